namespace Velmorak.Battle;

/// <summary>
/// Moves the stage's moving pieces by whole pixels along their legs, carries their riders by the same pixels
/// and re-registers them in the grid. It runs late in the tick, so the tick's movers saw the ground where it stood.
/// </summary>
public sealed class MovedTerrainSystem : BaseSystem
{
    /// <summary>Keeps 0.99999 from flooring one pixel short; taken back at once.</summary>
    private const float FloorGuard = 0.001f;

    public override void Initialize() => CheckTypes = [typeof(MovedTerrainComponent)];

    public override EntitySystemIds GetSystemId() => EntitySystemIds.MovedTerrain;

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is not null && component is MovedTerrainComponent moved && moved.MovedTerrainInfos.Length > 0)
            moved.SetMoveInfo(0);
        return entity;
    }

    /// <summary>Starts a path whose legs were set after the component joined.</summary>
    public void Start(MovedTerrainComponent moved)
    {
        if (moved.MovedTerrainInfos.Length > 0)
            moved.SetMoveInfo(0);
    }

    public override void Execute()
    {
        foreach (var entity in Entities)
        {
            var moved = entity.GetComponent<MovedTerrainComponent>();
            var transform = entity.GetComponent<TransformComponent>();
            var info = entity.GetComponent<TerrainInfoComponent>();
            if (moved is null || transform is null || moved.MovedTerrainInfos.Length == 0 || !moved.CountDelayTick())
                continue;
            moved.OverlapX = moved.OverlapX + moved.MovedDeltaX + FloorGuard;
            moved.OverlapY = moved.OverlapY + moved.MovedDeltaY + FloorGuard;
            var step = new Point(PlatformMath.FloorToInt(moved.OverlapX), PlatformMath.FloorToInt(moved.OverlapY));
            moved.OverlapX = moved.OverlapX - step.x - FloorGuard;
            moved.OverlapY = moved.OverlapY - step.y - FloorGuard;
            var position = transform.Position + step;
            transform.SetPosition(position);
            if (info is not null)
            {
                SetChildPosition(info.ChildEntities, step);
                if (info.TerrainInfo is { } piece && piece != null)
                {
                    piece.SetPointLB(position);
                    piece.UpdateObjectRect();
                    piece.UpdateTrerrainGrid(null, 0);
                }
            }
            if (moved.CountMoveCount())
                moved.SetMoveInfo();
        }
    }

    public static void SetChildPosition(List<Entity> entities, Point delta)
    {
        foreach (var child in entities)
            if (child.GetComponent<TransformComponent>() is { } transform)
                transform.SetPosition(transform.Position + delta);
    }
}
