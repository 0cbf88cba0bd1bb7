using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// The battle's pool of interface objects that live in the battlefield's own space: touch areas, event
/// areas, spawn markers, the damage field. A name is the template "worldui/NAME", loaded when first spawned
/// and kept for the rest of the battle.
/// </summary>
public sealed class WorldUIDynamicPool : BaseDynamicPool
{
    public const string PoolName = "WorldUIDynamic";
    public const string TemplateFolder = "worldui/";

    private readonly Dictionary<string, Template> _uiTransform = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> TemplateNames => _uiTransform.Keys;

    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }

    /// <summary>The packed build holds every template already, so nothing is fetched; templates load on first spawn.</summary>
    public override IEnumerator SetMemoryDynamicPool()
    {
        _uiTransform.Clear();
        _ = DataLoadManager.Instance.GetGameDatas(GameBundleIds.WorldUI);
        yield break;
    }

    public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos)
    {
        if (spawnPool == null || string.IsNullOrEmpty(actorname))
            return null;
        if (!_uiTransform.TryGetValue(actorname, out var template))
        {
            var templates = UIManager.Instance.Templates;
            var key = TemplateFolder + actorname;
            if (!templates.Exists(key) || templates.Load(key) is not { } loaded)
                return null;
            _uiTransform[actorname] = template = loaded;
        }
        var copy = spawnPool.Spawn(template, vpos, Quaternion.Identity);
        copy.LocalPosition = vpos;
        return copy;
    }
}
