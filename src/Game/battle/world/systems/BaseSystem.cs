namespace Velmorak.Battle;

/// <summary>
/// The base of every system: the entities that carry one of the component types it watches, in the order they
/// joined, each once. Membership is per entity, so removing either of two watched components removes it.
/// </summary>
public abstract class BaseSystem
{
    protected List<Entity> Entities { get; } = [];

    protected Type[]? CheckTypes { get; set; }

    public IReadOnlyList<Entity> GetEntities() => Entities;

    public virtual void Initialize() { }

    public virtual bool IsAutoExecute() => true;

    public virtual void Clear() => Entities.Clear();

    public abstract EntitySystemIds GetSystemId();

    public abstract void Execute();

    public bool IsAvailable(Type type) => CheckTypes is not null && Array.IndexOf(CheckTypes, type) >= 0;

    public virtual Entity? Add(BaseComponent component)
    {
        var entity = EntityManager.Instance.FindEntity(component.EntityGUID);
        if (entity is null || Entities.Contains(entity))
            return null;
        Entities.Add(entity);
        return entity;
    }

    public virtual Entity? Remove(BaseComponent component)
    {
        var entity = EntityManager.Instance.FindEntity(component.EntityGUID);
        if (entity is null || !Entities.Remove(entity))
            return null;
        return entity;
    }
}
