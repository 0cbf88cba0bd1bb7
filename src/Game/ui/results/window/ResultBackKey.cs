using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// The back key once a battle has ended: it never asks to leave the battle, whose result is already in. On a
/// result window it lands a running count-up, else presses the shown step's own next or close button; while no
/// result window is up it does nothing.
/// </summary>
public static class ResultBackKey
{
    /// <summary>Whether the battle's end is known: the game says it is over, or a result banner or window is up.</summary>
    public static bool IsBattleOver(GameUIRootController root) =>
        (!GameModeManager.IsNull() && GameModeManager.Instance.IsGameOver())
        || root.GetGameUI<UIGameResultEvent>() is { } banner && banner.SceneObject.ActiveInHierarchy
        || ShownResult(root) is not null;

    /// <summary>Presses the shown result step's next or close; true when a result window took the key.</summary>
    public static bool Press(GameUIRootController root)
    {
        switch (ShownResult(root))
        {
            case UIGameResult result:
                Press(result);
                return true;
            case UIGameSurvivalResult survival:
                Press(survival);
                return true;
            default:
                return false;
        }
    }

    private static UIGameBaseResult? ShownResult(GameUIRootController root)
    {
        if (root.GetGameUI<UIGameResult>() is { } result && result.SceneObject.ActiveInHierarchy)
            return result;
        if (root.GetGameUI<UIGameSurvivalResult>() is { } survival && survival.SceneObject.ActiveInHierarchy)
            return survival;
        return null;
    }

    /// <summary>
    /// The last step shown is the one in front: the upgrade, the competition, the rewards, the board. A step
    /// whose figures are still counting up takes a first press as a skip of the count: the figures land on what
    /// the game paid, and the next press moves on, so that no page is left behind reading a count caught at 0.
    /// </summary>
    private static void Press(UIGameResult result)
    {
        if (result.Step4.SceneObject.ActiveInHierarchy)
            result.Step4.OnBTNClose();
        else if (result.Step3.SceneObject.ActiveInHierarchy)
        {
            if (result.Step3.IsCounting)
                result.Step3.FinishCount();
            else
                result.Step3.OnBTNClose();
        }
        else if (result.Step2.SceneObject.ActiveInHierarchy)
        {
            if (result.Step2.IsCounting)
                result.Step2.FinishCount();
            else
                result.Step2.OnBTNClose();
        }
        else if (result.Step1.SceneObject.ActiveInHierarchy)
            result.Step1.OnBTNClose();
    }

    private static void Press(UIGameSurvivalResult result)
    {
        if (result.Step4 is { } upgrade && upgrade.SceneObject.ActiveInHierarchy)
            upgrade.OnBTNClose();
        else if (result.Reward.SceneObject.ActiveInHierarchy)
        {
            if (result.Reward.IsCounting)
                result.Reward.FinishCount();
            else
                result.Reward.OnBTNClose();
        }
        else if (result.Ranking.SceneObject.ActiveInHierarchy)
            result.Ranking.OnClickNextStep();
        else if (result.Winner.SceneObject.ActiveInHierarchy)
            result.Winner.OnClickNextStep();
    }
}
