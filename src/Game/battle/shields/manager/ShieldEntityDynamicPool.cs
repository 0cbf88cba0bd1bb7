using Velmorak.App;
using Velmorak.Engine.Templates;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of shield objects. A shield is the template "shields/NAME"; the names queued by the
/// battle's skills load while the battle loads, any other when first spawned, and stay for the battle.
/// </summary>
public sealed class ShieldEntityDynamicPool() : TemplateDynamicPool(PoolName)
{
    public const string PoolName = "ShieldDynamic";
    public const string TemplateFolder = "shields/";

    /// <summary>Loads every queued shield not cached yet.</summary>
    public override void AddNewMemoryDynamicPool() => LoadQueued();

    protected override IEnumerable<string> QueuedNames() =>
        DataLoadManager.Instance.GetGameDataList(GameBundleIds.Shield);

    protected override Template? CreateTemplate(string name) => LoadPacked(TemplateFolder + name);
}
