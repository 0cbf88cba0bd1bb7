using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of costume templates, "costumes/NAME". The parts themselves come from the skeleton pool;
/// this keeps the templates of the costumes the battle's units wear.
/// </summary>
public sealed class CostumeEntityDynamicPool : BaseDynamicPool
{
    public const string PoolName = "CostumeDynamic";
    public const string TemplateFolder = "costumes/";

    private readonly Dictionary<string, Template> _costumeTransform = new(StringComparer.Ordinal);

    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        _costumeTransform.Clear();
        foreach (var name in DataLoadManager.Instance.GetGameDataList(GameBundleIds.Costume))
            Find(name);
        yield break;
    }

    public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos)
    {
        if (spawnPool == null || Find(actorname) is not { } template)
            return null;
        return spawnPool.Spawn(template, vpos, Quaternion.Identity);
    }

    private Template? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_costumeTransform.TryGetValue(name, out var cached))
            return cached;
        var templates = UIManager.Instance.Templates;
        if (!templates.Exists(TemplateFolder + name) || templates.Load(TemplateFolder + name) is not { } template)
            return null;
        _costumeTransform[name] = template;
        return template;
    }
}
