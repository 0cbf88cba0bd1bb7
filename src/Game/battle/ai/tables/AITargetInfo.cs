/*
 * Collects the weighted target rules that share one id into a single list. The constructor takes
 * the first row, so a group starts with one rule, and AddValue appends the rest, from loader
 * records or raw table rows alike. It only stores the rules; picking a target by them is left to
 * the reader of the list.
 */
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One weighted target rule.</summary>
public sealed class AITargetInfoData
{
    public AITargetInfoData(ai_target_table_loader.ai_target_table_data record)
    {
        TargetType = AIRowValues.Enum<AITargetType>(record.ai_target, "ai_target");
        SelectPercent = record.select_percent;
        // Stored whatever the target type is, so look at TargetType before giving the number a
        // meaning.
        SelectValue = record.target_value;
    }

    public AITargetInfoData(in TableRow row)
    {
        TargetType = row.Enum<AITargetType>("ai_target");
        SelectPercent = row.Float("select_percent");
        SelectValue = row.Float("target_value");
    }

    public AITargetType TargetType { get; }
    public float SelectPercent { get; }

    /// <summary>The distance limit in pixels of the near and far rules.</summary>
    public float SelectValue { get; }
}

/// <summary>The target rules of one index, in table order.</summary>
public sealed class AITargetInfo : IAIRuleGroup<AITargetInfo, ai_target_table_loader.ai_target_table_data>
{
    public static AITargetInfo Create(uint id, ai_target_table_loader.ai_target_table_data record) => new(id, record);

    public static AITargetInfo Create(uint id, in TableRow row) => new(id, row);

    public AITargetInfo(uint id, ai_target_table_loader.ai_target_table_data record)
    {
        ID = id;
        AddValue(record);
    }

    public AITargetInfo(uint id, in TableRow row)
    {
        ID = id;
        AddValue(row);
    }

    public uint ID { get; }
    /// <summary>
    /// Rows are neither merged nor replaced: two rows of the same target type stay two entries,
    /// each with its own weight.
    /// </summary>
    public List<AITargetInfoData> AITargetDatas { get; } = [];

    public void AddValue(ai_target_table_loader.ai_target_table_data record) => AITargetDatas.Add(new(record));

    public void AddValue(in TableRow row) => AITargetDatas.Add(new(row));
}
