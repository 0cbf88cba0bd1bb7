namespace Velmorak.Progression;

/// <summary>The weekly missions, begun again each Monday; a weekly all-clear row (type 11) is left out of the list.</summary>
public sealed class AchieveWeeklyWindow : AchievePeriodWindow
{
    public const int AllClearType = 11;

    protected override AchieveManager.Type Category => AchieveManager.Type.Weekly;

    protected override int? SkippedType => AllClearType;

    public static List<AchieveContinueItem> Entries() => Entries(AchieveManager.Type.Weekly, AllClearType);
}
