using Velmorak.Progression;

namespace Velmorak.Game.Tests.Achievements;

/// <summary>When a step behind a week gate opens: in the current month, from the month's first or from a start to come.</summary>
public sealed class QuestInfoTests
{
    private const int Open = (int)QuestInfo.eType_RemainTime.OPEN;
    private const int DataError = (int)QuestInfo.eType_RemainTime.DATA_ERROR;

    public static TheoryData<string, string, int, int> Gates =>
        new()
        {
            // start, now, week, answer
            { "2026-01-01T00:00:00", "2026-03-01T00:00:00.5", 1, 0 },
            { "2026-01-01T00:00:00", "2026-03-01T00:00:01", 1, Open },
            // Week 3 opens on the 14th, not the 15th.
            { "2026-01-01T00:00:00", "2026-03-10T00:00:00", 3, 4 * 86400 },
            { "2026-01-01T00:00:00", "2026-02-10T00:00:00", 5, 18 * 86400 },
            { "2026-01-01T00:00:00", "2026-03-10T00:00:00", 6, DataError },
            // A start still to come counts from its own day, placed in this month.
            { "2026-03-20T00:00:00", "2026-03-05T00:00:00", 2, 22 * 86400 },
            { "2026-04-20T00:00:00", "2026-04-05T00:00:00", 3, DataError },
        };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_week_gate_opens_on_its_day_of_the_current_month(string start, string now, int week, int answer)
    {
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var from = DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(answer, QuestInfo.OpenAnswer(from, week, at, out _));
    }
}
