using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.Engine.UI.Styles;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The lobby's tabs in every language: each as wide as its own text, none over its neighbour or past the
/// room before the mode changer, and every text at one size that no tab shrinks alone.
/// </summary>
[Collection(UICollection.Name)]
public sealed class LobbyTabRowTests
{
    /// <summary>The lobby's bottom menu, made and laid out over two frames.</summary>
    private static SceneObject BottomMenu(UIWorld world)
    {
        var bar = world
            .Manager.Templates.Load("ui/ui_lobbybottom_menu")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        world.Step();
        return bar;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("kr")]
    [InlineData("cn")]
    [InlineData("de")]
    public void Every_tab_holds_its_whole_text_at_the_size_of_the_others(string language)
    {
        using var world = new UIWorld(language);
        var bar = BottomMenu(world);
        var tabs = bar.Transform.Find("Tabs")!;
        var row = tabs.SceneObject.GetBehaviour<LabelFitRow>()!;

        var buttons = tabs
            .Children.Select(c => c.SceneObject.GetBehaviour<UIWidget>())
            .OfType<UIWidget>()
            .OrderBy(b => b.Transform.LocalPosition.X)
            .ToList();
        Assert.Equal(5, buttons.Count);
        var right = -row.MaxWidth / 2 / row.Fit;
        foreach (var button in buttons)
        {
            var label = button
                .Transform.Children.Select(c => c.SceneObject.GetBehaviour<UILabel>())
                .OfType<UILabel>()
                .Last(l => l.Text.Length > 0);
            Assert.Equal(TextOverflow.ResizeFreely, label.Overflow);
            Assert.True(label.PrintedSize.X + 2 * row.Padding <= button.Width + 1, label.Text);
            var left = button.Transform.LocalPosition.X - button.Width / 2f;
            Assert.True(left >= right - 0.5f, $"{label.Text} runs into the tab before it");
            right = left + button.Width;
        }
        Assert.True(right * row.Fit <= row.MaxWidth / 2 + 0.5f, "the tabs run past their room");
        // Scaled as one, the texts stay above the smallest size a screen shows.
        Assert.True(36 * row.Fit >= LabelStyles.SmallestFontSize, $"scaled to {row.Fit}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_signal_and_its_ping_keep_clear_of_the_friends_button(int width, int height)
    {
        using var world = new UIWorld();
        world.Host.Screen.Resize(width, height);
        world.Step();
        var top = world.Manager.Templates.Load("ui/UILobbyTopInfoBar")!.Instantiate(world.Manager.UIDynamicRepository);
        var bottom = world
            .Manager.Templates.Load("ui/ui_lobbybottom_menu")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        var root = world.Manager.UIDynamicRepository!;
        var signal = UIBounds.OfWidgets(root, top.Transform.Find("Signal")!, includeInactive: true);
        var friends = UIBounds.OfWidgets(root, bottom.Transform.Find("Friend")!);
        Assert.True(signal.Min.X > friends.Max.X, $"signal from {signal.Min.X}, friends to {friends.Max.X}");
    }

    /// <summary>The count of waiting requests sits on the friends button's corner, clear of its label's text.</summary>
    [Theory]
    [MemberData(nameof(SmallScreenFit.Languages), MemberType = typeof(SmallScreenFit))]
    public void The_friends_badge_sits_on_the_buttons_corner_clear_of_its_label(string language)
    {
        using var world = new UIWorld(language);
        var bar = BottomMenu(world);
        var friend = bar.Transform.Find("Friend")!;
        var button = friend.SceneObject.GetBehaviour<UIWidget>()!;
        var label = friend.Find("Label")!.SceneObject.GetBehaviour<UILabel>()!;
        var badge = friend.SceneObject.GetBehaviourInChildren<Velmorak.Social.FriendTabBadge>()!;
        var mark = UIBounds.OfWidgets(friend, badge.Transform, includeInactive: true);
        var textRight = label.Transform.LocalPosition.X + label.PrintedSize.X / 2f;
        Assert.True(textRight <= mark.Min.X, $"\"{label.Text}\" to {textRight}, badge from {mark.Min.X}");
        // On the corner: over the button's top right edges, half outside it.
        Assert.True(mark.Min.X < button.Width / 2f && mark.Max.X > button.Width / 2f, $"{mark.Min.X}..{mark.Max.X}");
        Assert.True(mark.Min.Y < button.Height / 2f && mark.Max.Y > button.Height / 2f, $"{mark.Min.Y}..{mark.Max.Y}");
    }
}
