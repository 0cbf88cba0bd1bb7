/*
 * Keeps the GUIDs of a battle's gears and turns game events and skill calls into work on the gear
 * a GUID names. Creation makes the entity, records its GUID and then initializes it; lookups go
 * from the recorded GUID to EntityManager, so no gear object is held here. Damage and range-effect
 * requests arrive once InitializeEventHandler and InitializeGameEvent have registered their
 * observers. DestroyGearEntity defers to ForcedDestroyGearEntity, which Clear also uses to empty
 * the list. The gear table, loaded lazily, decides what can be preloaded and supplies the tooltip
 * values.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Economy;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// Every gear of a battle, previews included, in creation order: the gear table, creation with new GUIDs,
/// the routing of damage to gears, their range effects, preloading, tooltips and removal a tick after it is
/// asked. Classic games have no gears at all.
/// </summary>
public sealed class GearManager : MonoSingleton<GearManager>, IBattleEventHandler, IBattleGameEvent, IBattleClear
{
    public const string MissingTableLog = "GearTable == null";
    public const string TooltipExtensionLog = "Tooltip data extended";

    private const int DestroyDelayTick = 1;
    private const int SecondsText = 10013;
    private const int SizeJoinText = 20597;

    /// <summary>
    /// GUIDs in creation order, previews included. One enters only after its entity was created and
    /// leaves in ForcedDestroyGearEntity.
    /// </summary>
    private readonly List<uint> _entities = [];
    private GearTableData? _gearTableData;

    /// <summary>The gear table, read from its data asset on first use.</summary>
    public GearTableData GearTableData => TableHolders.OnFirstUse(ref _gearTableData, TableName.gear_table);

    /// <summary>
    /// Parses into the table already held, or into a new one, so GearTableData finds the field set
    /// and has no first read left to do.
    /// </summary>
    public void SetGearTable(TextAsset? textAsset)
    {
        _gearTableData ??= new GearTableData();
        _gearTableData.ParseData(textAsset);
    }

    public void SetGearTable(object? dataAsset)
    {
        _gearTableData ??= new GearTableData();
        _gearTableData.ParseData(dataAsset);
    }

    /// <summary>Forgets the gear table, so that the next use reads it again.</summary>
    public void ResetGearTable() => _gearTableData = null;

    public GearInfo? FindGearInfo(int gearId) => GearTableData.FindGearInfo(gearId);

    public int FindGearMappingId(string stringKey) => GearTableData.FindGearMappingKey(stringKey);

    public void InitializeEventHandler() => GameEventManager.Instance.AddObserver<DamageSubject>(OnDamage);

    public void InitializeGameEvent() =>
        GameEventManager.Instance.AddObserver<CreateGearEffectSubjects>(CreateGearEffect);

    /// <summary>
    /// A target that is not a recorded gear gives null from FindGearEntity and the event is
    /// dropped, so damage to other entities passes through here without effect.
    /// </summary>
    public void OnDamage(DamageSubject ev) =>
        FindGearEntity(ev.TargetGUID)?.SetGearDamage(ev.AttackDamage, ev.AttackGUID, ev.DisplayUIIndicator);

    public void CreateGearEffect(CreateGearEffectSubjects createGearEffect)
    {
        if (createGearEffect.GearEntity is not { } gear)
            return;
        // The effect takes its GUID from GetEffectGUID, not from GetGUID as gears do, has no
        // owner, and is not added to _entities, so the lookups and counts here do not see it.
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID(), EntityGuid.None);
        if (entity is not null)
            gear.InitializeGearEffect(entity, createGearEffect);
    }

    /// <summary>
    /// Creates a real gear under a new GUID. The GUID is drawn before the game mode is checked, so
    /// one is used up even when the result is null.
    /// </summary>
    public Gear? CreateGearEntity(
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection direction,
        Point position,
        int level,
        int commandKey
    ) =>
        CreateGearEntity(
            EntityManager.Instance.GetGUID(),
            skillLink,
            ownerGUID,
            direction,
            position,
            level,
            commandKey,
            isPreview: false
        );

    /// <summary>
    /// Creates a gear, real or preview, under a GUID the caller chose. Callers must expect null,
    /// both in the modes without gears and when EntityManager makes no entity; nothing is recorded
    /// then.
    /// </summary>
    public Gear? CreateGearEntity(
        uint entityGUID,
        Skill skillLink,
        uint ownerGUID,
        InstanceDirection direction,
        Point position,
        int level,
        int commandKey,
        bool isPreview
    )
    {
        var modes = GameModeManager.Instance;
        if (modes.IsClassicMode() || modes.IsSignatureMode())
            return null;
        // The type has to be settled at creation, because TutorialGear escapes wear by overriding
        // AddTimeDamageComponent to return null.
        Gear? gear = IngameTutorialManager.IsTutorial
            ? EntityManager.Instance.CreateEntity<TutorialGear>(entityGUID, ownerGUID)
            : EntityManager.Instance.CreateEntity<Gear>(entityGUID, ownerGUID);
        if (gear is null)
            return null;
        // Recorded before Initialize, so that a lookup by GUID made while the gear is being set up
        // already finds it.
        _entities.Add(entityGUID);
        gear.Initialize(skillLink, ownerGUID, direction, position, level, commandKey, isPreview);
        return gear;
    }

    /// <summary>
    /// Needs both the recorded GUID and a living entity of type Gear. The list is checked first, so
    /// a GUID not recorded here answers null without asking EntityManager.
    /// </summary>
    public Gear? FindGearEntity(uint entityGUID) =>
        _entities.Contains(entityGUID) ? EntityManager.Instance.FindEntity(entityGUID) as Gear : null;

    /// <summary>The real gears: a placement preview is this client's own and must never steer the simulation.</summary>
    public uint[] GetGearEntities() => [.. _entities.Where(guid => FindGearEntity(guid) is { IsPreview: false })];

    /// <summary>
    /// Counts previews too, unlike GetGearEntities: two real gears and one preview give 3 here and
    /// an array of 2 there.
    /// </summary>
    public int GetGearCount() => _entities.Count;

    /// <summary>
    /// True when the character owns at least one real gear, going by OwnerGUID in the gear's
    /// EntityInfoComponent; no skill type is looked at, and previews do not count.
    /// </summary>
    public bool HasAISkillType(uint characterGUID)
    {
        foreach (var guid in _entities)
            if (
                FindGearEntity(guid) is { IsPreview: false } gear
                && gear.GetComponent<EntityInfoComponent>()?.OwnerGUID == characterGUID
            )
                return true;
        return false;
    }

    public void DisplayGearEffects(bool value, Gear.GearEffectState gearEffectState)
    {
        // Walks a copy, because a gear created or removed during the calls would change _entities
        // and make the loop throw. Previews are switched as well.
        foreach (var guid in _entities.ToArray())
            FindGearEntity(guid)?.DisplayGearEffect(value, gearEffectState);
    }

    /// <summary>Removes the gear at the start of the next tick.</summary>
    public void DestroyGearEntity(uint entityGUID) =>
        DelayActionManager.Instance.AddDelayAction(
            () => ForcedDestroyGearEntity(entityGUID),
            DestroyDelayTick,
            entityGUID
        );

    /// <summary>
    /// Removes the gear now and answers whether there was one. A repeated request, such as a
    /// delayed removal that comes after Clear, finds nothing and returns false.
    /// </summary>
    public bool ForcedDestroyGearEntity(uint entityGUID)
    {
        if (FindGearEntity(entityGUID) is not { } gear)
            return false;
        // The gear cleans up first, while its components are still attached. The entity goes last,
        // since FindGearEntity needs it to reach the gear.
        gear.DestroyGearEntity();
        gear.RemoveAllComponent();
        _entities.Remove(entityGUID);
        EntityManager.Instance.DestroyEntity(entityGUID);
        return true;
    }

    public void Clear()
    {
        // Each removal also takes its GUID out of the list passed here, so that list shrinks while
        // it is being worked through.
        EntityRemoval.DestroyAll(_entities, ForcedDestroyGearEntity);
    }

    /// <summary>
    /// The instance starts at the origin, so the caller has to place it, and hands it back through
    /// DespawnGearPrefab.
    /// </summary>
    public Transform? SpawnGearPrefab(string prefabName) =>
        GameObjectPoolManager.Instance.SpawnGearPrefab(prefabName, Vector3.Zero, null);

    public void DespawnGearPrefab(Transform instance) =>
        GameObjectPoolManager.Instance.DespawnGearPrefab(instance, null);

    /// <summary>Queues the look of a gear for loading: its object, its range effect and its six effects.</summary>
    public void AddPoolGear(int gearId, int skinId)
    {
        // An unknown gear, or a skin without data for it, queues nothing.
        if (FindGearInfo(gearId) is null || SkinManager.Instance.GetSkinGearData(skinId, gearId) is not { } skin)
            return;
        var loads = DataLoadManager.Instance;
        // GearEntityDynamicPool reads these two lists back in QueuedNames, so the bundle ids must
        // match the ones used there. A name queued after that load is loaded at its first spawn.
        loads.AddDataName(GameBundleIds.Gear, skin.object_prefab);
        loads.AddDataName(GameBundleIds.GearEffect, skin.gear_range_effect_prefab);
        var effects = EffectEntityManager.Instance;
        foreach (
            var id in new[]
            {
                skin.spawn_effect_direction,
                skin.despawn_effect_direction,
                skin.ope_effectiverange_effect,
                skin.ope_hit_effect,
                skin.useable_state_effect,
                skin.disable_state_effect,
            }
        )
            effects.AddPoolEffect(id, GameBundleIds.Sound_Skill);
    }

    /// <summary>The gear lines of a skill's tooltip: its range, its hit points, its lifetime, or both of the last.</summary>
    public List<SkillTooltipProperty> FindGearTooltipProperty(SkillTooltipProperty skillTooltipProperty, int skillLevel)
    {
        // The property's SkillId is looked up as a gear id. Without such a row, or for a tooltip
        // id not handled below, the list comes back empty rather than null.
        var list = new List<SkillTooltipProperty>();
        if (FindGearInfo(skillTooltipProperty.SkillId) is not { } row)
            return list;
        switch (skillTooltipProperty.SkillTooltipId)
        {
            case SkillTooltipType.gear_condition_distance:
                list.Add(Line(skillTooltipProperty, skillTooltipProperty.TooltipIconInfo, DistanceText(row)));
                break;
            case SkillTooltipType.gear_hp:
                list.Add(Line(skillTooltipProperty, skillTooltipProperty.TooltipIconInfo, HpText(row, skillLevel)));
                break;
            case SkillTooltipType.gear_duration_time:
                list.Add(Line(skillTooltipProperty, skillTooltipProperty.TooltipIconInfo, DurationText(row)));
                break;
            // A group gives two lines, hit points before lifetime. Each fetches the icon of its
            // own kind, because the source property carries only the group's; both lines keep the
            // group's tooltip id.
            case SkillTooltipType.group:
                list.Add(
                    Line(
                        skillTooltipProperty,
                        SkillManager.FindSkillTooltipIconInfo(SkillTooltipType.gear_hp),
                        HpText(row, skillLevel)
                    )
                );
                list.Add(
                    Line(
                        skillTooltipProperty,
                        SkillManager.FindSkillTooltipIconInfo(SkillTooltipType.gear_duration_time),
                        DurationText(row)
                    )
                );
                break;
        }
        return list;
    }

    public SkillTooltipIconInfo? FindAddGearTooltip(Skill skill, int skillLevel)
    {
        _ = (skill, skillLevel);
        return null;
    }

    /// <summary>
    /// Round shapes show their distance. A rect shows its two angle columns with the join text
    /// between them, max first: 4 and 2 give "4", the join text, then "2". Any other shape is
    /// logged and gives null, which Line turns into an empty value, so the line still appears.
    /// </summary>
    private string? DistanceText(GearInfo row)
    {
        switch (row.FunctionConditionShape)
        {
            case GearFunctionConditionShape.arc:
            case GearFunctionConditionShape.circle:
                return row.FunctionConditionDistance.ToString(CultureInfo.InvariantCulture);
            case GearFunctionConditionShape.rect:
                return row.FunctionConditionAngleMax.ToString(CultureInfo.InvariantCulture)
                    + GameDataManager.Instance.GetTableString(SizeJoinText)
                    + row.FunctionConditionAngleMin.ToString(CultureInfo.InvariantCulture);
            default:
                Log4NetManager.Log(this, TooltipExtensionLog);
                return null;
        }
    }

    private static string HpText(GearInfo row, int level) =>
        row.HpStatus.GetLevelStatusToInt(level).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The row's number is printed unconverted, with the table's text after it.
    /// </summary>
    private static string DurationText(GearInfo row) =>
        row.MaintainDurationTime.ToString(CultureInfo.InvariantCulture)
        + GameDataManager.Instance.GetTableString(SecondsText);

    /// <summary>
    /// Builds a new property instead of changing the source, since one source can yield two lines
    /// with different icons and values.
    /// </summary>
    private static SkillTooltipProperty Line(SkillTooltipProperty source, SkillTooltipIconInfo? icon, string? value) =>
        new()
        {
            SkillType = source.SkillType,
            SkillId = source.SkillId,
            SkillTooltipId = source.SkillTooltipId,
            TooltipIconInfo = icon,
            SkillValue = value ?? string.Empty,
        };
}
