using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The invitation tab's room list: every room a game invitation points to, posted in a channel or sent to the
/// player alone (the hub files those among the whispers), filtered by kind, each a touch to join; and a quick
/// join that tries the listed rooms one after another until one takes the player, or says why none did. Tab 0
/// of its bar shows the invitation lines, tab 1 the rooms.
/// </summary>
public sealed class UIChattingInviteroomList : UIBaseWindow, IListObserver<ChatInfo>, IGallerySample
{
    public enum eType_Sort
    {
        All = 0,
        RankingMode = 1,
        FriendlyMode = 2,
    }

    public const string TIMER_INVITE_ROOM_REFRESH = "ChattingInviteRoomRefersh";
    public const string TIMER_INVITE_ROOM_QUICK_JOIN = "ChattingInviteRoomQuickJoin";
    public const int RoomTab = 1;
    public const int AllString = 70001;
    public const int MatchingString = 11038;
    public const int CustomString = 11039;
    public const int FriendlyString = 60018;
    public const int AnyScoreString = 60019;

    /// <summary>
    /// Whether a room's score window takes every score (no floor, no ceiling): it then reads as any score, not as
    /// the numbers that bound it.
    /// </summary>
    public static bool TakesAnyScore(NetGameInvitationChat invite) =>
        invite.scoreMin <= 0 && invite.scoreMax == int.MaxValue;

    /// <summary>The score a matching room takes, "(min ~ max)", or any score for an open window.</summary>
    public static string ScoreWindowText(NetGameInvitationChat invite) =>
        TakesAnyScore(invite)
            ? GameStrings.Get(AnyScoreString)
            : string.Create(CultureInfo.InvariantCulture, $"({invite.scoreMin} ~ {invite.scoreMax})");

    public const int LevelTooLowString = 60022;
    public const int ScoreOutsideString = 90064;
    public const int FailedString = 90366;
    public const int FullString = 90367;
    public const int NoPermissionString = 90368;
    public const int GoneString = 90369;
    public const int WaitString = 90428;
    public const int WaitOneSecondString = 90439;
    public const int NoRoomString = 90429;
    public const int CompetitionMinLevel = 5;
    public const float ToastSeconds = 2.5f;

    /// <summary>How long a quick join's room has to answer before the next is tried.</summary>
    public const float ReplySeconds = 3f;

    [Bound]
    private ScrollItemSetter _setter = null!;

    [Bound(Optional = true)]
    private BackgroundScroller? _backScroller;

    [Bound]
    private SceneObject _window = null!;

    [Bound(Optional = true)]
    private SceneObject? _loading;

    [Bound]
    private UITimer _timer_quick_join = null!;

    [Bound]
    private UITimer _timer_refresh = null!;

    [Bound]
    private SceneObject _spr_refresh_on = null!;

    [Bound]
    private UILabel _lbl_sort = null!;

    [Bound]
    private SceneObject _spr_new_event = null!;

    [Bound]
    private UISimpleTab _toggle = null!;

    [Bound]
    private SceneObject _spr_quick_join_on = null!;

    [Bound]
    private SceneObject _roomPage = null!;

    [Bound(Optional = true)]
    private SceneObject? _roomEmpty;

    [Bound(Optional = true)]
    private TweenAlpha? _roomFade;

    private readonly int _delay_quick_join = 5;
    private readonly int _delay_refresh = 10;

    // How the rooms stood at the last refresh, by room id; a room not named had a seat free or was not asked.
    private readonly Dictionary<string, Network.Game.Send.RoomState> _roomStates = new(StringComparer.Ordinal);
    private readonly List<IScrollSet> _dataSet = [];
    private readonly List<NetGameInvitationChat> _inviteList = [];
    private List<NetGameInvitationChat> _sortedInviteList = [];
    private bool _bQuickJoinSuccess;

    // The server's code of the last room that refused a quick join; none while none has.
    private int? _lastRefusal;

    private eType_Sort _type_sort;
    private int _newEventCount;
    private readonly List<ObservableList<ChatInfo>> _observed = [];

    /// <summary>Told whether the room page shows; the chat window shows its lines while it does not.</summary>
    public event Action<bool>? RoomsShown;

    public IReadOnlyList<NetGameInvitationChat> InviteList => _inviteList;

    public IReadOnlyList<NetGameInvitationChat> SortedInviteList => _sortedInviteList;

    public eType_Sort SortType => _type_sort;

    public string SortLabel => _lbl_sort.Text;

    public bool NewEventShown => _spr_new_event.ActiveSelf;

    public bool IsRoomTab => _toggle.SelectedIndex == RoomTab;

    public bool QuickJoinSucceeded => _bQuickJoinSuccess;

    protected override void OnCreate()
    {
        base.OnCreate();
        Clear();
        _toggle.OnSelectedTab = OnToggleChange;
        _toggle.Set(0);
        foreach (var list in InvitationLists(ChattingSystem.Instance))
        {
            if (!list.Add(this))
                continue;
            _observed.Add(list);
            foreach (var info in list.Elements)
                if (info.InviteRoomInfo is { roomId.Length: > 0 } invite)
                    Collect(invite);
        }
    }

    /// <summary>
    /// The chat lists an invitation to a room is filed in: the rooms posted to a channel, and the invitations sent
    /// to this player alone, which the whispers hold with their answers. Both point to a room the player may join.
    /// </summary>
    public static IEnumerable<ObservableList<ChatInfo>> InvitationLists(ChattingSystem chat)
    {
        yield return chat.GameInviteChatInfos;
        yield return chat.WhisperChatInfos;
    }

    protected override void OnDestroy()
    {
        if (!ChattingSystem.IsNull())
            foreach (var list in _observed)
                list.Remove(this);
        _observed.Clear();
        base.OnDestroy();
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshToggle();
    }

    protected override void OnHide()
    {
        // A quick join cut short by the window closing must not leave the toasts silenced.
        SimpleMessageWindow.bIgnoreMsg = false;
        if (_loading != null)
            _loading.SetActive(false);
        base.OnHide();
    }

    /// <summary>Back to the empty look: no rows, the quick join ready, the filter at All.</summary>
    public bool Clear()
    {
        _window.SetActive(false);
        _setter.RefreshWindow([], false);
        _timer_quick_join.SceneObject.SetActive(false);
        _spr_quick_join_on.SetActive(true);
        _timer_refresh.SceneObject.SetActive(false);
        _spr_refresh_on.SetActive(true);
        _roomStates.Clear();
        _lbl_sort.SceneObject.SetActive(true);
        _spr_new_event.SetActive(false);
        if (_loading != null)
            _loading.SetActive(false);
        _type_sort = eType_Sort.All;
        return true;
    }

    public bool AddScrollData(NetGameInvitationChat record)
    {
        _inviteList.Add(record);
        if (_toggle.SelectedIndex != RoomTab)
            _newEventCount++;
        return true;
    }

    /// <summary>
    /// Collects an invitation, unless the same inviter's invitation to the same room is listed already: a second
    /// invitation to one room replaces the first in the chat, and lists once here.
    /// </summary>
    private void Collect(NetGameInvitationChat record)
    {
        if (_inviteList.Any(r => r.roomId == record.roomId && r.uid == record.uid))
            return;
        AddScrollData(record);
    }

    public bool RemoveScrollData(string roomID)
    {
        var index = _inviteList.FindIndex(r => r.roomId == roomID);
        if (index >= 0)
            _inviteList.RemoveAt(index);
        return true;
    }

    /// <summary>The invitation list changed: an added invitation is collected; a dropped one stays listed.</summary>
    public void OnValueChange(IList<ChatInfo> list, ChatInfo element, bool isRemove)
    {
        // Emptying the list tells no element: the rooms already listed stay, as for a dropped one.
        if (element?.InviteRoomInfo is not { roomId.Length: > 0 } invite)
            return;
        if (!isRemove)
            Collect(invite);
        RefreshWindow();
        RefreshToggle();
    }

    public void RefreshToggle() => _spr_new_event.SetActive(_newEventCount > 0);

    /// <summary>
    /// The whisper lines that carry the invitation: the same inviter's, to the same room, sent to this player
    /// alone (an invitation posted to a group stays open to the others).
    /// </summary>
    public static IEnumerable<ChatInfo> EntriesOf(NetGameInvitationChat record) =>
        ChattingSystem.IsNull()
            ? []
            : ChattingSystem
                .Instance.WhisperChatInfos.Elements.Where(e =>
                    e.InviteRoomInfo is { } invite && invite.roomId == record.roomId && invite.uid == record.uid
                )
                .ToList();

    /// <summary>
    /// The invitation took the player into its room: it leaves this list, and its whisper line reads as used.
    /// </summary>
    private void Spend(NetGameInvitationChat record)
    {
        var entries = EntriesOf(record).ToList();
        if (entries.Count == 0)
            return;
        foreach (var entry in entries)
            WaitSceneManager.UseInvitation(entry);
        RemoveScrollData(record.roomId ?? "");
    }

    /// <summary>Whether the invitation took the player into its room already, from any of its lines.</summary>
    public static bool IsUsed(NetGameInvitationChat record) => EntriesOf(record).Any(e => e.IsInvitationUsed);

    /// <summary>Selects a tab of the bar, as a touch on it does.</summary>
    public void SelectTab(int index) => _toggle.Set(index);

    public void OnToggleChange(int index)
    {
        _roomPage.SetActive(index == RoomTab);
        RoomsShown?.Invoke(index == RoomTab);
        if (index != RoomTab)
            return;
        if (_roomFade != null)
        {
            _roomFade.ResetToBeginning();
            _roomFade.PlayForward();
        }
        _newEventCount = 0;
        RefreshWindow();
        RefreshToggle();
    }

    public override void RefreshWindow()
    {
        if (_toggle.SelectedIndex != RoomTab)
            return;
        base.RefreshWindow();
        // An invitation used from its whisper line is spent here too: one invitation, one state.
        _inviteList.RemoveAll(IsUsed);
        _window.SetActive(_inviteList.Count > 0);
        Sort();
        SetScrollList();
        if (_roomEmpty != null)
            _roomEmpty.SetActive(_sortedInviteList.Count == 0);
    }

    public bool Sort()
    {
        (_sortedInviteList, var label) = _type_sort switch
        {
            eType_Sort.RankingMode => (_inviteList.Where(r => r.isFriendlyLounge == 0).ToList(), MatchingString),
            eType_Sort.FriendlyMode => (_inviteList.Where(r => r.isFriendlyLounge == 1).ToList(), FriendlyString),
            _ => (_inviteList.ToList(), AllString),
        };
        _lbl_sort.Text = GameStrings.Get(label);
        return true;
    }

    public bool SetScrollList()
    {
        _dataSet.Clear();
        foreach (var record in _sortedInviteList)
            _dataSet.Add(new ScrollData(record, this));
        _setter.SceneObject.SetActive(true);
        _setter.RefreshWindow(_dataSet, false);
        if (_backScroller != null)
            _backScroller.Execute();
        return true;
    }

    public void OnClickBtnSort()
    {
        _type_sort = _type_sort == eType_Sort.FriendlyMode ? eType_Sort.All : _type_sort + 1;
        RefreshWindow();
    }

    /// <summary>A row's join: a room the player may enter is entered, else the player is told why not.</summary>
    public void OnClickBtnJoin(NetGameInvitationChat record)
    {
        var mode = (ArenaMode)record.gameMode;
        var score = PlayerManager.Instance.GetHeadCharacterScore(mode);
        var level = PlayerManager.Instance.PlayerInfo?.level ?? 0;
        var open = record.isFriendlyLounge == 1 || (score >= record.scoreMin && score <= record.scoreMax);
        if (record.competition.competitionIdx != 0)
        {
            if (level < CompetitionMinLevel)
            {
                Toast(LevelTooLowString);
                return;
            }
            LeagueManager.Instance.SetSelectLeague(record.competition);
            EnterRounge(record);
            return;
        }
        if (mode == ArenaMode.ClassicTurnMode && level <= 0)
            Toast(LevelTooLowString);
        else if (open)
            EnterRounge(record);
        else
            Toast(ScoreOutsideString);
    }

    public void EnterRounge(NetGameInvitationChat record) => Send(record, reply => OnJoinReply(record, reply));

    private void OnJoinReply(NetGameInvitationChat record, JsonObject reply)
    {
        switch (Code(reply))
        {
            case (int)ProcessorMessageResult.OK:
                EnterReply(record)(reply);
                Spend(record);
                RefreshWindow();
                break;
            case (int)ProcessorMessageResult.ERR_FAIL
            or (int)ProcessorMessageResult.ERR_FULL
            or (int)ProcessorMessageResult.ERR_NO_PERMISSION:
                Toast(RefusalString(Code(reply)));
                break;
            default:
                Toast(GoneString);
                RemoveScrollData(record.roomId ?? "");
                RefreshWindow();
                break;
        }
    }

    /// <summary>How a room stood at the last refresh: open unless the server said it was full.</summary>
    public Network.Game.Send.RoomState StateOf(string? roomId) =>
        roomId is not null && _roomStates.TryGetValue(roomId, out var state) ? state : Network.Game.Send.RoomState.Open;

    /// <summary>
    /// The refresh button: asks the server how every collected room stands, drops the rooms that are gone and
    /// marks the full ones. It rests for a while after each use, its countdown on the button.
    /// </summary>
    public void OnClickRefreshAllInviteRooms()
    {
        var interval = TimeManager.Instance.GetIntervalTime(TIMER_INVITE_ROOM_REFRESH);
        if (interval != 0 && interval <= _delay_refresh)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.Count(
                    WaitString,
                    WaitOneSecondString,
                    "{0}",
                    Math.Max(1, (int)(_delay_refresh - interval))
                ),
                ToastSeconds
            );
            return;
        }
        if (_inviteList.Count == 0)
        {
            Toast(NoRoomString);
            return;
        }
        TimeManager.Instance.AddTime(TIMER_INVITE_ROOM_REFRESH);
        _spr_refresh_on.SetActive(false);
        _timer_refresh.SceneObject.SetActive(true);
        _timer_refresh.Set(
            _delay_refresh,
            () =>
            {
                _spr_refresh_on.SetActive(true);
                _timer_refresh.SceneObject.SetActive(false);
            },
            null
        );
        Network.Game.Send.GetLoungeStates(_inviteList.Select(r => r.roomId ?? "").Distinct(), OnRoomStates);
    }

    /// <summary>The server's answer to a refresh: gone rooms leave the list, full ones are marked.</summary>
    public void OnRoomStates(JsonObject reply)
    {
        if (IsDestroyed || Code(reply) != (int)ProcessorMessageResult.OK || reply["rooms"] is not JsonArray rooms)
            return;
        foreach (var room in rooms.OfType<JsonObject>())
        {
            var id = NetUtil.GetStringValue(room, "roomId") ?? "";
            var state = (Network.Game.Send.RoomState)NetUtil.GetInt32Value(room, "state");
            _roomStates.Remove(id);
            if (state == Network.Game.Send.RoomState.Gone)
                _inviteList.RemoveAll(r => r.roomId == id);
            else if (state == Network.Game.Send.RoomState.Full)
                _roomStates[id] = state;
        }
        RefreshWindow();
    }

    public void OnClickQuickJoin()
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(QuickJoin());
    }

    // One room at a time, each given its answer before the next is asked, so that at most one room takes the
    // player; the first that does ends the attempt.
    private IEnumerator QuickJoin()
    {
        var interval = TimeManager.Instance.GetIntervalTime(TIMER_INVITE_ROOM_QUICK_JOIN);
        _bQuickJoinSuccess = false;
        if (interval != 0 && interval <= _delay_quick_join)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.Count(WaitString, WaitOneSecondString, "{0}", (int)(_delay_quick_join - interval)),
                ToastSeconds
            );
            yield break;
        }
        if (_sortedInviteList.Count == 0)
        {
            Toast(NoRoomString);
            yield break;
        }
        TimeManager.Instance.AddTime(TIMER_INVITE_ROOM_QUICK_JOIN);
        _spr_quick_join_on.SetActive(false);
        _timer_quick_join.SceneObject.SetActive(true);
        _timer_quick_join.Set(
            _delay_quick_join,
            () =>
            {
                _spr_quick_join_on.SetActive(true);
                _timer_quick_join.SceneObject.SetActive(false);
            },
            null
        );
        SimpleMessageWindow.bIgnoreMsg = true;
        if (_loading != null)
            _loading.SetActive(true);
        _lastRefusal = null;
        foreach (var record in _sortedInviteList.ToList())
        {
            var answered = false;
            Send(
                record,
                reply =>
                {
                    answered = true;
                    OnQuickJoinReply(record, reply);
                }
            );
            for (var waited = 0f; !answered && waited < ReplySeconds; waited += Time.Of.DeltaTime)
                yield return null;
            if (_bQuickJoinSuccess)
                yield break;
        }
        SimpleMessageWindow.bIgnoreMsg = false;
        if (_loading != null)
            _loading.SetActive(false);
        // No room took the player: the last room's own refusal says why, else no room answered at all.
        Toast(_lastRefusal is { } refusal ? RefusalString(refusal) : NoRoomString);
        RefreshWindow();
    }

    /// <summary>What the player is told of a room's refusal to take them, by the server's code.</summary>
    public static int RefusalString(int code) =>
        code switch
        {
            (int)ProcessorMessageResult.ERR_FAIL => FailedString,
            (int)ProcessorMessageResult.ERR_FULL => FullString,
            (int)ProcessorMessageResult.ERR_NO_PERMISSION => NoPermissionString,
            _ => GoneString,
        };

    private void OnQuickJoinReply(NetGameInvitationChat record, JsonObject reply)
    {
        var code = Code(reply);
        if (code == (int)ProcessorMessageResult.OK)
        {
            _bQuickJoinSuccess = true;
            SimpleMessageWindow.bIgnoreMsg = false;
            if (_loading != null)
                _loading.SetActive(false);
            EnterReply(record)(reply);
            Spend(record);
            return;
        }
        _lastRefusal = code;
        if (
            code
            is not (int)ProcessorMessageResult.ERR_FAIL
                and not (int)ProcessorMessageResult.ERR_FULL
                and not (int)ProcessorMessageResult.ERR_NO_PERMISSION
        )
            RemoveScrollData(record.roomId ?? "");
    }

    private static void Send(NetGameInvitationChat record, Action<JsonObject> reply) =>
        Network.Game.Send.EnterRounge(
            record.roomId ?? "",
            record.password ?? "",
            record.roomServerId ?? "",
            record.isFriendlyLounge == 1,
            reply,
            0
        );

    private static Action<JsonObject> EnterReply(NetGameInvitationChat record) =>
        record.isFriendlyLounge == 1
            ? Network.Game.Receive.OnEnterFriendlyLoungeResult
            : Network.Game.Receive.OnEnterLoungeResult;

    private static int Code(JsonObject reply) =>
        reply.ContainsKey("resultCode") ? NetUtil.GetInt32Value(reply, "resultCode") : -1;

    private static void Toast(int id) => SimpleMessageWindow.SetMsg(GameStrings.Get(id), ToastSeconds);

    /// <summary>One row's record: the invitation, and the list its join goes back to.</summary>
    public sealed class ScrollData(NetGameInvitationChat record, UIChattingInviteroomList owner) : IScrollSet
    {
        public NetGameInvitationChat NetGameInvitationChat { get; } = record;

        public void InitializeItem(SceneObject go, int wrapIndex, int realIndex)
        {
            if (go.GetBehaviour<UIScrollItem_ChattingInviteRoom>() is { } row && row != null)
            {
                row.Owner = owner;
                row.SetInfo(NetGameInvitationChat);
            }
        }

        public T? GetInfo<T>()
            where T : class => throw new NotSupportedException();
    }

    public void FillSample()
    {
        string[] names = ["Bolt", "별빛을걷는여행자와친구들", "星空下的流浪者和他的朋友们", "Kite"];
        for (var i = 0; i < names.Length; i++)
            AddScrollData(
                new NetGameInvitationChat
                {
                    name = names[i],
                    roomId = "room" + i.ToString(CultureInfo.InvariantCulture),
                    gameMode = i % 2 == 0 ? (int)ArenaMode.SurvivalMode : (int)ArenaMode.ClassicTurnMode,
                    isFriendlyLounge = i == 1 ? 1 : 0,
                    scoreMin = 1200,
                    scoreMax = 1600,
                    maxPlayerNum = 4,
                }
            );
        // The second room as the last refresh found it: full.
        _roomStates["room1"] = Network.Game.Send.RoomState.Full;
        _toggle.Set(RoomTab);
    }
}
