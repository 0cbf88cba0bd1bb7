using System.Text;
using System.Xml;
using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.Strings;

/// <summary>
/// Packs every content/strings/AREA.yaml into one string table, tables/strings/string_table.xml under the
/// packed output: the table document with every column of the string table's reader, which the game reads
/// both as the XML text asset and as the reader's data asset. Each area file is a mapping from text number
/// to its four texts (an optional <c>type:</c> fills the row's category column):
/// <code>
/// # content/strings/lobby.yaml
/// 10028:
///   en: Cancel
///   kr: 취소
///   cn: 取消
///   de: Abbrechen
/// 100070:
///   type: title
///   en: "Velmorak"          # quote a text that holds ': ', '#' or starts with a sign
///   kr: 벨모락
///   cn: 维尔莫拉克
///   de: Velmorak
/// </code>
/// One number a line works too: <c>10028: { en: Cancel, kr: 취소, cn: 取消, de: Abbrechen }</c>; there a comma
/// ends a text, so quote any text that holds one. A number belongs to one area file only. All four texts are required and none may be blank; write "\n"
/// (backslash and n) inside a quoted text for a line break on screen. Texts are written as they stand:
/// placeholders such as {0} are kept for the code that formats them.
/// </summary>
public sealed class StringPacker : IContentPacker
{
    public const string Folder = "strings";
    public const string SourceExtension = ".yaml";
    public const string TableName = "string_table";

    /// <summary>The packed document's place: among the table documents, so that both table forms find it.</summary>
    public static readonly string OutputRelative = Path.Combine(
        TableAssets.TablesFolder,
        Folder,
        TableName + TableAssets.DocumentExtension
    );

    public string SourceFolder => Folder;

    public void Pack(PackContext context)
    {
        var entries = ReadAll(context);
        var output = Path.Combine(context.OutputRoot, OutputRelative);
        var text = Write(entries.Values);
        // One document from every area: written whenever its text changes, so a removed file counts too.
        if (!context.Force && File.Exists(output) && File.ReadAllText(output) == text)
            return;
        context.WriteOutput(output, text);
    }

    /// <summary>Every valid entry of every area file by number; a number written twice is a problem.</summary>
    internal static SortedDictionary<int, StringEntry> ReadAll(PackContext context)
    {
        var entries = new SortedDictionary<int, StringEntry>();
        foreach (var file in context.SourceFiles(Folder, SourceExtension))
        foreach (
            var entry in StringSource.Read(
                file,
                File.ReadAllText(file),
                (line, cause) => context.Problem(file, line, cause)
            )
        )
        {
            if (entries.TryGetValue(entry.Id, out var first))
            {
                context.Problem(
                    file,
                    entry.Line,
                    $"{entry.Id} is written already in {Path.GetFileName(first.File)}:{first.Line}"
                );
                continue;
            }
            entries.Add(entry.Id, entry);
        }
        return entries;
    }

    /// <summary>The string table document: a row per number, ascending, with the reader's columns in order.</summary>
    internal static string Write(IEnumerable<StringEntry> entries)
    {
        var schema = TableSchema.Of<string_table_loader.string_table_data>();
        var settings = new XmlWriterSettings
        {
            Indent = true,
            OmitXmlDeclaration = true,
            NewLineChars = "\n",
        };
        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(new StringWriter(text), settings))
        {
            writer.WriteStartElement("rows");
            foreach (var entry in entries)
            {
                writer.WriteStartElement("row");
                foreach (var column in schema.Columns)
                    writer.WriteElementString(column.Name, Cell(entry, column.Name));
                writer.WriteEndElement();
            }
            writer.WriteEndElement();
        }
        return text.Append('\n').ToString();
    }

    private static string Cell(StringEntry entry, string column) =>
        column switch
        {
            "ID" => TableCells.FormatInteger(entry.Id),
            "Type" => entry.Type,
            "Text_Kor" => entry.Texts["kr"],
            "Text_Eng" => entry.Texts["en"],
            "Text_Chn" => entry.Texts["cn"],
            "Text_Ger" => entry.Texts["de"],
            // The languages this game does not ship stay empty.
            _ => string.Empty,
        };
}
