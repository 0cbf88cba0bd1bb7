/*
 * Stores a wall event's collision records beside handles on its drawn pillars. Totals per entity
 * and the entities now inside a band are kept apart, so leaving a band does not reset a total. It
 * enforces nothing itself: callers ask first and then record. EnvironmentIdleState adds it, and
 * EnvironmentDestroyState plays the pillars' end before removing it.
 */
namespace Velmorak.Battle;

/// <summary>
/// Where a wall event's pillars stand, how wide their bands are, and who has met them: each entity meets
/// them at most the maximum count, and again only after it has left every band.
/// </summary>
public sealed class EnvironmentPillarComponent : EnvironmentBaseComponent
{
    [Simulated]
    private readonly Dictionary<uint, int> _collisionCounts = [];

    [Simulated]
    private readonly List<uint> _currentCollisionList = [];

    [Simulated]
    private int _collisionMaxCount;

    [Local("a handle on the scene object that draws it")]
    public Transform?[]? PillarObjects { get; set; }

    [Local("the drawn pillars")]
    public PillarPrefab?[]? PillarPrefabs { get; set; }

    [Simulated]
    public Point[]? Positions { get; set; }

    [Simulated]
    public int HalfWidth { get; set; }

    [Local("the number of a drawn effect, which differs between clients")]
    public uint EffectGUID { get; set; } = EntityGuid.None;

    public int CollisionMaxCount => _collisionMaxCount;

    public override void OnAdd(Type componentType)
    {
        // Values set before the component is added are lost here, the maximum count included, so
        // set them afterwards.
        _collisionCounts.Clear();
        _currentCollisionList.Clear();
        PillarObjects = null;
        PillarPrefabs = null;
        Positions = null;
        HalfWidth = 0;
        _collisionMaxCount = 0;
        EffectGUID = EntityGuid.None;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (EffectGUID != EntityGuid.None)
            EffectEntityManager.Instance.DestroyDirectionEntity(EffectGUID);
        // Cleared so that a repeated removal does not destroy the same effect again.
        EffectGUID = EntityGuid.None;
        _collisionCounts.Clear();
    }

    public void SetCollisionMaxCount(int maxCount) => _collisionMaxCount = maxCount;

    /// <summary>
    /// With a maximum of 2 an entity passes at counts 0 and 1 and is refused at 2. One never
    /// counted passes even at a maximum of 0.
    /// </summary>
    public bool CheckCollisionCount(uint guid) =>
        !_collisionCounts.TryGetValue(guid, out var count) || count < _collisionMaxCount;

    public void AddCollisionCount(uint guid) => _collisionCounts[guid] = _collisionCounts.GetValueOrDefault(guid) + 1;

    /// <summary>
    /// Duplicates are kept and a removal drops one of them, so check HasCurrentCollisionList before
    /// adding.
    /// </summary>
    public void AddCurrentCollisionList(uint guid) => _currentCollisionList.Add(guid);

    public void RemoveCurrentCollisionList(uint guid) => _currentCollisionList.Remove(guid);

    public bool HasCurrentCollisionList(uint guid) => _currentCollisionList.Contains(guid);
}
