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

    /// <summary>
    /// The holder in <paramref name="holder"/>, made and filled from its data asset on first use. It is kept
    /// before it is filled, so that a table whose reading asks its owner for it gets the one being filled.
    /// </summary>
    public static T OnFirstUse<T>(ref T? holder, TableName table)
        where T : class, ITableParseScriptableObject, new()
    {
        if (holder is null)
        {
            holder = new T();
            holder.ParseData(TableManager.GetTableByScriptableObject(table.ToString()));
        }
        return holder;
    }

    /// <summary>As <see cref="OnFirstUse{T}"/>, from the table's XML text asset.</summary>
    public static T OnFirstUseOfText<T>(ref T? holder, TableName table)
        where T : class, ITableData, new()
    {
        if (holder is null)
        {
            holder = new T();
            holder.ParseData(TableManager.GetTextAsset(table.ToString()));
        }
        return holder;
    }
}
