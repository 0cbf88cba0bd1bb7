using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The stepper of parabolic flight. Each step is the difference of two truncated absolute positions, so the
/// sum of the steps after n ticks is exactly the truncated position at n × speed: rounding never drifts.
/// </summary>
public sealed class ParabolaPath : IPath
{
    public enum ParabolaPathState
    {
        Climb = 0,
        Peak = 1,
        Drop = 2,
    }

    [Simulated]
    private float _delta;

    [Simulated]
    private PathTrail _trail;

    [Simulated]
    public float Power { get; set; }

    [Simulated]
    public float Angle { get; set; }

    [Simulated]
    public InstanceDirection Direction { get; set; }

    /// <summary>Horizontal acceleration; the components pass 0.01 × the shell's wind.</summary>
    [Simulated]
    public float Wind { get; set; }

    /// <summary>Vertical spread, added to the height as this × t.</summary>
    [Simulated]
    public float AdditionalMultiple { get; set; }

    /// <summary>Horizontal spread, added to the distance as this × t in the firing direction.</summary>
    [Simulated]
    public float AdditionalRepeat { get; set; }

    public void Intitalize(
        float power,
        float angle,
        InstanceDirection direction,
        float wind,
        float additionalMultiple,
        float additionalRepeat
    )
    {
        Power = PathMath.R2(power);
        Angle = PathMath.R2(angle);
        Direction = direction;
        Wind = wind;
        AdditionalMultiple = additionalMultiple;
        AdditionalRepeat = additionalRepeat;
        _delta = 0f;
        _trail.Reset();
    }

    public float GetDelta() => _delta;

    public MoveNode GetMoveNextNode(float speed)
    {
        _delta = (float)(_delta + speed);
        var t = _delta;
        var dir = PathMath.Sign(Direction);
        var a = PathMath.R2((float)(t * Power));
        var b = PathMath.R2((float)(t * t));
        var x = PathMath.R2(
            (float)(
                (float)((float)(b * Wind) + (float)((float)(a * PlatformMath.Cos(Angle)) * dir))
                + (float)((float)(AdditionalRepeat * t) * dir)
            )
        );
        var y = PathMath.R2(
            (float)(
                (float)((float)(a * PlatformMath.Sin(Angle)) - (float)(b * GlobalDefine.GravityValue))
                + (float)(AdditionalMultiple * t)
            )
        );
        var point = MoveNode.Truncate(x, y);
        var position = new Vector2(x, y);
        return _trail.Advance(point, position);
    }

    /// <summary>Called right after the step with the same speed; the apex follows the exact sine.</summary>
    public ParabolaPathState GetParabolaPathState(float speed) =>
        PathMath.State(_delta, speed, PathMath.Peak(Power, Angle));

    /// <summary>The step to the plain parabola at the current parameter, without advancing or storing.</summary>
    public MoveNode CheckMoveNext(float speed)
    {
        _ = speed;
        return PathMath.PlainParabolaStep(_trail, Power, Angle, Direction, Wind, _delta);
    }
}
