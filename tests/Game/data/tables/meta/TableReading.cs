using System.Globalization;
using System.Security;
using System.Text;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using VX.Table;

namespace Velmorak.Game.Tests.Data.Tables.Meta;

/// <summary>
/// Reads a table document through its reader on a headless engine whose console lines are kept, under the
/// German culture, so that a cell read with the player's number format shows up as a wrong value.
/// </summary>
public sealed class TableReading : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly HeadlessHost _host;
    private readonly Runtime _runtime;

    public TableReading()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        _host = new HeadlessHost(64, 64);
        _runtime = new Runtime(_host);
        _runtime.Log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Error)
                    Errors.Add(text);
            }
        );
    }

    /// <summary>The console error lines written since the last read began.</summary>
    public List<string> Errors { get; } = [];

    public TLoader Read<TLoader>(string document)
        where TLoader : TableLoader, new()
    {
        Errors.Clear();
        var loader = new TLoader();
        loader.ParseData(new TextAsset(TableLoader.LogNameOf(typeof(TLoader)), Encoding.UTF8.GetBytes(document)));
        return loader;
    }

    /// <summary>
    /// A document of rows in which every column of the schema holds a valid cell ("1", "1.5" or "x"), but
    /// where a row's cells say otherwise: a text replaces the cell, null leaves the element out.
    /// </summary>
    public static string Document(TableSchema schema, params IReadOnlyDictionary<string, string?>[] rows)
    {
        var text = new StringBuilder("<rows>");
        foreach (var cells in rows)
        {
            text.Append("<row>");
            foreach (var column in schema.Columns)
            {
                var value = cells.TryGetValue(column.Name, out var given) ? given : ValidCell(column.Kind);
                if (value is not null)
                    text.Append(
                        CultureInfo.InvariantCulture,
                        $"<{column.Name}>{SecurityElement.Escape(value)}</{column.Name}>"
                    );
            }
            foreach (var (name, value) in cells)
                if (schema.Find(name) is null && value is not null)
                    text.Append(CultureInfo.InvariantCulture, $"<{name}>{SecurityElement.Escape(value)}</{name}>");
            text.Append("</row>");
        }
        return text.Append("</rows>").ToString();
    }

    public static string Document<TLoader>(params IReadOnlyDictionary<string, string?>[] rows)
        where TLoader : TableLoader, new() => Document(new TLoader().Schema, rows);

    public static Dictionary<string, string?> Row(params (string Column, string? Text)[] cells) =>
        cells.ToDictionary(c => c.Column, c => c.Text, StringComparer.Ordinal);

    private static string ValidCell(ColumnKind kind) =>
        kind switch
        {
            ColumnKind.Integer => "1",
            ColumnKind.Decimal => "1.5",
            _ => "x",
        };

    public void Dispose()
    {
        _runtime.Dispose();
        _host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
