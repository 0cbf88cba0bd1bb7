using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Progression;

/// <summary>
/// The monthly missions, begun again as each month begins; its mark shows while a monthly reward waits.
/// </summary>
public sealed class AchieveMonthlyWindow : AchievePeriodWindow
{
    [Bound(Optional = true)]
    private SceneObject? _badge;

    protected override AchieveManager.Type Category => AchieveManager.Type.Monthly;

    protected override int? SkippedType => null;

    public static List<AchieveContinueItem> Entries() => Entries(AchieveManager.Type.Monthly, null);

    protected override void OnRefreshed()
    {
        if (_badge != null)
            _badge.SetActive(AchieveManager.Instance.IsHaveCompleteAchieve(AchieveManager.Type.Monthly));
    }
}
