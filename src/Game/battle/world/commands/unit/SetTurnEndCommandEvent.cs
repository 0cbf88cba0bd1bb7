using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A unit ends its turn.</summary>
public sealed class SetTurnEndCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public SetTurnEndCommandEvent SetArgs(CommandEventIds eventId, int tick, uint entityGUID)
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
    }
}
