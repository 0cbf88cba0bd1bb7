using System.Collections;

namespace Velmorak.UI;

/// <summary>
/// A button that shows something while it is held and hides it the moment the finger lifts. A tap, let go before
/// anything could be read, looks like a dead button: a press shorter than <see cref="TapSeconds"/> keeps what it
/// shows up for <see cref="TapShowSeconds"/> and then hides it. A new press takes over from a standing tap: it holds
/// what is shown, or, for a button that toggles, takes it down at once and leaves it down on release.
/// </summary>
public sealed class HoldToShow(string taskName, Action<bool> show, bool tapToggles = false)
{
    /// <summary>A press this short is a tap.</summary>
    public const float TapSeconds = 0.3f;

    /// <summary>How long a tap leaves it up.</summary>
    public const float TapShowSeconds = 3f;

    private float _pressedAt = float.NegativeInfinity;

    // A tap's showing stands until its hide or the next press.
    private bool _tapShown;

    // The press that took a tap's showing down: its release leaves everything hidden.
    private bool _closing;

    // The button was pressed since the last look at the screen's presses.
    private bool _pressedSinceLook;

    /// <summary>Whether a tap's showing stands now, waiting for its hide or the next press.</summary>
    public bool IsTapShown => _tapShown;

    /// <summary>
    /// Looks at a press on the screen this frame: for a button that toggles, a press anywhere but on the button
    /// takes a tap's showing down at once, since what it shows covers the field the player goes on to touch.
    /// </summary>
    public void LookAtPress(bool pressed)
    {
        var own = _pressedSinceLook;
        _pressedSinceLook = false;
        if (!pressed || own || !tapToggles || !_tapShown)
            return;
        Stop();
        show(false);
    }

    public void Press()
    {
        _pressedSinceLook = true;
        CoroutineManager.Instance.Stop(taskName);
        if (_tapShown && tapToggles)
        {
            _tapShown = false;
            _closing = true;
            _pressedAt = float.NegativeInfinity;
            show(false);
            return;
        }
        _tapShown = false;
        _closing = false;
        _pressedAt = TimeManager.RealTimeSinceStartup;
        show(true);
    }

    public void Release()
    {
        if (_closing)
        {
            _closing = false;
            return;
        }
        var held = TimeManager.RealTimeSinceStartup - _pressedAt;
        _pressedAt = float.NegativeInfinity;
        if (held >= TapSeconds)
        {
            show(false);
            return;
        }
        _tapShown = true;
        CoroutineManager.Instance.Play(taskName, HideLater());
    }

    /// <summary>Drops a tap's pending hide, as the button's window goes.</summary>
    public void Stop()
    {
        _tapShown = false;
        _closing = false;
        _pressedAt = float.NegativeInfinity;
        if (!CoroutineManager.IsNull())
            CoroutineManager.Instance.Stop(taskName);
    }

    private IEnumerator HideLater()
    {
        yield return CoroutineManager.Waitforseconds(TapShowSeconds);
        _tapShown = false;
        show(false);
    }
}
