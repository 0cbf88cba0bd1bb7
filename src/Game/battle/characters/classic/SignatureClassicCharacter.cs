/*
 * Loads the signature columns of the character table into a classic unit and handles items that
 * are picked by slot number. A local pick enters through SetControlClassicModeSelectItem, which
 * applies it at once with SelectSlotItem and then sends it as a command. SelectSlotItem leaves its
 * choice in the SkillComponent, where the item locks are kept as well, and gives the unit its
 * controls when the item is an active one. When an instant use comes back as a command,
 * ReceiveInstantEndCommand selects the named slot again, runs the skill and closes the sequence.
 */
namespace Velmorak.Battle;

/// <summary>
/// The unit of the signature game: the classic turn unit with its own stat columns, resistances by kind of
/// damage, items chosen by slot number and sent as a slot-select command, and the signature shoot state.
/// </summary>
public sealed class SignatureClassicCharacter : ClassicCharacter
{
    protected override bool IsSignatureCharacter() => true;

    public override void InitializeCharacterTableInfo(CharacterInfo table, int level)
    {
        // The base call comes first, so the four signature values below replace whatever it stored
        // in the same members. Only the defence depends on level; the angles and the speed are the
        // same at each level.
        base.InitializeCharacterTableInfo(table, level);
        FireMinAngle = table.SignatureFireAngleMin;
        FireMaxAngle = table.SignatureFireAngleMax;
        DefaultMoveSpeed = table.SignatureMoveSpeed;
        BaseDefenceValue = table.SignatureCharacterDefence.GetLevelStatusToInt(level);
    }

    /// <summary>The signature health, without the mode's rate or any bonus.</summary>
    public override HealthComponent AddHealthComponent(CharacterInfo table, int level)
    {
        var health = AddComponent<HealthComponent>();
        health.SetMaxHealthPoint(table.SignatureCharacterHp.GetLevelStatusToInt(level));
        return health;
    }

    public override Box2DComponent AddBox2DComponent(CharacterInfo table) =>
        AddHitCircle(table.SignatureColliderRadius);

    public override ResistComponent AddResistComponent()
    {
        var resist = AddComponent<ResistComponent>();
        // Without a table row the component is still added and returned, only with no resistance
        // set here.
        if (GetCharacterTable() is not { } row)
            return resist;
        resist.SetResist(ResistType.Fire, row.SignatureResFire);
        resist.SetResist(ResistType.Poison, row.SignatureResPoison);
        resist.SetResist(ResistType.Laser, row.SignatureResLaser);
        resist.SetResist(ResistType.Mine, row.SignatureResMine);
        return resist;
    }

    /// <summary>The charge reached the full power: the panel fires.</summary>
    public static void OnFireEndEvent() => GameEventManager.Instance.GetSubject<SetSignatureFireSubject>().Notify();

    public override void SetControlClassicModeSelectItem(int slot)
    {
        // A pick is ignored during a skill use, while the unit or the panel is disabled, and while
        // the fire power toggle is on. A missing Control does not block it, because null == true
        // is false.
        if (
            IsSkillSequence
            || !IsControlable
            || !CharacterManager.Instance.GetControllerEnable()
            || Control?.GetFirePowerToggle() == true
        )
            return;
        SelectSlotItem(slot);
        CharacterManager.Instance.SendSelectItemCommand(GUID, slot);
    }

    public override void SendSlotSelectItemCommand(int slotNumber) =>
        CharacterManager.Instance.SendCharacterCommand(
            Command<SelectSlotItemCommandEvent>().SetArgs(CommandEventIds.SelectSlotItem, DelayTick(), GUID, slotNumber)
        );

    /// <summary>
    /// An item chosen by its slot, not its skill: an active item locks the other item slots, a shell item loads
    /// the cartridge and leaves them open.
    /// </summary>
    public override bool SelectSlotItem(int slot)
    {
        // The refusals all come before the first change, so a false result leaves the current
        // selection and panel as they were.
        if (!IsAlive || GetComponent<SkillComponent>() is not { } skills)
            return false;
        // Only a count of exactly zero refuses the item; a negative count passes this test.
        if (
            skills.FindSkillSlotBySlot(slot, SkillCategory.Item) is not { } item
            || item.RemainCount == 0
            || item.IsLockSlot
        )
            return false;
        if (SkillManager.FindSkillInfo(item.Id) is not { } info)
            return false;
        // The old choice has to go before SelectSkill runs, since a deselect after it would act on
        // the new one.
        if (skills.SelectedSkillSlot is not null)
            DeselectSkill();
        GameEventManager
            .Instance.GetSubject<SetSelectSkillIconSubject>()
            .SetParams(GUID, SkillIcon(info).Atlas, SkillIcon(info).Icon, info.SkillName, item.Category)
            .Notify();
        var characters = CharacterManager.Instance;
        var isClient = IsClientControlCharacter();
        if (isClient)
        {
            // The whole panel is cleared before the one slot is lit; in the other order the
            // highlight would be cleared too.
            DeselectAllSkillSlotInterface();
            characters.SetSkillSlotInterface(item.Category, item.SlotNumber, UI.SkillState.Select, true);
        }
        skills.SelectSkill(slot, SkillCategory.Item);
        // The cartridge takes its level from the slot, not from the skill info. A unit without a
        // cartridge component skips this step and keeps the item selected.
        if (
            info.Script.MainSkill is { Type: Skill.SkillType.shell } main
            && GetComponent<ShellCartridgeComponent>() is { } cartridge
        )
        {
            cartridge.WeaponTableId = main.Id;
            cartridge.WeaponLevel = item.Level;
            cartridge.ShellSkill = main;
        }
        // Old controls are removed before the new ones are added at the end of the method, or they
        // would be removed with them.
        EntityUtil.RemoveSkillControlComponentByAll(this);
        if (info.ControlType != SkillControlType.active)
            return true;
        // With items in slots 1, 2 and 3, choosing an active item in 2 locks 1 and 3, so a later
        // SelectSlotItem(1) returns false at the lock test. Slots of another category stay open.
        // The lock is set for any unit, the panel is told only for the one this client controls.
        foreach (var other in skills.SkillList)
        {
            if (other == item || other.Category != SkillCategory.Item)
                continue;
            other.IsLockSlot = true;
            if (isClient)
                characters.SetSkillSlotInterface(other.Category, other.SlotNumber, UI.SkillState.LockSlot, true);
        }
        AddComponent<SkillControlComponent>().SetSkillTableID(item.Id);
        AddComponent<InstantControlComponent>();
        return true;
    }

    /// <summary>The instant use of the slot the command names, in the category of its skill.</summary>
    public override void ReceiveInstantEndCommand(InstantEndCommandEvent command)
    {
        if (!IsAlive)
            return;
        if (GetAvatarStateComponent() is not null && IsAvatarStandOnTerrain())
            ChangeAvatarState(AvatarState.Wait, AvatarState.ControlInstant, true);
        if (GetComponent<SkillComponent>() is { } skills)
        {
            // Slots are looked up by number within a category, so the number alone does not name
            // one. The category comes from the skill id, and a skill the unit does not hold counts
            // as an item.
            var category = skills.FindSkillSlot(command.SelectedSkill)?.Category ?? SkillCategory.Item;
            skills.SelectSkill(command.Slot, category);
            skills.SetMultiSkillTableID(command.SelectedMultiSkill);
            LogSkillUse(command.SelectedSkill);
        }
        // The skill runs before the sequence is completed, because completing it deselects the
        // slot that was just selected.
        ActiveSkill();
        CompleteSkillSequence();
    }
}
