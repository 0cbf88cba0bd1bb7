using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>
/// One banner of the alarm window: it fills itself, slides in, stays its time and slides out, and is then
/// free for the next alarm of its type.
/// </summary>
public abstract class UIAlarmWindow_ItemBase : Behaviour
{
    private UIAlarmWindow? _alarmWindow;

    /// <summary>Seconds the banner stays.</summary>
    [Bound]
    protected float _showTime = 4f;

    /// <summary>Slides the banner in (forward) and out (reverse).</summary>
    [Bound(Optional = true)]
    protected TweenPosition? _tween;

    [Bound(Optional = true)]
    protected SceneObject? _window;

    private Routine? _hideTimer;

    /// <summary>The banner is in use.</summary>
    public bool IsShow { get; private set; }

    public UIAlarmWindow.Type AlarmType { get; set; }

    public UIAlarmWindow? AlarmWindow => _alarmWindow ??= SceneObject.GetBehaviourInParent<UIAlarmWindow>();

    /// <summary>Fills the banner from the alarm's payload; each banner class says how.</summary>
    public abstract void SetInfo<T>(T param);

    public void Show<T>(T param)
    {
        SetInfo(param);
        if (_tween != null)
        {
            _tween.OnFinished.Clear();
            _tween.PlayForward();
        }
        if (_window != null)
            _window.SetActive(true);
        SceneObject.SetActive(true);
        IsShow = true;
        var window = AlarmWindow;
        // The timer of an earlier showing, closed early by its button, would cut this one short.
        if (window != null)
            window.StopRoutine(_hideTimer);
        _hideTimer = window != null && window.SceneObject.ActiveInHierarchy ? window.StartRoutine(HideTimer()) : null;
    }

    private IEnumerator HideTimer()
    {
        yield return CoroutineManager.Waitforseconds(_showTime);
        Hide();
    }

    /// <summary>Slides the banner out; it is free once out.</summary>
    public void Hide()
    {
        if (_tween == null)
            return;
        _tween.PlayReverse();
        _tween.OnFinished.Add(() =>
        {
            IsShow = false;
            SceneObject.SetActive(false);
        });
    }

    public void OnClickBtnClose() => Hide();

    public void TimerEnd()
    {
        if (_alarmWindow != null)
            _alarmWindow.StopRoutine(_hideTimer);
        Hide();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused && IsShow)
            Hide();
    }
}
