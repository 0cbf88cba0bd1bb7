/*
 * Binds four AI tables to the shared filling and lookup of AIGroupTableData. Each class supplies
 * its table name, log texts, key column and RecordKey, and the base does the rest. The XML fill
 * reads the key by column name while the loader fill asks RecordKey, so both must point at the
 * same column or the groups would differ by source.
 */
using Velmorak.Battle;
using VX.Table;

namespace Velmorak.Data;

/// <summary>The condition rules by group (ai_group).</summary>
public sealed class AINewConditionTableData()
    : AIGroupTableData<
        AINewConditionInfo,
        ai_condition_table_loader,
        ai_condition_table_loader.ai_condition_table_data
    >(nameof(TableName.ai_condition_table), "aiConditionTable == null", "AIConditionTable == null", "ai_group")
{
    /// <summary>
    /// This is the base's own dictionary, not a copy: a fill clears and refills it, so a held
    /// reference sees the new groups.
    /// </summary>
    public Dictionary<uint, AINewConditionInfo> AIConditionInfos => Groups;

    public AINewConditionInfo? FindAIConditionInfo(uint id) => Find(id);

    /// <summary>
    /// The base casts this int to uint unchecked, so a record with -1 is filed under 4294967295,
    /// whereas the XML fill refuses the text -1.
    /// </summary>
    protected override int RecordKey(ai_condition_table_loader.ai_condition_table_data record) => record.ai_group;
}

/// <summary>The weighted target rules by index.</summary>
public sealed class AITargetTableData()
    : AIGroupTableData<AITargetInfo, ai_target_table_loader, ai_target_table_loader.ai_target_table_data>(
        nameof(TableName.ai_target_table),
        "aiTargetTable == null",
        "AITargetTable == null",
        "index"
    )
{
    public Dictionary<uint, AITargetInfo> AITargetInfos => Groups;

    public AITargetInfo? FindAITargetInfo(uint id) => Find(id);

    /// <summary>
    /// With records of index 7, 9 and 7, the first two create groups and the third joins group 7
    /// through AddValue.
    /// </summary>
    protected override int RecordKey(ai_target_table_loader.ai_target_table_data record) => record.index;
}

/// <summary>The hit-chance rules by index.</summary>
public sealed class AIShellHitRangeTableData()
    : AIGroupTableData<
        AIShellHitRangeInfo,
        ai_shell_hit_range_table_loader,
        ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data
    >(
        nameof(TableName.ai_shell_hit_range_table),
        "AIShellHitRangeTable == null",
        "AIShellHitRangeTable == null",
        "index"
    )
{
    public Dictionary<uint, AIShellHitRangeInfo> AIShellHitRangeInfos => Groups;

    /// <summary>
    /// Gives null when no row had this index, so callers must check the result.
    /// </summary>
    public AIShellHitRangeInfo? FindAIShellHitRangeInfo(uint id) => Find(id);

    protected override int RecordKey(ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data record) =>
        record.index;
}

/// <summary>The emoticon rules by index.</summary>
public sealed class AIEmoticonTableData()
    : AIGroupTableData<AIEmoticonInfo, ai_emoticon_table_loader, ai_emoticon_table_loader.ai_emoticon_table_data>(
        nameof(TableName.ai_emoticon_table),
        "aiEmoticonTable == null",
        "AIEmoticonTable == null",
        "index"
    )
{
    public Dictionary<uint, AIEmoticonInfo> AIEmoticonInfos => Groups;

    /// <summary>The emoticon entry of an index; the lookup carries the name the other holders' lookups share.</summary>
    public AIEmoticonInfo? FindAIShellHitRangeInfo(uint id) => Find(id);

    protected override int RecordKey(ai_emoticon_table_loader.ai_emoticon_table_data record) => record.index;
}
