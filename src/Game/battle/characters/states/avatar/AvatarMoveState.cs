namespace Velmorak.Battle;

/// <summary>
/// The avatar walks at once, on the stage's walker, while this client holds the move, showing the unit's walk;
/// every command delay it tells the other clients where it is with a move sync, which keeps the unit's move
/// alive everywhere. Off an edge the walker drops it into its own fall.
/// </summary>
public sealed class AvatarMoveState : CharacterMoveState
{
    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        BeginEffect(unit);
        BeginAction(unit);
    }

    public override void UpdateState()
    {
        if (
            CharacterStateRules.Owner(Entity) is not { } unit
            || Entity?.GetComponent<TransformComponent>() is not { } transform
        )
            return;
        UpdateEffect(unit);
        var position = transform.Position;
        unit.SetAvatarCellIndex(position, 0);
        // The walker steps later in the tick, so the count it has now is the ticks already walked.
        if ((WalkedTicks + 1) % CommandEventManager.CommandTickDelay == 0)
            unit.SendMoveSyncCommand(
                unit.GetComponent<SyncTransformComponent>()?.MoveStartTick ?? 0,
                position.x,
                position.y
            );
    }

    public override void EndState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit)
            EndEffect(unit);
        EndAction();
    }
}
