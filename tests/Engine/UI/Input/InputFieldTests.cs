using System.Numerics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private static readonly Vector2 FieldAt = new(0, 100);

    private static UIInput MakeField(
        UITestScreen ui,
        UIInputValidation validation = UIInputValidation.None,
        Vector2? at = null
    )
    {
        var back = ui.AddWidget<UIFill>("field", null, at ?? FieldAt, 600, 60);
        back.AddCollider();
        var label = ui.AddWidget<UILabel>("text", back.Transform, Vector2.Zero, 580, 50, depth: 1);
        label.FontSize = 30;
        label.Pivot = UIPivot.Left;
        label.Transform.LocalPosition = new Vector3(-290, 0, 0);
        var input = back.SceneObject.AddBehaviour<UIInput>();
        input.Label = label;
        input.Validation = validation;
        return input;
    }

    private static void Type(UITestScreen ui, string text)
    {
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.Text, Text: text));
        ui.Engine.Frame();
    }

    private static void Compose(UITestScreen ui, string text)
    {
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.Composition, Text: text));
        ui.Engine.Frame();
    }

    /// <summary>Presses and lets go of a key, with the modifiers held around it.</summary>
    private static void Press(UITestScreen ui, Key key, params Key[] held)
    {
        var input = ui.Engine.Host.Input;
        foreach (var m in held)
            input.Push(new InputEvent(InputEventKind.KeyDown, Key: m));
        input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        ui.Engine.Frame();
        input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        foreach (var m in held)
            input.Push(new InputEvent(InputEventKind.KeyUp, Key: m));
        ui.Engine.Frame();
    }

    [Fact]
    public void AClickedFieldTakesTypingEditsWithKeysAndTheClipboardAndSubmitsOnEnter()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        input.DefaultText = "Type a message";
        var changes = 0;
        var submitted = new List<string>();
        EventDelegate.Add(input.OnChange, () => changes++);
        EventDelegate.Add(input.OnSubmit, () => submitted.Add(UIInput.Current!.Value));
        ui.Engine.Frame();
        Assert.Equal("Type a message", input.Label!.Text);

        ui.Tap(FieldAt);
        Assert.True(input.IsSelected);
        Assert.Same(input, UIInput.Selected);
        Assert.True(ui.Engine.Host.Native.TextInputActive);
        Assert.Equal("", input.Label.Text);

        Type(ui, "Hello wrld");
        Assert.Equal("Hello wrld", input.Value);
        Press(ui, Key.Left);
        Press(ui, Key.Left);
        Press(ui, Key.Left);
        Type(ui, "o");
        Assert.Equal("Hello world", input.Value);
        Press(ui, Key.Home);
        Press(ui, Key.Delete);
        Type(ui, "J");
        Press(ui, Key.End);
        Press(ui, Key.Backspace);
        Assert.Equal("Jello worl", input.Value);

        // Shift+Left selects, Ctrl+C copies it, Ctrl+V pastes over a new selection.
        Press(ui, Key.Left, Key.LeftShift);
        Press(ui, Key.Left, Key.LeftShift);
        Assert.Equal("rl", input.SelectedText);
        Assert.NotEmpty(input.CaretWidget!.Selection);
        Press(ui, Key.C, Key.LeftControl);
        Assert.Equal("rl", ui.Engine.Host.Native.Clipboard);
        Press(ui, Key.A, Key.LeftControl);
        Press(ui, Key.V, Key.LeftControl);
        Assert.Equal("rl", input.Value);
        Assert.True(changes > 5);

        // The host is told where the caret is, in window pixels, so the input method opens beside it.
        var area = ui.Engine.Host.Native.TextInputArea;
        var fieldWindow = ui.ToWindow(FieldAt);
        Assert.InRange(area.MidY, fieldWindow.Y - 30, fieldWindow.Y + 30);
        Assert.InRange(area.Left, ui.ToWindow(new Vector2(-290, 0)).X, fieldWindow.X);
        Assert.True(area.Height > 10);

        // Enter sends the line and the field keeps its focus: the next line is typed at once.
        Press(ui, Key.Enter);
        Assert.Equal(["rl"], submitted);
        Assert.True(input.IsSelected);
        Assert.True(ui.Engine.Host.Native.TextInputActive);
        Type(ui, "!");
        Press(ui, Key.Enter);
        Assert.Equal(["rl", "rl!"], submitted);
    }

    [Fact]
    public void FastTypingKeepsEveryLetterWhenSeveralKeysAndTheirTextsComeInOneFrame()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        ui.Engine.Frame();
        ui.Tap(FieldAt);
        Assert.True(input.IsSelected);
        var events = ui.Engine.Host.Input;
        // Keys rolled over: a key goes down before the one before it is up, three or four to a frame.
        var word = "velmorakfind";
        for (var i = 0; i < word.Length; i++)
        {
            var key = Key.A + (word[i] - 'a');
            events.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
            events.Push(new InputEvent(InputEventKind.Text, Text: word[i].ToString()));
            if (i > 0)
                events.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.A + (word[i - 1] - 'a')));
            if (i % 3 == 2)
                ui.Engine.Frame();
        }
        ui.Engine.Frame();
        Assert.Equal(word, input.Value);
    }

    /// <summary>Shows the field and focuses it when Enter is pressed, as a chat box opens.</summary>
    private sealed class EnterOpensBox : Behaviour
    {
        public UIInput? Field;

        protected override void OnFrame()
        {
            if (Field is null || !Runtime.Current.Input.Pressed(Key.Enter) || Field.IsSelected)
                return;
            Field.SceneObject.SetActive(true);
            Field.Focus();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFieldFocusedByTheEnterThatOpensItsBoxTakesTheTypingAndSendsNothingYet(bool shownBefore)
    {
        using var ui = new UITestScreen();
        // Made before the field, so that it reads the key first in each frame and the field reads it after.
        var opener = new SceneObject("opener").AddBehaviour<EnterOpensBox>();
        var input = MakeField(ui);
        opener.Field = input;
        var submitted = 0;
        EventDelegate.Add(input.OnSubmit, () => submitted++);
        input.SceneObject.SetActive(shownBefore);
        ui.Engine.Frame();

        Press(ui, Key.Enter);
        Assert.True(input.IsSelected);
        Assert.Equal(0, submitted);
        Type(ui, "hi");
        Assert.Equal("hi", input.Value);
        Press(ui, Key.Enter);
        Assert.Equal(1, submitted);
    }

    [Fact]
    public void FocusAskedWhileHiddenWaitsForTheFieldToShowUnlessItIsLetGoFirst()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        input.SceneObject.SetActive(false);
        input.Focus();
        input.SceneObject.SetActive(true);
        ui.Engine.Frame();
        Assert.True(input.IsSelected);

        input.SceneObject.SetActive(false);
        input.Focus();
        input.Unfocus();
        input.SceneObject.SetActive(true);
        ui.Engine.Frame();
        Assert.False(input.IsSelected);
    }

    [Fact]
    public void AHeldBackspaceRepeatsAfterADelay()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        ui.Tap(FieldAt);
        Type(ui, "abcdefghijklmnop");
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Backspace));
        ui.Engine.Frame();
        Assert.Equal("abcdefghijklmno", input.Value);
        // Nothing more until the delay has passed, then one character each interval.
        ui.Engine.Frame(1, UIInput.RepeatDelay * 0.9);
        Assert.Equal(15, input.Value.Length);
        ui.Engine.Frame(1, UIInput.RepeatDelay * 0.2);
        ui.Engine.Frame(4, UIInput.RepeatInterval);
        Assert.Equal(10, input.Value.Length);
        ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Backspace));
        ui.Engine.Frame(10, UIInput.RepeatInterval);
        Assert.Equal(10, input.Value.Length);
    }

    [Fact]
    public void ACompositionShowsUnderlinedAtTheCaretUntilTheInputMethodCommitsIt()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        ui.Tap(FieldAt);
        Type(ui, "ab");
        Press(ui, Key.Left);
        Compose(ui, "한");
        Assert.Equal("ab", input.Value);
        Assert.Equal("a한b", input.Label!.Text);
        var underline = input.CaretWidget!.Underline;
        Assert.True(underline.Width > 5);
        Assert.True(input.CaretWidget.Caret.Left >= underline.Right - 0.5f);

        // Committing replaces the composition with the text it made.
        Type(ui, "한");
        Assert.Equal("a한b", input.Value);
        Assert.Equal("", input.Composition);
        Assert.True(input.CaretWidget.Underline.IsEmpty);
        Assert.Equal(2, input.CaretIndex);

        // A character written as two halves goes out with one backspace.
        Press(ui, Key.End);
        Type(ui, "😀");
        Press(ui, Key.Backspace);
        Assert.Equal("a한b", input.Value);
    }

    [Fact]
    public void EscapeCancelsBackToTheTextAtFocusAndKeepsTheBackKeyFromWindows()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        input.Value = "kept";
        var cancelled = 0;
        EventDelegate.Add(input.OnCancel, () => cancelled++);
        ui.Tap(FieldAt);
        Type(ui, " and more");
        var backSeen = false;
        var releaseSeen = false;
        ui.Engine.Runtime.Loop.AfterLateFrame += () =>
        {
            backSeen |= ui.Engine.Runtime.Input.BackPressed;
            releaseSeen |= ui.Engine.Runtime.Input.Released(Key.Escape);
        };
        Press(ui, Key.Escape);
        Assert.Equal("kept", input.Value);
        Assert.Equal(1, cancelled);
        Assert.False(input.IsSelected);
        // The keystroke is the field's: a window behind it that answers the release does not see it either.
        Assert.False(backSeen);
        Assert.False(releaseSeen);

        // Once the field is left, Escape is a keystroke of the windows again.
        Press(ui, Key.Escape);
        Assert.True(backSeen && releaseSeen, "an Escape with no field focused must reach the windows");
    }

    [Fact]
    public void WhereTheBackKeyPassesOneEscapeReachesTheWindowAndTheFieldKeepsItsText()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        var cancelled = 0;
        EventDelegate.Add(input.OnCancel, () => cancelled++);
        ui.Tap(FieldAt);
        Type(ui, "half a line");
        var releaseSeen = false;
        ui.Engine.Runtime.Loop.AfterLateFrame += () => releaseSeen |= ui.Engine.Runtime.Input.Released(Key.Escape);
        UIInput.BackKeyPasses = field => field == input;
        try
        {
            Press(ui, Key.Escape);
        }
        finally
        {
            UIInput.BackKeyPasses = null;
        }
        // The window behind hears the very first Escape; what was typed is neither cancelled nor lost.
        Assert.True(releaseSeen);
        Assert.Equal(0, cancelled);
        Assert.Equal("half a line", input.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFieldSentByAButtonTakesTheKeyboardBackSoARefusedTextCanBeMendedAtOnce(bool quickTap)
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        var sent = new List<string>();
        EventDelegate.Add(input.OnSubmit, () => sent.Add(input.Value));
        var buttonAt = new Vector2(0, -200);
        var face = ui.AddWidget<UIFill>("send", null, buttonAt, 200, 80);
        face.AddCollider();
        var button = face.SceneObject.AddBehaviour<UIButton>();
        EventDelegate.Add(button.ClickList, () => input.Submit());
        ui.Tap(FieldAt);
        Type(ui, "x");

        if (quickTap)
        {
            // Pressed and let go within one frame, as a quick finger or a script does.
            var p = ui.ToWindow(buttonAt);
            ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
            ui.Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, p.X, p.Y));
            ui.Engine.Frame();
        }
        else
            ui.Tap(buttonAt);
        ui.Engine.Frame();

        Assert.Equal(["x"], sent);
        Assert.True(input.IsSelected);
        Type(ui, "y");
        Assert.Equal("xy", input.Value);
        // A press anywhere else still takes the keyboard away.
        ui.Tap(new Vector2(600, 400));
        Assert.False(input.IsSelected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFieldHiddenByItsOwnSubmissionTakesTheKeyboardBackWhenARefusalShowsItAgain(bool byButton)
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        // The window waits for the server's answer out of sight, as a nickname's does.
        EventDelegate.Add(input.OnSubmit, () => input.SceneObject.SetActive(false));
        var buttonAt = new Vector2(0, -200);
        var face = ui.AddWidget<UIFill>("ok", null, buttonAt, 200, 80);
        face.AddCollider();
        var button = face.SceneObject.AddBehaviour<UIButton>();
        EventDelegate.Add(button.ClickList, () => input.Submit());
        ui.Tap(FieldAt);
        Type(ui, "Nova");
        if (byButton)
            ui.Tap(buttonAt);
        else
            Press(ui, Key.Enter);
        Assert.False(input.IsSelected);

        // The refusal brings the window back: the name is mended at once, without a touch on the field.
        input.SceneObject.SetActive(true);
        ui.Engine.Frame();
        Assert.True(input.IsSelected);
        Press(ui, Key.Backspace);
        Type(ui, "i");
        Assert.Equal("Novi", input.Value);

        // A field hidden for any other reason lets the keyboard go for good.
        input.SceneObject.SetActive(false);
        ui.Engine.Frame();
        input.SceneObject.SetActive(true);
        ui.Engine.Frame();
        Assert.False(input.IsSelected);
    }

    [Fact]
    public void ALineEmptiedFromCodeWhileFocusedPutsTheCaretBackAtTheStart()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        ui.Tap(FieldAt);
        var start = input.CaretWidget!.Caret.Left;
        Type(ui, "a line that was sent");
        Assert.True(input.CaretWidget.Caret.Left > start + 100);

        // The chat empties its line once it has gone: the caret goes with the text, not stays where it ended.
        input.Value = "";
        ui.Engine.Frame();
        Assert.True(input.IsSelected);
        Assert.Equal(start, input.CaretWidget.Caret.Left, 0.5f);
        Assert.Equal(ui.Engine.Host.Native.TextInputArea.Left, ui.ToWindow(new Vector2(-290, 0)).X, 2f);
    }

    [Theory]
    [InlineData(UIInputValidation.Integer, 0, "-12a3-4", "-1234")]
    [InlineData(UIInputValidation.Alphanumeric, 0, "ab c_1한", "abc1")]
    [InlineData(UIInputValidation.Name, 0, "김 철수!7", "김철수7")]
    [InlineData(UIInputValidation.NoEmoji, 0, "hi😀 there❤️", "hi there")]
    [InlineData(UIInputValidation.None, 5, "abcdefg", "abcde")]
    [InlineData(UIInputValidation.None, 3, "한국어입니다", "한국어")]
    public void ValidationAndTheLimitDropRefusedCharactersAsTheyAreTyped(
        UIInputValidation validation,
        int limit,
        string typed,
        string expected
    )
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui, validation);
        input.CharacterLimit = limit;
        ui.Tap(FieldAt);
        Type(ui, typed);
        Assert.Equal(expected, input.Value);
        // Pasting goes through the same checks.
        ui.Engine.Host.Native.Clipboard = typed;
        Press(ui, Key.A, Key.LeftControl);
        Press(ui, Key.V, Key.RightControl);
        Assert.Equal(expected, input.Value);
    }

    [Fact]
    public void AFilterRefusesASubmissionWithAReasonAndTheFieldStaysOpen()
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        input.Filter = text => text.Contains("badword", StringComparison.OrdinalIgnoreCase) ? "slang" : null;
        var submitted = 0;
        var rejected = new List<string?>();
        EventDelegate.Add(input.OnSubmit, () => submitted++);
        EventDelegate.Add(input.OnReject, () => rejected.Add(UIInput.Current!.RejectionReason));
        ui.Tap(FieldAt);
        Type(ui, "a BadWord here");
        Press(ui, Key.Enter);
        Assert.Equal(0, submitted);
        Assert.Equal(["slang"], rejected);
        Assert.True(input.IsSelected);

        Press(ui, Key.A, Key.LeftControl);
        Type(ui, "fine words");
        Press(ui, Key.Enter);
        Assert.Equal(1, submitted);
        Assert.Null(input.RejectionReason);
    }

    [Fact]
    public void PasswordAndMultilineFieldsShowMarksAndTakeNewLines()
    {
        using var ui = new UITestScreen();
        var password = MakeField(ui);
        password.InputType = UIInputType.Password;
        ui.Tap(FieldAt);
        Type(ui, "s3cr3t");
        Assert.Equal("******", password.Label!.Text);
        Assert.Equal("s3cr3t", password.Value);
        // Nothing of it reaches the clipboard.
        Press(ui, Key.A, Key.LeftControl);
        Press(ui, Key.C, Key.LeftControl);
        Assert.Equal("", ui.Engine.Host.Native.Clipboard);
        password.IsSelected = false;

        var note = MakeField(ui);
        note.Multiline = true;
        note.Label!.Overflow = Velmorak.Engine.Text.TextOverflow.ResizeHeight;
        var submitted = 0;
        EventDelegate.Add(note.OnSubmit, () => submitted++);
        note.IsSelected = true;
        Type(ui, "one");
        Press(ui, Key.Enter);
        Type(ui, "two");
        Assert.Equal("one\ntwo", note.Value);
        Assert.Equal(0, submitted);
        Press(ui, Key.Up);
        Assert.InRange(note.CaretIndex, 0, 3);
        Press(ui, Key.Enter, Key.LeftControl);
        Assert.Equal(1, submitted);
    }

    [Fact]
    public void AWrappingFieldShowsItsTextOnSeveralLinesAndStillSubmitsOnEnter()
    {
        using var ui = new UITestScreen();
        var field = MakeField(ui);
        field.WrapLines = true;
        var submitted = 0;
        EventDelegate.Add(field.OnSubmit, () => submitted++);
        field.IsSelected = true;
        Type(ui, "one");
        Press(ui, Key.Enter);

        Assert.True(field.Label!.Multiline);
        Assert.Equal("one", field.Value);
        Assert.Equal(1, submitted);
    }

    [Fact]
    public void ALongLineScrollsAtItsSizeWithTheCaretInViewAndComesBackAsItIsErased()
    {
        using var ui = new UITestScreen();
        var field = MakeField(ui);
        field.CharacterLimit = 200;
        field.IsSelected = true;
        var label = field.Label!;
        var line = string.Concat(Enumerable.Repeat("a long line typed into the room's chat ", 3));
        Type(ui, line);

        // The text keeps its size; its start scrolls out of view and the caret stays inside the label.
        Assert.Equal(line, field.Value);
        Assert.Equal(30, label.FinalFontSize);
        Assert.True(field.ShownFrom > 0);
        Assert.EndsWith(label.Text.TrimEnd(), line.TrimEnd());
        var caret = field.CaretWidget!.Caret;
        Assert.InRange(caret.Right, -1, label.Width + 1);

        // Home brings the start back; erased text gives the room back too.
        Press(ui, Key.Home);
        Assert.Equal(0, field.ShownFrom);
        Assert.StartsWith(label.Text[..10], line);
        Press(ui, Key.End);
        for (var i = 0; i < line.Length - 12; i++)
            Press(ui, Key.Backspace);
        Assert.Equal(0, field.ShownFrom);
        Assert.Equal(line[..12], label.Text);

        // Left alone, the field shows its start, cut at its edge rather than shrunk.
        Type(ui, line);
        field.IsSelected = false;
        ui.Engine.Frame();
        Assert.Equal(0, field.ShownFrom);
        Assert.Equal(30, label.FinalFontSize);
    }

    private static readonly Vector2 SecondFieldAt = new(0, -100);

    /// <summary>Queues keys and texts without running a frame, as a slow frame gathers them.</summary>
    private static void Queue(UITestScreen ui, params object[] steps)
    {
        var events = ui.Engine.Host.Input;
        foreach (var step in steps)
            switch (step)
            {
                case string text:
                    foreach (var c in text)
                    {
                        var key = char.IsAsciiLetterLower(c) ? Key.A + (c - 'a') : Key.None;
                        if (key != Key.None)
                            events.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
                        events.Push(new InputEvent(InputEventKind.Text, Text: c.ToString()));
                        if (key != Key.None)
                            events.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
                    }
                    break;
                case Key key:
                    events.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
                    events.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
                    break;
                case Vector2 tap:
                    var p = ui.ToWindow(tap);
                    events.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
                    events.Push(new InputEvent(InputEventKind.PointerUp, p.X, p.Y));
                    break;
            }
    }

    private static void QueueChord(UITestScreen ui, Key held, Key key)
    {
        var events = ui.Engine.Host.Input;
        events.Push(new InputEvent(InputEventKind.KeyDown, Key: held));
        events.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        events.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        events.Push(new InputEvent(InputEventKind.KeyUp, Key: held));
    }

    /// <summary>
    /// A name typed fast and sent by its button: the last letters and the click on the button come in one frame.
    /// After a first sending the field holds the keyboard while the button stays the pressed control, so the
    /// next click takes nothing from the field first: the button still sends every letter typed before its
    /// press, and none typed after it.
    /// </summary>
    [Theory]
    [InlineData("a", "lar", "k", "", "alark")]
    [InlineData("", "", "lark", "", "lark")]
    [InlineData("no", "", "lark", "", "nolark")]
    [InlineData("a", "lar", "k", "x", "alark")]
    [InlineData("a", "lar", "k", "", "alark", true)]
    public void AButtonPressedInTheFrameOfTheLastLettersSendsEveryLetterTypedBeforeIt(
        string earlier,
        string before,
        string sameFrame,
        string afterPress,
        string sent,
        bool readsTheText = false
    )
    {
        using var ui = new UITestScreen();
        var input = MakeField(ui);
        var submitted = new List<string>();
        EventDelegate.Add(input.OnSubmit, () => submitted.Add(input.Value));
        var buttonAt = new Vector2(0, -200);
        var face = ui.AddWidget<UIFill>("ok", null, buttonAt, 200, 80);
        face.AddCollider();
        var button = face.SceneObject.AddBehaviour<UIButton>();
        // A button that takes the text itself, as a send button may, or that sends it through the field.
        EventDelegate.Add(
            button.ClickList,
            () =>
            {
                if (readsTheText)
                {
                    submitted.Add(input.Value);
                    input.Focus();
                }
                else
                    input.Submit();
            }
        );
        ui.Engine.Frame();
        ui.Tap(FieldAt);
        Queue(ui, earlier);
        ui.Engine.Frame();
        // A first sending, refused by whoever hears it: the field keeps its text and takes the keyboard back.
        ui.Tap(buttonAt);
        submitted.Clear();
        Queue(ui, before);
        ui.Engine.Frame();

        Queue(ui, sameFrame, buttonAt, afterPress);
        ui.Engine.Frame();

        Assert.Equal([sent], submitted);
    }

    [Fact]
    public void TypingIntoTwoFieldsInTurnKeepsEachLetterInTheFieldThatHadFocusWhenItCame()
    {
        using var ui = new UITestScreen();
        var hobby = MakeField(ui);
        var city = MakeField(ui, at: SecondFieldAt);
        ui.Engine.Frame();
        ui.Tap(FieldAt);

        // The last letter and the click on the next field land in one frame.
        Queue(ui, "Wander");
        ui.Engine.Frame();
        Queue(ui, "n", SecondFieldAt, "M");
        ui.Engine.Frame();
        Queue(ui, "ünchen");
        ui.Engine.Frame();
        Assert.Equal("Wandern", hobby.Value);
        Assert.Equal("München", city.Value);
        Assert.True(city.IsSelected);
        Assert.False(hobby.IsSelected);

        // Select all and retype, the chord, the new word and the move back all in one frame.
        QueueChord(ui, Key.LeftControl, Key.A);
        Queue(ui, "Bonn", FieldAt);
        QueueChord(ui, Key.LeftControl, Key.A);
        Queue(ui, "Klettern");
        ui.Engine.Frame();
        Assert.Equal("Bonn", city.Value);
        Assert.Equal("Klettern", hobby.Value);
        Assert.True(hobby.IsSelected);
    }

    [Theory]
    // Each row is one slow frame: every Backspace counts, and keys and letters act in the order they came.
    [InlineData("Wander", 6, "Wandern", "Wandern")]
    [InlineData("nMünchen", 8, "Bonn", "Bonn")]
    [InlineData("Wander", 3, "a", "Wana")]
    public void SeveralBackspacesAndLettersInOneFrameEditAsTyped(
        string start,
        int backspaces,
        string typed,
        string expected
    )
    {
        using var ui = new UITestScreen();
        var field = MakeField(ui);
        field.Value = start;
        ui.Engine.Frame();
        ui.Tap(FieldAt);
        var steps = new List<object>();
        for (var i = 0; i < backspaces; i++)
            steps.Add(Key.Backspace);
        steps.Add(typed);
        Queue(ui, [.. steps]);
        ui.Engine.Frame();
        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void AnEditInTheMiddleKeepsTheCaretWhereTheKeysPutIt()
    {
        using var ui = new UITestScreen();
        var field = MakeField(ui);
        field.Value = "Wndern";
        ui.Engine.Frame();
        ui.Tap(FieldAt);
        Queue(ui, Key.Home, Key.Right, "a", Key.End, "!", Key.Left, Key.Left, Key.Delete);
        ui.Engine.Frame();
        Assert.Equal("Wander!", field.Value);
        Assert.Equal(6, field.CaretIndex);

        // Shift held through a slow frame's arrows selects; the next letter replaces the selection.
        var events = ui.Engine.Host.Input;
        events.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.LeftShift));
        Queue(ui, Key.Left, Key.Left);
        events.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.LeftShift));
        Queue(ui, "e", "r");
        ui.Engine.Frame();
        Assert.Equal("Wander!", field.Value);
    }
}
