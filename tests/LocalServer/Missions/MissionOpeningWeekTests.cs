/*
 * Checks the week gate of a quest from three sides: a store driven across the opening midnight by
 * moving Now, the opening day worked out for single dates, and the gate as read from table files.
 * ThirdWeek builds the quest for the first two, one step that wants a single finished battle and
 * pays 500 cring. Condition reads the quest's count back through the list route, so the first test
 * sees what a player would.
 */
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Missions;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Missions;

/// <summary>
/// A challenge quest gated to a week of the month: before its opening day on the server's clock no battle counts
/// for it and no claim or forced clear takes it; from that midnight it counts and pays as any other.
/// </summary>
public sealed class MissionOpeningWeekTests : MissionFixture
{
    private const int ThirdWeekQuest = 503;

    public MissionOpeningWeekTests()
        // The 2nd of March: the third week opens on the 14th.
        : base(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc)) { }

    [Fact]
    public void A_quest_before_its_opening_week_neither_counts_nor_pays_until_its_midnight_on_the_servers_clock()
    {
        var store = new MissionStore(Accounts, new MissionBook([ThirdWeek()]));
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Cring(ann);

        Finish(store, ann.Uid, BattleSeat.Won);
        Assert.Equal(0, Condition(store, ann));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(store, ann, ThirdWeekQuest, 1, 0)));
        // The number is 5031, which ThirdWeek gives to the step and to its reward alike. A forced
        // clear is held to the same gate as a claim.
        Assert.Equal(MissionCodes.CannotReward, store.ForceClear(ann.Uid, ThirdWeekQuest * 10 + 1, Now));

        // One second before the opening midnight. The target is a single battle, so either of the
        // two fought so far would have completed the step had it counted.
        Now = new DateTime(2026, 3, 13, 23, 59, 59, DateTimeKind.Utc);
        Finish(store, ann.Uid, BattleSeat.Won);
        Assert.Equal(0, Condition(store, ann));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(store, ann, ThirdWeekQuest, 1, 0)));
        Assert.Equal(start, Cring(ann));

        Now = new DateTime(2026, 3, 14, 0, 0, 0, DateTimeKind.Utc);
        Finish(store, ann.Uid, BattleSeat.Won);
        // The count is 1 and not 3: the two battles fought before the opening are not made up for
        // once the quest opens.
        Assert.Equal(1, Condition(store, ann));
        Assert.Equal(ResultCodes.Ok, Code(Claim(store, ann, ThirdWeekQuest, 1, 0)));
        Assert.Equal(start + 500, Cring(ann));
    }

    /// <summary>
    /// Without a start, week n opens 7 * (n - 1) days into the month, with week 1 on the 1st: week
    /// 3 gives the 14th and week 6 gives 35, past the month's end, so it does not open. With a
    /// start still to come the weeks are counted from it: week 2 from the 20th gives the 27th,
    /// while week 3 would give 34, beyond April's 30 days.
    /// </summary>
    [Theory]
    // week, the server's day, the start's day (0: none), the opening day (0: not this month)
    [InlineData(1, "2026-03-01", 0, 1)]
    [InlineData(2, "2026-03-05", 0, 7)]
    [InlineData(3, "2026-03-10", 0, 14)]
    [InlineData(5, "2026-02-10", 0, 28)]
    [InlineData(6, "2026-03-10", 0, 0)]
    [InlineData(2, "2026-03-05", 20, 27)]
    [InlineData(3, "2026-04-05", 20, 0)]
    public void The_opening_day_follows_the_week_and_a_start_still_to_come(
        int week,
        string day,
        int startDay,
        int opens
    )
    {
        // The parsed date carries no time zone, so it is marked as UTC without shifting its hours.
        var now = DateTime.SpecifyKind(
            DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture),
            DateTimeKind.Utc
        );
        // Only the week and the start are replaced. Months stays at March even for the February
        // and April rows, so the expected days show that OpensAt does not look at the month gate.
        var step = ThirdWeek().Steps[0] with
        {
            OpenWeek = week,
            Start =
                startDay == 0
                    ? DateTime.MinValue
                    : new DateTime(now.Year, now.Month, startDay, 0, 0, 0, DateTimeKind.Utc),
        };
        // A null answer means that the step has no opening day in the month of the date given.
        Assert.Equal(
            opens == 0 ? null : new DateTime(now.Year, now.Month, opens, 0, 0, 0, DateTimeKind.Utc),
            step.OpensAt(now)
        );
    }

    [Fact]
    public void The_book_reads_a_steps_week_gate_and_start_from_the_packed_tables()
    {
        using var temp = new TempFolder();
        var folder = temp.Sub("content");
        Write(
            folder,
            MissionBook.StepTable,
            "<row><idx>5031</idx><achieve_code>503</achieve_code><order>1</order><category>5</category><type>1</type><condition>1</condition><start_date>2026-03-20 00:00:00Z</start_date></row>"
        );
        Write(
            folder,
            MissionBook.RewardTable,
            "<row><idx>50301</idx><achieve_code>503</achieve_code><order>1</order><reward_category>1</reward_category><reward_count>500</reward_count></row>"
        );
        // Both rows belong to the same step and set different gates: require_type 3 with value 3
        // is read as the month list, and require_type 1 with value 2 as the opening week.
        Write(
            folder,
            MissionBook.RequireTable,
            "<row><idx>1</idx><achieve_code>503</achieve_code><order>1</order><require_type>3</require_type><require_value>3</require_value></row>"
                + "<row><idx>2</idx><achieve_code>503</achieve_code><order>1</order><require_type>1</require_type><require_value>2</require_value></row>"
        );
        var step = MissionBook.Load(folder).Chain(503)!.Steps[0];
        Assert.Equal(2, step.OpenWeek);
        Assert.Equal(new DateTime(2026, 3, 20, 0, 0, 0, DateTimeKind.Utc), step.Start);
        Assert.Equal([3], step.Months);
        // Week 2 counted from the start on the 20th opens on the 27th, so the step is shut on the
        // 5th and open from midnight of the 27th.
        Assert.False(step.IsOpenAt(new DateTime(2026, 3, 5, 0, 0, 0, DateTimeKind.Utc)));
        Assert.True(step.IsOpenAt(new DateTime(2026, 3, 27, 0, 0, 0, DateTimeKind.Utc)));
    }

    private static void Write(string folder, string relative, string rows)
    {
        var path = Path.Combine(folder, relative);
        // The table's relative path may name subfolders, and writing a file does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $"<?xml version=\"1.0\" encoding=\"utf-8\"?><rows>{rows}</rows>");
    }

    private static MissionChain ThirdWeek() =>
        new(
            ThirdWeekQuest,
            [
                new MissionStep(
                    ThirdWeekQuest * 10 + 1,
                    ThirdWeekQuest,
                    1,
                    MissionCategory.Main,
                    MissionCount.BattlesFinished,
                    1,
                    0,
                    new MissionReward(ThirdWeekQuest * 10 + 1, MissionRewardKind.Cring, 500, 0)
                )
                {
                    // Both gates apply to the first test's dates, which all lie in March, so there
                    // only the week decides.
                    Months = [3],
                    OpenWeek = 3,
                },
            ]
        );

    /// <summary>
    /// First throws when the quest is not listed, so each reading also requires a quest that has
    /// not opened yet to appear under progress.
    /// </summary>
    private int Condition(MissionStore store, PlayerAccount account) =>
        (int)
            Infos(store, account)["progress"]!.AsArray().First(m => (int)m!["achieve_code"]! == ThirdWeekQuest)![
                "condition"
            ]!;
}
