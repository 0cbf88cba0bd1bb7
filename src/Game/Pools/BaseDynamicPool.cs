using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Pools;
using Velmorak.Engine.Templates;

namespace Velmorak;

/// <summary>
/// The base of every per-kind pool of scene objects: it wraps one named spawn pool whose group sits under
/// this component. Each kind says how it spawns by template name; the base spawns nothing.
/// </summary>
public partial class BaseDynamicPool : Behaviour
{
    public SpawnPool? spawnPool;
    public string poolName = "";

    /// <summary>Fills the pool's templates; the base only waits one frame.</summary>
    public virtual IEnumerator SetMemoryDynamicPool()
    {
        yield return null;
    }

    /// <summary>
    /// Makes the named spawn pool and puts its group under this component. An empty name, or a name that a
    /// spawn pool already has, leaves this pool without one. Runs to its end without waiting.
    /// </summary>
    public virtual IEnumerator StartAttach(string name)
    {
        poolName = name;
        if (string.IsNullOrEmpty(name) || PoolManager.Pools.ContainsKey(name))
            yield break;
        spawnPool = PoolManager.Pools.Create(name);
        var group = spawnPool.Group;
        group.SetParent(Transform, keepWorld: false);
        group.LocalScale = Vector3.One;
        group.LocalPosition = Vector3.Zero;
        group.LocalRotation = Quaternion.Identity;
    }

    public virtual void AddNewMemoryDynamicPool() { }

    public virtual Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos) => null;

    public virtual Transform? SpawnMemoryDynamicPool(string actorname, Transform parent) => null;

    /// <summary>Despawns an object of this pool, first putting it back under the pool's group.</summary>
    public virtual void DespawnGenerateActor(Transform target)
    {
        var pool = spawnPool!;
        if (!pool.IsSpawned(target))
            return;
        if (!ReferenceEquals(target.Parent, pool.Group))
            target.SetParent(pool.Group);
        pool.Despawn(target);
    }

    public virtual void DespawnGenerateActor(Transform target, Transform parent)
    {
        var pool = spawnPool!;
        if (pool.IsSpawned(target))
            pool.Despawn(target, parent);
    }

    public Transform? GetSpawnPoolTrans() => spawnPool == null ? null : spawnPool.Group;

    /// <summary>Despawns what is still out, last first, stopping at an object that is already gone.</summary>
    protected override void OnDestroy()
    {
        if (spawnPool == null)
            return;
        while (spawnPool.Count > 0)
        {
            var last = spawnPool.Spawned[^1];
            if (last.SceneObject.IsDestroyed)
                break;
            spawnPool.Despawn(last);
        }
    }
}
