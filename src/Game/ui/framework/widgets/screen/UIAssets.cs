/*
 * Shows an amount in a label and replays a scale tween whenever the number is set. The label's
 * text is also the stored amount: Add parses it and passes the sum to Set, which either counts up
 * to the number or writes it directly.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A currency or asset counter: a number that counts to its new value, an optional timer, and a pop.</summary>
public sealed class UIAssets : UIBaseWindow, IGallerySample
{
    public const string NoReferenceError = "There is no reference.";

    [Bound(Optional = true)]
    public UILabel? _value;

    [Bound(Optional = true)]
    public UILabel? _timer;

    [Bound(Optional = true)]
    public TweenScale? _tween;

    public int Value;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_value == null)
            Log4NetManager.LogError(this, NoReferenceError);
    }

    public void FillSample() => Set(12500, false);

    /// <summary>Adds to the number shown; a label that holds no number is left alone.</summary>
    public void Add(int value)
    {
        // Parsing matches the plain digits that Set writes: "12500" plus 500 gives 13000, whereas
        // "12,500" does not parse and stays.
        if (_value != null && int.TryParse(_value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            Set(n + value, true);
    }

    public void Set(int value, bool bAni)
    {
        // Stops a count still running, which would otherwise write over the new number.
        StopAllRoutines();
        if (_value != null)
        {
            // An inactive counter is given its final number at once instead of an animation.
            if (bAni && SceneObject.ActiveInHierarchy)
                StartRoutine(UIController.Instance.MoneyAnimation(_value, value));
            else
                _value.Text = value.ToString(CultureInfo.InvariantCulture);
        }
        SetTween();
    }

    /// <summary>
    /// Writes the text as it is, without a count or a tween.
    /// </summary>
    public void Set(string txt)
    {
        if (_value != null)
            _value.Text = txt;
    }

    public void SetTimer(string txt)
    {
        if (_timer != null)
            _timer.Text = txt;
    }

    public void SetActiveTimer(bool active) => _timer.SetActive(active);

    public void SetTween()
    {
        if (_tween == null)
            return;
        _tween.SceneObject.SetActive(true);
        // Rewinding first makes the tween play from its start even if the last one has not
        // finished.
        _tween.ResetToBeginning();
        _tween.PlayForward();
    }
}
