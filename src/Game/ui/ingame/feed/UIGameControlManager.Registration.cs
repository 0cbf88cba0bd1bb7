/*
 * Connects the battle's event subjects to the in-game UI. InitializeGameEvent runs the
 * registration groups, and each On call ties a subject type to a method of this object or to a
 * short lambda that forwards the subject's fields. When the event arrives, the handler looks up
 * the camera, panel or window it needs, so registering does not require those windows to exist
 * yet. The lookups mostly use ?., which drops the event when the target is missing. Highlight
 * replays stop after the first group, and everything registered later is silent there.
 */
using Velmorak.Battle;

namespace Velmorak.UI;

// The registration of every handler, per kind of game. Each subject has one handler of this object.
public sealed partial class UIGameControlManager
{
    /// <summary>Registers every handler of the battle; called once per battle world, before its first tick.</summary>
    public void InitializeGameEvent()
    {
        // Set ahead of the highlight return, so the communication commands have this object as
        // their view in replays too.
        BattleCommunication.Views = this;
        RegisterEveryGame();
        // A highlight replay keeps only the start, camera, skill-mode, game-over, result and loading handlers.
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Highlight)
            return;
        // A handler that a highlight replay needs belongs in RegisterEveryGame, since nothing from
        // here on is registered for one.
        RegisterUnitsAndTurns();
        RegisterControls();
        RegisterSlotsAndHud();
        RegisterScoresAndSurvival();
        RegisterTutorial();
    }

    /// <summary>
    /// Camera handlers make up much of this group, as a replay still has to follow the action. The
    /// lambdas read Camera when the event arrives, not when they are registered.
    /// </summary>
    private void RegisterEveryGame()
    {
        // The game start and the start count are separate subjects that go to handlers of the same
        // name.
        On<GameStartSubject>(SetStartCount);
        On<SetStartCountSubject>(SetStartCount);
        On<SetSignatureStartEventSubject>(SetSignatureStartEvent);
        On<SetSignatureCopyControllerEnableSubject>(SetSignatureCopyController);
        On<SetBattleResultSubject>(SetBattleResult);
        On<SetGameOverSubject>(SetGameOver);
        On<SetShellStateEventSubject>(SetShellStateEvent);
        On<SetWeaponMoveStateEventSubject>(s => Camera.SlingBulletSizeDownSequence(s.EntityGUID));
        On<SetCharacterMoveUpdateEventSubject>(s => Camera.MoveSequence(s.EntityGUID, s.IsFalling));
        On<SetCharacterMoveEndEventSubject>(s => Camera.MoveEndSequence(s.EntityGUID, s.IsFalling));
        On<SetSkillSelectEventSubject>(SetSkillSelectEvent);
        On<SetSkillReleaseEventSubject>(SetSkillReleaseEvent);
        On<TankFocusCameraEventSubject>(s => Camera.TankFocusSequence(s.EntityGUID));
        // This subject's data is not needed, so the handler is a lambda without a parameter, a
        // form On also accepts.
        On<GameEndCameraEventSubject>(() => Camera.GameEndSequence());
        On<SetEventFocusSubject>(SetEventFocus);
        On<ReceiveSlingEventSubject>(s => Camera.SlingControlSequence(s.Position));
        On<SetEndSlingEventSubject>(s => Camera.EndSlingSequence(s.Power));
        On<SetShakingCameraAngleSubject>(SetShakingCameraAngle);
        On<SetResetForcusSubject>(s => Camera.ResetFocusSequence(s.EntityGUID));
        On<SetSpaceShipFocusSubject>(s => Camera.SpaceShipFocus(s.EntityGUID));
        On<SetHighLightLoadingEnableSubject>(SetHighLightLoadingEnable);
    }

    /// <summary>
    /// Named methods take the whole subject, while the lambdas unpack it for a single call. With ?.
    /// the arguments are not evaluated either when the target is null.
    /// </summary>
    private void RegisterUnitsAndTurns()
    {
        On<SetDiceTurnSubject>(SetDiceTurn);
        On<SetSurviveCharacterSelectSubject>(SetSurviveCharacterSelect);
        On<SetSurvivalParachuteCharacterSelectSubject>(SetSurvivalParachuteCharacterSelect);
        On<SetSurviveSpawnCountSubject>(SetSurviveSpawnCount);
        On<SetSurviveStartCountSubject>(SetSurviveStartCount);
        On<SetUITimeSubject>(SetUITime);
        On<SetScoreSubject>(SetScore);
        On<SetUIApSubject>(SetUIAp);
        On<AddUnitSubject>(AddUnit);
        On<SetSlingUIEnableSubject>(SetSlingUIEnable);
        On<SetGameControllerEnableSubject>(SetGameControllerEnable);
        On<SetDisplayGameControllerSubject>(SetDisplayGameController);
        On<CancelTouchSkillModeSubject>(CancelTouchSkillMode);
        On<SetActiveBlindImageSubject>(SetActiveBlindImage);
        On<SetAPAccelEventSubject>(s => Panel?.SetAPAccelEvent(s.Active));
        On<SetEnableTargetHPSubject>(SetEnableTargetHP);
        On<SetGearFireCountSubject>(SetGearFireCount);
        On<SetGearCoolTimeSubject>(SetGearCoolTime);
        On<SetEnableWaitTurnControllerSubject>(SetEnableWaitTurnController);
        // Each step of the chain may be null: no root, or no window for this unit, ends it
        // quietly. The next handler reaches its unit window through the HUD instead of the root.
        On<SetUnitInfoWindowEnableSubject>(s =>
            Root?.GetCharacterInofWindow(s.EntityGUID)?.SetUnitInfofWindowEnable(s.Active)
        );
        On<SetBattleGroundUIEnableSubject>(s =>
            Window<UIHUD>()?.GetCharacterWindow(s.EntityGUID)?.SetDisplay(s.Active)
        );
        On<SetBulletBounceCountEnableSubject>(s => Window<UIHUD>()?.SetBounceCount(s.EntityGUID, s.Active, s.Count));
        On<SetProvokeSpecialSkillEnableSubject>(s =>
            Window<UIHUD>()?.SetProvokeSpecialSkill(s.EntityGUID, s.Active, s.RemainCount, s.TimePercent)
        );
        // ClassicPanel is null unless the current panel is the classic one, so other modes ignore
        // this event without a mode check.
        On<SetClassicPowerEnableSubject>(s => ClassicPanel?.SetPowerEnable(s.Active));
        On<SetNetworkAlarmEnableSubject>(s => Window<UIGameNetworkAlarm>()?.SetDisplay(s.Active));
        On<SetWindHUDEnableSubject>(s => Window<UIHUD>()?.SetAimWind(s.Wind, s.Active, s.Position));
        On<SetCollisionTypeEnableSubject>(s => Window<UIHUD>()?.SetCollisionInfo(s.Active, s.Type, s.Position));
        On<SetCancelButtonEnableSubject>(s => Window<UITouchPointViewer>()?.SetEnableCancelButton(s.Active));
        On<SetVoiceSpeakerEnableSubject>(s => Window<UIGameCommunity>()?.SetOtherSendVoice(s.Enable));
        On<SetSendVoiceChattingSubject>(s => Window<UIGameCommunity>()?.SendVoice(s.GUID));
        On<SetClassicMyAngleEnableSubject>(SetClassicMyAngleEnable);
        On<SetChracterBlindEnableSubject>(s => Window<UIHUD>()?.SetBlind(s.Active, s.UID, s.Pixel));
        // A null slot list is passed on as an empty one, so the panel receives a collection in
        // either case.
        On<SetSkillSlotChargingEnableSubject>(s => Panel?.SetFullChargingEffect(s.Slots ?? [], s.Active));
        On<SetChargingShellEffectUIEnableSubject>(s => Window<UIHUD>()?.SetSolarEffect(s.UID, s.Index, s.Active));
        On<SetReEnterButtonUIEnableSubject>(s => Window<UIGameTopIndicator>()?.SetReEnterButton(s.Active));
        On<SetSurvivalWarningEnableSubject>(s => Window<UIWarning>()?.SetDisplay(s.Active));
        On<SetGameOverDelayEventSubject>(SetGameOverDelayEvent);
        // A hit on the focused unit also starts the 0.6 second hit flash, and then the HP bar is
        // updated. Healing, registered in RegisterControls, uses the same HP bar path with its
        // sign turned: 30 healed arrives there as -30.
        On<SetDamageInfoSubject>(SetDamageInfo);
        On<SetUICharacterHPInfoSubject>(SetUICharacterHPInfo);
        On<SetWindSubject>(SetWind);
        On<SetSceondHalfTimeEventSubject>(() => Panel?.SetHalfTimeEvent());
        On<SetSuddonDeathSubject>(SetSuddonDeath);
    }

    private void RegisterControls()
    {
        On<SetSkillIconSubject>(s => Panel?.SetSkillIcon(s.Slot, s.SkillInfo));
        On<SetItemIconSubject>(s => Panel?.SetItemIcon(s.Slot, s.SkillInfo));
        // The last argument tells the two kinds of cool time apart: false for this subject, true
        // for the turn cool time. Both end in the same panel method, so the flag must match the
        // subject.
        On<SetSkillCoolTimeSubject>(s => Panel?.SetSkillCoolTime(s.Slot, s.NowCoolTime, s.MaxCoolTime, false));
        On<SetItemCoolTimeSubject>(SetItemCoolTime);
        On<SetSkillTurnCoolTimeSubject>(s => Panel?.SetSkillCoolTime(s.Slot, s.NowCoolTime, s.MaxCoolTime, true));
        On<SetItemTurnCoolTimeSubject>(s => Panel?.SetItemCoolTime(s.Slot, s.NowCoolTime, s.MaxCoolTime, true));
        On<SetEventSkillIconSubject>(SetEventSkillIcon);
        On<SetEventSkillCoolTimeSubject>(SetEventSkillCoolTime);
        On<SetEmoticonSubject>(s => SetEmoticonUnit(s.UnitGUID, s.TargetGUID, s.EmoticonID));
        On<SetDamageSubjectSubject>(SetDamageSubject);
        On<SetUnitHealingHpSubject>(SetUnitHealingHp);
        On<SetTornadoInBulletSubject>(s => Camera.TornadoBulletSequence(s.Active, s.TankGUID, s.BulletGUID));
        On<SetTurnTimeCountSubject>(SetTurnTimeCount);
        On<ReceiveFireEventSubject>(s => Window<UITurnMarker>()?.NoteFired(s.GUID));
        On<SetTurnSkipingMessageSubject>(SetTurnSkipingMessage);
        On<SetTurnSkipMessageSubject>(SetTurnSkipMessage);
        On<SetMessageByIDSubject>(SetMessageByID);
        On<SetMessageByIDAndFormatStringSubject>(SetMessageByIDAndFormatString);
        // The blind view is looked up by its class name and checked by type. If none is found, the
        // position is dropped.
        On<SetBlindPositionSubject>(s =>
        {
            if (UIManager.Instance.FindWindowUI(nameof(UIBlindView)) is UIBlindView blind)
                blind.SetPosition(s.Position);
        });
        On<SetAPHealEventSubject>(() => Panel?.SetAPHealEvent());
        // A time of 0 sets the effect without a timer. Another value shows it for that long and
        // then switches the frame to LineEffectType.None.
        On<SetLineEffectSubject>(s => SetLineEffect(s.LineType, s.Time));
        On<SetActionPointSubject>(s => GameActionPoint = s.ActionPoint);
        // The mode is read when the event arrives. SignatureClassicMode drops the icon here, while
        // the cool time below is forwarded without that check.
        On<SetBuffIconSubject>(s =>
        {
            if (Arena != ArenaMode.SignatureClassicMode)
                Window<UIHUD>()?.SetCharacterBuffIcon(s.GUID, s.BuffID, s.AtlasName, s.SpriteName, s.IsShow);
        });
        On<SetBuffCoolTimeSubject>(s => Window<UIHUD>()?.SetCharacterBuffCoolTime(s.GUID, s.BuffID, s.Percent));
        On<SetSelectSkillIconSubject>(s =>
            Window<UIHUD>()?.SetSelectSkill(s.GUID, s.AtlasName, s.SpriteName, s.SkillName, s.SkillCategory)
        );
        // A missing message becomes an empty string before it reaches the HUD.
        On<SetSimpleMessageSubject>(s => Window<UIHUD>()?.SetSimpleMessage(s.Message ?? string.Empty));
        On<SetTargetHPSubject>(SetTargetHP);
        On<SetAfterLineDataSubject>(s => Window<UIHUD>()?.SetAfterLineInfo(s.Active, s.Power, s.Angle, s.Position));
        On<SetSkillStateSubject>(s => Panel?.SetSkillState(s.Slot, s.SkillState, s.IsOn));
        On<SetItemStateSubject>(s => Panel?.SetItemState(s.Slot, s.SkillState, s.IsOn));
        On<SetChangeFreeForAllSubject>(SetChangeFreeForAll);
        On<SetSkillCountSubject>(SetSkillCount);
        On<SetShieldEnableSubject>(s => Window<UIShield>()?.SetShield(s.Active, s.Direction));
        On<SetTouchPositionSubject>(s => Window<UITouchPointViewer>()?.SetTouchPosition(s.WorldPosition));
        // The palette is fetched through Loaded with a parent, unlike the other windows of this
        // group, which go through Window.
        On<SetTeamPaletteSubject>(s =>
            Loaded<UITeamPalette>(GameUIParents.UXParent)?.SetTeamSlider(s.RedPercent, s.BluePercent)
        );
        On<SetPowerGageSubject>(s => ClassicPanel?.SetPowerGage(s.Gage));
        On<SetMoveGageSubject>(s => ClassicPanel?.SetMoveGage(s.Gage));
        On<SetClassicDelaySubject>(s => ClassicPanel?.SetDelayText(s.Delay));
        On<SetClassicAngleSubject>(SetClassicAngle);
        // Only a true value does anything; a false one does not take back a sign already shown.
        On<SetClassicNiceShotSubject>(s =>
        {
            if (s.IsNiceShot)
                ClassicPanel?.SetNiceShot();
        });
    }

    /// <summary>
    /// Aiming marks, process messages, skill targets and the top and battle indicators, split
    /// between named handlers and direct window calls.
    /// </summary>
    private void RegisterSlotsAndHud()
    {
        On<SetAimPositionSubject>(SetAimPosition);
        On<SetFlyDistanceBonusSubject>(SetFlyDistanceBonus);
        On<SetPeakPointSubject>(SetPeakPoint);
        On<SetProcessInfoEventSubject>(SetProcessInfoEvent);
        On<SetProcessInfoEventBySkillIDSubject>(s => Window<UIGameProcessInfoEvent>()?.SetEvent(s.SkillID));
        On<SetTopInfoUISubject>(SetTopInfoUI);
        // The lambda unpacks the number because SetTotalDamage takes a plain int, which lets other
        // code call it without building a subject.
        On<SetTotalDamageSubject>(s => SetTotalDamage(s.TotalDamage));
        On<SetTargetSkillSubject>(SetTargetSkill);
        On<SetMultiSkillSubject>(SetMultiSkill);
        On<SetWindAlarmSubject>(s => Window<UIGameTopIndicator>()?.SetWindAlarmGage(s.MaxCount, s.Count));
        On<SetNetworkDelaySubject>(s => Window<UIGameTopIndicator>()?.SetNetworkDelay(s.NetworkDelay));
        On<SetChangeRenderComponentSubject>(SetChangeRenderComponent);
        On<SetStopBattleIndicatorSubject>(SetStopBattleIndicator);
    }

    private void RegisterScoresAndSurvival()
    {
        On<SetSurvivalUpgradePointSubject>(SetSurvivalUpgradePoint);
        On<SetSurvivalOne2EightMarkSubject>(SetSurvivalOne2EightMark);
        On<SetSurvivalAPEffectSubject>(s => Window<UIHUD>()?.SetAPEffect(s.GUID, s.APCount));
        // The HUD call gives the target first and the killer second, while
        // UIApKillEffect.SetAPKillEffect takes the killer first. Keep the order in mind when
        // changing either, as a swap would send the tokens the wrong way.
        On<SetSurvivalApKillEffectSubject>(s =>
            Window<UIHUD>()?.SetAPKillEffect(s.TargetGUID, s.KillerGUID, s.APCount)
        );
        On<SetSurvivalPointKillEffectSubject>(s =>
            Window<UIHUD>()?.SetSurvivalPointEffect(s.TargetGUID, s.KillerGUID, s.SurvivalPoint)
        );
        // The effect needs a HUD that both exists and reports itself open; otherwise the event is
        // dropped. A null icon name is passed as an empty string.
        On<SetSurvivalOverlapItemEffectSubject>(s =>
        {
            var hud = Window<UIHUD>();
            if (hud != null && hud.IsOpen(false))
                hud.SetOverlapItemEffect(s.GUID, s.ItemIcon ?? string.Empty, s.Slot);
        });
        // The points decide how many score marks fly: 120 is past the steps 50 and 100 but below
        // 200, which gives 3. Nothing flies during a re-entry.
        On<SetSurvivalBattlePointEventSubject>(SetSurvivalBattlePointEvent);
        // In modes with revival the death handler returns at once, so the exit button and the
        // alive counts are left alone.
        On<SetCharacterDeathSubject>(SetCharacterDeath);
        On<SetCharacterRevivalSubject>(SetCharacterRevival);
        On<SetChangeTurnSubject>(SetChangeTurn);
        // The direction is cast to int because the indicator takes it as a number. The percentages
        // are handed over unchanged, and their order matters.
        On<SetShellControlDamageExplosionSubject>(s =>
            Window<UIGameBattleIndicator>()
                ?.SetShellControlDamageExplosion(
                    s.BackshotDamage,
                    (int)s.Direction,
                    s.ShellExplosionDirectionPercent,
                    s.ExplosionRangePercent,
                    s.ExplosionRangeReducePercent
                )
        );
        On<SetChangeTeamTurnSubject>(SetChangeTeamTurn);
        On<SetGameCargoPlaneBeforeEventSubject>(() =>
            Window<UIGameCargoPlaneBeforeEvent>()?.SetGameCargoPlaneBeforeEvent()
        );
        // One event refreshes two windows. Each is looked up by itself, so a missing team count
        // does not keep the top indicator from updating.
        On<SetSurvivalTeamCountSubject>(() =>
        {
            Window<UISurvivalTeamCount>()?.SetSurvivalCount();
            Window<UIGameTopIndicator>()?.SetSurvivalCharacterCount();
        });
        On<SetSignatureFireSubject>(() => SignaturePanel?.OnReleasePower());
        On<SetGameCenterEventSubject>(s => SetGameCenterEvent(s.EventType));
    }

    /// <summary>
    /// A game event's centre stamp. Sudden death is told by its own banner instead, which says it in the
    /// player's language with each side's survivors and the bonus that follows; the wordless stamp under it
    /// would only cover the banner.
    /// </summary>
    public void SetGameCenterEvent(UIGameCenterEventType type)
    {
        // The return keeps the stamp from being shown as well. SetSuddonDeathSubject is registered
        // to a handler of the same name, so both events lead to the banner.
        if (type == UIGameCenterEventType.SuddenDeath)
        {
            SetSuddonDeath();
            return;
        }
        Window<UIGameCenterEvent>()?.SetGameCenterEvent(type);
    }

    /// <summary>
    /// These casts are made anew on each read, so they follow a change of Panel. The result is null
    /// when the current panel is of another kind, which is what lets the handlers skip events of
    /// other modes.
    /// </summary>
    private static ClassicModeUIGameController? ClassicPanel => Panel as ClassicModeUIGameController;

    private static SignatureModeUIGameController? SignaturePanel => Panel as SignatureModeUIGameController;

    private static SurvivalModeUIGameController? SurvivalPanel => Panel as SurvivalModeUIGameController;
}
