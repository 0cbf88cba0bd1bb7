/*
 * Records the sideways drift of a falling unit, with its heading and the position given by the
 * sender. SetArgs fills it and returns it, and the byte pair carries the five payload fields in
 * one order.
 */
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A falling unit drifts sideways.</summary>
public sealed class FallMoveCommand : CommandEvent
{
    public int CommandSendTick { get; set; }

    public uint EntityGUID { get; set; }

    public InstanceDirection Direction { get; set; }

    public int X { get; set; }

    public int Y { get; set; }

    public FallMoveCommand SetArgs(
        int tick,
        int commandSendTick,
        uint entityGUID,
        InstanceDirection direction,
        int sendPositionX,
        int sendPositionY
    )
    {
        // The event id is fixed here, where most sibling records take it as an argument, so a
        // caller cannot label this record as another command.
        SetHeader(CommandEventIds.FallMove, tick);
        CommandSendTick = commandSendTick;
        EntityGUID = entityGUID;
        Direction = direction;
        X = sendPositionX;
        Y = sendPositionY;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        CommandSendTick = PlainPayloadReader.ReadInt32(data, ref offset);
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        // The cast has no range check: a number that the enum does not name is kept as it is.
        Direction = (InstanceDirection)PlainPayloadReader.ReadInt32(data, ref offset);
        X = PlainPayloadReader.ReadInt32(data, ref offset);
        Y = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt32(CommandSendTick);
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32((int)Direction);
        writer.WriteInt32(X);
        writer.WriteInt32(Y);
    }
}
