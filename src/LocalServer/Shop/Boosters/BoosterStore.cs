using System.Globalization;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Shop.Boosters;

/// <summary>
/// The boosters players bought and run. A purchase is one commit: the player's count of the offer goes up only
/// while it is below the stock, the diamonds are spent only while they cover the price, and the booster is
/// granted with them, so a raced or replayed purchase buys no more than the stock allows and pays for each once.
/// A booster bought while one of its kind runs adds its uses and length to the running one.
/// </summary>
public sealed class BoosterStore
{
    internal const string Schema = """
        CREATE TABLE IF NOT EXISTS booster_buys (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            offer_idx INTEGER NOT NULL,
            buy_count INTEGER NOT NULL,
            PRIMARY KEY (uid, offer_idx)
        );
        CREATE TABLE IF NOT EXISTS boosters (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            booster_type INTEGER NOT NULL,
            booster_idx INTEGER NOT NULL,
            use_count INTEGER NOT NULL,
            total_count INTEGER NOT NULL,
            start_utc TEXT NOT NULL,
            end_utc TEXT NOT NULL,
            PRIMARY KEY (uid, booster_type)
        );
        """;

    private readonly AccountStore _accounts;

    public BoosterStore(AccountStore accounts)
    {
        _accounts = accounts;
        accounts.EnsureSchema(Schema);
    }

    /// <summary>How often the player bought each offer, by the offer's number.</summary>
    public IReadOnlyDictionary<int, int> BuyCounts(long uid) =>
        _accounts.Transact(ledger =>
            ledger
                .Query(
                    "SELECT offer_idx, buy_count FROM booster_buys WHERE uid = $uid",
                    r => (Idx: (int)r.GetInt64(0), Count: (int)r.GetInt64(1)),
                    ("$uid", uid)
                )
                .ToDictionary(r => r.Idx, r => r.Count)
        );

    /// <summary>The boosters that run at the instant.</summary>
    public IReadOnlyList<RunningBooster> Running(long uid, DateTime utcNow) =>
        _accounts.Transact(ledger => Running(ledger, uid, utcNow));

    /// <summary>
    /// Buys the offer at the server's instant: refused when its sale does not run, when the player has bought
    /// its stock, or when the diamonds do not cover its price; then nothing changes.
    /// </summary>
    public BoosterOutcome Buy(long uid, BoosterOffer offer, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return BoosterOutcome.Refused(ShopCodes.NotExist);
            if (!offer.OnSale(utcNow))
                return BoosterOutcome.Refused(ShopCodes.SaleOver);
            ledger.Execute(
                "INSERT OR IGNORE INTO booster_buys (uid, offer_idx, buy_count) VALUES ($uid, $idx, 0)",
                ("$uid", uid),
                ("$idx", (long)offer.Idx)
            );
            var counted = ledger.Execute(
                """
                UPDATE booster_buys SET buy_count = buy_count + 1
                WHERE uid = $uid AND offer_idx = $idx AND buy_count < $stock
                """,
                ("$uid", uid),
                ("$idx", (long)offer.Idx),
                ("$stock", (long)offer.Stock)
            );
            if (counted == 0)
            {
                ledger.Abort();
                return BoosterOutcome.Refused(ShopCodes.SoldOut);
            }
            if (!ledger.TrySpend(uid, Currency.Diamond, Math.Max(0, offer.PriceDiamond)))
            {
                ledger.Abort();
                return BoosterOutcome.Refused(ShopCodes.NoDiamond);
            }
            Grant(ledger, uid, offer, utcNow);
            return new BoosterOutcome(ShopCodes.Ok, (int)ledger.Balance(uid, Currency.Diamond));
        });

    /// <summary>
    /// Takes one use of the player's running cring booster as a won game is paid, in the paying commit: the
    /// booster's cring bonus, or 0 when none runs at the instant or its uses are spent.
    /// </summary>
    public static int TakeWinBonus(AccountStore.Ledger ledger, long uid, BoosterSale sale, DateTime utcNow)
    {
        var running = Running(ledger, uid, utcNow).FirstOrDefault(b => b.Type == BoosterKinds.Cring);
        if (running is null || sale.Offer(running.Idx) is not { } offer)
            return 0;
        var taken = ledger.Execute(
            """
            UPDATE boosters SET use_count = use_count + 1
            WHERE uid = $uid AND booster_type = $type AND use_count < total_count
            """,
            ("$uid", uid),
            ("$type", (long)BoosterKinds.Cring)
        );
        return taken == 1 ? Math.Max(0, offer.WinCring) : 0;
    }

    /// <summary>The gift booster's rate is in ten-thousandths of the full price.</summary>
    public const float RateUnit = 0.0001f;

    /// <summary>
    /// The diamonds a cube upgrade costs the player, in the paying commit: while his gift booster runs with a
    /// use left, its offer's rate of the full price, rounded up and reckoned in single precision as the result
    /// screen shows it, and one use taken; a rate of the whole price or more, or no such booster, the full price.
    /// </summary>
    public static int TakeUpgradePrice(
        AccountStore.Ledger ledger,
        long uid,
        BoosterSale sale,
        DateTime utcNow,
        int price
    )
    {
        var running = Running(ledger, uid, utcNow).FirstOrDefault(b => b.Type == BoosterKinds.Gift);
        if (running is null || sale.Offer(running.Idx) is not { } offer)
            return price;
        var rate = RateUnit * offer.BoxOpenTimeRate;
        if (rate >= 1f)
            return price;
        var taken = ledger.Execute(
            """
            UPDATE boosters SET use_count = use_count + 1
            WHERE uid = $uid AND booster_type = $type AND use_count < total_count
            """,
            ("$uid", uid),
            ("$type", (long)BoosterKinds.Gift)
        );
        return taken == 1 ? (int)MathF.Ceiling(rate * price) : price;
    }

    /// <summary>Takes one use of the running cring booster and pays its bonus, in one commit; the cring paid.</summary>
    public static int PayWinBonus(AccountStore accounts, long uid, BoosterSale sale, DateTime utcNow) =>
        accounts.Transact(ledger =>
        {
            var bonus = TakeWinBonus(ledger, uid, sale, utcNow);
            if (bonus > 0)
                ledger.Credit(uid, Currency.Cring, bonus);
            return bonus;
        });

    private static void Grant(AccountStore.Ledger ledger, long uid, BoosterOffer offer, DateTime utcNow)
    {
        var running = Running(ledger, uid, utcNow).FirstOrDefault(b => b.Type == offer.Type);
        // A booster of the kind that still runs is lengthened; a spent or ended one starts again from now.
        var start = running?.StartUtc ?? utcNow;
        var end = (running?.EndUtc ?? utcNow).AddSeconds(Math.Max(0, offer.Duration));
        var used = running?.UseCount ?? 0;
        var total = (running?.TotalCount ?? 0) + Math.Max(0, offer.Uses);
        ledger.Execute(
            """
            INSERT INTO boosters (uid, booster_type, booster_idx, use_count, total_count, start_utc, end_utc)
            VALUES ($uid, $type, $idx, $used, $total, $start, $end)
            ON CONFLICT (uid, booster_type) DO UPDATE SET booster_idx = $idx, use_count = $used,
                total_count = $total, start_utc = $start, end_utc = $end
            """,
            ("$uid", uid),
            ("$type", (long)offer.Type),
            ("$idx", (long)offer.Idx),
            ("$used", (long)used),
            ("$total", (long)total),
            ("$start", Stamp(start)),
            ("$end", Stamp(end))
        );
    }

    private static List<RunningBooster> Running(AccountStore.Ledger ledger, long uid, DateTime utcNow) =>
        [
            .. ledger
                .Query(
                    """
                    SELECT booster_type, booster_idx, use_count, total_count, start_utc, end_utc
                    FROM boosters WHERE uid = $uid ORDER BY booster_type
                    """,
                    r => new RunningBooster(
                        (int)r.GetInt64(0),
                        (int)r.GetInt64(1),
                        (int)r.GetInt64(2),
                        (int)r.GetInt64(3),
                        Parse(r.GetString(4)),
                        Parse(r.GetString(5))
                    ),
                    ("$uid", uid)
                )
                .Where(b => b.EndUtc > utcNow && b.UseCount < b.TotalCount),
        ];

    private static string Stamp(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    private static DateTime Parse(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
}

/// <summary>A booster that runs: its kind, the offer it was bought from, its uses and its period.</summary>
public sealed record RunningBooster(
    int Type,
    int Idx,
    int UseCount,
    int TotalCount,
    DateTime StartUtc,
    DateTime EndUtc
);

/// <summary>What a booster purchase came to: its code and the diamonds after it.</summary>
public sealed record BoosterOutcome(int Code, int Diamond)
{
    public bool Done => Code == ShopCodes.Ok;

    public static BoosterOutcome Refused(int code) => new(code, 0);
}
