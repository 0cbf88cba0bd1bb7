namespace Velmorak.Battle;

/// <summary>The unit draws its sling: it charges until the sling end executes; the aiming belongs to the controls.</summary>
public class CharacterSlingState : EntityState
{
    public const int SlingOrder = 4;

    public CharacterSlingState() => Order = SlingOrder;

    /// <summary>The active type of the skill in the unit's selected slot; normal when there is none.</summary>
    public static SkillActiveType GetSkillActiveType(Character unit)
    {
        var slot = unit.GetComponent<SkillComponent>()?.SelectedSkillSlot;
        return slot is null
            ? SkillActiveType.normal
            : SkillManager.FindSkillInfo(slot.Id)?.ActiveType ?? SkillActiveType.normal;
    }

    public override void PlayAnimation() =>
        Character.PlayAnimation(Entity, CharacterStateRules.ChargeAnimation, true, false);

    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit && !unit.HasAvatar())
            PlayAnimation();
    }

    public override void UpdateState() { }

    public override void EndState()
    {
        if (CharacterStateRules.Owner(Entity) is { } unit && !unit.HasAvatar())
            EndEffect(unit);
    }

    public void BeginEffect(Character unit)
    {
        _ = unit;
        PlayAnimation();
    }

    /// <summary>The sling effect the release started stops: the special one for a special skill.</summary>
    public static void EndEffect(Character unit) =>
        CharacterStateRules.StopUnitEffect(
            unit,
            GetSkillActiveType(unit) == SkillActiveType.special ? UnitEffectState.Skill_Sling : UnitEffectState.Sling
        );
}
