using System.Globalization;
using System.Security.Cryptography;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Adverts;

/// <summary>
/// The rewarded adverts each account has watched. The server issues a view token when an advert starts to
/// play and grants an advert's reward only against a token it issued to that player for that kind: the token is
/// marked claimed by one conditional update in the transaction that grants the reward, so a claim retried, raced
/// or replayed grants once. A claim also needs the advert to have played its length since the token was issued,
/// and the kind's views of the server day (the advert table's count) not used up, nor its wait since the last
/// running. The day is the server clock's UTC date.
/// </summary>
public sealed class AdvertStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS ad_views (
            token TEXT PRIMARY KEY,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            ad_type INTEGER NOT NULL,
            issued_utc TEXT NOT NULL,
            claimed_day TEXT,
            claimed_utc TEXT
        );
        CREATE INDEX IF NOT EXISTS ad_views_by_owner ON ad_views (uid, ad_type, claimed_day);
        """;

    private const int TokenBytes = 16;

    private readonly AccountStore _accounts;

    public AdvertStore(AccountStore accounts, AdvertRules rules)
    {
        _accounts = accounts;
        Rules = rules;
        accounts.EnsureSchema(Schema);
    }

    public AdvertRules Rules { get; }

    /// <summary>A token for a view that starts now, or the code that says why no advert of the kind may play.</summary>
    public (int Code, string? Token) Issue(long uid, AdKind kind, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return (AdvertCodes.NotExist, (string?)null);
            if (
                Rules.Rule(kind) is not { } rule
                || CounterIn(ledger, uid, rule, utcNow) is not { Count: > 0, Seconds: 0 }
            )
                return (AdvertCodes.NotNow, null);
            var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
            ledger.Execute(
                "INSERT INTO ad_views (token, uid, ad_type, issued_utc) VALUES ($token, $uid, $type, $now)",
                ("$token", token),
                ("$uid", uid),
                ("$type", (long)kind),
                ("$now", Stamp(utcNow))
            );
            return (AdvertCodes.Ok, (string?)token);
        });

    /// <summary>
    /// Claims a view inside the transaction of the grant it pays for. <see cref="AdClaim.Granted"/>: grant now;
    /// <see cref="AdClaim.Done"/>: this token's reward was granted before, so grant nothing and answer as done;
    /// otherwise the claim is refused with its code and the caller grants nothing.
    /// </summary>
    public AdClaim Claim(AccountStore.Ledger ledger, long uid, AdKind kind, string token, DateTime utcNow)
    {
        var view = ledger
            .Query(
                "SELECT ad_type, issued_utc, claimed_day FROM ad_views WHERE token = $token AND uid = $uid",
                r => (Type: r.GetInt32(0), Issued: r.GetString(1), Claimed: r.IsDBNull(2) ? null : r.GetString(2)),
                ("$token", token),
                ("$uid", uid)
            )
            .FirstOrDefault();
        if (view.Issued is null)
            return AdClaim.Refused(AdvertCodes.NotExist);
        if (view.Type != (int)kind)
            return AdClaim.Refused(AdvertCodes.WrongRequest);
        if (view.Claimed is not null)
            return AdClaim.AlreadyDone;
        if (Rules.Rule(kind) is not { } rule)
            return AdClaim.Refused(AdvertCodes.NotNow);
        var issued = DateTime.Parse(view.Issued, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        if ((utcNow - issued).TotalSeconds < rule.PlaySeconds)
            return AdClaim.Refused(AdvertCodes.WrongRequest);
        if (CounterIn(ledger, uid, rule, utcNow) is not { Count: > 0, Seconds: 0 })
            return AdClaim.Refused(AdvertCodes.NotNow);
        var claimed = ledger.Execute(
            "UPDATE ad_views SET claimed_day = $day, claimed_utc = $now WHERE token = $token AND uid = $uid AND claimed_day IS NULL",
            ("$day", DayOf(utcNow)),
            ("$now", Stamp(utcNow)),
            ("$token", token),
            ("$uid", uid)
        );
        return claimed == 1 ? AdClaim.Granted : AdClaim.AlreadyDone;
    }

    /// <summary>A kind's views left today and the seconds until the next may play (0: now).</summary>
    public AdCounter Counter(long uid, AdKind kind, DateTime utcNow) =>
        _accounts.Transact(ledger =>
            Rules.Rule(kind) is { } rule ? CounterIn(ledger, uid, rule, utcNow) : new AdCounter(0, 0, 0)
        );

    /// <summary>A kind's counter within a transaction that already runs.</summary>
    public AdCounter CounterIn(AccountStore.Ledger ledger, long uid, AdKind kind, DateTime utcNow) =>
        Rules.Rule(kind) is { } rule ? CounterIn(ledger, uid, rule, utcNow) : new AdCounter(0, 0, 0);

    private static AdCounter CounterIn(AccountStore.Ledger ledger, long uid, AdRule rule, DateTime utcNow)
    {
        var today = DayOf(utcNow);
        var watched = ledger.Scalar(
            "SELECT COUNT(*) FROM ad_views WHERE uid = $uid AND ad_type = $type AND claimed_day = $day",
            ("$uid", uid),
            ("$type", (long)rule.Kind),
            ("$day", today)
        );
        var last = ledger.Scalar(
            "SELECT MAX(claimed_utc) FROM ad_views WHERE uid = $uid AND ad_type = $type",
            ("$uid", uid),
            ("$type", (long)rule.Kind)
        );
        var left = Math.Max(0, rule.DailyCount - (int)(watched is long n ? n : 0));
        var wait = 0;
        if (last is string text)
        {
            var ready = DateTime
                .Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)
                .AddSeconds(rule.CooldownSeconds);
            wait = Math.Max(0, (int)Math.Ceiling((ready - utcNow).TotalSeconds));
        }
        var reset = (int)Math.Ceiling((utcNow.Date.AddDays(1) - utcNow).TotalSeconds);
        return new AdCounter(left, wait, reset);
    }

    public static string DayOf(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Stamp(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);
}

/// <summary>A kind's views left today, the seconds until the next may play, and until the day's views renew.</summary>
public sealed record AdCounter(int Count, int Seconds, int ResetSeconds);

/// <summary>What a claim of a view came to.</summary>
public sealed record AdClaim(int Code, bool Grant)
{
    public static readonly AdClaim Granted = new(AdvertCodes.Ok, true);

    /// <summary>The token's reward was granted before: nothing more is.</summary>
    public static readonly AdClaim AlreadyDone = new(AdvertCodes.Ok, false);

    public bool Done => Code == AdvertCodes.Ok;

    public static AdClaim Refused(int code) => new(code, false);
}
