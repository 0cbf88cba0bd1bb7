using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Missions;

/// <summary>
/// Each account's place in every achievement chain: the current step, the chain's count and the step's state
/// (1 counting, 2 goal reached and reward waiting, 3 the last step's reward taken). Counts move only from the
/// battles the server itself saw finish, each battle once for each player. A reward is taken by one conditional
/// update of the chain's row (from its step in state 2 to the next step) in the transaction that credits it, and
/// the grant is keyed besides, so a retried, raced or replayed claim grants nothing more. A daily chain keeps one
/// row for each server day, so it begins again at the server's midnight; a weekly chain one for each week, begun
/// again at Monday's midnight, and a monthly chain one for each month. A chain of the monthly challenge runs only in
/// the months the require table gives it, and its reward adds challenge points to the month's tally in the same
/// commit; the tally counts and pays nothing itself.
/// </summary>
public sealed class MissionStore
{
    public const int Counting = 1;
    public const int Reached = 2;
    public const int Rewarded = 3;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS missions (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            achieve_code INTEGER NOT NULL,
            period TEXT NOT NULL,
            ord INTEGER NOT NULL,
            progress INTEGER NOT NULL,
            state INTEGER NOT NULL,
            reg_utc TEXT NOT NULL,
            PRIMARY KEY (uid, achieve_code, period)
        );
        """;

    // A continuing chain's steps stay open; the client is told a date far enough to never count down.
    private static readonly DateTime NoEnd = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly AccountStore _accounts;
    private readonly Func<long, ContentKind, bool> _holds;

    /// <param name="holds">
    /// Whether an account holds a shop content (the paid track, the daily pass). None is sold by this server's
    /// shop, so by default no account holds one, and the steps that want one are never reached.
    /// </param>
    public MissionStore(AccountStore accounts, MissionBook book, Func<long, ContentKind, bool>? holds = null)
    {
        _accounts = accounts;
        Book = book;
        _holds = holds ?? ((_, _) => false);
        accounts.EnsureSchema(Schema);
        // A cube reward may hold wild cards.
        accounts.EnsureSchema(Velmorak.LocalServer.Cards.WildCardStore.Schema);
    }

    public MissionBook Book { get; }

    /// <summary>The server day an instant of the server clock falls on.</summary>
    public static string DayOf(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The account's missions: each chain's current step, and each chain's last step rewarded.</summary>
    public MissionLists Lists(long uid, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            var progress = new List<MissionView>();
            var rewarded = new List<MissionView>();
            foreach (var chain in Book.Chains.Where(c => c.RunsAt(utcNow)))
            {
                var row = Row(ledger, uid, chain, utcNow);
                if (Current(uid, chain, row, utcNow) is { } current)
                    progress.Add(current);
                if (LastRewarded(chain, row, utcNow) is { } done)
                    rewarded.Add(done);
            }
            return new MissionLists(progress, rewarded);
        });

    /// <summary>What each step of a continuing achievement adds to the player's achievement points once claimed.</summary>
    public const int AchievementPointsPerStep = 10;

    /// <summary>
    /// The account's achievement points: so many for each step of the continuing achievements whose reward it
    /// took. They follow from the claims themselves, so a claim counts once however often it is retried.
    /// </summary>
    public int AchievementPoints(long uid, DateTime utcNow) =>
        _accounts.Transact(ledger =>
            Book.Chains.Where(c => c.Category == MissionCategory.Continue)
                .Sum(chain =>
                {
                    var row = Row(ledger, uid, chain, utcNow);
                    var taken = row.State == Rewarded ? row.Order : row.Order - 1;
                    return Math.Max(0, taken) * AchievementPointsPerStep;
                })
        );

    /// <summary>
    /// Counts a finished battle for each of its players, once for each player however often the room tells it:
    /// every chain that counts battles moves on, and one that counts wins when the player won. A friendly game
    /// counts for nothing, as it pays nothing. Returns each player's steps that moved.
    /// </summary>
    public IReadOnlyDictionary<long, List<MissionView>> RecordBattle(FinishedBattle battle, DateTime utcNow)
    {
        var moved = new Dictionary<long, List<MissionView>>();
        if (battle.IsFriendly)
            return moved;
        foreach (var seat in battle.Players.DistinctBy(p => p.Uid))
        {
            var steps = _accounts.Transact(ledger =>
            {
                var list = new List<MissionView>();
                if (!ledger.Exists(seat.Uid) || !ledger.ClaimOnce(seat.Uid, "mission-battle:" + battle.RoomId))
                    return list;
                foreach (var chain in Book.Chains.Where(c => c.RunsAt(utcNow)))
                    if (
                        Points(chain, seat) is > 0 and var points
                        && Advance(ledger, seat.Uid, chain, points, utcNow) is { } view
                    )
                        list.Add(view);
                return list;
            });
            if (steps.Count > 0)
                moved[seat.Uid] = steps;
        }
        return moved;
    }

    /// <summary>
    /// Takes a step's reward: only the chain's current step, with its goal reached, gives it, and the reward is the
    /// server's own row, whatever the claim names. The chain moves to its next step (already reached when its
    /// count covers that step's goal) and the reward is credited in one commit, or nothing changes and the refusal
    /// names why.
    /// </summary>
    public MissionClaim Claim(long uid, int code, int order, int skyLine, int? rewardIdx, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return MissionClaim.Refused(ResultCodes.NotExist);
            if (Book.Chain(code) is not { } chain || chain.Step(order) is not { } step)
                return MissionClaim.Refused(ResultCodes.InvalidParameter);
            // A tally pays nothing, a challenge of another month is not there to take, and a step before its
            // opening week is not open yet.
            if (chain.IsTally || !chain.RunsAt(utcNow) || !step.IsOpenAt(utcNow))
                return MissionClaim.Refused(MissionCodes.CannotReward);
            // The row taken is one of the step's own: a card choice names one of its cards, any other step its row.
            if (skyLine != step.Reward.IsPayment || step.Chosen(rewardIdx) is not { } reward)
                return MissionClaim.Refused(ResultCodes.InvalidParameter);
            if (reward.IsCard && CardOf(reward) is null)
                return MissionClaim.Refused(ResultCodes.InvalidParameter);
            // A cube is the reward group's row for the highest arena the account has reached, as it stands now.
            BoxRow? cube = null;
            if (reward.Kind == MissionRewardKind.Cube)
            {
                cube = Cards?.MissionBox(reward.CardId, PointCubeReplies.ArenaOf(ledger.Account(uid)));
                if (cube is null)
                    return MissionClaim.Refused(ResultCodes.NotExist);
            }
            if (!Allowed(uid, step))
                return MissionClaim.Refused(MissionCodes.CannotReward);
            var period = PeriodOf(chain, utcNow);
            Row(ledger, uid, chain, utcNow);
            Promote(ledger, uid, chain, step, period, utcNow);
            var next = chain.Step(order + 1);
            var changed = next is null
                ? ledger.Execute(
                    "UPDATE missions SET state = $done WHERE uid = $uid AND achieve_code = $code AND period = $period AND ord = $order AND state = $reached",
                    ("$done", (long)Rewarded),
                    ("$uid", uid),
                    ("$code", (long)code),
                    ("$period", period),
                    ("$order", (long)order),
                    ("$reached", (long)Reached)
                )
                : ledger.Execute(
                    """
                    UPDATE missions SET ord = $next, reg_utc = $now,
                        state = CASE WHEN $reachable = 1 AND progress >= $target THEN $reached ELSE $counting END
                    WHERE uid = $uid AND achieve_code = $code AND period = $period AND ord = $order AND state = $reached
                    """,
                    ("$next", (long)next.Order),
                    ("$now", Stamp(utcNow)),
                    ("$reachable", Allowed(uid, next) && next.IsOpenAt(utcNow) ? 1L : 0L),
                    ("$target", (long)ReachedAt(uid, next)),
                    ("$reached", (long)Reached),
                    ("$counting", (long)Counting),
                    ("$uid", uid),
                    ("$code", (long)code),
                    ("$period", period),
                    ("$order", (long)order)
                );
            if (changed != 1 || !ledger.ClaimOnce(uid, $"achieve:{code}:{order}:{period}"))
            {
                ledger.Abort();
                return MissionClaim.Refused(MissionCodes.CannotReward);
            }
            GrantedCard? card = null;
            OpenOutcome? opening = null;
            if (cube is not null)
                opening = BoxGrants.Open(ledger, uid, cube, Cards!, Roll);
            else if (reward.IsCard && CardOf(reward) is { } kind)
            {
                // Copies beyond the card's capacity come as cring, as from a box.
                card = BoxGrants.Grant(ledger, uid, new DrawnCard(kind, reward.Count), Cards!);
                ledger.Credit(uid, Currency.Cring, card.ExchangeCring);
            }
            else
                ledger.Credit(
                    uid,
                    reward.Kind == MissionRewardKind.Diamond ? Currency.Diamond : Currency.Cring,
                    reward.Count
                );
            // A step of the day's or the week's battle missions taken counts towards that period's all-clear, and a
            // reward's challenge points towards the month's tally, in the same commit.
            if (chain.CountsForAllClear)
                foreach (var clear in Book.Chains.Where(c => c.IsDaily && c.Counts == MissionCount.DailyClears))
                    Advance(ledger, uid, clear, 1, utcNow);
            if (chain.CountsForWeeklyClear)
                foreach (
                    var clear in Book.Chains.Where(c =>
                        c.Category == MissionCategory.Weekly && c.Counts == MissionCount.WeeklyClears
                    )
                )
                    Advance(ledger, uid, clear, 1, utcNow);
            if (reward.Points > 0)
                foreach (var tally in Book.Chains.Where(c => c.IsTally && c.RunsAt(utcNow)))
                    Advance(ledger, uid, tally, reward.Points, utcNow);
            var row = Row(ledger, uid, chain, utcNow);
            return new MissionClaim(
                ResultCodes.Ok,
                step,
                View(step, step.Target, Rewarded, row.Registered, chain, utcNow),
                Current(uid, chain, row, utcNow),
                (int)ledger.Balance(uid, Currency.Cring),
                (int)ledger.Balance(uid, Currency.Diamond)
            )
            {
                Paid = reward,
                Card = card,
                Opening = opening,
            };
        });

    /// <summary>
    /// Sets the chain's current step of row <paramref name="idx"/> at its goal, reached, by one conditional update of
    /// the chain's row; a step that is not the chain's current, counting one is refused with the missions' code.
    /// </summary>
    public int ForceClear(long uid, int idx, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return ResultCodes.NotExist;
            if (Book.Chains.SelectMany(c => c.Steps).FirstOrDefault(s => s.Idx == idx) is not { } step)
                return ResultCodes.InvalidParameter;
            var chain = Book.Chain(step.Code)!;
            if (!Allowed(uid, step) || !chain.RunsAt(utcNow) || !step.IsOpenAt(utcNow))
                return MissionCodes.CannotReward;
            Row(ledger, uid, chain, utcNow);
            var changed = ledger.Execute(
                """
                UPDATE missions SET progress = MAX(progress, $target), state = $reached
                WHERE uid = $uid AND achieve_code = $code AND period = $period AND ord = $order AND state = $counting
                """,
                // A gift counts nothing: only its state moves.
                ("$target", step.Counts == MissionCount.TimePassed ? 0L : step.Target),
                ("$reached", (long)Reached),
                ("$counting", (long)Counting),
                ("$uid", uid),
                ("$code", (long)chain.Code),
                ("$period", PeriodOf(chain, utcNow)),
                ("$order", (long)step.Order)
            );
            return changed == 1 ? ResultCodes.Ok : MissionCodes.CannotReward;
        });

    /// <summary>
    /// The cards and boxes the server knows, which a card or cube reward is granted from; without them such a
    /// reward is refused.
    /// </summary>
    public BoxCatalogue? Cards { get; init; }

    /// <summary>The dice of a cube's contents, a number below the one given.</summary>
    public Func<int, int> Roll { get; init; } = Random.Shared.Next;

    private CardKind? CardOf(MissionReward reward) =>
        Cards?.Card(reward.Kind == MissionRewardKind.Item ? CardType.Item : CardType.Character, reward.CardId);

    // What a battle adds to a chain's count: nothing to a chain that does not count it.
    private static int Points(MissionChain chain, BattleSeat seat)
    {
        var won = seat.Outcome == BattleSeat.Won;
        return chain.Counts switch
        {
            MissionCount.BattlesFinished => 1,
            MissionCount.BattlesWon => won ? 1 : 0,
            MissionCount.TrackPoints => won ? MissionBook.TrackPointsWon : MissionBook.TrackPointsPlayed,
            MissionCount.WinTrackPoints => won ? MissionBook.WinTrackPoints : 0,
            _ => 0,
        };
    }

    // A step that wants a shop content is reached only by an account that holds it; a tally is never reached.
    private bool Allowed(long uid, MissionStep step) =>
        step.Category != MissionCategory.ChallengePoint && (step.Wants == ContentKind.None || _holds(uid, step.Wants));

    // The count at which a step is reached: a gift counts nothing, and is reached as it begins only when it opens at once.
    private int ReachedAt(long uid, MissionStep step) =>
        step.Counts != MissionCount.TimePassed ? step.Target
        : step.OpensAfterMinutes(_holds(uid, ContentKind.DailyPass)) <= 0 ? 0
        : int.MaxValue;

    // A counting step the account may take and that is due (its count at the goal, or a gift's opening passed) is
    // marked reached, in the claim's own transaction, so that the claim's conditional update can take it.
    private void Promote(
        AccountStore.Ledger ledger,
        long uid,
        MissionChain chain,
        MissionStep step,
        string period,
        DateTime utcNow
    ) =>
        ledger.Execute(
            """
            UPDATE missions SET state = $reached
            WHERE uid = $uid AND achieve_code = $code AND period = $period AND ord = $order AND state = $counting
                AND (($gift = 1 AND reg_utc <= $opened) OR ($gift = 0 AND progress >= $target))
            """,
            ("$reached", (long)Reached),
            ("$counting", (long)Counting),
            ("$uid", uid),
            ("$code", (long)chain.Code),
            ("$period", period),
            ("$order", (long)step.Order),
            ("$gift", step.Counts == MissionCount.TimePassed ? 1L : 0L),
            ("$opened", Stamp(utcNow.AddMinutes(-step.OpensAfterMinutes(_holds(uid, ContentKind.DailyPass))))),
            ("$target", (long)step.Target)
        );

    private static string Stamp(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    // The chain's current step moves on by a battle's points, unless the chain is done or the step's opening week has
    // not come; the step is reached at its goal when the account may take it.
    private MissionView? Advance(AccountStore.Ledger ledger, long uid, MissionChain chain, int points, DateTime utcNow)
    {
        var row = Row(ledger, uid, chain, utcNow);
        if (row.State == Rewarded || chain.Step(row.Order) is not { } step || !step.IsOpenAt(utcNow))
            return null;
        var progress = row.Progress + points;
        var state = row.State == Counting && progress >= step.Target && Allowed(uid, step) ? Reached : row.State;
        ledger.Execute(
            "UPDATE missions SET progress = $progress, state = $state WHERE uid = $uid AND achieve_code = $code AND period = $period",
            ("$progress", (long)progress),
            ("$state", (long)state),
            ("$uid", uid),
            ("$code", (long)chain.Code),
            ("$period", PeriodOf(chain, utcNow))
        );
        return View(step, progress, state, row.Registered, chain, utcNow);
    }

    // The chain's current step as the account stands: a counting step that is due shows reached.
    private MissionView? Current(long uid, MissionChain chain, ChainRow row, DateTime utcNow)
    {
        if (row.State == Rewarded || chain.Step(row.Order) is not { } step)
            return null;
        var due =
            step.Counts == MissionCount.TimePassed
                ? row.Registered.AddMinutes(step.OpensAfterMinutes(_holds(uid, ContentKind.DailyPass))) <= utcNow
                : row.Progress >= step.Target;
        var state = row.State == Counting && due && Allowed(uid, step) && step.IsOpenAt(utcNow) ? Reached : row.State;
        return View(step, row.Progress, state, row.Registered, chain, utcNow);
    }

    // The last step whose reward was taken, shown at its goal.
    private static MissionView? LastRewarded(MissionChain chain, ChainRow row, DateTime utcNow)
    {
        var order = row.State == Rewarded ? row.Order : row.Order - 1;
        return chain.Step(order) is { } step ? View(step, step.Target, Rewarded, row.Registered, chain, utcNow) : null;
    }

    private static MissionView View(
        MissionStep step,
        int progress,
        int state,
        DateTime registered,
        MissionChain chain,
        DateTime utcNow
    ) => new(step.Idx, step.Code, step.Order, progress, state, registered, PeriodEnd(chain, utcNow));

    // The period a chain's row stands for: the server day of a daily chain, the week (from Monday) of a weekly one,
    // the month of a monthly one (the challenge and its points too); a continuing chain has one row for good.
    private static string PeriodOf(MissionChain chain, DateTime utcNow) =>
        chain.IsMonthly
            ? "month " + DayOf(MonthStart(utcNow))
            : chain.Category switch
            {
                MissionCategory.Daily => DayOf(utcNow),
                MissionCategory.Weekly => "week " + DayOf(WeekStart(utcNow)),
                _ => string.Empty,
            };

    private static DateTime PeriodEnd(MissionChain chain, DateTime utcNow) =>
        chain.IsMonthly
            ? MonthStart(utcNow).AddMonths(1)
            : chain.Category switch
            {
                MissionCategory.Daily => utcNow.Date.AddDays(1),
                MissionCategory.Weekly => WeekStart(utcNow).AddDays(7),
                _ => NoEnd,
            };

    /// <summary>The server's midnight that begins the week an instant falls in; a week begins on Monday.</summary>
    public static DateTime WeekStart(DateTime utc) => utc.Date.AddDays(-(((int)utc.DayOfWeek + 6) % 7));

    /// <summary>The server's midnight that begins the month an instant falls in.</summary>
    public static DateTime MonthStart(DateTime utc) => new(utc.Year, utc.Month, 1, 0, 0, 0, DateTimeKind.Utc);

    private static ChainRow Row(AccountStore.Ledger ledger, long uid, MissionChain chain, DateTime utcNow)
    {
        var period = PeriodOf(chain, utcNow);
        ledger.Execute(
            "INSERT OR IGNORE INTO missions (uid, achieve_code, period, ord, progress, state, reg_utc) VALUES ($uid, $code, $period, $ord, 0, $state, $now)",
            ("$uid", uid),
            ("$code", (long)chain.Code),
            ("$period", period),
            ("$ord", (long)chain.Steps[0].Order),
            ("$state", (long)Counting),
            ("$now", Stamp(utcNow))
        );
        return ledger
            .Query(
                "SELECT ord, progress, state, reg_utc FROM missions WHERE uid = $uid AND achieve_code = $code AND period = $period",
                r => new ChainRow(
                    r.GetInt32(0),
                    r.GetInt32(1),
                    r.GetInt32(2),
                    DateTime.Parse(
                        r.GetString(3),
                        CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal
                    )
                ),
                ("$uid", uid),
                ("$code", (long)chain.Code),
                ("$period", period)
            )
            .Single();
    }

    private readonly record struct ChainRow(int Order, int Progress, int State, DateTime Registered);
}

/// <summary>One mission as the client is told it: the step's row idx, chain, order, count, state and dates.</summary>
public sealed record MissionView(
    int Idx,
    int Code,
    int Order,
    int Condition,
    int State,
    DateTime Registered,
    DateTime Expires
);

/// <summary>An account's missions: the steps being worked on and each chain's last step rewarded.</summary>
public sealed record MissionLists(IReadOnlyList<MissionView> Progress, IReadOnlyList<MissionView> Rewarded);

/// <summary>What a claim came to: its code, the step paid, the step now rewarded, the chain's next step and the balances.</summary>
public sealed record MissionClaim(
    int Code,
    MissionStep? Step,
    MissionView? Rewarded,
    MissionView? Activated,
    int Cring,
    int Diamond
)
{
    public bool Done => Code == ResultCodes.Ok;

    /// <summary>The reward row paid: the step's, or the card a card choice named.</summary>
    public MissionReward? Paid { get; init; }

    /// <summary>The card granted, with the copies kept and those exchanged for cring.</summary>
    public GrantedCard? Card { get; init; }

    /// <summary>The cube opened and granted, for a cube reward.</summary>
    public OpenOutcome? Opening { get; init; }

    public static MissionClaim Refused(int code) => new(code, null, null, null, 0, 0);
}
