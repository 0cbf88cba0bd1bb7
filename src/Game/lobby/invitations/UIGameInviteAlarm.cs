using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The invitation alarm of the lobby: while the lobby shows (not a room), an invitation that reaches the chat
/// lists pops up in one of its two items, a direct or clan invitation on the left and a posted one on the right.
/// </summary>
public sealed class UIGameInviteAlarm
    : UIPopupWindow<UIGameInviteAlarm>,
        IListObserver<ChatInfo>,
        IObserver<WaitSceneState.Type_State>,
        IObserver<Type_LobbyChattingWindowOpenCloseState>,
        IGallerySample
{
    [Bound]
    private GameInviteAlarmItem _left = null!;

    [Bound]
    private GameInviteAlarmItem _right = null!;

    private WaitSceneState? _sceneState;
    private ChattingWindowOpenCloseState? _chatWindow;
    private readonly List<ObservableList<ChatInfo>> _groups = [];
    private readonly HashSet<ObservableList<ChatInfo>> _heard = new(ReferenceEqualityComparer.Instance);

    public GameInviteAlarmItem Left => _left;

    public GameInviteAlarmItem Right => _right;

    private static IEnumerable<ObservableList<ChatInfo>> Lists
    {
        get
        {
            var chat = ChattingSystem.Instance;
            yield return chat.GameInviteChatInfos;
            yield return chat.ClanChatInfos;
            yield return chat.WhisperChatInfos;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _left.Quit();
        _right.Quit();
    }

    /// <summary>
    /// Called by every load of the lobby scene, which the alarm outlives: it hears each chat list once, and the
    /// state of the lobby that stands now instead of the last one's; it starts hidden.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        var chatWindow = ChattingSystem.Instance.ChattingWindowOpenCloseState;
        if (!ReferenceEquals(_chatWindow, chatWindow))
        {
            _chatWindow?.Remove(this);
            _chatWindow = chatWindow;
            chatWindow.Add(this);
        }
        if (chatWindow.State == Type_LobbyChattingWindowOpenCloseState.Close)
            HearLists();
        else
            StopHearingLists();
        if (WaitSceneManager.Instance is { } lobby)
        {
            if (!ReferenceEquals(_sceneState, lobby.WaitSceneState))
            {
                _sceneState?.Remove(this);
                _sceneState = lobby.WaitSceneState;
                _sceneState.Add(this);
            }
            OnValueChange(_sceneState.Value);
        }
        Quit();
    }

    /// <summary>The alarm also watches a friend group's list, whose invitations it shows like direct ones.</summary>
    public void SetAddGroup(string groupIdx)
    {
        var list = ChattingSystem.Instance.GetGroupChatInfos(groupIdx);
        if (_groups.Contains(list))
            return;
        _groups.Add(list);
        if (
            ChattingSystem.Instance.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Close
            && _heard.Add(list)
        )
            list.Add(this);
    }

    /// <summary>
    /// The open chat lists its invitations itself: the alarm hides while it is open and hears no list, and
    /// hears them again once it closes.
    /// </summary>
    public void OnValueChange(Type_LobbyChattingWindowOpenCloseState state)
    {
        if (state == Type_LobbyChattingWindowOpenCloseState.Close)
        {
            HearLists();
            return;
        }
        StopHearingLists();
        _left.Quit();
        _right.Quit();
        Quit();
    }

    private void HearLists()
    {
        foreach (var list in Lists.Concat(_groups))
            if (_heard.Add(list))
                list.Add(this);
    }

    private void StopHearingLists()
    {
        foreach (var list in _heard)
            list.Remove(this);
        _heard.Clear();
    }

    /// <summary>Any state but the lobby closes both items.</summary>
    public void OnValueChange(WaitSceneState.Type_State state)
    {
        if (state == WaitSceneState.Type_State.Lobby)
            return;
        _left.Quit();
        _right.Quit();
        Quit();
    }

    /// <summary>The alarm goes once neither item shows an invitation.</summary>
    public void CloseWhenEmpty()
    {
        if (!_left.IsOpen(true) && !_right.IsOpen(true))
            Quit();
    }

    /// <summary>An invitation added to or removed from a chat list, in the lobby, shows or leaves its item.</summary>
    public void OnValueChange(IList<ChatInfo> list, ChatInfo element, bool isRemove)
    {
        var inLobby =
            SceneController.CurrentSceneType == SceneController.SceneType.WaitScene
            && WaitSceneManager.Instance is { } lobby
            && lobby.WaitSceneState.Value != WaitSceneState.Type_State.WaitRoom;
        if (element is null || !inLobby)
        {
            ChimeDue = false;
            Quit();
            return;
        }
        if (element.CommunityType is not (CommunityItemType.GameInvite or CommunityItemType.Confirm))
            return;
        // With game invitations switched off in the options, a new one is filed in the chat without popping up.
        if (!isRemove && !GameOptions.AcceptsGameInvitations)
            return;
        var (leftWas, rightWas) = (_left.IsOpen(true), _right.IsOpen(true));
        if (element.Type != ChatInfo.ChatType.GameInvite)
        {
            if (isRemove)
                _left.CloseIf(element);
            else
                _left.SetInfo(element);
        }
        else if (isRemove)
            _right.Quit();
        else if (!_right.IsOpen(true))
            _right.SetInfo(element);
        if (!leftWas && _left.IsOpen(true) || !rightWas && _right.IsOpen(true))
            ChimeDue = true;
        if (_left.IsOpen(true) || _right.IsOpen(true))
            OpenWhenNoDialogStands();
        else
        {
            ChimeDue = false;
            Quit();
        }
    }

    /// <summary>
    /// Whether an item opened with a new invitation that has not sounded yet: its sound plays as the alarm
    /// shows it, not while a question holds the alarm back.
    /// </summary>
    public bool ChimeDue { get; private set; }

    // Shows the alarm, sounding for an item that opened since it last did.
    private void Show()
    {
        Open();
        if (!ChimeDue)
            return;
        ChimeDue = false;
        Battle.SoundManager.Instance.PlayEffectSound(GameInviteAlarmItem.OpenSound, false);
    }

    /// <summary>The per-frame task that holds the alarm back while a dialog dims the screen.</summary>
    public const string WaitForDialogTask = "UIGameInviteAlarm.WaitForDialog";

    /// <summary>
    /// Whether a question dims the screen now (the quit question, any other asked in a message window). The
    /// lobby's own windows do not hold the alarm back: it pops up over the lobby as it always has.
    /// </summary>
    public static bool DialogStands()
    {
        if (UIManager.IsNull())
            return false;
        foreach (var window in UIManager.Instance.FloatingWindows)
            if (window is MessageWindow && ModalTouch.IsModal(window))
                return true;
        return false;
    }

    // The alarm draws over the lobby and under its questions: one that comes while a question dims the screen
    // would lie behind the dimmer, out of reach. It waits for the questions to close and shows then, if it still
    // has an invitation to show.
    private void OpenWhenNoDialogStands()
    {
        // Shown before the dialog came, it stays where it is, beneath the dialog as the lobby is.
        if (IsOpen(false) || !DialogStands())
        {
            CoroutineManager.Instance.Stop(WaitForDialogTask);
            Show();
            return;
        }
        CoroutineManager.Instance.Play(WaitForDialogTask, WaitForDialogs());
    }

    private System.Collections.IEnumerator WaitForDialogs()
    {
        while (!IsDestroyed && DialogStands())
            yield return null;
        if (IsDestroyed || IsOpen(false))
            yield break;
        var inLobby =
            SceneController.CurrentSceneType == SceneController.SceneType.WaitScene
            && WaitSceneManager.Instance is { } lobby
            && lobby.WaitSceneState.Value != WaitSceneState.Type_State.WaitRoom;
        var chatClosed =
            ChattingSystem.Instance.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Close;
        if (inLobby && chatClosed && (_left.IsOpen(true) || _right.IsOpen(true)))
            Show();
        else
            ChimeDue = false;
    }

    /// <summary>The gallery's picture: a direct invitation on the left and a posted one on the right.</summary>
    public void FillSample()
    {
        _left.SetInfo(
            new ChatInfo
            {
                CommunityType = CommunityItemType.Confirm,
                Type = ChatInfo.ChatType.Whisper,
                InviteRoomInfo = new VX.Net.NetGameInvitationChat
                {
                    name = "별빛을걷는여행자와친구들",
                    gameMode = (int)ArenaMode.RealMode,
                    isFriendlyLounge = 1,
                },
            }
        );
        _right.SetInfo(
            new ChatInfo
            {
                CommunityType = CommunityItemType.GameInvite,
                Type = ChatInfo.ChatType.GameInvite,
                InviteRoomInfo = new VX.Net.NetGameInvitationChat
                {
                    name = "星空下的流浪者和他的朋友们",
                    gameMode = (int)ArenaMode.SurvivalMode,
                },
            }
        );
        Open();
    }

    protected override void OnDestroy()
    {
        StopHearingLists();
        _groups.Clear();
        _chatWindow?.Remove(this);
        _sceneState?.Remove(this);
        base.OnDestroy();
    }
}
