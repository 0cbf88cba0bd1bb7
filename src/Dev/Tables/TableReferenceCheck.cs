using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Tables;

/// <summary>
/// Follows every key from table to table (<see cref="TableReferences"/>): a key that its table does not
/// have is a problem at the row that names it. A reference into a table that has no source yet is not
/// followed, since that table is authored later; the string table is followed through its packed document.
/// </summary>
public sealed class TableReferenceCheck : IContentCheck
{
    public string Name => "table references";

    public void Check(PackContext context)
    {
        var tables = AuthoredTables.Read(context);
        var keys = new Dictionary<(string, string), IReadOnlySet<string>>();
        foreach (var reference in TableReferences.All)
        {
            if (tables.Find(reference.Table) is not { } table)
                continue;
            foreach (var row in table.Rows)
            foreach (var target in reference.Targets(column => table.Cell(row, column)))
            {
                if (tables.Find(target.Table, context) is not { } other)
                    continue;
                if (!keys.TryGetValue((target.Table, target.Column), out var known))
                    keys[(target.Table, target.Column)] = known = other.Keys(target.Column);
                if (!known.Contains(target.Key))
                    context.Problem(
                        table.File,
                        row.Line,
                        $"{reference.Column} names '{target.Key}', which is no {target.Column} of {target.Table}"
                    );
            }
        }
    }
}
