namespace Velmorak.Data;

/// <summary>
/// A battle point table whose rows are steps in table order, scanned by the lookups. Both forms empty the
/// list before refilling it; a missing asset is told on the engine console and keeps the rows.
/// </summary>
public abstract class BattlePointListData<TRow, TLoader, TRecord> : VX.Table.ITableData
    where TLoader : VX.Table.TableLoader<TRecord>
    where TRecord : class, new()
{
    public List<TRow> BattlePointInfos { get; } = [];

    protected abstract TableName Table { get; }

    protected abstract string DataAssetMissing { get; }

    protected virtual string TextAssetMissing => "battlePointTable == null";

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not TLoader loader)
        {
            EngineConsole.Error(DataAssetMissing);
            return;
        }
        BattlePointInfos.Clear();
        foreach (var record in loader.Infos)
            BattlePointInfos.Add(FromRecord(record));
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(TextAssetMissing);
            return;
        }
        BattlePointInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, Table.ToString()))
            BattlePointInfos.Add(FromRow(row));
    }

    protected abstract TRow FromRecord(TRecord record);

    protected abstract TRow FromRow(in TableRow row);

    /// <summary>The first row that qualifies; else the first row; none only on an empty table.</summary>
    protected TRow? FirstOrFirstRow(Predicate<TRow> qualifies)
    {
        foreach (var row in BattlePointInfos)
            if (qualifies(row))
                return row;
        return BattlePointInfos.Count > 0 ? BattlePointInfos[0] : default;
    }
}
