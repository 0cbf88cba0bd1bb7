using System.Globalization;
using System.Xml.Linq;

namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// How long each arena mode's game runs, as its row of the mode table gives it: the normal time and the
/// extension, in seconds for the real-time modes and in global turns for the turn modes. The battle's own clock
/// reads the same row, so the server's end on time falls on the game's.
/// </summary>
public sealed class ModeTimes
{
    public const string Table = "tables/battle/game_mode_set_table.xml";

    private readonly IReadOnlyDictionary<int, (double Normal, double Extend)> _rows;

    private ModeTimes(IReadOnlyDictionary<int, (double Normal, double Extend)> rows) => _rows = rows;

    /// <summary>The rows as the content has them, for a server that was given no content.</summary>
    public static ModeTimes Standard { get; } =
        new(
            new Dictionary<int, (double, double)>
            {
                [1] = (150, 84),
                [2] = (10, 2),
                [3] = (10, 2),
                [4] = (10, 2),
                [5] = (180, 60),
                [7] = (180, 60),
                [8] = (10, 2),
                [12] = (180, 60),
                [13] = (180, 60),
            }
        );

    /// <summary>Normal time and extension together; none for a mode without a row.</summary>
    public double? Total(int mode) => _rows.TryGetValue(mode, out var row) ? row.Normal + row.Extend : null;

    /// <summary>Reads the packed mode table; a content folder without it keeps the standard rows.</summary>
    /// <exception cref="InvalidDataException">A table that cannot be read or a row without its numbers.</exception>
    public static ModeTimes Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, Table);
        if (!File.Exists(path))
            return Standard;
        XDocument document;
        try
        {
            document = XDocument.Load(path);
        }
        catch (System.Xml.XmlException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        var rows = new Dictionary<int, (double, double)>();
        foreach (var row in document.Root?.Elements("row") ?? [])
            rows[(int)Number(path, row, "turn_type")] = (
                Number(path, row, "normal_game_time"),
                Number(path, row, "extend_time")
            );
        return new ModeTimes(rows);
    }

    private static double Number(string path, XElement row, string column) =>
        double.TryParse(row.Element(column)?.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"{path}: a row lacks a number in {column}");
}
