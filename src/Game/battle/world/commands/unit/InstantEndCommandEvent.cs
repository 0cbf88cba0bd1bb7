/*
 * Tells which unit used an instant skill, with the skill, multi-skill and slot numbers. SetArgs
 * fills the record and returns it, and the byte pair carries the same four fields in one fixed
 * order.
 */
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>An instant skill is used.</summary>
public sealed class InstantEndCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public int SelectedSkill { get; set; }

    public int SelectedMultiSkill { get; set; }

    public int Slot { get; set; }

    public InstantEndCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        uint entityGUID,
        int selectedSkill,
        int selectedMultiSkill,
        int slot
    )
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        SelectedSkill = selectedSkill;
        SelectedMultiSkill = selectedMultiSkill;
        Slot = slot;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        // Three plain ints follow the GUID, so swapping two of these reads would raise no error
        // and would quietly mix up skill, multi-skill and slot.
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        SelectedSkill = PlainPayloadReader.ReadInt32(data, ref offset);
        SelectedMultiSkill = PlainPayloadReader.ReadInt32(data, ref offset);
        Slot = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32(SelectedSkill);
        writer.WriteInt32(SelectedMultiSkill);
        writer.WriteInt32(Slot);
    }
}
