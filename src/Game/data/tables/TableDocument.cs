using System.Xml;
using System.Xml.Linq;

namespace VX.Table;

/// <summary>
/// Reads a table document (root "rows", one "row" per record, one child element per cell, selected by the
/// column's exact name) into records, column by column. A cell that is missing or does not parse is
/// logged as "&lt;log name&gt; - &lt;column&gt;" on the engine console and keeps its field's default; the record
/// is added all the same, so there is one record per row element.
/// </summary>
public static class TableDocument
{
    public const string RootName = "rows";
    public const string RowName = "row";

    // Documents come from content bundles: no document type, so no entity can expand behind our back.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        IgnoreWhitespace = true,
        XmlResolver = null,
    };

    /// <summary>
    /// Replaces <paramref name="infos"/> with the document's records. No asset: logs the missing-text-asset
    /// line with <paramref name="sender"/> and keeps the list. A text that is not well-formed XML leaves the
    /// list empty and throws.
    /// </summary>
    public static void Read<TRecord>(TextAsset? textAsset, List<TRecord> infos, string logName, object sender)
        where TRecord : class, new()
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(sender, TableTexts.NoTextAsset);
            return;
        }
        var columns = TableSchema.Of<TRecord>().Columns;
        infos.Clear();
        var document = Parse(textAsset.Text);
        foreach (var row in Rows(document))
            infos.Add(ReadRecord<TRecord>(row, columns, logName));
    }

    /// <summary>Parses a table document's text; throws <see cref="XmlException"/> when it is not well-formed.</summary>
    public static XDocument Parse(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        return XDocument.Load(reader);
    }

    /// <summary>The "row" children of the root, when the root is "rows"; nothing otherwise.</summary>
    public static IEnumerable<XElement> Rows(XDocument document) =>
        document.Root is { Name.LocalName: RootName } root ? root.Elements(RowName) : [];

    private static TRecord ReadRecord<TRecord>(XElement row, IReadOnlyList<TableColumn> columns, string logName)
        where TRecord : class, new()
    {
        var record = new TRecord();
        foreach (var column in columns)
        {
            // The first cell of a name counts; its text is everything inside it, untrimmed.
            var cell = row.Element(column.Name);
            if (cell is null || !column.TryStore(record, cell.Value))
                EngineConsole.Error(TableTexts.CellFailure(logName, column.Index));
        }
        return record;
    }
}
