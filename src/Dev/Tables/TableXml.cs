/*
 * Builds the XML bytes of one table in memory: Write walks the rows in the order given and, within
 * each, the schema's columns, taking each cell by the column's index.
 */
using System.Text;
using System.Xml;
using VX.Table;

namespace Velmorak.Dev.Tables;

/// <summary>Writes a table document: root "rows", one "row" per record, every column in column order.</summary>
internal static class TableXml
{
    /// <summary>
    /// No byte order mark and a fixed newline keep the bytes from varying with the platform.
    /// </summary>
    private static readonly XmlWriterSettings Settings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
    };

    public static byte[] Write(TableSchema schema, IReadOnlyList<TableSource.SourceRow> rows)
    {
        using var memory = new MemoryStream();
        // The writer must close before ToArray below, or text still in its buffer would be
        // missing.
        using (var writer = XmlWriter.Create(memory, Settings))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement(TableDocument.RootName);
            foreach (var (_, cells) in rows)
            {
                writer.WriteStartElement(TableDocument.RowName);
                foreach (var column in schema.Columns)
                    writer.WriteElementString(column.Name, cells[column.Index]);
                writer.WriteEndElement();
            }
            writer.WriteEndElement();
            writer.WriteEndDocument();
        }
        return memory.ToArray();
    }
}
