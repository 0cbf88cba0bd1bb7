using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of shield objects. A shield is the template "shields/NAME"; the names queued by the
/// battle's skills load while the battle loads, any other when first spawned, and stay for the battle.
/// </summary>
public sealed class ShieldEntityDynamicPool : BaseDynamicPool
{
    public const string PoolName = "ShieldDynamic";
    public const string TemplateFolder = "shields/";

    private readonly Dictionary<string, Template> _shieldTransform = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> TemplateNames => _shieldTransform.Keys;

    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        _shieldTransform.Clear();
        AddNewMemoryDynamicPool();
        yield break;
    }

    /// <summary>Loads every queued shield not cached yet.</summary>
    public override void AddNewMemoryDynamicPool()
    {
        foreach (var name in DataLoadManager.Instance.GetGameDataList(GameBundleIds.Shield))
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
        if (_shieldTransform.TryGetValue(name, out var cached))
            return cached;
        var templates = UIManager.Instance.Templates;
        if (!templates.Exists(TemplateFolder + name) || templates.Load(TemplateFolder + name) is not { } template)
            return null;
        _shieldTransform[name] = template;
        return template;
    }
}
