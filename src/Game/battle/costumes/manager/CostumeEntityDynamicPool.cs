using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Pools;
using Velmorak.Engine.Templates;

namespace Velmorak.Battle;

/// <summary>
/// The battle's pool of costume templates, "costumes/NAME". The parts themselves come from the skeleton pool;
/// this keeps the templates of the costumes the battle's units wear.
/// </summary>
public sealed class CostumeEntityDynamicPool() : TemplateDynamicPool(PoolName)
{
    public const string PoolName = "CostumeDynamic";
    public const string TemplateFolder = "costumes/";

    protected override IEnumerable<string> QueuedNames() =>
        DataLoadManager.Instance.GetGameDataList(GameBundleIds.Costume);

    protected override Template? CreateTemplate(string name) => LoadPacked(TemplateFolder + name);

    // A costume keeps the place the spawn gave it.
    protected override Transform Spawn(SpawnPool pool, Template template, Vector3 vpos) =>
        pool.Spawn(template, vpos, Quaternion.Identity);
}
