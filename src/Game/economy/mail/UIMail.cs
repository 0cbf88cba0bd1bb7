using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The mailbox: three tabs (presents, cubes, coupons), one row per held mail under its tab's list, a
/// receive-all button with its summary, and the coupon panel. Rows are made as the list grows and reused by
/// position; a collected mail leaves the list at the next refresh.
/// </summary>
public sealed class UIMail : UIPopupWindow<UIMail>, IGallerySample
{
    public const int PresentNotice = 42451;
    public const int CubeNotice = 42452;
    public const int CouponNotice = 42453;

    /// <summary>Where a list's scroll spring takes it back to its start.</summary>
    public static readonly Vector3 ScrollResetPosition = new(0, -177, 0);

    [Bound]
    private UIToggle _tabPresent = null!;

    [Bound]
    private UIToggle _tabCube = null!;

    [Bound]
    private UIToggle _tabCoupon = null!;

    [Bound]
    private UILabel _notice = null!;

    [Bound]
    private UIButton _btnAllReceive = null!;

    [Bound]
    private SceneObject _itemTemplate = null!;

    [Bound]
    private SceneObject _empty = null!;

    [Bound]
    private UIGrid _presentGrid = null!;

    [Bound]
    private UIGrid _cubeGrid = null!;

    [Bound]
    private UIGrid _couponGrid = null!;

    [Bound]
    private UIMail_ReceiveAll _receiveAll = null!;

    [Bound]
    private UIMail_Gifticon _gifticon = null!;

    private readonly List<UIMail_Item> _items = [];
    private readonly List<long> _removeMails = [];
    private UIBadgeInt _badgePresent = new(BadgeConteroller.BadgeKey.MailPresent);
    private UIBadgeInt _badgeCube = new(BadgeConteroller.BadgeKey.MailCube);
    private UIBadgeInt _badgeCoupon = new(BadgeConteroller.BadgeKey.MailCoupon);
    private SpringPanel? _presentSpring;
    private SpringPanel? _cubeSpring;
    private bool _springsFound;

    public MailManager.MailTabType CurrentTab { get; private set; }

    /// <summary>The rows made so far, in the order they were made.</summary>
    public IReadOnlyList<UIMail_Item> Items => _items;

    public IReadOnlyList<long> QueuedRemovals => _removeMails;

    public string NoticeText => _notice.Text;

    public bool IsEmptyShown => _empty.ActiveSelf;

    public bool IsAllReceiveEnabled => _btnAllReceive.IsEnabled;

    public UIMail_ReceiveAll ReceiveAll => _receiveAll;

    public UIMail_Gifticon Gifticon => _gifticon;

    protected override void OnCreate()
    {
        base.OnCreate();
        _itemTemplate.SetActive(false);
        _receiveAll.SetDisplay(false);
        _gifticon.SetDisplay(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        BadgeConteroller.Instance.SendPacketGetNotificationCount();
        // What the mails gave shows on the tab under the mailbox.
        var tab = ShareManager.Instance.SelectedTap;
        if (tab == SelectLobby.Inventory)
            (UIManager.Instance.FindWindowUI(nameof(UIPopUp_VX2_CharacterInfo)) as UIBaseWindow)?.Initialize();
        else if (tab == SelectLobby.Shop && UIPopupWindow<UIShop>.IsInstance() && UIShop.Instance is { } shop)
            shop.Initialize();
    }

    /// <summary>Opens the mailbox and asks the server for the mails; the reply fills it.</summary>
    public static void OpenFromLobby()
    {
        Instance?.Open();
        WaitSceneManager.Instance?.SendGetMails();
    }

    /// <summary>Fills one row per held mail and shows the Present tab.</summary>
    public void OnReceiveMails(JsonObject? json)
    {
        _ = json;
        FillRows();
        Refresh(MailManager.MailTabType.Present);
    }

    public void Refresh(MailManager.MailTabType tab)
    {
        var mails = MailManager.Instance;
        if (_removeMails.Count > 0)
        {
            foreach (var id in _removeMails)
                mails.RemoveNetMail(id);
            _removeMails.Clear();
            foreach (var item in _items)
                item.SetDisplay(false);
            FillRows();
        }
        _badgePresent.Value = mails.PresentCount;
        _badgeCube.Value = mails.CubeCount;
        _badgeCoupon.Value = mails.CouponCount;
        SetMailType(tab);
        foreach (var grid in (UIGrid[])[_presentGrid, _cubeGrid, _couponGrid])
        {
            grid.Enabled = true;
            grid.Reposition();
        }
        UpdateAllReceive();
    }

    // Take all collects the Present tab's mails (cubes open one at a time, coupons are codes to keep), so it is
    // offered only on that tab, and only when it holds a mail to take: notices of a new clan president carry
    // nothing.
    private bool CanReceiveAll()
    {
        if (CurrentTab != MailManager.MailTabType.Present)
            return false;
        var mails = MailManager.Instance;
        var notices = mails.NetMail.Count(m => m.contentType == (int)NetMailContentType.ClanMasterChange);
        return mails.PresentCount != 0 && mails.PresentCount != notices;
    }

    private void UpdateAllReceive() => _btnAllReceive.IsEnabled = CanReceiveAll();

    /// <summary>Queues a mail to leave the list at the next refresh; each id once.</summary>
    public void AddRemoveMail(long mailIdx)
    {
        if (!_removeMails.Contains(mailIdx))
            _removeMails.Add(mailIdx);
    }

    public void ShowReceiveAllMail(List<long> mailIndexs) => _receiveAll.SetMailIndexs(mailIndexs);

    public void ShowGifticon(NetMail mail) => _gifticon.SetData(mail);

    public void OnBTNPresentTab() => SelectTab(MailManager.MailTabType.Present);

    public void OnBTNCubeTab() => SelectTab(MailManager.MailTabType.Cube);

    public void OnBTNCouponTab() => SelectTab(MailManager.MailTabType.Coupon);

    public void OnBTNAllReiceiveMails()
    {
        if (CanReceiveAll())
            WaitSceneManager.Instance?.SendReceiveAllMails();
    }

    private void SelectTab(MailManager.MailTabType tab)
    {
        if (tab != CurrentTab)
            SetMailType(tab);
    }

    private void SetMailType(MailManager.MailTabType tab)
    {
        CurrentTab = tab;
        FindSprings();
        var spring = tab switch
        {
            MailManager.MailTabType.Present => _presentSpring,
            MailManager.MailTabType.Cube => _cubeSpring,
            _ => null,
        };
        if (spring != null)
        {
            spring.Target = ScrollResetPosition;
            spring.Enabled = true;
        }
        var toggle = tab switch
        {
            MailManager.MailTabType.Cube => _tabCube,
            MailManager.MailTabType.Coupon => _tabCoupon,
            _ => _tabPresent,
        };
        toggle.Set(true, false);
        // Only the chosen tab's list shows.
        ListOf(_presentGrid)?.SetActive(tab == MailManager.MailTabType.Present);
        ListOf(_cubeGrid)?.SetActive(tab == MailManager.MailTabType.Cube);
        ListOf(_couponGrid)?.SetActive(tab == MailManager.MailTabType.Coupon);
        var mails = MailManager.Instance;
        var (notice, count) = tab switch
        {
            MailManager.MailTabType.Cube => (CubeNotice, mails.CubeCount),
            MailManager.MailTabType.Coupon => (CouponNotice, mails.CouponCount),
            _ => (PresentNotice, mails.PresentCount),
        };
        _notice.Text = GameStrings.Get(notice);
        _empty.SetActive(count == 0);
        UpdateAllReceive();
    }

    private void FindSprings()
    {
        if (_springsFound)
            return;
        _springsFound = true;
        _presentSpring = ListOf(_presentGrid)?.GetBehaviour<SpringPanel>();
        _cubeSpring = ListOf(_cubeGrid)?.GetBehaviour<SpringPanel>();
    }

    private static SceneObject? ListOf(UIGrid grid) => grid.Transform.Parent?.SceneObject;

    private void FillRows()
    {
        var mails = MailManager.Instance.NetMail;
        for (var i = 0; i < mails.Count; i++)
        {
            var mail = mails[i];
            var grid = MailManager.TabOf(mail) switch
            {
                MailManager.MailTabType.Coupon => _couponGrid,
                MailManager.MailTabType.Cube => _cubeGrid,
                _ => _presentGrid,
            };
            if (i < _items.Count)
            {
                // Moved under its tab's grid as the last child, and filled afresh.
                var row = _items[i];
                foreach (var held in (UIGrid[])[_presentGrid, _cubeGrid, _couponGrid])
                    held.RemoveChild(row.Transform);
                grid.AddChild(row.Transform);
                row.SetMailData(mail);
                continue;
            }
            var copy = SceneObjects.Instantiate(_itemTemplate, grid.Transform);
            copy.Transform.LocalScale = Vector3.One;
            grid.AddChild(copy.Transform);
            if (copy.GetBehaviour<UIMail_Item>() is not { } item)
                continue;
            item.SetMailData(mail);
            _items.Add(item);
        }
    }

    public void FillSample()
    {
        var mails = MailManager.Instance;
        mails.Clear();
        var now = TimeManager.Instance.UTCNow;
        mails.AddNetMail(Sample(1, MailboxItemCategory.Cring, 0, 1000, now.AddDays(29)));
        mails.AddNetMail(Sample(2, MailboxItemCategory.Diamond, 0, 50, now.AddDays(6).AddHours(5)));
        mails.AddNetMail(Sample(3, MailboxItemCategory.Cring, 0, 5, new DateTime(3000, 1, 1)));
        mails.AddNetMail(Sample(4, MailboxItemCategory.Box, 1, 1, now.AddDays(29)));
        mails.AddNetMail(
            Sample(5, MailboxItemCategory.Gifticon, 1, 1, now.AddDays(13)) with
            {
                mailType = MailType.Gifticon,
                contentType = (int)NetMailContentType.Giftcon,
                message = "VLMK-2027-SPRING",
            }
        );
        OnReceiveMails(null);
    }

    /// <summary>The sample's view of each tab and panel, as a player sees them.</summary>
    public void ShowSample(string view)
    {
        switch (view)
        {
            case "summary":
                ShowReceiveAllMail([1, 2, 3]);
                break;
            case "cubes":
                OnBTNCubeTab();
                break;
            case "coupons":
                OnBTNCouponTab();
                if (MailManager.Instance.GetNetMail(5) is { } coupon)
                    ShowGifticon(coupon);
                break;
        }
    }

    /// <summary>A coupon's reward mail, as the server sends one.</summary>
    internal static NetMail Sample(long idx, MailboxItemCategory category, int itemIdx, int count, DateTime expire) =>
        new()
        {
            mailIdx = idx,
            mailType = MailType.Reward,
            contentType = (int)NetMailContentType.CouponReward,
            userName = GameStrings.GetOr(UIMail_Item.SystemSenderString, "Velmorak"),
            itemCategory = category,
            itemIdx = itemIdx,
            itemCount = count,
            message = string.Empty,
            expireDate = expire,
        };
}
