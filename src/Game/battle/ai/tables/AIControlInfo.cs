/*
 * Holds one computer player's profile as read-only values, filled once from either of two sources:
 * a loader record or a raw table row read by column name. Both constructors set the same
 * properties from the same columns, so a new column has to be added to both or the two sources
 * disagree. The profile keeps no rules itself; it carries ids that lead to the rule groups of the
 * other AI tables, as when AISkillActionController looks up its hit-range group.
 */
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One computer player profile: its waits in seconds, the groups of the other AI tables, two chances.</summary>
public sealed class AIControlInfo
{
    public AIControlInfo(ai_control_table_loader.ai_control_table_data record)
    {
        Id = record.int_key;
        // A null key becomes an empty string, so a profile built from a record has no null name.
        Name = record.string_key ?? string.Empty;
        AIStartCoolTimeMin = record.ai_start_cooltimemin;
        AIStartCoolTimeMax = record.ai_start_cooltimemax;
        AIRealReworkAllSequenceFalse = record.ai_real_rework_allsequence_false;
        AIRealReworkCoolTimeMin = record.ai_real_rework_cooltimemin;
        AIRealReworkCoolTimeMax = record.ai_real_rework_cooltimemax;
        // The unchecked cast wraps a negative id instead of throwing: -1 would be stored as
        // 4294967295. The other three ids are treated alike.
        AIConditionTableIds = unchecked((uint)record.ai_condition_table_id);
        AITargetTableId = unchecked((uint)record.ai_target_table_id);
        AIShellHitRangeId = unchecked((uint)record.ai_shell_hit_range_table_id);
        SkillSelectWaitPercent = record.skill_select_wait_percent;
        DamageMovePercent = record.falling_move_percent;
        AIEmoticonTableId = unchecked((uint)record.ai_emoticon_table_id);
    }

    public AIControlInfo(in TableRow row)
    {
        Id = row.Int("int_key");
        Name = row.Text("string_key");
        AIStartCoolTimeMin = row.Float("ai_start_cooltimemin");
        AIStartCoolTimeMax = row.Float("ai_start_cooltimemax");
        AIRealReworkAllSequenceFalse = row.Float("ai_real_rework_allsequence_false");
        AIRealReworkCoolTimeMin = row.Float("ai_real_rework_cooltimemin");
        AIRealReworkCoolTimeMax = row.Float("ai_real_rework_cooltimemax");
        AIConditionTableIds = AIRowValues.UInt(row.Text("ai_condition_table_id"), "ai_condition_table_id");
        AITargetTableId = AIRowValues.UInt(row.Text("ai_target_table_id"), "ai_target_table_id");
        AIShellHitRangeId = AIRowValues.UInt(row.Text("ai_shell_hit_range_table_id"), "ai_shell_hit_range_table_id");
        SkillSelectWaitPercent = row.Float("skill_select_wait_percent");
        // The property speaks of damage, but the value comes from the falling column; the record
        // constructor reads the same one.
        DamageMovePercent = row.Float("falling_move_percent");
        AIEmoticonTableId = AIRowValues.UInt(row.Text("ai_emoticon_table_id"), "ai_emoticon_table_id");
    }

    public int Id { get; }
    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float AIStartCoolTimeMin { get; }
    public float AIStartCoolTimeMax { get; }
    public float AIRealReworkAllSequenceFalse { get; }
    public float AIRealReworkCoolTimeMin { get; }
    public float AIRealReworkCoolTimeMax { get; }
    public uint AIConditionTableIds { get; }
    public uint AITargetTableId { get; }
    public uint AIShellHitRangeId { get; }

    /// <summary>The chance, 0 to 1, that a decision waits for a chosen skill to become affordable.</summary>
    public float SkillSelectWaitPercent { get; }

    /// <summary>The chance, 0 to 1, of a short walk after a fall.</summary>
    public float DamageMovePercent { get; }
    public uint AIEmoticonTableId { get; }
}
