/*
 * Packs incrementally, runs the checks on the same PackContext, and exits with 0 only when neither
 * step recorded a problem there.
 */
using System.CommandLine;
using Velmorak.Dev.Core;

namespace Velmorak.Dev.Commands;

/// <summary>`check`: packs, runs every content check, and ends with the line "N problems".</summary>
public sealed class CheckCommand : IToolCommand
{
    public Command Build()
    {
        var command = new Command("check", "Pack, then check the content; the last line counts the problems");
        command.SetAction(_ => Execute(RepositoryPaths.Find(), ContentPipeline.Discover(), Console.Out));
        return command;
    }

    public static int Execute(RepositoryPaths paths, ContentPipeline pipeline, TextWriter output)
    {
        var context = pipeline.Pack(paths, force: false);
        pipeline.RunChecks(context);
        PackCommand.WriteProblems(context, output);
        // Read after both steps, since packers and checks add to one list: 2 packing problems and
        // 1 from a check give "3 problems" and exit code 1.
        var count = context.Problems.Count;
        output.WriteLine($"{count} problems");
        return count == 0 ? 0 : 1;
    }
}
