using Velmorak.App;
using Velmorak.Engine.Templates;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of building objects: a building is the template "buildings/NAME". The names the stage
/// lists load while the battle loads, any other when first spawned, and stay for the battle.
/// </summary>
public sealed class BuildingDynamicPool() : TemplateDynamicPool(PoolName)
{
    public const string PoolName = "BuildingDynamic";
    public const string TemplateFolder = "buildings/";

    private const string PrefabFolder = "Prefabs/Building/";

    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    protected override IEnumerable<string> QueuedNames() =>
        DataLoadManager.Instance.GetGameDataList(GameBundleIds.Building);

    protected override Template? CreateTemplate(string name) => LoadPacked(TemplateFolder + name);
}
