using Velmorak.Dev.Commands;
using Velmorak.Dev.Core;

namespace Velmorak.Dev.Tests.Drive;

/// <summary>
/// Plays every journey of tests/journeys, as a player would by the pointer alone. A journey says on its
/// first lines how it is run (`./dev drive tests/journeys/NAME.drive -- GAME ARGUMENTS`); those arguments
/// start the game here too, so the script and its test cannot drift apart.
/// </summary>
[Collection(Velmorak.Dev.Tests.Sim.SimCollection.Name)]
public sealed class JourneyTests : IDisposable
{
    private const string RunMarker = "./dev drive ";
    private const string ArgumentsMarker = " -- ";

    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-journey-").FullName;

    public static TheoryData<string> Journeys()
    {
        var folder = Path.Combine(RepositoryPaths.Find().Root, "tests", "journeys");
        var data = new TheoryData<string>();
        if (Directory.Exists(folder))
            foreach (var path in Directory.GetFiles(folder, "*.drive").Order(StringComparer.Ordinal))
                data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Journeys))]
    public void AJourneyPlaysToItsLastStepWithoutAnError(string journey)
    {
        var path = Path.Combine(RepositoryPaths.Find().Root, "tests", "journeys", journey);
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = DriveCommand.Execute(path, _folder, GameArguments(path), output, errors);

        Assert.True(code == 0, $"{journey}:\n{errors}");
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
