/*
 * Hands the scoring five parsed tables through static properties that share one pattern: a getter
 * returns its cached field, or builds a table object, parses the data that TableManager finds
 * under the table's name, and keeps it. Each table loads independently, so reading one leaves the
 * others untouched. A setter puts a ready-made table in the cache, and Reset empties all five at
 * once.
 */
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>The battle point tables the scoring reads, each loaded from the packed tables on first use.</summary>
public static class BattlePointTables
{
    /// <summary>
    /// Null marks a table as not loaded yet; the getters test nothing else, so an assigned table is
    /// returned as it is and TableManager is not asked.
    /// </summary>
    private static BattlePointTableData? _points;
    private static BattlePointExplosionTableData? _explosions;
    private static BattlePointFlayingdistanceTableData? _flights;
    private static BattlePointGuideTableData? _guides;
    private static BattlePointSurvivalLevelTableData? _survivalLevels;

    public static BattlePointTableData Points
    {
        get
        {
            if (_points is not null)
                return _points;
            _points = new BattlePointTableData();
            // The lookup key is the text of the TableName member, so renaming that member also
            // changes which table is requested.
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
            // The class and the table spell this name differently; only the TableName member
            // decides what is looked up.
            _flights.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.battle_point_flyingdistance)));
            return _flights;
        }
        set => _flights = value;
    }

    public static BattlePointGuideTableData Guides
    {
        get
        {
            if (_guides is not null)
                return _guides;
            _guides = new BattlePointGuideTableData();
            _guides.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.battle_point_guide)));
            return _guides;
        }
        set => _guides = value;
    }

    public static BattlePointSurvivalLevelTableData SurvivalLevels
    {
        get
        {
            if (_survivalLevels is not null)
                return _survivalLevels;
            _survivalLevels = new BattlePointSurvivalLevelTableData();
            _survivalLevels.ParseData(
                TableManager.GetTableByScriptableObject(nameof(TableName.battle_point_survival_level))
            );
            return _survivalLevels;
        }
        set => _survivalLevels = value;
    }

    /// <summary>Drops the tables, so the next use reads them again.</summary>
    public static void Reset()
    {
        // Tables set through the properties go too, while a caller still holding a table object
        // keeps the old one.
        _points = null;
        _explosions = null;
        _flights = null;
        _guides = null;
        _survivalLevels = null;
    }
}
