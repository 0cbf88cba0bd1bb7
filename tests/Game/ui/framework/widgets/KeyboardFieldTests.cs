/*
 * Drives a UIKeyboard field through a fake phone keyboard and checks the text it builds, submits
 * or throws away. The fake is installed as the static UIKeyboard.Plugin before a field is made and
 * removed in Dispose. A test touches the field, which opens a board in _phone.Current, then
 * changes that board's text or flags and calls Updated, the callback through which the field
 * learns of the change.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class KeyboardFieldTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly PhoneKeyboard _phone = new();

    public KeyboardFieldTests() => UIKeyboard.Plugin = _phone;

    public void Dispose()
    {
        UIKeyboard.Plugin = null;
        _world.Dispose();
    }

    /// <summary>A phone's keyboard, driven by the test as a player's thumbs would drive it.</summary>
    private sealed class PhoneKeyboard : IOnScreenKeyboard
    {
        public OpenBoard? Current;

        public bool HiddenInput { get; set; }

        public string Composition { get; set; } = "";

        public Action? Updated { get; set; }

        /// <summary>
        /// Current stays null until a field opens the keyboard, which is how a test can tell that
        /// nothing was opened.
        /// </summary>
        public IOpenKeyboard? Open(string text, string placeholder) => Current = new OpenBoard { Text = text };

        public void ClearComposition() => Composition = "";

        /// <summary>
        /// Does nothing, because the tests write Current.Text themselves to play the part of the
        /// player.
        /// </summary>
        public void SetText(string text) { }

        public sealed class OpenBoard : IOpenKeyboard
        {
            public string Text { get; set; } = "";
            public bool Active { get; set; } = true;
            public bool Done { get; set; }
            public bool WasCanceled { get; set; }

            public void Close() => Active = false;
        }
    }

    private UIKeyboard Field(List<string> submitted)
    {
        var field = WidgetKit.Make<UIKeyboard>(
            _world,
            k =>
            {
                k.TextLabel = WidgetKit.Label(k.Transform, "");
                k.PlaceHolderLabel = WidgetKit.Label(k.Transform, "Say something");
            }
        );
        // TextValue is read while the event fires; by the time the keyboard callback returns, the
        // field has already emptied it.
        field.SubmitEvent = new EventDelegate(() => submitted.Add(field.TextValue));
        _world.Step();
        return field;
    }

    [Fact]
    public void Hidden_input_builds_the_text_from_what_the_keyboard_reports_and_submits_it_when_done()
    {
        var submitted = new List<string>();
        var field = Field(submitted);
        field.HideInput();
        field.OnClick();
        Assert.Equal(UIKeyboard.HiddenMarker, _phone.Current!.Text);
        // What follows the leading marker is added to the text, so "|abc" gives "abc".
        _phone.Current.Text = "|abc";
        _phone.Updated!();
        Assert.Equal("abc", field.TextValue);
        // An empty board means that the marker itself was deleted, which the field takes as a
        // backspace: "abc" becomes "ab".
        _phone.Current.Text = "";
        _phone.Updated!();
        Assert.Equal("ab", field.TextValue);
        // A character still being composed is shown behind the fixed text but is not part of it
        // yet. Once the composition is cleared, the next input continues from "ab" and gives
        // "ab[b]".
        _phone.Composition = "ㅎ";
        _phone.Current.Text = "|";
        _phone.Updated!();
        Assert.Equal("abㅎ", field.TextValue);
        _world.Step();
        Assert.False(field.PlaceHolderLabel!.SceneObject.ActiveSelf);

        _phone.Composition = "";
        _phone.Current.Text = "|[b]";
        _phone.Current.Done = true;
        _phone.Updated!();
        Assert.Equal(["ab[b]"], submitted);
        Assert.Equal("", field.TextValue);
        _world.Step();
        Assert.True(field.PlaceHolderLabel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_keyboard_clears_the_text_and_fires_nothing_and_typed_brackets_show_as_typed()
    {
        var submitted = new List<string>();
        var field = Field(submitted);
        field.OnClick();
        _phone.Current!.Text = "[ff0000]red";
        _phone.Updated!();
        // The bracketed code must survive as plain characters rather than colour the label.
        Assert.Equal("[ff0000]red", field.TextLabel!.ProcessedText);
        _phone.Current.WasCanceled = true;
        _phone.Current.Active = false;
        _phone.Updated!();
        Assert.Empty(submitted);
        Assert.Equal("", field.TextValue);
    }

    [Fact]
    public void Without_an_on_screen_keyboard_a_touch_opens_nothing()
    {
        // Undoes what the constructor installed, before the field is made and touched.
        UIKeyboard.Plugin = null;
        var field = Field([]);
        field.OnClick();
        Assert.Null(_phone.Current);
    }
}
