using Velmorak.Battle;

namespace Velmorak.UI;

// The control mode of the selected skill: the hint that tells the player what to do, the touch controller and
// the camera sequence that frames the action.
public sealed partial class UIGameControlManager
{
    public const int SlingHintString = 100024;
    public const int GearHintString = 100074;
    public const int TouchHintString = 100065;
    public const int ShieldHintString = 100025;

    /// <summary>Hints stay until their type is stopped.</summary>
    private const float HintDelay = 0f;

    public void SetSkillSelectEvent(SetSkillSelectEventSubject subject)
    {
        var panel = Panel;
        if (panel != null)
        {
            panel.SetNotControlEffect(false);
            panel.SelectAP(subject.SkillAP);
        }
        SkillControlType = subject.SkillControl;
        var camera = Camera;
        // An aim takes the view: a cancelled one gives back the framing the player had before it. A skill picked
        // in place of another during the aim keeps the framing from before the first.
        var aims =
            subject.SkillControl
                is SkillControl.ShellTouch
                    or SkillControl.GearTouch
                    or SkillControl.ShieldTouch
                    or SkillControl.PropTouch;
        if (aims && !_isAimPicked)
            camera.KeepViewBeforeAim();
        _isAimPicked = aims;
        switch (subject.SkillControl)
        {
            case SkillControl.Shell:
                Hint(SlingHintString, UIGameMessage.SpecialMessageType.SelectBeforeSling);
                camera.SlingSkillSequence();
                break;
            case SkillControl.GearTouch:
                BeginTouchMode(GearHintString);
                camera.GearSkillSequence();
                break;
            case SkillControl.Instance:
                camera.InstanceSkillSequence(subject.EntityGUID);
                break;
            case SkillControl.ShellTouch:
                Hint(TouchHintString, UIGameMessage.SpecialMessageType.SelectBeforeTouch);
                _gameTouchController.SetDisplay(true);
                camera.SetTouchState(true);
                camera.TouchSkillSequence();
                Window<UICharacterDirectionArrow>()?.SetDisplay(true);
                break;
            case SkillControl.ShieldTouch:
                BeginTouchMode(ShieldHintString);
                camera.GearSkillSequence();
                break;
            case SkillControl.PropTouch:
                BeginTouchMode(GearHintString);
                camera.PropSkillSequence();
                break;
        }
    }

    private void BeginTouchMode(int hint)
    {
        Hint(hint, UIGameMessage.SpecialMessageType.SelectBeforeGear);
        _gameTouchController.SetDisplay(true);
        Camera.SetTouchState(true);
    }

    private void Hint(int id, UIGameMessage.SpecialMessageType type) => SetGameSystemMessage(id, HintDelay, type);

    // The hints a selected skill leaves up until its shot.
    private static readonly UIGameMessage.SpecialMessageType[] SelectionHints =
    [
        UIGameMessage.SpecialMessageType.SelectBeforeSling,
        UIGameMessage.SpecialMessageType.SelectBeforeTouch,
        UIGameMessage.SpecialMessageType.SelectBeforeGear,
    ];

    /// <summary>
    /// The own unit is out and aims no more: the hint of a skill it held and its touch mode go with it, or a
    /// fallen player would still be told where to touch.
    /// </summary>
    private void EndSkillMode()
    {
        foreach (var hint in SelectionHints)
            SetStopSystemMessage(hint);
        _gameTouchController.SetDisplay(false);
        CancelTouchSkillMode();
        _isAimPicked = false;
        Window<UICharacterDirectionArrow>()?.SetDisplay(false);
    }

    /// <summary>Whether a skill that is aimed on the field is picked and not yet let go.</summary>
    private bool _isAimPicked;

    public void SetSkillReleaseEvent(SetSkillReleaseEventSubject subject)
    {
        _isAimPicked = false;
        switch (subject.SkillControl)
        {
            case SkillControl.GearTouch:
            case SkillControl.ShieldTouch:
            case SkillControl.PropTouch:
                _gameTouchController.SetDisplay(false);
                Camera.SetTouchState(false);
                break;
            case SkillControl.ShellTouch:
                _gameTouchController.SetDisplay(false);
                Camera.SetTouchState(false);
                CancelTouchSkillMode();
                Window<UICharacterDirectionArrow>()?.SetDisplay(false);
                SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeTouch);
                break;
        }
    }

    public void CancelTouchSkillMode() => Window<UITouchPointViewer>()?.SetEnable(false);

    public void SetShellStateEvent(SetShellStateEventSubject subject)
    {
        // The own unit's shell on its way is the turn's shot, fired by hand or by auto play: no turn is left to
        // skip while it flies.
        if (subject.ShellState == ShellState.Create && IsOwnShell(subject.EntityGUID))
            SetSkipButton(false);
        if (!IsReenter)
            Camera.SetShellState(subject.EntityGUID, subject.ShellState);
    }

    private static bool IsOwnShell(uint shell) =>
        UIGameUtile.GetPlayerInfoComponent(shell) is { } owner
        && owner.ControlUnitGUID == UIGameUtile.GetMyFocusedGUID();

    public void SetShakingCameraAngle(SetShakingCameraAngleSubject subject)
    {
        if (!IsReenter)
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
}
