/*
 * Drives a text list and a drop-down list through a simulated screen and checks what their labels
 * show. Each test builds its own UITestScreen; the first two add a collider so that pointer input
 * can reach the widget, then tap, drag, or push wheel and key events. Events pushed straight into
 * the host's input need a following Engine.Frame before their effect is checked. The last test
 * uses no input and checks the order in which value and label are set.
 */
using System.Numerics;
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class TextListAndPopupTests
{
    [Fact]
    public void AFiveHundredLineTextListKeepsItsCapFollowsTheEndAndScrollsBackByWheelAndDrag()
    {
        using var ui = new UITestScreen();
        var label = ui.AddWidget<UILabel>("chat", null, Vector2.Zero, 800, 300);
        label.FontSize = 30;
        label.AddCollider();
        var list = label.SceneObject.AddBehaviour<UITextList>();
        list.ParagraphHistory = 100;
        for (var i = 0; i < 500; i++)
            list.Add($"line {i}");
        ui.Engine.Frame();

        Assert.Equal(100, list.ParagraphCount);
        Assert.True(list.IsAtEnd);
        var visible = list.VisibleLines;
        // A height of 300 at font size 30 gives about ten lines; the range leaves room for line
        // spacing.
        Assert.InRange(visible, 5, 12);
        // One label shows them all, cut to the lines that fit, the newest at the bottom.
        Assert.Equal(0, label.Transform.ChildCount);
        Assert.EndsWith("line 499", label.Text);
        Assert.DoesNotContain("line 480", label.Text);
        Assert.True(label.LineCount <= visible);

        // The wheel over the list goes back three lines a step; the lines shown then stay as others arrive.
        ui.Move(Vector2.Zero);
        // Two steps of three lines move the end back by six, from 499 to 493.
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.Wheel, Y: 2));
        ui.Engine.Frame();
        Assert.False(list.IsAtEnd);
        Assert.EndsWith("line 493", label.Text);
        list.Add("line 500");
        Assert.EndsWith("line 493", label.Text);
        Assert.Equal(100, list.ParagraphCount);

        // Dragged down from the top, the oldest line that was kept shows first.
        list.ScrollValue = 0;
        Assert.StartsWith("line 401", label.Text);
        // Y grows upward, so six moves of 40 pull the text up by 240 and bring later lines into
        // view.
        ui.Down(Vector2.Zero);
        for (var i = 1; i <= 6; i++)
            ui.Move(new Vector2(0, i * 40));
        ui.Up(new Vector2(0, 240));
        Assert.True(list.ScrollLine >= 5);
        Assert.StartsWith($"line {401 + (int)list.ScrollLine}", label.Text);
    }

    [Fact]
    public void ADropDownOpensOnClickSelectsAnItemAndClosesOnAPressElsewhere()
    {
        using var ui = new UITestScreen();
        var field = ui.AddWidget<UIFill>("field", null, new Vector2(0, 200), 300, 60);
        field.AddCollider();
        var text = ui.AddWidget<UILabel>("value", field.Transform, Vector2.Zero, 280, 50, depth: 1);
        var popup = field.SceneObject.AddBehaviour<UIPopupList>();
        popup.TextLabel = text;
        popup.Position = UIPopupPosition.Below;
        popup.AddItem("Stage one", 1);
        popup.AddItem("Stage two", 2);
        popup.AddItem("Stage three", 3);
        var changes = new List<string>();
        // Current is read inside the callback, so this also checks that it names the list that is
        // raising the change.
        EventDelegate.Add(popup.OnChange, () => changes.Add(UIPopupList.Current!.Value));

        ui.Tap(new Vector2(0, 200));
        Assert.True(popup.IsOpen);
        Assert.Equal(3, popup.ItemObjects.Count);
        // Under the field, one item height apart.
        var second = popup.ItemObjects[1].Transform.Position;
        var itemHeight = UIPopupList.DefaultFontSize + (int)(popup.Padding.Y * 2);
        // The field is 60 high around y 200, so its lower edge is at 170; the middle of the second
        // item lies one and a half item heights below that.
        var secondAt = new Vector2(0, 200 - 30 - itemHeight * 1.5f);
        Assert.Same(popup.ItemObjects[1].SceneObject, ui.Events.Raycast(ui.ToScreen(secondAt)));
        Assert.True(second.Y < field.Transform.Position.Y);

        ui.Tap(secondAt);
        Assert.False(popup.IsOpen);
        Assert.Equal(["Stage two"], changes);
        Assert.Equal("Stage two", text.Text);
        Assert.Equal(2, popup.Data);

        // Open again: a press elsewhere, or the back key, closes it without a change.
        ui.Tap(new Vector2(0, 200));
        Assert.True(popup.IsOpen);
        ui.Tap(new Vector2(700, -400));
        Assert.False(popup.IsOpen);
        ui.Tap(new Vector2(0, 200));
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
        ui.Engine.Frame();
        Assert.False(popup.IsOpen);
        Assert.Equal(["Stage two"], changes);

        // A list filled again keeps its data in step with its items.
        popup.Clear();
        // Added without data on purpose: "Map A" is the second item but the first with data, so
        // its data must still be found by the item's place.
        popup.AddItem("Previous page");
        popup.AddItem("Map A", "a");
        // Setting the value from code raises OnChange just as a tap does, hence the second entry
        // in changes.
        popup.Value = "Map A";
        Assert.Equal("a", popup.Data);
        Assert.Equal(["Stage two", "Map A"], changes);
    }

    [Fact]
    public void ALabelGivenAfterTheValueShowsItAtOnceAndAnEmptyListLeavesItsText()
    {
        using var ui = new UITestScreen();
        var field = ui.AddWidget<UIFill>("field", null, Vector2.Zero, 300, 60);
        var popup = field.SceneObject.AddBehaviour<UIPopupList>();
        popup.AddItem("Easy");
        popup.AddItem("Hard");
        popup.Value = "Hard";

        var text = ui.AddWidget<UILabel>("value", field.Transform, Vector2.Zero, 280, 50, depth: 1);
        popup.TextLabel = text;
        Assert.Equal("Hard", text.Text);

        // A second list on the same object, with no items and no value, has nothing to show and
        // must not blank the label it is given.
        var untouched = field.SceneObject.AddBehaviour<UIPopupList>();
        var hint = ui.AddWidget<UILabel>("hint", field.Transform, Vector2.Zero, 280, 50, depth: 1);
        hint.Text = "Choose";
        untouched.TextLabel = hint;
        Assert.Equal("Choose", hint.Text);
    }
}
