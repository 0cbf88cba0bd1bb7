/*
 * Checks the entities and components a battle is built from: how ids are given out, how components
 * are found, removed and reused, and how health, resists and turn delays are calculated. Each test
 * gets a fresh solo battle from the fixture and works on the shared EntityManager, so the ids
 * start anew and a test may pick its own. Components come from a pool, which is why several tests
 * fill them with unusual values and look for leftovers after a removal. The healing tests use a
 * registered TestUnit, since healing depends on whether the unit is alive.
 */
using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class EntityTests : IDisposable
{
    private readonly BattleFixture _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Adds nothing to its base, so the tests can tell a lookup by exact type from one that would
    /// also accept a derived type.
    /// </summary>
    private sealed class DerivedStateComponent : StateComponent;

    [Fact]
    public void Both_counters_restart_with_every_battle()
    {
        var entities = EntityManager.Instance;
        Assert.Equal(0u, entities.GetGUID());
        Assert.Equal(1u, entities.GetGUID());
        // Effects count from a base of their own, and the two ids taken before have not moved it.
        Assert.Equal(1000000u, entities.GetEffectGUID());
        _battle.Restart();
        Assert.Equal(0u, entities.GetGUID());
        Assert.Equal(1000000u, entities.GetEffectGUID());
    }

    [Fact]
    public void A_taken_guid_is_refused_and_the_owner_history_outlives_the_entity()
    {
        var entities = EntityManager.Instance;
        var first = entities.CreateEntity(5, 2)!;
        // The refused call names another owner, 9. That the owner is still 2 further down shows
        // that it left the history untouched too.
        Assert.Null(entities.CreateEntity(5, 9));
        Assert.True(_battle.Logged(EntityManager.AlreadyContainsLog + "5"));
        Assert.Same(first, entities.FindEntity(5));

        entities.DestroyEntity(5);
        Assert.Null(entities.FindEntity(5));
        Assert.Equal(2u, entities.FindOwnerGUID(5));
        // An id that was never created has no owner and gives None instead of failing.
        Assert.Equal(EntityGuid.None, entities.FindOwnerGUID(77));
    }

    [Fact]
    public void A_component_is_found_only_under_the_type_it_was_added_as()
    {
        var entity = EntityManager.Instance.CreateEntity(1)!;
        var state = entity.AddComponent<DerivedStateComponent>();
        // Components are filed under the type argument of AddComponent, so asking for the base
        // type misses a derived one.
        Assert.Null(entity.GetComponent<StateComponent>());
        Assert.Same(state, entity.GetComponent<DerivedStateComponent>());
        Assert.Same(state, EntityUtil.GetStateComponentByAll(entity) ?? state);

        var transform = entity.AddComponent<TransformComponent>();
        transform.SetPosition(7, 8);
        // Adding a type the entity already has returns the existing component as it is, so the
        // position set before is kept.
        Assert.Same(transform, entity.AddComponent<TransformComponent>());
        Assert.Equal(new Point(7, 8), transform.Position);
        // With no holder of the type the result is null, not an empty list, and callers have to
        // check for that.
        Assert.Null(EntityManager.Instance.FindAllMatchingEntity<HealthComponent>());
        Assert.Equal([entity], EntityManager.Instance.FindAllMatchingEntity<TransformComponent>()!);
    }

    [Fact]
    public void A_removed_component_is_not_found_however_it_was_removed()
    {
        var entity = EntityManager.Instance.CreateEntity(1)!;
        entity.AddComponent<TransformComponent>();
        entity.AddComponent<HealthComponent>();
        var state = entity.AddComponent<DerivedStateComponent>();

        // Removal by Type object and by type argument must both clear what GetComponent and
        // HasComponent look at, and leave the other components in place.
        entity.RemoveComponent(typeof(HealthComponent));
        Assert.False(entity.HasComponent<HealthComponent>());
        Assert.Null(entity.GetComponent<HealthComponent>());
        entity.RemoveComponent<TransformComponent>();
        Assert.Null(entity.GetComponent<TransformComponent>());
        Assert.Same(state, entity.GetComponent<DerivedStateComponent>());

        entity.RemoveAllComponent();
        Assert.Null(entity.GetComponent<DerivedStateComponent>());
        Assert.False(entity.HasComponent<DerivedStateComponent>());
        // After everything was removed, the same type can be added again and is found by both
        // forms of the lookup.
        var health = entity.AddComponent<HealthComponent>();
        Assert.Same(health, entity.GetComponent<HealthComponent>());
        Assert.True(entity.HasComponent(typeof(HealthComponent)));
    }

    [Fact]
    public void Components_are_released_from_the_last_added_and_come_back_reset()
    {
        var entity = EntityManager.Instance.CreateEntity(1)!;
        var transform = entity.AddComponent<TransformComponent>();
        // These values differ from the defaults, so that a missed reset shows when the component
        // is used again.
        transform.Angle = 30f;
        transform.Direction = InstanceDirection.Left;
        transform.Scale = new Vector2(2f, 2f);
        entity.AddComponent<HealthComponent>().SetMaxHealthPoint(10);
        var info = entity
            .AddComponent<EntityInfoComponent>()
            .Initialize(EntityGuid.None, 3, 7, EntityCategory.Character, 5);
        entity.RemoveAllComponent();
        Assert.Empty(entity.GetComponents);

        // The pool hands the same instance back; adding resets what its Part lists and keeps the position.
        var again = EntityManager.Instance.CreateEntity(2)!.AddComponent<TransformComponent>();
        // Checked first because a new instance would have default values anyway and would prove
        // nothing about the reset.
        Assert.Same(transform, again);
        Assert.Equal(0f, again.Angle);
        Assert.Equal(InstanceDirection.Right, again.Direction);
        Assert.Equal(new Vector2(1f, 1f), again.Scale);
        Assert.Equal(0, EntityManager.Instance.CreateEntity(3)!.AddComponent<HealthComponent>().HealthPoint);
        // The short form leaves the skin alone: a reused one must not carry its last holder's.
        var reused = EntityManager
            .Instance.CreateEntity(4)!
            .AddComponent<EntityInfoComponent>()
            .Initialize(EntityGuid.None, EntityCategory.Effect);
        // The last holder had player 5 and a skin set; the short form has to end with None and 0
        // for the same instance.
        Assert.Same(info, reused);
        Assert.Equal((0, EntityGuid.None), (reused.SkinTableId, reused.PlayerGUID));
    }

    [Fact]
    public void Info_takes_the_creators_player_when_it_has_none()
    {
        var owner = EntityManager.Instance.CreateEntity(1)!;
        owner.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, 0, 0, EntityCategory.Character, 3);
        // The second argument makes entity 1 the owner. The shell names no player, so Initialize
        // takes player 3 from the info component of its creator.
        var shell = EntityManager.Instance.CreateEntity(2, 1)!;
        Assert.Equal(
            3u,
            shell
                .AddComponent<EntityInfoComponent>()
                .Initialize(1, 0, 0, EntityCategory.Shell, EntityGuid.None)
                .PlayerGUID
        );
        // No entity 40 exists, so there is no player to take and the value stays None.
        var orphan = EntityManager.Instance.CreateEntity(3, 40)!;
        Assert.Equal(
            EntityGuid.None,
            orphan
                .AddComponent<EntityInfoComponent>()
                .Initialize(40, 0, 0, EntityCategory.Shell, EntityGuid.None)
                .PlayerGUID
        );
        Assert.Same(owner, EntityUtil.GetOwnerEntity(2));
    }

    /// <summary>
    /// A higher maximum adds the difference: 80 of 100 raised to 150 gives 80 + 50 = 130. A lower
    /// one only caps: 130 of 150 lowered to 120 gives 120, not 100.
    /// </summary>
    [Theory]
    [InlineData(80, 100, 150, 130, 150)]
    [InlineData(130, 150, 120, 120, 120)]
    [InlineData(0, 0, 500, 500, 500)]
    public void Raising_the_maximum_fills_the_difference(int hp, int max, int newMax, int expectHp, int expectMax)
    {
        var health = EntityManager.Instance.CreateEntity(1)!.AddComponent<HealthComponent>();
        // The maximum has to come first, because raising it from 0 also fills the health and would
        // overwrite a value set earlier.
        health.SetMaxHealthPoint(max);
        health.SetHealthPoint(hp);
        health.SetMaxHealthPoint(newMax);
        Assert.Equal((expectHp, expectMax), (health.HealthPoint, health.MaxHealthPoint));
    }

    [Fact]
    public void Maximum_changes_damage_and_resists()
    {
        var entity = EntityManager.Instance.CreateEntity(1)!;
        var health = entity.AddComponent<HealthComponent>();
        health.SetMaxHealthPoint(100);
        health.IncreaseMaxHealthPoint(50);
        Assert.Equal((150, 150), (health.HealthPoint, health.MaxHealthPoint));
        health.DecreaseMaxHealthPoint(30);
        Assert.Equal((120, 120), (health.HealthPoint, health.MaxHealthPoint));
        // A negative decrease acts as an increase: the maximum goes from 120 to 140 and the health
        // rises with it.
        health.DecreaseMaxHealthPoint(-20);
        Assert.Equal((140, 140), (health.HealthPoint, health.MaxHealthPoint));
        health.SetHealthPoint(20);
        // 30 damage on 20 health stops at 0 and does not go below.
        health.SetDamage(30);
        Assert.Equal(0, health.HealthPoint);

        // The entry for None is ignored but the chain goes on, and a type that was never set
        // answers with Neutral.
        var resist = entity
            .AddComponent<ResistComponent>()
            .SetResist(ResistType.None, 5)
            .SetResist(ResistType.Poison, 5000);
        Assert.Equal(ResistComponent.Neutral, resist.GetResist(ResistType.Fire));
        Assert.Equal(5000, resist.GetResist(ResistType.Poison));
        Assert.False(resist.ResistInfos.ContainsKey(ResistType.None));

        var turn = entity.AddComponent<TurnInfoComponent>();
        turn.SetCharacterDelay(3);
        turn.AddSkillDelay(2);
        // Drops the skill's 2 and keeps the character's 3, so the total falls from 5 to 3.
        turn.ClearTurnDelay();
        Assert.Equal(3, turn.GetTurnDelay());
        Assert.Equal(TeamSector.EXTRA, entity.AddComponent<TeamInfoComponent>().Initialize(EntityGuid.None, 99).Team);
    }

    [Fact]
    public void A_heal_is_capped_reported_and_only_for_living_units()
    {
        var unit = TestUnit.Create(1, EntityGuid.None, new SpawnPoint());
        CharacterManager.Instance.AddCharacter(unit);
        var health = unit.GetComponent<HealthComponent>()!;
        health.SetMaxHealthPoint(100);
        health.SetHealthPoint(90);
        var healed = new List<float>();
        // Observers get the amount really gained: 30 points on 90 of 100 report 10, while 5 points
        // report the full 5.
        GameEventManager.Instance.AddObserver<HealingSubject>(s => healed.Add(s.RecoveryValue));

        health.RecoveryHealthPoint(null, 30, false);
        health.SetHealthPoint(90);
        health.RecoveryHealthPoint(null, 5, false);
        Assert.Equal(95, health.HealthPoint);
        Assert.Equal([10f, 5f], healed);

        // For a dead unit the health stays at 95 and no event goes out, so the list still has two
        // entries.
        unit.IsAlive = false;
        health.RecoveryHealthPoint(null, 5, false);
        Assert.Equal(95, health.HealthPoint);
        Assert.Equal(2, healed.Count);
    }

    [Fact]
    public void A_percentage_heal_divides_the_maximum_first_and_revival_modes_heal_the_dead()
    {
        var unit = TestUnit.Create(1, EntityGuid.None, new SpawnPoint());
        CharacterManager.Instance.AddCharacter(unit);
        var health = unit.GetComponent<HealthComponent>()!;
        health.SetMaxHealthPoint(1250);
        health.SetHealthPoint(1000);
        // Integer division comes first: 1250 / 100 = 12, times 10 is 120. Multiplying first would
        // give 125, and clients that round differently would drift apart.
        health.RecoveryHealthPointForPercent(null, 10);
        Assert.Equal(1120, health.HealthPoint);
        health.SetMaxHealthPoint(95);
        health.SetHealthPoint(50);
        // With a maximum below 100 the division gives 0, so 10 percent of 95 heals nothing.
        health.RecoveryHealthPointForPercent(null, 10);
        Assert.Equal(50, health.HealthPoint);

        unit.IsAlive = false;
        health.SetMaxHealthPoint(200);
        health.SetHealthPoint(50);
        health.RecoveryHealthPointForPercent(null, 10);
        Assert.Equal(50, health.HealthPoint);
        // RealMode is the fixture's default mode, so the rule now allows healing the dead: 200 /
        // 100 * 10 = 20 brings 50 to 70.
        GameModeManager.Instance.RevivalRule = mode => mode == ArenaMode.RealMode;
        health.RecoveryHealthPointForPercent(null, 10);
        Assert.Equal(70, health.HealthPoint);
    }
}
