/*
 * Supplies four battle point tables that differ in row type and in how a number picks a row. The
 * inherited ParseData overloads fill the shared list, calling FromRecord for each data asset
 * record or FromRow for each text row, and FindBattlePointInfo then scans that list. Nothing sorts
 * the rows, so each lookup depends on the order they were authored in. Before a successful load,
 * or on an empty table, the lookups return null.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>Explosion bonuses: authored from the largest distance down, the first row within the distance wins.</summary>
public sealed class BattlePointExplosionTableData
    : BattlePointListData<
        BattlePointExplosionInfo,
        battle_point_explosion_loader,
        battle_point_explosion_loader.battle_point_explosion_data
    >
{
    /// <summary>
    /// The inherited text parser passes this name to the row reader; the data asset form does not
    /// use it.
    /// </summary>
    protected override TableName Table => TableName.battle_point_explosion;

    protected override string DataAssetMissing => "battlePointExplosionTable == null";

    protected override string TextAssetMissing => "BattlePointTable == null";

    /// <summary>
    /// With rows at 3, 2 and 1, a distance of 2.5 skips 3 and takes 2. In ascending order the row
    /// at 1 would match first and hide the closer-fitting 2.
    /// </summary>
    public BattlePointExplosionInfo? FindBattlePointInfo(float distance) =>
        FirstOrFirstRow(r => r.ExplolsionDistance <= distance);

    protected override BattlePointExplosionInfo FromRecord(
        battle_point_explosion_loader.battle_point_explosion_data record
    ) => new(record);

    protected override BattlePointExplosionInfo FromRow(in TableRow row) => new(row);
}

/// <summary>Flying-distance bonuses: ascending, the first row at least as far as the shell flew wins.</summary>
public sealed class BattlePointFlayingdistanceTableData
    : BattlePointListData<
        BattlePointFlyingdistanceInfo,
        battle_point_flyingdistance_loader,
        battle_point_flyingdistance_loader.battle_point_flyingdistance_data
    >
{
    protected override TableName Table => TableName.battle_point_flyingdistance;

    protected override string DataAssetMissing => "battlePointFlyinDistanceTable == null";

    protected override string TextAssetMissing => "BattlePointTable == null";

    /// <summary>
    /// With rows at 10, 20 and 30, a distance of 15 takes the row at 20, and exactly 20 takes it
    /// too. The whole-number column is compared as a float, so 20.5 moves on to 30.
    /// </summary>
    public BattlePointFlyingdistanceInfo? FindBattlePointInfo(float distance) =>
        FirstOrFirstRow(r => r.FlyingDistance >= distance);

    protected override BattlePointFlyingdistanceInfo FromRecord(
        battle_point_flyingdistance_loader.battle_point_flyingdistance_data record
    ) => new(record);

    protected override BattlePointFlyingdistanceInfo FromRow(in TableRow row) => new(row);
}

/// <summary>Aim-guide bonuses: authored from the longest guide down, the first row within the length wins.</summary>
public sealed class BattlePointGuideTableData
    : BattlePointListData<
        BattlePointGuideInfo,
        battle_point_guide_loader,
        battle_point_guide_loader.battle_point_guide_data
    >
{
    protected override TableName Table => TableName.battle_point_guide;

    protected override string DataAssetMissing => "battlePointGuideTable == null";

    /// <summary>
    /// The bound is inclusive: with rows at 8, 5 and 2, a length of 5 takes the row at 5 and 4.9
    /// takes the row at 2.
    /// </summary>
    public BattlePointGuideInfo? FindBattlePointInfo(float length) => FirstOrFirstRow(r => r.GuideLength <= length);

    protected override BattlePointGuideInfo FromRecord(battle_point_guide_loader.battle_point_guide_data record) =>
        new(record);

    protected override BattlePointGuideInfo FromRow(in TableRow row) => new(row);
}

/// <summary>Survival levels from experience 0 up: the highest level whose experience the points reach.</summary>
public sealed class BattlePointSurvivalLevelTableData
    : BattlePointListData<
        BattlePointSurvivalLevelInfo,
        battle_point_survival_level_loader,
        battle_point_survival_level_loader.battle_point_survival_level_data
    >
{
    protected override TableName Table => TableName.battle_point_survival_level;

    protected override string DataAssetMissing => "battlePointSurvivalLevelTable == null";

    /// <summary>Scans from the last row: the first met within the points, else the last row.</summary>
    public BattlePointSurvivalLevelInfo? FindBattlePointInfo(int point)
    {
        // Going backwards lets the highest reached level match first: with levels starting at 0,
        // 100 and 250, 120 points fail 250 and stop at 100. A forward scan would stop at 0 for any
        // non-negative points.
        for (var i = BattlePointInfos.Count - 1; i >= 0; i--)
            if (BattlePointInfos[i].Experience <= point)
                return BattlePointInfos[i];
        // The count check comes first because indexing the last row of an empty list would throw.
        return BattlePointInfos.Count > 0 ? BattlePointInfos[^1] : null;
    }

    protected override BattlePointSurvivalLevelInfo FromRecord(
        battle_point_survival_level_loader.battle_point_survival_level_data record
    ) => new(record);

    protected override BattlePointSurvivalLevelInfo FromRow(in TableRow row) => new(row);
}
