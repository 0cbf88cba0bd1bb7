/*
 * Runs a unit's turn in the classic mode by moving values between its control component (local and
 * world barrel angle, power, toggles, remembered shell), its turn delays and the interface. Local
 * input methods act at once on this client and pass selections and shots on as commands, while
 * received commands reach the base handlers only when IsMyTurn allows it. A shot starts in
 * SetControlClassicModePowerCharge, may snap to the mark there, and leaves through
 * FireShellClassicMode as an aim. When a skill executes, ActiveSkillClassicMode uses up its count,
 * goes back to the remembered shell and adds the delay. The world angle is the body's angle plus
 * the local one, so it must be refreshed before anything reads it after the barrel or the ground
 * changes.
 */
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The unit of the classic turn mode: on its turn it walks a limited distance, steps its barrel one degree at a
/// time and holds a button to charge the shot, which snaps to a remembered power when released close to it. Using
/// a skill, an item or time adds turn delay, which orders the turns.
/// </summary>
public class ClassicCharacter : Character
{
    /// <summary>A release this close to the remembered power, as a share of the full power, snaps to it.</summary>
    public const float MagneticWindowRate = 0.05f;

    private const float Half = 0.5f;

    /// <summary>
    /// The mark as an absolute power on the scale of MaxFirePower, not as a rate.
    /// ConvertInterfacePowerMagneticRate writes it; below 1 there is no mark and SetPreviewLine
    /// takes the guide line away.
    /// </summary>
    [Simulated]
    private int _magneticPower;

    public int MagneticPower => _magneticPower;

    public ClassicControlComponent? Control => GetComponent<ClassicControlComponent>();

    public override void Initialize(int tableId, uint ownerGUID, int serverInstanceId, int level, SpawnPoint spawnPoint)
    {
        // The base goes first: the classic set-up below reads the character row, its slots and the
        // firing range.
        base.Initialize(tableId, ownerGUID, serverInstanceId, level, spawnPoint);
        InitializeCharacterClassicMode();
        AddResistComponent();
    }

    public void InitializeCharacterClassicMode()
    {
        _magneticPower = 0;
        // The order of these three matters: the character's delay is set, the turn delay cleared,
        // and only then is the result copied to the previous delay, which is the number the
        // interface shows at the end.
        SetClassicModeCharacterTurnDelay();
        ClearClassicModeTurnDelay();
        SetClassicModePrevTrunDelay();
        // The control has to exist before the local angle and the displays below, which reach it
        // through Control and do nothing while it is null.
        AddClassicControlComponent(GetCharacterSlotSkill(0));
        DeselectAllSkillSlotInterface();
        InitializeLocalFireAngle();
        OnDisplayClientCharacterClassicModeAngle();
        OnDisplayClientCharacterClassicModeMoveGage();
        OnDisplayClientCharacterClassicModeTurnDelay();
    }

    public virtual ResistComponent AddResistComponent() => AddComponent<ResistComponent>();

    public virtual void SetClassicModeCharacterTurnDelay()
    {
        if (GetComponent<TurnInfoComponent>() is { } turn && GetCharacterTable() is { } table)
            turn.SetCharacterDelay(table.TurnDelay);
    }

    public void ClearClassicModeTurnDelay() => GetComponent<TurnInfoComponent>()?.ClearTurnDelay();

    public void SetClassicModePrevTrunDelay()
    {
        // Keeps the delay as it stands now, so the display holds this number while later skills,
        // items and seconds add to the running one.
        if (GetComponent<TurnInfoComponent>() is { } turn)
            turn.SetPrevTurnDelay(turn.GetTurnDelay());
    }

    public virtual ClassicControlComponent AddClassicControlComponent(int selectSkill)
    {
        var control = AddComponent<ClassicControlComponent>();
        control.SetMaxMoveDistance(GetCharacterTable()?.MoveDistance ?? 0);
        // The starting world angle is the middle of the range plus the slope: a range of 20 to 70
        // on a body at 10 gives 45 + 10 = 55.
        control.SetFireAngle(PlatformMath.RoundToInt((FireMaxAngle + FireMinAngle) * Half + BodyAngle()));
        control.SelectShellSkillTableId(selectSkill);
        return control;
    }

    public override void InitializeCharacterTableInfo(CharacterInfo table, int level)
    {
        // The classic limits are written after the base so that they win over any the base sets
        // from the same row. A character change comes through here too and so brings its own
        // range.
        base.InitializeCharacterTableInfo(table, level);
        FireMaxAngle = table.ClassicFireAngleMax;
        FireMinAngle = table.ClassicFireAngleMin;
    }

    public override Box2DComponent AddBox2DComponent(CharacterInfo table) => AddHitCircle(table.ClassicColliderRadius);

    public void InitializeLocalFireAngle()
    {
        // Only the client that steers the unit, or an observer, sets the barrel to the middle of
        // its range here. The angle is relative to the body, so no slope is added.
        if (IsClientControlCharacter() || GameModeManager.Instance.IsObserver())
            Control?.SetLocalFireAngle(PlatformMath.RoundToInt((FireMaxAngle + FireMinAngle) * Half));
    }

    /// <summary>
    /// Sends calls made through the base type into the classic rules, so shared code needs no
    /// knowledge of the mode.
    /// </summary>
    public override bool SelectSkill(int skillId) => SelectSkillClassicMode(skillId);

    public override void ActiveSkill() => ActiveSkillClassicMode();

    /// <summary>
    /// Selection in the classic mode. A skill the unit has no slot for is refused like any other unusable one:
    /// a peer's command or an empty item slot must not end the game.
    /// </summary>
    public virtual bool SelectSkillClassicMode(int skillId)
    {
        // The result does not say whether the selection worked. It is true only for a skill of
        // control type active, which gets its control components at the end; a shell that was
        // selected properly also answers false.
        if (!IsAlive || GetComponent<SkillComponent>() is not { } skills)
            return false;
        // A count of zero is used up and refused. A negative one passes, and since
        // ActiveSkillClassicMode lowers only counts above zero, such a skill never runs out.
        if (skills.FindSkillSlot(skillId) is not { } slot || slot.RemainCount == 0 || slot.IsLockSlot)
            return false;
        if (SkillManager.FindSkillInfo(skillId) is not { } info)
            return false;
        if (skills.SelectedSkillSlot is not null)
            DeselectSkill();
        var characters = CharacterManager.Instance;
        if (GameModeManager.Instance.IsClassicMode())
            GameEventManager
                .Instance.GetSubject<SetSelectSkillIconSubject>()
                .SetParams(GUID, SkillIcon(info).Atlas, SkillIcon(info).Icon, info.SkillName, slot.Category)
                .Notify();
        if (characters.IsFocusedCharacter(this))
        {
            // The highlights are cleared first so that the slot lit next is the only one lit.
            DeselectAllSkillSlotInterface();
            characters.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.Select, true);
        }
        skills.SelectSkill(skillId);
        // Only a shell is loaded into the cartridge. Selecting any other skill leaves the last
        // shell in it.
        if (
            info.Script.MainSkill is { Type: Skill.SkillType.shell } main
            && GetComponent<ShellCartridgeComponent>() is { } cartridge
        )
        {
            cartridge.WeaponTableId = main.Id;
            cartridge.WeaponLevel = slot.Level;
            cartridge.ShellSkill = main;
            // Only a character skill becomes the remembered shell. A shell from an item is loaded
            // without replacing it, which is how the unit finds its way back to its own shell
            // after the item.
            if (slot.IsCharacterSkillWithHide)
                Control?.SelectShellSkillTableId(skillId);
            // Comes after the remembered shell is set, because the line takes its flight values
            // from that shell.
            SetPreviewLine();
        }
        // The previous skill's controls go whatever the new skill is, so switching from an active
        // skill to a shell leaves none behind.
        EntityUtil.RemoveSkillControlComponentByAll(this);
        if (info.ControlType != SkillControlType.active)
            return false;
        AddComponent<SkillControlComponent>().SetSkillTableID(skillId);
        AddComponent<InstantControlComponent>();
        return true;
    }

    /// <summary>Classic skills cost no points and start no cool-down; they add turn delay instead.</summary>
    public void ActiveSkillClassicMode()
    {
        if (GetComponent<SkillComponent>() is not { SelectedSkillSlot: { } slot } skills)
            return;
        // The slot was captured by the pattern above, so it stays usable below after DeselectSkill
        // has emptied the selection.
        SkillManager.Instance.ActiveSkill(GUID, slot.Id, slot.Level);
        var info = SkillManager.FindSkillInfo(slot.Id);
        // Limited skills only: a count of 1 falls to 0 and the slot is shown as exhausted. The
        // skill is deselected after each use, also when some remain.
        if (slot.RemainCount > 0)
        {
            slot.RemainCount--;
            var characters = CharacterManager.Instance;
            if (characters.IsFocusedCharacter(this))
            {
                GameEventManager
                    .Instance.GetSubject<SetSkillCountSubject>()
                    .SetParams(
                        slot.RemainCount,
                        slot.SlotNumber,
                        slot.IsCharacterSkillWithHide ? SlotType.Skill : SlotType.Item
                    )
                    .Notify();
                characters.SetSkillSlotInterface(
                    slot.Category,
                    slot.SlotNumber,
                    SkillState.Exhausted,
                    slot.IsExhausted
                );
            }
            DeselectSkill();
        }
        if (info is null)
            return;
        // The shell to go back to after an item. Without a control it is the invalid id, which
        // selection refuses unless a slot carries it.
        var shell = Control?.GetSelectedShellSkillTableId() ?? SkillManager.InvalidSkillId;
        if (slot.IsCharacterSkillWithHide)
        {
            // A shell just used becomes the remembered one; any other character skill leaves it
            // alone, so the next line returns to the shell held before.
            if (info.Script.MainSkill is { Type: Skill.SkillType.shell })
                Control?.SelectShellSkillTableId(info.SkillId);
            SelectSkill(Control?.GetSelectedShellSkillTableId() ?? shell);
            AddClassicModeSkillTurnDelay(info);
            return;
        }
        // An item that is itself a shell is not replaced here: the cartridge must keep it for the
        // shot, and CompleteSkillSequence selects the remembered shell afterwards.
        if (skills.SkillList.Count > 1 && info.Script.MainSkill is not { Type: Skill.SkillType.shell })
            SelectSkill(shell);
        AddClassicModeItemTurnDelay(info);
    }

    public override void CompleteSkillSequence()
    {
        base.CompleteSkillSequence();
        // Loads the remembered shell into the cartridge again, which an item's shell may have
        // displaced during the sequence.
        if (Control is { } control)
            SelectSkill(control.GetSelectedShellSkillTableId());
    }

    public override void ChangeCharacter(int tableId, bool isRespawnPrefab)
    {
        // The base selects the new skill at the old slot position; here that choice is dropped and
        // the first slot's skill is remembered instead. This also runs when the base returns
        // early, as for an unchanged table id.
        base.ChangeCharacter(tableId, isRespawnPrefab);
        DeselectSkill();
        Control?.SelectShellSkillTableId(GetCharacterSlotSkill(0));
        DeselectAllSkillSlotInterface();
    }

    public override void CancelCharacterMove(bool changeFalling = false, bool stateInterrupt = false)
    {
        base.CancelCharacterMove(changeFalling, stateInterrupt);
        // BodyAngle reads the avatar while there is one, so the dial is refreshed only when the
        // unit's own body is what it shows.
        if (!HasAvatar())
            OnDisplayClientCharacterClassicModeAngle();
    }

    public override void OnExplosionTerrain()
    {
        base.OnExplosionTerrain();
        // Losing ground can change the slope under the unit, so the world angle is worked out
        // again.
        OnDisplayClientCharacterClassicModeAngle();
    }

    /// <summary>A unit whose turn has started but that holds no control turn ignores commands.</summary>
    public bool IsMyTurn() => GetComponent<TurnInfoComponent>() is not { State: TurnState.Start } || IsControlTurn;

    public override void ReceiveSlingBeginCharacterCommand(SlingBeginCommandEvent command)
    {
        // The turn is checked when the command executes, not when it was sent, so one that arrives
        // after control has passed on is dropped.
        if (IsMyTurn())
            base.ReceiveSlingBeginCharacterCommand(command);
    }

    public override void ReceiveSlingEndCharacterCommand(SlingEndCommandEvent command)
    {
        if (IsMyTurn())
            base.ReceiveSlingEndCharacterCommand(command);
        else
        {
            // Unlike the other commands, a refused sling end is not just dropped. The sequence is
            // completed, which also selects the remembered shell again, and the client's end of
            // the sling runs with 0.
            CompleteSkillSequence();
            SetReceiveSlingEndClient(0f);
        }
    }

    public override void ReceiveMoveBeginCharacterCommand(MoveBeginCommandEvent command)
    {
        if (IsMyTurn())
            base.ReceiveMoveBeginCharacterCommand(command);
    }

    public override void ReceiveMoveEndCharacterCommand(MoveEndCommandEvent command)
    {
        if (IsMyTurn())
            base.ReceiveMoveEndCharacterCommand(command);
    }

    public override void ReceiveMoveSyncCharacterCommand(MoveSyncCommandEvent command)
    {
        if (IsMyTurn())
            base.ReceiveMoveSyncCharacterCommand(command);
    }

    public override void ReceiveInstantEndCommand(InstantEndCommandEvent command)
    {
        if (IsMyTurn())
            base.ReceiveInstantEndCommand(command);
    }

    public override void ReceiveTouchBeginCharacterCommand(TouchBeginCommandEvent command)
    {
        if (IsMyTurn())
            base.ReceiveTouchBeginCharacterCommand(command);
    }

    public override void ReceiveTouchEndCharacterCommand(TouchEndCommandEvent command)
    {
        if (IsMyTurn())
            base.ReceiveTouchEndCharacterCommand(command);
    }

    public override void ReceiveTargetSelectEndCommand(TargetSelectEndCommandEvent command)
    {
        if (IsMyTurn())
            base.ReceiveTargetSelectEndCommand(command);
    }

    public void OnStartTurnClassicMode()
    {
        if (Control is not { } control)
            return;
        // The control starts its turn first, because the selection and the move gauge below read
        // their values from it.
        control.OnStartLocalTurn();
        SelectSkill(control.GetSelectedShellSkillTableId());
        SetClientCharacterClassicPowerEnable(true);
        // The dial opens the own turn on the barrel as it stands, on the ground the last turns left under the unit.
        if (CharacterManager.Instance.IsFocusedCharacter(this))
            OnDisplayClientCharacterClassicModeAngle();
        OnDisplayClientCharacterClassicModeMoveGage();
    }

    public void OnEndTurnClassicMode()
    {
        // Shows the stored previous delay; what this turn added appears only after
        // SetClassicModePrevTrunDelay has copied it.
        OnDisplayClientCharacterClassicModeTurnDelay();
        SetClientCharacterClassicPowerEnable(false);
    }

    private void SetClientCharacterClassicPowerEnable(bool enable)
    {
        if (IsClientControlCharacter())
            GameEventManager.Instance.GetSubject<SetClassicPowerEnableSubject>().SetParams(enable).Notify();
    }

    public void AddClassicModeSkillTurnDelay(SkillInfo info) =>
        GetComponent<TurnInfoComponent>()?.AddSkillDelay(info.TurnDelay);

    public void AddClassicModeItemTurnDelay(SkillInfo info) =>
        GetComponent<TurnInfoComponent>()?.AddItemDelay(info.TurnDelay);

    public void AddClassicModeTimeTurnDelay(int usedSecond) =>
        GetComponent<TurnInfoComponent>()
            ?.AddTimeDelay(usedSecond * IngameConfig.Instance.ClassicModeTurnDelayPerSecond);

    public void AddClassicModeDebuffDelay(int delay) => GetComponent<TurnInfoComponent>()?.AddDebuffDelay(delay);

    /// <summary>
    /// Also false without a control, so callers that need one test for it separately.
    /// </summary>
    private bool IsCharging => Control?.GetFirePowerToggle() == true;

    public void SetControlClassicModeSelectSkill(int slot)
    {
        if (IsSkillSequence || IsCharging || Control is not { } control)
            return;
        var id = GetCharacterSlotSkill(slot);
        control.SelectShellSkillTableId(id);
        // The selection runs here at once and the command follows regardless of the result, since
        // SelectSkill answers false for an ordinary shell as well.
        SelectSkill(id);
        CharacterManager.Instance.SendSelectSkillCommand(GUID, id);
    }

    public virtual void SetControlClassicModeSelectItem(int slot)
    {
        // Stricter than choosing a shell: the unit must be controllable and the controller
        // enabled. The remembered shell is not set here, so it is still there to return to after
        // the item.
        if (IsSkillSequence || !IsControlable || !CharacterManager.Instance.GetControllerEnable() || IsCharging)
            return;
        var id = GetItemSlotSkill(slot);
        SelectSkill(id);
        CharacterManager.Instance.SendSelectSkillCommand(GUID, id);
    }

    /// <summary>The walk toggle; the classic control walks the unit and spends its distance while it is on.</summary>
    public void SetControlClassicModeMove(InstanceDirection direction, bool isBegin)
    {
        if (IsSkillSequence || Control is not { } control)
            return;
        // A charging unit stands still: either press or release turns the walk off and nothing
        // else happens.
        if (control.GetFirePowerToggle())
        {
            control.SetMoveToggle(false);
            return;
        }
        // A repeated press changes nothing, so the direction is taken only when the toggle really
        // flips.
        if (control.GetMoveToggle() == isBegin)
            return;
        control.SetMoveToggle(isBegin);
        // The avatar must exist before the direction is set, or the unit's own body would turn
        // instead of the one that shows. Where CreateAvatar makes none, as in a replay, the unit's
        // body takes the direction.
        if (!HasAvatar())
            CreateAvatar();
        if (GetAnimationTargetEntity(this)?.GetComponent<TransformComponent>() is { } transform)
            transform.Direction = direction;
    }

    public void SetControlClassicModeAngleUp() => StepAngle(1);

    public void SetControlClassicModeAngleDown() => StepAngle(-1);

    /// <summary>One degree of barrel, inside the unit's firing range.</summary>
    private void StepAngle(int step)
    {
        if (IsSkillSequence || IsCharging || Control is not { } control)
            return;
        // The limits are relative to the body, so the slope plays no part: with a range of 20 to
        // 70, a step up from 70 stays at 70. Math.Clamp throws when the minimum exceeds the
        // maximum, so the row's limits must be in order.
        var angle = Math.Clamp(
            control.GetLocalFireAngle() + step,
            PlatformMath.RoundToInt(FireMinAngle),
            PlatformMath.RoundToInt(FireMaxAngle)
        );
        control.SetLocalFireAngle(angle);
        // The dial's refresh puts the barrel's world angle right; the guide line is drawn from that angle.
        OnDisplayClientCharacterClassicModeAngle();
        SetPreviewLine();
    }

    public override void SendMoveBeginCommand(InstanceDirection direction, int sendPositionX, int sendPositionY)
    {
        base.SendMoveBeginCommand(direction, sendPositionX, sendPositionY);
        // The line starts at the body, so it is taken away for the walk and drawn again from the
        // new place when the move ends.
        EnablePreviewLine(false);
    }

    public override void SendMoveEndCommand(InstanceDirection direction, int sendPositionX, int sendPositionY)
    {
        base.SendMoveEndCommand(direction, sendPositionX, sendPositionY);
        SetPreviewLine();
    }

    /// <summary>The local player's guide line: shown through <see cref="SetPreviewLine"/>, or taken away.</summary>
    public void EnablePreviewLine(bool enable)
    {
        if (!IsClientControlCharacter())
            return;
        if (enable)
            SetPreviewLine();
        else
            GetComponent<PreviewLineComponent>()?.RemoveControlLine();
    }

    /// <summary>
    /// The path a shot at the magnetic mark would take from where the unit shows, for the local player while
    /// its signature score is within the guide's limit; no mark, no line.
    /// </summary>
    public void SetPreviewLine()
    {
        if (!IsClientControlCharacter())
            return;
        // Without a player manager or a player the score counts as 0.
        var score = Social.PlayerManager.IsNull() ? 0 : Social.PlayerManager.Instance.NetPlayer?.score_signature ?? 0;
        if (score > IngameConfig.Instance.SignatureGuideLineLimitScore)
            return;
        if (Control is not { } control || control.GetSelectedShellTable() is not { } row)
            return;
        if (_magneticPower < 1)
        {
            // This does not loop: EnablePreviewLine calls back here only when it is given true.
            EnablePreviewLine(false);
            return;
        }
        // The avatar's body while there is one, so the line starts where the player sees the unit
        // and not where the executed commands have brought it.
        var body = GetAnimationTargetEntity(this)?.GetComponent<TransformComponent>();
        if (body is null || GetComponent<PreviewLineComponent>() is not { } preview)
            return;
        var cartridge = GetComponent<ShellCartridgeComponent>();
        // Uses the power of the mark, not the current charge, and the world angle as last stored;
        // a caller that moved the barrel must refresh that angle first.
        var simulated = EntityUtil.GetShellMoveSimulateInfo(
            row.FlightType,
            body.Position + (cartridge?.LocalFirePoint ?? ShellCartridgeComponent.DefaultLocalFirePoint),
            _magneticPower,
            control.GetFireAngle(),
            body.Direction,
            row.ShellSpeed,
            false,
            false,
            0f,
            GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA,
            float.MaxValue
        );
        if (simulated is not { } info)
            return;
        preview.SetPreviewLine(info.PreviewPointList);
        preview.ClearCrashLine();
    }

    public void SetControlClassicModePowerCharge(float userPowerRate, bool isFinish)
    {
        if (IsSkillSequence || !IsControlable || Control is not { } control)
            return;
        if (!isFinish)
        {
            // Only starting a charge needs the controller enabled. A release is still handled
            // after it has been disabled, so a charge under way can end.
            if (!CharacterManager.Instance.GetControllerEnable())
                return;
            control.SetFirePowerToggle(true);
            CharacterManager.Instance.SendSlingBeginCommand(GUID);
            return;
        }
        // A release without a charge is ignored, so one charge fires no more than once through
        // here.
        if (!control.GetFirePowerToggle())
            return;
        control.SetFirePowerToggle(false);
        // A rate of zero or less means nothing to snap to, and the charged power goes out as it
        // is.
        if (userPowerRate > 0f)
            CheckInterfacePowerMagnetic(userPowerRate);
        FireShellClassicMode();
    }

    public void FireShellClassicMode()
    {
        // The charge is this client's own: the command carries it, the cartridge takes it when the command runs.
        var aim = ShotAim.None;
        // Power, angle, direction and wind are all read at the release. Without a cartridge or a
        // control the empty aim is passed on, so the shot's sequence still takes its course.
        if (GetComponent<ShellCartridgeComponent>() is not null && Control is { } control)
            aim = new ShotAim(
                control.GetFirePower(),
                control.GetFireAngle(),
                GetAnimationTargetEntity(this)?.GetComponent<TransformComponent>()?.Direction
                    ?? InstanceDirection.Right,
                EnvironmentManager.Instance.GetCurrentWind()
            );
        SetUserControlCharacterFire(aim);
    }

    /// <summary>A cancelled charge still ends the turn's shot, with no power.</summary>
    public void CancelFireShellClassicMode()
    {
        if (Control is { } control)
        {
            // Both are reset before firing, because the aim reads the power from the control: left
            // as it was, the part-built charge would go out with the shot.
            control.SetFirePowerToggle(false);
            control.SetFirePower(0);
        }
        FireShellClassicMode();
    }

    /// <summary>The full power of the selected shell at the unit's level.</summary>
    public int MaxFirePower()
    {
        // Without a selected shell the full power is 0. Callers that divide by it must check for
        // that.
        if (Control?.GetSelectedShellTable() is not { } shell)
            return 0;
        // A distance of 400 at the unit's level with a factor of 0.8 gives a full power of 320.
        return PlatformMath.RoundToInt(
            shell.DistanceStatus.GetLevelStatus(GetCharacterLevel()) * shell.ClassicDistanceFactor
        );
    }

    public virtual float ConvertInterfacePowerMagneticRate(float magneticRate)
    {
        var full = MaxFirePower();
        // The mark is rounded to a whole power and the rate returned is that of the rounded value,
        // so it can differ from the one passed in: a full power of 30 at 0.42 gives 13, and 13 /
        // 30 is about 0.433.
        _magneticPower = PlatformMath.RoundToInt(full * magneticRate);
        SetPreviewLine();
        return full <= 0 ? 0f : (float)_magneticPower / full;
    }

    /// <summary>A release close to the remembered power takes exactly that power: a nice shot.</summary>
    public virtual void CheckInterfacePowerMagnetic(float userPowerRate)
    {
        if (Control is not { } control)
            return;
        var full = MaxFirePower();
        // The rate passed in is the mark's, not the released power's; the release is what the
        // control holds. With a full power of 400 and a rate of 0.5 the target is 200 and the
        // window 20, so 181 to 219 snap while 180 and 220 do not. A full power too small for the
        // window to round to at least 1 never snaps.
        var target = PlatformMath.RoundToInt(full * userPowerRate);
        var window = PlatformMath.RoundToInt(full * MagneticWindowRate);
        if (Math.Abs(control.GetFirePower() - target) >= window)
            return;
        control.SetFirePower(target);
        OnDisplayClientCharacterClassicModePowerGage();
        GameEventManager.Instance.GetSubject<SetClassicNiceShotSubject>().SetParams(true).Notify();
    }

    /// <summary>The world angle the barrel aims at, shown for the focused unit.</summary>
    public override void SetReceiveMoveEnd(int commandSendTick, int moveCommandCount)
    {
        base.SetReceiveMoveEnd(commandSendTick, moveCommandCount);
        // While the avatar lives, only the end that matches the latest move count refreshes the
        // dial; an earlier one would disturb it in the middle of a newer walk.
        if (!HasAvatar() || moveCommandCount == MoveCommandCount)
            OnDisplayClientCharacterClassicModeAngle_ReceiveEnd();
    }

    /// <summary>
    /// After a walk the body may stand on another slope: the barrel keeps aiming where it aimed, inside the
    /// range the new slope allows, and the dial shows it.
    /// </summary>
    public void OnDisplayClientCharacterClassicModeAngle_ReceiveEnd()
    {
        if (Control is not { } control || !CharacterManager.Instance.IsFocusedCharacter(this))
            return;
        var body = PlatformMath.RoundToInt(BodyAngle());
        var fire = control.GetFireAngle();
        // The stored world angle is still the one from before the walk. With a range of 20 to 70
        // and an aim of 55, a body now at 20 gets a local angle of 35. At -20 the highest
        // reachable angle is 50, so the local angle stops at 70.
        if (body + control.GetLocalFireAngle() != fire)
            control.SetLocalFireAngle(
                fire > PlatformMath.RoundToInt(FireMaxAngle + body) ? PlatformMath.RoundToInt(FireMaxAngle)
                : fire < PlatformMath.RoundToInt(FireMinAngle + body) ? PlatformMath.RoundToInt(FireMinAngle)
                : fire - body
            );
        // Must come last: it overwrites the stored world angle with body plus local, and the old
        // aim would be lost before it could be compared.
        OnDisplayClientCharacterClassicModeAngle();
    }

    public void OnDisplayClientCharacterClassicModeAngle()
    {
        if (Control is not { } control)
            return;
        var body = PlatformMath.RoundToInt(BodyAngle());
        // Stored for an unfocused unit too, since shots and the guide line read it; only the
        // notice below is limited to the focused one.
        control.SetFireAngle(body + control.GetLocalFireAngle());
        if (!CharacterManager.Instance.IsFocusedCharacter(this))
            return;
        var direction =
            GetAnimationTargetEntity(this)?.GetComponent<TransformComponent>()?.Direction ?? InstanceDirection.Right;
        // Mirrored for the dial alone; the direction of the body is not changed.
        if (GameModeManager.Instance.IsReverseScreen())
            direction = direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
        // The limits go out as world angles like the aim itself: a range of 20 to 70 on a body at
        // 10 is sent as 30 to 80.
        GameEventManager
            .Instance.GetSubject<SetClassicAngleSubject>()
            .SetParams(
                body,
                control.GetFireAngle(),
                PlatformMath.RoundToInt(FireMinAngle + body),
                PlatformMath.RoundToInt(FireMaxAngle + body),
                direction
            )
            .Notify();
    }

    public void OnDisplayClientCharacterClassicModeMoveGage()
    {
        if (Control is { } control && CharacterManager.Instance.IsFocusedCharacter(this))
            GameEventManager.Instance.GetSubject<SetMoveGageSubject>().SetParams(control.GetMoveRate()).Notify();
    }

    public void OnDisplayClientCharacterClassicModeTurnDelay()
    {
        if (GetComponent<TurnInfoComponent>() is { } turn && CharacterManager.Instance.IsFocusedCharacter(this))
            GameEventManager.Instance.GetSubject<SetClassicDelaySubject>().SetParams(turn.PrevTurnDelay).Notify();
    }

    public virtual void OnDisplayClientCharacterClassicModePowerGage()
    {
        var full = MaxFirePower();
        // The check on the full power keeps the division below from running with no shell
        // selected.
        if (Control is { } control && IsClientControlCharacter() && full > 0)
            GameEventManager
                .Instance.GetSubject<SetPowerGageSubject>()
                .SetParams((float)control.GetFirePower() / full)
                .Notify();
    }

    public void DeselectAllSkillSlotInterface()
    {
        var characters = CharacterManager.Instance;
        if (!characters.IsFocusedCharacter(this) || GetComponent<SkillComponent>() is not { } skills)
            return;
        // Changes only what the interface shows; the skill component keeps its selected slot.
        foreach (var slot in skills.SkillList)
            characters.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.Select, false);
    }

    /// <summary>
    /// The slope changes along the walk, so the world angle is renewed while the local one stays as
    /// the player set it.
    /// </summary>
    public void OnMoveClassicMode() => OnDisplayClientCharacterClassicModeAngle();

    /// <summary>The angle shown follows the ground the unit landed on, a tick after the fall ends.</summary>
    public void OnFallingEndClassicMode() =>
        DelayActionManager.Instance.AddLocalDelayAction(OnDisplayClientCharacterClassicModeAngle, 1, GUID);

    /// <summary>
    /// Taken from the avatar while there is one, so the angles here follow the body on screen; 0
    /// when there is no transform.
    /// </summary>
    private float BodyAngle() => GetAnimationTargetEntity(this)?.GetComponent<TransformComponent>()?.Angle ?? 0f;
}
