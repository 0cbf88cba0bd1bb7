using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>From a found match to the start: entering the room, and every push that changes it meanwhile.</summary>
public sealed partial class WaitSceneManager
{
    public const string EnterRoomFailText = "방 입장에 실패했습니다.\n다시 시도하여 주세요.";
    public const int EnterRoomFailString = 20130306;
    public const string MatchErrorPrefix = "error : OnMatchSuccess -";
    public const string ReadyErrorPrefix = "error : OnReadyState -";
    public const string CloseSlotErrorPrefix = "error : OnCloseSlot -";
    public const string AddSlotErrorPrefix = "error : OnAddSlot -";
    public const string FriendlyTankErrorPrefix = "error : OnSelectFriendlyTankResult -";
    public const string AddSlotName = "addSlot";
    public const string EnterRoomName = "enterRoom";
    public const string RejoinTeamName = "rejoinTeam";
    public const string LoungeReadyName = "loungeReady";
    public const string ShowStatusName = "showStatus";
    public const string SelectCharacterName = "selectCharacter";
    public const string LoungeChatName = "loungeChat";
    public const string MatchEnemySound = "ui_maching_enemy";
    public const string PlayerSlotLog = "Player Slot : {0} - Player uid : {1} - ready : {2}";
    public const string StartTickKey = "CurrentGameStartTick";
    public const string ServerHostKey = "GameServerHost";
    public const string ServerPortKey = "GameServerPort";
    public const int LoungeLostString = 11074;
    public const int LoungeLostTitleString = 11075;

    /// <summary>The removal reasons that take the player out of the room, with the toast that says why.</summary>
    public static readonly IReadOnlyDictionary<int, int> BanReasonStrings = new Dictionary<int, int>
    {
        [4] = 10060,
        [126] = 11159,
        [161] = 40007,
    };

    private static GameLobbyManager Lobby => GameLobbyManager.Instance;

    /// <summary>"teamMatchSuccess": a lounge was found for the player.</summary>
    public void OnMatchSuccess(JsonObject message)
    {
        try
        {
            if (
                Text(message, "loungeId") is { } id
                && Text(message, "password") is { } password
                && Text(message, "serverId") is { } server
            )
                Network.Game.Send.EnterRounge(id, password, server, false, null, 0);
        }
        catch (Exception e)
        {
            OnEnterRoomFail();
            DisplayError(MatchErrorPrefix + e.Message);
        }
    }

    /// <summary>"gameMatchSuccess": a battle room was opened for the player.</summary>
    public void OnGameMatchSuccess(JsonObject message)
    {
        try
        {
            GameOptions.LatestStartGameTime = TimeManager.Instance.UTCNow.ToString(CultureInfo.InvariantCulture);
            if (Lobby.Room.IsLeaving)
                return;
            if (
                Text(message, "roomId") is not { } id
                || Text(message, "password") is not { } password
                || Text(message, "serverId") is not { } server
            )
                return;
            SoundManager.Instance.PlayEffectSound(MatchEnemySound, false, 1f);
            var room = Lobby.Room;
            room.RoomID = id;
            room.Password = password;
            room.RoomServerID = server;
            SendEnterRoom(EnterRoomName, OnEnterRoomResult);
        }
        catch (Exception e)
        {
            OnEnterRoomFail();
            DisplayError(MatchErrorPrefix + e.Message);
        }
    }

    public static void OnEnterRoomFail() =>
        UIManager.Instance.CreateErrorWindow(GameStrings.GetOr(EnterRoomFailString, EnterRoomFailText), null);

    /// <summary>The "enterRoom" reply: the room's seats and players; only the records present are read.</summary>
    public void OnEnterRoomResult(JsonObject message)
    {
        if (!message.ContainsKey(ResultCodeKey))
            return;
        if (NetUtil.GetInt32Value(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
        {
            ForceChangeMainSceneMessage();
            return;
        }
        var lobby = Lobby;
        var room = lobby.Room;
        Velmorak.Social.KallixVoice.ReadGrant(message);
        room.MaxPlayer = Int(message, "maxPlayer");
        room.IsLounge = false;
        room.IsOpenRoom = Int(message, "isPrivateRoom") == 0;
        var info = IngameUtil.CurrentIngameInfo;
        info.PlayArenaMode = (ArenaMode)Int(message, "gameMode");
        info.StageName = NetUtil.GetStringValue(message, "mapId");
        lobby.CacheConditionFor(info.PlayArenaMode);
        if (!room.IsCustom && message.ContainsKey("count"))
        {
            lobby.Players.Clear();
            var count = Int(message, "count");
            for (var i = 0; i < count; i++)
            {
                var key = i.ToString(CultureInfo.InvariantCulture);
                if (!message.ContainsKey(key))
                    continue;
                var player = Network.Game.Receive.ReadPlayer(message[key]);
                lobby.Players.Add(player);
                Log4NetManager.Log(this, PlayerSlotLog, player.slotIndex, player.uid, player.ready);
            }
            var survival = GameLobbyManager.IsSurvival(room.CurrMode);
            if (BattleRoomScreens.Screen is { } screen)
                foreach (var player in lobby.Players.ToList())
                    if (survival || player.slotIndex % 2 == 1)
                        screen.SetPlayerIn(player);
        }
        if (room.IsCustom && room.IsLeader && BattleRoomScreens.Screen is { } custom)
            custom.SetAllIconOff();
        if (message.ContainsKey("useTeamMode"))
            GameModeManager.Instance.TeamType = (TeamType)Int(message, "useTeamMode");
    }

    /// <summary>The reply of the re-entry check after a reconnection.</summary>
    public void ReenterProcess(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var room = Lobby.Room;
        room.RoomServerID = NetUtil.GetStringValue(message, "oldRoomServerId");
        var lounge = NetUtil.GetStringValue(message, "oldLoungeId");
        if (lounge.Length == 0)
        {
            room.RoomID = NetUtil.GetStringValue(message, "oldRoomId");
            Network.Game.Send.Reenter(room.RoomID, room.RoomServerID, Network.Game.Receive.OnAutoReenter);
            return;
        }
        room.RoomID = lounge;
        var preferences = Runtime.Current.Host.Preferences;
        if (preferences.HasKey(StartTickKey))
        {
            preferences.DeleteKey(ServerHostKey);
            preferences.DeleteKey(ServerPortKey);
            preferences.DeleteKey(StartTickKey);
            UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                GameStrings.Get(LoungeLostString),
                GameStrings.Get(LoungeLostTitleString),
                null,
                MessageWindowType.OneButton,
                string.Empty,
                string.Empty
            );
        }
        room.IsReenterLounge = false;
        Network.Game.Send.EnterRounge(room.RoomID, string.Empty, room.RoomServerID, false, null, 1);
    }

    public void SendRejoinWaitroom() => ProtocolSender.Request(new NET_PACKET(RejoinTeamName), OnRejoinTeam);

    /// <summary>The room of the last game, as reply or push; refused, the lobby stays.</summary>
    public void OnRejoinTeam(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var room = Lobby.Room;
        room.RoomID = NetUtil.GetStringValue(message, "roomId");
        room.Password = NetUtil.GetStringValue(message, "password");
        room.RoomServerID = NetUtil.GetStringValue(message, "roomServerId");
        var packet = new NET_PACKET(Network.Game.Send.EnterLoungeName);
        packet.Message["roomId"] = room.RoomID;
        packet.Message["invited"] = 1;
        packet.Message["roomServerId"] = room.RoomServerID;
        packet.Message["password"] = room.Password;
        ProtocolSender.Request(packet, Network.Game.Receive.OnEnterLoungeResult);
    }

    /// <summary>"newPlayer": listed once, seated again even when already listed.</summary>
    public void OnNewPlayer(JsonObject message)
    {
        if (!message.ContainsKey("player"))
            return;
        var player = Network.Game.Receive.ReadPlayer(message["player"]);
        var lobby = Lobby;
        if (lobby.GetPlayerInfo(player.uid) is { } listed)
            player = listed;
        else
            lobby.Players.Add(player);
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetPlayerIn(player);
    }

    /// <summary>"selectCharacter": a seat's pick changed; survival rooms keep their picks.</summary>
    public void OnSelectTank(JsonObject message)
    {
        if (!message.ContainsKey("slotIndex") || !message.ContainsKey("attrIdx"))
            return;
        if (GameLobbyManager.IsSurvival(Lobby.GetArenaMode()))
            return;
        var slot = Int(message, "slotIndex");
        var attr = Int(message, "attrIdx");
        if (BattleRoomScreens.Screen is { } screen)
            screen.ChangeCharacter(slot, attr, GameLobbyManager.RoomCharacterType.Normal);
    }

    /// <summary>"showStatus": a player's seat status, kept by the seat; the room draws no mark for it.</summary>
    public void OnShowStatus(JsonObject message)
    {
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetSlotStatus(NetUtil.GetInt64Value(message, "sourceUid"), Int(message, "status"));
    }

    public void OnReadyState(JsonObject message)
    {
        try
        {
            if (BattleRoomScreens.Screen is { } screen)
                screen.SetGameReady(Int(message, "slotIndex"), Int(message, "ready") == 1);
        }
        catch (Exception e)
        {
            DisplayError(ReadyErrorPrefix + e.Message);
        }
    }

    /// <summary>"loungeReadyState": a seat's ready; "byServer" marks the server's own ready at the lounge's count's end.</summary>
    public void OnLoungeReadyState(JsonObject message)
    {
        if (Int(message, "byServer") == 1)
            GameLobbyManager.Instance.Room.ReadiedByServer = true;
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetGameReady(Int(message, "slotIndex"), Int(message, "ready") == 1);
    }

    /// <summary>"closeSlot": the own seat closing takes the player out; another seat loses its player.</summary>
    public void OnCloseSlot(JsonObject message)
    {
        try
        {
            var slot = NetUtil.GetInt32Value(message, "slotIndex");
            var lobby = Lobby;
            // A player on his way out is answered by the seat the server closes, which is the battle room's
            // numbering once the lounge has become one.
            if (lobby.Room.IsLeaving || lobby.Players.Count == 0 || lobby.MyPlayer is { } me && me.slotIndex == slot)
            {
                _leftLeader = null;
                if (BattleRoomScreens.Screen is { } own)
                    own.ExitGame();
                else
                    lobby.Players.Clear();
                return;
            }
            // The server closes a leaving leader's seat before it names the next leader, who is told then.
            _leftLeader = lobby.GetPlayerInfo(slot) is { isLeader: 1 } leader ? leader.userName : null;
            if (lobby.GetPlayerInfo(slot) is { } player && BattleRoomScreens.Screen is { } screen)
                screen.SetPlayerOut(player);
            lobby.RemovePlayer(slot);
            BattleRoomScreens.Refresh();
        }
        catch (Exception e)
        {
            DisplayError(CloseSlotErrorPrefix + e.Message);
        }
    }

    public void OnAddSlot(JsonObject message)
    {
        try
        {
            _ = NetUtil.GetInt32Value(message, "targetSlotIndex");
            _ = NetUtil.GetStringValue(message, "userName");
        }
        catch (Exception e)
        {
            DisplayError(AddSlotErrorPrefix + e.Message);
        }
    }

    /// <summary>"banPlayer": a known reason takes the player out of the room and says why.</summary>
    public void OnBanPlayer(JsonObject message)
    {
        if (
            BattleRoomScreens.Screen is not { } screen
            || !BanReasonStrings.TryGetValue(Int(message, "reasonCode"), out var text)
        )
            return;
        screen.ExitGame();
        SimpleMessageWindow.SetMsg(GameStrings.Get(text), GameLobbyManager.ToastSeconds);
    }

    public void OnOpenRoom(JsonObject message)
    {
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetOpenRoom();
    }

    /// <summary>"leaderChanged": the uid is read whole; the flags and the room's own leader flag follow.</summary>
    public void OnLeaderChanged(JsonObject message)
    {
        var uid = NetUtil.GetInt64Value(message, "leaderUid");
        var lobby = Lobby;
        lobby.ChangeLeader(uid);
        if (_leftLeader is not { } left)
            return;
        _leftLeader = null;
        if (BattleRoomScreens.Screen is null)
            return;
        var text =
            lobby.MyPlayer is { } me && me.uid == uid
                ? GameStrings.Format(LeaderLeftToYouString, "{0} left the room. You lead the room now.", left)
                : string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    GameStrings.GetOr(LeaderLeftString, "{0} left the room. {1} leads the room now."),
                    left,
                    lobby.GetPlayerInfo(uid)?.userName ?? ""
                );
        SimpleMessageWindow.SetMsg(text, GameLobbyManager.ToastSeconds);
    }

    /// <summary>The word to the others when the leader left and the room was handed on: who left, who leads.</summary>
    public const int LeaderLeftString = 20120140;

    /// <summary>The same word to the player the room was handed to.</summary>
    public const int LeaderLeftToYouString = 20120141;

    // The name of the leader whose seat the server just closed, until it names the next one.
    private string? _leftLeader;

    public void OnReceiveStartDelayTime(JsonObject message)
    {
        if (Lobby.Room.IsLeaving)
            return;
        var time = TimeManager.Instance.TryParseStringToDateTimeUTC(
            NetUtil.GetStringValue(message, "gameStartDelayTime"),
            true
        );
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetCount(time);
    }

    public void OnSelectItemDeck(JsonObject message)
    {
        _ = Int(message, ResultCodeKey);
        _ = Int(message, "deckIndex");
    }

    /// <summary>Enters the found room; nothing goes out without its id and password.</summary>
    public void SendEnterRoom(string name, Action<JsonObject>? callback)
    {
        var room = Lobby.Room;
        if (room.RoomID.Length == 0 || room.Password.Length == 0)
            return;
        var packet = new NET_PACKET(name);
        packet.Message["roomId"] = room.RoomID;
        packet.Message["password"] = room.Password;
        packet.Message["roomServerId"] = room.RoomServerID;
        packet.Message["troopIndex"] = _troopIndex.ToString(CultureInfo.InvariantCulture);
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>Asks the server to open a seat; its answer changes nothing here.</summary>
    public void SendPacketAddSlot(int slotIndex)
    {
        var packet = new NET_PACKET(AddSlotName);
        packet.Message["slotIndex"] = slotIndex;
        ProtocolSender.Request(packet, OnAddSlotResult);
    }

    /// <summary>The answer of "addSlot": the seat itself arrives with the "addSlot" push.</summary>
    public void OnAddSlotResult(JsonObject message) => _ = Int(message, ResultCodeKey);

    /// <summary>Seats close on the server's own word ("closeSlot"); the room sends no request for it.</summary>
    public static void SendPacketCloseSlot(int slotIndex) => _ = slotIndex;

    /// <summary>No close request goes out, so no answer comes; read for its code only.</summary>
    public void OnCloseSlotResult(JsonObject message) => _ = Int(message, ResultCodeKey);

    /// <summary>Decks change through the deck windows' own requests; the room sends none.</summary>
    public static void SendChangeDeck(int slot, IReadOnlyList<long> ids) => _ = (slot, ids);

    /// <summary>An item deck's answer: read, and kept by the item deck windows that asked for it.</summary>
    public void OnInstallItemToDeck(JsonObject message)
    {
        _ = Int(message, ResultCodeKey);
        _ = Int(message, "deckIndex");
        _ = message["deck"];
    }

    /// <summary>The chosen character deck, as the server accepted it.</summary>
    public void OnSelectDeck(JsonObject message)
    {
        if (Int(message, ResultCodeKey) == (int)ProcessorMessageResult.OK && PlayerManager.Instance.NetPlayer is { } me)
            me.selectedCharacterDeck = Int(message, "deckIndex");
    }

    /// <summary>A custom room's seat took another character: the room player of that seat shows it.</summary>
    public void OnSelectFriendlyTankResult(JsonObject message)
    {
        try
        {
            if (Lobby.GetPlayerInfo(NetUtil.GetInt32Value(message, "slotIndex")) is { } player)
                player.attrCharacterIdx = NetUtil.GetInt32Value(message, "attrIdx");
        }
        catch (Exception e)
        {
            DisplayError(FriendlyTankErrorPrefix + e.Message);
        }
    }

    public static void SendPacketGameReady(bool ready)
    {
        var packet = new NET_PACKET(LoungeReadyName);
        packet.Message["flag"] = ready ? 1 : 0;
        ProtocolSender.Notify(packet);
    }

    public static void SendPacketShowStatus(BattleRoomUI.Status status)
    {
        var packet = new NET_PACKET(ShowStatusName);
        packet.Message["status"] = (int)status;
        ProtocolSender.Notify(packet);
    }

    public static void SendPacketSelectCharacter(int slotIndex, int attrIdx)
    {
        var packet = new NET_PACKET(SelectCharacterName);
        packet.Message["slotIndex"] = slotIndex;
        packet.Message["attrIdx"] = attrIdx.ToString(CultureInfo.InvariantCulture);
        ProtocolSender.Notify(packet);
    }

    public static void SendPacketRoomChat(int type, int index, int emoticon, string msg)
    {
        var packet = new NET_PACKET(LoungeChatName);
        packet.Message["targetType"] = type;
        packet.Message["slotIndex"] = index;
        packet.Message["emoticon"] = emoticon;
        packet.Message["chatMsg"] = msg;
        ProtocolSender.Notify(packet);
    }

    private static string? Text(JsonObject message, string key) =>
        message.ContainsKey(key) ? NetUtil.GetStringValue(message, key) : null;

    private static int Int(JsonObject message, string key) =>
        message.ContainsKey(key) ? NetUtil.GetInt32Value(message, key) : 0;
}
