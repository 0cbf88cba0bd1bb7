namespace Velmorak.Battle;

/// <summary>
/// A whirlwind's hold on a shell: the shell whirls for the row's whole seconds, or until the whirlwind is gone,
/// then goes back to what it was doing. The hold is never handed on.
/// </summary>
public sealed class ShellTornadoBuff : ShellBuff
{
    [Simulated]
    private int _tornadoTime;

    [Simulated]
    private ActionDelegate? _delegate;

    [Simulated]
    private readonly ActionDelegate _remove;

    [Simulated]
    private readonly ActionDelegate _removeSoon;

    public ShellTornadoBuff()
    {
        _remove = RemoveSelf;
        // A delegate of its own: a pending hold keeps its own delay, and this end must come sooner.
        _removeSoon = () => RemoveSelf();
    }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        SetInheritance(false);
        _delegate = null;
        if (HolderShell is not { } shell)
            return;
        _tornadoTime = TickController.SecondToTick(IntValue(0));
        _delegate = DelayActionManager.Instance.AddDelayAction(_remove, _tornadoTime, shell.GUID);
        shell.StateComponent?.ChangeState(ShellState.Tornado, false);
    }

    public override void ShellUpdate()
    {
        var caster = EntityManager.Instance.FindEntity(CastingGUID);
        if (caster?.GetComponent<EnvironmentPillarComponent>() is not null)
            return;
        // The whirlwind is gone, or is no pillar: the hold ends a tick later.
        DelayActionManager.Instance.AddDelayAction(_removeSoon, RemoveDelayTick, TargetGUID);
    }

    // Turn changes neither count nor act for the hold.
    public override void OnNextTurn() { }

    public override void Destroy()
    {
        base.Destroy();
        DelayActionManager.Instance.RemoveDelayAction(_delegate);
        DelayActionManager.Instance.RemoveDelayAction(_removeSoon);
        _delegate = null;
        if (HolderShell?.StateComponent is not { } states || states.GetNextState() != ShellState.Tornado)
            return;
        if (states.PrevState == (int)ShellState.Tornado)
            states.ChangeState(ShellState.Destroy, false);
        else
            states.ChangeState(states.PrevState, false);
    }

    private void RemoveSelf()
    {
        _delegate = null;
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}
