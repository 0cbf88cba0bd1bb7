/*
 * Carries a unit's change of heading as a command record. SetArgs fills it in memory, WritePayload
 * and ReadPayload turn it into bytes and back, and the JSON pair keeps a shorter form with the
 * unit and the heading alone. The two byte methods must agree on field order, as the payload holds
 * no names to tell one number from another.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A unit turns round.</summary>
public sealed class DirectionChangeCommandEvent : CommandEvent
{
    public int CommandSendTick { get; set; }

    public uint EntityGUID { get; set; }

    public InstanceDirection Direction { get; set; }

    public int MoveCommandCount { get; set; }

    public DirectionChangeCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        int commandSendTick,
        uint entityGUID,
        InstanceDirection direction,
        int moveCommandCount
    )
    {
        SetHeader(eventId, tick);
        CommandSendTick = commandSendTick;
        EntityGUID = entityGUID;
        Direction = direction;
        MoveCommandCount = moveCommandCount;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        // Each read moves offset on through the ref argument, so the order must match
        // WritePayload; the final value tells the caller where the payload ends.
        CommandSendTick = PlainPayloadReader.ReadInt32(data, ref offset);
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        Direction = (InstanceDirection)PlainPayloadReader.ReadInt32(data, ref offset);
        MoveCommandCount = PlainPayloadReader.ReadInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt32(CommandSendTick);
        writer.WriteUInt32(EntityGUID);
        writer.WriteInt32((int)Direction);
        writer.WriteInt32(MoveCommandCount);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["EntityGUID"] = EntityGUID;
        json["Direction"] = Direction.ToString();
    }

    protected override void DeserializePayload(JsonObject json)
    {
        // CommandSendTick and MoveCommandCount are not in the JSON, so they keep whatever the
        // record held before.
        EntityGUID = JsonRead.UInt(json, "EntityGUID", EntityGUID);
        Direction = JsonRead.Enum(json, "Direction", Direction);
    }
}
