using VX.Table;

namespace Velmorak.Data;

/// <summary>The points of a battle event, and the survival experience it gives.</summary>
public sealed class BattlePointInfo
{
    public BattlePointInfo(battle_point_battle_loader.battle_point_battle_data record)
    {
        PointID = TableRow.TryEnum<BattlePointID>(record.point_id ?? string.Empty, out var id)
            ? id
            : throw new FormatException($"battle point '{record.point_id}' names no {nameof(BattlePointID)}");
        PointScore = record.point;
        SurvivalPointExp = record.survival_point;
        ShowUI = record.show_ui != 0;
        StringId = record.string_id;
        Order = record.order;
    }

    public BattlePointInfo(in TableRow row)
    {
        PointID = row.Enum<BattlePointID>("point_id");
        PointScore = row.Float("point");
        SurvivalPointExp = row.Float("survival_point");
        ShowUI = row.Int("show_ui") != 0;
        StringId = row.Int("string_id");
        Order = row.Int("order");
    }

    public BattlePointID PointID { get; }
    public float PointScore { get; }
    public float SurvivalPointExp { get; }
    public bool ShowUI { get; }
    public int StringId { get; }
    public int Order { get; }
}

/// <summary>
/// A bonus step of a battle point table: the points it gives, the string that names it, whether the battle
/// shows it and where it stands. Each kind adds the measure its step is found by.
/// </summary>
public abstract class BattlePointBonusInfo
{
    protected BattlePointBonusInfo(float bonus, int stringId, int showUi, int order)
    {
        Bonus = bonus;
        StringId = stringId;
        ShowUI = showUi != 0;
        Order = order;
    }

    protected BattlePointBonusInfo(in TableRow row)
        : this(row.Float("point"), row.Int("string_id"), row.Int("show_ui"), row.Int("order")) { }

    public float Bonus { get; }
    public int StringId { get; }
    public bool ShowUI { get; }
    public int Order { get; }
}

/// <summary>The bonus of an explosion that landed within a distance.</summary>
public sealed class BattlePointExplosionInfo : BattlePointBonusInfo
{
    public BattlePointExplosionInfo(battle_point_explosion_loader.battle_point_explosion_data record)
        : base(record.point, record.string_id, record.show_ui, record.order) =>
        ExplolsionDistance = record.explosion_distance;

    public BattlePointExplosionInfo(in TableRow row)
        : base(row) => ExplolsionDistance = row.Float("explosion_distance");

    public float ExplolsionDistance { get; }
}

/// <summary>The bonus of a shell that flew at least a distance.</summary>
public sealed class BattlePointFlyingdistanceInfo : BattlePointBonusInfo
{
    public BattlePointFlyingdistanceInfo(battle_point_flyingdistance_loader.battle_point_flyingdistance_data record)
        : base(record.point, record.string_id, record.show_ui, record.order) => FlyingDistance = record.flying_distance;

    public BattlePointFlyingdistanceInfo(in TableRow row)
        : base(row) => FlyingDistance = row.Int("flying_distance");

    public int FlyingDistance { get; }
}

/// <summary>The bonus of a shot whose aim guide was at most a length.</summary>
public sealed class BattlePointGuideInfo : BattlePointBonusInfo
{
    public BattlePointGuideInfo(battle_point_guide_loader.battle_point_guide_data record)
        : base(record.point, record.string_id, record.show_ui, record.order) => GuideLength = record.guide_length;

    public BattlePointGuideInfo(in TableRow row)
        : base(row) => GuideLength = row.Float("guide_length");

    public float GuideLength { get; }
}

/// <summary>A survival level and the experience it starts at.</summary>
public sealed class BattlePointSurvivalLevelInfo
{
    public BattlePointSurvivalLevelInfo(battle_point_survival_level_loader.battle_point_survival_level_data record)
    {
        Level = record.level;
        Experience = record.exp;
    }

    public BattlePointSurvivalLevelInfo(in TableRow row)
    {
        Level = row.Int("level");
        Experience = row.Int("exp");
    }

    public int Level { get; }
    public int Experience { get; }
}
