namespace Velmorak.Battle;

/// <summary>
/// A special shot casts first: the charge plays out, then the unit fires its special shot, or flies when the
/// shot is the unit itself. A casting cut short tells the local player the special skill is cancelled.
/// </summary>
public sealed class CharacterSpecialSkillCastingState : EntityState
{
    [Simulated]
    private int _animationDuration;

    [Simulated]
    private int _currentAnimationFrame;

    [Simulated]
    private bool _isSuccess;

    public CharacterSpecialSkillCastingState() => Order = SpecialSkillEntry.SpecialOrder;

    public override void Init()
    {
        _animationDuration = 0;
        _currentAnimationFrame = 0;
        _isSuccess = false;
    }

    public override void PlayAnimation()
    {
        Character.PlayAnimation(Entity, CharacterStateRules.SpecialChargeAnimation, false, true);
        _animationDuration = Character.FindAnimationFrame(Entity, CharacterStateRules.SpecialChargeAnimation);
    }

    public override void BeginState()
    {
        if (Entity is not Character unit)
            return;
        _isSuccess = false;
        _animationDuration = 0;
        _currentAnimationFrame = 0;
        PlayAnimation();
        SpecialSkillEntry.Begin(unit);
        // The fire notification held the unit in the air until the casting began.
        unit.SetDisableChangeFallingStateCount(false);
    }

    public override void UpdateState()
    {
        if (_currentAnimationFrame <= _animationDuration)
        {
            _currentAnimationFrame++;
            return;
        }
        if (Entity is not Character unit || unit.GetComponent<CharacterStateComponent>() is not { } machine)
            return;
        _isSuccess = true;
        if (unit.GetComponent<ShellCartridgeComponent>()?.IsAttack != true)
            machine.ChangeState(CharacterState.SpecialShoot, true);
        else if (!machine.ChangeState(CharacterState.Flight, false))
            return;
        unit.ChangeAvatarState(AvatarState.Wait, true);
    }

    public override void EndState()
    {
        if (Entity is not Character unit)
            return;
        SpecialSkillEntry.End(unit);
        AIControlLink.EndWaitSkillAction(unit);
        if (_isSuccess)
            return;
        if (CharacterManager.Instance.IsClientControlCharacter(unit.GUID))
        {
            SpecialSkillEntry.StopBattleIndicator();
            SpecialSkillEntry.NotifyCancelled(unit);
        }
        CharacterStateRules.CreateDirectionEffect(unit.GUID, CharacterStateRules.SpecialSkillCancelEffect);
        unit.CompleteSkillSequence();
    }
}
