namespace Velmorak.Battle;

/// <summary>A gear's machine of nine states, asked for by name.</summary>
public sealed class GearStateComponent : StateComponent
{
    public GearState GetCurrentState() => (GearState)CurrentState;

    public bool ChangeState(GearState state, bool interrupt) => ChangeState((int)state, interrupt);
}
