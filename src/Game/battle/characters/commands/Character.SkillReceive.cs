using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Skill commands as they execute, on every client alike: the unit takes the right state, loads the chosen
/// skill and its aim, and hands it to the skill rules. A dead unit ignores skill ends.
/// </summary>
public partial class Character
{
    /// <summary>The ten states in which a skill is under way; the casting flag does not change the answer.</summary>
    public bool IsCharacterSkillState(bool checkCasting)
    {
        _ = checkCasting;
        return Machine?.Next
            is CharacterState.ActiveTouch
                or CharacterState.ActiveInstant
                or CharacterState.ActiveSelect
                or CharacterState.Shoot
                or CharacterState.SpecialSkillCasting
                or CharacterState.SpecialShoot
                or CharacterState.SpecialTouch
                or CharacterState.SpecialInstant
                or CharacterState.SpecialSelect
                or CharacterState.Flight;
    }

    private void SettleAvatarFrom(AvatarState state)
    {
        if (GetAvatarStateComponent() is not null && IsAvatarStandOnTerrain())
            ChangeAvatarState(AvatarState.Wait, state, true);
    }

    public virtual void ReceiveSlingBeginCharacterCommand(SlingBeginCommandEvent command)
    {
        _ = command;
        if (!IsControlable || !IsStandOnTerrain() || IsCharacterSkillState(false))
            return;
        if (Machine?.Next != CharacterState.Move)
            Machine?.ChangeState(CharacterState.Sling, true);
        // A watcher sees the aim of the unit being followed as its player does.
        if (IsObservedUnit() && GetComponent<SkillComponent>()?.SelectedSkillSlot is { } slot)
            AddComponent<UI.ObserverSkillViewComponent>().BeginShellTouchControl(slot.Id);
    }

    /// <summary>Whether this client only watches the battle and follows this unit.</summary>
    private bool IsObservedUnit() =>
        GameModeManager.Instance.IsObserver() && CharacterManager.Instance.IsObserverCharacter(this);

    /// <summary>A power or angle that is not a finite number is refused here, whoever sent it.</summary>
    public virtual void ReceiveSlingEndCharacterCommand(SlingEndCommandEvent command)
    {
        if (IsObservedUnit())
            GetComponent<UI.ObserverSkillViewComponent>()?.EndSkillControl();
        if (!IsAlive)
            return;
        if (!IsObservedUnit())
            GetComponent<PreviewLineComponent>()?.RemoveControlLine();
        if (IsCharacterSkillState(false))
            return;
        if (!float.IsFinite(command.Power) || !float.IsFinite(command.Angle) || !float.IsFinite(command.Wind))
        {
            Log4NetManager.LogError(this, SlingEndCommandEvent.NanLog + " : " + GUID);
            return;
        }
        if (command.Power > 0f)
        {
            // A skill the unit has no slot for fires nothing, whoever sent it.
            if (!SelectExecutedSkill(command.SelectedSkill))
                return;
            if (GetComponent<ShellCartridgeComponent>() is { } cartridge)
            {
                cartridge.Power = command.Power;
                cartridge.Angle = command.Angle;
                cartridge.Direction = command.Direction;
                cartridge.Wind = TakeWindSkip() ? 0f : command.Wind;
                cartridge.EventDelta = command.EventDelta;
                cartridge.FireCommandKey = command.EventOrder;
            }
            ActiveSkill();
            SetReceiveSlingEndClient(command.Angle);
            GameEventManager.Instance.GetSubject<ReceiveFireEventSubject>().SetParams(GUID).Notify();
            return;
        }
        LeaveCancelledControl();
    }

    /// <summary>A shot that ignores the wind spends every wind-skip buff the unit holds; false when it holds none.</summary>
    private bool TakeWindSkip()
    {
        if (GetComponent<BuffComponent>() is not { } buffs)
            return false;
        if (buffs.FindBuffs(SkillOptionFunction.character_shell_wind_skip) is not { Length: > 0 } skips)
            return false;
        foreach (var skip in skips)
            buffs.RemoveBuff(skip);
        return true;
    }

    /// <summary>The local player's displays once its shot has executed: the shake, the line, the panel and the dial.</summary>
    public void SetReceiveSlingEndClient(float angle)
    {
        if (!_isClient)
            return;
        var events = GameEventManager.Instance;
        events
            .GetSubject<SetShakingCameraAngleSubject>()
            .SetParams(CameraEventType.Fire, new Vector2(PlatformMath.Cos(angle), PlatformMath.Sin(angle)))
            .Notify();
        events.GetSubject<SetLineEffectSubject>().SetParams(UI.LineEffectType.None, 0f).Notify();
        CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.SkillControl, true);
        var modes = GameModeManager.Instance;
        if (modes.IsClassicMode() || modes.IsSignatureMode())
            events.GetSubject<SetClassicMyAngleEnableSubject>().SetParams(false).Notify();
    }

    /// <summary>
    /// A control let go without a use: a standing unit returns to idle unless it walks; one whose ground was
    /// blasted away while it aimed falls, rather than hang in its aiming state where nothing moves it again.
    /// </summary>
    private void LeaveCancelledControl()
    {
        if (IsStandOnTerrain())
        {
            if (Machine?.Next != CharacterState.Move)
                Machine?.ChangeState(CharacterState.Idle, true);
        }
        else if (Machine is { Current: CharacterState.Sling or CharacterState.ControlTouch } machine)
            machine.ChangeState(CharacterState.Falling, true);
    }

    public virtual void ReceiveTouchBeginCharacterCommand(TouchBeginCommandEvent command)
    {
        _ = command;
        if (Machine is { } machine && machine.Next != CharacterState.Move)
            machine.ChangeState(CharacterState.ControlTouch, false);
    }

    public virtual void ReceiveTouchEndCharacterCommand(TouchEndCommandEvent command)
    {
        if (!IsAlive)
            return;
        SettleAvatarFrom(AvatarState.ControlTouch);
        if (!command.IsUse)
        {
            LeaveCancelledControl();
            return;
        }
        if (SelectExecutedSkill(command.SelectedSkill))
        {
            LogSkillUse(command.SelectedSkill);
            // The place comes from the command, so that every client summons where the player put it.
            if (GetComponent<SummonCartridgeComponent>() is { } cartridge)
            {
                cartridge.SummonPosition = new Point(command.TouchPointX, command.TouchPointY);
                cartridge.Direction = command.Direction;
                cartridge.SummonCommandKey = command.EventOrder;
            }
            ActiveSkill();
        }
        CompleteSkillSequence();
    }

    public virtual void ReceiveInstantEndCommand(InstantEndCommandEvent command)
    {
        if (!IsAlive)
            return;
        SettleAvatarFrom(AvatarState.ControlInstant);
        if (GetComponent<SkillComponent>() is { } skills && skills.SelectSkill(command.SelectedSkill))
        {
            skills.SetMultiSkillTableID(command.SelectedMultiSkill);
            LogSkillUse(command.SelectedSkill);
            ActiveSkill();
        }
        CompleteSkillSequence();
    }

    /// <summary>A target that no longer exists activates nothing, but the skill sequence still completes.</summary>
    public virtual void ReceiveTargetSelectEndCommand(TargetSelectEndCommandEvent command)
    {
        if (!IsAlive)
            return;
        SettleAvatarFrom(AvatarState.ControlSelect);
        if (
            EntityManager.Instance.FindEntity(command.SelectedTargetGUID) is not null
            && SelectExecutedSkill(command.SelectedSkill)
        )
        {
            LogSkillUse(command.SelectedSkill);
            if (GetComponent<TargetSelectCartridgeComponent>() is { } cartridge)
                cartridge.targetGUID = command.SelectedTargetGUID;
            ActiveSkill();
        }
        CompleteSkillSequence();
    }

    /// <summary>
    /// A survival landing choice: the parachute buff's landing point, or the unit's drop point beside its team
    /// on the ground below the choice (the choice itself where that place has no ground); other players'
    /// landings show as their markers.
    /// </summary>
    public virtual void ReceiveSelectSpawnPointCommand(SelectSpawnPointCommandEvent command)
    {
        var chosen = new Point(command.PointX, command.PointY);
        if (GetComponent<BuffComponent>()?.HasBuff(SkillOptionFunction.character_survival_parachute_move) == true)
        {
            ParachuteBuffSpawnPoint = chosen;
            return;
        }
        if (EntitySystemManager.Instance.GetSystem<AirDropSystem>() is null)
            return;
        // The same point the chooser's marker shows: beside the team on the ground there, or the chosen ground
        // itself where the place beside it lies over no ground at all; the others see their marker there too.
        var landing = GameModeManager.LandingPointFor(this, chosen);
        if (GetComponent<AirDropTargetInfoComponent>() is { } target)
            target.AirDropTargetPoint = landing;
        if (!_isClient)
            GameModeManager.Instance.SetSurvivalSpawnEffect(GUID, landing);
    }

    /// <summary>Moves the item of the survival storage slot into the chosen item slot.</summary>
    public virtual void ReceiveChangeItemSkillCommand(ChangeItemSkillCommandEvent command)
    {
        if (_isClient)
            CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.ItemChange, true);
        SettleAvatarFrom(AvatarState.ControlInstant);
        if (GetComponent<SkillComponent>() is not { } skills)
            return;
        var storage = skills.FindSlot(SkillCategory.Item, SurvivalStorageSlotNum);
        if (storage is null)
            return;
        var target = skills.FindSlot(SkillCategory.Item, command.TargetSlot);
        if (target is not null)
            skills.RemoveSkill(target);
        storage.SlotNumber = command.TargetSlot;
    }

    public virtual void ReceiveRemoveStorageItemSkillCommand(RemoveStorageItemSkillCommandEvent command)
    {
        _ = command;
        if (
            GetComponent<SkillComponent>() is { } skills
            && skills.FindSlot(SkillCategory.Item, SurvivalStorageSlotNum) is { } storage
        )
            skills.RemoveSkill(storage);
    }

    /// <summary>
    /// The slot an executed command names, selected alike on every client whatever this client's controls are;
    /// a skill the unit has no slot for selects nothing and is used by nobody.
    /// </summary>
    private bool SelectExecutedSkill(int skillId) => GetComponent<SkillComponent>()?.SelectSkill(skillId) == true;

    /// <summary>
    /// One more use of the skill in the player's statistics, at the selected slot's level; the uses of a skill
    /// are numbered in order, so every client numbers them alike.
    /// </summary>
    protected void LogSkillUse(int skillId)
    {
        if (
            GamePlayerManager.Instance.GetPlayerBattlePointComponent(GUID) is BattlePointComponent points
            && GetComponent<SkillComponent>()?.SelectedSkillSlot is { } slot
        )
            points.AddSkillLogItem(skillId, (uint)points.GetSkilLogItemCount(skillId), slot.Level);
    }

    /// <summary>The signature variant's item choice; other units have none.</summary>
    public virtual bool SelectSlotItem(int slot) => false;
}
