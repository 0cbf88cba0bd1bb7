namespace Velmorak.Battle;

/// <summary>The first state: the shell announces itself and goes straight on to fly.</summary>
public sealed class ShellCreateState : ShellStateBase
{
    public override void BeginState() => Shell?.OnUpdateShellState(ShellState.Create);

    public override void UpdateState() => Request(ShellState.Move);

    public override void EndState() { }
}
