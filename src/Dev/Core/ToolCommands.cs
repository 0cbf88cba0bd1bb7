using System.CommandLine;

namespace Velmorak.Dev.Core;

/// <summary>The tool's command line: every verb of the assembly, listed by name.</summary>
public static class ToolCommands
{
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
