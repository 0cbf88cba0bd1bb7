/*
 * Brings a dead unit back, with the send tick and the unit's GUID as its payload; SetArgs fixes
 * the event id to Revival.
 */
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A dead unit comes back, at exactly the tick its death sequence chose.</summary>
public sealed class RevivalCommand : CommandEvent
{
    public int CommandSendTick { get; set; }

    public uint EntityGUID { get; set; }

    public RevivalCommand SetArgs(int tick, int commandSendTick, uint entityGUID)
    {
        // The command's own tick goes into the header, while commandSendTick travels in the
        // payload. Both are ints, so swapping them would still compile.
        SetHeader(CommandEventIds.Revival, tick);
        CommandSendTick = commandSendTick;
        EntityGUID = entityGUID;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        CommandSendTick = PlainPayloadReader.ReadInt32(data, ref offset);
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt32(CommandSendTick);
        writer.WriteUInt32(EntityGUID);
    }
}
