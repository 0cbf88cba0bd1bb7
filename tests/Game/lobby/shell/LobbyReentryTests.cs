using Velmorak.App;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The lobby loaded again, as after every battle: its widgets register with the shared observers once, and its
/// start asks the server for each thing once.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class LobbyReentryTests
{
    private const string SendMark = "[Send]";

    [Fact]
    public async Task EachLobbyLoadAsksForEachThingOnceAndRegistersEachObserverOnce()
    {
        await using var server = await TitleServer.StartAsync();
        PacketDebugController.Clear();
        using var world = LobbyWorld.EnterLobby(server);
        var first = SentRequests();
        AssertEachOnce(first, "the first lobby");

        var caught = LobbyWorld.CatchLog();
        for (var load = 0; load < 2; load++)
        {
            PacketDebugController.Clear();
            caught.Clear();
            SceneController.LoadScene(SceneController.SceneType.WaitScene);
            Assert.True(
                TitleServer.RunUntil(
                    world,
                    () =>
                        world.SceneName == nameof(SceneController.SceneType.WaitScene)
                        && WaitUIRootController.IsInstance()
                        && LobbyIntroSequenceController.Shared.introSequenceContainer.Count == 0
                )
            );
            world.Run(1);
            AssertEachOnce(SentRequests(), "lobby load " + (load + 2));
            var twice = caught
                .GetEvents()
                .Where(e => e.RenderedMessage?.Contains(ObserverLogText, StringComparison.Ordinal) == true)
                .Select(e => e.LoggerName + ": " + e.RenderedMessage)
                .ToList();
            Assert.True(twice.Count == 0, string.Join("\n", twice));
            Assert.Equal(1, Roots());
        }
    }

    private const string ObserverLogText = "Already exist observer";

    private static int Roots() =>
        UIManager
            .Instance.UILobbyRepository!.SceneObject.GetBehavioursInChildren<WaitUIRootController>(
                includeInactive: true
            )
            .Count;

    // The requests sent, in order, each as its name and body: one request sent twice is the fault, while one
    // route asked of several things (each missing item deck stored as a base deck) is not. Pings and battle
    // commands are never logged.
    private static List<string> SentRequests() =>
        [
            .. PacketDebugController
                .Lines()
                .Where(l => l.StartsWith(SendMark, StringComparison.Ordinal))
                .Select(l => l[SendMark.Length..].TrimEnd('\n')),
        ];

    private static string NameOf(string request) => request[..request.IndexOf(" -> ", StringComparison.Ordinal)];

    private static void AssertEachOnce(List<string> sent, string when)
    {
        Assert.NotEmpty(sent);
        var twice = sent.GroupBy(r => r).Where(g => g.Count() > 1).Select(g => $"{g.Key} x{g.Count()}").ToList();
        Assert.True(
            twice.Count == 0,
            $"{when} sent again: {string.Join(", ", twice)}\nall: {string.Join(", ", sent.Select(NameOf))}"
        );
    }
}
