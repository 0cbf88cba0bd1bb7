namespace Velmorak.Battle;

/// <summary>The terrain pieces' lists of the entities they carry, so that a moving piece takes them along.</summary>
public sealed class TerrainEntityManager : MonoSingleton<TerrainEntityManager>, IBattleClear
{
    private readonly Dictionary<uint, List<uint>> _children = [];

    public void ApplyTerrainChildEntity(uint terrainGUID, Entity entity)
    {
        if (!_children.TryGetValue(terrainGUID, out var list))
            _children[terrainGUID] = list = [];
        if (!list.Contains(entity.GUID))
            list.Add(entity.GUID);
        var transform = entity.GetComponent<TransformComponent>();
        if (transform is not null)
            transform.ParentTerrain = terrainGUID;
    }

    public IReadOnlyList<uint>? GetTerrainChildren(uint terrainGUID) => _children.GetValueOrDefault(terrainGUID);

    /// <summary>Takes the entity off the list of the terrain its transform names, when that terrain exists.</summary>
    public void RemoveTerrainChildEntity(Entity? entity)
    {
        var transform = entity?.GetComponent<TransformComponent>();
        if (entity is null || transform is null)
            return;
        if (EntityManager.Instance.FindEntity(transform.ParentTerrain) is null)
            return;
        if (_children.TryGetValue(transform.ParentTerrain, out var list))
            list.Remove(entity.GUID);
    }

    public void Clear() => _children.Clear();
}
