using Velmorak.App;
using Velmorak.Economy;

namespace Velmorak.Battle;

/// <summary>
/// A battle's preload of its skills: the effects of each skill and of every item of its script, and the shells,
/// gears, shields, props and options those items name, so that the pools hold them before the first tick.
/// </summary>
public sealed partial class SkillManager
{
    // A script may name a skill that names it back: each row is walked once per preload.
    private readonly HashSet<(int SkillId, int SkinId)> _pooledSkills = [];

    /// <summary>The skills of the battle's items, at the default look; none given adds nothing.</summary>
    public void AddPoolSkills(int[]? skillIds)
    {
        if (skillIds is null)
            return;
        foreach (var id in skillIds)
            AddPoolSkill(id, 0);
    }

    /// <summary>Names a skill's casting and update effects and everything its script's items need.</summary>
    public void AddPoolSkill(int skillId, int skinId)
    {
        if (SkinManager.Instance.GetSkinSkillData(skinId, skillId) is null || FindSkillInfo(skillId) is not { } row)
            return;
        if (!_pooledSkills.Add((skillId, skinId)))
            return;
        try
        {
            var effects = EffectEntityManager.Instance;
            effects.AddPoolEffect(effects.FindEffectMappingId(row.SkillCastingEffectKey), GameBundleIds.Sound_Skill);
            effects.AddPoolEffect(effects.FindEffectMappingId(row.SkillUpdateEffectKey), GameBundleIds.Sound_Skill);
            foreach (var item in row.Script.Skills)
                AddPoolSkillScript(item, skinId);
        }
        finally
        {
            _pooledSkills.Remove((skillId, skinId));
        }
    }

    /// <summary>Names what one script item needs by its kind, then what the items nested in it need, depth first.</summary>
    public void AddPoolSkillScript(Skill item, int skinId)
    {
        switch (item.Type)
        {
            case Skill.SkillType.shell:
                ShellManager.Instance.AddPoolShell(item.Id, skinId);
                break;
            case Skill.SkillType.gear:
                GearManager.Instance.AddPoolGear(item.Id, skinId);
                break;
            case Skill.SkillType.shield:
                ShieldManager.Instance.AddPoolShield(item.Id, skinId);
                break;
            case Skill.SkillType.prop:
                PropManager.Instance.AddPoolProp(item.Id, skinId);
                break;
            case Skill.SkillType.option:
                AddPoolSkillOptions(item.Id, skinId);
                break;
            case Skill.SkillType.skill:
                AddPoolSkill(item.Id, skinId);
                break;
        }
        foreach (var nested in item.AddSkills)
            AddPoolSkillScript(nested, skinId);
    }

    /// <summary>
    /// Names an option's four buff effects; a transformation also names what each unit turns into, and a
    /// polymorph the character it makes.
    /// </summary>
    public void AddPoolSkillOptions(int optionId, int skinId)
    {
        if (
            SkinManager.Instance.GetSkinSkillOptionData(skinId, optionId) is not { } look
            || FindSkillOptionInfo(optionId) is not { } row
        )
            return;
        var effects = EffectEntityManager.Instance;
        effects.AddPoolEffect(look.buff_casting_effect, GameBundleIds.Sound_Skill);
        effects.AddPoolEffect(look.buff_duration_effect, GameBundleIds.Sound_Skill);
        effects.AddPoolEffect(look.buff_hit_effect, GameBundleIds.Sound_Skill);
        effects.AddPoolEffect(look.buff_vanishing_effect, GameBundleIds.Sound_Skill);
        var name = row.FunctionValue.GetTextProperty(0);
        if (string.IsNullOrEmpty(name))
            return;
        switch (row.Function)
        {
            case SkillOptionFunction.character_change_character:
                DataLoadManager.Instance.AddChangeCharacterSkill(name);
                break;
            case SkillOptionFunction.character_polymorph:
                DataLoadManager.Instance.AddDataName(GameBundleIds.Character, name);
                break;
        }
    }
}
