using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// The battle-wide front for world-space interface objects: the systems spawn and despawn them through it,
/// and it despawns whatever is still out when the battle world is cleared.
/// </summary>
public sealed class WorldUIManager : MonoSingleton<WorldUIManager>, IBattleClear
{
    public readonly List<Transform> WorldUITransforms = [];

    /// <summary>Names the fixed templates for the battle's loading.</summary>
    public void AddPoolFiexedWorldUI()
    {
        for (var name = WorldUIFixedNames.EventArea; name < WorldUIFixedNames.Max; name++)
            DataLoadManager.Instance.AddDataName(GameBundleIds.WorldUI, name.ToString());
    }

    public bool SetMemoryDynamicPool() => true;

    public Transform? SpawnWorldUIPrefab(string name, Vector3 position)
    {
        var spawned = GameObjectPoolManager.Instance.SpawnWorldUIPrefab(name, position, null);
        if (spawned != null && !WorldUITransforms.Contains(spawned))
            WorldUITransforms.Add(spawned);
        return spawned;
    }

    public void DespawnWorldUIPrefab(Transform? target)
    {
        if (target == null)
            return;
        WorldUITransforms.Remove(target);
        GameObjectPoolManager.Instance.DespawnWorldUIPrefab(target, null);
    }

    public void Clear()
    {
        for (var i = WorldUITransforms.Count - 1; i >= 0; i--)
            if (i < WorldUITransforms.Count)
                DespawnWorldUIPrefab(WorldUITransforms[i]);
        WorldUITransforms.Clear();
    }
}
