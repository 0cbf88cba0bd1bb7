namespace Velmorak.Battle;

/// <summary>
/// The registry of the running battle's entities and the two GUID counters: simulation entities count from 0
/// in the same order on every client, presentation-only ones from 1000000.
/// </summary>
public sealed class EntityManager
{
    public const string AlreadyContainsLog = "Already Contains Entity GUID : ";

    private static EntityManager? _instance;

    private readonly Dictionary<uint, Entity> _entities = [];
    private readonly Dictionary<uint, uint> _ownerHistory = [];
    private readonly List<Entity> _entityList = [];
    private uint _entityCounter = EntityGuid.FirstEntity;
    private uint _effectCounter = EntityGuid.FirstEffect;

    private EntityManager() { }

    public static EntityManager Instance => _instance ??= new EntityManager();

    public static bool IsNull() => _instance is null;

    public uint GetGUID() => _entityCounter++;

    public uint GetEffectGUID() => _effectCounter++;

    public Entity? CreateEntity(uint guid, uint ownerGUID = EntityGuid.None) => CreateEntity<Entity>(guid, ownerGUID);

    public T? CreateEntity<T>(uint guid, uint ownerGUID = EntityGuid.None)
        where T : Entity, new()
    {
        if (_entities.ContainsKey(guid))
        {
            Log4NetManager.LogError(
                this,
                AlreadyContainsLog + guid.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return null;
        }
        var entity = InstancePoolManager.Instance.Spawn<T>();
        entity.SetEntity(guid);
        _entityList.Add(entity);
        _entities[guid] = entity;
        _ownerHistory[guid] = ownerGUID;
        return entity;
    }

    public Entity? FindEntity(uint guid) => _entities.GetValueOrDefault(guid);

    /// <summary>The creator recorded at creation; it outlives the entity, so a spent shell still names its firer.</summary>
    public uint FindOwnerGUID(uint guid) => _ownerHistory.TryGetValue(guid, out var owner) ? owner : EntityGuid.None;

    /// <summary>Unregisters and pools the entity; its components are its manager's to remove first.</summary>
    public void DestroyEntity(uint guid)
    {
        if (!_entities.Remove(guid, out var entity))
            return;
        _entityList.Remove(entity);
        InstancePoolManager.Instance.Despawn(entity);
    }

    /// <summary>The entities holding a component registered as <typeparamref name="T"/>, in creation order, or null.</summary>
    public List<Entity>? FindAllMatchingEntity<T>()
        where T : BaseComponent
    {
        List<Entity>? found = null;
        foreach (var entity in _entityList)
            if (entity.HasComponent<T>())
                (found ??= []).Add(entity);
        return found;
    }

    public int GetEntityCount() => _entityList.Count;

    public List<Entity> GetAllEntities() => _entityList;

    /// <summary>The end of a battle: no entities, no history, no free instances, both counters back at their starts.</summary>
    public void Destroy()
    {
        _entityList.Clear();
        _entities.Clear();
        _ownerHistory.Clear();
        InstancePoolManager.Instance.Destroy();
        _entityCounter = EntityGuid.FirstEntity;
        _effectCounter = EntityGuid.FirstEffect;
    }
}
