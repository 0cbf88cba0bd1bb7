/*
 * Plays one clip at a time on a scene object and its children, and switches between clips by rules
 * authored in the template. OnShow enters the first state; from then on OnFrame feeds elapsed time
 * to Step, which moves the clock, fires the events it passed, poses the object and looks for a
 * transition. Play and TakeTransition both switch through Enter, which resets the clock and the
 * end flag. Integers and triggers are kept apart from the states, so they survive a switch.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.Engine.Animation;

/// <summary>
/// A small state machine of clips. Each frame the current clip advances and is applied; then the first
/// transition whose conditions hold (an int parameter, a trigger, the clip's end) moves to its state.
/// Screens drive it through the int parameter "state" and through triggers.
/// </summary>
public sealed class Animator : Behaviour
{
    public const string StateParameter = "state";

    [Bound]
    public List<AnimatorState> States = [];

    /// <summary>
    /// List order is priority: the first entry that passes its checks wins, so specific transitions
    /// belong before general ones.
    /// </summary>
    [Bound]
    public List<AnimatorTransition> Transitions = [];

    /// <summary>The state entered when the animator is first shown; the first state when empty.</summary>
    [Bound]
    public string DefaultState = "";

    [Bound]
    public bool IgnoreTimeScale;

    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    /// <summary>
    /// A trigger stays set over any number of frames until a transition uses it or ResetTrigger
    /// removes it; setting it twice counts once.
    /// </summary>
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private float _time;
    /// <summary>
    /// Set when the clip's time reaches its length and cleared only by Enter. A looping state
    /// therefore keeps it after the first pass, and an OnEnd transition that waits on another
    /// condition can still be taken later.
    /// </summary>
    private bool _reachedEnd;

    /// <summary>Told of each clip event as it passes, after the named methods were called.</summary>
    public event Action<ClipEvent>? EventFired;

    public AnimatorState? Current => _current;

    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>The length in seconds of the clip now playing, 0 when none.</summary>
    public float CurrentClipLength => _current?.Clip?.Duration ?? 0f;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => _time;

    public float NormalizedTime => CurrentClipLength > 0f ? _time / CurrentClipLength : 0f;

    public void SetInteger(string name, int value) => _integers[name] = value;

    /// <summary>
    /// A parameter that was never set reads as 0, so a transition with Value 0 holds from the
    /// start.
    /// </summary>
    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Enters a state by name at once, from its start; false when there is none of that name.</summary>
    public bool Play(string stateName)
    {
        var state = States.FirstOrDefault(s => s.Name == stateName);
        if (state is null)
        {
            Runtime.Current.Log.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}'");
            return false;
        }
        Enter(state);
        return true;
    }

    protected override void OnShow()
    {
        // Showing the object again keeps the current state and its time, as does a Play made
        // before the first show. An unmatched default name falls back to the first state.
        if (_current is null && States.Count > 0)
            Enter(States.FirstOrDefault(s => s.Name == DefaultState) ?? States[0]);
    }

    protected override void OnFrame()
    {
        var time = Runtime.Current.Time;
        Step(IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Advances the current state by some seconds, fires passing events and takes one transition.</summary>
    public void Step(float seconds)
    {
        if (_current is null)
            return;
        var length = CurrentClipLength;
        var before = _time;
        _time += seconds * _current.Speed;
        var state = _current;
        // A state without a clip, or with one of zero length, never gets here, so its OnEnd
        // transitions are never met.
        if (length > 0f && _time >= length)
        {
            _reachedEnd = true;
            if (state.Loop)
            {
                FireEvents(state, before, length);
                // With length 1, a step from 0.9 to 1.1 fires the events after 0.9 up to 1, wraps
                // to 0.1, then fires those from 0 to 0.1; the -1 lets an event at exactly 0
                // through.
                _time %= length;
                FireEvents(state, -1f, _time);
            }
            else
            {
                // Holding the time at the length leaves later steps an empty window, so the
                // closing events don't repeat while the last pose stays.
                _time = length;
                FireEvents(state, before, length);
            }
        }
        else
            FireEvents(state, before, _time);
        // An event method may have called Play; Enter has then posed the new state, and applying
        // the old clip would overwrite it.
        if (!ReferenceEquals(state, _current))
            return;
        Apply(state, _time);
        TakeTransition();
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        _time = 0f;
        _reachedEnd = false;
        Apply(state, 0f);
        // Events at the very start of a clip belong to entering it.
        FireEvents(state, -1f, 0f);
    }

    private void TakeTransition()
    {
        foreach (var t in Transitions)
        {
            if (t.From != AnimatorTransition.AnyState && t.From.Length > 0 && t.From != CurrentStateName)
                continue;
            // A transition with no condition is ignored; otherwise it would be taken on the first
            // step.
            var hasCondition = t.Value is not null || t.Trigger.Length > 0 || t.OnEnd;
            if (!hasCondition)
                continue;
            if (t.Value is { } value && GetInteger(t.Parameter) != value)
                continue;
            if (t.Trigger.Length > 0 && !_triggers.Contains(t.Trigger))
                continue;
            if (t.OnEnd && !_reachedEnd)
                continue;
            // A parameter that still holds must not restart the state it already led to.
            if (t.To == CurrentStateName && t.Trigger.Length == 0 && !t.OnEnd)
                continue;
            var next = States.FirstOrDefault(s => s.Name == t.To);
            if (next is null)
                continue;
            // Used up only once the target state is known to exist, and before Enter, so that an
            // event at the new clip's start can set the same trigger again without losing it.
            if (t.Trigger.Length > 0)
                _triggers.Remove(t.Trigger);
            Enter(next);
            return;
        }
    }

    /// <summary>
    /// Fires events later than the first bound and up to and including the second, so consecutive
    /// steps never fire one twice: an event at 0.5 belongs to the step 0.4 to 0.5, not to 0.5 to
    /// 0.6.
    /// </summary>
    private void FireEvents(AnimatorState state, float after, float upTo)
    {
        if (state.Clip is not { } clip)
            return;
        foreach (var e in clip.Events)
        {
            if (e.Time <= after || e.Time > upTo)
                continue;
            // Iterates over a copy because a called method may add or remove behaviours.
            foreach (var behaviour in SceneObject.Behaviours.ToList())
            {
                // A method taking one string is preferred; failing that, one without parameters is
                // called and the argument is dropped.
                var method =
                    TemplateFields.FindMethod(behaviour.GetType(), e.Function, 1) is { } withArgument
                    && withArgument.GetParameters()[0].ParameterType == typeof(string)
                        ? withArgument
                        : TemplateFields.FindMethod(behaviour.GetType(), e.Function, 0);
                if (method is null)
                    continue;
                try
                {
                    method.Invoke(behaviour, method.GetParameters().Length == 0 ? [] : [e.Argument]);
                }
                catch (System.Reflection.TargetInvocationException ex)
                {
                    // Reflection wraps what the method threw, so the inner exception is logged;
                    // the remaining behaviours and events still run.
                    Runtime.Current.Log.Exception(
                        $"Clip event {e.Function} on '{SceneObject.Name}'",
                        ex.InnerException ?? ex
                    );
                }
            }
            EventFired?.Invoke(e);
        }
    }

    /// <summary>
    /// Writes only what the clip's tracks name. A property driven by the previous clip but not by
    /// this one keeps its last value.
    /// </summary>
    private void Apply(AnimatorState state, float time)
    {
        if (state.Clip is not { } clip)
            return;
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (target is null)
                continue;
            ApplyTrack(track, target, time);
        }
    }

    private static void ApplyTrack(ClipTrack track, Transform target, float time)
    {
        // A numeric track without a curve writes 0, which for scale collapses the object.
        var value = track.Curve?.Evaluate(time) ?? 0f;
        switch (track.Property)
        {
            case ClipProperty.PositionX:
                target.LocalPosition = target.LocalPosition with { X = value };
                break;
            case ClipProperty.PositionY:
                target.LocalPosition = target.LocalPosition with { Y = value };
                break;
            case ClipProperty.PositionZ:
                target.LocalPosition = target.LocalPosition with { Z = value };
                break;
            case ClipProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = value };
                break;
            case ClipProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = value };
                break;
            case ClipProperty.ScaleZ:
                target.LocalScale = target.LocalScale with { Z = value };
                break;
            case ClipProperty.Scale:
                target.LocalScale = new Vector3(value);
                break;
            case ClipProperty.Rotation:
                target.LocalEulerAngles = target.LocalEulerAngles with { Z = value };
                break;
            case ClipProperty.Alpha:
                if (AlphaTargets.Of(target.SceneObject) is { } alpha)
                    alpha.Alpha = value;
                break;
            case ClipProperty.SpriteName:
                if (
                    track.StepAt(time) is { } name
                    && target.SceneObject.GetBehaviour<ISpriteNameTarget>() is { } sprite
                )
                    sprite.SpriteName = name;
                break;
            case ClipProperty.Active:
                // StepAt gives the first key's value even before its time, and null only without
                // keys, which leaves the object as it is. Text other than true or false, in any
                // casing, makes Parse throw.
                if (track.StepAt(time) is { } active)
                    target.SceneObject.SetActive(bool.Parse(active));
                break;
        }
    }
}
