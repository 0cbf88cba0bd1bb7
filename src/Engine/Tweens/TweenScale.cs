/*
 * Interpolates local scale per axis from the curve output that the base class passes to Apply,
 * with Begin taking the current scale as the start.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tweens;

/// <summary>Scales its object from one local scale to another.</summary>
public sealed class TweenScale : Tweener
{
    [Bound]
    public Vector3 From = Vector3.One;

    [Bound]
    public Vector3 To = Vector3.One;

    public Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    /// <summary>
    /// Not clamped, so a curve that overshoots carries the scale past To: 1 to 2 at 1.1 gives 2.1.
    /// </summary>
    protected override void Apply(float shaped, bool isFinished) => Value = From + (To - From) * shaped;

    public static TweenScale Begin(SceneObject target, float duration, Vector3 to)
    {
        var tween = BeginOn<TweenScale>(target, duration);
        tween.To = to;
        return Start(tween);
    }
}
