using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Friends.Hearts;

/// <summary>
/// Recommended star players. Each player has one draw of recommendations at a time: asking again shows the same
/// draw, the day's first ask after the UTC day change draws anew for free, and a search draws anew at once for
/// <see cref="SearchPrice"/> hearts from the player's hearts to give, spent in the same commit as the new draw.
/// The candidates are the other players, the most hearts received this season first, of the gender asked for.
/// </summary>
public sealed class StarRecommendations
{
    /// <summary>The hearts a search costs before the free draw is due.</summary>
    public const int SearchPrice = 3;

    /// <summary>How many players one draw recommends, out of how many of the best candidates.</summary>
    public const int Shown = 12;
    public const int Candidates = 60;

    /// <summary>The gender filter: man 0, woman 1, any 2 (as the profile's answers number them).</summary>
    public const int AnyGender = 2;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS star_recommend_draws (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            draw INTEGER NOT NULL,
            free_after_utc TEXT NOT NULL
        );
        """;

    private readonly AccountStore _accounts;
    private readonly HeartStore _hearts;

    public StarRecommendations(AccountStore accounts, HeartStore hearts)
    {
        _accounts = accounts;
        _hearts = hearts;
        HeartStore.EnsureSchema(accounts);
        accounts.EnsureSchema(Schema);
    }

    /// <summary>
    /// The player's recommendations for the gender: a search (<paramref name="search"/>) draws anew, free when the
    /// free draw is due and otherwise for the price, refused when the player holds too few hearts to give.
    /// </summary>
    public RecommendOutcome Recommend(long uid, int gender, bool search, DateTime now)
    {
        // The wallet is made or refilled first, so the spend below sees today's hearts.
        _hearts.WalletOf(uid, now);
        var drawn = _accounts.Transact(ledger =>
        {
            var row = ledger
                .Query(
                    "SELECT draw, free_after_utc FROM star_recommend_draws WHERE uid = $uid",
                    r => (Draw: r.GetInt64(0), FreeAfter: StoredTime.Parse(r.GetString(1))),
                    ("$uid", uid)
                )
                .FirstOrDefault();
            var next = now.Date.AddDays(1);
            if (row == default)
            {
                ledger.Execute(
                    "INSERT INTO star_recommend_draws (uid, draw, free_after_utc) VALUES ($uid, 1, $next)",
                    ("$uid", uid),
                    ("$next", StoredTime.Text(next))
                );
                return new Drawn(HeartCode.Ok, 1, next, 0);
            }
            if (now >= row.FreeAfter)
            {
                ledger.Execute(
                    "UPDATE star_recommend_draws SET draw = draw + 1, free_after_utc = $next WHERE uid = $uid",
                    ("$uid", uid),
                    ("$next", StoredTime.Text(next))
                );
                return new Drawn(HeartCode.Ok, row.Draw + 1, next, 0);
            }
            if (!search)
                return new Drawn(HeartCode.Ok, row.Draw, row.FreeAfter, 0);
            var spent = ledger.Execute(
                "UPDATE heart_wallets SET giveable = giveable - $price WHERE uid = $uid AND giveable >= $price",
                ("$uid", uid),
                ("$price", (long)SearchPrice)
            );
            if (spent != 1)
                return new Drawn(HeartCode.NoHearts, row.Draw, row.FreeAfter, 0);
            ledger.Execute(
                "UPDATE star_recommend_draws SET draw = draw + 1 WHERE uid = $uid AND draw = $seen",
                ("$uid", uid),
                ("$seen", row.Draw)
            );
            return new Drawn(HeartCode.Ok, row.Draw + 1, row.FreeAfter, SearchPrice);
        });
        if (drawn.Code != HeartCode.Ok)
            return new RecommendOutcome(drawn.Code, [], drawn.FreeAfter, 0);
        return new RecommendOutcome(HeartCode.Ok, Draw(uid, gender, drawn.Draw, now), drawn.FreeAfter, drawn.Spent);
    }

    private readonly record struct Drawn(HeartCode Code, long Draw, DateTime FreeAfter, int Spent);

    // The draw's players: the best candidates of the gender, shuffled by the draw's own seed, so that asking again
    // without a new draw shows the same players.
    private List<long> Draw(long uid, int gender, long draw, DateTime now)
    {
        var ranked = _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT a.uid FROM accounts a LEFT JOIN heart_gifts g ON g.receiver_uid = a.uid AND g.season = $season "
                    + "WHERE a.uid <> $uid GROUP BY a.uid ORDER BY COUNT(g.receiver_uid) DESC, a.uid",
                r => r.GetInt64(0),
                ("$uid", uid),
                ("$season", (long)StarSeason.At(now).Number)
            )
        );
        var candidates = ranked
            .Where(star =>
                gender is < 0 or >= AnyGender || ProfileAnswers.GenderOf(_accounts.LoadProfile(star)) == gender
            )
            .Take(Candidates)
            .ToList();
        var random = new Random((int)((uid * 1_000_003 + draw) % int.MaxValue));
        for (var i = candidates.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        return candidates.Take(Shown).ToList();
    }
}

/// <summary>What a recommendation came to: the players, when the next free draw is due and the hearts spent.</summary>
public sealed record RecommendOutcome(HeartCode Code, IReadOnlyList<long> Stars, DateTime FreeAfter, int Spent);
