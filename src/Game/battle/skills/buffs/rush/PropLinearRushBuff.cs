/*
 * Supplies the straight-line steps that the base rush calls each tick: UpdateBeginAnimation during
 * the opening, InitializePathInfo once when it ends, then UpdatePropMove, which walks the path
 * with the base's Speed.
 */
namespace Velmorak.Battle;

/// <summary>A straight rush: the prop rises while it opens, then flies on a line at its target until stopped.</summary>
public sealed class PropLinearRushBuff : PropBaseRushBuff
{
    public const float LinePower = 100f;

    [Simulated]
    private readonly LinearPath _path = new();

    public override void UpdateBeginAnimation()
    {
        if (CanMove(out _, out var transform))
            transform.SetPosition(transform.Position.x, transform.Position.y + 1);
    }

    public override void GetInfo(
        Point start,
        Point end,
        out float angle,
        out float power,
        out InstanceDirection direction
    )
    {
        direction = start.x < end.x ? InstanceDirection.Right : InstanceDirection.Left;
        var dx = end.x - start.x;
        var dy = end.y - start.y;
        // Negating dx for a left-facing prop makes the angle relative to the facing: from (100, 0)
        // to (40, 60), dx is -60 and dy 60, which gives 45 degrees facing left. StepAngle mirrors
        // it back for drawing.
        angle = (float)(ManagedMath.Atan2(dy, direction == InstanceDirection.Right ? dx : -dx) * DegreesPerRadian);
        power = LinePower;
    }

    public override void InitializePathInfo(Point start, Point end)
    {
        GetInfo(start, end, out var angle, out var power, out var direction);
        _path.Intitalize(power, angle, direction, 0f);
    }

    public override void UpdatePropMove()
    {
        if (!CanMove(out _, out var transform))
            return;
        var node = _path.GetMoveNextNode(Speed);
        transform.SetPosition(transform.Position + node.MovePoint);
        transform.Angle = StepAngle(node, transform.Direction);
    }
}
