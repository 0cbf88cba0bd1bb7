/*
 * Runs a fall in two separate halves, the look and the motion. The Action methods add and remove
 * the gravity and terrain collider components, while the Effect methods handle animation, the unit
 * effect, the control lock and the move reports. BeginState, UpdateState and EndState use the
 * Effect half only when the unit has no avatar, but the motion half runs either way. BeginAction
 * has to come before SetFallingException, which needs the collider to be there.
 */
namespace Velmorak.Battle;

/// <summary>
/// The unit drops: it carries the gravity and the ground collider while the state lasts, so that the gravity
/// system moves it and the collision system lands it (or the stage's floor takes it). The state itself only
/// shows the fall and holds the local player's falling lock.
/// </summary>
public class CharacterFallingState : EntityState
{
    public const int FallingOrder = 2;
    public const string FallingAnimation = "falling0";
    public const string LongFallingAnimation = "falling1";

    /// <summary>A drop deeper than this many pixels shows the long fall.</summary>
    public const int LongFallHeight = 120;

    /// <summary>
    /// Height at which the fall began, set by BeginEffect and compared with the current height in
    /// UpdateEffect.
    /// </summary>
    [Local("for the long fall's animation alone")]
    private int _fallingHeight;

    public CharacterFallingState() => Order = FallingOrder;

    public override void Init() => _fallingHeight = 0;

    public override void PlayAnimation()
    {
        // A hit animation that is playing is not cut off: the fall is queued behind it.
        if (Character.GetAnimationName(Entity) == CharacterStateRules.DamageAnimation)
            Character.AddAnimation(Entity, FallingAnimation, true, false);
        else
            Character.PlayAnimation(Entity, FallingAnimation, true, false);
    }

    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        if (!unit.HasAvatar())
            BeginEffect(unit);
        BeginAction();
        if (Entity?.GetComponent<TransformComponent>() is { } transform)
        {
            var x = transform.Position.x;
            // Records the terrain surface height at the unit's x, looked up from where the fall
            // begins.
            unit.SetSurfacePoint(
                new Point(x, TerrainEntityManager.Instance.GetTerrainSurfaceHeight(x, transform.Position.y))
            );
        }
        SetFallingException(unit, false);
    }

    public override void UpdateState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit && !unit.HasAvatar())
            UpdateEffect(unit);
    }

    public override void EndState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        if (!unit.HasAvatar())
            EndEffect(unit);
        EndAction();
        AIControlLink.EndFalling(unit);
    }

    public void BeginEffect(Character unit)
    {
        PlayAnimation();
        CharacterStateRules.PlayUnitEffect(unit, UnitEffectState.Faliing);
        CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.Falling, false);
        _fallingHeight = Height();
    }

    public void BeginAction()
    {
        if (Entity is null)
            return;
        // A component that is already present is kept, so entering the state does not add a second
        // one.
        if (Entity.GetComponent<GravityMoveComponent>() is null)
            Entity.AddComponent<GravityMoveComponent>();
        if (Entity.GetComponent<TerrainColliderComponent>() is null)
            Entity.AddComponent<TerrainColliderComponent>();
    }

    /// <summary>A teleported walker may land beside its path: the flag moves from the unit onto the collider once.</summary>
    public void SetFallingException(Character unit, bool isAvatar)
    {
        // The unit holds separate flags for itself and its avatar, and isAvatar picks which one is
        // read and cleared. Clearing it means a later fall does not inherit the exception.
        var isSet = isAvatar ? unit.IsAvatarFallingException : unit.IsCharacterFallingException;
        if (isSet && Entity?.GetComponent<TerrainColliderComponent>() is { } collider)
            collider.IsFallingException = true;
        if (isAvatar)
            unit.IsAvatarFallingException = false;
        else
            unit.IsCharacterFallingException = false;
    }

    public void UpdateEffect(Character unit)
    {
        // Height shrinks as the unit drops: from 500, a height of 380 is a drop of exactly 120 and
        // keeps the short fall, while 379 switches to the long one. The name check stops the long
        // animation from restarting on every tick.
        if (_fallingHeight - Height() > LongFallHeight && Character.GetAnimationName(Entity) != LongFallingAnimation)
            Character.PlayAnimation(Entity, LongFallingAnimation, true, false);
        unit.OnMoveUpdateCharacter(true);
    }

    public void EndEffect(Character unit)
    {
        // Gives back the Falling control lock that BeginEffect took; the two must stay paired or
        // the player's controls remain locked.
        CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.Falling, true);
        unit.OnMoveEndCharacter(true);
        if (unit is ClassicCharacter classic)
            classic.OnFallingEndClassicMode();
    }

    public void EndAction()
    {
        if (Entity is null)
            return;
        // Gravity and collider leave together, so neither goes on acting on the unit after the
        // fall.
        Entity.RemoveComponent<GravityMoveComponent>();
        Entity.RemoveComponent<TerrainColliderComponent>();
        // The angle is taken from the terrain at the final position, so the entity rests along the
        // slope it landed on.
        if (Entity.GetComponent<TransformComponent>() is { } transform)
            transform.Angle = TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(
                transform.Position.x,
                transform.Position.y,
                transform.Direction
            );
    }

    private int Height() => Entity?.GetComponent<TransformComponent>()?.Position.y ?? 0;
}
