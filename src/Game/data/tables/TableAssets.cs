using System.Collections.Concurrent;
using Velmorak.Engine.Hosting;

namespace VX.Table;

/// <summary>
/// Serves both forms of a table from its packed document, "tables/&lt;area&gt;/&lt;table&gt;.xml" under the
/// content root: the XML text asset "xml/&lt;table&gt;" and the data asset
/// "ScriptableObject/Table/&lt;table&gt;_loader", which is the table's reader filled from that same text.
/// So the two forms can never disagree.
/// </summary>
public static class TableAssets
{
    public const string ScriptableObjectPath = "ScriptableObject/Table/";
    public const string TablePath = "xml/";
    public const string TablesFolder = "tables";
    public const string DocumentExtension = ".xml";

    // Table folder and name to the document found there.
    private static readonly ConcurrentDictionary<(string Tables, string Table), string> FoundDocuments = new();

    /// <summary>The table asset at a resource path, or none: a path of neither form, an unknown table, no document.</summary>
    public static object? Load(string path, AssetBundleType assetType, string? contentRoot = null)
    {
        if (assetType == AssetBundleType.ScriptableObject && DataAssetTable(path) is { } table)
            return LoadLoader(table, contentRoot);
        if (assetType == AssetBundleType.XML && path.StartsWith(TablePath, StringComparison.Ordinal))
            return LoadDocument(path[TablePath.Length..], contentRoot);
        return null;
    }

    /// <summary>The table's reader filled from its packed document; none when either is missing.</summary>
    public static TableLoader? LoadLoader(string tableName, string? contentRoot = null)
    {
        if (TableCatalog.Find(tableName) is null || LoadDocument(tableName, contentRoot) is not { } document)
            return null;
        var loader = TableCatalog.Create(tableName)!;
        loader.ParseData(document);
        return loader;
    }

    public static TextAsset? LoadDocument(string tableName, string? contentRoot = null) =>
        DocumentFile(tableName, contentRoot ?? DefaultRoot()) is { } file
            ? new TextAsset(tableName, File.ReadAllBytes(file))
            : null;

    /// <summary>
    /// The packed document of a table, looked for in every area folder, or none. A battle's load asks for
    /// the same tables dozens of times, so a document once found is remembered while its file is there.
    /// </summary>
    public static string? DocumentFile(string tableName, string contentRoot)
    {
        var tables = Path.Combine(contentRoot, TablesFolder);
        if (tableName.Length == 0 || tableName.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return null;
        if (FoundDocuments.TryGetValue((tables, tableName), out var known) && File.Exists(known))
            return known;
        if (!Directory.Exists(tables))
            return null;
        var files = Directory.GetFiles(tables, tableName + DocumentExtension, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0)
        {
            FoundDocuments.TryRemove((tables, tableName), out _);
            return null;
        }
        FoundDocuments[(tables, tableName)] = files[0];
        return files[0];
    }

    public static string DataAssetPath(string tableName) => ScriptableObjectPath + tableName + TableLoader.ClassSuffix;

    private static string? DataAssetTable(string path) =>
        path.StartsWith(ScriptableObjectPath, StringComparison.Ordinal)
        && path.EndsWith(TableLoader.ClassSuffix, StringComparison.Ordinal)
            ? path[ScriptableObjectPath.Length..^TableLoader.ClassSuffix.Length]
            : null;

    private static string DefaultRoot() =>
        Runtime.HasCurrent ? Runtime.Current.Host.Folders.Content : ContentLocator.Find();
}
