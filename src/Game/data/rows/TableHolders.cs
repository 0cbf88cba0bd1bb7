using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// Makes a runtime table object and fills it once from its table, for the owners that create theirs on first
/// use. A table that cannot be found leaves the holder empty; the holder reports it.
/// </summary>
public static class TableHolders
{
    public static T FromDataAsset<T>(TableName table)
        where T : ITableParseScriptableObject, new()
    {
        var holder = new T();
        holder.ParseData(TableManager.GetTableByScriptableObject(table.ToString()));
        return holder;
    }

    public static T FromTextAsset<T>(TableName table)
        where T : ITableData, new()
    {
        var holder = new T();
        holder.ParseData(TableManager.GetTextAsset(table.ToString()));
        return holder;
    }
}
