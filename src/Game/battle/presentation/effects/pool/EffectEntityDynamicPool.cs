using System.Collections;
using Velmorak.App;
using Velmorak.Engine.Templates;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of effect objects. A name is the template "effects/NAME"; a localised one is the
/// language's own, "effects/LANGUAGE/NAME". Every effect the battle's preload named is loaded while the battle
/// loads, with <see cref="PreparedCopies"/> copies of it made and waiting; one that nothing named is loaded when
/// first spawned. All are kept for the rest of the battle.
/// </summary>
public sealed class EffectEntityDynamicPool() : TemplateDynamicPool(PoolName)
{
    public const string PoolName = "EffectEntityDynamic";
    public const string TemplateFolder = "effects/";

    private const string PrefabFolder = "Prefabs/Effect/";
    private const string GlobalFolder = "Global/";

    /// <summary>
    /// The copies of each named effect made while the battle loads. The first copy of a kind is the dear one
    /// (what its skeleton and sprites share is built with it, some ten times the cost of a further copy); with
    /// one waiting, a blast's first showing of a kind reuses it rather than building that in the middle of a
    /// frame. More would cost the load and the memory for little.
    /// </summary>
    public const int PreparedCopies = 1;

    private readonly HashSet<string> _prepared = new(StringComparer.Ordinal);

    /// <summary>Where a shipped build would find a template, from the packed key of it.</summary>
    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    public static string LocalizedPrefabPath(string language, string name) =>
        GlobalFolder + language + "/" + PrefabPath(name);

    /// <summary>Loads the language's own template of every localised effect, then every plain one named.</summary>
    public override IEnumerator SetMemoryDynamicPool()
    {
        ForgetTemplates();
        _prepared.Clear();
        var language = SystemEnvironment.Instance.LanguageType();
        foreach (var name in DataLoadManager.Instance.GetGameDataList(GameBundleIds.Effect_Localize))
            if (!IsCached(name) && LoadPacked(TemplateFolder + language + "/" + name) is { } template)
                Keep(name, template);
        LoadQueued();
        PrepareCopies();
        yield break;
    }

    /// <summary>Loads the plain effects that a unit joining the battle named, with their copies.</summary>
    public override void AddNewMemoryDynamicPool()
    {
        LoadQueued();
        PrepareCopies();
    }

    /// <summary>Makes the waiting copies of every template loaded since the last time.</summary>
    private void PrepareCopies()
    {
        if (spawnPool == null)
            return;
        foreach (var name in TemplateNames)
            if (_prepared.Add(name) && Find(name) is { } template)
                spawnPool.Preload(template, PreparedCopies);
    }

    protected override IEnumerable<string> QueuedNames() =>
        DataLoadManager.Instance.GetGameDataList(GameBundleIds.Effect);

    protected override Template? CreateTemplate(string name) => LoadPacked(TemplateFolder + name);
}
