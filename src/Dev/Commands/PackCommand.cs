/*
 * Packs the content through the discovered packers, then reports the problems and the number of
 * files written; its WriteProblems also serves the other commands that pack first.
 */
using System.CommandLine;
using Velmorak.Dev.Core;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Commands;

/// <summary>`pack [--force]`: content/ into the packed output, only what changed unless forced.</summary>
public sealed class PackCommand : IToolCommand
{
    public Command Build()
    {
        var force = new Option<bool>("--force") { Description = "Pack every file again, changed or not" };
        var command = new Command("pack", "Pack content/ into .packed/, incrementally") { force };
        command.SetAction(parse =>
            Execute(RepositoryPaths.Find(), ContentPipeline.Discover(), parse.GetValue(force), Console.Out)
        );
        return command;
    }

    public static int Execute(RepositoryPaths paths, ContentPipeline pipeline, bool force, TextWriter output)
    {
        var context = pipeline.Pack(paths, force);
        WriteProblems(context, output);
        // Counts only outputs written in this run, so an unchanged tree can report 0 files and
        // still succeed.
        output.WriteLine(
            $"packed {context.Written.Count} files with {pipeline.Packers.Count} packers into {paths.Packed}"
        );
        return context.Problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Takes the writer from the caller: pack and check list problems on their output, drive and
    /// gallery on the error writer.
    /// </summary>
    internal static void WriteProblems(PackContext context, TextWriter output)
    {
        foreach (var problem in context.Problems)
            output.WriteLine(problem);
    }
}
