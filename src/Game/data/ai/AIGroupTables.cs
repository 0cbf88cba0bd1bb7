using Velmorak.Battle;
using VX.Table;

namespace Velmorak.Data;

/// <summary>The condition rules by group (ai_group).</summary>
public sealed class AINewConditionTableData
    : AIGroupTableData<AINewConditionInfo, ai_condition_table_loader, ai_condition_table_loader.ai_condition_table_data>
{
    protected override string Table => nameof(TableName.ai_condition_table);
    protected override string DataAssetMissing => "aiConditionTable == null";
    protected override string TextAssetMissing => "AIConditionTable == null";
    protected override string KeyColumn => "ai_group";

    public Dictionary<uint, AINewConditionInfo> AIConditionInfos => Groups;

    public AINewConditionInfo? FindAIConditionInfo(uint id) => Find(id);

    protected override int RecordKey(ai_condition_table_loader.ai_condition_table_data record) => record.ai_group;
}

/// <summary>The weighted target rules by index.</summary>
public sealed class AITargetTableData
    : AIGroupTableData<AITargetInfo, ai_target_table_loader, ai_target_table_loader.ai_target_table_data>
{
    protected override string Table => nameof(TableName.ai_target_table);
    protected override string DataAssetMissing => "aiTargetTable == null";
    protected override string TextAssetMissing => "AITargetTable == null";
    protected override string KeyColumn => "index";

    public Dictionary<uint, AITargetInfo> AITargetInfos => Groups;

    public AITargetInfo? FindAITargetInfo(uint id) => Find(id);

    protected override int RecordKey(ai_target_table_loader.ai_target_table_data record) => record.index;
}

/// <summary>The hit-chance rules by index.</summary>
public sealed class AIShellHitRangeTableData
    : AIGroupTableData<
        AIShellHitRangeInfo,
        ai_shell_hit_range_table_loader,
        ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data
    >
{
    protected override string Table => nameof(TableName.ai_shell_hit_range_table);
    protected override string DataAssetMissing => "AIShellHitRangeTable == null";
    protected override string TextAssetMissing => "AIShellHitRangeTable == null";
    protected override string KeyColumn => "index";

    public Dictionary<uint, AIShellHitRangeInfo> AIShellHitRangeInfos => Groups;

    public AIShellHitRangeInfo? FindAIShellHitRangeInfo(uint id) => Find(id);

    protected override int RecordKey(ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data record) =>
        record.index;
}

/// <summary>The emoticon rules by index.</summary>
public sealed class AIEmoticonTableData
    : AIGroupTableData<AIEmoticonInfo, ai_emoticon_table_loader, ai_emoticon_table_loader.ai_emoticon_table_data>
{
    protected override string Table => nameof(TableName.ai_emoticon_table);
    protected override string DataAssetMissing => "aiEmoticonTable == null";
    protected override string TextAssetMissing => "AIEmoticonTable == null";
    protected override string KeyColumn => "index";

    public Dictionary<uint, AIEmoticonInfo> AIEmoticonInfos => Groups;

    /// <summary>The emoticon entry of an index; the lookup carries the name the other holders' lookups share.</summary>
    public AIEmoticonInfo? FindAIShellHitRangeInfo(uint id) => Find(id);

    protected override int RecordKey(ai_emoticon_table_loader.ai_emoticon_table_data record) => record.index;
}
