namespace Velmorak.Battle;

/// <summary>
/// An ordinary touch, instant or target-select skill carried out: the skill the skill rules loaded into the
/// unit's cartridge is activated in the entry tick, and the unit settles at the start of the next.
/// </summary>
public abstract class CharacterActiveState : EntityState
{
    public const int ActiveOrder = 4;

    private const int TempDelayTick = 1;

    [Simulated]
    private ActionDelegate? _actionDelegate;

    [Simulated]
    private int _currentFrame;

    [Simulated]
    private int _eventFrame;

    protected CharacterActiveState() => Order = ActiveOrder;

    public override void Init()
    {
        _actionDelegate = null;
        _currentFrame = 0;
        _eventFrame = TempDelayTick;
    }

    public override void BeginState()
    {
        if (Entity is not Character unit)
            return;
        _currentFrame = 0;
        _eventFrame = TempDelayTick;
        _actionDelegate = DelayActionManager.Instance.AddDelayAction(OnCompleteAnimation, TempDelayTick, unit.GUID);
        CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, false);
    }

    public override void UpdateState()
    {
        _currentFrame++;
        if (_currentFrame == _eventFrame && Entity is Character unit)
            OnEventTriggerAnimation(unit);
    }

    public override void EndState()
    {
        DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
        if (Entity is Character unit)
            CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, true);
        AIControlLink.EndWaitSkillAction(Entity);
    }

    /// <summary>Activates what the class's cartridge holds.</summary>
    protected abstract void OnEventTriggerAnimation(Character unit);

    private void OnCompleteAnimation()
    {
        _actionDelegate = null;
        if (Entity is Character unit)
            CharacterStateRules.Settle(unit);
    }
}
