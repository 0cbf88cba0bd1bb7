using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>A player picks a spawn group; the stage index stays with the sender.</summary>
public sealed class SelectSpawnGroupCommandEvent : CommandEvent
{
    public uint EntityGUID { get; set; }

    public uint GroupIndex { get; set; }

    public bool IsCancel { get; set; }

    /// <summary>Kept by the sender only: it is not part of the record's bytes.</summary>
    public int StageIndex { get; set; }

    public SelectSpawnGroupCommandEvent SetArgs(
        CommandEventIds eventId,
        int tick,
        uint entityGUID,
        int stageIndex,
        uint groupID,
        bool isCancel
    )
    {
        SetHeader(eventId, tick);
        EntityGUID = entityGUID;
        StageIndex = stageIndex;
        GroupIndex = groupID;
        IsCancel = isCancel;
        return this;
    }

    protected override int ReadPayload(byte[] data, int offset)
    {
        EntityGUID = PlainPayloadReader.ReadUInt32(data, ref offset);
        GroupIndex = PlainPayloadReader.ReadUInt32(data, ref offset);
        IsCancel = PlainPayloadReader.ReadBool(data, ref offset);
        return offset;
    }

    protected override void WritePayload(PlainPayloadWriter writer)
    {
        writer.WriteUInt32(EntityGUID);
        writer.WriteUInt32(GroupIndex);
        writer.WriteBool(IsCancel);
    }
}
