using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The buttons of a lobby mode card are pills: in every language each text keeps clear of its rounded ends,
/// so that none runs from one end of its button to the other, and shrunk to do so still reads on a 1280 x 720
/// screen.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ModeCardButtonTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("kr")]
    [InlineData("cn")]
    [InlineData("de")]
    public void Every_buttons_text_stays_within_the_straight_of_its_pill(string language)
    {
        using var world = new UIWorld(language);
        var card = world
            .Manager.Templates.Load("ui/lobby/GameModeItem")!
            .Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        world.Step();
        Assert.Equal(6, card.Transform.Find("Buttons")!.Children.Count());
        ModeCardButtons.AssertTextsClearOfTheEnds(card.Transform);
        foreach (var button in card.Transform.Find("Buttons")!.Children)
        {
            var label = button.Find("Text")!.SceneObject.GetBehaviour<UILabel>()!;
            SmallScreenFit.AssertReads(world, label, label.Text, lines: 1);
        }
    }
}

/// <summary>The check shared by the card template's tests and the lobby's.</summary>
internal static class ModeCardButtons
{
    /// <summary>Every button of a card holds its text within the straight of its pill, clear of both ends.</summary>
    public static void AssertTextsClearOfTheEnds(Velmorak.Engine.Objects.Transform card)
    {
        foreach (var button in card.Find("Buttons")!.Children)
        {
            var face = button.SceneObject.GetBehaviour<UIWidget>()!;
            var label = button.Find("Text")!.SceneObject.GetBehaviour<UILabel>()!;
            Assert.NotEqual(string.Empty, label.Text);
            Assert.True(
                label.PrintedSize.X <= face.Width - face.Height + 0.5f,
                $"{label.Text}: {label.PrintedSize.X} wide on a button of {face.Width} x {face.Height}"
            );
        }
    }
}
