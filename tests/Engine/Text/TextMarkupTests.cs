/*
 * Pins down the markup rules by parsing short strings and comparing the text that shows and the
 * style of each character. Parse fills two lists that run side by side, code points and styles, so
 * styles[i] belongs to the i-th shown character. The last test sends random text through Escape
 * and back.
 */
using CsCheck;
using SkiaSharp;
using Velmorak.Engine.Text;

namespace Velmorak.Engine.Tests.Text;

public sealed class TextMarkupTests
{
    private static (string Text, List<TextStyleSpan> Styles) Parse(string markup, bool encoding = true)
    {
        var cps = new List<int>();
        var styles = new List<TextStyleSpan>();
        TextMarkup.Parse(markup, encoding, cps, styles);
        return (string.Concat(cps.Select(char.ConvertFromUtf32)), styles);
    }

    [Theory]
    [InlineData("[ff0000]red[-] plain", "red plain")]
    [InlineData("[ff000080]half[-]", "half")]
    [InlineData("[b]bold[/b] [i]it[/i] [u]u[/u] [s]s[/s]", "bold it u s")]
    [InlineData("[zz]not a tag[-]", "[zz]not a tag")]
    [InlineData("open [ only", "open [ only")]
    [InlineData("[[]literal", "[literal")]
    [InlineData("별 [ffcc00]★★★[-] 星", "별 ★★★ 星")]
    public void MarkupIsRemovedFromWhatShows(string markup, string shown) =>
        Assert.Equal(shown, TextMarkup.Strip(markup));

    [Fact]
    public void ColoursNestAndPopAndStylesSwitch()
    {
        // Each [-] takes off one colour: c is blue, the first [-] brings green back for d, and the
        // second leaves e with none.
        var (text, styles) = Parse("a[00ff00]b[0000ffcc]c[-]d[-]e[b]f[/b]");
        Assert.Equal("abcdef", text);
        Assert.Null(styles[0].Color);
        Assert.Equal(new SKColor(0, 255, 0), styles[1].Color);
        Assert.Equal(new SKColor(0, 0, 255, 0xcc), styles[2].Color);
        Assert.Equal(new SKColor(0, 255, 0), styles[3].Color);
        Assert.Null(styles[4].Color);
        Assert.Equal(TextFontStyle.Bold, styles[5].FontStyle);
    }

    [Fact]
    public void WithoutEncodingBracketsShowAsTyped()
    {
        var (text, styles) = Parse("[ff0000]x", encoding: false);
        Assert.Equal("[ff0000]x", text);
        Assert.All(styles, s => Assert.Null(s.Color));
    }

    [Fact]
    public void EscapedPlayerTextNeverActsAsMarkup()
    {
        // The alphabet is made of what tags are made of, so random strings often resemble [b] or a
        // colour.
        Gen.String[Gen.Char["[]-/bisu0123456789abcdefABCDEF xy별"], 0, 40]
            .Sample(typed =>
            {
                var (text, styles) = Parse(TextMarkup.Escape(typed));
                Assert.Equal(typed, text);
                Assert.All(styles, s => Assert.Equal(default, s));
            });
    }
}
