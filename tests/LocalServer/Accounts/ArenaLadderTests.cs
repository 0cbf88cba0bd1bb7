using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Accounts;

public sealed class ArenaLadderTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly ArenaLadder _ladder;

    public ArenaLadderTests() => _ladder = ArenaLadder.Load(FixtureLadder.Write(_temp.Sub("content")));

    [Theory]
    // A loss on level 1, whose last band keeps its points, costs nothing, however low the points.
    [InlineData(0, ArenaOutcome.Lost, 0, 1)]
    [InlineData(60, ArenaOutcome.Lost, 60, 1)]
    // A win adds its level's points and may cross into the next level.
    [InlineData(90, ArenaOutcome.Won, 120, 2)]
    [InlineData(100, ArenaOutcome.Won, 130, 2)]
    // Level 2 loses points, and a loss near its bottom falls back to level 1, whose floor holds.
    [InlineData(110, ArenaOutcome.Lost, 95, 1)]
    [InlineData(150, ArenaOutcome.Won, 175, 2)]
    // A draw leaves the points; past the last level's top the level stays at the top.
    [InlineData(150, ArenaOutcome.Draw, 150, 2)]
    [InlineData(290, ArenaOutcome.Won, 310, 3)]
    [InlineData(400, ArenaOutcome.Lost, 390, 3)]
    public void Points_move_by_the_rules_of_the_level_played_on_and_the_level_follows_the_points(
        int score,
        ArenaOutcome outcome,
        int after,
        int level
    )
    {
        var moved = _ladder.ScoreAfter(1, score, outcome);
        Assert.Equal((after, level), (moved, _ladder.LevelOf(1, moved)));
    }

    [Fact]
    public void A_mode_without_rows_and_content_without_the_table_have_one_level_of_default_points()
    {
        var empty = ArenaLadder.Load(_temp.Sub("no-content"));
        Assert.Equal((30, 1), (empty.ScoreAfter(1, 0, ArenaOutcome.Won), empty.LevelOf(1, 5000)));
        Assert.Equal(0, empty.ScoreAfter(1, 10, ArenaOutcome.Lost));
        // Signature has no rows in the fixture; the unknown mode word made none either.
        Assert.Equal(
            (ArenaLadder.DefaultWinPoints, 1),
            (_ladder.ScoreAfter(3, 0, ArenaOutcome.Won), _ladder.LevelOf(3, 900))
        );
        Assert.Equal(1, _ladder.LevelOf(12, 900));
    }

    [Fact]
    public void A_store_written_before_levels_were_kept_gains_them_from_its_points()
    {
        var path = _temp.Sub("old.db");
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using var command = old.CreateCommand();
            command.CommandText = """
                CREATE TABLE arena_scores (uid INTEGER NOT NULL, game_mode INTEGER NOT NULL, score INTEGER NOT NULL,
                    highest INTEGER NOT NULL, win_streak INTEGER NOT NULL, PRIMARY KEY (uid, game_mode));
                INSERT INTO arena_scores VALUES (1, 1, 150, 180, 2);
                """;
            command.ExecuteNonQuery();
        }

        _ = new AccountStore(path, new StartingSet([], []), _ladder);

        using var reader = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        reader.Open();
        using var query = reader.CreateCommand();
        query.CommandText = "SELECT arena_level FROM arena_scores WHERE uid = 1 AND game_mode = 1";
        Assert.Equal(2L, query.ExecuteScalar());
    }

    public void Dispose() => _temp.Dispose();
}
