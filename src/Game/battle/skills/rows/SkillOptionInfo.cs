/*
 * Turns one record of the option table into a typed row whose properties are set once, in the
 * constructor. SkillOptionTableData.Fill builds one row per record and stores it under the
 * record's int_key, the same number as OptionId. Text cells that are missing or unreadable take a
 * default instead of failing the load. The table's GetCheckSum adds up OptionId, Group,
 * SkillProbability, HappenValue, FunctionTime and FunctionTurn, so converting any of these
 * differently changes the check value.
 */
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One row of the option table: the definition of one buff. Both table forms give the same row.</summary>
public sealed class SkillOptionInfo
{
    /// <summary>
    /// The row becomes a record first, so that both table forms go through the one set of
    /// conversions below.
    /// </summary>
    public SkillOptionInfo(in TableRow row)
        : this(row.ToRecord<skill_option_table_loader.skill_option_table_data>()) { }

    public SkillOptionInfo(skill_option_table_loader.skill_option_table_data record)
    {
        OptionId = record.int_key;
        // A row with an empty key gets no entry in the key map, so it can be found by id but not
        // by key.
        StringKey = record.string_key ?? string.Empty;
        SkillTarget = SkillRowValues.Enum(record.skill_target, SkillOptionTarget.none);
        // An empty or unknown cell counts as a buff, since this enumeration has no none member.
        SkillType = SkillRowValues.Enum(record.skill_type, SkillOptionType.buff);
        Function = SkillRowValues.Enum(record.function_type, SkillOptionFunction.none);
        FunctionValue = new FunctionStatusInfo(record.function_value);
        Group = record.function_group;
        // Only text that bool.TryParse reads as true gives true; "1", an empty cell and null all
        // give false.
        IsOverlap = SkillRowValues.Bool(record.overlap);
        IsRemovable = SkillRowValues.Bool(record.remove);
        HappenCondition = SkillRowValues.Enum(record.happen_condition, OptionHappenCondition.none);
        SkillProbability = record.skill_probability;
        HappenValue = record.happen_value;
        FunctionTime = SkillRowValues.Seconds(record.maintain_duration_time);
        FunctionTickTime = SkillRowValues.Seconds(record.maintain_duration_tick_time);
        // Must be set before FunctionTurn, which reads it to choose its unit: under time a cell of
        // 3000 becomes 3 seconds, under turn a cell of 3 stays 3.
        FunctionTurnType = SkillRowValues.Enum(record.maintain_duration_turn_type, MaintainTurnType.none);
        // Only a duration counted in time is milliseconds; turns and sets are plain counts.
        FunctionTurn =
            FunctionTurnType == MaintainTurnType.time
                ? SkillRowValues.Seconds(record.maintain_duration_turn)
                : record.maintain_duration_turn;
        // Converted whatever the turn type is, unlike FunctionTurn.
        FunctionTickTurn = SkillRowValues.Seconds(record.maintain_duration_tick_turn);
        // Only null is replaced in the four effect keys; an empty cell stays empty.
        CastingEffectKey = record.buff_casting_effect ?? GlobalDefine.NoneText;
        DurationEffectKey = record.buff_duration_effect ?? GlobalDefine.NoneText;
        HitEffectKey = record.buff_hit_effect ?? GlobalDefine.NoneText;
        VanishingEffectKey = record.buff_vanishing_effect ?? GlobalDefine.NoneText;
        BuffIconAtlasName = record.buff_icon_atlas_name ?? string.Empty;
        BuffIconImageName = record.buff_icon_image_name ?? string.Empty;
        ClassicOptionFactor = record.classic_option_factor;
        FirstTimeAction = SkillRowValues.Bool(record.first_time_action);
        ClassicFinalTurn = SkillRowValues.Bool(record.classic_final_turn);
    }

    public int OptionId { get; }
    public string StringKey { get; }
    public SkillOptionTarget SkillTarget { get; }
    public SkillOptionType SkillType { get; }
    public SkillOptionFunction Function { get; }
    public FunctionStatusInfo FunctionValue { get; }
    public int Group { get; }
    public bool IsOverlap { get; }
    public bool IsRemovable { get; }
    public OptionHappenCondition HappenCondition { get; }
    public int SkillProbability { get; }
    public int HappenValue { get; }

    /// <summary>Seconds, in a real-time game.</summary>
    public float FunctionTime { get; }
    public float FunctionTickTime { get; }
    public MaintainTurnType FunctionTurnType { get; }

    /// <summary>Seconds when the turn type is <see cref="MaintainTurnType.time"/>, else a count of turns or sets.</summary>
    public float FunctionTurn { get; }
    public float FunctionTickTurn { get; }
    public string CastingEffectKey { get; }
    public string DurationEffectKey { get; }
    public string HitEffectKey { get; }
    public string VanishingEffectKey { get; }
    public string BuffIconAtlasName { get; }
    public string BuffIconImageName { get; }
    public float ClassicOptionFactor { get; }
    public bool FirstTimeAction { get; }
    public bool ClassicFinalTurn { get; }
}
