/*
 * Gives the walk-start and walk-stop records one shared body, so the two differ by class and by
 * the event id handed to SetArgs. SetArgs returns the derived type through TSelf, the byte pair
 * carries all six fields in order, and the JSON pair carries the unit and the heading alone. The
 * payload methods are sealed, so a subclass cannot change the layout of one command and leave the
 * other behind.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>
/// A unit starts or stops walking: both commands carry the same fields, the unit's place and heading as its
/// owner saw them when it sent the command.
/// </summary>
public abstract class MoveCommandEvent<TSelf> : CommandEvent
    where TSelf : MoveCommandEvent<TSelf>
{
    public int CommandSendTick { get; set; }

    public uint EntityGUID { get; set; }

    public InstanceDirection Direction { get; set; }

    public int MoveCommandCount { get; set; }

    public int SendPositionX { get; set; }

    public int SendPositionY { get; set; }

    public TSelf SetArgs(
        CommandEventIds eventId,
        int tick,
        int commandSendTick,
        uint entityGUID,
        InstanceDirection direction,
        int moveCommandCount,
        int sendPositionX,
        int sendPositionY
    )
    {
        SetHeader(eventId, tick);
        CommandSendTick = commandSendTick;
        EntityGUID = entityGUID;
        Direction = direction;
        MoveCommandCount = moveCommandCount;
        SendPositionX = sendPositionX;
        SendPositionY = sendPositionY;
        // The cast holds as long as a subclass names itself as TSelf, as MoveBeginCommandEvent
        // does; a subclass naming its sibling would compile but throw here.
        return (TSelf)this;
    }

    protected sealed override int ReadPayload(byte[] data, int offset)
    {
        CommandSendTick = PlainPayloadReader.ReadInt32(data, ref offset);
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        Direction = (InstanceDirection)PlainPayloadReader.ReadInt32(data, ref offset);
        MoveCommandCount = PlainPayloadReader.ReadInt32(data, ref offset);
        SendPositionX = PlainPayloadReader.ReadInt32(data, ref offset);
        SendPositionY = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected sealed override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt32(CommandSendTick);
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32((int)Direction);
        writer.WriteInt32(MoveCommandCount);
        writer.WriteInt32(SendPositionX);
        writer.WriteInt32(SendPositionY);
    }

    protected sealed override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
        json["Direction"] = Direction.ToString();
    }

    protected sealed override void DeserializePayload(JsonObject json)
    {
        // Ticks, move count and position are not in the JSON and keep their earlier values, which
        // are 0 on a new record.
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
        Direction = JsonRead.Enum(json, "Direction", Direction);
    }
}
