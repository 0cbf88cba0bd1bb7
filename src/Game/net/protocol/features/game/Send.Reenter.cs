using System.Text.Json.Nodes;
using Velmorak.Battle;
using VX.Net;

namespace Network.Game;

public static partial class Send
{
    public const string GetReenterRoomInfoName = "getReenterRoomInfo";
    public const string ReenterRoomName = "reenterRoom";
    public const string RejectReenterRoomName = "rejectReenterRoom";
    public const string CharacterRevivalName = "characterRevival";
    public const string AbandonName = "abandon";

    /// <summary>Asks the server where the player was when the connection broke.</summary>
    public static void CheckReenter(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetReenterRoomInfoName), callback);

    /// <summary>Re-enters a battle room: the battle restarts from its recorded commands, so the old ones go first.</summary>
    public static void Reenter(string roomId, string serverId, Action<JsonObject>? callback)
    {
        NetworkConnecting.SetActive(true);
        IngameUtil.CurrentIngameInfo.RoomId = roomId;
        CommandEventManager.Instance.ClearCommand();
        var packet = new NET_PACKET(ReenterRoomName);
        packet.Message["roomId"] = roomId;
        packet.Message["roomServerId"] = serverId;
        ProtocolSender.Request(packet, callback);
    }

    public static void RejectReenter(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RejectReenterRoomName), callback);

    /// <summary>Brings a unit back; its item and equipment lists go back exactly as the server sent them.</summary>
    public static void Revival(TankInfo info, float ap, int tick, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(CharacterRevivalName);
        packet.Message["revivalUid"] = info.uid;
        packet.Message["revivalCharacterIdx"] = info.attrIdx;
        packet.Message["items"] = CopyOf(info.items);
        packet.Message["equipments"] = CopyOf(info.equipments);
        packet.Message["level"] = info.level;
        packet.Message["ap"] = ap;
        packet.Message["revivalTick"] = tick;
        ProtocolSender.Request(packet, callback);
    }

    public static void Abandon() => ProtocolSender.Notify(new NET_PACKET(AbandonName));

    // A node belongs to one document: the unit keeps its own, the message gets copies.
    private static JsonArray CopyOf<T>(IEnumerable<T?>? nodes)
        where T : JsonNode
    {
        var array = new JsonArray();
        if (nodes is not null)
            foreach (var node in nodes)
                array.Add(node?.DeepClone());
        return array;
    }
}
