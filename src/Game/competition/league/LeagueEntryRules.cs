using System.Text;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// What the competition home and the competition cards show of a competition's opening days and hours and of
/// the player's plays, and whether the enter button takes an entry. All of it is read from the records the
/// server sent and the server clock; the server still refuses an entry it does not allow.
/// </summary>
public static class LeagueEntryRules
{
    public const int TodayText = 45031;
    public const int ClosedTodayText = 45025;
    public const int AllDayText = 11110;
    public const int BonusText = 45036;
    public const int UnlimitedText = 45052;
    public const int ArenaMatchText = 11038;
    public const int ClanMatchText = 45038;

    /// <summary>The enter button's sprite for an ordinary entry and for a bonus play.</summary>
    public const string NormalSprite = "Button_02";
    public const string BonusSprite = "Button_07";

    private const string ClosedDayColour = "[d8d8d8]";
    private const string ColourEnd = "[-]";

    /// <summary>The play allowance: the label, whether the plays left allow an entry, and whether it is a bonus play.</summary>
    public readonly record struct Allowance(string Label, bool Enabled, bool Bonus)
    {
        public string Sprite => Bonus ? BonusSprite : NormalSprite;
    }

    /// <summary>
    /// The week's days, Sunday first: the days some window opens in the label's first colour, the others grey.
    /// </summary>
    public static string DayText(IReadOnlyList<NetCompetitionOpenTime>? openTimes)
    {
        var open = new bool[7];
        foreach (var window in openTimes ?? [])
        {
            if (window.start_day == window.end_day)
                Mark(open, window.start_day);
            else
                for (var day = window.start_day; day <= window.end_day; day++)
                    Mark(open, day);
        }
        var text = new StringBuilder();
        for (var day = 0; day < 7; day++)
        {
            if (!open[day])
                text.Append(ClosedDayColour);
            text.Append(LeagueManager.ConvertIntToDay(day));
            if (day != 6)
                text.Append(", ");
            if (!open[day])
                text.Append(ColourEnd);
        }
        return $"[0089FF][{text}][-]";
    }

    /// <summary>
    /// Today's opening hours on the server clock, shifted by the nation offset in whole hours: past midnight they
    /// run on (25:00), and a zone behind the server's clock reads the evening before (22:00) rather than a
    /// negative hour. A window open the whole day reads as open all day, whatever the zone.
    /// </summary>
    public static string TodayHours(
        IReadOnlyList<NetCompetitionOpenTime>? openTimes,
        DateTime now,
        int nationOffsetSeconds
    )
    {
        if (openTimes is not { Count: > 0 })
            return GameStrings.Get(AllDayText);
        var today = openTimes.Where(w => LeagueManager.AppliesToday(w, now)).ToList();
        if (today.Count == 0)
            return GameStrings.Get(ClosedTodayText);
        if (today.Any(IsWholeDay))
            return GameStrings.Get(AllDayText);
        var hours = nationOffsetSeconds / 3600;
        var text = new StringBuilder($"{GameStrings.Get(TodayText)} : ");
        foreach (var window in today)
            text.Append(
                $"{Hour(window.start_time + hours)}:{window.start_minute:00} ~ {Hour(window.end_time + hours)}:{window.end_minute:00} / "
            );
        if (text.Length > 2)
            text.Length -= 2;
        return text.ToString();
    }

    private static bool IsWholeDay(NetCompetitionOpenTime w) =>
        w.start_time == 0 && w.start_minute == 0 && w.end_time >= 24;

    /// <summary>A window open the whole day on every day of the week: it never closes before the competition.</summary>
    public static bool IsAlwaysOpen(NetCompetitionOpenTime w) => IsWholeDay(w) && w.start_day <= 0 && w.end_day >= 6;

    private static int Hour(int shifted) => shifted < 0 ? shifted + 24 : shifted;

    /// <summary>
    /// The enter button against today's windows, taken in list order: an open window allows the entry, one not
    /// begun yet does not; an ended window decides only when it is the last. An empty list leaves it as it was.
    /// </summary>
    public static bool EnterByWindows(IReadOnlyList<NetCompetitionOpenTime>? openTimes, DateTime now, bool enabled)
    {
        if (openTimes is null)
            return enabled;
        for (var i = 0; i < openTimes.Count; i++)
        {
            var window = openTimes[i];
            if (!LeagueManager.AppliesToday(window, now))
            {
                enabled = false;
                continue;
            }
            if (LeagueManager.IsOpen(window, now))
                return true;
            if (!LeagueManager.HasBegun(window, now))
                return false;
            if (i == openTimes.Count - 1)
                return false;
        }
        return enabled;
    }

    /// <summary>The caption of the kind of match; none for a competition without a match option.</summary>
    public static string MatchCaption(NetCompetitionInfo competition) =>
        competition.matchOption switch
        {
            1 => GameStrings.Get(TodayText),
            2 => GameStrings.Get(ArenaMatchText),
            3 => GameStrings.Get(ClanMatchText),
            _ => string.Empty,
        };

    /// <summary>
    /// The play allowance of the competition home: the ranked plays left today, or the bonus plays left once the
    /// ranked ones are used up. A competition without a daily maximum counts its ranked plays only.
    /// </summary>
    public static Allowance PlayAllowance(NetCompetitionInfo c, NetCompetitionPlayer? p, DateTime now)
    {
        var played = p?.profile.playCount ?? 0;
        if (c.maxPlay == 0)
        {
            var unlimited = GameStrings.Get(UnlimitedText);
            var label = $"{GameStrings.Get(TodayText)}\n{unlimited}";
            if (c.rankPlay < 1)
                return new Allowance(label, true, false);
            if (p is null)
                return new Allowance($"{unlimited}\n{c.rankPlay}/{c.rankPlay}", true, false);
            if (played < c.rankPlay)
                return new Allowance($"{unlimited}\n{played}/{c.rankPlay}", true, false);
            return new Allowance(label, true, true);
        }
        var caption = MatchCaption(c);
        if (p is not null && played >= c.rankPlay && c.rankPlay != c.maxPlay)
        {
            var left = c.maxPlay - played;
            return new Allowance(
                $"{caption}\n{GameStrings.Get(BonusText)} {left}/{c.maxPlay - c.rankPlay}",
                left > 0,
                true
            );
        }
        if (p is not null && p.lastPlayDate.Day == now.Day)
            return new Allowance($"{caption}\n{c.rankPlay - played}/{c.rankPlay}", played != c.rankPlay, false);
        return new Allowance($"{caption}\n{c.rankPlay}/{c.rankPlay}", true, false);
    }

    /// <summary>
    /// Whether the enter button takes an entry: only while the competition runs, the plays allow it and one of
    /// today's windows is open.
    /// </summary>
    public static bool CanEnter(
        LeagueManager.LeagueState state,
        Allowance allowance,
        IReadOnlyList<NetCompetitionOpenTime>? openTimes,
        DateTime now
    ) => state == LeagueManager.LeagueState.Play && allowance.Enabled && EnterByWindows(openTimes, now, true);

    /// <summary>The plays left on a competition card: today's ranked plays left, or the unlimited text.</summary>
    public static string CardPlayCount(NetCompetitionInfo c, NetCompetitionPlayer? p, DateTime now)
    {
        if (c.maxPlay == 0)
            return GameStrings.Get(UnlimitedText);
        var played = p?.profile.playCount ?? 0;
        var left =
            p is not null && p.lastPlayDate.Day == now.Day
                ? (c.rankPlay >= played ? c.rankPlay - played : 0)
                : c.rankPlay;
        return $"{left}/{c.rankPlay}";
    }

    private static void Mark(bool[] open, int day)
    {
        if (day is >= 0 and < 7)
            open[day] = true;
    }
}
