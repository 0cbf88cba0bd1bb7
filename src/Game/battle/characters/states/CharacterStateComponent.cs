namespace Velmorak.Battle;

/// <summary>The state machine of a battle unit, asked by <see cref="CharacterState"/>.</summary>
public sealed class CharacterStateComponent : StateComponent
{
    public bool ChangeState(CharacterState state, bool interrupt) => ChangeState((int)state, interrupt);

    public CharacterState Next => (CharacterState)NextState;

    public CharacterState Current => (CharacterState)CurrentState;
}
