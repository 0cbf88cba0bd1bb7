namespace Velmorak.Battle;

/// <summary>
/// The unit walks, one tick of its walk each tick, from the tick its move begin executed until its move
/// ends; off an edge it falls.
/// </summary>
public sealed class CharacterMoveState : EntityState
{
    public const int MoveOrder = 9;

    public CharacterMoveState() => Order = MoveOrder;

    /// <summary>Ticks walked since the state began.</summary>
    public int WalkedTicks { get; private set; }

    public override void Init() => WalkedTicks = 0;

    public override void BeginState() => WalkedTicks = 0;

    public override void UpdateState()
    {
        if (Entity is not Character unit || unit.GetComponent<TransformComponent>() is not { } transform)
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
        unit.ApplyOnGrid(position, 0);
        if (!standing && unit.EnableChangeFallingState)
            unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
    }

    public override void EndState() { }
}
