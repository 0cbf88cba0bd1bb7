/*
 * Records a unit's landing point as two ints, with a flag that withdraws the choice. SetArgs fills
 * the record, and the byte pair carries the four payload fields in one order.
 */
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A unit picks its landing point, or withdraws the choice.</summary>
public sealed class SelectSpawnPointCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public int PointX { get; set; }

    public int PointY { get; set; }

    public bool IsCancel { get; set; }

    public SelectSpawnPointCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        uint entityGUID,
        int pointX,
        int pointY,
        bool isCancel
    )
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        PointX = pointX;
        PointY = pointY;
        // A withdrawal still carries a point: the coordinates are stored and written whatever
        // isCancel says, so a receiver has to test IsCancel before it uses PointX and PointY.
        IsCancel = isCancel;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        PointX = PlainPayloadReader.ReadInt32(data, ref offset);
        PointY = PlainPayloadReader.ReadInt32(data, ref offset);
        IsCancel = PlainPayloadReader.ReadBool(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32(PointX);
        writer.WriteInt32(PointY);
        writer.WriteBool(IsCancel);
    }
}
