/*
 * Carries one chat line between clients as bytes, and to and from JSON by property name. SetArgs
 * copies a ChatInfo into the record, and the processor later builds a new ChatInfo from it for the
 * chat views. The byte form depends on field order, while the JSON form depends on matching keys,
 * so a new property needs a place in all four payload methods and in SetArgs.
 */
using System.Text.Json.Nodes;
using Velmorak.Social;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A chat line of the battle.</summary>
public sealed class ChattingCommandEvent : CommandEvent
{
    public long ID { get; set; }

    /// <summary>
    /// The processor hands this to ShownBySender, which compares it with the local client player's
    /// GUID to avoid showing the line twice.
    /// </summary>
    public ulong GUID { get; set; }

    public string Text { get; set; } = string.Empty;

    public string NickName { get; set; } = string.Empty;

    public string TargetName { get; set; } = string.Empty;

    public ChatInfo.ChatType Type { get; set; }

    public ChatInfo.ChatSceneType SceneType { get; set; }

    /// <summary>
    /// Copies the values out, so later changes to the ChatInfo do not reach the record. Null
    /// strings become empty here, which keeps the non-nullable properties and the string writes
    /// free of null.
    /// </summary>
    public ChattingCommandEvent SetArgs(CommandEventIds eventId, int tick, ChatInfo info)
    {
        SetHeader(eventId, tick);
        ID = info.ID;
        GUID = info.GUID;
        Text = info.Text ?? string.Empty;
        NickName = info.NickName ?? string.Empty;
        Type = info.Type;
        SceneType = info.SceneType;
        TargetName = string.IsNullOrEmpty(info.TargetName) ? string.Empty : info.TargetName;
        return this;
    }

    /// <summary>
    /// The strings vary in length, so no field after Text has a fixed position; each is found only
    /// by reading those before it in order.
    /// </summary>
    protected override int ReadPayload(byte[] data, int offset)
    {
        ID = PlainPayloadReader.ReadInt64(data, ref offset);
        GUID = PlainPayloadReader.ReadUInt64(data, ref offset);
        Text = PlainPayloadReader.ReadString(data, ref offset);
        NickName = PlainPayloadReader.ReadString(data, ref offset);
        TargetName = PlainPayloadReader.ReadString(data, ref offset);
        Type = (ChatInfo.ChatType)PlainPayloadReader.ReadInt32(data, ref offset);
        SceneType = (ChatInfo.ChatSceneType)PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt64(ID);
        writer.WriteUint64(GUID);
        writer.WriteString(Text);
        writer.WriteString(NickName);
        writer.WriteString(TargetName);
        writer.WriteInt32((int)Type);
        writer.WriteInt32((int)SceneType);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["ID"] = ID;
        json["GUID"] = GUID;
        json["Text"] = Text;
        json["NickName"] = NickName;
        json["TargetName"] = TargetName;
        json["Type"] = Type.ToString();
        json["SceneType"] = SceneType.ToString();
    }

    /// <summary>
    /// Each read is handed the property's present value along with its key, and the keys must match
    /// those in SerializePayload. The enums are stored there by name, so renaming a member affects
    /// JSON but not the bytes, which hold its number.
    /// </summary>
    protected override void DeserializePayload(JsonObject json)
    {
        ID = JsonRead.Long(json, "ID", ID);
        GUID = JsonRead.ULong(json, "GUID", GUID);
        Text = JsonRead.String(json, "Text", Text);
        NickName = JsonRead.String(json, "NickName", NickName);
        TargetName = JsonRead.String(json, "TargetName", TargetName);
        Type = JsonRead.Enum(json, "Type", Type);
        SceneType = JsonRead.Enum(json, "SceneType", SceneType);
    }
}
