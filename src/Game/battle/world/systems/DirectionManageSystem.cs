namespace Velmorak.Battle;

/// <summary>
/// Counts the ticks of every direction, plays its next stamp when the interval has passed, and has it destroyed
/// when its time is over or its owner is gone and its items have ended.
/// </summary>
public sealed class DirectionManageSystem : BaseSystem
{
    private readonly List<int> _removeQueue = [];

    public override EntitySystemIds GetSystemId() => EntitySystemIds.DirectionManage;

    public override void Initialize() => CheckTypes = [typeof(DirectionInfoComponent)];

    /// <summary>Leaves a hole instead of closing the list, so that the indexes of a running pass stay valid.</summary>
    public override Entity? Remove(BaseComponent component)
    {
        var entity = EntityManager.Instance.FindEntity(component.EntityGUID);
        if (entity is null)
            return null;
        var index = Entities.IndexOf(entity);
        if (index < 0)
            return null;
        Entities[index] = null!;
        return entity;
    }

    public override void Execute()
    {
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity is null)
            {
                _removeQueue.Add(i);
                continue;
            }
            var direction = entity.GetComponent<DirectionInfoComponent>();
            if (direction is not null && IsOver(direction))
                EffectEntityManager.Instance.DestroyDirectionEntity(entity.GUID);
        }
        for (var i = _removeQueue.Count - 1; i >= 0; i--)
            Entities.RemoveAt(_removeQueue[i]);
        _removeQueue.Clear();
    }

    private static bool IsOver(DirectionInfoComponent direction)
    {
        direction.DeltaDurationTick += 1;
        if (direction.DeltaDurationTick > direction.DurationTick)
            return true;
        if (!direction.IsStamp)
            return false;
        direction.DeltaStampDelayTick += 1;
        if (direction.DeltaStampDelayTick < direction.StampDelayTick)
            return false;
        var owner = EntityManager.Instance.FindEntity(direction.DirectionOwner);
        if (owner is not null)
        {
            EffectEntityManager.Instance.PlayDirectionEffect(direction);
            direction.DeltaStampDelayTick = 0;
            return false;
        }
        return direction.EffectItemList is { Count: 0 };
    }
}
