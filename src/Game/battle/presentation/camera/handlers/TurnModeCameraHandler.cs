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

    // The turn modes start on the unit that the first turn focuses; the camera adds no event of its own here,
    // it only lets the focus settle before the controls appear.
    public override void GameStartTankFocusSequence()
    {
        StartRoutine(EndStartTankFocus());
        ResetCharacterBackMoveLimitX();
    }

    private IEnumerator EndStartTankFocus()
    {
        if (CameraManager.Instance.GetCameraEventInfo(CameraEventType.FocusTank) is { } focus)
            yield return CoroutineManager.Waitforseconds(focus.Duration);
        TellUIGameStart();
    }

    public override void TankFocusSequence(uint guid)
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
        _actionController.SetCameraAction(row, (Transform?)null, false);
        FrameUnit(transform, render.Direction, PixelToUnit * _touchSkillBackPixel, PixelToUnit * SlingZoomPixels(), 0f);
        FrameTurnHud(transform);
        _actionController.SetLoop(_isMoveSequence);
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
        _isMoveSequence = false;
        _actionController.SetLoop(false);
        _actionController.ClearPointPosition();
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
