/*
 * Checks the field events by running real battle ticks and reading components, manager state and
 * scene objects afterwards. The fog and meteor tests write a table row, respawn the environment
 * entity and tick until its state machine has added the event's component. The weather tests place
 * tiles by hand or through the manager and compare their positions after wind and falling. The
 * barrier and blackout tests call their subjects directly and need no ticks. Static wind and
 * weather ranges are shared state, so each test sets the ones it depends on.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using static Velmorak.Game.Tests.BattleEnvironment.EnvironmentWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>Fog fades, meteor showers, barriers and weather tiles.</summary>
[Collection(BattleCollection.Name)]
public sealed class FieldEffectTests : IDisposable
{
    private readonly EnvironmentWorld _world = new();

    public void Dispose() => _world.Dispose();

    // The fog's banner showed two seconds of a fifteen-second fog, and a player who looked up later saw the enemy
    // gone with nothing saying why: the banner holds while this answers true.
    [Fact]
    public void TheFogsBannerHoldsFromTheFogComingInToItsLifting()
    {
        SetRows(Row("fog", useTime: 3, coolTime: 5));
        Assert.False(Velmorak.UI.UIGameProcessInfoEvent.FogHides());
        // The row must be in the table by now, since this call creates the environment from it.
        // Single below then also checks that exactly one was made.
        Manager.RespawnEnvironmentEntity(EnvironmentEventType.duration);
        var entity = EntityManager.Instance.FindEntity(Manager.Environments.Single())!;
        var machine = entity.GetComponent<EnvironmentStateComponent>()!;
        // Two ticks are enough for the state machine to put the fog component on the entity; right
        // after the respawn the test does not yet count on it.
        _world.TickFor(2);
        Assert.NotNull(entity.GetComponent<EnvironmentFogComponent>());
        Assert.True(Velmorak.UI.UIGameProcessInfoEvent.FogHides());
        // Stops after 900 ticks at the latest, so a machine that never reaches its cool time fails
        // the next assertion instead of hanging the run.
        for (var i = 0; i < 30 * 30 && machine.GetCurrentState() != EnvironmentState.CoolTime; i++)
            _world.Tick();
        Assert.Equal(EnvironmentState.CoolTime, machine.GetCurrentState());
        Assert.False(Velmorak.UI.UIGameProcessInfoEvent.FogHides());
    }

    [Fact]
    public void FogFadesInToItsMaximumAndOutToZeroBeforeItsCoolTime()
    {
        SetRows(Row("fog", useTime: 3, coolTime: 5));
        Manager.RespawnEnvironmentEntity(EnvironmentEventType.duration);
        var entity = EntityManager.Instance.FindEntity(Manager.Environments.Single())!;
        var machine = entity.GetComponent<EnvironmentStateComponent>()!;
        _world.TickFor(2);
        var fog = entity.GetComponent<EnvironmentFogComponent>()!;
        // The renderer is in place before the counted ticks start, so alphas[0] is the fade after
        // one tick with it and alphas[28] the fade after 29.
        fog.FogRender = new SceneObject("fog").AddBehaviour<SpriteRenderer>();
        var alphas = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            _world.Tick();
            alphas.Add(fog.FogAlpha);
        }
        // 29 steps of 0.014 pass 0.4 (the last reaches 0.406); the next tick clamps to exactly 0.4.
        Assert.Equal(0.406f, alphas[28], 3);
        Assert.Equal(0.4f, alphas[29]);
        Assert.False(fog.PlayAnimation);
        // Holds the first tick at which Destroy was seen, with -1 for not yet. Later ticks in that
        // state leave it alone, so the difference below measures the whole fade out.
        var destroyAt = -1;
        while (machine.GetCurrentState() != EnvironmentState.CoolTime)
        {
            _world.Tick();
            if (destroyAt < 0 && machine.GetCurrentState() == EnvironmentState.Destroy)
                destroyAt = _world.Battle.World.GetCurrentTick();
        }
        // Out from 0.4 in 29 steps, then one tick to move on.
        Assert.InRange(_world.Battle.World.GetCurrentTick() - destroyAt, 29, 33);
        Assert.Null(entity.GetComponent<EnvironmentFogComponent>());
    }

    [Fact]
    public void AMeteorShowerSchedulesTwoMeteorsPerValueOneSecondApart()
    {
        SetRows(Row("meteo", value: 3, useTime: 20));
        Manager.RespawnEnvironmentEntity(EnvironmentEventType.duration);
        // Read after the respawn but before the ticks, so actions already waiting are left out and
        // the difference is what the shower itself schedules: 3 × 2 meteors plus one end.
        var pending = DelayActionManager.Instance.PendingCount;
        _world.TickFor(2);
        var entity = EntityManager.Instance.FindEntity(Manager.Environments.Single())!;
        Assert.NotNull(entity.GetComponent<EnvironmentMeteoComponent>());
        // Six meteors and the active time's end.
        Assert.Equal(pending + 7, DelayActionManager.Instance.PendingCount);
    }

    [Fact]
    public void ABarrierTellsEveryHandlerInOrderAndAHandlerMayLeaveDuringTheCall()
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        var barrier = entity.AddComponent<BarrierComponent>();
        var heard = new List<string>();
        // Declared as null first because the lambda has to name itself in order to leave the list
        // while it is being called.
        BarrierComponent.OnBarrierDelegate? first = null;
        first = damage =>
        {
            heard.Add("first " + damage);
            barrier.RemoveOnBarrierDelegate(first!);
        };
        BarrierComponent.OnBarrierDelegate second = damage => heard.Add("second " + damage);
        // The component alone is no barrier; the answer turns true only with a handler in the
        // list.
        Assert.False(barrier.HasBarrier());
        barrier.AddOnBarrierDelegate(first);
        barrier.AddOnBarrierDelegate(second);
        // Removing a handler that was never added must neither throw nor take one of the other two
        // away.
        barrier.RemoveOnBarrierDelegate(_ => { });
        barrier.SendBarrierEvent(30);
        barrier.SendBarrierEvent(5);
        // The first handler leaves during the event of 30, yet the second still hears that event.
        // The event of 5 then reaches the second alone.
        Assert.Equal(["first 30", "second 30", "second 5"], heard);
        Assert.True(barrier.HasBarrier());
        // The second handler is still registered here, so the false below shows that taking the
        // component off its entity empties the list.
        entity.RemoveComponent<BarrierComponent>();
        Assert.False(barrier.HasBarrier());
    }

    [Fact]
    public void WeatherTilesFallDriftWithTheWindStartAgainAndWrapInTheirRow()
    {
        // Tiles may lie between x -15 and 15, ten units apart in a row. The third tile starts at
        // 14.99, close enough to the edge for one windy tick of 0.1 to carry it over.
        WeatherInfoComponent.MinPositionX = -15f;
        WeatherInfoComponent.MaxPositionX = 15f;
        WeatherInfoComponent.DistanceX = 10f;
        var a = Tile(new Vector2(0f, 10f), 1);
        var b = Tile(new Vector2(10f, 10f), 1);
        var alone = Tile(new Vector2(14.99f, 20f), 2);
        _world.Tick();
        // There is no wind yet, so the first tick only lowers the tile by 0.0125 and leaves its x
        // untouched.
        Assert.Equal(new Vector3(0f, 10f - 0.0125f, 0f), a.LocalPosition);

        EnvironmentManager.DefaultWind = 2f;
        Manager.SetCurrentWind(10, 10, 10);
        _world.Tick();
        // Full wind: capped at 8 steps, 0.1 sideways and 0.025 down.
        var drift = 10f - 0.0125f - 0.025f;
        Assert.Equal(0.1f, a.LocalPosition.X, 4);
        Assert.Equal(drift, a.LocalPosition.Y, 4);
        // Past the right edge a tile rejoins its row on the left, alone in it around itself.
        Assert.Equal(15.09f - 10f, alone.LocalPosition.X, 3);
        // Just below the end height of -10, with an x of 3 that differs from the start x of 0, so
        // the check can tell a return to the start from a mere lift back to the top.
        a.LocalPosition = new Vector3(3f, -10.01f, 0f);
        _world.Tick();
        // Fallen through: back to its own start, not its drifted x.
        Assert.Equal(new Vector3(0f, 10f, 0f), a.LocalPosition);
        _ = b;
    }

    [Fact]
    public void AWeatherTileEntityKeepsItsStartWhateverTheCameraAndTheSeat()
    {
        var pool = new SceneObject("EnvironmentPool").AddBehaviour<EnvironmentDynamicPool>();
        var attach = pool.StartAttach(string.Empty);
        // Runs the attach routine to its end by hand, as no frame loop does it here; the pool is
        // filled and registered only after that.
        while (attach.MoveNext()) { }
        var tile = new SceneObject("tile");
        pool.Enter("drizzle", tile);
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Environment, pool);
        var panel = new SceneObject("panel").Transform;
        var entity = Manager.CreateWeatherEntity("drizzle", new Vector2(2f, 20f), panel, 20f, 1)!;
        var transform = entity.GetComponent<TransformComponent>()!;
        // Kept to show that the entity's own position stays put while only its picture moves.
        var start = transform.Position;
        // With a 20-unit map the tile is stretched 100 × 20 ÷ 256.
        Assert.Equal(new Vector2(7.8125f, 7.8125f), transform.Scale);
        // Moves the panel, mirrors the screen and raises the wind together, so that a position
        // depending on one of them would show up in the comparison with the start.
        panel.Position = new Vector3(5f, 3f, 0f);
        GameModeManager.Instance.SetReverseScreen(true);
        EnvironmentManager.DefaultWind = 2f;
        Manager.SetCurrentWind(6, 10, 10);
        _world.TickFor(5);
        _world.Battle.World.Render();
        var picture = Manager
            .Weathers.Select(g =>
                EntityManager.Instance.FindEntity(g)!.GetComponent<WeatherInfoComponent>()!.ThisTransform!
            )
            .Single();
        Assert.Equal(start, transform.Position);
        // The picture began at x 2 inside its panel. Its local position is read, so the panel's
        // own move to x 5 does not count.
        Assert.True(picture.LocalPosition.X < 2f, "a mirrored screen drifts the picture the other way");
        Manager.ClearWeather();
        Assert.Empty(Manager.Weathers);
    }

    [Fact]
    public void SuddenDeathHoldsTheBlackoutUntilTheBattleEnds()
    {
        var pool = new SceneObject("EnvironmentPool").AddBehaviour<EnvironmentDynamicPool>();
        var attach = pool.StartAttach(string.Empty);
        while (attach.MoveNext()) { }
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Environment, pool);
        Manager.SetBGBlackoutAlpha(0.5f, isSuddenDeath: false);
        Assert.Equal(0.5f, Manager.Blackout!.Alpha, 2);
        Manager.RemoveBGBlackout();
        Assert.Null(Manager.Blackout);
        Manager.SetBGBlackoutAlpha(0.8f, isSuddenDeath: true);
        // Under sudden death both this removal and the weaker 0.1 that follows are ignored, and
        // the alpha stays at 0.8.
        Manager.RemoveBGBlackout();
        Manager.SetBGBlackoutAlpha(0.1f, isSuddenDeath: false);
        Assert.Equal(0.8f, Manager.Blackout!.Alpha, 2);
        Manager.Clear();
        Assert.Null(Manager.Blackout);
        // An ordinary blackout works again after Clear, so Clear drops the sudden death hold as
        // well as the picture.
        Manager.SetBGBlackoutAlpha(0.3f, isSuddenDeath: false);
        Assert.Equal(0.3f, Manager.Blackout!.Alpha, 2);
    }

    /// <summary>
    /// Makes a weather entity around a bare scene transform and returns that transform, which is
    /// what the ticks move. The start height is fixed at 10 whatever the y of the argument: the
    /// tile placed at y 20 would also start again from 10.
    /// </summary>
    private static Transform Tile(Vector2 at, int row)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Environment);
        var weather = entity.AddComponent<WeatherInfoComponent>();
        var tile = new SceneObject("tile").Transform;
        tile.LocalPosition = new Vector3(at, 0f);
        weather.StartPosition = new Vector2(at.X, 10f);
        weather.EndPositionY = -10f;
        weather.GroupId = row;
        weather.ThisTransform = tile;
        entity.AddComponent<TransformComponent>();
        return tile;
    }
}
