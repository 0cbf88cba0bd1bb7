/*
 * Turns detected collisions into effects and activates the sub-skills in SkillLink.AddSkills.
 * OnDetectCollision sorts the target: touch-triggered props change to their Action state and
 * record who touched them, while the others apply their options through ActiveSkillOption, except
 * gas points, which only record the character. The remaining activation methods each pick the
 * sub-skills of one kind from the same list, and a prop without SkillLink activates none. Level
 * and owner come from the entity info component, so that has to be added first.
 */
namespace Velmorak.Battle;

/// <summary>How a prop reacts to touches and hands out the sub-skills of its prop skill.</summary>
public partial class Prop
{
    public const string NoRowLog = "There is no prop in prop table :: id - ";

    private const float HitEffectScale = 1f;

    public void OnFireShell(FireWeaponSubject ev)
    {
        _ = ev;
        ShellManager.Instance.FireShellEntity(GUID);
    }

    /// <summary>The detection rules: mines and boxes switch to their action, the others apply their options.</summary>
    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (IsPassDetectEvent || ev.TargetCollider is not { } targetCollider)
            return;
        // Soul stones and nexuses are props, so they are looked for before characters. They
        // receive the options without the immunity check and are not entered in
        // DetectedCharacters.
        if (
            PropManager.Instance.FindPropEntity(targetCollider.EntityGUID) is
            { Category: PropCategory.soul_stone or PropCategory.nexus } stone
        )
        {
            ActiveSkillOption(stone);
            return;
        }
        if (CharacterManager.Instance.FindCharacterEntity(targetCollider.EntityGUID) is not { } target)
            return;
        if (Row is null)
        {
            Log4NetManager.LogError(
                this,
                NoRowLog + TableId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return;
        }
        // A moving gas point skips both the immunity check and the touch trigger: here it only
        // records the character, immune or not, and applies nothing.
        if (Category != PropCategory.move_gas_point)
        {
            if (target.GetComponent<BuffComponent>()?.ExistBuffAtInterface<IPropDamageImmune>() == true)
                return;
            if (IsTouchTriggered(Category))
            {
                TriggerByTouch(target);
                return;
            }
        }
        // The GUID is stored once, but the options below run again on each detection, also for a
        // character already listed.
        if (!DetectedCharacters.Contains(target.GUID))
            DetectedCharacters.Add(target.GUID);
        if (Category != PropCategory.move_gas_point)
            ActiveSkillOption(target);
    }

    private static bool IsTouchTriggered(PropCategory category) =>
        category is PropCategory.mine or PropCategory.move_mine || PropInfo.IsItemBox(category);

    private void TriggerByTouch(Character target)
    {
        var state = GetComponent<StateComponent>();
        // A prop already in Action ignores further touches, so a second character arriving
        // meanwhile is neither recorded nor announced.
        if (state is null || state.CurrentState == (int)PropState.Action)
            return;
        // Item boxes open for any character that gets this far; only mines ask about the owner's
        // team.
        if (!IsItemBoxCategory() && !MineTriggers(target))
            return;
        state.ChangeState((int)PropState.Action, interrupt: false);
        DetectedStateChangeCharacters.Add(target.GUID);
        if (IsItemBoxCategory() && target.IsClientControlCharacter())
            AnnouncePickup(target);
    }

    // A mine spares its owner's team, but not in the classic modes, nor once its owner is gone.
    private bool MineTriggers(Character target)
    {
        var ownerGUID = GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None;
        var owner = CharacterManager.Instance.FindOwnerHistoryToCharacter(ownerGUID);
        if (owner is null)
            return true;
        var modes = GameModeManager.Instance;
        if (modes.IsClassicMode() || modes.IsSignatureMode())
            return true;
        // A missing team component compares as null: if both are missing the teams count as equal
        // and the mine is spared, if only one is missing it triggers.
        return owner.GetComponent<TeamInfoComponent>()?.Team != target.GetComponent<TeamInfoComponent>()?.Team;
    }

    private void AnnouncePickup(Character target)
    {
        // Only the first sub-skill is announced; a missing link or an empty list ends the method
        // without event or effect.
        if (SkillLink is not { AddSkills: [var first, ..] })
            return;
        GameEventManager
            .Instance.GetSubject<SetProcessInfoEventBySkillIDSubject>()
            .SetParams(first.SkillTableId)
            .Notify();
        var casting = SkillManager.FindSkillInfo(first.SkillTableId)?.SkillCastingEffectKey;
        var effects = EffectEntityManager.Instance;
        effects.CreateDirectionEffect(effects.FindEffectMappingId(casting), target.GUID, HitEffectScale, true);
    }

    /// <summary>
    /// Read anew at each use, and 0 while the prop has no entity info component.
    /// </summary>
    private int Level => GetComponent<EntityInfoComponent>()?.EntityLevel ?? 0;

    /// <summary>The option sub-skills on the target, then the hit effect on it whether or not one applied.</summary>
    public void ActiveSkillOption(Entity target)
    {
        foreach (var skill in SkillLink?.AddSkills ?? [])
            if (IsPlainOption(skill, out _))
                SkillManager.Instance.ActiveSkillOptionToTarget(target.GUID, GUID, skill, Level, false);
        CreateHitEffect(target.GUID);
    }

    /// <summary>The options aimed at the prop itself; the hit effect only when one applied.</summary>
    public void ActiveSelfSkillOption()
    {
        // The prop is both target and caster here. The flag keeps the hit effect to one, however
        // many options applied, and to none when no option aims at self.
        var applied = false;
        foreach (var skill in SkillLink?.AddSkills ?? [])
            if (IsPlainOption(skill, out var option) && option.SkillTarget == SkillOptionTarget.self)
            {
                SkillManager.Instance.ActiveSkillOptionToTarget(GUID, GUID, skill, Level, false);
                applied = true;
            }
        if (applied)
            CreateHitEffect(GUID);
    }

    public void ActiveSkillShell(float power, float angle, InstanceDirection direction, float wind)
    {
        // ActiveSkill is given no aim, so power, angle, direction and wind have to be in the
        // cartridge before the loop starts the shell skills.
        var cartridge = AddComponent<ShellCartridgeComponent>();
        cartridge.Power = power;
        cartridge.Angle = angle;
        cartridge.Direction = direction;
        cartridge.Wind = wind;
        foreach (var skill in SkillLink?.AddSkills ?? [])
            if (skill.Type == Skill.SkillType.shell)
                SkillManager.Instance.ActiveSkill(GUID, skill, Level);
    }

    /// <summary>The summons and summon triggers, placed at the prop's summon cartridge.</summary>
    public void ActiveSkillSummon()
    {
        // The place comes from the summon cartridge, so SetSummonCartridge or
        // SetSummonCartridgeByPropPosition has to run before this.
        foreach (var skill in SkillLink?.AddSkills ?? [])
            if (
                SkillManager.IsSummonSkillType(skill.Type)
                || (
                    skill.Type == Skill.SkillType.option
                    && SkillManager.FindSkillOptionInfo(skill.Id)?.Function
                        == SkillOptionFunction.gear_prop_shield_summon_add_option_trigger
                )
            )
                SkillManager.Instance.ActiveSkill(GUID, skill, Level);
    }

    /// <summary>Hands the box's item skills to a character, to be used later.</summary>
    public void SetOverlapItemSkill(Entity target)
    {
        // Only characters can store item skills; another kind of target gets just the hit effect.
        foreach (var skill in SkillLink?.AddSkills ?? [])
            if (skill.Type == Skill.SkillType.skill && target is Character character)
                character.SetOverlapCharacterItemSkill(skill.Id, Level, 0);
        CreateHitEffect(target.GUID);
    }

    /// <summary>
    /// A prop without skin info passes NoneEffectId instead of failing.
    /// </summary>
    public void CreateHitEffect(uint targetGUID) =>
        EffectEntityManager.Instance.CreateDirectionEffect(
            SkinPropInfo?.hit_effect ?? EffectEntityManager.NoneEffectId,
            targetGUID,
            HitEffectScale,
            true
        );

    public void CreateRangeEffect() =>
        EffectEntityManager.Instance.CreateDirectionEffect(
            SkinPropInfo?.effectiverange_effect ?? EffectEntityManager.NoneEffectId,
            GUID,
            HitEffectScale,
            true
        );

    /// <summary>
    /// True for an option skill that has a table row, except the shield summon trigger, which
    /// ActiveSkillSummon activates instead. Without a row the out value is null despite its type,
    /// so read it only after a true answer.
    /// </summary>
    private static bool IsPlainOption(Skill skill, out SkillOptionInfo option)
    {
        option = null!;
        if (skill.Type != Skill.SkillType.option || SkillManager.FindSkillOptionInfo(skill.Id) is not { } found)
            return false;
        option = found;
        return found.Function != SkillOptionFunction.gear_prop_shield_summon_add_option_trigger;
    }
}
