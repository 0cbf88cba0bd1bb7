using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The five battle point tables, refilled when the in-game table set loads. The holders are the ones the
/// scoring reads, so a refill reaches every battle point component at once.
/// </summary>
public sealed partial class GamePlayerManager
{
    public BattlePointTableData BattlePointData => BattlePointTables.Points;

    public void SetBattlePointTable(object? dataAsset) => BattlePointTables.Points.ParseData(dataAsset);

    public void SetBattlePointExplosionTable(object? dataAsset) => BattlePointTables.Explosions.ParseData(dataAsset);

    public void SetBattlePointFlyingdistanceTable(object? dataAsset) => BattlePointTables.Flights.ParseData(dataAsset);

    public void SetBattlePointGuideTable(object? dataAsset) => BattlePointTables.Guides.ParseData(dataAsset);

    public void SetBattlePointSurvivalLevelInfoTable(object? dataAsset) =>
        BattlePointTables.SurvivalLevels.ParseData(dataAsset);

    public BattlePointInfo? FindBattlePointInfo(BattlePointID id) => BattlePointTables.Points.FindBattlePointInfo(id);

    public BattlePointExplosionInfo? FindBattlePointExplosionInfo(float distance) =>
        BattlePointTables.Explosions.FindBattlePointInfo(distance);

    public BattlePointFlyingdistanceInfo? FindBattlePointFlyingdistanceInfo(float distance) =>
        BattlePointTables.Flights.FindBattlePointInfo(distance);

    public BattlePointGuideInfo? FindBattlePointGuideInfo(float distance) =>
        BattlePointTables.Guides.FindBattlePointInfo(distance);

    public BattlePointSurvivalLevelInfo? FindBattlePointSurvivalLevelInfo(int point) =>
        BattlePointTables.SurvivalLevels.FindBattlePointInfo(point);
}
