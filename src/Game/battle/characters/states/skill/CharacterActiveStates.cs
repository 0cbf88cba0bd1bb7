namespace Velmorak.Battle;

/// <summary>Places the loaded summon.</summary>
public sealed class CharacterActiveTouchState : CharacterActiveState
{
    protected override void OnEventTriggerAnimation(Character unit)
    {
        if (unit.GetComponent<SummonCartridgeComponent>() is { Skill: { } skill } cartridge)
            SkillManager.Instance.ActiveSummon(unit, skill, cartridge.Level);
    }
}

/// <summary>Applies the loaded option; the player who used it hears the item sound.</summary>
public sealed class CharacterActiveInstantState : CharacterActiveState
{
    protected override void OnEventTriggerAnimation(Character unit)
    {
        if (unit.GetComponent<InstantCartridgeComponent>() is not { OptionSkill: { } option } cartridge)
            return;
        SkillManager.Instance.ActiveSkillOption(unit, option, cartridge.Level, false);
        if (unit.IsClientControlCharacter())
            CharacterStateRules.PlaySound(FixedSoundNames_System.sk_use_item);
    }
}

/// <summary>Applies the loaded option to the chosen unit; the player who used it hears the item sound.</summary>
public sealed class CharacterActiveSelectState : CharacterActiveState
{
    protected override void OnEventTriggerAnimation(Character unit)
    {
        if (unit.GetComponent<TargetSelectCartridgeComponent>() is not { OptionSkill: { } option } cartridge)
            return;
        SkillManager.Instance.ActiveSkillOption(unit, option, cartridge.Level, false);
        if (unit.IsClientControlCharacter())
            CharacterStateRules.PlaySound(FixedSoundNames_System.sk_use_item);
    }
}
