/*
 * Execute pairs each registered pillar event with the marked entities whose category fits the
 * event's kind. Add and Remove sort components into the two lists it walks. Who is inside a band
 * and how often it has entered is stored on the pillar component, not in this system, so pillars
 * count independently of one another. The band positions and half width are filled in by
 * EnvironmentSystem when it builds the pillar.
 */
namespace Velmorak.Battle;

/// <summary>
/// Hands every marked shell that enters a pillar band to the shell's environment reaction: once on entering,
/// again only after it has left every band, up to the pillar's count.
/// </summary>
public sealed class EnvironmentCollisionSystem : BaseSystem
{
    /// <summary>
    /// Marked entities of any category; the category is compared later, per pillar, because
    /// different kinds act on different targets.
    /// </summary>
    private readonly List<Entity> _targetEntities = [];
    private readonly List<Entity> _environments = [];

    public override EntitySystemIds GetSystemId() => EntitySystemIds.EnvironmentCollision;

    public override void Initialize() =>
        CheckTypes = [
            typeof(EnvironmentCollisionComponent),
            typeof(EnvironmentBaseComponent),
            typeof(EnvironmentFogComponent),
            typeof(EnvironmentHelicopterComponent),
            typeof(EnvironmentCargoPlaneComponent),
            typeof(EnvironmentMeteoComponent),
            typeof(EnvironmentPillarComponent),
            typeof(EnvironmentQuakeComponent),
        ];

    /// <summary>Which entities a pillar kind acts on; a kind that acts on none tests a category no entity has.</summary>
    public static EntityCategory TargetCategory(EnvironmentKind kind) =>
        kind switch
        {
            EnvironmentKind.firewall or EnvironmentKind.whirlwind or EnvironmentKind.reflectwall =>
                EntityCategory.Shell,
            EnvironmentKind.unit_tornado => EntityCategory.Character,
            _ => EntityCategory.Max,
        };

    public override void Execute()
    {
        if (_targetEntities.Count == 0 || _environments.Count == 0)
            return;
        for (var i = 0; i < _environments.Count; i++)
        {
            var entity = _environments[i];
            var kind = entity.GetComponent<EnvironmentInfoComponent>()?.Kind;
            // Kind picks the target category and the pillar component holds the band, so an event
            // lacking either is skipped for this pass.
            if (kind is null || entity.GetComponent<EnvironmentPillarComponent>() is not { } pillar)
                continue;
            CheckColiisionPillar(entity.GUID, pillar, TargetCategory(kind.Value));
        }
    }

    /// <summary>
    /// Returns null on each path and does not call the base, so the two lists here are the only
    /// registration this method makes.
    /// </summary>
    public override Entity? Add(BaseComponent component)
    {
        var entity = EntityManager.Instance.FindEntity(component.EntityGUID);
        if (entity is null)
            return null;
        if (component is EnvironmentCollisionComponent)
            _targetEntities.Add(entity);
        else if (EntityUtil.GetEnvironmentComponentByAll(entity) is EnvironmentPillarComponent)
            _environments.Add(entity);
        return null;
    }

    public override Entity? Remove(BaseComponent component)
    {
        var entity = EntityManager.Instance.FindEntity(component.EntityGUID);
        if (entity is null)
            return null;
        if (component is EnvironmentCollisionComponent)
            _targetEntities.Remove(entity);
        else
            _environments.Remove(entity);
        return null;
    }

    public override void Clear()
    {
        base.Clear();
        _targetEntities.Clear();
        _environments.Clear();
    }

    public void CheckColiisionPillar(
        uint environmentGUID,
        EnvironmentPillarComponent pillarInfo,
        EntityCategory targetCategory
    )
    {
        // Positions is set by EnvironmentSystem.OnAddEnvironmentPillarComponent; while it is null
        // there is no band to test.
        if (pillarInfo.Positions is not { } positions)
            return;
        for (var i = 0; i < _targetEntities.Count; i++)
        {
            var target = _targetEntities[i];
            if (target.GetComponent<EntityInfoComponent>()?.EntityCategory != targetCategory)
                continue;
            if (target.GetComponent<TransformComponent>() is not { } transform)
                continue;
            // A target not marked as inside can only enter, and a marked one can only leave. This
            // split is what keeps a shell from being reported on each tick it spends in the band.
            if (!pillarInfo.HasCurrentCollisionList(target.GUID))
            {
                if (!pillarInfo.CheckCollisionCount(target.GUID))
                    continue;
                foreach (var position in positions)
                {
                    if (!CheckCollisionPillarPosition(position, pillarInfo.HalfWidth, transform, false))
                        continue;
                    // Only shells are reported to the callback, while the count and the inside
                    // mark are recorded for whichever category matched.
                    if (targetCategory == EntityCategory.Shell)
                        EnvironmentLinks.OnEnvironmentCollisionShell?.Invoke(target, environmentGUID);
                    pillarInfo.AddCollisionCount(target.GUID);
                    pillarInfo.AddCurrentCollisionList(target.GUID);
                    // One entry counts once, even if the bands of two positions overlap at the
                    // target.
                    break;
                }
                continue;
            }
            // Leaving needs both the current and the previous x outside every band. With a pillar
            // at 500 and half width 20, the band is 480 to 520: a marked shell at 530 whose
            // previous x was 490 stays marked, and is released once it is at 560 with a previous x
            // of 530.
            var inside = false;
            foreach (var position in positions)
                if (
                    CheckCollisionPillarPosition(position, pillarInfo.HalfWidth, transform, false)
                    || CheckCollisionPillarPosition(position, pillarInfo.HalfWidth, transform, true)
                )
                {
                    inside = true;
                    break;
                }
            if (!inside)
                pillarInfo.RemoveCurrentCollisionList(target.GUID);
        }
    }

    /// <summary>Whether the target's x (or its previous x) lies in the band, both ends included.</summary>
    public static bool CheckCollisionPillarPosition(
        Point pillarPosition,
        int halfWidth,
        TransformComponent targetTransform,
        bool checkTargetPrevPosition
    )
    {
        var x = checkTargetPrevPosition ? targetTransform.PrevPosition.x : targetTransform.Position.x;
        return x >= pillarPosition.x - halfWidth && x <= pillarPosition.x + halfWidth;
    }
}
