using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Velmorak.Dev.Bench;

namespace Velmorak.Dev.Core;

/// <summary>
/// Writes bench results as a table for people and, as the last line, one JSON object of every key for
/// scripts that follow the figures from run to run.
/// </summary>
public static class BenchReport
{
    private static readonly string[] Headings = ["name", "figure", "unit", "limit", "pass"];

    public static string Table(IReadOnlyList<BenchResult> results)
    {
        var rows = new List<string[]> { Headings };
        foreach (var r in results)
            rows.Add(
                [
                    r.Key,
                    Number(r.Value),
                    r.Unit,
                    r.Limit is { } limit ? (r.LowerIsBetter ? "<= " : ">= ") + Number(limit) : "-",
                    r.Passes ? "yes" : "NO",
                ]
            );
        var widths = new int[Headings.Length];
        foreach (var row in rows)
            for (var c = 0; c < row.Length; c++)
                widths[c] = Math.Max(widths[c], row[c].Length);
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            for (var c = 0; c < row.Length; c++)
            {
                if (c > 0)
                    text.Append("  ");
                var last = c == row.Length - 1;
                text.Append(
                    c == 1 ? row[c].PadLeft(widths[c])
                    : last ? row[c]
                    : row[c].PadRight(widths[c])
                );
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>One line, keys in the order measured; a key measured twice keeps its last figure.</summary>
    public static string JsonLine(IReadOnlyList<BenchResult> results)
    {
        var json = new JsonObject();
        foreach (var r in results)
            json[r.Key] = double.IsFinite(r.Value) ? JsonValue.Create(r.Value) : null;
        return json.ToJsonString();
    }

    private static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
