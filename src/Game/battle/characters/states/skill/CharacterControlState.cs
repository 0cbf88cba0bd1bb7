namespace Velmorak.Battle;

/// <summary>
/// The unit charges while its player aims a touch, instant or target-select skill, with the aiming effect on
/// it; the target-select aim also holds the skill lock. The avatar shows it for a unit this client steers.
/// </summary>
public abstract class CharacterControlState : EntityState
{
    public const int ControlOrder = 4;

    [Local("the number of a drawn effect, which differs between clients")]
    private uint _effectGUID = EntityGuid.None;

    protected CharacterControlState() => Order = ControlOrder;

    /// <summary>Whether this aim holds the skill lock while it lasts.</summary>
    protected virtual bool LocksSkillActive => false;

    public override void Init() => _effectGUID = EntityGuid.None;

    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit && !unit.HasAvatar())
            BeginEffect(unit);
    }

    public override void UpdateState() { }

    public override void EndState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit && !unit.HasAvatar())
            EndEffect(unit);
    }

    public void BeginEffect(Character unit)
    {
        Character.PlayAnimation(Entity, CharacterStateRules.ChargeAnimation, true, false);
        _effectGUID = Entity is null
            ? EntityGuid.None
            : CharacterStateRules.CreateDirectionEffect(Entity.GUID, CharacterStateRules.GearDirectionEffect);
        if (LocksSkillActive)
            CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, false);
    }

    public void EndEffect(Character unit)
    {
        if (_effectGUID != EntityGuid.None)
            EffectEntityManager.Instance.DestroyDirectionEntity(_effectGUID);
        _effectGUID = EntityGuid.None;
        if (LocksSkillActive)
            CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, true);
    }
}
