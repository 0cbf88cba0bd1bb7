namespace Velmorak.Battle;

/// <summary>The caster's character slot whole value 1 takes the skill whole value 0 at the buff's level.</summary>
public sealed class CharacterSkillChangeBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        BuffTargets.RegisteredUnit(castingGUID)?.ChangeSkillSlot(IntValue(0), IntValue(1), level);
    }
}

/// <summary>Puts the skill keyed by text 0 into the unit's event slot 0.</summary>
public sealed class CharacterEventSkillBuff : InstantBuff
{
    private const int EventSlot = 0;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        var skillId = SkillManager.FindSkillMappingId(TextValue(0) ?? string.Empty);
        if (SkillManager.FindSkillInfo(skillId) is { } skill)
            BuffTargets.RegisteredUnit(targetGUID)?.SetEventSkill(EventSlot, skill, level);
    }
}
