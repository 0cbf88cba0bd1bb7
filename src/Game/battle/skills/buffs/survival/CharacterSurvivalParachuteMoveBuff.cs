/*
 * Runs a survival drop from the pause to the landing. Create schedules StartDescent, which puts
 * the unit at the top of the map and stores its transform; the stored transform is the signal for
 * Update to lower the unit each tick until it reaches the landing point and the buff asks to be
 * removed. Destroy returns the unit to play, and also undoes the invincibility and the disabled
 * physics that CharacterSurvivalParachuteBuff set.
 */
namespace Velmorak.Battle;

/// <summary>
/// The survival drop's descent: after a pause, the unit falls by parachute straight down from the top of the
/// map at the chosen landing point's x and lands exactly on it, then falls into play.
/// </summary>
public sealed class CharacterSurvivalParachuteMoveBuff : EnchantBuff
{
    public const float StartDelaySecond = 1.5f;
    public const string FallingAnimation = "falling0";

    [Simulated]
    private TransformComponent? _transform;

    /// <summary>
    /// True once the pause has run out; together with a null _transform it tells Update that the
    /// start failed, not that it is still pending.
    /// </summary>
    [Simulated]
    private bool _init;

    /// <summary>
    /// Set only after StartDescent raised the falling-state hold, so Destroy releases no hold this
    /// buff did not take.
    /// </summary>
    [Simulated]
    private bool _isHolding;

    [Simulated]
    private readonly ActionDelegate _startDescent;

    public CharacterSurvivalParachuteMoveBuff() => _startDescent = StartDescent;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _init = false;
        _isHolding = false;
        _transform = null;
        DelayActionManager.Instance.AddDelayAction(_startDescent, StartDelaySecond);
    }

    // The drop ends by landing only, never by the duration count.
    public override void Update(bool isRealTurn)
    {
        var unit = CharacterManager.Instance.FindCharacterEntity(TargetGUID);
        if (_transform is null)
        {
            if (_init)
            {
                _init = false;
                RemoveSelf();
            }
            return;
        }
        if (unit is null)
        {
            RemoveSelf();
            return;
        }
        var landing = unit.ParachuteBuffSpawnPoint;
        // With the unit at height 105, a speed of 10 and a landing height of 100, next is 95; that
        // is not above 100, so the unit is put back on 100 and the buff ends.
        var next = new Point(landing.x, _transform.Position.y - IngameConfig.Instance.SurvivalAirDropSpeed);
        Place(unit, next);
        if (next.y > landing.y)
            return;
        Place(unit, landing);
        RemoveSelf();
    }

    public override void Destroy()
    {
        base.Destroy();
        // Cancels a start that is still pending, which would otherwise attach a parachute after
        // the buff has ended.
        DelayActionManager.Instance.RemoveDelayAction(_startDescent);
        _transform = null;
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        unit.IsInvincibility = false;
        unit.RemoveParachute();
        if (_isHolding)
            unit.SetDisableChangeFallingStateCount(false);
        _isHolding = false;
        unit.GetComponent<Box2DComponent>()?.SetEnable(true);
        unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
        unit.ChangeAvatarState(AvatarState.Falling, true);
        if (unit.IsClientControlCharacter())
        {
            CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.Parachute, true);
            GameEventManager.Instance.GetSubject<TankFocusCameraEventSubject>().SetParams(TargetGUID).Notify();
        }
        SurvivalBuffUtil.SetInfoWindow(TargetGUID, true);
    }

    private void StartDescent()
    {
        // Set before the lookups, so that when the unit or its transform is missing the next
        // Update removes the buff instead of waiting on.
        _init = true;
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        _transform = unit.GetComponent<TransformComponent>();
        if (_transform is null)
            return;
        unit.AttachParachute();
        if (unit.GetComponent<CharacterStateComponent>() is { } machine)
        {
            machine.ChangeState(CharacterState.AirDrop, true);
            SurvivalBuffUtil.SetParachuteZero(unit, false);
            Character.PlayAnimation(unit.GetAvatarEntity() ?? unit, FallingAnimation, true, true);
        }
        var top = new Point(unit.ParachuteBuffSpawnPoint.x, StageManager.Instance.GetMapHeight(0));
        Place(unit, top);
        unit.InitializeAvatarTransform();
        unit.SetDisableChangeFallingStateCount(true);
        _isHolding = true;
    }

    private static void Place(Character unit, Point point)
    {
        // The avatar and the unit are separate entities with their own transforms, so both are
        // moved to keep them together.
        if (unit.GetAvatarEntity()?.GetComponent<TransformComponent>() is { } avatar)
        {
            avatar.SetPosition(point);
            avatar.Angle = 0f;
        }
        if (unit.GetComponent<TransformComponent>() is { } own)
        {
            own.SetPosition(point);
            own.Angle = 0f;
        }
        CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
    }

    private void RemoveSelf() =>
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
}
