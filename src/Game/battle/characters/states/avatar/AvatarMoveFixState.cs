namespace Velmorak.Battle;

/// <summary>The avatar's stop; when it has played out the avatar waits again, the unit itself untouched.</summary>
public sealed class AvatarMoveFixState : CharacterMoveFixState
{
    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        BeginEffect(unit);
        BeginAction(unit);
    }

    public override void EndState() => CancelPending();
}
