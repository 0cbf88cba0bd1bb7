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

    private static (float Left, float Bottom, float Right, float Top) Box(UIWidget widget)
    {
        var c = widget.WorldCorners;
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }
}
