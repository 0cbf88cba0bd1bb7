using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.UI;

// The way back from the control windows to the units: they never talk to a character themselves.
public sealed partial class UIGameControlManager
{
    /// <summary>The message shown when the action points left cannot pay for the selected skill.</summary>
    public const int NotEnoughApString = 100063;

    /// <summary>The stored vibration option that lets the device vibrate.</summary>
    public const int VibrationOn = 0;

    public const int NormalTickRate = 30;
    public const int FastTickRate = 60;
    public const int FastestTickRate = 120;

    private static CharacterManager Units => CharacterManager.Instance;

    public void Move(InstanceDirection direction, bool isPress) => Units.SetUserControlUnitMove(direction, isPress);

    public void SelectSkill(int selectSlot) => Units.SetUserContolUnitSelectSkill(selectSlot);

    public void SelectEventSkill(int selectSlot) => Units.SetUserContolUnitSelectEventSkill(selectSlot);

    public void SelectItem(int selectSlot) => Units.SetUserContolUnitSelectItem(SwitchedItemSlot(selectSlot));

    /// <summary>
    /// While the survival panel shows the storage row in place of the slot row, a pressed slot of one row is
    /// the same index of the other.
    /// </summary>
    private static int SwitchedItemSlot(int slot)
    {
        if (!Arena.IsSurvivalMode() || SurvivalPanel is not { } survival || !survival.GetIsSwitching())
            return slot;
        return slot < GlobalDefine.SurvivalStorageSlotNum
            ? slot + GlobalDefine.SurvivalStorageSlotNum
            : slot - GlobalDefine.SurvivalStorageSlotNum;
    }

    public void ChangeStorageItemToSlotItem(int targetSlot)
    {
        if (UIGameUtile.GetMyCharacter() is { } mine)
            Units.SendChangeItemSkillCommand(mine.GUID, targetSlot);
    }

    public void RemoveStorageItem()
    {
        if (UIGameUtile.GetMyCharacter() is { } mine)
            Units.SendRemoveStorageItemSkillCommand(mine.GUID);
    }

    public void OnForcePressTouchController() => _gameTouchController.OnForcePress();

    public void OnForceReleaseTouchController() => _gameTouchController.OnForceRelease();

    /// <summary>Every report of the sling: a cancelled pull gives the skip button back, a pull hides it.</summary>
    public void SendSlingEvent(
        uint controllTankID,
        float power,
        float angle,
        bool isFinish,
        bool isMicroSling,
        InstanceDirection direction
    )
    {
        if (isFinish && power == 0f)
        {
            SetSkipButton(true);
            SetStopBattleIndicator();
        }
        else if (!isFinish && power > 0f)
        {
            SetSkipButton(false);
        }
        UIGameUtile
            .GetCharacterEntity(controllTankID)
            ?.SetUserControlCharacterSling(power, angle, isFinish, isMicroSling, direction);
        TutorialIngameSubject?.SendSlingEvent();
    }

    private bool _touchAimRefused;

    /// <summary>
    /// A step of a shell's touch aim. The finish fires at the aim, or drops the shot when the finger is let go
    /// on the aim's cancel button, or when the caller says it was let go on a cancel of its own
    /// (<paramref name="cancel"/>: the slot the skill was pulled from).
    /// </summary>
    public void SetShellTouchPosition(Vector2 touchPos, bool isStart, bool isFinish, bool cancel = false)
    {
        var viewer = Window<UITouchPointViewer>();
        if (!isFinish)
        {
            // A press the falling unit refuses begins no aim, so no reticle stands for it while the HUD says
            // why; the next press, once the unit has landed, shows it.
            if (isStart)
                _touchAimRefused = Units.IsFocusedUnitOffGroundForAim();
            if (viewer != null && !_touchAimRefused)
                viewer.SetTouchPointPos(touchPos, isStart, false);
            Units.SetUserContolUnitTouchSling(touchPos, isStart, false);
            SetSkipButton(false);
        }
        else if (cancel || viewer?.CheckCancel() == true)
        {
            CancelAim();
        }
        else if (viewer != null)
        {
            Units.SetUserContolUnitTouchSling(touchPos, isStart, true);
            // The finger is up and the shot is on its way: the aim goes with the touch, not seconds
            // later when the shell leaves the barrel and the skill is released.
            viewer.SetTouchPointPos(touchPos, isStart, true);
        }
        TutorialIngameSubject?.SetShellTouchPosition(isFinish);
    }

    /// <summary>
    /// An aim dropped by the player: the focused unit lets its skill go, the view goes back to the framing it
    /// had before the skill was picked, and the turn may be ended again.
    /// </summary>
    public void CancelAim()
    {
        Units.CancelFocusedCharacterSkill();
        Camera.ReturnFromAimSequence(UIGameUtile.GetMyFocusedGUID());
        SetSkipButton(true);
        SetStopBattleIndicator();
    }

    public void SetSkillTouchPosition(Vector2 touchPos, TouchState state)
    {
        if (state == TouchState.Start)
            SetSkipButton(false);
        if (state == TouchState.Finish)
        {
            var shield = Window<UIShield>();
            var viewer = Window<UITouchPointViewer>();
            if (
                (shield != null && shield.IsOpen(false) && shield.IsCancel())
                || (viewer != null && viewer.CheckCancel())
            )
                state = TouchState.CancelFinish;
        }
        if (state is TouchState.Finish or TouchState.CancelFinish)
            SetSkipButton(true);
        if (state == TouchState.CancelFinish)
            Camera.ReturnFromAimSequence(UIGameUtile.GetMyFocusedGUID());
        switch (SkillControlType)
        {
            case SkillControl.PropTouch:
                Units.SetUserContolUnitPropTouch(touchPos, state);
                break;
            case SkillControl.ShieldTouch:
                Units.SetUserContolUnitShieldTouch(touchPos, state);
                break;
            case SkillControl.GearTouch:
                Units.SetUserContolUnitGearTouch(touchPos, state);
                break;
        }
        TutorialIngameSubject?.SetSkillTouchPosition(state);
    }

    /// <summary>A drag released without power: the camera goes back to its view of every unit.</summary>
    public void SetCancelSlingEvent() => Camera.SetDelayMultiFocus(CameraEventType.SlingSkill);

    public void TurnEnd()
    {
        Units.SendTurnSkipCommand(Units.GetFocusedUnit());
        SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeSling);
        SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeGear);
        SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeTouch);
    }

    /// <summary>Touch and sling take turns; the classic mode's virtual control becomes touch.</summary>
    public void SetControllerType()
    {
        ControlType = ControlType == GameControlType.Touch ? GameControlType.Sling : GameControlType.Touch;
        GameOptions.GameControlType = (int)ControlType;
        Units.ChangeShotMode();
        var myTurn = Arena switch
        {
            ArenaMode.TeamTurnMode => UIGameUtile.IsMyTeam(TurnGUID, true),
            ArenaMode.IndividualMode => UIGameUtile.IsMyPlayer(TurnGUID),
            _ => true,
        };
        Window<UIGameBottomIndicator>()?.SetControlToggle();
        if (myTurn)
        {
            SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeTouch);
            SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeSling);
            SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeGear);
        }
        _gameTouchController.SetTouchArrowEffectEnable(false);
        Camera.ControlStartSequence();
    }

    /// <summary>Toggles option bits: all set are cleared, otherwise they are set.</summary>
    public void SetOptionType(OptionType type)
    {
        var bits = (int)type;
        var wasSet = IsOptionType(bits);
        GameOptionType = wasSet ? GameOptionType & ~bits : GameOptionType | bits;
        if (type != OptionType.AutoGame)
            return;
        Panel?.SetAutoPlay(!wasSet);
        // Both auto buttons show the one switch, whichever of them, or the panel's cover, pressed it.
        Root?.GetGameUI<UIGameTopIndicator>()?.SetAutoDisplay(!wasSet);
        Root?.GetGameUI<UIGameBottomIndicator>()?.SetActiveAutoMessage(!wasSet);
    }

    public void SetReplaySpeed(ReplaySpeedType speedType)
    {
        var rate = speedType switch
        {
            ReplaySpeedType.Normal => NormalTickRate,
            ReplaySpeedType.Fast => FastTickRate,
            ReplaySpeedType.Fastest => FastestTickRate,
            _ => 0,
        };
        if (rate > 0)
            IngameUtil.SetFrame(rate);
    }

    public void SetAutoPlayEnable(bool enable) => GamePlayerManager.Instance.SetAIClientCharacter(enable);

    public void SetSkipButton(bool isActive)
    {
        switch (Arena)
        {
            case ArenaMode.IndividualMode:
            case ArenaMode.TeamTurnMode:
            case ArenaMode.ClassicTurnMode:
                Window<UIGameBottomIndicator>()?.SetActiveSkipButton(isActive);
                break;
            case ArenaMode.SignatureClassicMode:
                SignaturePanel?.SetActiveSkipButton(isActive);
                break;
        }
    }

    public void SetControlState(int stateValue) => Window<UIGameBottomIndicator>()?.SetControllerState(stateValue);

    public void TankFocusCameraEventCallByUI() => Camera.TankFocusSequence(UIGameUtile.GetMyFocusedGUID());

    /// <summary>The action points reported by the control panel.</summary>
    public void SetActionPoint(int actionPoint)
    {
        var placed =
            SkillControlType
                is SkillControl.GearTouch
                    or SkillControl.Instance
                    or SkillControl.ShieldTouch
                    or SkillControl.PropTouch;
        if (actionPoint == 0 && GameActionPoint != 0 && placed)
        {
            // The points ran out in the middle of a placement: the turn ends after the top indicator's delay.
            if (
                Arena
                is ArenaMode.IndividualMode
                    or ArenaMode.SignatureClassicMode
                    or ArenaMode.TeamTurnMode
                    or ArenaMode.ClassicTurnMode
            )
                Window<UIGameTopIndicator>()?.SetFiveSecondDelaySkip();
            GameActionPoint = 0;
            return;
        }
        var panel = Panel;
        if (
            panel != null
            && Arena is ArenaMode.TeamTurnMode or ArenaMode.IndividualMode
            && placed
            && !panel.IsUseableTotalAP(actionPoint)
        )
        {
            SetGameSystemMessage(NotEnoughApString, NoticeSeconds, UIGameMessage.SpecialMessageType.None);
            Window<UIGameBottomIndicator>()?.SetActiveSkipEffectButton(true);
        }
        GameActionPoint = actionPoint;
    }

    public int GetSelectSkillAP() => Panel?.GetSelectSkillInfo()?.GetSkillInfo().AP ?? 0;

    public int GetSelectItemAP() => Panel?.GetSelectItemInfo()?.GetSkillInfo().AP ?? 0;

    public void SetEmoticon(int id, uint unitGUID, uint targetUnitGUID) =>
        SetEmoticonUnit(unitGUID, targetUnitGUID, id);

    public void SetEmoticonUnit(uint unitGUID, uint targetGUID, int id)
    {
        if (IsReenter)
            return;
        Window<UIHUD>()?.SetEmoticon(targetGUID != 0 ? targetGUID : unitGUID, id);
    }

    /// <summary>
    /// A phone buzzes when the player's turn begins unless the option turns it off. A desktop has no motor to
    /// run, so the option is honoured and nothing more happens.
    /// </summary>
    public static bool SetVibrate() => GameOptions.Vibration == VibrationOn;

    public void SetTutorialBlockEnable(bool enable) => TutorialMarks?.SetEnableBlock(enable);

    /// <summary>The player's switch of the camera's hands-off state, passed on to the camera.</summary>
    public void SetUserControlFix(bool fix) => Camera.SetUserControlFix(fix);

    /// <summary>Takes every aiming component off the focused unit.</summary>
    public void SetSkillDisable()
    {
        if (EntityManager.Instance.FindEntity(Units.GetFocusedUnit()) is { } unit)
            EntityUtil.RemoveSkillControlComponentByAll(unit);
    }

    public static bool IsSkillAutoSelect() => false;

    public int GetTankBulletDamage(uint tankGUID, int slotid) =>
        Units.FindCharacterEntity(tankGUID) is null ? 0 : Character.GetCharacterShellDamage(slotid);
}
