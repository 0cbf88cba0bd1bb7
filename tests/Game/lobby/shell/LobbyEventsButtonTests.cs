using Velmorak.Competition;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The main tab's events button: the lobby's list of competitions, as the server gives it.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyEventsButtonTests
{
    [Fact]
    public async Task TheEventsButtonOpensTheServersListOfCompetitions()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var tournament = LobbyWorld.Root.UITournament!;
        var button = tournament.Transform.FindDeep("Events")!.SceneObject;
        Assert.True(button.ActiveInHierarchy);
        Assert.NotNull(button.GetBehaviour<UIButton>());

        tournament.OnClickEventMode();
        world.Run(1.0);
        var events = EventListWindow.Instance!;
        Assert.True(events.IsOpen(true));
        Assert.Equal(LeagueManager.EventType.Lobby, LeagueManager.Instance.CurrentType);
        // Whatever the server runs today, the list shows its cards or says there are none, once it has answered.
        Assert.True(TitleServer.RunUntil(world, () => events.Cards.Count > 0 || events.NoneShown));
        Assert.Empty(world.Errors);
        events.Quit();
    }
}
