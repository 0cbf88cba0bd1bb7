using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tweens;

/// <summary>
/// Turns its object between two sets of Euler angles in degrees. The angles are interpolated as they are
/// written, so 0 to 720 spins twice.
/// </summary>
public sealed class TweenRotation : Tweener
{
    [Bound]
    public Vector3 From;

    [Bound]
    public Vector3 To;

    public Vector3 Value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    protected override void Apply(float shaped, bool isFinished) => Value = From + (To - From) * shaped;

    public static TweenRotation Begin(SceneObject target, float duration, Vector3 to)
    {
        var tween = BeginOn<TweenRotation>(target, duration);
        tween.To = to;
        return Start(tween);
    }
}
