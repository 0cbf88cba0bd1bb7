/*
 * Blends four colour channels separately, alpha included, each time the base class calls Apply
 * with the curve's output, and writes the result through Value to a cached target; with no target,
 * reads give white and writes do nothing.
 */
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tweens;

/// <summary>Tints the first colour target on its object from one colour to another.</summary>
public sealed class TweenColour : Tweener
{
    private const float ChannelMax = 255f;

    [Bound]
    public SKColor From = SKColors.White;

    [Bound]
    public SKColor To = SKColors.White;

    private IColourTarget? _target;

    public SKColor Value
    {
        get => Target?.Colour ?? SKColors.White;
        set
        {
            if (Target is { } target)
                target.Colour = value;
        }
    }

    private IColourTarget? Target
    {
        get
        {
            if (_target is EngineObject gone && gone == null)
                _target = null;
            return _target ??= SceneObject.GetBehaviour<IColourTarget>();
        }
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    protected override void Apply(float shaped, bool isFinished) =>
        Value = new SKColor(
            Channel(From.Red, To.Red, shaped),
            Channel(From.Green, To.Green, shaped),
            Channel(From.Blue, To.Blue, shaped),
            Channel(From.Alpha, To.Alpha, shaped)
        );

    /// <summary>
    /// Rounds to the nearest step, so 255 to 0 at 0.25 gives 191.25 and then 191. The clamp matters
    /// when the curve overshoots: 0 to 255 at 1.2 gives 306, which does not fit a byte and is held
    /// at 255.
    /// </summary>
    private static byte Channel(byte from, byte to, float t) =>
        (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0f, ChannelMax);

    public static TweenColour Begin(SceneObject target, float duration, SKColor to)
    {
        var tween = BeginOn<TweenColour>(target, duration);
        tween.To = to;
        return Start(tween);
    }
}
