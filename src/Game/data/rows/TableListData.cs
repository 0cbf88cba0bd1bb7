using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// A runtime table whose rows are a list in table order, filled from the XML form by the strict row reader:
/// a missing asset logs the missing-text-asset line and keeps the rows; otherwise the list is emptied and
/// refilled, and the first row that cannot be read ends the fill, keeping the rows before it.
/// </summary>
public abstract class TableListData<TRow> : ITableData
{
    public List<TRow> Infos { get; } = [];

    /// <summary>The table's asset name, which failures are told with.</summary>
    protected abstract string Table { get; }

    public virtual Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public virtual bool ConfirmData() => true;

    public virtual void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        Infos.Clear();
        foreach (var row in TableRows.Read(textAsset, Table))
            Infos.Add(Read(row));
    }

    /// <summary>
    /// Fills from either form: a text asset goes to the XML reading, anything else to the table's reader
    /// form (<see cref="ParseLoader"/>). One entry, so that a text asset never lands in the reader form by
    /// overload choice.
    /// </summary>
    public void ParseData(object? dataAsset)
    {
        if (dataAsset is TextAsset textAsset)
            ParseData(textAsset);
        else
            ParseLoader(dataAsset);
    }

    /// <summary>The fill from the table's reader; tables read only from the XML form do not have it.</summary>
    protected virtual void ParseLoader(object? dataAsset) =>
        throw new NotSupportedException($"{Table} is read from its XML form only");

    protected abstract TRow Read(in TableRow row);

    /// <summary>For the data-asset forms: the reader when it is the table's own, else the missing-data-asset line.</summary>
    protected TLoader? Accept<TLoader>(object? dataAsset)
        where TLoader : TableLoader
    {
        if (dataAsset is TLoader loader)
            return loader;
        Log4NetManager.LogError(this, TableRows.NoDataAsset);
        return null;
    }

    /// <summary>
    /// The data-asset fill: from the table's own reader the list is emptied and refilled a row per record;
    /// from anything else the missing-data-asset line is told and the rows are kept.
    /// </summary>
    protected void FillFrom<TRecord>(TableLoader<TRecord>? loader, Func<TRecord, TRow> read)
        where TRecord : class, new()
    {
        if (loader is null)
            return;
        Infos.Clear();
        foreach (var record in loader.Infos)
            Infos.Add(read(record));
    }
}
