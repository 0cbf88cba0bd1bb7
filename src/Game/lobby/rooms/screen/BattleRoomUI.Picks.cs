using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>Picks, blind pick, the map, the limits, the arena level and the way out of the room.</summary>
public sealed partial class BattleRoomUI
{
    public const string RandomMapSprite = "minimap_random";
    public const string RandomMapName = "RANDOM";
    public const string LevelPrefix = "Lv.";
    public const string ArenaStringPrefix = "210000";
    public const int ExitWhileReadyString = 90067;
    public const int LeaderExitString = 90104;
    public const int NoLimitString = 20120120;

    [Bound]
    private SceneObject _map = null!;

    [Bound]
    private UISprite _spMap = null!;

    [Bound]
    private UILabel lblMapName = null!;

    [Bound]
    private BattleMapWindow _mapUI = null!;

    [Bound]
    private SceneObject _levelLimitObj = null!;

    [Bound]
    private BattleLevelSettingWindow _battleLevelSettingWindow = null!;

    [Bound]
    private UILabel _lbLevelLimit = null!;

    [Bound]
    private UILabel _lbGradeLimit = null!;

    [Bound]
    private SceneObject _gradeMark = null!;

    /// <summary>One mark for each card adjustment type, counted from 1; the room's type shows its own.</summary>
    [Bound]
    private SceneObject[] _adjustObjs = [];

    /// <summary>The way into the room settings, open to the leader of a custom room only.</summary>
    [Bound]
    private SceneObject _levelLimitButton = null!;

    /// <summary>The whole limit box, touchable by the leader as the gear is.</summary>
    [Bound]
    private SceneObject _levelLimitTouch = null!;

    // The map box's touch, the leader's alone.
    [Bound]
    private SceneObject _mapTouch = null!;

    [Bound]
    private UILabel _popupLabel = null!;

    /// <summary>The leader's choice of arena level, over the level's name in the header.</summary>
    [Bound]
    private UIPopupList _popupList = null!;

    /// <summary>The emblem of the chosen arena level, beside its name.</summary>
    [Bound]
    private ArenaMark _arenaMarkEmblem = null!;

    /// <summary>The arena levels a custom room offers.</summary>
    private readonly int _arenaLevel = 10;

    public string MapName => lblMapName.Text;

    public string MapSprite => _spMap.SpriteName;

    public bool IsMapChoiceShown => _mapUI.SceneObject.ActiveSelf;

    public bool IsLevelSettingShown => _battleLevelSettingWindow.SceneObject.ActiveSelf;

    public BattleMapWindow MapWindow => _mapUI;

    public BattleLevelSettingWindow LevelWindow => _battleLevelSettingWindow;

    /// <summary>
    /// A seat's pick changed. Under blind pick a pick of the other side stays hidden; the record always takes
    /// the new unit first, so that what is drawn is the unit just chosen and never the one before it.
    /// </summary>
    public void ChangeCharacter(int slotIndex, int attrIdx, GameLobbyManager.RoomCharacterType type)
    {
        var rec = Lobby.GetPlayerInfo(slotIndex);
        var me = Lobby.MyPlayer;
        if (rec is not null && slotIndex < _maxSlotCount)
        {
            var hidden =
                Room.FriendlyRoomOption.useBlindPick == 1
                && me is not null
                && GameLobbyManager.IsPlayerSlot(me.slotIndex)
                && me.slotIndex % 2 != rec.slotIndex % 2;
            if (_slotInfos.TryGetValue(slotIndex, out var card))
            {
                // The own pick is the head unit: the card shows that unit's score.
                if (me is not null && rec.uid == me.uid)
                    card.RefreshMarkScore(PlayerManager.Instance.GetHeadCharacterScore(Room.CurrMode));
                card.SetActiveIcon(false, false, true);
            }
            var layout = BattleRoomScreens.Layout;
            switch (type)
            {
                case GameLobbyManager.RoomCharacterType.Normal:
                    rec.attrCharacterIdx = attrIdx;
                    rec.isRandom = 0;
                    if (!hidden && layout is not null)
                        layout.OpenSlot(rec, rec.costume);
                    break;
                case GameLobbyManager.RoomCharacterType.Random:
                    rec.attrCharacterIdx = attrIdx;
                    rec.isRandom = 1;
                    if (!hidden && layout is not null)
                        layout.OpenRandomSlot(rec);
                    break;
                case GameLobbyManager.RoomCharacterType.Blind:
                    rec.attrCharacterIdx = attrIdx;
                    if (layout is not null)
                        layout.OpenBlindSlot(rec);
                    break;
                default:
                    rec.attrCharacterIdx = attrIdx;
                    break;
            }
        }
        else if (rec is not null)
        {
            rec.attrCharacterIdx = attrIdx;
            if (type is GameLobbyManager.RoomCharacterType.Normal or GameLobbyManager.RoomCharacterType.Random)
                rec.isRandom = type == GameLobbyManager.RoomCharacterType.Random ? 1 : 0;
        }
        if (me is not null && slotIndex == me.slotIndex)
            _randomCancel.SetActive(me.isRandom == 1);
    }

    public static void SetPick(PlayerInfo info)
    {
        if (BattleRoomScreens.Layout is not { } layout)
            return;
        if (info.isRandom == 1)
            layout.OpenRandomSlot(info);
        else
            layout.OpenSlot(info, info.costume);
    }

    public static void SetBlindPick(PlayerInfo info)
    {
        if (Lobby.MyPlayer is not { } me)
            return;
        if (
            GameLobbyManager.IsPlayerSlot(me.slotIndex)
            && me.slotIndex % 2 != (Room.Condition?.GetSlotIndex(info) ?? info.slotIndex) % 2
        )
        {
            if (BattleRoomScreens.Layout is { } layout)
                layout.OpenBlindSlot(info);
            return;
        }
        SetPick(info);
    }

    /// <summary>Blind pick switched: the other side's picks hide or show again.</summary>
    public void SetBlindPick(int isBlind)
    {
        _battleLevelSettingWindow.SetBlindPick(isBlind == 1, true);
        SetPlayerChracter(isBlind);
    }

    public void SetPlayerChracter(int isBlind)
    {
        if (Lobby.MyPlayer is { } me && !GameLobbyManager.IsPlayerSlot(me.slotIndex) || isBlind != 1)
            SetOriginalCharacter();
        else
            SetBlindCharacter();
    }

    public void SetOriginalCharacter()
    {
        foreach (var player in Lobby.Players.ToList())
            ChangeCharacter(player.slotIndex, player.attrCharacterIdx, PickType(player));
    }

    public void SetBlindCharacter()
    {
        if (Lobby.MyPlayer is not { } me)
            return;
        foreach (var player in Lobby.Players.ToList())
            ChangeCharacter(
                player.slotIndex,
                player.attrCharacterIdx,
                player.slotIndex % 2 == me.slotIndex % 2 ? PickType(player) : GameLobbyManager.RoomCharacterType.Blind
            );
    }

    private static GameLobbyManager.RoomCharacterType PickType(PlayerInfo player) =>
        player.isRandom == 1 ? GameLobbyManager.RoomCharacterType.Random : GameLobbyManager.RoomCharacterType.Normal;

    /// <summary>The map of the coming battle; a random map shows the random picture.</summary>
    public void SetMap(string spriteName, bool isRandom)
    {
        IngameUtil.CurrentIngameInfo.StageName = spriteName;
        _map.SetActive(!Room.IsPVE);
        _mapTouch.SetActive(ChoosesMap);
        if (isRandom)
        {
            _spMap.SpriteName = RandomMapSprite;
            lblMapName.Text = RandomMapName;
            return;
        }
        if (CameraManager.Instance.GetCameraMapInfo(spriteName) is not { } map)
            return;
        _spMap.SpriteName = map.MapIconName;
        lblMapName.Text = GameStrings.Get(
            int.TryParse(map.MapName, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0
        );
    }

    /// <summary>Only the leader opens the map choice.</summary>
    public void OnClickMap()
    {
        // One of the room's panels at a time: a touch that reaches the map box past the open settings opens no
        // second panel over them.
        if (!ChoosesMap || _battleLevelSettingWindow.SceneObject.ActiveSelf)
            return;
        _mapUI.SceneObject.SetActive(!_mapUI.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The room's card limit: the highest grade and "Lv." level, with the mark of its type. A room without one
    /// (type 0) reads "No limit" rather than a grade 0 and a level 0 nobody could meet; its box shows only in a
    /// custom room, whose leader sets the limit from it.
    /// </summary>
    public void SetLimitLevel(int grade, int level, int type)
    {
        var limited = type >= 1;
        _gradeMark.SetActive(limited);
        _lbGradeLimit.Text = limited ? grade.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
        _lbLevelLimit.Text = limited
            ? LevelPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : GameStrings.GetOr(NoLimitString, "제한 없음");
        _battleLevelSettingWindow.SetLimitLevel(grade, level, type);
        if (type >= 1 && type <= _adjustObjs.Length)
            for (var i = 0; i < _adjustObjs.Length; i++)
                _adjustObjs[i].SetActive(i == type - 1);
        else if (!limited)
            foreach (var mark in _adjustObjs)
                mark.SetActive(false);
        _levelLimitObj.SetActive(!Room.IsPVE && (limited || Room.IsCustom));
    }

    /// <summary>
    /// A name tapped on a card: the text is the card's display slot, and a seated person's profile opens; an empty
    /// seat or a computer player has none.
    /// </summary>
    public void OnClickNick(string name)
    {
        if (
            !int.TryParse(
                name,
                System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture,
                out var index
            ) || !_slotInfos.TryGetValue(index, out var card)
        )
            return;
        if (card.PInfo is { } player && player.uid != 0 && player.playerType != UIPlayerLoading.ComputerPlayer)
            ProfileManager.ShowProfileUI(this, (ulong)player.uid, null, null);
    }

    /// <summary>The mark of each adjustment type that shows, for the gallery and the tests.</summary>
    public IReadOnlyList<bool> AdjustShown => [.. _adjustObjs.Select(o => o.ActiveSelf)];

    public string GradeLimitText => _lbGradeLimit.Text;

    public string LevelLimitText => _lbLevelLimit.Text;

    public bool IsLimitShown => _levelLimitObj.ActiveSelf;

    public bool IsLevelSettingOpenable => _levelLimitButton.ActiveSelf;

    /// <summary>Does a touch anywhere on the map box open the map choice.</summary>
    public bool IsMapBoxTouchable => _mapTouch.ActiveSelf;

    /// <summary>Does a touch on the limit box's text open the settings.</summary>
    public bool IsLimitBoxTouchable => _levelLimitTouch.ActiveSelf;

    /// <summary>The leader of a custom room may open the list of arena levels; anyone else only reads the level.</summary>
    public void InitCutomLeader()
    {
        var leads = Room.IsCustom && Room.IsLeader;
        if (leads)
        {
            _popupList.Clear();
            for (var i = 1; i <= _arenaLevel; i++)
                _popupList.AddItem(GetArenaString(i), i);
        }
        var collider = _popupList.SceneObject.GetBehaviour<UICollider>();
        if (collider != null)
            collider.Enabled = leads;
        // Only the leader of a custom room changes its settings, so only the leader sees the way to them.
        _levelLimitButton.SetActive(leads);
        _levelLimitTouch.SetActive(leads);
        _mapTouch.SetActive(ChoosesMap);
    }

    // The leader chooses the map, but for a lounge of a quick match, which plays the stage its match found.
    private bool ChoosesMap => Room.IsLeader && !(Room.IsLounge && Room.IsOpenRoom && !Room.IsCustom);

    /// <summary>The leader's pick from the list: the level whose name was chosen, or the first level.</summary>
    public void OnChangeArena()
    {
        if (!Room.IsLeader)
            return;
        var level = 1;
        for (var i = 1; i <= _arenaLevel; i++)
            if (GetArenaString(i) == _popupList.Value)
            {
                level = i;
                break;
            }
        Network.Game.Send.ChangeArenaLevel(level);
    }

    /// <summary>Is the arena list open to this player.</summary>
    public bool IsArenaChoiceOpen
    {
        get
        {
            var collider = _popupList.SceneObject.GetBehaviour<UICollider>();
            return collider != null && collider.Enabled;
        }
    }

    /// <summary>The list of arena levels, as the leader sees it.</summary>
    public UIPopupList ArenaChoice => _popupList;

    /// <summary>The leader's settings panel; closing it sends what changed.</summary>
    public void OnClickLevelSetting()
    {
        if (!Room.IsLeader || _mapUI.SceneObject.ActiveSelf)
            return;
        var window = _battleLevelSettingWindow.SceneObject;
        window.SetActive(!window.ActiveSelf);
    }

    /// <summary>
    /// The room's arena level: its name, and the room mode's emblem at the level's score limit. A level without a
    /// row for the mode keeps the emblem as it was.
    /// </summary>
    public void SetReceiveArenaLevel(int arena)
    {
        _popupLabel.Text = GetArenaString(arena);
        _popupList.SetValueQuietly(_popupLabel.Text);
        var mode = Room.CurrMode;
        if (
            ArenaManager.Instance.GetArenaInfo(arena) is { } info
            && (int)mode >= 0
            && (int)mode < info.ArenaDetails.Length
        )
            _arenaMarkEmblem.SetInfo(mode, info.ArenaDetails[(int)mode].ScoreLimit);
    }

    public string ArenaEmblemSprite => _arenaMarkEmblem.EmblemSprite;

    public string ArenaText => _popupLabel.Text;

    public static string GetArenaString(int arena) =>
        GameStrings.Get(
            int.Parse(
                ArenaStringPrefix + arena.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                System.Globalization.CultureInfo.InvariantCulture
            )
        );

    /// <summary>A random pick, or back to the head unit when the pick is already random.</summary>
    public void OnClickRandom()
    {
        if (Lobby.MyPlayer is not { } me || me.ready == 1)
            return;
        _randomCancel.SetActive(me.isRandom != 1);
        if (me.isRandom != 1)
            Network.Game.Send.RandomCharacter(me.slotIndex);
        else if (PlayerManager.Instance.GetHeadCharcter() is { } head)
            // The head goes back to the server, whose answer tells the room the pick again.
            WaitSceneManager.SendPacketChangeTank(head);
        else
            WaitSceneManager.SendPacketSelectCharacter(me.slotIndex, me.attrCharacterIdx);
    }

    /// <summary>
    /// How long a leave waits for the server to close the player's seat before the room screen closes by itself:
    /// the server has the player out by then, and the screen must not wait on for an answer that was lost.
    /// </summary>
    public const float LeaveAnswerSeconds = 4f;

    private Routine? _leaveAnswer;

    /// <summary>
    /// A ready player leaves only by force; the leader is asked first. In the battle room a lounge has become,
    /// everyone is ready by the server's word and has no ready to cancel: until its count begins the leave goes
    /// as it is, and the server takes the player out of the battle.
    /// </summary>
    public void OnClickExitGame(bool bForce)
    {
        if (Room.IsLeaving)
            return;
        if (Lobby.MyPlayer is { ready: 1 } && !bForce && Room.IsLounge && !ReadyLocked)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(ExitWhileReadyString), GameLobbyManager.ToastSeconds);
            return;
        }
        if (!Room.IsLeader)
        {
            SendLeave();
            return;
        }
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(LeaderExitString),
            string.Empty,
            OnSendPacketExit,
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
    }

    public void OnClickExit() => OnClickExitGame(false);

    /// <summary>
    /// Whether the ready is the server's, not the player's: a quick match's lounge readies everyone at its count's
    /// end and opens the battle room at once, so nobody can take that ready back. Until the battle's count begins
    /// the leave still goes, and the server closes the seat before it starts the battle. A ready the players gave
    /// themselves (a made room waiting for its match with every seat ready, say) is theirs to take back.
    /// </summary>
    public bool ReadyLocked => Room.IsLounge && Room.ReadiedByServer;

    /// <summary>
    /// The back key over the room: the topmost of the room's own panels closes as its close button closes it (the
    /// settings send what changed); true when one was open.
    /// </summary>
    public bool ClosePanelOnTop()
    {
        if (_battleLevelSettingWindow.SceneObject.ActiveSelf)
        {
            _battleLevelSettingWindow.SceneObject.SetActive(false);
            return true;
        }
        if (!_mapUI.SceneObject.ActiveSelf)
            return false;
        _mapUI.SceneObject.SetActive(false);
        return true;
    }

    public void OnClickExitForce() => OnClickExitGame(true);

    public void OnSendPacketExit(bool state)
    {
        if (state && IsOpen(false))
            SendLeave();
    }

    /// <summary>Whether the room's way out is offered now: the battle's count has not begun.</summary>
    public bool IsLeaveOffered => _cancel.ActiveSelf && !Room.IsLeaving;

    // The leave goes out once; the seat the server closes takes the screen away, or the wait for it runs out.
    private void SendLeave()
    {
        Room.IsLeaving = true;
        Network.Game.Send.Quit();
        Restart(ref _leaveAnswer, AwaitLeaveAnswer());
    }

    private System.Collections.IEnumerator AwaitLeaveAnswer()
    {
        yield return Wait.Seconds(LeaveAnswerSeconds);
        _leaveAnswer = null;
        if (Room.IsLeaving)
            ExitGame();
    }

    /// <summary>The leave question goes once the room moves on under it: its answer would act on a room that is gone.</summary>
    private void WithdrawLeaveQuestion()
    {
        if (UIPopupWindow<MessageWindow>.IsInstance() && UIPopupWindow<MessageWindow>.Instance is { } message)
            message.Withdraw(OnSendPacketExit);
    }

    /// <summary>Leaves the room on this side: the list empties, both windows close, the lobby returns.</summary>
    public void ExitGame()
    {
        Room.IsLeaving = false;
        Stop(ref _leaveAnswer);
        WithdrawLeaveQuestion();
        Lobby.Players.Clear();
        if (BattleRoomScreens.Layout is { } layout)
            layout.Quit();
        if (WaitSceneManager.Instance is { } scene)
            scene.WaitSceneState.SetState(WaitSceneState.Type_State.Lobby);
        Quit();
        Velmorak.Economy.UIInventory.QuitInventory();
        SoundManager.Instance.PlayBGSound(WaitSceneManager.LobbyMusic, false, true, false);
        // A clan battle's room goes back to the world map it was entered from.
        if (Room.PrevRoomType == GameLobbyManager.RoomType.ClanBattle)
            Velmorak.Clans.WorldBattleWindow.ReturnFromClanBattle();
    }
}
