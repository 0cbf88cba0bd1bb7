using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Skill explosions: the short-lived entity an explosion becomes, its blast, and the evaluation of every unit,
/// gear or prop its detector touches.
/// </summary>
public sealed partial class SkillManager
{
    public const string SkillEntityName = "Skill";
    private const float RadianToDegree = 57.29578f;
    private const float HalfAxis = 0.5f;
    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;
    private const int DestroyDelayTick = 1;

    private readonly List<uint> _skills = [];

    /// <summary>
    /// The blast geometry of the shell damage settings: how fast damage falls off to the ellipse's edge and the
    /// angles that split front, rear and bottom hits. The shell damage configuration replaces these when loaded.
    /// </summary>
    public static SkillHitSettings HitSettings { get; set; } = SkillHitSettings.Default;

    /// <summary>The game mode's scale of terrain carving.</summary>
    public static float TerrainExplosionRate { get; set; } = 1f;

    public int GetSkillCount() => _skills.Count;

    public IReadOnlyList<uint> LiveSkillEntities => _skills;

    public Entity? FindSkillEntity(uint guid) =>
        _skills.Contains(guid) ? EntityManager.Instance.FindEntity(guid) : null;

    /// <summary>Makes the skill entity of an explosion at its point; it starts waiting out the delay.</summary>
    public void OnExplosionWeaponSkill(ExplosionWeaponSkillSubject ev)
    {
        var manager = EntityManager.Instance;
        var guid = manager.GetGUID();
        var entity = manager.CreateEntity(guid, ev.OwnerGUID);
        if (entity is null)
            return;
        _skills.Add(guid);
        entity.SetName(SkillEntityName);
        entity
            .AddComponent<EntityInfoComponent>()
            .Initialize(ev.OwnerGUID, ev.Level, ev.SkillTableId, EntityCategory.Skill, EntityGuid.None);
        var info = entity.AddComponent<SkillInfoComponent>();
        info.SetArgs(ev);
        var owner = manager.FindEntity(ev.OwnerGUID);
        info.IsFireSkill = owner?.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Shell;
        var transform = entity.AddComponent<TransformComponent>();
        transform.Initialize(ev.ExplosionPoint, ev.ExplosionDirection);
        transform.Static = false;
        entity.AddComponent<TeamInfoComponent>().Team =
            owner?.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA_TRANSITION;
        entity.AddComponent<FogViewComponent>();
        // The shell's buffs travel with its explosion: its miss triggers, for one, answer there.
        var buffs = entity.AddComponent<BuffComponent>();
        if (ev.ShellBuffs is { } shellBuffs)
            foreach (var buff in shellBuffs)
                buffs.AddBuff(buff.GetCastingEntityGUID(), buff.GetBuffSkillLink(), buff.GetBuffLevel());
        var states = entity.AddComponent<StateComponent>();
        var pool = InstancePoolManager.Instance;
        states.States =
        [
            pool.Spawn<SkillCreateState>().SetEntity(entity),
            pool.Spawn<SkillIdleState>().SetEntity(entity),
            pool.Spawn<SkillExplosionActionState>().SetEntity(entity),
            pool.Spawn<SkillDestroyState>().SetEntity(entity),
        ];
        states.NextState = (int)ExplosionState.Idle;
        // One shared action: the explosions of one tick reset the damage indicator once. Only the shooter's
        // client shows the indicator, so only it schedules the reset, as an action of its own.
        if (
            ev.DisplayUIIndicator
            && EntityUtil.GetPlayerInfoComponent(ev.PlayerGUID) is { Category: PlayerCategory.ClientPlayer }
        )
            DelayActionManager.Instance.AddLocalDelayAction(ResetDamageIndicator, DestroyDelayTick);
    }

    private static readonly ActionDelegate ResetDamageIndicator = () =>
        GameEventManager
            .Instance.GetSubject<SetShellControlDamageExplosionSubject>()
            .SetParams(0f, ExplosionDirection.Front, 0f, 0f, 0f)
            .Notify();

    /// <summary>The blast itself: terrain and buildings, and the follow-up items that are not per-target options.</summary>
    public void SkillExplosion(Entity entity)
    {
        var info = entity.GetComponent<SkillInfoComponent>();
        var transform = entity.GetComponent<TransformComponent>();
        if (info is null || transform is null)
            return;
        var height = PlatformMath.RoundToInt(TerrainExplosionRate * info.ExplosionTerrainRadiusHeight);
        var width = PlatformMath.RoundToInt(TerrainExplosionRate * info.ExplosionTerrainRadiusWidth);
        var position = transform.Position;
        // The paint mode colours the ground instead of carving it.
        if (GameModeManager.Instance.ArenaMode != ArenaMode.PaintMode && height != 0 && width != 0)
            TerrainEntityManager.Instance.ExplosionTerrain(
                position.x,
                position.y,
                height,
                width,
                info.ExplosionTerrainAngle,
                info.ExplosionTerrainStampType,
                info.TerrainEffect,
                0
            );
        BuildingEntityManager.Instance.ExplosionBuilding(position.x, position.y, height, width, 0);
        GameModeManager.Instance.OnExplosionEvent();
        foreach (var effect in info.ContinualSkills)
        {
            if (effect.SkillLink is not { } link)
                continue;
            if (link.Type == Skill.SkillType.option && !IsSummonTriggerOption(link))
                continue;
            ActiveSkill(entity.GUID, link, effect.Level);
        }
    }

    /// <summary>A detector contact: the touched unit, gear or prop is hit once.</summary>
    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (ev.EventCollider is not { } eventTag || ev.TargetCollider is not { } targetTag)
            return;
        var skillEntity = FindSkillEntity(eventTag.EntityGUID);
        var info = skillEntity?.GetComponent<SkillInfoComponent>();
        var target = EntityManager.Instance.FindEntity(targetTag.EntityGUID);
        if (skillEntity is null || info is null || target is null)
            return;
        var category = target.GetComponent<EntityInfoComponent>()?.EntityCategory;
        var body = target.GetComponent<Box2DComponent>();
        if (category is EntityCategory.Shell or EntityCategory.ItemBox || body is null)
            return;
        var skillTeam = skillEntity.GetComponent<TeamInfoComponent>();
        var targetTeam = target.GetComponent<TeamInfoComponent>();
        var modes = GameModeManager.Instance;
        if (
            skillTeam is not null
            && targetTeam is not null
            && skillTeam.Team == targetTeam.Team
            && !modes.IsClassicMode()
            && !modes.IsSignatureMode()
        )
            return;
        if (ShieldManager.Instance.CheckPreventShield(skillEntity, target))
            return;
        var targetRow = (target as Character)?.GetCharacterTable();
        var attackerGUID = OwnerCharacter(skillEntity.GUID);
        var attacker = attackerGUID == EntityGuid.None ? null : EntityManager.Instance.FindEntity(attackerGUID);
        var targetPoint = body.CenterPosition();
        var explosionDistance = Point.Distance(info.ExplosionPoint, targetPoint);
        var ratio = GetExplosionDistanceRatio(
            info,
            targetRow?.ColliderRadius,
            explosionDistance,
            info.ExplosionPoint,
            targetPoint
        );
        var backShot = GetBackShot(attacker, info.DamagePoint);
        var direction = GetExplosionDirection(body, info.DamagePoint);
        if (category == EntityCategory.Character)
            CreditHitPoints(info, target, targetTeam, explosionDistance, backShot);
        EffectEntityManager.Instance.CreateDirectionEffect(info.HitEffectId, target.GUID, 1f, passReenter: true);
        GameEventManager
            .Instance.GetSubject<DamageSubject>()
            .SetParams(
                target.GUID,
                attacker is null ? EntityGuid.None : attacker.GUID,
                skillEntity.GUID,
                PlatformMath.Truncate(info.ExplosionDamage),
                info.FixedDamage,
                info.HpDrainRate,
                ratio,
                info.DamagePoint,
                info.WeaponFlightDistance,
                info.SkillTableId,
                GetSkillDamageType(info.SkillTableId),
                info.DisplayUIIndicator,
                info.CommandKey,
                info.IsFireSkill,
                direction,
                backShot
            )
            .Notify();
        foreach (var effect in info.ContinualSkills)
            if (effect.SkillLink is { Type: Skill.SkillType.option } link && !IsSummonTriggerOption(link))
                ActiveSkillOptionToTarget(target.GUID, skillEntity.GUID, link, effect.Level, isPassive: false);
        if (category != EntityCategory.Character)
            return;
        RunAttackerHitBuffs(attacker);
        if (skillEntity.GetComponent<BuffComponent>() is { } carried)
            foreach (var miss in carried.GetBuffs<ShellMissTriggerBuff>())
                miss.IsHit = true;
        ShakeForHit(attacker, target, body, info.DamagePoint);
    }

    /// <summary>The battle points of a unit hit: a back shot, the explosion's distance and the collision.</summary>
    private static void CreditHitPoints(
        SkillInfoComponent info,
        Entity target,
        TeamInfoComponent? targetTeam,
        float explosionDistance,
        bool backShot
    )
    {
        var targetInfo = target.GetComponent<EntityInfoComponent>();
        if (
            targetInfo is null
            || GamePlayerManager.Instance.GetPlayerBattlePointComponent(targetInfo.PlayerGUID)
                is not BattlePointComponent points
        )
            return;
        points.AddBackShot(backShot, target.GUID, info.CommandKey);
        if (targetTeam is null)
            return;
        points.AddExplosionDistance(
            info.SkillTableId,
            targetInfo.OwnerGUID,
            PlatformMath.FloorToInt(explosionDistance),
            targetTeam.Team,
            info.CommandKey
        );
        points.AddObjectCollisionBattlePoint(targetInfo.OwnerGUID, target.GUID, targetTeam.Team, info.CommandKey);
    }

    /// <summary>The attacker's buffs that answer a hit, in order; those spent by it go.</summary>
    private static void RunAttackerHitBuffs(Entity? attacker)
    {
        if (attacker?.GetComponent<BuffComponent>() is not { } buffs)
            return;
        foreach (var buff in buffs.GetBuffsAtInterface<IHitBuff>())
        {
            ((IHitBuff)buff).Hit();
            if (buff is IRemoveBuff)
                buffs.RemoveBuff(buff);
        }
    }

    /// <summary>The camera of the attacker's and of the hit unit's player; nothing of the battle.</summary>
    private static void ShakeForHit(Entity? attacker, Entity target, Box2DComponent body, Point damagePoint)
    {
        var characters = CharacterManager.Instance;
        var events = GameEventManager.Instance;
        if (attacker is not null && attacker.GUID == characters.FocusedUnitGUID)
        {
            events
                .GetSubject<SetShakingCameraAngleSubject>()
                .SetParams(CameraEventType.BulletExplosion, System.Numerics.Vector2.Zero)
                .Notify();
            events.GetSubject<SetLineEffectSubject>().SetParams(LineEffectType.Damage, 1f).Notify();
        }
        if (characters.IsClientControlCharacter(target.GUID))
        {
            var d = damagePoint - body.Position;
            var toward = new System.Numerics.Vector2(d.x, d.y);
            events
                .GetSubject<SetShakingCameraAngleSubject>()
                .SetParams(
                    CameraEventType.Damege,
                    toward == System.Numerics.Vector2.Zero ? toward : System.Numerics.Vector2.Normalize(toward)
                )
                .Notify();
        }
    }

    /// <summary>Removes a live skill entity one tick later.</summary>
    public void DestroySkillEntity(uint guid) =>
        DelayActionManager.Instance.AddDelayAction(() => ForcedDestroySkillEntity(guid), DestroyDelayTick, guid);

    /// <summary>
    /// Readies a live skill entity's body as a detector that waits switched off. The overlap world's bodies
    /// never fall, move or collide by themselves, so of a physics body's settings only the switch is left.
    /// </summary>
    public void SetSkillBox2DCollider(uint guid)
    {
        if (FindSkillEntity(guid)?.GetComponent<Box2DComponent>() is { PhysicsBody: not null } body)
            body.SetEnable(false);
    }

    public bool ForcedDestroySkillEntity(uint guid)
    {
        if (!_skills.Remove(guid))
            return false;
        var manager = EntityManager.Instance;
        manager.FindEntity(guid)?.RemoveAllComponent();
        manager.DestroyEntity(guid);
        return true;
    }

    public static GameDamageInfo.GameDamageType GetSkillDamageType(int skillId) =>
        FindSkillInfo(skillId)?.ActiveType switch
        {
            null => GameDamageInfo.GameDamageType.Falling,
            SkillActiveType.nuclear => GameDamageInfo.GameDamageType.Nuclear,
            SkillActiveType.damage_field => GameDamageInfo.GameDamageType.DamageField,
            SkillActiveType.damage_water => GameDamageInfo.GameDamageType.DamageWater,
            _ => GameDamageInfo.GameDamageType.Default,
        };

    /// <summary>
    /// How near the edge of the blast the target stands: 1 at the centre (capped), falling by the settings' reduce
    /// rate to 0 at the ellipse's edge plus the unit's radius, and below 0 beyond it.
    /// </summary>
    public static float GetExplosionDistanceRatio(
        SkillInfoComponent info,
        int? targetColliderRadius,
        float explosionDistance,
        Point explosionPoint,
        Point targetPoint
    ) =>
        GetExplosionDistanceRatio(
            info.ExplosionObjectRadiusWidth,
            info.ExplosionObjectRadiusHeight,
            targetColliderRadius,
            explosionDistance,
            explosionPoint,
            targetPoint
        );

    public static float GetExplosionDistanceRatio(
        int objectRadiusWidth,
        int objectRadiusHeight,
        int? targetColliderRadius,
        float explosionDistance,
        Point explosionPoint,
        Point targetPoint
    )
    {
        var d = targetPoint - explosionPoint;
        var angle = ManagedMath.Atan2((float)d.y, (float)d.x) * RadianToDegree;
        var ex = PlatformMath.Cos(angle) * objectRadiusWidth * HalfAxis;
        var ey = PlatformMath.Sin(angle) * objectRadiusHeight * HalfAxis;
        var edge = MathF.Sqrt(ex * ex + ey * ey) + (targetColliderRadius ?? 0);
        var reduce = HitSettings.ExplosionRangeMaxReduce;
        var ratio = reduce > 0f ? (1f - explosionDistance / edge) / reduce : 1f;
        return PlatformMath.Min(ratio, 1f);
    }

    public static ExplosionDirection GetExplosionDirection(Box2DComponent body, Point damagePoint)
    {
        var d = damagePoint - body.Position;
        var angle = ManagedMath.Atan2((float)d.y, (float)d.x) * RadianToDegree - body.Angle;
        return GetExplosionDirection(angle, body.Direction);
    }

    /// <summary>Front when the angle lies in (F, C] (wrapping through 0 when F ≥ C), else rear in (C, R], else bottom.</summary>
    public static ExplosionDirection GetExplosionDirection(float explosionAngle, InstanceDirection targetDirection)
    {
        var angle = targetDirection == InstanceDirection.Left ? HalfTurn - explosionAngle : explosionAngle;
        if (angle < 0f)
            angle += FullTurn;
        else if (angle >= FullTurn)
            angle -= FullTurn;
        var settings = HitSettings;
        float front = settings.DirectionFrontAngle;
        float centre = settings.DirectionCenterAngle;
        float rear = settings.DirectionRearAngle;
        var isFront = front < centre ? angle > front && angle <= centre : angle > front || angle <= centre;
        if (isFront)
            return ExplosionDirection.Front;
        return angle > centre && angle <= rear ? ExplosionDirection.Rear : ExplosionDirection.Bottom;
    }

    /// <summary>A hit from behind the attacker's facing: its direction value differs from the side the point lies on.</summary>
    public static bool GetBackShot(Entity? attacker, Point point)
    {
        if (attacker?.GetComponent<TransformComponent>() is not { } transform)
            return false;
        var side = transform.Position.x < point.x ? 1 : 0;
        return (int)transform.Direction != side;
    }

    private static bool IsSummonTriggerOption(Skill link) =>
        FindSkillOptionInfo(link.Id)?.Function == SkillOptionFunction.gear_prop_shield_summon_add_option_trigger;
}
