namespace Velmorak.Battle;

/// <summary>
/// A parabola that weaves: a sideways push across the heading keeps its sign for five ticks after launch,
/// then flips every eleven. A multiple shot's shells get pushes of opposite sense in pairs.
/// </summary>
public sealed class ShellWaveParabolaComponent : ShellParabolaComponent
{
    private const int WaveTerm = 5;
    private const int WaveStep = 4;
    private const int StartOffset = 8;

    /// <summary>
    /// The farthest a shell of a multiple shot of <paramref name="shells"/> weaves aside from its plain parabola:
    /// pushed one way for its first ticks and then back for twice as many and one, it strays by its greatest push
    /// times one more than the first run.
    /// </summary>
    public static int GreatestWeave(int shells) =>
        (WaveTerm + 1) * (WaveStep * (Math.Max(0, shells - 1) / 2) + WaveStep);

    [Simulated]
    private int _delta;

    [Simulated]
    private int _wavaTerm = WaveTerm;

    [Simulated]
    private int _waveOffset = StartOffset;

    public override void OnAdd(Type componentType)
    {
        _delta = 0;
        _wavaTerm = WaveTerm;
        _waveOffset = StartOffset;
        base.OnAdd(componentType);
    }

    public override void Intitalize(
        float power,
        float angle,
        InstanceDirection direction,
        float speed,
        float wind,
        float multipleOffset,
        float repeatOffset
    )
    {
        base.Intitalize(power, angle, direction, speed, wind, 0f, 0f);
        _delta = 0;
        var index = PlatformMath.Truncate(multipleOffset);
        _waveOffset = WaveStep * (index / 2) + WaveStep;
        if (multipleOffset % 2f == 1f)
            _waveOffset = -_waveOffset;
    }

    public override MoveNode MoveNext()
    {
        var node = base.MoveNext();
        _delta++;
        if (_delta > _wavaTerm)
        {
            _delta = -_wavaTerm;
            _waveOffset = -_waveOffset;
        }
        var heading = PathMath.R2(
            (float)(PathMath.R2(ManagedMath.Atan2(node.MoveVector.Y, node.MoveVector.X)) * PathMath.RadianToDegree)
        );
        var dx = PlatformMath.Truncate(PathMath.R2(-(float)(PlatformMath.Sin(heading) * _waveOffset)));
        var dy = PlatformMath.Truncate(PathMath.R2((float)(PlatformMath.Cos(heading) * _waveOffset)));
        var point = node.MovePoint + new Point(dx, dy);
        node = new MoveNode(point, point.ToVector2());
        CurrentMoveNode = node;
        return node;
    }
}
