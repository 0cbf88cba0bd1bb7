using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;
using static Velmorak.Game.Tests.BattleEnvironment.EnvironmentWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>The environment of a classic turn game: every wait, use and cool time counts global turns.</summary>
[Collection(BattleCollection.Name)]
public sealed class TurnEnvironmentTests : IDisposable
{
    private const int TicksPerTurn = 5;

    private readonly EnvironmentWorld _world = new(ArenaMode.ClassicTurnMode);
    private readonly List<(EnvironmentKind Kind, EnvironmentState State, int Turn)> _heard = [];
    private int _turn;

    public TurnEnvironmentTests() =>
        GameEventManager.Instance.AddObserver<EnvironmentSubject>(s => _heard.Add((s.Kind, s.State, _turn)));

    public void Dispose() => _world.Dispose();

    /// <summary>Every unit has had its turn: the global turn's delayed actions run, then a few ticks pass.</summary>
    private void NextTurn()
    {
        _turn++;
        GlobalTurnDelayActionManager.Instance.OnNextGlobalTurn();
        _world.TickFor(TicksPerTurn);
    }

    private static environment_table_loader.environment_table_data Turns(
        environment_table_loader.environment_table_data row,
        int start,
        int use,
        int cool
    )
    {
        row.in_event_min_set = start;
        row.in_event_max_set = start;
        row.in_event_use_set = use;
        row.in_event_cool_set = cool;
        return row;
    }

    [Fact]
    public void TheWindChangesAndEachWallFogQuakeAndMeteorShowerComesOncePerCycleCountedInTurns()
    {
        Assert.True(GameModeManager.Instance.IsTurnGame());
        // Seconds that would run out within the test's ticks: only the turns may count.
        SetRows(
            Row("wind", refId: "g", value: 10),
            Turns(Row("firewall", minTime: 1, maxTime: 1, useTime: 1, coolTime: 1), start: 1, use: 2, cool: 1),
            Turns(Row("reflectwall", minTime: 1, maxTime: 1, useTime: 1, coolTime: 1), start: 1, use: 2, cool: 1),
            Turns(Row("fog", minTime: 1, maxTime: 1, useTime: 1, coolTime: 1), start: 1, use: 2, cool: 1),
            Turns(Row("quake", value: 50, minTime: 1, maxTime: 1, useTime: 1), start: 1, use: 2, cool: 1),
            Turns(Row("meteo", value: 3, minTime: 1, maxTime: 1, useTime: 1), start: 1, use: 2, cool: 1)
        );
        var step = Step("g", 1, EnvironmentWindApplyType.Add, EnvironmentWindChangeType.Random, 2, 5, 1, 1, 1);
        step.wind_use_set = 2;
        step.wind_min_set = 1;
        step.wind_max_set = 1;
        SetSteps(step);
        Manager.StartEnvironment(isTutorial: false, defaultWind: 2f);

        // The first wind blows at once; then a thousand ticks with no turn: nothing counted in seconds moves.
        _world.TickFor(TicksPerTurn);
        var wind = Manager.GetCurrentTableWind();
        _world.TickFor(1000);
        Assert.DoesNotContain(_heard, h => h.Kind != EnvironmentKind.wind || h.State != EnvironmentState.Create);
        Assert.Equal(wind, Manager.GetCurrentTableWind());

        var winds = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            NextTurn();
            winds.Add(Manager.GetCurrentTableWind());
        }
        Assert.True(winds.Distinct().Count() > 2, string.Join(",", winds));

        // Each event starts a turn after it was made and stops two turns later; the next follows its cool turn.
        var starts = _heard.Where(h => h.Kind != EnvironmentKind.wind && h.State == EnvironmentState.Create).ToList();
        EnvironmentKind[] timed =
        [
            EnvironmentKind.firewall,
            EnvironmentKind.reflectwall,
            EnvironmentKind.fog,
            EnvironmentKind.quake,
            EnvironmentKind.meteo,
        ];
        Assert.True(starts.Count >= 2 * timed.Length, string.Join(",", _heard));
        for (var cycle = 0; cycle + timed.Length <= starts.Count; cycle += timed.Length)
            Assert.Equal(timed.Order(), starts.Skip(cycle).Take(timed.Length).Select(s => s.Kind).Order());
        foreach (var start in starts)
            Assert.Contains((start.Kind, EnvironmentState.Destroy, start.Turn + 2), _heard);
        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.InRange(pair.Second.Turn - pair.First.Turn, 3, 5));
    }
}
