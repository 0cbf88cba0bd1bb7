namespace Velmorak.Battle;

/// <summary>A climb straight up; power, angle and spread are not used, and there is no apex.</summary>
public sealed class ShellClimbParabolaComponent : ShellParabolaComponent
{
    [Simulated]
    private ClimbPah? _climb;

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
        _climb ??= new ClimbPah();
        _climb.Intitalize(direction, wind);
        Speed = speed;
    }

    public override float GetDelta() => _climb?.GetDelta() ?? 0f;

    public override MoveNode MoveNext()
    {
        if (_climb is null)
            return MoveNode.Empty;
        var node = _climb.GetMoveNextNode(Speed);
        CurrentMoveNode = node;
        return node;
    }
}
