using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>
/// The base of every command record: the header shared by all kinds, the binary and JSON forms, and the raw
/// bytes of a received record. Records are pooled and come back as they went, so every fill sets every field
/// it is responsible for. A kind says only how its payload differs.
/// </summary>
public abstract class CommandEvent : IPoolInstance
{
    public const int HeaderSize = 24;

    private readonly JsonObject _json = [];
    private byte[]? _rawBytes;

    public int Tick { get; set; }

    public int EventOrder { get; set; }

    public CommandEventIds EventId { get; set; }

    public long ServerUID { get; set; }

    public int RandomSeed { get; set; }

    public int RecvTick { get; set; }

    public string JsonData { get; private set; } = string.Empty;

    /// <summary>False when the bytes read held a payload that no sender can have written; such a record is refused.</summary>
    public bool IsValid { get; protected set; } = true;

    /// <summary>The kinds that every reader executes one more second after their stamp.</summary>
    public static bool IsDelayedOnRead(CommandEventIds id) =>
        id
            is >= CommandEventIds.SlingBegin
                and <= CommandEventIds.SelectSlotItem
                or CommandEventIds.ChangeItemSkill
                or CommandEventIds.RemoveStorageItemSkill;

    public virtual void ToJson() => JsonData = Serialize().ToJsonString();

    public virtual JsonObject Serialize()
    {
        _json.Clear();
        _json["Tick"] = Tick;
        _json["EventOrder"] = EventOrder;
        _json["EventId"] = EventId.ToString();
        _json["ServerUID"] = ServerUID;
        _json["RandomSeed"] = RandomSeed;
        SerializePayload(_json);
        return _json;
    }

    public virtual void Deserialize(JsonObject message)
    {
        Tick = JsonRead.Int(message, "Tick", Tick);
        EventOrder = JsonRead.Int(message, "EventOrder", EventOrder);
        EventId = JsonRead.Enum(message, "EventId", EventId);
        ServerUID = JsonRead.Long(message, "ServerUID", ServerUID);
        RandomSeed = JsonRead.Int(message, "RandomSeed", RandomSeed);
        DeserializePayload(message);
    }

    /// <summary>Reads the whole record; the delayed kinds then add the reader's extra delay to the tick.</summary>
    public virtual int ReadBytes(byte[] data, int offset)
    {
        _rawBytes = data;
        IsValid = true;
        Tick = PlainPayloadReader.ReadInt32(data, ref offset);
        EventOrder = PlainPayloadReader.ReadInt32(data, ref offset);
        EventId = (CommandEventIds)PlainPayloadReader.ReadInt32(data, ref offset);
        ServerUID = PlainPayloadReader.ReadInt64(data, ref offset);
        RandomSeed = PlainPayloadReader.ReadInt32(data, ref offset);
        RecvTick = Tick;
        offset = ReadPayload(data, offset);
        if (IsDelayedOnRead(EventId))
        {
            // A stamp so far ahead that the delay would wrap it into the past is none a sender wrote: refused,
            // where a wrapped stamp would make every client reset the game.
            if (Tick > int.MaxValue - CommandEventManager.AdditionalTickDelay)
                IsValid = false;
            else
                Tick += CommandEventManager.AdditionalTickDelay;
        }
        return offset;
    }

    /// <summary>Writes the tick as stored: a record is stamped once, by its sender.</summary>
    public virtual void WriteBytes(PlainPayloadWriter writer)
    {
        writer.WriteInt32(Tick);
        writer.WriteInt32(EventOrder);
        writer.WriteInt32((int)EventId);
        writer.WriteInt64(ServerUID);
        writer.WriteInt32(RandomSeed);
        WritePayload(writer);
    }

    /// <summary>The fill-from-bytes form that the factory uses.</summary>
    public CommandEvent SetArgs(byte[] data)
    {
        ReadBytes(data, 0);
        return this;
    }

    public byte[]? GetCommandData() => _rawBytes;

    public bool EqualsData(byte[]? data) =>
        data is not null && _rawBytes is not null && data.AsSpan().SequenceEqual(_rawBytes);

    protected void SetHeader(CommandEventIds eventId, int tick)
    {
        EventId = eventId;
        Tick = tick;
    }

    protected virtual int ReadPayload(byte[] data, int offset) => offset;

    protected virtual void WritePayload(PlainPayloadWriter writer) { }

    protected virtual void SerializePayload(JsonObject json) { }

    protected virtual void DeserializePayload(JsonObject json) { }

    /// <summary>The culture-free text reads of the JSON form, each keeping the field when the key is absent.</summary>
    protected static class JsonRead
    {
        public static int Int(JsonObject json, string key, int value) => Number(json, key, value, NumberStyles.Integer);

        public static uint UInt(JsonObject json, string key, uint value) =>
            Number(json, key, value, NumberStyles.Integer);

        public static long Long(JsonObject json, string key, long value) =>
            Number(json, key, value, NumberStyles.Integer);

        public static ulong ULong(JsonObject json, string key, ulong value) =>
            Number(json, key, value, NumberStyles.Integer);

        public static float Float(JsonObject json, string key, float value) =>
            Number(json, key, value, NumberStyles.Float);

        public static bool Bool(JsonObject json, string key, bool value) =>
            Text(json, key) is { } text && bool.TryParse(text, out var parsed) ? parsed : value;

        public static string String(JsonObject json, string key, string value) => Text(json, key) ?? value;

        public static TEnum Enum<TEnum>(JsonObject json, string key, TEnum value)
            where TEnum : struct, System.Enum =>
            Text(json, key) is { } text && System.Enum.TryParse<TEnum>(text, out var parsed) ? parsed : value;

        private static TNumber Number<TNumber>(JsonObject json, string key, TNumber value, NumberStyles styles)
            where TNumber : INumberBase<TNumber> =>
            Text(json, key) is { } text && TNumber.TryParse(text, styles, CultureInfo.InvariantCulture, out var parsed)
                ? parsed
                : value;

        private static string? Text(JsonObject json, string key) =>
            json.TryGetPropertyValue(key, out var node) && node is not null
                ? (node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString())
                : null;
    }
}
