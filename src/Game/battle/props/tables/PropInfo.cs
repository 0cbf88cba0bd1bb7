using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// One prop row, keyed by the id of the prop skill that makes it. Both table forms build it from the same
/// record; an enumeration or boolean text the row cannot have fails the table's reading.
/// </summary>
public sealed class PropInfo
{
    public const string UnknownNameLog = "prop row names no ";

    private static readonly ObjectRowFields Read = new(UnknownNameLog);

    public PropInfo(prop_table_loader.prop_table_data record)
    {
        var effects = EffectEntityManager.Instance;
        ObjectID = record.object_battle_id;
        StringKey = record.string_key ?? string.Empty;
        ObjectCategory = Read.Named<PropCategory>(record.object_category, nameof(record.object_category));
        ObjectPrefab = record.object_prefab ?? string.Empty;
        SpawnEffectDirection = effects.FindEffectMappingId(record.spawn_effect_direction);
        MaintainType = Read.Named<ObjectMaintainType>(record.maintain_type, nameof(record.maintain_type));
        IsSubordinateObject = Read.Flag(record.is_subordinate_object, nameof(record.is_subordinate_object));
        MaintainDurationTime = record.maintain_duration_time * GlobalDefine.TableTimeRate;
        MaintainTurn = Read.Named<MaintainTurnType>(
            record.maintain_duration_turn_type,
            nameof(record.maintain_duration_turn_type)
        );
        MaintainDurationTurn = ObjectRowFields.TurnLength(MaintainTurn, record.maintain_duration_turn);
        ObjectHP = record.object_hp;
        HitRange = record.hit_range;
        IsApplyGravity = Read.Flag(record.is_apply_gravity, nameof(record.is_apply_gravity));
        IsApplyWindGround = Read.Flag(record.is_apply_wind_ground, nameof(record.is_apply_wind_ground));
        IsApplyWindAir = Read.Flag(record.is_apply_wind_air, nameof(record.is_apply_wind_air));
        IsFollowingOwner = Read.Flag(record.is_following_owner, nameof(record.is_following_owner));
        FunctionRepeatFrequency = record.function_repeat_frequency * GlobalDefine.TableTimeRate;
        FunctionRepeatCount = record.function_repeat_count;
        TerrainRadius = record.terrain_radius;
        ObjectRadiusX = record.object_radius_x;
        ObjectRadiusY = record.object_radius_y;
        EffectiverangeEffect = effects.FindEffectMappingId(record.effectiverange_effect);
        HitEffect = effects.FindEffectMappingId(record.hit_effect);
        IsRemove = Read.Flag(record.remove, nameof(record.remove));
        ClassicFinalProp = Read.Named<ClassicFinalPropCategory>(
            record.classic_final_prop,
            nameof(record.classic_final_prop)
        );
        showMinimap = record.object_layer != 0;
    }

    /// <summary>The same from a row of the table's document, each column the text of its element.</summary>
    public PropInfo(in TableRow row)
        : this(row.ToRecord<prop_table_loader.prop_table_data>()) { }

    public int ObjectID { get; }

    /// <summary>The row's text key; the holder maps it to the id.</summary>
    public string StringKey { get; }

    public PropCategory ObjectCategory { get; }

    public string ObjectPrefab { get; }

    public int SpawnEffectDirection { get; }

    public ObjectMaintainType MaintainType { get; }

    public bool IsSubordinateObject { get; }

    /// <summary>Seconds of life in real-time games; 0 or less is no limit.</summary>
    public float MaintainDurationTime { get; }

    public MaintainTurnType MaintainTurn { get; }

    /// <summary>Seconds, local turns or sets by <see cref="MaintainTurn"/>; 0 or less is no limit.</summary>
    public float MaintainDurationTurn { get; }

    public int ObjectHP { get; }

    public int HitRange { get; }

    public bool IsApplyGravity { get; }

    public bool IsApplyWindGround { get; }

    public bool IsApplyWindAir { get; }

    public bool IsFollowingOwner { get; }

    /// <summary>Seconds between actions; the carriers read the same column as a spacing in pixels.</summary>
    public float FunctionRepeatFrequency { get; }

    /// <summary>Repetitions; by category also a shell count, a walking speed × 1000 or a stretch length.</summary>
    public int FunctionRepeatCount { get; }

    public int TerrainRadius { get; }

    public int ObjectRadiusX { get; }

    public int ObjectRadiusY { get; }

    public int EffectiverangeEffect { get; }

    public int HitEffect { get; }

    public bool IsRemove { get; }

    public ClassicFinalPropCategory ClassicFinalProp { get; }

#pragma warning disable IDE1006 // the column's own name, as the minimap code knows it
    public bool showMinimap { get; }
#pragma warning restore IDE1006

    public bool IsItemBoxCategory => IsItemBox(ObjectCategory);

    public static bool IsItemBox(PropCategory category) =>
        category is >= PropCategory.itembox and <= PropCategory.cargo_overlap_itembox_team;
}
