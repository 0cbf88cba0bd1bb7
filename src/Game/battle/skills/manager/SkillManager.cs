using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The battle's skill registry and the one way in for using a skill: a unit's slot, a trigger, a field object,
/// a stage event or an explosion all come here. It owns the skill, option and tooltip icon tables (kept for the
/// whole run), turns a skill's script into shots, summons and options, and keeps the live skill explosions.
/// Everything runs inside the simulation tick, so every step happens in the same order on every client.
/// </summary>
public sealed partial class SkillManager : MonoSingleton<SkillManager>, IBattleEventHandler, IBattleClear
{
    public const int InvalidSkillId = int.MaxValue;
    public const string NoEntityLog = "SkillManager : no entity ";
    public const string NoRowLog = "SkillManager : no skill row ";
    public const string NoFieldObjectManagerLog = "SkillManager : summons need the field-object managers : ";
    public const string NoBuffComponentLog = "SkillManager : no buff component on ";

    private static SkillTableData? _skillTableData;
    private static SkillOptionTableData? _skillOptionTableData;
    private static SkillTooltipIconTableData? _skillTooltipIconTableData;

    /// <summary>The skill table, read from its XML text on first use.</summary>
    public static SkillTableData SkillTableData =>
        TableHolders.OnFirstUseOfText(ref _skillTableData, TableName.skill_table);

    public static SkillOptionTableData SkillOptionTableData =>
        TableHolders.OnFirstUse(ref _skillOptionTableData, TableName.skill_option_table);

    public static SkillTooltipIconTableData SkillTooltipIconTableData =>
        TableHolders.OnFirstUse(ref _skillTooltipIconTableData, TableName.skill_tooltip_table);

    /// <summary>The table loader's data asset; the first source that gives rows wins.</summary>
    public static void SetSkillTable(object? dataAsset)
    {
        if (_skillTableData is { Count: > 0 })
            return;
        _skillTableData = new SkillTableData();
        _skillTableData.ParseData(dataAsset);
    }

    public static void SetSkillTable(TextAsset? textAsset)
    {
        if (_skillTableData is { Count: > 0 })
            return;
        _skillTableData = new SkillTableData();
        _skillTableData.ParseData(textAsset);
    }

    /// <summary>A battle built from rows already in hand; options first, since skill scripts name them.</summary>
    public static void SetTables(
        IReadOnlyList<skill_option_table_loader.skill_option_table_data> options,
        IReadOnlyList<skill_table_loader.skill_table_data> skills
    )
    {
        _skillOptionTableData = new SkillOptionTableData();
        _skillOptionTableData.Fill(options);
        _skillTableData = new SkillTableData();
        _skillTableData.Fill(skills);
    }

    public static void SetSkillTooltipTable(TextAsset? textAsset) => SkillTooltipIconTableData.ParseData(textAsset);

    /// <summary>Drops the tables, so the next use reads them again.</summary>
    public static void Reset()
    {
        _skillTableData = null;
        _skillOptionTableData = null;
        _skillTooltipIconTableData = null;
    }

    public static SkillInfo? FindSkillInfo(int skillId) => SkillTableData.FindSkillInfo(skillId);

    public static SkillOptionInfo? FindSkillOptionInfo(int optionId) => SkillOptionTableData.FindSkillInfo(optionId);

    public static SkillTooltipIconInfo? FindSkillTooltipIconInfo(SkillTooltipType type) =>
        SkillTooltipIconTableData.FindSkillTooltipIconInfo(type);

    /// <summary>The id of a skill key; <see cref="InvalidSkillId"/> when no row has it.</summary>
    public static int FindSkillMappingId(string key) => SkillTableData.FindSkillMappingKey(key);

    public static int FindSkillOptionMappingId(string key) => SkillOptionTableData.FindSkillMappingKey(key);

    public static bool IsSummonSkillType(Skill.SkillType type) =>
        type is Skill.SkillType.gear or Skill.SkillType.shield or Skill.SkillType.prop;

    /// <summary>The item summons, or is an option that adds summon triggers.</summary>
    public static bool CheckSummonSkill(Skill skill) =>
        IsSummonSkillType(skill.Type)
        || (
            skill.Type == Skill.SkillType.option
            && FindSkillOptionInfo(skill.Id)?.Function == SkillOptionFunction.gear_prop_shield_summon_add_option_trigger
        );

    /// <summary>Whether an item directly under this one summons, looking through summon-trigger options.</summary>
    public static bool CheckTriggerSummonSkill(Skill skill)
    {
        foreach (var nested in skill.AddSkills)
        {
            if (IsSummonSkillType(nested.Type))
                return true;
            if (
                nested.Type == Skill.SkillType.option
                && FindSkillOptionInfo(nested.Id)?.Function
                    == SkillOptionFunction.gear_prop_shield_summon_add_option_trigger
                && CheckTriggerSummonSkill(nested)
            )
                return true;
        }
        return false;
    }

    public void InitializeEventHandler()
    {
        var events = GameEventManager.Instance;
        events.AddObserver<ExplosionWeaponSkillSubject>(OnExplosionWeaponSkill);
        events.AddObserver<DetectCollisionSubject>(OnDetectCollision);
    }

    /// <summary>Use of a skill row by a unit: its items, the end of the turn and the battle points.</summary>
    public void ActiveSkill(uint entityGUID, int skillId, int level)
    {
        var info = FindSkillInfo(skillId);
        var entity = EntityManager.Instance.FindEntity(entityGUID);
        if (info is null || entity is null)
        {
            Log4NetManager.LogError(this, (info is null ? NoRowLog + skillId : NoEntityLog + entityGUID));
            return;
        }
        CreateCastingEffect(info, entityGUID);
        // A shell skill fires only its main shell; the items after it travel with that shell.
        if (info.Script.MainSkill is { Type: Skill.SkillType.shell } main)
            ActiveSkill(entityGUID, main, level);
        else
            foreach (var item in info.Script.Skills)
                ActiveSkill(entityGUID, item, level);
        if (info.SkillTurnOver && entity.GetComponent<TurnInfoComponent>() is { } turn)
            turn.IsTurnOver = true;
        if (entity is Character)
            CreditSkillUse(info, entityGUID);
    }

    public const int NuclearMessageStringId = 200544;

    /// <summary>A unit's use: the warning of a nuclear skill, and the skill's battle points for its player.</summary>
    private static void CreditSkillUse(SkillInfo info, uint unitGUID)
    {
        if (info.ActiveType == SkillActiveType.nuclear)
            GameEventManager
                .Instance.GetSubject<SetProcessInfoEventSubject>()
                .SetParams(GameStrings.Get(NuclearMessageStringId), UI.ProcessInfoEventType.nuclear)
                .Notify();
        if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(unitGUID) is BattlePointComponent points)
            points.AddBattlePoint(
                BattlePointID.use_skill,
                EntityGuid.None,
                info.BattlePoint,
                CommandEventManager.InvalidCommandKey,
                false
            );
    }

    /// <summary>The skill's casting effect on the unit that uses it.</summary>
    private static void CreateCastingEffect(SkillInfo info, uint unitGUID)
    {
        var effects = EffectEntityManager.Instance;
        effects.CreateDirectionEffect(
            effects.FindEffectMappingId(info.SkillCastingEffectKey),
            unitGUID,
            1f,
            passReenter: true
        );
    }

    /// <summary>Activates one script item for the entity; a nested skill reference is not expanded here.</summary>
    public void ActiveSkill(uint entityGUID, Skill skill, int level)
    {
        var entity = EntityManager.Instance.FindEntity(entityGUID);
        if (entity is null)
            return;
        switch (skill.Type)
        {
            case Skill.SkillType.gear:
            case Skill.SkillType.shield:
            case Skill.SkillType.prop:
                ValidateSummon(entity, skill, level);
                break;
            case Skill.SkillType.option:
                ValidateSkillOption(entity, skill, level, isPassive: false);
                break;
            case Skill.SkillType.shell:
                ActiveShell(entity, skill, level);
                break;
        }
    }

    /// <summary>The passive skills of a unit, applied when it is set up.</summary>
    public void ActivePassiveSkill(uint entityGUID, int skillId, int level)
    {
        var info = FindSkillInfo(skillId);
        var entity = EntityManager.Instance.FindEntity(entityGUID);
        if (info is not { ControlType: SkillControlType.passive } || entity is null)
            return;
        CreateCastingEffect(info, entityGUID);
        foreach (var item in info.Script.Skills)
            ActiveSkillOption(entity, item, level, isPassive: true);
    }

    /// <summary>
    /// A character's own summon is loaded into its summon cartridge and placed by its touch state at the action's
    /// event; any other item or entity summons at once.
    /// </summary>
    public void ValidateSummon(Entity entity, Skill skill, int level)
    {
        var info = FindSkillInfo(skill.SkillTableId);
        if (
            info is not null
            && ReferenceEquals(info.Script.MainSkill, skill)
            && entity is Character character
            && character.GetComponent<SummonCartridgeComponent>() is { } cartridge
        )
        {
            cartridge.Skill = skill;
            cartridge.Level = level;
            var state =
                info.ActiveType == SkillActiveType.special ? CharacterState.SpecialTouch : CharacterState.ActiveTouch;
            character.GetComponent<CharacterStateComponent>()?.ChangeState(state, interrupt: true);
            character.ChangeAvatarState(AvatarState.Wait, interrupt: true);
            return;
        }
        ActiveSummon(entity, skill, level);
    }

    /// <summary>Summons need the gear, shield and prop managers of the field objects; until then nothing is made.</summary>
    public Entity? ActiveSummon(Entity entity, Skill skill, int level)
    {
        if (skill.Type == Skill.SkillType.prop)
            return ActiveSummonProp(entity, skill, level);
        if (skill.Type == Skill.SkillType.gear)
            return ActiveSummonGear(entity, skill, level);
        if (skill.Type == Skill.SkillType.shield)
            return ActiveSummonShield(entity, skill, level);
        if (IsSummonSkillType(skill.Type))
            Log4NetManager.Log(this, NoFieldObjectManagerLog + skill.Type + " " + skill.Id + " for " + entity.GUID);
        return null;
    }

    /// <summary>A gear at the entity's summon cartridge, else at its body and with its own command key.</summary>
    public Entity? ActiveSummonGear(Entity owner, Skill gearSkill, int level)
    {
        if (owner.GetComponent<SummonCartridgeComponent>() is { } cartridge)
            return GearManager.Instance.CreateGearEntity(
                gearSkill,
                owner.GUID,
                cartridge.Direction,
                cartridge.SummonPosition,
                level,
                cartridge.SummonCommandKey
            );
        var body = owner.GetComponent<Box2DComponent>();
        var transform = owner.GetComponent<TransformComponent>();
        return GearManager.Instance.CreateGearEntity(
            gearSkill,
            owner.GUID,
            body?.Direction ?? transform?.Direction ?? InstanceDirection.Right,
            body?.Position ?? transform?.Position ?? Point.zero,
            level,
            GetCommandKey(owner)
        );
    }

    /// <summary>Height above a character at which its own active shield stands.</summary>
    public const int ActiveShieldHeight = 100;

    /// <summary>
    /// A shield at the entity's summon point (a character's active shield stands over its head); without a summon
    /// cartridge it faces the body's way, and the shield places itself.
    /// </summary>
    public Entity? ActiveSummonShield(Entity owner, Skill shieldSkill, int level)
    {
        InstanceDirection direction;
        Point position;
        if (owner.GetComponent<SummonCartridgeComponent>() is { } cartridge)
        {
            direction = cartridge.Direction;
            position = cartridge.SummonPosition;
            if (
                owner is Character
                && FindSkillInfo(shieldSkill.SkillTableId)?.ControlType == SkillControlType.active
                && owner.GetComponent<TransformComponent>() is { } transform
            )
                position = transform.Position + new Point(0, ActiveShieldHeight);
        }
        else
        {
            direction =
                owner.GetComponent<Box2DComponent>()?.Direction
                ?? owner.GetComponent<TransformComponent>()?.Direction
                ?? InstanceDirection.Right;
            position = Point.MaxValue;
        }
        return ShieldManager.Instance.CreateShieldEntity(shieldSkill, owner.GUID, direction, position, level);
    }

    public const string NoSummonPlaceLog =
        "ActiveSummonProp : no SummonCartridgeComponent, Box2DComponent or TransformComponent on ";

    /// <summary>
    /// A prop where the entity's summon cartridge says, else at its body or its place; the entity's shell
    /// buffs go with it.
    /// </summary>
    public Entity? ActiveSummonProp(Entity entity, Skill skill, int level)
    {
        var buffs = entity.GetComponent<BuffComponent>()?.GetShellBuffs();
        InstanceDirection direction;
        Point position;
        int commandKey;
        if (entity.GetComponent<SummonCartridgeComponent>() is { } cartridge)
        {
            direction = cartridge.Direction;
            position = cartridge.SummonPosition;
            commandKey = cartridge.SummonCommandKey;
        }
        else
        {
            commandKey = GetCommandKey(entity);
            if (entity.GetComponent<Box2DComponent>() is { } body)
            {
                direction = body.Direction;
                position = body.Position;
            }
            else if (entity.GetComponent<TransformComponent>() is { } transform)
            {
                direction = transform.Direction;
                position = transform.Position;
            }
            else
            {
                Log4NetManager.LogError(this, NoSummonPlaceLog + entity.GUID);
                direction = InstanceDirection.Right;
                position = Point.zero;
            }
        }
        return PropManager.Instance.CreatePropEntity(skill, entity.GUID, direction, position, level, buffs, commandKey);
    }

    /// <summary>
    /// A character's own option skill arms its instant or target-select cartridge, and its state applies it at the
    /// action's event; any other item or entity is applied at once.
    /// </summary>
    public void ValidateSkillOption(Entity entity, Skill optionSkill, int level, bool isPassive)
    {
        var info = FindSkillInfo(optionSkill.SkillTableId);
        if (info is not null && ReferenceEquals(info.Script.MainSkill, optionSkill) && entity is Character character)
        {
            var special = info.ActiveType == SkillActiveType.special;
            CharacterState state;
            if (info.ControlType == SkillControlType.select)
            {
                if (character.GetComponent<TargetSelectCartridgeComponent>() is not { } select)
                    return;
                select.OptionSkill = optionSkill;
                select.Level = level;
                select.IsPassive = isPassive;
                state = special ? CharacterState.SpecialSelect : CharacterState.ActiveSelect;
            }
            else
            {
                if (character.GetComponent<InstantCartridgeComponent>() is not { } cartridge)
                    return;
                cartridge.OptionSkill = optionSkill;
                cartridge.Level = level;
                cartridge.IsPassive = isPassive;
                state = special ? CharacterState.SpecialInstant : CharacterState.ActiveInstant;
            }
            character.GetComponent<CharacterStateComponent>()?.ChangeState(state, interrupt: true);
            character.ChangeAvatarState(AvatarState.Wait, interrupt: true);
            return;
        }
        ActiveSkillOption(entity, optionSkill, level, isPassive);
    }

    /// <summary>Loads the unit's cartridge with the shell and fires it at the next tick, on every client alike.</summary>
    public void ActiveShell(Entity entity, Skill shellSkill, int level)
    {
        var cartridge = entity.GetComponent<ShellCartridgeComponent>();
        if (cartridge is null)
            return;
        var info = FindSkillInfo(shellSkill.SkillTableId);
        cartridge.WeaponTableId = shellSkill.Id;
        cartridge.WeaponLevel = level;
        cartridge.ShellSkill = shellSkill;
        cartridge.IsSpecialSkill = info?.ActiveType == SkillActiveType.special;
        cartridge.IsAttack =
            ShellManager.Instance.FindShellControlInfo(shellSkill.Id)?.FlightType == FlightType.parabola_self;
        cartridge.IsBuffApply = info?.SkillBuffApply ?? false;
        var guid = entity.GUID;
        DelayActionManager.Instance.AddDelayAction(
            () => GameEventManager.Instance.GetSubject<FireWeaponSubject>().SetParams(guid).Notify(),
            FireDelayTick,
            guid
        );
    }

    private const int FireDelayTick = 1;

    /// <summary>Applies an option to every unit its target rule selects, in registry order.</summary>
    public void ActiveSkillOption(Entity entity, Skill optionSkill, int level, bool isPassive)
    {
        var option = FindSkillOptionInfo(optionSkill.Id);
        if (option is null)
            return;
        foreach (var target in FindOptionTargets(entity, option.SkillTarget))
            ActiveSkillOptionToTarget(target, entity.GUID, optionSkill, level, isPassive);
    }

    /// <summary>
    /// The units an option's rule selects for a caster: itself, its chosen target, its team or the others (living
    /// or dead), or every living unit. The rules that name no list select nobody.
    /// </summary>
    public static List<uint> FindOptionTargets(Entity entity, SkillOptionTarget rule)
    {
        var targets = new List<uint>();
        var team = entity.GetComponent<TeamInfoComponent>()?.Team;
        switch (rule)
        {
            case SkillOptionTarget.self:
                targets.Add(entity.GUID);
                break;
            case SkillOptionTarget.target:
                if (
                    entity.GetComponent<TargetSelectCartridgeComponent>() is { } select
                    && select.targetGUID != EntityGuid.None
                )
                    targets.Add(select.targetGUID);
                break;
            case SkillOptionTarget.team_ally:
            case SkillOptionTarget.team_enemy:
                foreach (var unit in CharacterManager.Instance.Characters)
                {
                    var same = unit.GetComponent<TeamInfoComponent>()?.Team == team;
                    if (same == (rule == SkillOptionTarget.team_ally))
                        targets.Add(unit.GUID);
                }
                break;
            case SkillOptionTarget.all:
                foreach (var unit in CharacterManager.Instance.Characters)
                    if (unit.IsAlive)
                        targets.Add(unit.GUID);
                break;
        }
        return targets;
    }

    /// <summary>Applies an option to one unit once it passes the option's target rule.</summary>
    public void ActiveSkillOptionToTarget(
        uint targetGUID,
        uint castingGUID,
        Skill optionSkill,
        int level,
        bool isPassive
    )
    {
        var target = EntityManager.Instance.FindEntity(targetGUID);
        var caster = EntityManager.Instance.FindEntity(castingGUID);
        if (caster is null || target?.GetComponent<TeamInfoComponent>() is null)
            return;
        var option = FindSkillOptionInfo(optionSkill.Id);
        if (option is null || !PassesTargetRule(option.SkillTarget, target, caster, forGear: false))
            return;
        ApplyBuff(target, castingGUID, optionSkill, level, isPassive);
    }

    /// <summary>The gear form: its own filter, never passive; a target without a team is reported.</summary>
    public void ActiveSkillOptionToCheckTarget(uint targetGUID, uint castingGUID, Skill optionSkill, int level)
    {
        var target = EntityManager.Instance.FindEntity(targetGUID);
        var caster = EntityManager.Instance.FindEntity(castingGUID);
        if (target is null || caster is null)
            return;
        if (target.GetComponent<TeamInfoComponent>() is null)
            Log4NetManager.LogError(this, "Check TeamSector : target");
        var option = FindSkillOptionInfo(optionSkill.Id);
        if (option is null || !PassesTargetRule(option.SkillTarget, target, caster, forGear: true))
            return;
        ApplyBuff(target, castingGUID, optionSkill, level, isPassive: false);
    }

    /// <summary>
    /// Whether an option of the rule may reach the target from the caster. Teams compare the two entities; self
    /// compares the characters that own them. Gears may never reach a chosen target, and a target without a team
    /// passes no team rule.
    /// </summary>
    public static bool PassesTargetRule(SkillOptionTarget rule, Entity target, Entity caster, bool forGear)
    {
        var targetTeam = target.GetComponent<TeamInfoComponent>()?.Team;
        var casterTeam = caster.GetComponent<TeamInfoComponent>()?.Team;
        return rule switch
        {
            SkillOptionTarget.self => OwnerCharacter(target.GUID) == OwnerCharacter(caster.GUID),
            SkillOptionTarget.target => !forGear,
            SkillOptionTarget.team_ally => targetTeam is not null && targetTeam == casterTeam,
            SkillOptionTarget.team_enemy => targetTeam is not null && targetTeam != casterTeam,
            _ => true,
        };
    }

    /// <summary>The character that ultimately owns an entity: itself, or the first up its owner chain.</summary>
    public static uint OwnerCharacter(uint guid)
    {
        var seen = 0;
        var current = guid;
        while (current != EntityGuid.None && seen++ < MaxOwnerDepth)
        {
            if (CharacterManager.Instance.FindCharacterEntity(current) is not null)
                return current;
            current = EntityManager.Instance.FindOwnerGUID(current);
        }
        return EntityGuid.None;
    }

    private const int MaxOwnerDepth = 64;

    private void ApplyBuff(Entity target, uint castingGUID, Skill optionSkill, int level, bool isPassive)
    {
        // Buffs live in the buff component of their target; an entity without one takes no option.
        if (target.GetComponent<BuffComponent>() is not { } buffs)
        {
            Log4NetManager.Log(this, NoBuffComponentLog + target.GUID + " (option " + optionSkill.Id + ")");
            return;
        }
        if (isPassive)
            buffs.AddPassiveBuff(castingGUID, optionSkill, level);
        else
            buffs.AddBuff(castingGUID, optionSkill, level);
    }

    /// <summary>The command that made the entity: a skill entity's, a shell's, a prop's or a gear's; −1 for anything else.</summary>
    public static int GetCommandKey(Entity? entity) =>
        entity?.GetComponent<EntityInfoComponent>()?.EntityCategory switch
        {
            EntityCategory.Skill => entity.GetComponent<SkillInfoComponent>()?.CommandKey ?? -1,
            EntityCategory.Shell => (entity as Shell)?.CommandKey ?? -1,
            EntityCategory.Prop => (entity as Prop)?.CommandKey ?? -1,
            EntityCategory.Gear => (entity as Gear)?.CommandKey ?? -1,
            _ => -1,
        };

    public void Clear()
    {
        while (_skills.Count > 0)
            if (!ForcedDestroySkillEntity(_skills[0]))
                _skills.RemoveAt(0);
    }
}
