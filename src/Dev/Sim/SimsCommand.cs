using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Velmorak.Dev.Commands;
using Velmorak.Dev.Core;
using Velmorak.Engine.Hosting;

namespace Velmorak.Dev.Sim;

/// <summary>
/// `sims --count N [--seed S] [--workers W] [--out DIR]`: plays N single-player battles over every mode, its
/// stages and every unit, each recorded at one frame rate and replayed in another process at another, and
/// compares the hashes. It prints each failure with the commands that play it again, the count of each kind,
/// and last one JSON line; it fails unless every battle passed.
/// </summary>
public sealed class SimsCommand : IToolCommand
{
    public const int DefaultWorkers = 3;

    public Command Build()
    {
        var count = new Option<int>("--count") { Description = "Battles to play", DefaultValueFactory = _ => 500 };
        var seed = new Option<int>("--seed")
        {
            Description = "The first battle's seed; each next battle takes the next",
            DefaultValueFactory = _ => 1,
        };
        var workers = new Option<int>("--workers")
        {
            Description = "Worker processes playing at once",
            DefaultValueFactory = _ => DefaultWorkers,
        };
        var output = new Option<DirectoryInfo>("--out")
        {
            Description = "Where the recordings lie; those of failed battles are kept",
        };
        var series = new Option<int?>("--series")
        {
            Description =
                "Instead, play this many short battles in this one process and check that memory, scene objects and observers stay flat",
        };
        var command = new Command("sims", "Play many recorded and replayed battles over all modes, stages and units")
        {
            count,
            seed,
            workers,
            output,
            series,
        };
        command.SetAction(parse =>
            parse.GetValue(series) is { } battles
                ? ExecuteSeries(battles, parse.GetValue(seed), Console.Out, Console.Error)
                : Execute(
                    parse.GetValue(count),
                    parse.GetValue(seed),
                    parse.GetValue(workers),
                    parse.GetValue(output)?.FullName,
                    Console.Out,
                    Console.Error
                )
        );
        return command;
    }

    public static int Execute(int count, int seed, int workers, string? folder, TextWriter output, TextWriter log)
    {
        var paths = RepositoryPaths.Find();
        var context = ContentPipeline.Discover().Pack(paths, force: false);
        PackCommand.WriteProblems(context, log);
        var cases = SimPlan.FromContent(context).Cases(count, seed);
        folder ??= Directory.CreateTempSubdirectory("velmorak-sims-").FullName;
        // The workers load a copy of what was just packed, so that a pack during the run changes no battle.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(
                ContentLocator.ContentVariable,
                CopyFolder(paths.Packed, Path.Combine(folder, ContentCopy))
            );
        var clock = Stopwatch.StartNew();
        var outcomes = new SimBatch(folder, workers, log).Run(cases);
        var report = new SimsReport(outcomes, clock.Elapsed.TotalSeconds);
        report.Write(output, folder);
        return report.Passed ? 0 : 1;
    }

    public const string ContentCopy = "content";

    /// <summary>Plays the battles in this process, one engine for all, and fails when anything grew.</summary>
    public static int ExecuteSeries(int count, int seed, TextWriter output, TextWriter log)
    {
        var paths = RepositoryPaths.Find();
        var context = ContentPipeline.Discover().Pack(paths, force: false);
        PackCommand.WriteProblems(context, log);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, paths.Packed);
        var clock = Stopwatch.StartNew();
        var played = new SimRunner().RunSeries(SimSeries.Battles(count, seed));
        var problems = SimSeries.Problems(played);
        SimSeries.Write(played, problems, clock.Elapsed.TotalSeconds, output);
        return problems.Count == 0 && played.Count == count ? 0 : 1;
    }

    private static string CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        return to;
    }
}

/// <summary>What a sim run came to: the battles by mode, each failure with its cause, and the count of each kind.</summary>
public sealed record SimsReport(IReadOnlyList<SimOutcome> Outcomes, double Seconds)
{
    public int Count(SimFailure failure) => Outcomes.Count(o => o.Failure == failure);

    public bool Passed => Outcomes.Count > 0 && Outcomes.All(o => o.Failure == SimFailure.None);

    public void Write(TextWriter output, string folder)
    {
        foreach (var failed in Outcomes.Where(o => o.Failure != SimFailure.None))
        {
            output.WriteLine($"battle {failed.Case.Index}: {failed.Failure}: {failed.Cause}");
            output.WriteLine(
                $"  {failed.Case.CommandLine(Path.Combine(folder, $"battle-{failed.Case.Index:D4}.replay"))}"
            );
        }
        output.WriteLine($"{"mode", -6}{"battles", 8}{"failed", 8}{"ticks", 10}");
        foreach (var mode in Outcomes.GroupBy(o => o.Case.Live.Mode).OrderBy(g => g.Key))
            output.WriteLine(
                FormattableString.Invariant(
                    $"{(int)mode.Key, -6}{mode.Count(), 8}{mode.Count(o => o.Failure != SimFailure.None), 8}{mode.Sum(o => (long)(o.Live?.Ticks ?? 0)), 10}"
                )
            );
        var summary = new JsonObject { ["count"] = Outcomes.Count, ["passed"] = Count(SimFailure.None) };
        foreach (var failure in Enum.GetValues<SimFailure>().Where(f => f != SimFailure.None))
            summary[char.ToLowerInvariant(failure.ToString()[0]) + failure.ToString()[1..]] = Count(failure);
        summary["seconds"] = Math.Round(Seconds, 1);
        output.WriteLine(summary.ToJsonString());
    }
}
