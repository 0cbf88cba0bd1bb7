/*
 * Drags a unit over the terrain a few pixels per tick, while subclasses supply only the direction
 * and an optional stopping point. Create fixes the caster's position and takes hold of the unit's
 * own movement; Destroy releases that hold and records the caster as last attacker. Update turns
 * the speed into whole pixels and walks them through GetResultPosition. The avatar is moved along
 * with the unit, or walked separately when it stands elsewhere.
 */
namespace Velmorak.Battle;

/// <summary>
/// Walks the unit along the ground each tick, toward the caster or away from it, by a fractional number of
/// pixels a tick; it lasts the option's duration and credits the caster with a fall it causes.
/// </summary>
public abstract class CharacterTickWalkBuff : EnchantBuff, ICharacterPositionChangeBuff
{
    // Ground this close below the unit, across its width, lets it be walked.
    private const int GroundWidth = 5;

    /// <summary>
    /// Pixels per tick, possibly below one; _delta carries the part not yet walked.
    /// </summary>
    [Simulated]
    private float _value;

    [Simulated]
    private float _delta;

    [Simulated]
    private Point _casterPoint;

    [Simulated]
    private int _commandKey;

    /// <summary>
    /// Whether Create raised the fixed-move count, so that Destroy lowers it only if this buff
    /// raised it.
    /// </summary>
    [Simulated]
    private bool _isHolding;

    protected Point CasterPoint => _casterPoint;

    public int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Default;

    public override bool IsSkipBuff(uint targetGUID) =>
        PositionChangeOrder.IsSkip(targetGUID, GetCharacterPositionChangeBuffOrder());

    /// <summary>The way the unit at <paramref name="x"/> is walked.</summary>
    protected abstract InstanceDirection DirectionFrom(int x);

    /// <summary>Whether the walk stops at this point before using up its pixels.</summary>
    protected virtual bool IsArrived(Point point) => false;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _value = Value(0);
        _delta = 0f;
        var caster = EntityManager.Instance.FindEntity(castingGUID);
        // Read once: the physics body's position if there is one, else the transform's, else the
        // origin. The walk keeps aiming at this point even if the caster moves.
        _casterPoint =
            caster?.GetComponent<Box2DComponent>()?.Position
            ?? caster?.GetComponent<TransformComponent>()?.Position
            ?? new Point(0, 0);
        _isHolding = false;
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is { } unit)
        {
            unit.SetFixedMoveCount(true);
            unit.CancelCharacterMove(false, false);
            _isHolding = true;
        }
        // Taken now and kept for Destroy, which therefore does not need the caster entity to still
        // exist.
        _commandKey = CharacterManager.GetBuffCommandKey(caster);
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        if (unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        _delta += _value;
        // At 0.4 pixels a tick the sum runs 0.4, 0.8, 1.2: the third tick walks one pixel and
        // about 0.2 is carried over.
        var distance = PlatformMath.FloorToInt(_delta);
        var avatar = unit.GetAvatarEntity()?.GetComponent<TransformComponent>();
        // Must be compared before the unit's transform is written below, otherwise an avatar that
        // stood with the unit would look separate.
        var avatarWithUnit = avatar is not null && avatar.Position == transform.Position;
        var position = transform.Position;
        var angle = transform.Angle;
        var result = GetResultPosition(unit, ref position, ref angle, distance, DirectionFrom(position.x));
        if (result is TerrainMoveSystem.FellShort or TerrainMoveSystem.FellNoSurface)
            unit.CancelCharacterMove(true, false);
        transform.SetPosition(position);
        transform.Angle = angle;
        if (avatar is not null)
            MoveAvatar(unit, avatar, avatarWithUnit, position, angle, distance);
        // Takes off the whole distance even if the walk was blocked or had arrived, so lost pixels
        // do not pile up into a later leap.
        _delta -= distance;
    }

    public override void Destroy()
    {
        if (_isHolding && CharacterManager.Instance.FindCharacterEntity(TargetGUID) is { } unit)
        {
            unit.SetFixedMoveCount(false);
            if (unit is ClassicCharacter classic)
                classic.OnFallingEndClassicMode();
            CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
            CharacterManager.Instance.SetTargetCharacterLastAttacker(
                unit,
                CastingGUID,
                SkillLink.SkillTableId,
                _commandKey
            );
        }
        _isHolding = false;
        base.Destroy();
    }

    private int GetResultPosition(
        Character unit,
        ref Point point,
        ref float angle,
        int distance,
        InstanceDirection direction
    )
    {
        // Comes before the distance check so that a unit without ground is reported as falling
        // even on a tick that walks no pixel.
        if (!CharacterWalk.CheckTerrainOnWidth(point.x, point.y, unit.ClimbHeight, GroundWidth))
            return TerrainMoveSystem.FellShort;
        if (distance < 1)
            return TerrainMoveSystem.Moved;
        var result = TerrainMoveSystem.Moved;
        for (var i = 0; i < distance; i++)
        {
            // The direction is chosen once per tick, so arrival has to be tested before each pixel
            // or the unit would walk past the goal.
            if (IsArrived(point))
                break;
            // Steps on copies, so a blocked step leaves point and angle at the last good place. A
            // step that ends in a fall is kept, and the walk stops there.
            var next = point;
            var nextAngle = angle;
            result = TerrainMoveSystem.MoveOnTerrain(
                ref next,
                ref nextAngle,
                direction,
                unit.ClimbHeight,
                unit,
                false,
                false
            );
            if (result == TerrainMoveSystem.Blocked)
                break;
            point = next;
            angle = nextAngle;
            if (result != TerrainMoveSystem.Moved)
                break;
        }
        return result;
    }

    private void MoveAvatar(
        Character unit,
        TransformComponent avatar,
        bool withUnit,
        Point position,
        float angle,
        int distance
    )
    {
        if (withUnit)
        {
            avatar.SetPosition(position);
            avatar.Angle = angle;
            return;
        }
        // An avatar apart from the unit gets its own direction from its own x, so the two can walk
        // opposite ways. If it loses the ground, only the avatar starts falling.
        var own = avatar.Position;
        var ownAngle = avatar.Angle;
        var result = GetResultPosition(unit, ref own, ref ownAngle, distance, DirectionFrom(own.x));
        avatar.SetPosition(own);
        avatar.Angle = ownAngle;
        if (result is TerrainMoveSystem.FellShort or TerrainMoveSystem.FellNoSurface)
            unit.ChangeAvatarState(AvatarState.Falling, true);
    }
}

/// <summary>Walks the unit toward the caster until it stands level with it.</summary>
public sealed class CharacterBlackHoleTickBuff : CharacterTickWalkBuff
{
    protected override InstanceDirection DirectionFrom(int x) =>
        x < CasterPoint.x ? InstanceDirection.Right : InstanceDirection.Left;

    /// <summary>
    /// Level means an equal x only; height is ignored. It also keeps the Left that DirectionFrom
    /// gives for an equal x from being walked.
    /// </summary>
    protected override bool IsArrived(Point point) => point.x == CasterPoint.x;
}

/// <summary>Walks the unit away from the caster.</summary>
public sealed class CharacterThrustTickBuff : CharacterTickWalkBuff
{
    /// <summary>
    /// A unit exactly level with the caster goes left: with the caster at 500, a unit at 501 is
    /// walked right, one at 500 or 499 left.
    /// </summary>
    protected override InstanceDirection DirectionFrom(int x) =>
        CasterPoint.x < x ? InstanceDirection.Right : InstanceDirection.Left;
}
