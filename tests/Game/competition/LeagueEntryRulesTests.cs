/*
 * Exercises the static LeagueEntryRules methods with hand-made windows, competitions and players.
 * Each test passes in its own instant, counted from one fixed Monday, so no result depends on the
 * real clock or on a server. The text source in GameStrings is static and so shared: the
 * constructor sets it before a test and Dispose takes it away after, and expected texts then show
 * which string id was chosen. The tests go from the windows alone, through the hours text and the
 * play allowance, to CanEnter, which joins state, allowance and windows.
 */
using System.Globalization;
using Velmorak.Competition;
using Velmorak.Game.Tests.Net.Protocol;
using VX.Net;

namespace Velmorak.Game.Tests.Leagues;

/// <summary>
/// The competition's opening days and hours, the enter button against today's windows, and the plays left as
/// the home and the cards show them; texts stand as their numbers.
/// </summary>
[Collection(ProtocolCollection.Name)]
public sealed class LeagueEntryRulesTests : IDisposable
{
    // A Monday.
    private static readonly DateTime Monday = new(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xunit builds a new instance for each test case, so the source is set again before each one.
    /// </summary>
    public LeagueEntryRulesTests() => GameStrings.Serve(id => "<" + id.ToString(CultureInfo.InvariantCulture) + ">");

    /// <summary>
    /// Left in place, the numbers would reach later tests that expect the built-in Korean names,
    /// such as 일 for day 0.
    /// </summary>
    public void Dispose() => GameStrings.Serve(null);

    /// <summary>
    /// A window includes its first minute and excludes its last: 10:00 is open, 16:00 is closed.
    /// The third argument stays true throughout, so each false comes from the windows.
    /// </summary>
    [Theory]
    // Two windows today, 10:00-12:00 and 14:00-16:00: between them the first has ended and is not the last,
    // and the second has not begun.
    [InlineData("13:00", false)]
    [InlineData("10:00", true)]
    [InlineData("11:59", true)]
    [InlineData("15:59", true)]
    [InlineData("16:00", false)]
    [InlineData("09:00", false)]
    public void The_enter_button_follows_todays_windows_in_list_order(string time, bool enabled)
    {
        var windows = new[] { Window(1, 1, 10, 0, 12, 0), Window(1, 1, 14, 0, 16, 0) };
        var now = Monday + TimeSpan.Parse(time, CultureInfo.InvariantCulture);
        Assert.Equal(enabled, LeagueEntryRules.EnterByWindows(windows, now, true));
    }

    [Fact]
    public void Windows_of_other_days_close_the_entry_and_an_empty_list_leaves_it()
    {
        // Five days after Monday is Saturday, day 6, at 11:00. The hour lies inside 0:00 to 23:59,
        // so only the day, outside 1 to 5, closes the entry.
        var saturday = Monday.AddDays(5).AddHours(11);
        var weekdays = new[] { Window(1, 5, 0, 0, 23, 59) };
        Assert.False(LeagueEntryRules.EnterByWindows(weekdays, saturday, true));
        Assert.True(LeagueEntryRules.EnterByWindows(weekdays, Monday.AddHours(11), true));
        // With no windows the third argument comes back as it was given, true or false.
        Assert.True(LeagueEntryRules.EnterByWindows([], saturday, true));
        Assert.False(LeagueEntryRules.EnterByWindows([], saturday, false));

        // Sunday and Saturday grey, the weekdays open (the day names are the strings table's).
        Assert.Equal(
            "[0089FF][[d8d8d8]<45045>, [-]<45046>, <45047>, <45048>, <45049>, <45050>, [d8d8d8]<45051>[-]][-]",
            LeagueEntryRules.DayText(weekdays)
        );
        // A one-day window and a day outside the week.
        Assert.StartsWith(
            "[0089FF][<45045>, [d8d8d8]<45046>, [-]",
            LeagueEntryRules.DayText([Window(0, 0, 1, 0, 2, 0), Window(9, 9, 1, 0, 2, 0)])
        );
    }

    [Fact]
    public void Todays_hours_are_shifted_by_the_nation_offset_and_name_a_closed_day()
    {
        // The offset of 34200 seconds is 9.5 hours, but only whole hours shift: 20:00 becomes
        // 29:00 and 22:05 becomes 31:05, minutes untouched. Windows keep their list order, and the
        // one for day 3 is left out on a Monday.
        var windows = new[] { Window(1, 1, 20, 0, 22, 5), Window(1, 1, 8, 30, 9, 0), Window(3, 3, 1, 0, 2, 0) };
        // Hours are not wrapped at 24; the last separator goes.
        Assert.Equal(
            "<45031> : 29:00 ~ 31:05 / 17:30 ~ 18:00 ",
            LeagueEntryRules.TodayHours(windows, Monday, 9 * 3600 + 1800)
        );
        // Tuesday is not covered by a list that does have windows, which gives another text than a
        // list with none.
        Assert.Equal("<45025>", LeagueEntryRules.TodayHours(windows, Monday.AddDays(1), 0));
        Assert.Equal("<11110>", LeagueEntryRules.TodayHours([], Monday, 0));
        // A zone behind the server's clock reads the evening before, never a negative hour; a window open the
        // whole day reads as open all day in any zone.
        Assert.Equal(
            "<45031> : 22:00 ~ 1:00 ",
            LeagueEntryRules.TodayHours([Window(1, 1, 3, 0, 6, 0)], Monday, -5 * 3600)
        );
        // Shifted by -5, both 0 and 24 would read 19:00, so the whole-day case has to be told
        // apart from an ordinary window.
        Assert.Equal("<11110>", LeagueEntryRules.TodayHours([Window(0, 6, 0, 0, 24, 0)], Monday, -5 * 3600));
    }

    /// <summary>
    /// Ranked plays are used first, then maxPlay - rankPlay bonus plays: with 5 and 3, three plays
    /// leave 2/2 and five leave 0/2, still marked as bonus. A last play on an earlier day counts as
    /// none, so 3 of 3 reads 3/3 again. A maxPlay of 0 sets no cap: with rankPlay 3, one play reads
    /// 1/3, counting plays made, and after three the entry stays enabled as bonus.
    /// </summary>
    public static TheoryData<int, int, int, bool, string, bool, bool> Allowances =>
        new()
        {
            // maxPlay, rankPlay, plays, played today, label, enabled, bonus
            { 5, 3, 3, true, "<45031>\n<45036> 2/2", true, true },
            { 5, 3, 5, true, "<45031>\n<45036> 0/2", false, true },
            { 3, 3, 3, true, "<45031>\n0/3", false, false },
            { 3, 3, 3, false, "<45031>\n3/3", true, false },
            { 3, 3, 1, true, "<45031>\n2/3", true, false },
            { 0, 0, 4, true, "<45031>\n<45052>", true, false },
            { 0, 3, 1, true, "<45052>\n1/3", true, false },
            { 0, 3, 3, true, "<45031>\n<45052>", true, true },
        };

    [Theory]
    [MemberData(nameof(Allowances))]
    public void The_play_allowance_counts_ranked_then_bonus_plays(
        int maxPlay,
        int rankPlay,
        int plays,
        bool today,
        string label,
        bool enabled,
        bool bonus
    )
    {
        var competition = new NetCompetitionInfo
        {
            maxPlay = maxPlay,
            rankPlay = rankPlay,
            matchOption = 1,
        };
        // Noon keeps both dates clear of midnight: an hour earlier is still today, a day earlier
        // is not.
        var now = Monday.AddHours(12);
        var player = Player(plays, today ? now.AddHours(-1) : now.AddDays(-1));

        var allowance = LeagueEntryRules.PlayAllowance(competition, player, now);

        // Allowance compares by value, so label, enabled and bonus are checked in one go.
        Assert.Equal(new LeagueEntryRules.Allowance(label, enabled, bonus), allowance);
        // The sprite is not among the constructor's values; it follows from the bonus flag.
        Assert.Equal(bonus ? "Button_07" : "Button_02", allowance.Sprite);
    }

    [Fact]
    public void Without_a_standing_all_ranked_plays_are_left_and_the_match_option_names_the_caption()
    {
        var now = Monday.AddHours(12);
        var competition = new NetCompetitionInfo { maxPlay = 3, rankPlay = 3 };
        // The index is the matchOption. 0 and 4 lie outside the named options and give an empty
        // caption, yet the line break before the count remains.
        var captions = new[] { "", "<45031>", "<11038>", "<45038>", "" };
        for (var option = 0; option < captions.Length; option++)
        {
            competition.matchOption = option;
            Assert.Equal($"{captions[option]}\n3/3", LeagueEntryRules.PlayAllowance(competition, null, now).Label);
        }
        Assert.Equal("3/3", LeagueEntryRules.CardPlayCount(competition, null, now));
        // The card counts today's plays only, and never below nothing.
        Assert.Equal("1/3", LeagueEntryRules.CardPlayCount(competition, Player(2, now), now));
        // Five plays against a limit of three would give -2, which is held at 0.
        Assert.Equal("0/3", LeagueEntryRules.CardPlayCount(competition, Player(5, now), now));
        Assert.Equal("3/3", LeagueEntryRules.CardPlayCount(competition, Player(2, now.AddDays(-1)), now));
        // A new record has both limits at 0, so the card shows text 45052 in place of a count.
        Assert.Equal("<45052>", LeagueEntryRules.CardPlayCount(new NetCompetitionInfo(), null, now));
    }

    [Fact]
    public void Only_a_running_competition_with_plays_left_and_an_open_window_takes_an_entry()
    {
        // This instant, window and allowance are accepted in the Play state; each later assert
        // changes one condition, so a failure points at the check that broke.
        var now = Monday.AddHours(11);
        var open = new[] { Window(1, 1, 10, 0, 12, 0) };
        var plays = new LeagueEntryRules.Allowance("", true, false);
        Assert.True(LeagueEntryRules.CanEnter(LeagueManager.LeagueState.Play, plays, open, now));
        Assert.False(LeagueEntryRules.CanEnter(LeagueManager.LeagueState.Ready, plays, open, now));
        Assert.False(LeagueEntryRules.CanEnter(LeagueManager.LeagueState.End, plays, open, now));
        Assert.False(LeagueEntryRules.CanEnter(LeagueManager.LeagueState.RankEnd, plays, open, now));
        Assert.False(
            LeagueEntryRules.CanEnter(LeagueManager.LeagueState.Play, plays with { Enabled = false }, open, now)
        );
        // Two hours on is 13:00, past the window's end at 12:00.
        Assert.False(LeagueEntryRules.CanEnter(LeagueManager.LeagueState.Play, plays, open, now.AddHours(2)));
    }

    /// <summary>
    /// Days run from 0 for Sunday to 6 for Saturday, both ends included. An end hour of 24 stands
    /// for midnight at the close of the day.
    /// </summary>
    private static NetCompetitionOpenTime Window(
        int startDay,
        int endDay,
        int startHour,
        int startMinute,
        int endHour,
        int endMinute
    ) =>
        new()
        {
            start_day = startDay,
            end_day = endDay,
            start_time = startHour,
            start_minute = startMinute,
            end_time = endHour,
            end_minute = endMinute,
        };

    /// <summary>
    /// The count lives in the profile and the date on the record; the rules use the count only when
    /// the date falls on the day asked about.
    /// </summary>
    private static NetCompetitionPlayer Player(int plays, DateTime lastPlay) =>
        new()
        {
            profile = new NetProfile { playCount = plays },
            lastPlayDate = lastPlay,
        };
}
