using System.Globalization;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>How a skill is aimed and used, as the skill table writes it.</summary>
public enum SkillControlType
{
    sling = 0,
    touch = 1,
    active = 2,
    passive = 3,
    select = 4,
    multi = 5,
}

/// <summary>Which kind of game a skill is made for.</summary>
public enum SkillActiveMode
{
    all = 0,
    real = 1,
    turn = 2,
    MAX = 3,
}

/// <summary>The class of a skill: special moves, announced ones and the damage kinds of the field.</summary>
public enum SkillActiveType
{
    normal = 0,
    special = 1,
    super = 2,
    unique = 3,
    nuclear = 4,
    damage_field = 5,
    damage_water = 6,
}

/// <summary>
/// One row of the skill table. The XML form is read into the data-asset record first, so both forms give the
/// same row; numbers are read culture-free.
/// </summary>
public sealed class SkillInfo
{
    public SkillInfo(in TableRow row)
        : this(row.ToRecord<skill_table_loader.skill_table_data>()) { }

    public SkillInfo(skill_table_loader.skill_table_data record)
    {
        SkillId = record.int_key;
        StringKey = record.string_key ?? string.Empty;
        ActiveType = SkillRowValues.Enum(record.skill_kind, SkillActiveType.normal);
        SkillName = record.skill_name.ToString(CultureInfo.InvariantCulture);
        SkillDescription = record.skill_description.ToString(CultureInfo.InvariantCulture);
        SkillToolTip = record.skill_tooltip ?? GlobalDefine.NoneText;
        IconAtlasName = record.icon_atlas_name ?? string.Empty;
        IconImageName = record.icon_image_name ?? string.Empty;
        ActiveMode = SkillRowValues.Enum(record.skill_active_mode, SkillActiveMode.all);
        ControlType = SkillRowValues.Enum(record.skill_control, SkillControlType.sling);
        // Only a placement radius or a choice of targets has an option; the other controls ignore the cell.
        ControlOption = ControlType is SkillControlType.touch or SkillControlType.select
            ? SkillRowValues.Int(record.skill_control_option)
            : 0;
        SkillApCost = record.skill_ap_cost;
        NormalSkillCount = record.normal_skill_count;
        ClassicSkillCount = record.classic_skill_count;
        SurvivalMaxSkillCount = record.survival_skill_max_count;
        CooldownTime = SkillRowValues.Seconds(record.cooldown_time);
        CoolDownType = (SkillCoolDownType)record.cooldown_type;
        CooldownTurn = record.cooldown_turn;
        SkillTurnOver = SkillRowValues.Bool(record.skill_turn_over);
        SkillBuffApply = SkillRowValues.Bool(record.skill_buff_apply);
        SkillCastingEffectKey = record.skill_casting_effect ?? GlobalDefine.NoneText;
        SkillUpdateEffectKey = record.skill_update_effect ?? GlobalDefine.NoneText;
        EffectStringId = record.effect_string_id.ToString(CultureInfo.InvariantCulture);
        Script = new SkillScript(record.skill_script, SkillId);
        Type = Script.MainSkill?.Type ?? Skill.SkillType.none;
        TurnDelay = record.skill_delay;
        ToolTip1 = record.ingame_tooltip_1 ?? string.Empty;
        ToolTip2 = record.ingame_tooltip_2 ?? string.Empty;
        ToolTip3 = record.ingame_tooltip_3 ?? string.Empty;
        BattlePoint = record.battle_point;
        SkillTypeIconID = record.skill_type_icon;
        SkillAI = SkillRowValues.Enum(record.skill_ai, AISkillType.none);
    }

    public int SkillId { get; }
    public string StringKey { get; }
    public SkillActiveType ActiveType { get; }

    /// <summary>The string number of the name, as decimal text.</summary>
    public string SkillName { get; }
    public string SkillDescription { get; }
    public string SkillToolTip { get; }
    public string IconAtlasName { get; }
    public string IconImageName { get; }
    public SkillActiveMode ActiveMode { get; }
    public SkillControlType ControlType { get; }
    public int ControlOption { get; }
    public int SkillApCost { get; }
    public int NormalSkillCount { get; }
    public int ClassicSkillCount { get; }
    public int SurvivalMaxSkillCount { get; }

    /// <summary>Seconds.</summary>
    public float CooldownTime { get; }
    public SkillCoolDownType CoolDownType { get; }
    public int CooldownTurn { get; }

    /// <summary>The type of the script's main item.</summary>
    public Skill.SkillType Type { get; }
    public bool SkillTurnOver { get; }
    public bool SkillBuffApply { get; }

    /// <summary>The effect keys of the row, as written; "none" for no effect.</summary>
    public string SkillCastingEffectKey { get; }
    public string SkillUpdateEffectKey { get; }
    public string EffectStringId { get; }
    public SkillScript Script { get; }
    public int TurnDelay { get; }
    public string ToolTip1 { get; }
    public string ToolTip2 { get; }
    public string ToolTip3 { get; }
    public int BattlePoint { get; }
    public int SkillTypeIconID { get; }
    public AISkillType SkillAI { get; }

    public Skill? GetSkill() => Script.MainSkill;
}
