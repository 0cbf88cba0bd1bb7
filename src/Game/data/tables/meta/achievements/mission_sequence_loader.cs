namespace VX.Table;

/// <summary>The table mission_sequence: the order of missions within a quest group; nothing reads it at run time.</summary>
public sealed class mission_sequence_loader : TableLoader<mission_sequence_loader.mission_sequence_data>
{
    public sealed class mission_sequence_data
    {
        [TableKey(unique: false)]
        public int quest_group;
        public int sequence;
        public int attr_mission_idx;
    }
}
