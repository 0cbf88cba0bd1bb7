namespace VX.Table;

/// <summary>
/// A table reader, and in its filled form the table's data asset. A reader is declared by its record
/// alone: a sealed class named "&lt;table&gt;_loader" deriving from <see cref="TableLoader{TRecord}"/>, with
/// a nested record class "&lt;table&gt;_data" that has one public field per column, named exactly as the
/// column (letter case and spelling kept), of type int, float or string?, in column order. For example:
/// <code>
/// public sealed class bush_loader : TableLoader&lt;bush_loader.bush_data&gt;
/// {
///     public sealed class bush_data
///     {
///         [TableKey] public int index;
///         public string? bush_name;
///         public string? bush_destruction;
///     }
/// }
/// </code>
/// Mark the row's key column with [TableKey] (or [TableKey(unique: false)] for a group key) so that the
/// packer asks for it in every authored row; add [TableAssetName] when the asset name is not the class
/// name without "_loader". Nothing else is written: the document reading is one algorithm for all.
/// </summary>
public abstract class TableLoader : ITableData
{
    public const string ClassSuffix = "_loader";

    /// <summary>The record class, whose public fields are the columns.</summary>
    public abstract Type RecordType { get; }

    public TableSchema Schema => TableSchema.Of(RecordType);

    /// <summary>The name that a failed cell's console line begins with: the class name without "_loader".</summary>
    public string LogName => LogNameOf(GetType());

    /// <summary>How many records the reader holds.</summary>
    public abstract int Count { get; }

    /// <summary>The records, for tools that handle every table alike.</summary>
    public abstract IEnumerable<object> Records { get; }

    /// <summary>Loaders build no text-key mapping: the runtime table objects do.</summary>
    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public abstract void ParseData(TextAsset? textAsset);

    public bool ConfirmData() => true;

    public static string LogNameOf(Type loaderType) =>
        loaderType.Name.EndsWith(ClassSuffix, StringComparison.Ordinal)
            ? loaderType.Name[..^ClassSuffix.Length]
            : loaderType.Name;
}
