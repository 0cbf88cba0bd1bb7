/*
 * Flies a shell between two fixed points: ShellMoveSystem calls MoveNext while IsPlay is set, and
 * ShellMoveState ends the flight once IsFinish is up.
 */
namespace Velmorak.Battle;

/// <summary>A flight between two given points; the zero step after arrival finishes it.</summary>
public sealed class ShellAtoBComponent : ShellMoveComponent
{
    [Simulated]
    private AtoBPath? _path;

    public void Intitalize(Point startPoint, Point endPoint, float speed)
    {
        _path ??= new AtoBPath();
        _path.Intitalize(startPoint, endPoint);
        Speed = speed;
        CurrentMoveNode = MoveNode.Empty;
    }

    public override float GetDelta() => _path?.GetDelta() ?? 0f;

    public override MoveNode MoveNext()
    {
        if (_path is null)
            return MoveNode.Empty;
        // The node is only returned, not stored, so CurrentMoveNode keeps the empty value from
        // launch.
        var node = _path.GetMoveNextNode(Speed);
        if (node.MovePoint == Point.zero)
            IsFinish = true;
        return node;
    }
}
