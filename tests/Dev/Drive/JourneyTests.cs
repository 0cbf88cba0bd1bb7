using System.Diagnostics;
using Velmorak.Dev.Core;
using Velmorak.Dev.Drive;

namespace Velmorak.Dev.Tests.Drive;

/// <summary>
/// Plays every journey of tests/journeys, as a player would by the pointer alone. A journey says on its
/// first lines how it is run (`./dev drive tests/journeys/NAME.drive -- GAME ARGUMENTS`); those arguments
/// start the game here too, so the script and its test cannot drift apart. Each journey runs in a tool process
/// of its own, as that command runs it: the game is one engine in one process, and what a journey leaves in the
/// process's shared state (pools, links, caches) must not be met by the next.
/// </summary>
[Collection(Velmorak.Dev.Tests.Sim.SimCollection.Name)]
public sealed class JourneyTests : IDisposable
{
    private const string RunMarker = "./dev drive ";
    private const string ArgumentsMarker = " -- ";

    // Far beyond the longest journey; it only keeps a hung game from holding the run.
    private static readonly TimeSpan JourneyLimit = TimeSpan.FromMinutes(10);

    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-journey-").FullName;

    /// <summary>
    /// The journeys of this process's lane (<see cref="JourneyLanes.Chosen"/>): the test run plays the lanes side
    /// by side, one process each, so that the journeys, which play on the wall clock, take about a lane's share of
    /// their time; a process that names no lane plays them all.
    /// </summary>
    public static TheoryData<string> Journeys()
    {
        var data = new TheoryData<string>();
        foreach (
            var journey in JourneyLanes.Chosen(
                JourneysFolder,
                Environment.GetEnvironmentVariable(JourneyLanes.CountSetting),
                Environment.GetEnvironmentVariable(JourneyLanes.LaneSetting)
            )
        )
            data.Add(journey);
        return data;
    }

    public static string JourneysFolder => Path.Combine(RepositoryPaths.Find().Root, "tests", "journeys");

    [Theory]
    [MemberData(nameof(Journeys))]
    public Task AJourneyPlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    private async Task Play(string journey)
    {
        var path = Path.Combine(JourneysFolder, journey);
        var start = DriveClientProcess.ToolStart();
        foreach (var argument in (string[])["drive", path, "--out", _folder])
            start.ArgumentList.Add(argument);
        var game = GameArguments(path);
        if (game.Length > 0)
        {
            start.ArgumentList.Add("--");
            foreach (var argument in game)
                start.ArgumentList.Add(argument);
        }
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(JourneyLimit))
        {
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }

        Assert.True(process.ExitCode == 0, $"{journey}:\n{await errors}\n{await output}");
    }

    /// <summary>The arguments after " -- " on the comment line that tells how the journey is run.</summary>
    private static string[] GameArguments(string path)
    {
        foreach (var line in File.ReadLines(path))
        {
            if (!line.StartsWith('#'))
                break;
            var run = line.IndexOf(RunMarker, StringComparison.Ordinal);
            if (run < 0)
                continue;
            var arguments = line.IndexOf(ArgumentsMarker, run, StringComparison.Ordinal);
            return arguments < 0
                ? []
                : line[(arguments + ArgumentsMarker.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        }
        return [];
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
