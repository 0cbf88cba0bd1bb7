namespace Velmorak.Battle;

/// <summary>The state machine of an environment entity; its four states are indexed by <see cref="EnvironmentState"/>.</summary>
public sealed class EnvironmentStateComponent : StateComponent
{
    private const int EndDelayTick = 1;

    [Simulated]
    private ActionDelegate? _endCurrentState;

    public bool ChangeState(EnvironmentState state, bool interrupt) => ChangeState((int)state, interrupt);

    public EnvironmentState GetCurrentState() => (EnvironmentState)CurrentState;

    /// <summary>Runs the current state's end one tick later.</summary>
    public void EndCurrentState()
    {
        _endCurrentState ??= () => GetState(CurrentState)?.EndState();
        DelayActionManager.Instance.AddDelayAction(_endCurrentState, EndDelayTick, EntityGUID);
    }
}
