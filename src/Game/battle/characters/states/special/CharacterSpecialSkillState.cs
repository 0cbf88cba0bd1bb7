namespace Velmorak.Battle;

/// <summary>
/// A special touch, instant or target-select skill: the charge plays, then the action, and the skill goes off at
/// the action's "fire0" event (at its start when the action has none), at most once; then the unit settles.
/// </summary>
public abstract class CharacterSpecialSkillState : EntityState
{
    /// <summary>No event during the charge.</summary>
    private const int NoEventFrame = int.MaxValue;

    [Simulated]
    private int _animationDuration;

    [Simulated]
    private int _eventFrame = NoEventFrame;

    [Simulated]
    private int _currentAnimationFrame;

    [Simulated]
    private bool _isActionAnimation;

    [Simulated]
    private bool _isSuccess;

    protected CharacterSpecialSkillState() => Order = SpecialSkillEntry.SpecialOrder;

    public override void Init()
    {
        _animationDuration = 0;
        _eventFrame = NoEventFrame;
        _currentAnimationFrame = 0;
        _isActionAnimation = false;
        _isSuccess = false;
    }

    public override void PlayAnimation()
    {
        var name = _isActionAnimation
            ? CharacterStateRules.SpecialFireAnimation
            : CharacterStateRules.SpecialChargeAnimation;
        Character.PlayAnimation(Entity, name, false, true);
        if (_isActionAnimation)
            _eventFrame = Character.FindAnimationEventTick(Entity, name, CharacterStateRules.FireEvent);
        _animationDuration = Character.FindAnimationFrame(Entity, name);
    }

    public override void BeginState()
    {
        if (Entity is not Character unit)
            return;
        _isActionAnimation = false;
        _isSuccess = false;
        _eventFrame = NoEventFrame;
        _currentAnimationFrame = 0;
        PlayAnimation();
        SpecialSkillEntry.Begin(unit);
    }

    public override void UpdateState()
    {
        if (Entity is not Character unit)
            return;
        if (_isActionAnimation && !_isSuccess && _currentAnimationFrame >= _eventFrame)
        {
            ActiveSkill(unit);
            _isSuccess = true;
        }
        if (_currentAnimationFrame > _animationDuration)
        {
            if (_isActionAnimation)
            {
                ChangeState(unit);
                return;
            }
            _currentAnimationFrame = 0;
            _isActionAnimation = true;
            PlayAnimation();
            return;
        }
        _currentAnimationFrame++;
    }

    public override void EndState()
    {
        if (Entity is not Character unit)
            return;
        SpecialSkillEntry.End(unit);
        AIControlLink.EndWaitSkillAction(unit);
        var isClient = unit.IsClientControlCharacter();
        if (isClient)
            SpecialSkillEntry.StopBattleIndicator();
        if (_isSuccess)
            return;
        if (isClient)
            SpecialSkillEntry.NotifyCancelled(unit);
        CharacterStateRules.CreateDirectionEffect(unit.GUID, CharacterStateRules.SpecialSkillCancelEffect);
    }

    /// <summary>Carries out what the class's cartridge holds.</summary>
    protected abstract void ActiveSkill(Character unit);

    /// <summary>The settle rule, testing the ground at the unit's collision body.</summary>
    protected static void ChangeState(Character unit) => CharacterStateRules.Settle(unit, atCollisionBody: true);
}
