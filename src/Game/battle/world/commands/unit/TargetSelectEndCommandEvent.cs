/*
 * Records the target that a unit has chosen for a skill. SetArgs fills the record, and the byte
 * pair and the JSON pair carry the same three fields: acting unit, target and skill.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A target is chosen for a skill.</summary>
public sealed class TargetSelectEndCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public uint SelectedTargetGUID { get; set; }

    public int SelectedSkill { get; set; }

    public TargetSelectEndCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        uint entityGUID,
        uint selectedTargetGUID,
        int selectedSkill
    )
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        SelectedTargetGUID = selectedTargetGUID;
        SelectedSkill = selectedSkill;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        // Both GUIDs are uints, so their order alone tells the acting unit from the target.
        // Swapping the reads without swapping the writes would exchange the two roles without an
        // error.
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        SelectedTargetGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        SelectedSkill = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteUInt32(SelectedTargetGUID);
        writer.WriteInt32(SelectedSkill);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
        json["SelectedTargetGUID"] = SelectedTargetGUID;
        json["SelectedSkill"] = SelectedSkill;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        // Values are found by key here, so the order of the lines is free, but each key must match
        // the one used in SerializePayload.
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
        SelectedTargetGUID = JsonRead.UInt(json, "SelectedTargetGUID", SelectedTargetGUID);
        SelectedSkill = JsonRead.Int(json, "SelectedSkill", SelectedSkill);
    }
}
