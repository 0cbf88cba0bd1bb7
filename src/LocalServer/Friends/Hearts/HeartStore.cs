using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;

namespace Velmorak.LocalServer.Friends.Hearts;

/// <summary>
/// Hearts between players: each player holds up to <see cref="GiveableMax"/> hearts to give, refilled at each UTC
/// day change or bought with diamonds, and may give one player one heart a day. A heart given is one gift row, so
/// every count (the giver's mileage, the receiver's season and total points, the hearts one gave one star) is
/// counted from the gifts and never kept twice. Reward steps are received once each, keyed per season.
/// </summary>
public sealed class HeartStore
{
    public const int GiveableMax = 20;
    public const int HeartPrice = 5;
    public const string StepKeyPrefix = "heart-step:";

    /// <summary>How long a player waits between two asks for hearts in chat.</summary>
    public static readonly TimeSpan RequestPause = TimeSpan.FromMinutes(10);

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS heart_wallets (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            giveable INTEGER NOT NULL,
            refill_utc TEXT NOT NULL,
            request_after_utc TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS heart_gifts (
            giver_uid INTEGER NOT NULL REFERENCES accounts (uid),
            receiver_uid INTEGER NOT NULL REFERENCES accounts (uid),
            day TEXT NOT NULL,
            season INTEGER NOT NULL,
            given_utc TEXT NOT NULL,
            PRIMARY KEY (giver_uid, receiver_uid, day)
        );
        CREATE INDEX IF NOT EXISTS heart_gifts_by_receiver ON heart_gifts (receiver_uid, season);
        CREATE TABLE IF NOT EXISTS heart_star_locks (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            star_uid INTEGER NOT NULL REFERENCES accounts (uid),
            fix INTEGER NOT NULL,
            PRIMARY KEY (uid, star_uid)
        );
        """;

    private readonly AccountStore _accounts;
    private readonly HeartTables _tables;
    private readonly BoxCatalogue? _cards;

    /// <param name="cards">The cards a heart box draws from; without it a box gives its cring only.</param>
    public HeartStore(AccountStore accounts, HeartTables tables, BoxCatalogue? cards = null)
    {
        _accounts = accounts;
        _tables = tables;
        _cards = cards;
        EnsureSchema(accounts);
    }

    public HeartTables Tables => _tables;

    /// <summary>Makes the hearts' tables, for a store that records a gift from outside, such as a visit heart.</summary>
    public static void EnsureSchema(AccountStore accounts) => accounts.EnsureSchema(Schema);

    /// <summary>
    /// Records one heart from the giver to the receiver in the ledger's own commit, without touching the giver's
    /// wallet; false when the giver already gave that player a heart today, which then counts once.
    /// </summary>
    public static bool RecordGift(AccountStore.Ledger ledger, long giver, long receiver, DateTime now) =>
        ledger.Execute(
            "INSERT OR IGNORE INTO heart_gifts (giver_uid, receiver_uid, day, season, given_utc) "
                + "VALUES ($giver, $receiver, $day, $season, $now)",
            ("$giver", giver),
            ("$receiver", receiver),
            ("$day", Day(now)),
            ("$season", (long)StarSeason.At(now).Number),
            ("$now", StoredTime.Text(now))
        ) == 1;

    /// <summary>The hearts the player received this season and in all time, the points its star record carries.</summary>
    public (int Season, int Total) Received(long uid, DateTime now) =>
        _accounts.Transact(ledger =>
            (Points(ledger, uid, HeartStepKind.Receive, StarSeason.At(now).Number), TotalReceived(ledger, uid))
        );

    /// <summary>
    /// Where the player stands by the hearts received, this season and in all time: the ranks the star records
    /// and every profile page tell; 0 for a player who received none.
    /// </summary>
    public (int Season, int Total) Ranks(long uid, DateTime now) =>
        _accounts.Transact(ledger => (SeasonRank(ledger, uid, StarSeason.At(now).Number), TotalRank(ledger, uid)));

    /// <summary>Gives one heart; refused for oneself, a player that does not exist, a second heart today or an empty wallet.</summary>
    public HeartCode Give(long giver, long receiver, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            if (giver == receiver)
                return HeartCode.Own;
            if (!ledger.Exists(receiver))
                return HeartCode.NoSuchPlayer;
            Wallet(ledger, giver, now);
            if (!RecordGift(ledger, giver, receiver, now))
                return HeartCode.AlreadyToday;
            var spent = ledger.Execute(
                "UPDATE heart_wallets SET giveable = giveable - 1 WHERE uid = $uid AND giveable >= 1",
                ("$uid", giver)
            );
            if (spent != 1)
            {
                ledger.Abort();
                return HeartCode.NoHearts;
            }
            return HeartCode.Ok;
        });

    /// <summary>
    /// Fills the wallet to the full count for the diamonds the missing hearts cost by the server's own price; the
    /// spend and the fill are one commit.
    /// </summary>
    public ChargeOutcome Charge(long uid, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            var (giveable, refill) = Wallet(ledger, uid, now);
            if (giveable >= GiveableMax)
                return new ChargeOutcome(HeartCode.Full, 0);
            var price = (GiveableMax - giveable) * HeartPrice;
            if (!ledger.TrySpend(uid, Currency.Diamond, price))
            {
                ledger.Abort();
                return new ChargeOutcome(HeartCode.NoDiamonds, price);
            }
            ledger.Execute(
                "UPDATE heart_wallets SET giveable = $full WHERE uid = $uid AND giveable = $seen",
                ("$full", (long)GiveableMax),
                ("$uid", uid),
                ("$seen", (long)giveable)
            );
            return new ChargeOutcome(HeartCode.Ok, price);
        });

    /// <summary>
    /// Receives one reward step: the step must exist, its count be reached, every step before it be received and it
    /// not be received before this season. The box's cring is rolled and credited in the same commit as the claim.
    /// </summary>
    public ClaimOutcome Claim(long uid, HeartStepKind kind, int step, DateTime now, Func<int, int> roll) =>
        _accounts.Transact(ledger =>
        {
            var steps = _tables.StepsOf(kind);
            if (steps.FirstOrDefault(s => s.Step == step) is not { } row)
                return ClaimOutcome.Refused(HeartCode.NoSuchStep);
            var season = StarSeason.At(now).Number;
            if (Points(ledger, uid, kind, season) < row.Count)
                return ClaimOutcome.Refused(HeartCode.NotReached);
            if (ReceivedSteps(ledger, uid, kind, season, steps) != step - 1)
                return ledger.WasClaimed(uid, StepKey(season, kind, step))
                    ? ClaimOutcome.Refused(HeartCode.AlreadyReceived)
                    : ClaimOutcome.Refused(HeartCode.OutOfOrder);
            var account = ledger.Account(uid);
            var arena = account is null ? 1 : HighestArena(account);
            if (_tables.BoxFor(row.BoxGroup, arena) is not { } box)
                return ClaimOutcome.Refused(HeartCode.NoSuchStep);
            if (!ledger.ClaimOnce(uid, StepKey(season, kind, step)))
                return ClaimOutcome.Refused(HeartCode.AlreadyReceived);
            if (_cards is not null && box.Contents is { } contents)
            {
                var given = BoxGrants.Give(ledger, uid, contents, _cards, roll);
                return new ClaimOutcome(HeartCode.Ok, box, given.Cring, ledger.Account(uid)) { Cards = given.Cards };
            }
            var cring = box.CringMin + roll(Math.Max(0, box.CringMax - box.CringMin) + 1);
            ledger.Credit(uid, Currency.Cring, cring);
            return new ClaimOutcome(HeartCode.Ok, box, cring, ledger.Account(uid));
        });

    /// <summary>The hearts the player may give now and the next refill, the wallet refilled first when its day has turned.</summary>
    public (int Giveable, DateTime Refill) WalletOf(long uid, DateTime now) =>
        _accounts.Transact(ledger => Wallet(ledger, uid, now));

    /// <summary>The player's own heart figures now, the wallet refilled first when its day has turned.</summary>
    public OwnHearts Own(long uid, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            var (giveable, refill) = Wallet(ledger, uid, now);
            var season = StarSeason.At(now).Number;
            var requestAfter = RequestAfter(ledger, uid);
            return new OwnHearts(
                giveable,
                refill,
                Points(ledger, uid, HeartStepKind.Receive, season),
                TotalReceived(ledger, uid),
                Points(ledger, uid, HeartStepKind.Give, season),
                ReceivedSteps(ledger, uid, HeartStepKind.Receive, season, _tables.StepsOf(HeartStepKind.Receive)),
                ReceivedSteps(ledger, uid, HeartStepKind.Give, season, _tables.StepsOf(HeartStepKind.Give)),
                Math.Max(0, (int)Math.Ceiling((requestAfter - now).TotalSeconds)),
                SeasonRank(ledger, uid, season)
            );
        });

    /// <summary>A star as one player sees it: the hearts that player gave it, and its own season and total points.</summary>
    public StarHearts Star(long viewer, long star, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            var season = StarSeason.At(now).Number;
            return new StarHearts(
                star,
                Count(
                    ledger,
                    "SELECT COUNT(*) FROM heart_gifts WHERE giver_uid = $a AND receiver_uid = $b",
                    viewer,
                    star
                ),
                Points(ledger, star, HeartStepKind.Receive, season),
                TotalReceived(ledger, star),
                Count(ledger, "SELECT COUNT(DISTINCT giver_uid) FROM heart_gifts WHERE receiver_uid = $a", star, 0),
                Scalar(ledger, "SELECT fix FROM heart_star_locks WHERE uid = $a AND star_uid = $b", viewer, star) == 1,
                SeasonRank(ledger, star, season)
            );
        });

    /// <summary>The stars a player has given hearts to, the last given first, one page of them and the total.</summary>
    public (List<long> Page, int Total) Stars(long viewer, int offset, int count) =>
        _accounts.Transact(ledger =>
        {
            var all = ledger.Query(
                "SELECT receiver_uid FROM heart_gifts WHERE giver_uid = $uid "
                    + "GROUP BY receiver_uid ORDER BY MAX(given_utc) DESC, receiver_uid",
                r => r.GetInt64(0),
                ("$uid", viewer)
            );
            var from = Math.Clamp(offset, 0, all.Count);
            return (all.Skip(from).Take(count <= 0 ? all.Count : count).ToList(), all.Count);
        });

    /// <summary>Fixes a star in the player's list, or frees it; only a star the player has given hearts to.</summary>
    public HeartCode SetLock(long viewer, long star, bool fix) =>
        _accounts.Transact(ledger =>
        {
            if (
                Count(
                    ledger,
                    "SELECT COUNT(*) FROM heart_gifts WHERE giver_uid = $a AND receiver_uid = $b",
                    viewer,
                    star
                ) == 0
            )
                return HeartCode.NoSuchPlayer;
            ledger.Execute(
                "INSERT INTO heart_star_locks (uid, star_uid, fix) VALUES ($a, $b, $fix) "
                    + "ON CONFLICT (uid, star_uid) DO UPDATE SET fix = $fix",
                ("$a", viewer),
                ("$b", star),
                ("$fix", fix ? 1L : 0L)
            );
            return HeartCode.Ok;
        });

    /// <summary>Notes an ask for hearts; refused, with the seconds left, while the last ask's pause runs.</summary>
    public (HeartCode Code, int SecondsLeft) Ask(long uid, DateTime now) =>
        _accounts.Transact(ledger =>
        {
            Wallet(ledger, uid, now);
            var after = RequestAfter(ledger, uid);
            if (after > now)
                return (HeartCode.TooSoon, (int)Math.Ceiling((after - now).TotalSeconds));
            ledger.Execute(
                "UPDATE heart_wallets SET request_after_utc = $after WHERE uid = $uid",
                ("$after", StoredTime.Text(now + RequestPause)),
                ("$uid", uid)
            );
            return (HeartCode.Ok, (int)RequestPause.TotalSeconds);
        });

    /// <summary>The give steps reached and not yet received this season, which the heart reward badge counts.</summary>
    public int ReceivableGiveSteps(long uid, DateTime now)
    {
        var own = Own(uid, now);
        var steps = _tables.StepsOf(HeartStepKind.Give);
        var count = 0;
        for (var i = 0; i < steps.Count; i++)
            if (steps[i].Count <= own.Mileage && i >= own.GiveStepsReceived)
                count++;
        return count;
    }

    public static string StepKey(int season, HeartStepKind kind, int step) =>
        string.Create(CultureInfo.InvariantCulture, $"{StepKeyPrefix}{season}:{(int)kind}:{step}");

    // The wallet, made full for a player who never had one, and refilled once its day has turned.
    private static (int Giveable, DateTime Refill) Wallet(AccountStore.Ledger ledger, long uid, DateTime now)
    {
        var row = ledger
            .Query(
                "SELECT giveable, refill_utc FROM heart_wallets WHERE uid = $uid",
                r => (Giveable: r.GetInt32(0), Refill: StoredTime.Parse(r.GetString(1))),
                ("$uid", uid)
            )
            .FirstOrDefault();
        var next = NextDay(now);
        if (row == default)
        {
            ledger.Execute(
                "INSERT INTO heart_wallets (uid, giveable, refill_utc, request_after_utc) VALUES ($uid, $full, $refill, $none)",
                ("$uid", uid),
                ("$full", (long)GiveableMax),
                ("$refill", StoredTime.Text(next)),
                ("$none", StoredTime.Text(DateTime.UnixEpoch))
            );
            return (GiveableMax, next);
        }
        if (now < row.Refill)
            return row;
        var giveable = Math.Max(row.Giveable, GiveableMax);
        ledger.Execute(
            "UPDATE heart_wallets SET giveable = $giveable, refill_utc = $refill WHERE uid = $uid",
            ("$giveable", (long)giveable),
            ("$refill", StoredTime.Text(next)),
            ("$uid", uid)
        );
        return (giveable, next);
    }

    private static DateTime RequestAfter(AccountStore.Ledger ledger, long uid) =>
        ledger.Scalar("SELECT request_after_utc FROM heart_wallets WHERE uid = $uid", ("$uid", uid)) is string text
            ? StoredTime.Parse(text)
            : DateTime.UnixEpoch;

    // Received hearts count for the receive steps, given ones (the mileage) for the give steps.
    private static int Points(AccountStore.Ledger ledger, long uid, HeartStepKind kind, int season) =>
        Count(
            ledger,
            kind == HeartStepKind.Give
                ? "SELECT COUNT(*) FROM heart_gifts WHERE giver_uid = $a AND season = $b"
                : "SELECT COUNT(*) FROM heart_gifts WHERE receiver_uid = $a AND season = $b",
            uid,
            season
        );

    private static int TotalReceived(AccountStore.Ledger ledger, long uid) =>
        Count(ledger, "SELECT COUNT(*) FROM heart_gifts WHERE receiver_uid = $a", uid, 0);

    // One more than the players with more hearts received this season; 0 for a player who received none.
    private static int SeasonRank(AccountStore.Ledger ledger, long uid, int season)
    {
        var own = Points(ledger, uid, HeartStepKind.Receive, season);
        if (own == 0)
            return 0;
        return 1
            + Count(
                ledger,
                "SELECT COUNT(*) FROM (SELECT receiver_uid FROM heart_gifts WHERE season = $b "
                    + "GROUP BY receiver_uid HAVING COUNT(*) > $a)",
                own,
                season
            );
    }

    // One more than the players with more hearts received in all time; 0 for a player who received none.
    private static int TotalRank(AccountStore.Ledger ledger, long uid)
    {
        var own = TotalReceived(ledger, uid);
        if (own == 0)
            return 0;
        return 1
            + Count(
                ledger,
                "SELECT COUNT(*) FROM (SELECT receiver_uid FROM heart_gifts GROUP BY receiver_uid HAVING COUNT(*) > $a)",
                own,
                0
            );
    }

    // The steps received in a row from the first; the next one to receive is this count + 1.
    private static int ReceivedSteps(
        AccountStore.Ledger ledger,
        long uid,
        HeartStepKind kind,
        int season,
        IReadOnlyList<HeartStep> steps
    )
    {
        var received = 0;
        foreach (var step in steps)
        {
            if (!ledger.WasClaimed(uid, StepKey(season, kind, step.Step)))
                break;
            received++;
        }
        return received;
    }

    private static int HighestArena(PlayerAccount account) =>
        new[] { 1, 2, 3 }.Max(mode => account.ArenaOf(mode).Level);

    private static int Count(AccountStore.Ledger ledger, string sql, long a, long b) =>
        (int)(Scalar(ledger, sql, a, b) ?? 0);

    private static long? Scalar(AccountStore.Ledger ledger, string sql, long a, long b) =>
        ledger.Scalar(sql, ("$a", a), ("$b", b)) is long value ? value : null;

    private static DateTime NextDay(DateTime now) => now.Date.AddDays(1);

    private static string Day(DateTime now) => now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}

/// <summary>What a heart operation came to.</summary>
public enum HeartCode
{
    Ok,
    Own,
    NoSuchPlayer,
    AlreadyToday,
    NoHearts,
    Full,
    NoDiamonds,
    NoSuchStep,
    NotReached,
    OutOfOrder,
    AlreadyReceived,
    TooSoon,
}

public sealed record ChargeOutcome(HeartCode Code, int Price);

public sealed record ClaimOutcome(HeartCode Code, HeartBox? Box, int Cring, PlayerAccount? Account)
{
    /// <summary>The cards the box gave, kept and exchanged.</summary>
    public IReadOnlyList<GrantedCard> Cards { get; init; } = [];

    public static ClaimOutcome Refused(HeartCode code) => new(code, null, 0, null);
}

/// <summary>The player's own figures: the wallet, the season's and all time's received points, the mileage and the steps received.</summary>
public sealed record OwnHearts(
    int Giveable,
    DateTime Refill,
    int SeasonPoints,
    int TotalPoints,
    int Mileage,
    int ReceiveStepsReceived,
    int GiveStepsReceived,
    int SecondsToRequest,
    int SeasonRank
);

/// <summary>A star's figures as one player sees them.</summary>
public sealed record StarHearts(
    long Uid,
    int GivenByViewer,
    int SeasonPoints,
    int TotalPoints,
    int Followers,
    bool Fixed,
    int SeasonRank
);
