/*
 * Each update lets CharacterWalk.Fall move a local position, stores it on the transform, and on
 * landing requests Wait; without a transform nothing happens.
 */
namespace Velmorak.Battle;

/// <summary>The avatar drops until it lands, then waits for its unit.</summary>
public sealed class AvatarFallingState : EntityState
{
    public const int FallingOrder = 1;

    public AvatarFallingState() => Order = FallingOrder;

    public override void BeginState() { }

    public override void UpdateState()
    {
        if (Entity?.GetComponent<TransformComponent>() is not { } transform)
            return;
        var position = transform.Position;
        var landed = CharacterWalk.Fall(ref position);
        transform.SetPosition(position);
        // The landing position is already stored here, so Wait begins with the avatar on the
        // ground.
        if (landed)
            EntityUtil.GetStateComponentByAll(Entity)?.ChangeState((int)AvatarState.Wait, true);
    }

    public override void EndState() { }
}
