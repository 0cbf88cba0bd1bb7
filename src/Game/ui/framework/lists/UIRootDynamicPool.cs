/*
 * Spawns UI root templates by exact, case-sensitive name from one fixed spawn pool, once
 * StartAttach has run and uiRootTransform holds the template.
 */
using System.Collections;
using System.Numerics;

namespace Velmorak.UI;

/// <summary>Named pools of UI root templates on the named spawn pool "UIRootDynamic"; its register is filled by its owner.</summary>
public sealed class UIRootDynamicPool : BaseDynamicPool
{
    public const string PoolName = "UIRootDynamic";

    public readonly Dictionary<string, Transform> uiRootTransform = new(StringComparer.Ordinal);
    public UIRootDynamic? uiRootDynamic;

    public override IEnumerator StartAttach(string name)
    {
        // The name argument is ignored; the pool is attached under PoolName.
        yield return StartRoutine(base.StartAttach(PoolName));
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        yield return StartRoutine(base.SetMemoryDynamicPool());
    }

    public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos)
    {
        if (spawnPool == null || !uiRootTransform.TryGetValue(actorname, out var template) || template == null)
            return null;
        var spawned = spawnPool.Spawn(template.SceneObject, vpos, Quaternion.Identity);
        // Spawn receives vpos as well, but this makes it the position relative to the parent.
        spawned.LocalPosition = vpos;
        return spawned;
    }
}
