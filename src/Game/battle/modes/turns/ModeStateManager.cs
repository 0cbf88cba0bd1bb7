namespace Velmorak.Battle;

/// <summary>
/// A turn system's phase machine: a phase object per <see cref="BaseTurnSystem.State"/>, one current, and a
/// tick count that runs from the machine's making, so a phase sees the seconds of the whole game.
/// </summary>
public sealed class ModeStateManager<T>(BaseTurnSystem system)
    where T : ModeBundleData, new()
{
    private readonly ICampState<T>?[] _phase = new ICampState<T>?[(int)BaseTurnSystem.State.MAX];
    private readonly BaseTurnSystem _system = system;
    private int _state;

    public int Tick { get; set; }

    public BaseTurnSystem.State CurrentState => (BaseTurnSystem.State)_state;

    public void SetState(int index, ICampState<T> state)
    {
        if (index < 0 || index >= _phase.Length)
            return;
        _phase[index] = state;
        state.Initialize(new T { System = _system });
    }

    public void ChangeState(BaseTurnSystem.State change)
    {
        _phase[_state]?.OnEnd();
        _state = (int)change;
        _phase[_state]?.OnStart();
    }

    public void Execute()
    {
        Tick++;
        _phase[_state]?.Execute(TickController.TickToSecond(Tick));
    }

    public static implicit operator bool(ModeStateManager<T>? machine) => machine is not null;
}
