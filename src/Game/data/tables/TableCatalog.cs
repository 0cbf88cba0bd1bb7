using System.Reflection;
using Velmorak.Engine;

namespace VX.Table;

/// <summary>
/// Every table reader of the game, found from the assembly's metadata and named by its table's asset name (the class
/// name without "_loader", or its <see cref="TableAssetNameAttribute"/>).
/// </summary>
public static class TableCatalog
{
    private static readonly Lazy<IReadOnlyDictionary<string, Type>> ByName = new(Discover);

    /// <summary>Asset name to reader class, in ordinal name order.</summary>
    public static IReadOnlyDictionary<string, Type> Loaders => ByName.Value;

    public static Type? Find(string tableName) => Loaders.GetValueOrDefault(tableName);

    /// <summary>A new, empty reader of the table, or none when no reader has that name.</summary>
    public static TableLoader? Create(string tableName) =>
        Find(tableName) is { } type ? (TableLoader)Activator.CreateInstance(type)! : null;

    /// <summary>The columns of a reader class's record.</summary>
    public static TableSchema SchemaOf(Type loaderType) =>
        TableSchema.Of(((TableLoader)Activator.CreateInstance(loaderType)!).RecordType);

    /// <summary>
    /// The columns that a table's document carries: the reader's, and those of a holder that shares the
    /// document (<see cref="TableDocumentColumnsAttribute"/>).
    /// </summary>
    public static TableSchema DocumentSchemaOf(Type loaderType) =>
        loaderType.GetCustomAttribute<TableDocumentColumnsAttribute>() is { } shared
            ? SchemaOf(loaderType).With(shared.RowType)
            : SchemaOf(loaderType);

    public static string AssetNameOf(Type loaderType) =>
        loaderType.GetCustomAttribute<TableAssetNameAttribute>()?.Name ?? TableLoader.LogNameOf(loaderType);

    private static IReadOnlyDictionary<string, Type> Discover()
    {
        var found = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        // Read from the assembly's metadata: only the readers are loaded, not every type of the game.
        var readers = TypeDirectory.Of(typeof(TableLoader).Assembly).DerivedFrom(typeof(TableLoader).FullName!);
        foreach (var type in readers)
            if (type is { IsAbstract: false, IsClass: true } && type.IsSubclassOf(typeof(TableLoader)))
                if (!found.TryAdd(AssetNameOf(type), type))
                    throw new InvalidOperationException(
                        $"{type.Name} and {found[AssetNameOf(type)].Name} both read the table '{AssetNameOf(type)}'"
                    );
        return found;
    }
}
