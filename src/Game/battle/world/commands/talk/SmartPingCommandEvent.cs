/*
 * Carries the target and sender of a ping as bytes or as named JSON values. The processor uses
 * SenderGUID to drop the local player's own pings and those from outside the team, and only then
 * passes TargetGUID to the views.
 */
using System.Text.Json.Nodes;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A map ping to team mates.</summary>
public sealed class SmartPingCommandEvent : CommandEvent
{
    public uint TargetGUID { get; set; }

    public uint SenderGUID { get; set; }

    /// <summary>
    /// Target comes before sender, and both are uint, so swapped arguments would still compile.
    /// </summary>
    public SmartPingCommandEvent SetArgs(CommandEventIds eventId, int tick, uint targetGUID, uint senderGUID)
    {
        SetHeader(eventId, tick);
        TargetGUID = targetGUID;
        SenderGUID = senderGUID;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        TargetGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        SenderGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        return offset;
    }

    /// <summary>
    /// Writes the target first, as ReadPayload expects; the reverse order would make the target be
    /// taken for the sender.
    /// </summary>
    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(TargetGUID);
        writer.WriteUInt32(SenderGUID);
    }

    protected override void SerializePayload(JsonObject json)
    {
        json["TargetGUID"] = TargetGUID;
        json["SenderGUID"] = SenderGUID;
    }

    protected override void DeserializePayload(JsonObject json)
    {
        TargetGUID = JsonRead.UInt(json, "TargetGUID", TargetGUID);
        SenderGUID = JsonRead.UInt(json, "SenderGUID", SenderGUID);
    }
}
