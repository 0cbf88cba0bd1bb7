/*
 * Packs a small widget template, loads it and checks that the label and sprite shorthands end up
 * as text, font size and sprite name on the widgets. It then switches the language behind a
 * numbered string and refreshes the labels.
 */
using Velmorak.Engine.UI;

namespace Velmorak.Dev.Tests.Templates;

public sealed class WidgetShorthandTests
{
    [Fact]
    public void Label_and_sprite_shorthands_set_their_widgets_and_string_numbers_follow_the_language()
    {
        using var bed = new TemplateBed();
        bed.Write(
            "ui/shorthand",
            """
            size: [600, 200]
            children:
              - { name: Title, label: { string: 50019, FontSize: 32 }, size: [300, 60] }
              - { name: Plain, label: "Hello [b]there[/b]", size: [300, 60] }
              - { name: Icon, sprite: coin, size: [48, 48] }
            """
        );
        Assert.Empty(bed.Pack().Problems);
        var language = "en";
        // The lookup captures the language variable, so the later assignment changes its answers;
        // the label is checked for the new text once RefreshStrings has run. The lookup is static,
        // hence the reset to null in the finally block.
        UILabel.StringLookup = n => n == 50019 ? (language == "en" ? "OK" : "확인") : null;
        try
        {
            UIRoot.Create();
            var root = bed.Library.Load("ui/shorthand")!.Instantiate(UIRoot.All[0].Transform)!;
            var title = root.FindChild("Title")!.GetBehaviour<UILabel>()!;
            Assert.Equal("OK", title.Text);
            Assert.Equal(32, title.FontSize);
            Assert.Equal("Hello [b]there[/b]", root.FindChild("Plain")!.GetBehaviour<UILabel>()!.Text);
            Assert.Equal("coin", root.FindChild("Icon")!.GetBehaviour<UISprite>()!.SpriteName);

            language = "kr";
            UILabel.RefreshStrings();
            Assert.Equal("확인", title.Text);
        }
        finally
        {
            UILabel.StringLookup = null;
        }
    }
}
