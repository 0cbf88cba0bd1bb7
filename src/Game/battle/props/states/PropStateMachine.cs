/*
 * Turns a prop row's category into the states its StateComponent runs. Initialize asks StatesFor
 * for a pair of factories, spawns the states through S, binds them to the entity and then picks
 * the slot to start in. StatesFor is a plain lookup that spawns nothing, and categories without an
 * arm of their own get the delay idle and dot damage action states. The gas field's idle state is
 * looked up by type name, so its slot can turn out empty.
 */
namespace Velmorak.Battle;

/// <summary>
/// Builds a prop's four-slot machine from its category: Create, the category's idle and action states, and
/// Destroy. Categories without an idle state, and the flood, begin in Action.
/// </summary>
public static class PropStateMachine
{
    /// <summary>The move_gas_point idle state of the closing gas field, made by name when this build has it.</summary>
    public const string GasFieldIdleState = "MoveDamageFieldOutsideToPoint";

    /// <summary>
    /// Replaces the whole States array and all three state markers. The array has to be filled
    /// before the last two steps, which read the Idle slot back from it.
    /// </summary>
    public static void Initialize(this StateComponent component, Entity entity, PropInfo row)
    {
        // These are factories, not states, so only the chosen category's classes are spawned; a
        // null factory leaves its slot null.
        var (idle, action) = StatesFor(row.ObjectCategory);
        // The order must match the PropState values, because slots are indexed by casting them:
        // Create 0, Idle 1, Action 2, Destroy 3. An empty slot stays as null so that Destroy keeps
        // index 3.
        component.States =
        [
            S<PropCreateState>().SetEntity(entity),
            idle?.Invoke().SetEntity(entity),
            action?.Invoke().SetEntity(entity),
            S<PropDestroyState>().SetEntity(entity),
        ];
        // No state is entered here; only NextState names one.
        component.PrevState = StateComponent.NoneState;
        component.CurrentState = StateComponent.NoneState;
        // For example, drop has no idle factory and starts at 2 (Action), while mine starts at 0
        // (Create). A move_gas_point prop whose idle type is not found also starts at 2.
        component.NextState =
            idle is null || row.ObjectCategory == PropCategory.waterflow
                ? (int)PropState.Action
                : (int)PropState.Create;
        // The type test also passes over a null slot.
        if (component.States[(int)PropState.Idle] is PropSoulStoneIdleState stone)
            stone.ResetEvolution();
        // Waterflow starts in Action, yet its Idle state is still initialised here. The null check
        // covers a gas field without an idle state.
        if (row.ObjectCategory is PropCategory.waterflow or PropCategory.move_gas_point)
            component.States[(int)PropState.Idle]?.Init();
    }

    /// <summary>The idle and action classes of each category; none for an empty slot.</summary>
    public static (Func<EntityState>? Idle, Func<EntityState>? Action) StatesFor(PropCategory category) =>
        category switch
        {
            PropCategory.mine => (S<PropItemBoxIdleState>, S<PropMineActionState>),
            PropCategory.drop => (null, S<PropAirDropActionState>),
            PropCategory.move_drop => (null, S<PropMoveAirDropActionState>),
            PropCategory.climb => (null, S<PropFloorClimbActionState>),
            PropCategory.satellite => (null, S<PropSatelliteActionState>),
            PropCategory.split => (null, S<PropSplitActionState>),
            PropCategory.helicopter => (null, S<PropHelicopterActionState>),
            PropCategory.itembox => (S<PropItemBoxIdleState>, S<PropItemBoxActionState>),
            PropCategory.overlap_itembox or PropCategory.overlap_itembox_team => (
                S<PropItemBoxIdleState>,
                S<PropOverlapItemBoxActionState>
            ),
            PropCategory.cargo_itembox => (S<PropCargoItemBoxIdleState>, S<PropItemBoxActionState>),
            PropCategory.cargo_overlap_itembox or PropCategory.cargo_overlap_itembox_team => (
                S<PropCargoItemBoxIdleState>,
                S<PropOverlapItemBoxActionState>
            ),
            PropCategory.instant => (null, S<PropInstantActionState>),
            PropCategory.tile => (S<PropTileIdleState>, null),
            PropCategory.tnt => (S<PropBombIdleState>, S<PropMineActionState>),
            PropCategory.blackhole => (S<PropDelayIdleState>, S<PropRepeatActionState>),
            PropCategory.move_mine or PropCategory.terrain_move_delay => (
                S<PropMoveMineIdleState>,
                S<PropMineActionState>
            ),
            PropCategory.cargo_plane => (null, S<PropCargoPlaneActionState>),
            PropCategory.move_gas_x => (S<PropMoveDelayIdleState>, S<PropDotDamageActionState>),
            PropCategory.move_gas_point => (GasFieldIdle, S<PropDotDamageActionState>),
            PropCategory.terrain_move_detect or PropCategory.terrain_move_rect_detect => (
                S<PropTerrainMoveDelayIdleState>,
                S<PropRepeatActionState>
            ),
            PropCategory.wait => (null, S<PropWaitActionState>),
            PropCategory.repeat_random_skill => (S<PropDelayIdleState>, S<PropRandomRepeatActionState>),
            PropCategory.soul_stone => (S<PropSoulStoneIdleState>, S<PropSoulStoneActionState>),
            PropCategory.nexus => (S<PropNexusIdleState>, S<PropNexusIdleState>),
            PropCategory.waterflow => (S<PropWaterFlow>, S<PropDotDamageActionState>),
            _ => (S<PropDelayIdleState>, S<PropDotDamageActionState>),
        };

    /// <summary>
    /// Each call spawns separately, so nexus, which names one class for both slots, makes two
    /// requests to the pool.
    /// </summary>
    private static EntityState S<T>()
        where T : EntityState, new() => InstancePoolManager.Instance.Spawn<T>();

    // Made by name: the gas field belongs to the shells' damage fields, which a build may not carry.
    private static Func<EntityState>? GasFieldIdle =>
        BattleTypes.Find(GasFieldIdleState) is { } type && typeof(EntityState).IsAssignableFrom(type)
            ? () => (EntityState)Activator.CreateInstance(type)!
            : null;
}
