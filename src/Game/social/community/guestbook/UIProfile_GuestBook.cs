using System.Collections;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The guest book of a profile: the messages players left, one scrolling list with a day line before each new
/// day, and in its second tab the hearts received. Anyone writes in the line at the bottom; the owner removes.
/// </summary>
public sealed class UIProfile_GuestBook : UIBaseWindow, IGallerySample
{
    public enum Type_Tab
    {
        Guestbook = 0,
        HeartRecord = 1,
    }

    public const int SameWriterString = 11200;
    public const string SameWriterText = "방명록의 주인입니다.";
    public const int VisitQuestionString = 11201;
    public const string VisitQuestionText = "{0}님의 프로필을 보시겠습니까?";
    public const string Greeting = "안녕하세요^^";
    public const int MessageHintString = 2410020;
    public const string MessageHintText = "방명록을 남겨주세요";

    /// <summary>The server's index of the own entry waiting to join the list, or of the entry being removed; 0 for none.</summary>
    public static int WriteIndex { get; set; }

    [Bound]
    private UIInput _boardInput = null!;

    [Bound]
    private UIButton _writeButton = null!;

    [Bound]
    private UIInfiniteScroll _infiniteScroll = null!;

    [Bound]
    private UIToggle[] _tab = [];

    // The book's own panel, on its root.
    private UIPanel? _panel;

    [Bound(Optional = true)]
    private UIPanel? _panel_scrollview;

    [Bound(Optional = true)]
    private UIPanel? _panel_input;

    // Says so when the open tab has nothing to list.
    [Bound(Optional = true)]
    private SceneObject? _obj_empty;

    private Type_Tab _tabType = Type_Tab.Guestbook;
    private List<NetUserVisitorBook> _scrollItems = [];
    private NetUserVisitorBook _netUserVisitorBook;
    private long _newItemWriteIndex;
    private bool _isInit;

    public static UIProfile_GuestBook? Current { get; private set; }

    public IReadOnlyList<NetUserVisitorBook> ScrollItems => _scrollItems;

    public Type_Tab TabType => _tabType;

    public bool WriteEnabled => _writeButton.IsEnabled;

    protected override void OnShow()
    {
        base.OnShow();
        Current = this;
        // The lists may still hold the book of a profile shown before: it never shows under this one's name.
        ProfileManager.Instance.ForgetOtherGuestBook();
        if (!_isInit)
        {
            Initialize();
            SetTab(Type_Tab.Guestbook);
        }
        else if (_tabType != Type_Tab.Guestbook)
            SetTab(Type_Tab.Guestbook);
        else
            Refresh(true);
        StartRoutine(CoRefresh());
        PlaceOverProfile();
        // Opened, the book reads the server's latest entries of the profile on screen.
        ProfileManager.Instance.RequestGetVisitorBook(
            ProfileManager.Instance.CachingProfile.uid,
            0,
            ProfileManager.GuestBookPage
        );
    }

    // Over the profile window: the book at its depth, the list one above, the message line two above.
    private void PlaceOverProfile()
    {
        if (GetBehaviourInParent<UIProfile>()?.Panel is not { } profile)
            return;
        _panel ??= SceneObject.GetBehaviour<UIPanel>();
        _panel?.SetPanelDepth(profile, 0);
        _panel_scrollview?.SetPanelDepth(profile, 1);
        _panel_input?.SetPanelDepth(profile, 2);
    }

    protected override void OnHide()
    {
        if (Current == this)
            Current = null;
        base.OnHide();
    }

    public override void Initialize()
    {
        _boardInput.DefaultText = GameStrings.GetOr(MessageHintString, MessageHintText);
        _infiniteScroll.onInitializeItem = OnInitializeScrollItem;
        _isInit = true;
    }

    private void SetTab(Type_Tab tab)
    {
        for (var i = 0; i < _tab.Length; i++)
            _tab[i].Set(i == (int)tab, notify: false);
        OnChangeTab((int)tab);
    }

    public void OnChangeTab(int index)
    {
        if (UIToggle.Current is { Value: false })
            return;
        _tabType = (Type_Tab)index;
        Refresh(true);
    }

    public override void RefreshWindow() => Refresh(true);

    /// <summary>Redraws the list from the profile manager's entries; at the end when asked or already there.</summary>
    public void Refresh(bool isMoveEnd)
    {
        if (this == null || !SceneObject.ActiveInHierarchy)
            return;
        UpdateScrollView(isMoveEnd);
    }

    public void UpdateScrollView(bool isMoveEnd)
    {
        var manager = ProfileManager.Instance;
        _scrollItems = _tabType == Type_Tab.Guestbook ? manager.GuestbookInfo : manager.HeartRecordInfo;
        var origins = _infiniteScroll.OriginScrollItems;
        var rows = new List<UIInfiniteScroll.ScrollItemInfo>(_scrollItems.Count);
        for (var i = 0; i < _scrollItems.Count; i++)
        {
            var type = _scrollItems[i].net_user_message.itemType;
            var size = type >= 0 && type < origins.Count ? origins[type].Size : 0;
            rows.Add(new UIInfiniteScroll.ScrollItemInfo(type, size, i == 0 ? 0 : _infiniteScroll.Interval));
        }
        _infiniteScroll.RefreshAll(rows, isMoveEnd || _infiniteScroll.IsScrollEnd);
        // "Nothing here yet" once the server has said so, not while the book is on its way.
        _obj_empty?.SetActive(_scrollItems.Count == 0 && manager.GuestBookRead);
        // The message line writes to the guest book: the hearts tab lists hearts, which nobody writes there.
        var writing = _tabType == Type_Tab.Guestbook;
        _boardInput.SceneObject.SetActive(writing);
        _writeButton.SceneObject.SetActive(writing);
    }

    public bool WritingShown => _boardInput.SceneObject.ActiveSelf && _writeButton.SceneObject.ActiveSelf;

    public bool IsEmptyShown => _obj_empty?.ActiveSelf == true;

    public void BtnWriteBoard() => WriteMessage(_boardInput.Value);

    /// <summary>Sends a message; the list takes it once the server has kept it.</summary>
    public void WriteMessage(string message)
    {
        if (string.IsNullOrWhiteSpace(message))
            return;
        var players = PlayerManager.Instance;
        var manager = ProfileManager.Instance;
        _netUserVisitorBook = new NetUserVisitorBook
        {
            net_user_message = new NetUserMessage
            {
                uid = manager.MyProfile.uid,
                name = manager.MyProfile.name,
                gender = manager.MyProfile.gender,
                picture = manager.MyProfile.picture,
                attr_character_idx = players.GetHeadCharcter()?.attr_character_idx ?? 0,
                userMessage = message,
            },
            receiver_uid = manager.CachingProfile.uid,
            sender_uid = manager.MyProfile.uid,
            reg_date = TimeManager.Instance.UTCNow,
        };
        manager.RequestAddVisitorBook(manager.CachingProfile.uid, message, OnAddVisitorBook);
        _boardInput.Value = "";
    }

    public void OnAddVisitorBook(System.Text.Json.Nodes.JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "code") != 1)
            return;
        WriteIndex = NetUtil.GetInt32Value(reply, "visitor_book_idx");
        // The server filters the text; the list shows what it kept.
        if (reply["message"] is { } kept)
            _netUserVisitorBook.net_user_message.userMessage = kept.GetValue<string>();
        AddScrollItem();
    }

    public void AddScrollItem()
    {
        DropForeignPending();
        if (WriteIndex != 0)
        {
            _newItemWriteIndex = WriteIndex;
            _netUserVisitorBook.visitor_book_idx = WriteIndex;
            ProfileManager.AppendWithDayLine(ProfileManager.Instance.GuestbookInfo, _netUserVisitorBook);
            _netUserVisitorBook = default;
            WriteIndex = 0;
        }
        Refresh(true);
    }

    // The index waiting may be that of an entry being removed (a refused removal leaves it), with no message of
    // the player's own pending; and a message kept by the server after another profile came on screen belongs
    // to the book it was left in. Neither joins the list on screen.
    private void DropForeignPending()
    {
        if (WriteIndex == 0)
            return;
        var pending = _netUserVisitorBook;
        if (
            pending.sender_uid != 0
            && pending.receiver_uid == ProfileManager.Instance.CachingProfile.uid
            && !string.IsNullOrEmpty(pending.net_user_message.userMessage)
        )
            return;
        _netUserVisitorBook = default;
        WriteIndex = 0;
    }

    public void OnInitializeScrollItem(UIInfiniteScrollItemBase row, int wrapIndex, int realIndex)
    {
        if (row is GuestbookItemBase item && realIndex >= 0 && realIndex < _scrollItems.Count)
            item.SetData(_scrollItems[realIndex]);
    }

    /// <summary>The writer's profile, after asking; the book's owner is already on screen.</summary>
    public void OnClickBtnProfile(BoardItem item)
    {
        if ((long)item.UID == ProfileManager.Instance.CachingProfile.uid)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(SameWriterString, SameWriterText),
                CommunityTexts.ToastSeconds
            );
            return;
        }
        MessageWindow.Instance?.SetMsg(
            GameStrings.Format(VisitQuestionString, VisitQuestionText, item.Nickname),
            null,
            yes =>
            {
                if (!yes)
                    return;
                LoadingWindow.Show(true);
                ProfileManager.ShowProfileUI(UIProfile.Instance, item.UID, () => LoadingWindow.Show(false), null);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>The write button works in the lobby only.</summary>
    public override IEnumerator CoRefresh()
    {
        var lobby = SceneController.CurrentSceneType == SceneController.SceneType.WaitScene;
        _writeButton.IsEnabled = lobby;
        DropForeignPending();
        if (lobby && WriteIndex != 0)
        {
            _netUserVisitorBook.visitor_book_idx = WriteIndex;
            ProfileManager.Instance.GuestbookInfo.Add(_netUserVisitorBook);
            _netUserVisitorBook = default;
            WriteIndex = 0;
        }
        yield return null;
    }

    public void FillSample() => CommunitySamples.FillGuestBook(this);
}
