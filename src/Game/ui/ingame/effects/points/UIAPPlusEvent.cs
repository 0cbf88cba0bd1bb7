/*
 * Puts a count into a localized format string, restarts the banner's tweens and lets a coroutine
 * hide the banner after _delayTime seconds.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A banner with a formatted text and a count, up for a fixed time; every call starts its own timer.</summary>
public sealed class UIAPPlusEvent : UIBaseWindow, IGallerySample
{
    [Bound]
    private UILabel _apText = null!;

    [Bound]
    private TweensController _apTweensController = null!;

    [Bound]
    private float _delayTime = 2f;

    public string Text => _apText.Text;

    public void SetAPText(int stringID, int count)
    {
        SetDisplay(true);
        _apText.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(stringID), count);
        HudTween.PlayFromStart(_apTweensController);
        // The timer needs an object that is active in the hierarchy. Under an inactive parent no
        // coroutine is started, so nothing here switches the display off again.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Hide());
    }

    private IEnumerator Hide()
    {
        yield return CoroutineManager.Waitforseconds(_delayTime);
        SetDisplay(false);
    }

    public const int SampleText = 201825;

    public void FillSample() =>
        _apText.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(SampleText), 3);
}
