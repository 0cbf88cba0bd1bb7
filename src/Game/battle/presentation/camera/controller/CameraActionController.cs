using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Graphics;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The engine of the battle camera: turns event rows into a move, a zoom, a vibration and a shake, decides
/// whether a new event may interrupt the running one, frames several targets or points, scrolls at the screen
/// edge, and hands the camera to the player's drag and pinch while no event runs.
/// </summary>
public sealed class CameraActionController
{
    public const string CameraParentName = "CameraParent";
    public const int ClearedDepth = 100;
    public const float DefaultMultiMinSize = 2f;

    private const float WideAspect = 16f / 9f;
    private const float NarrowFactor = 9f / 16f;
    private const float ScrollStep = 0.2f;
    private const float ScrollReachX = 16f;
    private const float ScrollReachY = 8f;
    private const float GameStartSweepSeconds = 3f;

    /// <summary>How long the view glides to the framing that the newly shown HUD asks for.</summary>
    public const float HudReframeSeconds = 0.4f;

    private static readonly CameraEventType[] AutoZoomTypes =
    [
        CameraEventType.TouchSkill,
        CameraEventType.Fire,
        CameraEventType.SingleBulletSizeUp,
        CameraEventType.SingleBulletSizeDown,
        CameraEventType.MultiBullet,
        CameraEventType.BulletExplosion,
        CameraEventType.SkillMoveShell,
    ];

    private CameraMove? _cameraMove;
    private CameraZoom? _cameraZoom;
    private CameraShake? _cameraShake;
    private Camera? _mainCamera;
    private Transform? _cameraTransform;
    private Transform? _cameraParent;
    private readonly List<Transform> _targets = [];
    private readonly List<Vector3> _targetPositions = [];
    private readonly List<Vector3> _pointPositions = [];
    private int _eventDepth = ClearedDepth;
    private AutoScrollType _autoScrollType;
    private CameraEventType _cameraType = CameraEventType.Max;
    private Transform? _scrollTargetTransform;

    // The last box framed while no fixed HUD was on the screen, and whether that framing is still owed a look
    // at the HUD: the start's overview runs before the controls appear, and must not leave units under them.
    private FramingBox? _framedBeforeHud;
    private FramingBox? _reframeForHud;
    private int _reframeFramesLeft;

    /// <summary>The frames a framing that ended before the HUD showed waits for it.</summary>
    private const int HudReframeWaitFrames = 30;

    public CameraMove? Move => _cameraMove;
    public CameraZoom? Zoom => _cameraZoom;
    public CameraShake? Shake => _cameraShake;
    public int EventDepth => _eventDepth;
    public AutoScrollType AutoScroll => _autoScrollType;
    public IReadOnlyList<Transform> Targets => _targets;
    public IReadOnlyList<Vector3> PointPositions => _pointPositions;
    public bool IsReady => _cameraMove is not null;

    /// <summary>Whether the player's hands may move the camera: a battle is being played.</summary>
    public static bool IsPlaying() => IngameUtil.World is not null && IngameUtil.IsPlay;

    public void Init()
    {
        var camera = CameraManager.Instance.MainCamera;
        if (camera == null)
            return;
        _mainCamera = camera;
        _cameraTransform = camera.Transform;
        if (_cameraTransform.Parent is { } parent)
            _cameraParent = parent;
        else
        {
            var parentObject = new SceneObject(CameraParentName);
            _cameraTransform.SetParent(parentObject.Transform, keepWorld: true);
            _cameraParent = parentObject.Transform;
        }
        _cameraMove = new CameraMove(_cameraTransform).SetFixType(CameraFixType.None);
        _cameraShake = new CameraShake(_cameraParent);
        _cameraZoom = GameModeManager.Instance.IsSignatureMode()
            ? new SignatureCameraZoom(camera)
            : new CameraZoom(camera);
        _cameraZoom.SetMinSize(CameraZoom.DefaultMinSize).SetMaxSize(CameraZoom.DefaultMaxSize).SetFix(false);
    }

    public void Clear()
    {
        _isHeldByKeys = false;
        _isHeldForAim = false;
        _eventDepth = ClearedDepth;
        _targets.Clear();
        _targetPositions.Clear();
        _pointPositions.Clear();
        _cameraMove?.OnClear();
        _cameraZoom?.OnClear();
        _cameraShake?.OnClear();
        _autoScrollType = AutoScrollType.None;
        _cameraType = CameraEventType.Max;
        _scrollTargetTransform = null;
        _framedBeforeHud = null;
        _reframeForHud = null;
        _pointsFramedIn = null;
    }

    /// <summary>The game-start sweep: from the stage's start height down to its end height, at its start size.</summary>
    public void SetMoveAndZoom(CameraMapInfo? info)
    {
        if (info is null || _cameraMove is null || _cameraZoom is null)
            return;
        _cameraMove.OnClear();
        _cameraMove
            .SetStartPos(new Vector2(0f, info.CameraStartPosition))
            .SetEndPos(new Vector2(0f, info.CameraEndPosition))
            .SetDuration(GameStartSweepSeconds)
            .SetTime()
            .SetAnimationCurve(null)
            .SetLimit(false)
            .SetKeepPlatesAboveHud(true)
            .OnStart();
        _cameraZoom.OnClear();
        _cameraZoom
            .SetLoop(false)
            .SetLimit(false)
            .SetMinSize(CameraZoom.DefaultMinSize)
            .SetMaxSize(info.CameraMaxZoom)
            .SetUserMinSize(info.CameraUserMinZoom)
            .SetUserMaxSize(info.CameraUserMaxZoom)
            .SetStartZoom(info.CameraStartZoom)
            .SetEndZoom(info.CameraStartZoom)
            .OnStart();
    }

    public void SetReEnter(CameraMapInfo? info)
    {
        if (info is null || _cameraZoom is null)
            return;
        _cameraZoom.OnClear();
        _cameraZoom
            .SetMinSize(CameraZoom.DefaultMinSize)
            .SetMaxSize(info.CameraMaxZoom)
            .SetUserMaxSize(info.CameraUserMaxZoom)
            .SetUserMinSize(info.CameraUserMinZoom);
    }

    public bool SetCameraAction(CameraEventInfo? info, Transform? target, bool isFollow) =>
        StartEvent(info, protectWithZoom: true, () => SetMove(info!, target, isFollow));

    /// <summary>
    /// An event the player asked for with a button (see everyone): it takes the view back from the keys, and it
    /// runs with the automatic camera off too, which holds back only what the camera would do by itself. It gives
    /// way to a running event of a higher priority as any event does.
    /// </summary>
    public bool SetAskedCameraAction(CameraEventInfo info) =>
        StartEvent(info, protectWithZoom: true, () => SetMove(info, (Transform?)null, false), asked: true);

    public bool SetCameraAction(CameraEventInfo? info, Vector2 endPosition, bool isFollow) =>
        StartEvent(info, protectWithZoom: false, () => SetMove(info!, endPosition, isFollow));

    private bool StartEvent(CameraEventInfo? info, bool protectWithZoom, Action setMove, bool asked = false)
    {
        if (_cameraMove is null || _cameraZoom is null)
            return false;
        if (_isHeldByKeys)
        {
            if (!asked && (info is null || Array.IndexOf(TakeBackTypes, info.EventType) < 0))
                return false;
            _isHeldByKeys = false;
        }
        // The automatic camera off leaves the player's own view alone; the end's highlight is no view of the
        // player's but the best shot shown alike to everyone, and is framed whatever the option says.
        if (
            CameraRules.IsReenter()
            || (
                !asked
                && GameOptions.CameraAuto == GameOptions.CompareOff
                && IngameUtil.CurrentIngameInfo.PlayArenaMode == ArenaMode.RealMode
                && !CameraRules.IsHighlight()
            )
        )
        {
            _cameraMove.OnStop();
            _cameraZoom.OnStop();
            return false;
        }
        if (info is null)
            return false;
        if (_isHeldForAim)
        {
            // Under an aiming finger the view stands: only what the player asks for with a button takes it.
            if (!asked)
                return false;
            _isHeldForAim = false;
        }
        var running = _cameraMove.IsAction || (protectWithZoom && _cameraZoom.IsAction);
        if (running && _eventDepth < info.Depth)
            return false;
        _eventDepth = info.Depth;
        _cameraType = info.EventType;
        _reframeForHud = null;
        _pointsFramedIn = null;
        _cameraMove.SetHeldClearOfHud(false);
        _targets.Clear();
        _targetPositions.Clear();
        _pointPositions.Clear();
        setMove();
        SetZoom(info);
        SetUserControlFix(false);
        return true;
    }

    public void SetMove(CameraEventInfo info, Transform? target, bool isFollow)
    {
        if (_cameraMove is null || !CameraMove.IsLive(_cameraTransform))
            return;
        _cameraMove.OnClear();
        if (CameraMove.IsLive(target))
            _cameraMove.SetTarget(target).SetEndPos(CameraMove.Flat(target!.Position));
        else
            _cameraMove.SetEndPos(Vector2.Zero);
        StartMove(info, isFollow);
    }

    public void SetMove(CameraEventInfo info, Vector2 endPosition, bool isFollow)
    {
        if (_cameraMove is null || !CameraMove.IsLive(_cameraTransform))
            return;
        _cameraMove.OnClear();
        _cameraMove.SetEndPos(endPosition);
        StartMove(info, isFollow);
    }

    private void StartMove(CameraEventInfo info, bool isFollow) =>
        _cameraMove!
            .SetStartPos(CameraMove.Flat(_cameraTransform!.Position))
            .SetDuration(info.MoveCurveDuration)
            .SetTime()
            .SetAnimationCurve(CameraEventAniCurveList.GetCurve(info.MoveCurveIndex))
            .SetMulti(false)
            .SetLoop(false)
            .SetFollow(isFollow)
            .SetIsTouch(false)
            .SetLimit(info.MapLimit)
            .OnStart();

    public void SetZoom(CameraEventInfo? info)
    {
        if (info is null || _cameraZoom is null)
            return;
        _cameraZoom.OnClear();
        var type = info.ZoomType;
        var value = info.ZoomValue;
        // The highlight zooms alike for every viewer, whatever each one's automatic zoom says.
        if (GameOptions.ZoomAuto == GameOptions.CompareOff && !CameraRules.IsHighlight() && IsTargetAutoZoom(info))
        {
            type = 1;
            value = 1f;
        }
        var current = _cameraZoom.CurrentSize;
        (float Start, float End) sizes = type switch
        {
            0 => (current, current),
            1 => (current, current * value),
            2 => (value, value),
            3 => (current, 0f),
            4 or 5 => (current, value),
            _ => (0f, 0f),
        };
        _cameraZoom
            .SetStartZoom(sizes.Start)
            .SetEndZoom(sizes.End)
            .SetDuration(info.ZoomCurveDuration)
            .SetTime()
            .SetAnimationCurve(CameraEventAniCurveList.GetCurve(info.ZoomCurveIndex))
            .SetMulti(false)
            .SetLoop(false)
            .SetMultiMinSize(DefaultMultiMinSize)
            .SetLimit(true)
            .OnStart();
    }

    public bool IsTargetAutoZoom(CameraEventInfo info) => Array.IndexOf(AutoZoomTypes, info.EventType) >= 0;

    public CameraEventType GetCamerEventType() => _cameraType;

    public void SetShake(int type, int intensity, float duration, int count)
    {
        if (type == 0 || _cameraShake is null)
            return;
        _cameraShake.SetType(type).SetCoolTime(duration).SetIntensity(intensity).SetCount(count).OnStart();
    }

    public void SetShake(CameraEventInfo? info)
    {
        if (info is not null)
            SetShake(info.ShakeType, info.ShakeIntensity, info.ShakeDuration, info.ShakeCount);
    }

    public void SetShake(CameraEventInfo? info, Vector2 direction)
    {
        if (info is null || _cameraShake is null)
            return;
        _cameraShake.OnClear();
        if (info.ShakeType == (int)CameraShake.ShakeType.Special)
            _cameraShake.SetDirection(direction);
        SetShake(info);
    }

    public void AddTarget(Transform target) => _targets.Add(target);

    public void RemoveTarget(Transform target)
    {
        _targetPositions.Add(target.Position);
        // A unit framed twice (an overview begun while another still held it) goes with its one removal; a
        // copy left behind would hold the view on it for good.
        var removed = _targets.RemoveAll(t => t == target) > 0;
        if (_targets.Count > 0)
            return;
        if (!removed)
        {
            // A unit no overview holds (every living unit is let go after the last framed one, and before each
            // shot): its place goes too, or the next overview would frame it, but the reframe that the last
            // framed unit began stays.
            _targetPositions.Clear();
            SetMulti(false, DefaultMultiMinSize);
            SetStop();
            return;
        }
        _reframeForHud = _framedBeforeHud is { } unmeasured ? FramingBox.Including(unmeasured, target.Position) : null;
        _reframeFramesLeft = HudReframeWaitFrames;
        _framedBeforeHud = null;
        _targetPositions.Clear();
        SetMulti(false, DefaultMultiMinSize);
        SetStop();
        // The view holds still until the HUD shows, rather than snapping to a fit for the bare screen first.
        if (_reframeForHud is not null)
        {
            _cameraMove?.OnStop();
            _cameraZoom?.OnStop();
        }
    }

    public void AddPointPosition(Vector2 point) => _pointPositions.Add(new Vector3(point, 0f));

    public void ClearPointPosition()
    {
        _pointPositions.Clear();
        _pointsFramedIn = null;
        _cameraMove?.SetHeldClearOfHud(false);
    }

    public void SetMulti(bool multi, float multiMinSize)
    {
        if (_cameraMove is null || _cameraZoom is null)
            return;
        _cameraMove.SetMulti(multi);
        _cameraZoom.SetMulti(multi);
        var focusing = CameraManager.Instance.GetNowMapInfo()?.CameraMultiFocusing ?? 0f;
        _cameraZoom.SetStartZoom(_cameraZoom.CurrentSize - focusing);
        _cameraZoom.SetMultiMinSize(multiMinSize);
    }

    public void SetStop()
    {
        _cameraMove?.SetStop();
        _cameraZoom?.SetStop();
    }

    public void SetFollow(bool follow)
    {
        if (_cameraMove is null)
            return;
        _cameraMove.SetFollow(follow);
        if (!follow)
            _cameraMove.SetStop();
    }

    public void SetMoveFix(CameraFixType type) => _cameraMove?.SetFixType(type);

    public void SetZoomFix(bool fix) => _cameraZoom?.SetFix(fix);

    public void SetZoomLimit(bool limit) => _cameraZoom?.SetLimit(limit);

    public void SetMoveLimit(bool limit) => _cameraMove?.SetLimit(limit);

    public void SetLoop(bool loop)
    {
        _cameraMove?.SetLoop(loop);
        _cameraZoom?.SetLoop(loop);
    }

    public void SetUserControlFix(bool fix)
    {
        _cameraMove?.SetUserControlFix(fix);
        _cameraZoom?.SetUserControlFix(fix);
    }

    public void SetBeforeState()
    {
        _cameraMove?.SetBeforeMove();
        _cameraZoom?.SetBeforeZoom();
    }

    public void SetAutoScroll(AutoScrollType type)
    {
        _autoScrollType = type;
        // An aiming finger never has the zoom changed under it: Fix holds the view where it stands, and a finger
        // at an edge pans it, at the size it has. Made multi at once, the zoom put the stage's margin on the size
        // in one frame, and the view widened and rose under the finger, which left the aim's ring standing away
        // from the finger.
        if (type is not AutoScrollType.None and not AutoScrollType.Fix)
            _cameraMove?.OnClear();
        _scrollTargetTransform = UIGameUtile.GetTransform(UIGameUtile.GetMyFocusedGUID());
    }

    public void OnPressMoveHotkey(bool isPress, Vector2 delta)
    {
        _cameraMove?.OnPressMoveHotkey(isPress, delta);
        if (isPress)
            TakeByKeys();
    }

    public void OnPressZoomHotkey(bool isPress, float hotkeyZoomDelta)
    {
        _cameraZoom?.OnPressZoomHotkey(isPress, hotkeyZoomDelta);
        if (isPress)
            TakeByKeys();
    }

    /// <summary>
    /// Whether the player took the view with the arrow or zoom keys: the automatic camera (a framing, a
    /// followed shell, Auto zoom) gives way to them until the next shot or turn.
    /// </summary>
    public bool IsHeldByKeys => _isHeldByKeys;

    private bool _isHeldByKeys;

    /// <summary>The events that begin a shot or a turn, and so take the view back from the keys.</summary>
    private static readonly CameraEventType[] TakeBackTypes =
    [
        CameraEventType.GameStartTankFocus,
        CameraEventType.FocusTank,
        CameraEventType.Fire,
        CameraEventType.GameEnd,
        CameraEventType.HighLight_Focus,
    ];

    private void TakeByKeys()
    {
        if (_cameraMove is null || _cameraZoom is null || !CameraMove.KeysMayMove())
            return;
        _isHeldByKeys = true;
        _reframeForHud = null;
        _cameraMove.OnStop();
        _cameraZoom.OnStop();
    }

    public void OnUpdate()
    {
        if (_cameraMove is null || _cameraZoom is null || _cameraShake is null)
            return;
        if (_isHeldByKeys)
        {
            // The player's keys hold the view: nothing automatic moves or zooms it, the shake aside.
            _cameraMove.OnUpdateUserControl();
            _cameraZoom.OnUpdateUserControl();
            if (_cameraShake.IsAction)
                _cameraShake.OnUpdate();
            return;
        }
        if (_isHeldForAim)
        {
            UpdateHeldForAim();
            return;
        }
        UpdateFraming();
        ReframeForHud();
        if (CameraMove.IsLive(_cameraTransform))
        {
            if (IsEdgeScrolling)
                UpdateEdgeScroll();
            if (_cameraZoom.IsAction)
                _cameraZoom.OnUpdate();
        }
        if (_cameraMove.IsAction)
            _cameraMove.OnUpdate();
        if (!_cameraMove.IsAction && !_cameraZoom.IsAction)
        {
            _cameraMove.OnUpdateUserControl();
            _cameraZoom.OnUpdateUserControl();
        }
        if (_cameraShake.IsAction)
            _cameraShake.OnUpdate();
    }

    private bool IsEdgeScrolling => _autoScrollType is not AutoScrollType.None and not AutoScrollType.Fix;

    /// <summary>
    /// Whether a finger holds an aim: from the press to the release the view stands where the press found it,
    /// and only the finger resting at a screen edge scrolls it. A framing, a followed shell, a burst, a hit or a
    /// walk that moved or zoomed the view meanwhile slid the field under the finger, and the target with it.
    /// </summary>
    public bool IsHeldForAim => _isHeldForAim;

    private bool _isHeldForAim;

    /// <summary>Holds the view for an aim from the finger's press, or frees it at the release.</summary>
    public void HoldForAim(bool hold)
    {
        _isHeldForAim = hold;
        if (!hold || _cameraMove is null || _cameraZoom is null)
            return;
        _reframeForHud = null;
        _cameraMove.OnStop();
        _cameraZoom.OnStop();
    }

    /// <summary>A frame under an aiming finger: the edge scroll and the shake run, nothing else moves the view.</summary>
    private void UpdateHeldForAim()
    {
        if (CameraMove.IsLive(_cameraTransform) && IsEdgeScrolling)
        {
            // Along the scroll's own axis only: the stage's limits would otherwise lift or drop the view too.
            var before = _cameraTransform!.Position;
            UpdateEdgeScroll();
            _cameraMove!.OnUpdate();
            var after = _cameraTransform.Position;
            _cameraTransform.Position = _autoScrollType is AutoScrollType.ScrollLeft or AutoScrollType.ScrollRight
                ? after with
                {
                    Y = before.Y,
                }
                : after with
                {
                    X = before.X,
                };
        }
        if (_cameraShake!.IsAction)
            _cameraShake.OnUpdate();
    }

    private void UpdateFraming()
    {
        if (_autoScrollType != AutoScrollType.None)
            return;
        FramingBox? box = null;
        if (_targets.Count >= 2)
            box = GetMultiTargetPosition()?.AroundUnits();
        else if (_pointPositions.Count >= 2)
            box = GetMultiPointPosition();
        if (box is not { } framing)
            return;
        // The box goes to the middle of the area the fixed HUD leaves clear; the zoom adds the stage's margin on
        // top of the fitted size, so the shift follows the size the view has now and settles with it.
        // Several units are framed past the shot read-out, which stands in a top corner only while a shot flies:
        // kept clear of it, they would be framed in well under half the screen's width at the end of every shot.
        var measured = HudFramingArea.Measure(withShotReadOut: _targets.Count < 2);
        _framedBeforeHud = measured == FramingArea.WholeScreen ? framing : null;
        var area = _targets.Count >= 2 ? PlateRoomWhereItFits(measured, framing) : measured;
        var size = area.SizeFor(framing, ScreenWidth, ScreenHeight);
        var viewSize = _mainCamera?.OrthographicSize ?? size;
        var end = area.CameraFor(FramedCentre(framing, area, size, viewSize), viewSize, ScreenHeight);
        end = end with { Y = Math.Max(end.Y, FloorOnFreeBottomY(area, viewSize, framing.Min.Y)) };
        var zoomTo = _cameraZoom!.IsPositionLimit ? _cameraZoom.SetLimitZoom(size) : size;
        // The area is the one last glided to fit, not the last measured: a panel that pops in grows its band by
        // less than a pixel a frame, and would never be seen to cover the points if each frame's were kept.
        if (_targets.Count < 2 && _pointsFramedIn is { } before && area.Covers(before) && !IsGliding)
        {
            GlideTo(end, zoomTo);
            _pointsFramedIn = area;
        }
        if (_targets.Count >= 2)
            _pointsFramedIn = null;
        _cameraMove!.SetEndPos(end).SetFramedBox(_targets.Count >= 2 ? framing : null);
        _cameraZoom.SetEndZoom(zoomTo);
    }

    /// <summary>
    /// The area the framed points were last fitted into, while they are kept clear of the HUD. A panel that comes after the view has settled on them
    /// (the turn's controls slide in once the turn's unit is framed) would cover what was framed; the view then
    /// glides to the fit for the smaller area.
    /// </summary>
    private FramingArea? _pointsFramedIn;

    /// <summary>
    /// The points just given are kept clear of HUD that comes after the view has settled on them, until they
    /// are cleared or another event takes the camera. The box of the unit they frame, when given, lets the view
    /// reach past a stage's end under the side HUD, as it does for several framed units.
    /// </summary>
    public void KeepPointsClearOfHud(FramingBox? unit = null)
    {
        _pointsFramedIn = HudFramingArea.Measure();
        _cameraMove?.SetHeldClearOfHud(true, unit);
    }

    private bool IsGliding => _cameraMove!.IsAction || _cameraZoom!.IsAction;

    /// <summary>Whether an event's move or zoom is under way, which an event of a lower priority waits for.</summary>
    public bool IsRunning => _cameraMove is not null && _cameraZoom is not null && IsGliding;

    /// <summary>
    /// The view is given back to where it stood: it glides there at that size, framing and following nothing,
    /// and any event may take it from there.
    /// </summary>
    public void ReturnTo(Vector2 at, float size)
    {
        if (_cameraMove is null || _cameraZoom is null || _cameraTransform is null)
            return;
        _isHeldForAim = false;
        _eventDepth = ClearedDepth;
        _cameraType = CameraEventType.Max;
        _reframeForHud = null;
        _pointsFramedIn = null;
        _framedBeforeHud = null;
        _autoScrollType = AutoScrollType.None;
        _cameraMove.SetHeldClearOfHud(false);
        _targets.Clear();
        _targetPositions.Clear();
        _pointPositions.Clear();
        SetLoop(false);
        _cameraMove.SetTarget(null).SetFollow(false).SetMulti(false);
        _cameraZoom.SetMulti(false);
        GlideTo(at, size);
        _cameraMove.SetGivenBack();
    }

    private void GlideTo(Vector2 end, float size)
    {
        _cameraMove!
            .SetStartPos(CameraMove.Flat(_cameraTransform!.Position))
            .SetEndPos(end)
            .SetDuration(HudReframeSeconds)
            .SetTime()
            .SetAnimationCurve(null)
            .OnStart();
        _cameraZoom!
            .SetStartZoom(_cameraZoom.CurrentSize)
            .SetEndZoom(size)
            .SetDuration(HudReframeSeconds)
            .SetTime()
            .SetAnimationCurve(null)
            .OnStart();
    }

    /// <summary>
    /// A framing that ended before the fixed HUD showed is done again once the HUD is on the screen: the view
    /// glides to the size and place that fit the box, with the stage's framing margin, into the area the HUD
    /// leaves clear, or, when the stage's widest view cannot hold it, keeps the player's own unit well inside
    /// that area. An event that takes the camera meanwhile, or a HUD that does not show soon, cancels it.
    /// </summary>
    private void ReframeForHud()
    {
        if (_reframeForHud is not { } box)
            return;
        if (_targets.Count > 0 || !IsPlaying() || --_reframeFramesLeft < 0)
        {
            _reframeForHud = null;
            return;
        }
        var measured = HudFramingArea.Measure(withShotReadOut: false);
        if (measured == FramingArea.WholeScreen)
            return;
        // The glide below holds the size to the zoom's limits, so the plates give way as they would in framing.
        var area = PlateRoomWhereItFits(measured, box, true);
        _reframeForHud = null;
        _cameraMove!.OnClear();
        _cameraZoom!.OnClear();
        var margin = (CameraManager.Instance.GetNowMapInfo()?.CameraMultiFocusing ?? 0f) + 1f;
        var fitted = area.SizeFor(box, ScreenWidth, ScreenHeight);
        var size = _cameraZoom.SetLimitZoom(fitted + margin);
        var centre = box.Center;
        if (
            fitted > size
            && UIGameUtile.GetTransform(UIGameUtile.GetMyFocusedGUID()) is { } own
            && CameraMove.IsLive(own)
        )
            centre = area.KeepingOnScreen(
                area.CentreKeeping(
                    centre,
                    new Vector2(own.Position.X, own.Position.Y),
                    size,
                    ScreenWidth,
                    ScreenHeight
                ),
                box,
                size,
                ScreenWidth,
                ScreenHeight
            );
        var end = area.CameraFor(centre, size, ScreenHeight);
        end = end with { Y = Math.Max(end.Y, FloorOnFreeBottomY(area, size, box.Min.Y)) };
        var bounds = CameraManager.Instance.GetCameraMapBounds();
        if (bounds.Width > 0f && bounds.Height > 0f)
        {
            var limited = CameraPositionLimit(
                end,
                new Vector2(bounds.Width * 0.5f, bounds.Height * 0.5f),
                size,
                measured,
                box
            );
            end = new Vector2(limited.X, limited.Y);
        }
        // The place is already held inside the stage; the size is held to the zoom's limits as it glides.
        _cameraMove.SetLimit(false);
        _cameraZoom.SetLimit(true);
        GlideTo(end, size);
    }

    /// <summary>
    /// The area framed units are fitted into: with room for their plates at the sides, unless only the widest
    /// view could hold that while the units alone fit without it. The plates then give way, so that the units
    /// stay clear of the HUD rather than the view being pulled toward the player's own unit.
    /// </summary>
    private FramingArea PlateRoomWhereItFits(FramingArea measured, FramingBox box, bool limited = false)
    {
        var reached = measured.WithPlateReach(ScreenHeight);
        var zoom = _cameraZoom!;
        if (!(limited || zoom.IsPositionLimit) || reached.SizeFor(box, ScreenWidth, ScreenHeight) <= zoom.MaxSize)
            return reached;
        return measured.SizeFor(box, ScreenWidth, ScreenHeight) <= zoom.MaxSize ? measured : reached;
    }

    /// <summary>
    /// The box's centre while the stage's widest view holds the whole box; past it, the centre kept near the
    /// player's own unit, so that the unit that acts stays clear of the HUD and the others lie toward it, but no
    /// nearer than lets every framed unit show whole on the screen: the others may stand under the side HUD,
    /// never half past the screen's edge.
    /// </summary>
    private Vector2 FramedCentre(FramingBox box, FramingArea area, float size, float viewSize)
    {
        var zoom = _cameraZoom!;
        if (!zoom.IsPositionLimit || size <= zoom.MaxSize)
            return box.Center;
        if (UIGameUtile.GetTransform(UIGameUtile.GetMyFocusedGUID()) is not { } actor || !CameraMove.IsLive(actor))
            return box.Center;
        var at = actor.Position;
        var kept = area.CentreKeeping(box.Center, new Vector2(at.X, at.Y), viewSize, ScreenWidth, ScreenHeight);
        return area.KeepingOnScreen(kept, box, viewSize, ScreenWidth, ScreenHeight);
    }

    /// <summary>
    /// The lowest camera height at which the stage's floor stands no higher than the bottom of the area the
    /// HUD leaves clear: a wide view of units on high ground would otherwise show the empty space under the
    /// stage above the control panel. Whatever stands on the floor then still shows clear of the panel, and so
    /// does the lowest framed point, <paramref name="lowest"/>, where a unit stands in a dip below that floor.
    /// </summary>
    private static float FloorOnFreeBottomY(FramingArea area, float size, float lowest)
    {
        var bounds = CameraManager.Instance.GetCameraMapBounds();
        if (bounds.Height <= 0f)
            return float.MinValue;
        var band = area.Bottom * 2f * size / ScreenHeight;
        return Math.Min(bounds.YMin, lowest) + size - band;
    }

    private static int ScreenWidth => Math.Max(1, Runtime.Current.Host.Screen.Width);

    private static int ScreenHeight => Math.Max(1, Runtime.Current.Host.Screen.Height);

    private void UpdateEdgeScroll()
    {
        var step = _autoScrollType switch
        {
            AutoScrollType.ScrollLeft => new Vector3(-ScrollStep, 0f, 0f),
            AutoScrollType.ScrollRight => new Vector3(ScrollStep, 0f, 0f),
            AutoScrollType.ScrollUp => new Vector3(0f, ScrollStep, 0f),
            AutoScrollType.ScrollDown => new Vector3(0f, -ScrollStep, 0f),
            _ => (Vector3?)null,
        };
        if (step is not { } delta)
            return;
        var point = GetCharacterLimitPosition(_cameraTransform!.Position + delta);
        _cameraMove!.SetEndPos(CameraMove.Flat(point)).SetLimit(true).OnStart();
    }

    public FramingBox? GetMultiTargetPosition()
    {
        FramingBox? box = null;
        foreach (var target in _targets)
            if (CameraMove.IsLive(target))
                box = FramingBox.Including(box, target.Position);
        foreach (var position in _targetPositions)
            box = FramingBox.Including(box, position);
        return box;
    }

    public FramingBox? GetMultiPointPosition() => FramingBox.Around(_pointPositions);

    /// <summary>The orthographic size that fits the box into the screen area the fixed HUD leaves clear.</summary>
    public static float GetMultiTargetSize(FramingBox box) =>
        HudFramingArea.Measure(withShotReadOut: false).SizeFor(box, ScreenWidth, ScreenHeight);

    /// <summary>Keeps the edge scroll within reach of the aiming unit; without one the point stays.</summary>
    public Vector3 GetCharacterLimitPosition(Vector3 position)
    {
        if (!CameraMove.IsLive(_scrollTargetTransform))
            return position;
        var unit = _scrollTargetTransform!.Position;
        return new Vector3(
            Math.Clamp(position.X, unit.X - ScrollReachX, unit.X + ScrollReachX),
            Math.Clamp(position.Y, unit.Y - ScrollReachY, unit.Y + ScrollReachY),
            position.Z
        );
    }

    /// <summary>
    /// Keeps a view of half height <paramref name="size"/> inside a stage of half size <paramref name="mapSize"/>
    /// centred on the world origin; screens wider than 16:9 are treated as 16:9.
    /// </summary>
    /// <summary>
    /// The camera's <paramref name="y"/> raised, where need be, so that a view of <paramref name="size"/> shows
    /// nothing under the floor of a stage <paramref name="halfHeight"/> high from its middle but what the fixed
    /// HUD's bottom band covers: there is nothing drawn below it but the background. A stage without a height
    /// keeps the camera where it is.
    /// </summary>
    public static float AboveFloor(float y, float size, float halfHeight)
    {
        if (halfHeight <= 0f || size <= 0f)
            return y;
        var band = HudFramingArea.Measure(withShotReadOut: false).Bottom * 2f * size / Math.Max(1, ScreenHeight);
        return Math.Max(y, size - band - halfHeight);
    }

    public static Vector3 CameraPositionLimit(Vector2 target, Vector2 mapSize, float size) =>
        CameraPositionLimit(target, mapSize, size, FramingArea.WholeScreen);

    /// <summary>
    /// The same limit for the part of the view that <paramref name="area"/> leaves free: that part stays inside
    /// the stage, while the bands under the fixed HUD may reach past its sides and top, so that units framed at
    /// the stage's edge still show clear of the panels; the bottom of that part stays on the stage's floor, or as
    /// far under it as a <paramref name="framed"/> box reaches, plates and all. With
    /// the whole screen free it is the limit above. A <paramref name="framed"/> box (world units, what is
    /// drawn on the framed targets included) that stands at a side's end lets that part reach past the end as
    /// far as the plates over the box reach, so that a base at the end of the stage shows with its health bar.
    /// </summary>
    public static Vector3 CameraPositionLimit(
        Vector2 target,
        Vector2 mapSize,
        float size,
        FramingArea area,
        FramingBox? framed = null,
        float? lowestShown = null
    )
    {
        var screen = Runtime.Current.Host.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : WideAspect;
        var width = ScreenWidth;
        var height = ScreenHeight;
        var freeWidth = Math.Max(1f, width - area.Left - area.Right) / width;
        var freeHeight = Math.Max(1f, height - area.Top - area.Bottom) / height;
        var offset = target - area.CameraFor(target, size, height);
        var halfWidth = (aspect < WideAspect ? size * screen.Width / screen.Height : size / NarrowFactor) * freeWidth;
        var (pastLeft, pastRight) = framed is { } box ? PastEnds(box, mapSize.X, size) : (0f, 0f);
        // A framed unit standing just above the floor hangs its name and gauge below its feet: the view reaches
        // under the floor as far as they do, so that they show above the bottom panel.
        var pastFloor = framed is { } low && mapSize.Y > 0f ? Math.Max(0f, -mapSize.Y - low.Min.Y) : 0f;
        // So too for the lowest point to be shown, a living unit's plates where the player moves the view.
        if (lowestShown is { } shown && mapSize.Y > 0f)
            pastFloor = Math.Max(pastFloor, -mapSize.Y - shown);
        var limited =
            LimitInside(target + offset, mapSize, pastLeft, pastRight, pastFloor, halfWidth, size * freeHeight)
            - offset;
        // Below the stage's floor there is nothing drawn: the view reaches under it no further than the bottom
        // band, whose panel covers that strip. Held above that, a unit standing low on the stage would show
        // under the panel however it was framed. A view taller than the stage keeps the floor at its bottom
        // too, and shows the sky above the stage's top rather than the void under it.
        var band = area.Bottom * 2f * size / Math.Max(1, height);
        var y = mapSize.Y > 0f ? Math.Max(limited.Y, size - band - mapSize.Y - pastFloor) : limited.Y;
        // Past the stage's ends there is nothing either, under a panel or not: the whole view stays between
        // them, but for what the framed plates need at an end. Framed units are the exception: a unit standing
        // near an end is shown clear of the side panels only if the band under a panel may reach past that end
        // (the free part itself stays held above), as a view held wholly between the ends would put it under one.
        var wholeHalfWidth = freeWidth > 0f ? halfWidth / freeWidth : halfWidth;
        var x =
            mapSize.X > 0f && framed is null
                ? HoldBetweenEnds(limited.X, mapSize.X, pastLeft, pastRight, wholeHalfWidth)
                : limited.X;
        return new Vector3(x, y, 0f);
    }

    private static float HoldBetweenEnds(float x, float halfStageWidth, float pastLeft, float pastRight, float half)
    {
        var least = half - halfStageWidth - pastLeft;
        var most = halfStageWidth + pastRight - half;
        return least <= most ? Math.Clamp(x, least, most) : (least + most) * 0.5f;
    }

    /// <summary>
    /// The lowest point (world y) that a living unit's name plate and gauge reach: the player's own view may
    /// reach under the stage's floor that far, so that a unit standing low at the stage's foot shows with its
    /// plates above the bottom panel. Null without living units.
    /// </summary>
    public static float? LowestLivingPlate()
    {
        if (UIGameControlManager.IsNull())
            return null;
        float? lowest = null;
        // Indexed: asked every frame a key moves the view, and the list's interface enumerator is allocated.
        var players = UIGameControlManager.Instance.UIPlayerInfoList;
        for (var i = 0; i < players.Count; i++)
        {
            var guid = players[i].EntityGUID;
            if (
                UIGameUtile.IsAliveCharacter(guid)
                && UIGameUtile.GetTransform(guid) is { } unit
                && CameraMove.IsLive(unit)
            )
                lowest = Math.Min(lowest ?? float.MaxValue, unit.Position.Y - FramingBox.UnitPlateReach);
        }
        return lowest;
    }

    /// <summary>The x of the leftmost and the rightmost living unit; none without one.</summary>
    public static (float Left, float Right)? LivingUnitSpan()
    {
        if (UIGameControlManager.IsNull())
            return null;
        (float Left, float Right)? span = null;
        var players = UIGameControlManager.Instance.UIPlayerInfoList;
        for (var i = 0; i < players.Count; i++)
        {
            var guid = players[i].EntityGUID;
            if (
                UIGameUtile.IsAliveCharacter(guid)
                && UIGameUtile.GetTransform(guid) is { } unit
                && CameraMove.IsLive(unit)
            )
            {
                var x = unit.Position.X;
                span = span is { } s ? (Math.Min(s.Left, x), Math.Max(s.Right, x)) : (x, x);
            }
        }
        return span;
    }

    /// <summary>
    /// The largest orthographic size whose view is no wider than the current stage, on this screen (screens
    /// wider than 16:9 are treated as 16:9, as the position limit does); unbounded without a stage.
    /// </summary>
    public static float StageWideSize()
    {
        var bounds = CameraManager.Instance.GetCameraMapBounds();
        if (bounds.Width <= 0f)
            return float.MaxValue;
        var screen = Runtime.Current.Host.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : WideAspect;
        var halfWidth = bounds.Width * 0.5f;
        return aspect < WideAspect ? halfWidth / aspect : halfWidth * NarrowFactor;
    }

    /// <summary>
    /// How far past the stage's left and right ends (world units, the stage centred on the origin) the box and
    /// the plates over it reach. Plates keep their size on the screen, so their reach in the world grows with
    /// the view's half height <paramref name="size"/>.
    /// </summary>
    public static (float Left, float Right) PastEnds(FramingBox box, float halfStageWidth, float size)
    {
        var reach = FramingArea.PlateSideReachPixels * 2f * size / FramingArea.PlateDesignHeight;
        return (Math.Max(0f, -halfStageWidth - (box.Min.X - reach)), Math.Max(0f, box.Max.X + reach - halfStageWidth));
    }

    private static Vector2 LimitInside(
        Vector2 target,
        Vector2 mapSize,
        float pastLeft,
        float pastRight,
        float pastFloor,
        float halfWidth,
        float size
    )
    {
        var y = target.Y;
        // Centred between the ends when the view is wider than the stage between them.
        var leastX = halfWidth - mapSize.X - pastLeft;
        var mostX = mapSize.X + pastRight - halfWidth;
        var x = leastX <= mostX ? Math.Clamp(target.X, leastX, mostX) : (leastX + mostX) * 0.5f;
        if (y > 0f)
            y = Math.Min(y, mapSize.Y - size);
        else if (y < 0f)
            y = Math.Max(y, size - mapSize.Y - pastFloor);
        if (mapSize.Y <= size)
            y = 0f;
        return new Vector2(x, y);
    }
}
