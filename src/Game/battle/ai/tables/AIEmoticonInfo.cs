using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One emoticon rule: which emoticon answers an event, how likely, how often, how late.</summary>
public sealed class AIEmoticonInfoData
{
    public AIEmoticonInfoData(ai_emoticon_table_loader.ai_emoticon_table_data record)
    {
        EmoticonState = (AIEmoticonState)record.ai_state;
        EmoticonId = record.emoticon_id;
        EmoticonPercent = record.select_percent;
        MaxCount = record.max_count;
        DelayMin = record.delay_min;
        DelayMax = record.delay_max;
        Cooltime = record.cool_time;
    }

    public AIEmoticonInfoData(in TableRow row)
    {
        EmoticonState = (AIEmoticonState)row.Int("ai_state");
        EmoticonId = row.Int("emoticon_id");
        EmoticonPercent = row.Float("select_percent");
        MaxCount = row.Int("max_count");
        DelayMin = row.Int("delay_min");
        DelayMax = row.Int("delay_max");
        Cooltime = row.Int("cool_time");
    }

    public AIEmoticonState EmoticonState { get; }
    public int EmoticonId { get; }

    /// <summary>The chance of posting, 0 to 1.</summary>
    public float EmoticonPercent { get; }
    public int MaxCount { get; }

    /// <summary>Seconds.</summary>
    public int DelayMin { get; }
    public int DelayMax { get; }
    public int Cooltime { get; }
}

/// <summary>The emoticon rules of one index, at most one per event.</summary>
public sealed class AIEmoticonInfo : IAIRuleGroup<AIEmoticonInfo, ai_emoticon_table_loader.ai_emoticon_table_data>
{
    public static AIEmoticonInfo Create(uint id, ai_emoticon_table_loader.ai_emoticon_table_data record) =>
        new(id, record);

    public static AIEmoticonInfo Create(uint id, in TableRow row) => new(id, row);

    public AIEmoticonInfo(uint id, ai_emoticon_table_loader.ai_emoticon_table_data record)
    {
        ID = id;
        AddValue(record);
    }

    public AIEmoticonInfo(uint id, in TableRow row)
    {
        ID = id;
        AddValue(row);
    }

    public uint ID { get; }
    public Dictionary<AIEmoticonState, AIEmoticonInfoData> EmoticonDatas { get; } = [];

    public void AddValue(ai_emoticon_table_loader.ai_emoticon_table_data record) => Add(new(record));

    public void AddValue(in TableRow row) => Add(new(row));

    public AIEmoticonInfoData? Find(AIEmoticonState state) => EmoticonDatas.GetValueOrDefault(state);

    // A later row of the same event replaces the earlier one: one rule an event.
    private void Add(AIEmoticonInfoData data) => EmoticonDatas[data.EmoticonState] = data;
}
