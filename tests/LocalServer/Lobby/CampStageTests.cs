using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Lobby;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Matching;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>
/// Camp is won by the nexuses of its stage, so every way into a camp battle that the server opens is played on a
/// stage that holds them: the quick match's draw, and the made, friendly and computer rooms. Read from the packed
/// content the game ships, so that a table that lets a camp battle onto another stage shows here.
/// </summary>
public sealed class CampStageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _content = PackedContent();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_arena_levels_quick_match_draws_a_camp_stage()
    {
        var stages = ArenaStages.Load(_content);
        Assert.True(stages.LevelCount > 0);
        for (var level = 1; level <= stages.LevelCount + 1; level++)
        for (var roll = 0; roll < 100; roll++)
        {
            var map = stages.Draw(level, Lounge.CampMode, roll);
            Assert.True(map is not null, $"level {level} draws no camp stage");
            AssertHasCamps(map);
        }
    }

    [Theory]
    [InlineData(LoungeKind.Private)]
    [InlineData(LoungeKind.Custom)]
    [InlineData(LoungeKind.Versus)]
    public void A_camp_room_of_each_kind_opens_on_a_camp_stage(LoungeKind kind)
    {
        var accounts = new AccountStore(_folder.Sub("accounts.db"), new StartingSet([], []));
        var book = new LobbyServer(_content, accounts, []).Book;
        Assert.NotEmpty(book.CampMaps);
        Assert.All(book.CampMaps, AssertHasCamps);
        var lounge = book.Create(1, kind, Lounge.CampMode, 1, seatsPerSide: 1);
        AssertHasCamps(lounge.MapId);
    }

    private void AssertHasCamps(string map)
    {
        var stage = Path.Combine(_content, "stages", map + ".json");
        Assert.True(File.Exists(stage), $"no stage {map}");
        Assert.Contains("nexus", File.ReadAllText(stage), StringComparison.OrdinalIgnoreCase);
    }

    // The folder the game loads: the one VELMORAK_CONTENT names, else the repository's packed folder, found from
    // this source file so that a build under another artifacts path finds it too.
    internal static string PackedContent([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        if (Environment.GetEnvironmentVariable("VELMORAK_CONTENT") is { Length: > 0 } named)
            return named;
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, ".packed", "tables")))
                return Path.Combine(dir.FullName, ".packed");
        throw new DirectoryNotFoundException("no packed content above " + source);
    }
}
