using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tweens;

/// <summary>
/// Moves one property from a start value to an end value over a duration, shaped by a curve. A tween
/// runs while it is enabled; playing it forward or in reverse goes on from where it stands, and reset
/// puts it back at the beginning of the way it plays.
/// </summary>
public abstract class Tweener : Behaviour
{
    private const float MinimumDuration = 0.00001f;

    [Bound(Optional = true)]
    private AnimationCurve _curve = AnimationCurve.Linear();

    [Bound]
    public TweenStyle Style = TweenStyle.Once;

    [Bound]
    public float Duration = 1f;

    [Bound]
    public float Delay;

    [Bound]
    public bool IgnoreTimeScale = true;

    /// <summary>Tween players play the tweens of their group.</summary>
    [Bound]
    public int Group;

    /// <summary>Told, in order, when a tween that plays once reaches its end.</summary>
    [Bound]
    public List<Action> OnFinished = [];

    private float _factor;
    private float _direction = 1f;
    private float _delayLeft;
    private bool _delayPending = true;

    public AnimationCurve Curve
    {
        get => _curve;
        set => _curve = value ?? AnimationCurve.Linear();
    }

    /// <summary>Where the tween stands, from 0 at its start to 1 at its end.</summary>
    public float Factor => _factor;

    /// <summary>+1 while playing forward, -1 in reverse.</summary>
    public float Direction => _direction;

    public bool IsForward => _direction > 0f;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays in the given direction from where the tween stands now.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        if (_delayPending)
            _delayLeft = Delay;
        Enabled = true;
    }

    /// <summary>Puts the tween at the beginning of its current direction; the delay applies again.</summary>
    public void ResetToBeginning()
    {
        _factor = IsForward ? 0f : 1f;
        _delayPending = true;
        _delayLeft = Delay;
        Sample(_factor, isFinished: false);
    }

    /// <summary>Turns the playing direction round and plays on.</summary>
    public void Toggle() => Play(!IsForward);

    /// <summary>
    /// Ends a running tween at once, as if its time had passed: a tween that plays once shows its end and
    /// tells its finish list; a looping one stops where its direction ends. Pictures of screens use it to
    /// show them as they look once their opening tweens are done.
    /// </summary>
    public void JumpToEnd()
    {
        if (!Enabled)
            return;
        _delayPending = false;
        _factor = IsForward ? 1f : 0f;
        Sample(_factor, isFinished: true);
        if (Style == TweenStyle.Once)
            Finish();
        else
            Enabled = false;
    }

    /// <summary>Ends every running tween on an object and below it, as a picture of a finished opening needs.</summary>
    public static void JumpAllToEnd(SceneObject root)
    {
        foreach (var tween in root.GetBehavioursInChildren<Tweener>())
            tween.JumpToEnd();
    }

    /// <summary>Jumps to a point and shows it; does not start or stop the tween.</summary>
    public void SetFactor(float factor)
    {
        _factor = Math.Clamp(factor, 0f, 1f);
        Sample(_factor, isFinished: false);
    }

    /// <summary>Sets the start and end to the current value, as a tween added by code starts from here.</summary>
    public abstract void SetStartToCurrentValue();

    public abstract void SetEndToCurrentValue();

    protected override void OnFrame()
    {
        var time = Runtime.Current.Time;
        Advance(IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Steps the tween by some seconds; the frame callback calls it.</summary>
    internal void Advance(float seconds)
    {
        if (_delayPending)
        {
            _delayLeft -= seconds;
            if (_delayLeft > 0f)
                return;
            _delayPending = false;
            seconds = -_delayLeft;
        }
        var step = Duration > MinimumDuration ? seconds / Duration : 1f;
        _factor += step * _direction;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (_factor > 1f)
                    _factor -= MathF.Floor(_factor);
                else if (_factor < 0f)
                    _factor += MathF.Ceiling(-_factor);
                break;
            case TweenStyle.PingPong:
                while (_factor > 1f || _factor < 0f)
                {
                    _factor = _factor > 1f ? 2f - _factor : -_factor;
                    _direction = -_direction;
                }
                break;
        }
        if (Style == TweenStyle.Once && (_factor >= 1f || _factor <= 0f))
        {
            _factor = Math.Clamp(_factor, 0f, 1f);
            Sample(_factor, isFinished: true);
            Finish();
            return;
        }
        Sample(_factor, isFinished: false);
    }

    private void Finish()
    {
        Enabled = false;
        _delayPending = true;
        // By index with the count read each time: a callback may add another or clear the list.
        for (var i = 0; i < OnFinished.Count; i++)
        {
            try
            {
                OnFinished[i]();
            }
            catch (Exception e)
            {
                Runtime.Current.Log.Exception($"{GetType().Name} finish callback on '{SceneObject.Name}'", e);
            }
        }
    }

    /// <summary>Shows the property at a point of the way, through the curve.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var shaped = _curve.Evaluate(Math.Clamp(factor, 0f, 1f));
        Apply(shaped, isFinished);
    }

    /// <summary>Sets the property for a shaped factor (0 = start value, 1 = end value; may overshoot).</summary>
    protected abstract void Apply(float shaped, bool isFinished);

    /// <summary>Gets or adds a tween of type T on the object and sets it up to play from its current value.</summary>
    protected static T BeginOn<T>(SceneObject target, float duration)
        where T : Tweener, new()
    {
        var tween = target.GetBehaviour<T>() ?? target.AddBehaviour<T>();
        tween.Style = TweenStyle.Once;
        tween.Duration = duration;
        tween.Delay = 0f;
        tween._factor = 0f;
        tween._direction = 1f;
        tween._delayPending = true;
        tween._delayLeft = 0f;
        tween.SetStartToCurrentValue();
        return tween;
    }

    /// <summary>Starts a tween set up by <see cref="BeginOn{T}"/>; one of no duration ends at once.</summary>
    protected static T Start<T>(T tween)
        where T : Tweener
    {
        if (tween.Duration <= 0f)
        {
            tween.Sample(1f, isFinished: true);
            tween._factor = 1f;
            tween.Enabled = false;
            return tween;
        }
        tween.Enabled = true;
        return tween;
    }

    /// <summary>Every tween of a group on an object and, when asked, its children, inactive ones too.</summary>
    public static List<Tweener> InGroup(SceneObject root, int group, bool includeChildren)
    {
        var found = new List<Tweener>();
        if (includeChildren)
            root.GetBehavioursInChildren(includeInactive: true, found);
        else
            root.GetBehaviours(found);
        found.RemoveAll(t => t.Group != group);
        return found;
    }
}
