/*
 * Checks the named label styles: the built-in set, how a label takes on a style when its name is
 * assigned, and how new styles are registered. Styles live in a static registry looked up by name,
 * so a style registered by one test can be seen by others in the same run. Tests that make a label
 * open an engine fixture first and keep it for the length of the test.
 */
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.Engine.UI.Styles;

namespace Velmorak.Engine.Tests.UI.Styles;

public sealed class LabelStyleTests
{
    public static TheoryData<string> LookStyles =>
        [
            LabelStyles.Title,
            LabelStyles.Heading,
            LabelStyles.Body,
            LabelStyles.Small,
            LabelStyles.Button,
            LabelStyles.Number,
            LabelStyles.Caption,
        ];

    [Theory]
    [MemberData(nameof(LookStyles))]
    public void Every_style_of_the_look_resolves_outlined_and_no_smaller_than_the_floor(string name)
    {
        var style = LabelStyles.Find(name);

        Assert.NotNull(style);
        Assert.True(style.FontSize >= LabelStyles.SmallestFontSize, $"{name} is {style.FontSize} px");
        Assert.Equal(TextEffect.Outline8, style.Effect);
        Assert.Equal(LabelStyles.Outline, style.EffectColour);
        Assert.Equal(TextFontStyle.Bold, style.FontStyle);
    }

    [Fact]
    public void Sizes_rank_from_title_down_to_small_and_numbers_are_yellow()
    {
        // Throws if the name is not registered, so a missing style fails the test too. With the
        // strict order below and Small sitting exactly on the floor, the larger styles must lie
        // above it.
        int Size(string name) => LabelStyles.Find(name)!.FontSize;

        Assert.True(Size(LabelStyles.Title) > Size(LabelStyles.Heading));
        Assert.True(Size(LabelStyles.Heading) > Size(LabelStyles.Body));
        Assert.True(Size(LabelStyles.Body) > Size(LabelStyles.Small));
        Assert.Equal(LabelStyles.SmallestFontSize, Size(LabelStyles.Small));
        Assert.Equal(LabelStyles.Cream, LabelStyles.Find(LabelStyles.Body)!.Colour);
        Assert.Equal(LabelStyles.Yellow, LabelStyles.Find(LabelStyles.Number)!.Colour);
    }

    [Fact]
    public void A_label_named_a_style_takes_its_look_and_keeps_its_own_alpha()
    {
        using var engine = new EngineFixture();
        var label = new SceneObject("Title").AddBehaviour<UILabel>();
        // Set before the style, so that a style overwriting the whole colour, alpha included,
        // would be caught. The last check allows 0.01 because a colour's alpha is a byte and can
        // only come near one half: 127/255 is 0.498 and 128/255 is 0.502.
        label.Alpha = 0.5f;

        label.StyleName = LabelStyles.Title;

        var title = LabelStyles.Find(LabelStyles.Title)!;
        Assert.Equal(title.FontSize, label.FontSize);
        Assert.Equal(title.Effect, label.Effect);
        Assert.Equal(title.EffectDistance, label.EffectDistance);
        Assert.Equal(title.Colour.WithAlpha(label.Color.Alpha), label.Color);
        Assert.Equal(0.5f, label.Alpha, 0.01f);
    }

    [Fact]
    public void An_unknown_style_is_told_in_the_log_and_the_label_keeps_its_look()
    {
        using var engine = new EngineFixture { ErrorsExpected = true };
        var label = new SceneObject("Hint").AddBehaviour<UILabel>();
        // A size chosen beforehand shows that the failed lookup leaves the label alone. The single
        // error must name both the unknown style and a registered one, so its reader learns what
        // could be used instead.
        label.FontSize = 30;

        label.StyleName = "headline";

        Assert.Equal(30, label.FontSize);
        var error = Assert.Single(engine.Errors);
        Assert.Contains("'headline'", error);
        Assert.Contains(LabelStyles.Body, error);
    }

    [Fact]
    public void A_registered_style_is_found_by_name_and_text_under_the_floor_is_refused()
    {
        var shout = new LabelStyle(
            "test-shout",
            72,
            TextFontStyle.Bold,
            new SKColor(0xff, 0x5a, 0x4d),
            TextEffect.Outline8,
            LabelStyles.Outline,
            new(4, 4)
        );

        LabelStyles.Register(shout);

        Assert.Same(shout, LabelStyles.Find("test-shout"));
        Assert.Contains("test-shout", LabelStyles.Names);
        // The with expression makes a changed copy and leaves shout as it was. The copy needs a
        // new name: under "test-shout" the lookup below would find the earlier style and could not
        // show that the refused one was kept out.
        Assert.Throws<ArgumentException>(() => LabelStyles.Register(shout with { Name = "test-tiny", FontSize = 20 }));
        Assert.Null(LabelStyles.Find("test-tiny"));
    }
}
