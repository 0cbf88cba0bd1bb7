/*
 * Turns the YAML text of one table into rows of cell text for a given schema. The static Read
 * makes a Reader for the call, which parses the text, fills one array of defaults, then builds
 * each row from a copy of it and checks its keys. Problems go to the caller's callback as they are
 * found and also set the Reader's Failed flag, so reading goes on past a bad cell or row and one
 * run can report several. Only at the end does that flag decide between the rows and null.
 */
using VX.Table;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.Tables;

/// <summary>
/// Reads one authored table: <c>defaults:</c>, a mapping of column values that every row starts from, then
/// <c>rows:</c>, a list of mappings that give only what differs. The result is every column of every row,
/// as the text the document stores, in column order. Every problem is told with its line; a source with
/// any problem gives nothing.
/// </summary>
internal static class TableSource
{
    /// <summary>One authored row: the line it starts on and the text of every column, in column order.</summary>
    public sealed record SourceRow(int Line, string[] Cells);

    public const string DefaultsKey = "defaults";
    public const string RowsKey = "rows";

    private const string Zero = "0";
    private static readonly string[] NullScalars = ["", "~", "null", "Null", "NULL"];

    public static List<SourceRow>? Read(string yaml, TableSchema schema, Action<int, string> problem)
    {
        // Failed is never reset, so each source needs a Reader of its own.
        var reader = new Reader(schema, problem);
        var rows = reader.Read(yaml);
        // Null means that problems were reported; an empty rows: list is valid and gives an empty
        // list instead.
        return reader.Failed ? null : rows;
    }

    private sealed class Reader(TableSchema schema, Action<int, string> problem)
    {
        public bool Failed { get; private set; }

        public List<SourceRow>? Read(string yaml)
        {
            // Load has already reported the cause and set Failed when it returns null.
            if (Load(yaml) is not { } root)
                return null;
            // The array is laid out by column.Index, so even a table without defaults: has text in
            // each cell.
            var defaults = schema.Columns.Select(c => c.Kind == ColumnKind.Text ? "" : Zero).ToArray();
            YamlSequenceNode? rows = null;
            foreach (var (key, value) in root.Children)
            {
                switch ((key as YamlScalarNode)?.Value)
                {
                    case DefaultsKey when value is YamlMappingNode mapping:
                        // No given array is passed, because a key set under defaults: must not
                        // count as given by a row.
                        Fill(defaults, mapping, given: null);
                        break;
                    case RowsKey when value is YamlSequenceNode sequence:
                        // Only remembered here and read after the loop, so defaults: may also
                        // stand below rows: and still apply.
                        rows = sequence;
                        break;
                    case DefaultsKey:
                        Problem(value, "defaults: is a mapping of column values");
                        break;
                    case RowsKey:
                        Problem(value, "rows: is a list of mappings, one a row");
                        break;
                    default:
                        Problem(
                            key,
                            $"unknown section '{(key as YamlScalarNode)?.Value}': a table has defaults: and rows:"
                        );
                        break;
                }
            }
            if (rows is null)
            {
                Problem(root, "no rows: section");
                return null;
            }
            return ReadRows(rows, defaults);
        }

        private List<SourceRow> ReadRows(YamlSequenceNode rows, string[] defaults)
        {
            var result = new List<SourceRow>();
            // One lookup per unique column, from cell text to the line that first used it; it
            // spans the whole table, so it is made before the row loop.
            var seen = schema.Columns.Where(c => c.IsUnique).ToDictionary(c => c, _ => new Dictionary<string, int>());
            foreach (var node in rows.Children)
            {
                if (node is not YamlMappingNode mapping)
                {
                    Problem(node, "a row is a mapping of column values");
                    continue;
                }
                // Each row needs its own copy: with a shared array, a shell_speed of 1.2 given in
                // one row would leak into the next row that leaves it out.
                var cells = (string[])defaults.Clone();
                var given = new bool[cells.Length];
                Fill(cells, mapping, given);
                // Must follow Fill, since it reads both the finished cells and the marks of which
                // columns the row gave.
                CheckKeys(mapping, cells, given, seen);
                result.Add(new SourceRow(Line(mapping), cells));
            }
            return result;
        }

        private void CheckKeys(
            YamlMappingNode row,
            string[] cells,
            bool[] given,
            Dictionary<TableColumn, Dictionary<string, int>> seen
        )
        {
            var line = Line(row);
            foreach (var column in schema.Columns)
            {
                if (!column.IsKey)
                    continue;
                // Looks at what the row itself wrote, not at the cell, which always holds at least
                // a default.
                if (!given[column.Index])
                {
                    Problem(row, $"the row gives no {column.Name}, the table's key");
                    continue;
                }
                // A key column that is not unique must be given but may repeat, as for rows that
                // form a group.
                if (!column.IsUnique)
                    continue;
                var values = seen[column];
                // Compares the text after Cell has formatted it, so numbers are matched in their
                // stored form, not as typed.
                if (values.TryGetValue(cells[column.Index], out var first))
                    Problem(row, $"{column.Name} {cells[column.Index]} is already the key of the row at line {first}");
                else
                    values.Add(cells[column.Index], line);
            }
        }

        private void Fill(string[] cells, YamlMappingNode mapping, bool[]? given)
        {
            foreach (var (key, value) in mapping.Children)
            {
                var name = (key as YamlScalarNode)?.Value ?? "";
                if (schema.Find(name) is not { } column)
                {
                    Problem(key, $"unknown column '{name}'");
                    continue;
                }
                // On a rejected value the cell keeps its former text; that does no harm, as the
                // problem already makes Read return null.
                if (Cell(column, value) is { } text)
                    cells[column.Index] = text;
                // Marked even when the value was rejected, so a bad key is not also reported as
                // missing. Does nothing while defaults are filled.
                given?[column.Index] = true;
            }
        }

        private string? Cell(TableColumn column, YamlNode node)
        {
            if (node is not YamlScalarNode scalar)
            {
                Problem(node, $"{column.Name} takes one value: quote a list such as [1, 2] to keep it as text");
                return null;
            }
            // Only an unquoted scalar can be null: ~ in a text column gives empty text, while
            // "null" in quotes stays the word.
            var isNull = scalar.Style == ScalarStyle.Plain && NullScalars.Contains(scalar.Value ?? "");
            var text = isNull ? "" : scalar.Value ?? "";
            switch (column.Kind)
            {
                // The guarded cases must come first: what fails them, a null included, falls to
                // the unguarded case of its kind and is reported. So scale: ~ is a problem, not a
                // 0.
                case ColumnKind.Integer when !isNull && TableCells.TryParseInteger(text, out var integer):
                    return TableCells.FormatInteger(integer);
                case ColumnKind.Decimal when !isNull && TableCells.TryParseDecimal(text, out var number):
                    return TableCells.FormatDecimal(number);
                case ColumnKind.Integer:
                    Problem(node, $"{column.Name} is a whole number, not '{text}'");
                    return null;
                case ColumnKind.Decimal:
                    Problem(node, $"{column.Name} is a number such as 2.5, not '{text}'");
                    return null;
                default:
                    return text;
            }
        }

        private YamlMappingNode? Load(string yaml)
        {
            var stream = new YamlStream();
            try
            {
                stream.Load(new StringReader(yaml));
            }
            catch (YamlException e)
            {
                Failed = true;
                // There is no node yet to take a line from, so this method sets Failed and calls
                // the callback directly instead of using Problem.
                problem((int)e.Start.Line, "not valid YAML: " + e.Message);
                return null;
            }
            catch (InvalidOperationException e)
            {
                // The scanner gives up on some broken flow mappings without saying where.
                Failed = true;
                problem(0, "not valid YAML: " + e.Message);
                return null;
            }
            // Only the first YAML document is read. Empty text has no document, so it ends in the
            // problem below.
            if (stream.Documents.Count > 0 && stream.Documents[0].RootNode is YamlMappingNode root)
                return root;
            Failed = true;
            problem(1, "a table source is a mapping of defaults: and rows:");
            return null;
        }

        private void Problem(YamlNode node, string cause)
        {
            // Reporting and failing are tied together here, so a check on a node should report
            // through this method, or its rows would still be returned.
            Failed = true;
            problem(Line(node), cause);
        }

        private static int Line(YamlNode node) => (int)node.Start.Line;
    }
}
