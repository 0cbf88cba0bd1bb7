using System.Collections;

namespace Velmorak.UI;

/// <summary>
/// A button that shows something while it is held and hides it the moment the finger lifts. A tap, let go before
/// anything could be read, looks like a dead button: a press shorter than <see cref="TapSeconds"/> keeps what it
/// shows up for <see cref="TapShowSeconds"/> and then hides it. A new press takes over from a standing tap.
/// </summary>
public sealed class HoldToShow(string taskName, Action<bool> show)
{
    /// <summary>A press this short is a tap.</summary>
    public const float TapSeconds = 0.3f;

    /// <summary>How long a tap leaves it up.</summary>
    public const float TapShowSeconds = 3f;

    private float _pressedAt = float.NegativeInfinity;

    public void Press()
    {
        CoroutineManager.Instance.Stop(taskName);
        _pressedAt = TimeManager.RealTimeSinceStartup;
        show(true);
    }

    public void Release()
    {
        var held = TimeManager.RealTimeSinceStartup - _pressedAt;
        _pressedAt = float.NegativeInfinity;
        if (held >= TapSeconds)
        {
            show(false);
            return;
        }
        CoroutineManager.Instance.Play(taskName, HideLater());
    }

    /// <summary>Drops a tap's pending hide, as the button's window goes.</summary>
    public void Stop()
    {
        if (!CoroutineManager.IsNull())
            CoroutineManager.Instance.Stop(taskName);
    }

    private IEnumerator HideLater()
    {
        yield return CoroutineManager.Waitforseconds(TapShowSeconds);
        show(false);
    }
}
