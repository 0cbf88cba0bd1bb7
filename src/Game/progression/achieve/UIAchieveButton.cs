using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>The lobby's way into the achievement popup, lit while any reward waits.</summary>
public sealed class UIAchieveButton : UIBaseWindow, IGallerySample
{
    public const int IdleString = 90094;
    public const int WaitingString = 90095;
    public const float FirstRefreshSeconds = 1f;

    /// <summary>The popup's tabs that can hold a reward to claim, in the order they stand on its strip.</summary>
    public static readonly UIAchieve.eType_tab[] RewardTabs =
    [
        UIAchieve.eType_tab.DailyPass,
        UIAchieve.eType_tab.Main,
        UIAchieve.eType_tab.Weekly,
        UIAchieve.eType_tab.Monthly,
        UIAchieve.eType_tab.ArenaScore,
        UIAchieve.eType_tab.Continue,
    ];

    /// <summary>
    /// The tab a press opens: the daily tab, unless the reward the button's mark speaks of waits on another
    /// tab alone; then the first tab of the strip that holds one, so the press lands where the claim is.
    /// </summary>
    public static UIAchieve.eType_tab TabToOpen(AchieveManager manager)
    {
        foreach (var tab in RewardTabs)
            if (manager.IsHaveCompleteQuest(tab))
                return tab;
        return UIAchieve.eType_tab.DailyPass;
    }

    [Bound]
    private SceneObject _clear = null!;

    [Bound]
    private UILabel _lbl_text = null!;

    public bool IsMarked => _clear.ActiveSelf;

    public string Text => _lbl_text.Text;

    protected override void OnShow()
    {
        base.OnShow();
        CoroutineManager.Instance.StartCoroutine(RefreshWindow, FirstRefreshSeconds);
    }

    public override void RefreshWindow()
    {
        if (this == null)
            return;
        var manager = AchieveManager.Instance;
        var any = Array.Exists(RewardTabs, manager.IsHaveCompleteQuest);
        _clear.SetActive(any);
        _lbl_text.Text = any ? GameStrings.GetOr(WaitingString, "보상 받기!") : GameStrings.GetOr(IdleString, "미션");
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        RefreshWindow();
    }

    /// <summary>Opens the popup at the tab holding the waiting reward; the button refreshes when the popup closes.</summary>
    public void OnClickBtnAchieve()
    {
        if (UIAchieve.Instance is not { } popup)
            return;
        popup.Open();
        popup.SetQuitCallBack(RefreshWindow);
        popup.SetToggle(TabToOpen(AchieveManager.Instance));
    }
}
