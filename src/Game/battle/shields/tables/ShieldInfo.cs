using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// One shield row, keyed by the shield id of its skill links. Both table forms build it from the same record;
/// an enumeration or boolean text the row cannot have fails the table's reading.
/// </summary>
public sealed class ShieldInfo
{
    public const string UnknownNameLog = "shield row names no ";

    private static readonly ObjectRowFields Read = new(UnknownNameLog);

    public ShieldInfo(shield_table_loader.shield_table_data record)
    {
        var effects = EffectEntityManager.Instance;
        ShieldID = record.object_shield_id;
        StringKey = record.string_key ?? string.Empty;
        ObjectPrefab = record.object_prefab ?? string.Empty;
        SpawnEffectDirection = effects.FindEffectMappingId(record.spawn_effect_direction);
        DespawnEffectDirection = effects.FindEffectMappingId(record.despawn_effect_direction);
        ShieldLayerCount = record.shield_layer_count;
        IsSubordinateObject = Read.Flag(record.is_subordinate_object, nameof(record.is_subordinate_object));
        MaintainDurationTime = record.maintain_duration_time * GlobalDefine.TableTimeRate;
        MaintainDurationTurnType = Read.Named<MaintainTurnType>(
            record.maintain_duration_turn_type,
            nameof(record.maintain_duration_turn_type)
        );
        MaintainDurationTurn = ObjectRowFields.TurnLength(MaintainDurationTurnType, record.maintain_duration_turn);
        IsFollowingOwner = Read.Flag(record.is_following_owner, nameof(record.is_following_owner));
        IsWall = Read.Flag(record.is_wall, nameof(record.is_wall));
        IsReflectNeutral = Read.Flag(record.is_reflect_neutral, nameof(record.is_reflect_neutral));
        ShieldType = Read.Named<ShieldType>(record.shield_type, nameof(record.shield_type));
        ShieldRadius = record.shield_radius;
        ShieldPivotOffsetX = record.shield_pivot_offset_x;
        ShieldPivotOffsetY = record.shield_pivot_offset_y;
        ShieldSetAngleMax = record.shield_set_angle_max;
        ShieldSetAngleMin = record.shield_set_angle_min;
        Durability = new StatusInfo(record.durability ?? string.Empty);
        MaintainType = Read.Named<ObjectMaintainType>(record.maintain_type, nameof(record.maintain_type));
        ShieldPassEffect = effects.FindEffectMappingId(record.shield_pass_effect);
        ShieldHitEffect = effects.FindEffectMappingId(record.shield_hit_effect);
        IsOverlap = Read.Flag(record.is_overlap, nameof(record.is_overlap));
        Group = record.group;
    }

    /// <summary>The same from a row of the table's document, each column the text of its element.</summary>
    public ShieldInfo(in TableRow row)
        : this(row.ToRecord<shield_table_loader.shield_table_data>()) { }

    public int ShieldID { get; }

    public string StringKey { get; }

    public string ObjectPrefab { get; }

    public int SpawnEffectDirection { get; }

    public int DespawnEffectDirection { get; }

    public int ShieldLayerCount { get; }

    public bool IsSubordinateObject { get; }

    /// <summary>Lifetime in seconds in the real-time modes.</summary>
    public float MaintainDurationTime { get; }

    public MaintainTurnType MaintainDurationTurnType { get; }

    /// <summary>Seconds when the turn type is time, else a count of turns or sets.</summary>
    public float MaintainDurationTurn { get; }

    public bool IsFollowingOwner { get; }

    public bool IsWall { get; }

    public bool IsReflectNeutral { get; }

    public ShieldType ShieldType { get; }

    /// <summary>Radius of the arc, pixels.</summary>
    public int ShieldRadius { get; }

    public int ShieldPivotOffsetX { get; }

    public int ShieldPivotOffsetY { get; }

    /// <summary>The arc's full width in degrees.</summary>
    public int ShieldSetAngleMax { get; }

    public int ShieldSetAngleMin { get; }

    public StatusInfo Durability { get; }

    public ObjectMaintainType MaintainType { get; }

    public int ShieldPassEffect { get; }

    public int ShieldHitEffect { get; }

    public bool IsOverlap { get; }

    public int Group { get; }
}
