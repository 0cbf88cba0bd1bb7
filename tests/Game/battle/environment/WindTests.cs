/*
 * Checks the wind that EnvironmentManager keeps: how additions are limited, how the value is shown
 * and scaled, how steps pick a side and a strength, and how the alarm counts down. Some tests call
 * the manager directly with chosen draws, others write rows and steps, spawn them and tick the
 * world. The constructor collects wind and alarm events in two lists, which tests compare with the
 * expected sequence.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using static Velmorak.Game.Tests.BattleEnvironment.EnvironmentWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>
/// Tests of one xUnit collection don't run in parallel, which matters because the managers used
/// here are single shared instances.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class WindTests : IDisposable
{
    private readonly EnvironmentWorld _world = new();
    private readonly List<(int Wind, int Max)> _shown = [];
    private readonly List<int> _alarm = [];

    public WindTests()
    {
        GameEventManager.Instance.AddObserver<SetWindSubject>(s => _shown.Add((s.Wind, s.MaxWind)));
        GameEventManager.Instance.AddObserver<SetWindAlarmSubject>(s => _alarm.Add(s.Count));
        // The current wind is the table wind times this factor, so a table wind of 10 reads as 20.
        EnvironmentManager.DefaultWind = 2f;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// 8 + 7 = 15 is cut to 10, and -9 - 4 = -13 to -10. A reversed screen flips only what is
    /// shown: -3 appears as 3, while the table wind, ratio and direction keep their left side. The
    /// shown maximum takes the sign of the shown wind.
    /// </summary>
    [Theory]
    [InlineData(8, 7, false, 10, 10, 10, 1.0f, InstanceDirection.Right)]
    [InlineData(0, -3, false, -3, -3, -10, -0.3f, InstanceDirection.Left)]
    [InlineData(0, -3, true, -3, 3, 10, -0.3f, InstanceDirection.Left)]
    [InlineData(-9, -4, false, -10, -10, -10, -1.0f, InstanceDirection.Left)]
    public void AnAdditionIsLimitedAndShownOnTheScreensSide(
        int start,
        int add,
        bool reversed,
        int table,
        int shown,
        int shownMax,
        float ratio,
        InstanceDirection direction
    )
    {
        Manager.SetCurrentWind(start, 10, 10);
        GameModeManager.Instance.SetReverseScreen(reversed);
        // Drops what setting up the start wind may have published, so that exactly one event, the
        // addition's, is compared.
        _shown.Clear();
        Manager.AddCurrentWind(add, 10, 10);
        Assert.Equal(table, Manager.GetCurrentTableWind());
        Assert.Equal([(shown, shownMax)], _shown);
        Assert.Equal(ratio, Manager.GetRatioWind(), 5);
        Assert.Equal(direction, Manager.WindDirection);
        Assert.Equal(2f * table, Manager.GetCurrentWind());
    }

    [Fact]
    public void ASetWindIsNotLimited()
    {
        Manager.SetCurrentWind(12, 10, 10);
        Assert.Equal(12, Manager.GetCurrentTableWind());
        Assert.Equal(1.2f, Manager.GetRatioWind(), 5);
    }

    [Fact]
    public void TheRandomDirectionMakesASideThatCameUpOftenLessLikely()
    {
        var step = new EnvironmentWindInfoData(
            1,
            EnvironmentWindApplyType.Add,
            EnvironmentWindChangeType.Random,
            5,
            2,
            0,
            0,
            0,
            0,
            0,
            0
        );
        // Counters [0, 0]: 1 mod 2 = 1 > 0 blows right; counters become [3, 0] and the next draw is modulo 5.
        Assert.Equal(1, Manager.GetWindDirectionSettingValue(step, 1));
        // The counters carry over between calls, so the order of these draws matters: 3 mod 5 = 3
        // is not above the right side's 3, and the wind blows left.
        Assert.Equal(-1, Manager.GetWindDirectionSettingValue(step, 3));
        Assert.Equal(-1, Manager.GetWindDirectionSettingValue(step, 9));
        // Magnitudes run from the minimum to the maximum, both included.
        Assert.Equal(
            [2, 3, 4, 5],
            Enumerable
                .Range(0, 8)
                .Select(r =>
                    Math.Abs(
                        Manager.GetWindStepValue(
                            step with
                            {
                                WindChangeType = EnvironmentWindChangeType.Continue,
                            },
                            (uint)r
                        )
                    )
                )
                .Distinct()
                .Order()
        );
    }

    [Fact]
    public void AChangeToZeroLeavesTheWindBlowingLeftForTheNextContinue()
    {
        SetRows(Row("wind", refId: "g", value: 10));
        SetSteps(
            Step("g", 1, EnvironmentWindApplyType.Change, EnvironmentWindChangeType.Zero, 0, 0),
            Step("g", 2, EnvironmentWindApplyType.Add, EnvironmentWindChangeType.Continue, 4, 4)
        );
        Manager.RespawnEnvironmentEntity(EnvironmentEventType.always);
        _world.TickFor(2);
        Assert.Equal(0, Manager.GetCurrentTableWind());
        // A wind of zero still has a side, and that side is left.
        Assert.Equal(InstanceDirection.Left, Manager.WindDirection);
        // The first step's ten seconds and five of pause, then the second one.
        _world.TickFor(15 * 30 + 5);
        // Continue keeps the side the wind had, so the step's fixed strength of 4 is added
        // leftwards: 0 - 4 = -4.
        Assert.Equal(-4, Manager.GetCurrentTableWind());
    }

    [Fact]
    public void TheAlarmCountsTheLastFiveSecondsDownInRealTimeOnly()
    {
        SetRows(Row("wind", refId: "g", value: 10));
        SetSteps(Step("g", 1, EnvironmentWindApplyType.Change, EnvironmentWindChangeType.Continue, 3, 3));
        Manager.RespawnEnvironmentEntity(EnvironmentEventType.always);
        // 480 ticks are 16 seconds, just past the step's ten seconds and its pause of five, so the
        // whole countdown falls inside.
        _world.TickFor(16 * 30);
        Assert.Equal([5, 4, 3, 2, 1, 0, 0], _alarm.Take(7));
    }
}
