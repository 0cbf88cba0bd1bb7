/*
 * Answers the battle AI's condition rows: BuildSequences fills a table of delegates indexed by
 * AISequence, and each entry takes the row's value and the action considered. Many entries just
 * bind arguments to a shared helper for health, action points, terrain depth, distance, buffs,
 * boxes or pillars. Results beyond the bool travel through _conditionTarget, _changeTargetGUID and
 * _changeTargetPoint, and some helpers write _conditionTarget even when they answer false. The
 * tests that move the shot point run a search that goes through ShotOf and FloorPoint, with
 * Point.MaxValue meaning nothing was found. The line tests share one cached result per flight type
 * in _slingInfos.
 */
namespace Velmorak.Battle;

/// <summary>
/// The condition tests, one for each condition a row can name. A test reads the battle as it is; some leave
/// a condition target (for walking directions), a new target unit or a new shot point, which the decision
/// applies only when the whole row wins.
/// </summary>
public sealed partial class AINewConditionController
{
    /// <summary>The ground test looks for solid ground across this many pixels each side of the point.</summary>
    private const int GroundProbeHalfWidth = 5;

    // The point searches' spots: 300, 400, 500 and 600 pixels out, nearest first.
    private const int DefaultDistanceX = 200;
    private const int CheckDistanceX = 100;
    /// <summary>
    /// The search loops run from 1 to below this count, so 5 gives four steps. The gas zone search
    /// also divides its reach by it, which keeps its last spot short of the rim.
    /// </summary>
    private const int CheckCount = 5;

    /// <summary>
    /// Ground depths asked for under a landing spot in a gas zone, tried in this order: the whole
    /// search runs for 100 first and is repeated with a weaker demand only when no spot qualifies.
    /// </summary>
    private static readonly int[] DangerZoneDepths = [100, 50, 10];
    /// <summary>
    /// Lengths of the successive predicted walks. Each one goes on from where the last ended, so
    /// the checks fall after 150, 450 and 900 ticks in all. The array's length also caps the number
    /// of walks.
    /// </summary>
    private static readonly int[] DamageFieldWalkTicks = [150, 300, 450];

    /// <summary>
    /// Builds the table that turns a condition into its test. The enum's numeric value is the
    /// index, so SequenceCount has to be greater than the highest value assigned here.
    /// </summary>
    private SequenceTest[] BuildSequences()
    {
        var tests = new SequenceTest[SequenceCount];
        // Each slot starts as Never, so a condition with no entry below makes its row fail instead
        // of calling a null delegate.
        for (var i = 0; i < tests.Length; i++)
            tests[i] = Never;
        tests[(int)AISequence.none] = SequencePass;
        tests[(int)AISequence.helicopter_box] = NearByItemBoxSequence;
        tests[(int)AISequence.my_team_hp_percent_up] = MyTeamHPPercentUp;
        tests[(int)AISequence.my_team_hp_percent_down] = MyTeamHPPercentDown;
        tests[(int)AISequence.my_hp_percent_up] = MyHPPercentUp;
        tests[(int)AISequence.my_hp_percent_down] = MyHPPercentDown;
        tests[(int)AISequence.enemy_hp_percent_up] = EnemyHPPercentUp;
        tests[(int)AISequence.enemy_hp_percent_down] = EnemyHPPercentDown;
        tests[(int)AISequence.my_ap_up] = MyAPUp;
        tests[(int)AISequence.my_ap_down] = MyAPDown;
        tests[(int)AISequence.my_terrain_pixel_up] = MyTerrainPixelUp;
        // Shares its test with my_terrain_pixel_down_point_target, so this condition also needs a
        // reachable landing spot and sets a new shot point; a hole under me is not enough.
        tests[(int)AISequence.my_terrain_pixel_down] = MyTerrainPixelDown_ChangePoint;
        tests[(int)AISequence.enemy_terrain_pixel_down] = EnemyTerrainPixelDown;
        tests[(int)AISequence.my_team_distance] = MyTeamInside;
        tests[(int)AISequence.dot_damage_buff] = MyDotDamageBuffCheck;
        // The same test as my_team_distance: both compare the distance between positions with the
        // value, and no collider is involved.
        tests[(int)AISequence.my_team_colider] = MyTeamInside;
        tests[(int)AISequence.fireline_firewell] = FireLineFireWall;
        tests[(int)AISequence.fireline_tornado] = FireLineTornado;
        tests[(int)AISequence.parabola_line_terrain] = ParabolaLineTerrain;
        tests[(int)AISequence.linear_line_terrain] = LinearLineTerrain;
        tests[(int)AISequence.fireline_gear] = FireLineGear;
        tests[(int)AISequence.my_team_target_hp_percent_down] = MyTeamTargetHPPercentDown_ChangeTarget;
        tests[(int)AISequence.enemy_enemy_team_distance] = EnemyEnemyTeamInside_ChangeTarget;
        tests[(int)AISequence.my_team_dot_damage_buff] = MyTeamDotDamageBuffCheck_ChangeTarget;
        tests[(int)AISequence.enemy_gear] = EnemyGear_ChangeTarget;
        tests[(int)AISequence.my_terrain_pixel_down_point_target] = MyTerrainPixelDown_ChangePoint;
        tests[(int)AISequence.all_block_target_change_point] = IsAllBlockTarget_ChangePoint;
        tests[(int)AISequence.my_buff_doublefire] = MyBuffDoubleFire;
        tests[(int)AISequence.my_buff_power_up] = MyBuffPowerUp;
        tests[(int)AISequence.enemy_overlap] = MyEnemyInside;
        tests[(int)AISequence.prev_sling_control] = PrevSlingControl;
        tests[(int)AISequence.star_box] = NearByItemBoxSequence_StarBox;
        tests[(int)AISequence.nuclear_box] = NearByItemBoxSequence_NuclearBox;
        tests[(int)AISequence.super_box] = NearByItemBoxSequence_SuperBox;
        tests[(int)AISequence.normal_box] = NearByItemBoxSequence_NormalBox;
        tests[(int)AISequence.enemy_prop_distance_empty] = EnemyDamagePropOutside;
        tests[(int)AISequence.my_gear_down] = MyGearCountDown;
        tests[(int)AISequence.my_terrain_pixel_down_survival] = MyTerrainPixelDown_survival_ChangePoint;
        tests[(int)AISequence.danger_zone] = DangerZoneDistance;
        tests[(int)AISequence.danger_zone_change_point] = DangerZoneDistance_ChangePoint;
        tests[(int)AISequence.sequence_pass] = SequencePass;
        tests[(int)AISequence.all_block_target] = IsAllBlockTarget;
        return tests;
    }

    private static bool SequencePass(float value, AISkillType action) => true;

    private static bool Never(float value, AISkillType action) => false;

    public bool MyTeamHPPercentUp(float value, AISkillType action) => TeamHealthPointPercent(value, false, true);

    public bool MyTeamHPPercentDown(float value, AISkillType action) => TeamHealthPointPercent(value, true, true);

    /// <summary>
    /// Goes through TargetHealthPointPercent, so it also makes me the condition target, whatever
    /// the answer.
    /// </summary>
    public bool MyHPPercentUp(float value, AISkillType action) => TargetHealthPointPercent(value, _entity, false);

    public bool MyHPPercentDown(float value, AISkillType action) => TargetHealthPointPercent(value, _entity, true);

    /// <summary>The current target's health share is at least the value; false without a target.</summary>
    public bool EnemyHPPercentUp(float value, AISkillType action) =>
        CurrentTarget() is { } target && TargetHealthPointPercent(value, target, false);

    /// <summary>The current target's health share is at most the value; false without a target.</summary>
    public bool EnemyHPPercentDown(float value, AISkillType action) =>
        CurrentTarget() is { } target && TargetHealthPointPercent(value, target, true);

    public bool MyAPUp(float value, AISkillType action) => TargetActionPoint(value, _entity, false);

    public bool MyAPDown(float value, AISkillType action) => TargetActionPoint(value, _entity, true);

    /// <summary>Solid ground lies that many pixels below me.</summary>
    public bool MyTerrainPixelUp(float value, AISkillType action) => TargetTerrainPixel(value, _entity, false, true);

    /// <summary>A hole of that depth with nothing below it lies under the current target.</summary>
    public bool EnemyTerrainPixelDown(float value, AISkillType action) =>
        CurrentTarget() is { } target && TargetTerrainPixel(value, target, true, false);

    /// <summary>
    /// The value plays no part: the presence of a fitting buff decides. On success BuffCheck leaves
    /// the buff's caster as the condition target.
    /// </summary>
    public bool MyDotDamageBuffCheck(float value, AISkillType action) =>
        _entity is not null && BuffCheck(_entity, value);

    public bool FireLineFireWall(float value, AISkillType action) => FireLinePillar(EnvironmentKind.firewall);

    public bool FireLineTornado(float value, AISkillType action) => FireLinePillar(EnvironmentKind.whirlwind);

    public bool ParabolaLineTerrain(float value, AISkillType action) => SlingLine(value, AIFlightType.parabola);

    public bool LinearLineTerrain(float value, AISkillType action) => SlingLine(value, AIFlightType.linear);

    /// <summary>The enemy gear with the highest health share, at least the value, becomes the target.</summary>
    public bool EnemyGear_ChangeTarget(float value, AISkillType action) => FindMaxHPGear_ChangeTarget(false, value);

    /// <summary>
    /// Ignores the value; having a buff of this AI skill type is the whole condition.
    /// </summary>
    public bool MyBuffDoubleFire(float value, AISkillType action) => BuffCheck_SkillTable(AISkillType.doublefire);

    public bool MyBuffPowerUp(float value, AISkillType action) => BuffCheck_SkillTable(AISkillType.powerup_my);

    public bool MyEnemyInside(float value, AISkillType action) =>
        PositionDistance(value, true, _entity?.GUID ?? 0, AIUnits.OtherTeams(_myTeam));

    /// <summary>
    /// Needs both halves: the component reports that the previous skill action succeeded, and that
    /// action was of a shell type. Without a component the answer is false.
    /// </summary>
    public bool PrevSlingControl(float value, AISkillType action) =>
        (Component?.IsPrevSkillActionSuccess() ?? false) && IsShellActionType(_prevActionType);

    public bool NearByItemBoxSequence_StarBox(float value, AISkillType action) =>
        NearByItemBoxSequence_AISkillType(value, AISkillType.box_star);

    public bool NearByItemBoxSequence_NuclearBox(float value, AISkillType action) =>
        NearByItemBoxSequence_AISkillType(value, AISkillType.box_nuclear);

    public bool NearByItemBoxSequence_SuperBox(float value, AISkillType action) =>
        NearByItemBoxSequence_AISkillType(value, AISkillType.box_super);

    public bool NearByItemBoxSequence_NormalBox(float value, AISkillType action) =>
        NearByItemBoxSequence_AISkillType(value, AISkillType.box_normal);

    public bool IsAllBlockTarget(float value, AISkillType action) => Component?.IsAllBlockTarget() ?? false;

    /// <summary>
    /// Falls back to the zero point when there is no transform, so a distance taken from it is then
    /// measured from the origin.
    /// </summary>
    private Point MyPosition => MyTransform?.Position ?? Point.zero;

    // Health and action points.

    public bool TeamHealthPointPercent(float percent, bool isDown, bool isMyTeam)
    {
        var units = isMyTeam ? AIUnits.TeamMembers(_myTeam) : AIUnits.OtherTeams(_myTeam);
        // Health is pooled over the team before dividing, so large units weigh more. Members at
        // 100 of 100 and 50 of 300 give 150 / 400 = 0.375, not the average of their two shares.
        // Units without an entity or a health component are left out of both sums.
        var hp = 0;
        var max = 0;
        foreach (var guid in units)
            if (EntityManager.Instance.FindEntity(guid)?.GetComponent<HealthComponent>() is { } health)
            {
                hp += health.HealthPoint;
                max += health.MaxHealthPoint;
            }
        // The max check prevents a division by zero. A team with no health to count has a share of
        // 0, which passes a down test for any percent of 0 or more. A share equal to the percent
        // passes in both directions.
        var ratio = hp < 0 || max < 1 ? 0f : (float)hp / max;
        return isDown ? ratio <= percent : ratio >= percent;
    }

    public bool TargetHealthPointPercent(float percent, Entity? targetEntity, bool isDown)
    {
        // Written before the comparison, so the condition target changes even when the test fails,
        // and becomes null for a null unit.
        _conditionTarget = targetEntity;
        // A missing unit or health component reads as 0, so it passes a down test for any percent
        // of 0 or more.
        var value = targetEntity?.GetComponent<HealthComponent>()?.HealthPercent ?? 0f;
        return isDown ? value <= percent : value >= percent;
    }

    public bool TargetActionPoint(float value, Entity? targetEntity, bool isDown)
    {
        // A unit without action points passes in both directions, so this condition does not hold
        // its row back.
        if (targetEntity?.GetComponent<ActionPointComponent>() is not { } ap)
            return true;
        // The value is rounded down and both comparisons are strict, unlike the health tests. With
        // 2.9 the limit is 2: 3 points pass up, 1 passes down, and exactly 2 passes neither.
        var limit = PlatformMath.Floor(value);
        return isDown ? ap.ActionPoint < limit : ap.ActionPoint > limit;
    }

    // The ground.

    public bool TargetTerrainPixel(float pixelValue, Entity? targetEntity, bool isDown, bool isMyEntity)
    {
        // Set before the ground is looked at, so it stays changed when the test fails. With
        // isMyEntity the unit passed in is ignored and _entity is used.
        _conditionTarget = isMyEntity ? _entity : targetEntity;
        // Me is where my pilot stands; another unit is tested at its own place.
        var transform = isMyEntity ? MyTransform : targetEntity?.GetComponent<TransformComponent>();
        // No transform means false for up and down alike, so a caller that gets true for my own
        // unit can rely on MyTransform being there.
        return transform is not null && TargetTerrainPixel(pixelValue, transform.Position, isDown);
    }

    /// <summary>
    /// Up: solid ground lies so many pixels below the point. Down: none does there, and nothing at all lies
    /// below that hole. Indestructible ground counts as always there.
    /// </summary>
    public static bool TargetTerrainPixel(float pixelValue, Point targetPosition, bool isDown)
    {
        var terrain = TerrainEntityManager.Instance;
        if (terrain.GetTerrainIndestructible(targetPosition.x, targetPosition.y, 0))
            return !isDown;
        // Heights grow upwards, so the probed row is found by subtracting: from y 500 a value of
        // 100.7 probes y 400.
        var q = new Point(targetPosition.x, targetPosition.y - PlatformMath.FloorToInt(pixelValue));
        var solid = false;
        // Looks along one row, from x - 5 to x + 5, and stops at the first solid pixel. One solid
        // pixel out of the eleven is enough to count as ground.
        for (var x = q.x - GroundProbeHalfWidth; x <= q.x + GroundProbeHalfWidth && !solid; x++)
            solid = terrain.IsTerrainStatic(x, q.y);
        if (!isDown)
            return solid;
        // Down is not the opposite of up. With a value of 100 and the nearest ground 250 below,
        // the probed row is empty, so up is false; but a surface still exists underneath, so down
        // is false too. A negative surface height stands for no ground.
        return !solid && terrain.GetTerrainSurfaceHeight(q.x, q.y) < 0;
    }

    private bool MyTerrainPixelDown_ChangePoint(float value, AISkillType action)
    {
        // The value serves twice: as the depth of the hole that must lie under me, and as the
        // depth at which the new spot must have solid ground.
        if (MyTransform is null || !TargetTerrainPixel(value, _entity, true, true))
            return false;
        return ChangePoint(
            GetShellTargetPoint(value, action, DefaultDistanceX, CheckDistanceX, CheckCount, InstanceDirection.Center)
        );
    }

    private bool MyTerrainPixelDown_survival_ChangePoint(float value, AISkillType action)
    {
        // Passing this also proves that MyTransform exists, so MyPosition below is my real place
        // and not its zero fallback.
        if (!TargetTerrainPixel(value, _entity, true, true))
            return false;
        // Center lets the search try both sides; it stays so when no gas zone has a cartridge.
        var side = InstanceDirection.Center;
        foreach (var zone in AIFieldObjects.GetPropEntities(AIFieldObjects.MoveGasPoint))
            if (zone.GetComponent<SummonCartridgeComponent>() is { } cartridge)
            {
                side = MyPosition.x >= cartridge.SummonPosition.x ? InstanceDirection.Right : InstanceDirection.Left;
                break;
            }
        return ChangePoint(GetShellTargetPoint(value, action, DefaultDistanceX, CheckDistanceX, CheckCount, side));
    }

    /// <summary>
    /// Passes only if a landing spot is found too, so when all targets are blocked but nothing can
    /// be reached, the row fails.
    /// </summary>
    private bool IsAllBlockTarget_ChangePoint(float value, AISkillType action) =>
        (Component?.IsAllBlockTarget() ?? false)
        && ChangePoint(
            GetShellTargetPoint(value, action, DefaultDistanceX, CheckDistanceX, CheckCount, InstanceDirection.Center)
        );

    private bool ChangePoint(Point point)
    {
        // Point.MaxValue is what the searches return for no spot. It has to be caught here, or it
        // would be stored as a real shot point. On failure the earlier _changeTargetPoint is left
        // alone.
        if (point == Point.MaxValue)
            return false;
        _changeTargetPoint = point;
        return true;
    }

    // Distances.

    private bool MyTeamInside(float value, AISkillType action) =>
        PositionDistance(value, true, _entity?.GUID ?? 0, AIUnits.TeamMembers(_myTeam));

    public bool PositionDistance(float distance, bool isInside, uint guid, List<uint> targets)
    {
        // My own place comes from MyTransform, another unit's from SeenTransform. Keep that split,
        // so that distances start from the same place as in the other tests here.
        var reference =
            _entity is not null && guid == _entity.GUID
                ? MyTransform
                : AIUnits.SeenTransform(EntityManager.Instance.FindEntity(guid));
        if (reference is null)
            return false;
        // One fitting target is enough in either mode. For a distance of 200 and targets at 150
        // and 350, both the inside and the outside test pass. A target at exactly 200 fits
        // neither, and an empty list gives false.
        foreach (var target in targets)
        {
            // The reference unit can be in its own list; its distance of 0 would satisfy any
            // inside test with a positive distance, so it is skipped.
            if (target == guid || AIUnits.SeenTransform(EntityManager.Instance.FindEntity(target)) is not { } t)
                continue;
            var d = Point.Distance(reference.Position, t.Position);
            if (isInside ? d < distance : d > distance)
                return true;
        }
        return false;
    }

    public bool CharacterDistance(float distance, bool isInside, bool isMyTeam) =>
        PositionDistance(distance, isInside, _entity?.GUID ?? 0, [.. GetCharacterTeamTarget(isMyTeam)]);

    public uint[] GetCharacterTeamTarget(bool isMyTeam) =>
        [.. isMyTeam ? AIUnits.TeamMembers(_myTeam) : AIUnits.OtherTeams(_myTeam)];

    private bool EnemyEnemyTeamInside_ChangeTarget(float value, AISkillType action)
    {
        var enemies = AIUnits.OtherTeams(_myTeam);
        // Takes the first enemy in list order that has another enemy within the value and is not
        // blocked. The whole enemy list is passed in, and PositionDistance leaves out the enemy
        // being tested.
        foreach (var enemy in enemies)
            if (PositionDistance(value, true, enemy, enemies) && !(Component?.ContainBlockTargetList(enemy) ?? false))
            {
                _conditionTarget = EntityManager.Instance.FindEntity(enemy);
                _changeTargetGUID = enemy;
                return true;
            }
        return false;
    }

    private bool MyTeamTargetHPPercentDown_ChangeTarget(float value, AISkillType action)
    {
        // The first mate in list order wins, not the weakest. The health test writes
        // _conditionTarget for each mate it looks at, so after a failed search that field holds
        // the last one tested.
        foreach (var mate in AIUnits.TeamMembers(_myTeam))
            if (
                TargetHealthPointPercent(value, EntityManager.Instance.FindEntity(mate), true)
                && !(Component?.ContainBlockTargetList(mate) ?? false)
            )
            {
                _changeTargetGUID = mate;
                return true;
            }
        return false;
    }

    // Buffs.

    /// <summary>A damage-over-time buff on the unit whose caster still stands: the caster is the condition target.</summary>
    public bool BuffCheck(
        Entity targetEntity,
        float value,
        SkillOptionFunction function = SkillOptionFunction.character_dot_damage
    )
    {
        _ = value;
        if (targetEntity.GetComponent<BuffComponent>()?.FindBuffs(function) is not { } buffs)
            return false;
        foreach (var buff in buffs)
        {
            // Buffs a unit cast on itself are passed over, so the condition target left here is a
            // different unit. It must also have a transform, since a walking direction needs a
            // position.
            var caster = buff.GetCastingEntityGUID();
            if (caster == targetEntity.GUID)
                continue;
            if (
                EntityManager.Instance.FindEntity(caster) is { } found
                && found.GetComponent<TransformComponent>() is not null
            )
            {
                _conditionTarget = found;
                return true;
            }
        }
        return false;
    }

    private bool MyTeamDotDamageBuffCheck_ChangeTarget(float value, AISkillType action)
    {
        foreach (var mate in AIUnits.TeamMembers(_myTeam))
            if (
                EntityManager.Instance.FindEntity(mate) is { } unit
                && BuffCheck(unit, value)
                && !(Component?.ContainBlockTargetList(mate) ?? false)
                && _conditionTarget is not null
            )
            {
                // The new target is the caster that BuffCheck left in _conditionTarget, not the
                // suffering mate. BuffCheck therefore has to run before this field is read.
                _changeTargetGUID = _conditionTarget.GUID;
                return true;
            }
        return false;
    }

    public bool BuffCheck_SkillTable(AISkillType type) =>
        _entity?.GetComponent<BuffComponent>() is { } buffs && buffs.HasAiSkillType(type);

    // Field objects.

    private bool NearByItemBoxSequence(float value, AISkillType action) => NearByItemBox(value, null);

    public bool NearByItemBoxSequence_AISkillType(float distance, AISkillType boxType) =>
        NearByItemBox(distance, boxType);

    /// <summary>
    /// Returns the first box in list order closer than the distance, which need not be the nearest.
    /// A null type accepts any box.
    /// </summary>
    private bool NearByItemBox(float distance, AISkillType? boxType)
    {
        if (MyTransform is not { } me)
            return false;
        foreach (var box in AIFieldObjects.GetPropEntities(AIFieldObjects.ItemBoxes))
        {
            if (boxType is { } type)
            {
                // A box's kind is read from the skill it links to. A box with no link, or whose
                // skill is not found, matches no named kind but still counts when the type is
                // null.
                var link = AIFieldObjects.SkillLink(box);
                if (link is null || SkillManager.FindSkillInfo(link.SkillTableId)?.SkillAI != type)
                    continue;
            }
            if (box.GetComponent<TransformComponent>() is { } t && Point.Distance(me.Position, t.Position) < distance)
            {
                _conditionTarget = box;
                return true;
            }
        }
        return false;
    }

    private bool EnemyDamagePropOutside(float value, AISkillType action)
    {
        if (MyTransform is not { } me)
            return false;
        // One prop farther away than the value is enough, even if another is nearer. With no
        // damage props the answer is false.
        foreach (var prop in AIFieldObjects.GetPropEntities(AIFieldObjects.DamageProps))
            if (prop.GetComponent<TransformComponent>() is { } t && Point.Distance(me.Position, t.Position) > value)
                return true;
        return false;
    }

    public bool FindMaxHPGear_ChangeTarget(bool isMyTeam, float minHP)
    {
        var taken = false;
        // Despite its name this is a rising bar: it starts at minHP and moves up to the share of
        // each gear accepted, so the last one accepted is the highest. From 0.3, shares of 0.5,
        // 0.4 and 0.5 take the first, skip the second and end on the third, because a tie goes to
        // the later gear.
        var minimum = minHP;
        foreach (var gear in AIFieldObjects.GetGearEntities())
        {
            if (
                gear.GetComponent<HealthComponent>() is not { } health
                || gear.GetComponent<TeamInfoComponent>() is not { } team
            )
                continue;
            if (Component?.ContainBlockTargetList(gear.GUID) ?? false)
                continue;
            if ((team.Team == _myTeam) != isMyTeam)
                continue;
            if (health.HealthPercent < minimum)
                continue;
            minimum = health.HealthPercent;
            _conditionTarget = gear;
            _changeTargetGUID = gear.GUID;
            taken = true;
        }
        return taken;
    }

    private bool MyGearCountDown(float value, AISkillType action)
    {
        var mine = AIFieldObjects
            .GetGearEntities()
            .Count(g => g.GetComponent<EntityInfoComponent>()?.OwnerGUID == _entity?.GUID);
        // Strictly fewer than the value: with 2, owning one gear passes and owning two does not.
        return mine < value;
    }

    private bool FireLinePillar(EnvironmentKind kind)
    {
        // Compares horizontal positions only: a pillar counts when the x of its first position
        // lies between me and the target, at whatever height. Without a target or either transform
        // the answer is false.
        var pillars = EnvironmentManager.Instance.FindEnvironmentEntities(kind);
        if (pillars is null || pillars.Count == 0 || CurrentTarget() is not { } target)
            return false;
        if (MyTransform is not { } me || AIUnits.SeenTransform(target) is not { } them)
            return false;
        foreach (var guid in pillars)
            if (
                EntityManager.Instance.FindEntity(guid)?.GetComponent<EnvironmentPillarComponent>()?.Positions
                    is { Length: > 0 } positions
                && Between(positions[0].x, me.Position.x, them.Position.x)
            )
                return true;
        return false;
    }

    private bool FireLineGear(float value, AISkillType action)
    {
        if (
            CurrentTarget() is not { } target
            || MyTransform is not { } me
            || AIUnits.SeenTransform(target) is not { } them
        )
            return false;
        // Any gear counts, whichever team owns it, and only its x is compared, so one far above or
        // below the line of fire still passes.
        return AIFieldObjects
            .GetGearEntities()
            .Any(g =>
                g.GetComponent<TransformComponent>() is { } t && Between(t.Position.x, me.Position.x, them.Position.x)
            );
    }

    /// <summary>
    /// Takes the ends in either order and includes both: 5 lies between 9 and 5. Callers need not
    /// know which side the target is on.
    /// </summary>
    private static bool Between(int x, int a, int b) => x >= Math.Min(a, b) && x <= Math.Max(a, b);

    // The line tests: is the shot of that flight type at the target blocked by ordinary terrain?

    private bool SlingLine(float value, AIFlightType flightType)
    {
        _ = value;
        // One entry per flight type, so the enum value is the index. IsChange marks an entry as
        // worked out, and while it is set the route is not simulated again.
        var cache = _slingInfos[(int)flightType];
        if (cache.IsChange)
            return cache.IsTerrain;
        // Set before the early exits, so a missing target, unit or slot list also counts as worked
        // out: later calls return the IsTerrain already in the entry and do not try again.
        cache.IsChange = true;
        if (CurrentTarget() is not { } target || Unit is not { } unit || MyTransform is not { } me)
            return false;
        if (
            AIUnits.SeenTransform(target) is not { } them
            || unit.GetComponent<SkillComponent>()?.GetSkillSlotList() is not { } slots
        )
            return false;
        // The first shell slot with the wanted flight type decides, and later slots are not tried.
        // Slots with a negative number, other skill types and skills without shell data are passed
        // over.
        foreach (var slot in slots)
        {
            if (slot.SlotNumber < 0 || SkillManager.FindSkillInfo(slot.Id) is not { Type: Skill.SkillType.shell } skill)
                continue;
            if (
                skill.Script.MainSkill is not { } main
                || ShellManager.Instance.FindShellControlInfo(main.Id) is not { } shell
            )
                continue;
            if (AIControlComponent.GetAIFlightType(shell.FlightType) != flightType)
                continue;
            var maxPower = ShellCartridgeComponent.GetShellDistance(shell.ShellId, slot.Level, 1f, 0);
            var route = AIControlComponent.GetSlingSkillInfo(
                new SlingShot(unit, target, maxPower, me.Position, me.Angle, me.Direction, them.Position, shell, true),
                out var angle,
                out var power
            );
            cache.Angle = angle;
            cache.Power = power;
            // Only a terrain collision counts as blocked. Any other route result gives false, so
            // false does not prove that the shot lands.
            cache.IsTerrain = route == ShellRouteResultType.terrainCollision;
            return cache.IsTerrain;
        }
        return false;
    }

    // Gas zones.

    private bool DangerZoneDistance(float value, AISkillType action)
    {
        foreach (var (zone, radius, centre) in GasZones(value))
        {
            var d = Point.Distance(MyPosition, centre);
            if (d >= radius - value)
                return action != AISkillType.damage_field_move
                    || CheckEnableDamageFieldMove(value, MyTransform, radius, centre);
            _ = zone;
        }
        return false;
    }

    private bool DangerZoneDistance_ChangePoint(float value, AISkillType action)
    {
        if (!DangerZoneDistance(value, action))
            return false;
        // The lowest possible margin lifts the radius filter. Only the first usable zone is
        // searched, as the loop body returns either way.
        foreach (var (_, radius, centre) in GasZones(float.MinValue))
        {
            foreach (var depth in DangerZoneDepths)
                if (ChangePoint(GetShellDamageFieldTargetPoint(depth, action, centre, radius - value, CheckCount)))
                    return true;
            return false;
        }
        return false;
    }

    /// <summary>The gas zones whose radius is above the margin: the prop, its radius in pixels, its centre.</summary>
    private static IEnumerable<(Entity Zone, float Radius, Point Centre)> GasZones(float margin)
    {
        foreach (var zone in AIFieldObjects.GetPropEntities(AIFieldObjects.MoveGasPoint))
        {
            // A zone is skipped unless it has a cartridge for its centre and a body whose first
            // fixture is a circle, since the radius comes from that shape.
            if (zone.GetComponent<SummonCartridgeComponent>() is not { } cartridge)
                continue;
            if (zone.GetComponent<Box2DComponent>()?.PhysicsBody is not { Fixtures.Count: > 0 } body)
                continue;
            if (body.Fixtures[0].Shape is not Velmorak.Engine.Physics.CircleShape circle)
                continue;
            // The physics shape is measured in world units; the tests work in pixels, so the
            // radius is converted before it is compared with the margin.
            var radius = circle.Radius * GlobalDefine.UnitToPixel;
            if (radius <= margin)
                continue;
            yield return (zone, radius, cartridge.SummonPosition);
        }
    }

    /// <summary>
    /// With no unit or transform to simulate, this answers true, so the missing walk check does not
    /// veto the zone test.
    /// </summary>
    public bool CheckEnableDamageFieldMove(
        float value,
        TransformComponent? transform,
        float fieldRadius,
        Point centre
    ) =>
        Unit is not { } unit
        || transform is null
        || SimulationDamageFieldMove(unit, value, transform, fieldRadius, centre, DamageFieldWalkTicks.Length);

    /// <summary>Walks predicted towards the zone's centre; true once one ends inside it. Nothing moves.</summary>
    public bool SimulationDamageFieldMove(
        Character character,
        float value,
        TransformComponent transform,
        float fieldRadius,
        Point centre,
        int repeatCount
    )
    {
        _ = value;
        var position = transform.Position;
        var angle = transform.Angle;
        // Chosen once from the starting place and kept for all walks, even if one passes the
        // centre. Standing exactly at the centre's x counts as left.
        var side = position.x < centre.x ? InstanceDirection.Right : InstanceDirection.Left;
        var tick = IngameUtil.GetCurrentTick();
        for (var i = 0; i < repeatCount && i < DamageFieldWalkTicks.Length; i++)
        {
            // Position and angle are local copies passed by reference, so each walk continues from
            // the last predicted place while the unit's transform stays as it is.
            var result = TerrainMoveSystem.ExpectMoveOnTerrain(
                character,
                ref position,
                ref angle,
                side,
                DamageFieldWalkTicks[i],
                tick,
                tick,
                float.MaxValue
            );
            // Checked before the walk's result, so a walk that was blocked or fell still succeeds
            // if it ended inside. The full radius applies here, without the value taken off.
            if (Point.Distance(position, centre) < fieldRadius)
                return true;
            if (result is TerrainMoveSystem.FellNoSurface or TerrainMoveSystem.Blocked)
                return false;
        }
        return false;
    }

    // The point searches.

    /// <summary>
    /// A floor spot some way to the side that has ground under it and that a shot of the action's shell can
    /// reach: the spots nearest first, left before right, each floor from the top down.
    /// </summary>
    public Point GetShellTargetPoint(
        float pixelValue,
        AISkillType action,
        int defaultDistanceX,
        int checkDistanceX,
        int checkCount,
        InstanceDirection side
    )
    {
        // ShotOf comes last and must succeed: shell is non-null from here on only because of it,
        // which the shell! below relies on.
        if (MyTransform is not { } me || Unit is not { } unit || !ShotOf(action, out var shell, out var maxPower))
            return Point.MaxValue;
        var top = StageManager.Instance.MaxPoint.y;
        for (var i = 1; i < checkCount; i++)
            foreach (var pass in (InstanceDirection[])[InstanceDirection.Left, InstanceDirection.Right])
            {
                if (side != InstanceDirection.Center && side != pass)
                    continue;
                // From x 1000 with the default distances the spots are 700, 1300, 600, 1400 and so
                // on to 400 and 1600. A side other than Center drops half of them.
                var offset = defaultDistanceX + checkDistanceX * i;
                var x = pass == InstanceDirection.Left ? me.Position.x - offset : me.Position.x + offset;
                // Face the spot: a spot on the left is shot facing left.
                var found = FloorPoint(unit, me, x, top, pixelValue, pass, maxPower, shell!, _ => true);
                if (found != Point.MaxValue)
                    return found;
            }
        return Point.MaxValue;
    }

    public Point GetShellDamageFieldTargetPoint(
        float pixelValue,
        AISkillType action,
        Point centre,
        float distance,
        int checkCount
    )
    {
        if (MyTransform is not { } me || Unit is not { } unit || !ShotOf(action, out var shell, out var maxPower))
            return Point.MaxValue;
        var top = StageManager.Instance.MaxPoint.y;
        // Splits the reach into equal steps: 400 over 5 gives 80, so spots lie 80, 160, 240 and
        // 320 from the centre, right before left. The centre itself is not tried.
        var step = PlatformMath.FloorToInt(distance / checkCount);
        for (var i = 1; i < checkCount; i++)
            foreach (var sign in (int[])[1, -1])
            {
                var x = centre.x + sign * step * i;
                var facing = sign > 0 ? InstanceDirection.Right : InstanceDirection.Left;
                // The x offset alone stays within reach, but the floor's height counts too, so
                // accept measures the full distance. With a reach of 400, a floor 320 across and
                // 300 below the centre is about 439 away and is refused.
                var found = FloorPoint(
                    unit,
                    me,
                    x,
                    top,
                    pixelValue,
                    facing,
                    maxPower,
                    shell!,
                    p => Point.Distance(p, centre) < distance
                );
                if (found != Point.MaxValue)
                    return found;
            }
        return Point.MaxValue;
    }

    /// <summary>
    /// Finds the shell and full power of the skill that would be used for the action, by way of the
    /// skill's main script entry. On false, shell is null and maxPower 0, so callers must stop
    /// there.
    /// </summary>
    private bool ShotOf(AISkillType action, out ShellInfo? shell, out int maxPower)
    {
        shell = null;
        maxPower = 0;
        if (GetSelectSkill(action, true) is not { } slot)
            return false;
        var main = SkillManager.FindSkillInfo(slot.Id)?.Script.MainSkill;
        shell = main is null ? null : ShellManager.Instance.FindShellControlInfo(main.Id);
        if (shell is null)
            return false;
        maxPower = ShellCartridgeComponent.GetShellDistance(shell.ShellId, slot.Level, 1f, 0);
        return true;
    }

    private static Point FloorPoint(
        Character unit,
        TransformComponent me,
        int x,
        int top,
        float pixelValue,
        InstanceDirection facing,
        int maxPower,
        ShellInfo shell,
        Func<Point, bool> accept
    )
    {
        var terrain = TerrainEntityManager.Instance;
        var h = terrain.GetTerrainSurfaceHeight(x, top);
        // The next floor is fetched inside the body, so a continue still moves down. Surfaces at
        // 600 and 400 with nothing below are tried in that order, and a height of 0 or less ends
        // the loop.
        for (var next = h; h > 0; h = next)
        {
            // Each lower floor lies below the last; a floor that does not ends the walk down.
            next = terrain.GetTerrainLowFloorSurfaceHeight(x, h);
            if (next >= h)
                next = 0;
            var floor = new Point(x, h);
            // The floor must suit the caller's rule and have solid ground pixelValue below it,
            // which rules out thin ledges over a gap at that depth.
            if (!accept(floor) || !TargetTerrainPixel(pixelValue, floor, false))
                continue;
            // Aims at the floor point with no target unit. Angle and power are discarded, because
            // the result is used only to learn whether the spot can be reached.
            var route = AIControlComponent.GetParabolaInfo(
                new SlingShot(unit, null, maxPower, me.Position, me.Angle, facing, floor, shell, true),
                out _,
                out _
            );
            if (route == ShellRouteResultType.Success)
                return floor;
        }
        return Point.MaxValue;
    }
}
