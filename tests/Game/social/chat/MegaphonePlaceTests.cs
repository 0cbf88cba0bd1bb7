using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The megaphone banner over the lobby lies clear of the lobby's controls: a whisper's banner lay over the Events
/// button, and nothing under it could be touched for its four seconds.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class MegaphonePlaceTests
{
    [Fact]
    public async Task The_banner_covers_no_button_of_the_lobby_or_its_top_bar()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;
        world.Run(1);
        var megaphone = Megaphorn.Instance!;
        Assert.True(megaphone.Set("", Sex.Woman, "[Whisper] Alda: invites you to a Real-time game", null));
        world.Run(0.5);
        Assert.NotNull(Megaphorn.Shown);
        world.Picture("lobby-megaphone").Dispose();
        var plate = megaphone.SceneObject.FindChild("Plate")!.GetBehaviour<UIWidget>()!;
        var box = Box(plate);

        var controls = root.UITournament!.SceneObject.GetBehavioursInChildren<UIButton>()
            .Concat(root.UILobbyTopInfoBar!.SceneObject.GetBehavioursInChildren<UIButton>())
            .Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject.GetBehaviour<UIWidget>() is not null)
            .ToList();
        Assert.Contains(controls, b => b.SceneObject.Name == "Events");
        foreach (var button in controls)
        {
            var c = Box(button.SceneObject.GetBehaviour<UIWidget>()!);
            var overlaps = box.Left < c.Right && c.Left < box.Right && box.Bottom < c.Top && c.Bottom < box.Top;
            Assert.False(overlaps, $"the banner {box} lies over {button.SceneObject.Name} {c}");
        }
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// A whisper that arrives while a window stands over the lobby leaves that window's title and close clear: the
    /// banner lay over them for its four seconds, so the title could not be read nor the window closed. A press on
    /// the close still closes the window while the banner shows, and the banner comes back down once it is gone.
    /// </summary>
    [Fact]
    public async Task Over_an_open_window_the_banner_keeps_off_its_title_and_close()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;
        world.Run(1);
        var profile = UIPopUp_Profile.Instance!;
        profile.Open(root.UITournament, 1);
        world.Run(1);
        Assert.True(profile.IsOpen(false));
        var megaphone = Megaphorn.Instance!;
        Assert.True(megaphone.Set("", Sex.Woman, "[Whisper] Alda: hello", null));
        world.Run(0.5);
        Assert.NotNull(Megaphorn.Shown);
        world.Picture("window-megaphone").Dispose();
        var box = Box(megaphone.SceneObject.FindChild("Plate")!.GetBehaviour<UIWidget>()!);
        foreach (var name in new[] { UIBaseWindow.DialogTitleName, UIBaseWindow.DialogCloseName })
        {
            var part = profile.SceneObject.FindChild(name)!;
            Assert.True(part.ActiveInHierarchy, name);
            var c = Box(part.GetBehaviour<UIWidget>()!);
            var overlaps = box.Left < c.Right && c.Left < box.Right && box.Bottom < c.Top && c.Bottom < box.Top;
            Assert.False(overlaps, $"the banner {box} lies over the window's {name} {c}");
        }

        Press(world, profile.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!.GetBehaviour<UIWidget>()!);
        world.Run(0.5);
        Assert.False(profile.IsOpen(false));
        Assert.NotNull(Megaphorn.Shown);
        Assert.Equal(Megaphorn.LobbyLaneY, megaphone.CachedTransform.LocalPosition.Y);
        Assert.Empty(world.Errors);
    }

    // A finger down and up on the middle of a widget, through the camera that draws the lobby.
    private static void Press(AppWorld world, UIWidget widget)
    {
        var corners = widget.WorldCorners;
        var screen = UICamera.Main!.WorldToScreen((corners[0] + corners[2]) / 2);
        var at = new System.Numerics.Vector2(screen.X, world.Host.Screen.Height - screen.Y);
        foreach (
            var kind in new[]
            {
                Velmorak.Engine.Input.InputEventKind.PointerMove,
                Velmorak.Engine.Input.InputEventKind.PointerDown,
                Velmorak.Engine.Input.InputEventKind.PointerUp,
            }
        )
        {
            world.Host.Input.Push(new Velmorak.Engine.Input.InputEvent(kind, at.X, at.Y));
            world.Step();
        }
    }

    private static (float Left, float Bottom, float Right, float Top) Box(UIWidget widget)
    {
        var c = widget.WorldCorners;
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }
}
