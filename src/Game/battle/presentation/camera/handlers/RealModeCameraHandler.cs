using System.Collections;
using System.Numerics;
using Velmorak.App;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The camera of the modes where everyone acts at once: it serves only the local player, focusing, following
/// and framing the local units and their shells and leaving the others alone.
/// </summary>
public class RealModeCameraHandler : BaseCameraHandler
{
    private const float StartFocusExtraSeconds = 0.8f;
    private const float SurvivalTouchMultiMinSize = 4f;

    protected override void OnDisableHandler() => CoroutineManager.Instance.Stop(FallingRoutineName);

    public override void ControlStartSequence()
    {
        switch (ControlType())
        {
            case GameControlType.Touch:
                SlingOverview(CameraActionController.DefaultMultiMinSize);
                break;
            case GameControlType.Sling:
                StartCameraEvent(UIGameUtile.GetMyFocusedGUID(), CameraEventType.SlingSkill, false);
                _actionController.SetZoomLimit(false);
                break;
        }
    }

    public override void GameStartTankFocusSequence()
    {
        base.GameStartTankFocusSequence();
        if (CameraRules.IsSurvivalMode())
        {
            EndMultiFocus();
            TellUIGameStart();
            return;
        }
        StartRoutine(EndStartTankFocus());
        ResetCharacterBackMoveLimitX();
    }

    // The local unit first, for the row's time and a little more; then everyone until the row's time again.
    private IEnumerator EndStartTankFocus()
    {
        yield return StartRoutine(DelayMultiFocus(CameraEventType.GameStartTankFocus, StartFocusExtraSeconds));
        TellUIGameStart();
    }

    public override void TankFocusSequence(uint guid)
    {
        if (!UIGameUtile.IsMyPlayer(guid))
            return;
        ReleaseAirView();
        if (CameraRules.IsHighlight())
        {
            StartHighLightCameraEvent(guid, CameraEventType.HighLight_Focus, false);
            return;
        }
        ResetCharacterBackMoveLimitX();
        if (!TryUnit(guid, out var transform, out var render))
            return;
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.FocusTank) is not { } row)
            return;
        row.ZoomCurveDuration = 0f;
        _actionController.SetCameraAction(row, (Transform?)null, false);
        _actionController.ClearPointPosition();
        if (!FrameUnitOnStage(transform, render.Direction, BackPixels()))
            return;
        _actionController.SetLoop(_isMoveSequence);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(DelayClearPointPosiion(row.Duration));
    }

    private IEnumerator DelayClearPointPosiion(float sec)
    {
        yield return CoroutineManager.Waitforseconds(sec);
        _actionController.ClearPointPosition();
        _actionController.SetMulti(false, CameraActionController.DefaultMultiMinSize);
        _actionController.SetStop();
    }

    public override void MoveSequence(uint guid, bool falling)
    {
        if (!UIGameUtile.IsMyPlayer(guid))
            return;
        if (falling)
        {
            if (_isFalling)
                return;
            _fallingGUID = guid;
            CoroutineManager.Instance.Play(FallingRoutineName, DelayFallingSequence());
            _isFalling = true;
            return;
        }
        if (!IsBackMoveChange())
            return;
        WalkingViewStart();
        if (
            TryFocusedUnit(out var transform, out var render)
            && FrameUnitOnStage(transform, render.Direction, BackPixels())
        )
            _actionController.SetLoop(_isMoveSequence);
    }

    private IEnumerator DelayFallingSequence()
    {
        yield return CoroutineManager.Waitforseconds(FallingFollowDelay);
        while (_fallingGUID == UIGameUtile.GetMyFocusedGUID())
        {
            FallingSequence(_fallingGUID);
            yield return CoroutineManager.Waitforseconds(FallingFollowStep);
        }
        _isFalling = false;
    }

    public override void MoveEndSequence(uint guid, bool isFalling)
    {
        if (!UIGameUtile.IsMyPlayer(guid))
            return;
        if (isFalling)
        {
            _isFalling = false;
            CoroutineManager.Instance.Stop(FallingRoutineName);
            return;
        }
        WalkingViewEnd();
    }

    public override void InstanceSkillSequence(uint guid) =>
        StartCameraEvent(guid, CameraEventType.InstanceSkill, false);

    public override void TouchSkillSequence()
    {
        ReleaseAirView();
        if (CameraRules.IsSurvivalMode())
        {
            _actionController.SetCameraAction(
                _slingCameraEventInfo,
                GetEntityTransform(UIGameUtile.GetMyFocusedGUID()),
                false
            );
            _actionController.SetMulti(true, SurvivalTouchMultiMinSize);
            return;
        }
        if (!UIGameControlManager.IsNull() && UIGameControlManager.Instance.IsDragDropController)
        {
            if (!TryFocusedUnit(out var transform, out var render))
                return;
            StartCameraEvent(NoEntity, CameraEventType.SlingSkill, false);
            var lift = AimLift(render.Angle, ControlInfo);
            if (CameraManager.Instance.GetNowMapInfo() is not { } map)
            {
                Log4NetManager.LogError(this, NoMapLog);
                return;
            }
            FrameUnit(
                transform,
                render.Direction,
                PixelToUnit * _touchSkillBackPixel,
                PixelToUnit * map.CameraDragFrontPixel,
                lift
            );
            _actionController.SetLoop(true);
            return;
        }
        SlingOverview(SurvivalTouchMultiMinSize);
    }

    public override void MoveShellSkillSequence() => StageView();

    public override void SlingSkillSequence() => SlingFramingStart();

    public override void StartSlingSequence(uint guid) => SlingStart();

    public override void SlingControlSequence(Vector2 position) =>
        SlingView(position, CameraRules.IsSurvivalMode() ? _survivalSlingSkillBackPixel : _slingSkillBackPixel);

    public override void EndSlingSequence(float power) => SlingEnd(power);

    public override void AddBulletSequence(uint guid)
    {
        if (UIGameUtile.GetPlayerInfoComponent(guid) is not { } owner)
            return;
        if (owner.ControlUnitGUID != UIGameUtile.GetMyFocusedGUID() || _bullets.Count > 0)
            return;
        _bullets.Add(guid);
        SlingBulletSizeUpSequence(guid);
    }

    public override void SlingBulletSizeUpSequence(uint guid)
    {
        if (CameraRules.IsHighlight())
            StartHighLightCameraEvent(guid, CameraEventType.HighLight_SingleBulletSizeUp, true);
        else
            StartCameraEvent(guid, CameraEventType.SingleBulletSizeUp, true);
    }

    public override void SlingBulletSizeDownSequence(uint guid)
    {
        if (!_bullets.Contains(guid) || GetTankGUIDByBullet(guid) != UIGameUtile.GetMyFocusedGUID())
            return;
        if (CameraRules.IsHighlight())
            StartHighLightCameraEvent(guid, CameraEventType.HighLight_SingleBulletSizeDown, true);
        else
            StartCameraEvent(guid, CameraEventType.SingleBulletSizeDown, true);
    }

    public override void RemoveBulletSequence(uint guid)
    {
        if (!_bullets.Remove(guid))
            return;
        if (_bullets.Count == 0)
            BulletExplosionSequence(guid);
    }

    public override void BulletExplosionSequence(uint guid)
    {
        if (ExplosionView(guid) is null)
            return;
        StartCameraEvent(NoEntity, CameraEventType.BulletExplosion, false);
        // With the automatic camera the view rests where the shell burst until something frees it; the highlight
        // is framed with it for every viewer.
        if (GameOptions.CameraAuto == GameOptions.CompareOn || CameraRules.IsHighlight())
            _actionController.SetMoveFix(CameraFixType.FreezeAll);
    }

    public override void FireSequence(uint guid)
    {
        if (guid != UIGameUtile.GetMyFocusedGUID())
            return;
        ReleaseAirView();
        StartCameraEvent(guid, CameraEventType.Fire, false);
        _actionController.SetUserControlFix(true);
    }

    public override void MultiBulletSequence() => FollowedShellsView();

    public override void ResetFocusSequence(uint guid)
    {
        if (CameraRules.IsReenter())
            return;
        if (CameraRules.IsSurvivalMode())
        {
            _actionController.SetMoveFix(CameraFixType.None);
            TankFocusSequence(guid);
            return;
        }
        // The shot is over: the view that its burst froze is let go, so that the overview can show everyone.
        _actionController.SetMoveFix(CameraFixType.None);
        LivingOverview();
    }

    // Everyone acts at once here: an environment event does not take the camera from the player's own unit.
    public override void EnvironmentFocusSequence(Vector2 target, float size) { }

    public override void TornadoBulletSequence(bool enable, uint tankguid, uint bulletguid)
    {
        if (tankguid == UIGameUtile.GetMyFocusedGUID())
            TornadoFreeze(enable, bulletguid);
    }

    public override void DeathSequence(uint guid, bool isFalling)
    {
        base.DeathSequence(guid, isFalling);
        StartRoutine(DelayDeath());
    }

    private IEnumerator DelayDeath()
    {
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.Death) is not { } row)
            yield break;
        yield return CoroutineManager.Waitforseconds(row.Duration);
        var alive = CharacterManager.Instance.GetAliveCharacters();
        var count = alive?.Length ?? 0;
        if (count == 0)
            yield break;
        if (count == 1)
        {
            base.TankFocusSequence(alive![0]);
            yield break;
        }
        yield return StartRoutine(DeathOverview());
    }

    /// <summary>
    /// What the view over a touch aim has framed since the aim began: every living unit, and every landing (and,
    /// over the air line, every peak) the aim has shown. The view only widens to take in more, so that it settles
    /// and holds while the player aims instead of zooming in and out with each move of the finger.
    /// </summary>
    private FramingBox? _airViewHeld;

    /// <summary>
    /// Whether the view the touch aim opened with has been framed and stands: from then on it neither widens nor
    /// pans under the aiming finger (only the finger at a screen edge scrolls it), so that the aim's ring stays
    /// under the finger and a still finger keeps its aim. A view that widened round each new landing moved the
    /// point under the finger, and the ring and the cross left the finger behind.
    /// </summary>
    private bool _touchAimFramed;

    /// <summary>The view over a touch aim starts afresh with the next aim.</summary>
    private void ReleaseAirView()
    {
        _airViewHeld = null;
        _touchAimFramed = false;
        _lastAimView = null;
        _aimViewStood = 0f;
    }

    public override bool IsFramingTouchAim => !_touchAimFramed;

    public override void BeginTouchAimView() => ReleaseAirView();

    public override void ReturnFromAimSequence(uint guid)
    {
        if (!UIGameUtile.IsMyPlayer(guid))
            return;
        ReleaseAirView();
        base.ReturnFromAimSequence(guid);
    }

    /// <summary>Where the view stood at the last frame of the aim's framing, and how wide it was.</summary>
    private (Vector3 At, float Size)? _lastAimView;

    /// <summary>How long the view has stood still since then.</summary>
    private float _aimViewStood;

    /// <summary>
    /// Whether the view has stood still for <see cref="StandingSeconds"/>: a glide that an event starts can wait
    /// a frame or two for the one before it, and a view that stood for a frame may still be about to move.
    /// </summary>
    private bool ViewStands()
    {
        if (CameraManager.Instance.MainCamera is not { } camera)
            return true;
        var now = (camera.Transform.Position, camera.OrthographicSize);
        var still =
            _lastAimView is { } was
            && Vector3.Distance(was.At, now.Position) < StandingSlack
            && Math.Abs(was.Size - now.OrthographicSize) < StandingSlack;
        _lastAimView = now;
        _aimViewStood = still ? _aimViewStood + Runtime.Current.Time.DeltaTime : 0f;
        return _aimViewStood >= StandingSeconds;
    }

    private const float StandingSlack = 1e-4f;

    private const float StandingSeconds = 0.25f;

    public override void OnPressAirZoomSequence() => FrameTouchAim(withPeak: true);

    public override bool KeepTouchAimInView() => FrameTouchAim(withPeak: false);

    /// <summary>
    /// Keeps the own unit, the other living units and the aim's landing (over the air line also the flight's
    /// peak) in the part of the screen the HUD leaves clear; true while the view glides there.
    /// </summary>
    private bool FrameTouchAim(bool withPeak)
    {
        // A finger that holds the aim holds the view too (CameraActionController.IsHeldForAim): the view the
        // press found stands, and only the edge scroll moves it.
        if (_actionController.IsHeldForAim)
        {
            _touchAimFramed = true;
            return false;
        }
        var guid = UIGameUtile.GetMyFocusedGUID();
        if (
            EntityManager.Instance.FindEntity(guid)?.GetComponent<PreviewLineComponent>() is not { } line
            || UIGameUtile.GetRenderCompoenent(guid) is not { } render
        )
            return false;
        if (line.PreviewLinePoints.Count == 0 || _touchAimFramed)
            return false;
        // The view is framed once, as the aim begins: it widens only to bring a unit, the flight's landing or its
        // peak into sight when one lies outside what the HUD leaves clear, and once it stands it stays for the
        // rest of the aim: every widening moves the point under a still finger, and a view that took in each new
        // landing ran away from the aim, and from the finger, with every frame.
        var stands = ViewStands();
        if (_airViewHeld is not null)
        {
            _touchAimFramed = stands;
            return !stands;
        }
        var stage = StageManager.Instance;
        var end = OnStage(new Vector3(stage.PointToVector(line.GetPreviewLineEndPoint()), 0f));
        var own = new Vector3(render.Position, 0f);
        var box = Take(_airViewHeld, own);
        var seen = InClearView(own) && InClearView(end);
        // The aim is taken at the other side: it stays in view with the own unit while the player aims at it.
        foreach (var unit in LivingUnitTransforms())
        {
            box = Take(box, unit.Position);
            seen &= InClearView(unit.Position);
        }
        box = Take(box, end);
        if (withPeak)
        {
            var peak = new Vector3(stage.PointToVector(line.GetPreviewLinePeakPoint()), 0f);
            box = Take(box, peak);
            seen &= InClearView(peak);
        }
        // Nothing new to take in (or no wider view to take it in): the view the aim opened with stands.
        if (seen || AtWidest())
        {
            _touchAimFramed = stands;
            return false;
        }
        _airViewHeld = box;
        StartCameraEvent(NoEntity, CameraEventType.FocusTank, false);
        _actionController.ClearPointPosition();
        _actionController.AddPointPosition(box.Min);
        _actionController.AddPointPosition(box.Max);
        // With the automatic zoom off the view follows the aim at the size the player chose.
        if (GameOptions.ZoomAuto == GameOptions.CompareOff)
            _actionController.SetZoomFix(true);
        return true;
    }

    /// <summary>
    /// Whether the view is as wide as the zoom lets it be, about as wide as the stage: a wider one cannot bring
    /// more into sight, and what stands under the side HUD would come clear only by pushing the other end under
    /// it, so the view stands where it is rather than swing from one end to the other under the aim.
    /// </summary>
    private bool AtWidest() =>
        CameraManager.Instance.MainCamera is { } camera
        && _actionController.Zoom is { } zoom
        && camera.OrthographicSize >= zoom.MaxSize - WidestSlack;

    private const float WidestSlack = 0.01f;

    /// <summary>How far past a point the view over a touch aim reaches when it widens to take the point in.</summary>
    public const float AimViewSlack = 1.5f;

    /// <summary>
    /// The box grown to take in a point with some room round it, or left as it is while it holds the point: the
    /// small moves of an aiming finger then find their landing inside the box, and the view need not widen again.
    /// </summary>
    private static FramingBox Take(FramingBox? box, Vector3 point)
    {
        var flat = new Vector2(point.X, point.Y);
        if (
            box is { } held
            && flat.X >= held.Min.X
            && flat.X <= held.Max.X
            && flat.Y >= held.Min.Y
            && flat.Y <= held.Max.Y
        )
            return held;
        var slack = new Vector3(AimViewSlack, AimViewSlack, 0f);
        return FramingBox.Including(FramingBox.Including(box, point - slack), point + slack);
    }

    /// <summary>
    /// A point pulled onto the stage: a flight that leaves the field ends one step past its edge, which no view
    /// can show; the view takes in the edge it leaves by.
    /// </summary>
    private static Vector3 OnStage(Vector3 point)
    {
        var bounds = CameraManager.Instance.GetCameraMapBounds();
        if (bounds.Width <= 0f || bounds.Height <= 0f)
            return point;
        return new Vector3(
            Math.Clamp(point.X, bounds.XMin, bounds.XMin + bounds.Width),
            Math.Clamp(point.Y, bounds.YMin, bounds.YMin + bounds.Height),
            0f
        );
    }

    /// <summary>Whether a battle-world point shows on the part of the screen that the fixed HUD leaves clear.</summary>
    public static bool InClearView(Vector3 world)
    {
        if (CameraManager.Instance.MainCamera is not { } camera)
            return false;
        var screen = Runtime.Current.Host.Screen;
        var point = camera.WorldToScreenPoint(world, screen.Width, screen.Height);
        var clear = HudFramingArea.Measure(withShotReadOut: false).Rect(screen.Width, screen.Height);
        // Screen points count from the bottom; the clear area from the top.
        return clear.Contains(point.X, screen.Height - point.Y);
    }

    private int BackPixels() => CameraRules.IsSurvivalMode() ? _survivalTouchSkillBackPixel : _touchSkillBackPixel;
}
