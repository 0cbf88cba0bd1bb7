using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Friends.Hearts;

namespace Velmorak.LocalServer.Profiles;

/// <summary>
/// What a profile keeps beside the account: the community message, the visits and visit hearts by day, the hearts
/// sent, the community levels rewarded, the battles refereed and the next day a name may change.
/// Its tables live in the accounts' file, so that a paid name change and its charge commit together.
/// </summary>
public sealed partial class ProfileStore
{
    public const int LongestMessage = 200;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS profile_community (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            message TEXT NOT NULL DEFAULT '',
            sent_hearts INTEGER NOT NULL DEFAULT 0,
            received_hearts INTEGER NOT NULL DEFAULT 0,
            rewarded_level INTEGER NOT NULL DEFAULT 0,
            next_name_change_utc TEXT NOT NULL DEFAULT ''
        );
        CREATE TABLE IF NOT EXISTS profile_visits (
            owner_uid INTEGER NOT NULL REFERENCES accounts (uid),
            visitor_uid INTEGER NOT NULL REFERENCES accounts (uid),
            day TEXT NOT NULL,
            heart INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (owner_uid, visitor_uid, day)
        );
        CREATE INDEX IF NOT EXISTS profile_visits_by_owner_day ON profile_visits (owner_uid, day);
        CREATE TABLE IF NOT EXISTS profile_battles (
            battle_id INTEGER PRIMARY KEY AUTOINCREMENT,
            room_id TEXT NOT NULL,
            game_mode INTEGER NOT NULL,
            ended_utc TEXT NOT NULL,
            friendly INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS profile_battle_players (
            battle_id INTEGER NOT NULL REFERENCES profile_battles (battle_id),
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            outcome INTEGER NOT NULL,
            PRIMARY KEY (battle_id, uid)
        );
        CREATE INDEX IF NOT EXISTS profile_battle_players_by_uid ON profile_battle_players (uid);
        """;

    private readonly AccountStore _accounts;
    private readonly Clans.ClanStore _clans;

    public ProfileStore(AccountStore accounts, CommunityLevels levels)
    {
        _accounts = accounts;
        Levels = levels;
        accounts.EnsureSchema(Schema);
        // Only read here: finding a player's clan needs none of the clan rules.
        _clans = new Clans.ClanStore(accounts, Clans.ClanRules.Defaults);
        // A friendly game is kept for the players met only; a store from before it was kept has none.
        accounts.EnsureColumn("profile_battles", "friendly", "INTEGER NOT NULL DEFAULT 0");
        accounts.EnsureSchema(FollowSchema);
        // A visit heart is one of the hearts' gifts; received_hearts stays in the table for older files and is no
        // longer counted.
        HeartStore.EnsureSchema(accounts);
        RecordOlderVisitHearts();
    }

    public AccountStore Accounts => _accounts;

    /// <summary>The clan a player belongs to now, as every profile record names it; none outside every clan.</summary>
    public Clans.ClanRow? ClanOf(long uid) => _clans.ClanOf(uid);

    /// <summary>
    /// A player's main photo address as a viewer sees it (owner, viewer), from the picture store; none until one is
    /// attached.
    /// </summary>
    public Func<long, long, string> PictureOf { get; set; } = (_, _) => string.Empty;

    /// <summary>The skin an account's unit of a character wears, by the skin store's record; 0 for none.</summary>
    public Func<long, int, int> SkinOf { get; set; } = (_, _) => 0;

    /// <summary>A player's album photos as their records, from the picture store; none until one is attached.</summary>
    public Func<long, IReadOnlyList<System.Text.Json.Nodes.JsonObject>> AlbumOf { get; set; } = _ => [];

    public CommunityLevels Levels { get; }

    /// <summary>A day of visits: the UTC calendar day, so that a visit heart comes back at UTC midnight.</summary>
    public static string DayOf(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The community side of a profile; an account that never had one stands at nothing yet.</summary>
    public CommunityRow Community(long uid) => _accounts.Transact(ledger => CommunityOf(ledger, uid));

    /// <summary>
    /// One look at a profile's home. A first look today by another player counts as a visit; the owner's own look
    /// counts nothing. The visitor counts and whether the looker may still give today's heart come back.
    /// </summary>
    public HomeVisit Visit(long owner, long visitor, DateTime utcNow)
    {
        var day = DayOf(utcNow);
        return _accounts.Transact(ledger =>
        {
            if (owner != visitor)
                ledger.Execute(
                    "INSERT OR IGNORE INTO profile_visits (owner_uid, visitor_uid, day) VALUES ($owner, $visitor, $day)",
                    ("$owner", owner),
                    ("$visitor", visitor),
                    ("$day", day)
                );
            var today = Count(
                ledger,
                "SELECT COUNT(*) FROM profile_visits WHERE owner_uid = $owner AND day = $day",
                ("$owner", owner),
                ("$day", day)
            );
            var total = Count(
                ledger,
                "SELECT COUNT(*) FROM profile_visits WHERE owner_uid = $owner",
                ("$owner", owner)
            );
            var hearted =
                ledger.Scalar(
                    "SELECT heart FROM profile_visits WHERE owner_uid = $owner AND visitor_uid = $visitor AND day = $day",
                    ("$owner", owner),
                    ("$visitor", visitor),
                    ("$day", day)
                )
                    is long heart
                && heart != 0;
            return new HomeVisit(today, total, owner != visitor && !hearted);
        });
    }

    /// <summary>
    /// Today's visit heart from one player to another: once per visitor, owner and UTC day, never to oneself. The
    /// heart counts as sent for the visitor and as one of the hearts' gifts to the owner, in the same commit as its mark.
    /// </summary>
    public VisitHeartOutcome SendVisitHeart(long visitor, long owner, DateTime utcNow)
    {
        if (visitor == owner)
            return VisitHeartOutcome.Own;
        var day = DayOf(utcNow);
        return _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(owner))
                return VisitHeartOutcome.NoSuchPlayer;
            ledger.Execute(
                "INSERT OR IGNORE INTO profile_visits (owner_uid, visitor_uid, day) VALUES ($owner, $visitor, $day)",
                ("$owner", owner),
                ("$visitor", visitor),
                ("$day", day)
            );
            var marked = ledger.Execute(
                """
                UPDATE profile_visits SET heart = 1
                WHERE owner_uid = $owner AND visitor_uid = $visitor AND day = $day AND heart = 0
                """,
                ("$owner", owner),
                ("$visitor", visitor),
                ("$day", day)
            );
            if (marked != 1)
                return VisitHeartOutcome.AlreadyGiven;
            EnsureCommunity(ledger, visitor);
            EnsureCommunity(ledger, owner);
            ledger.Execute(
                "UPDATE profile_community SET sent_hearts = sent_hearts + 1 WHERE uid = $uid",
                ("$uid", visitor)
            );
            // The owner's received hearts are the hearts' own gifts, so the home and the star record count alike; a
            // heart the visitor already gave the owner today, on a battle's results, is not counted twice.
            HeartStore.RecordGift(ledger, visitor, owner, utcNow);
            return VisitHeartOutcome.Given;
        });
    }

    /// <summary>Replaces the own community message, committed.</summary>
    public void SetMessage(long uid, string message) =>
        _accounts.Transact(ledger =>
        {
            EnsureCommunity(ledger, uid);
            return ledger.Execute(
                "UPDATE profile_community SET message = $message WHERE uid = $uid",
                ("$message", message),
                ("$uid", uid)
            );
        });

    /// <summary>
    /// The owner's fans (the same players <see cref="FanCount"/> counts: its followers and the players who gave it a
    /// visit heart) ranked by the hearts each gave the owner, most first; a tie goes to the earlier fan. A follower
    /// who never gave a heart ranks with none, so the ranking never lists fewer fans than the count says. A visit
    /// heart's moment is the heart gift it recorded, so that it compares with a follow's moment to the instant.
    /// </summary>
    public IReadOnlyList<Fan> Fans(long owner, int start, int end) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                """
                SELECT uid,
                       (SELECT COUNT(*) FROM heart_gifts g WHERE g.giver_uid = fans.uid AND g.receiver_uid = $owner)
                           AS hearts,
                       MIN(since) AS first
                FROM (
                    SELECT v.visitor_uid AS uid,
                           COALESCE(
                               (SELECT MIN(g.given_utc) FROM heart_gifts g
                                WHERE g.giver_uid = v.visitor_uid AND g.receiver_uid = $owner AND g.day = v.day),
                               v.day
                           ) AS since
                    FROM profile_visits v WHERE v.owner_uid = $owner AND v.heart = 1
                    UNION ALL SELECT fan_uid, since_utc FROM profile_follows WHERE star_uid = $owner
                ) AS fans
                GROUP BY uid ORDER BY hearts DESC, first ASC, uid ASC LIMIT $count OFFSET $start
                """,
                r => new Fan(r.GetInt64(0), r.GetInt32(1)),
                ("$owner", owner),
                ("$count", (long)Math.Max(0, end - start + 1)),
                ("$start", (long)Math.Max(0, start))
            )
        );

    /// <summary>The owner's fans: the players who follow it or have ever given it a visit heart, each once.</summary>
    public int FanCount(long owner) =>
        _accounts.Transact(ledger =>
            ledger
                .Query(
                    """
                    SELECT COUNT(*) FROM (
                        SELECT visitor_uid FROM profile_visits WHERE owner_uid = $owner AND heart = 1
                        UNION SELECT fan_uid FROM profile_follows WHERE star_uid = $owner
                    )
                    """,
                    r => r.GetInt32(0),
                    ("$owner", owner)
                )
                .FirstOrDefault()
        );

    // A store from before visit hearts were gifts holds them as marks only; each becomes the gift of its day once.
    private void RecordOlderVisitHearts() =>
        _accounts.Transact(ledger =>
        {
            var missing = ledger.Query(
                """
                SELECT visitor_uid, owner_uid, day FROM profile_visits v WHERE heart = 1 AND NOT EXISTS (
                    SELECT 1 FROM heart_gifts g
                    WHERE g.giver_uid = v.visitor_uid AND g.receiver_uid = v.owner_uid AND g.day = v.day
                )
                """,
                r => (Visitor: r.GetInt64(0), Owner: r.GetInt64(1), Day: r.GetString(2))
            );
            foreach (var (visitor, owner, day) in missing)
                if (ParseUtc(day) is { } when)
                    HeartStore.RecordGift(ledger, visitor, owner, when);
            return missing.Count;
        });

    internal static void EnsureCommunity(AccountStore.Ledger ledger, long uid) =>
        ledger.Execute("INSERT OR IGNORE INTO profile_community (uid) VALUES ($uid)", ("$uid", uid));

    internal CommunityRow CommunityOf(AccountStore.Ledger ledger, long uid)
    {
        var rows = ledger.Query(
            """
            SELECT message, sent_hearts, rewarded_level, next_name_change_utc
            FROM profile_community WHERE uid = $uid
            """,
            r => new CommunityRow(r.GetString(0), r.GetInt32(1), r.GetInt32(2), ParseUtc(r.GetString(3))),
            ("$uid", uid)
        );
        var row = rows.Count > 0 ? rows[0] : CommunityRow.None;
        return row with { Level = Levels.LevelOf(row.SentHearts) };
    }

    private static int Count(AccountStore.Ledger ledger, string sql, params (string, object)[] parameters) =>
        ledger.Scalar(sql, parameters) is long n ? (int)n : 0;

    private static DateTime? ParseUtc(string text) =>
        DateTime.TryParse(
            text,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out var when
        )
            ? when
            : null;
}

/// <summary>The community side of a profile as stored; <see cref="Level"/> follows from the hearts sent.</summary>
public sealed record CommunityRow(string Message, int SentHearts, int RewardedLevel, DateTime? NextNameChangeUtc)
{
    public static readonly CommunityRow None = new(string.Empty, 0, 0, null);

    public int Level { get; init; } = 1;
}

/// <summary>A look at a profile's home: today's and all visitors, and whether the looker may give today's heart.</summary>
public sealed record HomeVisit(int Today, int Total, bool MayGiveHeart);

public enum VisitHeartOutcome
{
    Given,
    AlreadyGiven,
    Own,
    NoSuchPlayer,
}

/// <summary>A player who gave the owner visit hearts, and how many.</summary>
public sealed record Fan(long Uid, int Hearts);
