/*
 * Plays a round of duels between units and tabulates the outcome. Execute packs the content, plans
 * the duels, lets Play share them out among worker processes, then writes the optional file and
 * the table. Plan and results are parallel lists: result i belongs to duel i, and both the file
 * and DuelTable rely on that order. The two names in a duel's Units are its sides A and B, in that
 * order, which is how a winner is traced back to a unit.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Dev.Commands;
using Velmorak.Dev.Core;
using Velmorak.Engine.Hosting;

namespace Velmorak.Dev.Sim;

/// <summary>
/// `duels [--seeds 1,2,3] [--stage NAME] [--units K,K,...] [--workers W] [--out FILE]`: the balance round. Every
/// ordered pair of units fights one real-time duel of the computer against the computer for each seed, in a few
/// long-lived worker processes. It prints each unit's wins, losses and draws, the duels' lengths, how many ended
/// by elimination and how many each seat won, and last one JSON line; `--out` keeps one JSON line a duel.
/// </summary>
public sealed class DuelsCommand : IToolCommand
{
    public Command Build()
    {
        var seeds = new Option<string>("--seeds")
        {
            Description = "The seeds to play every pair with, as N,N,...",
            DefaultValueFactory = _ => "1,2,3",
        };
        var stage = new Option<string>("--stage")
        {
            Description = "The stage of every duel",
            DefaultValueFactory = _ => SimOptions.DefaultStage,
        };
        var units = new Option<string?>("--units")
        {
            Description = "The units, as KEY,KEY,...; all of the table when none",
        };
        var workers = new Option<int>("--workers")
        {
            Description = "Worker processes playing at once",
            DefaultValueFactory = _ => SimsCommand.DefaultWorkers,
        };
        var output = new Option<FileInfo?>("--out") { Description = "Write one JSON line a duel here" };
        var command = new Command(
            "duels",
            "Play a real-time duel of every pair of units on both sides, and tabulate the wins"
        )
        {
            seeds,
            stage,
            units,
            workers,
            output,
        };
        command.SetAction(parse =>
            Execute(
                [.. ParseList(parse.GetValue(seeds)!).Select(s => int.Parse(s, CultureInfo.InvariantCulture))],
                parse.GetValue(stage)!,
                parse.GetValue(units) is { } list ? ParseList(list) : null,
                parse.GetValue(workers),
                parse.GetValue(output)?.FullName,
                Console.Out,
                Console.Error
            )
        );
        return command;
    }

    /// <summary>
    /// Blanks and empty entries are dropped: "1, 2,,3" gives 1, 2 and 3.
    /// </summary>
    private static string[] ParseList(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static int Execute(
        IReadOnlyList<int> seeds,
        string stage,
        IReadOnlyList<string>? units,
        int workers,
        string? file,
        TextWriter output,
        TextWriter log
    )
    {
        var paths = RepositoryPaths.Find();
        var context = ContentPipeline.Discover().Pack(paths, force: false);
        PackCommand.WriteProblems(context, log);
        // The content supplies the units only when no list was passed; a given list is used as it
        // stands.
        units ??= SimPlan.FromContent(context).Units;
        var duels = Plan(units, seeds, stage);
        // Has to come before Play, because child processes inherit the environment by default when
        // they start. A value that is already set is kept.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, paths.Packed);
        // Started after packing, so the reported seconds cover the duels and the writing of the
        // file.
        var clock = Stopwatch.StartNew();
        // Raised to at least 1, because a loop over zero workers would play nothing and leave
        // every result null.
        var results = Play(duels, Math.Max(1, workers), log);
        // Written after all duels have ended, so the lines follow the plan and not the order of
        // finishing. Without a file the writer is null, and ?. then skips building the JSON as
        // well.
        using (var lines = file is null ? null : new StreamWriter(file))
            foreach (var (duel, result) in duels.Zip(results))
                lines?.WriteLine(
                    new JsonObject
                    {
                        ["a"] = duel.Units[0],
                        ["b"] = duel.Units[1],
                        ["seed"] = duel.Seed,
                        ["ticks"] = result.Ticks,
                        ["finished"] = result.Finished,
                        ["winner"] = result.Winner,
                        ["errors"] = new JsonArray([.. result.Errors.Select(e => (JsonNode?)e)]),
                    }.ToJsonString()
                );
        var table = new DuelTable(duels, results);
        table.Write(output, clock.Elapsed.TotalSeconds);
        // One failed result is enough for exit code 1. An empty plan, as from a single unit,
        // returns 0.
        return results.All(r => r.Passed) ? 0 : 1;
    }

    /// <summary>Every ordered pair of two different units, for each seed, on the one stage.</summary>
    public static IReadOnlyList<SimOptions> Plan(IReadOnlyList<string> units, IReadOnlyList<int> seeds, string stage) =>
        [
            .. from seed in seeds
            from a in units
            from b in units
            where a != b
            select new SimOptions
            {
                // Each pair comes in both orders, so a unit meets every opponent from both sides:
                // 3 units and 3 seeds make 3 x 2 x 3 = 18 duels.
                Mode = ArenaMode.RealMode,
                Versus = 1,
                Seed = seed,
                Stage = stage,
                Units = [a, b],
            },
        ];

    private static SimResult[] Play(IReadOnlyList<SimOptions> duels, int workers, TextWriter log)
    {
        // Each index is claimed by one loop only, so the loops fill separate slots and need no
        // lock for the array.
        var results = new SimResult[duels.Count];
        // Starts at -1 because Interlocked.Increment returns the raised value, which makes 0 the
        // first index claimed.
        var next = -1;
        var done = 0;
        // The iterations are worker loops, not duels. Each takes the next unclaimed duel from the
        // shared counter, so a long duel holds up only its own loop.
        Parallel.For(
            0,
            workers,
            new ParallelOptions { MaxDegreeOfParallelism = workers },
            _ =>
            {
                SimBatch.WorkerProcess? process = null;
                try
                {
                    for (var i = Interlocked.Increment(ref next); i < duels.Count; i = Interlocked.Increment(ref next))
                    {
                        // Started on first need: a loop that claims no duel starts no process, and
                        // after a death the next duel gets a new one.
                        process ??= SimBatch.WorkerProcess.Start();
                        var result = process.Play(i, duels[i]);
                        if (result is null)
                        {
                            // LastError is read before the process is disposed. The duel is not
                            // played again; its error result fills the slot, so later readers find
                            // no null.
                            result = new SimResult { Errors = [$"worker died: {process.LastError}"] };
                            process.Dispose();
                            process = null;
                        }
                        results[i] = result;
                        var count = Interlocked.Increment(ref done);
                        // The loops share one writer, so the lock keeps their lines apart. The
                        // count is taken before the lock, so the numbers may appear slightly out
                        // of order.
                        lock (log)
                            log.WriteLine(
                                FormattableString.Invariant(
                                    $"duels: {count}/{duels.Count} {string.Join(',', duels[i].Units)} seed {duels[i].Seed}: {result.Winner ?? "unfinished"} after {result.Ticks / (double)DuelTable.TicksPerSecond:F0} s"
                                )
                            );
                    }
                }
                finally
                {
                    // Also reached when a duel throws. After a death the variable is null, so the
                    // same process is not disposed twice.
                    process?.Dispose();
                }
            }
        );
        return results;
    }
}

/// <summary>A balance round's figures: each unit's record over both seats, the lengths, the ends and the seats.</summary>
public sealed class DuelTable(IReadOnlyList<SimOptions> duels, IReadOnlyList<SimResult> results)
{
    public const int TicksPerSecond = 30;

    /// <summary>A duel still going at this tick ran into its extra time's end: the clock, not a fall, decided it.</summary>
    public const int TimeOutTick = 240 * TicksPerSecond;

    /// <summary>
    /// With the limit at 240 x 30 = 7200 ticks, a win at tick 7199 counts as an elimination and one
    /// at 7200 does not. Draws and results without a winner are excluded.
    /// </summary>
    public static bool ByElimination(SimResult result) =>
        result.Finished && result.Winner is { } winner && winner != SimResult.Draw && result.Ticks < TimeOutTick;

    public void Write(TextWriter output, double seconds)
    {
        var rows = new Dictionary<string, (int Won, int Lost, int Drawn)>(StringComparer.Ordinal);
        // Each duel is visited twice, once for either side, so it enters the records of both
        // units.
        for (var i = 0; i < duels.Count; i++)
        for (var side = 0; side < 2; side++)
        {
            var unit = duels[i].Units[side];
            var (won, lost, drawn) = rows.GetValueOrDefault(unit);
            var winner = results[i].Winner;
            // A result without a winner goes into the drawn column here, while the summary's
            // "draws" counts only those marked as draws.
            if (winner is null || winner == SimResult.Draw)
                drawn++;
            else if (winner == (side == 0 ? "A" : "B"))
                won++;
            else
                lost++;
            // The tuple was copied out of the dictionary, so the raised counts must be stored
            // back.
            rows[unit] = (won, lost, drawn);
        }
        output.WriteLine($"{"unit", -14}{"won", 5}{"lost", 6}{"drawn", 7}{"wins", 7}");
        // Sorted by the number of wins, not by the percentage. Draws weigh in the percentage: 7
        // won, 2 lost and 1 drawn show 70%.
        foreach (var (unit, (won, lost, drawn)) in rows.OrderByDescending(r => r.Value.Won))
            output.WriteLine(
                FormattableString.Invariant(
                    $"{unit, -14}{won, 5}{lost, 6}{drawn, 7}{100.0 * won / Math.Max(1, won + lost + drawn), 6:F0}%"
                )
            );
        var lengths = results.Select(r => r.Ticks / (double)TicksPerSecond).ToArray();
        // Average, Min and Max throw on an empty array, so a round without duels reports 0 for
        // them. The bounds are strict: 1800 ticks are exactly 60 s and not under one minute.
        var summary = new JsonObject
        {
            ["duels"] = results.Count,
            ["elimination"] = results.Count(ByElimination),
            ["sideA"] = results.Count(r => r.Winner == "A"),
            ["sideB"] = results.Count(r => r.Winner == "B"),
            ["draws"] = results.Count(r => r.Winner == SimResult.Draw),
            ["unfinished"] = results.Count(r => !r.Finished),
            ["errors"] = results.Count(r => r.Errors.Count > 0),
            ["underOneMinute"] = lengths.Count(s => s < 60),
            ["overFourMinutes"] = lengths.Count(s => s > 240),
            ["meanSeconds"] = lengths.Length > 0 ? Math.Round(lengths.Average()) : 0,
            ["shortestSeconds"] = lengths.Length > 0 ? Math.Round(lengths.Min()) : 0,
            ["longestSeconds"] = lengths.Length > 0 ? Math.Round(lengths.Max()) : 0,
            ["seconds"] = Math.Round(seconds, 1),
        };
        output.WriteLine(summary.ToJsonString());
    }
}
