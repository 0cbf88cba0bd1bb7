using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>
/// The panel shown while the player waits dead for the game to end. It slides back after a while; the turn
/// modes never show it. It belongs to no shared list: the back key, refreshes and updates pass it by.
/// </summary>
public sealed class UIDeathEvent : UIBaseWindow
{
    /// <summary>How long the panel stays before sliding back.</summary>
    public const float StaySeconds = 6f;

    [Bound]
    private TweenPosition _pivotTweenPosition = null!;

    public override void SetDisplay(bool display)
    {
        SceneObject.SetActive(display);
        if (display && SceneObject.ActiveInHierarchy)
            StartRoutine(SlideBack());
    }

    private IEnumerator SlideBack()
    {
        yield return CoroutineManager.Waitforseconds(StaySeconds);
        _pivotTweenPosition.PlayReverse();
    }

    protected override void OnShow()
    {
        if (UIGameUtile.GameArenaMode is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode)
            SceneObject.SetActive(false);
    }

    protected override void OnHide()
    {
        // It joined no list when shown, so there is none to leave.
        StopAllRoutines();
    }
}
