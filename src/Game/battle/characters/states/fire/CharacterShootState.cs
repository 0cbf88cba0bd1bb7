namespace Velmorak.Battle;

/// <summary>
/// The unit fires its loaded shot: the fire animation plays once per shell, and the shell leaves on the tick of
/// the animation's "fire0" event, read from the skeleton data so that every client fires on the same tick. A
/// multiple shot replays the animation in the same state; a unit that loses its ground stops firing.
/// </summary>
public class CharacterShootState : EntityState
{
    public const int ShootOrder = 4;

    [Simulated]
    private ActionDelegate? _actionDelegate;

    [Simulated]
    private int _currentFrame;

    [Simulated]
    private int _eventFrame;

    [Simulated]
    private int _fireCount;

    [Simulated]
    private int _skillTableId;

    public CharacterShootState() => Order = ShootOrder;

    /// <summary>Shells fired since the state began.</summary>
    public int FireCount => _fireCount;

    /// <summary>The animation one shot plays and whose "fire0" event lets the shell go.</summary>
    protected virtual string ShotAnimation => CharacterStateRules.FireAnimation;

    /// <summary>The unit-state effect shown while the shot plays.</summary>
    protected virtual UnitEffectState ShotEffect => UnitEffectState.Fire;

    public override void Init()
    {
        _actionDelegate = null;
        _currentFrame = 0;
        _eventFrame = 0;
        _fireCount = 0;
        _skillTableId = 0;
    }

    public override void PlayAnimation() => Character.PlayAnimation(Entity, ShotAnimation, false, true);

    public override void BeginState()
    {
        if (Entity is not Character unit)
            return;
        SetShootState();
        _fireCount = 0;
        if (unit.IsClientControlCharacter())
        {
            CharacterStateRules.PlaySound(FixedSoundNames_Event.expansion_fire);
            CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, false);
        }
        var cartridge = unit.GetComponent<ShellCartridgeComponent>();
        _skillTableId = cartridge?.ShellSkill?.SkillTableId ?? 0;
        if (cartridge is not null)
            ActivateOtherEntries(unit, cartridge, _skillTableId);
        unit.GetComponent<FireEndEventComponent>()?.SetFiring(true, _skillTableId);
    }

    public override void UpdateState()
    {
        _currentFrame++;
        if (_currentFrame == _eventFrame)
            OnEventTriggerAnimation();
    }

    public override void EndState()
    {
        if (Entity is not Character unit)
            return;
        if (_fireCount < ShotCount(unit))
        {
            OnCancelShootState();
            CharacterStateRules.CreateDirectionEffect(unit.GUID, CharacterStateRules.DoubleFireCancelEffect);
        }
        unit.OnFireEnd();
        AIControlLink.EndWaitSkillAction(unit);
        CharacterStateRules.StopUnitEffect(unit, ShotEffect);
        RemovePending();
        unit.GetComponent<FireEndEventComponent>()?.SetFiring(false, _skillTableId);
        // With shells in flight their own end frees the controls; a shot that fired nothing frees them here.
        if (_fireCount <= 0)
            CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, true);
    }

    /// <summary>The shots of a fire: one when multiple fire is forbidden, else the rates times the sudden-death count.</summary>
    public static int ShotCount(Character unit) => unit.GetComponent<ShellCartridgeComponent>()?.FiresPerShot ?? 1;

    /// <summary>The entries of the shot's script besides the shell itself go off as the fire begins.</summary>
    public static void ActivateOtherEntries(Character unit, ShellCartridgeComponent cartridge, int skillTableId)
    {
        if (SkillManager.FindSkillInfo(skillTableId) is not { } info)
            return;
        foreach (var entry in info.Script.Skills)
        {
            if (entry.Id == cartridge.WeaponTableId && entry.Type == Skill.SkillType.shell)
                continue;
            SkillManager.Instance.ActiveSkill(unit.GUID, entry, cartridge.WeaponLevel);
        }
    }

    /// <summary>One shot: its animation, its event tick, its effect, the barrel's aim and its completion.</summary>
    public virtual void SetShootState()
    {
        if (Entity is not Character unit)
            return;
        PlayAnimation();
        _eventFrame = Character.FindAnimationEventTick(unit, ShotAnimation, CharacterStateRules.FireEvent);
        CharacterStateRules.PlayUnitEffect(unit, ShotEffect);
        if (unit.GetComponent<ShellCartridgeComponent>() is { } cartridge)
            unit.SetUpdateBoneFireAngle(cartridge.Angle);
        _currentFrame = 0;
        RemovePending();
        _actionDelegate = DelayActionManager.Instance.AddDelayAction(
            OnCompleteAnimation,
            Character.FindAnimationFrame(unit, ShotAnimation),
            unit.GUID
        );
    }

    public virtual void OnCancelShootState() { }

    /// <summary>The shell leaves.</summary>
    public virtual void OnEventTriggerAnimation()
    {
        if (Entity is null)
            return;
        ShellManager.Instance.FireShellEntity(Entity.GUID);
        _fireCount++;
    }

    public virtual void OnCompleteAnimation()
    {
        _actionDelegate = null;
        if (Entity is not Character unit)
            return;
        if (CharacterStateRules.SettleToFalling(unit))
            return;
        var cartridge = unit.GetComponent<ShellCartridgeComponent>();
        if (cartridge is null)
            return;
        cartridge.CurrentFireCount++;
        if (cartridge.CurrentFireCount < ShotCount(unit))
        {
            SetShootState();
            return;
        }
        unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Idle, true);
        unit.ChangeAvatarState(AvatarState.Wait, true);
    }

    protected int SkillTableId => _skillTableId;

    protected void RemovePending()
    {
        DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
    }
}
