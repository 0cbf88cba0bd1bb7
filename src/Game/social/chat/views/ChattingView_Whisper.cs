using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The whisper tab: the whispers to and from the player, the target the next one goes to, and the partners of
/// the latest whispers, each a touch to make them the target; before any, the way to the friend list.
/// </summary>
public sealed class ChattingView_Whisper : ChattingViewBase
{
    public const int NoTargetString = 90381;
    public const int NoTargetUidString = 90382;
    public const int WhisperSelfString = 90383;
    public const int NoWhisperTargetLabelString = 90384;
    public const int WhisperTargetString = 90385;

    [Bound(Optional = true)]
    private UIWhisperInput? _whisperInput;

    [Bound(Optional = true)]
    private UISlideTextList? _recently_text_list;

    [Bound]
    private UILabel _lbl_select_target_name = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_select_target_text;

    /// <summary>The rows of the recent partners' list, top to bottom.</summary>
    [Bound]
    private List<SceneObject> _recentRows = [];

    /// <summary>The way to a first partner while there is no recent one: the friend list.</summary>
    [Bound(Optional = true)]
    private SceneObject? _btn_friends;

    private ChatInfo? _target;

    public override Type_LobbyChattingTab TabType => Type_LobbyChattingTab.Whisper;

    /// <summary>The window's drop-down of recent partners, which names the same choice.</summary>
    public UIWhisperInput? WhisperInput => _whisperInput;

    /// <summary>Who the next whisper goes to; none until one is chosen.</summary>
    public ChatInfo? Target => _target;

    protected override IReadOnlyList<ChatInfo> HubList => ChattingSystem.Instance.WhisperChatInfos.Elements;

    /// <summary>Whispers from now on go to the entry's sender.</summary>
    public void SetTarget(ChatInfo? chatInfo)
    {
        _target = chatInfo;
        ShowTarget();
        if (chatInfo is not null && _whisperInput != null)
            _whisperInput.SetTarget(chatInfo);
        _recently_text_list?.OnClickHide();
        InitializeRecentlyInfo();
    }

    // The caption says what the choice is for, and the choice names the target once: "Whisper to:" beside it.
    private void ShowTarget()
    {
        _lbl_select_target_name.Text = _target is { } target
            ? TextMarkup.Escape(target.NickName)
            : GameStrings.Get(NoWhisperTargetLabelString);
        if (_lbl_select_target_text != null)
            _lbl_select_target_text.Text = GameStrings.GetOr(WhisperTargetString, "귓속말 대상:");
    }

    /// <summary>
    /// The recent partners' list again, from the hub's recent whispers, oldest first: the rows are the others
    /// one may turn to, so the target itself, which the choice already names, is left out of them.
    /// </summary>
    public void InitializeRecentlyInfo()
    {
        var partners = ChattingSystem.Instance.RecentlyWhispers;
        var others = OtherPartners();
        var items = new List<IScrollSet>(others.Count);
        foreach (var partner in others)
            items.Add(new Chatting_WhisperTextItem(partner));
        FillRows(_recentRows, items);
        Show(_btn_friends, items.Count == 0);
        _recently_text_list?.Set(items);
        // The drop-down names every partner, also those who whispered while the tab was shown.
        if (_whisperInput != null && _whisperInput.Items.Count != partners.Length)
        {
            _whisperInput.Fill();
            if (_target is { } target)
                _whisperInput.SetTarget(target);
        }
        ShowTarget();
    }

    // The recent partners but the target, in the hub's order.
    private List<ChatInfo> OtherPartners() =>
        [.. ChattingSystem.Instance.RecentlyWhispers.Where(p => _target is null || p.GUID != _target.GUID)];

    /// <summary>Fills fixed rows from records: a row for each record, the rest hidden.</summary>
    public static void FillRows(List<SceneObject> rows, List<IScrollSet> items)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var shown = i < items.Count;
            rows[i].SetActive(shown);
            if (shown)
                items[i].InitializeItem(rows[i], i, i);
        }
    }

    /// <summary>Opens the friend list, whose whisper buttons bring the player back here with a target.</summary>
    public void OnClickFriends() => UIFriend.OpenOnFriendList();

    /// <summary>A recent partner's row, by its place in the rows shown.</summary>
    public void OnClickPartner(int index)
    {
        var partners = OtherPartners();
        if (index >= 0 && index < partners.Count)
            SetTarget(partners[index]);
    }

    protected override void ShowTab()
    {
        base.ShowTab();
        if (!TakeLatestPartner())
            InitializeRecentlyInfo();
    }

    public override void Add(ChatInfo info, bool moveEnd)
    {
        base.Add(info, moveEnd);
        if (!TakeLatestPartner())
            InitializeRecentlyInfo();
    }

    // Whispers came in before any target was chosen: an answer goes to the latest partner, whom the choice
    // names, as the tab of the one who whispered names its target.
    private bool TakeLatestPartner()
    {
        if (_target is not null || ChattingSystem.Instance.RecentlyWhispers is not { Length: > 0 } partners)
            return false;
        SetTarget(partners[^1]);
        return true;
    }

    public override void RefreshAll(bool bMoveEnd)
    {
        InitializeRecentlyInfo();
        base.RefreshAll(bMoveEnd);
    }

    public override void Refresh(bool isMoveEnd, bool isRefreshFullView)
    {
        InitializeRecentlyInfo();
        base.Refresh(isMoveEnd, isRefreshFullView);
    }

    public override void Clear()
    {
        ChattingSystem.Instance.WhisperChatInfos.Clear();
        _infiniteScroll.Clear();
    }

    public override bool OnClickSendChat(string message)
    {
        if (_target is not { } target)
            return Refuse(NoTargetString);
        if (target.GUID == 0)
            return Refuse(NoTargetUidString);
        if (PlayerManager.Instance.IsMyPlayer((long)target.GUID))
            return Refuse(WhisperSelfString);
        Network.Chatting.Send.SendPacketWhisperChat(target.GUID, message, 0);
        ShareManager.Instance.WhisperTargerNickname = target.NickName ?? "";
        return true;
    }

    // An emoticon goes to the target as it is; the server answers for whom it may reach.
    public override bool OnClickSendEmoticon(int emoticonID)
    {
        if (_target is not { } target)
            return Refuse(NoTargetString);
        Network.Chatting.Send.SendPacketWhisperChat(target.GUID, "", emoticonID);
        return true;
    }
}
