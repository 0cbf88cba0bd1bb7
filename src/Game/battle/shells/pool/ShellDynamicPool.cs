using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// The shell pool: the templates of the shells' pictures, by the shell rows' prefab names, and the copies each
/// flying shell takes from them. A name whose skeleton is packed is an animated shell; one whose sprite is in
/// the "shells" atlas is a still one. A name with neither spawns nothing, and the shell flies unseen. Both
/// draw above the trails, so that a ribbon streams from behind its shell.
/// </summary>
public sealed class ShellDynamicPool : BaseDynamicPool
{
    public const string PoolName = "ShellDynamic";
    public const string AtlasName = "shells";

    /// <summary>The layer above the trails' own.</summary>
    public const string SortingLayer = StageSortingLayers.Foreground;

    private readonly Dictionary<string, SceneObject> _shellTransform = new(StringComparer.Ordinal);
    private SceneObject? _templates;

    public string Path { get; } = "Prefabs/Shell/";

    public IReadOnlyCollection<string> TemplateNames => _shellTransform.Keys;

    /// <summary>Whatever name is asked for, the pool is the one named for shells.</summary>
    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }

    /// <summary>Loads the template of every shell the battle's units can fire.</summary>
    public override IEnumerator SetMemoryDynamicPool()
    {
        _shellTransform.Clear();
        AddNewMemoryDynamicPool();
        yield break;
    }

    /// <summary>Adds the templates of shells named since the last load (a unit that joins mid-battle).</summary>
    public override void AddNewMemoryDynamicPool()
    {
        foreach (var name in DataLoadManager.Instance.GetGameDatas(GameBundleIds.Shell))
            LoadTemplate(name);
    }

    public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos)
    {
        if (spawnPool == null || LoadTemplate(actorname) is not { } template)
            return null;
        var copy = spawnPool.Spawn(template, vpos, Quaternion.Identity);
        copy.LocalPosition = vpos;
        copy.SceneObject.SetActive(true);
        return copy;
    }

    /// <summary>The cached template of the name, made on first use; none, and nothing cached, when no art fits.</summary>
    public SceneObject? LoadTemplate(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_shellTransform.TryGetValue(name, out var cached))
            return cached;
        var template = CreateTemplate(name);
        if (template == null)
            return null;
        template.SetActive(false);
        _shellTransform[name] = template;
        return template;
    }

    private Transform Templates => (_templates ??= new SceneObject(PoolName + "Templates", Transform)).Transform;

    private SceneObject? CreateTemplate(string name)
    {
        if (SkeletonLibrary.Of.Get(name) is not null)
        {
            var template = new SceneObject(name, Templates);
            var renderer = template.AddBehaviour<SkeletonAnimation>();
            renderer.SetSkeleton(name);
            renderer.SortingLayerName = SortingLayer;
            return template;
        }
        if (AtlasLibrary.Of.GetSprite(AtlasName, name) is not null)
        {
            var template = new SceneObject(name, Templates);
            var sprite = template.AddBehaviour<SpriteRenderer>();
            sprite.SetSprite(AtlasName, name);
            sprite.SortingLayerName = SortingLayer;
            return template;
        }
        return null;
    }
}
