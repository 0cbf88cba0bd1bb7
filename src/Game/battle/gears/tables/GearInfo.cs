using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// One gear row, keyed by the gear id of its skill links. Both table forms build it from the same record;
/// an enumeration or boolean text the row cannot have fails the table's reading.
/// </summary>
public sealed class GearInfo
{
    public const string UnknownNameLog = "gear row names no ";

    private static readonly ObjectRowFields Read = new(UnknownNameLog);

    public GearInfo(gear_table_loader.gear_table_data record)
    {
        var effects = EffectEntityManager.Instance;
        GearID = record.object_gear_id;
        StringKey = record.string_key ?? string.Empty;
        ObjectPrefab = record.object_prefab ?? string.Empty;
        SkillActiveType = Read.Named<GearSkillActiveType>(record.skill_active_type, nameof(record.skill_active_type));
        GearSkillTarget = Read.Named<SkillOptionTarget>(record.skill_target, nameof(record.skill_target));
        TargetCategory = Read.Named<GearTargetCategory>(record.target_category, nameof(record.target_category));
        GearCollider = record.gear_collider;
        SpawnEffectDirection = effects.FindEffectMappingId(record.spawn_effect_direction);
        DespawnEffectDirection = effects.FindEffectMappingId(record.despawn_effect_direction);
        MaintainType = Read.Named<GearMaintainType>(record.maintain_type, nameof(record.maintain_type));
        IsSubordinateObject = Read.Flag(record.is_subordinate_object, nameof(record.is_subordinate_object));
        MaintainDurationTime = record.maintain_duration_time * GlobalDefine.TableTimeRate;
        MaintainTurn = Read.Named<MaintainTurnType>(
            record.maintain_duration_turn_type,
            nameof(record.maintain_duration_turn_type)
        );
        MaintainDurationTurn = ObjectRowFields.TurnLength(MaintainTurn, record.maintain_duration_turn);
        FunctionConditionShape = Read.Named<GearFunctionConditionShape>(
            record.function_condition_shape,
            nameof(record.function_condition_shape)
        );
        AreaPivotOffsetX = record.area_pivot_offset_x;
        AreaPivotOffsetY = record.area_pivot_offset_y;
        FunctionConditionAngleMax = record.function_condition_angle_max;
        FunctionConditionAngleMin = record.function_condition_angle_min;
        GearRangeEffect = record.gear_range_effect_prefab ?? string.Empty;
        FunctionConditionDistance = record.function_condition_distance;
        FunctionRepeatTime = record.function_repeat_time * GlobalDefine.TableTimeRate;
        FunctionTurn = Read.Named<MaintainTurnType>(
            record.function_repeat_turn_type,
            nameof(record.function_repeat_turn_type)
        );
        FunctionRepeatTurn = ObjectRowFields.TurnLength(FunctionTurn, record.function_repeat_turn);
        FunctionRepeatCount = record.function_repeat_count;
        OpeEffectiverangeEffect = effects.FindEffectMappingId(record.ope_effectiverange_effect);
        OpeHitEffect = effects.FindEffectMappingId(record.ope_hit_effect);
        InterceptPriority = Read.Named<GearInterceptPriority>(
            record.intercept_priority,
            nameof(record.intercept_priority)
        );
        HpStatus = new StatusInfo(record.object_hp ?? string.Empty);
        AttackStatus = new StatusInfo(record.attack_power.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FunctionReloadTime = record.function_reload_time * GlobalDefine.TableTimeRate;
        HpBarActive = Read.Flag(record.hp_bar_active, nameof(record.hp_bar_active));
        UseableStateEffect = effects.FindEffectMappingId(record.useable_state_effect);
        DisableStateEffect = effects.FindEffectMappingId(record.disable_state_effect);
        AnimationType = Read.Named<GearAnimationType>(record.gear_animation_type, nameof(record.gear_animation_type));
    }

    /// <summary>The same from a row of the table's document, each column the text of its element.</summary>
    public GearInfo(in TableRow row)
        : this(row.ToRecord<gear_table_loader.gear_table_data>()) { }

    public int GearID { get; }

    /// <summary>The row's text key; the holder maps it to the id.</summary>
    public string StringKey { get; }

    public string ObjectPrefab { get; }

    public GearSkillActiveType SkillActiveType { get; }

    public SkillOptionTarget GearSkillTarget { get; }

    public GearTargetCategory TargetCategory { get; }

    /// <summary>Radius of the hit circle, pixels.</summary>
    public int GearCollider { get; }

    public int SpawnEffectDirection { get; }

    public int DespawnEffectDirection { get; }

    public GearMaintainType MaintainType { get; }

    public bool IsSubordinateObject { get; }

    /// <summary>Lifetime in seconds in the real-time modes.</summary>
    public float MaintainDurationTime { get; }

    /// <summary>Lifetime in the turn modes, in units of <see cref="MaintainTurn"/>.</summary>
    public float MaintainDurationTurn { get; }

    public MaintainTurnType MaintainTurn { get; }

    public GearFunctionConditionShape FunctionConditionShape { get; }

    public int AreaPivotOffsetX { get; }

    public int AreaPivotOffsetY { get; }

    /// <summary>An arc's upper angle in degrees; a rectangle's width in pixels.</summary>
    public int FunctionConditionAngleMax { get; }

    /// <summary>An arc's lower angle in degrees; a rectangle's height in pixels.</summary>
    public int FunctionConditionAngleMin { get; }

    public string GearRangeEffect { get; }

    /// <summary>Radius of an arc or circle range, pixels.</summary>
    public int FunctionConditionDistance { get; }

    public int FunctionInvokeDistance { get; }

    /// <summary>Re-arm delay in seconds.</summary>
    public float FunctionRepeatTime { get; }

    public MaintainTurnType FunctionTurn { get; }

    /// <summary>Re-arm delay of the turn variant, in units of <see cref="FunctionTurn"/>.</summary>
    public float FunctionRepeatTurn { get; }

    /// <summary>Uses per load.</summary>
    public int FunctionRepeatCount { get; }

    public int OpeEffectiverangeEffect { get; }

    public int OpeHitEffect { get; }

    public int GearOption { get; }

    public GearInterceptPriority InterceptPriority { get; }

    public StatusInfo HpStatus { get; }

    public StatusInfo AttackStatus { get; }

    /// <summary>Reload time in seconds.</summary>
    public float FunctionReloadTime { get; }

    public bool HpBarActive { get; }

    public int UseableStateEffect { get; }

    public int DisableStateEffect { get; }

    public GearAnimationType AnimationType { get; }
}
