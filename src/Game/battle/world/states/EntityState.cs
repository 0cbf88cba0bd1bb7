namespace Velmorak.Battle;

/// <summary>
/// One state of an entity's machine. A lower order wins when requests compete; each state class fixes its own.
/// </summary>
public abstract class EntityState : IPoolInstance
{
    [Simulated]
    protected Entity? Entity { get; private set; }

    [Simulated]
    protected int Order { get; set; }

    public EntityState SetEntity(Entity? entity)
    {
        Entity = entity;
        return this;
    }

    public Entity? GetEntity() => Entity;

    public int GetOrder() => Order;

    public virtual void Init() { }

    public virtual void OnDestory() { }

    public virtual void PlayAnimation() { }

    public abstract void BeginState();

    public abstract void UpdateState();

    public abstract void EndState();
}
