namespace Velmorak.Battle;

/// <summary>What an entity is, who made it and which player it belongs to.</summary>
public sealed class EntityInfoComponent : BaseComponent
{
    [Simulated]
    public EntityCategory EntityCategory { get; set; }

    [Simulated]
    public uint PlayerGUID { get; set; } = EntityGuid.None;

    [Simulated]
    public uint OwnerGUID { get; set; } = EntityGuid.None;

    [Simulated]
    public int EntityLevel { get; set; }

    [Simulated]
    public int SkinTableId { get; set; }

    /// <summary>
    /// A pooled component starts as a new one: the short form of <see cref="Initialize(uint, EntityCategory)"/>
    /// leaves the skin alone, and what the last holder left there depends on this client's history of the pool.
    /// </summary>
    public override void OnAdd(Type componentType)
    {
        EntityCategory = default;
        PlayerGUID = EntityGuid.None;
        OwnerGUID = EntityGuid.None;
        EntityLevel = 0;
        SkinTableId = 0;
        base.OnAdd(componentType);
    }

    public EntityInfoComponent Initialize(uint ownerGUID, EntityCategory category)
    {
        OwnerGUID = ownerGUID;
        EntityCategory = category;
        EntityLevel = 0;
        PlayerGUID = EntityGuid.None;
        return this;
    }

    /// <summary>Without a player of its own, the entity takes its creator's, so shells and summons keep their side.</summary>
    public EntityInfoComponent Initialize(
        uint ownerGUID,
        int level,
        int skinTableId,
        EntityCategory category,
        uint playerGUID
    )
    {
        OwnerGUID = ownerGUID;
        EntityLevel = level;
        SkinTableId = skinTableId;
        EntityCategory = category;
        PlayerGUID = playerGUID;
        if (playerGUID == EntityGuid.None)
            PlayerGUID =
                EntityManager.Instance.FindEntity(ownerGUID)?.GetComponent<EntityInfoComponent>()?.PlayerGUID
                ?? EntityGuid.None;
        return this;
    }
}
