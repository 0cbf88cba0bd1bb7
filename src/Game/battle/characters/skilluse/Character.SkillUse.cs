using System.Globalization;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Using a skill in three steps: selection loads the shot or the control the input drives, the input ends in a
/// command, and when that command executes the selected slot is activated: its points, its cool-down, one use,
/// and the skill rules carry it out. Here too are the cancel, the reaction to the fired shot and its end, and the
/// barrel's aim.
/// </summary>
public partial class Character
{
    public const string NoEntityInfoLog = "SelectSkillStandard - EntityInfo is Null";
    public const string NoSkillInfoLog = "SkillInfo is null :";
    public const string NoSkillComponentLog = "skillComponent is null";
    public const string NoTeamInfoLog = "SelectSkillStandard - teamInfoComponent is Null";
    public const string NoCartridgeLog = "SelectSkillStandard - ShellCartridgeComponent is Null";
    public const string NoSelectedSlotLog = "ActiveSkillStandard - SelectedSkill == null";
    public const string HideCharacterSkillLog = "ActiveSkillStandard - HideCharacterSkill";
    public const string ActionPointLog = "ActiveSkillStandard - actionPoint";
    public const string NoSlotParamLog = "SkillSlotParam is Null";

    /// <summary>The barrel shows 0 to 90 degrees; aims past it up to 225 show 90, anything else 0.</summary>
    public const float BarrelMaxAngle = 90f;

    public const float BarrelFoldAngle = 225f;
    public const string FireAngleBone = "fire_angle";
    public const string PreviewFireAngleBone = "p_fire_angle";

    public virtual bool SelectSkill(int skillId) => SelectSkillStandard(skillId);

    public virtual bool SelectSkillStandard(int skillId)
    {
        if (!IsAlive)
            return false;
        if (GetComponent<EntityInfoComponent>() is null)
        {
            Log4NetManager.LogError(this, NoEntityInfoLog);
            return false;
        }
        var info = SkillManager.FindSkillInfo(skillId);
        var skills = GetComponent<SkillComponent>();
        if (info is null || skills is null)
        {
            if (info is null)
                Log4NetManager.LogError(this, NoSkillInfoLog + skillId.ToString(CultureInfo.InvariantCulture));
            if (skills is null)
                Log4NetManager.LogError(this, NoSkillComponentLog);
            return false;
        }
        var multi = skills.IsSelectedMultiSkill();
        var slot = multi ? skills.SelectedSkillSlot : skills.FindSkillSlot(skillId);
        if (slot is null || slot.RemainCount == 0 || slot.IsLockSlot)
            return false;
        if (!multi)
        {
            if (skills.SelectedSkillSlot is not null)
                DeselectSkill();
            if (GetComponent<TeamInfoComponent>() is not { } team)
            {
                Log4NetManager.LogError(this, NoTeamInfoLog);
                return false;
            }
            if (GameModeManager.Instance.IsObserver() || team.Team == GamePlayerManager.Instance.MyTeam)
                GameEventManager
                    .Instance.GetSubject<SetSelectSkillIconSubject>()
                    .SetParams(GUID, SkillIcon(info).Atlas, SkillIcon(info).Icon, info.SkillName, slot.Category)
                    .Notify();
            var characters = CharacterManager.Instance;
            if (characters.IsObserverCharacter(this))
            {
                characters.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.Select, true);
                CharacterManager.PlaySkillSelectSound(slot);
            }
            skills.SelectSkill(skillId);
        }
        if (info.Script.MainSkill is { Type: Skill.SkillType.shell } main)
        {
            if (GetComponent<ShellCartridgeComponent>() is not { } cartridge)
            {
                Log4NetManager.LogError(this, NoCartridgeLog);
                return false;
            }
            LoadCartridge(cartridge, main, slot.Level, info);
        }
        EntityUtil.RemoveSkillControlComponentByAll(this);
        AddComponent<SkillControlComponent>().SetSkillTableID(skillId);
        return AddSkillControl(info);
    }

    /// <summary>The shot the slot fires, with the passes its script's options give it.</summary>
    private static void LoadCartridge(ShellCartridgeComponent cartridge, Skill main, int level, SkillInfo info)
    {
        cartridge.WeaponTableId = main.Id;
        cartridge.WeaponLevel = level;
        cartridge.ShellSkill = main;
        cartridge.HasTerrainPass = false;
        cartridge.HasShieldPass = false;
        foreach (var entry in info.Script.Skills)
        {
            if (entry.Type != Skill.SkillType.option)
                continue;
            switch (SkillManager.FindSkillOptionInfo(entry.Id)?.Function)
            {
                case SkillOptionFunction.shell_terrain_pass:
                    cartridge.HasTerrainPass = true;
                    break;
                case SkillOptionFunction.shell_shield_pass:
                    cartridge.HasShieldPass = true;
                    break;
            }
        }
    }

    public virtual void DeselectSkill()
    {
        if (GetComponent<SkillComponent>() is not { SelectedSkillSlot: { } slot } skills)
            return;
        var characters = CharacterManager.Instance;
        if (characters.IsObserverCharacter(this))
            characters.SetSkillSlotInterface(
                slot.Category,
                slot.SlotNumber < 0 ? slot.OriginalSlotNumber : slot.SlotNumber,
                SkillState.Select,
                false
            );
        skills.DeselectSkill();
        NotifyNoSelectedSkill();
        EntityUtil.RemoveSkillControlComponentByAll(this);
    }

    /// <summary>Ends whatever aim is under way with the command that aim would have ended with, then drops the slot.</summary>
    public void CancelSkill()
    {
        SendCancelCommand();
        if (GetComponent<SkillComponent>() is not { SelectedSkillSlot: { } slot } skills)
            return;
        var characters = CharacterManager.Instance;
        characters.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.Select, false);
        skills.DeselectSkill();
        NotifyNoSelectedSkill();
        if (characters.IsObserverCharacter(this) && GameModeManager.Instance.ArenaMode != ArenaMode.ClassicTurnMode)
            CharacterStateRules.PlaySound(FixedSoundNames_System.sys_shell_fire_cancel);
        EnvironmentManager.Instance.RemoveBGBlackout();
    }

    public virtual void ActiveSkill() => ActiveSkillStandard();

    public void ActiveSkillStandard()
    {
        if (GetComponent<SkillComponent>() is not { } skills || skills.IsLockSkill())
        {
            OnFailActiveSkill();
            return;
        }
        if (skills.SelectedSkillSlot is not { } slot)
        {
            Log4NetManager.LogError(this, NoSelectedSlotLog);
            OnFailActiveSkill();
            return;
        }
        if (slot.Category == SkillCategory.HideCharacter)
        {
            // A skill kept from before a change of character goes through the visible slot it came from.
            if (skills.FindSlot(SkillCategory.Character, slot.OriginalSlotNumber) is { } visible)
                SelectSkill(visible.Id);
            if (skills.SelectedSkillSlot is not { } replaced)
            {
                Log4NetManager.LogError(this, HideCharacterSkillLog);
                return;
            }
            slot = replaced;
        }
        // The points go first: a slot still cooling down costs them and fails.
        if (GetComponent<ActionPointComponent>() is { } points && !points.ConsumeActionPoint(slot.ApCost))
        {
            Log4NetManager.LogError(this, ActionPointLog);
            OnFailActiveSkill();
            return;
        }
        if (slot.IsCoolTime)
        {
            OnFailActiveSkill();
            return;
        }
        StartSlotCoolDown(skills, slot);
        SetGlobalCoolTime();
        var skillId = skills.IsSelectedMultiSkill() ? skills.GetMultiSkillTableID() : slot.Id;
        SkillManager.Instance.ActiveSkill(GUID, skillId, slot.Level);
        if (slot.RemainCount < 1)
            return;
        slot.RemainCount--;
        var characters = CharacterManager.Instance;
        if (!characters.IsObserverCharacter(this))
            return;
        GameEventManager
            .Instance.GetSubject<SetSkillCountSubject>()
            .SetParams(
                slot.RemainCount,
                slot.SlotNumber,
                slot.IsCharacterSkillWithHide ? SlotType.Skill : SlotType.Item
            )
            .Notify();
        characters.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.Exhausted, slot.IsExhausted);
    }

    /// <summary>Whether cool-downs of the game count ticks (real time) rather than turns.</summary>
    public static bool IsTickCoolDownMode(ArenaMode mode) =>
        mode
            is ArenaMode.RealMode
                or ArenaMode.SurvivalMode
                or ArenaMode.SurvivalTeamMode
                or ArenaMode.PaintMode
                or ArenaMode.CampMode;

    private void StartSlotCoolDown(SkillComponent skills, SkillSlotParam slot)
    {
        OnUpdateActionPointCharacter();
        if (!skills.SkillList.Contains(slot))
            return;
        var mode = GameModeManager.Instance.ArenaMode;
        var byTicks = IsTickCoolDownMode(mode);
        // Not clamped: buffs that take off more than the cool-down leave it below zero.
        if (byTicks)
            slot.CurrentCoolDownTick = slot.MaxCoolDownTick - TickController.SecondToTick(ReduceCoolTimeSeconds(slot));
        else
            slot.CurrentCoolDownTurn = slot.MaxCoolDownTurn;
        slot.IsCoolTime = true;
        var characters = CharacterManager.Instance;
        if (characters.IsObserverCharacter(this))
        {
            characters.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.CoolTime, true);
            if (byTicks)
                characters.SetSkillSlotCoolDownTickInterface(slot);
            else
                characters.SetSkillSlotCoolDownTurnInterface(slot);
        }
        // A cool-down that runs from the skill object's end starts counting there.
        if (SkillManager.FindSkillInfo(slot.Id)?.CoolDownType == SkillCoolDownType.delay_destroy)
            slot.IsCoolTime = false;
    }

    /// <summary>Seconds the unit's slot and all-slot cool-down buffs take off this slot's next cool-down.</summary>
    public int ReduceCoolTimeSeconds(SkillSlotParam slot)
    {
        if (GetComponent<BuffComponent>() is not { } buffs)
            return 0;
        var seconds = 0;
        if (buffs.FindBuffs(SkillOptionFunction.character_slot_cooltime_skill) is { } slotBuffs)
            foreach (var buff in slotBuffs)
                if (buff is CharacterSlotCoolTimeSkillBuff slotBuff && slotBuff.ContainSlot(slot.SlotNumber))
                    seconds += slotBuff.ReduceCoolTime;
        if (buffs.FindBuffs(SkillOptionFunction.character_slot_cooltime_all) is { } allBuffs)
            foreach (var buff in allBuffs)
                if (buff is CharacterSlotCooltimeAllBuff allBuff)
                    seconds += allBuff.ReduceCoolTime;
        return seconds;
    }

    /// <summary>A use that cannot go ahead returns the unit to rest and drops the selection.</summary>
    public virtual void OnFailActiveSkill()
    {
        var machine = GetComponent<CharacterStateComponent>();
        if (machine?.ChangeState(CharacterState.Falling, false) == true)
            ChangeAvatarState(AvatarState.Falling, true);
        else
        {
            machine?.ChangeState(CharacterState.Idle, false);
            ChangeAvatarState(AvatarState.Wait, true);
        }
        if (_isClient)
        {
            GameEventManager.Instance.GetSubject<SetStopBattleIndicatorSubject>().SetParams().Notify();
            // The cut-in went up as the special shot was sent; a shot refused on its tick never casts to end it.
            GameEventManager.Instance.GetSubject<DespawnSpecialCharacterSubjects>().SetParams().Notify();
        }
        DeselectSkill();
    }

    /// <summary>The unit's shot has left the cartridge's hands: fire buffs answer it and the unit takes the shooting state.</summary>
    public void OnFireShell(FireWeaponSubject ev)
    {
        _ = ev;
        if (!IsAlive || GetComponent<ShellCartridgeComponent>() is not { } cartridge)
            return;
        var skillTableId = cartridge.ShellSkill?.SkillTableId ?? SkillManager.InvalidSkillId;
        if (GetComponent<SkillComponent>()?.FindSkillSlot(skillTableId) is not { } slot)
        {
            Log4NetManager.LogError(this, NoSlotParamLog);
            return;
        }
        if (slot.IsCharacterSkillWithHide && GetComponent<BuffComponent>() is { } buffs)
            foreach (var buff in buffs.GetBuffsAtInterface<IFireBuff>())
            {
                if (buff is IFireOnSlotBuff onSlot)
                    onSlot.SetSlotIndex(slot.SlotNumber);
                ((IFireBuff)buff).Fire();
                if (buff is IRemoveBuff)
                    buffs.RemoveBuff(buff);
            }
        if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(GUID) is BattlePointComponent points)
            points.StartFire(skillTableId, cartridge.FireCommandKey);
        var machine = GetComponent<CharacterStateComponent>();
        if (cartridge.IsSpecialSkill)
        {
            _disableChangeFallingState++;
            machine?.ChangeState(CharacterState.SpecialSkillCasting, true);
        }
        else
            machine?.ChangeState(cartridge.IsAttack ? CharacterState.Flight : CharacterState.Shoot, true);
        ChangeAvatarState(AvatarState.Wait, true);
    }

    /// <summary>The whole fire is over: the count restarts, the shot's buffs go and the skill sequence completes.</summary>
    public void OnFireEnd()
    {
        if (GetComponent<ShellCartridgeComponent>() is { } cartridge)
        {
            cartridge.CurrentFireCount = 0;
            if (GetComponent<BuffComponent>() is { } buffs)
            {
                if (cartridge.IsBuffApply)
                {
                    foreach (var buff in buffs.GetShellBuffs())
                        if (!buffs.IsPassiveBuff(buff))
                            buffs.RemoveBuff(buff);
                    foreach (var buff in buffs.GetActionBuffs())
                        buffs.RemoveBuff(buff);
                }
                else if (cartridge.ShellSkill is { } shellSkill)
                    foreach (var buff in buffs.FindSkillBuffs(shellSkill.SkillTableId))
                        buffs.RemoveBuff(buff);
            }
        }
        CompleteSkillSequence();
    }

    /// <summary>Marks the slots the unit cannot pay for, and shows the points on the observed unit.</summary>
    public void OnUpdateActionPointCharacter()
    {
        if (GetComponent<ActionPointComponent>() is not { } points || GetComponent<SkillComponent>() is not { } skills)
            return;
        var characters = CharacterManager.Instance;
        var observed = characters.IsObserverCharacter(this);
        foreach (var slot in skills.SkillList)
        {
            var lacking = points.ActionPoint < slot.ApCost;
            if (slot.IsDisableAp == lacking)
                continue;
            slot.IsDisableAp = lacking;
            if (observed)
                characters.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.DisabledAP, lacking);
        }
        if (observed)
            GameEventManager.Instance.GetSubject<SetUIApSubject>().SetParams(points.ActionPoint, GUID).Notify();
    }

    public float GetCharacterActionPoint() => GetComponent<ActionPointComponent>()?.ActionPoint ?? 0f;

    /// <summary>The barrel angle a skeleton shows for an aim relative to its body.</summary>
    public static float BarrelAngle(float local) =>
        local < 0f || local > BarrelFoldAngle ? 0f
        : local > BarrelMaxAngle ? BarrelMaxAngle
        : local;

    public void SetUpdateBoneFireAngle(float angle)
    {
        var target = GetAnimationTargetEntity(this);
        var skeleton = GetAnimationSkeleton(this);
        if (skeleton?.FindBone(FireAngleBone) is not { } bone)
            return;
        var shown = BarrelAngle(angle - (target?.GetComponent<TransformComponent>()?.Angle ?? 0f));
        bone.RotationOverride = shown;
        if (skeleton.FindBone(PreviewFireAngleBone) is { } preview)
            preview.RotationOverride = shown;
    }

    /// <summary>Whether the local player may use a skill with the unit now.</summary>
    public bool IsControllableSkill(bool checkStandOnTerrain) =>
        CharacterManager.IsEnableUserControlUnit() && IsSkillControlOpen(checkStandOnTerrain);

    /// <summary>The unit's own part of the control gate: no skill sequence, its control turn, not stunned, on the ground when asked.</summary>
    private bool IsSkillControlOpen(bool checkStandOnTerrain) =>
        !_isSkillSequence && _isControlTurn && !IsStun && (!checkStandOnTerrain || IsAvatarStandOnTerrain());

    /// <summary>Always 0: the damage a shot will do is not shown ahead.</summary>
    public static int GetCharacterShellDamage(int slotId)
    {
        _ = slotId;
        return 0;
    }

    private void NotifyNoSelectedSkill() =>
        GameEventManager
            .Instance.GetSubject<SetSelectSkillIconSubject>()
            .SetParams(GUID, null, null, null, SkillCategory.Character)
            .Notify();
}
