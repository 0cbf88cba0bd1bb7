/*
 * Exercises the attendance handlers and the schedule watch over an account store in a temporary
 * folder, with a three-step schedule of cring, diamonds and a box. The handlers are built anew for
 * each call, so progress lives in the stores and time comes from `_now`, which the tests move by
 * hand. Most checks compare balances taken before and after a claim, since the reply alone would
 * not show a double grant. The last test adds a hot-time calendar and sweeps the watch manually,
 * reading what it pushed from a fake.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Attendance;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.HotTimes;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;
using CardType = Velmorak.LocalServer.Boxes.Contents.CardType;

namespace Velmorak.LocalServer.Tests.Attendance;

/// <summary>
/// Attendance on the stand-in: one reward a server day, dated by the server's clock alone, granted once however
/// often or however many at once ask, and the day change told to the players online.
/// </summary>
public sealed class AttendanceTests : IDisposable
{
    /// <summary>
    /// Ties the schedule's third step to the box row built in the constructor; the two must name
    /// the same box for that step to open anything.
    /// </summary>
    private const int CubeBox = 7;

    /// <summary>
    /// Day one pays 300 cring, day two 20 diamonds, day three one box. The amounts asserted in the
    /// tests are these, so a change here must be carried through to them.
    /// </summary>
    private static readonly AttendanceSchedule Schedule = new(
        [
            new AttendanceStep(1, 1, AttendanceCategory.Cring, 0, 300, 1, null),
            new AttendanceStep(2, 1, AttendanceCategory.Diamond, 0, 20, 2, null),
            new AttendanceStep(3, 1, AttendanceCategory.Cube, CubeBox, 1, 100, null),
        ]
    );

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly AttendanceStore _store;
    private DateTime _now = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    public AttendanceTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        var box = new BoxRow(
            BoxSource.Attendance,
            CubeBox,
            1,
            0,
            100,
            0,
            500,
            500,
            0,
            0,
            0,
            new int[BoxCatalogue.RarityGrades],
            new int[BoxCatalogue.RarityGrades],
            0
        );
        // The roll is pinned to 0 and the box's cring range is 500 to 500, so opening it gives
        // exactly 500 and no cards.
        _store = new AttendanceStore(_accounts, Schedule, new BoxCatalogue([box], [], []), bound => 0);
    }

    [Fact]
    public void A_day_pays_once_however_often_it_is_asked_and_the_next_server_day_pays_the_next_step()
    {
        var ann = Guests.Enter(_accounts, "Ann");
        var start = Balances(ann);

        var first = Reward(ann);
        Assert.Equal(ResultCodes.Ok, Code(first));
        Assert.Equal(start.Cring + 300, (int)first["cring"]!);
        Assert.Equal(start.Diamond, (int)first["diamond"]!);
        // A cring step opens no box, so the result set is present but empty.
        Assert.Empty(first["resultSet"]!.AsObject());

        // A retry, and a replay of the same request later that day, are refused with the attendance code.
        _now = _now.AddHours(13).AddMinutes(59);
        // From 10:00 the clock has moved 13 hours 59 minutes to 23:59, the last minute of the same
        // server day.
        foreach (var again in (JsonObject[])[Reward(ann), Reward(ann)])
            Assert.Equal(AttendanceCodes.CannotReward, Code(again));
        Assert.Equal((start.Cring + 300, start.Diamond), Balances(ann));
        var taken = Get(ann);
        // The step stays at 1 with nothing to take: a claim does not show the next step until the
        // day turns.
        Assert.Equal((1, false), ((int)taken["step"]!, (bool)taken["reward"]!));

        // The server's midnight opens the second step; the request names none, so none can be chosen.
        _now = _now.AddMinutes(1);
        var next = Get(ann);
        Assert.Equal((2, true), ((int)next["step"]!, (bool)next["reward"]!));
        // The request asks for step 3 and 9999 pieces, but the account gains the 20 diamonds of
        // step 2, so both fields are ignored.
        Assert.Equal(ResultCodes.Ok, Code(Reward(ann, new JsonObject { ["step"] = 3, ["reward_count"] = 9999 })));
        Assert.Equal((start.Cring + 300, start.Diamond + 20), Balances(ann));
    }

    [Fact]
    public void Twenty_takes_at_once_on_one_day_grant_one_reward()
    {
        var ann = Guests.Enter(_accounts, "Ann");
        var start = Balances(ann);
        var codes = new int[20];

        // Each iteration writes its own array element, so the codes need no lock; the race is left
        // to the store.
        Parallel.For(0, codes.Length, i => codes[i] = Code(Reward(ann)));

        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(19, codes.Count(c => c == AttendanceCodes.CannotReward));
        // Nineteen refusals do not prove a single payment by themselves, so the balance is checked
        // to have risen by 300 once.
        Assert.Equal((start.Cring + 300, start.Diamond), Balances(ann));
    }

    [Fact]
    public void A_box_day_opens_its_box_and_after_the_last_step_the_schedule_begins_again()
    {
        var ann = Guests.Enter(_accounts, "Ann");
        var start = Balances(ann);
        // The clock moves in the loop's own step, after each claim, which leaves `_now` on the
        // third day with that day's reward still untaken.
        for (var day = 0; day < 2; day++, _now = _now.AddDays(1))
            Reward(ann);

        var boxed = Reward(ann);
        Assert.Equal(ResultCodes.Ok, Code(boxed));
        var opened = boxed["resultSet"]!.AsObject();
        Assert.Equal(CubeBox, (int)opened["attrBoxIdx"]!);
        Assert.Equal(500, (int)opened["addCring"]!);
        // 300 from the first day plus 500 from the box make 800; the diamonds of day two do not
        // touch this balance.
        Assert.Equal(start.Cring + 800, (int)boxed["cring"]!);

        _now = _now.AddDays(1);
        var again = Get(ann);
        // The fourth day wraps round to step 1 of the three-step schedule.
        Assert.Equal((1, true), ((int)again["step"]!, (bool)again["reward"]!));
        Assert.Equal(3, again["attendanceRewards"]!.AsArray().Count);
    }

    [Fact]
    public void A_card_day_adds_its_copies_to_the_unit_and_the_reply_carries_the_unit_as_it_now_stands()
    {
        var ann = Guests.Enter(_accounts, "Ann");
        // The card is built from a unit the account already owns, so the copies land on an
        // existing record whose serial can be compared.
        var unit = _accounts.Find(ann.Uid)!.Characters[0];
        var cards = new BoxCatalogue([], [new CardKind(CardType.Character, unit.AttrIdx, 0, 0, 1)], []);
        // A separate store with a one-step schedule over the same accounts; the fixture's own
        // store has no card step.
        var store = new AttendanceStore(
            _accounts,
            new AttendanceSchedule([new AttendanceStep(1, 1, AttendanceCategory.Character, unit.AttrIdx, 5, 0, null)]),
            cards
        );

        var reply = new RewardAttendanceHandler(store, () => _now).Handle(Guests.Entered(ann), []);

        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Equal(
            unit.Amount + 5,
            _accounts.Find(ann.Uid)!.Characters.Single(c => c.SerialCode == unit.SerialCode).Amount
        );
        var told = Assert.Single(reply["characters"]!.AsArray())!;
        Assert.Equal(unit.SerialCode, (long)told["serial_code"]!);
        Assert.Empty(reply["items"]!.AsArray());
    }

    [Fact]
    public void The_day_change_and_a_hot_times_edges_are_pushed_to_the_players_online()
    {
        var ann = Guests.Enter(_accounts, "Ann");
        var pushes = new FakePushes();
        // The run starts at 23:00 and lasts two hours, so it crosses midnight and ends at 01:00
        // the next day. That lets one test cover both the hot time's edges and the day change.
        var calendar = new HotTimeCalendar(
            new HotTimeSettings
            {
                Daily =
                [
                    new DailyHotTime
                    {
                        Idx = 4,
                        Name = "Evening",
                        StartUtc = TimeSpan.FromHours(23),
                        Length = TimeSpan.FromHours(2),
                        WinCringBonusPercent = 50,
                    },
                ],
            }
        );
        _now = new DateTime(2026, 3, 1, 22, 59, 59, DateTimeKind.Utc);
        // The watch is created one second before the start, so the 23:00 edge falls between its
        // creation and the first sweep.
        using var watch = new ScheduleWatch(() => [ann.Uid], pushes, () => _now, calendar, _store, _ => { }, false);
        // Taking step 1 now is what makes the push after midnight announce step 2 with a reward
        // open.
        Reward(ann);
        Assert.Equal(100, calendar.WinCring(100, _now));

        _now = _now.AddSeconds(1);
        watch.Sweep();
        var started = pushes.Last(ann.Uid, HotTimeCalendar.StartName)["schedule"]!;
        Assert.Equal((2, 4), ((int)started["contentType"]!, (int)started["scheduleIdx"]!));
        Assert.Equal("2026-03-02T01:00:00Z", (string)started["endDate"]!);
        // The start is inclusive: at 23:00:00 exactly the bonus of 50 percent already turns 100
        // into 150.
        Assert.Equal(150, calendar.WinCring(100, _now));
        Assert.Empty(pushes.All(ann.Uid, GetAttendanceHandler.Name));

        // Past midnight the run goes on, and the new day's attendance is told once.
        _now = new DateTime(2026, 3, 2, 0, 0, 1, DateTimeKind.Utc);
        watch.Sweep();
        watch.Sweep();
        // Two sweeps on the new day leave one push, so a sweep must remember the day it has told.
        var told = Assert.Single(pushes.All(ann.Uid, GetAttendanceHandler.Name));
        Assert.Equal((2, true), ((int)told["step"]!, (bool)told["reward"]!));
        Assert.Single(pushes.All(ann.Uid, HotTimeCalendar.StartName));

        _now = new DateTime(2026, 3, 2, 1, 0, 0, DateTimeKind.Utc);
        watch.Sweep();
        Assert.Equal(4, (int)pushes.Last(ann.Uid, HotTimeCalendar.EndName)["schedule"]!["scheduleIdx"]!);
        // The end is exclusive: at 01:00:00 exactly the bonus is gone and 100 stays 100.
        Assert.Equal(100, calendar.WinCring(100, _now));
    }

    public void Dispose() => _temp.Dispose();

    private (int Cring, int Diamond) Balances(PlayerAccount account)
    {
        var now = _accounts.Find(account.Uid)!;
        return (now.Cring, now.Diamond);
    }

    private JsonObject Get(PlayerAccount account) =>
        new GetAttendanceHandler(_store, () => _now).Handle(Guests.Entered(account), []);

    private JsonObject Reward(PlayerAccount account, JsonObject? request = null) =>
        new RewardAttendanceHandler(_store, () => _now).Handle(Guests.Entered(account), request ?? []);

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
