namespace Velmorak.Battle;

/// <summary>
/// The last state: contacts stop, the flight stops, and the manager removes the shell a tick later, a laser
/// or beam only after its beam has faded for a second.
/// </summary>
public sealed class ShellDestroyState : ShellStateBase
{
    private const float BeamFadeSeconds = 1.0f;

    [Simulated]
    private bool _isDestroy;

    public ShellDestroyState() => Order = DestroyOrder;

    public override void BeginState()
    {
        var shell = Shell;
        if (shell is null)
            return;
        RunMissTriggers(shell);
        shell.RemoveComponent<Box2DComponent>();
        shell.OnUpdateShellState(ShellState.Destroy);
        if (shell.Row is { FlightType: FlightType.beam } row)
        {
            var effects = EffectEntityManager.Instance;
            effects.CreateDirectionEffect(
                effects.FindEffectMappingId(row.OpeEffectiverangeEffect),
                shell.GUID,
                1f,
                passReenter: true
            );
        }
        var move = MoveComponent;
        if (move is not null)
            move.IsPlay = false;
        _isDestroy = false;
    }

    /// <summary>
    /// A shell that ends in the field without exploding, shot down before its flight was over, missed: its miss
    /// triggers act once and go. One that left the field, or flew its whole course, triggers nothing.
    /// </summary>
    private void RunMissTriggers(Shell shell)
    {
        if (
            shell.IsExplosion
            || shell.GetComponent<BuffComponent>() is not { } buffs
            || !buffs.HasBuff(SkillOptionFunction.shell_miss_trigger)
            || shell.GetComponent<TransformComponent>() is not { } transform
        )
            return;
        if (ShellMoveSystem.CheckOutsideMove(shell, transform) || MoveComponent is { IsFinish: true })
            return;
        foreach (var miss in buffs.GetBuffs<ShellMissTriggerBuff>())
        {
            miss.Action();
            buffs.RemoveBuff(miss);
        }
    }

    public override void UpdateState() => DestroyShellEntity();

    public override void EndState() { }

    public void DestroyShellEntity()
    {
        var shell = Shell;
        if (_isDestroy || shell is null)
            return;
        var row = shell.Row;
        var guid = shell.GUID;
        if (row is not null && (row.IsLaser || row.FlightType == FlightType.beam))
        {
            if (row.FlightType == FlightType.beam && shell.ShellTailEffect != EntityGuid.None)
                EffectEntityManager.Instance.ChangeEffectEndAnimation(shell.ShellTailEffect);
            // A closure of its own per shell: delayed actions are keyed by the callback.
            DelayActionManager.Instance.AddDelayAction(
                () => ShellManager.Instance.DestroyShellEntity(guid),
                BeamFadeSeconds,
                guid
            );
        }
        else
            ShellManager.Instance.DestroyShellEntity(guid);
        _isDestroy = true;
    }
}
