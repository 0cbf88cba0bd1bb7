/*
 * Checks the planning and judging of long sim runs without playing a battle. SimPlan turns stages
 * and units into numbered cases, SimJob carries options and results as text to and from a worker,
 * SimOutcome sorts a recorded battle and its replay into one kind of failure, and SimSeries looks
 * for growth across battles played in one process. Apart from the first test, which reads the
 * repository's content, the inputs are made by hand, so the expected values follow from the
 * numbers in each test.
 */
using Velmorak.Dev.Core;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>The battles of a long sim run: what the content offers, each mode on its own stages, all units and rates.</summary>
public sealed class SimPlanTests
{
    private static SimPlan ContentPlan()
    {
        var paths = RepositoryPaths.Find();
        return SimPlan.FromContent(new PackContext(paths.Content, paths.Packed));
    }

    [Fact]
    public void The_content_gives_every_single_player_mode_its_map_list_stages_and_every_unit()
    {
        var plan = ContentPlan();

        Assert.Equal(SimOptions.SingleModes.Order(), plan.Stages.Keys.Order());
        Assert.All(plan.Stages.Values, stages => Assert.NotEmpty(stages));
        Assert.Equal(["map_dunes"], plan.Stages[ArenaMode.SignatureClassicMode]);
        Assert.Equal(["map_ruins", "map_dune_sea"], plan.Stages[ArenaMode.SurvivalMode]);
        Assert.Contains("char_bolt", plan.Units);
        // Distinct leaves the count unchanged only if no unit is listed twice; a repeated unit
        // would get more than its share of battles.
        Assert.Equal(plan.Units.Count, plan.Units.Distinct().Count());
        // Every stage of the content is fought on in some mode.
        var stages = Directory
            .EnumerateFiles(Path.Combine(RepositoryPaths.Find().Content, SimPlan.StageFolder), "*.json")
            .Select(Path.GetFileNameWithoutExtension);
        // A stage file that no mode lists fails here, and so does a listed stage that has no file.
        Assert.Equal(stages.Order(), plan.Stages.Values.SelectMany(s => s).Distinct().Order());
    }

    [Fact]
    public void Each_mode_plays_only_its_own_stages_with_every_unit_on_both_sides_and_every_pair_of_rates()
    {
        // Modes with three, one and two stages and a pool of twelve units, so the cycles differ in
        // length and a plan that moves them all in step would leave combinations out.
        var plan = new SimPlan(
            new Dictionary<ArenaMode, IReadOnlyList<string>>
            {
                [ArenaMode.RealMode] = ["a", "b", "c"],
                [ArenaMode.SignatureClassicMode] = ["d"],
                [ArenaMode.CampMode] = ["e", "f"],
            },
            [.. Enumerable.Range(0, 12).Select(i => $"unit{i}")]
        );

        var cases = plan.Cases(300, seed: 40);

        Assert.Equal(300, cases.Count);
        Assert.Equal(Enumerable.Range(0, 300), cases.Select(c => c.Index));
        // Case i gets seed 40 + i, so the last of the 300 runs on seed 339 and a failing case can
        // be found again from its seed.
        Assert.Equal(Enumerable.Range(40, 300), cases.Select(c => c.Live.Seed));
        Assert.All(cases, c => Assert.Contains(c.Live.Stage, plan.Stages[c.Live.Mode]));
        // A replay at the recording's own rate would not show whether the result depends on the
        // frame rate.
        Assert.All(cases, c => Assert.NotEqual(c.Live.FrameRate, c.ReplayFrameRate));
        Assert.All(cases, c => Assert.Null(c.Live.Problem()));
        foreach (var mode in cases.GroupBy(c => c.Live.Mode))
        {
            // Each unit has to appear as unit 0 and, on the next line, as unit 1 within every
            // mode, not just somewhere in the plan.
            Assert.Equal(plan.Units.Order(), mode.Select(c => c.Live.UnitOf(0)).Distinct().Order());
            Assert.Equal(plan.Units.Order(), mode.Select(c => c.Live.UnitOf(1)).Distinct().Order());
            // Live and replay rates are counted as pairs, so the same two rates in swapped roles
            // count as two.
            Assert.Equal(
                SimPlan.FrameRates.Length,
                mode.Select(c => (c.Live.FrameRate, c.ReplayFrameRate)).Distinct().Count()
            );
            Assert.Equal(plan.Stages[mode.Key].Order(), mode.Select(c => c.Live.Stage).Distinct().Order());
            // Each stage sees every count a side.
            foreach (var stage in mode.GroupBy(c => c.Live.Stage))
                Assert.Equal(
                    SimPlan.VersusTurns.Distinct().Order(),
                    stage.Select(c => c.Live.Versus).Distinct().Order()
                );
        }
        // A second plan from the same count and seed must be identical. The command lines are
        // compared because they are plain text, which compares by content.
        Assert.Equal(cases.Select(c => c.CommandLine("r")), plan.Cases(300, seed: 40).Select(c => c.CommandLine("r")));
    }

    [Fact]
    public void A_job_and_its_result_cross_the_worker_pipe_unchanged()
    {
        // The values are awkward on purpose: a negative seed and a path with a space both have to
        // survive being written as text.
        var options = new SimOptions
        {
            Mode = ArenaMode.CampMode,
            Versus = 2,
            Seed = -9,
            Stage = "map_hollow",
            Units = ["char_pip", "char_bolt"],
            FrameRate = 144,
            Record = "/tmp/a b.replay",
        };
        // The errors hold a newline, quotes and Cyrillic letters, and the hash is above the
        // largest signed 64-bit value, so faulty escaping or a signed conversion would show.
        var result = new SimResult
        {
            Ticks = 812,
            Finished = true,
            Winner = "B",
            Errors = ["first\nwith a second line", "второй \"quoted\""],
            Hash = 0xfedcba9876543210,
        };

        var job = SimJob.Read(SimJob.Write(5, options));
        var answer = SimJob.ReadResult(SimJob.WriteResult(5, result));

        Assert.Equal(5, job!.Value.Id);
        // Record equality compares a list member by reference, and the list read back is a new
        // one. It is therefore put into the expected options first, and its contents are compared
        // on the next line.
        Assert.Equal(options with { Units = job.Value.Options.Units }, job.Value.Options);
        Assert.Equal(options.Units, job.Value.Options.Units);
        Assert.Equal(5, answer!.Value.Id);
        // The plain members are compared as a tuple and the errors separately below, again because
        // the list read back is another object.
        Assert.Equal(
            (result.Ticks, result.Finished, result.Winner, result.Hash),
            (
                answer.Value.Result.Ticks,
                answer.Value.Result.Finished,
                answer.Value.Result.Winner,
                answer.Value.Result.Hash
            )
        );
        Assert.Equal(result.Errors, answer.Value.Result.Errors);
        // Text that is not a result reads as null instead of throwing, so output of the game that
        // lands in the same stream need not end the reading.
        Assert.Null(SimJob.ReadResult("sim: a line of the game's own"));
        Assert.Null(SimJob.Read("{not json"));
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below. A name with no case there, as with
    /// alike, leaves the two results equal, so a misspelt one would be tested as a battle that
    /// passed.
    /// </summary>
    public static TheoryData<string, SimFailure> Outcomes() =>
        new()
        {
            { "alike", SimFailure.None },
            { "replay error", SimFailure.Error },
            { "record error", SimFailure.Error },
            { "record unfinished", SimFailure.NotFinished },
            { "replay unfinished", SimFailure.NotFinished },
            { "no replay", SimFailure.NotFinished },
            { "other hash", SimFailure.HashDiffers },
            // A live game that ran a tick past its end at a slow frame rate: same hash, one tick more.
            { "one tick more", SimFailure.HashDiffers },
            { "other winner", SimFailure.HashDiffers },
            { "died", SimFailure.WorkerDied },
        };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_battle_fails_by_the_first_kind_that_explains_it(string name, SimFailure expected)
    {
        var live = new SimResult
        {
            Ticks = 300,
            Finished = true,
            Winner = "A",
            Hash = 7,
        };
        // Both sides start as the same result. Each with expression makes a copy, so replacing
        // live later leaves the replay at its first values.
        SimResult? replay = live;
        string? died = null;
        switch (name)
        {
            case "replay error":
                replay = live with { Errors = ["boom"] };
                break;
            case "record error":
                // This battle is unfinished as well as faulty, yet Error is expected: errors are
                // ranked ahead of not finishing.
                live = live with { Errors = ["boom"], Finished = false };
                break;
            case "record unfinished":
                live = live with { Finished = false };
                break;
            case "replay unfinished":
                replay = live with { Finished = false };
                break;
            case "no replay":
                // A missing replay counts as one that did not finish, even though the recording
                // itself is complete.
                replay = null;
                break;
            case "other hash":
                replay = live with { Hash = 8 };
                break;
            case "one tick more":
                live = live with { Ticks = 301 };
                break;
            case "other winner":
                // The hash stays 7 on both sides, so this shows that the winner is compared in its
                // own right.
                replay = live with { Winner = SimResult.Draw };
                break;
            case "died":
                // The two results still agree, so the message about the worker alone has to decide
                // the outcome.
                died = "worker died during the replay";
                break;
        }
        var battle = new SimCase(0, new SimOptions(), 144);

        var outcome = new SimOutcome(battle, live, replay, died);

        Assert.Equal(expected, outcome.Failure);
        // The cause is empty exactly when there is no failure, so every failing kind must explain
        // itself.
        Assert.Equal(expected == SimFailure.None, outcome.Cause.Length == 0);
    }

    [Fact]
    public void A_series_is_flat_within_its_margins_and_tells_what_grew()
    {
        // Every sample watches one observer subject, so a series differs only in heap, scene
        // objects and that one count.
        static (SimResult, SimSample) Battle(long heap, int objects, int observers) =>
            (
                new SimResult { Ticks = 100, Finished = true },
                new SimSample
                {
                    HeapBytes = heap,
                    SceneObjects = objects,
                    Observers = [("FireWeaponSubject", observers)],
                }
            );
        const long Mb = 1 << 20;
        // Against the first battle the second adds 7 MB, 8 objects and 35 observers, all still
        // within the margins. The third falls below the first, which is no problem either.
        var flat = new[] { Battle(40 * Mb, 70, 140), Battle(47 * Mb, 78, 175), Battle(36 * Mb, 60, 100) };
        // Just past the margins: 79 objects where 78 passed, 176 observers where 175 passed, and
        // 49 MB where 47 passed. Each measure must give a problem of its own.
        var growing = new[] { Battle(40 * Mb, 70, 140), Battle(49 * Mb, 79, 176) };

        Assert.Empty(SimSeries.Problems(flat));
        var problems = SimSeries.Problems(growing);
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("heap", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("79 scene objects", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("FireWeaponSubject 176", StringComparison.Ordinal));

        // Ground kept past its battle is a fault even when the heap stays flat: each battle keeps the last one's.
        var keeping = new[] { flat[0], (flat[1].Item1, flat[1].Item2 with { GroundKept = 4 }) };
        // Battles are numbered from 1, so the second entry is battle 2. Exact equality also shows
        // that the unchanged heap, objects and observers add no problem.
        Assert.Equal(["battle 2: 4 pieces of its ground outlived the battle"], SimSeries.Problems(keeping));
    }
}
