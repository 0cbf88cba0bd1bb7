/*
 * Paces a multiple shot by two signals, the end of the fire animation and the end of the shells it
 * let go. BeginState registers SetEndFireEvent with the fire-end component when more than one shot
 * is due, and OnCompleteAnimation supplies the other signal. Each sets its bit in _shootEndType,
 * and the next shot starts when both are there. Falling, the last shot or a cancel switches the
 * fire-end condition off again.
 */
namespace Velmorak.Battle;

/// <summary>
/// The signature units' shot: a multiple shot waits, between shells, until both the fire animation and the
/// previous shell have ended, whichever comes last.
/// </summary>
public sealed class CharacterSignatureShootState : CharacterShootState
{
    [Flags]
    public enum ShootEndType
    {
        None = 0,
        Animation = 1,
        Fire = 2,
    }

    private const ShootEndType Both = ShootEndType.Animation | ShootEndType.Fire;

    [Simulated]
    private ShootEndType _shootEndType;

    public override void BeginState()
    {
        // The base goes first because it stores the skill id that SkillTableId hands to
        // SetCondition below.
        base.BeginState();
        _shootEndType = ShootEndType.None;
        if (Entity is not Character unit || unit.GetComponent<ShellCartridgeComponent>() is not { } cartridge)
            return;
        if (cartridge.IsForbiddenMultipleFire)
            return;
        // Two damage rates with a sudden-death count of 1 give 2 and set up the wait; one rate
        // with a count of 1 gives 1 and needs none.
        if (
            unit.GetComponent<FireEndEventComponent>() is { } fireEnd
            && cartridge.MultipleBuffDamageRates.Count * cartridge.SuddenDeathMultipleCount > 1
        )
        {
            fireEnd.SetCondition(true, SkillTableId);
            fireEnd.SetConditionEvent(SetEndFireEvent);
        }
    }

    public override void OnCompleteAnimation()
    {
        RemovePending();
        if (Entity is not Character unit)
            return;
        var cartridge = unit.GetComponent<ShellCartridgeComponent>();
        var fireEnd = unit.GetComponent<FireEndEventComponent>();
        // Tested before the shot is counted, so a unit without ground leaves for Falling instead
        // of starting another shot.
        if (SettleToFallingPending(unit))
        {
            if (cartridge is not null)
                fireEnd?.SetCondition(false, SkillTableId);
            if (unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, false) == true)
                unit.ChangeAvatarState(AvatarState.Falling, true);
            return;
        }
        if (cartridge is null)
            return;
        cartridge.CurrentFireCount++;
        // With three shots due, the completions raise the count to 1, 2 and 3; the first two wait
        // for the shells, the third goes to Idle.
        if (ShotCount(unit) == cartridge.CurrentFireCount)
        {
            fireEnd?.SetCondition(false, SkillTableId);
            unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Idle, true);
            unit.ChangeAvatarState(AvatarState.Wait, true);
            return;
        }
        if (_shootEndType.HasFlag(ShootEndType.Animation))
            return;
        _shootEndType |= ShootEndType.Animation;
        NextShotWhenBothEnded();
    }

    /// <summary>Every shell of the current shot has ended.</summary>
    public void SetEndFireEvent()
    {
        _shootEndType |= ShootEndType.Fire;
        NextShotWhenBothEnded();
    }

    public void SetShoot() => NextShotWhenBothEnded();

    public override void OnCancelShootState()
    {
        if (Entity is Character unit && unit.GetComponent<ShellCartridgeComponent>() is not null)
            unit.GetComponent<FireEndEventComponent>()?.SetCondition(false, SkillTableId);
    }

    private void NextShotWhenBothEnded()
    {
        if (_shootEndType != Both)
            return;
        // Cleared before the shot starts, so the new shot has to collect both signals afresh: 1 |
        // 2 = 3 starts it, and the value returns to 0.
        _shootEndType = ShootEndType.None;
        SetShootState();
    }

    /// <summary>
    /// Only tests for the fall and changes nothing, which lets the caller drop the fire-end
    /// condition before it changes state.
    /// </summary>
    private static bool SettleToFallingPending(Character unit)
    {
        var point = unit.GetComponent<TransformComponent>()?.Position ?? Point.zero;
        return unit.EnableChangeFallingState
            && !TerrainMoveSystem.CheckTerrainOnWidth(
                point.x,
                point.y,
                unit.ClimbHeight,
                CharacterStateRules.SettleTerrainWidth
            );
    }
}
