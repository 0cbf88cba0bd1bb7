namespace Velmorak.Battle;

/// <summary>
/// Pulls a unit in a straight line to the caster's position and lands it there. While it lasts the unit is
/// pinned, stunned and cannot fall; it passes through terrain on the way, in whole pixels with a fractional
/// remainder carried from tick to tick.
/// </summary>
public class CharacterBaseForcedMoveBuff : EnchantBuff, ICharacterPositionChangeBuff
{
    [Simulated]
    private float _moveValueX;

    [Simulated]
    private float _moveValueY;

    [Simulated]
    private float _moveDeltaX;

    [Simulated]
    private float _moveDeltaY;

    [Simulated]
    private Point _endPoint;

    [Simulated]
    private ActionDelegate? _actionDelegate;

    [Simulated]
    private int _commandKey;

    // Set only once the move has really begun: a buff that stopped early neither lands the unit at a stale
    // point nor lowers counters it never raised.
    [Simulated]
    private bool _isMoveStarted;

    [Simulated]
    private readonly ActionDelegate _removeAction;

    public CharacterBaseForcedMoveBuff() => _removeAction = RemoveSelf;

    protected Point EndPoint => _endPoint;

    protected bool IsMoveStarted => _isMoveStarted;

    public virtual int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Default;

    public override bool IsSkipBuff(uint targetGUID) =>
        PositionChangeOrder.IsSkip(targetGUID, GetCharacterPositionChangeBuffOrder());

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        _isMoveStarted = false;
        _actionDelegate = null;
        _moveValueX = _moveValueY = _moveDeltaX = _moveDeltaY = 0f;
        _commandKey = -1;
        base.Create(targetGUID, castingGUID, skillLink, level);
        var caster = ForcedMoveUtil.FindTransform(castingGUID);
        var target = ForcedMoveUtil.FindTransform(targetGUID);
        if (caster is null || target is null)
            return;
        SetCharacterForcedMoveState(targetGUID, true);
        SetEndPoint(caster.Position);
        SetMoveValue(level, target.Position, _endPoint);
        _commandKey = CharacterManager.GetBuffCommandKey(EntityManager.Instance.FindEntity(castingGUID));
        _isMoveStarted = true;
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        OnUpdateForcedMove();
    }

    public override void Destroy()
    {
        base.Destroy();
        OnDestroyForcedMove();
        if (_actionDelegate is not null)
            DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
        _isMoveStarted = false;
    }

    public virtual void OnUpdateForcedMove()
    {
        if (!_isMoveStarted || CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        var body = unit.GetComponent<Box2DComponent>();
        var transform = unit.GetComponent<TransformComponent>();
        if (body is null || transform is null)
            return;
        _moveDeltaX += _moveValueX;
        _moveDeltaY += _moveValueY;
        var dx = PlatformMath.FloorToInt(_moveDeltaX);
        var dy = PlatformMath.FloorToInt(_moveDeltaY);
        transform.SetPosition(new Point(body.Position.x + dx, body.Position.y + dy));
        _moveDeltaX -= dx;
        _moveDeltaY -= dy;
    }

    public virtual void OnDestroyForcedMove()
    {
        if (!_isMoveStarted)
            return;
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is { } unit)
        {
            if (unit.GetComponent<TransformComponent>() is { } transform)
                OnDestroy_ApplyCharacter(unit, transform);
            return;
        }
        ForcedMoveUtil.FindTransform(TargetGUID)?.SetPosition(_endPoint);
    }

    public virtual void OnDestroy_ApplyCharacter(Character unit, TransformComponent transform)
    {
        var landing = TerrainEntityManager.Instance.GetCharacterTeleportPosition(
            _endPoint.x,
            _endPoint.y,
            unit.ClimbHeight,
            OnChangePositionCallback
        );
        transform.SetPosition(landing);
        OnDestroy_ForcedMoveAvatar(unit, landing);
        SetCharacterForcedMoveState(TargetGUID, false);
        OnDestroy_ChangeCharacterState(unit);
        CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
        CharacterManager.Instance.SetTargetCharacterLastAttacker(
            unit,
            CastingGUID,
            SkillLink.SkillTableId,
            _commandKey
        );
    }

    public virtual void OnDestroy_ChangeCharacterState(Character unit) => ForcedMoveUtil.ChangeFallingState(unit);

    public virtual void OnDestroy_ForcedMoveAvatar(Character unit, Point position)
    {
        if (!unit.HasAvatar())
            return;
        unit.GetAvatarEntity()?.GetComponent<TransformComponent>()?.SetPosition(position);
        unit.ChangeAvatarState(AvatarState.Falling, true);
    }

    /// <summary>Pins, stuns and holds the unit in the air while it is moved; one holder of each, given back once.</summary>
    public virtual void SetCharacterForcedMoveState(uint targetGUID, bool value)
    {
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { } unit)
            return;
        if (value)
            unit.CancelCharacterMove(false, true);
        unit.SetFixedMoveCount(value);
        unit.SetCharacterStunCount(value);
        unit.SetDisableChangeFallingStateCount(value);
    }

    public virtual void SetMoveValue(int level, Point startPoint, Point endPoint)
    {
        var frames = GetMoveFrame(level, startPoint, endPoint);
        _moveDeltaX = _moveDeltaY = 0f;
        if (frames == 0)
        {
            _moveValueX = _moveValueY = 0f;
            return;
        }
        _moveValueX = (float)(endPoint.x - startPoint.x) / frames;
        _moveValueY = (float)(endPoint.y - startPoint.y) / frames;
    }

    public virtual void SetEndPoint(Point point) => _endPoint = point;

    /// <summary>The move's length in ticks: the row's first value, in seconds.</summary>
    public virtual int GetMoveFrame(int level, Point startPoint, Point endPoint) =>
        TickController.SecondToTick(Value(0));

    /// <summary>Called when the landing place had to be corrected to the terrain surface.</summary>
    public virtual void OnChangePositionCallback() { }

    /// <summary>Has the holder remove the buff once the unit has arrived: the move's frames plus one tick.</summary>
    protected void ScheduleArrival(int level)
    {
        var target = ForcedMoveUtil.FindTransform(TargetGUID);
        var delay = target is null ? RemoveDelayTick : GetMoveFrame(level, target.Position, _endPoint) + 1;
        _actionDelegate = DelayActionManager.Instance.AddDelayAction(_removeAction, delay, TargetGUID);
    }

    private void RemoveSelf()
    {
        _actionDelegate = null;
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}
