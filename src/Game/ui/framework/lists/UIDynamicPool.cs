using System.Collections;
using System.Numerics;

namespace Velmorak.UI;

/// <summary>Named pools of UI templates, keyed by template name, on the named spawn pool "UIDynamic".</summary>
public sealed class UIDynamicPool : BaseDynamicPool
{
    public const string PoolName = "UIDynamic";

    public readonly Dictionary<string, Transform> uiTransform = new(StringComparer.Ordinal);
    public UIDynamic? uiDynamic;
    public string patch_name = ".ui";

    public override IEnumerator StartAttach(string name)
    {
        yield return StartRoutine(base.StartAttach(PoolName));
        uiDynamic = SceneObject.GetBehaviourInChildren<UIDynamic>(includeInactive: true);
    }

    /// <summary>
    /// Registers the templates of the list one a frame. The packed content is the one resource package the
    /// desktop has, so every template is registered; a second template of a known name keeps the first.
    /// </summary>
    public override IEnumerator SetMemoryDynamicPool()
    {
        if (uiDynamic == null)
            yield break;
        foreach (var template in uiDynamic.uiInfo.ui)
        {
            if (template != null)
                uiTransform.TryAdd(template.SceneObject.Name, template);
            yield return null;
        }
    }

    public override Transform? SpawnMemoryDynamicPool(string targetName, Transform parent)
    {
        if (spawnPool == null || !uiTransform.TryGetValue(targetName, out var template) || template == null)
            return null;
        var spawned = spawnPool.Spawn(template.SceneObject, parent);
        spawned.LocalScale = new Vector3(1, 1, 0);
        return spawned;
    }
}
