/*
 * Hands player and AI input to CharacterManager as pooled command events and plays the immediate
 * local response. The aiming senders share one pattern: let go of a held move, read the selected
 * slot, send the command, then update avatar and panel for the local player. Movement takes its
 * own path: SetControlCharacterMove stores the input, ControlCharacterMoveStep runs a tick later,
 * and the end and begin methods send from there. These paths share _moveButtonState for the held
 * press, _moveCommandCount to number moves, and _isSkillSequence, which StartSkillSequence sets
 * and CompleteSkillSequence clears.
 */
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The commands a unit sends: each finished input becomes one lockstep command, stamped one command delay
/// ahead, while the unit this client steers answers at once through its avatar.
/// </summary>
public partial class Character
{
    /// <summary>A target GUID with every bit set: the player chose no target.</summary>
    public const uint NoTargetGUID = uint.MaxValue;

    /// <summary>
    /// This delay comes before the command delay: a press at tick 100 is acted on at tick 101, and
    /// DelayTick() is read only then.
    /// </summary>
    private const int ControlStepDelayTick = 1;

    /// <summary>
    /// The delegate is created once and kept, so that RemoveDelayAction is given the same instance
    /// that was queued.
    /// </summary>
    [Local("the driving client's move input, a tick before its command")]
    private ActionDelegate? _moveStepAction;

    [Local("the driving client's move input, a tick before its command")]
    private InstanceDirection _pendingMoveDirection;

    [Local("the driving client's move input, a tick before its command")]
    private bool _pendingMoveBegin;

    protected static int DelayTick() => IngameUtil.GetDelayTick();

    /// <summary>
    /// The tick of sending, as opposed to DelayTick(), the tick a command is stamped to execute at.
    /// The move commands carry both.
    /// </summary>
    private static int CurrentTick() => IngameUtil.GetCurrentTick();

    /// <summary>
    /// The event comes from a pool, so each sender fills it through SetArgs before passing it on
    /// and does not count on a new object's defaults.
    /// </summary>
    protected static T Command<T>()
        where T : CommandEvent, new() => InstancePoolManager.Instance.Spawn<T>();

    public virtual void SendMoveBeginCommand(InstanceDirection direction, int sendPositionX, int sendPositionY)
    {
        // A begin and a direction change each take a new number, while an end or a sync repeats
        // the current one and so refers to the move under way. From a count of 4, a begin sends 5,
        // a turn sends 6 and the end that follows sends 6 as well.
        _moveCommandCount++;
        CharacterManager.Instance.SendCharacterCommand(
            Command<MoveBeginCommandEvent>()
                .SetArgs(
                    CommandEventIds.MoveBegin,
                    DelayTick(),
                    CurrentTick(),
                    GUID,
                    direction,
                    _moveCommandCount,
                    sendPositionX,
                    sendPositionY
                )
        );
    }

    public virtual void SendMoveEndCommand(InstanceDirection direction, int sendPositionX, int sendPositionY)
    {
        _lastMoveEndTick = CurrentTick();
        CharacterManager.Instance.SendCharacterCommand(
            Command<MoveEndCommandEvent>()
                .SetArgs(
                    CommandEventIds.MoveEnd,
                    DelayTick(),
                    CurrentTick(),
                    GUID,
                    direction,
                    _moveCommandCount,
                    sendPositionX,
                    sendPositionY
                )
        );
    }

    /// <summary>
    /// The caller supplies the tick at which the move started; the current tick is sent beside it,
    /// and the move number is not raised.
    /// </summary>
    public virtual void SendMoveSyncCommand(int startTick, int x, int y) =>
        CharacterManager.Instance.SendCharacterCommand(
            Command<MoveSyncCommandEvent>()
                .SetArgs(CommandEventIds.MoveSync, DelayTick(), CurrentTick(), GUID, startTick, _moveCommandCount, x, y)
        );

    public void SendDirectionChangeCommand(InstanceDirection direction)
    {
        _moveCommandCount++;
        CharacterManager.Instance.SendCharacterCommand(
            Command<DirectionChangeCommandEvent>()
                .SetArgs(
                    CommandEventIds.DirectionChange,
                    DelayTick(),
                    CurrentTick(),
                    GUID,
                    direction,
                    _moveCommandCount
                )
        );
    }

    /// <summary>
    /// A fall carries no move number and leaves the count alone, so an end sent later still matches
    /// its begin.
    /// </summary>
    public void SendFallMoveCommand(InstanceDirection direction, int sendPositionX, int sendPositionY) =>
        CharacterManager.Instance.SendCharacterCommand(
            Command<FallMoveCommand>()
                .SetArgs(DelayTick(), CurrentTick(), GUID, direction, sendPositionX, sendPositionY)
        );

    /// <summary>Stamped with the given tick: the revival room fixes when the unit returns.</summary>
    public void SendRevivalCommnad(int tick) =>
        CharacterManager.Instance.SendCharacterCommand(Command<RevivalCommand>().SetArgs(tick, CurrentTick(), GUID));

    public void SendSelectSkillCommand(int skillTableId) =>
        CharacterManager.Instance.SendCharacterCommand(
            Command<SelectSkillCommandEvent>().SetArgs(CommandEventIds.SelectSkill, DelayTick(), GUID, skillTableId)
        );

    /// <summary>Only the signature variant chooses items by slot.</summary>
    public virtual void SendSlotSelectItemCommand(int slotNumber) { }

    public void SendSlingBeginCommand()
    {
        CancelPressMoveButton();
        if (IsControlable && IsAvatarStandOnTerrain())
            ChangeAvatarState(AvatarState.Sling, true);
        CharacterManager.Instance.SendCharacterCommand(
            Command<SlingBeginCommandEvent>().SetArgs(CommandEventIds.SlingBegin, DelayTick(), GUID, _isClient)
        );
        // The rest concerns the local player's panel and view. SkillControl is switched off here,
        // and SendSlingEndCommand switches it on again when the sling ends without a shot.
        if (!_isClient)
            return;
        CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.SkillControl, false);
        if (App.GameOptions.AimAssist == App.GameOptions.CompareOn)
            ShowPreviousShot(true);
    }

    /// <summary>
    /// The aim assist: while the sling is drawn, the path of the unit's last shot and the mark where it went
    /// off stand on the field to aim against; a sling let go without a shot takes them off again.
    /// </summary>
    private void ShowPreviousShot(bool value)
    {
        if (GetComponent<PreviewLineComponent>() is not { } preview)
            return;
        // With no recorded points the line stays hidden even when value is true.
        preview.DisplayPreviousLine(value && preview.PrevPoints.Count > 0);
        preview.DisplayPrevExplosion(value);
    }

    public virtual void SendSlingEndCommand(
        float power,
        float angle,
        float wind,
        float guide,
        InstanceDirection direction,
        float eventDelta
    )
    {
        CancelPressMoveButton();
        // A power of zero or less means the sling was called off. The avatar returns to Wait only
        // if Sling is its next state, so one already going elsewhere is left alone.
        if (power <= 0f && GetAvatarNextState() == (int)AvatarState.Sling)
            ChangeAvatarState(AvatarState.Wait, true);
        // Without a selected slot nothing is sent, and the local player gets the panel back even
        // at a positive power. With a slot, a called-off sling is sent too, carrying its power of
        // zero or less.
        var slot = GetComponent<SkillComponent>()?.SelectedSkillSlot;
        if (slot is not null)
            CharacterManager.Instance.SendCharacterCommand(
                Command<SlingEndCommandEvent>()
                    .SetArgs(
                        CommandEventIds.SlingEnd,
                        DelayTick(),
                        GUID,
                        slot.Id,
                        power,
                        angle,
                        wind,
                        guide,
                        direction,
                        GameControlType.Sling,
                        _isClient,
                        eventDelta
                    )
            );
        var special = slot is not null && SkillManager.FindSkillInfo(slot.Id)?.ActiveType == SkillActiveType.special;
        // Only a real shot by the local player starts the skill sequence, the line effect, the
        // cut-in and the camera's fire sequence. For example, power 0.8 with a slot comes here,
        // while power 0 or a missing slot takes the branch that reopens the panel.
        if (_isClient && power > 0f && slot is not null)
        {
            StartSkillSequence();
            GameEventManager
                .Instance.GetSubject<SetLineEffectSubject>()
                .SetParams(special ? UI.LineEffectType.SpecialSkill : UI.LineEffectType.Fire, 0f)
                .Notify();
            SpecialCutInAnimation(slot.Id);
            var cameras = CameraManager.Instance;
            if (cameras.HasGameCameraHandler)
            {
                cameras.GameCameraHandler.SetRemoveUnit();
                cameras.GameCameraHandler.FireSequence(GUID);
            }
        }
        else if (_isClient)
        {
            CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.SkillControl, true);
            ShowPreviousShot(false);
        }
        DropSkillControl();
        // Played for whichever unit sent the shot, not just the local player's, and after its aim
        // controls were dropped.
        if (power > 0f)
            CharacterStateRules.PlayUnitEffect(this, special ? UnitEffectState.Skill_Sling : UnitEffectState.Sling);
    }

    public void SendTouchBeginCommand()
    {
        CancelPressMoveButton();
        CharacterManager.Instance.SendCharacterCommand(
            Command<TouchBeginCommandEvent>().SetArgs(CommandEventIds.TouchBegin, DelayTick(), GUID)
        );
        if (!_isClient)
            return;
        // A touch aim holds the SkillActive flag, not the SkillControl flag a sling uses.
        // SendTouchEndCommand gives it back whether or not the skill was used.
        CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.SkillActive, false);
        if (IsControlable && IsAvatarStandOnTerrain())
            ChangeAvatarState(AvatarState.ControlTouch, true);
    }

    public virtual void SendTouchEndCommand(Point touchPoint, InstanceDirection direction, bool isUse)
    {
        CancelPressMoveButton();
        var slot = GetComponent<SkillComponent>()?.SelectedSkillSlot;
        // Both endings are sent, and isUse tells the receiver whether the touch was a use or was
        // called off.
        if (slot is not null)
            CharacterManager.Instance.SendCharacterCommand(
                Command<TouchEndCommandEvent>()
                    .SetArgs(CommandEventIds.TouchEnd, DelayTick(), GUID, slot.Id, touchPoint, direction, isUse)
            );
        if (_isClient)
        {
            // A use keeps its selection and starts the sequence, which deselects when it
            // completes. A cancelled touch starts no sequence, so it has to deselect here.
            if (isUse)
            {
                SetCastingCoolTime();
                if (slot is not null)
                    SpecialCutInAnimation(slot.Id);
                StartSkillSequence();
            }
            else
            {
                ChangeAvatarState(AvatarState.Wait, AvatarState.ControlTouch, true);
                DeselectSkill();
            }
            CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.SkillActive, true);
        }
        DropSkillControl();
    }

    /// <summary>
    /// An aim that has ended, fired or called off, takes its control away at once: its marks and the cancel
    /// button go with it, and the next aim starts from a unit that holds none.
    /// </summary>
    private void DropSkillControl()
    {
        // Only units driven from this client, by the player or by an AI control component, have
        // their controls removed here.
        if (_isClient || HasComponent<AIControlComponent>())
            EntityUtil.RemoveSkillControlComponentByAll(this);
    }

    /// <summary>Needs a selected slot; without one there is nothing to use and nothing is sent.</summary>
    public void SendInstantEndCommand(int slotNumber)
    {
        var skills = GetComponent<SkillComponent>();
        if (skills?.SelectedSkillSlot is not { } slot)
            return;
        // The aim's flag is released first; the sequence started below then holds the panel
        // through its own flag.
        if (_isClient)
            CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.SkillControl, true);
        CancelPressMoveButton();
        // The glow, cut-in and sequence depend on the avatar standing on terrain, but the command
        // does not. A local unit in the air sends its use without any of them.
        if (_isClient && IsControlable && IsAvatarStandOnTerrain())
        {
            ChangeAvatarState(AvatarState.ControlInstant, true);
            SetCastingCoolTime();
            SpecialCutInAnimation(slot.Id);
            StartSkillSequence();
        }
        // Skill id and slot number both travel: the signature unit's ReceiveInstantEndCommand
        // finds the category by the id and then selects by the number within it.
        CharacterManager.Instance.SendCharacterCommand(
            Command<InstantEndCommandEvent>()
                .SetArgs(
                    CommandEventIds.InstantEnd,
                    DelayTick(),
                    GUID,
                    slot.Id,
                    skills.GetMultiSkillTableID(),
                    slotNumber
                )
        );
    }

    public void SendTargetSelectEndCommand(uint targetGUID)
    {
        CancelPressMoveButton();
        // Choosing no target ends here with nothing sent. The avatar only leaves its select state,
        // and no slot is needed for that.
        if (targetGUID == NoTargetGUID)
        {
            if (IsAvatarStandOnTerrain())
                ChangeAvatarState(AvatarState.Wait, AvatarState.ControlSelect, true);
            return;
        }
        var slot = GetComponent<SkillComponent>()?.SelectedSkillSlot;
        if (slot is null)
            return;
        if (_isClient)
        {
            StartSkillSequence();
            SetCastingCoolTime();
            SpecialCutInAnimation(slot.Id);
        }
        CharacterManager.Instance.SendCharacterCommand(
            Command<TargetSelectEndCommandEvent>()
                .SetArgs(CommandEventIds.TargetSelectEnd, DelayTick(), GUID, targetGUID, slot.Id)
        );
    }

    /// <summary>
    /// No command goes out for this ending; a held move is let go and an avatar on terrain goes
    /// back to Wait.
    /// </summary>
    public void SendMultiSelectEndCommand()
    {
        CancelPressMoveButton();
        if (IsAvatarStandOnTerrain())
            ChangeAvatarState(AvatarState.Wait, AvatarState.ControlSelect, true);
    }

    /// <summary>Over a column without ground nothing is sent.</summary>
    public void SendSelectSpawnPointCommand(Point selectPoint, bool isCancel)
    {
        if (isCancel)
            return;
        // The point's own y serves only for the height lookup; the command carries the height that
        // was found. A height of 0 sends nothing, while 1 is the lowest that is sent.
        var y = SurfaceHeight(selectPoint.x, selectPoint.y);
        if (y < 1)
            return;
        CharacterManager.Instance.SendCharacterCommand(
            Command<SelectSpawnPointCommandEvent>()
                .SetArgs(CommandEventIds.SelectSpawnPoint, DelayTick(), GUID, selectPoint.x, y, false)
        );
    }

    public void SendChangeItemSkillCommand(int targetSlot)
    {
        CharacterManager.Instance.SendCharacterCommand(
            Command<ChangeItemSkillCommandEvent>()
                .SetArgs(CommandEventIds.ChangeItemSkill, DelayTick(), GUID, targetSlot)
        );
        // Avatar state and glow change for any unit that sends this, while the ItemChange flag is
        // touched only for the local player.
        ChangeAvatarState(AvatarState.ControlInstant, true);
        SetCastingCoolTime();
        if (_isClient)
            CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.ItemChange, false);
    }

    public void SendRemoveStorageItemSkillCommand() =>
        CharacterManager.Instance.SendCharacterCommand(
            Command<RemoveStorageItemSkillCommandEvent>()
                .SetArgs(CommandEventIds.RemoveStorageItemSkill, DelayTick(), GUID)
        );

    public void CancelPressMoveButton()
    {
        // The release is queued, not carried out here, so the move end goes out a tick after
        // whatever the caller sends now, and the button still reads as held until then. The cast
        // relies on Left and Right having the same values in both enums.
        if (_moveButtonState != MoveButtonState.Off)
            SetControlCharacterMove((InstanceDirection)_moveButtonState, false);
    }

    /// <summary>A move press or release, acted on one tick later, as every input is.</summary>
    public void SetControlCharacterMove(InstanceDirection direction, bool moveBegin)
    {
        // Removing the queued step before adding it again leaves one step that sees only the
        // newest input. If Left is pressed and released before the step runs, the step finds a
        // release with no button held and sends nothing.
        _pendingMoveDirection = direction;
        _pendingMoveBegin = moveBegin;
        _moveStepAction ??= ControlCharacterMoveStep;
        DelayActionManager.Instance.RemoveDelayAction(_moveStepAction);
        DelayActionManager.Instance.AddLocalDelayAction(_moveStepAction, ControlStepDelayTick, GUID);
    }

    private void ControlCharacterMoveStep()
    {
        // A skill use swallows new presses but lets releases through, so a move held when the
        // skill began can still end.
        if (_isSkillSequence && _pendingMoveBegin)
            return;
        if (!HasAvatar())
            CreateAvatar();
        // The old move is ended on a press as well. With Left held under number 5, pressing Right
        // sends an end numbered 5 and then a begin numbered 6.
        SetControlCharacterMoveEnd(_pendingMoveDirection, _pendingMoveBegin);
        if (_pendingMoveBegin)
            SetControlCharacterMoveBegin(_pendingMoveDirection);
    }

    /// <summary>The held move starts: the avatar walks now, the unit when the command executes.</summary>
    public void SetControlCharacterMoveBegin(InstanceDirection direction)
    {
        var avatar = _avatarEntity?.GetComponent<TransformComponent>();
        // A move needs an avatar on terrain, a controllable unit and no fixed move in progress.
        // Otherwise the press is dropped before any state changes.
        if (avatar is null || !IsControlable || _fixedMoveCount > 0 || !IsAvatarStandOnTerrain())
            return;
        _moveButtonState = direction == InstanceDirection.Left ? MoveButtonState.Left : MoveButtonState.Right;
        avatar.Direction = direction;
        if (!ChangeAvatarState(AvatarState.Move, true))
            return;
        // The sync component is added on the first move and reused later; its start tick is
        // renewed for each move. The position sent is the avatar's, since the unit itself has not
        // moved yet.
        var sync = GetComponent<SyncTransformComponent>() ?? AddComponent<SyncTransformComponent>();
        sync.MoveStartTick = CurrentTick();
        SendMoveBeginCommand(direction, avatar.Position.x, avatar.Position.y);
    }

    /// <summary>The held move ends where the avatar stopped; a new press ends the old one first.</summary>
    public void SetControlCharacterMoveEnd(InstanceDirection direction, bool moveBegin)
    {
        _ = moveBegin;
        // A release with nothing held stops here, so a repeated release cannot send a second end
        // for the same move.
        if (_moveButtonState == MoveButtonState.Off)
            return;
        _moveButtonState = MoveButtonState.Off;
        var avatar = _avatarEntity?.GetComponent<TransformComponent>();
        ChangeAvatarState(AvatarState.Wait, AvatarState.Move, true);
        // The avatar's position and direction take precedence; the unit's transform and the
        // direction argument serve only when there is no avatar. The fallback requires the unit to
        // have a TransformComponent.
        var position = avatar?.Position ?? GetComponent<TransformComponent>()!.Position;
        SendMoveEndCommand(avatar?.Direction ?? direction, position.x, position.y);
    }

    /// <summary>For the local player's unit: its skill use is under way and the panel waits.</summary>
    public virtual void StartSkillSequence()
    {
        if (!_isClient)
            return;
        // While this is set, ControlCharacterMoveStep ignores presses. Each start therefore needs
        // a matching CompleteSkillSequence, which clears it and gives the panel flag back.
        _isSkillSequence = true;
        CharacterManager.Instance.SetControllerEnable(this, ControllerEnableFlagType.SkillSequence, false);
    }

    public virtual void CompleteSkillSequence()
    {
        // The selection is dropped for any unit, the flag and the panel only for the local
        // player's. Code that needs the selected slot has to run before this.
        DeselectSkill();
        if (!_isClient)
            return;
        _isSkillSequence = false;
        CharacterManager.Instance.SetControllerEnable(this, ControllerEnableFlagType.SkillSequence, true);
    }

    public const string CastingEffect = "fx_eft_skill_casting";
    public const string SignatureCastingEffect = "fx_eft_skill_casting_1";
    public const string SpecialCutInAnimationName = "fire_sp_cut_in0";

    /// <summary>No cool-down, despite its name: the casting glow on the body that shows the unit, but in the turn game.</summary>
    public void SetCastingCoolTime()
    {
        var modes = GameModeManager.Instance;
        // The effect goes on the entity that GetAnimationTargetEntity returns, whose GUID is used
        // in place of this unit's own. With no such entity nothing is created.
        if (modes.ArenaMode == ArenaMode.IndividualMode || GetAnimationTargetEntity(this) is not { } shown)
            return;
        CharacterStateRules.CreateDirectionEffect(
            shown.GUID,
            modes.IsSignatureMode() ? SignatureCastingEffect : CastingEffect
        );
    }

    /// <summary>A special skill plays its cut-in across the screen.</summary>
    public void SpecialCutInAnimation(int skillId)
    {
        // An unknown skill id gives null, which does not equal special, so callers may pass an id
        // without checking it.
        if (SkillManager.FindSkillInfo(skillId)?.ActiveType == SkillActiveType.special)
            PlaySpecialCutIn(SpecialCutInAnimationName, true);
    }

    /// <summary>
    /// Every other slot that takes global cool-downs starts one, unless it already cools longer. It runs when a
    /// use executes, on every client and for every unit alike: started at the send, it held only the sender's
    /// own unit back, and only in the sender's world, where a later use could then fail that passed elsewhere.
    /// </summary>
    public void SetGlobalCoolTime()
    {
        var skills = GetComponent<SkillComponent>();
        // The used slot must still be selected at this point; after a deselect the method returns
        // without cooling anything.
        var selected = skills?.SelectedSkillSlot;
        if (skills is null || selected is null)
            return;
        foreach (var slot in skills.SkillList)
        {
            // The cool-down is only ever raised: with a global value of 60, a slot at 30 goes to
            // 60, and one at 60 or 90 is left as it is. The used slot is skipped.
            if (slot == selected || !slot.IsApplyGlobalCoolTime || slot.CurrentCoolDownTick >= slot.GlobalCoolDownTick)
                continue;
            slot.IsGlobalCoolTime = true;
            slot.CurrentCoolDownTick = slot.GlobalCoolDownTick;
            slot.IsCoolTime = true;
            // The cool-down itself is set on any unit; this only shows it on the local player's
            // panel.
            if (_isClient)
                CharacterManager.Instance.SetSkillSlotInterface(
                    slot.Category,
                    slot.SlotNumber,
                    SkillState.CoolTime,
                    slot.IsCoolTime
                );
        }
    }
}
