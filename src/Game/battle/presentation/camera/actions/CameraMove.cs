using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Animation;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Slides the main camera to a point or after a target, and lets the player drag it when no event runs.
/// Every position it sets passes the fix of its frozen axes and, when limited, the stage clamp.
/// </summary>
public sealed class CameraMove(Transform? cameraTransform) : BaseCameraAction
{
    private readonly Transform? _cameraTransform = cameraTransform;
    private Transform? _target;
    private Vector2 _startPos;
    private Vector2 _endPos;
    private Vector2 _beforePos;
    private AnimationCurve? _animationCurve;
    private float _duration;
    private float _time;
    private bool _isFollow;
    private bool _isMulti;
    private FramingBox? _framedBox;
    private bool _isLooping;
    private bool _isPositionLimit;
    private bool _isUserControlFix;
    private CameraFixType _cameraFixType;
    private Vector2 _touchPosition;
    private bool _isTouch;
    private Vector2 _hotkeyMoveDelta;
    private bool _isPressMoveHotkey;

    public Transform? Target => _target;
    public Vector2 StartPos => _startPos;
    public Vector2 EndPos => _endPos;
    public float Duration => _duration;
    public bool IsFollow => _isFollow;
    public bool IsMulti => _isMulti;
    public bool IsLooping => _isLooping;
    public bool IsPositionLimit => _isPositionLimit;
    public bool IsUserControlFix => _isUserControlFix;
    public CameraFixType FixType => _cameraFixType;
    public bool IsTouch => _isTouch;
    public Vector2 HotkeyMoveDelta => _hotkeyMoveDelta;
    public bool IsPressMoveHotkey => _isPressMoveHotkey;

    public CameraMove SetTarget(Transform? target)
    {
        _target = target;
        return this;
    }

    public CameraMove SetStartPos(Vector2 position)
    {
        _startPos = position;
        return this;
    }

    public CameraMove SetEndPos(Vector2 position)
    {
        _endPos = position;
        return this;
    }

    public CameraMove SetAnimationCurve(AnimationCurve? curve)
    {
        _animationCurve = curve;
        return this;
    }

    public CameraMove SetDuration(float duration)
    {
        _duration = duration;
        return this;
    }

    public CameraMove SetTime()
    {
        _time = 0f;
        return this;
    }

    public CameraMove SetFollow(bool follow)
    {
        _isFollow = follow;
        return this;
    }

    public CameraMove SetMulti(bool multi)
    {
        _isMulti = multi;
        if (!multi)
            _framedBox = null;
        return this;
    }

    /// <summary>The box of the framed targets, by which the view may reach past the stage's end to show their plates.</summary>
    public CameraMove SetFramedBox(FramingBox? box)
    {
        _framedBox = box;
        return this;
    }

    /// <summary>
    /// Framed points, as several framed units, hold only the part of the view clear of the HUD to the stage. The
    /// framed unit's box (its feet grown by what is drawn on it), when given, stands for the framed units' box at
    /// the stage's ends: the bands under the side HUD may reach past an end, so that a unit standing by it shows
    /// clear of the side panels rather than under them.
    /// </summary>
    public CameraMove SetHeldClearOfHud(bool held, FramingBox? unit = null)
    {
        _isHeldClearOfHud = held;
        _heldUnitBox = held ? unit : null;
        return this;
    }

    private bool _isHeldClearOfHud;
    private FramingBox? _heldUnitBox;

    /// <summary>
    /// The battle's opening sweep, which no stage limit holds: the living units' names and gauges stay above the
    /// fixed HUD along the screen's foot (a replay's row of buttons), so that none steps aside of a button, away
    /// from its unit, while the count runs.
    /// </summary>
    public CameraMove SetKeepPlatesAboveHud(bool keep)
    {
        _keepsPlatesAboveHud = keep;
        return this;
    }

    private bool _keepsPlatesAboveHud;

    /// <summary>
    /// The camera's height <paramref name="y"/> lowered, where need be, so that the lowest plate (world y
    /// <paramref name="lowestPlate"/>) stands above the fixed HUD's bottom band with a view of
    /// <paramref name="size"/>; the view sinks under the stage's floor for it no further than the plate itself.
    /// </summary>
    public static float PlatesAboveBottomHud(float y, float size, float? lowestPlate)
    {
        if (lowestPlate is not { } lowest || size <= 0f)
            return y;
        var height = Math.Max(1, Runtime.Current.Host.Screen.Height);
        var band = (HudFramingArea.Measure(withShotReadOut: false).Bottom + HudAside.Gap) * 2f * size / height;
        return Math.Min(y, lowest + size - band);
    }

    public CameraMove SetLoop(bool loop)
    {
        _isLooping = loop;
        return this;
    }

    public CameraMove SetLimit(bool limit)
    {
        _isPositionLimit = limit;
        return this;
    }

    public CameraMove SetUserControlFix(bool fix)
    {
        _isUserControlFix = fix;
        return this;
    }

    public CameraMove SetFixType(CameraFixType type)
    {
        _cameraFixType = type;
        return this;
    }

    public CameraMove SetIsTouch(bool touch)
    {
        _isTouch = touch;
        return this;
    }

    public CameraMove OnPressMoveHotkey(bool isPressHotkey, Vector2 delta)
    {
        _isPressMoveHotkey = isPressHotkey;
        _hotkeyMoveDelta = delta;
        return this;
    }

    public override void OnStart()
    {
        base.OnStart();
        _isGivenBack = false;
        if (_cameraTransform is not null)
            _beforePos = Flat(_cameraTransform.Position);
    }

    /// <summary>
    /// The move under way goes back to a place the view stood at before: that place was held to the stage by
    /// the framing of its own time, which may reach past what the whole screen is held to, and it is reached as
    /// it was. The next move is held as usual.
    /// </summary>
    public CameraMove SetGivenBack()
    {
        _isGivenBack = true;
        return this;
    }

    private bool _isGivenBack;

    public override void OnUpdate()
    {
        _time += DeltaTime;
        var t = Progress(_time, _duration, _animationCurve);
        if (!_isMulti && IsLive(_target))
            _endPos = Flat(_target!.Position);
        // A shell or unit followed until it is gone leaves nothing to follow: the move ends where it last was,
        // instead of holding the camera, and every event of a higher depth, there for good.
        else if (_isFollow && _target is not null)
            _isFollow = false;
        var point = Vector2.Lerp(_startPos, _endPos, Math.Clamp(t, 0f, 1f));
        SetPosition(new Vector3(point, 0f), force: false);
        SetStop();
    }

    public void SetStop()
    {
        if (!_isMulti && !_isFollow && !_isLooping && _time >= _duration)
            OnStop();
    }

    public override void OnClear()
    {
        OnStop();
        _startPos = Vector2.Zero;
        _endPos = Vector2.Zero;
        _target = null;
        _cameraFixType = CameraFixType.None;
        _isFollow = false;
        _isMulti = false;
        _framedBox = null;
        _isHeldClearOfHud = false;
        _keepsPlatesAboveHud = false;
        _isGivenBack = false;
        _heldUnitBox = null;
        _animationCurve = null;
        _duration = 0f;
        _time = 0f;
    }

    /// <summary>Goes back to where the camera was when the move last started.</summary>
    public void SetBeforeMove()
    {
        _endPos = _beforePos;
        base.OnStart();
    }

    public void SetPosition(Vector3 position, bool force) => SetPosition(position, force, byPlayer: false);

    /// <summary>
    /// Places the camera, held to the stage when <paramref name="force"/> or the move limit asks. The player's
    /// own drag and keys (<paramref name="byPlayer"/>) hold the part of the view clear of the fixed HUD to the
    /// stage, as the framing does: held with the whole screen, the stage's floor would sit at the screen's bottom,
    /// and whatever stands low on it under the control panel, however the player dragged.
    /// </summary>
    private void SetPosition(Vector3 position, bool force, bool byPlayer)
    {
        if (_cameraTransform is null || _cameraTransform.SceneObject == null)
            return;
        var current = _cameraTransform.Position;
        var x = _cameraFixType is CameraFixType.FreezeX or CameraFixType.FreezeAll ? current.X : position.X;
        var y = _cameraFixType is CameraFixType.FreezeY or CameraFixType.FreezeAll ? current.Y : position.Y;
        if (!force && (!_isPositionLimit || _isGivenBack))
        {
            // Unheld, the view still never shows the void under the stage's floor.
            var stage = CameraManager.Instance.GetCameraMapBounds();
            var shown = CameraManager.Instance.MainCamera is { } main ? main.OrthographicSize : 0f;
            var above = CameraActionController.AboveFloor(y, shown, stage.Height * 0.5f);
            if (_keepsPlatesAboveHud)
                above = PlatesAboveBottomHud(above, shown, CameraActionController.LowestLivingPlate());
            _cameraTransform.Position = new Vector3(x, above, 0f);
            return;
        }
        var manager = CameraManager.Instance;
        var bounds = manager.GetCameraMapBounds();
        var size = manager.MainCamera is { } camera ? camera.OrthographicSize : 0f;
        // While several units are framed, only the part of the view clear of the fixed HUD is held to the stage,
        // and to the framed units' plates where they stand at its end.
        var limited = CameraActionController.CameraPositionLimit(
            new Vector2(x, y),
            new Vector2(bounds.Width * 0.5f, bounds.Height * 0.5f),
            size,
            _isMulti || byPlayer ? HudFramingArea.Measure(withShotReadOut: false)
                : _isHeldClearOfHud ? HudFramingArea.Measure()
                : FramingArea.WholeScreen,
            _isMulti ? _framedBox
                : _isHeldClearOfHud ? _heldUnitBox
                : null,
            byPlayer ? CameraActionController.LowestLivingPlate() : null
        );
        // A unit being followed keeps its plates clear of the top HUD and of the side HUD at a stage's end; a
        // player's own drag stays on the stage.
        if (IsAction && !_isMulti && IsLive(_target))
        {
            var unit = _target!.Position;
            if (_cameraFixType is not (CameraFixType.FreezeY or CameraFixType.FreezeAll))
                limited = limited with
                {
                    Y = KeepPlateAboveBottom(KeepPlateClear(limited.Y, y, unit.Y, size), y, unit.Y, size),
                };
            if (_cameraFixType is not (CameraFixType.FreezeX or CameraFixType.FreezeAll))
            {
                limited = limited with { X = KeepSideClear(limited.X, x, unit.X, size) };
                // A followed shell leaves the units at the stage's end behind it: while the end holds the view,
                // they too stand clear of the side HUD there, the shooter among them.
                if (!IsUnit(_target) && CameraActionController.LivingUnitSpan() is { } ends)
                    limited = limited with { X = FollowPastEnd(limited.X, x, ends, bounds.Width * 0.5f, size) };
            }
        }
        // A view that follows no unit (held after a shot, moved by the player, focused without a target) keeps a
        // unit standing at a stage's end clear of the side HUD there (the turn order on the left, the buttons down
        // the right), as a followed unit is kept above and the framed units are by their framing.
        else if (
            !_isMulti
            && _cameraFixType is not (CameraFixType.FreezeX or CameraFixType.FreezeAll)
            && CameraActionController.LivingUnitSpan() is { } span
        )
            limited = limited with
            {
                X = KeepEndUnitsClear(limited.X, byPlayer ? x : null, span, bounds.Width * 0.5f, size),
            };
        _cameraTransform.Position = limited;
    }

    /// <summary>
    /// The camera's x with the units at the stage's ends (the leftmost and the rightmost, at
    /// <paramref name="span"/>) clear of the fixed HUD down each side: a view held by an end passes it as far as
    /// the unit and the plates over it need. A view the player moves (<paramref name="wantedX"/>, where the player
    /// asked it) passes an end only towards where it was asked, never against the player's own move. A unit
    /// further in than that HUD reaches is never under it at an end, and a view that does not show it stays.
    /// </summary>
    public static float KeepEndUnitsClear(
        float x,
        float? wantedX,
        (float Left, float Right) span,
        float halfStageWidth,
        float size
    )
    {
        if (size <= 0f || halfStageWidth <= 0f)
            return x;
        var (halfView, leftBand, rightBand) = SideBands(size);
        // Shown: in the view, or just off it by no more than the HUD and the plates reach.
        var left = span.Left - -halfStageWidth < leftBand && Math.Abs(span.Left - x) <= halfView + leftBand;
        var right = halfStageWidth - span.Right < rightBand && Math.Abs(span.Right - x) <= halfView + rightBand;
        var most = span.Left + halfView - leftBand;
        var least = span.Right - halfView + rightBand;
        // Both ends in one view that cannot clear both: the view stays as it was placed.
        if (left && right && least > most)
            return x;
        const float slack = 0.01f;
        if (left && x > most)
        {
            if (wantedX is { } asked)
                return asked < x ? Math.Max(most, asked) : x;
            // Held by the end: the screen's edge stands on it (or past it).
            return x - halfView <= -halfStageWidth + slack ? most : x;
        }
        if (right && x < least)
        {
            if (wantedX is { } asked)
                return asked > x ? Math.Min(least, asked) : x;
            return x + halfView >= halfStageWidth - slack ? least : x;
        }
        return x;
    }

    /// <summary>
    /// The camera's x for a followed shell whose wanted place (<paramref name="wantedX"/>) a stage's end holds
    /// back: the view passes that end towards it, no further than where it was wanted, until the units at that end
    /// (<paramref name="span"/>: the leftmost and the rightmost) stand clear of the fixed HUD down that side,
    /// their plates with them. A view that the end does not hold follows the shell as it was placed, so the view
    /// moves on smoothly from one to the other.
    /// </summary>
    public static float FollowPastEnd(
        float limitedX,
        float wantedX,
        (float Left, float Right) span,
        float halfStageWidth,
        float size
    )
    {
        if (limitedX == wantedX || size <= 0f || halfStageWidth <= 0f)
            return limitedX;
        var (halfView, leftBand, rightBand) = SideBands(size);
        if (wantedX > limitedX && halfStageWidth - span.Right < rightBand)
            return Math.Clamp(span.Right - halfView + rightBand, limitedX, wantedX);
        if (wantedX < limitedX && span.Left + halfStageWidth < leftBand)
            return Math.Clamp(span.Left + halfView - leftBand, wantedX, limitedX);
        return limitedX;
    }

    // Whether the followed transform is a unit's (not a shell's).
    private static bool IsUnit(Transform? target)
    {
        if (target is null || UIGameControlManager.IsNull())
            return false;
        var players = UIGameControlManager.Instance.UIPlayerInfoList;
        for (var i = 0; i < players.Count; i++)
            if (UIGameUtile.GetTransform(players[i].EntityGUID) == target)
                return true;
        return false;
    }

    /// <summary>
    /// Half the view's width at <paramref name="size"/>, and how far the fixed HUD down each side reaches into it
    /// with the plates' own reach beside a unit, all in world units.
    /// </summary>
    static (float HalfView, float LeftBand, float RightBand) SideBands(float size)
    {
        var screen = Runtime.Current.Host.Screen;
        var height = Math.Max(1, screen.Height);
        var unitsPerPixel = 2f * size / height;
        var area = HudFramingArea.Measure();
        var reach = FramingArea.PlateSideReachPixels * height / FramingArea.PlateDesignHeight;
        return (
            screen.Width * 0.5f * unitsPerPixel,
            (area.Left + reach) * unitsPerPixel,
            (area.Right + reach) * unitsPerPixel
        );
    }

    /// <summary>
    /// The camera's x for a followed unit held by a stage's end: the view passes the end, at most back to where
    /// it was wanted, until the unit and the plates over it stand clear of the fixed HUD down that side (the
    /// turn order, the team lists, the buttons down the right), as far as that HUD reaches into the screen.
    /// </summary>
    public static float KeepSideClear(float limitedX, float wantedX, float unitX, float size)
    {
        if (limitedX == wantedX || size <= 0f)
            return limitedX;
        var (halfView, leftBand, rightBand) = SideBands(size);
        // The unit stands clear while it is no nearer a side than that side's HUD band.
        var most = unitX + halfView - leftBand;
        var least = unitX - (halfView - rightBand);
        if (least > most)
            return limitedX;
        if (limitedX > most && wantedX < limitedX)
            return Math.Clamp(most, wantedX, limitedX);
        if (limitedX < least && wantedX > limitedX)
            return Math.Clamp(least, limitedX, wantedX);
        return limitedX;
    }

    /// <summary>
    /// The share of the screen's height that a followed unit's plates (its name, gauges and turn clock) take
    /// above the unit's position.
    /// </summary>
    public const float PlateShare = 0.3f;

    /// <summary>
    /// The camera's height for a followed unit held down by the stage's top: the view rises past the stage, at
    /// most to the unit's own height, until the unit's plates stand below the fixed HUD along the top.
    /// </summary>
    public static float KeepPlateClear(float limitedY, float wantedY, float unitY, float size)
    {
        if (limitedY >= wantedY || size <= 0f)
            return limitedY;
        var height = Math.Max(1, Runtime.Current.Host.Screen.Height);
        var unitsPerPixel = 2f * size / height;
        var clearTop = HudFramingArea.Measure().Top + PlateShare * height;
        // The unit stands (centre − its height on screen) below the top; it must stand at least clearTop below it.
        var lowest = unitY - (height * 0.5f - clearTop) * unitsPerPixel;
        return Math.Clamp(lowest, limitedY, wantedY);
    }

    /// <summary>
    /// The share of the screen's height that a followed unit's plates (its name and gauge) take below the unit's
    /// position.
    /// </summary>
    public const float PlateBelowShare = 0.1f;

    /// <summary>
    /// The camera's height for a followed unit held up by the stage's floor, as one fallen into a deep crater:
    /// the view sinks past the floor, at most to the unit's own height, until the unit's name and gauge stand
    /// above the fixed HUD along the bottom rather than under the control panel.
    /// </summary>
    public static float KeepPlateAboveBottom(float limitedY, float wantedY, float unitY, float size)
    {
        if (limitedY <= wantedY || size <= 0f)
            return limitedY;
        var height = Math.Max(1, Runtime.Current.Host.Screen.Height);
        var unitsPerPixel = 2f * size / height;
        var clearBottom = HudFramingArea.Measure().Bottom + PlateBelowShare * height;
        // The unit stands (centre − its height on screen) above the bottom; it must stand at least clearBottom above it.
        var highest = unitY + (height * 0.5f - clearBottom) * unitsPerPixel;
        return Math.Clamp(highest, wantedY, limitedY);
    }

    /// <summary>
    /// The player's arrow keys, and the one-finger drag while no event moves the camera. A key the player
    /// presses wins over the automatic camera (<see cref="CameraActionController.IsHeldByKeys"/>), so it moves
    /// the view also through a framing, a followed shot or a freeze that a finger would not pass.
    /// </summary>
    public void OnUpdateUserControl()
    {
        if (!KeysMayMove())
        {
            _isTouch = false;
            return;
        }
        // A held arrow key drags the content like a finger: the view moves the other way, inside the stage. The
        // keys report only when pressed or released, so a key held through a shot moves the view again as soon
        // as the shot lets go of it.
        if (_isPressMoveHotkey && _cameraTransform is not null)
        {
            var fix = _cameraFixType;
            _cameraFixType = CameraFixType.None;
            SetPosition(_cameraTransform.Position - new Vector3(_hotkeyMoveDelta, 0f), force: true, byPlayer: true);
            _cameraFixType = fix;
        }
        // A refused frame drops the finger.
        if (IsUserControlRefused())
        {
            _isTouch = false;
            return;
        }
        var input = Runtime.Current.Input;
        // A drag let go in a frame that also holds a new press ends where it came up, before the new one starts.
        if (input.PointerEndedEarlierPress && input.PointerPressed && input.PointerHeld && _isTouch)
        {
            DragTo(input.PointerReleasePosition);
            _isTouch = false;
        }
        // The drag starts where the pointer went down: a frame that holds the press may also hold the moves after
        // it, and a start taken where the pointer stands at the frame's end would drop them from the drag.
        if (input.PointerPressed)
        {
            if (CameraManager.Instance.HoveredUI(input.PointerPressPosition))
                return;
            _isTouch = true;
            _touchPosition = input.PointerPressPosition;
        }
        // The drag ends where the pointer came up, with the moves of its last frame; a new press after the release
        // in the same frame goes on as a drag of its own.
        if (input.PointerReleased && !input.PointerHeld)
        {
            if (_isTouch)
                DragTo(input.PointerReleasePosition);
            _isTouch = false;
            return;
        }
        if (!_isTouch || !input.PointerHeld)
            return;
        DragTo(input.PointerPosition);
    }

    /// <summary>Moves the view so that the world point under the drag's last position comes under <paramref name="pointer"/>.</summary>
    private void DragTo(Vector2 pointer)
    {
        if (_cameraTransform is null)
            return;
        var camera = CameraManager.Instance.MainCamera;
        if (camera == null)
            return;
        var screen = Runtime.Current.Host.Screen;
        // A finger that has not moved leaves the view where it is, also where the framing let it reach past the
        // stage: only a drag brings it back inside.
        if (pointer == _touchPosition)
            return;
        var now = camera.ScreenToWorldPoint(pointer, screen.Width, screen.Height);
        var before = camera.ScreenToWorldPoint(_touchPosition, screen.Width, screen.Height);
        SetPosition(_cameraTransform.Position - (now - before), force: true, byPlayer: true);
        _touchPosition = pointer;
        CameraManager.Instance.GameCameraHandler.ResetCharacterBackMoveLimitX();
    }

    // A finger that the battle's touch controller holds aims or places a skill; it does not drag the view.
    private bool IsUserControlRefused() =>
        (GameOptions.CameraAuto == GameOptions.CompareOn && _isMulti)
        || _isUserControlFix
        || IsTouchControllerPressed();

    /// <summary>Whether the player's keys may move the view at all: a battle is played, not a tutorial or a highlight.</summary>
    public static bool KeysMayMove() =>
        CameraActionController.IsPlaying()
        && !IngameTutorialManager.IsTutorial
        && IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Highlight;

    private static bool IsTouchControllerPressed() =>
        !UIGameControlManager.IsNull() && UIGameControlManager.Instance.GameTouchController.IsPress();

    internal static bool IsLive(Transform? transform) => transform is not null && transform.SceneObject != null;

    internal static Vector2 Flat(Vector3 position) => new(position.X, position.Y);
}
