using System.CommandLine;

namespace Velmorak.Dev.Core;

/// <summary>The tool's command line: every verb of the assembly, listed by name.</summary>
public static class ToolCommands
{
    /// <summary>
    /// The root for a command line: the whole tool, but for the window bench's verb alone, whose process stands
    /// for the game's own and so builds none of the tool's other verbs (every type of the tool found by
    /// reflection, and the libraries their members name, which the game never loads).
    /// </summary>
    public static RootCommand RootFor(IReadOnlyList<string> args) =>
        args.Count > 0 && args[0] == Bench.BenchWindowCommand.Verb
            ? new RootCommand("The window bench's process") { new Bench.BenchWindowCommand().Build() }
            : BuildRoot();

    public static RootCommand BuildRoot()
    {
        var root = new RootCommand(
            "Velmorak's development tool: packs and checks content, draws windows, drives and measures the game"
        );
        foreach (
            var command in ToolTypes
                .CreateAll<IToolCommand>()
                .Select(c => c.Build())
                .OrderBy(c => c.Name, StringComparer.Ordinal)
        )
            root.Subcommands.Add(command);
        return root;
    }
}
