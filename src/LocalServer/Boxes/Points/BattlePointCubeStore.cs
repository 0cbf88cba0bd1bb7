using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Cards;

namespace Velmorak.LocalServer.Boxes.Points;

/// <summary>
/// The battle-point cube of each account: the points its battles bring, and the cube of its grade and arena that
/// opens once they reach its need. The opening takes the points it needed and grants the box in one conditional
/// update, so that one fill opens once whatever is retried or raced.
/// </summary>
public sealed class BattlePointCubeStore
{
    /// <summary>Every player stands in the first battle-point grade.</summary>
    public const int Grade = 1;

    /// <summary>The most points one battle may bring; a report beyond it counts as this many.</summary>
    public const int MaxBattlePoints = 10000;

    public const string Schema = """
        CREATE TABLE IF NOT EXISTS battle_point_cubes (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            points INTEGER NOT NULL DEFAULT 0 CHECK (points >= 0),
            total INTEGER NOT NULL DEFAULT 0 CHECK (total >= 0)
        );
        """;

    private readonly AccountStore _accounts;
    private readonly BoxCatalogue _catalogue;

    public BattlePointCubeStore(AccountStore accounts, BoxCatalogue catalogue)
    {
        _accounts = accounts;
        _catalogue = catalogue;
        accounts.EnsureSchema(Schema);
        accounts.EnsureSchema(WildCardStore.Schema);
    }

    /// <summary>
    /// Adds a battle's points for a caller that holds the accounts only, such as a room at its end; the points
    /// added (none below 0, at most <see cref="MaxBattlePoints"/>).
    /// </summary>
    public static int AddBattlePoints(AccountStore accounts, long uid, int points)
    {
        accounts.EnsureSchema(Schema);
        return accounts.Transact(ledger => AddBattlePoints(ledger, uid, points));
    }

    public static int AddBattlePoints(AccountStore.Ledger ledger, long uid, int points)
    {
        var added = Math.Clamp(points, 0, MaxBattlePoints);
        if (added == 0 || !ledger.Exists(uid))
            return 0;
        ledger.Execute(
            """
            INSERT INTO battle_point_cubes (uid, points, total) VALUES ($uid, $points, $points)
            ON CONFLICT (uid) DO UPDATE SET
                points = MIN($max, points + excluded.points),
                total = MIN($max, total + excluded.total)
            """,
            ("$uid", uid),
            ("$points", (long)added),
            ("$max", (long)int.MaxValue)
        );
        return added;
    }

    public BattlePointState State(long uid) => _accounts.Transact(ledger => State(ledger, uid));

    public static BattlePointState State(AccountStore.Ledger ledger, long uid)
    {
        var row = ledger
            .Query(
                "SELECT points, total FROM battle_point_cubes WHERE uid = $uid",
                r => new BattlePointState(r.GetInt32(0), r.GetInt32(1)),
                ("$uid", uid)
            )
            .FirstOrDefault();
        return row ?? new BattlePointState(0, 0);
    }

    /// <summary>
    /// Opens the battle-point cube of the player's arena: refused while the points fall short of its need. The
    /// points it needed go and the box's contents are granted in one commit.
    /// </summary>
    public BattlePointOutcome Open(long uid, int arenaLevel, Func<int, int> roll) =>
        _accounts.Transact(ledger =>
        {
            if (_catalogue.BattlePointBox(Grade, arenaLevel) is not { } row)
                return new BattlePointOutcome(PointCubeStatus.NoSuchBox, null, State(ledger, uid));
            var spent = ledger.Execute(
                "UPDATE battle_point_cubes SET points = points - $need WHERE uid = $uid AND points >= $need",
                ("$need", (long)Math.Max(0, row.NeedPoints)),
                ("$uid", uid)
            );
            if (spent != 1)
                return new BattlePointOutcome(PointCubeStatus.TooFewPoints, null, State(ledger, uid));
            return new BattlePointOutcome(
                PointCubeStatus.Opened,
                BoxGrants.Open(ledger, uid, row, _catalogue, roll),
                State(ledger, uid)
            );
        });
}

/// <summary>The points the cube holds now, and all the account's battles ever brought.</summary>
public sealed record BattlePointState(int Points, int Total);

/// <summary>What opening the battle-point cube came to, and the points left after it.</summary>
public sealed record BattlePointOutcome(PointCubeStatus Status, OpenOutcome? Opening, BattlePointState After);
