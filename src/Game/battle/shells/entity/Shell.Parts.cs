using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The components a shell is made of: its trail and beam pictures, states, flight, body, hit circle and buffs.</summary>
public sealed partial class Shell
{
    /// <summary>The trail that rides on the shell from its launch: its ribbon, and the sound of the shot.</summary>
    public void CreateTrailEffect(string trailEffect)
    {
        var effects = EffectEntityManager.Instance;
        effects.CreateDirectionEffect(effects.FindEffectMappingId(trailEffect), GUID, 1f, passReenter: true);
    }

    /// <summary>
    /// A line shell's picture: the skin's template drawn as a line that traces the shell's flight, with its
    /// caps and width scaled by the skin, and its head at the shell's end of the trail.
    /// </summary>
    public void AddLineDrawEntity(ShellInfo skin, int prefabIndex)
    {
        var effects = EffectEntityManager.Instance;
        var direction = effects.CreateDirectionEffect(
            effects.FindEffectMappingId(skin.GetShellPrefab(prefabIndex)),
            GUID,
            1f,
            passReenter: true
        );
        if (direction is null)
            return;
        _lineDrawGUID = direction.GUID;
        var origin = StageManager.Instance.VectorToPoint(Vector2.Zero);
        foreach (var guid in direction.GetComponent<DirectionInfoComponent>()?.EffectItemList ?? [])
            EntityManager.Instance.FindEntity(guid)?.GetComponent<TransformComponent>()?.SetPosition(origin);
        if (direction.GetComponent<LineDrawComponent>() is not { } line)
            return;
        line.SetHeadEntitySize(skin.Scale);
        line.SetTailEntitySize(skin.Scale);
        line.SetLineWidthRatio(skin.Scale);
        line.SetTraceEntity(GUID);
        line.SetReverseHeadEntity();
    }

    /// <summary>A beam's picture along the shell's heading; the Destroy state removes it with the shell.</summary>
    public void CreateBeamEffectAngle(int beamEffect, float angle)
    {
        if (CreateBeamEffect(beamEffect) is not { } info)
            return;
        foreach (var item in BeamItems(info))
            item.Angle = angle;
    }

    /// <summary>A beam drawn from one point to another: turned along the line and stretched to its length.</summary>
    public void CreateBeamEffectAtoB(int beamEffect, Point startPoint, Point endPoint)
    {
        if (CreateBeamEffect(beamEffect) is not { } info)
            return;
        const float PixelsPerScaleStep = 100f;
        var angle = PathMath.Atan2Degrees(endPoint.y - startPoint.y, endPoint.x - startPoint.x);
        var length = Point.Distance(startPoint, endPoint) / PixelsPerScaleStep;
        foreach (var item in BeamItems(info))
        {
            item.Angle = angle;
            item.Scale = new Vector2(length, 1f);
        }
    }

    private DirectionInfoComponent? CreateBeamEffect(int beamEffect)
    {
        var direction = EffectEntityManager.Instance.CreateDirectionEffect(beamEffect, GUID, 1f, passReenter: true);
        if (direction is null)
            return null;
        ShellTailEffect = direction.GUID;
        return direction.GetComponent<DirectionInfoComponent>();
    }

    private static IEnumerable<TransformComponent> BeamItems(DirectionInfoComponent info)
    {
        foreach (var guid in info.EffectItemList ?? [])
            if (EntityManager.Instance.FindEntity(guid)?.GetComponent<TransformComponent>() is { } transform)
                yield return transform;
    }

    /// <summary>The state machine: all eight states for a damage shell, only Create, Move and Destroy otherwise.</summary>
    public ShellStateComponent AddStateComponent(bool noDamageShell)
    {
        var pool = InstancePoolManager.Instance;
        var states = new EntityState?[(int)ShellState.Max];
        states[(int)ShellState.Create] = pool.Spawn<ShellCreateState>();
        states[(int)ShellState.Move] = pool.Spawn<ShellMoveState>();
        states[(int)ShellState.Destroy] = pool.Spawn<ShellDestroyState>();
        if (!noDamageShell)
        {
            states[(int)ShellState.Tornado] = pool.Spawn<ShellTornadoState>();
            states[(int)ShellState.Homing] = pool.Spawn<ShellHomingState>();
            states[(int)ShellState.ShieldPass] = pool.Spawn<ShellShieldPassState>();
            states[(int)ShellState.Bounce] = pool.Spawn<ShellBounceState>();
            states[(int)ShellState.Action] = pool.Spawn<ShellActionState>();
        }
        foreach (var state in states)
        {
            state?.SetEntity(this);
            state?.Init();
        }
        var component = InstancePoolManager.Instance.Spawn<ShellStateComponent>();
        component.States = states;
        component.NextState = (int)ShellState.Create;
        AddComponent(component);
        return component;
    }

    /// <summary>The move component of the flight type, left stopped until the Move state starts it.</summary>
    public void AddShellMoveComponent(
        Point startPoint,
        FlightType flightType,
        float power,
        float angle,
        InstanceDirection direction,
        float wind,
        float shellSpeed
    )
    {
        var speed = PathMath.R2((float)(ShellManager.Instance.ShellSpeedRate * shellSpeed));
        ShellMoveComponent? component = null;
        switch (flightType)
        {
            case FlightType.parabola:
            case FlightType.parabola_self:
                component = InitParabola(AddComponent<ShellParabolaComponent>(), wind);
                IsCheckSky = false;
                break;
            case FlightType.drop:
                component = InitParabola(AddComponent<ShellParabolaComponent>(), 0f);
                IsCheckSky = false;
                break;
            case FlightType.parabola_wave:
                component = InitParabola(AddComponent<ShellWaveParabolaComponent>(), wind);
                IsCheckSky = false;
                break;
            case FlightType.beam:
            case FlightType.linear:
                var linear = AddComponent<ShellLinearComponent>();
                linear.Intitalize(startPoint, power, angle, direction, speed, wind, MultipleOffset, RepeatOffset);
                component = linear;
                IsCheckSky = true;
                break;
            case FlightType.climb:
                component = InitParabola(AddComponent<ShellClimbParabolaComponent>(), 0f);
                IsCheckSky = true;
                break;
        }
        if (component is not null)
            component.IsPlay = false;

        ShellMoveComponent InitParabola(ShellParabolaComponent parabola, float passedWind)
        {
            parabola.Intitalize(power, angle, direction, speed, passedWind, MultipleOffset, RepeatOffset);
            return parabola;
        }
    }

    /// <summary>The shell's picture from the shell template pool; without a template the shell flies unseen.</summary>
    public void AddRenderComponent(string? prefabName, bool hidden)
    {
        if (prefabName is null || ShellManager.Instance.SpawnShellPrefab(prefabName) is not { } instance)
            return;
        var render = AddComponent<RenderComponent>().Initialize(instance);
        render.SetPosition(Transform?.Position ?? Point.zero);
        render.SetAngle(Direction, Angle);
        if (hidden)
            render.SetRenderEnable(false);
    }

    /// <summary>A self-launched shell carries its unit: the unit, and its pilot when out, follow the shell.</summary>
    public void AddEntityFollowComponent(Entity ownerCharacterEntity)
    {
        Follow(ownerCharacterEntity);
        if (ownerCharacterEntity is Character unit && unit.GetAvatarEntity() is { } avatar)
            Follow(avatar);

        void Follow(Entity follower)
        {
            var follow = follower.AddComponent<EntityFollowComponent>();
            follow.FollowEntityGUID = GUID;
            follow.FollowOffset = Point.zero;
            follow.IsFollowAngle = true;
        }
    }

    /// <summary>The hit circle: it meets units, gears and props; its rays report units and shields.</summary>
    public void AddBox2DComponent(int colliderSize, Point firePoint)
    {
        var box = AddComponent<Box2DComponent>();
        box.AddCircleCollider(
            EntityCategory.Shell,
            ColliderType.Hit,
            colliderSize,
            Vector2.Zero,
            ColliderTargets,
            RaycastTargets,
            false
        );
        box.IsCheckRaycast = true;
        box.SetAutoSleeping(false);
        box.InitPosition(firePoint);
    }

    /// <summary>A point-to-point flight that plays at once, about one tick per hundred pixels.</summary>
    public void AddShellAtoBComponent(Point startPoint, Point endPoint)
    {
        const float PixelsPerTick = 100f;
        AddComponent<ShellAtoBComponent>()
            .Intitalize(startPoint, endPoint, (float)(PixelsPerTick / Point.Distance(startPoint, endPoint)));
    }

    /// <summary>
    /// The shell's own buffs: for each handed-on buff, in the fire's order, a new buff of the same option cast by
    /// the unit, which passes the shell's own immunity and stacking rules. A shot split into n shells shares its
    /// extra health among them.
    /// </summary>
    public void AddBuffComponent(uint ownerGUID, ShellBuff[]? buffs, int count)
    {
        Buffs = buffs is null ? [] : (ShellBuff[])buffs.Clone();
        FireShellCount = count;
        var component = GetComponent<BuffComponent>() ?? AddComponent<BuffComponent>();
        foreach (var handedOn in Buffs)
            if (
                component.AddBuff(ownerGUID, handedOn.GetBuffSkillLink(), handedOn.GetBuffLevel())
                is ShellHpMaxUpFixedBuff health
            )
                health.SetShellCount(count);
    }
}
