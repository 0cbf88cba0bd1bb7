namespace Velmorak.Battle;

/// <summary>The unit hangs under a drop; the air drop or a parachute moves it and later lets it rest or fall.</summary>
public sealed class CharacterAirDropState : EntityState
{
    public const int AirDropOrder = 2;

    public CharacterAirDropState() => Order = AirDropOrder;

    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit && !unit.HasAvatar())
            Character.PlayAnimation(Entity, CharacterFallingState.FallingAnimation, true, false);
    }

    public override void UpdateState() { }

    public override void EndState() => AIControlLink.EndFalling(Entity);
}
