using System.Collections;
using Velmorak.App;
using Velmorak.Engine.Templates;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of effect objects. A name is the template "effects/NAME"; a localised one is the
/// language's own, "effects/LANGUAGE/NAME". The localised templates are all loaded while the battle loads;
/// the plain ones when first spawned, and kept for the rest of the battle.
/// </summary>
public sealed class EffectEntityDynamicPool() : TemplateDynamicPool(PoolName)
{
    public const string PoolName = "EffectEntityDynamic";
    public const string TemplateFolder = "effects/";

    private const string PrefabFolder = "Prefabs/Effect/";
    private const string GlobalFolder = "Global/";

    /// <summary>Where a shipped build would find a template, from the packed key of it.</summary>
    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    public static string LocalizedPrefabPath(string language, string name) =>
        GlobalFolder + language + "/" + PrefabPath(name);

    /// <summary>Loads the language's own template of every localised effect.</summary>
    public override IEnumerator SetMemoryDynamicPool()
    {
        ForgetTemplates();
        var language = SystemEnvironment.Instance.LanguageType();
        foreach (var name in DataLoadManager.Instance.GetGameDataList(GameBundleIds.Effect_Localize))
            if (!IsCached(name) && LoadPacked(TemplateFolder + language + "/" + name) is { } template)
                Keep(name, template);
        yield break;
    }

    /// <summary>The packed build holds every plain template already; nothing is fetched for a new unit.</summary>
    public override void AddNewMemoryDynamicPool() { }

    protected override Template? CreateTemplate(string name) => LoadPacked(TemplateFolder + name);
}
