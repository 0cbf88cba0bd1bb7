namespace Velmorak.Battle;

/// <summary>A special summon, placed at the action's event.</summary>
public sealed class CharacterSpecialTouchSkillState : CharacterSpecialSkillState
{
    protected override void ActiveSkill(Character unit)
    {
        if (unit.GetComponent<SummonCartridgeComponent>() is { Skill: { } skill } cartridge)
            SkillManager.Instance.ActiveSummon(unit, skill, cartridge.Level);
    }
}

/// <summary>A special instant option, applied at the action's event.</summary>
public sealed class CharacterSpecialInstantSkillState : CharacterSpecialSkillState
{
    protected override void ActiveSkill(Character unit)
    {
        if (unit.GetComponent<InstantCartridgeComponent>() is { OptionSkill: { } option } cartridge)
            SkillManager.Instance.ActiveSkillOption(unit, option, cartridge.Level, cartridge.IsPassive);
    }
}

/// <summary>A special option on a chosen unit, applied at the action's event.</summary>
public sealed class CharacterSpecialSelectSkillState : CharacterSpecialSkillState
{
    protected override void ActiveSkill(Character unit)
    {
        if (unit.GetComponent<TargetSelectCartridgeComponent>() is { OptionSkill: { } option } cartridge)
            SkillManager.Instance.ActiveSkillOption(unit, option, cartridge.Level, false);
    }
}
