/*
 * Works out the shell's offset from the launch point on each call and returns the change since the
 * last one through the trail. Intitalize has to run before each flight, as it sets the shot's
 * values and clears the state. GetMoveNextNode then raises _delta until it passes the apex, and
 * lowers it on every later call.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// A parabola that turns back at its apex: the climbing arc run backward with the wind reversed, mirrored
/// about the line through the launch point and the apex. No flight type selects it.
/// </summary>
public sealed class BoomerangPath : IPath
{
    private float _delta;
    /// <summary>
    /// Starts from _delta at the turn and keeps growing, so the wind term builds up while the arc's
    /// parameter falls.
    /// </summary>
    private float _windDelta;
    private PathTrail _trail;
    private bool _isClimb = true;
    private Vector2 _peakPosition;

    public float Power { get; set; }

    public float Angle { get; set; }

    public InstanceDirection Direction { get; set; }

    public float Wind { get; set; }

    public void Intitalize(float power, float angle, InstanceDirection direction, float wind)
    {
        Power = PathMath.R2(power);
        Angle = PathMath.R2(angle);
        Direction = direction;
        Wind = wind;
        _delta = 0f;
        _windDelta = 0f;
        _trail.Reset();
        _peakPosition = Vector2.Zero;
        _isClimb = true;
    }

    public float GetDelta() => _delta;

    public MoveNode GetMoveNextNode(float speed)
    {
        var peak = PathMath.Peak(Power, Angle);
        var dir = PathMath.Sign(Direction);
        float x;
        float y;
        // On the return _delta drops below the peak again; without the flag the climb would
        // restart. With a peak of 1 and steps of 0.3, the climb ends at 1.2 and the next call goes
        // back to 0.9.
        if (_delta <= peak && _isClimb)
        {
            _delta = (float)(_delta + speed);
            var a = PathMath.R2((float)(_delta * Power));
            var b = PathMath.R2((float)(_delta * _delta));
            x = (float)((float)(b * Wind) + (float)((float)(a * PlatformMath.Cos(Angle)) * dir));
            y = (float)((float)(a * PlatformMath.Sin(Angle)) - (float)(b * GlobalDefine.GravityValue));
        }
        else
        {
            if (_isClimb)
            {
                _isClimb = false;
                _windDelta = _delta;
                // The last climbing position, which can lie just past the apex; it must be read
                // before Advance overwrites the trail.
                _peakPosition = _trail.Position;
            }
            var phi = PathMath.Atan2Degrees(_peakPosition.Y, _peakPosition.X);
            _delta = (float)(_delta - speed);
            _windDelta = (float)(_windDelta + speed);
            var a = PathMath.R2((float)(_delta * Power));
            var bw = PathMath.R2((float)(_windDelta * _windDelta));
            var bt = PathMath.R2((float)(_delta * _delta));
            var u = (float)((float)((float)(a * PlatformMath.Cos(Angle)) * dir) - (float)(bw * Wind));
            var v = (float)((float)(a * PlatformMath.Sin(Angle)) - (float)(bt * GlobalDefine.GravityValue));
            var psi = PathMath.Atan2Degrees(v, u);
            // Turning by twice the gap mirrors the point: with phi 50 and psi 60, rho is −20 and
            // the point lands at 40.
            var rho = (float)(2f * (float)(phi - psi));
            x = (float)((float)(u * PlatformMath.Cos(rho)) - (float)(v * PlatformMath.Sin(rho)));
            y = (float)((float)(v * PlatformMath.Cos(rho)) + (float)(u * PlatformMath.Sin(rho)));
        }
        var point = MoveNode.Truncate(PathMath.R2(x), PathMath.R2(y));
        // Stays unrounded, so the heading and the stored apex do too.
        var raw = new Vector2(x, y);
        return _trail.Advance(point, raw);
    }

    public ParabolaPath.ParabolaPathState GetParabolaPathState(float speed) =>
        PathMath.State(_delta, speed, PathMath.Peak(Power, Angle));

    public MoveNode CheckMoveNext(float speed)
    {
        _ = speed;
        return PathMath.PlainParabolaStep(_trail, Power, Angle, Direction, Wind, _delta);
    }
}
