/*
 * Checks where the lobby's short message bubble stands and how long it stays, in a lobby entered
 * against a test server. Each test brings up a message, lets the world run for a moment, then
 * compares the bubble's rectangle with those of the widgets it must not cover. Rect turns a
 * widget's corners into a comparable rectangle, and Touchable gathers what the player can press.
 * Both tests end by requiring that the world logged no errors.
 */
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
        // Without a card the loop below would check nothing and still pass.
        Assert.NotEmpty(cards);
        // The tour put away says so in two lines, the longest of the lobby's messages.
        SimpleMessageWindow.SetMsg(GameStrings.Get(TutorialStart.NotNowString));
        world.Run(0.3);
        var message = (SimpleMessageWindow)UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.True(message.IsOpen(false));
        foreach (var card in cards)
        foreach (var part in new[] { "_objModeImage", "_lblGameMode" })
        {
            // The parts are found by object name, so renaming one in the card breaks this test.
            var widget = card.Transform.FindDeep(part)!.SceneObject.GetBehaviour<UIWidget>()!;
            Assert.False(
                message.BubbleRect.IntersectsWith(Rect(widget)),
                $"{part} of {card.ModeText} at {Rect(widget)} under {message.BubbleRect}"
            );
        }
        // Two lines stay longer than three words: four seconds before the fade, not two.
        world.Run(3.4);
        // About 3.7 seconds after the message was set (0.3 + 3.4), a two-second message would be
        // gone; at about 5.2 this one must be closed too.
        Assert.True(message.IsOpen(false));
        world.Run(1.5);
        Assert.False(message.IsOpen(false));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task AnApplicationsAnswerStandsWhereThePlayerPressedAndCoversNoButton()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        world.Run(1);
        Velmorak.Clans.ClanJoinWindow.OpenSearch();
        world.Run(1);
        var search = Velmorak.Clans.ClanWindows.Find<Velmorak.Clans.ClanJoinWindow>()!;
        // Taken before the answer arrives, because a successful answer closes the search window.
        var middle = SimpleMessageWindow.MiddleOf(search);
        var clan = new VX.Net.NetClan
        {
            clanId = 7,
            name = "Rovers",
            clanType = (int)Velmorak.Clans.ClanType.InviteOnly,
        };
        // The reply is handed straight to the handler, with code 1 for success, so the clan only
        // has to exist here.
        Velmorak.Clans.ClanJoining.OnApply(clan, new System.Text.Json.Nodes.JsonObject { ["resultCode"] = 1 });
        world.Run(1);
        Assert.False(search.IsOpen(false));
        var message = (SimpleMessageWindow)UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.True(message.IsOpen(false));
        Assert.Equal(GameStrings.Get(Velmorak.Clans.ClanJoining.AppliedString), message.Text);
        world.Picture("application-answer");
        var bubble = message.BubbleRect;
        // The message window's own widget serves as the measure of the screen; the bubble is only
        // a part of it.
        var screen = Rect(message.SceneObject.GetBehaviour<UIWidget>()!);
        // Within a fifth of the screen's width of the search's middle, where its OK was pressed, not in a far corner.
        var distance = MathF.Sqrt(MathF.Pow(bubble.MidX - middle.X, 2) + MathF.Pow(bubble.MidY - middle.Y, 2));
        // On a screen 1000 units wide, for example, the bubble's middle must be less than 200 from
        // the search's middle.
        Assert.True(distance < screen.Width / 5f, $"{bubble} is {distance} from {middle} on {screen}");
        // Nothing the player touches, and no mode card, lies under it.
        var buttons = Touchable().Where(w => w.IsVisible).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
            Assert.False(
                bubble.IntersectsWith(Rect(button)),
                $"{button.SceneObject.Name} at {Rect(button)} under {bubble}"
            );
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Starts from every behaviour, since IsControl judges them one by one; mode cards are let in
    /// by type. OfType drops the nulls of objects that have no widget, and an object with two
    /// controls simply appears twice.
    /// </summary>
    private static IEnumerable<UIWidget> Touchable() =>
        Velmorak
            .Engine.UI.UIRoot.All.SelectMany(root =>
                root.SceneObject.GetBehavioursInChildren<Velmorak.Engine.Objects.Behaviour>()
            )
            .Where(b =>
                b.Enabled && b.SceneObject.ActiveInHierarchy && (SimpleMessageWindow.IsControl(b) || b is GameModeItem)
            )
            .Select(b => b.SceneObject.GetBehaviour<UIWidget>())
            .OfType<UIWidget>();

    /// <summary>
    /// Corners 0 and 2 lie opposite each other. Taking the smaller and larger of each coordinate
    /// keeps the rectangle upright whichever way the axes run: (3, 5) and (1, 2) give left 1, top
    /// 2, right 3, bottom 5. An inverted rectangle would make IntersectsWith miss real overlaps.
    /// </summary>
    private static SKRect Rect(UIWidget widget)
    {
        var (a, b) = (widget.WorldCorner(0), widget.WorldCorner(2));
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
