namespace Velmorak.Battle;

/// <summary>Held for one second while the shell pierces a shield or pillar, then back to the state it came from.</summary>
public sealed class ShellShieldPassState : ShellStateBase
{
    private const int PassTicks = 30;

    private readonly int _delayTick = PassTicks;
    private int _deltaTick;

    public override void BeginState() => _deltaTick = 0;

    public override void UpdateState()
    {
        _deltaTick++;
        if (_deltaTick >= _delayTick && Machine is { } machine)
            machine.ChangeState(machine.PrevState, false);
    }

    public override void EndState() { }
}
