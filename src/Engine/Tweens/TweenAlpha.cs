/*
 * Fades opacity by linear interpolation: the base class steps time and hands Apply the curve's
 * output, which Value writes to a target looked up on first use and then kept.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tweens;

/// <summary>Fades the alpha target of its object (<see cref="AlphaTargets"/>): its widget, sprite or panel.</summary>
public sealed class TweenAlpha : Tweener
{
    [Bound]
    public float From = 1f;

    [Bound]
    public float To = 1f;

    private IAlphaTarget? _target;

    public float Value
    {
        get => Target?.Alpha ?? 1f;
        set
        {
            if (Target is { } target)
                target.Alpha = value;
        }
    }

    private IAlphaTarget? Target
    {
        get
        {
            // A reference that is still set can compare equal to null here, while ??= looks only
            // at the reference, so it is cleared to force a new lookup.
            if (_target is EngineObject gone && gone == null)
                _target = null;
            return _target ??= AlphaTargets.Of(SceneObject);
        }
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    protected override void Apply(float shaped, bool isFinished) => Value = From + (To - From) * shaped;

    public static TweenAlpha Begin(SceneObject target, float duration, float alpha)
    {
        var tween = BeginOn<TweenAlpha>(target, duration);
        tween.To = alpha;
        return Start(tween);
    }
}
