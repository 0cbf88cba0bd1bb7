using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of building objects: a building is the template "buildings/NAME". The names the stage
/// lists load while the battle loads, any other when first spawned, and stay for the battle.
/// </summary>
public sealed class BuildingDynamicPool : BaseDynamicPool
{
    public const string PoolName = "BuildingDynamic";
    public const string TemplateFolder = "buildings/";

    private const string PrefabFolder = "Prefabs/Building/";

    private readonly Dictionary<string, Template> _buildingTransform = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _buildingToolTransform = new(StringComparer.Ordinal);

    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        _buildingTransform.Clear();
        _buildingToolTransform.Clear();
        foreach (var name in DataLoadManager.Instance.GetGameDataList(GameBundleIds.Building))
            Find(name);
        yield break;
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
        if (
            _buildingTransform.TryGetValue(name, out var cached) || _buildingToolTransform.TryGetValue(name, out cached)
        )
            return cached;
        var templates = UIManager.Instance.Templates;
        if (!templates.Exists(TemplateFolder + name) || templates.Load(TemplateFolder + name) is not { } template)
            return null;
        _buildingTransform[name] = template;
        return template;
    }
}
