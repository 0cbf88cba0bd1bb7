namespace Velmorak.Battle;

/// <summary>
/// The avatar walks at once while this client holds the move, and every command delay it tells the other
/// clients where it is with a move sync, which keeps the unit's move alive everywhere.
/// </summary>
public sealed class AvatarMoveState : EntityState
{
    public const int MoveOrder = 1;

    public AvatarMoveState() => Order = MoveOrder;

    public int WalkedTicks { get; private set; }

    public override void Init() => WalkedTicks = 0;

    public override void BeginState() => WalkedTicks = 0;

    public override void UpdateState()
    {
        if (Owner() is not { } unit || Entity?.GetComponent<TransformComponent>() is not { } transform)
            return;
        var position = transform.Position;
        var standing = CharacterWalk.Walk(
            ref position,
            transform.Direction,
            unit.MoveSpeed,
            unit.ClimbHeight,
            WalkedTicks,
            1
        );
        WalkedTicks++;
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

    /// <summary>Keeps the walk's count when the unit's executed walk tells where the avatar stands.</summary>
    public void SetWalkedTicks(int ticks) => WalkedTicks = ticks;

    public override void EndState() { }

    private Character? Owner() =>
        CharacterManager.Instance.FindCharacterEntity(
            Entity?.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None
        );
}
