namespace Velmorak.Battle;

/// <summary>
/// The last state: contacts stop, the flight stops, and the manager removes the shell a tick later, a laser
/// or beam only after its beam has faded for a second.
/// </summary>
public sealed class ShellDestroyState : ShellStateBase
{
    private const float BeamFadeSeconds = 1.0f;

    private bool _isDestroy;

    public ShellDestroyState() => Order = DestroyOrder;

    public override void BeginState()
    {
        var shell = Shell;
        if (shell is null)
            return;
        shell.RemoveComponent<Box2DComponent>();
        shell.OnUpdateShellState(ShellState.Destroy);
        var move = MoveComponent;
        if (move is not null)
            move.IsPlay = false;
        _isDestroy = false;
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
                EffectEntityManager.Instance.DestroyEffectEntity(shell.ShellTailEffect, checkParent: false);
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
