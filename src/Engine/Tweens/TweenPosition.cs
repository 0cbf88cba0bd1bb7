/*
 * Interpolates a position in local or world space, with Value choosing the space for both reading
 * the start and writing each step the base class samples.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tweens;

/// <summary>Moves its object's local position (or world position) from one point to another.</summary>
public sealed class TweenPosition : Tweener
{
    [Bound]
    public Vector3 From;

    [Bound]
    public Vector3 To;

    /// <summary>
    /// Begin leaves this as it stands on a reused tween, and both its start value and its end point
    /// are taken in that space.
    /// </summary>
    [Bound]
    public bool WorldSpace;

    public Vector3 Value
    {
        get => WorldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (WorldSpace)
                Transform.Position = value;
            else
                Transform.LocalPosition = value;
        }
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    protected override void Apply(float shaped, bool isFinished) => Value = From + (To - From) * shaped;

    /// <summary>
    /// The end point is set before Start, which applies it at once when the duration is zero or
    /// less.
    /// </summary>
    public static TweenPosition Begin(SceneObject target, float duration, Vector3 to)
    {
        var tween = BeginOn<TweenPosition>(target, duration);
        tween.To = to;
        return Start(tween);
    }
}
