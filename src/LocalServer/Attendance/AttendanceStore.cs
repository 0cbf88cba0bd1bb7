using System.Globalization;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Attendance;

/// <summary>
/// Each account's attendance: how many steps it has taken and the server day of the last one. A day's reward is
/// taken by one conditional update of that row in the transaction that grants it, so a retried, raced or
/// replayed request on the same server day grants nothing more. The day is the server clock's UTC date; after
/// the last step the schedule begins again at the first.
/// </summary>
public sealed class AttendanceStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS attendance (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            taken INTEGER NOT NULL,
            last_day TEXT NOT NULL
        );
        """;

    private readonly AccountStore _accounts;
    private readonly BoxCatalogue _boxes;
    private readonly Func<int, int> _roll;

    public AttendanceStore(
        AccountStore accounts,
        AttendanceSchedule schedule,
        BoxCatalogue boxes,
        Func<int, int>? roll = null
    )
    {
        _accounts = accounts;
        Schedule = schedule;
        _boxes = boxes;
        _roll = roll ?? Random.Shared.Next;
        accounts.EnsureSchema(Schema);
        // A box opened on the spot may give wild cards.
        accounts.EnsureSchema(Cards.WildCardStore.Schema);
    }

    public AttendanceSchedule Schedule { get; }

    /// <summary>The server day an instant of the server clock falls on.</summary>
    public static string DayOf(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Today's step (1-based) and whether its reward is still to be taken.</summary>
    public AttendanceState State(long uid, DateTime utcNow) =>
        _accounts.Transact(ledger => StateIn(ledger, uid, DayOf(utcNow)));

    /// <summary>
    /// Grants today's step, once a server day: the step moves on and the reward is given in one commit, or
    /// nothing changes and the refusal names why.
    /// </summary>
    public AttendanceOutcome Take(long uid, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return AttendanceOutcome.Refused(ResultCodes.NotExist);
            if (Schedule.Steps.Count == 0)
                return AttendanceOutcome.Refused(AttendanceCodes.CannotReward);
            var day = DayOf(utcNow);
            var (taken, _) = Row(ledger, uid);
            var next = NextStep(taken);
            var moved = ledger.Execute(
                "UPDATE attendance SET taken = $next, last_day = $day WHERE uid = $uid AND taken = $taken AND last_day <> $day",
                ("$next", (long)next),
                ("$day", day),
                ("$uid", uid),
                ("$taken", (long)taken)
            );
            if (moved != 1)
                return AttendanceOutcome.Refused(AttendanceCodes.CannotReward);
            var step = Schedule.Steps[next - 1];
            OpenOutcome? opening = null;
            GrantedCard? card = null;
            switch (step.Category)
            {
                case AttendanceCategory.Character or AttendanceCategory.Item:
                    var type = step.Category == AttendanceCategory.Item ? CardType.Item : CardType.Character;
                    if (_boxes.Card(type, step.RewardIdx) is not { } kind)
                    {
                        ledger.Abort();
                        return AttendanceOutcome.Refused(ResultCodes.NotExist);
                    }
                    // The copies beyond what the card's level holds are exchanged for cring, as a box's are.
                    card = BoxGrants.Grant(ledger, uid, new DrawnCard(kind, step.Count), _boxes);
                    ledger.Credit(uid, Currency.Cring, card.ExchangeCring);
                    break;
                case AttendanceCategory.Cring:
                    ledger.Credit(uid, Currency.Cring, step.Count);
                    break;
                case AttendanceCategory.Diamond:
                    ledger.Credit(uid, Currency.Diamond, step.Count);
                    break;
                case AttendanceCategory.Cube:
                    if (_boxes.FindAttendance(step.RewardIdx) is not { } box)
                    {
                        ledger.Abort();
                        return AttendanceOutcome.Refused(ResultCodes.NotExist);
                    }
                    opening = BoxGrants.Open(ledger, uid, box, _boxes, _roll);
                    break;
            }
            return new AttendanceOutcome(
                ResultCodes.Ok,
                step,
                (int)ledger.Balance(uid, Currency.Cring),
                (int)ledger.Balance(uid, Currency.Diamond),
                opening
            )
            {
                Card = card,
                Account = card is null ? null : ledger.Account(uid),
            };
        });

    private AttendanceState StateIn(AccountStore.Ledger ledger, long uid, string day)
    {
        if (Schedule.Steps.Count == 0)
            return new AttendanceState(1, false);
        var (taken, lastDay) = Row(ledger, uid);
        return lastDay == day ? new AttendanceState(taken, false) : new AttendanceState(NextStep(taken), true);
    }

    // The step after the last one taken; after the schedule's last, its first again.
    private int NextStep(int taken) => taken % Schedule.Steps.Count + 1;

    private static (int Taken, string LastDay) Row(AccountStore.Ledger ledger, long uid)
    {
        ledger.Execute("INSERT OR IGNORE INTO attendance (uid, taken, last_day) VALUES ($uid, 0, '')", ("$uid", uid));
        return ledger
            .Query(
                "SELECT taken, last_day FROM attendance WHERE uid = $uid",
                r => (r.GetInt32(0), r.GetString(1)),
                ("$uid", uid)
            )
            .Single();
    }
}

/// <summary>Today's step of an account's attendance, 1-based, and whether its reward is still to be taken.</summary>
public readonly record struct AttendanceState(int Step, bool CanTake);

/// <summary>What taking a day came to: its code, the step given, the balances after it and the box it opened.</summary>
public sealed record AttendanceOutcome(int Code, AttendanceStep? Step, int Cring, int Diamond, OpenOutcome? Opening)
{
    public bool Done => Code == ResultCodes.Ok;

    /// <summary>The unit or item card a card day gave, and the account after it.</summary>
    public GrantedCard? Card { get; init; }

    public PlayerAccount? Account { get; init; }

    public static AttendanceOutcome Refused(int code) => new(code, null, 0, 0, null);
}
