using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Cards;

/// <summary>What spending wild cards came to.</summary>
public enum WildCardStatus
{
    Spent,

    /// <summary>The player owns no unit or item card with that serial.</summary>
    NoSuchCard,

    /// <summary>The player has fewer wild cards of the grade than asked.</summary>
    NotEnough,
}

/// <summary>The outcome of a spend: the wild cards left of the grade and the card's amount after it.</summary>
public readonly record struct WildCardOutcome(WildCardStatus Status, long Left, long Amount);

/// <summary>
/// The wild cards each player holds by grade, and their spending on an owned unit or item card: the count is
/// taken by one conditional update and added to the card in the same transaction, so a count never goes below
/// zero and a card never grows without the spend.
/// </summary>
public sealed class WildCardStore
{
    public const int Grades = 6;

    public const string Schema = """
        CREATE TABLE IF NOT EXISTS wild_cards (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            grade INTEGER NOT NULL CHECK (grade >= 0 AND grade < 6),
            count INTEGER NOT NULL CHECK (count >= 0),
            PRIMARY KEY (uid, grade)
        );
        """;

    private readonly AccountStore _accounts;

    public WildCardStore(AccountStore accounts)
    {
        _accounts = accounts;
        accounts.EnsureSchema(Schema);
    }

    public static bool IsGrade(int grade) => grade is >= 0 and < Grades;

    public long Count(long uid, int grade) => _accounts.Transact(ledger => Count(ledger, uid, grade));

    /// <summary>The wild cards the player holds of every grade, grade 0 first.</summary>
    public IReadOnlyList<long> Counts(long uid) => _accounts.Transact(ledger => Counts(ledger, uid));

    /// <summary>The counts of every grade inside a transaction that may just have granted some.</summary>
    public static IReadOnlyList<long> Counts(AccountStore.Ledger ledger, long uid)
    {
        var counts = new long[Grades];
        foreach (
            var (grade, count) in ledger.Query(
                "SELECT grade, count FROM wild_cards WHERE uid = $uid",
                r => (r.GetInt32(0), r.GetInt64(1)),
                ("$uid", uid)
            )
        )
            if (IsGrade(grade))
                counts[grade] = count;
        return counts;
    }

    /// <summary>
    /// Adds wild cards inside the transaction of what grants them, so that they come once with it; the
    /// tables' owner must have made the schema.
    /// </summary>
    public static void Add(AccountStore.Ledger ledger, long uid, int grade, long count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (!IsGrade(grade))
            throw new ArgumentOutOfRangeException(nameof(grade), grade, "No such wild card grade.");
        if (count == 0)
            return;
        ledger.Execute(
            """
            INSERT INTO wild_cards (uid, grade, count) VALUES ($uid, $grade, $count)
            ON CONFLICT (uid, grade) DO UPDATE SET count = count + excluded.count
            """,
            ("$uid", uid),
            ("$grade", grade),
            ("$count", count)
        );
    }

    /// <summary>Adds wild cards of a grade to the player's store.</summary>
    public void Grant(long uid, int grade, long count)
    {
        _accounts.Transact(ledger =>
        {
            Add(ledger, uid, grade, count);
            return true;
        });
    }

    /// <summary>Moves <paramref name="count"/> wild cards of a grade onto the player's unit (or item) card of the serial.</summary>
    public WildCardOutcome Spend(long uid, int grade, bool item, long serial, int count)
    {
        if (!IsGrade(grade) || count <= 0)
            throw new ArgumentOutOfRangeException(nameof(count), count, "A spend takes at least one card of a grade.");
        var table = item ? "items" : "characters";
        return _accounts.Transact(ledger =>
        {
            var owned = ledger.Scalar(
                $"SELECT amount FROM {table} WHERE serial_code = $serial AND uid = $uid",
                ("$serial", serial),
                ("$uid", uid)
            );
            if (owned is null)
                return new WildCardOutcome(WildCardStatus.NoSuchCard, Count(ledger, uid, grade), 0);
            var taken = ledger.Execute(
                "UPDATE wild_cards SET count = count - $n WHERE uid = $uid AND grade = $grade AND count >= $n",
                ("$n", count),
                ("$uid", uid),
                ("$grade", grade)
            );
            if (taken != 1)
                return new WildCardOutcome(WildCardStatus.NotEnough, Count(ledger, uid, grade), (long)owned);
            ledger.Execute(
                $"UPDATE {table} SET amount = amount + $n WHERE serial_code = $serial AND uid = $uid",
                ("$n", count),
                ("$serial", serial),
                ("$uid", uid)
            );
            var amount = (long)
                ledger.Scalar($"SELECT amount FROM {table} WHERE serial_code = $serial", ("$serial", serial))!;
            return new WildCardOutcome(WildCardStatus.Spent, Count(ledger, uid, grade), amount);
        });
    }

    private static long Count(AccountStore.Ledger ledger, long uid, int grade) =>
        ledger.Scalar(
            "SELECT count FROM wild_cards WHERE uid = $uid AND grade = $grade",
            ("$uid", uid),
            ("$grade", grade)
        )
            is long n
            ? n
            : 0;
}
