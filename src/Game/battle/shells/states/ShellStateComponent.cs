namespace Velmorak.Battle;

/// <summary>
/// The shell's state machine. Destroy has the lowest order, so it replaces anything; once it is current or
/// pending nothing replaces it. Between the other states a later request in a tick replaces an earlier one.
/// </summary>
public sealed class ShellStateComponent : StateComponent
{
    public bool ChangeState(ShellState state, bool interrupt) => ChangeState((int)state, interrupt);

    public override bool ChangeState(int state, bool interrupt)
    {
        if (CurrentState == (int)ShellState.Destroy || NextState == (int)ShellState.Destroy)
            return false;
        return base.ChangeState(state, interrupt);
    }

    public ShellState GetCurrentState() => (ShellState)CurrentState;

    public ShellState GetNextState() => (ShellState)NextState;

    /// <summary>The states in which leaving the field destroys the shell.</summary>
    public bool IsCheckMoveState() =>
        CurrentState is (int)ShellState.Move or (int)ShellState.Bounce or (int)ShellState.Homing;
}
