namespace Velmorak.Battle;

/// <summary>
/// What an entity shows of its action points: a skill slot the points cannot pay for is disabled, and the HUD
/// of the unit the local view follows hears the new amount. A unit does both through its own marks.
/// </summary>
public static class ActionPointDisplay
{
    public static void Refresh(Entity entity)
    {
        if (entity.GetComponent<ActionPointComponent>() is not { } points)
            return;
        // A unit re-marks its own slots, so that the control panel hears every slot that its points now pay
        // for or no longer pay for; marking them here unheard would leave its buttons grey at full points.
        if (entity is Character character)
        {
            character.OnUpdateActionPointCharacter();
            return;
        }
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
