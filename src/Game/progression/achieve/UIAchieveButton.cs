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
        var any =
            manager.IsHaveCompleteQuest(UIAchieve.eType_tab.DailyPass)
            || manager.IsHaveCompleteQuest(UIAchieve.eType_tab.ArenaScore)
            || manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Continue)
            || manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Weekly)
            || manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Monthly)
            || manager.IsHaveCompleteQuest(UIAchieve.eType_tab.Main);
        _clear.SetActive(any);
        _lbl_text.Text = any ? GameStrings.GetOr(WaitingString, "보상 받기!") : GameStrings.GetOr(IdleString, "미션");
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        RefreshWindow();
    }

    /// <summary>Opens the popup at its daily tab; the button refreshes when the popup closes.</summary>
    public void OnClickBtnAchieve()
    {
        if (UIAchieve.Instance is not { } popup)
            return;
        popup.Open();
        popup.SetQuitCallBack(RefreshWindow);
        popup.SetToggle(UIAchieve.eType_tab.DailyPass);
    }
}
