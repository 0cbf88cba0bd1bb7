using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// The arena levels of each ladder mode as the packed arena score table gives them: the points a level's band
/// reaches, the points a win there brings and a loss costs, whether a loss there costs anything at all, and the
/// cring a win, a loss and a draw there pay (the same columns the arena's information shows). An
/// account's arena level is the first level whose band reaches its points, else the top one, so the level rises
/// and falls with the points; the levels that keep their points on a loss are the floor it cannot fall through.
/// Content without the table has one open level, with the table's default points.
/// </summary>
public sealed class ArenaLadder
{
    public const string ScoreTable = "tables/meta/arena_score.xml";

    /// <summary>The arena score table's default points of a win and of a loss.</summary>
    public const int DefaultWinPoints = 30;
    public const int DefaultLossPoints = 20;

    /// <summary>The cring of a result where the table names none: a mode without rows, or rows without the columns.</summary>
    public const int DefaultWinCring = 100;
    public const int DefaultLossCring = 40;
    public const int DefaultDrawCring = 60;

    /// <summary>The one level of content without the table: no limit, the default points, and losses count.</summary>
    private static readonly ArenaRung Open = new(1, int.MaxValue, DefaultWinPoints, DefaultLossPoints, true);

    private readonly IReadOnlyDictionary<int, IReadOnlyList<ArenaRung>> _rungs;

    public ArenaLadder(IReadOnlyDictionary<int, IReadOnlyList<ArenaRung>> rungs) => _rungs = rungs;

    /// <summary>A ladder without the table: every mode on one level.</summary>
    public static ArenaLadder Default { get; } = new(new Dictionary<int, IReadOnlyList<ArenaRung>>());

    /// <summary>The level whose band holds the points: the first that reaches them, else the top one.</summary>
    public ArenaRung RungOf(int gameMode, int score)
    {
        if (!_rungs.TryGetValue(gameMode, out var rungs) || rungs.Count == 0)
            return Open;
        return rungs.FirstOrDefault(r => r.ScoreLimit >= score) ?? rungs[^1];
    }

    public int LevelOf(int gameMode, int score) => RungOf(gameMode, score).Level;

    /// <summary>The cring a result pays on the level whose band holds the points the player played with.</summary>
    public CringRange CringOf(int gameMode, int score, ArenaOutcome outcome) =>
        RungOf(gameMode, score).CringOf(outcome);

    /// <summary>The top of a level's band in a mode; none for a level the mode does not have.</summary>
    public int? ScoreLimitOf(int gameMode, int level) =>
        _rungs.TryGetValue(gameMode, out var rungs) ? rungs.FirstOrDefault(r => r.Level == level)?.ScoreLimit : null;

    /// <summary>
    /// The points after a game, by the rules of the level the player stood on: a win adds that level's points,
    /// a loss takes its points unless the level keeps them, a draw changes nothing; never below 0.
    /// </summary>
    public int ScoreAfter(int gameMode, int score, ArenaOutcome outcome)
    {
        var rung = RungOf(gameMode, score);
        return outcome switch
        {
            ArenaOutcome.Won => score + rung.WinPoints,
            ArenaOutcome.Lost when rung.LosesPoints => Math.Max(0, score - rung.LossPoints),
            _ => score,
        };
    }

    /// <summary>Reads the arena score table under a packed content folder; a missing table is the default ladder.</summary>
    /// <exception cref="InvalidDataException">A table that is not well formed or lacks a number.</exception>
    public static ArenaLadder Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, ScoreTable);
        if (PackedTables.RowsAt(path) is not { } rows)
            return Default;
        var rungs = new Dictionary<int, List<ArenaRung>>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (GameModeOf(rows[i].Element("Arena_Mode")?.Value) is not { } mode)
                continue;
            var level = Number(path, rows[i], "Arena_Rank");
            // A level may have several bands, one after another: its last band is the level's top.
            if (i + 1 < rows.Count && rows[i + 1].Element("Arena_Mode")?.Value == rows[i].Element("Arena_Mode")?.Value)
                if (Number(path, rows[i + 1], "Arena_Rank") == level)
                    continue;
            var rung = new ArenaRung(
                level,
                Number(path, rows[i], "Mode_Score_Limit"),
                Number(path, rows[i], "win_add_score"),
                Number(path, rows[i], "lose_sub_score"),
                Number(path, rows[i], "score_down_flag") != 0
            )
            {
                WinCring = Range(path, rows[i], "Win_Cring", DefaultWinCring),
                LossCring = Range(path, rows[i], "Lose_Cring", DefaultLossCring),
                DrawCring = Range(path, rows[i], "Draw_Cring", DefaultDrawCring),
            };
            if (!rungs.TryGetValue(mode, out var list))
                rungs[mode] = list = [];
            list.Add(rung);
        }
        return new ArenaLadder(rungs.ToDictionary(p => p.Key, p => (IReadOnlyList<ArenaRung>)p.Value));
    }

    /// <summary>The game mode of the table's mode words; the other words name no ladder.</summary>
    private static int? GameModeOf(string? word) =>
        word switch
        {
            "Real" => 1,
            "Turn" => 2,
            "Signature" => 3,
            "TeamTurn" => 4,
            "Survival" => 5,
            "Survival_Team" => 7,
            _ => null,
        };

    /// <summary>A cring range of a row, from its "_Min" and "_Max" columns; a row without them pays the default.</summary>
    private static CringRange Range(string path, XElement row, string column, int fallback)
    {
        if (row.Element(column + "_Min") is null && row.Element(column + "_Max") is null)
            return new CringRange(fallback, fallback);
        var least = Number(path, row, column + "_Min");
        var most = Number(path, row, column + "_Max");
        return least <= most
            ? new CringRange(least, most)
            : throw new InvalidDataException($"{path}: an arena score row's {column}_Min lies above its {column}_Max");
    }

    private static int Number(string path, XElement row, string column) =>
        int.TryParse(row.Element(column)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"{path}: an arena score row lacks a whole number in {column}");
}

/// <summary>
/// One arena level of a mode: its number, the top of its band, its win and loss points, whether a loss costs them,
/// and the cring each result pays there.
/// </summary>
public sealed record ArenaRung(int Level, int ScoreLimit, int WinPoints, int LossPoints, bool LosesPoints)
{
    public CringRange WinCring { get; init; } = new(ArenaLadder.DefaultWinCring, ArenaLadder.DefaultWinCring);
    public CringRange LossCring { get; init; } = new(ArenaLadder.DefaultLossCring, ArenaLadder.DefaultLossCring);
    public CringRange DrawCring { get; init; } = new(ArenaLadder.DefaultDrawCring, ArenaLadder.DefaultDrawCring);

    public CringRange CringOf(ArenaOutcome outcome) =>
        outcome switch
        {
            ArenaOutcome.Won => WinCring,
            ArenaOutcome.Lost => LossCring,
            _ => DrawCring,
        };
}

/// <summary>The least and the most cring a result pays, both included.</summary>
public readonly record struct CringRange(int Least, int Most)
{
    /// <summary>One amount of the range, from a roll that takes the bounds and excludes the upper one.</summary>
    public int Pick(Func<int, int, int> roll) => Least == Most ? Least : roll(Least, Most + 1);
}

/// <summary>How a game ended for one player, as far as his ladder is concerned.</summary>
public enum ArenaOutcome
{
    Lost,
    Won,
    Draw,
}
