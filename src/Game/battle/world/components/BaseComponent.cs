namespace Velmorak.Battle;

/// <summary>
/// The base of every component: the data an entity carries. Components are pooled and come back as they went,
/// so each derived component resets its own fields in <see cref="OnAdd"/> before calling the base.
/// </summary>
public abstract class BaseComponent : IPoolInstance
{
    /// <summary>The type the component was added under, which the systems watch.</summary>
    [Simulated]
    public Type ComponentType { get; private set; } = typeof(BaseComponent);

    [Simulated]
    public uint EntityGUID { get; set; }

    public virtual void OnAdd(Type componentType)
    {
        ComponentType = componentType;
        EntitySystemManager.Instance.Add(this);
    }

    public virtual void OnRemove()
    {
        if (!EntitySystemManager.IsNull())
            EntitySystemManager.Instance.Remove(this);
    }

    public virtual void SetEnable(bool enable) { }

    public virtual void Clear() { }
}
