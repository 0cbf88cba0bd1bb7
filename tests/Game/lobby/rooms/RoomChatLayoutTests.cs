using Velmorak.Engine.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The room chat's buttons beside its box: each text on one line, inside its button, in every language.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomChatLayoutTests
{
    [Theory]
    [MemberData(nameof(UI.MessagePictureTests.Languages), MemberType = typeof(UI.MessagePictureTests))]
    public void The_chat_buttons_fit_their_texts_on_one_line_beside_the_box(string language)
    {
        using var world = new RoomsWorld(language);
        var screen = world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        var chat = screen.SceneObject.FindChild("RoomChat")!;
        var row = chat.FindChild("ChatButtons")!.GetBehaviour<LabelFitRow>()!;
        var box = chat.FindChild("RoomChatInput")!.GetBehaviour<UIWidget>()!;
        var seen = new HashSet<string>();
        // Both texts of the side button: to everybody, then to the team.
        for (var turn = 0; turn < 2; turn++)
        {
            world.UI.Run(0.2);
            var buttons = row.Transform.Children.Select(c => c.SceneObject.GetBehaviour<UIWidget>()!).ToList();
            Assert.Equal(2, buttons.Count);
            foreach (var button in buttons)
            {
                var label = button.SceneObject.GetBehavioursInChildren<UILabel>().Single();
                seen.Add(label.Text);
                Assert.Equal(1, label.LineCount);
                Assert.True(
                    button.Width >= label.PrintedSize.X + 2 * row.Padding - 1,
                    $"{label.Text}: {label.PrintedSize.X} in {button.Width}"
                );
            }
            // The pair stays beside the box, inside the chat panel, at a size still read at a glance.
            var span = row.Widths.Sum() + row.Gap * (row.Widths.Count - 1);
            Assert.True(span * row.Fit <= row.MaxWidth + 0.5f);
            Assert.True(row.Fit >= 0.7f, $"scaled to {row.Fit}");
            var left = row.Transform.LocalPosition.X - row.MaxWidth / 2f;
            Assert.True(left >= box.Transform.LocalPosition.X + box.Width / 2f);
            screen.OnClickChatType();
        }
        Assert.Equal(3, seen.Count);
    }
}
