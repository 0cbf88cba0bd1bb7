namespace Velmorak.Battle;

/// <summary>
/// The standard use of a unit's selected slot: refused while skills or the slot are locked, the slot cools down
/// or is used up, or the unit lacks the action points; otherwise the points are spent, the cool-down starts (ticks
/// in real time, turns in a turn game, none in the classic mode), the skill is activated and one use is spent.
/// </summary>
public static class SkillSlotUse
{
    /// <summary>Whether cool-downs of this mode count turns instead of ticks.</summary>
    public static bool IsTurnCoolDownMode(ArenaMode mode) =>
        mode
            is ArenaMode.IndividualMode
                or ArenaMode.SignatureClassicMode
                or ArenaMode.TeamTurnMode
                or ArenaMode.ClassicTurnMode
                or ArenaMode.Bot_Test_Classic;

    /// <summary>The classic mode spends uses but starts no cool-down.</summary>
    public static bool StartsCoolDown(ArenaMode mode) =>
        mode is not (ArenaMode.ClassicTurnMode or ArenaMode.Bot_Test_Classic);

    public static bool CanUse(SkillComponent skills, SkillSlotParam slot, int actionPoint) =>
        !skills.IsLockSkill()
        && !slot.IsLockSlot
        && !slot.IsLockLevel
        && !slot.IsCoolTime
        && slot.RemainCount != 0
        && actionPoint >= slot.ApCost;

    /// <summary>
    /// Uses the selected slot of the unit; <paramref name="actionPoint"/> is the unit's points, lowered by the cost.
    /// <paramref name="reduceSeconds"/> is the cool-down the unit's buffs take off. False when the use is refused.
    /// </summary>
    public static bool ActiveSkillStandard(
        uint unitGUID,
        SkillComponent skills,
        ref int actionPoint,
        ArenaMode mode,
        float reduceSeconds = 0f
    )
    {
        if (skills.SelectedSkillSlot is not { } slot || !CanUse(skills, slot, actionPoint))
            return false;
        actionPoint -= slot.ApCost;
        if (StartsCoolDown(mode))
            slot.StartCoolDown(
                IsTurnCoolDownMode(mode),
                reduceSeconds,
                SkillManager.FindSkillInfo(slot.Id)?.CoolDownType ?? SkillCoolDownType.none
            );
        // A multi-skill uses the entry the player chose in place of the slot's own skill.
        var skillId = skills.IsSelectedMultiSkill() ? skills.GetMultiSkillTableID() : slot.Id;
        SkillManager.Instance.ActiveSkill(unitGUID, skillId, slot.Level);
        if (slot.RemainCount > 0)
            slot.RemainCount--;
        return true;
    }
}
