namespace Velmorak.Battle;

/// <summary>The avatar drops and lands by the same gravity and collider as its unit, showing the unit's fall.</summary>
public sealed class AvatarFallingState : CharacterFallingState
{
    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        BeginEffect(unit);
        BeginAction();
        unit.CancelPressMoveButton();
        SetFallingException(unit, true);
        unit.CancelPressMoveButton();
    }

    public override void UpdateState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit)
            UpdateEffect(unit);
    }

    public override void EndState()
    {
        EndAction();
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        EndEffect(unit);
        unit.CancelPressMoveButton();
    }
}
