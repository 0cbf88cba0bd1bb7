/*
 * Follows props that move by themselves: a walking mine that falls, lands and steps off a ledge,
 * and a flood whose level rises with time. The world is built with raised ground left of x = 800,
 * so a walker heading right meets a drop from 400 to 200. Ticks run at 30 a second, and positions,
 * states and counter events are read between them.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleProps;

[Collection(BattleCollection.Name)]
public sealed class PropMovingTests : IDisposable
{
    private readonly PropWorld _world = new(withLedge: true);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AWalkerCreatedInTheAirFallsLandsWalksOffTheLedgeAndLandsBelow()
    {
        var id = _world.AddRow(PropCategory.move_mine, repeatCount: 3000, durationTime: 60000);
        // Starts 300 px above the ledge and 200 px short of its end, so it has to fall first and
        // walk afterwards.
        var walker = PropWorld.Create(id, new Point(600, 700));
        var transform = walker.GetComponent<TransformComponent>()!;
        _world.Tick(3);
        Assert.True(walker.HasComponent<GravityMoveComponent>());
        _world.Tick(240);
        Assert.Equal((int)PropState.Idle, PropWorld.StateOf(walker));
        // Off the ledge at 800 and down onto the lower ground, walking on to the right.
        Assert.True(transform.Position.x > PropWorld.LedgeEnd, transform.Position.ToString());
        Assert.InRange(transform.Position.y, PropWorld.Ground - 2, PropWorld.Ground);
        var x = transform.Position.x;
        _world.Tick(10);
        Assert.True(transform.Position.x > x);
        Assert.NotNull(PropWorld.Manager.FindPropEntity(walker.GUID));
    }

    [Fact]
    public void AWalkerShowsItsWholeSecondsLeftAndHidesTheCounterAtItsEnd()
    {
        var id = _world.AddRow(PropCategory.move_mine, repeatCount: 0, durationTime: 2500);
        // Ledge - 1 is the topmost solid row, so the walker starts on the ground.
        var walker = PropWorld.Create(id, new Point(300, PropWorld.Ledge - 1));
        var shown = new List<(bool, int)>();
        GameEventManager.Instance.AddObserver<SetBulletBounceCountEnableSubject>(ev =>
        {
            if (ev.EntityGUID == walker.GUID)
                shown.Add((ev.Active, ev.Count));
        });
        _world.Tick(TickController.SecondToTick(2.5f) + 6);
        // Part seconds are cut off: 2.5 s left shows as 2, then 1, then 0.
        Assert.Equal([(true, 2), (true, 1), (true, 0)], shown.Take(3));
        Assert.Equal((false, 0), shown[^1]);
    }

    [Fact]
    public void AFloodRisesFromBelowTheMapAtItsFlowSpeed()
    {
        var id = _world.AddRow(PropCategory.waterflow, repeatFrequency: 1000, radiusX: 0, radiusY: 0);
        var start = IngameUtil.GetCurrentTick();
        var flood = PropWorld.Create(id, new Point(0, 0));
        var idle = (PropWaterFlow)flood.GetComponent<StateComponent>()!.States![1]!;
        var speed = DamageFieldSettings.Instance?.FlowSpeed ?? 0.1f;
        // The level is speed times (ticks since creation - 200). At a speed of 0.1 that gives -20
        // at the start, 0 after 200 ticks and 10 after 300.
        Assert.Equal((int)(speed * -200), idle.LevelAt(start));
        Assert.Equal(0, idle.LevelAt(start + 200));
        Assert.Equal((int)(speed * 100), idle.LevelAt(start + 300));
        _world.Tick(3);
        Assert.Equal((int)PropState.Idle, PropWorld.StateOf(flood));
    }
}
