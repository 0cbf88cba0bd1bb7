namespace Velmorak.Battle;

/// <summary>
/// What a supply carrier reads from the environment entity that made it: the event's item box and entry
/// effect, and the request that ends the event when the carrier leaves.
/// </summary>
public static class PropCarrierOwner
{
    public static Entity? Owner(Entity prop) =>
        EntityManager.Instance.FindEntity(prop.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None);

    public static ItemBoxInfo? FindItemBox(Entity prop) =>
        Owner(prop)?.GetComponent<EnvironmentInfoComponent>()?.EventTable is { } table
            ? PropManager.Instance.FindItemBoxInfo(table.RefItemBoxId)
            : null;

    /// <summary>The event's entry effect on the carrier; none without an environment row.</summary>
    public static uint ShowEntryEffect(Entity prop)
    {
        if (Owner(prop)?.GetComponent<EnvironmentInfoComponent>() is not { } info)
            return EntityGuid.None;
        if (EnvironmentManager.Instance.FindEnvironmentInfo(info.TableId) is not { } row)
            return EntityGuid.None;
        return EffectEntityManager.Instance.CreateDirectionEffect(row.InEventEffect, prop.GUID, 1f, true)?.GUID
            ?? EntityGuid.None;
    }

    public static void EndOwner(Entity prop)
    {
        if (
            Owner(prop) is { } owner
            && owner.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Environment
            && owner.GetComponent<EnvironmentStateComponent>() is { } state
        )
            state.ChangeState(EnvironmentState.Destroy, interrupt: false);
    }

    public static void DestroyEffect(ref uint effectGUID)
    {
        if (effectGUID == EntityGuid.None)
            return;
        EffectEntityManager.Instance.DestroyDirectionEntity(effectGUID);
        effectGUID = EntityGuid.None;
    }
}
