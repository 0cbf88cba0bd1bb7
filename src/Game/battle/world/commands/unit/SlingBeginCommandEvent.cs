/*
 * Announces that a unit has begun to aim, and whether auto aim is on. SetArgs fills the record,
 * and the byte pair and the JSON pair both carry the GUID and the flag.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A unit starts aiming.</summary>
public sealed class SlingBeginCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public bool AutoAim { get; set; }

    public SlingBeginCommandEvent SetArgs(CommandEventIds eventId, int tick, uint entityGUID, bool autoAim)
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        AutoAim = autoAim;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        // The flag is read after the GUID because WritePayload puts it there; offset then points
        // just past this payload.
        AutoAim = PlainPayloadReader.ReadBool(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteBool(AutoAim);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
        json["AutoAim"] = AutoAim;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
        AutoAim = JsonRead.Bool(json, "AutoAim", AutoAim);
    }
}
