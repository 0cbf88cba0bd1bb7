/*
 * Turns a held press into a ping command and shows a ping for a few seconds, as a mark over the
 * unit or as a button at the screen's edge. OnLateUpdate drives the press: BeginPress takes a list
 * of living units, the countdown follows the finger, and SetSmartPing picks the nearest unit from
 * that list when time runs out. The sender's own ping and ReceiveSmartPingProcess meet in one
 * routine, held in _display, so a new ping replaces the one showing. The margins measured from the
 * screen decide between mark and button.
 */
using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Smart ping: a long press near a unit this client does not display marks it for the own team for five
/// seconds, with its owner's name. While the unit is off screen a button at the edge points at it, and a tap
/// on that button takes the camera there.
/// </summary>
public sealed class UISmartPing : UIBaseWindow, ILateUpdate, IGallerySample
{
    /// <summary>How long the finger must stay down, still, for a ping.</summary>
    public const float PressSeconds = 0.5f;

    public const float ShowSeconds = 5f;

    /// <summary>The squared distance, in battle world units, within which a press is near a unit.</summary>
    public const float SmartPingRange = 0.7f;

    /// <summary>A finger that moves more than this (squared, in pixels) in a frame is dragging, not pressing.</summary>
    public const float StillLimit = 10f;

    /// <summary>The mark sits this many world units above the unit.</summary>
    public const float Lift = 0.5f;

    /// <summary>
    /// Shares of the screen's width (side) and height (top, bottom). On a 1920 by 1080 screen they
    /// give 76.8, 75.6 and 302.4 pixels, so a mark stays between 76.8 and 1843.2 across and between
    /// 302.4 and 1004.4 up.
    /// </summary>
    public const float SideMargin = 0.04f;
    public const float TopMargin = 0.07f;
    public const float BottomMargin = 0.28f;

    private const float RadToDeg = 57.29578f;

    private static readonly SKColor AllyColour = new(120, 220, 80);
    private static readonly SKColor EnemyColour = new(255, 90, 77);

    [Bound]
    private Transform _touchMark = null!;

    [Bound]
    private Transform _smartPing = null!;

    [Bound]
    private Transform _smartPingButton = null!;

    [Bound]
    private Transform _targetArrow = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UISprite _spSmartPing = null!;

    [Bound]
    private UISprite _spButtonArrow = null!;

    [Bound]
    private TweenScale _targetTweenScale = null!;

    /// <summary>
    /// The living units as they were when the press began; null until a first press gets as far as
    /// reading them. Both the near check and the final choice use this same list.
    /// </summary>
    private uint[]? _units;
    private bool _isPress;
    /// <summary>
    /// Seconds the finger must still stay down, counted from PressSeconds towards zero; it has
    /// meaning only while _isPress is true.
    /// </summary>
    private float _deltaTime;
    private float _overFrameXValue;
    private float _overFrameYValue;
    private float _overFrameYMinValue;
    private (float Width, float Height) _measuredScreen;
    /// <summary>
    /// The unit of the latest ping, which the edge button's tap reads; 0 stands for none, and the
    /// display routine sets it back when its time is up.
    /// </summary>
    private uint _targetGUID;
    private Vector3 _worldPosition;
    private Vector3 _beforePosition;
    /// <summary>
    /// The running display, kept so that a new press or a new ping can stop it.
    /// </summary>
    private Routine? _display;

    public uint TargetGUID => _targetGUID;

    public bool IsPressing => _isPress;

    public bool IsMarkShown => _smartPing.SceneObject.ActiveSelf;

    public bool IsButtonShown => _smartPingButton.SceneObject.ActiveSelf;

    public string NickName => _lbNickName.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchMark.SceneObject.SetActive(false);
        _smartPing.SceneObject.SetActive(false);
        _smartPingButton.SceneObject.SetActive(false);
    }

    public void FillSample()
    {
        _lbNickName.Text = "Kira";
        _spSmartPing.Color = AllyColour;
        _smartPing.SceneObject.SetActive(true);
        _smartPing.LocalPosition = Vector3.Zero;
    }

    protected override void OnShow()
    {
        base.OnShow();
        MeasureFrame(ScreenSize());
        // Replays and highlights show no pings, sent or received.
        if (IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Replay or GameType.Highlight)
            SetDisplay(false);
    }

    public void OnLateUpdate()
    {
        var input = Runtime.Current.Input;
        // Press and release are handled before the countdown, so a finger lifted on the very frame
        // the time would be up ends the press and sends nothing.
        if (input.PointerPressed)
            BeginPress();
        else if (input.PointerReleased)
            EndPress();
        if (!_isPress)
            return;
        if (_deltaTime > 0f)
        {
            var pointer = Pointer();
            // A drag ends the press, yet the rest of this step still runs; the next frame then
            // stops at the _isPress check, so no ping follows.
            if (Vector3.DistanceSquared(_beforePosition, pointer) > StillLimit)
                EndPress();
            _deltaTime -= Runtime.Current.Time.DeltaTime;
            if (UICamera.Main is { } ui)
                _touchMark.Position = ui.ScreenToWorld(new Vector2(pointer.X, pointer.Y));
            // Kept up to date while the finger is down: SetSmartPing measures from this last
            // point, not from where the press began.
            _worldPosition = PointerWorld();
            _beforePosition = pointer;
            return;
        }
        // Reached only on a frame that starts with the countdown at or below zero. The press is
        // ended first, so that holding the finger longer does not send a second ping.
        EndPress();
        SetSmartPing();
    }

    private static Vector3 Pointer() => CameraManager.Instance.GetTouchPosition();

    private static Vector3 PointerWorld()
    {
        var world = CameraManager.Instance.GetTouchToWorldPosition(0f, 0f);
        return new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>
    /// Starts a press only when the pointer is over no UI, no skill is selected and a suitable unit
    /// is near; otherwise nothing changes on screen and a ping being shown goes on.
    /// </summary>
    private void BeginPress()
    {
        var pointer = Pointer();
        if (CameraManager.Instance.HoveredUI(new Vector2(pointer.X, pointer.Y)))
            return;
        var root = GameUIRootController.IsInstance() ? GameUIRootController.Instance : null;
        if (root?.GetGameController() is { } panel && panel.GetSelectSkillInfo() != null)
            return;
        // Must come before IsNearCharacter, which searches this list.
        _units = CharacterManager.Instance.GetAliveCharacters();
        if (!IsNearCharacter())
            return;
        _isPress = true;
        _deltaTime = PressSeconds;
        _touchMark.SceneObject.SetActive(true);
        // The display routine hides these two only when it runs to its end; it is stopped below,
        // so they are hidden here.
        _smartPing.SceneObject.SetActive(false);
        _smartPingButton.SceneObject.SetActive(false);
        _targetTweenScale.ResetToBeginning();
        _targetTweenScale.PlayForward();
        StopRoutine(_display);
        // Starts the movement check from the present pointer, so the first countdown step, later
        // in this same frame, does not measure against an earlier press.
        _beforePosition = pointer;
        _worldPosition = PointerWorld();
    }

    private void EndPress()
    {
        _isPress = false;
        _touchMark.SceneObject.SetActive(false);
    }

    /// <summary>Whether the press began near a unit this client does not display.</summary>
    private bool IsNearCharacter()
    {
        if (_units is null)
            return false;
        var pointer = PointerWorld();
        foreach (var guid in _units)
        {
            var render = UIGameUtile.GetRenderCompoenent(guid);
            var unit = UIGameUtile.GetCharacterEntity(guid);
            if (render is null || unit is null || unit.CheckClientDisplayCharacter())
                continue;
            if (Vector2.DistanceSquared(render.Position, new Vector2(pointer.X, pointer.Y)) < SmartPingRange)
                return true;
        }
        return false;
    }

    /// <summary>The unit nearest the press, the earlier one on a tie; one command per completed press.</summary>
    private void SetSmartPing()
    {
        if (_units is null)
            return;
        var best = 0u;
        var bestDistance = float.MaxValue;
        var press = new Vector2(_worldPosition.X, _worldPosition.Y);
        foreach (var guid in _units)
        {
            if (UIGameUtile.GetRenderCompoenent(guid) is not { } render)
                continue;
            var distance = Vector2.DistanceSquared(render.Position, press);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = guid;
            }
        }
        // With no unit found the distance is still float.MaxValue, so the 0 in best is never sent.
        if (bestDistance < SmartPingRange)
            SendSmartPingProcess(best, UIGameUtile.GetMyEntityGUID());
    }

    private void SendSmartPingProcess(uint targetGUID, uint senderGUID)
    {
        var command = InstancePoolManager.Instance.Spawn<SmartPingCommandEvent>();
        command.SetArgs(CommandEventIds.SmartPing, IngameUtil.GetDelayTick(), targetGUID, senderGUID);
        CommandEventManager.Instance.SendCommand(command);
        // The sender sees the ping at once; its own client skips it when the command executes.
        if (senderGUID == UIGameUtile.GetMyEntityGUID())
            ReceiveSmartPingProcess(targetGUID);
    }

    /// <summary>
    /// Stores the target even while the window is inactive, but starts the display only when it is
    /// active. A ping that arrives during another stops it and gets its own full five seconds.
    /// </summary>
    public void ReceiveSmartPingProcess(uint targetGUID)
    {
        _targetGUID = targetGUID;
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopRoutine(_display);
        _display = StartRoutine(SetSmartPingProcess(targetGUID));
    }

    private IEnumerator SetSmartPingProcess(uint targetGUID)
    {
        var mine = UIGameUtile.IsMyTeam(targetGUID, true);
        if (UIGameUtile.GetPlayerInfoComponent(targetGUID) is not { } player)
            yield break;
        _lbNickName.Text = player.Info?.userName ?? string.Empty;
        _spSmartPing.Color = mine ? AllyColour : EnemyColour;
        _spButtonArrow.Color = _spSmartPing.Color;
        var time = ShowSeconds;
        if (UIGameUtile.GetRenderCompoenent(targetGUID) is not { } target)
            yield break;
        var cameras = CameraManager.Instance;
        while (time > 0f)
        {
            yield return Wait.EndOfFrame;
            // Time is taken off before the unit is checked, so a unit whose object is gone cannot
            // keep the loop from ending.
            time -= Runtime.Current.Time.DeltaTime;
            if (target.ThisTransform is not { } unit || unit.SceneObject == null)
                continue;
            // Lifted in world space before the conversion, so the edge test and the mark use the
            // same raised point.
            cameras.MainCameraWorldToScreenPoint(unit.Position + new Vector3(0f, Lift, 0f), out var p);
            if (IsOverFrame(p))
            {
                var limited = OverFramePositionToLimitPosition(p);
                _smartPing.SceneObject.SetActive(false);
                _smartPingButton.SceneObject.SetActive(true);
                PlaceOnScreen(_smartPingButton, limited);
                // From the button to the unit's real screen point. A unit at (2000, 600) on a 1920
                // by 1080 screen puts the button at (1843.2, 600), leaving (156.8, 0) and an angle
                // of 0; one straight above gives 90 degrees. The arrow therefore has to point
                // right when unrotated.
                var towards = p - limited;
                _targetArrow.LocalEulerAngles = new Vector3(0f, 0f, ManagedMath.Atan2(towards.Y, towards.X) * RadToDeg);
            }
            else
            {
                _smartPingButton.SceneObject.SetActive(false);
                _smartPing.SceneObject.SetActive(true);
                PlaceOnScreen(_smartPing, p);
            }
        }
        _targetGUID = 0;
        _smartPing.SceneObject.SetActive(false);
        _smartPingButton.SceneObject.SetActive(false);
    }

    private static void PlaceOnScreen(Transform widget, Vector3 screenPoint)
    {
        if (UICamera.Main is { } ui)
            widget.Position = ui.ScreenToWorld(new Vector2(screenPoint.X, screenPoint.Y));
    }

    /// <summary>
    /// A point exactly on a margin counts as outside, since each comparison is strict. Screen
    /// height runs upwards here: the larger bottom margin is the lower bound of Y.
    /// </summary>
    public bool IsOverFrame(Vector3 position)
    {
        var (width, height) = FrameScreen();
        var inside =
            _overFrameXValue < position.X
            && position.X < width - _overFrameXValue
            && _overFrameYMinValue < position.Y
            && position.Y < height - _overFrameYValue;
        return !inside;
    }

    /// <summary>
    /// Clamps each axis on its own and keeps Z. On a 1920 by 1080 screen (-50, 100) becomes (76.8,
    /// 302.4), the lower left corner, while a point inside comes back unchanged.
    /// </summary>
    public Vector3 OverFramePositionToLimitPosition(Vector3 position)
    {
        var (width, height) = FrameScreen();
        var x = position.X;
        if (x <= _overFrameXValue)
            x = _overFrameXValue;
        else if (x >= width - _overFrameXValue)
            x = width - _overFrameXValue;
        var y = position.Y;
        if (y <= _overFrameYMinValue)
            y = _overFrameYMinValue;
        else if (y >= height - _overFrameYValue)
            y = height - _overFrameYValue;
        return new Vector3(x, y, position.Z);
    }

    /// <summary>The margins are shares of the screen: a window resized in mid-battle is measured again.</summary>
    private (float Width, float Height) FrameScreen()
    {
        // Both frame tests come through here, so the margins they read next belong to the current
        // size; they are worked out again only when it changes.
        var screen = ScreenSize();
        if (screen != _measuredScreen)
            MeasureFrame(screen);
        return screen;
    }

    private void MeasureFrame((float Width, float Height) screen)
    {
        _measuredScreen = screen;
        _overFrameXValue = screen.Width * SideMargin;
        _overFrameYValue = screen.Height * TopMargin;
        _overFrameYMinValue = screen.Height * BottomMargin;
    }

    private static (float Width, float Height) ScreenSize()
    {
        var screen = Runtime.Current.Host.Screen;
        return (screen.Width, screen.Height);
    }

    public void OnBTNTargetCameraMove()
    {
        if (_targetGUID != 0)
            CameraManager.Instance.GameCameraHandler.SmartPingTankFocus(_targetGUID);
    }
}
