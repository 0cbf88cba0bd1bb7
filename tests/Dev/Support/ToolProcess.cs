using System.Diagnostics;

namespace Velmorak.Dev.Tests.Support;

/// <summary>What one run of the tool printed: its exit code, its standard output and its standard error.</summary>
public sealed record ToolRun(int ExitCode, string Output, string Errors)
{
    /// <summary>The output's non-empty lines, trimmed.</summary>
    public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/// <summary>Runs one of the tool's verbs as a process of its own, as a player or a script runs it.</summary>
public static class ToolProcess
{
    /// <summary>
    /// Runs the verb to its end and returns what it printed; a run longer than <paramref name="patience"/> is
    /// killed with its children and fails the test.
    /// </summary>
    public static ToolRun Run(
        string verb,
        TimeSpan patience,
        IEnumerable<string> arguments,
        string? workingDirectory = null
    )
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null)
            start.WorkingDirectory = workingDirectory;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmorak.Dev.dll"));
        start.ArgumentList.Add(verb);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{verb} {string.Join(' ', arguments)} ran longer than {patience}");
        }
        return new ToolRun(process.ExitCode, output.Result, errors.Result);
    }
}
