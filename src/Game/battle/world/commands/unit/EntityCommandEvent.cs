using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>The base of the records whose whole payload is the acting unit: its GUID, four bytes.</summary>
public abstract class EntityCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    protected void SetEntity(CommandEventIds eventId, int tick, uint entityGUID)
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer) => writer.WriteUInt32(EntityGUID);
}
