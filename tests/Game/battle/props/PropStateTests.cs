/*
 * Drives props of many categories through their Create, Idle, Action and Destroy states and checks
 * on which tick each change, shell or event comes. Tests create a prop, advance a counted number
 * of ticks and read its state; shells are not followed but recorded from their creation event into
 * a shared list. Times in rows are milliseconds and ticks run at 30 a second, so 1000 means 30
 * ticks. Many waits are exact to the tick, and a change in the order of work within a tick will
 * show up here.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleProps;

[Collection(BattleCollection.Name)]
public sealed class PropStateTests : IDisposable
{
    private readonly PropWorld _world = new();
    private readonly List<(int Tick, float Angle, int X, bool Root)> _released = [];

    /// <summary>
    /// Field initializers run before this body, so the world has already been set up when the
    /// observer is added.
    /// </summary>
    public PropStateTests() =>
        GameEventManager.Instance.AddObserver<CreateShellSubject>(ev =>
            _released.Add((IngameUtil.GetCurrentTick(), ev.Angle, ev.FirePoint.x, ev.IsRoot))
        );

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WithoutAnimationsAPropIdlesAfterOneTickAndIsGoneOneTickAfterDestroy()
    {
        var id = _world.AddRow(PropCategory.gas, repeatFrequency: 10000);
        var prop = PropWorld.Create(id, new Point(500, 400));
        _world.Tick();
        Assert.Equal((int)PropState.Create, PropWorld.StateOf(prop));
        _world.Tick();
        Assert.Equal((int)PropState.Idle, PropWorld.StateOf(prop));
        // The change is only requested here. The next tick enters Destroy, and the one after it
        // removes the prop.
        prop.GetComponent<StateComponent>()!.ChangeState((int)PropState.Destroy, interrupt: false);
        _world.Tick();
        Assert.Equal((int)PropState.Destroy, PropWorld.StateOf(prop));
        _world.Tick();
        Assert.Null(PropWorld.Manager.FindPropEntity(prop.GUID));
    }

    [Fact]
    public void ARealTimeLifetimeEndsThePropButNotOneWhoseIdleOutranksDestroy()
    {
        // The repeat interval of 100 s lies far beyond this run, so only the lifetime of 1 s can
        // end the cloud.
        var gas = _world.AddRow(PropCategory.gas, repeatFrequency: 100000, durationTime: 1000);
        var stone = _world.AddRow(PropCategory.soul_stone, repeatFrequency: 5000, durationTime: 1000, hp: 1000);
        var cloud = PropWorld.Create(gas, new Point(500, 400));
        var soul = PropWorld.Create(stone, new Point(900, 400));
        _world.Tick(TickController.SecondToTick(1f) + 4);
        Assert.Null(PropWorld.Manager.FindPropEntity(cloud.GUID));
        // The stone has the same lifetime of 1 s, yet it stays: the end of a lifetime does not
        // force a prop out of an Idle that ranks above Destroy.
        Assert.Equal((int)PropState.Idle, PropWorld.StateOf(soul));
    }

    [Fact]
    public void AnAirStrikeDropsItsShellsTogetherOverTheTargetAndLeavesAfterItsFlight()
    {
        var id = _world.AddRow(PropCategory.drop, repeatFrequency: 50000, repeatCount: 3, radiusX: 0, radiusY: 0);
        var shell = new Skill { Type = Skill.SkillType.shell, Id = 99 };
        var prop = PropWorld.Create(id, new Point(1000, 400), addSkills: shell);
        var start = IngameUtil.GetCurrentTick();
        _world.Tick();
        // Moved back 200 px on entry, then the first step of its flight in the same tick.
        Assert.Equal(804, prop.GetComponent<TransformComponent>()!.Position.x);
        _world.Tick(TickController.SecondToTick(3f) + 1);
        // The flight goes from 800 to 1200 in 90 ticks, so tick 45 is halfway, right over the
        // target at 1000. The shells fall 50 px apart around it, and only the first is marked as
        // root.
        Assert.Equal(
            [(start + 45, -90f, 950, true), (start + 45, -90f, 1000, false), (start + 45, -90f, 1050, false)],
            _released
        );
        // The prop may already have lost its transform by this tick; the fallback of 1200, the end
        // of the flight, lets that pass too.
        Assert.InRange(prop.GetComponent<TransformComponent>()?.Position.x ?? 1200, 1190, 1200);
        _world.Tick(2);
        Assert.Null(PropWorld.Manager.FindPropEntity(prop.GUID));
    }

    [Fact]
    public void AMovingDropReleasesEachShellAsItPassesOverIt()
    {
        var id = _world.AddRow(PropCategory.move_drop, repeatFrequency: 50000, repeatCount: 3, radiusX: 0, radiusY: 0);
        var shell = new Skill { Type = Skill.SkillType.shell, Id = 99 };
        PropWorld.Create(id, new Point(1000, 100), addSkills: shell);
        var start = IngameUtil.GetCurrentTick();
        // The last shell is due at tick 45, so 60 ticks leave time for a surplus fourth one to
        // show up.
        _world.Tick(60);
        // Unlike the air strike, the releases are spread out: the drop needs about 22 ticks for
        // each 50 px, and its last shell leaves at the target's x.
        Assert.Equal(
            [(start + 1, 80f, 900, true), (start + 23, 80f, 950, false), (start + 45, 80f, 1000, false)],
            _released
        );
    }

    [Fact]
    public void ASatelliteStrikesOnceStraightDownAndLeavesAtFourSeconds()
    {
        var id = _world.AddRow(PropCategory.satellite, radiusX: 0, radiusY: 0);
        var prop = PropWorld.Create(
            id,
            new Point(700, 0),
            addSkills: new Skill { Type = Skill.SkillType.shell, Id = 5 }
        );
        var start = IngameUtil.GetCurrentTick();
        _world.Tick(TickController.SecondToTick(4f) + 3);
        // The strike comes at tick 60, two seconds in and halfway through the four-second stay.
        Assert.Equal([(start + 60, -90f, 700, true)], _released);
        Assert.Null(PropWorld.Manager.FindPropEntity(prop.GUID));
    }

    [Fact]
    public void ASoulStoneComesBackWithHalfItsHitPointsMoreAndAPooledStateStartsAgain()
    {
        var id = _world.AddRow(PropCategory.soul_stone, repeatFrequency: 0, hp: 999);
        var stone = PropWorld.Create(id, new Point(500, 400));
        var idle = (PropSoulStoneIdleState)stone.GetComponent<StateComponent>()!.States![1]!;
        var row = stone.Row!;
        // The odd base shows the rounding: half of 999 is cut to 499 and added once per step,
        // giving 1498 and then 1997, where doubling would give 1998.
        foreach (var (step, hp) in (ReadOnlySpan<(int, int)>)[(0, 999), (1, 1498), (2, 1997)])
        {
            // The step is set through its private field, found by name, so renaming that field
            // breaks this test at run time and not at compile time.
            typeof(PropSoulStoneIdleState)
                .GetField(
                    "_evolutionStep",
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
                )!
                .SetValue(idle, step);
            idle.OnBeginHealthPoint(row);
            Assert.Equal(hp, stone.GetComponent<HealthComponent>()!.MaxHealthPoint);
        }
        PropWorld.Manager.ForcedDestroyPropEntity(stone.GUID);
        var next = PropWorld.Create(id, new Point(600, 400));
        var reused = (PropSoulStoneIdleState)next.GetComponent<StateComponent>()!.States![1]!;
        // The pool hands out the very same state object, which this test left at step 2, so a
        // reused state must go back to step 0.
        Assert.Same(idle, reused);
        Assert.Equal(0, reused.EvolutionStep);
    }

    [Fact]
    public void ASoulStoneBrokenWithARepeatIntervalGoesAwayAndReturnsAfterIt()
    {
        var id = _world.AddRow(PropCategory.soul_stone, repeatFrequency: 5000, hp: 100);
        var stone = PropWorld.Create(id, new Point(500, 400));
        _world.Tick(2);
        Assert.Equal((int)PropState.Idle, PropWorld.StateOf(stone));
        // Damage of 150 against 100 hit points leaves 0, not -50.
        DamageFeed.PlainHit(stone.GUID, 150);
        Assert.Equal(0, stone.GetComponent<HealthComponent>()!.HealthPoint);
        _world.Tick(2);
        Assert.Equal((int)PropState.Action, PropWorld.StateOf(stone));
        _world.Tick(TickController.SecondToTick(5f) + 1);
        Assert.Equal((int)PropState.Idle, PropWorld.StateOf(stone));
        // The first return adds half of the base: 100 + 50 = 150.
        Assert.Equal(150, stone.GetComponent<HealthComponent>()!.MaxHealthPoint);
    }

    [Fact]
    public void ABombCountsItsHitsDownAndGoesOffOnTheLast()
    {
        var id = _world.AddRow(PropCategory.tnt, repeatCount: 3);
        var bomb = PropWorld.Create(id, new Point(500, PropWorld.Ground));
        var counts = new List<int>();
        GameEventManager.Instance.AddObserver<SetBulletBounceCountEnableSubject>(ev =>
        {
            // Only events that show the counter are kept; one that hides it would add a stray
            // number to the list.
            if (ev.EntityGUID == bomb.GUID && ev.Active)
                counts.Add(ev.Count);
        });
        _world.Tick(2);
        var hit = new ColliderTag { EntityGUID = bomb.GUID };
        for (var i = 0; i < 3; i++)
            GameEventManager
                .Instance.GetSubject<DetectCollisionSubject>()
                .SetParams(new ColliderTag { EntityGUID = 123456 }, hit)
                .Notify();
        // The 3 is announced before any hit, on reaching Idle. The hits are counted while the
        // event is being sent, so no tick is needed until the state change below.
        Assert.Equal([3, 2, 1, 0], counts);
        _world.Tick();
        Assert.Equal((int)PropState.Action, PropWorld.StateOf(bomb));
    }

    [Fact]
    public void AnInstantPropFiresAfterItsIntervalAndAsksToLeaveTwentyTicksLater()
    {
        var id = _world.AddRow(PropCategory.instant, repeatFrequency: 1000, radiusX: 0, radiusY: 0);
        var prop = PropWorld.Create(id, new Point(500, 400));
        _world.Tick();
        // This category is already in Action after the first tick, where gas would still be in
        // Create.
        Assert.Equal((int)PropState.Action, PropWorld.StateOf(prop));
        // Entered in the first tick: the skills at +30, the request to leave at +50.
        _world.Tick(49);
        Assert.Equal((int)PropState.Action, PropWorld.StateOf(prop));
        _world.Tick();
        Assert.Equal((int)PropState.Destroy, PropWorld.StateOf(prop));
    }

    [Fact]
    public void AHelicopterDescends140PixelsHoversClimbsBackAndLeaves()
    {
        var id = _world.AddRow(PropCategory.helicopter, radiusX: 0, radiusY: 0);
        var heli = PropWorld.Create(id, new Point(1500, 1000));
        var transform = heli.GetComponent<TransformComponent>()!;
        var lowest = transform.Position.y;
        // The limit of 200 ticks keeps the loop from hanging if the helicopter never leaves; the
        // last assertion then fails instead.
        for (var i = 0; i < 200 && PropWorld.Manager.FindPropEntity(heli.GUID) is not null; i++)
        {
            _world.Tick();
            // The turning point is not known in advance, so the smallest height is kept from tick
            // to tick.
            lowest = Math.Min(lowest, transform.Position.y);
        }
        Assert.Equal(1000 - 140, lowest);
        Assert.Null(PropWorld.Manager.FindPropEntity(heli.GUID));
    }

    [Fact]
    public void TwoStonesAwayAtOnceShareOneWarning()
    {
        var id = _world.AddRow(PropCategory.soul_stone, repeatFrequency: 12000, hp: 10);
        var stones = new[] { PropWorld.Create(id, new Point(500, 400)), PropWorld.Create(id, new Point(900, 400)) };
        var banners = new List<string?>();
        GameEventManager.Instance.AddObserver<SetProcessInfoEventSubject>(ev => banners.Add(ev.Message));
        _world.Tick(2);
        foreach (var stone in stones)
            stone.GetComponent<StateComponent>()!.ChangeState((int)PropState.Action, interrupt: true);
        // Away 361 ticks: the warning 10 seconds before the return, once for both.
        _world.Tick(TickController.SecondToTick(2f) + 3);
        Assert.Single(banners);
    }
}
