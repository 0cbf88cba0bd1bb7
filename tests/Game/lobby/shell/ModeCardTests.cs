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

    // The buttons are pills: in the lobby as it is entered, each text stands clear of its button's rounded ends.
    [Fact]
    public async Task EveryCardButtonsTextStaysWithinTheStraightOfItsPill()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var items = LobbyWorld.Root.UITournament!.ModeSelect!.Items;
        Assert.NotEmpty(items);
        foreach (var item in items)
            ModeCardButtons.AssertTextsClearOfTheEnds(item.Transform);
    }

    // A joined name may go onto a second line after its hyphen, as a name of two words does at its space; a
    // hyphen between numbers or at either end stays as it is.
    [Theory]
    [InlineData("Solo-Überleben", "Solo-\u200BÜberleben")]
    [InlineData("Team-Überleben", "Team-\u200BÜberleben")]
    [InlineData("Classic", "Classic")]
    [InlineData("1-2", "1-2")]
    [InlineData("-Solo-", "-Solo-")]
    public void A_cards_joined_name_may_break_after_its_hyphen(string name, string shown) =>
        Assert.Equal(shown, GameModeItem.BreakAfterHyphens(name));
}
