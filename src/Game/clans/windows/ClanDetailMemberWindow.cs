using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// A clan's members as a list over the clan page: in one of four orders (real-time score, classic score,
/// season's donations, last login), all of them or only those online. The clan's president and co-presidents
/// switch on a manage mode there that shows, on each row below them, the duty changes and expulsion they may ask.
/// </summary>
public sealed class ClanDetailMemberWindow : UIPopupWindow<ClanDetailMemberWindow>, IGallerySample
{
    public const int ManageString = 43360;
    public const int CancelString = 43361;
    public const int OrderString = 43364;

    public enum eType_Sort
    {
        Real = 0,
        Classic = 1,
        Support = 2,
        LastLogin = 3,
    }

    [Bound]
    private UILabel _lblControll = null!;

    [Bound]
    private UILabel _lblMemberCount = null!;

    [Bound]
    private UILabel _lblSort = null!;

    [Bound]
    private SceneObject _objDelegate = null!;

    [Bound]
    private UISimpleTab _toggle = null!;

    [Bound]
    private UIGrid _grid = null!;

    // The rows' own clipped panel, kept just above the window's wherever the window is raised.
    [Bound]
    private UIPanel _scrollPanel = null!;

    [Bound]
    private SceneObject _rowTemplate = null!;

    private readonly List<ClanMemberUI> _rows = [];

    public long ClanId { get; private set; } = -1;

    /// <summary>The order, kept between openings.</summary>
    public static eType_Sort SortType { get; set; } = eType_Sort.Real;

    public bool bControll { get; private set; }

    public IReadOnlyList<ClanMemberUI> Rows => _rows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rowTemplate.SetActive(false);
        _toggle.OnSelectedTab = OnToggleChange;
    }

    /// <summary>Raised over the window that asks, the clan is read afresh; tab 0 shows once it arrives.</summary>
    public void Open(UIBaseWindow? caller, long clanId)
    {
        OpenPanelSort(caller);
        ClanId = clanId;
        Network.Clan.Send.Get(clanId, OnGetClan);
    }

    public void OnGetClan(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return;
        Network.Clan.Receive.OnGetClan(reply);
        _toggle.Set(0);
    }

    public void OnToggleChange(int tab) => RefreshWindow();

    public void OnClickTab(int tab) => _toggle.Set(tab);

    public override void RefreshWindow()
    {
        SetControllText();
        RefreshScrollViewSortingOrder();
        var manager = ClanManager.Instance;
        var members = GetSortedClanMembers();
        if (_toggle.SelectedIndex == 1)
            members = members.Where(m => m.online == 1).ToList();
        var sort = SortType;
        var manage = bControll;
        ClanRows.Fill(
            _grid,
            _rowTemplate,
            _rows,
            members,
            (row, member) =>
            {
                row.Changed = () =>
                {
                    if (IsOpen(false))
                        RefreshWindow();
                };
                row.Open(member, _rows.IndexOf(row) + 1, sort, manage);
            }
        );
        _lblSort.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(OrderString), GetSortTypeString());
        // The manage button is there only while a row on the list has a change its leader may ask: a president
        // alone, or among members of the same duty, would switch on a mode that shows nothing.
        _objDelegate.SetActive(
            manager.GetMyClanMemberInfo() is { } mine
                && manager.NetClanInfo.clanId == ClanId
                && mine.clanClass > (int)ClanDuty.Elder
                && members.Exists(m =>
                    ClanMemberUI.Controls((ClanDuty)mine.clanClass, (ClanDuty)m.clanClass) != default
                )
        );
        if (!_objDelegate.ActiveSelf)
            bControll = false;
        UIController.Instance.ClanConfigObserver.SetState(bControll);
        _lblMemberCount.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}/{2}",
            GameStrings.Get(ClanManager.MemberDutyString),
            manager.NetClanInfo.memberCount,
            ClanManager.ClAN_MEMBER_COUNT_MAX
        );
    }

    /// <summary>Puts the rows' panel on the window panel's layer, one above its depth.</summary>
    private void RefreshScrollViewSortingOrder()
    {
        if (SceneObject.GetBehaviour<UIPanel>() is not { } panel)
            return;
        _scrollPanel.SortingLayerName = panel.SortingLayerName;
        _scrollPanel.Depth = panel.Depth + 1;
    }

    public int ScrollPanelDepth => _scrollPanel.Depth;

    /// <summary>The held members by the order's key, highest (latest) first; equal keys keep the server's order.</summary>
    public static List<NetClanMember> GetSortedClanMembers() =>
        SortType switch
        {
            eType_Sort.Classic =>
            [
                .. ClanManager.Instance.NetClanFriends.OrderByDescending(m => m.profile.high_character_score_classic),
            ],
            eType_Sort.Support =>
            [
                .. ClanManager.Instance.NetClanFriends.OrderByDescending(m => m.season_donation_count),
            ],
            eType_Sort.LastLogin => [.. ClanManager.Instance.NetClanFriends.OrderByDescending(m => m.last_login_date)],
            _ =>
            [
                .. ClanManager.Instance.NetClanFriends.OrderByDescending(m => m.profile.high_character_score_realtime),
            ],
        };

    public static string GetSortTypeString() =>
        GameStrings.Get(
            SortType switch
            {
                eType_Sort.Classic => 208,
                eType_Sort.Support => 93005,
                eType_Sort.LastLogin => 91071,
                _ => 207,
            }
        );

    public void OnClickSort()
    {
        SortType = (eType_Sort)(((int)SortType + 1) % 4);
        RefreshWindow();
    }

    public void OnClickControll()
    {
        bControll = !bControll;
        SetControllText();
        UIController.Instance.ClanConfigObserver.SetState(bControll);
    }

    public void SetControllText() => _lblControll.Text = GameStrings.Get(bControll ? CancelString : ManageString);

    protected override void OnHide()
    {
        bControll = false;
        SetControllText();
        UIController.Instance.ClanConfigObserver.SetState(false);
        // The clan page under the list shows the duties and members as they are now.
        if (Sender is ClanMainWindow page && page.ShownClan.clanId == ClanManager.Instance.NetClanInfo.clanId)
            page.Show(ClanManager.Instance.NetClanInfo);
        base.OnHide();
    }

    public void FillSample()
    {
        ClanMainWindow.FillSampleClan();
        OpenPanelSort(null);
        ClanId = ClanManager.Instance.NetClanInfo.clanId;
        _toggle.Set(0);
    }

    /// <summary>The sample in manage mode, or in the last-login order.</summary>
    public void ShowSample(string view)
    {
        if (view == "lastlogin")
        {
            SortType = eType_Sort.LastLogin;
            RefreshWindow();
        }
        else if (view == "manage")
            OnClickControll();
    }
}
