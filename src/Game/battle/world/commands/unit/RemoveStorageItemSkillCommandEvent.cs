using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A stored item is thrown away.</summary>
public sealed class RemoveStorageItemSkillCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public RemoveStorageItemSkillCommandEvent SetArgs(CommandEventIds eventId, int tick, uint entityGUID)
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
}
