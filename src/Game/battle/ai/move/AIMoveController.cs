namespace Velmorak.Battle;

/// <summary>
/// A walk: the move button held one way for some ticks, released when the time is up, the ground ahead ends,
/// or the unit can no longer act. Only the presses travel as commands; the walking is the unit's own.
/// </summary>
public sealed class AIMoveController : AIBaseController
{
    public const int FallingCheckDistance = 100;
    public const int MoveCheckPositionX = 130;
    public const int MoveTerrainLimitX = 30;

    /// <summary>A walk chosen here (after a fall) lasts this many ticks, the upper end excluded.</summary>
    public const int ShortMoveMinTick = 30;

    public const int ShortMoveMaxTick = 60;

    /// <summary>Units nearer than this crowd the unit's side.</summary>
    private const float CrowdDistance = 35f;

    /// <summary>Where there is no ground at all the surface height reads this.</summary>
    private const int NoGround = -100;

    private InstanceDirection _moveDirection;
    private int _moveTick;
    private int _maxMoveTick = int.MaxValue;
    private bool _isStartMove;
    private bool _checkFallingPixel;
    private bool _isMoved;
    private Point _moveStartPoint;

    public InstanceDirection MoveDirection => _moveDirection;

    public int MaxMoveTick => _maxMoveTick;

    public bool IsMoved => _isMoved;

    public override void Initialize(Entity? entity, AIControlInfo? info, AIControlState aiControlState)
    {
        base.Initialize(entity, info, aiControlState);
        _maxMoveTick = int.MaxValue;
        _checkFallingPixel = false;
    }

    public void SetMoveInfo(InstanceDirection moveDirection, int maxMoveTick)
    {
        _moveDirection = moveDirection;
        _maxMoveTick = maxMoveTick;
    }

    public void SetCheckFallingPixel(bool value) => _checkFallingPixel = value;

    public override void BeginController()
    {
        if (_maxMoveTick == int.MaxValue)
        {
            _maxMoveTick = AIRandom.Range(ShortMoveMinTick, ShortMoveMaxTick);
            SetMoveDirection();
        }
        _isStartMove = false;
        _isMoved = false;
        _moveTick = 0;
        _moveStartPoint = MyTransform?.Position ?? Point.zero;
    }

    public override void UpdateController()
    {
        if (Unit is not { } unit || Component is not { } component)
            return;
        if (!unit.IsControlable)
        {
            component.ClearSkillInfo();
            ChangeState();
            return;
        }
        var position = MyTransform?.Position ?? Point.zero;
        if (!AISkillActionController.StandsOnGround(unit, position) || AIControlComponent.IsFallingState(unit))
        {
            ChangeState();
            return;
        }
        if (!_isStartMove)
        {
            _isStartMove = true;
            if (CheckUnitMovePath(unit, _checkFallingPixel))
            {
                ChangeState();
                return;
            }
            _isMoved = true;
            AIUnitControl.SetMove(unit, _moveDirection, true);
            return;
        }
        if (!CheckMoveTime() || CheckUnitState(unit) || CheckUnitMovePath(unit, _checkFallingPixel))
            ChangeState();
    }

    public override void EndController()
    {
        _maxMoveTick = int.MaxValue;
        _checkFallingPixel = false;
        if (Unit is not { } unit)
            return;
        if (_isMoved)
            AIUnitControl.SetMove(unit, _moveDirection, false);
        // A walk the shot planner ordered that left the unit where it stood (a wall its prediction climbed, a
        // notch it cannot leave) would be ordered again from the same spot, and again, until the turn ran out.
        if (Component is { FixedSkillAction: true } planned && MyTransform?.Position == _moveStartPoint)
            planned.StuckSpot = _moveStartPoint;
        // Targets that were out of reach may be in reach from here, or by another skill: a unit that could not
        // walk away from a spot whose shots were all judged blocked would otherwise never shoot again.
        if (Component is { FixedSkillAction: false } component)
            component.ClearBlockTarget();
    }

    /// <summary>The end of a walk: back to the planned shot when the shot planner ordered it, else idle.</summary>
    public void ChangeState()
    {
        if (Component is not { } component)
            return;
        if (component.FixedSkillAction)
        {
            component.ChangeState(AIControlState.SkillAction);
            component.FixedSkillAction = false;
        }
        else
            component.ChangeState(AIControlState.Idle);
    }

    public bool CheckMoveTime()
    {
        _moveTick++;
        return _moveTick < _maxMoveTick;
    }

    public static bool CheckUnitState(Character unit) =>
        unit.GetComponent<CharacterStateComponent>()?.Current == CharacterState.Death
        || AIControlComponent.IsFallingState(unit);

    /// <summary>No ground 30 pixels ahead in the facing, or, with the drop check, a drop deeper than 100 pixels.</summary>
    public bool CheckUnitMovePath(Character unit, bool checkFallingPixel)
    {
        if (MyTransform is not { } transform)
            return true;
        var p = transform.Position;
        var probe = p.x + (transform.Direction == InstanceDirection.Right ? MoveTerrainLimitX : -MoveTerrainLimitX);
        var h = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(probe, p.y);
        if (h < 0)
            return true;
        return checkFallingPixel && p.y - h > FallingCheckDistance;
    }

    /// <summary>Away from the crowd: the side with fewer units close by; on a tie, the parity of the walk's length.</summary>
    private void SetMoveDirection()
    {
        if (_entity?.GetComponent<TransformComponent>() is not { } own)
            return;
        var left = 0;
        var right = 0;
        foreach (var guid in CharacterManager.Instance.GetAliveCharacters() ?? [])
        {
            if (guid == _entity.GUID)
                continue;
            if (EntityManager.Instance.FindEntity(guid)?.GetComponent<Box2DComponent>() is not { } body)
                continue;
            if (Point.Distance(body.Position, own.Position) >= CrowdDistance)
                continue;
            if (body.Position.x < own.Position.x)
                left++;
            else
                right++;
        }
        var side =
            left == right ? (InstanceDirection)(_maxMoveTick % 2)
            : right < left ? InstanceDirection.Right
            : InstanceDirection.Left;
        _moveDirection = CheckMoveDirection(_entity, side, false);
    }

    /// <summary>The side to walk, turned around when there is no ground 130 pixels that way but there is the other way.</summary>
    public static InstanceDirection CheckMoveDirection(Entity? entity, InstanceDirection direction, bool isFallingCheck)
    {
        if (AIUnits.SeenTransform(entity) is not { } transform)
            return direction;
        var p = transform.Position;
        var limit = isFallingCheck ? p.y - FallingCheckDistance : NoGround;
        var terrain = TerrainEntityManager.Instance;
        var ahead = direction == InstanceDirection.Right ? MoveCheckPositionX : -MoveCheckPositionX;
        if (terrain.GetTerrainSurfaceHeight(p.x + ahead, p.y) > limit)
            return direction;
        if (terrain.GetTerrainSurfaceHeight(p.x - ahead, p.y) > limit)
            return AIUnitControl.Opposite(direction);
        return direction;
    }
}
