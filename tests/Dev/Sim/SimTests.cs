using System.Globalization;
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>Simulated battles hold process-wide managers: they run alone, never beside another test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SimCollection
{
    public const string Name = "Simulated battles";
}

/// <summary>
/// The single-player battle played headless on auto play, 1 v 1 on the small stage: it ends, it repeats from
/// its seed, and its recording plays back to the same hash in another process at another frame rate.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class SimTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-sim-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_short_battle_of_the_mode_ends_with_no_error(int mode)
    {
        var run = SimProcess.Run("--mode", Text(mode), "--versus", "1", "--seed", "7");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(run.Finished);
        Assert.Equal(0, run.ErrorCount);
        Assert.NotNull(run.Winner);
        Assert.InRange(run.Ticks, 1, (int)(SimRunner.MaxBattleSeconds * 30));
        Assert.Matches("^[0-9a-f]{16}$", run.Hash);
        // The hit figures: a battle that ends by a kill has hits, the computer's are part of all, and the
        // computer's unit fires (on the seed-7 meadow it stands on a ledge out of reach, and once stood idle).
        var summary = run.Summary;
        int Count(string name) => summary[name]!.GetValue<int>();
        Assert.InRange(Count("hits"), 0, Count("shots"));
        Assert.InRange(Count("computerHits"), 0, Math.Min(Count("hits"), Count("computerShots")));
        Assert.InRange(Count("computerShots"), 1, Count("shots"));
        Assert.Equal(SimResult.Rate(Count("hits"), Count("shots")), summary["hitRate"]!.GetValue<double>());
    }

    [Theory]
    [InlineData(1, 11, "char_bolt", 30, 144)]
    [InlineData(1, 11, "char_bolt", 144, 30)]
    // At 24 frames a second a frame spans more than one tick; this battle ends on a frame's first, and the live
    // game once ran the next as well, a tick longer than its replay.
    [InlineData(3, 20, "char_fume,char_snoot", 24, 60)]
    // A solo survival, whose clock and landing a replay runs through to the same last tick and winner.
    [InlineData(5, 7, "char_bolt", 60, 144)]
    public void A_recorded_battle_replays_in_another_process_at_another_frame_rate_to_the_same_hash(
        int mode,
        int seed,
        string units,
        int recordRate,
        int replayRate
    )
    {
        var file = Path.Combine(_folder, "battle.replay");
        var stage = mode == 3 ? "map_dunes" : SimOptions.DefaultStage;
        var live = SimProcess.Run(
            "--mode",
            Text(mode),
            "--seed",
            Text(seed),
            "--stage",
            stage,
            "--units",
            units,
            "--frame-rate",
            Text(recordRate),
            "--record",
            file
        );
        Assert.True(live.ExitCode == 0, live.Errors);

        var replay = SimProcess.Run("--replay", file, "--frame-rate", Text(replayRate));

        Assert.True(replay.ExitCode == 0, replay.Errors);
        Assert.Equal(live.Hash, replay.Hash);
        Assert.Equal(live.Ticks, replay.Ticks);
        Assert.Equal(live.Winner, replay.Winner);
    }

    [Fact]
    public void Two_battles_in_one_process_equal_two_fresh_processes()
    {
        var inProcess = new[] { Run(seed: 3), Run(seed: 4) };

        var fresh = new[] { SimProcess.Run("--seed", "3"), SimProcess.Run("--seed", "4") };

        for (var i = 0; i < fresh.Length; i++)
        {
            Assert.True(inProcess[i].ExitCode == 0, inProcess[i].Errors);
            Assert.Equal(fresh[i].Hash, inProcess[i].Hash);
            Assert.Equal(fresh[i].Ticks, inProcess[i].Ticks);
        }
        // The seed reaches the battle: another seed is another battle.
        Assert.NotEqual(inProcess[0].Hash, inProcess[1].Hash);
    }

    [Fact]
    public void A_run_of_battles_records_in_one_worker_and_replays_in_another_and_sums_them_up()
    {
        var output = new StringWriter();

        var code = SimsCommand.Execute(count: 2, seed: 3, workers: 2, _folder, output, TextWriter.Null);

        var summary = SimRun.Read(code, output.ToString(), "").Summary;
        Assert.True(code == 0, output.ToString());
        Assert.Equal(2, summary["count"]!.GetValue<int>());
        Assert.Equal(2, summary["passed"]!.GetValue<int>());
        Assert.Equal(0, summary["hashDiffers"]!.GetValue<int>());
        // The recordings of battles that passed are gone; the content copy the workers loaded stays.
        Assert.Empty(Directory.EnumerateFiles(_folder, "*.replay"));
    }

    [Fact]
    public void Twenty_battles_in_one_process_leave_memory_scene_objects_and_observers_flat()
    {
        var output = new StringWriter();

        var code = SimsCommand.ExecuteSeries(20, seed: 1, output, TextWriter.Null);

        var summary = SimRun.Read(code, output.ToString(), "").Summary;
        Assert.True(code == 0, output.ToString());
        Assert.Equal(20, summary["battles"]!.GetValue<int>());
        Assert.Equal(0, summary["problems"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(2, 1, "char_bolt", "mode 2 has no single-player game")]
    [InlineData(1, 0, "char_bolt", "--versus 0: play 1 to 5, 10 or 20 a side")]
    [InlineData(1, 1, "char_nobody", "unknown unit \"char_nobody\"")]
    public void A_battle_that_cannot_be_played_fails_and_says_why(int mode, int versus, string unit, string told)
    {
        var run = Run(seed: 1, mode: mode, versus: versus, units: [unit]);

        Assert.Equal(1, run.ExitCode);
        Assert.False(run.Finished);
        Assert.Contains(told, run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_size_that_no_room_of_the_mode_seats_is_refused_before_any_battle_and_says_why()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = SimCommand.Execute(
            new SimOptions
            {
                Mode = (ArenaMode)1,
                Versus = 6,
                Seed = 1,
            },
            output,
            errors
        );

        Assert.Equal(1, code);
        // Refused before a battle is made: no summary line of a battle that never began.
        Assert.Empty(output.ToString());
        Assert.Contains("--versus 6: no room of mode 1 seats 12 players", errors.ToString(), StringComparison.Ordinal);
    }

    private static SimRun Run(int seed, int mode = 1, int versus = 1, string[]? units = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var options = new SimOptions
        {
            Mode = (ArenaMode)mode,
            Versus = versus,
            Seed = seed,
            Units = units ?? [SimOptions.DefaultUnit],
        };
        var code = SimCommand.Execute(options, output, errors);
        return SimRun.Read(code, output.ToString(), errors.ToString());
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
