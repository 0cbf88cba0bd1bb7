using Velmorak.Engine.Input;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>The battle menu closes at the first click of its cross, whatever was switched in it.</summary>
[Collection(BattleScreenCollection.Name)]
public sealed class OptionCloseTests
{
    [Theory]
    [InlineData("1", "AutoOn")]
    [InlineData("1", null)]
    public void The_cross_closes_the_menu_at_its_first_click(string mode, string? switched)
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", mode, "--versus", "1");
        Assert.True(world.RunUntilPlaying(60), string.Join("\n", world.Errors));
        var root = GameUIRootController.Instance!;
        Assert.True(
            world.RunUntil(() => root.GetGameController() is { } panel && panel.SceneObject.ActiveInHierarchy, 30),
            "the panel never came up"
        );
        // The survival modes carry the menu at the bottom right, the others at the top right.
        var bottom = root.GetGameUI<UIGameBottomIndicator>();
        world.Click(
            bottom is { IsOptionShown: true }
                ? bottom.SceneObject.Transform.FindDeep("Option")!.SceneObject
                : root.GetGameUI<UIGameTopIndicator>()!.SceneObject.Transform.FindDeep("MenuButton")!.SceneObject
        );
        world.Run(0.5);
        var menu = root.GetGameUI<UIGameOption>();
        Assert.True(menu is not null && menu.IsOpen(false), "the menu did not open");
        if (switched is not null)
        {
            MouseClick(world, menu.SceneObject.Transform.FindDeep(switched)!.SceneObject);
            world.Run(0.5);
            Assert.True(
                UIGameControlManager.Instance.IsOptionType((int)UIGameControlManager.OptionType.AutoGame),
                "auto play did not come on"
            );
        }
        // As a mouse clicks: it moves onto the cross, rests there a moment, then presses and lets go.
        MouseClick(world, menu.SceneObject.Transform.FindDeep("Close")!.SceneObject);
        world.Run(0.5);
        Assert.False(menu.IsOpen(false), "the first click of the cross left the menu open");
    }

    private static void MouseClick(BattleScreenWorld world, Velmorak.Engine.Objects.SceneObject target)
    {
        var at = world.ScreenPoint(target);
        var input = world.Host.Input;
        input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y, Mouse: true));
        world.Run(0.2);
        input.Push(new InputEvent(InputEventKind.PointerDown, at.X, at.Y, Mouse: true));
        world.Step();
        input.Push(new InputEvent(InputEventKind.PointerUp, at.X, at.Y, Mouse: true));
        world.Step();
    }
}
