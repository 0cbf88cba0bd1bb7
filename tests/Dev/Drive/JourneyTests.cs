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
    /// The journeys of one lane (<see cref="JourneyLanes"/>): the test run plays the lanes side by side, so
    /// that the journeys, which play on the wall clock, take about a lane's share of their time.
    /// </summary>
    public static TheoryData<string> Journeys(int lane)
    {
        var data = new TheoryData<string>();
        foreach (var journey in JourneyLanes.Of(JourneysFolder)[lane])
            data.Add(journey);
        return data;
    }

    public static string JourneysFolder => Path.Combine(RepositoryPaths.Find().Root, "tests", "journeys");

    [Theory]
    [MemberData(nameof(Journeys), 0)]
    public Task AJourneyOfTheFirstLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 1)]
    public Task AJourneyOfTheSecondLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 2)]
    public Task AJourneyOfTheThirdLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 3)]
    public Task AJourneyOfTheFourthLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 4)]
    public Task AJourneyOfTheFifthLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 5)]
    public Task AJourneyOfTheSixthLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 6)]
    public Task AJourneyOfTheSeventhLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 7)]
    public Task AJourneyOfTheEighthLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 8)]
    public Task AJourneyOfTheNinthLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

    [Theory]
    [MemberData(nameof(Journeys), 9)]
    public Task AJourneyOfTheTenthLanePlaysToItsLastStepWithoutAnError(string journey) => Play(journey);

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
