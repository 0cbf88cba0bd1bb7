namespace Velmorak.Battle;

// The locks do not count: the end of any lock buff unlocks its slots even while another lock is still held.

/// <summary>Locks every slot but the event slots while it lasts.</summary>
public sealed class CharacterSkillLockBuff : ClampBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.RegisteredUnit(targetGUID) is { } unit)
            SlotLocks.SetLocks(unit, slot => slot.IsApplyLockBuffSlot, true);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is { } unit)
            SlotLocks.SetLocks(unit, slot => slot.IsApplyLockBuffSlot, false);
    }
}

/// <summary>Leaves only the character slots listed in text 0 usable; every other slot is locked.</summary>
public sealed class CharacterPartSkillLockBuff : ClampBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (
            BuffTargets.RegisteredUnit(targetGUID) is not { } unit
            || unit.GetComponent<SkillComponent>() is not { } skills
        )
            return;
        var usable = BuffRowValues.ParseSlotList(TextValue(0));
        foreach (var slot in skills.GetSkillSlotList())
            SlotLocks.SetLock(
                unit,
                slot,
                !(slot.Category == SkillCategory.Character && usable.Contains(slot.SlotNumber))
            );
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is { } unit && !SlotLocks.IsPolymorphed(unit))
            SlotLocks.SetLocks(unit, _ => true, false);
    }
}

/// <summary>Locks the item slots while it lasts.</summary>
public sealed class CharacterUnusableItemSlotBuff : EnchantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.RegisteredUnit(targetGUID) is { } unit)
            SlotLocks.SetLocks(unit, IsItemSlot, true);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is { } unit && !SlotLocks.IsPolymorphed(unit))
            SlotLocks.SetLocks(unit, IsItemSlot, false);
    }

    private static bool IsItemSlot(SkillSlotParam slot) => slot.Category == SkillCategory.Item;
}
