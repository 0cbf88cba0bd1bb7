/*
 * Lifts a unit straight up, testing each pixel for terrain, and drops it when the buff is
 * destroyed. Create takes the holds on the unit, works out the rise per tick and schedules
 * RemoveSelf, whether or not a unit was found. Update spends its first three effective calls on
 * the wind-up, then climbs until a ceiling or the removal stops it. The pending removal lives in
 * _actionDelegate, which Update may cancel or replace and Destroy clears.
 */
namespace Velmorak.Battle;

/// <summary>A straight jump up: three ticks of wind-up, then the row's height in five ticks, then a fall.</summary>
public sealed class CharacterJumpBuff : EnchantBuff, ICharacterPositionChangeBuff
{
    private const int JumpFrame = 5;
    private const int WindUpTicks = 3;

    [Simulated]
    private float _jumpValue;

    [Simulated]
    private float _deltajumpValue;

    [Simulated]
    private int _jumpFrame = JumpFrame;

    /// <summary>
    /// Wind-up ticks spent so far; a tick in which the unit or its transform is missing does not
    /// count.
    /// </summary>
    [Simulated]
    private int _jumpStartDelay;

    [Simulated]
    private ActionDelegate? _actionDelegate;

    [Simulated]
    private bool _isHolding;

    [Simulated]
    private readonly ActionDelegate _removeAction;

    public CharacterJumpBuff() => _removeAction = RemoveSelf;

    public int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Default;

    public override bool IsSkipBuff(uint targetGUID) =>
        PositionChangeOrder.IsSkip(targetGUID, GetCharacterPositionChangeBuffOrder());

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isHolding = false;
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is { } unit)
        {
            unit.SetFixedMoveCount(true);
            unit.SetDisableChangeFallingStateCount(true);
            _isHolding = true;
        }
        _jumpFrame = JumpFrame;
        // The cast keeps the fraction that integer division would lose: a height of 62 gives 12.4
        // a tick, so the first three climbing ticks ask for 12, 12 and 13 pixels.
        _jumpValue = (float)IntValue(0) / _jumpFrame;
        _deltajumpValue = 0f;
        _actionDelegate = DelayActionManager.Instance.AddDelayAction(_removeAction, _jumpFrame + 1, targetGUID);
        _jumpStartDelay = 0;
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        if (unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        if (_jumpStartDelay < WindUpTicks)
        {
            _jumpStartDelay++;
            unit.CancelCharacterMove(false, true);
            return;
        }
        _deltajumpValue += _jumpValue;
        var count = PlatformMath.FloorToInt(_deltajumpValue);
        var position = transform.Position;
        var terrain = TerrainEntityManager.Instance;
        for (var i = 0; i < count; i++)
        {
            // The transform is not moved inside the loop, so i + 1 counts from the tick's starting
            // pixel and position ends as the last free one below a ceiling.
            var above = new Point(transform.Position.x, transform.Position.y + i + 1);
            if (!terrain.IsTerrainStatic(above.x, above.y))
            {
                position = above;
                continue;
            }
            // A ceiling: the first touch only cancels the planned end, the next one ends the jump a tick later.
            if (_actionDelegate is not null)
            {
                // Returning here skips both the move and the subtraction of count, so the next
                // tick asks for more: at 12 a tick with the fifth pixel up solid, this tick moves
                // nothing and the next asks for 24 and rises 4.
                DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
                _actionDelegate = null;
                return;
            }
            _actionDelegate = DelayActionManager.Instance.AddDelayAction(_removeAction, RemoveDelayTick, TargetGUID);
            break;
        }
        transform.SetPosition(position);
        unit.InitializeAvatarTransform();
        _deltajumpValue -= count;
    }

    public override void Destroy()
    {
        if (_actionDelegate is not null)
            DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
        if (_isHolding && CharacterManager.Instance.FindCharacterEntity(TargetGUID) is { } unit)
        {
            // The block on falling is lifted before the falling state is forced, which happens
            // here without looking for ground below.
            unit.SetDisableChangeFallingStateCount(false);
            unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
            unit.ChangeAvatarState(AvatarState.Falling, true);
            unit.SetFixedMoveCount(false);
            CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
        }
        _isHolding = false;
        base.Destroy();
    }

    private void RemoveSelf()
    {
        _actionDelegate = null;
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}
