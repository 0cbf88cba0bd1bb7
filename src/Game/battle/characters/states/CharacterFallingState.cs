/*
 * Each update drops the unit through CharacterWalk.Fall, then passes the new position to the
 * transform and the grid; landing also sets the surface point.
 */
namespace Velmorak.Battle;

/// <summary>The unit drops at a fixed speed until it lands, then stands.</summary>
public sealed class CharacterFallingState : EntityState
{
    public const int FallingOrder = 5;

    public CharacterFallingState() => Order = FallingOrder;

    public override void BeginState() { }

    public override void UpdateState()
    {
        if (Entity is not Character unit || unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        var position = transform.Position;
        var landed = CharacterWalk.Fall(ref position);
        transform.SetPosition(position);
        unit.ApplyOnGrid(position, 0);
        if (!landed)
            return;
        unit.SetSurfacePoint(position);
        // This overload runs the component's guards, so a unit in or entering Death or WaitDeath
        // refuses Idle unless the mode revives.
        unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Idle, true);
    }

    public override void EndState() { }
}
