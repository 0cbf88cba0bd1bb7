using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>The Daily tab's page: the daily gift above the day's missions, refreshed each time it shows.</summary>
public sealed class UIAchieveChallenge : UIBaseWindow, IGallerySample
{
    public const string InitializeFail = "Initialize fail";

    [Bound]
    private UIAchieve_DailyReward _dailyReward = null!;

    public UIAchieve_DailyReward DailyReward => _dailyReward;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        SetDailyQuest();
    }

    public bool SetDailyQuest()
    {
        _dailyReward.Refresh();
        return true;
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        RefreshWindow();
    }
}
