using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Lobby;
using VX.Net;

namespace Network.Game;

/// <summary>The lobby's requests for a lounge, the room's settings and the re-entry and battle messages.</summary>
public static partial class Send
{
    public const string CreatePrivateLoungeName = "createPrivateLounge";
    public const string RegisterAdvancedMatchName = "registerAdvancedMatch";
    public const string RegisterMatchName = "registerMatch";
    public const string CreateFriendlyLoungeName = "createFriendlyLounge";
    public const string CancelMatchName = "cancelMatch";
    public const string OpenRoomName = "openRoom";

    /// <summary>The match rows and the server's mode value of the developer test bot's three modes.</summary>
    public const int TestBotRealtimeMatchIdx = 5;
    public const int TestBotClassicMatchIdx = 7;
    public const int TestBotSurvivalGameMode = 50303;

    public static void MakeRoom(ArenaMode mode, int rankMode, int matchId, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(CreatePrivateLoungeName);
        packet.Message["gameMode"] = (int)mode;
        packet.Message["rankMode"] = rankMode;
        packet.Message["matchIdx"] = matchId;
        AddCheckData(packet);
        ProtocolSender.Request(packet, callback);
    }

    public static void RegisterMatch(int id, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(RegisterAdvancedMatchName);
        packet.Message["matchIdx"] = id;
        AddCheckData(packet);
        ProtocolSender.Request(packet, callback);
    }

    public static void QuickMatch(
        ArenaMode mode,
        int rankMode,
        int playerCount,
        int teamMode,
        Action<JsonObject>? callback
    )
    {
        var packet = new NET_PACKET(RegisterMatchName);
        packet.Message["gameMode"] = (int)mode;
        packet.Message["rankMode"] = rankMode;
        packet.Message["playerCount"] = playerCount;
        packet.Message["maxPlayer"] = playerCount;
        packet.Message["dummyDelaySec"] = DummyDelaySeconds();
        packet.Message["useTeamMode"] = teamMode;
        AddCheckData(packet);
        ProtocolSender.Request(packet, callback);
    }

    public static void CreateFriendlyRoom(ArenaMode mode, TeamType teamType, int isPVE, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(CreateFriendlyLoungeName);
        packet.Message["gameMode"] = (int)mode;
        packet.Message["useTeamMode"] = (int)teamType;
        AddCheckData(packet);
        packet.Message["isPVE"] = isPVE;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>Only the three test modes are served; any other mode sends nothing.</summary>
    public static void TestBotQuickMatch(ArenaMode mode, Action<JsonObject>? callback)
    {
        NET_PACKET packet;
        switch (mode)
        {
            case ArenaMode.Bot_Test_Realtime:
                packet = new NET_PACKET(RegisterAdvancedMatchName);
                packet.Message["matchIdx"] = TestBotRealtimeMatchIdx;
                break;
            case ArenaMode.Bot_Test_Classic:
                packet = new NET_PACKET(RegisterAdvancedMatchName);
                packet.Message["matchIdx"] = TestBotClassicMatchIdx;
                break;
            case ArenaMode.Bot_Test_Survival:
                packet = new NET_PACKET(RegisterMatchName);
                packet.Message["gameMode"] = TestBotSurvivalGameMode;
                break;
            default:
                return;
        }
        AddCheckData(packet);
        ProtocolSender.Request(packet, callback);
    }

    public static void CancelMatch() => ProtocolSender.Notify(new NET_PACKET(CancelMatchName));

    public static void OpenRoom(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(OpenRoomName), callback);

    // The server compares the tables' check value with its own and refuses a client whose tables differ.
    private static void AddCheckData(NET_PACKET packet) =>
        packet.Message["chkData"] = TableManager.Instance.GetTableCheckValue();

    // After how many seconds the server may fill the match with computer players: the lobby toggle's delay
    // while it is switched off the "at once" position, else none.
    private static int DummyDelaySeconds()
    {
        var toggle = LobbyMatchingAIController.Instance;
        return toggle != null && toggle.State != LobbyMatchingAIController.eType_state.ON ? toggle.DelaySeconds : 0;
    }
}
