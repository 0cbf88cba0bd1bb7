using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Cards;

namespace Velmorak.LocalServer.Boxes.Stars;

/// <summary>
/// The star cube of each account: the kill points its team's battles bring, up to 12, and the time before it may
/// be opened again. It opens from 10 points; the opening empties the points, starts the wait and grants the star
/// box of the player's arena in one conditional update, so that one fill opens once whatever is retried or raced.
/// </summary>
public sealed class StarCubeStore
{
    /// <summary>The points the star cube holds at most.</summary>
    public const int MaxKillPoints = 12;

    /// <summary>The points from which it opens.</summary>
    public const int OpenKillPoints = 10;

    public const string Schema = """
        CREATE TABLE IF NOT EXISTS star_cubes (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            kill_point INTEGER NOT NULL DEFAULT 0 CHECK (kill_point >= 0 AND kill_point <= 12),
            next_open_utc TEXT
        );
        """;

    private readonly AccountStore _accounts;
    private readonly BoxCatalogue _catalogue;
    private readonly TimeSpan _wait;
    private readonly int _testPoints;

    /// <summary>The grant key of the test kill points, handed once to each account.</summary>
    public const string TestPointsKey = "test-kill-points";

    public StarCubeStore(AccountStore accounts, BoxCatalogue catalogue, TimeSpan wait, int testPoints = 0)
    {
        _accounts = accounts;
        _catalogue = catalogue;
        _wait = wait;
        _testPoints = Math.Clamp(testPoints, 0, MaxKillPoints);
        accounts.EnsureSchema(Schema);
        accounts.EnsureSchema(WildCardStore.Schema);
    }

    /// <summary>Adds a battle's kill points, as many as the cube still holds; the points it holds after them.</summary>
    public int AddKillPoints(long uid, int kills) => _accounts.Transact(ledger => AddKillPoints(ledger, uid, kills));

    /// <summary>The same for a caller that holds the accounts only, such as a room at its end.</summary>
    public static int AddKillPoints(AccountStore accounts, long uid, int kills)
    {
        accounts.EnsureSchema(Schema);
        return accounts.Transact(ledger => AddKillPoints(ledger, uid, kills));
    }

    public static int AddKillPoints(AccountStore.Ledger ledger, long uid, int kills)
    {
        if (!ledger.Exists(uid))
            return 0;
        ledger.Execute(
            """
            INSERT INTO star_cubes (uid, kill_point) VALUES ($uid, $kills)
            ON CONFLICT (uid) DO UPDATE SET kill_point = MIN($max, kill_point + excluded.kill_point)
            """,
            ("$uid", uid),
            ("$kills", (long)Math.Clamp(kills, 0, MaxKillPoints)),
            ("$max", (long)MaxKillPoints)
        );
        return State(ledger, uid, DateTime.MinValue).KillPoints;
    }

    /// <summary>The points the cube holds and the seconds before it may open again, by that clock.</summary>
    public StarCubeState State(long uid, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            if (_testPoints > 0 && ledger.Exists(uid) && ledger.ClaimOnce(uid, TestPointsKey))
                AddKillPoints(ledger, uid, _testPoints);
            return State(ledger, uid, now);
        });

    public static StarCubeState State(AccountStore.Ledger ledger, long uid, DateTime now)
    {
        var row = ledger
            .Query(
                "SELECT kill_point, next_open_utc FROM star_cubes WHERE uid = $uid",
                r => (Points: r.GetInt32(0), Next: r.IsDBNull(1) ? null : r.GetString(1)),
                ("$uid", uid)
            )
            .FirstOrDefault();
        if (row == default)
            return new StarCubeState(0, 0);
        var wait = row.Next is { } next ? (int)Math.Ceiling((StoredTime.Parse(next) - now).TotalSeconds) : 0;
        return new StarCubeState(row.Points, Math.Max(0, wait));
    }

    /// <summary>
    /// Opens the star cube of the player's arena: refused below 10 points and while its wait runs. The points
    /// go, the wait starts and the box's contents are granted in one commit.
    /// </summary>
    public StarCubeOutcome Open(long uid, int arenaLevel, DateTime now, Func<int, int> roll) =>
        _accounts.Transact(ledger =>
        {
            if (_catalogue.StarBox(arenaLevel) is not { } row)
                return new StarCubeOutcome(PointCubeStatus.NoSuchBox, null);
            var state = State(ledger, uid, now);
            if (state.RemainSeconds > 0)
                return new StarCubeOutcome(PointCubeStatus.Waiting, null);
            var emptied = ledger.Execute(
                """
                UPDATE star_cubes SET kill_point = 0, next_open_utc = $next
                WHERE uid = $uid AND kill_point >= $open AND (next_open_utc IS NULL OR next_open_utc <= $now)
                """,
                ("$next", StoredTime.Text(now + _wait)),
                ("$uid", uid),
                ("$open", (long)OpenKillPoints),
                ("$now", StoredTime.Text(now))
            );
            if (emptied != 1)
                return new StarCubeOutcome(PointCubeStatus.TooFewPoints, null);
            return new StarCubeOutcome(PointCubeStatus.Opened, BoxGrants.Open(ledger, uid, row, _catalogue, roll))
            {
                RemainSeconds = (int)Math.Ceiling(_wait.TotalSeconds),
            };
        });
}

/// <summary>The kill points a star cube holds and the seconds before it may open again (0: it may).</summary>
public readonly record struct StarCubeState(int KillPoints, int RemainSeconds);

/// <summary>What opening the star cube came to: the opening itself, and the wait it started.</summary>
public sealed record StarCubeOutcome(PointCubeStatus Status, OpenOutcome? Opening)
{
    public int RemainSeconds { get; init; }
}
