namespace Velmorak.Battle;

public sealed partial class AIControlComponent
{
    /// <summary>
    /// Whether a slot is ready: affordable (unless the decision waits for points), not cooling down, not
    /// exhausted or locked; a slot still counting down passes unless its skill is spent by its cool-down.
    /// </summary>
    public static bool CheckSkillSlot(ActionPointComponent? ap, SkillSlotParam? slot, bool isWaitAP)
    {
        if (slot is null)
            return true;
        if (ap is not null && !isWaitAP && ap.ActionPoint < slot.ApCost)
            return false;
        if (slot.IsCoolTime || slot.IsGlobalCoolTime || slot.IsExhausted || slot.IsLockSlot || slot.IsLockLevel)
            return false;
        if (slot.CurrentCoolDownTick < 1)
            return true;
        return SkillManager.FindSkillInfo(slot.Id)?.CoolDownType != SkillCoolDownType.delay_destroy;
    }
}
