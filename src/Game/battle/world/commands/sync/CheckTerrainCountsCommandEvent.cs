/*
 * Carries a block count, positions, six health values and a random value through the battle's
 * binary command format. SetArgs fills a record for sending, WritePayload turns it into bytes, and
 * ReadPayload restores the same properties from those bytes. The two payload methods share one
 * fixed field order with no names or tags in the bytes, so they have to change together. The
 * processor for this record only calls ToJson on it, so none of these values is written back into
 * the battle.
 */
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A developer record comparing terrain and unit state after an explosion; nothing sends it.</summary>
public sealed class CheckTerrainCountsCommandEvent : CommandEvent
{
    public int BlockTerrainCount { get; set; }

    /// <summary>
    /// Travels in the payload, apart from the tick that SetArgs gives to the header, so the two may
    /// differ.
    /// </summary>
    public int EventTick { get; set; }

    public int OwnerPositionX { get; set; }

    public int OwnerPositionY { get; set; }

    public int PositionX { get; set; }

    public int PositionY { get; set; }

    public uint SkillGUID { get; set; }

    public int HealthPoint0 { get; set; }

    public int HealthPoint1 { get; set; }

    public int HealthPoint2 { get; set; }

    public int HealthPoint3 { get; set; }

    public int HealthPoint4 { get; set; }

    public int HealthPoint5 { get; set; }

    public int CurrentRandomValue { get; set; }

    /// <summary>Neither set nor part of the record's bytes.</summary>
    public string PlayerName { get; set; } = string.Empty;

    /// <summary>
    /// Nearly all arguments are plain ints, so the compiler cannot catch two that are swapped;
    /// callers must keep this exact order. PlayerName is left as it was. Returns the same instance
    /// so that the call can be chained.
    /// </summary>
    public CheckTerrainCountsCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        int blockTerrainCount,
        int eventTick,
        int ownerPositionX,
        int ownerPositionY,
        int positionX,
        int positionY,
        uint skillGUID,
        int healthPoint0,
        int healthPoint1,
        int healthPoint2,
        int healthPoint3,
        int healthPoint4,
        int healthPoint5,
        int currentRandomValue
    )
    {
        SetHeader(eventId, tick);
        BlockTerrainCount = blockTerrainCount;
        EventTick = eventTick;
        OwnerPositionX = ownerPositionX;
        OwnerPositionY = ownerPositionY;
        PositionX = positionX;
        PositionY = positionY;
        SkillGUID = skillGUID;
        HealthPoint0 = healthPoint0;
        HealthPoint1 = healthPoint1;
        HealthPoint2 = healthPoint2;
        HealthPoint3 = healthPoint3;
        HealthPoint4 = healthPoint4;
        HealthPoint5 = healthPoint5;
        CurrentRandomValue = currentRandomValue;
        return this;
    }

    /// <summary>
    /// Takes fourteen four-byte values, 56 bytes in all, each read moving the offset on. Starting
    /// at offset 8, the skill GUID is the seventh value and begins at 8 + 6 * 4 = 32, and the
    /// method returns 64, the position just after this payload.
    /// </summary>
    protected override int ReadPayload(byte[] data, int offset)
    {
        BlockTerrainCount = PlainPayloadReader.ReadInt32(data, ref offset);
        EventTick = PlainPayloadReader.ReadInt32(data, ref offset);
        OwnerPositionX = PlainPayloadReader.ReadInt32(data, ref offset);
        OwnerPositionY = PlainPayloadReader.ReadInt32(data, ref offset);
        PositionX = PlainPayloadReader.ReadInt32(data, ref offset);
        PositionY = PlainPayloadReader.ReadInt32(data, ref offset);
        SkillGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        HealthPoint0 = PlainPayloadReader.ReadInt32(data, ref offset);
        HealthPoint1 = PlainPayloadReader.ReadInt32(data, ref offset);
        HealthPoint2 = PlainPayloadReader.ReadInt32(data, ref offset);
        HealthPoint3 = PlainPayloadReader.ReadInt32(data, ref offset);
        HealthPoint4 = PlainPayloadReader.ReadInt32(data, ref offset);
        HealthPoint5 = PlainPayloadReader.ReadInt32(data, ref offset);
        CurrentRandomValue = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    /// <summary>
    /// Must write in the order ReadPayload reads. A value added or moved on one side alone would
    /// shift every later one, for example putting a health value into SkillGUID.
    /// </summary>
    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt32(BlockTerrainCount);
        writer.WriteInt32(EventTick);
        writer.WriteInt32(OwnerPositionX);
        writer.WriteInt32(OwnerPositionY);
        writer.WriteInt32(PositionX);
        writer.WriteInt32(PositionY);
        writer.WriteUInt32(SkillGUID);
        writer.WriteInt32(HealthPoint0);
        writer.WriteInt32(HealthPoint1);
        writer.WriteInt32(HealthPoint2);
        writer.WriteInt32(HealthPoint3);
        writer.WriteInt32(HealthPoint4);
        writer.WriteInt32(HealthPoint5);
        writer.WriteInt32(CurrentRandomValue);
    }
}
