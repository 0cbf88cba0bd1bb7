/*
 * Checks which commands ToolCommands.RootFor builds for a given command line. When the first
 * argument is the window bench's verb, only that command is built; anything else, or nothing at
 * all, gets the same commands as BuildRoot.
 */
using Velmorak.Dev.Bench;
using Velmorak.Dev.Core;

namespace Velmorak.Dev.Tests.Core;

public sealed class ToolCommandsTests
{
    [Fact]
    public void The_window_bench_process_builds_its_own_verb_alone_and_still_reads_its_options()
    {
        var root = ToolCommands.RootFor([BenchWindowCommand.Verb, "--profile", "/tmp/x", "--lobby"]);

        Assert.Equal([BenchWindowCommand.Verb], root.Subcommands.Select(c => c.Name));
        // RootFor only looks at the arguments, so they are parsed here to show that the lone
        // command still knows its options.
        var parsed = root.Parse([BenchWindowCommand.Verb, "--profile", "/tmp/x", "--lobby"]);
        Assert.Empty(parsed.Errors);
    }

    [Theory]
    [InlineData("bench")]
    [InlineData("pack")]
    [InlineData("--help")]
    public void Any_other_command_line_gets_the_whole_tool(string first)
    {
        var names = ToolCommands.RootFor([first]).Subcommands.Select(c => c.Name).ToList();

        Assert.Equal(ToolCommands.BuildRoot().Subcommands.Select(c => c.Name), names);
        Assert.Contains(BenchWindowCommand.Verb, names);
        Assert.Contains("pack", names);
    }

    [Fact]
    public void No_arguments_get_the_whole_tool()
    {
        // With no first argument to look at, the choice must still fall on the full set.
        Assert.Contains("check", ToolCommands.RootFor([]).Subcommands.Select(c => c.Name));
    }
}
