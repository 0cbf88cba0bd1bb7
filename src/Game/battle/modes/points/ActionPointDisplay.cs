namespace Velmorak.Battle;

/// <summary>
/// What a unit shows of its action points: a skill slot the points cannot pay for is disabled, and the HUD
/// of the unit the local view follows hears the new amount.
/// </summary>
public static class ActionPointDisplay
{
    public static void Refresh(Entity entity)
    {
        if (entity.GetComponent<ActionPointComponent>() is not { } points)
            return;
        if (entity.GetComponent<SkillComponent>() is { } skills)
            foreach (var slot in skills.GetSkillSlotList())
                slot.SetDisableAp(points.ActionPoint < slot.ApCost);
        if (IsObserved(entity.GUID))
            GameEventManager.Instance.GetSubject<SetUIApSubject>().SetParams(points.ActionPoint, entity.GUID).Notify();
    }

    /// <summary>The unit the local view follows: the watched unit while observing, else the focused one.</summary>
    public static bool IsObserved(uint guid)
    {
        var characters = CharacterManager.Instance;
        return guid == (characters.IsObserving ? characters.ObserverFocusGUID : characters.FocusedUnitGUID);
    }
}
