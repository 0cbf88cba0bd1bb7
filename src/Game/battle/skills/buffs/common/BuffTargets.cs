namespace Velmorak.Battle;

/// <summary>
/// The lookups and small acts that the buff families share: a buff refers to entities only by GUID and finds
/// them again each time, so every step tolerates a target that is gone.
/// </summary>
public static class BuffTargets
{
    public const float EffectScale = 1f;

    /// <summary>A unit of the character registry.</summary>
    public static Character? RegisteredUnit(uint guid) => CharacterManager.Instance.FindCharacterEntity(guid);

    /// <summary>Any entity that is a unit, registered or not.</summary>
    public static Character? AnyUnit(uint guid) => EntityManager.Instance.FindEntity(guid) as Character;

    public static Entity? FindEntity(uint guid) => EntityManager.Instance.FindEntity(guid);

    public static BuffComponent? Buffs(uint guid) => EntityUtil.GetComponent<BuffComponent>(guid);

    public static TeamSector? TeamOf(uint guid) => EntityUtil.GetTeamInfoComponent(guid)?.Team;

    /// <summary>The buff's holder.</summary>
    public static Entity? Target(this BaseBuff buff) => FindEntity(buff.GetTargetGUID());

    /// <summary>Removes the buff from its holder now; false when it is no longer held there.</summary>
    public static bool RemoveSelf(this BaseBuff buff) => Buffs(buff.GetTargetGUID())?.RemoveBuff(buff) ?? false;

    /// <summary>Plays the skin's hit effect of the buff on an entity.</summary>
    public static void PlayHitEffect(this BaseBuff buff, uint entityGUID)
    {
        if (buff.GetSkinSkillOptionInfo()?.buff_hit_effect is { } id)
            EffectEntityManager.Instance.CreateDirectionEffect(id, entityGUID, EffectScale, passReenter: true);
    }

    /// <summary>
    /// "Add as buffs": each linked option goes on the holder's own component, cast by the holder at its own
    /// level. Nothing without the components or without linked options.
    /// </summary>
    public static void AddLinkedAsBuffs(uint holderGUID, IReadOnlyList<Skill> children)
    {
        var buffs = Buffs(holderGUID);
        var info = EntityUtil.GetEntityInfoComponent(holderGUID);
        if (buffs is null || info is null)
            return;
        for (var i = 0; i < children.Count; i++)
            buffs.AddBuff(holderGUID, children[i], info.EntityLevel);
    }

    /// <summary>Applies the first linked option to the holder, cast by itself; the buff it made, or none.</summary>
    public static BaseBuff? AddFirstLinkedAsBuff(this BaseBuff buff)
    {
        var children = buff.LinkedSkills();
        var holder = buff.GetTargetGUID();
        var buffs = Buffs(holder);
        var info = EntityUtil.GetEntityInfoComponent(holder);
        if (children.Length == 0 || buffs is null || info is null)
            return null;
        return buffs.AddBuff(holder, children[0], info.EntityLevel);
    }

    /// <summary>"Activate": each linked item is used as a skill of the holder at the buff's level.</summary>
    public static void ActivateLinked(this BaseBuff buff)
    {
        var children = buff.LinkedSkills();
        for (var i = 0; i < children.Length; i++)
            SkillManager.Instance.ActiveSkill(buff.GetTargetGUID(), children[i], buff.GetBuffLevel());
    }

    /// <summary>The shared chance roll: it draws from the battle's dice and succeeds when the chance reaches it.</summary>
    public static bool RollChance(float chance) => chance >= GameRandomManager.Instance.GetRandom(0, 100);

    /// <summary>A fixed hit with no explosion behind it, for damage over time and bursts.</summary>
    public static void NotifyFixedDamage(
        uint targetGUID,
        uint attackerGUID,
        uint attackerSkillGUID,
        int damage,
        int skillTableId,
        int commandKey
    ) =>
        GameEventManager
            .Instance.GetSubject<DamageSubject>()
            .SetParams(
                targetGUID,
                attackerGUID,
                attackerSkillGUID,
                0,
                damage,
                0f,
                0f,
                new Point(0, 0),
                0,
                skillTableId,
                SkillManager.GetSkillDamageType(skillTableId),
                false,
                commandKey,
                false,
                ExplosionDirection.MAX,
                false
            )
            .Notify();

    /// <summary>Whether the local client sees from the unit's side: an observer sees every side.</summary>
    public static bool IsFriendlyViewer(uint unitGUID) =>
        GameModeManager.Instance.IsObserver() || TeamOf(unitGUID) == GamePlayerManager.Instance.MyTeam;
}
