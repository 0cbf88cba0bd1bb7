namespace Velmorak.Battle;

/// <summary>
/// The depth rule of the hiding buffs: a deeper hiding buff refuses shallower newcomers and removes the shallower
/// ones already held; equal depths coexist.
/// </summary>
public static class HideDepth
{
    public const int Hide = 5;
    public const int Burrow = 10;

    /// <summary>False when the unit holds a hiding buff deeper than <paramref name="depth"/>; true without the unit.</summary>
    public static bool IsSameKindHighBuff(uint guid, int depth, BaseBuff? except = null)
    {
        if (BuffTargets.Buffs(guid) is not { } buffs)
            return true;
        foreach (var held in buffs.GetBuffsAtInterface<IHideDepthBuff>())
            if (held != except && held is IHideDepthBuff hiding && hiding.GetDepth() > depth)
                return false;
        return true;
    }

    /// <summary>Removes every hiding buff shallower than <paramref name="depth"/>: collected first, removed after.</summary>
    public static void SetSameKindLowBuff(uint guid, int depth)
    {
        if (BuffTargets.Buffs(guid) is not { } buffs)
            return;
        var shallower = new List<BaseBuff>();
        foreach (var held in buffs.GetBuffsAtInterface<IHideDepthBuff>())
            if (held is IHideDepthBuff hiding && hiding.GetDepth() < depth)
                shallower.Add(held);
        foreach (var buff in shallower)
            buffs.RemoveBuff(buff);
    }

    /// <summary>Schedules the removal of the shallower hiding buffs one tick later, keyed by the unit.</summary>
    public static ActionDelegate? ScheduleLowBuffRemoval(uint guid, int depth) =>
        DelayActionManager.Instance.AddDelayAction(() => SetSameKindLowBuff(guid, depth), 1, guid);

    /// <summary>Sets or clears one alpha flag on every renderer of the unit: its skeleton and its costumes' skeletons.</summary>
    public static void SetRendererFlag(uint guid, SkeletonAlphaType flag, bool on)
    {
        var entity = BuffTargets.FindEntity(guid);
        if (entity is Character unit)
        {
            unit.GetCurrentSpineComponent()?.SetRendererAlpha(flag, on);
            foreach (var costumeGUID in unit.AttachCostumeList)
                BuffTargets.FindEntity(costumeGUID)?.GetComponent<SkeletonComponent>()?.SetRendererAlpha(flag, on);
        }
        else
            entity?.GetComponent<SkeletonComponent>()?.SetRendererAlpha(flag, on);
    }

    /// <summary>Refreshes a unit's overhead interface with the visibility it computes for this client.</summary>
    public static void RefreshDisplay(uint guid)
    {
        if (BuffTargets.FindEntity(guid) is Character unit)
            unit.SetDisplayInterface();
    }
}
