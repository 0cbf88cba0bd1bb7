using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Lobby;
using VX.Net;

namespace Network.Game;

/// <summary>Entering a lounge, and the room settings that the server echoes to every member.</summary>
public static partial class Send
{
    public const string EnterLoungeName = "enterLounge";
    public const string GetLoungeStatesName = "getLoungeStates";
    public const string ChangeSlotName = "changeSlot";
    public const string ChangeMapIdName = "changeMapId";
    public const string ChangeAdjustCardName = "changeAdjustCard";
    public const string ChangeBlindPickName = "changeBlindPick";
    public const string ChangeArenaLevelName = "changeArenaLevel";
    public const string SelectRandomCharacterName = "selectRandomCharacter";
    public const string AddDummyPlayerName = "addDummyPlayer";
    public const string BanPlayerName = "banPlayer";
    public const string ExitRoomName = "exitRoom";
    public const string CheatName = "cheat";

    /// <summary>The developer's command that fills the room's empty seats with computer players.</summary>
    public const string FillSeatsCheat = "Dummy";

    /// <summary>
    /// Enters a lounge; the ids are kept in the room record first. Without a callback the reply goes to the
    /// friendly handler for a custom lounge, else to the plain one.
    /// </summary>
    public static void EnterRounge(
        string roomId,
        string password,
        string roomServerId,
        bool IsCustom,
        Action<JsonObject>? callback,
        int reenter
    )
    {
        var room = GameLobbyManager.Instance.Room;
        room.RoomID = roomId;
        room.Password = password;
        room.RoomServerID = roomServerId;
        var packet = new NET_PACKET(EnterLoungeName);
        packet.Message["roomId"] = roomId;
        packet.Message["password"] = password;
        packet.Message["roomServerId"] = roomServerId;
        packet.Message["reenter"] = reenter;
        callback ??= IsCustom ? Receive.OnEnterFriendlyLoungeResult : Receive.OnEnterLoungeResult;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>How a lounge that an invitation points to stands, as "getLoungeStates" answers.</summary>
    public enum RoomState
    {
        Open = 0,
        Full = 1,
        Gone = 2,
    }

    /// <summary>How the lounges that invitations point to stand now: a seat free, full, or gone.</summary>
    public static void GetLoungeStates(IEnumerable<string> roomIds, Action<JsonObject> callback)
    {
        var packet = new NET_PACKET(GetLoungeStatesName);
        packet.Message["roomIds"] = new JsonArray([.. roomIds.Select(id => (JsonNode)id)]);
        ProtocolSender.Request(packet, callback);
    }

    public static void ChangeSlot(int slotIndex, int targetIndex)
    {
        var packet = new NET_PACKET(ChangeSlotName);
        packet.Message["slotIndex"] = Text(slotIndex);
        packet.Message["targetSlotIndex"] = Text(targetIndex);
        ProtocolSender.Notify(packet);
    }

    public static void ChangeMap(string mapID, bool isRandom)
    {
        var packet = new NET_PACKET(ChangeMapIdName);
        packet.Message["mapId"] = mapID;
        packet.Message["isRandom"] = isRandom ? 1 : 0;
        ProtocolSender.Notify(packet);
    }

    public static void ChangeAdjustCard(int adjustType, int adjustGrade, int adjustLevel)
    {
        var packet = new NET_PACKET(ChangeAdjustCardName);
        packet.Message["adjustType"] = adjustType;
        packet.Message["adjustGrade"] = adjustGrade;
        packet.Message["adjustLevel"] = adjustLevel;
        ProtocolSender.Notify(packet);
    }

    public static void ChangeBlindPick(int useBlindPick)
    {
        var packet = new NET_PACKET(ChangeBlindPickName);
        packet.Message["useBlindPick"] = useBlindPick;
        ProtocolSender.Notify(packet);
    }

    public static void ChangeArenaLevel(int arenaLevel)
    {
        var packet = new NET_PACKET(ChangeArenaLevelName);
        packet.Message["arenaLevel"] = arenaLevel;
        ProtocolSender.Notify(packet);
    }

    public static void RandomCharacter(int slot)
    {
        var packet = new NET_PACKET(SelectRandomCharacterName);
        packet.Message["slotIndex"] = slot;
        ProtocolSender.Notify(packet);
    }

    public static void AddAIPlayer(int slotIndex)
    {
        var packet = new NET_PACKET(AddDummyPlayerName);
        packet.Message["slotIndex"] = Text(slotIndex);
        ProtocolSender.Notify(packet);
    }

    /// <summary>A developer command to the room's server, without a reply.</summary>
    public static void Cheat(string cheat)
    {
        var packet = new NET_PACKET(CheatName);
        packet.Message["cheat"] = cheat;
        ProtocolSender.Notify(packet);
    }

    public static void BanPlayer(long uid, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(BanPlayerName);
        packet.Message["targetUid"] = uid;
        ProtocolSender.Request(packet, callback);
    }

    public static void Quit() => ProtocolSender.Notify(new NET_PACKET(ExitRoomName));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
