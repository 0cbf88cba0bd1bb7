namespace Velmorak.Progression;

/// <summary>The daily missions; the day's all-clear (type 10) shows in its own block.</summary>
public sealed class AchieveDailyWindow : AchievePeriodWindow
{
    public const int AllClearType = 10;

    protected override AchieveManager.Type Category => AchieveManager.Type.Daily;

    protected override int? SkippedType => AllClearType;

    public static List<AchieveContinueItem> Entries() => Entries(AchieveManager.Type.Daily, AllClearType);
}
