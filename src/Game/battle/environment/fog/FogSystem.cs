/*
 * Sorts entities that carry a FogViewComponent as they are added: the main team's go into the
 * inherited Entities as viewers, opposing characters into _enemies. Execute then tests each listed
 * enemy against the viewers' radii and publishes the answer through
 * SetBattleGroundUIEnableSubject. The team is read only in Add, so SetMainTeam has to run before
 * the components arrive; a later change does not re-sort entities already listed.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The fog of war: each tick, an enemy unit's information window shows only while one of the local side's
/// viewers is closer to it than that viewer sees. No standard battle makes this system.
/// </summary>
public sealed class FogSystem : BaseSystem
{
    public const string FogObjectName = "Fog";
    public const string FogViewName = "FogView";

    private const int SkillViewRadius = 200;
    private const int UnitViewRadius = 100;
    private const int ShellZDepth = -5;
    private const float SkillViewScale = 2f;

    private readonly List<Entity> _enemies = [];
    private TeamSector _mainTeam = TeamSector.A;

    public IReadOnlyList<Entity> Enemies => _enemies;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.Fog;

    public override void Initialize()
    {
        _enemies.Clear();
        GameObjectPoolManager.Instance.SpawnWorldUIPrefab(FogObjectName, Vector3.Zero, null);
        CheckTypes = [typeof(FogViewComponent)];
    }

    public void SetMainTeam(TeamSector team) => _mainTeam = team;

    /// <summary>
    /// Notifies for each enemy on every tick, changed or not, at a cost of up to enemies times
    /// viewers.
    /// </summary>
    public override void Execute()
    {
        foreach (var enemy in _enemies)
            Notify(enemy.GUID, IsSeen(enemy));
    }

    public override Entity? Add(BaseComponent component)
    {
        if (
            component is not FogViewComponent view
            || EntityManager.Instance.FindEntity(component.EntityGUID) is not { } entity
        )
            return null;
        var team = entity.GetComponent<TeamInfoComponent>()?.Team;
        // With EXTRA as the main team every entity becomes a viewer, so no enemy is listed and no
        // window is hidden here.
        if (team == _mainTeam || _mainTeam == TeamSector.EXTRA)
        {
            Notify(entity.GUID, true);
            if (!Entities.Contains(entity))
                Entities.Add(entity);
            AddViewer(entity, view);
        }
        else if (entity.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Character)
        {
            // Hidden at once, so the window does not wait for the next Execute to be turned off.
            Notify(entity.GUID, false);
            _enemies.Add(entity);
        }
        return null;
    }

    public override Entity? Remove(BaseComponent component)
    {
        if (EntityManager.Instance.FindEntity(component.EntityGUID) is not { } entity)
            return null;
        // Matches only when a view object was spawned; shells and enemies hold none and skip to
        // the list removal.
        if (component is FogViewComponent { FogViewInstance: { } instance } view)
        {
            instance.SetParent(null);
            GameObjectPoolManager.Instance.DespawnWorldUIPrefab(instance, null);
            view.FogViewInstance = null;
        }
        Entities.Remove(entity);
        // List.Remove answers true only for a listed enemy, so removing a viewer leaves its window
        // alone.
        if (_enemies.Remove(entity))
            Notify(entity.GUID, false);
        return null;
    }

    public override void Clear()
    {
        base.Clear();
        _enemies.Clear();
    }

    private static void AddViewer(Entity entity, FogViewComponent view)
    {
        float scale;
        switch (entity.GetComponent<EntityInfoComponent>()?.EntityCategory)
        {
            case EntityCategory.Skill:
                view.ViewRadius = SkillViewRadius;
                scale = SkillViewScale;
                break;
            case EntityCategory.Shell:
                // A shell gets no view object, only a depth change, hence the early return.
                view.ViewRadius = 0;
                entity.GetComponent<TransformComponent>()?.SetZDepth(ShellZDepth);
                return;
            default:
                view.ViewRadius = UnitViewRadius;
                scale = 1f;
                break;
        }
        var position = entity.GetComponent<TransformComponent>()?.Position ?? Point.zero;
        var world = StageManager.Instance.PointToVector(position);
        var instance = GameObjectPoolManager.Instance.SpawnWorldUIPrefab(FogViewName, new Vector3(world, 0f), null);
        // The radius is already set, so a viewer without a drawn view still reveals enemies.
        if (instance == null)
            return;
        instance.LocalScale = new Vector3(scale, scale, scale);
        // Follows the rendered transform; without a RenderComponent the view stays where it was
        // spawned.
        if (entity.GetComponent<RenderComponent>()?.ThisTransform is { } follow)
            instance.SetParent(follow, keepWorld: true);
        view.FogViewInstance = instance;
    }

    // Strictly closer than the viewer sees: a radius of 0 reveals nothing.
    private bool IsSeen(Entity enemy)
    {
        if (enemy.GetComponent<TransformComponent>() is not { } target)
            return false;
        foreach (var viewer in Entities)
        {
            if (viewer.GetComponent<FogViewComponent>() is not { } view)
                continue;
            if (viewer.GetComponent<TransformComponent>() is not { } eye)
                continue;
            var dx = (long)(eye.Position.x - target.Position.x);
            var dy = (long)(eye.Position.y - target.Position.y);
            // Compares squares in long, avoiding a root and int overflow in the products. With
            // radius 100, offsets 60 and 80 give 10000, which is not below 10000, so unseen; 60
            // and 79 give 9841, so seen.
            if (dx * dx + dy * dy < (long)view.ViewRadius * view.ViewRadius)
                return true;
        }
        return false;
    }

    private static void Notify(uint guid, bool active) =>
        GameEventManager.Instance.GetSubject<SetBattleGroundUIEnableSubject>().SetParams(guid, active).Notify();
}
