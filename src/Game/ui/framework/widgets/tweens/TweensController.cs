using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>Plays every tween under its object together: from the start, forward or in reverse.</summary>
public sealed class TweensController : Behaviour
{
    [Bound]
    public bool _isOnceOnly = true;

    private readonly List<Tweener> _tweens = [];

    public IReadOnlyList<Tweener> Tweens => _tweens;

    protected override void OnCreate()
    {
        // Hidden ones too: a window's closing tweens often sit on objects that are off until they play.
        foreach (var tween in SceneObject.GetBehavioursInChildren<Tweener>(includeInactive: true))
            if (!_isOnceOnly || tween.Style == TweenStyle.Once)
                _tweens.Add(tween);
    }

    /// <summary>Restarts every tween; with loops kept, the looping ones are reset and left standing.</summary>
    public void PlayForceForward()
    {
        foreach (var tween in _tweens)
        {
            tween.ResetToBeginning();
            if (_isOnceOnly || tween.Style == TweenStyle.Once)
                tween.PlayForward();
        }
    }

    public void PlayForward()
    {
        foreach (var tween in _tweens)
            tween.PlayForward();
    }

    public void PlayReverse()
    {
        foreach (var tween in _tweens)
            tween.PlayReverse();
    }
}
