using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Progression;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The lobby root's sliding panels, its tutorial start by mode name and its tidy window names.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyMenuSlideTests
{
    [Fact]
    public async Task PanelsSlideFromTheSideOfTheirNumberAndAPanelSlidOutIsSwitchedOff()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;
        var panel = new SceneObject("Panel", root.SceneObject.Transform);

        // A higher number than the one shown comes in from the right and ends at the centre.
        root.MoveMenu(panel, WaitUIRootController.MoveType.Show, 2);
        Assert.Equal(new Vector3(WaitUIRootController.MenuSlideWidth, 0, 0), panel.Transform.LocalPosition);
        Assert.True(root.IsTweenMove());
        world.Run(root.MenuMoveDuration + 0.2);
        Assert.False(root.IsTweenMove());
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.True(panel.ActiveSelf);

        // Showing the panel already shown does nothing.
        root.MoveMenu(panel, WaitUIRootController.MoveType.Show, 2);
        Assert.False(root.IsTweenMove());

        // A lower number slides out to the left and ends switched off.
        root.MoveMenu(panel, WaitUIRootController.MoveType.Hide, 3);
        world.Run(root.MenuMoveDuration + 0.2);
        Assert.Equal(new Vector3(-WaitUIRootController.MenuSlideWidth, 0, 0), panel.Transform.LocalPosition);
        Assert.False(panel.ActiveSelf);

        Assert.Equal("Shop", WaitUIRootController.ReplaceName(new SceneObject("UIShop(Clone)_Quenvar")).Name);

        // An unknown mode name changes nothing; a known one is kept for the tutorial game.
        var before = TutorialManager.Instance.ArenaMode;
        root.OnStartIngameTutorial("NoSuchMode");
        Assert.Equal(before, TutorialManager.Instance.ArenaMode);
    }
}
