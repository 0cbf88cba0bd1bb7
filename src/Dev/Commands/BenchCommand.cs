/*
 * Runs benchmark cases and turns their figures into a report and an exit code. Build declares the
 * options; its action creates the IBenchCase types found by reflection, narrows them with Select
 * and hands them to Execute with the console's writers. Execute runs the cases one after another
 * into a single list, which feeds both the table and the JSON line. Failures go to the error
 * writer, so the JSON stays last on the output.
 */
using System.CommandLine;
using Velmorak.Dev.Bench;
using Velmorak.Dev.Core;

namespace Velmorak.Dev.Commands;

/// <summary>
/// `bench [--quick] [--case NAME]... [--stage KEY] [--drawing auto|gl|cpu]`: runs every bench case (or only those named), prints the table and, as
/// the last line, the JSON of all figures. A figure past its limit, or a case that throws, makes the run fail.
/// </summary>
public sealed class BenchCommand : IToolCommand
{
    public Command Build()
    {
        var quick = new Option<bool>("--quick")
        {
            Description = "Fewer rounds: a smoke test of the cases, not a measurement",
        };
        var only = new Option<string[]>("--case")
        {
            Description = "Run only the cases of these names (battle, window, sprites, ...)",
            AllowMultipleArgumentsPerToken = true,
        };
        var stage = new Option<string>("--stage")
        {
            Description = "The stage of the window's battle (map_meadow, map_ruins, ...); the default stage otherwise",
        };
        var drawing = new Option<string?>("--drawing")
        {
            Description = "How the window draws (auto, gl or cpu); as a player's would, by default",
        };
        drawing.Validators.Add(result =>
        {
            if (Velmorak.Desktop.WindowDrawing.Parse(result.GetValueOrDefault<string?>()) is null)
                result.AddError($"--drawing wants auto, gl or cpu, not {result.GetValueOrDefault<string?>()}");
        });
        var command = new Command("bench", "Measure the engine against its limits") { quick, only, stage, drawing };
        command.SetAction(parse =>
            Execute(
                Select(ToolTypes.CreateAll<IBenchCase>(), parse.GetValue(only) ?? []),
                new BenchOptions(parse.GetValue(quick), parse.GetValue(stage), parse.GetValue(drawing)),
                Console.Out,
                Console.Error
            )
        );
        return command;
    }

    /// <summary>The cases named, in the order found; all of them when none is named.</summary>
    public static IReadOnlyList<IBenchCase> Select(IReadOnlyList<IBenchCase> cases, IReadOnlyCollection<string> names)
    {
        if (names.Count == 0)
            return cases;
        // Checked before any case runs, so a mistyped name stops the whole run. The match is
        // case-sensitive: "Battle" does not find "battle".
        var unknown = names.Where(n => !cases.Any(c => c.Name == n)).ToList();
        if (unknown.Count > 0)
            throw new ArgumentException(
                $"no bench case named {string.Join(", ", unknown)}; the cases are {string.Join(", ", cases.Select(c => c.Name))}"
            );
        // Filtering the cases, not the names, keeps the cases' order and runs a case once even if
        // it is named twice: names b, a, b over cases a, b, c give a, b.
        return cases.Where(c => names.Contains(c.Name)).ToList();
    }

    public static int Execute(
        IReadOnlyList<IBenchCase> cases,
        BenchOptions options,
        TextWriter output,
        TextWriter errors
    )
    {
        var results = new List<BenchResult>();
        var failed = false;
        foreach (var c in cases)
        {
            try
            {
                // A case may yield its figures lazily, so they must be enumerated inside the try.
                // Figures yielded before a throw stay in the list and are still reported.
                results.AddRange(c.Run(options));
            }
            catch (Exception e)
            {
                errors.WriteLine($"bench case '{c.Name}' failed: {e}");
                failed = true;
            }
        }
        output.Write(BenchReport.Table(results));
        output.WriteLine(BenchReport.JsonLine(results));
        // A figure without a limit passes. With a limit of 5 where lower is better, 5 passes and
        // 5.1 makes the exit code 1.
        return failed || results.Exists(r => !r.Passes) ? 1 : 0;
    }
}
