using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>The battle point tables the scoring reads, each loaded from the packed tables on first use.</summary>
public static class BattlePointTables
{
    private static BattlePointTableData? _points;
    private static BattlePointExplosionTableData? _explosions;
    private static BattlePointFlayingdistanceTableData? _flights;

    public static BattlePointTableData Points
    {
        get
        {
            if (_points is not null)
                return _points;
            _points = new BattlePointTableData();
            _points.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.battle_point_battle)));
            return _points;
        }
        set => _points = value;
    }

    public static BattlePointExplosionTableData Explosions
    {
        get
        {
            if (_explosions is not null)
                return _explosions;
            _explosions = new BattlePointExplosionTableData();
            _explosions.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.battle_point_explosion)));
            return _explosions;
        }
        set => _explosions = value;
    }

    public static BattlePointFlayingdistanceTableData Flights
    {
        get
        {
            if (_flights is not null)
                return _flights;
            _flights = new BattlePointFlayingdistanceTableData();
            _flights.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.battle_point_flyingdistance)));
            return _flights;
        }
        set => _flights = value;
    }
}
