/*
 * Checks what an explosion hits, from which side and how strongly. Target and Shooter build bare
 * entities with just the components a blast needs, and Explode raises the event that makes the
 * skill entity. The first two tests then tick the battle and collect DamageSubject events, while
 * the last two call SkillManager's calculations directly. Damage settings and skill tables are
 * static, so a test that changes them puts them back.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using GameDamageType = Velmorak.UI.GameDamageInfo.GameDamageType;

namespace Velmorak.Game.Tests.Skills;

[Collection(BattleCollection.Name)]
public sealed class SkillExplosionTests
{
    private const int BlastSize = 200;
    private const int UnitRadius = 20;

    /// <summary>
    /// Builds a unit that a blast can find: a position, a team and a round hit collider. The
    /// category goes to both the entity and its collider, so passing Shell makes something that is
    /// in range but is not a character.
    /// </summary>
    private static Entity Target(Point at, TeamSector team, EntityCategory category = EntityCategory.Character)
    {
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        unit.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, category);
        unit.AddComponent<TransformComponent>().Initialize(at, InstanceDirection.Right);
        unit.AddComponent<TeamInfoComponent>().Team = team;
        var body = unit.AddComponent<Box2DComponent>();
        body.AddCircleCollider(category, ColliderType.Hit, UnitRadius, Vector2.Zero, [EntityCategory.Shell], [], false);
        return unit;
    }

    /// <summary>
    /// The source of a blast needs only a category and a team. It has no position, because Explode
    /// passes the point itself.
    /// </summary>
    private static Entity Shooter(TeamSector team)
    {
        var owner = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        owner.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Shell);
        owner.AddComponent<TeamInfoComponent>().Team = team;
        return owner;
    }

    /// <summary>
    /// The arguments go by position, so their order must follow SetParams. BlastSize is the full
    /// width and height, so a blast reaches 100 from its centre, and 250.7 is the damage before it
    /// is cut to a whole number.
    /// </summary>
    private static void Explode(Entity owner, Point at, int delay) =>
        GameEventManager
            .Instance.GetSubject<ExplosionWeaponSkillSubject>()
            .SetParams(
                owner.GUID,
                EntityGuid.None,
                1,
                250.7f,
                5,
                0f,
                at,
                at,
                0,
                0,
                BlastSize,
                BlastSize,
                0f,
                default,
                delay,
                int.MaxValue,
                int.MaxValue,
                null,
                int.MaxValue,
                [],
                [],
                0,
                0f,
                InstanceDirection.Right,
                EntityGuid.None,
                false,
                -1
            )
            .Notify();

    [Fact]
    public void A_blast_detector_reports_the_units_it_overlaps_in_the_step_it_is_made_and_is_gone_the_next()
    {
        using var battle = new BattleFixture();
        // Against a blast at (500, 300) only this unit qualifies: it is an enemy 20 away. The ally
        // is just as close but on the shooter's team, the far unit is 400 away, and the shell is
        // in range but of the wrong category.
        var near = Target(new Point(520, 300), TeamSector.B);
        var ally = Target(new Point(480, 300), TeamSector.A);
        var far = Target(new Point(900, 300), TeamSector.B);
        var shell = Target(new Point(500, 310), TeamSector.B, EntityCategory.Shell);
        var hits = new List<(uint Target, int Damage, int Tick, bool Fire)>();
        GameEventManager.Instance.AddObserver<DamageSubject>(ev =>
            hits.Add((ev.TargetGUID, ev.AttackDamage, battle.World.GetCurrentTick(), ev.IsFireHit))
        );
        Explode(Shooter(TeamSector.A), new Point(500, 300), delay: 2);
        // Read before the first tick: the skill entity exists from the moment of the event, while
        // its delay of 2 is still to run.
        var skill = EntityManager.Instance.FindEntity(SkillManager.Instance.LiveSkillEntities[0])!;

        var ticks = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            battle.Tick();
            // The counter has already moved on when Tick returns, so one is taken off to name the
            // step just run. That makes it comparable with hit.Tick, which was read during the
            // step.
            if (skill.HasComponent<Box2DComponent>())
                ticks.Add(battle.World.GetCurrentTick() - 1);
        }

        var hit = Assert.Single(hits);
        // 250.7 arrives as 250, so the fraction is dropped; rounding would give 251.
        Assert.Equal((near.GUID, 250, true), (hit.Target, hit.Damage, hit.Fire));
        // The detector exists for exactly one collision step, the one in which the hit was told.
        Assert.Equal([hit.Tick], ticks);
        for (var i = 0; i < 10; i++)
            battle.Tick();
        Assert.Single(hits);
        _ = (ally, far, shell);
    }

    /// <summary>
    /// Both units stand well inside the blast, the ally 10 and the enemy 20 from its centre, so the
    /// game mode alone decides whether the ally is hit.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.ClassicTurnMode, true)]
    [InlineData(ArenaMode.SignatureClassicMode, true)]
    [InlineData(ArenaMode.RealMode, false)]
    [InlineData(ArenaMode.SurvivalTeamMode, false)]
    [InlineData(ArenaMode.CampMode, false)]
    public void Allies_are_hit_only_in_the_classic_and_signature_modes_and_the_entity_is_removed_after_five_seconds(
        ArenaMode mode,
        bool allyHit
    )
    {
        using var battle = new BattleFixture(mode: mode);
        var ally = Target(new Point(510, 300), TeamSector.A);
        var enemy = Target(new Point(480, 300), TeamSector.B);
        var hits = new List<uint>();
        GameEventManager.Instance.AddObserver<DamageSubject>(ev => hits.Add(ev.TargetGUID));
        Explode(Shooter(TeamSector.A), new Point(500, 300), delay: 0);

        for (var i = 0; i < 3; i++)
            battle.Tick();
        Assert.Contains(enemy.GUID, hits);
        Assert.Equal(allyHit, hits.Contains(ally.GUID));
        // Counting the events as well shows that no unit is hit twice.
        Assert.Equal(allyHit ? 2 : 1, hits.Count);
        // The skill entity stays after its hits are told. It goes only when its five seconds are
        // up, and the loop below runs two ticks beyond that for margin.
        Assert.Equal(1, SkillManager.Instance.GetSkillCount());
        for (var i = 0; i < 5 * TickController.BaseFPS + 2; i++)
            battle.Tick();
        Assert.Equal(0, SkillManager.Instance.GetSkillCount());
    }

    /// <summary>
    /// Facing left mirrors the angle: 170 to the left counts as 10 to the right (180 - 170), so
    /// both are the front. An angle below zero is accepted too, and -50 is still the front.
    /// </summary>
    [Theory]
    [InlineData(10f, InstanceDirection.Right, ExplosionDirection.Front)]
    [InlineData(100f, InstanceDirection.Right, ExplosionDirection.Rear)]
    [InlineData(250f, InstanceDirection.Right, ExplosionDirection.Bottom)]
    [InlineData(170f, InstanceDirection.Left, ExplosionDirection.Front)]
    [InlineData(-50f, InstanceDirection.Right, ExplosionDirection.Front)]
    public void Hit_directions_follow_the_configured_angles(
        float angle,
        InstanceDirection facing,
        ExplosionDirection expected
    ) => Assert.Equal(expected, SkillManager.GetExplosionDirection(angle, facing));

    [Fact]
    public void The_distance_ratio_is_one_at_the_centre_and_zero_on_the_edge()
    {
        // The fall-off share is whatever the last battle's damage settings gave; this test states its own.
        var settings = SkillManager.HitSettings;
        try
        {
            SkillManager.HitSettings = SkillHitSettings.Default with { ExplosionRangeMaxReduce = 0.5f };
            var centre = new Point(500, 300);
            Assert.Equal(1f, SkillManager.GetExplosionDistanceRatio(BlastSize, BlastSize, null, 0f, centre, centre));
            var edge = new Point(600, 300);
            // A size of 200 puts the edge 100 from the centre, at (600, 300), where the ratio has
            // dropped to zero. The last argument compares to four decimal places, since the result
            // is a computed float.
            Assert.Equal(0f, SkillManager.GetExplosionDistanceRatio(BlastSize, BlastSize, null, 100f, centre, edge), 4);
            // The points are the same as above, but passing 100 instead of null and 150 instead of
            // 100 raises the result from 0 to 0.5.
            Assert.Equal(
                0.5f,
                SkillManager.GetExplosionDistanceRatio(BlastSize, BlastSize, 100, 150f, centre, edge),
                4
            );

            // Without a fall-off share every hit inside the area is a full one.
            SkillManager.HitSettings = SkillHitSettings.Default with
            {
                ExplosionRangeMaxReduce = 0f,
            };
            Assert.Equal(1f, SkillManager.GetExplosionDistanceRatio(BlastSize, BlastSize, null, 100f, centre, edge));
        }
        finally
        {
            SkillManager.HitSettings = settings;
        }
        // A skill no row has deals a fall's damage; the rows are this test's own, not an earlier battle's.
        SkillManager.SetTables([], []);
        try
        {
            // With both tables empty no id has a row, so this one is certain to take the fallback.
            Assert.Equal(GameDamageType.Falling, SkillManager.GetSkillDamageType(int.MaxValue - 1));
        }
        finally
        {
            SkillManager.Reset();
        }
    }
}
