using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>
/// How the battle windows play their tweens: one that plays forward starts again from its beginning, one
/// that plays back runs backward from where it stands. A missing tween is skipped.
/// </summary>
public static class HudTween
{
    public static void PlayFromStart(Tweener? tween)
    {
        if (tween == null)
            return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public static void PlayBack(Tweener? tween)
    {
        if (tween != null)
            tween.PlayReverse();
    }

    public static void PlayFromStart(TweensController? tweens)
    {
        if (tweens != null)
            tweens.PlayForceForward();
    }
}
