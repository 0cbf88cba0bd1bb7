/*
 * Tests the path from PrevPosition to Position of each entity with an enabled
 * TerrainColliderComponent and passes the meeting point to a reaction. Characters and avatars go
 * through CheckBetweenTerrainOnWidth, which can also look beside and just below the path;
 * everything else takes the plain path test. React then calls the hook for the kind of entity, or
 * queues SettleProp for a prop. The hooks are static and have to be set by other systems, as a hit
 * without its hook has no effect. Reactions may remove entities from the list while Execute walks
 * it.
 */
namespace Velmorak.Battle;

/// <summary>
/// Stops falling units, flying shells and dropping props where their path of this tick first meets the ground,
/// however far they moved. Runs after every mover and after the collision world.
/// </summary>
public sealed class TerrainCollisionSystem : BaseSystem
{
    /// <summary>
    /// How far the last landing test reaches when neither the path nor the columns beside it met
    /// ground.
    /// </summary>
    private const int LandingBand = 5;

    private Point _collisionPoint;

    /// <summary>What a unit, avatar or shell does on meeting the ground; their own systems set these.</summary>
    public static Action<Entity, Point>? OnCharacterCollision { get; set; }

    public static Action<Entity, Point>? OnAvatarCollision { get; set; }

    public static Action<Entity, Point>? OnShellCollision { get; set; }

    public override void Initialize() => CheckTypes = [typeof(TerrainColliderComponent)];

    public override EntitySystemIds GetSystemId() => EntitySystemIds.TerrainCollision;

    public override void Execute()
    {
        var terrain = TerrainEntityManager.Instance;
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            var transform = entity.GetComponent<TransformComponent>();
            var collider = entity.GetComponent<TerrainColliderComponent>();
            if (transform is null || collider is null || !collider.Enabled)
                continue;
            // An entity without an info component has no category: it still takes the plain path
            // test, but React does nothing with its hit unless it is a Character.
            var category = EntityUtil.GetEntityInfoComponent(entity)?.EntityCategory;
            Point point;
            if (entity is Character || category == EntityCategory.Avatar)
            {
                // An avatar borrows the climb height of the character that owns it; if none is
                // found, the climb is 0.
                var unit =
                    entity as Character
                    ?? CharacterManager.Instance.FindCharacterEntity(EntityManager.Instance.FindOwnerGUID(entity.GUID));
                // A falling unit has no walk under way: its climb is the unit's own, buffs included.
                var climb = unit?.ClimbHeight ?? 0;
                if (
                    !CheckBetweenTerrainOnWidth(
                        transform.Position,
                        transform.PrevPosition,
                        out point,
                        climb,
                        collider.IsFallingException
                    )
                )
                    continue;
            }
            else
            {
                if (
                    !terrain.CheckBetweenTerrain(
                        transform.Position,
                        transform.PrevPosition,
                        out _collisionPoint,
                        category == EntityCategory.Shell
                    )
                )
                    continue;
                point = _collisionPoint;
            }
            React(entity, category, point);
            // If the reaction took this entity out of the list, the next one has moved into its
            // slot and would be skipped. With A, B, C and A removed at 0, i steps back to -1 and
            // the loop goes on with B at 0.
            if (i < Entities.Count && Entities[i] != entity)
                i--;
        }
    }

    public static bool CheckBetweenTerrainOnWidth(
        Point current,
        Point previous,
        out Point result,
        int climbHeight,
        bool isFallingException
    )
    {
        var terrain = TerrainEntityManager.Instance;
        result = default;
        // Comes before the path test, so a unit whose place is not static and passes the climb
        // check reports no landing, even if its path crossed ground.
        if (
            !terrain.IsTerrainStatic(current.x, current.y)
            && terrain.CheckClimbHeightTerrain(current.x, current.y, climbHeight)
        )
            return false;
        if (terrain.CheckBetweenTerrain(current, previous, out result, false))
            return true;
        if (!isFallingException)
            return false;
        // The failed path test may have written to result, so it starts again from the current
        // position; from here on its x stays the unit's own.
        result = current;
        var found = false;
        const int w = GlobalDefine.CharacterCheckTerrainOnWidth;
        // Tries the nearest columns first and the right one before the left: +1, -1, +2, -2 and so
        // on up to w. The first hit ends both loops.
        for (var i = 1; i <= w && !found; i++)
            foreach (var shift in (ReadOnlySpan<int>)[i, -i])
            {
                var offset = new Point(shift, 0);
                if (terrain.CheckBetweenTerrain(current + offset, previous + offset, out var hit, false))
                {
                    // Only the height comes from the neighbouring column, so the unit is not
                    // pulled sideways.
                    result = new Point(result.x, hit.y);
                    found = true;
                    break;
                }
            }
        // A height below 1 is no landing, even when a column beside the path was hit.
        if (result.y < 1)
            return false;
        if (found)
        {
            // The column's height only says where to look; the landing height is the surface found
            // across the unit's width at its own x.
            result = new Point(
                result.x,
                TerrainMoveSystem.GetTerrainSurfaceHeightOnWidth(result.x, result.y, climbHeight)
            );
            return true;
        }
        // No column was hit, so the last chance is ground within the band. With a climb of 2 the
        // surface search below uses 5, with a climb of 8 it uses 8.
        if (!TerrainMoveSystem.CheckTerrainOnWidth(current.x, current.y, climbHeight, LandingBand))
            return false;
        // The band reaches further down than a short climb: the ground it found is the landing, never the void.
        var surface = TerrainMoveSystem.GetTerrainSurfaceHeightOnWidth(
            current.x,
            current.y,
            Math.Max(climbHeight, LandingBand)
        );
        // A negative surface means no ground was found.
        if (surface < 0)
            return false;
        result = new Point(current.x, surface);
        return true;
    }

    private static void React(Entity entity, EntityCategory? category, Point point)
    {
        // Characters are told by type before the category is looked at, so their category plays no
        // part here.
        if (entity is Character)
        {
            OnCharacterCollision?.Invoke(entity, point);
            return;
        }
        switch (category)
        {
            case EntityCategory.Avatar:
                OnAvatarCollision?.Invoke(entity, point);
                break;
            case EntityCategory.Shell:
                OnShellCollision?.Invoke(entity, point);
                break;
            case EntityCategory.Prop:
                // The delayed action keeps the id, not the entity, because the prop may be gone by
                // the time it runs.
                var guid = entity.GUID;
                DelayActionManager.Instance.AddDelayAction(() => SettleProp(guid, point), 0, guid);
                break;
        }
    }

    /// <summary>A prop settles a tick after contact, so that gravity no longer moves it in the tick it touched.</summary>
    private static void SettleProp(uint guid, Point point)
    {
        var prop = EntityManager.Instance.FindEntity(guid);
        if (prop is null)
            return;
        // Collider and gravity go before the position is set, so the prop is neither tested again
        // nor pulled off the contact point. The gravity type is looked up by name, and that
        // removal is skipped if the name is unknown.
        prop.RemoveComponent<TerrainColliderComponent>();
        if (BattleTypes.Find("GravityMoveComponent") is { } gravity)
            prop.RemoveComponent(gravity);
        prop.GetComponent<TransformComponent>()?.SetPosition(point);
    }
}
