/*
 * Checks how typed text is refused, masked or passed on by UIInput_Filter, by the nickname window
 * and by StringFilter underneath them. Field puts a guarded text field on screen and gives it
 * focus, WidgetKit.TypeAndEnter types into it, and the tests then read the field's value, the
 * submitted texts and the SimpleMessageWindow that explains a refusal. StringFilter.SlangTable is
 * static: the constructor fills it with one word and Dispose empties it again.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class InputFilterTests : IDisposable
{
    private readonly UIWorld _world = new();

    public InputFilterTests() =>
        StringFilter.SlangTable = new Dictionary<string, IReadOnlyList<string>> { ["da"] = ["darn"] };

    public void Dispose()
    {
        StringFilter.SlangTable = new Dictionary<string, IReadOnlyList<string>>();
        _world.Dispose();
    }

    /// <summary>The kit's text field on screen, guarded by a filter set up by the test, with its submit list counting.</summary>
    private (UIInput Field, List<string> Submitted) Field(Action<UIInput_Filter> setUp)
    {
        var template = _world.Manager.Templates.Load("kit/text-field")!;
        var obj = template.Instantiate(_world.Manager.UIDynamicRepository);
        // The object stays inactive while the filter is added and its switches are set, so they
        // are in place when it becomes active. The final tap gives the field focus; without it the
        // typed text would have nowhere to go.
        obj.SetActive(false);
        var field = obj.GetBehaviour<UIInput>()!;
        field.CharacterLimit = 40;
        var submitted = new List<string>();
        // The value is read at the moment of submission, so the list shows the text after masking
        // and stays empty when the filter refuses it.
        EventDelegate.Add(field.OnSubmit, () => submitted.Add(field.Value));
        setUp(obj.AddBehaviour<UIInput_Filter>());
        obj.SetActive(true);
        _world.Step();
        _world.Tap(obj.GetBehaviour<UISprite>()!);
        return (field, submitted);
    }

    /// <summary>
    /// In the row with "a1!" both switched-on kinds occur, yet the message names only the symbols.
    /// The emoji row has no switch on and is refused all the same.
    /// </summary>
    public static TheoryData<string, string, string?> Refusals =>
        new()
        {
            // switches, typed text, the refused class named in the message (none: it passes)
            { "space", "ab cd", "Spaces" },
            { "space", "abcd", null },
            { "symbol number", "a1!", "Symbols" },
            { "", "hi 🙂", "This word" },
            { "korean", "가나", "Korean" },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Submitted_text_of_a_forbidden_kind_is_emptied_and_a_short_message_says_why(
        string switches,
        string typed,
        string? refused
    )
    {
        var (field, submitted) = Field(filter =>
        {
            // Switches are found by substring, so "symbol number" turns on two of them and an
            // empty string turns on none.
            filter._space = switches.Contains("space");
            filter._symbol = switches.Contains("symbol");
            filter._number = switches.Contains("number");
            filter._korean = switches.Contains("korean");
        });
        WidgetKit.TypeAndEnter(_world, typed);
        var toast = _world.Manager.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        if (refused is null)
        {
            Assert.Equal([typed], submitted);
            // The message window may never have been created or may exist but be closed; both
            // count as no message.
            Assert.True(toast == null || !toast.IsOpen(true));
            return;
        }
        Assert.Empty(submitted);
        Assert.Equal("", field.Value);
        Assert.NotNull(toast);
        Assert.Equal(refused + " cannot be used.", toast.Text);
    }

    /// <summary>
    /// The window's own rules apply here, with no switches set by the test. The third row holds
    /// single Korean letters, which have a message of their own, unlike the whole syllables refused
    /// as Korean above.
    /// </summary>
    [Theory]
    [InlineData("Pi p", "Spaces")]
    [InlineData("Pi!p", "Symbols")]
    [InlineData("ㅋㅋㅋ", "Korean consonants and vowels")]
    [InlineData("darn", "Offensive words")]
    public void The_nickname_entry_refuses_what_a_name_may_not_hold_from_its_button_too(string typed, string refused)
    {
        var window = _world
            .Manager.Templates.Load("app/UINickName")!
            .Instantiate<App.UINickName>(_world.Manager.UIDynamicRepository)!;
        _world.Step();
        // The value is set directly, without focus or an Enter key, so the check can only come
        // from the submit button.
        window.NameInput.Value = typed;
        window.OnClickSubmit();
        Assert.Equal("", window.NameInput.Value);
        var toast = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.Equal(refused + " cannot be used.", toast.Text);
    }

    [Fact]
    public void The_refusal_message_fades_and_goes_away()
    {
        Field(filter => filter._space = true);
        WidgetKit.TypeAndEnter(_world, "two words");
        var toast = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var widget = toast.SceneObject.GetBehaviour<UIWidget>()!;
        _world.Run(0.5);
        Assert.True(toast.IsOpen(true));
        Assert.Equal(1f, widget.Alpha, 2);
        _world.SavePicture("UIInput_Filter-refused");
        var faded = false;
        // Steps frame by frame for at most three seconds. An alpha strictly between 0.1 and 0.9 in
        // some frame proves a gradual fade, where a window that simply vanished would never show
        // one.
        for (var t = 0.0; t < 3 && toast.IsOpen(true); t += UIWorld.FrameSeconds)
        {
            _world.Step();
            faded |= widget.Alpha is > 0.1f and < 0.9f;
        }
        Assert.True(faded);
        Assert.False(toast.IsOpen(true));
    }

    [Fact]
    public void Slang_is_masked_unless_the_field_is_strict_and_then_it_is_refused()
    {
        var (field, submitted) = Field(_ => { });
        WidgetKit.TypeAndEnter(_world, "Darn it");
        // By default slang does not block the text: the four letters of "Darn" become four
        // asterisks whatever their case, and the rest is submitted.
        Assert.Equal(["**** it"], submitted);
        Assert.Equal("**** it", field.Value);
    }

    [Fact]
    public void A_strict_field_refuses_slang_and_a_field_without_slang_checks_lets_it_through()
    {
        var (strict, strictSubmitted) = Field(filter => filter._isSlangFilter = true);
        WidgetKit.TypeAndEnter(_world, "darn");
        Assert.Empty(strictSubmitted);
        Assert.Equal("", strict.Value);
        Assert.Equal(
            "Offensive words cannot be used.",
            ((SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!).Text
        );

        var filter = strict.SceneObject.GetBehaviour<UIInput_Filter>()!;
        // _isSlangFilter is still true from the set-up, so this shows that the off switch wins
        // over the strict one. IsFilteringProcess returns true when the text may pass.
        filter._isSlangFilterOff = true;
        strict.Value = "darn";
        Assert.True(filter.IsFilteringProcess());
        Assert.Equal("darn", strict.Value);
    }

    [Fact]
    public void The_class_patterns_and_emoji_test_follow_the_filter()
    {
        Assert.Equal("", StringFilter.GetRegexPattern(StringFilter.Type_Filter.None));
        // The filter kinds are flags, and combined ones are merged into one character class: a
        // space and the digits give "[ 0-9]".
        Assert.Equal(
            "[ 0-9]",
            StringFilter.GetRegexPattern(StringFilter.Type_Filter.Space | StringFilter.Type_Filter.Number)
        );
        // An underscore counts as an emoji for this test, while Hangul, Chinese characters, digits
        // and common punctuation do not.
        Assert.True(StringFilter.IsContainsEmoji("a_b"));
        Assert.True(StringFilter.IsContainsEmoji("🙂"));
        Assert.False(StringFilter.IsContainsEmoji("Hello, 세계! 123 漢字"));
        Assert.Equal("**** and ****", StringFilter.ValidSlang("Darn and DARN"));
    }
}
