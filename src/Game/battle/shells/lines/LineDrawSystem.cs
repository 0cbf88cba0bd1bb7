namespace Velmorak.Battle;

/// <summary>
/// Refreshes every line once a tick: a trace follows its target, a link spans its two entities, a points
/// line animates. A trace or link whose entity is gone removes its own effect.
/// </summary>
public sealed class LineDrawSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.LineDraw;

    public override void Initialize() => CheckTypes = [typeof(LineDrawComponent)];

    public override void Execute()
    {
        // By index with the count read each time: ending a line removes it from this list.
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.GetComponent<LineDrawComponent>() is { } line)
                Refresh(entity, line);
        }
    }

    private static void Refresh(Entity entity, LineDrawComponent line)
    {
        var entities = EntityManager.Instance;
        switch (line.LineCategory)
        {
            case LineDrawComponent.Category.Trace:
                if (entities.FindEntity(line.TraceLineGUID)?.GetComponent<TransformComponent>() is not { } target)
                {
                    EndLine(entity);
                    return;
                }
                line.AddTracePoint(target.Position);
                break;
            case LineDrawComponent.Category.Link:
                var start = entities.FindEntity(line.StartLineGUID)?.GetComponent<TransformComponent>();
                var end = entities.FindEntity(line.EndLineGUID)?.GetComponent<TransformComponent>();
                if (start is null || end is null)
                {
                    EndLine(entity);
                    return;
                }
                var stage = StageManager.Instance;
                line.SetStartEndPoint(
                    stage.PointToVector(start.CenterPosition),
                    stage.PointToVector(end.CenterPosition)
                );
                break;
        }
        line.Animate();
        line.Draw();
    }

    private static void EndLine(Entity entity)
    {
        if (!EffectEntityManager.IsNull())
            EffectEntityManager.Instance.DestroyEffectEntity(entity.GUID, checkParent: false);
    }
}
