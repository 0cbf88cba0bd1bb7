/*
 * Groups the condition rules that share one id, so that they can be walked rank by rank. A group
 * is created from its first row and grows through AddValue, which turns each further row into a
 * rule and appends it to the list of its rank. Rows arrive as loader records or as raw table rows,
 * and both end in the same rule type, so the two rule constructors have to stay in step.
 */
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One condition rule: two conditions with their values, the action, its weight, delay flags and count.</summary>
public sealed class AINewConditionInfoData
{
    public AINewConditionInfoData(ai_condition_table_loader.ai_condition_table_data record, int order)
    {
        // The order is the row's rank, handed in by AddValue, not its position in the table; two
        // rows of one rank carry the same value.
        Order = order;
        // Conditions and values are paired by index: Sequence[0] belongs with SequenceValue[0],
        // Sequence[1] with SequenceValue[1]. Keep both arrays the same length and in the same
        // order.
        Sequence =
        [
            AIRowValues.Enum<AISequence>(record.ai_sequence_1, "ai_sequence_1"),
            AIRowValues.Enum<AISequence>(record.ai_sequence_2, "ai_sequence_2"),
        ];
        SequenceValue = [record.ai_sequence_value_1, record.ai_sequence_value_2];
        ActionSkillType = AIRowValues.Enum<AISkillType>(record.ai_action, "ai_action");
        SequencePercent = record.ai_sequence_percent;
        isBeforeDelay = AIRowValues.Bool(record.ai_before_delay, "ai_before_delay");
        IsRealRework = AIRowValues.Bool(record.ai_real_rework, "ai_real_rework");
        // A negative count is refused before the cast, because an unchecked cast would turn -1
        // into 4294967295, in effect no limit. Zero passes and is stored as it is.
        ActionMaxCount =
            record.ai_action_maxcount < 0
                ? throw new FormatException($"column 'ai_action_maxcount' is negative: '{record.ai_action_maxcount}'")
                : (uint)record.ai_action_maxcount;
    }

    public AINewConditionInfoData(in TableRow row, int order)
    {
        Order = order;
        Sequence = [row.Enum<AISequence>("ai_sequence_1"), row.Enum<AISequence>("ai_sequence_2")];
        SequenceValue = [row.Float("ai_sequence_value_1"), row.Float("ai_sequence_value_2")];
        ActionSkillType = row.Enum<AISkillType>("ai_action");
        SequencePercent = row.Float("ai_sequence_percent");
        isBeforeDelay = AIRowValues.Bool(row.Text("ai_before_delay"), "ai_before_delay");
        IsRealRework = AIRowValues.Bool(row.Text("ai_real_rework"), "ai_real_rework");
        ActionMaxCount = AIRowValues.UInt(row.Text("ai_action_maxcount"), "ai_action_maxcount");
    }

    public int Order { get; }
    public AISequence[] Sequence { get; }
    public float[] SequenceValue { get; }
    public AISkillType ActionSkillType { get; }
    public float SequencePercent { get; }

#pragma warning disable IDE1006 // The column's own name.
    public bool isBeforeDelay { get; }
#pragma warning restore IDE1006
    public bool IsRealRework { get; }
    public uint ActionMaxCount { get; }
}

/// <summary>
/// The condition rules of one group, by rank. Ranks are walked in the order they first appear in the table,
/// not by their numbers; within a rank the rows keep table order.
/// </summary>
public sealed class AINewConditionInfo
    : IAIRuleGroup<AINewConditionInfo, ai_condition_table_loader.ai_condition_table_data>
{
    public static AINewConditionInfo Create(uint id, ai_condition_table_loader.ai_condition_table_data record) =>
        new(id, record);

    public static AINewConditionInfo Create(uint id, in TableRow row) => new(id, row);

    public AINewConditionInfo(uint id, ai_condition_table_loader.ai_condition_table_data record)
    {
        ID = id;
        AddValue(record);
    }

    public AINewConditionInfo(uint id, in TableRow row)
    {
        ID = id;
        AddValue(row);
    }

    public uint ID { get; }
    public OrderedDictionary<int, List<AINewConditionInfoData>> AIControlDatas { get; } = [];

    public void AddValue(ai_condition_table_loader.ai_condition_table_data record) =>
        Rank(record.ai_rank).Add(new(record, record.ai_rank));

    public void AddValue(in TableRow row)
    {
        var rank = row.Int("ai_rank");
        Rank(rank).Add(new(row, rank));
    }

    /// <summary>
    /// Finds the rank's list, or creates and stores an empty one. A new key goes to the end of the
    /// ordered dictionary, which keeps the order of first appearance: rows of ranks 3, 1, 3 give
    /// the keys 3, 1, with two rows under 3 and one under 1.
    /// </summary>
    private List<AINewConditionInfoData> Rank(int rank)
    {
        if (!AIControlDatas.TryGetValue(rank, out var rows))
            AIControlDatas[rank] = rows = [];
        return rows;
    }
}
