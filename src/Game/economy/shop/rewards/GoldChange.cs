/*
 * Opening writes the amount, restarts both tweens and starts a routine that waits out the position
 * tween before quitting, so that tween's duration sets how long the window stays.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>A cring gain, "+" and the amount, that rises and fades, then closes itself when it has risen.</summary>
public sealed class GoldChange : UIBaseWindow, IGallerySample
{
    public const int SampleGold = 1500;

    [Bound]
    private UILabel _lblGold = null!;

    [Bound]
    private TweenPosition _tweenPosition = null!;

    [Bound]
    private TweenAlpha _tweenAlpha = null!;

    public string Text => _lblGold.Text;

    public void Open(int gold)
    {
        Open();
        // Plain invariant digits without grouping: 1500 reads "+1500" in every locale.
        _lblGold.Text = "+" + gold.ToString(CultureInfo.InvariantCulture);
        PlayTween(_tweenPosition);
        PlayTween(_tweenAlpha);
        // Under an inactive parent no routine starts, so the window does not close itself.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Disable());
    }

    /// <summary>Starts a tween again from its beginning.</summary>
    public static void PlayTween(Tweener tween)
    {
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public IEnumerator Disable()
    {
        // The fade's length is not consulted: with a 1 s rise and a 2 s fade, the window quits
        // after 1 s.
        yield return Wait.Seconds(_tweenPosition.Duration);
        Quit();
    }

    public void FillSample() => _lblGold.Text = "+" + SampleGold.ToString(CultureInfo.InvariantCulture);
}
