/*
 * Carries an entity's GUID and a slot number as eight bytes, written and read in the same order.
 * SetArgs fills it for sending, and its processor hands the whole record to the CharacterManager.
 */
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A stored item moves into a slot.</summary>
public sealed class ChangeItemSkillCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    /// <summary>
    /// Kept as given or read; this record does no range check on it.
    /// </summary>
    public int TargetSlot { get; set; }

    public ChangeItemSkillCommandEvent SetArgs(CommandEventIds eventId, int tick, uint entityGUID, int targetSlot)
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        TargetSlot = targetSlot;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        TargetSlot = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32(TargetSlot);
    }
}
