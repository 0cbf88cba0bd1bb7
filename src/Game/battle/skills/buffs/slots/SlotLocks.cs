using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Locks and unlocks a unit's slots for the lock buffs, telling the interface when this client shows the unit.
/// An unlock keeps the lock that the kind of game puts on a skill made for the other kind: a buff that ends must
/// not free a slot that the game itself forbids.
/// </summary>
public static class SlotLocks
{
    public static void SetLock(Character unit, SkillSlotParam slot, bool isLock)
    {
        var locked = isLock || IsLockedByMode(slot);
        slot.SetLockSlot(locked);
        if (unit.IsClientControlCharacter() || CharacterManager.Instance.IsObserverCharacter(unit.GUID))
            CharacterManager.Instance.SetSkillSlotInterface(
                slot.Category,
                slot.SlotNumber,
                SkillState.LockSlot,
                locked
            );
    }

    /// <summary>Every slot of the unit that passes <paramref name="select"/>, in slot-list order.</summary>
    public static void SetLocks(Character unit, Func<SkillSlotParam, bool> select, bool isLock)
    {
        if (unit.GetComponent<SkillComponent>() is not { } skills)
            return;
        var slots = skills.GetSkillSlotList();
        for (var i = 0; i < slots.Count; i++)
            if (select(slots[i]))
                SetLock(unit, slots[i], isLock);
    }

    /// <summary>While the unit is polymorphed its part and item locks stay when their buffs end.</summary>
    public static bool IsPolymorphed(Character unit) =>
        unit.GetComponent<BuffComponent>()?.HasBuff(SkillOptionFunction.character_polymorph) == true;

    private static bool IsLockedByMode(SkillSlotParam slot) =>
        SkillManager.FindSkillInfo(slot.Id) is { } info && Character.IsLockedInThisGame(info);
}
