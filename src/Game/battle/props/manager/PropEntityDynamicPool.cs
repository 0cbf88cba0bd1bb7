using Velmorak.App;
using Velmorak.Engine.Templates;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of prop objects. A name is the template "props/NAME"; the names the battle's skills
/// queued are loaded while the battle loads, any other when first spawned, and kept for the battle.
/// </summary>
public sealed class PropEntityDynamicPool() : TemplateDynamicPool(PoolName)
{
    public const string PoolName = "PropDynamic";
    public const string TemplateFolder = "props/";

    private const string PrefabFolder = "Prefabs/Prop/";

    /// <summary>Where a shipped build would find a template, from the packed key of it.</summary>
    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    /// <summary>Loads every queued prop template not cached yet.</summary>
    public override void AddNewMemoryDynamicPool() => LoadQueued();

    protected override IEnumerable<string> QueuedNames() =>
        DataLoadManager.Instance.GetGameDataList(GameBundleIds.Prop);

    protected override Template? CreateTemplate(string name) => LoadPacked(TemplateFolder + name);
}
