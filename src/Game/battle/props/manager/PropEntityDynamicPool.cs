using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of prop objects. A name is the template "props/NAME"; the names the battle's skills
/// queued are loaded while the battle loads, any other when first spawned, and kept for the battle.
/// </summary>
public sealed class PropEntityDynamicPool : BaseDynamicPool
{
    public const string PoolName = "PropDynamic";
    public const string TemplateFolder = "props/";

    private const string PrefabFolder = "Prefabs/Prop/";

    private readonly Dictionary<string, Template> _battleObjectTransform = new(StringComparer.Ordinal);

    /// <summary>Where a shipped build would find a template, from the packed key of it.</summary>
    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    public IReadOnlyCollection<string> TemplateNames => _battleObjectTransform.Keys;

    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        _battleObjectTransform.Clear();
        AddNewMemoryDynamicPool();
        yield break;
    }

    /// <summary>Loads every queued prop template not cached yet.</summary>
    public override void AddNewMemoryDynamicPool()
    {
        foreach (var name in DataLoadManager.Instance.GetGameDataList(GameBundleIds.Prop))
            Find(name);
    }

    public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos)
    {
        if (spawnPool == null || Find(actorname) is not { } template)
            return null;
        var copy = spawnPool.Spawn(template, vpos, Quaternion.Identity);
        copy.LocalPosition = vpos;
        return copy;
    }

    private Template? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_battleObjectTransform.TryGetValue(name, out var cached))
            return cached;
        var templates = UIManager.Instance.Templates;
        if (!templates.Exists(TemplateFolder + name))
            return null;
        if (templates.Load(TemplateFolder + name) is not { } template)
            return null;
        _battleObjectTransform[name] = template;
        return template;
    }
}
