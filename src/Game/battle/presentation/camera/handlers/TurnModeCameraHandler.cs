using System.Collections;
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The camera of the turn modes: one unit acts at a time and every client watches it, whoever owns it, while
/// the walking view moves only when the local unit walks out of its window.
/// </summary>
public sealed class TurnModeCameraHandler : BaseCameraHandler
{
    private const int SignatureFocusDepth = 1;

    protected override void OnDisableHandler() => CoroutineManager.Instance.Stop(FallingRoutineName);

    public override void ControlStartSequence()
    {
        switch (ControlType())
        {
            case GameControlType.Touch:
            case GameControlType.Virtual:
                SlingOverview(CameraActionController.DefaultMultiMinSize);
                break;
            case GameControlType.Sling:
                SlingSkillSequence();
                break;
        }
    }

    /// <summary>The longest the controls wait, after the start's focus, for the first turn to bring them.</summary>
    public const float FirstTurnWaitSeconds = 2f;

    // Set from the start banner's end until the first turn's focus: that focus shows the controls.
    private bool _firstTurnAwaited;

    // The turn modes start on the unit that the first turn focuses; the camera adds no event of its own here.
    // The controls come with that turn, so that their first frame stands over the turn's unit with its counter
    // and banner, not over the start's overview; a turn that is late does not hold them past a bound.
    public override void GameStartTankFocusSequence()
    {
        // A highlight shows no controls: its camera is left as it plays.
        _firstTurnAwaited =
            !CameraRules.IsHighlight()
            && (UIGameControlManager.IsNull() || UIGameControlManager.Instance.TurnCount == 0);
        StartRoutine(EndStartTankFocus());
        ResetCharacterBackMoveLimitX();
    }

    private IEnumerator EndStartTankFocus()
    {
        var awaited = _firstTurnAwaited;
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.FocusTank) is { } focus)
            yield return CoroutineManager.Waitforseconds(focus.Duration);
        var left = FirstTurnWaitSeconds;
        while (_firstTurnAwaited && left > 0f)
        {
            left -= Runtime.Current.Time.DeltaTime;
            yield return null;
        }
        // A first turn that came has shown the controls already.
        if (awaited && !_firstTurnAwaited)
            yield break;
        _firstTurnAwaited = false;
        TellUIGameStart();
    }

    public override void TankFocusSequence(uint guid)
    {
        if (_firstTurnAwaited)
        {
            // The first turn's focus shows the controls before the turn's windows are fed. They lay themselves out
            // in the next frame; the camera is placed on the unit then, at once, in the area they leave clear: a
            // glide from the start's overview showed the new HUD over the sky for its first frames.
            _firstTurnAwaited = false;
            TellUIGameStart();
            StartRoutine(FocusFirstTurn(guid));
            return;
        }
        Focus(guid, placeAtOnce: false);
    }

    private IEnumerator FocusFirstTurn(uint guid)
    {
        yield return null;
        HudFramingArea.Remeasure();
        Focus(guid, placeAtOnce: true);
    }

    private void Focus(uint guid, bool placeAtOnce)
    {
        var row = CameraManager.Instance.GetCameraEventInfo(CameraEventType.FocusTank);
        if (row is not null)
            row.ZoomCurveDuration = 0f;
        if (!TryUnit(guid, out var transform, out var render) || row is null)
            return;
        if (CameraRules.ArenaMode == ArenaMode.SignatureClassicMode)
        {
            row.Depth = SignatureFocusDepth;
            _actionController.SetCameraAction(row, transform, false);
            return;
        }
        ResetCharacterBackMoveLimitX();
        var glide = row.MoveCurveDuration;
        if (placeAtOnce)
            row.MoveCurveDuration = 0f;
        _actionController.SetCameraAction(row, (Transform?)null, false);
        row.MoveCurveDuration = glide;
        FrameUnit(transform, render.Direction, PixelToUnit * _touchSkillBackPixel, PixelToUnit * SlingZoomPixels(), 0f);
        FrameTurnHud(transform);
        if (placeAtOnce)
            PlaceAtOnce();
        _actionController.SetLoop(_isMoveSequence);
    }

    // Two steps of the camera in this frame: the first takes the framing's size, the second the place that frames
    // the unit at that size. Held looping meanwhile, the move does not stop at the place fitted to the old size.
    private void PlaceAtOnce()
    {
        _actionController.SetLoop(true);
        _actionController.OnUpdate();
        _actionController.OnUpdate();
    }

    /// <summary>How far above its feet the framed unit's turn timer reaches, in world units.</summary>
    public const float TurnTimerReach = UITurnMarker.Lift + 1f;

    /// <summary>How far below its feet the framed unit's name and gauge reach, in world units.</summary>
    public const float UnitPlateReach = FramingBox.UnitPlateReach;

    // The turn's unit is framed with what stands on it: its timer above and its plate below. Framed at its feet
    // alone, a close view put the feet in the middle of the free area and the timer under the top strip.
    private void FrameTurnHud(Transform transform)
    {
        var p = transform.Position;
        _actionController.AddPointPosition(new Vector2(p.X, p.Y + TurnTimerReach));
        _actionController.AddPointPosition(new Vector2(p.X, p.Y - UnitPlateReach));
    }

    public override void MoveSequence(uint guid, bool falling)
    {
        if (falling)
        {
            if (_isFalling)
                return;
            CoroutineManager.Instance.Play(FallingRoutineName, DelayFallingSequence(guid));
            _isFalling = true;
            return;
        }
        if (CameraRules.ArenaMode == ArenaMode.SignatureClassicMode)
        {
            TankFocusSequence(guid);
            return;
        }
        if (!IsBackMoveChange())
            return;
        WalkingViewStart();
        if (
            TryUnit(guid, out var transform, out var render)
            && FrameUnitOnStage(transform, render.Direction, _touchSkillBackPixel)
        )
            _actionController.SetLoop(_isMoveSequence);
    }

    private IEnumerator DelayFallingSequence(uint guid)
    {
        yield return CoroutineManager.Waitforseconds(FallingFollowDelay);
        while (true)
        {
            FallingSequence(guid);
            yield return CoroutineManager.Waitforseconds(FallingFollowStep);
        }
    }

    public override void MoveEndSequence(uint guid, bool isFalling)
    {
        if (isFalling)
        {
            _isFalling = false;
            CoroutineManager.Instance.Stop(FallingRoutineName);
            return;
        }
        // In sudden death the view keeps following the walk.
        if (!UIGameControlManager.IsNull() && UIGameControlManager.Instance.IsSuddenDeath)
            return;
        WalkingViewEnd();
    }

    public override void InstanceSkillSequence(uint guid) =>
        StartCameraEvent(guid, CameraEventType.InstanceSkill, false);

    public override void TouchSkillSequence()
    {
        if (!TryFocusedUnit(out var transform, out var render))
            return;
        StartCameraEvent(NoEntity, CameraEventType.SlingSkill, false);
        var lift = AimLift(render.Angle, ControlInfo);
        FrameUnit(
            transform,
            render.Direction,
            PixelToUnit * _touchSkillBackPixel,
            PixelToUnit * SlingZoomPixels(),
            lift
        );
        _actionController.SetLoop(true);
    }

    public override void MoveShellSkillSequence() => StageView();

    public override void SlingSkillSequence() => SlingFramingStart();

    public override void StartSlingSequence(uint guid) => SlingStart();

    public override void SlingControlSequence(Vector2 position) => SlingView(position, _slingSkillBackPixel);

    public override void EndSlingSequence(float power) => SlingEnd(power);

    public override void AddBulletSequence(uint guid)
    {
        if (_bullets.Count > 0)
            return;
        _bullets.Add(guid);
        SlingBulletSizeUpSequence(guid);
    }

    public override void SlingBulletSizeUpSequence(uint guid) =>
        StartCameraEvent(guid, CameraEventType.SingleBulletSizeUp, true);

    public override void SlingBulletSizeDownSequence(uint guid)
    {
        if (_bullets.Contains(guid))
            StartCameraEvent(guid, CameraEventType.SingleBulletSizeDown, true);
    }

    public override void RemoveBulletSequence(uint guid) => _bullets.Remove(guid);

    public override void FireSequence(uint guid)
    {
        StartCameraEvent(guid, CameraEventType.Fire, false);
        _actionController.SetUserControlFix(true);
    }

    public override void MultiBulletSequence() => FollowedShellsView();

    public override void BulletExplosionSequence(uint guid)
    {
        if (ExplosionView(guid) is { } row && GetEntityTransform(guid) is { } shell)
            _actionController.SetCameraAction(row, shell, false);
    }

    public override void ResetFocusSequence(uint guid)
    {
        if (guid != 0 || CameraRules.IsReenter())
            return;
        LivingOverview();
    }

    public override void TornadoBulletSequence(bool enable, uint tankguid, uint bulletguid)
    {
        var suddenDeath = !UIGameControlManager.IsNull() && UIGameControlManager.Instance.IsSuddenDeath;
        if (suddenDeath && UIGameUtile.GetPlayerInfoComponent(bulletguid)?.Category != PlayerCategory.ClientPlayer)
            return;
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
        yield return StartRoutine(DeathOverview());
    }
}
