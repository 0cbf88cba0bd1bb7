/*
 * Carries an emoticon's ID with the GUIDs of its player, its unit and a target unit, as four
 * fixed-size values. SetArgs fills the record, and the two payload methods move it to and from
 * bytes in one shared order. The processor then passes it to the battle views unless this client
 * already showed it.
 */
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>An emoticon over a unit, shown on every client at the same tick.</summary>
public sealed class EmoticonCommandEvent : CommandEvent
{
    public uint GUID { get; set; }

    public uint UnitGUID { get; set; }

    public uint TargetUnitGUID { get; set; }

    public int EmoticonID { get; set; }

    /// <summary>
    /// The three GUIDs are all uint and the tick comes last, so check the argument order at each
    /// call.
    /// </summary>
    public EmoticonCommandEvent SetArgs(
        CommandEventIds eventId,
        int emoticonId,
        uint playerGUID,
        uint unitGUID,
        uint targetUnitGUID,
        int tick
    )
    {
        SetHeader(eventId, tick);
        TargetUnitGUID = targetUnitGUID;
        EmoticonID = emoticonId;
        GUID = playerGUID;
        UnitGUID = unitGUID;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EmoticonID = PlainPayloadReader.ReadInt32(data, ref offset);
        GUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        UnitGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        TargetUnitGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteInt32(EmoticonID);
        writer.WriteUInt32(GUID);
        writer.WriteUInt32(UnitGUID);
        writer.WriteUInt32(TargetUnitGUID);
    }
}
