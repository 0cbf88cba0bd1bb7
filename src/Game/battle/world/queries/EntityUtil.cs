namespace Velmorak.Battle;

/// <summary>
/// Lookups used throughout the battle. Components are found only under their registration type, so a lookup
/// over a family of component classes tries each member in a fixed order, which decides the answer when an
/// entity holds several. Every lookup answers null (or false) instead of failing.
/// </summary>
public static class EntityUtil
{
    /// <summary>The state machine family, in lookup order; members owned by areas not in this build are skipped.</summary>
    public static readonly Type[] StateComponentTypes =
    [
        typeof(StateComponent),
        .. BattleTypes.FindAll<StateComponent>(
            "CharacterStateComponent",
            "ShellStateComponent",
            "GearStateComponent",
            "EnvironmentStateComponent"
        ),
    ];

    public static readonly Type[] ShellMoveLookupOrder = BattleTypes.FindAll<BaseComponent>(
        "ShellParabolaComponent",
        "ShellLinearComponent",
        "ShellAtoBComponent",
        "ShellWaveParabolaComponent",
        "ShellClimbParabolaComponent",
        "ShellMoveComponent"
    );

    public static readonly Type[] EnvironmentFamily = BattleTypes.FindAll<BaseComponent>(
        "EnvironmentBaseComponent",
        "EnvironmentFogComponent",
        "EnvironmentHelicopterComponent",
        "EnvironmentCargoPlaneComponent",
        "EnvironmentMeteoComponent",
        "EnvironmentPillarComponent",
        "EnvironmentQuakeComponent"
    );

    public static readonly Type[] BattlePointFamily = BattleTypes.FindAll<BaseComponent>(
        "BattlePointComponent",
        "SurvivalBattlePointComponent"
    );

    /// <summary>The control components in the order a unit clears them; the plain skill control goes last.</summary>
    public static readonly Type[] SkillControlRemovalOrder = BattleTypes.FindAll<BaseComponent>(
        "InstantControlComponent",
        "MultiSkillSelectControlComponent",
        "GearTouchControlComponent",
        "PropTouchControlComponent",
        "ShellControlComponent",
        "ShellTouchControlComponent",
        "ShieldTouchControlComponent",
        "TargetSelectControlComponent",
        "SkillControlComponent"
    );

    public static T? GetComponent<T>(uint guid)
        where T : BaseComponent => EntityManager.Instance.FindEntity(guid)?.GetComponent<T>();

    public static TransformComponent? GetTransformComponent(Entity? entity) =>
        entity?.GetComponent<TransformComponent>();

    public static TransformComponent? GetTransformComponent(uint guid) => GetComponent<TransformComponent>(guid);

    public static EntityInfoComponent? GetEntityInfoComponent(Entity? entity) =>
        entity?.GetComponent<EntityInfoComponent>();

    public static EntityInfoComponent? GetEntityInfoComponent(uint guid) => GetComponent<EntityInfoComponent>(guid);

    public static HealthComponent? GetHealthComponent(Entity? entity) => entity?.GetComponent<HealthComponent>();

    public static HealthComponent? GetHealthComponent(uint guid) => GetComponent<HealthComponent>(guid);

    public static TeamInfoComponent? GetTeamInfoComponent(Entity? entity) => entity?.GetComponent<TeamInfoComponent>();

    public static TeamInfoComponent? GetTeamInfoComponent(uint guid) => GetComponent<TeamInfoComponent>(guid);

    public static EntityFollowComponent? GetEntityFollowComponent(Entity? entity) =>
        entity?.GetComponent<EntityFollowComponent>();

    public static EntityFollowComponent? GetEntityFollowComponent(uint guid) =>
        GetComponent<EntityFollowComponent>(guid);

    public static SyncTransformComponent? GetSyncTransformComponent(Entity? entity) =>
        entity?.GetComponent<SyncTransformComponent>();

    public static SyncTransformComponent? GetSyncTransformComponent(uint guid) =>
        GetComponent<SyncTransformComponent>(guid);

    public static RenderComponent? GetRenderComponent(Entity? entity) => entity?.GetComponent<RenderComponent>();

    public static RenderComponent? GetRenderComponent(uint guid) => GetComponent<RenderComponent>(guid);

    public static ResistComponent? GetResistComponent(Entity? entity) => entity?.GetComponent<ResistComponent>();

    public static ResistComponent? GetResistComponent(uint guid) => GetComponent<ResistComponent>(guid);

    public static TurnInfoComponent? GetTurnInfoComponent(Entity? entity) => entity?.GetComponent<TurnInfoComponent>();

    public static TurnInfoComponent? GetTurnInfoComponent(uint guid) => GetComponent<TurnInfoComponent>(guid);

    public static DirectionInfoComponent? GetDirectionInfoComponent(uint guid) =>
        GetComponent<DirectionInfoComponent>(guid);

    /// <summary>The player's own record, or that of the player the entity belongs to.</summary>
    public static PlayerInfoComponent? GetPlayerInfoComponent(uint guid) =>
        GamePlayerManager.Instance.GetPlayerInfoComponent(guid);

    /// <summary>The entity's collision body, whichever component carries it.</summary>
    public static ICollisionBody? GetCollisionBody(Entity? entity)
    {
        if (entity is null)
            return null;
        foreach (var component in entity.GetComponents.Values)
            if (component is ICollisionBody body)
                return body;
        return null;
    }

    public static ICollisionBody? GetCollisionBody(uint guid) =>
        GetCollisionBody(EntityManager.Instance.FindEntity(guid));

    // The state family by component slot: the state machine asks for every entity on every tick.
    private static readonly int[] StateComponentSlots = Entity.SlotsOf(StateComponentTypes);

    public static StateComponent? GetStateComponentByAll(Entity? entity) =>
        (StateComponent?)entity?.GetFirstOf(StateComponentSlots);

    public static StateComponent? GetStateComponentByAll(uint guid) =>
        GetStateComponentByAll(EntityManager.Instance.FindEntity(guid));

    /// <summary>The first member of a family that the entity holds, tried in the family's order.</summary>
    public static BaseComponent? GetFirst(Entity? entity, Type[] family)
    {
        if (entity is null)
            return null;
        foreach (var type in family)
            if (entity.GetComponents.TryGetValue(type, out var component))
                return component;
        return null;
    }

    public static bool HasAny(Entity? entity, Type[] family) => GetFirst(entity, family) is not null;

    public static BaseComponent? GetShellMoveComponentByAll(Entity? entity) => GetFirst(entity, ShellMoveLookupOrder);

    public static bool HasShellMoveComponentByAll(Entity? entity) => HasAny(entity, ShellMoveLookupOrder);

    public static BaseComponent? GetEnvironmentComponentByAll(Entity? entity) => GetFirst(entity, EnvironmentFamily);

    public static bool HasEnvironmentComponentByAll(Entity? entity) => HasAny(entity, EnvironmentFamily);

    public static BaseComponent? GetBattlePointComponentByAll(Entity? entity) => GetFirst(entity, BattlePointFamily);

    public static BaseComponent? GetBattlePointComponentByAll(uint guid) =>
        GetBattlePointComponentByAll(EntityManager.Instance.FindEntity(guid));

    public static bool HasBattlePointComponentByAll(Entity? entity) => HasAny(entity, BattlePointFamily);

    public static bool HasSkillControlComponentByAll(Entity? entity) => HasAny(entity, SkillControlRemovalOrder);

    /// <summary>Clears a unit's control components, in the fixed order; absent ones are skipped.</summary>
    public static void RemoveSkillControlComponentByAll(Entity? entity) => RemoveAll(entity, SkillControlRemovalOrder);

    public static void RemoveEnviromentComponentByAll(Entity? entity) => RemoveAll(entity, EnvironmentFamily);

    private static void RemoveAll(Entity? entity, Type[] family)
    {
        if (entity is null)
            return;
        foreach (var type in family)
            entity.RemoveComponent(type);
    }

    public static Entity? GetOwnerEntity(Entity? entity)
    {
        var info = entity?.GetComponent<EntityInfoComponent>();
        return info is null ? null : EntityManager.Instance.FindEntity(info.OwnerGUID);
    }

    public static Entity? GetOwnerEntity(uint guid) => GetOwnerEntity(EntityManager.Instance.FindEntity(guid));

    public static EntityCategory GetEntityCategory(Entity? entity) =>
        entity?.GetComponent<EntityInfoComponent>()?.EntityCategory ?? EntityCategory.Max;

    public static ShellMoveAddPositionComponent? GetShellMoveAddPosition(Entity? entity) =>
        entity?.GetComponent<ShellMoveAddPositionComponent>();

    public static ShellMoveAddPositionComponent? GetShellMoveAddPosition(uint guid) =>
        GetComponent<ShellMoveAddPositionComponent>(guid);

    /// <summary>
    /// Whether the unit's slot for the skill holds a character skill, hidden or not; a unit without skills or
    /// without that slot counts as firing its own.
    /// </summary>
    public static bool IsCharacterSkillCategory(Entity? characterEntity, int skillId) =>
        characterEntity?.GetComponent<SkillComponent>()?.FindSkillSlot(skillId) is not { } slot
        || slot.IsCharacterSkillWithHide;

    /// <summary>The category of the unit's slot for the skill; the first category when it has no such slot.</summary>
    public static SkillCategory GetSkillCategory(Entity? characterEntity, int skillId) =>
        characterEntity?.GetComponent<SkillComponent>()?.FindSkillSlot(skillId)?.Category ?? default;

    public static bool HasPropCategoryBitflag(int categories, int targetCategory) =>
        (categories & targetCategory) == targetCategory;

    /// <summary>Adds (or takes) the health component and sets its maximum, which fills a fresh one.</summary>
    public static Entity SetHealthComponent(Entity entity, int value)
    {
        entity.AddComponent<HealthComponent>().SetMaxHealthPoint(value);
        return entity;
    }

    /// <summary>
    /// The predicted flight of a shot: parabolas (a wave previewed as a plain one) and straight shots; drop and
    /// climb flights have none.
    /// </summary>
    public static ShellMoveSimulateInfo? GetShellMoveSimulateInfo(
        FlightType flightType,
        Point start,
        float power,
        float angle,
        InstanceDirection direction,
        float speed,
        bool isTerrainPass,
        bool isShieldPass,
        float wind,
        TeamSector team,
        float delta
    ) =>
        flightType switch
        {
            FlightType.parabola or FlightType.parabola_self or FlightType.parabola_wave =>
                ShellParabolaComponent.GetShellMoveSimulateInfo(
                    start,
                    power,
                    angle,
                    direction,
                    speed,
                    isTerrainPass,
                    isShieldPass,
                    team,
                    wind,
                    delta,
                    0
                ),
            FlightType.beam or FlightType.linear => ShellLinearComponent.GetShellMoveSimulateInfo(
                start,
                power,
                angle,
                direction,
                speed,
                isTerrainPass,
                isShieldPass,
                team,
                wind,
                delta,
                0
            ),
            _ => null,
        };
}
