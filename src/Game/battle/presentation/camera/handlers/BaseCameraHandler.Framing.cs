using System.Collections;
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// What the turn-mode and real-time handlers frame alike: two points around a unit, the lift of a high aim, the
// widening view of a pulled sling, the window a walking unit must leave, and all living units at once.
public partial class BaseCameraHandler
{
    public const string FallingRoutineName = "DelayFallingSequence";

    // A falling unit is followed from a second after it starts to fall, ten times a second.
    protected const float FallingFollowDelay = 1f;
    protected const float FallingFollowStep = 0.1f;

    private const float WalkStartStep = 0.01f;
    private const int LiftOffsetDegrees = 10;
    private const float WideHeightPerWidth = 9f / 16f;
    private const float SlingEndZoomDuration = 0.2f;
    private const int SlingEndZoomType = 5;
    private const int DeathOverviewZoomType = 3;
    private const float DeathOverviewSeconds = 0.1f;

    /// <summary>Units that the HUD lists and that still live, in the HUD's order.</summary>
    protected static IEnumerable<uint> LivingUnits()
    {
        if (UIGameControlManager.IsNull())
            yield break;
        foreach (var info in UIGameControlManager.Instance.UIPlayerInfoList)
            if (UIGameUtile.IsAliveCharacter(info.EntityGUID))
                yield return info.EntityGUID;
    }

    protected static IEnumerable<Transform> LivingUnitTransforms()
    {
        foreach (var guid in LivingUnits())
            if (GetEntityTransform(guid) is { } transform)
                yield return transform;
    }

    /// <summary>The focused unit's transform and render component, when it has both.</summary>
    protected static bool TryFocusedUnit(out Transform transform, out RenderComponent render) =>
        TryUnit(UIGameUtile.GetMyFocusedGUID(), out transform, out render);

    protected static bool TryUnit(uint guid, out Transform transform, out RenderComponent render)
    {
        transform = null!;
        render = null!;
        if (GetEntityTransform(guid) is not { } t || UIGameUtile.GetRenderCompoenent(guid) is not { } r)
            return false;
        transform = t;
        render = r;
        return true;
    }

    /// <summary>
    /// The window's height over its width, as it is now: a 4:3 window shows less width for the same height,
    /// and a view sized for 16:9 would cut off what stands at its sides. 16:9 before there is a window.
    /// </summary>
    public static float ScreenHeightPerWidth()
    {
        var screen = Runtime.Current.Host.Screen;
        return screen.Width > 0 && screen.Height > 0 ? (float)screen.Height / screen.Width : WideHeightPerWidth;
    }

    /// <summary>The zoom value of the sling row, read as a distance in battle pixels.</summary>
    protected static float SlingZoomPixels() =>
        CameraManager.Instance.GetCameraEventInfo(CameraEventType.SlingSkill)?.ZoomValue ?? 0f;

    /// <summary>Two points: back behind the unit, front ahead of it, both lifted; nothing for a unit facing front.</summary>
    protected void FrameUnit(Transform transform, InstanceDirection facing, float back, float front, float lift)
    {
        _actionController.ClearPointPosition();
        var p = transform.Position;
        switch (facing)
        {
            case InstanceDirection.Right:
                _actionController.AddPointPosition(new Vector2(p.X - back, p.Y + lift));
                _actionController.AddPointPosition(new Vector2(p.X + front, p.Y + lift));
                break;
            case InstanceDirection.Left:
                _actionController.AddPointPosition(new Vector2(p.X + back, p.Y + lift));
                _actionController.AddPointPosition(new Vector2(p.X - front, p.Y + lift));
                break;
        }
        // The framed unit is kept clear of the HUD as several framed units are: the read-outs that come with
        // an aim or a turn, and a unit at the stage's edge, whose view may reach past it under the side panels.
        _actionController.KeepPointsClearOfHud(FramingBox.Including(null, p).AroundUnits());
    }

    /// <summary>
    /// Frames a unit as <see cref="FrameUnit"/> does, unlifted, from <paramref name="backPixels"/> behind it to the
    /// stage's front distance ahead; false, with the fault logged, on a stage without its camera row.
    /// </summary>
    protected bool FrameUnitOnStage(Transform transform, InstanceDirection facing, int backPixels)
    {
        if (CameraManager.Instance.GetNowMapInfo() is not { } map)
        {
            Log4NetManager.LogError(this, NoMapLog);
            return false;
        }
        FrameUnit(transform, facing, PixelToUnit * backPixels, PixelToUnit * map.CameraFrontPixel, 0f);
        return true;
    }

    /// <summary>
    /// The sling row's overview of every living unit, at least <paramref name="multiMinSize"/> wide, which lets
    /// them go again once the row's time is over.
    /// </summary>
    protected void SlingOverview(float multiMinSize)
    {
        StartCameraEvent(NoEntity, CameraEventType.SlingSkill, false);
        FrameLivingUnits();
        _actionController.SetMulti(true, multiMinSize);
        StartRoutine(DelayRemoveMultiFocus(CameraEventType.SlingSkill));
    }

    /// <summary>The player's control, touch before the battle's controls exist.</summary>
    protected static GameControlType ControlType() =>
        UIGameControlManager.IsNull() ? GameControlType.Touch : UIGameControlManager.Instance.ControlType;

    /// <summary>How far a high or low aim lifts the view, in world units.</summary>
    public static float AimLift(float angle, CameraControlInfo info)
    {
        var a = (int)angle;
        int v;
        if (info.CharacterTopMinDegree >= a && a >= info.CharacterBottomMinDegree)
            v = 0;
        else if (info.CharacterTopMinDegree < a && a <= info.CharacterTopMaxDegree)
            v = a - LiftOffsetDegrees;
        else if (info.CharacterBottomMaxDegree <= a && a < info.CharacterBottomMinDegree)
            v = a + LiftOffsetDegrees;
        else if (a > info.CharacterTopMaxDegree)
            v = info.CharacterTopMaxDegree - LiftOffsetDegrees;
        else if (a < info.CharacterBottomMaxDegree)
            v = info.CharacterBottomMaxDegree + LiftOffsetDegrees;
        else
            v = a;
        return PixelToUnit * (info.CharacterPixelPerDegree * v);
    }

    /// <summary>The view while a sling is pulled: it only ever widens, and may leave the stage while aiming.</summary>
    protected void SlingView(Vector2 extent, float slingBackPixels)
    {
        if (!TryFocusedUnit(out var transform, out var render) || render.Direction != _startSlingDirection)
            return;
        var z = SlingZoomPixels();
        var x = Math.Max(extent.X, PixelToUnit * z);
        var y = extent.Y * _slingRevisionValueX2Y;
        var heightPerWidth = ScreenHeightPerWidth();
        if (x * heightPerWidth < y)
            x = y / heightPerWidth;
        // The aim is reported every frame of the pull, most often unchanged: a view already framed as wide starts
        // no glide again, or the glide, begun afresh each frame, would creep on for seconds after the finger stops.
        if (x <= _beforeXPos)
            return;
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.SlingSkill) is { } row)
            _actionController.SetCameraAction(row, (Transform?)null, false);
        _beforeXPos = x;
        var minimum = PixelToUnit * z;
        var extra = minimum > 0f ? PixelToUnit * slingBackPixels * (x / minimum - 1f) : 0f;
        FrameUnit(transform, render.Direction, extra + PixelToUnit * slingBackPixels, x, 0f);
        _actionController.SetZoomLimit(true);
        _actionController.SetMoveLimit(false);
        _actionController.SetLoop(true);
    }

    // ---- The walking window ----

    public void ResetCharacterBackMoveLimitX()
    {
        if (!TryFocusedUnit(out var transform, out var render))
            return;
        var change =
            CameraRules.IsSurvivalMode() ? _survivalMoveDirectionChangePixel
            : CameraRules.ArenaMode == ArenaMode.SignatureClassicMode ? _signautreMoveIntervalPixel
            : _moveDirectionChangePixel;
        _beforeMoveDirection = render.Direction;
        var x = transform.Position.X;
        switch (render.Direction)
        {
            case InstanceDirection.Right:
                _moveFrontPosX = x + WalkStartStep;
                _moveBackPosX = x - PixelToUnit * change;
                break;
            case InstanceDirection.Left:
                _moveFrontPosX = x - WalkStartStep;
                _moveBackPosX = x + PixelToUnit * change;
                break;
        }
    }

    public bool IsBackMoveChange()
    {
        if (!TryFocusedUnit(out var transform, out var render))
            return false;
        var x = transform.Position.X;
        bool passed;
        switch (render.Direction)
        {
            case InstanceDirection.Left when _beforeMoveDirection != InstanceDirection.Center:
                passed = x < (_beforeMoveDirection == InstanceDirection.Left ? _moveFrontPosX : _moveBackPosX);
                break;
            case InstanceDirection.Right when _beforeMoveDirection != InstanceDirection.Center:
                passed = x > (_beforeMoveDirection == InstanceDirection.Right ? _moveFrontPosX : _moveBackPosX);
                break;
            default:
                return false;
        }
        if (passed)
            ResetCharacterBackMoveLimitX();
        return passed;
    }

    // ---- All living units at once ----

    public void SetMultiFocus(CameraEventInfo? info)
    {
        ResetCharacterBackMoveLimitX();
        if (info is not null)
            _actionController.SetCameraAction(info, (Transform?)null, false);
        AddLivingTargets();
    }

    /// <summary>
    /// The see-everyone button held down (the bottom panel's eye, a watcher's own): the multi-focus as the
    /// player's request, which the arrow keys' hold and the automatic camera's being off do not refuse.
    /// </summary>
    public void SetAskedMultiFocus(CameraEventInfo info)
    {
        ResetCharacterBackMoveLimitX();
        _actionController.SetAskedCameraAction(info);
        AddLivingTargets();
    }

    /// <summary>The bottom panel's eye button, pressed.</summary>
    public void SetButtonMultiFocus() => SetAskedMultiFocus(_multiFocuesButtonEventInfo);

    public void SetMultiFocus(CameraEventType type)
    {
        ResetCharacterBackMoveLimitX();
        StartCameraEvent(NoEntity, type, false);
        AddLivingTargets();
    }

    private void AddLivingTargets()
    {
        foreach (var transform in OwnBaseTransforms())
            FrameTarget(transform);
        FrameLivingUnits();
        _actionController.SetMulti(true, CameraActionController.DefaultMultiMinSize);
    }

    /// <summary>Frames every living unit, each remembered so that its overview lets it go again.</summary>
    protected void FrameLivingUnits()
    {
        foreach (var transform in LivingUnitTransforms())
            FrameTarget(transform);
    }

    private void FrameTarget(Transform transform)
    {
        _actionController.AddTarget(transform);
        if (!_framedByOverview.Contains(transform))
            _framedByOverview.Add(transform);
    }

    /// <summary>
    /// The standing bases of the local player's side, in the modes decided by bases: what the player defends
    /// belongs in every view of the side's units, with its health bar. Units stand apart from it, often
    /// between it and the stage's end, so framing the units alone may leave it half off the screen.
    /// </summary>
    protected static IEnumerable<Transform> OwnBaseTransforms()
    {
        if (CameraRules.ArenaMode != ArenaMode.CampMode || PropManager.IsNull() || GamePlayerManager.IsNull())
            yield break;
        if (PropManager.Instance.GetPropEntities(PropCategory.nexus) is not { } bases)
            yield break;
        var side = GamePlayerManager.Instance.MyTeam;
        foreach (var prop in bases)
            if (
                prop.GetComponent<TeamInfoComponent>()?.Team == side
                && prop.GetComponent<HealthComponent>() is { HealthPoint: > 0 }
                && GetEntityTransform(prop.GUID) is { } transform
            )
                yield return transform;
    }

    public void SetDefaultMultiFocus() => SetMultiFocus(_multiFocuesButtonEventInfo);

    public void EndMultiFocus()
    {
        SetRemoveUnit();
        _actionController.SetMulti(false, CameraActionController.DefaultMultiMinSize);
        ResetCharacterBackMoveLimitX();
    }

    public void SetDelayMultiFocus(CameraEventType type) => StartRoutine(SetMutiFocus(type));

    public IEnumerator SetMutiFocus(CameraEventType type)
    {
        if (CameraManager.Instance.GetCameraEventInfo(type) is { } row)
            _actionController.SetCameraAction(row, (Transform?)null, false);
        SetMultiFocus(type);
        yield return StartRoutine(DelayRemoveMultiFocus(type));
    }

    public IEnumerator DelayRemoveMultiFocus(CameraEventType type)
    {
        if (CameraManager.Instance.GetCameraEventInfo(type) is not { } row)
            yield break;
        yield return CoroutineManager.Waitforseconds(row.Duration);
        EndMultiFocus();
    }

    public IEnumerator DelayMultiFocus(CameraEventType type, float plusDuration)
    {
        if (CameraManager.Instance.GetCameraEventInfo(type) is { } row)
        {
            yield return CoroutineManager.Waitforseconds(row.Duration + plusDuration);
            _actionController.SetCameraAction(row, (Transform?)null, false);
        }
        SetMultiFocus(type);
        yield return StartRoutine(DelayRemoveMultiFocus(type));
    }

    public void SetRemoveUnit()
    {
        // The bases go first: the last framed target to go ends the framing, and that is a unit. What an
        // overview framed goes too though it no longer counts among the living (a unit that fell meanwhile, a
        // base destroyed, a unit now drawn by another body as it boards or leaves a vehicle): left behind, it
        // would hold the view on it for good.
        foreach (var transform in OwnBaseTransforms())
            _actionController.RemoveTarget(transform);
        var living = LivingUnitTransforms().ToList();
        foreach (var transform in _framedByOverview)
            if (!living.Contains(transform) && _actionController.Targets.Contains(transform))
                _actionController.RemoveTarget(transform);
        _framedByOverview.Clear();
        foreach (var transform in living)
            _actionController.RemoveTarget(transform);
    }

    // ---- Sequences both derived handlers perform alike ----

    protected void SlingFramingStart()
    {
        if (!TryFocusedUnit(out var transform, out var render))
            return;
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.SlingSkill) is { } row)
            _actionController.SetCameraAction(row, (Transform?)null, false);
        _actionController.ClearPointPosition();
        _startSlingDirection = render.Direction;
        FrameUnit(transform, render.Direction, PixelToUnit * _slingSkillBackPixel, PixelToUnit * SlingZoomPixels(), 0f);
        _actionController.SetZoomLimit(true);
        _actionController.SetMoveLimit(false);
        _actionController.SetLoop(true);
    }

    protected void SlingStart()
    {
        _beforeXPos = 0f;
        // A sling let go without power zooms back to where the player stood before pulling it.
        if (CameraManager.Instance.MainCamera is { } camera)
            _beforeSlingCameSize = camera.OrthographicSize;
        _actionController.SetZoomLimit(false);
        _actionController.SetUserControlFix(false);
    }

    protected void SlingEnd(float power)
    {
        _actionController.SetZoomLimit(true);
        _actionController.SetMoveLimit(true);
        _actionController.SetLoop(false);
        _beforeXPos = 0f;
        if (power != 0f)
            return;
        _slingEndCameraEventInfo.ZoomType = SlingEndZoomType;
        _slingEndCameraEventInfo.ZoomValue = _beforeSlingCameSize;
        _slingEndCameraEventInfo.ZoomCurveDuration = SlingEndZoomDuration;
        _slingEndCameraEventInfo.ZoomCurveIndex = 0;
        _slingEndCameraEventInfo.Depth = HandlerEventDepth;
        _actionController.SetZoom(_slingEndCameraEventInfo);
    }

    /// <summary>The walking view starts once per walk; the falling follow gives way to it.</summary>
    protected void WalkingViewStart()
    {
        if (_isMoveSequence)
            return;
        _isMoveSequence = true;
        _walkStartSize = _actionController.Zoom?.CurrentSize ?? 0f;
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.Move) is { } move)
        {
            _moveCameraEventInfo.Depth = move.Depth;
            _moveCameraEventInfo.MoveCurveDuration = move.MoveCurveDuration;
        }
        _moveCameraEventInfo.ZoomCurveDuration = 0f;
        CoroutineManager.Instance.Stop(FallingRoutineName);
        _actionController.SetCameraAction(_moveCameraEventInfo, (Transform?)null, false);
    }

    // The size the view had when the walk began. The walking view frames the unit close, from a little behind it
    // to the stage's front distance ahead; without a way back the view stayed that tight after the walk, with
    // the other units out of sight.
    private float _walkStartSize;

    private readonly CameraEventInfo _walkEndZoomInfo = new() { ZoomType = 4, ZoomCurveIndex = 1 };

    /// <summary>The walk has ended: the view stops following and eases back to the size it had before.</summary>
    protected void WalkingViewEnd()
    {
        _isMoveSequence = false;
        _actionController.SetLoop(false);
        _actionController.ClearPointPosition();
        var zoom = _actionController.Zoom;
        if (zoom is null || zoom.IsMulti || _walkStartSize <= zoom.CurrentSize)
            return;
        _walkEndZoomInfo.ZoomValue = _walkStartSize;
        _walkEndZoomInfo.ZoomCurveDuration = WalkEndZoomSeconds;
        _actionController.SetZoom(_walkEndZoomInfo);
    }

    /// <summary>How long the view takes to widen back after a walk.</summary>
    public const float WalkEndZoomSeconds = 0.4f;

    protected void StageView()
    {
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.SkillMoveShell) is not { } row)
            return;
        var bounds = StageManager.Instance.MapBounds;
        row.ZoomValue = Math.Max(bounds.Height, bounds.Width * ScreenHeightPerWidth()) * 0.5f;
        var centre = new Vector2(bounds.XMin + bounds.Width * 0.5f, bounds.YMin + bounds.Height * 0.5f);
        _actionController.SetCameraAction(row, centre, false);
        _actionController.SetMulti(true, CameraActionController.DefaultMultiMinSize);
    }

    protected void FollowedShellsView()
    {
        StartCameraEvent(NoEntity, CameraEventType.MultiBullet, false);
        foreach (var guid in _bullets)
            if (GetEntityTransform(guid) is { } transform)
                _actionController.AddTarget(transform);
        if (_bullets.Count > 0 && GetEntityTransform(UIGameUtile.GetMyFocusedGUID()) is { } unit)
            _actionController.AddTarget(unit);
        _actionController.SetMulti(true, CameraActionController.DefaultMultiMinSize);
    }

    /// <summary>The first steps of the explosion view: the shell's own shake strength, then the shake.</summary>
    protected CameraEventInfo? ExplosionView(uint guid)
    {
        if (GetEntityTransform(guid) is null)
            return null;
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.BulletExplosion) is not { } row)
            return null;
        if (
            ShellManager.Instance.FindShellEntity(guid)?.SkillLink is { } skill
            && ShellManager.Instance.FindShellControlInfo(skill.Id) is { } shell
        )
            row.ShakeIntensity = shell.ShakingIntensity;
        _actionController.SetShake(row);
        return row;
    }

    protected void LivingOverview()
    {
        var alive = CharacterManager.Instance.GetAliveCharacters();
        var count = alive?.Length ?? 0;
        if (count == 0)
            return;
        if (count == 1)
        {
            StartCameraEvent(alive![0], CameraEventType.FocusTank, false);
            return;
        }
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.ResetFocus) is not { } row)
            return;
        if (!_actionController.SetCameraAction(row, (Transform?)null, false))
        {
            // The shot's own view (its followed shell, its burst), of a higher priority, may still be under way
            // when the shot's end arrives: the overview waits for it, rather than leave the view where the shell
            // burst, on the sky or the ground, with the units off it or under the panels.
            if (!_actionController.IsHeldByKeys && IsShotView(_actionController.GetCamerEventType()))
                StartRoutine(OverviewAfterShotView(row));
            return;
        }
        FrameEveryoneAfterShot();
    }

    private void FrameEveryoneAfterShot()
    {
        AddLivingTargets();
        StartRoutine(DelayRemoveMultiFocus(CameraEventType.ResetFocus));
    }

    /// <summary>The longest the overview after a shot waits for the shot's own view to end.</summary>
    public const float OverviewWaitSeconds = 3f;

    /// <summary>The views a shot itself runs, from its shell leaving to its burst.</summary>
    private static bool IsShotView(CameraEventType type) =>
        type
            is CameraEventType.SingleBulletSizeUp
                or CameraEventType.SingleBulletSizeDown
                or CameraEventType.MultiBullet
                or CameraEventType.BulletExplosion
                or CameraEventType.Damege;

    private IEnumerator OverviewAfterShotView(CameraEventInfo row)
    {
        for (var waited = 0f; waited < OverviewWaitSeconds; waited += Runtime.Current.Time.DeltaTime)
        {
            yield return null;
            // The player's keys, a new shot or aim: the view is theirs now.
            if (_actionController.IsHeldByKeys || !IsShotView(_actionController.GetCamerEventType()))
                yield break;
            if (_actionController.IsRunning)
                continue;
            if (_actionController.SetCameraAction(row, (Transform?)null, false))
                FrameEveryoneAfterShot();
            yield break;
        }
    }

    protected IEnumerator DeathOverview()
    {
        _gameDeathMultiFocusInfo.Depth = 0;
        _gameDeathMultiFocusInfo.ZoomCurveDuration = DeathOverviewSeconds;
        _gameDeathMultiFocusInfo.MoveCurveDuration = DeathOverviewSeconds;
        _gameDeathMultiFocusInfo.Duration = DeathOverviewSeconds;
        _gameDeathMultiFocusInfo.ZoomCurveIndex = 0;
        _gameDeathMultiFocusInfo.MoveCurveIndex = 0;
        _gameDeathMultiFocusInfo.ZoomType = DeathOverviewZoomType;
        _gameDeathMultiFocusInfo.ZoomValue = 1f;
        _actionController.SetCameraAction(_gameDeathMultiFocusInfo, (Transform?)null, false);
        AddLivingTargets();
        yield return CoroutineManager.Waitforseconds(_gameDeathMultiFocusInfo.Duration);
        SetRemoveUnit();
    }

    protected void TornadoFreeze(bool enable, uint bulletguid)
    {
        if (enable)
        {
            _actionController.SetMoveFix(CameraFixType.FreezeX);
            _tornadoBullets.Add(bulletguid);
            return;
        }
        _tornadoBullets.Remove(bulletguid);
        if (_tornadoBullets.Count == 0)
            _actionController.SetMoveFix(CameraFixType.None);
    }
}
