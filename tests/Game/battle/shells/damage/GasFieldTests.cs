/*
 * Drives a MoveDamageFieldOutsideToPoint by hand on a prop built by the test. The static functions
 * give the damage levels and the phases, UpdateState moves the radius and BeginState deals one
 * round of damage. The field's numbers come from a shared DamageFieldSettings instance, which the
 * constructor sets before a field is initialised and Dispose clears again.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Modes;

namespace Velmorak.Game.Tests.Aim;

/// <summary>The closing gas field of survival: the circle shrinks in its phases and hurts harder each time.</summary>
[Collection(BattleCollection.Name)]
public sealed class GasFieldTests : IDisposable
{
    /// <summary>
    /// Counted in ticks: with 10, ticks 0 to 9 hold the circle, 10 to 19 shrink it and 20 to 29
    /// hold it again.
    /// </summary>
    private const int Phase = 10;
    private const float Shrink = 0.5f;
    /// <summary>
    /// A percentage of the map's width: on a map 2000 wide the radius would start at 1200.
    /// </summary>
    private const float StartShare = 60f;

    private readonly ModesWorld _world = new(ArenaMode.SurvivalMode);

    public GasFieldTests() => DamageFieldSettings.SetInstance(DamageFieldSettings.Create(Shrink, StartShare, Phase));

    public void Dispose()
    {
        // The settings are static, so they are cleared here to keep these numbers out of tests
        // that run later.
        DamageFieldSettings.SetInstance(null);
        _world.Dispose();
    }

    [Fact]
    public void Levels_climb_as_fibonacci_numbers_and_the_circle_closes_only_in_odd_phases()
    {
        Assert.Equal([0, 1, 1, 2, 3, 5, 8], Enumerable.Range(0, 7).Select(MoveDamageFieldOutsideToPoint.fib));
        Assert.False(MoveDamageFieldOutsideToPoint.IsShrinkingTick(0, Phase));
        Assert.False(MoveDamageFieldOutsideToPoint.IsShrinkingTick(Phase - 1, Phase));
        Assert.True(MoveDamageFieldOutsideToPoint.IsShrinkingTick(Phase, Phase));
        Assert.True(MoveDamageFieldOutsideToPoint.IsShrinkingTick(2 * Phase - 1, Phase));
        Assert.False(MoveDamageFieldOutsideToPoint.IsShrinkingTick(2 * Phase, Phase));
        // A phase length of zero must answer false, not throw.
        Assert.False(MoveDamageFieldOutsideToPoint.IsShrinkingTick(Phase, 0));
    }

    [Fact]
    public void The_ring_starts_at_its_share_of_the_map_and_shrinks_tick_by_tick_in_its_phase()
    {
        var (_, field) = GasProp();
        var start = StartShare * StageManager.Instance.MapBounds.Width * 0.01f;
        Assert.Equal(start, field.Radius, 4);
        var shrinks = 0;
        for (var i = 0; i < 3 * Phase; i++)
        {
            _world.Tick();
            // Read after the world's tick, so the comparison covers only what UpdateState does on
            // this tick.
            var before = field.Radius;
            field.UpdateState();
            var shrinking = MoveDamageFieldOutsideToPoint.IsShrinkingTick(IngameUtil.GetCurrentTick(), Phase);
            Assert.Equal(shrinking, field.Radius < before);
            shrinks += shrinking ? 1 : 0;
        }
        // The count depends on where the tick counter starts: ticks 0 to 29 hold ten shrinking
        // ticks, while ticks 1 to 30 hold eleven, 10 to 19 and then 30.
        Assert.InRange(shrinks, Phase, Phase + 1);
        Assert.Equal(start - shrinks * Shrink, field.Radius, 4);
    }

    [Fact]
    public void A_unit_left_outside_is_hurt_at_climbing_levels_and_going_inside_starts_it_again()
    {
        _world.Players();
        var unit = _world.Unit(ModesWorld.PlayerA);
        _world.Unit(ModesWorld.PlayerB);
        var clock = ModesWorld.System<SurvivalRealTimeSystem>();
        _world.Start();
        var (prop, field) = GasProp();
        var info = prop.GetComponent<EntityInfoComponent>()!;

        // Before the game starts, and on the field's first return to idle, nobody is hurt.
        field.BeginState();
        for (var i = 0; i < 3000 && !clock.IsStarted; i++)
            _world.Tick();
        Assert.True(clock.IsStarted);
        // The BeginState call made before the start gave the unit no level, which DamageLevelOf
        // reports as -1.
        Assert.Equal(-1, field.DamageLevelOf(unit.GUID));

        var levels = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Each call is one round. The unit is not among the detected characters, so its level
            // rises by one from 0, and the prop's EntityLevel shows the Fibonacci number of that
            // level: level 4 gives 3.
            field.BeginState();
            levels.Add(info.EntityLevel);
        }
        Assert.Equal([0, 1, 1, 2, 3], levels);
        Assert.Equal(4, field.DamageLevelOf(unit.GUID));
        // Being in DetectedCharacters is what counts as inside; it is filled by hand here, and the
        // next round puts the unit back to level 0.
        prop.DetectedCharacters.Add(unit.GUID);
        field.BeginState();
        Assert.Equal(0, field.DamageLevelOf(unit.GUID));
    }

    /// <summary>
    /// The prop gets its components before SetEntity and Init run, so the field can find them when
    /// it sets itself up.
    /// </summary>
    private static (Prop Prop, MoveDamageFieldOutsideToPoint Field) GasProp()
    {
        var prop = EntityManager.Instance.CreateEntity<Prop>(EntityManager.Instance.GetGUID())!;
        prop.Category = PropCategory.move_gas_point;
        prop.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Prop);
        prop.AddComponent<TransformComponent>().Initialize(Point.zero);
        prop.AddComponent<SummonCartridgeComponent>().SummonPosition = new Point(600, 300);
        var field = new MoveDamageFieldOutsideToPoint();
        field.SetEntity(prop);
        field.Init();
        return (prop, field);
    }
}
