/*
 * Fills Infos from the XML form only, in document order and not sorted by sequence.
 */
namespace Velmorak.Data;

/// <summary>The order of the missions inside each quest group.</summary>
public sealed class mission_sequenceData : TableListData<mission_sequenceData.mission_sequence>
{
    protected override string Table => nameof(TableName.mission_sequence);

    protected override mission_sequence Read(in TableRow row) => RowFields.Read<mission_sequence>(row);

    /// <summary>
    /// RowFields finds each column by its field's name, so renaming a field alone makes the fill
    /// throw.
    /// </summary>
    public sealed class mission_sequence
    {
        public int quest_group;
        public int sequence;
        public int attr_mission_idx;
    }
}
