/*
 * Applies a survival unit's total level and its item pick-ups to the unit's components. A total
 * level is split into grade and level: a changed grade swaps the unit for another character of its
 * upgrade line, while a changed level alone refreshes table values, maximum health and skill
 * levels. Either change re-evaluates the level locks of the character slots, which
 * InitializeSurvivalCharacter sets up first. Pick-ups follow a separate path that shares only the
 * SkillComponent, either raising a stack's RemainCount or adding a slot. Unit state changes
 * whether or not _isClient is set; that flag gates most of the slot display and the full-inventory
 * messages.
 */
using Velmorak.Economy;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Survival levels and grades: a unit levels up from its kills, and past level 13 its grade rises and it becomes
/// the next character of its upgrade line. Character slots open at table-given levels, and items picked up from
/// boxes, props and killed units stack into eight item slots.
/// </summary>
public partial class Character
{
    /// <summary>The item slots of a survival unit.</summary>
    public const int SurvivalMaxSlotCount = 8;

    /// <summary>
    /// Has to agree with CardUpgradeLine.MaxGrade: totals are capped here, while the row lookup
    /// clamps with the other constant.
    /// </summary>
    public const int MaxGrade = 5;
    public const string GradeUpEffect = "fx_eft_grade_up";
    public const string GradeDownEffect = "fx_eft_grade_down";
    public const string LevelUpEffect = "fx_eft_level_up";
    public const string LevelDownEffect = "fx_eft_level_down";
    public const int FullStackMessage = 210002;
    public const int FullSlotsMessage = 210001;
    public const string FullStackSound = "sys_inventory_full_1";
    public const string FullSlotsSound = "sys_inventory_full_0";
    public const int SuperItemMessage = 200501;
    public const float SystemMessageSeconds = 3f;

    /// <summary>Shows a system message of the string table for some seconds, with its sound; the panel sets it.</summary>
    public static Action<int, float>? GameSystemMessage { get; set; }

    /// <summary>The grade and the level inside it that a total level reaches, grade 5 level 13 at most.</summary>
    public static (int Grade, int Level) SplitTotalLevel(int total)
    {
        var rest = total % MaxCharacterLevel;
        // Levels count from 1, so an exact multiple of 13 is the last level of the lower grade. A
        // total of 13 gives 13 / 13 - 1 = grade 0, level 13, and 14 gives grade 1, level 1.
        var grade = total / MaxCharacterLevel - (rest == 0 ? 1 : 0);
        // A rest of 0 reads as level 13. The last arm caps totals beyond the table: 78 is grade 5,
        // level 13 by the second arm, and 79 would be grade 6, so it also returns grade 5, level
        // 13.
        return grade <= MaxGrade && rest != 0 ? (grade, rest)
            : grade <= MaxGrade ? (grade, MaxCharacterLevel)
            : (MaxGrade, MaxCharacterLevel);
    }

    /// <summary>Slots that open later start locked, as for a unit at grade 0, level 1.</summary>
    public virtual void InitializeSurvivalCharacter()
    {
        if (GetComponent<SkillComponent>() is not { } skills)
            return;
        foreach (var opening in GameModeManager.Instance.SurvivalSkillOpenTable.SurvivalSkillOpenInfos.Values)
        {
            var (grade, level) = SplitTotalLevel(opening.Level);
            // A slot opening at total 1 splits to (0, 1) and starts free; one opening at 14 splits
            // to (1, 1) and is locked by its grade although its level is 1.
            SetLevelLock(skills, opening.SkillSlot, grade > 0 || level > 1);
        }
    }

    public void LevelUpSurvivalCharacter(int level, bool showLevelUpEffect)
    {
        _ = showLevelUpEffect;
        if (GetComponent<EntityInfoComponent>() is not { } entityInfo)
            return;
        // Both old values are read before anything changes, because the comparisons, the effects
        // and the delayed notification need them.
        var prevLevel = entityInfo.EntityLevel;
        var prevGrade = GetCharacterGrade();
        var (newGrade, newLevel) = SplitTotalLevel(level + _characterStartLevel);
        // Stored before the branches, since ChangeCharacterLevel reads the new level back from
        // this component.
        entityInfo.EntityLevel = newLevel;
        var changed = true;
        // Grade is tested first, so going from (0, 13) to (1, 1) counts as a rise although the
        // level number drops.
        if (newGrade != prevGrade)
            ChangeCharacterGrade(prevGrade, newGrade);
        else if (newLevel != prevLevel)
            ChangeCharacterLevel(entityInfo, prevLevel, newLevel);
        else
            changed = false;
        if (changed && GetComponent<SkillComponent>() is { } skills)
            foreach (var opening in GameModeManager.Instance.SurvivalSkillOpenTable.SurvivalSkillOpenInfos.Values)
            {
                var (grade, openLevel) = SplitTotalLevel(opening.Level);
                // Grade outranks level. For an opening at total 16, which is (1, 3), a unit at (1,
                // 2) stays locked, while (1, 3) and (2, 1) are open. A drop in level locks the
                // slot again.
                SetLevelLock(
                    skills,
                    opening.SkillSlot,
                    newGrade < grade || (newGrade == grade && newLevel < openLevel)
                );
            }
        // Runs one tick later with the captured old grade and level, even when neither changed.
        DelayActionManager.Instance.AddDelayAction(() => NotifySurvivalUpgradePoint(prevGrade, prevLevel), 1, GUID);
    }

    private void SetLevelLock(SkillComponent skills, int slotNumber, bool locked)
    {
        if (skills.FindSlot(SkillCategory.Character, slotNumber) is not { } slot)
            return;
        // The flag on the slot is set for any unit; only the button display below depends on
        // _isClient.
        slot.IsLockLevel = locked;
        if (_isClient)
            CharacterManager.Instance.SetSkillSlotInterface(
                SkillCategory.Character,
                slot.SlotNumber,
                SkillState.LockLevel,
                locked
            );
    }

    public void ChangeCharacterGrade(int prevGrade, int currentGrade)
    {
        if (CharacterManager.Instance.IsFocusedCharacter(this))
            CharacterStateRules.CreateDirectionEffect(GUID, prevGrade < currentGrade ? GradeUpEffect : GradeDownEffect);
        // Passes the difference, not the target; UpgradeSurvivalCharacter adds it to the grade the
        // unit has now.
        UpgradeSurvivalCharacter(currentGrade - prevGrade);
    }

    /// <summary>Turns the unit into the character of its upgrade line at the new grade, keeping its body.</summary>
    public void UpgradeSurvivalCharacter(int changeGrade)
    {
        var grade = GetCharacterGrade();
        if (changeGrade == 0 || (changeGrade > 0 && grade >= MaxGrade) || (changeGrade < 0 && grade < 1))
            return;
        // The lookup clamps the target, so grade 4 plus 3 ends at grade 5. With no upgrade line or
        // no mapped character at that grade, the unit stays as it is.
        if (CardUpgradeLine.CharacterAtGrade(TableId, grade + changeGrade) is { } id)
            ChangeCharacter(id, false);
    }

    /// <summary>A new level inside the grade: the row's values, the maximum health and the skills' levels for it.</summary>
    public void ChangeCharacterLevel(EntityInfoComponent entityInfo, int prevLevel, int currentLevel)
    {
        if (CharacterManager.Instance.IsFocusedCharacter(this))
            CharacterStateRules.CreateDirectionEffect(GUID, prevLevel < currentLevel ? LevelUpEffect : LevelDownEffect);
        if (GetCharacterTable() is not { } table)
            return;
        InitializeCharacterTableInfo(table, entityInfo.EntityLevel);
        SetSurvivalMaxHealth(table, 0);
        if (GetComponent<SkillComponent>() is not { } skills)
            return;
        var levels =
            CharacterManager.Instance.CharacterData.GetCharacterSkillLevels(table.CharacterId, entityInfo.EntityLevel)
            ?? [];
        // The array index is the character slot number. A slot the unit lacks is skipped, and
        // missing level data leaves the skill levels unchanged.
        for (var s = 0; s < levels.Length; s++)
            skills.FindSlot(SkillCategory.Character, s)?.SetLevel(levels[s]);
    }

    /// <summary>Only the maximum changes: the unit keeps the health it has.</summary>
    private void SetSurvivalMaxHealth(CharacterInfo table, int bonus)
    {
        if (GetComponent<HealthComponent>() is not { } health)
            return;
        var rate = GameModeManager.Instance.FindGameModeSetTableInfo(GameModeManager.Instance.ArenaMode)?.HpRate ?? 1f;
        var level = GetCharacterLevel();
        // The bonus is added after scaling and rounding, so the mode's rate does not multiply it:
        // a rate of 1.5, a value of 100 and a bonus of 10 give 160.
        health.SetServivalMaxHealthPoint(
            PlatformMath.RoundToInt(
                rate * CharacterManager.Instance.CharacterData.GetCharacterHealthValue(table.CharacterId, level)
            ) + bonus
        );
        GameEventManager
            .Instance.GetSubject<SetUICharacterHPInfoSubject>()
            .SetParams(GUID, health.HealthPoint, health.MaxHealthPoint)
            .Notify();
    }

    /// <summary>
    /// One use of an item: onto its stack when the unit holds it, up to the stack's limit, else into the lowest
    /// free of the eight item slots. A killed unit's GUID names where the pick-up effect starts.
    /// </summary>
    public void SetOverlapCharacterItemSkill(int itemID, int skillLevel, uint killedGUID)
    {
        if (ItemManager.Instance.FindItemInfo(itemID) is not { } item)
            return;
        var skill = SkillManager.FindSkillInfo(ItemManager.GetSkillId(item));
        if (skill is null || GetComponent<SkillComponent>() is not { } skills)
            return;
        var from = killedGUID == 0 ? GUID : killedGUID;
        var taken = new HashSet<int>();
        foreach (var slot in skills.SkillList)
        {
            if (slot.Category != SkillCategory.Item)
                continue;
            // A slot with no uses left neither stacks nor counts as taken, so its number can be
            // given out again.
            if (slot.Id == skill.SkillId && slot.RemainCount > 0)
            {
                // Returning here even for a full stack keeps the same item from spilling into a
                // second slot.
                StackItem(skills.FindSkillSlot(skill.SkillId) ?? slot, skill, from);
                return;
            }
            if (slot.Id != skill.SkillId && slot.RemainCount > 0)
                taken.Add(slot.SlotNumber);
        }
        var number = 0;
        // Finds the lowest gap: with 0, 1 and 3 taken it stops at 2. With 0 to 7 taken it reaches
        // 8, which means there is no room.
        while (number < SurvivalMaxSlotCount && taken.Contains(number))
            number++;
        if (number >= SurvivalMaxSlotCount)
        {
            if (_isClient)
            {
                ShowSystemMessage(FullSlotsMessage, FullSlotsSound);
                // Slot number -1 stands for no slot, and the effect starts at the unit itself even
                // when a killed unit was named.
                NotifyOverlapItem(GUID, skill, -1);
            }
            return;
        }
        // The used-up slot goes first, so that two entries never share this number.
        if (skills.FindSlot(SkillCategory.Item, number) is { } exhausted)
            skills.RemoveSkill(exhausted);
        var added = CreateSkillSlotParam(number, skill, skillLevel, false, SkillCategory.Item);
        added.RemainCount = 1;
        skills.AddSkill(added);
        if (
            skill.ActiveType is SkillActiveType.super or SkillActiveType.unique
            && GamePlayerManager.Instance.FindEntityOwnerPlayer(GUID)?.GetComponent<PlayerInfoComponent>() is { } owner
        )
            GameEventManager
                .Instance.GetSubject<SetMessageByIDAndFormatStringSubject>()
                .SetParams(SuperItemMessage, [owner.Info?.userName ?? string.Empty]);
        // A passive item takes effect on pick-up, ahead of the _isClient return, so units without
        // that flag get it too.
        if (added.IsPassive)
            SkillManager.Instance.ActivePassiveSkill(GUID, added.Id, added.Level);
        if (!_isClient)
            return;
        GameEventManager
            .Instance.GetSubject<SetItemIconSubject>()
            .SetParams(number, SetUISkillInfo(added.Id, added.Level, added.Category))
            .Notify();
        var characters = CharacterManager.Instance;
        // Clears display states that the slot's previous item may have left on the button.
        foreach (
            var state in (ReadOnlySpan<SkillState>)
                [SkillState.DisabledAP, SkillState.CoolTime, SkillState.LockSlot, SkillState.Exhausted]
        )
            characters.SetSkillSlotInterface(SkillCategory.Item, number, state, false);
        characters.SetSkillSlotInterface(SkillCategory.Item, number, SkillState.DisabledControl, added.IsPassive);
        NotifyOverlapItem(from, skill, number);
    }

    private void StackItem(SkillSlotParam stack, SkillInfo skill, uint from)
    {
        // Tested before the increment, so the use that fills the stack still counts: at a limit of
        // 3, a count of 2 becomes 3 with the pick-up effect, and the next one leaves 3 and shows
        // the full message.
        var full = stack.RemainCount >= stack.SurvivalItemMaxCount;
        if (!full)
            stack.RemainCount++;
        if (!_isClient)
            return;
        GameEventManager
            .Instance.GetSubject<SetSkillCountSubject>()
            .SetParams(stack.RemainCount, stack.SlotNumber, SlotType.Item)
            .Notify();
        if (full)
            ShowSystemMessage(FullStackMessage, FullStackSound);
        else
            NotifyOverlapItem(from, skill, stack.SlotNumber);
    }

    private static void ShowSystemMessage(int stringId, string sound)
    {
        // Without a registered panel only the sound is requested.
        GameSystemMessage?.Invoke(stringId, SystemMessageSeconds);
        CharacterStateRules.PlaySound(sound);
    }

    private static void NotifyOverlapItem(uint from, SkillInfo skill, int slotNumber) =>
        GameEventManager
            .Instance.GetSubject<SetSurvivalOverlapItemEffectSubject>()
            .SetParams(from, skill.IconImageName, slotNumber)
            .Notify();
}
