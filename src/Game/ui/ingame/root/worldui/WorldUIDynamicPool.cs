using System.Collections;
using Velmorak.App;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// The battle's pool of interface objects that live in the battlefield's own space: touch areas, event
/// areas, spawn markers, the damage field. A name is the template "worldui/NAME", loaded when first spawned
/// and kept for the rest of the battle.
/// </summary>
public sealed class WorldUIDynamicPool() : TemplateDynamicPool(PoolName)
{
    public const string PoolName = "WorldUIDynamic";
    public const string TemplateFolder = "worldui/";

    /// <summary>The packed build holds every template already, so nothing is fetched; templates load on first spawn.</summary>
    public override IEnumerator SetMemoryDynamicPool()
    {
        ForgetTemplates();
        _ = DataLoadManager.Instance.GetGameDatas(GameBundleIds.WorldUI);
        yield break;
    }

    protected override Template? CreateTemplate(string name) => LoadPacked(TemplateFolder + name);
}
