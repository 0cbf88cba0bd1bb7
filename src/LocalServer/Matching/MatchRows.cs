using System.Globalization;
using System.Xml.Linq;

namespace Velmorak.LocalServer.Matching;

/// <summary>The matching rules of the packed content: which mode each match number plays, and for how many.</summary>
public sealed class MatchRows
{
    public const string Table = "tables/battle/advanced_match.xml";

    private readonly Dictionary<int, (int GameMode, int MaxUser)> _rows;

    private MatchRows(Dictionary<int, (int, int)> rows) => _rows = rows;

    public static MatchRows Empty { get; } = new([]);

    /// <summary>Reads the table; content without it matches by mode alone.</summary>
    public static MatchRows Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, Table);
        if (!File.Exists(path))
            return Empty;
        var rows = new Dictionary<int, (int, int)>();
        foreach (var row in XDocument.Load(path).Root?.Elements("row") ?? [])
            if (Number(row, "match_idx") is { } idx && Number(row, "game_mode") is { } mode)
                rows[idx] = (mode, Number(row, "max_user") ?? 2);
        return new MatchRows(rows);
    }

    public (int GameMode, int MaxUser)? Find(int matchIdx) => _rows.TryGetValue(matchIdx, out var row) ? row : null;

    /// <summary>How many play a mode's match: the first rule of the mode, by match number; none without one.</summary>
    public int? MaxUserOfMode(int gameMode)
    {
        foreach (var (_, row) in _rows.OrderBy(r => r.Key))
            if (row.GameMode == gameMode)
                return row.MaxUser;
        return null;
    }

    private static int? Number(XElement row, string name) =>
        int.TryParse(row.Element(name)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
}
