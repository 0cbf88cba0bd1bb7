using System.Numerics;

namespace Velmorak.Battle;

/// <summary>A fall from the launch point under gravity, drifting with the wind. No flight type selects it.</summary>
public sealed class DropPath : IPath
{
    private float _delta;
    private Point _prevPoint;
    private Vector2 _prevPosition;

    public InstanceDirection Direction { get; set; }

    public float Wind { get; set; }

    public void Intitalize(InstanceDirection direction, float wind)
    {
        Direction = direction;
        Wind = wind;
        _delta = 0f;
        _prevPoint = Point.zero;
        _prevPosition = Vector2.Zero;
    }

    public float GetDelta() => _delta;

    public MoveNode GetMoveNextNode(float speed)
    {
        _delta = (float)(_delta + speed);
        var x = PathMath.R2((float)(_delta * (float)(_delta * Wind)));
        var y = PathMath.R2((float)(_delta * (float)(GlobalDefine.GravityValue * _delta)));
        var point = MoveNode.Truncate(x, y);
        var position = new Vector2(x, y);
        var node = MoveNode.Between(_prevPoint, _prevPosition, point, position);
        _prevPoint = point;
        _prevPosition = position;
        return node;
    }
}
