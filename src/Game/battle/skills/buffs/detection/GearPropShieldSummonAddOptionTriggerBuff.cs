namespace Velmorak.Battle;

/// <summary>
/// The target summons the linked gears, shields and props, and every other linked skill acts on each of them.
/// A stage skill that adds a summon cartridge hands its point to the new gears and props.
/// </summary>
public sealed class GearPropShieldSummonAddOptionTriggerBuff : InstantBuff, ITriggerBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.FindEntity(targetGUID) is not { } summoner)
            return;
        var children = this.LinkedSkills();
        var summoned = new List<Entity>();
        foreach (var child in children)
            if (
                child.Type is Skill.SkillType.gear or Skill.SkillType.shield or Skill.SkillType.prop
                && SkillManager.Instance.ActiveSummon(summoner, child, level) is { } made
            )
                summoned.Add(made);
        foreach (var made in summoned)
        foreach (var child in children)
            if (child.Type is not (Skill.SkillType.gear or Skill.SkillType.shield or Skill.SkillType.prop))
                SkillManager.Instance.ActiveSkill(made.GUID, child, level);
        if (summoner.GetComponent<StageSkillInfoComponent>() is not { IsAddSummonCartridge: true } stage)
            return;
        var point = new Point(stage.CartridgeValue1, stage.CartridgeValue2);
        foreach (var made in summoned)
            switch (made)
            {
                case Gear gear:
                    gear.SetSummonCartridge(point);
                    gear.FixedSummonCartridge = true;
                    break;
                case Prop prop:
                    prop.SetSummonCartridge(point);
                    prop.FixedSummonCartridge = true;
                    break;
            }
    }
}
