using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// The battle's hub between the simulation and what the player sees: it observes the battle's subjects and
/// turns each into calls on the in-game screens and the camera handler, and keeps the list of units that the
/// HUD shows. It belongs to the battle scene and ends with it.
/// </summary>
public sealed class UIGameControlManager
    : MonoSingleton<UIGameControlManager>,
        IDestructible,
        IAppearable,
        IBattleGameEvent
{
    private readonly List<UIPlayerInfo> _uiPlayerInfo = [];

    /// <summary>The player's shot control; the camera's rows are chosen by it.</summary>
    public GameControlType ControlType { get; set; } = GameControlType.Touch;

    public SkillControl SkillControlType { get; private set; } = SkillControl.Instance;

    public IReadOnlyList<UIPlayerInfo> UIPlayerInfoList => _uiPlayerInfo;

    public uint TurnGUID { get; private set; }

    public int TurnCount { get; private set; }

    /// <summary>Sudden death has begun; the turn camera keeps following walks from then on.</summary>
    public bool IsSuddenDeath { get; private set; }

    /// <summary>A skill is being dragged from its slot.</summary>
    public bool IsDragDropController { get; set; }

    private static BaseCameraHandler Camera => CameraManager.Instance.GameCameraHandler;

    public void InitializeGameEvent()
    {
        var events = GameEventManager.Instance;
        events.AddObserver<GameStartSubject>(SetStartCount);
        events.AddObserver<SetStartCountSubject>(SetStartCount);
        events.AddObserver<SetShellStateEventSubject>(SetShellStateEvent);
        events.AddObserver<SetWeaponMoveStateEventSubject>(s => Camera.SlingBulletSizeDownSequence(s.EntityGUID));
        events.AddObserver<SetCharacterMoveUpdateEventSubject>(s => Camera.MoveSequence(s.EntityGUID, s.IsFalling));
        events.AddObserver<SetCharacterMoveEndEventSubject>(s => Camera.MoveEndSequence(s.EntityGUID, s.IsFalling));
        events.AddObserver<SetSkillSelectEventSubject>(SetSkillSelectEvent);
        events.AddObserver<SetSkillReleaseEventSubject>(SetSkillReleaseEvent);
        events.AddObserver<TankFocusCameraEventSubject>(s => Camera.TankFocusSequence(s.EntityGUID));
        events.AddObserver<GameEndCameraEventSubject>(() => Camera.GameEndSequence());
        events.AddObserver<SetEventFocusSubject>(SetEventFocus);
        events.AddObserver<ReceiveSlingEventSubject>(s => Camera.SlingControlSequence(s.Position));
        events.AddObserver<SetEndSlingEventSubject>(s => Camera.EndSlingSequence(s.Power));
        events.AddObserver<SetShakingCameraAngleSubject>(SetShakingCameraAngle);
        events.AddObserver<SetResetForcusSubject>(s => Camera.ResetFocusSequence(s.EntityGUID));
        events.AddObserver<SetSpaceShipFocusSubject>(s => Camera.SpaceShipFocus(s.EntityGUID));
        // A highlight replay keeps only the start, camera, skill-mode and result handlers.
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Highlight)
            return;
        events.AddObserver<AddUnitSubject>(AddUnit);
        events.AddObserver<SetTornadoInBulletSubject>(s =>
            Camera.TornadoBulletSequence(s.Active, s.TankGUID, s.BulletGUID)
        );
        events.AddObserver<SetChangeTurnSubject>(SetChangeTurn);
        events.AddObserver<SetSuddonDeathSubject>(SetSuddonDeath);
    }

    public void SetSuddonDeath() => IsSuddenDeath = true;

    /// <summary>The start count-down begins: a re-entered game only sets the camera's limits.</summary>
    public void SetStartCount()
    {
        if (CameraRules.IsReenter())
        {
            Camera.SetReEnter();
            return;
        }
        Camera.GameStartSequence();
    }

    public void SetShellStateEvent(SetShellStateEventSubject subject)
    {
        if (!CameraRules.IsReenter())
            Camera.SetShellState(subject.EntityGUID, subject.ShellState);
    }

    public void SetShakingCameraAngle(SetShakingCameraAngleSubject subject)
    {
        if (!CameraRules.IsReenter())
            Camera.SetShaking(subject.EventType, subject.Direction);
    }

    public void SetEventFocus(SetEventFocusSubject subject)
    {
        switch (subject.EnvironmentFocusType)
        {
            case SetEventFocusSubject.EventFocusType.Multi:
                Camera.SetDefaultMultiFocus();
                break;
            case SetEventFocusSubject.EventFocusType.Single:
                Camera.EnvironmentFocusSequence(subject.Target, subject.CamSize);
                break;
        }
    }

    /// <summary>The camera frames the way the selected skill is aimed; touch skills set its touch state first.</summary>
    public void SetSkillSelectEvent(SetSkillSelectEventSubject subject)
    {
        SkillControlType = subject.SkillControl;
        var camera = Camera;
        switch (subject.SkillControl)
        {
            case SkillControl.Shell:
                camera.SlingSkillSequence();
                break;
            case SkillControl.GearTouch:
            case SkillControl.ShieldTouch:
                camera.SetTouchState(true);
                camera.GearSkillSequence();
                break;
            case SkillControl.Instance:
                camera.InstanceSkillSequence(subject.EntityGUID);
                break;
            case SkillControl.ShellTouch:
                camera.SetTouchState(true);
                camera.TouchSkillSequence();
                break;
            case SkillControl.PropTouch:
                camera.SetTouchState(true);
                camera.PropSkillSequence();
                break;
        }
    }

    public void SetSkillReleaseEvent(SetSkillReleaseEventSubject subject)
    {
        if (
            subject.SkillControl
            is SkillControl.GearTouch
                or SkillControl.ShieldTouch
                or SkillControl.PropTouch
                or SkillControl.ShellTouch
        )
            Camera.SetTouchState(false);
    }

    public void AddUnit(AddUnitSubject subject) => _uiPlayerInfo.Add(subject.UIPlayerInfo);

    public void SetChangeTurn(SetChangeTurnSubject subject)
    {
        TurnCount = subject.TurnInfo.globalTurn;
        TurnGUID = subject.TurnInfo.turnGUID;
        Camera.TankFocusSequence(subject.TurnInfo.turnGUID);
    }

    /// <summary>The player's switch of the camera's hands-off state, passed on to the camera.</summary>
    public void SetUserControlFix(bool fix) => Camera.SetUserControlFix(fix);
}
