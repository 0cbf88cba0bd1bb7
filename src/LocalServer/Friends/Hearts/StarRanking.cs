using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Friends.Hearts;

/// <summary>
/// The star-player ranking, counted from the heart gifts alone: a season's ranking orders the players by the
/// hearts they received in that season, the accumulated one by the hearts they received in all time. Equal counts
/// are ordered by who reached the count first, then by uid, so every viewer sees one order.
/// </summary>
public sealed class StarRanking(AccountStore accounts)
{
    /// <summary>The most rows one ranking answers with.</summary>
    public const int MaxRows = 100;

    /// <summary>The ranked players of one season, best first, at most <see cref="MaxRows"/>.</summary>
    public IReadOnlyList<RankedStar> Season(int season) =>
        accounts.Transact(ledger =>
            ledger.Query(
                "SELECT receiver_uid, COUNT(*), MAX(given_utc) FROM heart_gifts WHERE season = $season "
                    + "GROUP BY receiver_uid ORDER BY COUNT(*) DESC, MAX(given_utc), receiver_uid LIMIT $count",
                r => new RankedStar(r.GetInt64(0), r.GetInt32(1)),
                ("$season", (long)season),
                ("$count", (long)MaxRows)
            )
        );

    /// <summary>The players ranked by all the hearts they received, rows <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public IReadOnlyList<RankedStar> Accrued(int from, int to)
    {
        var start = Math.Max(0, from);
        var count = Math.Clamp(to - start, 0, MaxRows);
        return accounts.Transact(ledger =>
            ledger.Query(
                "SELECT receiver_uid, COUNT(*), MAX(given_utc) FROM heart_gifts "
                    + "GROUP BY receiver_uid ORDER BY COUNT(*) DESC, MAX(given_utc), receiver_uid "
                    + "LIMIT $count OFFSET $start",
                r => new RankedStar(r.GetInt64(0), r.GetInt32(1)),
                ("$count", (long)count),
                ("$start", (long)start)
            )
        );
    }
}

/// <summary>One ranked star: its uid and the hearts that rank it.</summary>
public readonly record struct RankedStar(long Uid, int Hearts);
