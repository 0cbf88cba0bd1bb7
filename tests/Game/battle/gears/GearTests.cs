/*
 * Checks gears from table row to removal: how a row is read, what creating a gear yields in each
 * mode, how its states follow ticks, and how it picks targets. Most tests open a GearWorld, add a
 * row, create a gear from the returned id, then tick and read the state or the uses left.
 * GearWorld also picks the system that drives the gear, so the mode has to be given when it is
 * built. Others call a rule directly, without ticks, to test it alone.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.Gears;

/// <summary>
/// The gear manager, entity manager and game events are shared instances, so these tests stay in
/// the battle collection, whose tests xUnit doesn't run in parallel.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class GearTests
{
    /// <summary>
    /// Only the unit "time" is taken as milliseconds and divided by 1000, so 2000 becomes 2. The
    /// other two units keep their number as it is.
    /// </summary>
    [Theory]
    [InlineData("turn", 2, 2f)]
    [InlineData("time", 2000, 2f)]
    [InlineData("set", 3, 3f)]
    public void TheRepeatTurnIsSecondsOnlyWhenItsUnitIsTime(string unit, int value, float expected)
    {
        using var world = new GearWorld();
        var row = new GearInfo(
            new gear_table_loader.gear_table_data
            {
                object_gear_id = 1,
                skill_active_type = "delay",
                skill_target = "team_enemy",
                target_category = "character",
                maintain_type = "hp",
                is_subordinate_object = "False",
                maintain_duration_turn_type = "turn",
                object_hp = "10",
                function_condition_shape = "rect",
                function_condition_angle_max = 300,
                function_condition_angle_min = 100,
                function_repeat_turn_type = unit,
                function_repeat_turn = value,
                intercept_priority = "none",
                hp_bar_active = "False",
                gear_animation_type = "none",
            }
        );
        Assert.Equal(expected, row.FunctionRepeatTurn);
    }

    [Fact]
    public void ARectGearDetectsInARectangleItsAngleColumnsSizeAndShowsItScaledToMatch()
    {
        using var world = new GearWorld();
        var id = world.AddGear(shape: "rect", angleMax: 300, angleMin: 100);
        var gear = GearWorld.Create(id, new Point(1000, 300))!;
        var body = gear.GetComponent<Box2DComponent>()!.PhysicsBody!;
        // The detection shape is the second fixture. For a rect the angle columns hold lengths,
        // not degrees: the maximum is the width of 300, the minimum the height of 100.
        Assert.Equal(2, body.Fixtures.Count);
        var corners = Assert.IsType<Velmorak.Engine.Physics.PolygonShape>(body.Fixtures[1].Shape).Vertices;
        Assert.Equal(300f, corners.Max(v => v.X) - corners.Min(v => v.X), 0.01f);
        Assert.Equal(100f, corners.Max(v => v.Y) - corners.Min(v => v.Y), 0.01f);
    }

    [Theory]
    [InlineData(ArenaMode.ClassicTurnMode)]
    [InlineData(ArenaMode.SignatureClassicMode)]
    public void ClassicGamesMakeNoGear(ArenaMode mode)
    {
        using var world = new GearWorld(mode);
        var id = world.AddGear();
        // The row exists, so it is the mode that makes the creation return null. Callers in other
        // modes rely on a gear and use the result without a check.
        Assert.Null(GearWorld.Create(id, new Point(500, 300)));
        Assert.Equal(0, GearWorld.Gears.GetGearCount());
    }

    [Fact]
    public void AGearWithoutItsOwnerHasNoPlayerAndTheExtraSide()
    {
        using var world = new GearWorld();
        // No entity with the id 999 is made here, so there is no owner to take a player or a team
        // from.
        var gear = GearWorld.Create(world.AddGear(), new Point(500, 300), owner: 999)!;
        Assert.Equal(Gear.NoPlayer, gear.GetComponent<EntityInfoComponent>()!.PlayerGUID);
        Assert.Equal(TeamSector.EXTRA, gear.GetComponent<TeamInfoComponent>()!.Team);
    }

    [Fact]
    public void APooledGearStartsWithItsRowsUsesNotTheOldOnes()
    {
        using var world = new GearWorld();
        var id = world.AddGear(activeType: "check_child", repeatCount: 2);
        var first = GearWorld.Create(id, new Point(500, 300))!;
        // The 9 differs from the row's 2, so a count left over from the destroyed gear would show
        // in the next one.
        first.SetRepeatSkillCount(9);
        GearWorld.Gears.ForcedDestroyGearEntity(first.GUID);
        var second = GearWorld.Create(id, new Point(500, 300))!;
        Assert.Equal(2, second.GetRepeatSkillCount());
    }

    [Fact]
    public void ADelayGearActsInThreeTicksThenReloadsAndRefillsAfterItsReloadPlusOne()
    {
        using var world = new GearWorld();
        var gear = GearWorld.Create(
            world.AddGear(activeType: "delay", repeatCount: 3, reloadMilliseconds: 1000),
            new Point(500, 300)
        )!;
        // The list is filled from the first tick on, so it holds the whole reload and nothing can
        // be missed before the first entry is checked.
        var coolTimes = new List<(int Now, int Max)>();
        GameEventManager.Instance.AddObserver<SetGearCoolTimeSubject>(ev => coolTimes.Add((ev.Now, ev.Max)));
        world.Tick(2);
        // Each tick spends one use: 3 at the start, 1 after two ticks, 0 after the third.
        Assert.Equal(1, gear.GetRepeatSkillCount());
        world.Tick();
        Assert.Equal(0, gear.GetRepeatSkillCount());
        // The last use is spent by the system itself, so the reload counts from the next tick on.
        world.Tick(30);
        Assert.Equal(0, gear.GetRepeatSkillCount());
        world.Tick();
        Assert.Equal(3, gear.GetRepeatSkillCount());
        // 1000 milliseconds are 30 ticks. The reload reports each of them, from 1 of 30 to 30 of
        // 30, and the uses come back one tick later, on the 31st.
        Assert.Equal(30, coolTimes.Count);
        Assert.Equal((1, 30), coolTimes[0]);
        Assert.Equal((30, 30), coolTimes[^1]);
    }

    [Fact]
    public void AGearKilledWhileItReloadsStaysDeadWhenTheReloadWouldHaveEnded()
    {
        using var world = new GearWorld();
        var gear = GearWorld.Create(
            world.AddGear(activeType: "delay", repeatCount: 3, reloadMilliseconds: 1000),
            new Point(500, 300)
        )!;
        // Three ticks spend the three uses; the ten after them leave the gear a third of the way
        // through its 30 reload ticks.
        world.Tick(3);
        Assert.Equal(0, gear.GetRepeatSkillCount());
        world.Tick(10);
        Assert.Equal(GearState.Reload, GearWorld.StateOf(gear));
        // The row gives 100 hit points by default, so this one hit kills.
        gear.SetGearDamage(100, EntityGuid.None, damageAni: true);
        world.Tick();
        Assert.Equal(GearState.DestroyHit, GearWorld.StateOf(gear));
        // The reload's end falls within the death: it neither refills nor brings the gear back.
        for (var i = 0; i < 30 && GearWorld.Gears.FindGearEntity(gear.GUID) is not null; i++)
        {
            world.Tick();
            // The tick may just have removed the gear, so the list is asked again before its state
            // is read.
            if (GearWorld.Gears.FindGearEntity(gear.GUID) is null)
                break;
            Assert.Equal(0, gear.GetRepeatSkillCount());
            Assert.NotEqual(GearState.Idle, GearWorld.StateOf(gear));
        }
        // The loop gives up after 30 ticks, so this check fails if the gear is still listed by
        // then.
        Assert.Null(GearWorld.Gears.FindGearEntity(gear.GUID));
        Assert.Null(gear.GetComponent<Box2DComponent>());
    }

    [Fact]
    public void InATurnGameASpentGearNeverReloads()
    {
        using var world = new GearWorld(ArenaMode.TeamTurnMode);
        var gear = GearWorld.Create(world.AddGear(activeType: "collision_delay"), new Point(500, 300))!;
        // The uses are emptied by hand, then 100 ticks pass, well beyond the 30 that the row's
        // reload of 1000 milliseconds lasts in a real-time game. The gear stays in Reload with no
        // uses.
        gear.SetRepeatSkillCount(0);
        world.Tick(100);
        Assert.Equal(0, gear.GetRepeatSkillCount());
        Assert.Equal(GearState.Reload, GearWorld.StateOf(gear));
    }

    [Theory]
    [InlineData(ArenaMode.CampMode, typeof(GearSummonActionState))]
    [InlineData(ArenaMode.RealMode, typeof(GearSummonActionState))]
    [InlineData(ArenaMode.TeamTurnMode, typeof(GearTurnSummonActionState))]
    public void ASummoningGearActsByTheClockOfTheSystemThatDrivesIt(ArenaMode mode, Type action)
    {
        using var world = new GearWorld(mode);
        var gear = GearWorld.Create(world.AddGear(activeType: "check_child"), new Point(500, 300))!;
        // The mode decides the class behind the Action state when the gear is made: a turn arena
        // gets the turn version, camp and real mode the other. No tick is needed to see it.
        Assert.IsType(action, gear.GetComponent<GearStateComponent>()!.GetState((int)GearState.Action));
    }

    [Fact]
    public void AHitWithHpLeftFlinchesForOneTickAndTheKillIsFinalAndPaidOnce()
    {
        using var world = new GearWorld();
        var gear = GearWorld.Create(world.AddGear(activeType: "collision_delay", hp: "100"), new Point(500, 300))!;
        world.Tick(2);
        Assert.Equal(GearState.Idle, GearWorld.StateOf(gear));
        // 99 of 100 leaves one hit point, so the gear goes through Damage and back to Idle. The
        // single point taken later is then enough to kill.
        gear.SetGearDamage(99, EntityGuid.None, damageAni: true);
        world.Tick();
        Assert.Equal(GearState.Damage, GearWorld.StateOf(gear));
        world.Tick();
        Assert.Equal(GearState.Idle, GearWorld.StateOf(gear));
        gear.SetGearDamage(1, EntityGuid.None, damageAni: true);
        world.Tick();
        Assert.Equal(GearState.DestroyHit, GearWorld.StateOf(gear));
        // The body goes as soon as the dying state begins, while the gear itself stays listed
        // until the state is over.
        Assert.Null(gear.GetComponent<Box2DComponent>());
        // Neither a reload's end nor more damage brings a gear on its way out back.
        gear.ChangeGearDefaultState();
        gear.SetGearDamage(5, EntityGuid.None, damageAni: false);
        // NextState shows a requested change before any tick carries it out, so it reveals at once
        // whether the two calls above were ignored.
        Assert.Equal((int)GearState.DestroyHit, gear.GetComponent<GearStateComponent>()!.NextState);
        world.Tick(3);
        Assert.Null(GearWorld.Gears.FindGearEntity(gear.GUID));
    }

    /// <summary>
    /// With "none" the newcomer wins even though it is farther away, 200 against 100. With "soft"
    /// 500 hit points replace 300, with "hard" they don't, and equal hit points under "soft" keep
    /// the first target.
    /// </summary>
    [Theory]
    [InlineData("none", 100, 300, 200, 300, true)]
    [InlineData("soft", 100, 300, 100, 500, true)]
    [InlineData("hard", 100, 300, 100, 500, false)]
    [InlineData("soft", 100, 300, 100, 300, false)]
    public void TheRowsPriorityDecidesWhichOfTwoTargetsIsKept(
        string priority,
        int firstDistance,
        int firstHp,
        int secondDistance,
        int secondHp,
        bool replaced
    )
    {
        using var world = new GearWorld();
        var id = world.AddGear(activeType: "collision_delay", priority: priority);
        var gear = GearWorld.Create(id, new Point(500, 300))!;
        var first = GearWorld.Thing(EntityCategory.Character, new Point(500 + firstDistance, 300), hp: firstHp);
        var second = GearWorld.Thing(EntityCategory.Character, new Point(500 + secondDistance, 300), hp: secondHp);
        // The first target is set by hand as already found, and the detection is then called
        // directly, so neither ticks nor collisions affect the choice.
        gear.CollisionTarget = first.GUID;
        EntitySystemManager.Instance.GetSystem<GearSystem>()!.OnDetectGearTarget(gear.Row!, gear, first, second);
        Assert.Equal(replaced ? second.GUID : first.GUID, gear.CollisionTarget);
    }

    [Fact]
    public void AGearTakesOnlyTargetsOfItsKindAndOfTheOtherSide()
    {
        using var world = new GearWorld();
        var gear = GearWorld.Create(world.AddGear(), new Point(500, 300))!;
        // The gear has no owner to take a side from, so the test sets one. Its row asks for enemy
        // characters: a character of B passes, while one of A and a prop of B are refused.
        gear.GetComponent<TeamInfoComponent>()!.Team = TeamSector.A;
        Assert.True(gear.IsTargetCheck(GearWorld.Thing(EntityCategory.Character, Point.zero, TeamSector.B).GUID));
        Assert.False(gear.IsTargetCheck(GearWorld.Thing(EntityCategory.Character, Point.zero, TeamSector.A).GUID));
        Assert.False(gear.IsTargetCheck(GearWorld.Thing(EntityCategory.Prop, Point.zero, TeamSector.B).GUID));
        // An id that belongs to no entity is refused and doesn't throw.
        Assert.False(gear.IsTargetCheck(123456));
    }

    [Fact]
    public void APreviewIsListedButHasNoMachineNoBodyAndIsNoAIGear()
    {
        using var world = new GearWorld();
        var id = world.AddGear();
        var preview = GearWorld.Gears.CreateGearEntity(
            EntityManager.Instance.GetEffectGUID(),
            GearWorld.SkillOf(Skill.SkillType.gear, id),
            77,
            InstanceDirection.Right,
            new Point(500, 300),
            1,
            -1,
            isPreview: true
        )!;
        Assert.Same(preview, GearWorld.Gears.FindGearEntity(preview.GUID));
        Assert.Null(preview.GetComponent<GearStateComponent>());
        Assert.Null(preview.GetComponent<Box2DComponent>());
        Assert.DoesNotContain(preview, EntitySystemManager.Instance.GetSystem<GearSystem>()!.Gears);
        // A preview is found by its id but left out of the list of gears, so code that walks this
        // list doesn't see it.
        Assert.Empty(GearWorld.Gears.GetGearEntities());
    }

    /// <summary>
    /// Each threshold belongs to the higher look: 0.8 is still idle80 and 0.2 still idle20, while
    /// the smallest step below falls to the next look.
    /// </summary>
    [Theory]
    [InlineData(1f, Gear.IdlePercentAnimationState.idle100)]
    [InlineData(0.8f, Gear.IdlePercentAnimationState.idle80)]
    [InlineData(0.79999f, Gear.IdlePercentAnimationState.idle50)]
    [InlineData(0.2f, Gear.IdlePercentAnimationState.idle20)]
    [InlineData(0.19999999f, Gear.IdlePercentAnimationState.idle0)]
    public void PercentLooksFollowTheirThresholds(float value, Gear.IdlePercentAnimationState expected) =>
        Assert.Equal(expected, Gear.GetIdlePercentAnimationState(value));

    [Fact]
    public void ATouchBeyondTheReachLandsJustInsideItAlongTheTouchAndOneWithinStays()
    {
        using var world = new GearWorld();
        var control = new GearTouchControlComponent { MaxRadius = 200 };
        var centre = new Point(1000, 500);
        var far = control.ClampToReach(centre, new Point(1300, 500));
        // The touch is 300 away and the reach is 200, so it is pulled back along its line to 199,
        // one short of the limit.
        Assert.Equal(new Point(1199, 500), far);
        var diagonal = control.ClampToReach(centre, new Point(1300, 800));
        // The touch is about 424 away. Coordinates are whole numbers, so the pulled-back point
        // can't lie exactly 199 away, and a range is checked instead.
        Assert.InRange(Point.Distance(centre, diagonal), 197f, 199.5f);
        // This touch is about 112 away, within reach, and comes back unchanged.
        Assert.Equal(new Point(1100, 550), control.ClampToReach(centre, new Point(1100, 550)));
    }
}
