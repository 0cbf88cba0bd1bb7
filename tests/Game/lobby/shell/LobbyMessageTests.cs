using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The lobby's short messages and where they stand.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyMessageTests
{
    [Fact]
    public async Task ALongMessageInTheLobbyLeavesTheModeCardsPicturesAndNamesToBeRead()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        world.Run(1);
        var cards = Velmorak
            .Engine.UI.UIRoot.All.SelectMany(root => root.SceneObject.GetBehavioursInChildren<GameModeItem>())
            .Where(card => card.SceneObject.ActiveInHierarchy)
            .ToList();
        Assert.NotEmpty(cards);
        // The tour put away says so in two lines, the longest of the lobby's messages.
        SimpleMessageWindow.SetMsg(GameStrings.Get(TutorialStart.NotNowString));
        world.Run(0.3);
        var message = (SimpleMessageWindow)UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.True(message.IsOpen(false));
        foreach (var card in cards)
        foreach (var part in new[] { "_objModeImage", "_lblGameMode" })
        {
            var widget = card.Transform.FindDeep(part)!.SceneObject.GetBehaviour<UIWidget>()!;
            Assert.False(
                message.BubbleRect.IntersectsWith(Rect(widget)),
                $"{part} of {card.ModeText} at {Rect(widget)} under {message.BubbleRect}"
            );
        }
        Assert.Empty(world.Errors);
    }

    private static SKRect Rect(UIWidget widget)
    {
        var (a, b) = (widget.WorldCorner(0), widget.WorldCorner(2));
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
