/*
 * Records which skill a unit has selected. SetArgs fills the record, and both the byte pair and
 * the JSON pair carry the two payload fields, so either form holds the whole choice.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A unit selects a skill.</summary>
public sealed class SelectSkillCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public int SelectedSkill { get; set; }

    public SelectSkillCommandEvent SetArgs(CommandEventIds eventId, int tick, uint entityGUID, int selectedSkill)
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        SelectedSkill = selectedSkill;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        // The GUID comes first because WritePayload puts it first; a change to one method needs
        // the same change in the other.
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        SelectedSkill = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32(SelectedSkill);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
        json["SelectedSkill"] = SelectedSkill;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        // The present value goes in as the fallback for a key that the JSON lacks.
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
        SelectedSkill = JsonRead.Int(json, "SelectedSkill", SelectedSkill);
    }
}
