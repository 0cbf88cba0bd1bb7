using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The log of a first start into the lobby speaks English throughout, and what a first start lacks (a saved
/// pictures file) is reported as the normal thing it is, not as a fault.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class LobbyLogWordsTests
{
    [Fact]
    public async Task A_first_start_logs_plain_english_and_the_missing_pictures_file_as_information()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        // The game sets its logging up as it starts: the lines are caught from a lobby load on, as after a battle.
        var caught = LobbyWorld.CatchLog();
        Velmorak.App.SceneController.LoadScene(Velmorak.App.SceneController.SceneType.WaitScene);
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    world.SceneName == nameof(Velmorak.App.SceneController.SceneType.WaitScene)
                    && Velmorak.Lobby.WaitUIRootController.IsInstance()
                    && Velmorak.Lobby.LobbyIntroSequenceController.Shared.introSequenceContainer.Count == 0
            )
        );
        Velmorak.Social.PictureController.Instance.LoadSavePictures();
        world.Run(1);

        var events = caught.GetEvents();
        Assert.NotEmpty(events);
        var hangul = events
            .Select(e => e.RenderedMessage ?? "")
            .Where(m => m.Any(c => c is >= '\uAC00' and <= '\uD7A3'))
            .ToList();
        Assert.True(hangul.Count == 0, string.Join("\n", hangul));
        var missing = Assert.Single(
            events,
            e => e.RenderedMessage?.Contains("SaveFileData.txt", StringComparison.Ordinal) == true
        );
        Assert.True(missing.Level < log4net.Core.Level.Warn, missing.Level + ": " + missing.RenderedMessage);
    }
}
