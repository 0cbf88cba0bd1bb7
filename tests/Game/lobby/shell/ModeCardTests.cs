using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The headings of the lobby's mode cards, which stand side by side.</summary>
[Collection(AppCollection.Name)]
public sealed class ModeCardTests
{
    [Fact]
    public async Task EveryModeCardIsHeadedByANameOfItsOwn()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var items = LobbyWorld.Root.UITournament!.ModeSelect!.Items;
        Assert.Contains(items, i => i.Mode == ArenaMode.SurvivalMode);
        Assert.Contains(items, i => i.Mode == ArenaMode.SurvivalTeamMode);
        Assert.All(items, i => Assert.NotEqual(string.Empty, i.ModeText));
        Assert.Equal(items.Count, items.Select(i => i.ModeText).Distinct().Count());
        Assert.Empty(world.Errors);
    }
}
