using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Pools;

/// <summary>
/// The spawn pools of one engine by name. A pool whose object is gone (its scene ended) no longer holds
/// its name, so the next scene can make a pool of the same name.
/// </summary>
public sealed class SpawnPools
{
    private readonly Dictionary<string, SpawnPool> _pools = new(StringComparer.Ordinal);

    public int Count
    {
        get
        {
            Prune();
            return _pools.Count;
        }
    }

    public IEnumerable<string> Names
    {
        get
        {
            Prune();
            return [.. _pools.Keys];
        }
    }

    public bool ContainsKey(string name) => TryGetValue(name, out _);

    public bool TryGetValue(string name, out SpawnPool pool)
    {
        if (_pools.TryGetValue(name, out var found) && found != null)
        {
            pool = found;
            return true;
        }
        _pools.Remove(name);
        pool = null!;
        return false;
    }

    public SpawnPool this[string name] =>
        TryGetValue(name, out var pool) ? pool : throw new KeyNotFoundException($"no spawn pool named '{name}'");

    /// <summary>Makes a pool and its group object (a root of the active scene until re-parented).</summary>
    public SpawnPool Create(string name)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("a spawn pool needs a name", nameof(name));
        if (ContainsKey(name))
            throw new InvalidOperationException($"a spawn pool named '{name}' already exists");
        var group = new SceneObject(name);
        var pool = group.AddBehaviour<SpawnPool>();
        pool.PoolName = name;
        _pools[name] = pool;
        return pool;
    }

    /// <summary>Destroys a pool and what it holds; its name is free at once.</summary>
    public void Destroy(string name)
    {
        if (!TryGetValue(name, out var pool))
            return;
        _pools.Remove(name);
        EngineObject.Destroy(pool.SceneObject);
    }

    /// <summary>The pool that spawned an object, or null.</summary>
    public SpawnPool? OwnerOf(Transform instance)
    {
        Prune();
        foreach (var pool in _pools.Values)
            if (pool.IsSpawned(instance))
                return pool;
        return null;
    }

    internal void Forget(SpawnPool pool)
    {
        if (_pools.TryGetValue(pool.PoolName, out var held) && ReferenceEquals(held, pool))
            _pools.Remove(pool.PoolName);
    }

    private void Prune()
    {
        foreach (var (name, pool) in _pools.ToList())
            if (pool == null || pool.IsDestroying)
                _pools.Remove(name);
    }
}
