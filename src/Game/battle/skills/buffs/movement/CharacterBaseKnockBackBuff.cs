namespace Velmorak.Battle;

/// <summary>
/// Shoves a unit sideways, away from the blow, for a fixed number of ticks; how it travels (a hop or a slide)
/// is the subclass's. The unit is pinned and cannot fall while it is shoved, and falls afterwards if nothing
/// holds it up.
/// </summary>
public abstract class CharacterBaseKnockBackBuff : EnchantBuff, ICharacterPositionChangeBuff
{
    /// <summary>The length of a knock-back whose row gives no time.</summary>
    public const int DefaultKnockBackFrame = 30;

    [Simulated]
    private InstanceDirection _knockBackDirection;

    [Simulated]
    private float _knockBackValue;

    [Simulated]
    private float _deltaKnockBackValue;

    [Simulated]
    private int _knockBackFrame = DefaultKnockBackFrame;

    [Simulated]
    private int _knockBackDelta;

    [Simulated]
    private ActionDelegate? _actionDelegate;

    // Whether this buff holds the unit's pin and falling block, so that each is given back once.
    [Simulated]
    private bool _isHolding;

    [Simulated]
    private readonly ActionDelegate _removeAction;

    [Simulated]
    private readonly ActionDelegate _blockedRemoveAction;

    protected CharacterBaseKnockBackBuff()
    {
        _removeAction = RemoveSelf;
        _blockedRemoveAction = RemoveBlocked;
    }

    protected InstanceDirection KnockBackDirection => _knockBackDirection;

    protected int KnockBackFrame => _knockBackFrame;

    protected int KnockBackDelta => _knockBackDelta;

    /// <summary>The unit is still being shoved: the removal set at creation is pending.</summary>
    protected bool IsMoving => _actionDelegate is not null;

    public int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Default;

    public override bool IsSkipBuff(uint targetGUID) =>
        PositionChangeOrder.IsSkip(targetGUID, GetCharacterPositionChangeBuffOrder());

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        _isHolding = false;
        _actionDelegate = null;
        base.Create(targetGUID, castingGUID, skillLink, level);
        var caster = EntityManager.Instance.FindEntity(castingGUID);
        var source = FindSourcePoint(caster);
        var unit = CharacterManager.Instance.FindCharacterEntity(targetGUID);
        if (unit is not null)
        {
            unit.SetFixedMoveCount(true);
            _isHolding = true;
        }
        _knockBackDirection = FindDirection(caster, source, targetGUID);
        var distance = IntValue(0);
        var time = BuffTable?.FunctionTime ?? 0f;
        var frames = time > 0f ? TickController.SecondToTick(time) : DefaultKnockBackFrame;
        _knockBackFrame = frames;
        _knockBackValue = (float)distance / frames;
        _deltaKnockBackValue = 0f;
        _knockBackDelta = 0;
        _actionDelegate = DelayActionManager.Instance.AddDelayAction(_removeAction, frames + 1, targetGUID);
        if (unit is null)
            return;
        unit.CancelCharacterMove(false, true);
        unit.SetDisableChangeFallingStateCount(true);
        // A unit shoved off the map falls to its death: the one who shoved it is credited, as for a pull.
        CharacterManager.Instance.SetTargetCharacterLastAttacker(
            unit,
            castingGUID,
            skillLink.SkillTableId,
            CharacterManager.GetBuffCommandKey(caster)
        );
    }

    public override void Destroy()
    {
        CancelMove();
        DelayActionManager.Instance.RemoveDelayAction(_blockedRemoveAction);
        if (_isHolding && CharacterManager.Instance.FindCharacterEntity(TargetGUID) is { } unit)
        {
            unit.SetDisableChangeFallingStateCount(false);
            ForcedMoveUtil.FallIfUnsupported(unit);
            unit.SetFixedMoveCount(false);
            CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
        }
        _isHolding = false;
        base.Destroy();
    }

    /// <summary>Counts one tick of movement and the whole pixels due in it.</summary>
    protected int NextStepCount()
    {
        _knockBackDelta += 1;
        _deltaKnockBackValue += _knockBackValue;
        return PlatformMath.FloorToInt(_deltaKnockBackValue);
    }

    protected void ConsumeSteps(int count) => _deltaKnockBackValue -= count;

    /// <summary>Stops the shove where the unit is: the pending removal gives way to one a tick from now.</summary>
    protected void Block()
    {
        CancelMove();
        DelayActionManager.Instance.AddDelayAction(_blockedRemoveAction, RemoveDelayTick, TargetGUID);
    }

    private void CancelMove()
    {
        if (_actionDelegate is not null)
            DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
    }

    /// <summary>Where the blow came from: the explosion's damage point, else the caster's body or position.</summary>
    private static Point FindSourcePoint(Entity? caster)
    {
        if (caster is null)
            return new Point(0, 0);
        var source = new Point(0, 0);
        if (caster.GetComponent<Box2DComponent>() is { } body)
            source = body.Position;
        else if (caster.GetComponent<TransformComponent>() is { } transform)
            source = transform.Position;
        if (
            caster.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Skill
            && caster.GetComponent<SkillInfoComponent>() is { } skill
        )
            source = skill.DamagePoint;
        return source;
    }

    /// <summary>A prop shoves the way it faces; anything else away from itself, Right when directly above.</summary>
    private static InstanceDirection FindDirection(Entity? caster, Point source, uint targetGUID)
    {
        if (caster is Prop && caster.GetComponent<TransformComponent>() is { } propTransform)
            return propTransform.Direction;
        var targetX = EntityManager.Instance.FindEntity(targetGUID)?.GetComponent<Box2DComponent>()?.Position.x ?? 0;
        return source.x - targetX < 1 ? InstanceDirection.Right : InstanceDirection.Left;
    }

    private void RemoveSelf()
    {
        _actionDelegate = null;
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }

    private void RemoveBlocked() =>
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
}
