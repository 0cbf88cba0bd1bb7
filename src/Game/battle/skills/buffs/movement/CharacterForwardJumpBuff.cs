/*
 * Carries a unit through the air one Update at a time. Create pins the unit, turns the row into
 * per-tick numbers and starts a one-second delay action; Update does nothing until that action
 * clears _isDelay, then adds a steady sideways step and a shrinking vertical one. The flight has
 * no planned end: when Update finds the way blocked it schedules RemoveSelf, and the non-null
 * _actionDelegate then stops further steps. Destroy cancels whatever is pending and gives back
 * what Create took.
 */
namespace Velmorak.Battle;

/// <summary>
/// A jump along an arc the way the caster faces: a second's wait, then the row's distance and height over the
/// row's time, until the unit lands or meets a wall; past the map's edge it falls out.
/// </summary>
public sealed class CharacterForwardJumpBuff : EnchantBuff, ICharacterPositionChangeBuff
{
    private const int DefaultJumpFrame = 30;
    private const int TimedRowEntries = 3;

    [Simulated]
    private InstanceDirection _jumpDirection;

    [Simulated]
    private float _jumpXValuePerFrame;

    [Simulated]
    private float _jumpYValuePerFrame;

    [Simulated]
    private float _startYValue;

    [Simulated]
    private float _jumpYDelta;

    /// <summary>
    /// Sideways pixels owed but not yet moved; Update takes the whole ones and leaves the fraction.
    /// </summary>
    [Simulated]
    private float _deltaJumpBackValue;

    [Simulated]
    private int _jumpFrame = DefaultJumpFrame;

    [Simulated]
    private int _nowFrame;

    [Simulated]
    private bool _isDelay;

    /// <summary>
    /// True when Create found the unit and took its holds, so that Destroy gives back only what was
    /// taken.
    /// </summary>
    [Simulated]
    private bool _isHolding;

    /// <summary>
    /// Null throughout the flight; once it holds the scheduled removal, Update moves the unit no
    /// more.
    /// </summary>
    [Simulated]
    private ActionDelegate? _actionDelegate;

    [Simulated]
    private readonly ActionDelegate _removeAction;

    [Simulated]
    private readonly ActionDelegate _endDelay;

    public CharacterForwardJumpBuff()
    {
        _removeAction = RemoveSelf;
        _endDelay = () => _isDelay = false;
    }

    public int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Default;

    public override bool IsSkipBuff(uint targetGUID) =>
        PositionChangeOrder.IsSkip(targetGUID, GetCharacterPositionChangeBuffOrder());

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _actionDelegate = null;
        _isDelay = true;
        var unit = CharacterManager.Instance.FindCharacterEntity(targetGUID);
        _isHolding = unit is not null;
        unit?.SetFixedMoveCount(true);
        _jumpDirection = ForcedMoveUtil.FindTransform(castingGUID)?.Direction ?? InstanceDirection.Right;
        // Only a row of exactly three values brings its own time, scaled by TableTimeRate into
        // seconds; with any other count the numbers are worked out for 30 ticks.
        var frames =
            ValueCount == TimedRowEntries
                ? TickController.SecondToTick(GlobalDefine.TableTimeRate * IntValue(2))
                : DefaultJumpFrame;
        _jumpFrame = frames;
        var half = frames / 2;
        _jumpXValuePerFrame = PlatformMath.RoundToSecondDecimalPoint((float)IntValue(0) / frames);
        _jumpYValuePerFrame = PlatformMath.RoundToSecondDecimalPoint((float)IntValue(1) / frames);
        // The vertical step shrinks by a fixed amount each tick. With height 300 and 30 ticks,
        // half is 15, the decrement 0.67 and the start 20.05: tick 1 rises 19 pixels, tick 15
        // rises 10, the step reaches zero about tick 30, and after that the unit sinks faster and
        // faster.
        _jumpYDelta = PlatformMath.RoundToSecondDecimalPoint(_jumpYValuePerFrame / half);
        _startYValue = (float)(_jumpYDelta * half) + _jumpYValuePerFrame;
        _deltaJumpBackValue = 0f;
        _nowFrame = 0;
        if (unit is not null)
        {
            unit.CancelCharacterMove(false, true);
            unit.SetDisableChangeFallingStateCount(true);
            CharacterManager.Instance.SetControllerEnable(unit, ControllerEnableFlagType.Falling, false);
        }
        DelayActionManager.Instance.AddDelayAction(_endDelay, TickController.FPS, targetGUID);
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (_isDelay || _actionDelegate is not null)
            return;
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        if (unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        _nowFrame += 1;
        // Distance 100 over 30 ticks gives 3.33 a tick: three ticks move 3 pixels each and the
        // fourth moves 4, once the carried fractions add up.
        _deltaJumpBackValue += _jumpXValuePerFrame;
        var a = PlatformMath.FloorToInt(_deltaJumpBackValue);
        var current = transform.Position;
        // The cast cuts toward zero and, unlike the sideways step, carries nothing over: 19.38
        // moves 19 and -0.72 moves 0.
        var dy = (int)(float)(_startYValue - (float)(_jumpYDelta * _nowFrame));
        var next = current + new Point(_jumpDirection == InstanceDirection.Right ? a : -a, dy);
        var terrain = TerrainEntityManager.Instance;
        var chosen = next;
        if (terrain.CheckBetweenTerrain(current, next, out _, true))
        {
            // Terrain in the way ends the flight only if the unit is sinking or at least half its
            // height is solid in the column above its present pixel: for height 20, ten of the
            // nineteen pixels tested. Otherwise the unit goes on to next, through the thin ground.
            var height = transform.CenterOffset.y;
            var solid = 0;
            for (var j = 1; j < height; j++)
                if (terrain.IsTerrainStatic(current.x, current.y + j))
                    solid++;
            if (solid >= height / 2 || next.y < current.y)
            {
                _actionDelegate = DelayActionManager.Instance.AddDelayAction(
                    _removeAction,
                    RemoveDelayTick,
                    TargetGUID
                );
                // The blocked step is dropped whole, so the unit waits where it stood for the
                // removal.
                chosen = current;
            }
        }
        if (terrain.IsTerrainStatic(chosen.x, chosen.y))
            chosen = new Point(chosen.x, terrain.GetTerrainSurfaceHeight(chosen.x, chosen.y));
        transform.SetPosition(chosen);
        unit.InitializeAvatarTransform();
        unit.OnMoveUpdateCharacter(false);
        // The upper edge is not tested, so a high arc alone does not start the fall. The component
        // is added once, however many ticks the unit stays outside.
        if (chosen.x < 0 || chosen.x > StageManager.Instance.MaxPoint.x || chosen.y < 0)
            if (!unit.HasComponent<GravityMoveComponent>())
                unit.AddComponent<GravityMoveComponent>();
        _deltaJumpBackValue -= a;
    }

    public override void Destroy()
    {
        if (_actionDelegate is not null)
            DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
        // The wait may still be running when the buff ends early; left in place, its action would
        // later clear _isDelay on this object, even after a new Create.
        DelayActionManager.Instance.RemoveDelayAction(_endDelay);
        if (_isHolding && CharacterManager.Instance.FindCharacterEntity(TargetGUID) is { } unit)
        {
            unit.SetDisableChangeFallingStateCount(false);
            ForcedMoveUtil.FallIfUnsupported(unit);
            unit.SetFixedMoveCount(false);
            unit.OnMoveEndCharacter(false);
            CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
            CharacterManager.Instance.SetControllerEnable(unit, ControllerEnableFlagType.Falling, true);
        }
        _isHolding = false;
        base.Destroy();
    }

    private void RemoveSelf()
    {
        // The action has just run, so the field is cleared first and Destroy finds nothing to
        // cancel.
        _actionDelegate = null;
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}
