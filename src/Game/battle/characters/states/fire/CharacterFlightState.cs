/*
 * Carries a unit along with the shell it fires and sets it down once that shell no longer exists.
 * BeginState fires the shell, switches the physics body off and takes a hold on falling.
 * UpdateState waits for the followed entity to vanish, then fixes the landing position, releases
 * the hold and settles the unit. EndState undoes whatever is still in force, so a ride that is cut
 * short is cleaned up too.
 */
namespace Velmorak.Battle;

/// <summary>
/// The shot is the unit itself: it rides its attack shell, held in the air, until the shell is gone; a ride that
/// ends outside the map puts it back where it took off.
/// </summary>
public sealed class CharacterFlightState : EntityState
{
    public const int FlightOrder = 1;

    [Simulated]
    private Point _startPoint;

    [Simulated]
    private bool _isSetDisableChangeFallingStateCount;

    public CharacterFlightState() => Order = FlightOrder;

    public override void Init()
    {
        _startPoint = Point.zero;
        _isSetDisableChangeFallingStateCount = false;
    }

    public override void BeginState()
    {
        if (Entity is not Character unit)
            return;
        Character.PlayAnimation(unit, CharacterStateRules.JumpAnimation, true, true);
        CharacterStateRules.PlayUnitEffect(unit, UnitEffectState.Fire);
        if (unit.IsClientControlCharacter())
        {
            CharacterStateRules.PlaySound(FixedSoundNames_Event.expansion_fire);
            CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, false);
        }
        ShellManager.Instance.FireShellEntity(unit.GUID);
        if (unit.GetComponent<Box2DComponent>() is { } body)
        {
            body.SetEnable(false);
            // Kept as the place to return to when the ride ends out of bounds.
            _startPoint = body.Position;
        }
        _isSetDisableChangeFallingStateCount = true;
        unit.SetDisableChangeFallingStateCount(true);
    }

    public override void UpdateState()
    {
        if (Entity is not Character unit || unit.GetComponent<EntityFollowComponent>() is not { } follow)
            return;
        // No followed entity yet, or one that is still found, means the ride is not over. Only a
        // set GUID that finds nothing counts as landing.
        if (
            follow.FollowEntityGUID == EntityGuid.None
            || EntityManager.Instance.FindEntity(follow.FollowEntityGUID) is not null
        )
            return;
        var transform = unit.GetComponent<TransformComponent>();
        if (transform is not null && !StageManager.Instance.IsMapBounds(transform.Position.x, transform.Position.y))
        {
            transform.SetPosition(_startPoint);
            unit.GetAvatarEntity()?.GetComponent<TransformComponent>()?.SetPosition(_startPoint);
        }
        // The body was disabled at takeoff, so it is brought to the landing point here, after any
        // return to the start point.
        if (transform is not null && unit.GetComponent<Box2DComponent>() is { } body)
            body.Position = transform.Position;
        ReleaseHolder(unit);
        CharacterStateRules.ShortSettle(unit);
        // Without the follow component the next update returns at its first check, so the landing
        // runs once.
        unit.RemoveComponent<EntityFollowComponent>();
    }

    public override void EndState()
    {
        if (Entity is not Character unit)
            return;
        unit.OnFireEnd();
        CharacterStateRules.StopUnitEffect(unit, UnitEffectState.Fire);
        CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
        CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, true);
        unit.GetComponent<Box2DComponent>()?.SetEnable(true);
        unit.RemoveComponent<EntityFollowComponent>();
        unit.GetAvatarEntity()?.RemoveComponent<EntityFollowComponent>();
        ReleaseHolder(unit);
    }

    /// <summary>
    /// The flag pairs each hold with one release: after a normal landing EndState calls this again
    /// and it does nothing, so the count is not lowered twice.
    /// </summary>
    private void ReleaseHolder(Character unit)
    {
        if (!_isSetDisableChangeFallingStateCount)
            return;
        _isSetDisableChangeFallingStateCount = false;
        unit.SetDisableChangeFallingStateCount(false);
    }
}
