namespace Velmorak;

/// <summary>
/// Free lists of small plain objects, one first-in first-out list per exact class, so that a running battle
/// allocates almost nothing for its commands, states, buffs, delayed actions, waits and delegators.
/// </summary>
public sealed class InstancePoolManager
{
    private static InstancePoolManager? _instance;

    private readonly Dictionary<Type, Queue<IPoolInstance>> _pools = [];

    private InstancePoolManager() { }

    public static InstancePoolManager Instance => _instance ??= new InstancePoolManager();

    /// <summary>The instance that has been free longest, or a new one; never reset.</summary>
    public T Spawn<T>()
        where T : class, IPoolInstance, new()
    {
        if (!_pools.TryGetValue(typeof(T), out var free))
        {
            free = new Queue<IPoolInstance>();
            _pools[typeof(T)] = free;
        }
        return free.Count < 1 ? new T() : (T)free.Dequeue();
    }

    /// <summary>
    /// Hands an instance back to the list of its exact class. One whose class has no list (handed back after
    /// <see cref="Destroy"/>, as a battle's teardown may do) starts a list of its own.
    /// </summary>
    public void Despawn(IPoolInstance? instance)
    {
        if (instance is null)
            return;
        var type = instance.GetType();
        if (!_pools.TryGetValue(type, out var free))
        {
            free = new Queue<IPoolInstance>();
            _pools[type] = free;
        }
        free.Enqueue(instance);
    }

    /// <summary>Drops every free list; instances that callers hold are not touched.</summary>
    public void Destroy() => _pools.Clear();

    /// <summary>The number of free instances of a class.</summary>
    public int FreeCount(Type type) => _pools.TryGetValue(type, out var free) ? free.Count : 0;

    public bool HasList(Type type) => _pools.ContainsKey(type);
}
