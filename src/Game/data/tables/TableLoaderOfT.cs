namespace VX.Table;

/// <summary>The reader of one table: its records, in document order, filled by the shared document reading.</summary>
public abstract class TableLoader<TRecord> : TableLoader
    where TRecord : class, new()
{
    /// <summary>The table's records in document order; the reader owns the list and the records in it.</summary>
    public List<TRecord> Infos { get; } = [];

    public sealed override Type RecordType => typeof(TRecord);

    public sealed override int Count => Infos.Count;

    public sealed override IEnumerable<object> Records => Infos;

    public sealed override void ParseData(TextAsset? textAsset) => TableDocument.Read(textAsset, Infos, LogName, this);
}
