using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of effect objects. A name is the template "effects/NAME"; a localised one is the
/// language's own, "effects/LANGUAGE/NAME". The localised templates are all loaded while the battle loads;
/// the plain ones when first spawned, and kept for the rest of the battle.
/// </summary>
public sealed class EffectEntityDynamicPool : BaseDynamicPool
{
    public const string PoolName = "EffectEntityDynamic";
    public const string TemplateFolder = "effects/";

    private const string PrefabFolder = "Prefabs/Effect/";
    private const string GlobalFolder = "Global/";

    private readonly Dictionary<string, Template> _effectTransform = new(StringComparer.Ordinal);

    /// <summary>Where a shipped build would find a template, from the packed key of it.</summary>
    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    public static string LocalizedPrefabPath(string language, string name) =>
        GlobalFolder + language + "/" + PrefabPath(name);

    public IReadOnlyCollection<string> TemplateNames => _effectTransform.Keys;

    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext())
            yield return attach.Current;
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        _effectTransform.Clear();
        var language = SystemEnvironment.Instance.LanguageType();
        foreach (var name in DataLoadManager.Instance.GetGameDataList(GameBundleIds.Effect_Localize))
            if (!_effectTransform.ContainsKey(name) && Load(TemplateFolder + language + "/" + name) is { } template)
                _effectTransform[name] = template;
        yield break;
    }

    /// <summary>The packed build holds every plain template already; nothing is fetched for a new unit.</summary>
    public override void AddNewMemoryDynamicPool() { }

    public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos)
    {
        if (spawnPool == null || string.IsNullOrEmpty(actorname))
            return null;
        if (!_effectTransform.TryGetValue(actorname, out var template))
        {
            if (Load(TemplateFolder + actorname) is not { } loaded)
                return null;
            _effectTransform[actorname] = template = loaded;
        }
        var copy = spawnPool.Spawn(template, vpos, Quaternion.Identity);
        copy.LocalPosition = vpos;
        return copy;
    }

    private static Template? Load(string key)
    {
        var templates = UIManager.Instance.Templates;
        return templates.Exists(key) ? templates.Load(key) : null;
    }
}
