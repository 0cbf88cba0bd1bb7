using System.Collections;
using System.Numerics;
using Velmorak.Engine.Pools;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak;

/// <summary>
/// A pool of one kind that always attaches under its own name and keeps the template of each name it has
/// spawned or preloaded, made on first use. A name that no content fits caches nothing and spawns nothing.
/// Filling the pool again forgets every template and loads the names the kind queues.
/// </summary>
public abstract class NamedDynamicPool<T> : BaseDynamicPool
    where T : class
{
    private readonly string _name;
    private readonly Dictionary<string, T> _templates = new(StringComparer.Ordinal);

    protected NamedDynamicPool(string name) => _name = name;

    public IReadOnlyCollection<string> TemplateNames => _templates.Keys;

    /// <summary>Whatever name is asked for, the pool is the one named for its kind.</summary>
    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        return base.StartAttach(_name);
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        _templates.Clear();
        LoadQueued();
        yield break;
    }

    public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos) =>
        spawnPool == null || Find(actorname) is not { } template ? null : Spawn(spawnPool, template, vpos);

    /// <summary>The names whose templates load while the battle loads.</summary>
    protected virtual IEnumerable<string> QueuedNames() => [];

    /// <summary>Loads the template of every queued name not cached yet.</summary>
    protected void LoadQueued()
    {
        foreach (var name in QueuedNames())
            Find(name);
    }

    /// <summary>The cached template of the name, made on first use.</summary>
    protected T? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_templates.TryGetValue(name, out var cached))
            return cached;
        if (CreateTemplate(name) is not { } template)
            return null;
        _templates[name] = template;
        return template;
    }

    protected bool IsCached(string name) => _templates.ContainsKey(name);

    /// <summary>Keeps a template under a name, in place of any before it.</summary>
    protected void Keep(string name, T template) => _templates[name] = template;

    /// <summary>Forgets every template, so that the next fill loads them again.</summary>
    protected void ForgetTemplates() => _templates.Clear();

    protected abstract T? CreateTemplate(string name);

    protected abstract Transform Spawn(SpawnPool pool, T template, Vector3 vpos);
}

/// <summary>A named pool of packed templates, spawned at the asked place under the pool's group.</summary>
public abstract class TemplateDynamicPool(string name) : NamedDynamicPool<Template>(name)
{
    /// <summary>The packed template of the key; none when the build holds no such template.</summary>
    protected static Template? LoadPacked(string key)
    {
        var templates = UIManager.Instance.Templates;
        return templates.Exists(key) ? templates.Load(key) : null;
    }

    protected override Transform Spawn(SpawnPool pool, Template template, Vector3 vpos)
    {
        var copy = pool.Spawn(template, vpos, Quaternion.Identity);
        copy.LocalPosition = vpos;
        return copy;
    }
}

/// <summary>
/// A named pool whose templates are hidden scene objects the kind builds from packed art, held under one
/// child of the pool; a copy is shown at the asked place.
/// </summary>
public abstract class SceneObjectDynamicPool(string name) : NamedDynamicPool<SceneObject>(name)
{
    private readonly string _holderName = name + "Templates";
    private SceneObject? _holder;

    /// <summary>The cached template of the name, made on first use; none when no art fits the name.</summary>
    public SceneObject? LoadTemplate(string name) => Find(name);

    /// <summary>Where the templates are built.</summary>
    protected Transform Templates => (_holder ??= new SceneObject(_holderName, Transform)).Transform;

    protected abstract SceneObject? BuildTemplate(string name);

    protected sealed override SceneObject? CreateTemplate(string name)
    {
        var template = BuildTemplate(name);
        template?.SetActive(false);
        return template;
    }

    protected override Transform Spawn(SpawnPool pool, SceneObject template, Vector3 vpos)
    {
        var copy = pool.Spawn(template, vpos, Quaternion.Identity);
        copy.LocalPosition = vpos;
        copy.SceneObject.SetActive(true);
        return copy;
    }
}
