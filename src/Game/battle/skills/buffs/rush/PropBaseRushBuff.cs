namespace Velmorak.Battle;

/// <summary>
/// Turns the casting prop into a projectile: it picks the nearest living enemy unit, turns to it, plays its
/// opening and then flies at where the unit stands when the opening ends. The members give the path.
/// </summary>
public abstract class PropBaseRushBuff : EnchantBuff
{
    public const string BeginAnimation = "death_hit";
    public const string IdleAnimation = "idle";
    public const float DegreesPerRadian = 57.29578f;

    [Simulated]
    private readonly ActionDelegate _beginEnd;

    [Simulated]
    private bool _isUse;

    [Simulated]
    private bool _isSetting;

    [Simulated]
    private bool _isPlayBeginAnimation;

    [Simulated]
    private uint _nearTargetGUID = EntityGuid.None;

    protected PropBaseRushBuff() => _beginEnd = EndBeginAnimation;

    [Simulated]
    protected float Speed { get; set; }

    public uint NearTargetGUID => _nearTargetGUID;

    public bool IsPlayBeginAnimation => _isPlayBeginAnimation;

    protected Prop? Caster => PropManager.IsNull() ? null : PropManager.Instance.FindPropEntity(GetCastingEntityGUID());

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        var prop = Caster;
        if (prop is not null)
            prop.IsPropMove = true;
        _isUse = true;
        _isSetting = false;
        _isPlayBeginAnimation = false;
        Speed = Value(0);
        // A rushing prop no longer detects, and its triggers do not come back.
        if (prop?.GetComponent<BuffComponent>() is { } buffs)
        {
            var held = buffs.GetBuffs();
            for (var i = held.Count - 1; i >= 0; i--)
                if (held[i] is IDetectBuff)
                    buffs.RemoveBuff(held[i]);
        }
        SetNearTargetGUID(castingGUID);
        ChangeDirection();
        PlayBeginAnimation();
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (!_isUse)
            return;
        if (!_isPlayBeginAnimation)
        {
            UpdateBeginAnimation();
            return;
        }
        if (!_isSetting)
        {
            var own = Caster?.GetComponent<TransformComponent>();
            var target = EntityManager.Instance.FindEntity(_nearTargetGUID)?.GetComponent<TransformComponent>();
            // With no enemy standing when it was cast the rush has nowhere to go: the prop stays where it is
            // rather than fly off along an aim taken at itself.
            if (own is null || target is null)
                return;
            InitializePathInfo(own.Position, target.Position);
            _isSetting = true;
        }
        UpdatePropMove();
    }

    /// <summary>The prop's death animation opens the rush; without one it starts on the next tick.</summary>
    public virtual void PlayBeginAnimation()
    {
        var wait = 1;
        if (Caster?.GetComponent<SkeletonComponent>() is { } skeleton && skeleton.IsContainAnimation(BeginAnimation))
        {
            skeleton.PlayAnimation(BeginAnimation, false);
            wait = Math.Max(1, skeleton.FindAnimationFrame(BeginAnimation));
        }
        DelayActionManager.Instance.AddDelayAction(_beginEnd, wait, GetCastingEntityGUID());
    }

    public virtual void UpdateBeginAnimation() { }

    public virtual void GetInfo(
        Point start,
        Point end,
        out float angle,
        out float power,
        out InstanceDirection direction
    )
    {
        angle = 0f;
        power = 0f;
        direction = InstanceDirection.Right;
    }

    public virtual void InitializePathInfo(Point start, Point end) { }

    public virtual void UpdatePropMove() { }

    /// <summary>Whether the prop can move this tick: it exists, idles and has a place.</summary>
    protected bool CanMove(out Prop prop, out TransformComponent transform)
    {
        prop = Caster!;
        transform = null!;
        if (Caster is not { } caster || caster.GetComponent<TransformComponent>() is not { } own)
            return false;
        if (caster.GetComponent<StateComponent>() is not { NextState: (int)PropState.Idle })
            return false;
        prop = caster;
        transform = own;
        return true;
    }

    /// <summary>The facing-relative angle of a step, in degrees.</summary>
    protected static float StepAngle(MoveNode node, InstanceDirection facing)
    {
        var a = (float)(ManagedMath.Atan2(node.MoveVector.Y, node.MoveVector.X) * DegreesPerRadian);
        return facing == InstanceDirection.Right ? a : 180f - a;
    }

    private void SetNearTargetGUID(uint castingGUID)
    {
        var caster = EntityManager.Instance.FindEntity(castingGUID);
        if (caster?.GetComponent<TeamInfoComponent>() is not { } team)
            return;
        var origin = caster.GetComponent<TransformComponent>()?.Position ?? Point.zero;
        // Every enemy team in team order, each in its own order; the sort keeps that order between equals.
        var candidates = (CharacterManager.Instance.GetAliveCharacters() ?? [])
            .Select(guid => (guid, entity: EntityManager.Instance.FindEntity(guid)))
            .Where(c => c.entity?.GetComponent<TeamInfoComponent>() is { } other && other.Team != team.Team)
            .OrderBy(c => c.entity!.GetComponent<TeamInfoComponent>()!.Team)
            .Select(c => (c.guid, distance: Distance(origin, c.entity!)))
            .ToList();
        for (var i = 0; i < candidates.Count; i++)
        for (var j = 0; j < candidates.Count - 1 - i; j++)
            if (candidates[j].distance > candidates[j + 1].distance)
                (candidates[j], candidates[j + 1]) = (candidates[j + 1], candidates[j]);
        _nearTargetGUID = candidates.Count > 0 ? candidates[0].guid : EntityGuid.None;
    }

    private static float Distance(Point origin, Entity entity) =>
        entity.GetComponent<TransformComponent>() is { } transform
            ? Point.Distance(origin, transform.Position)
            : float.MaxValue;

    private void ChangeDirection()
    {
        var own = Caster?.GetComponent<TransformComponent>();
        var target = EntityManager.Instance.FindEntity(_nearTargetGUID)?.GetComponent<TransformComponent>();
        if (own is null || target is null)
            return;
        own.Direction = own.Position.x < target.Position.x ? InstanceDirection.Right : InstanceDirection.Left;
    }

    private void EndBeginAnimation()
    {
        _isPlayBeginAnimation = true;
        if (Caster?.GetComponent<SkeletonComponent>() is { } skeleton && skeleton.IsContainAnimation(IdleAnimation))
            skeleton.PlayAnimation(IdleAnimation, true);
    }
}
