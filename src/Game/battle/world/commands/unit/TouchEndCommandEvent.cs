/*
 * Carries the outcome of a touch skill: the unit, the skill, the touched point, the heading, and
 * whether the skill is used or withdrawn. SetArgs takes the point as one value and stores it as
 * two ints. The byte pair and the JSON pair then carry the same six fields, the first by position
 * and the second by key.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A touch skill is placed, or withdrawn.</summary>
public sealed class TouchEndCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public int SelectedSkill { get; set; }

    public int TouchPointX { get; set; }

    public int TouchPointY { get; set; }

    public InstanceDirection Direction { get; set; }

    public bool IsUse { get; set; }

    public TouchEndCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        uint entityGUID,
        int selectedSkill,
        Point touchPoint,
        InstanceDirection direction,
        bool isUse
    )
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        SelectedSkill = selectedSkill;
        // The coordinates are copied out one by one, so the record holds two plain ints that both
        // forms can write, and no link to the caller's Point.
        TouchPointX = touchPoint.x;
        TouchPointY = touchPoint.y;
        Direction = direction;
        // Point and heading are stored even when isUse is false, so a receiver has to test IsUse
        // before it acts on them.
        IsUse = isUse;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        SelectedSkill = PlainPayloadReader.ReadInt32(data, ref offset);
        TouchPointX = PlainPayloadReader.ReadInt32(data, ref offset);
        TouchPointY = PlainPayloadReader.ReadInt32(data, ref offset);
        Direction = (InstanceDirection)PlainPayloadReader.ReadInt32(data, ref offset);
        IsUse = PlainPayloadReader.ReadBool(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32(SelectedSkill);
        writer.WriteInt32(TouchPointX);
        writer.WriteInt32(TouchPointY);
        writer.WriteInt32((int)Direction);
        writer.WriteBool(IsUse);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
        json["SelectedSkill"] = SelectedSkill;
        json["TouchPointX"] = TouchPointX;
        json["TouchPointY"] = TouchPointY;
        // The enum's name is written; a number that the enum does not name comes out as its
        // digits.
        json["Direction"] = Direction.ToString();
        json["IsUse"] = IsUse;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
        SelectedSkill = JsonRead.Int(json, "SelectedSkill", SelectedSkill);
        TouchPointX = JsonRead.Int(json, "TouchPointX", TouchPointX);
        TouchPointY = JsonRead.Int(json, "TouchPointY", TouchPointY);
        Direction = JsonRead.Enum(json, "Direction", Direction);
        IsUse = JsonRead.Bool(json, "IsUse", IsUse);
    }
}
