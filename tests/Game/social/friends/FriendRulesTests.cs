/*
 * Checks the calculations behind the friend screens with plain values, without a UI world, a wire
 * or any setup between tests. Times are measured from a fixed moment handed in as an argument, so
 * the results don't depend on the clock. The boundary cases matter most here: they say on which
 * side of a limit an exact value falls.
 */
using Velmorak.Data;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>The friend screens' pure rules: the last-login text, the orders, the uid search, the tables' lookups.</summary>
public sealed class FriendRulesTests
{
    private static readonly DateTime Now = new(2026, 5, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Columns are the seconds since login, whether the friend is online, the expected string and
    /// the number put in it. Units are rounded down and change at the exact limit: 3599 seconds is
    /// 59 minutes and 3600 is 1 hour. From seven days on no number is given. A login in the future
    /// counts as just now, and being online overrides the time.
    /// </summary>
    public static TheoryData<int, bool, int, int> Logins =>
        new()
        {
            { 59, false, FriendManager.JustNowString, 0 },
            { 60, false, FriendManager.LastLoginMinutesString, 1 },
            { 3599, false, FriendManager.LastLoginMinutesString, 59 },
            { 3600, false, FriendManager.LastLoginHoursString, 1 },
            { 86399, false, FriendManager.LastLoginHoursString, 23 },
            { 86400, false, FriendManager.LastLoginDaysString, 1 },
            { 7 * 86400, false, FriendManager.LongAgoString, 0 },
            { -30, false, FriendManager.JustNowString, 0 },
            { 90000, true, FriendManager.OnlineString, 0 },
        };

    [Theory]
    [MemberData(nameof(Logins))]
    public void The_last_login_reads_as_the_time_since(int secondsAgo, bool online, int stringId, int value) =>
        Assert.Equal((stringId, value), FriendManager.LastLoginParts(Now.AddSeconds(-secondsAgo), online, Now));

    /// <summary>
    /// Null means the text is refused. The mark must come first and be followed by digits only, and
    /// 3,000,000,000 shows that the number is not held to 32 bits.
    /// </summary>
    public static TheoryData<string, long?> UidSearches =>
        new()
        {
            { "#123", 123 },
            { "#3000000000", 3_000_000_000 },
            { "#12a", null },
            { "a#12", null },
            { "#", null },
            { "#-5", null },
        };

    [Theory]
    [MemberData(nameof(UidSearches))]
    public void A_uid_search_is_a_mark_and_a_whole_64_bit_number(string text, long? uid)
    {
        // The out value is looked at only when parsing succeeded; otherwise null stands for the
        // refusal.
        var parsed = UIGameFriend_SearchFriend.TryParseUid(text, out var value);
        Assert.Equal(uid, parsed ? value : null);
    }

    /// <summary>
    /// Leaving the login out gives all rows the same default date, so the score test cannot be
    /// settled by it.
    /// </summary>
    private static IScrollSet Row(long uid, int realtime, int score, int exp, DateTime login = default) =>
        new Social_MyFriendItem(
            new NetFriend
            {
                profile = new NetProfile
                {
                    uid = uid,
                    high_character_score_realtime = realtime,
                    score_realtime = score,
                    exp = exp,
                },
                last_login_date = login,
            }
        );

    [Fact]
    public void Scores_order_by_best_unit_then_score_then_experience_and_logins_latest_first()
    {
        var rows = new List<IScrollSet> { Row(1, 100, 5, 1), Row(2, 200, 0, 0), Row(3, 100, 9, 0), Row(4, 100, 5, 7) };
        // Uid 2 leads with a best unit of 200. The others tie at 100, so uid 3 comes next with
        // score 9, and uids 4 and 1 tie again at 5 and are parted by experience, 7 before 1.
        rows.Sort(FriendManager.SortRealModeScoreHigh);
        Assert.Equal([2L, 3L, 4L, 1L], rows.Select(r => ((IIncludeNetPlayerBrief)r).GetNetPlayerInfo().profile.uid));

        var logins = new List<IScrollSet>
        {
            Row(1, 0, 0, 0, Now.AddDays(-2)),
            Row(2, 0, 0, 0, Now),
            Row(3, 0, 0, 0, Now.AddDays(-1)),
        };
        logins.Sort(FriendManager.SortLastLoginDateHigh);
        Assert.Equal([2L, 3L, 1L], logins.Select(r => ((IIncludeNetPlayerBrief)r).GetNetPlayerInfo().profile.uid));
    }

    [Fact]
    public void Member_rows_answer_only_as_friends_and_search_rows_not_as_friends()
    {
        // The type asked for decides the answer: a member row returns null for the brief record,
        // even though it was built from a friend's.
        var member = new Social_GroupFriendMember(new NetFriend());
        Assert.Null(member.GetInfo<NetPlayerBrief>());
        Assert.NotNull(member.GetInfo<NetFriend>());
        var found = new Social_SearchFriendItem(new NetPlayerBrief());
        Assert.Null(found.GetInfo<NetFriend>());
        Assert.NotNull(found.GetInfo<NetPlayerBrief>());
    }

    [Fact]
    public void Fan_grades_use_half_open_rank_ranges_and_the_last_match_wins()
    {
        // The last two numbers of each row are the first rank inside and the first rank outside.
        // Rank 3 fits rows 1 and 3, and the later row wins. Rank 10 is already outside row 1 and
        // falls in row 2, and rank 50 is outside them all, which gives 0.
        var rows = new[]
        {
            new follower_gradeData.follower_grade(1, 1, 10),
            new follower_gradeData.follower_grade(2, 10, 50),
            new follower_gradeData.follower_grade(3, 1, 5),
        };
        Assert.Equal(200019, FriendManager.FanGradeStringNum(rows, 3));
        Assert.Equal(200020, FriendManager.FanGradeStringNum(rows, 10));
        Assert.Equal(0, FriendManager.FanGradeStringNum(rows, 50));
    }

    [Fact]
    public void Heart_rewards_count_steps_reached_and_not_yet_received()
    {
        var steps = new[] { 10, 20, 30, 40 }
            .Select(c => new heart_reward_stepData.heart_reward_step { heart_reward_type = 1, count = c })
            .ToList();
        // A mileage of 30 reaches the steps at 10, 20 and 30, since an exact match counts; less
        // the one received, 2 remain. With three received nothing is left, and a mileage of 5
        // reaches no step.
        Assert.Equal(2, FriendManager.ReceivableSteps(steps, mileage: 30, receivedSteps: 1));
        Assert.Equal(0, FriendManager.ReceivableSteps(steps, mileage: 30, receivedSteps: 3));
        Assert.Equal(0, FriendManager.ReceivableSteps(steps, mileage: 5, receivedSteps: 0));
    }

    [Fact]
    public void The_chosen_group_members_join_as_decimal_uids()
    {
        Assert.Equal("5,7", UIGameFriend_FriendGroupCreate.JoinUids([5, 7]));
        Assert.Equal("", UIGameFriend_FriendGroupCreate.JoinUids([]));
    }
}
