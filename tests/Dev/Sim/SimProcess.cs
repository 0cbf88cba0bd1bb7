using System.Text.Json.Nodes;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>The summary of one `sim` run: its exit code and the members of its last line.</summary>
public sealed record SimRun(int ExitCode, JsonObject Summary, string Errors)
{
    public string Hash => Summary["hash"]!.GetValue<string>();

    public int Ticks => Summary["ticks"]!.GetValue<int>();

    public bool Finished => Summary["finished"]!.GetValue<bool>();

    public string? Winner => Summary["winner"]?.GetValue<string>();

    public int ErrorCount => Summary["errors"]!.GetValue<int>();

    /// <summary>Reads a run's standard output, whose last line is the summary.</summary>
    public static SimRun Read(int exitCode, string output, string errors)
    {
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        return new SimRun(exitCode, JsonNode.Parse(last)!.AsObject(), errors);
    }
}

/// <summary>Runs the tool's `sim` verb as a process of its own, as a player or a script runs it.</summary>
public static class SimProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public static SimRun Run(params string[] arguments)
    {
        var run = ToolProcess.Run("sim", Patience, arguments);
        return SimRun.Read(run.ExitCode, run.Output, run.Errors);
    }
}
