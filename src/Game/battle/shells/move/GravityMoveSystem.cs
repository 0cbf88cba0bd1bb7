namespace Velmorak.Battle;

/// <summary>
/// Drops what stands on nothing, in whole pixels per tick. A unit accelerates from one pixel a tick to a
/// cap and may drift sideways; anything else falls at its own constant speed. A unit that falls out of the
/// stage dies, credited to whoever pushed it.
/// </summary>
public sealed class GravityMoveSystem : BaseSystem
{
    private const double Half = 0.5;
    private const int DriftClimb = 1;
    private const int DriftHeight = 5;
    private const int RespawnEffectDelay = 10;

    /// <summary>The in-game configuration's gravity; 5 unless a scene sets another.</summary>
    public static float Graivity { get; set; } = 5f;

    public static int FallDistanceMin { get; set; } = 1;

    public static int FallDistanceMax { get; set; } = 20;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.GravityMove;

    public override void Initialize() => CheckTypes = [typeof(GravityMoveComponent)];

    public static int GetFallDistance(int tick)
    {
        var s = TickController.TickToSecond(tick);
        var d = FallDistanceMin + PlatformMath.Truncate((double)s * s * Graivity * Half);
        return Math.Min(d, FallDistanceMax);
    }

    public override void Execute()
    {
        // By index with the count read each time: a death may take entities out while the pass runs.
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            var transform = entity.GetComponent<TransformComponent>();
            var info = entity.GetComponent<EntityInfoComponent>();
            var gravity = entity.GetComponent<GravityMoveComponent>();
            if (transform is null || info is null || gravity is null)
                continue;
            var category = info.EntityCategory;
            var p = transform.Position;
            if (category is EntityCategory.Character or EntityCategory.Avatar)
            {
                var step = gravity.Direction switch
                {
                    InstanceDirection.Left => -1,
                    InstanceDirection.Right => 1,
                    _ => 0,
                };
                if (step != 0 && TerrainMoveSystem.CheckTerrainOnWidth(p.x + step, p.y, DriftClimb, DriftHeight))
                    step = 0;
                var fall = GetFallDistance(IngameUtil.GetCurrentTick() - gravity.StartTick);
                transform.SetPosition(p.x + step, p.y - fall);
                if (step != 0 && gravity.Direction != InstanceDirection.Center)
                    CharacterManager
                        .Instance.FindCharacterEntity(info.OwnerGUID)
                        ?.SendFallMoveCommand(gravity.Direction, transform.Position.x, transform.Position.y);
            }
            else
                transform.SetPosition(p.x, p.y - gravity.GraityValue);
            Register(entity, category, info, transform.Position);
            if (transform.Position.y >= 0)
                continue;
            if (entity is Character unit)
            {
                if (IngameUtil.CurrentIngameInfo.PlayArenaMode == ArenaMode.PaintMode)
                    BackToSpawn(unit, transform);
                else
                    FallOut(unit);
            }
            else if (category == EntityCategory.Prop)
                DestroyProp(entity);
        }
    }

    private static void Register(Entity entity, EntityCategory category, EntityInfoComponent info, Point position)
    {
        TerrainEntityManager.Instance.ApplyTerrainChildEntity(position, entity);
        if (entity is Character unit)
            unit.ApplyOnGrid(position, 0);
        else if (category == EntityCategory.Avatar)
            CharacterManager.Instance.FindCharacterEntity(info.OwnerGUID)?.SetAvatarCellIndex(position, 0);
    }

    /// <summary>
    /// In the paint mode a unit that falls out is put back where it started, unhurt, and shows its turn-start
    /// effect there a moment later.
    /// </summary>
    private static void BackToSpawn(Character unit, TransformComponent transform)
    {
        if (StageManager.Instance.GetSpawnPoint(0, unit.SpawnPointId) is { } spawn)
        {
            transform.SetPosition(spawn.pixelPositionX, spawn.pixelPositionY);
            transform.Direction = spawn.direction;
        }
        unit.CancelCharacterMove();
        var guid = unit.GUID;
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                if (EntityManager.Instance.FindEntity(guid) is { } back)
                    TurnUnitSteps.CreateTurnEffect(back, nameof(FixedEffectNames_System.fx_turn_start));
            },
            RespawnEffectDelay,
            guid
        );
    }

    /// <summary>A prop that falls out is gone, a tick later, as props are destroyed.</summary>
    private static void DestroyProp(Entity prop)
    {
        prop.RemoveComponent<GravityMoveComponent>();
        var guid = prop.GUID;
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                // A listed prop leaves through its manager, which returns its object and releases its owner.
                if (PropManager.Instance.ForcedDestroyPropEntity(guid))
                    return;
                EntityManager.Instance.FindEntity(guid)?.RemoveAllComponent();
                EntityManager.Instance.DestroyEntity(guid);
            },
            1,
            guid
        );
    }

    /// <summary>A unit below the stage takes its whole remaining health as a fall.</summary>
    private static void FallOut(Character unit)
    {
        var health = unit.GetComponent<HealthComponent>()?.HealthPoint ?? 0;
        var attacker = unit.FallingAttackerGUID == EntityGuid.None ? unit.GUID : unit.FallingAttackerGUID;
        GameEventManager
            .Instance.GetSubject<DamageSubject>()
            .SetParams(
                unit.GUID,
                attacker,
                EntityGuid.None,
                0,
                health,
                0f,
                0f,
                Point.zero,
                0,
                unit.FallingSkillId,
                Velmorak.UI.GameDamageInfo.GameDamageType.Falling,
                false,
                unit.FallingCommandEventKey,
                false,
                ExplosionDirection.MAX,
                false
            )
            .Notify();
        unit.DeathEvent();
    }
}
