using System.Xml;

namespace Velmorak.Data;

/// <summary>
/// The strict row reader that every runtime table shares: the "rows/row" elements of a table document in
/// document order. A document that is not XML fails the fill like a bad row does.
/// </summary>
public static class TableRows
{
    public const string RowsPath = "rows/row";

    /// <summary>The missing-data-asset line, logged by every table that is given no data asset or another table's.</summary>
    public const string NoDataAsset = "There is no ScriptableObject";

    /// <summary>The rows of the asset's document under the element path, in document order.</summary>
    public static List<TableRow> Read(TextAsset textAsset, string table, string path = RowsPath)
    {
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(
                new StringReader(textAsset.Text),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }
            );
            document.Load(reader);
        }
        catch (XmlException e)
        {
            throw new TableRowException(table, 0, "the document is not XML: " + e.Message);
        }
        var rows = new List<TableRow>();
        foreach (var element in Elements(document, path))
            rows.Add(new TableRow(element, table, rows.Count));
        return rows;
    }

    /// <summary>
    /// The elements at a path of child names ("rows/row") below a node, in document order: each step takes the
    /// child elements of the given name of every element the step before found.
    /// </summary>
    public static IEnumerable<XmlElement> Elements(XmlNode from, string path)
    {
        IEnumerable<XmlNode> found = [from];
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            found = ChildElements(found, name).ToList();
        return found.OfType<XmlElement>();
    }

    private static IEnumerable<XmlElement> ChildElements(IEnumerable<XmlNode> parents, string name)
    {
        foreach (var parent in parents)
            for (var node = parent.FirstChild; node is not null; node = node.NextSibling)
                if (node is XmlElement element && element.Name == name)
                    yield return element;
    }

    /// <summary>Adds a row under its key; a key the table already holds fails the row.</summary>
    public static void AddUnique<TKey, TRow>(IDictionary<TKey, TRow> rows, TKey key, TRow row, in TableRow source) =>
        AddUnique(rows, key, row, source.Table, source.Index);

    public static void AddUnique<TKey, TRow>(IDictionary<TKey, TRow> rows, TKey key, TRow row, string table, int index)
    {
        if (!rows.TryAdd(key, row))
            throw new TableRowException(table, index, $"the key '{key}' is there twice");
    }
}
