namespace Velmorak.Battle;

/// <summary>The unit stands; it starts to fall when the ground under it is gone.</summary>
public sealed class CharacterIdleState : EntityState
{
    public const int IdleOrder = 10;

    public CharacterIdleState() => Order = IdleOrder;

    public override void BeginState() { }

    public override void UpdateState()
    {
        if (Entity is Character unit && !unit.IsStandOnTerrain() && unit.EnableChangeFallingState)
            unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
    }

    public override void EndState() { }
}
