using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Missions;

/// <summary>
/// Each account's place in every achievement chain: the current step, the chain's count and the step's state
/// (1 counting, 2 goal reached and reward waiting, 3 the last step's reward taken). Counts move only from the
/// battles the server itself saw finish, each battle once for each player. A reward is taken by one conditional
/// update of the chain's row (from its step in state 2 to the next step) in the transaction that credits it, and
/// the grant is keyed besides, so a retried, raced or replayed claim grants nothing more. A daily chain keeps one
/// row for each server day, so it begins again at the server's midnight.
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

    public MissionStore(AccountStore accounts, MissionBook book)
    {
        _accounts = accounts;
        Book = book;
        accounts.EnsureSchema(Schema);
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
            foreach (var chain in Book.Chains)
            {
                var row = Row(ledger, uid, chain, utcNow);
                if (Current(chain, row, utcNow) is { } current)
                    progress.Add(current);
                if (LastRewarded(chain, row, utcNow) is { } done)
                    rewarded.Add(done);
            }
            return new MissionLists(progress, rewarded);
        });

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
                foreach (var chain in Book.Chains)
                    if (Counts(chain, seat) && Advance(ledger, seat.Uid, chain, utcNow) is { } view)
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
            if (skyLine != step.Reward.IsPayment || (rewardIdx is { } idx && idx != step.Reward.Idx))
                return MissionClaim.Refused(ResultCodes.InvalidParameter);
            var period = PeriodOf(chain, utcNow);
            Row(ledger, uid, chain, utcNow);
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
                    UPDATE missions SET ord = $next, state = CASE WHEN progress >= $target THEN $reached ELSE $counting END
                    WHERE uid = $uid AND achieve_code = $code AND period = $period AND ord = $order AND state = $reached
                    """,
                    ("$next", (long)next.Order),
                    ("$target", (long)next.Target),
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
            var currency = step.Reward.Kind == MissionRewardKind.Diamond ? Currency.Diamond : Currency.Cring;
            ledger.Credit(uid, currency, step.Reward.Count);
            var row = Row(ledger, uid, chain, utcNow);
            return new MissionClaim(
                ResultCodes.Ok,
                step,
                View(step, step.Target, Rewarded, row.Registered, chain, utcNow),
                Current(chain, row, utcNow),
                (int)ledger.Balance(uid, Currency.Cring),
                (int)ledger.Balance(uid, Currency.Diamond)
            );
        });

    private static bool Counts(MissionChain chain, BattleSeat seat) =>
        chain.Counts switch
        {
            MissionCount.BattlesFinished => true,
            MissionCount.BattlesWon => seat.Outcome == BattleSeat.Won,
            _ => false,
        };

    // One more for the chain's current step, unless the chain is done; the step is reached at its goal.
    private static MissionView? Advance(AccountStore.Ledger ledger, long uid, MissionChain chain, DateTime utcNow)
    {
        var row = Row(ledger, uid, chain, utcNow);
        if (row.State == Rewarded || chain.Step(row.Order) is not { } step)
            return null;
        var progress = row.Progress + 1;
        var state = row.State == Counting && progress >= step.Target ? Reached : row.State;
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

    private static MissionView? Current(MissionChain chain, ChainRow row, DateTime utcNow) =>
        row.State == Rewarded || chain.Step(row.Order) is not { } step
            ? null
            : View(step, row.Progress, row.State, row.Registered, chain, utcNow);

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
    ) =>
        new(
            step.Idx,
            step.Code,
            step.Order,
            progress,
            state,
            registered,
            chain.IsDaily ? utcNow.Date.AddDays(1) : NoEnd
        );

    private static string PeriodOf(MissionChain chain, DateTime utcNow) => chain.IsDaily ? DayOf(utcNow) : string.Empty;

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
            ("$now", utcNow.ToString("O", CultureInfo.InvariantCulture))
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

    public static MissionClaim Refused(int code) => new(code, null, null, null, 0, 0);
}
