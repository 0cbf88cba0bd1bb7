namespace Velmorak.Battle;

/// <summary>
/// Carried up a tornado pillar: ten pixels up and across each tick, turning at the pillar's edges with a
/// pause of one tick. The shell tornado buff that enters this state names the pillar.
/// </summary>
public sealed class ShellTornadoState : ShellStateBase
{
    private const int Step = 10;
    private const float TurnAngle = 45f;

    [Simulated]
    private int _tornadoCenterX;

    [Simulated]
    private int _tornadoRadius;

    [Simulated]
    private InstanceDirection _tornadoDirection;

    /// <summary>The pillar that carries the shell: the centre x of its first position and its half width.</summary>
    public void SetPillar(int centerX, int halfWidth)
    {
        _tornadoCenterX = centerX;
        _tornadoRadius = halfWidth;
    }

    public override void BeginState()
    {
        var shell = Shell;
        var move = MoveComponent;
        if (shell is null || move is null)
            return;
        move.IsPlay = false;
        if (!TakePillar(shell))
            return;
        _tornadoDirection = shell.Transform?.Direction ?? InstanceDirection.Right;
        GameEventManager
            .Instance.GetSubject<SetTornadoInBulletSubject>()
            .SetParams(true, OwnerCharacter(shell), shell.GUID)
            .Notify();
    }

    // The pillar of the whirlwind that cast the first tornado hold: the sweep runs across its width.
    private bool TakePillar(Shell shell)
    {
        if (shell.GetComponent<BuffComponent>()?.GetBuffs<ShellTornadoBuff>() is not { Length: > 0 } holds)
            return false;
        var pillar = EnvironmentManager
            .Instance.FindEnvironmentEntity(holds[0].GetCastingEntityGUID())
            ?.GetComponent<EnvironmentPillarComponent>();
        if (pillar?.Positions is not { Length: > 0 } positions)
            return false;
        SetPillar(positions[0].x, pillar.HalfWidth);
        return true;
    }

    public override void UpdateState()
    {
        var transform = Shell?.Transform;
        if (transform is null)
            return;
        var x = transform.Position.x;
        if (_tornadoDirection == InstanceDirection.Right)
        {
            if (x >= _tornadoCenterX + _tornadoRadius)
                Turn(transform, InstanceDirection.Left);
            else
                transform.SetPosition(transform.Position + new Point(Step, Step));
        }
        else if (x <= _tornadoCenterX - _tornadoRadius)
            Turn(transform, InstanceDirection.Right);
        else
            transform.SetPosition(transform.Position + new Point(-Step, Step));
    }

    public override void EndState()
    {
        var shell = Shell;
        var move = MoveComponent;
        if (move is not null)
            move.IsPlay = true;
        if (shell is not null)
            GameEventManager
                .Instance.GetSubject<SetTornadoInBulletSubject>()
                .SetParams(false, OwnerCharacter(shell), shell.GUID)
                .Notify();
        // Whatever ends the ride, the holds go with it.
        if (shell?.GetComponent<BuffComponent>() is { } buffs)
            foreach (var hold in buffs.GetBuffs<ShellTornadoBuff>())
                buffs.RemoveBuff(hold);
    }

    private void Turn(TransformComponent transform, InstanceDirection direction)
    {
        _tornadoDirection = direction;
        transform.Direction = direction;
        transform.Angle = TurnAngle;
    }

    private static uint OwnerCharacter(Shell shell) =>
        ShellManager.FindOwnerCharacter(shell.GUID)?.GUID ?? EntityGuid.None;
}
