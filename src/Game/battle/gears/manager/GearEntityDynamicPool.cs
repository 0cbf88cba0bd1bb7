using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of gear objects and gear range effects. A gear is the template "gears/NAME", a range
/// effect "gears/effects/NAME"; the names queued by the battle's skills load while the battle loads, any
/// other when first spawned, and stay for the battle.
/// </summary>
public sealed class GearEntityDynamicPool : BaseDynamicPool
{
    public const string PoolName = "GearDynamic";
    public const string TemplateFolder = "gears/";
    public const string EffectFolder = "gears/effects/";

    private const string PrefabFolder = "Prefabs/Gear/";
    private const string PrefabEffectFolder = "GearEffect/";

    private readonly Dictionary<string, Template> _gearTransform = new(StringComparer.Ordinal);

    /// <summary>Where a shipped build would find a gear template.</summary>
    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    public static string PrefabEffectPath(string name) => PrefabFolder + PrefabEffectFolder + name + "/" + name;

    public IReadOnlyCollection<string> TemplateNames => _gearTransform.Keys;

    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        _gearTransform.Clear();
        AddNewMemoryDynamicPool();
        yield break;
    }

    /// <summary>Loads every queued gear and range effect not cached yet.</summary>
    public override void AddNewMemoryDynamicPool()
    {
        var loads = DataLoadManager.Instance;
        foreach (var name in loads.GetGameDataList(GameBundleIds.Gear))
            Find(name);
        foreach (var name in loads.GetGameDataList(GameBundleIds.GearEffect))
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
        if (_gearTransform.TryGetValue(name, out var cached))
            return cached;
        var templates = UIManager.Instance.Templates;
        var key =
            templates.Exists(TemplateFolder + name) ? TemplateFolder + name
            : templates.Exists(EffectFolder + name) ? EffectFolder + name
            : null;
        if (key is null || templates.Load(key) is not { } template)
            return null;
        _gearTransform[name] = template;
        return template;
    }
}
