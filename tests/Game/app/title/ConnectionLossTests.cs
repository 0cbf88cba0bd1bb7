/*
 * Cuts the connection from the server's side while a player is logged in and follows what the
 * client does. Both tests enter the lobby first, and the second goes on into a practice battle.
 * The cut shows up only as the world is run, so each test polls until a message opens, checks its
 * text and then presses its button. What follows that button differs between lobby and battle.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Lobby;
using VX.Net;

namespace Velmorak.Game.Tests.Title;

/// <summary>
/// The server cutting a logged-in player's connection: in the lobby the player is offered the way back in, in a
/// battle the game goes back to the title, past the logo.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ConnectionLossTests
{
    /// <summary>
    /// Closes connections on the server only; the client has to notice the loss by itself. The
    /// inner list is copied so that a connection leaving the collection as it closes cannot disturb
    /// the loop.
    /// </summary>
    private static void CutEveryConnection(TitleServer server)
    {
        foreach (var connector in server.Host.Connectors)
        foreach (var connection in connector.Connections.ToList())
            connection.Close();
    }

    [Fact]
    public async Task ALostConnectionInTheLobbyOffersTheReconnectWhichEntersAgain()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        // Remembered so that the reconnect can be shown to bring back the same player.
        var uid = LobbyWorld.Players.PlayerInfo!.uid;

        CutEveryConnection(server);
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, 5));
        var offer = world.OpenMessage!;
        Assert.Equal(Velmorak.GameStrings.Get(BaseSceneManager.ReconnectString), offer.Message);
        Assert.Equal(Velmorak.GameStrings.Get(BaseSceneManager.ReconnectTitleString), offer.Title);

        offer.BtnOk();
        // Both conditions are needed: a single connection shows that a new one was made without
        // leaving extras, and the cleared flag shows that the client has finished reconnecting.
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    server.Host.Connectors.Sum(c => c.Connections.Count) == 1
                    && !NetProcessorManager.Instance.IsReconnect,
                5
            )
        );
        // Runs on a little, so that a late message or scene change would still be caught below.
        world.Run(0.5);
        Assert.Equal(nameof(SceneController.SceneType.WaitScene), world.SceneName);
        Assert.Equal(uid, LobbyWorld.Players.PlayerInfo!.uid);
        Assert.Null(world.OpenMessage);
        Assert.False(world.Runtime.QuitRequested);
    }

    [Fact]
    public async Task ALostConnectionInABattleGoesBackToTheTitleWithoutTheLogo()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        LobbyMatchStart.OpenPractice(ArenaMode.RealMode);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 5));
        world.Run(1.0);

        CutEveryConnection(server);
        Assert.True(TitleServer.RunUntil(world, () => world.OpenMessage is not null, 5));
        var lost = world.OpenMessage!;
        Assert.Equal(Velmorak.GameStrings.Get(BaseSceneManager.LostString), lost.Message);
        // The battle scene stays up behind the message; the way to the title begins only when the
        // button is pressed.
        Assert.Equal(nameof(SceneController.SceneType.IngameScene), world.SceneName);

        lost.BtnOk();
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IntroScene), 2));
        Assert.True(IntroSceneManager.Instance!.IsSkipped);
        // A logo object that does not exist counts as hidden.
        Assert.False(IntroSceneManager.Instance.Logo?.ActiveInHierarchy ?? false);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene), 2));
        // The title logs in again by itself.
        Assert.True(TitleServer.RunUntil(world, () => TitleLogin.IsLoggedIn, 10));
        Assert.False(world.Runtime.QuitRequested);
    }
}
