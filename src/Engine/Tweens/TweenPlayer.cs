using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tweens;

/// <summary>
/// Plays every tween of one group on a target object (and its children, inactive ones too) together,
/// and tells its own finish list once all of those that play once have ended.
/// </summary>
public sealed class TweenPlayer : Behaviour
{
    [Bound(Optional = true)]
    public SceneObject? Target;

    [Bound]
    public int Group;

    [Bound]
    public bool IncludeChildren = true;

    /// <summary>Restart the tweens from their beginning on every play.</summary>
    [Bound]
    public bool ResetOnPlay;

    /// <summary>Play forward each time this object is shown.</summary>
    [Bound]
    public bool PlayOnShow;

    [Bound]
    public List<Action> OnFinished = [];

    private readonly List<Tweener> _waiting = [];
    private readonly Dictionary<Tweener, Action> _hooks = [];

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        var target = Target == null ? SceneObject : Target!;
        if (!target.ActiveSelf)
            target.SetActive(true);
        Unhook();
        foreach (var tween in Tweener.InGroup(target, Group, IncludeChildren))
        {
            if (ResetOnPlay)
            {
                tween.Play(forward);
                tween.ResetToBeginning();
            }
            tween.Play(forward);
            if (tween.Style == TweenStyle.Once)
                Hook(tween);
        }
    }

    public void ResetToBeginning()
    {
        var target = Target == null ? SceneObject : Target!;
        foreach (var tween in Tweener.InGroup(target, Group, IncludeChildren))
            tween.ResetToBeginning();
    }

    protected override void OnShow()
    {
        if (PlayOnShow)
            Play(true);
    }

    private void Hook(Tweener tween)
    {
        _waiting.Add(tween);
        Action hook = () => OnTweenFinished(tween);
        _hooks[tween] = hook;
        tween.OnFinished.Add(hook);
    }

    private void OnTweenFinished(Tweener tween)
    {
        // The hooks stay on the tweens until the next play: this runs inside a tween's own finish list,
        // and taking an entry out of it now would make that tween skip the callback after ours.
        if (!_waiting.Remove(tween) || _waiting.Count > 0)
            return;
        for (var i = 0; i < OnFinished.Count; i++)
            OnFinished[i]();
    }

    private void Unhook()
    {
        foreach (var (tween, hook) in _hooks)
            tween.OnFinished.Remove(hook);
        _hooks.Clear();
        _waiting.Clear();
    }
}
