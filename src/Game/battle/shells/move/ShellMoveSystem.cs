namespace Velmorak.Battle;

/// <summary>
/// Moves every flying shell by its component's step, turns it to its heading, sweeps the step against the
/// terrain so that no ledge is thinner than a shell's step, and sends a shell that leaves the field to its
/// Destroy state. Shells are taken in the order they joined, which is their creation order.
/// </summary>
public sealed class ShellMoveSystem : BaseSystem
{
    private const int CeilingStages = 4;

    private static int _maxShellMoveY;
    private bool _isSettingMaxShellMoveY;

    public static int MaxShellMoveY => _maxShellMoveY;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.ShellMove;

    public override void Initialize()
    {
        CheckTypes =
        [
            typeof(ShellMoveComponent),
            typeof(ShellParabolaComponent),
            typeof(ShellLinearComponent),
            typeof(ShellAtoBComponent),
            typeof(ShellWaveParabolaComponent),
            typeof(ShellClimbParabolaComponent),
        ];
        _isSettingMaxShellMoveY = false;
    }

    public override Entity? Add(BaseComponent component)
    {
        if (!_isSettingMaxShellMoveY)
            SetMaxShellMoveY();
        return base.Add(component);
    }

    public void SetMaxShellMoveY()
    {
        _maxShellMoveY = CeilingStages * StageManager.Instance.MaxPoint.y;
        _isSettingMaxShellMoveY = true;
    }

    public override void Execute()
    {
        // The count is read once: a shell made during the pass moves from the next tick.
        var count = Entities.Count;
        for (var i = 0; i < count && i < Entities.Count; i++)
        {
            var entity = Entities[i];
            MoveProcess(entity);
            if (entity is not Shell shell)
                continue;
            var machine = shell.StateComponent;
            var transform = shell.Transform;
            if (
                machine is not null
                && transform is not null
                && machine.IsCheckMoveState()
                && CheckOutsideMove(shell, transform)
            )
                machine.ChangeState(ShellState.Destroy, false);
        }
    }

    public static bool MoveProcess(Entity entity)
    {
        if (EntityUtil.GetShellMoveComponentByAll(entity) is not ShellMoveComponent move || !move.IsPlay)
            return false;
        var transform = entity.GetComponent<TransformComponent>();
        if (transform is null)
            return false;
        var node = move.MoveNext();
        var step = node.MovePoint;
        var facing = node.MoveVector;
        if (entity.GetComponent<ShellMoveAddPositionComponent>() is { } add)
        {
            add.AddAccruePosition();
            step += add.GetAccruePosition();
            facing = step.ToVector2();
        }
        var from = transform.Position;
        transform.SetPosition(from + step);
        transform.Angle = Shell.FacingAngle(facing, transform.Direction);
        if (entity is Shell shell)
            SweepTerrain(shell, from, transform.Position);
        return true;
    }

    /// <summary>The first solid pixel on this tick's step is the shell's terrain contact.</summary>
    public static void SweepTerrain(Shell shell, Point from, Point to)
    {
        var terrain = ShellManager.Instance.Terrain;
        if (shell.GetComponent<HealthComponent>() is null)
            return;
        if (TerrainSweep.CheckBetweenTerrain(terrain, from, to, out var hit))
            shell.OnTerrainCollisionShell(hit);
    }

    /// <summary>Outside the field; a plain parabola may climb to four stage heights and fall back.</summary>
    public static bool CheckOutsideMove(Shell shell, TransformComponent transform)
    {
        var p = transform.Position;
        var max = StageManager.Instance.MaxPoint;
        if (p.x < 0 || p.x > max.x || p.y < 0)
            return true;
        return shell.IsCheckSky ? p.y > max.y : p.y > _maxShellMoveY;
    }
}
