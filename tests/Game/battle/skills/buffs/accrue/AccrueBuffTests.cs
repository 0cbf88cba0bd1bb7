/*
 * Exercises buffs that gather hits or applications and pay out at a threshold. Two tests play the
 * holder's shots by calling the buff's fire, hit and explosion hooks in order, and read the payout
 * from the unit's defence bonus. The other two add an enemy's buff to a carrier and follow the
 * burst circle it opens, an entity that follows the carrier. Those find the circle through the
 * shared EntityManager, and one also reports collisions and records damage through the shared
 * GameEventManager.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class AccrueBuffTests : IDisposable
{
    private readonly BuffWorld _world = new();

    // The delayed actions count from the tick behind them, so every test starts one tick in.
    public AccrueBuffTests() => _world.Tick();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each reward adds 10 to FixedDefenceBonus, so the bonus tells whether it was paid.
    /// </summary>
    private Skill Reward(int id = 10) =>
        _world.Option(id, SkillOptionFunction.character_defence_up, "[10]", overlap: true);

    /// <summary>One shot of the holder: its fire from a slot, then as many character hits as it makes.</summary>
    private static void Shot(BaseBuff buff, int slot, int hits)
    {
        ((IFireOnSlotBuff)buff).SetSlotIndex(slot);
        ((IFireBuff)buff).Fire();
        // Zero hits stands for a miss: the shot is fired but Hit is never called.
        for (var i = 0; i < hits; i++)
            ((IHitBuff)buff).Hit();
    }

    [Fact]
    public void Hit_accrue_counts_each_hitting_shot_of_its_slots_once_and_rewards_the_third()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        var accrue = buffs.AddBuff(
            unit.GUID,
            _world.Option(1, SkillOptionFunction.character_hit_accrue, "[{1}{2}][3]", children: [Reward()]),
            1
        )!;

        // The slots are 1 and 2 and the goal is 3. The first shot hits three times but counts
        // once, slot 3 does not count, the miss adds nothing, and the last shot makes two. The
        // bonus is therefore still 0.
        Shot(accrue, 1, 3);
        Shot(accrue, 3, 1);
        Shot(accrue, 2, 0);
        Shot(accrue, 2, 1);
        Assert.Equal(0, unit.FixedDefenceBonus);

        // The third counted shot pays the reward and ends the accrue buff.
        Shot(accrue, 1, 1);
        Assert.Equal(10, unit.FixedDefenceBonus);
        Assert.DoesNotContain(accrue, buffs.GetBuffs());
    }

    [Fact]
    public void Hit_charging_applies_the_stage_of_its_charge_after_each_shot_and_a_full_charge_is_spent_by_the_next_fire()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var buffs = BuffWorld.Buffs(unit);
        // Stage one adds 1 and stage two adds 100, so the total shows how often each was applied:
        // 102 means stage two once and stage one twice.
        var stageOne = _world.Option(11, SkillOptionFunction.character_defence_up, "[1]", overlap: true);
        var stageTwo = _world.Option(12, SkillOptionFunction.character_defence_up, "[100]", overlap: true);
        var charging = buffs.AddBuff(
            unit.GUID,
            _world.Option(
                1,
                SkillOptionFunction.character_hit_charging,
                "[{0}][{0}][2]",
                children: [stageOne, stageTwo]
            ),
            1
        )!;
        var shells = (IFireShellBuff)charging;
        var end = (IShellExplosionBuff)charging;

        // The calls follow the life of a shot: fire, shell launch, hits, explosion. The bonus is
        // read only after the explosion, when the stage for the charge has been applied.
        void ChargedShot(int hits)
        {
            ((IFireBuff)charging).Fire();
            shells.FireShell(0);
            for (var i = 0; i < hits; i++)
                ((IHitBuff)charging).Hit();
            end.Explosion();
        }

        ChargedShot(1);
        Assert.Equal(1, unit.FixedDefenceBonus);
        // The second shot fills the charge and brings stage two, 1 + 100.
        ChargedShot(3);
        Assert.Equal(101, unit.FixedDefenceBonus);
        // The fire of this shot spends the full charge, and its hit adds no bonus. The next shot
        // starts again from stage one, which makes 102.
        ChargedShot(1);
        Assert.Equal(101, unit.FixedDefenceBonus);
        ChargedShot(1);
        Assert.Equal(102, unit.FixedDefenceBonus);
    }

    [Fact]
    public void Enemy_hit_accrue_gathers_applications_and_bursts_on_the_carriers_team_at_once_when_full()
    {
        var carrier = _world.Unit(6001, new Point(100, 100), TeamSector.B);
        var mate = _world.Unit(6002, new Point(150, 100), TeamSector.B);
        var foe = _world.Unit(6003, new Point(160, 100), TeamSector.A);
        var buffs = BuffWorld.Buffs(carrier);
        var accrue = _world.Option(
            1,
            SkillOptionFunction.character_hit_enemy_accrue,
            "[100][200][300][150]",
            overlap: true,
            timeMs: 10000,
            tickMs: 5000
        );
        var hits = new List<(uint Target, int Damage)>();
        ObserverDelegator.NotifyCallback<DamageSubject> onDamage = ev => hits.Add((ev.TargetGUID, ev.FixedDamage));
        GameEventManager.Instance.AddObserver(onDamage);

        // Three applications fill the three steps 100, 200 and 300. They gather in one buff
        // although the option allows overlap, and the burst deals the amount of the last step.
        for (var application = 0; application < 3; application++)
            buffs.AddBuff(foe.GUID, accrue, 1);
        Assert.Single(buffs.GetBuffs());
        // No tick has passed since the third application, so finding the circle here proves that
        // the burst does not wait for the 5000 ms interval. Single throws if there is no such
        // entity or more than one.
        var circle = EntityManager
            .Instance.GetAllEntities()
            .Single(e => e.GetComponent<EntityFollowComponent>()?.FollowEntityGUID == carrier.GUID);
        // Collisions are reported by hand, one for each unit. The foe is reported too, to show
        // that the circle spares units outside the carrier's team.
        foreach (var unit in new[] { carrier.GUID, mate.GUID, foe.GUID })
            GameEventManager
                .Instance.GetSubject<DetectCollisionSubject>()
                .SetParams(
                    new ColliderTag { EntityGUID = circle.GUID, Type = ColliderType.Detect },
                    new ColliderTag { EntityGUID = unit }
                )
                .Notify();
        // Removing the observer before the asserts keeps a failing one from leaving it registered
        // for later tests.
        GameEventManager.Instance.RemoveObserver(onDamage);

        Assert.Equal([(carrier.GUID, 300), (mate.GUID, 300)], hits);
        _world.Tick(2);
        Assert.Empty(buffs.GetBuffs());
        Assert.Null(EntityManager.Instance.FindEntity(circle.GUID));
    }

    [Fact]
    public void Enemy_hit_accrue_replaced_while_its_burst_circle_is_open_closes_that_circle_and_leaves_the_new_one_held()
    {
        var carrier = _world.Unit(6101, new Point(100, 100), TeamSector.B);
        var foe = _world.Unit(6103, new Point(160, 100), TeamSector.A);
        var buffs = BuffWorld.Buffs(carrier);
        var accrue = _world.Option(
            2,
            SkillOptionFunction.character_hit_enemy_accrue,
            "[100][200][150]",
            timeMs: 10000,
            tickMs: 1000
        );
        // Gives null when nothing follows the carrier and throws if two entities do, so an old and
        // a new circle can never be open together unnoticed.
        Entity? Circle() =>
            EntityManager
                .Instance.GetAllEntities()
                .SingleOrDefault(e => e.GetComponent<EntityFollowComponent>()?.FollowEntityGUID == carrier.GUID);

        buffs.AddBuff(foe.GUID, accrue, 1);
        // One application does not fill the two steps, so here the circle opens only with time.
        // The limit of 40 ticks leaves room for the 1000 ms interval and stops the loop if no
        // circle comes.
        for (var tick = 0; tick < 40 && Circle() is null; tick++)
            _world.Tick();
        var burst = Circle();
        Assert.NotNull(burst);

        // A new application before the circle closes replaces the bursting buff (the row does not overlap).
        var fresh = buffs.AddBuff(foe.GUID, accrue, 1);
        Assert.NotNull(fresh);
        Assert.Null(EntityManager.Instance.FindEntity(burst!.GUID));
        // The ticks give the end of the old burst time to act. It must neither take the fresh buff
        // with it nor bring up another circle.
        _world.Tick(3);
        Assert.Contains(fresh, buffs.GetBuffs());
        Assert.Null(Circle());
    }
}
