using System.Globalization;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Friends.Hearts;

/// <summary>
/// The star players' season rewards: once a season has ended, each player it ranked is paid the currency of the
/// reward row its rank falls in, once. The rank is counted from the season's hearts in the store (equal counts
/// share a rank), the amount from the server's reward table, and the season's end from the server's clock.
/// </summary>
public sealed class StarSeasonRewards(AccountStore accounts, IReadOnlyList<StarSeasonReward> rows)
{
    public const string GrantKeyPrefix = "star-season:";

    public IReadOnlyList<StarSeasonReward> Rows { get; } = rows;

    /// <summary>
    /// Pays every ended season that ranked the player and has not paid it yet, each in the same commit as the claim
    /// that keeps it from being paid again, so a player who comes back after several seasons is paid for each.
    /// Answers the season before the one running now (its rank, hearts and row, and whether this call paid it);
    /// null when that season did not rank the player.
    /// </summary>
    public SettledSeason? Settle(long uid, DateTime now) =>
        accounts.Transact(ledger =>
        {
            var current = StarSeason.At(now).Number;
            SettledSeason? last = null;
            var ended = ledger.Query(
                "SELECT season, COUNT(*) FROM heart_gifts WHERE receiver_uid = $uid AND season < $current "
                    + "GROUP BY season ORDER BY season",
                r => (Season: r.GetInt32(0), Hearts: r.GetInt32(1)),
                ("$uid", uid),
                ("$current", (long)current)
            );
            foreach (var (season, hearts) in ended)
            {
                var rank = 1 + Above(ledger, season, hearts);
                var index = RowFor(rank);
                var paid = index >= 0 && ledger.ClaimOnce(uid, GrantKey(season));
                if (paid)
                {
                    var row = Rows[index];
                    if (row.Diamond != 0)
                        ledger.Credit(uid, Currency.Diamond, row.Diamond);
                    else
                        ledger.Credit(uid, Currency.Cring, row.Cring);
                }
                if (season == current - 1)
                    last = new SettledSeason(season, rank, hearts, index, paid);
            }
            return last;
        });

    // The players who received more hearts than the count in the season: equal counts share a rank.
    private static int Above(AccountStore.Ledger ledger, int season, int hearts) =>
        ledger.Scalar(
            "SELECT COUNT(*) FROM (SELECT receiver_uid FROM heart_gifts WHERE season = $season "
                + "GROUP BY receiver_uid HAVING COUNT(*) > $hearts)",
            ("$season", (long)season),
            ("$hearts", (long)hearts)
        )
            is long above
            ? (int)above
            : 0;

    /// <summary>The position of the rank row that holds the rank, or -1; percentile rows pay nothing here.</summary>
    public int RowFor(int rank)
    {
        for (var i = 0; i < Rows.Count; i++)
            if (!Rows[i].Percentile && Rows[i].StartRank <= rank && rank <= Rows[i].EndRank)
                return i;
        return -1;
    }

    public static string GrantKey(int season) =>
        string.Create(CultureInfo.InvariantCulture, $"{GrantKeyPrefix}{season}");
}

/// <summary>One row of the season reward table: a rank range (or a percentile range) and its currency.</summary>
public sealed record StarSeasonReward(int StartRank, int EndRank, int Cring, int Diamond, bool Percentile);

/// <summary>A season's outcome for one player: its rank and hearts, the reward row (or -1) and whether this call paid it.</summary>
public sealed record SettledSeason(int Season, int Rank, int Hearts, int Row, bool Paid);
