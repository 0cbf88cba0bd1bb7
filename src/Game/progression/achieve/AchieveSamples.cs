using VX.Net;

namespace Velmorak.Progression;

/// <summary>
/// The missions the gallery draws the achievement popup with: a reached step, counting ones, a finished chain and
/// a claimed daily step and the day's all-clear counting it; a reached weekly step and a counting one, and the same of the month's, the reached one a cube; the day's gift open at its third step; the battle track at 20 points with its first free
/// reward taken; the main quests at their third step, four battles in; the week's all-clear at one step of five;
/// and March's challenge with one quest counting, one reached and one taken, and 50 challenge points.
/// </summary>
public static class AchieveSamples
{
    /// <summary>The chain of the day's all-clear.</summary>
    public const int AllClearCode = 203;

    private static NetMission M(
        int idx,
        int code,
        int order,
        int condition,
        int state,
        DateTime expire = default,
        DateTime registered = default
    ) =>
        new()
        {
            idx = idx,
            achieve_code = code,
            order = order,
            condition = condition,
            state = state,
            expire_date = expire,
            reg_date = registered,
        };

    /// <summary>The month's cube step, its goal reached and its cube waiting.</summary>
    public static List<NetMission> CubeMissions() =>
        [M(1412, 222, 2, 30, 2, expire: TimeManager.Instance.UTCNow.Date.AddDays(20))];

    public static void Fill()
    {
        var manager = AchieveManager.Instance;
        // The gallery has no server: its clock starts at a day of its own, so that the gift counts from it.
        if (TimeManager.Instance.ServerTime == default)
            TimeManager.Instance.ServerTime = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var now = TimeManager.Instance.UTCNow;
        manager.SetMissions(
            AchieveManager.eType_Quest.progress,
            [
                M(2002, 101, 2, 10, 2),
                M(1002, 201, 2, 1, 1),
                M(2102, 102, 2, 4, 1),
                M(1103, 202, 3, 0, 2, expire: now.Date.AddDays(1), registered: now.AddHours(-2)),
                M(1201, 203, 1, 1, 1, expire: now.Date.AddDays(1)),
                M(3012, 301, 2, 20, 1),
                M(1301, 211, 1, 5, 2, expire: now.Date.AddDays(3)),
                M(1311, 212, 1, 1, 1, expire: now.Date.AddDays(3)),
                M(1401, 221, 1, 12, 1, expire: now.Date.AddDays(20)),
                M(1412, 222, 2, 30, 2, expire: now.Date.AddDays(20)),
                M(3021, 302, 1, 20, 1),
                M(4003, 401, 3, 4, 1),
                M(1321, 213, 1, 1, 1, expire: now.Date.AddDays(3)),
                M(5011, 501, 1, 6, 1, expire: now.Date.AddDays(20)),
                M(5021, 502, 1, 5, 2, expire: now.Date.AddDays(20)),
                M(6011, 601, 1, 50, 1, expire: now.Date.AddDays(20)),
            ]
        );
        manager.SetMissions(
            AchieveManager.eType_Quest.rewarded,
            [
                M(2001, 101, 1, 1, 3),
                M(1001, 201, 1, 1, 3),
                M(2101, 102, 1, 1, 3),
                M(1102, 202, 2, 0, 3),
                M(3011, 301, 1, 30, 3),
                M(4002, 401, 2, 3, 3),
                M(1411, 222, 1, 15, 3, expire: now.Date.AddDays(20)),
                M(5031, 503, 1, 30, 3, expire: now.Date.AddDays(20)),
            ]
        );
    }
}
