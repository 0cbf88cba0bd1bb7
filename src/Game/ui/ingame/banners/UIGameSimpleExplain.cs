using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// The explanation panel held open by the top indicator's info button, one for each kind of control. A tap,
/// let go before the panel could be read, leaves it open for a few seconds instead of taking it down at once.
/// The real-time card tells the aim control the player has chosen: the sling pulled from the unit, or a touch
/// on the field.
/// </summary>
public sealed class UIGameSimpleExplain : UIBaseWindow, Velmorak.Engine.UI.IGallerySample
{
    /// <summary>A release this soon after the press is a tap.</summary>
    public const float TapSeconds = 0.4f;

    /// <summary>How long a tap leaves the panel open.</summary>
    public const float TapShowSeconds = 4f;

    [Bound]
    private SceneObject _objRealObject = null!;

    [Bound]
    private SceneObject _objClassicObject = null!;

    [Bound]
    private SceneObject _objSlingText = null!;

    [Bound]
    private SceneObject _objTouchText = null!;

    private float _heldFor;
    private bool _held;

    /// <summary>Is a mode's explanation on the screen.</summary>
    public bool IsShown => _objRealObject.ActiveSelf || _objClassicObject.ActiveSelf;

    /// <summary>The real-time explanation, as the info button holds it open.</summary>
    public void FillSample()
    {
        ShowControlText(GameControlType.Touch);
        _objRealObject.SetActive(true);
        _objClassicObject.SetActive(false);
    }

    public void SetSimpleExplain(bool isActive)
    {
        StopAllRoutines();
        if (isActive)
        {
            _held = true;
            _heldFor = 0;
            Show(true);
            StartRoutine(CountHold());
            return;
        }
        if (_held && _heldFor < TapSeconds)
        {
            _held = false;
            StartRoutine(HideAfterTap());
            return;
        }
        _held = false;
        Show(false);
    }

    private void Show(bool isActive)
    {
        switch (UIGameUtile.GameArenaMode)
        {
            case ArenaMode.RealMode:
                if (isActive)
                    ShowControlText(
                        UIGameControlManager.IsNull()
                            ? GameControlType.Touch
                            : UIGameControlManager.Instance.ControlType
                    );
                _objRealObject.SetActive(isActive);
                _objClassicObject.SetActive(false);
                break;
            case ArenaMode.ClassicTurnMode:
                _objRealObject.SetActive(false);
                _objClassicObject.SetActive(isActive);
                break;
        }
    }

    /// <summary>Shows the real-time card's text for one aim control.</summary>
    public void ShowControlText(GameControlType control)
    {
        _objSlingText.SetActive(control == GameControlType.Sling);
        _objTouchText.SetActive(control != GameControlType.Sling);
    }

    /// <summary>Is the sling's text the one the real-time card shows.</summary>
    public bool ShowsSlingText => _objSlingText.ActiveSelf;

    private IEnumerator CountHold()
    {
        while (_held)
        {
            yield return null;
            _heldFor += Time.Of.UnscaledDeltaTime;
        }
    }

    private IEnumerator HideAfterTap()
    {
        var elapsed = 0f;
        while (elapsed < TapShowSeconds)
        {
            yield return null;
            elapsed += Time.Of.UnscaledDeltaTime;
        }
        Show(false);
    }
}
