namespace Velmorak.Battle;

/// <summary>
/// The base of the shell move family: whether the move system moves the shell, the apex and finish flags,
/// the path step per tick and the node of the last step.
/// </summary>
public class ShellMoveComponent : BaseComponent
{
    [Simulated]
    public bool IsPlay { get; set; }

    /// <summary>True on the tick a parabola passes its apex; a straight flight sets it once and keeps it.</summary>
    [Simulated]
    public bool IsPeakEvent { get; set; }

    /// <summary>Set when a straight or point-to-point flight has reached its end.</summary>
    [Simulated]
    public bool IsFinish { get; set; }

    /// <summary>The path step per tick; speed buffs rewrite it during the flight.</summary>
    [Simulated]
    public float Speed { get; set; }

    [Simulated]
    public int DelayTick { get; set; }

    [Simulated]
    public bool IsDirection { get; set; }

    [Simulated]
    public MoveNode CurrentMoveNode { get; set; }

    public override void OnAdd(Type componentType)
    {
        IsPlay = true;
        IsPeakEvent = false;
        IsFinish = false;
        IsDirection = false;
        DelayTick = 0;
        CurrentMoveNode = MoveNode.Empty;
        base.OnAdd(componentType);
    }

    public virtual float GetDelta() => 0f;

    public virtual MoveNode MoveNext() => MoveNode.Empty;

    /// <summary>The step at speed × tick without advancing; no battle step calls it.</summary>
    public virtual MoveNode CheckMoveNext(int tick) => MoveNode.Empty;

    /// <summary>The node a flight starts with: no step yet, heading along the launch angle.</summary>
    protected static MoveNode LaunchNode(float angle, InstanceDirection direction) =>
        direction == InstanceDirection.Right
            ? new MoveNode(Point.zero, new System.Numerics.Vector2(-PlatformMath.Cos(angle), PlatformMath.Sin(angle)))
            : new MoveNode(Point.zero, new System.Numerics.Vector2(PlatformMath.Cos(angle), PlatformMath.Sin(angle)));
}
