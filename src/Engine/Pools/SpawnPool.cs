using System.Collections;
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Pools;

/// <summary>
/// A named pool of reusable objects. Spawning takes a despawned copy of the same template or original
/// (the longest waiting first) or makes a new one; despawning deactivates the object and puts it back
/// under the pool's group. The group is this behaviour's own object.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private readonly List<Transform> _spawned = [];
    private readonly Dictionary<object, Queue<Transform>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, object> _sourceOf = [];

    // Static, so that a spawn that reuses a copy allocates no closure for the copy it does not make.
    private static readonly Func<object, Transform, SceneObject> MakeFromTemplate = static (source, group) =>
        ((Template)source).Instantiate(group);
    private static readonly Func<object, Transform, SceneObject> MakeFromOriginal = static (source, group) =>
        SceneObjects.Instantiate((SceneObject)source, group);

    public string PoolName { get; internal set; } = "";

    /// <summary>The transform that despawned objects wait under.</summary>
    public Transform Group => Transform;

    /// <summary>The objects now out of the pool, in the order they were spawned.</summary>
    public IReadOnlyList<Transform> Spawned => _spawned;

    public int Count => _spawned.Count;

    public bool IsSpawned(Transform? instance) => instance is not null && _spawned.Contains(instance);

    public Transform Spawn(Template template, Transform? parent = null) => Spawn(template, null, null, parent);

    public Transform Spawn(Template template, Vector3? position, Quaternion? rotation, Transform? parent = null) =>
        Take(template, MakeFromTemplate, position, rotation, parent);

    public Transform Spawn(SceneObject original, Transform? parent = null) => Spawn(original, null, null, parent);

    public Transform Spawn(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent = null) =>
        Take(original, MakeFromOriginal, position, rotation, parent);

    /// <summary>Makes copies ahead of time, so that the first spawns reuse instead of building.</summary>
    public void Preload(Template template, int count) => Preload(template, count, MakeFromTemplate);

    public void Preload(SceneObject original, int count) => Preload(original, count, MakeFromOriginal);

    /// <summary>Deactivates a spawned object and puts it back under the group; others are ignored.</summary>
    public void Despawn(Transform? instance) => Despawn(instance, Group);

    /// <summary>Deactivates a spawned object and parks it under the given parent.</summary>
    public void Despawn(Transform? instance, Transform parent)
    {
        if (instance is null || !_spawned.Remove(instance))
            return;
        // A spawned object destroyed by its user is forgotten rather than kept for reuse.
        if (instance.SceneObject.IsDestroyed || instance.SceneObject.IsDestroying)
        {
            _sourceOf.Remove(instance);
            return;
        }
        // Moved first, then switched off: its hide callback already sees it back under the pool.
        if (!ReferenceEquals(instance.Parent, parent) && !parent.SceneObject.IsDestroyed)
            instance.SetParent(parent, keepWorld: false);
        instance.SceneObject.SetActive(false);
        if (_sourceOf.TryGetValue(instance, out var source))
            FreeList(source).Enqueue(instance);
    }

    /// <summary>Despawns after some seconds of game time, if it is still out by then.</summary>
    public void Despawn(Transform instance, float delay)
    {
        if (delay <= 0f)
        {
            Despawn(instance);
            return;
        }
        StartRoutine(DespawnLater(instance, delay));
    }

    public void DespawnAll()
    {
        for (var i = _spawned.Count - 1; i >= 0; i--)
            if (i < _spawned.Count)
                Despawn(_spawned[i]);
    }

    private IEnumerator DespawnLater(Transform instance, float delay)
    {
        yield return Wait.Seconds(delay);
        Despawn(instance);
    }

    private Transform Take(
        object source,
        Func<object, Transform, SceneObject> make,
        Vector3? position,
        Quaternion? rotation,
        Transform? parent
    )
    {
        var instance = TakeFree(source) ?? Made(source, make);
        var target = parent ?? Group;
        if (!ReferenceEquals(instance.Parent, target))
            instance.SetParent(target, keepWorld: false);
        if (position is { } p)
            instance.LocalPosition = p;
        if (rotation is { } r)
            instance.LocalRotation = r;
        _spawned.Add(instance);
        instance.SceneObject.SetActive(true);
        return instance;
    }

    private Transform? TakeFree(object source)
    {
        var free = FreeList(source);
        while (free.Count > 0)
        {
            var candidate = free.Dequeue();
            if (!candidate.SceneObject.IsDestroyed)
                return candidate;
            _sourceOf.Remove(candidate);
        }
        return null;
    }

    private Transform Made(object source, Func<object, Transform, SceneObject> make)
    {
        var made = make(source, Group).Transform;
        _sourceOf[made] = source;
        return made;
    }

    private void Preload(object source, int count, Func<object, Transform, SceneObject> make)
    {
        var free = FreeList(source);
        for (var i = free.Count; i < count; i++)
        {
            var made = Made(source, make);
            made.SceneObject.SetActive(false);
            free.Enqueue(made);
        }
    }

    private Queue<Transform> FreeList(object source)
    {
        if (!_free.TryGetValue(source, out var queue))
            _free[source] = queue = new Queue<Transform>();
        return queue;
    }

    protected override void OnDestroy()
    {
        // Last first; stop at an entry whose object is already gone, as the scene tears down around us.
        // What is still out is switched off where it stands: moving it under this dying group in the middle
        // of a scene's teardown would take it out of the scene that is being emptied.
        while (_spawned.Count > 0)
        {
            var last = _spawned[^1];
            if (last.SceneObject.IsDestroyed)
                break;
            _spawned.RemoveAt(_spawned.Count - 1);
            last.SceneObject.SetActive(false);
        }
        _free.Clear();
        _sourceOf.Clear();
        PoolManager.Forget(this);
    }
}
