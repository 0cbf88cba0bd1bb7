/*
 * Builds the emoticon and quick slot requests and sends them through ProtocolSender. The callback
 * is passed on exactly as given, null included, with no fallback to Receive here, so the caller
 * chooses who reads the reply. Slots can be saved singly or as a batch, and both forms use the
 * same two keys for a slot and its emoticon.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Emoticon;

/// <summary>The emoticons the player owns and the chat's emoticon quick slots.</summary>
public static class Send
{
    public const string GetEmoticonName = "getEmoticon";
    public const string SetEmoticonName = "setEmoticon";
    public const string RestoreEmoticonName = "restoreEmoticon";
    public const string GetEmoticonSlotName = "getEmoticonSlot";
    public const string SetEmoticonSlotName = "setEmoticonSlot";
    public const string SetEmoticonSlotBatchName = "setEmoticonSlotBatch";

    private const string SlotKey = "slot";
    private const string EmoticonIdKey = "emoticon_id";

    public static void GetEmoticon(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetEmoticonName), callback);

    public static void SetEmoticon(int emoticon_idx, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SetEmoticonName);
        // The value goes out under the same id key the slot requests use, although the parameter
        // is called an idx.
        packet.Message[EmoticonIdKey] = emoticon_idx;
        ProtocolSender.Request(packet, callback);
    }

    public static void RestoreEmoticon(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RestoreEmoticonName), callback);

    public static void GetEmoticonSlots(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetEmoticonSlotName), callback);

    /// <summary>
    /// Receive reads this route's reply as a single object with OnSetEmoticonSlot, but the batch
    /// reply as an array with OnSetEmoticonSlots, so the two callbacks are not interchangeable.
    /// </summary>
    public static void SetEmoticonSlot(int slot, int emoticon_id, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SetEmoticonSlotName);
        packet.Message[SlotKey] = slot;
        packet.Message[EmoticonIdKey] = emoticon_id;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>Saves every quick slot at once, in the list's order.</summary>
    public static void SetEmoticonSlots(List<NetEmoticonInfo> emoticon_slots, Action<JsonObject>? callback)
    {
        // Each entry names its own slot, so slot 2 holding emoticon 15 is sent as slot 2 wherever
        // it stands in the list. An empty list sends an empty array; a null one throws before a
        // request is made.
        var slots = new JsonArray();
        foreach (var info in emoticon_slots)
            slots.Add(new JsonObject { [SlotKey] = info.slot, [EmoticonIdKey] = info.emoticon_id });
        var packet = new NET_PACKET(SetEmoticonSlotBatchName);
        packet.Message["emoticon_slots"] = slots;
        ProtocolSender.Request(packet, callback);
    }
}
