/*
 * Reports the position of a walking unit, together with a start tick and the move count. SetArgs
 * fills the record, the byte pair carries all six payload fields in one order, and the JSON pair
 * carries the unit's GUID alone.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>Where a moving unit stands, sent once per command delay while its player walks it.</summary>
public sealed class MoveSyncCommandEvent : CommandEvent
{
    public int CommandSendTick { get; set; }

    public uint EntityGUID { get; set; }

    public int StartTick { get; set; }

    public int MoveCommandCount { get; set; }

    public int SendPositionX { get; set; }

    public int SendPositionY { get; set; }

    public MoveSyncCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        int commandSendTick,
        uint entityGUID,
        int startTick,
        int moveCommandCount,
        int sendPositionX,
        int sendPositionY
    )
    {
        SetHeader(eventId, tick);
        CommandSendTick = commandSendTick;
        EntityGUID = entityGUID;
        StartTick = startTick;
        MoveCommandCount = moveCommandCount;
        SendPositionX = sendPositionX;
        SendPositionY = sendPositionY;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        CommandSendTick = PlainPayloadReader.ReadInt32(data, ref offset);
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        // StartTick sits where MoveCommandEvent has Direction, and the other five fields have the
        // same order in both. The layouts look alike, but one cannot be read as the other.
        StartTick = PlainPayloadReader.ReadInt32(data, ref offset);
        MoveCommandCount = PlainPayloadReader.ReadInt32(data, ref offset);
        SendPositionX = PlainPayloadReader.ReadInt32(data, ref offset);
        SendPositionY = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt32(CommandSendTick);
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32(StartTick);
        writer.WriteInt32(MoveCommandCount);
        writer.WriteInt32(SendPositionX);
        writer.WriteInt32(SendPositionY);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        // Ticks, count and position are left as they were, so a new record filled from JSON has
        // the position 0, 0 and does not say where the unit stood.
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
    }
}
