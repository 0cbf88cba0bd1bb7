using Microsoft.Data.Sqlite;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// The standing of each ladder mode an account has played: the points now, the best so far, the run of wins and
/// the arena level the points stand on, moved by the rules of <see cref="Ladder"/>.
/// </summary>
public sealed partial class AccountStore
{
    private const string ArenaSchema = """
        CREATE TABLE IF NOT EXISTS arena_scores (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            game_mode INTEGER NOT NULL,
            score INTEGER NOT NULL,
            highest INTEGER NOT NULL,
            win_streak INTEGER NOT NULL,
            arena_level INTEGER NOT NULL DEFAULT 1,
            PRIMARY KEY (uid, game_mode)
        );
        CREATE TABLE IF NOT EXISTS unit_arena_scores (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            game_mode INTEGER NOT NULL,
            upgrade_group INTEGER NOT NULL,
            score INTEGER NOT NULL,
            PRIMARY KEY (uid, game_mode, upgrade_group)
        );
        CREATE TABLE IF NOT EXISTS game_rewards (
            battle TEXT NOT NULL,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            PRIMARY KEY (battle, uid)
        );
        """;

    /// <summary>
    /// The upgrade group of a unit card (its chain in the card upgrade table), 0 for a card in none; the points
    /// a unit earns count for its group. Without it no unit's points are counted.
    /// </summary>
    public Func<int, int>? UnitGroupOf { get; set; }

    /// <summary>The arena levels and their points.</summary>
    public ArenaLadder Ladder { get; }

    /// <summary>A file written before the level was kept gains its column, with the level its points reach.</summary>
    private void UpgradeArenaSchema(SqliteConnection connection)
    {
        const string HasLevel = "SELECT 1 FROM pragma_table_info('arena_scores') WHERE name = 'arena_level'";
        if (Scalar(connection, null, HasLevel) is not null)
            return;
        using var transaction = connection.BeginTransaction(deferred: false);
        Execute(connection, transaction, "ALTER TABLE arena_scores ADD COLUMN arena_level INTEGER NOT NULL DEFAULT 1;");
        var rows = new List<(long Uid, int Mode, int Score)>();
        using (var command = Command(connection, transaction, "SELECT uid, game_mode, score FROM arena_scores"))
        using (var reader = command.ExecuteReader())
            while (reader.Read())
                rows.Add((reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2)));
        foreach (var (uid, mode, score) in rows)
            Execute(
                connection,
                transaction,
                "UPDATE arena_scores SET arena_level = $level WHERE uid = $uid AND game_mode = $mode",
                ("$level", (long)Ladder.LevelOf(mode, score)),
                ("$uid", uid),
                ("$mode", (long)mode)
            );
        transaction.Commit();
    }

    /// <summary>
    /// Moves a mode's points by a game's result under the rules of the level the player stood on, and sets the
    /// level the new points reach; a win lengthens the run, anything else ends it.
    /// </summary>
    private void AddArenaResult(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long uid,
        ArenaResult result
    )
    {
        var before = Arena(connection, transaction, uid).GetValueOrDefault(result.GameMode) ?? ArenaStanding.None;
        var score = Ladder.ScoreAfter(result.GameMode, before.Score, result.Outcome);
        Execute(
            connection,
            transaction,
            """
            INSERT INTO arena_scores (uid, game_mode, score, highest, win_streak, arena_level)
            VALUES ($uid, $mode, $score, $score, $streak, $level)
            ON CONFLICT (uid, game_mode) DO UPDATE SET score = $score, highest = MAX(highest, $score),
                                                       win_streak = $streak, arena_level = $level;
            """,
            ("$uid", uid),
            ("$mode", (long)result.GameMode),
            ("$score", (long)score),
            ("$streak", result.Outcome == ArenaOutcome.Won ? before.WinStreak + 1L : 0L),
            ("$level", (long)Ladder.LevelOf(result.GameMode, score))
        );
        AddUnitScore(connection, transaction, uid, result, score - before.Score);
    }

    /// <summary>
    /// Counts the points a game moved for the group of the unit that fought it: what it won adds, what it lost
    /// takes, never below 0.
    /// </summary>
    private void AddUnitScore(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long uid,
        ArenaResult result,
        int moved
    )
    {
        if (result.CharacterAttrIdx == 0 || UnitGroupOf?.Invoke(result.CharacterAttrIdx) is not (> 0 and var group))
            return;
        Execute(
            connection,
            transaction,
            """
            INSERT INTO unit_arena_scores (uid, game_mode, upgrade_group, score)
            VALUES ($uid, $mode, $group, MAX(0, $moved))
            ON CONFLICT (uid, game_mode, upgrade_group) DO UPDATE SET score = MAX(0, score + $moved);
            """,
            ("$uid", uid),
            ("$mode", (long)result.GameMode),
            ("$group", (long)group),
            ("$moved", (long)moved)
        );
    }

    /// <summary>
    /// Marks a battle's reward as paid to an account; false when it already was, so that a reward told again
    /// (a retry, a race or a replayed result) pays nothing more. A reward without a battle is always paid.
    /// </summary>
    private static bool TakeReward(SqliteConnection connection, SqliteTransaction transaction, long uid, string? battle)
    {
        if (battle is null)
            return true;
        using var command = Command(
            connection,
            transaction,
            "INSERT OR IGNORE INTO game_rewards (battle, uid) VALUES ($battle, $uid)",
            ("$battle", battle),
            ("$uid", uid)
        );
        return command.ExecuteNonQuery() == 1;
    }

    /// <summary>The points of each owned unit's upgrade group on each ladder, by the unit's table id.</summary>
    private Dictionary<(int AttrIdx, int GameMode), int> UnitScores(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long uid,
        IReadOnlyList<OwnedCard> characters
    )
    {
        var scores = new Dictionary<(int AttrIdx, int GameMode), int>();
        if (UnitGroupOf is not { } groupOf || characters.Count == 0)
            return scores;
        var byGroup = new Dictionary<(int Group, int GameMode), int>();
        using (
            var command = Command(
                connection,
                transaction,
                "SELECT upgrade_group, game_mode, score FROM unit_arena_scores WHERE uid = $uid",
                ("$uid", uid)
            )
        )
        using (var reader = command.ExecuteReader())
            while (reader.Read())
                byGroup[(reader.GetInt32(0), reader.GetInt32(1))] = reader.GetInt32(2);
        foreach (var card in characters)
            if (groupOf(card.AttrIdx) is > 0 and var group)
                foreach (var ((owner, mode), score) in byGroup)
                    if (owner == group)
                        scores[(card.AttrIdx, mode)] = score;
        return scores;
    }

    private static Dictionary<int, ArenaStanding> Arena(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long uid
    )
    {
        using var command = Command(
            connection,
            transaction,
            "SELECT game_mode, score, highest, win_streak, arena_level FROM arena_scores WHERE uid = $uid",
            ("$uid", uid)
        );
        using var reader = command.ExecuteReader();
        var standings = new Dictionary<int, ArenaStanding>();
        while (reader.Read())
            standings[reader.GetInt32(0)] = new ArenaStanding(
                reader.GetInt32(1),
                reader.GetInt32(2),
                reader.GetInt32(3),
                reader.GetInt32(4)
            );
        return standings;
    }
}

/// <summary>
/// A game's effect on one ladder: the mode, how the game ended for the player and the unit card he fought with
/// (0 for none known).
/// </summary>
public sealed record ArenaResult(int GameMode, ArenaOutcome Outcome, int CharacterAttrIdx = 0);

/// <summary>An account's place on one ladder: its points, the most it ever had, its run of wins and its arena level.</summary>
public sealed record ArenaStanding(int Score, int Highest, int WinStreak, int Level)
{
    public static readonly ArenaStanding None = new(0, 0, 0, 1);
}
