/*
 * Turns emoticon replies into calls on EmoticonManager. Each handler first goes through Result,
 * which gives null unless the reply is a success, so the type test after it fails and nothing
 * changes. Owned emoticons arrive as plain ids and pass through Id, while quick slots arrive as
 * objects and are converted directly.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Social;
using VX.Net;

namespace Network.Emoticon;

/// <summary>The emoticon replies: what the player owns and the quick slots, handed to the emoticon manager.</summary>
public static class Receive
{
    public const string BadIdLog = "emoticon id is not a number: ";

    public static void OnGetEmoticon(JsonObject message)
    {
        // All or nothing: one unreadable id makes Ids return null and the manager is not called.
        // An empty array still counts as a list and is handed on empty.
        if (Result(message) is JsonArray list && Ids(list) is { } ids)
            EmoticonManager.Instance.SetEmoticonInfos(ids);
    }

    public static void OnRestoreEmoticon(JsonObject message) => OnGetEmoticon(message);

    /// <summary>Each id in order; an id that is not a number stops here, keeping those before it.</summary>
    public static void OnSetEmoticon(JsonObject message)
    {
        if (Result(message) is not JsonArray list)
            return;
        foreach (var node in list)
        {
            if (Id(node) is not { } id)
                return;
            EmoticonManager.Instance.UpdateEmoticonInfo(new NetEmoticonInfo { emoticon_id = id });
        }
    }

    public static void OnGetEmoticonSlots(JsonObject message)
    {
        if (Result(message) is JsonArray list)
            EmoticonManager.Instance.SetQuickSlotInfos(Slots(list));
    }

    public static void OnSetEmoticonSlots(JsonObject message) => OnGetEmoticonSlots(message);

    public static void OnSetEmoticonSlot(JsonObject message)
    {
        if (Result(message) is JsonObject entry)
        {
            // The slot number comes from the converted record, not from the request that was sent.
            var info = NetJson.ToRecord<NetEmoticonInfo>(entry);
            EmoticonManager.Instance.SetQuickSlotInfo(info.slot, info);
        }
    }

    private static JsonNode? Result(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK ? message["result"] : null;

    private static List<NetEmoticonInfo>? Ids(JsonArray list)
    {
        var infos = new List<NetEmoticonInfo>();
        foreach (var node in list)
        {
            if (Id(node) is not { } id)
                return null;
            infos.Add(new NetEmoticonInfo { emoticon_id = id });
        }
        return infos;
    }

    /// <summary>
    /// Elements that are not objects are dropped, so the result can be shorter than the array and a
    /// position in it need not equal the slot number.
    /// </summary>
    private static List<NetEmoticonInfo> Slots(JsonArray list) =>
        [.. list.OfType<JsonObject>().Select(NetJson.ToRecord<NetEmoticonInfo>)];

    private static int? Id(JsonNode? node)
    {
        // A JSON null becomes empty text, which fails the parse and is logged like other bad ids.
        // The text "12" gives 12, while "1.5" or "3000000000", which is beyond int, gives null.
        var text = node is null ? "" : NetUtil.TextOf(node);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            return id;
        Log4NetManager.LogError(null, BadIdLog + text);
        return null;
    }
}
