using System.CommandLine;
using Velmorak.Dev.Bench;
using Velmorak.Dev.Core;

namespace Velmorak.Dev.Commands;

/// <summary>
/// `bench [--quick]`: runs every bench case, prints the table and, as the last line, the JSON of all
/// figures. A figure past its limit, or a case that throws, makes the run fail.
/// </summary>
public sealed class BenchCommand : IToolCommand
{
    public Command Build()
    {
        var quick = new Option<bool>("--quick")
        {
            Description = "Fewer rounds: a smoke test of the cases, not a measurement",
        };
        var command = new Command("bench", "Measure the engine against its limits") { quick };
        command.SetAction(parse =>
            Execute(
                ToolTypes.CreateAll<IBenchCase>(),
                new BenchOptions(parse.GetValue(quick)),
                Console.Out,
                Console.Error
            )
        );
        return command;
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
        return failed || results.Exists(r => !r.Passes) ? 1 : 0;
    }
}
