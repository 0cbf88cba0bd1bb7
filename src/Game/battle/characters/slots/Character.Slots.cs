/*
 * Fills and reads the list of slots in a unit's SkillComponent. At creation the character row and
 * the player's items each become slots through CreateSkillSlotParam, which sets the lock, the uses
 * and both kinds of cool-down from the skill row and the kind of game. Selection and firing later
 * find those slots by category and slot number, so that pair has to stay unique for a lookup to
 * reach the right one. Passive slots are switched on and off through the skill manager and the
 * unit's buffs. The interface methods push slot state out as events and change nothing in the
 * slots, so they must run after the slots are built.
 */
using Velmorak.Data;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The unit's side of its skill slots: built from its row at creation, uses per kind of game, slots locked
/// in the other kind of game, hidden passive slots per mode, lookups and the short-lived event skill.
/// </summary>
public partial class Character
{
    /// <summary>The survival storage slot among the item slots.</summary>
    public const int SurvivalStorageSlotNum = 4;

    /// <summary>
    /// Cap applied to item levels as the item slots are built; character skill levels are not
    /// capped here.
    /// </summary>
    public const int ItemMaxLevel = 13;
    /// <summary>
    /// The deadline falls two ticks before the delayed clear runs, because DeleteEventSkill clears
    /// only when the deadline is strictly in the past.
    /// </summary>
    public const int EventSkillShowTicks = 32;
    public const int EventSkillDeleteTicks = 34;

    /// <summary>
    /// The result becomes a slot's RemainCount, where the sign matters: selection refuses 0, a
    /// positive count drops by one per use, and a negative count is never lowered, so such a slot
    /// does not run out.
    /// </summary>
    public static int GetSkillCountToGameMode(SkillInfo skillInfo, SkillCategory category)
    {
        var modes = GameModeManager.Instance;
        // Classic and signature games are tested first, so their count applies to each category
        // alike.
        if (modes.IsClassicMode() || modes.IsSignatureMode())
            return skillInfo.ClassicSkillCount;
        // With a survival maximum of 3, a character slot starts with 3 uses and a slot of another
        // category with 1. InitializeChracterItemSkill then replaces the count for items.
        if (modes.IsSurvivalMode())
            return category == SkillCategory.Character ? skillInfo.SurvivalMaxSkillCount : 1;
        return skillInfo.NormalSkillCount;
    }

    /// <summary>
    /// Both cool-down lengths are filled whatever the mode, since StartSlotCoolDown picks ticks or
    /// turns only when the skill is used. The seconds of the row are converted to ticks here, so
    /// later code compares ticks with ticks.
    /// </summary>
    public static SkillSlotParam CreateSkillSlotParam(
        int slotNumber,
        SkillInfo skillInfo,
        int skillLevel,
        bool isLock,
        SkillCategory skillCategory
    ) =>
        new()
        {
            Id = skillInfo.SkillId,
            Level = skillLevel,
            Category = skillCategory,
            ApCost = skillInfo.SkillApCost,
            SurvivalItemMaxCount = skillInfo.SurvivalMaxSkillCount,
            RemainCount = GetSkillCountToGameMode(skillInfo, skillCategory),
            SlotNumber = slotNumber,
            OriginalSlotNumber = slotNumber,
            IsLockSlot = isLock,
            MaxCoolDownTick = TickController.SecondToTick(skillInfo.CooldownTime),
            MaxCoolDownTurn = skillInfo.CooldownTurn,
            IsPassive = skillInfo.ControlType == SkillControlType.passive,
        };

    /// <summary>A skill made for one kind of game is locked in the other.</summary>
    public static bool IsLockedInThisGame(SkillInfo skillInfo) =>
        skillInfo.ActiveMode switch
        {
            SkillActiveMode.turn => IsRealTimeGame(),
            SkillActiveMode.real => IsTurnGame(),
            _ => false,
        };

    /// <summary>
    /// The row's skills for this kind of game, one slot each. A skill id that names no skill row fails the
    /// unit's creation, naming the row, rather than leaving a slot that can never be used.
    /// </summary>
    public void InitializeCharacterSkillSlot(CharacterInfo table, SkillComponent skillComponent, int level)
    {
        var modes = GameModeManager.Instance;
        // The three id lists are alternatives, not additions: a classic or signature game ignores
        // the row's normal skills altogether.
        var ids =
            modes.IsClassicMode() ? table.ClassicSkillIds
            : modes.IsSignatureMode() ? table.SignatureSkillIds
            : table.SkillIds;
        // Missing level data becomes an empty array, which sends each skill to the level 1
        // fallback below.
        var levels = CharacterManager.Instance.CharacterData.GetCharacterSkillLevels(table.CharacterId, level) ?? [];
        for (var i = 0; i < ids.Length; i++)
        {
            // Slots are added one by one, so a bad id at index 2 throws when slots 0 and 1 are
            // already in the component; the caller must not go on using that unit.
            var skillInfo =
                SkillManager.FindSkillInfo(ids[i])
                ?? throw new InvalidOperationException(
                    $"character_table row {table.StringKey}: skill slot {i} names no skill_table row"
                );
            // The level list may be shorter than the id list: with 4 ids and 3 levels, slot 3 gets
            // level 1.
            var skillLevel = i < levels.Length ? levels[i] : 1;
            // The slot number is the index in the row, so the order of ids in the row decides
            // which panel button reaches which skill.
            skillComponent.AddSkill(
                CreateSkillSlotParam(i, skillInfo, skillLevel, IsLockedInThisGame(skillInfo), SkillCategory.Character)
            );
        }
        AddCharacterPassiveSlotParam(table, skillComponent);
    }

    /// <summary>The mode's hidden passive skills, at level 1, in the lowest free hidden slots.</summary>
    public void AddCharacterPassiveSlotParam(CharacterInfo table, SkillComponent skillComponent)
    {
        // A mode without an entry in the row simply has no hidden passives.
        if (!table.PassiveSkillIdByTurnType.TryGetValue(GameModeManager.Instance.ArenaMode, out var passives))
            return;
        foreach (var id in passives)
        {
            // An unknown passive id is skipped, unlike the row's main skills, where it stops the
            // creation.
            if (SkillManager.FindSkillInfo(id) is not { } skillInfo)
                continue;
            // The free number is looked up afresh on each pass, so the slot must be added before
            // the next search or two passives would get the same number.
            var slot = skillComponent.FIndEmptySlotNumber(SkillCategory.HideCharacter);
            skillComponent.AddSkill(
                CreateSkillSlotParam(slot, skillInfo, 1, IsLockedInThisGame(skillInfo), SkillCategory.HideCharacter)
            );
        }
    }

    /// <summary>
    /// The item slots from the player's items, in list order: passive items go to hidden slots, the others take
    /// the item numbers in turn. A survival game starts each with the configured number of uses.
    /// </summary>
    public virtual void InitializeChracterItemSkill(int[] itemIds, int[] skillLevels)
    {
        if (GetComponent<SkillComponent>() is not { } skills)
            return;
        // Points are optional: a unit without the component keeps its item slots unmarked for
        // cost.
        var points = GetComponent<ActionPointComponent>();
        var survival = GameModeManager.Instance.IsSurvivalMode();
        var itemNumber = 0;
        for (var i = 0; i < itemIds.Length; i++)
        {
            // The capped level is written back into the caller's array, so the caller sees 13
            // where it passed 15.
            if (i < skillLevels.Length)
                skillLevels[i] = Math.Min(skillLevels[i], ItemMaxLevel);
            var level = i < skillLevels.Length ? skillLevels[i] : 1;
            // Unknown items are skipped before a number is taken, so they leave no gap: if the
            // second of three usable-type items is unknown, the first gets 0 and the third gets 1.
            if (Economy.ItemManager.Instance.FindItemInfo(itemIds[i]) is not { } item)
                continue;
            if (SkillManager.FindSkillInfo(Economy.ItemManager.GetSkillId(item)) is not { } skillInfo)
                continue;
            var passive = skillInfo.ControlType == SkillControlType.passive;
            var category = passive ? SkillCategory.HideItem : SkillCategory.Item;
            // Only a non-passive item advances the counter, which keeps the visible item numbers
            // consecutive from 0.
            var number = passive ? skills.FIndEmptySlotNumber(SkillCategory.HideItem) : itemNumber++;
            var slot = CreateSkillSlotParam(number, skillInfo, level, IsLockedInThisGame(skillInfo), category);
            // The smaller of the two limits wins: a configured 3 with a skill maximum of 2 gives 2
            // uses.
            if (survival)
                slot.RemainCount = Math.Min(skillInfo.SurvivalMaxSkillCount, SurvivalInitialItemCount);
            // OnUpdateActionPointCharacter skips slots whose flag already matches the points, so
            // the flag has to start out true to the current points.
            if (points is not null)
                slot.IsDisableAp = points.ActionPoint < skillInfo.SkillApCost;
            skills.AddSkill(slot);
        }
    }

    /// <summary>Uses each survival item starts with; the survival configuration sets it.</summary>
    public static int SurvivalInitialItemCount { get; set; } = 1;

    /// <summary>Switches a passive slot's skill on; a passive item counts as an item.</summary>
    public void ActivatePassiveSkill(int slotNumber, bool isItem)
    {
        var category = isItem ? SkillCategory.HideItem : SkillCategory.HideCharacter;
        // A missing component, a missing slot or a slot that is not passive all fail the pattern,
        // and the call does nothing.
        if (GetComponent<SkillComponent>()?.FindSlot(category, slotNumber) is { IsPassive: true } slot)
            SkillManager.Instance.ActivePassiveSkill(GUID, slot.Id, slot.Level);
    }

    /// <summary>Switches the passive skills of the categories on, in the order given.</summary>
    public void ActivatePassiveSkills(params SkillCategory[] categories)
    {
        if (GetComponent<SkillComponent>() is not { } skills)
            return;
        // Each category walks a copy of the list, so an activation that adds or removes slots
        // cannot break the loop. Categories form the outer loop, which is what keeps the caller's
        // order.
        foreach (var category in categories)
        foreach (var slot in skills.SkillList.ToArray())
            if (slot.IsPassive && slot.Category == category)
                SkillManager.Instance.ActivePassiveSkill(GUID, slot.Id, slot.Level);
    }

    /// <summary>Switches the passive skills of the categories off: their buffs go.</summary>
    public void ClearPassiveSkills(params SkillCategory[] categories)
    {
        if (GetComponent<SkillComponent>() is not { } skills || GetComponent<BuffComponent>() is not { } buffs)
            return;
        // This loop walks the live list, so removing a buff must not add or remove slots. The
        // slots themselves stay and can be activated again.
        foreach (var category in categories)
        foreach (var slot in skills.SkillList)
            if (slot.IsPassive && slot.Category == category)
                buffs.RemovePassiveBuff(slot.Id);
    }

    /// <summary>
    /// Gives a skill id, not a slot number; a missing component or slot gives InvalidSlot, which
    /// callers must test before using the result as an id.
    /// </summary>
    private static int SlotSkill(SkillComponent? skills, SkillCategory category, int slotIndex) =>
        skills?.FindSlot(category, slotIndex)?.Id ?? InvalidSlot;

    public int GetCharacterSlotSkill(int slotIndex) =>
        SlotSkill(GetComponent<SkillComponent>(), SkillCategory.Character, slotIndex);

    public int GetCharacterSlotEventSkill(int slotIndex) =>
        SlotSkill(GetComponent<SkillComponent>(), SkillCategory.Event, slotIndex);

    public int GetItemSlotSkill(int slotIndex) =>
        SlotSkill(GetComponent<SkillComponent>(), SkillCategory.Item, slotIndex);

    /// <summary>
    /// The reverse lookup: if the same skill sits in more than one matching slot, the first in list
    /// order decides the number.
    /// </summary>
    public int GetCharacterSkillSlot(int tableId) =>
        GetComponent<SkillComponent>()?.SkillList.Find(s => s.IsCharacterSkillWithHide && s.Id == tableId)?.SlotNumber
        ?? InvalidSlot;

    public int GetItemSkillSlot(int tableId) =>
        GetComponent<SkillComponent>()?.SkillList.Find(s => s.IsItemSkillWithHide && s.Id == tableId)?.SlotNumber
        ?? InvalidSlot;

    public void ChangeSkillSlot(int skillID, int slot, int skillLevel)
    {
        if (GetComponent<SkillComponent>() is not { } skills || SkillManager.FindSkillInfo(skillID) is not { } info)
            return;
        // The replacement is a fresh slot: unlocked whatever the skill's active mode, with full
        // uses and no cool-down carried over from the slot it replaces.
        var param = CreateSkillSlotParam(slot, info, skillLevel, false, SkillCategory.Character);
        skills.ChangeSkillSlot(slot, param);
        // The slot changes on each side, but the panel is updated only on a client.
        if (!_isClient)
            return;
        GameEventManager
            .Instance.GetSubject<SetSkillIconSubject>()
            .SetParams(slot, SetUISkillInfo(skillID, skillLevel, SkillCategory.Character))
            .Notify();
        ShowSlotStates(param);
    }

    /// <summary>The picture of a skill as the unit's skin draws it; the skill row's own without a look of the skin.</summary>
    public (string Atlas, string Icon) SkillIcon(SkillInfo info) =>
        Velmorak.Economy.SkinManager.Instance.GetSkinSkillData(
            GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0,
            info.SkillId
        )
            is { } look
            ? (look.icon_atlas_name, look.icon_image_name)
            : (info.IconAtlasName, info.IconImageName);

    public UISkillInfo SetUISkillInfo(int skillId, int skillLevel, SkillCategory category)
    {
        var info = SkillManager.FindSkillInfo(skillId);
        // An unknown skill still yields an object with its id and level, so callers need no null
        // check. For a known one SkillCount is the starting number of uses, not what is left.
        return info is null
            ? new UISkillInfo { SkillId = skillId, SkillLevel = skillLevel }
            : new UISkillInfo
            {
                SkillId = info.SkillId,
                SkillName = info.SkillName,
                AtlasName = SkillIcon(info).Atlas,
                IconName = SkillIcon(info).Icon,
                ToolTip1 = info.ToolTip1,
                ToolTip2 = info.ToolTip2,
                ToolTip3 = info.ToolTip3,
                SkillType = (int)info.Type,
                AP = info.SkillApCost,
                SkillLevel = skillLevel,
                SkillCount = GetSkillCountToGameMode(info, category),
                SkillDelay = info.TurnDelay,
                MaxItemCount = info.SurvivalMaxSkillCount,
                SkillControlType = (int)info.ControlType,
            };
    }

    /// <summary>Shows every character slot of the unit on the control panel; only for a unit this client steers.</summary>
    /// <summary>The whole slot bar, skills first; hidden and event slots are not shown.</summary>
    public virtual void SetCharacterSkillSlotInterface()
    {
        if (GetComponent<SkillComponent>() is not { } skills)
            return;
        SetCharacterSkillSlotInterface(skills);
        SetCharacterItemSlotInterface(skills);
    }

    public void SetCharacterSkillSlotInterface(SkillComponent skills)
    {
        foreach (var slot in skills.SkillList)
        {
            // A negative slot number has no place on the bar, so it is passed over.
            if (slot.Category != SkillCategory.Character || slot.SlotNumber < 0)
                continue;
            GameEventManager
                .Instance.GetSubject<SetSkillIconSubject>()
                .SetParams(slot.SlotNumber, SetUISkillInfo(slot.Id, slot.Level, slot.Category))
                .Notify();
            ShowSlotStates(slot);
            CharacterManager.Instance.SetSkillSlotCoolDownTickInterface(slot);
        }
    }

    public void SetCharacterItemSlotInterface(SkillComponent skills)
    {
        foreach (var slot in skills.SkillList)
        {
            if (slot.Category != SkillCategory.Item || slot.SlotNumber < 0)
                continue;
            GameEventManager
                .Instance.GetSubject<SetItemIconSubject>()
                .SetParams(slot.SlotNumber, SetUISkillInfo(slot.Id, slot.Level, slot.Category))
                .Notify();
            // The icon data carries the starting count, so the uses left are sent separately,
            // after the icon.
            GameEventManager
                .Instance.GetSubject<SetSkillCountSubject>()
                .SetParams(slot.RemainCount, slot.SlotNumber, SlotType.Item)
                .Notify();
            ShowSlotStates(slot);
            CharacterManager.Instance.SetSkillSlotCoolDownTickInterface(slot);
        }
    }

    /// <summary>
    /// Sends each state whether on or off, so marks left by a slot's former skill are cleared.
    /// Select is always sent as off, so a redraw also removes the mark of a selected skill.
    /// </summary>
    private static void ShowSlotStates(SkillSlotParam slot)
    {
        var manager = CharacterManager.Instance;
        manager.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.DisabledAP, slot.IsDisableAp);
        // Either cool-down alone is enough to show the slot as cooling.
        manager.SetSkillSlotInterface(
            slot.Category,
            slot.SlotNumber,
            SkillState.CoolTime,
            slot.IsCoolTime || slot.IsGlobalCoolTime
        );
        manager.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.LockSlot, slot.IsLockSlot);
        manager.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.Exhausted, slot.IsExhausted);
        manager.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.Select, false);
    }

    public void SetEventSkill(int slot, SkillInfo skillInfo, int skillLevel)
    {
        if (GetComponent<SkillComponent>() is not { } skills)
            return;
        // An event slot that already exists is kept with its own uses and cool-down, so showing
        // the event again does not refill it.
        var param = skills.FindSlot(SkillCategory.Event, slot);
        if (param is null)
        {
            param = CreateSkillSlotParam(slot, skillInfo, skillLevel, false, SkillCategory.Event);
            skills.AddSkill(param);
        }
        if (!_isClient)
            return;
        // While the slot is cooling the icon is not sent again, but the deadline below still moves
        // forward.
        if (!param.IsCoolTime)
            GameEventManager
                .Instance.GetSubject<SetEventSkillIconSubject>()
                .SetParams(slot, SetUISkillInfo(skillInfo.SkillId, skillLevel, SkillCategory.Event))
                .Notify();
        _eventDeleteTick = CurrentTick() + EventSkillShowTicks;
        // One stored delegate is reused so that the removal names the same action as the earlier
        // add. A repeated call therefore restarts the wait rather than queuing a second clear.
        _deleteEventSkillDelegate ??= DeleteEventSkill;
        DelayActionManager.Instance.RemoveDelayAction(_deleteEventSkillDelegate);
        DelayActionManager.Instance.AddDelayAction(_deleteEventSkillDelegate, EventSkillDeleteTicks, GUID);
    }

    /// <summary>Clears the event skill's display once it has shown long enough; the slot itself stays.</summary>
    public void DeleteEventSkill()
    {
        if (GetComponent<SkillComponent>() is not { } skills)
            return;
        // A cooling event slot keeps its display, so the clear must not overwrite it with zeros.
        if (skills.FindSlot(SkillCategory.Event, 0) is { IsCoolTime: true })
            return;
        // Set at tick 100, the deadline is 132; a clear running at 134 passes the test, while one
        // running at 132 or earlier does nothing.
        if (_eventDeleteTick < CurrentTick())
            GameEventManager.Instance.GetSubject<SetEventSkillCoolTimeSubject>().SetParams(0, 0, 0).Notify();
    }
}
