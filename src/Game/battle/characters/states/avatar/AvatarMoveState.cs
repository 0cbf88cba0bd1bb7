namespace Velmorak.Battle;

/// <summary>
/// The avatar walks at once while this client holds the move, showing the unit's walk, and every command delay
/// it tells the other clients where it is with a move sync, which keeps the unit's move alive everywhere.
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
        var standing = CharacterWalk.Walk(
            ref position,
            transform.Direction,
            unit.MoveSpeed,
            unit.ClimbHeight,
            WalkedTicks,
            1
        );
        SetWalkedTicks(WalkedTicks + 1);
        transform.SetPosition(position);
        unit.SetAvatarCellIndex(position, 0);
        if (WalkedTicks % CommandEventManager.CommandTickDelay == 0)
            unit.SendMoveSyncCommand(
                unit.GetComponent<SyncTransformComponent>()?.MoveStartTick ?? 0,
                position.x,
                position.y
            );
        if (!standing)
            unit.ChangeAvatarState(AvatarState.Falling, true);
    }

    public override void EndState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit)
            EndEffect(unit);
    }
}
