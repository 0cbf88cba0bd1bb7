/*
 * Checks the planning and the counting of the balance round without playing a battle:
 * DuelsCommand.Plan gives the list of duels, and DuelTable is fed with results made up here.
 */
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>The balance round: every ordered pair on both seats for each seed, and how its figures are counted.</summary>
public sealed class DuelsTests
{
    [Fact]
    public void Every_ordered_pair_of_different_units_fights_once_a_seed_on_the_one_stage()
    {
        var duels = DuelsCommand.Plan(["a", "b", "c"], [4, 9], "map_tundra");

        // Three units with two opponents each, over two seeds, make 12 duels.
        Assert.Equal(3 * 2 * 2, duels.Count);
        Assert.All(duels, d => Assert.NotEqual(d.Units[0], d.Units[1]));
        Assert.All(duels, d => Assert.Equal(("map_tundra", ArenaMode.RealMode, 1), (d.Stage, d.Mode, d.Versus)));
        // Sorting first means that the set of pairs counts, not the order they are planned in.
        foreach (var seed in new[] { 4, 9 })
            Assert.Equal(
                ["a,b", "a,c", "b,a", "b,c", "c,a", "c,b"],
                duels.Where(d => d.Seed == seed).Select(d => string.Join(',', d.Units)).Order()
            );
    }

    /// <summary>
    /// The third row shows that a win at TimeOutTick itself is already too late.
    /// </summary>
    [Theory]
    [InlineData(3000, true, "A", true)]
    [InlineData(3000, true, SimResult.Draw, false)]
    [InlineData(DuelTable.TimeOutTick, true, "B", false)]
    [InlineData(3000, false, null, false)]
    public void Only_a_win_before_the_clock_runs_out_ends_by_elimination(
        int ticks,
        bool finished,
        string? winner,
        bool eliminated
    ) =>
        Assert.Equal(
            eliminated,
            DuelTable.ByElimination(
                new SimResult
                {
                    Ticks = ticks,
                    Finished = finished,
                    Winner = winner,
                }
            )
        );

    [Fact]
    public void A_unit_is_counted_on_both_seats_and_the_seats_apart()
    {
        var duels = DuelsCommand.Plan(["a", "b"], [1], "map_meadow");
        // Results stand in the order of their duels. With a in seat A it wins at tick 1500; with b
        // in seat A the duel is a draw at 7350.
        var results = duels
            .Select(d => new SimResult
            {
                Ticks = d.Units[0] == "a" ? 1500 : 7350,
                Finished = true,
                Winner = d.Units[0] == "a" ? "A" : SimResult.Draw,
            })
            .ToList();
        var output = new StringWriter();

        new DuelTable(duels, results).Write(output, 1);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The figures are wins, losses, draws and win rate: one win in two duels gives a 50%, and
        // b has a loss and a draw.
        Assert.Matches(@"^a\s+1\s+0\s+1\s+50%", lines[1]);
        Assert.Matches(@"^b\s+0\s+1\s+1\s+0%", lines[2]);
        // The last line is the summary; the draw is no elimination, and the one win went to side
        // A.
        Assert.Contains("\"duels\":2,\"elimination\":1,\"sideA\":1,\"sideB\":0,\"draws\":1", lines[^1]);
        Assert.Contains("\"underOneMinute\":1,", lines[^1]);
    }
}
