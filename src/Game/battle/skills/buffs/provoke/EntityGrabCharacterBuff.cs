namespace Velmorak.Battle;

/// <summary>
/// Pulls a grabbed character, entry 0 pixels a tick after a wait of entry 2 milliseconds, to entry 1 pixels in
/// front of its caster, held (no falling, stunned) until it arrives or the buff ends. A chain links the two.
/// </summary>
public sealed class EntityGrabCharacterBuff : ParentClampBuff, ICharacterPositionChangeBuff
{
    public const int PositionChangeOrder = 1;
    private const int MoveEntry = 0;
    private const int FrontEntry = 1;
    private const int WaitEntry = 2;
    private const int WaitEntries = 3;
    private const float RadianToDegree = 57.29578f;
    private const int MainGrid = 0;

    [Simulated]
    private int _grabMoveDistance;

    [Simulated]
    private int _grabPositionX;

    [Simulated]
    private int _waitGrabTick;

    [Local("what is drawn for it, never read by the simulation")]
    private Entity? _chainEffect;

    [Simulated]
    private Point _casterStartPoint;

    [Simulated]
    private uint _casterOwnerGUID = EntityGuid.None;

    [Simulated]
    private bool _isHolding;

    public int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder;

    // A stronger move (a teleport, a parachute) already on the target refuses the grab.
    public override bool IsSkipBuff(uint targetGUID)
    {
        if (base.IsSkipBuff(targetGUID))
            return true;
        if (BuffTargets.Buffs(targetGUID) is not { } buffs)
            return false;
        foreach (var held in buffs.GetBuffsAtInterface<ICharacterPositionChangeBuff>())
            if (
                held is ICharacterPositionChangeBuff move
                && move.GetCharacterPositionChangeBuffOrder() > PositionChangeOrder
            )
                return true;
        return false;
    }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _chainEffect = null;
        _isHolding = false;
        _casterOwnerGUID = EntityGuid.None;
        _grabMoveDistance = IntValue(MoveEntry);
        _grabPositionX = IntValue(FrontEntry);
        _waitGrabTick =
            ValueCount >= WaitEntries
                ? TickController.SecondToTick(BuffRowValues.MillisecondScale * IntValue(WaitEntry))
                : 0;
        var target = BuffTargets.FindEntity(targetGUID);
        var casting = BuffTargets.FindEntity(castingGUID);
        if (target is null || casting is null)
            return;
        var caster =
            EntityUtil.GetEntityCategory(casting) == EntityCategory.Skill
                ? BuffTargets.RegisteredUnit(SkillManager.OwnerCharacter(castingGUID))
                : casting;
        if (caster is null)
            return;
        _casterOwnerGUID = caster.GUID;
        _casterStartPoint = BodyPosition(caster) ?? Point.zero;
        if (GetSkinSkillOptionInfo()?.buff_hit_effect is { } id)
        {
            _chainEffect = EffectEntityManager.Instance.CreateDirectionEffect(
                id,
                targetGUID,
                BuffTargets.EffectScale,
                true
            );
            _chainEffect?.GetComponent<LineDrawComponent>()?.SetStartEndEntity(targetGUID, caster.GUID);
        }
        if (target is not Character unit)
            return;
        unit.CancelCharacterMove(false, true);
        unit.SetDisableChangeFallingStateCount(true);
        unit.SetCharacterStunCount(true);
        _isHolding = true;
        // A unit dragged over the edge falls to its death: the one who grabbed it is credited.
        CharacterManager.Instance.SetTargetCharacterLastAttacker(
            unit,
            castingGUID,
            skillLink.SkillTableId,
            CharacterManager.GetBuffCommandKey(casting)
        );
    }

    // A grab whose caster could not be found stays inert: it does not even count down.
    public override void Update(bool isRealTurn)
    {
        if (_casterOwnerGUID == EntityGuid.None)
            return;
        base.Update(isRealTurn);
        if (_waitGrabTick >= 1)
        {
            _waitGrabTick--;
            return;
        }
        if (
            BuffTargets.FindEntity(GetTargetGUID()) is not { } target
            || target.GetComponent<Box2DComponent>() is not { } body
        )
            return;
        var from = body.Position;
        var to = GetResultPosition();
        var distance = PlatformMath.RoundDetailToSecondDecimalPoint(Point.Distance(from, to));
        if (distance < _grabMoveDistance)
        {
            this.RemoveSelf();
            SetPosition(target as Character, to, true);
            return;
        }
        var angle = ManagedMath.Atan2((float)(to.y - from.y), (float)(to.x - from.x)) * RadianToDegree;
        var step = new Point(
            PlatformMath.FloorToInt(PlatformMath.Cos(angle) * _grabMoveDistance),
            PlatformMath.FloorToInt(PlatformMath.Sin(angle) * _grabMoveDistance)
        );
        SetPosition(target as Character, from + step, false);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_chainEffect is not null)
            EffectEntityManager.Instance.DestroyDirectionEntity(_chainEffect.GUID);
        _chainEffect = null;
        // Only a hold this grab raised is let go.
        if (_isHolding && BuffTargets.FindEntity(GetTargetGUID()) is Character unit)
        {
            unit.SetDisableChangeFallingStateCount(false);
            unit.SetCharacterStunCount(false);
            unit.CancelCharacterMove(true, false);
        }
        _isHolding = false;
        // A grab thrown by a field object spends that object.
        if (BuffTargets.FindEntity(_casterOwnerGUID) is Prop prop)
            prop.GetComponent<StateComponent>()?.ChangeState((int)PropState.Destroy, interrupt: false);
        _casterOwnerGUID = EntityGuid.None;
    }

    /// <summary>In front of a character caster, on the body of another, or where the caster stood when it is gone.</summary>
    public Point GetResultPosition()
    {
        var caster = BuffTargets.FindEntity(_casterOwnerGUID);
        if (caster is null || BodyPosition(caster) is not { } position)
            return _casterStartPoint;
        if (caster is not Character)
            return position;
        var facing = caster.GetComponent<TransformComponent>()?.Direction ?? InstanceDirection.Right;
        return position + new Point(facing == InstanceDirection.Right ? _grabPositionX : -_grabPositionX, 0);
    }

    /// <summary>Places the character; with surface snapping a point inside solid ground rises to its top.</summary>
    public static void SetPosition(Character? unit, Point point, bool snapToSurface)
    {
        if (unit is null)
            return;
        var terrain = TerrainEntityManager.Instance;
        if (snapToSurface && terrain.IsTerrainStatic(point.x, point.y, MainGrid))
            point = new Point(point.x, terrain.GetTerrainSurfaceHeight(point.x, point.y));
        unit.GetComponent<TransformComponent>()?.SetPosition(point);
        unit.ApplyOnGrid(point, MainGrid);
        unit.InitializeAvatarTransform();
    }

    private static Point? BodyPosition(Entity entity) =>
        entity.GetComponent<Box2DComponent>()?.Position ?? entity.GetComponent<TransformComponent>()?.Position;
}
