using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// How a shell answers what it touches. At most one contact is accepted per shell per tick, the first one
/// reported in the tick's fixed order; the rest of that tick's contacts are ignored.
/// </summary>
public sealed partial class Shell
{
    private const float ParabolaBouncePower = 0.3f;
    private const float LinearBouncePower = 0.5f;
    private const float ReflectPower = 0.5f;
    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;
    private const float QuarterTurn = 90f;
    private const float ThreeQuarterTurn = 270f;

    private static int CurrentTick => IngameUtil.GetCurrentTick();

    /// <summary>A body contact reported by the collision layer.</summary>
    public void OnBox2DCollisionShell(uint targetEntityGUID)
    {
        if (targetEntityGUID == ExplosionTarget || DontCollideTargets.Contains(targetEntityGUID))
            return;
        var machine = StateComponent;
        if (
            machine is null
            || machine.CurrentState == (int)ShellState.ShieldPass
            || machine.NextState == (int)ShellState.ShieldPass
        )
            return;
        var target = EntityManager.Instance.FindEntity(targetEntityGUID);
        if (target is null)
            return;
        var team = GetComponent<TeamInfoComponent>();
        var targetTeam = target.GetComponent<TeamInfoComponent>();
        if (team is not null && targetTeam is not null && team.Team == targetTeam.Team)
            return;
        if (_lastCollisionTick == CurrentTick)
            return;
        switch (EntityUtil.GetEntityCategory(target))
        {
            case EntityCategory.Character:
                _lastCollisionTick = CurrentTick;
                if (CollisionCharacter(target))
                    ExplosionCollisionType = ShellExplosionCollisionType.character;
                break;
            case EntityCategory.Shell:
                _lastCollisionTick = CurrentTick;
                if (CollisionShell(target))
                    ExplosionCollisionType = ShellExplosionCollisionType.shell;
                break;
            case EntityCategory.Gear:
                _lastCollisionTick = CurrentTick;
                CollisionGear(target);
                ExplosionCollisionType = ShellExplosionCollisionType.gear;
                break;
            case EntityCategory.Shield:
                if (CollisionShield(target))
                    ExplosionCollisionType = ShellExplosionCollisionType.shield;
                break;
            case EntityCategory.Prop:
                if (CollisionProp(target))
                    ExplosionCollisionType = ShellExplosionCollisionType.prop;
                break;
        }
    }

    /// <summary>A ray passes through shields and pillars the shell has already passed.</summary>
    public bool OnRayCastCheck(uint targetEntityGUID) => !ShieldPassTargets.Contains(targetEntityGUID);

    /// <summary>A terrain contact: the shell explodes there, bounces off it, or flies through it.</summary>
    public void OnTerrainCollisionShell(Point collisionPoint)
    {
        if (_lastCollisionTick == CurrentTick)
            return;
        _lastCollisionTick = CurrentTick;
        ExplosionCollisionType = ShellExplosionCollisionType.terrain;
        if (IsTerrainPass)
            return;
        if (TerrainBounceCount > 0)
        {
            BounceTerrain(collisionPoint);
            return;
        }
        Transform?.SetPosition(collisionPoint);
        StateComponent?.ChangeState(ShellState.Action, false);
    }

    /// <summary>A unit is hit directly unless it is the one just bounced from or a shield stands in the way.</summary>
    public bool CollisionCharacter(Entity target)
    {
        if (target.GUID == PrevBounceTarget || ShieldManager.Instance.CheckPreventShield(this, target))
            return false;
        ExplosionTarget = target.GUID;
        ChangeActionState();
        return true;
    }

    public bool CollisionGear(Entity target)
    {
        ExplosionTarget = target.GUID;
        ChangeActionState();
        return true;
    }

    /// <summary>
    /// Of the props only a soul stone and a team's nexus stop a shell; the others let it fly through. A shell
    /// that flew through a nexus would burst in the ground behind or beneath it, and once its foot is dug away,
    /// out of reach of the building altogether. Shells of the nexus's own team never get here.
    /// </summary>
    public bool CollisionProp(Entity target)
    {
        if (target is not Prop { Category: PropCategory.soul_stone or PropCategory.nexus })
            return false;
        _lastCollisionTick = CurrentTick;
        ExplosionTarget = target.GUID;
        ChangeActionState();
        return true;
    }

    /// <summary>An interceptable shell that touches an enemy shell is shot down; the other flies on.</summary>
    public bool CollisionShell(Entity target)
    {
        if (!IsIntercept)
            return false;
        var own = GetComponent<HealthComponent>();
        var other = target.GetComponent<HealthComponent>();
        if (own is not null && other is not null && own.HealthPoint > 0 && other.HealthPoint > 0)
        {
            var otherHealth = other.HealthPoint;
            OnDamageFromShell(target.GUID, own.HealthPoint);
            SetShellDamage(otherHealth);
        }
        return true;
    }

    /// <summary>A shield is passed while passes remain; otherwise the shell strikes it with its hit points.</summary>
    public bool CollisionShield(Entity target)
    {
        if (
            Flight == FlightType.beam
            || ShieldPassTargets.Contains(target.GUID)
            || (target is Shield arc && !arc.CheckShieldCollision(this))
        )
            return false;
        _lastCollisionTick = CurrentTick;
        var machine = StateComponent;
        if (ShieldPassCount < 1)
            ShieldCollisionDamage(target);
        else
        {
            ShieldPassCount--;
            ShieldPassTargets.Add(target.GUID);
            if (machine?.NextState == (int)ShellState.Action)
                ExplosionTarget = EntityGuid.None;
            machine?.ChangeState(ShellState.ShieldPass, false);
        }
        return true;
    }

    /// <summary>
    /// The shell strikes the shield with its hit points. A physical shield bumps it back with its own; an energy
    /// shield turns it away instead, unless the shell is made to bump. A shield broken by the strike lets a
    /// shell that still holds together pass.
    /// </summary>
    public void ShieldCollisionDamage(Entity shield)
    {
        var own = GetComponent<HealthComponent>();
        var shieldHealth = shield.GetComponent<HealthComponent>();
        var s = own?.HealthPoint ?? 0;
        var h = shieldHealth?.HealthPoint ?? 0;
        var arc = shield as Shield;
        if (s > 0)
        {
            if (arc is not null)
            {
                arc.SetShieldDamage(GUID, s, ShellManager.FindOwnerCharacter(GUID)?.GUID ?? EntityGuid.None);
                if (arc.SkinShieldInfo is { } skin)
                    EffectEntityManager.Instance.CreateDirectionEffect(skin.shield_hit_effect, shield.GUID, 1f, true);
            }
            else
                shieldHealth?.SetDamage(s);
        }
        var bumped =
            arc is null
            || arc.Type != ShieldType.energy
            || GetComponent<BuffComponent>() is not { } buffs
            || buffs.FindBuffs(SkillOptionFunction.shell_energy_shield_bump) is { Length: > 0 };
        if (bumped)
            SetShellDamage(h);
        else
        {
            ReflectShield(arc!);
            AddReflectEffect();
        }
        if ((shieldHealth?.HealthPoint ?? 0) <= 0 && (own?.HealthPoint ?? 0) >= 1)
            StateComponent?.ChangeState(ShellState.ShieldPass, false);
    }

    public void ChangeActionState()
    {
        ChangeActionStateOnly();
        var box = GetComponent<Box2DComponent>();
        CollisionPoint = box?.Position ?? Transform?.Position;
        if (box is not null)
            box.CollisionPoint = box.Position;
    }

    private void ChangeActionStateOnly() =>
        StateComponent?.ChangeState(BounceArea.Count > 0 ? ShellState.Bounce : ShellState.Action, false);

    /// <summary>A bounce off the terrain: back to the previous position, re-aimed along the mirrored heading.</summary>
    public void BounceTerrain(Point point)
    {
        if (PrevTerrainBounceCollsionPoint == point)
            return;
        var transform = Transform;
        if (transform is null)
            return;
        transform.SetPosition(transform.PrevPosition);
        var move = MoveComponent;
        if (move is null || ExplosionTarget != EntityGuid.None)
            return;
        var normal = ShellManager.Instance.Terrain.SurfaceNormal(point.x, point.y);
        var (angle, direction) = Reflect(move.CurrentMoveNode.MoveVector, normal, out _);
        Reaim(move, transform.Position, ParabolaBouncePower, LinearBouncePower, angle, direction);
        IsCheckSky = false;
        if (StateComponent?.NextState != (int)ShellState.Action)
            StateComponent?.ChangeState(ShellState.Move, false);
        if (TerrainBounceDamageRate is { Count: > 0 } rates)
            rates.RemoveAt(0);
        PrevTerrainBounceCollsionPoint = point;
        GameEventManager
            .Instance.GetSubject<SetBulletBounceCountEnableSubject>()
            .SetParams(GUID, true, Math.Max(0, TerrainBounceCount))
            .Notify();
    }

    /// <summary>
    /// A reflection off a wall or an energy shield, spread one degree more each time. A neutral-making shield
    /// gives the shell to no team, so that it can strike anyone, its own side too.
    /// </summary>
    public void ReflectShell(Vector2 normal, Shield? shield = null)
    {
        var move = MoveComponent;
        var transform = Transform;
        if (move is null || transform is null)
            return;
        var (angle, direction) = Reflect(move.CurrentMoveNode.MoveVector, normal, out var nn);
        angle = ReflectShell_SpreadAngle(angle, nn.X, nn.Y);
        Reaim(move, transform.Position, ReflectPower, ReflectPower, angle, direction);
        if (shield?.Row is { IsReflectNeutral: true } && GetComponent<TeamInfoComponent>() is { } team)
            team.Team = TeamSector.EXTRA_TRANSITION;
        StateComponent?.ChangeState(ShellState.Move, false);
    }

    /// <summary>
    /// Off an energy shield along the surface normal where the shell met it; a contact that brought no normal
    /// takes the way out from the shield's centre to the shell.
    /// </summary>
    public void ReflectShield(Shield shield)
    {
        var box = GetComponent<Box2DComponent>();
        var normal = box is null ? Vector2.Zero : new Vector2(box.CollisionNormalVector.X, box.CollisionNormalVector.Y);
        if (normal == Vector2.Zero && shield.GetComponent<Box2DComponent>() is { } body && Transform is { } own)
        {
            var centre = body.Position + shield.CenterOffset;
            normal = new Vector2(own.Position.x - centre.x, own.Position.y - centre.y);
        }
        ReflectShell(normal, shield);
    }

    /// <summary>The reflection's flash where the shell turned, laid along a line shell's heading.</summary>
    public void AddReflectEffect()
    {
        if (Row is not { } row)
            return;
        var effects = EffectEntityManager.Instance;
        var angle = GetReflectEffectAngle(row);
        if (
            effects.CreateDirectionEffect(effects.FindEffectMappingId(row.ReflectEffect), GUID, row.Scale, true)
            is not { } effect
        )
            return;
        var at = GetComponent<Box2DComponent>()?.Position ?? Transform?.Position ?? Point.zero;
        foreach (var item in ReflectEffectItems(effect))
        {
            item.SetPosition(at);
            item.Angle = angle;
        }
        _shieldCollisionEffects.Add(effect.GUID);
    }

    /// <summary>0 for a plain shell; a line shell follows its line's head, then its last reflection.</summary>
    public float GetReflectEffectAngle(ShellInfo row)
    {
        if (!row.IsLine)
            return 0f;
        if (_shieldCollisionEffects.Count == 0)
            return EntityManager
                    .Instance.FindEntity(_lineDrawGUID)
                    ?.GetComponent<LineDrawComponent>()
                    ?.GetHeadEntityAngle()
                ?? 0f;
        var last = EntityManager.Instance.FindEntity(_shieldCollisionEffects[^1]);
        foreach (var item in last is null ? [] : ReflectEffectItems(last))
            return item.Angle;
        return 0f;
    }

    private static IEnumerable<TransformComponent> ReflectEffectItems(Entity effect)
    {
        if (effect.GetComponent<DirectionInfoComponent>()?.EffectItemList is not { } items)
            yield break;
        foreach (var guid in items)
            if (EntityUtil.GetTransformComponent(guid) is { } transform)
                yield return transform;
    }

    public float ReflectShell_SpreadAngle(float angle, float nx, float ny)
    {
        var a = PathMath.R2(PathMath.Atan2Degrees(ny, nx));
        if (a < 0f)
            a = (float)(a + FullTurn);
        if (a > FullTurn)
            a = (float)(a - FullTurn);
        var spread = _shieldReflectSpread;
        _shieldReflectSpread = (float)(_shieldReflectSpread + 1f);
        return a > angle ? Math.Min(a, (float)(angle + spread)) : Math.Max(a, (float)(angle - spread));
    }

    /// <summary>
    /// The shell's hit points fall; at 0 it is shot down, its death effect shows, and the summons its blast
    /// would have placed are still placed.
    /// </summary>
    public void SetShellDamage(int damage)
    {
        var health = GetComponent<HealthComponent>();
        if (health is null || health.HealthPoint <= 0)
            return;
        health.SetDamage(damage);
        SetEnableShellHPWindow(true);
        if (health.HealthPoint > 0)
            return;
        var machine = StateComponent;
        if (machine is not null && machine.CurrentState != (int)ShellState.Destroy && Row is { } row)
        {
            var effects = EffectEntityManager.Instance;
            effects.CreateDirectionEffect(effects.FindEffectMappingId(row.OpeDeathEffect), GUID, 1f, true);
        }
        machine?.ChangeState(ShellState.Destroy, false);
        for (var i = 0; i < ExplosionContinualSkills.Count; i++)
            if (ExplosionContinualSkills[i] is { SkillLink: { } skill } entry && SkillManager.CheckSummonSkill(skill))
                SkillManager.Instance.ActiveSkill(GUID, skill, entry.Level);
    }

    public void OnDamageFromShell(uint guid, int damage)
    {
        if (!DontCollideTargets.Contains(guid))
            DontCollideTargets.Add(guid);
        SetShellDamage(damage);
    }

    private static (float Angle, InstanceDirection Direction) Reflect(Vector2 heading, Vector2 normal, out Vector2 nn)
    {
        var v = RoundedUnit(heading);
        nn = RoundedUnit(normal);
        var dot = (float)((float)(v.X * nn.X) + (float)(v.Y * nn.Y));
        var rx = PathMath.R2((float)(v.X - (float)((float)(2f * dot) * nn.X)));
        var ry = PathMath.R2((float)(v.Y - (float)((float)(2f * dot) * nn.Y)));
        var h = PathMath.R2(PathMath.Atan2Degrees(ry, rx));
        var angle = h > QuarterTurn && h < ThreeQuarterTurn ? (float)(HalfTurn - h) : h;
        var direction = h <= QuarterTurn || h >= ThreeQuarterTurn ? InstanceDirection.Right : InstanceDirection.Left;
        return (angle, direction);
    }

    private static Vector2 RoundedUnit(Vector2 v)
    {
        var length = MathF.Sqrt((float)((float)(v.X * v.X) + (float)(v.Y * v.Y)));
        if (length == 0f)
            return Vector2.Zero;
        return new Vector2(PathMath.R2((float)(v.X / length)), PathMath.R2((float)(v.Y / length)));
    }

    private void Reaim(
        ShellMoveComponent move,
        Point from,
        float parabolaRate,
        float linearRate,
        float angle,
        InstanceDirection direction
    )
    {
        var wind = ShellManager.Instance.CurrentWind;
        switch (move)
        {
            case ShellParabolaComponent parabola:
                parabola.Intitalize((float)(Power * parabolaRate), angle, direction, Speed, wind, 0f, 0f);
                break;
            case ShellLinearComponent linear:
                linear.Intitalize(from, (float)(Power * linearRate), angle, direction, Speed, wind, 0f, 0f);
                break;
        }
        if (Transform is { } transform)
            transform.Direction = direction;
    }
}
