namespace Velmorak.Battle;

/// <summary>
/// Drops the unit by parachute onto the caster's position at the row's speed: invincible, without its collision
/// body or pilot and out of its player's control until it lands. Over the void it goes back where it started.
/// </summary>
public class CharacterSemiParaChuteBuff : CharacterBaseForcedMoveBuff
{
    [Simulated]
    private Point _startPosition;

    public override int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Parachute;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        _startPosition = ForcedMoveUtil.FindTransform(targetGUID)?.Position ?? new Point(0, 0);
        base.Create(targetGUID, castingGUID, skillLink, level);
        ScheduleArrival(level);
    }

    /// <summary>Ticks to cover the distance at the row's speed in pixels per tick; none for no distance.</summary>
    public override int GetMoveFrame(int level, Point startPoint, Point endPoint)
    {
        var distance = PlatformMath.Abs(Point.Distance(endPoint, startPoint));
        return distance > 0f ? PlatformMath.FloorToInt(distance / Value(0)) : 0;
    }

    public override void SetCharacterForcedMoveState(uint targetGUID, bool value)
    {
        base.SetCharacterForcedMoveState(targetGUID, value);
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { } unit)
            return;
        unit.IsInvincibility = value;
        unit.GetComponent<Box2DComponent>()?.SetEnable(!value);
        if (value)
        {
            unit.AttachParachute();
            unit.DestroyAvatar();
            unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.AirDrop, true);
        }
        else
            unit.RemoveParachute();
        SetClientParachuteSubject(!value);
    }

    public override void Destroy()
    {
        var wasMoving = IsMoveStarted;
        base.Destroy();
        if (!wasMoving || ForcedMoveUtil.FindTransform(TargetGUID) is not { } transform)
            return;
        var surface = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(transform.Position.x, transform.Position.y);
        if (surface < 0)
            transform.SetPosition(_startPosition);
    }

    /// <summary>This client's player loses control for the drop and gets it back, camera on the unit, on landing.</summary>
    public void SetClientParachuteSubject(bool value)
    {
        if (
            CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit
            || !unit.IsClientControlCharacter()
        )
            return;
        CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.Parachute, value);
        if (value)
            GameEventManager.Instance.GetSubject<TankFocusCameraEventSubject>().SetParams(TargetGUID).Notify();
    }
}
