using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Lobby;
using VX.Net;

namespace Network.Game;

/// <summary>The lounge entry replies, and the room setting pushes that every member hears.</summary>
public static partial class Receive
{
    public const string ResultCodeKey = "resultCode";

    /// <summary>The modes whose lounge reply makes them the lobby's mode too.</summary>
    private static readonly ArenaMode[] ModesThatFollowTheRoom =
    [
        ArenaMode.RealMode,
        ArenaMode.SurvivalMode,
        ArenaMode.SurvivalTeamMode,
        ArenaMode.ClassicTurnMode,
    ];

    public static void OnEnterLoungeResult(JsonObject message)
    {
        if (!message.ContainsKey(ResultCodeKey))
            return;
        var code = NetUtil.GetInt32Value(message, ResultCodeKey);
        if (code == (int)ProcessorMessageResult.ERR_ROOM_CLOSED)
        {
            // The lounge is gone: ask the server where the player is now, and go back into that battle.
            Send.CheckReenter(OnCheckReenter);
            return;
        }
        if (code != (int)ProcessorMessageResult.OK)
            return;
        Velmorak.Clans.WorldBattleWindow.CloseWarPopups();
        var lobby = GameLobbyManager.Instance;
        var room = lobby.Room;
        Velmorak.Social.KallixVoice.ReadGrant(message);
        room.MaxPlayer = Int(message, "maxPlayer");
        room.IsLounge = true;
        room.ReadiedByServer = false;
        room.IsLeader = Int(message, "isLeader") == 1;
        var isPrivate = Int(message, "isPrivateLounge");
        room.IsOpenRoom = isPrivate == 0;
        room.IsCustom = false;
        // A found lounge may be a game against computers alone (a single game): its room then shows no host's
        // start and sends none of its computers out, as a room against them never does.
        room.IsPVE = Int(message, "isPVE") == 1;
        room.FriendlyRoomOption = new GameLobbyManager.FriendlyGameOptionInfo();
        ApplyMode(message);
        if (message.ContainsKey("count"))
        {
            ReadPlayers(message, isLeader: null);
            // Every lounge offers its way out, the open lounge of a quick match too: a player who is not
            // ready leaves it at once, a ready one is told to cancel the ready first.
            OpenRoom(showExit: true);
        }
        ReadFriends(message);
        ReadTeamMode(message);
    }

    public static void OnEnterFriendlyLoungeResult(JsonObject message)
    {
        if (
            !message.ContainsKey(ResultCodeKey)
            || NetUtil.GetInt32Value(message, ResultCodeKey) != (int)ProcessorMessageResult.OK
        )
            return;
        var lobby = GameLobbyManager.Instance;
        var room = lobby.Room;
        Velmorak.Social.KallixVoice.ReadGrant(message);
        room.MaxPlayer = Int(message, "maxPlayer");
        room.MaxObserverPlayer = Int(message, "maxObserver");
        room.IsLounge = true;
        room.ReadiedByServer = false;
        var isLeader = Int(message, "isLeader") == 1;
        room.IsLeader = isLeader;
        room.IsOpenRoom = Int(message, "isPrivateLounge") == 0;
        var isPve = Int(message, "isPVE");
        room.IsCustom = isPve == 0;
        room.IsPVE = isPve == 1;
        ReadTeamMode(message);
        ApplyMode(message);
        lobby.Players.Clear();
        if (message.ContainsKey("count"))
        {
            ReadPlayers(message, isLeader);
            // A room against computer players has its way out too: the waiting room takes no back key, so without
            // the exit its only ways on would be to start.
            OpenRoom(showExit: true);
        }
        if (message["observerPlayers"] is JsonArray observers)
        {
            foreach (var observer in observers)
                lobby.Players.Add(ReadPlayer(observer));
            BattleRoomScreens.Refresh();
        }
        var random = false;
        if (message["friendlyGameOption"] is JsonNode option)
        {
            room.FriendlyRoomOption = NetJson.ToRecord<GameLobbyManager.FriendlyGameOptionInfo>(Object(option));
            random = room.FriendlyRoomOption.useRandomMap == 1;
            if (BattleRoomScreens.Screen is { } screen)
            {
                screen.SetBlindPick(room.FriendlyRoomOption.useBlindPick);
                var o = room.FriendlyRoomOption;
                screen.SetLimitLevel(o.adjustGrade, o.adjustLevel, o.adjustType);
            }
        }
        if (BattleRoomScreens.Screen is { } shown)
        {
            shown.SetMap(NetUtil.GetStringValue(message, "mapId"), random);
            if (message.ContainsKey("arenaLevel"))
                shown.SetReceiveArenaLevel(Int(message, "arenaLevel"));
        }
        ReadFriends(message);
    }

    /// <summary>"changeSlot": two seats swapped their players.</summary>
    public static void OnChangeSlot(JsonObject message)
    {
        var room = GameLobbyManager.Instance.Room;
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetChangePlayer(Int(message, "beforeSlotIndex1"), Int(message, "beforeSlotIndex2"));
        room.IsChangePlayer = false;
        BattleRoomScreens.Refresh();
        if (room.FriendlyRoomOption.useBlindPick == 1 && BattleRoomScreens.Screen is { } blind)
            blind.SetBlindPick(1);
    }

    /// <summary>"changeMapId": the map of the coming battle.</summary>
    public static void OnChangeMap(JsonObject message)
    {
        var map = NetUtil.GetStringValue(message, "mapId");
        IngameUtil.CurrentIngameInfo.StageName = map;
        GameLobbyManager.Instance.Room.FriendlyRoomOption.useRandomMap = Int(message, "isRandom") != 0 ? 1 : 0;
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetMap(map, Int(message, "isRandom") != 0);
    }

    /// <summary>"changeAdjustCard": only the shown limits change.</summary>
    public static void OnChangeAdjustCard(JsonObject message)
    {
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetLimitLevel(Int(message, "adjustGrade"), Int(message, "adjustLevel"), Int(message, "adjustType"));
    }

    public static void OnChangeBlindPick(JsonObject message)
    {
        var value = Int(message, "useBlindPick");
        GameLobbyManager.Instance.Room.FriendlyRoomOption.useBlindPick = value;
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetBlindPick(value);
    }

    public static void OnChangeArenaLevel(JsonObject message)
    {
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetReceiveArenaLevel(Int(message, "arenaLevel"));
    }

    /// <summary>"selectRandomCharacter": the seat's pick is now random.</summary>
    public static void OnRandomCharacter(JsonObject message)
    {
        if (BattleRoomScreens.Screen is { } screen)
            screen.ChangeCharacter(Int(message, "slotIndex"), 0, GameLobbyManager.RoomCharacterType.Random);
    }

    /// <summary>A player record, sent as an object or as the text of one.</summary>
    public static PlayerInfo ReadPlayer(JsonNode? node) => PlayerInfo.FromJson(Object(node));

    private static JsonNode? Object(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String
            ? NetJson.Parse(value.GetValue<string>())
            : node;

    private static void ApplyMode(JsonObject message)
    {
        if (!message.ContainsKey("gameMode"))
            return;
        var mode = (ArenaMode)Int(message, "gameMode");
        IngameUtil.CurrentIngameInfo.PlayArenaMode = mode;
        if (ModesThatFollowTheRoom.Contains(mode))
            GameLobbyManager.Instance.ChangeArenaMode(mode);
        GameLobbyManager.Instance.CacheConditionFor(mode);
    }

    // Only the records that are there are read, however many "count" promises.
    private static void ReadPlayers(JsonObject message, bool? isLeader)
    {
        var players = GameLobbyManager.Instance.Players;
        players.Clear();
        var count = Int(message, "count");
        for (var i = 0; i < count; i++)
        {
            if (!message.ContainsKey(i.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                continue;
            var player = ReadPlayer(message[i.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            if (player.isMyPlayer == 1)
            {
                if (isLeader == true)
                    player.isLeader = 1;
                if (WaitUIRootController.IsInstance())
                    WaitUIRootController.Instance!.PlayEnterRoomCharacterVoice(player.attrCharacterIdx);
            }
            players.Add(player);
        }
    }

    private static void OpenRoom(bool showExit)
    {
        if (WaitSceneManager.Instance is { } scene)
            scene.WaitSceneState.SetState(WaitSceneState.Type_State.WaitRoom);
        // The lobby's tab follows the room, and a reward left from the last battle is no longer shown.
        var ui = Velmorak.UI.UIController.Instance;
        ui.TapObserver.Notify();
        ui.GameReward.Clear();
        // The mode's choices that led here close: leaving the room comes back to the lobby, not to them.
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UITournament?.ModeSelect is { } select)
            select.Detail.SetDisplay(false);
        if (WaitUIRootController.OnEnterRoom() is not { } screen)
            return;
        screen.SetRoomData();
        screen.SetActiveExit(showExit);
        foreach (var player in GameLobbyManager.Instance.Players.ToList())
            screen.SetPlayerIn(player);
    }

    private static void ReadFriends(JsonObject message)
    {
        if (message["friendUidList"] is not JsonArray list)
            return;
        var friends = GameLobbyManager.Instance.Room.FriendUIds;
        friends.Clear();
        foreach (var uid in list)
            friends.Add(NetJson.ToRecord<long>(uid));
    }

    private static void ReadTeamMode(JsonObject message)
    {
        if (message.ContainsKey("useTeamMode"))
            GameModeManager.Instance.TeamType = (TeamType)Int(message, "useTeamMode");
    }

    private static int Int(JsonObject message, string key) =>
        message.ContainsKey(key) ? NetUtil.GetInt32Value(message, key) : 0;
}
