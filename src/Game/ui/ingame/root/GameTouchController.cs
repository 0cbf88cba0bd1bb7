using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// Turns a finger on the battlefield into touch positions for the skills placed by touch: the touch-aimed
/// shell and the gear, shield and prop placements. While a shell is aimed it also scrolls the camera when the
/// finger nears a screen edge, and switches to the air zoom when the finger rises above the map's air line. The
/// shell's aim is held from the press to the release (<see cref="HeldAim"/>): the view moving under the finger
/// leaves it where it is. An edge scrolls the view only once the drag has come to it: a press at an edge (on a
/// unit standing by the side of the view) holds the view, and the aim with it, until the finger has left the
/// edge and come back; else the scroll would carry the aim away from a still finger, behind the unit.
/// </summary>
public sealed class GameTouchController : ILateUpdate
{
    public const string TouchCancelName = "TouchCancel";

    /// <summary>How far under the air line a finger must drop, in stage pixels, to leave the air zone.</summary>
    public const int AirLineLeaveMargin = 100;

    /// <summary>Edge-scroll zones as fractions of the screen; the horizontal tests come first.</summary>
    public const float ScrollRightFrom = 0.9f;

    public const float ScrollLeftUntil = 0.1f;
    public const float ScrollUpFrom = 0.87f;
    public const float ScrollDownUntil = 0.13f;

    private bool _isPress;
    private bool _isAirLine;
    private bool _edgeArmed;

    public bool IsPress() => _isPress;

    /// <summary>The hysteresis state of the air zone, for tests and the camera.</summary>
    public bool IsAirLine => _isAirLine;

    private static UIGameControlManager Hub => UIGameControlManager.Instance;

    private static BaseCameraHandler? Camera =>
        CameraManager.Instance.HasGameCameraHandler ? CameraManager.Instance.GameCameraHandler : null;

    private static bool IsClassicFamily =>
        UIGameUtile.GameArenaMode is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode;

    public void OnLateUpdate()
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.IngameScene)
            return;
        switch (Hub.SkillControlType)
        {
            case SkillControl.ShellTouch:
                ShellTouchStep();
                break;
            case SkillControl.GearTouch:
            case SkillControl.ShieldTouch:
            case SkillControl.PropTouch:
                PlacementStep();
                break;
        }
    }

    private static Vector2 LiftedTouch() => CameraManager.Instance.GetAimTouchToWorldPosition();

    private static Vector2 PlainTouch() => CameraManager.Instance.GetTouchToWorldPosition(0f, 0f);

    private static Vector2 ScreenTouch()
    {
        var p = CameraManager.Instance.GetTouchPosition();
        return new Vector2(p.X, p.Y);
    }

    private static bool OverCancel() => CameraManager.Instance.HoveredUIString(ScreenTouch()) == TouchCancelName;

    private void ShellTouchStep()
    {
        var input = Runtime.Current.Input;
        // A quick click goes down and comes up within one frame: it opens the aim where the pointer went down
        // on the field (not on a control there) and fires it where it came up, in that same frame. Read as a
        // press only, it would leave the aim open, following the pointer with no button held.
        if (input.PointerPressed)
        {
            if (CameraManager.Instance.HoveredUI(input.PointerPressPosition))
                return;
            CameraManager.Instance.BeginHeldAim();
            Hub.SetShellTouchPosition(LiftedTouch(), isStart: true, isFinish: false);
            _isPress = true;
            _edgeArmed = false;
            SetTouchArrowEffectEnable(true);
            Hub.SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeTouch);
        }
        if (input.PointerReleased && !input.PointerHeld)
        {
            if (!_isPress)
                return;
            Camera?.SetAutoScroll(AutoScrollType.None);
            Hub.SetShellTouchPosition(LiftedTouch(), isStart: false, isFinish: true);
            _isPress = false;
            CameraManager.Instance.EndHeldAim();
            SetTouchArrowEffectEnable(false);
            return;
        }
        if (_isPress)
            DragShell();
    }

    /// <summary>
    /// One frame of an aim under way. A skill's key presses the aim as a finger on its slot would, but no pointer
    /// is held then: the aim follows the pointer, and the view stays where it is, for the edge scroll and the air
    /// zoom follow a held pointer only; a pointer resting by the screen's edge or over the sky would otherwise
    /// move the view as soon as the key picked the skill.
    /// </summary>
    private void DragShell()
    {
        if (!Runtime.Current.Input.PointerHeld)
        {
            Hub.SetShellTouchPosition(LiftedTouch(), isStart: false, isFinish: false);
            return;
        }
        var scroll = AutoScrollType.Fix;
        if (!OverCancel())
        {
            if (InAirZone())
            {
                Camera?.SetAutoScroll(AutoScrollType.None);
                Camera?.OnPressAirZoomSequence();
                Hub.SetShellTouchPosition(LiftedTouch(), isStart: false, isFinish: false);
                return;
            }
            scroll = ArmedEdgeScroll(
                CameraManager.Instance.GetTouchPositionXPercentByScreen(),
                CameraManager.Instance.GetTouchPositionYPercentByScreen()
            );
            // Away from the edges the view holds still, but not before the units and the landing are in sight.
            if (scroll == AutoScrollType.Fix && Camera?.KeepTouchAimInView() == true)
                scroll = AutoScrollType.None;
        }
        Camera?.SetAutoScroll(scroll);
        Hub.SetShellTouchPosition(LiftedTouch(), isStart: false, isFinish: false);
    }

    /// <summary>
    /// Whether the finger is in the air zone: entered above the map's air line, left only once the finger
    /// drops more than 100 stage pixels under it, so that a finger resting on the line does not flicker.
    /// </summary>
    private bool InAirZone()
    {
        if (CameraManager.Instance.GetNowMapInfo() is not { IsAirLine: true } map || StageManager.IsNull())
            return false;
        var y = StageManager.Instance.VectorToPoint(PlainTouch()).y;
        return UpdateAirLine(y, map.MultiZoomAirLine_Y);
    }

    /// <summary>One step of the air zone's hysteresis for a finger at stage height y; true while in the zone.</summary>
    public bool UpdateAirLine(int y, int airLineY)
    {
        if (y > airLineY)
            _isAirLine = true;
        else if (!_isAirLine)
            return false;
        else if (y < airLineY - AirLineLeaveMargin)
            _isAirLine = false;
        return true;
    }

    /// <summary>
    /// The auto scroll of a held finger at these fractions of the screen (<see cref="EdgeScroll"/>), once the finger
    /// has been away from every edge since its press; until then the view holds (<c>Fix</c>).
    /// </summary>
    public AutoScrollType ArmedEdgeScroll(float x, float y)
    {
        var scroll = EdgeScroll(x, y);
        if (scroll == AutoScrollType.Fix)
            _edgeArmed = true;
        return _edgeArmed ? scroll : AutoScrollType.Fix;
    }

    /// <summary>The auto scroll for a finger at these fractions of the screen (x from the left, y from the bottom).</summary>
    public static AutoScrollType EdgeScroll(float x, float y)
    {
        if (x > ScrollRightFrom)
            return AutoScrollType.ScrollRight;
        if (x < ScrollLeftUntil)
            return AutoScrollType.ScrollLeft;
        if (y > ScrollUpFrom)
            return AutoScrollType.ScrollUp;
        if (y < ScrollDownUntil)
            return AutoScrollType.ScrollDown;
        return AutoScrollType.Fix;
    }

    private void PlacementStep()
    {
        var input = Runtime.Current.Input;
        if (input.PointerPressed)
        {
            // A press on the cancel area ends the placement at once; the hub turns it into a cancel.
            if (CameraManager.Instance.HoveredUIString(input.PointerPressPosition) == TouchCancelName)
            {
                Hub.SetSkillTouchPosition(PlainTouch(), UIGameControlManager.TouchState.Finish);
                return;
            }
            if (CameraManager.Instance.HoveredUI(input.PointerPressPosition))
                return;
            Hub.SetSkillTouchPosition(PlainTouch(), UIGameControlManager.TouchState.Start);
            _isPress = true;
            Hub.SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeGear);
            // A quick click places where it came up, in the frame it went down in.
            if (!input.PointerReleased || input.PointerHeld)
                return;
        }
        if (input.PointerReleased && !input.PointerHeld)
        {
            if (!_isPress)
                return;
            Hub.SetSkillTouchPosition(PlainTouch(), UIGameControlManager.TouchState.Finish);
            _isPress = false;
            return;
        }
        if (_isPress)
            Hub.SetSkillTouchPosition(PlainTouch(), UIGameControlManager.TouchState.Drag);
    }

    /// <summary>Joins (true) or leaves (false) the root's late-update list; the classic modes never join.</summary>
    public void SetDisplay(bool display)
    {
        if (IsClassicFamily)
            return;
        var root = GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;
        if (display)
        {
            SetTouchArrowEffectEnable(false);
            root?.AddUpdate(this);
            return;
        }
        _isPress = false;
        CameraManager.Instance.EndHeldAim();
        Camera?.SetAutoScroll(AutoScrollType.None);
        root?.RemoveUpdate(this);
    }

    public void OnForcePress()
    {
        if (Hub.SkillControlType == SkillControl.ShellTouch)
        {
            SetTouchArrowEffectEnable(true);
            CameraManager.Instance.BeginHeldAim();
        }
        _isPress = true;
        _edgeArmed = false;
        Hub.SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeTouch);
        Hub.SetStopSystemMessage(UIGameMessage.SpecialMessageType.SelectBeforeGear);
    }

    public void OnForceRelease()
    {
        if (Hub.SkillControlType == SkillControl.ShellTouch)
            SetTouchArrowEffectEnable(false);
        _isPress = false;
        CameraManager.Instance.EndHeldAim();
    }

    public void SetTouchArrowEffectEnable(bool active)
    {
        if (!GameUIRootController.IsInstance())
            return;
        var viewer = GameUIRootController.Instance!.GetGameUI<UITouchPointViewer>();
        if (viewer != null)
            viewer.SetTouchEffectArrowEnable(active);
    }
}
