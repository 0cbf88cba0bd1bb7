/*
 * Records which item slot a unit selects. SetArgs fills the record and returns it, and the byte
 * pair carries the GUID followed by the slot.
 */
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A signature unit selects an item slot.</summary>
public sealed class SelectSlotItemCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public int Slot { get; set; }

    public SelectSlotItemCommandEvent SetArgs(CommandEventIds eventId, int tick, uint entityGUID, int slot)
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        Slot = slot;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        // Slot is a signed int with no range test at this point, so -1 arrives as -1.
        Slot = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32(Slot);
    }
}
