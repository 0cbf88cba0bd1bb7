using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;

namespace Velmorak.Game.Tests.Friends;

/// <summary>The Friend window's two views are chosen by tabs that stand beside its title's ribbon, not under it.</summary>
[Collection(UICollection.Name)]
public sealed class FriendWindowLayoutTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_view_tabs_keep_clear_of_the_title_ribbon(string language)
    {
        using var world = new UIWorld(language);
        var window = world
            .Manager.Templates.Load("ui/friends/UIFriend")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        world.Step();
        var root = world.Manager.UIDynamicRepository!;
        var ribbon = UIBounds.OfWidgets(root, window.Transform.Find("TitleBar")!);
        var menu = UIBounds.OfWidgets(root, window.Transform.Find("Menu")!);
        Assert.True(menu.Max.X < ribbon.Min.X, $"the tabs reach {menu.Max.X}, the ribbon starts at {ribbon.Min.X}");
    }
}
