using Velmorak.App;
using Velmorak.Engine.Templates;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of gear objects and gear range effects. A gear is the template "gears/NAME", a range
/// effect "gears/effects/NAME"; the names queued by the battle's skills load while the battle loads, any
/// other when first spawned, and stay for the battle.
/// </summary>
public sealed class GearEntityDynamicPool() : TemplateDynamicPool(PoolName)
{
    public const string PoolName = "GearDynamic";
    public const string TemplateFolder = "gears/";
    public const string EffectFolder = "gears/effects/";

    private const string PrefabFolder = "Prefabs/Gear/";
    private const string PrefabEffectFolder = "GearEffect/";

    /// <summary>Where a shipped build would find a gear template.</summary>
    public static string PrefabPath(string name) => PrefabFolder + name + "/" + name;

    public static string PrefabEffectPath(string name) => PrefabFolder + PrefabEffectFolder + name + "/" + name;

    /// <summary>Loads every queued gear and range effect not cached yet.</summary>
    public override void AddNewMemoryDynamicPool() => LoadQueued();

    protected override IEnumerable<string> QueuedNames()
    {
        var loads = DataLoadManager.Instance;
        return loads.GetGameDataList(GameBundleIds.Gear).Concat(loads.GetGameDataList(GameBundleIds.GearEffect));
    }

    protected override Template? CreateTemplate(string name) =>
        LoadPacked(TemplateFolder + name) ?? LoadPacked(EffectFolder + name);
}
