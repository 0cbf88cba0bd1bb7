/*
 * Keeps one battle point entry per event, filled from either a data asset or a text table and
 * looked up by event id. Both ParseData overloads check their asset before clearing, so a missing
 * one is reported and leaves the earlier entries in place. Callers of FindBattlePointInfo must
 * handle null.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The points of each battle event, by event.</summary>
public sealed class BattlePointTableData : ITableData
{
    public const string DataAssetMissing = "battlePointBattleTable == null";
    public const string TextAssetMissing = "battlePointTable == null";

    public EnumDictionary<BattlePointID, BattlePointInfo> BattlePointInfos { get; } = new();

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not battle_point_battle_loader loader)
        {
            EngineConsole.Error(DataAssetMissing);
            return;
        }
        // Clearing comes before the rows are built, so an exception on a later row leaves only the
        // rows added before it.
        BattlePointInfos.Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
        {
            // The index goes along because a record itself carries no row position for an error to
            // name.
            var info = Build(loader.Infos[i], i);
            TableRows.AddUnique(BattlePointInfos, info.PointID, info, nameof(TableName.battle_point_battle), i);
        }
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(TextAssetMissing);
            return;
        }
        BattlePointInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.battle_point_battle)))
        {
            var info = new BattlePointInfo(row);
            TableRows.AddUnique(BattlePointInfos, info.PointID, info, row);
        }
    }

    /// <summary>
    /// Gives null for an event without a row, including before the first load.
    /// </summary>
    public BattlePointInfo? FindBattlePointInfo(BattlePointID battlePointID) =>
        BattlePointInfos.TryGetValue(battlePointID, out var info) ? info : null;

    private static BattlePointInfo Build(battle_point_battle_loader.battle_point_battle_data record, int index)
    {
        try
        {
            return new BattlePointInfo(record);
        }
        catch (FormatException e)
        {
            // The constructor's FormatException names only the bad id; rethrowing adds the table
            // name and the zero-based row index. Other exceptions pass through unchanged.
            throw new TableRowException(nameof(TableName.battle_point_battle), index, e.Message);
        }
    }
}
