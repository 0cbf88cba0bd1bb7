/*
 * Runs EnvironmentManager through its events: choosing wind and timed events from rows, taking
 * them through waiting, running and cooling, and destroying them. A test fills the tables with
 * SetRows and SetSteps, then either creates entities from a given random value or calls
 * StartEnvironment and advances the world, 30 ticks to a second. An observer notes state changes
 * in _heard with their tick. The last two tests replay a seeded battle after a Restart and compare
 * the outcomes.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using static Velmorak.Game.Tests.BattleEnvironment.EnvironmentWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

[Collection(BattleCollection.Name)]
public sealed class EnvironmentEventTests : IDisposable
{
    private readonly EnvironmentWorld _world = new();
    private readonly List<(EnvironmentKind Kind, EnvironmentState State, int Tick)> _heard = [];

    public EnvironmentEventTests() =>
        GameEventManager.Instance.AddObserver<EnvironmentSubject>(s =>
            _heard.Add((s.Kind, s.State, _world.Battle.World.GetCurrentTick()))
        );

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheWindEventIsChosenOnceByTheFirstRandomValue()
    {
        SetRows(Row("wind", refId: "a"), Row("fog"), Row("wind", refId: "b"));
        Manager.CreateAlwaysEnvironmentEntity(5);
        // A different random value still gives an entity of the same row, because the first call
        // has settled the choice. Row ids start at 0, so id 2 is the second wind row.
        Manager.CreateAlwaysEnvironmentEntity(4);
        var ids = Manager.Environments.Select(guid =>
            EntityManager.Instance.FindEntity(guid)!.GetComponent<EnvironmentInfoComponent>()!.TableId
        );
        Assert.Equal([2u, 2u], ids);
    }

    /// <summary>
    /// The cases fit a roll modulo the total weight of 100: 130 gives 30, which still falls to
    /// firewall, and 131 gives 31, the first for fog. Firewall thus owns 0 to 30, which is 31 rolls
    /// for a weight of 30, and fog the other 69.
    /// </summary>
    [Theory]
    [InlineData(130u, EnvironmentKind.firewall)]
    [InlineData(131u, EnvironmentKind.fog)]
    [InlineData(199u, EnvironmentKind.fog)]
    public void ATimedEventIsChosenByWeightTheFirstGettingOneMore(uint r, EnvironmentKind expected)
    {
        SetRows(Row("firewall", percent: 30), Row("fog", percent: 70));
        Manager.CreateDurationEnvironmentEntities(r);
        var made = EntityManager.Instance.FindEntity(Manager.Environments.Single())!;
        Assert.Equal(expected, made.GetComponent<EnvironmentInfoComponent>()!.Kind);
    }

    [Fact]
    public void EveryTimedKindComesOncePerCycleAndAnEndEventStopsThem()
    {
        SetRows(Row("firewall"), Row("fog"), Row("quake"));
        var kinds = new List<EnvironmentKind>();
        // Six picks from three rows make two full cycles, and the multiplier varies the random
        // value between picks.
        for (uint r = 0; r < 6; r++)
        {
            Manager.CreateDurationEnvironmentEntities(r * 97);
            kinds.Add(
                EntityManager
                    .Instance.FindEntity(Manager.Environments[^1])!
                    .GetComponent<EnvironmentInfoComponent>()!
                    .Kind
            );
        }
        Assert.Equal(3, kinds.Take(3).Distinct().Count());
        Assert.Equal(3, kinds.Skip(3).Distinct().Count());

        // An endEvent row blocks creation although fog is there to choose. The entities made above
        // are still listed, hence the comparison with the count before.
        SetRows(Row("endEvent"), Row("fog"));
        var before = Manager.Environments.Count;
        Manager.CreateDurationEnvironmentEntities(0);
        Assert.Equal(before, Manager.Environments.Count);
    }

    [Fact]
    public void ATimedEventWaitsRunsWindsDownCoolsAndMakesTheNext()
    {
        SetRows(Row("quake", value: 0, minTime: 2, maxTime: 2, useTime: 3, coolTime: 4));
        Manager.RespawnEnvironmentEntity(EnvironmentEventType.duration);
        var first = Manager.Environments.Single();
        // Waiting 2 s puts Create at tick 60, a use of 3 s puts Destroy at 150, and cooling for 4
        // s lasts until about 270, when the next quake is made. The run stops at 330, about when
        // that quake starts after its own wait, so Take(2) keeps its events out of the comparison.
        _world.TickFor(11 * 30);
        Assert.Equal(
            [
                (EnvironmentKind.quake, EnvironmentState.Create, 60),
                (EnvironmentKind.quake, EnvironmentState.Destroy, 150),
            ],
            _heard.Take(2)
        );
        Assert.DoesNotContain(first, Manager.Environments);
        Assert.Single(Manager.Environments);
        // A kind with no entity gives null, not an empty list.
        Assert.Null(Manager.FindEnvironmentEntities(EnvironmentKind.fog));
        Assert.Single(Manager.FindEnvironmentEntities(EnvironmentKind.quake)!);
    }

    [Fact]
    public void ADestroyTwiceInOneTickDestroysOnceAndClearForgetsEverything()
    {
        // The fog waits 100 s, so it is still pending when it is destroyed. Equal bounds of 4 in
        // the wind step fix the strength, which allows the exact -4 below.
        SetRows(Row("wind", refId: "g"), Row("fog", minTime: 100, maxTime: 100));
        SetSteps(Step("g", 1, EnvironmentWindApplyType.Change, EnvironmentWindChangeType.Continue, 4, 4));
        Manager.StartEnvironment(isTutorial: false, defaultWind: 2f);
        Assert.Equal(2, Manager.GetEnvironmentCount());
        var fog = Manager.FindEnvironmentEntities(EnvironmentKind.fog)!.Single();
        // Both requests fall into one tick. After the ticks only the wind is left, and a forced
        // destroy of the id already gone returns false.
        Manager.DestroyEnvironmentEntity(fog);
        Manager.DestroyEnvironmentEntity(fog);
        _world.TickFor(3);
        Assert.Single(Manager.Environments);
        Assert.False(Manager.ForcedDestroyEnvironmentEntity(fog));
        Assert.Equal(-4, Manager.GetCurrentTableWind());
        Manager.Clear();
        Assert.Equal(0, Manager.GetEnvironmentCount());
        Assert.Equal(0, Manager.GetCurrentTableWind());
    }

    [Fact]
    public void ATutorialOnlyCalmsTheWind()
    {
        SetRows(Row("wind", refId: "g"), Row("fog"));
        // A wind of 7 is set first; otherwise the 0 below would also hold if the start did
        // nothing.
        Manager.SetCurrentWind(7, 10, 10);
        Manager.StartEnvironment(isTutorial: true, defaultWind: 2f);
        Assert.Equal(0, Manager.GetCurrentTableWind());
        Assert.Empty(Manager.Environments);
    }

    [Fact]
    public void TwoWorldsOfOneSeedBlowTheSameWind()
    {
        var first = Run();
        _world.Battle.Restart();
        var second = Run();
        Assert.Equal(first, second);
        // Equal runs of a wind that stands still would prove little, so more than two different
        // values are required.
        Assert.True(first.Distinct().Count() > 2, string.Join(",", first));

        List<int> Run()
        {
            GameRandomManager.Instance.SetRandomSeed(BattleFixture.Seed);
            SetRows(
                Row("wind", refId: "g", value: 10),
                Row("firewall", minTime: 3, maxTime: 9, useTime: 2, coolTime: 2),
                Row("fog", useTime: 2, coolTime: 2)
            );
            SetSteps(
                Step(
                    "g",
                    1,
                    EnvironmentWindApplyType.Add,
                    EnvironmentWindChangeType.Random,
                    1,
                    6,
                    useTime: 2,
                    minTime: 1,
                    maxTime: 3
                )
            );
            Manager.StartEnvironment(isTutorial: false, defaultWind: 2f);
            var winds = new List<int>();
            for (var i = 0; i < 90; i++)
            {
                _world.TickFor(30);
                winds.Add(Manager.GetCurrentTableWind());
            }
            // The generator's state joins the samples, so a run that drew a different number of
            // times fails even if its winds agree.
            winds.Add(GameRandomManager.Instance.GetCurrentRandomValue_Test());
            return winds;
        }
    }

    [Fact]
    public void AMirroredScreenWithAMovingCameraFoldsLikeAHeadlessOne()
    {
        var pool = new Velmorak.Engine.Objects.SceneObject("EnvironmentPool").AddBehaviour<EnvironmentDynamicPool>();
        var attach = pool.StartAttach(string.Empty);
        while (attach.MoveNext()) { }
        pool.Enter("drizzle", new Velmorak.Engine.Objects.SceneObject("drizzle"));
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Environment, pool);
        _world.Battle.Restart();
        var headless = Run(mirrored: false);
        _world.Battle.Restart();
        var mirrored = Run(mirrored: true);
        Assert.Equal(headless, mirrored);

        // Plays 300 ticks and returns a hash of the world. Only the mirrored run flips the screen,
        // moves the panel and renders, so equal hashes mean that none of this reaches the hashed
        // state.
        ulong Run(bool mirrored)
        {
            GameRandomManager.Instance.SetRandomSeed(BattleFixture.Seed);
            GameModeManager.Instance.SetReverseScreen(mirrored);
            SetRows(
                Row("wind", refId: "g", value: 10),
                Row("quake", value: 50, useTime: 1, coolTime: 1),
                Row("fog", useTime: 2, coolTime: 1)
            );
            SetSteps(
                Step(
                    "g",
                    1,
                    EnvironmentWindApplyType.Add,
                    EnvironmentWindChangeType.Random,
                    1,
                    6,
                    useTime: 2,
                    minTime: 1,
                    maxTime: 3
                )
            );
            var panel = new Velmorak.Engine.Objects.SceneObject("panel").Transform;
            Manager.StartEnvironment(isTutorial: false, defaultWind: 2f);
            for (var i = 0; i < 3; i++)
                Manager.CreateWeatherEntity("drizzle", new System.Numerics.Vector2(i * 5f, 10f), panel, 10f, 1);
            for (var i = 0; i < 300; i++)
            {
                // The panel moves before the tick, so the tick already runs with the shifted panel
                // that the weather was created on.
                if (mirrored)
                    panel.Position = new System.Numerics.Vector3(i * 0.01f, -i * 0.02f, 0f);
                _world.Tick();
                if (mirrored)
                    _world.Battle.World.Render();
            }
            return WorldHash.Fold();
        }
    }
}
