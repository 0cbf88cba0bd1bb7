using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Straight flight at a fixed heading. Wind does not bend it; the move component limits its length.</summary>
public sealed class LinearPath : IPath
{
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

    /// <summary>Kept for the flight's record; the step does not use it.</summary>
    [Simulated]
    public float Wind { get; set; }

    public void Intitalize(float power, float angle, InstanceDirection direction, float wind)
    {
        Power = PathMath.R2(power);
        Angle = PathMath.R2(angle);
        Direction = direction;
        Wind = wind;
        _delta = 0f;
        _trail.Reset();
    }

    public float GetDelta() => _delta;

    public MoveNode GetMoveNextNode(float speed)
    {
        _delta = (float)(_delta + speed);
        var x = PathMath.R2(
            (float)((float)((float)(PlatformMath.Cos(Angle) * Power) * _delta) * PathMath.Sign(Direction))
        );
        var y = PathMath.R2((float)((float)(PlatformMath.Sin(Angle) * Power) * _delta));
        var point = MoveNode.Truncate(x, y);
        var position = new Vector2(x, y);
        return _trail.Advance(point, position);
    }
}
