using System.Globalization;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Profiles;

/// <summary>
/// Following a player as its fan: the follow costs <see cref="FollowPrice"/> hearts from the fan's wallet, taken
/// in the same commit as the follow row, so a follow is paid once however often it is asked for.
/// </summary>
public sealed partial class ProfileStore
{
    public const int FollowPrice = 5;

    private const string FollowSchema = """
        CREATE TABLE IF NOT EXISTS profile_follows (
            fan_uid INTEGER NOT NULL REFERENCES accounts (uid),
            star_uid INTEGER NOT NULL REFERENCES accounts (uid),
            since_utc TEXT NOT NULL,
            PRIMARY KEY (fan_uid, star_uid)
        );
        CREATE INDEX IF NOT EXISTS profile_follows_by_star ON profile_follows (star_uid);
        """;

    /// <summary>
    /// The fan follows the star, paying the price from its heart wallet, which must already be up to date (the
    /// heart store refills it). Refused for oneself, a player that does not exist, a second follow or too few hearts.
    /// </summary>
    public FollowOutcome Follow(long fan, long star, DateTime utcNow)
    {
        if (fan == star)
            return FollowOutcome.Own;
        return _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(star))
                return FollowOutcome.NoSuchPlayer;
            var added = ledger.Execute(
                "INSERT OR IGNORE INTO profile_follows (fan_uid, star_uid, since_utc) VALUES ($fan, $star, $now)",
                ("$fan", fan),
                ("$star", star),
                ("$now", utcNow.ToString("O", CultureInfo.InvariantCulture))
            );
            if (added == 0)
                return FollowOutcome.AlreadyFollowing;
            var spent = ledger.Execute(
                "UPDATE heart_wallets SET giveable = giveable - $price WHERE uid = $uid AND giveable >= $price",
                ("$price", (long)FollowPrice),
                ("$uid", fan)
            );
            if (spent != 1)
            {
                ledger.Abort();
                return FollowOutcome.NoHearts;
            }
            return FollowOutcome.Followed;
        });
    }

    /// <summary>The fan stops following the star; nothing is paid back.</summary>
    public bool Unfollow(long fan, long star) =>
        _accounts.Transact(ledger =>
            ledger.Execute(
                "DELETE FROM profile_follows WHERE fan_uid = $fan AND star_uid = $star",
                ("$fan", fan),
                ("$star", star)
            ) == 1
        );

    public bool IsFollowing(long fan, long star) =>
        _accounts.Transact(ledger =>
            ledger.Scalar(
                "SELECT COUNT(*) FROM profile_follows WHERE fan_uid = $fan AND star_uid = $star",
                ("$fan", fan),
                ("$star", star)
            )
                is long n
            && n > 0
        );

    /// <summary>The owner's fans: its followers, the latest first, then the players who only gave visit hearts.</summary>
    public IReadOnlyList<long> FanUids(long owner, int offset, int count) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                """
                SELECT uid FROM (
                    SELECT fan_uid AS uid, 0 AS kind, since_utc AS since FROM profile_follows WHERE star_uid = $owner
                    UNION ALL
                    SELECT visitor_uid, 1, MIN(day) FROM profile_visits WHERE owner_uid = $owner AND heart = 1
                        AND visitor_uid NOT IN (SELECT fan_uid FROM profile_follows WHERE star_uid = $owner)
                        GROUP BY visitor_uid
                ) ORDER BY kind ASC, since DESC, uid ASC LIMIT $count OFFSET $offset
                """,
                r => r.GetInt64(0),
                ("$owner", owner),
                ("$count", (long)Math.Max(0, count)),
                ("$offset", (long)Math.Max(0, offset))
            )
        );
}

public enum FollowOutcome
{
    Followed,
    AlreadyFollowing,
    Own,
    NoSuchPlayer,
    NoHearts,
}
