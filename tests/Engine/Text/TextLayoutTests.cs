/*
 * Checks the text layout through what it reports: line count, processed text, printed size, final
 * font size and caret positions. Laid makes the layouts; it applies the test's settings before
 * calling Layout, since the overflow mode and line limit must be in place when the text is
 * measured. Expected widths are mostly taken from a first ResizeFreely layout of the same text
 * rather than written as numbers, because glyph widths depend on the fonts the machine has. One
 * test asks FontLibrary for faces directly, and another draws the same layout over and over to
 * count allocations.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Text;

namespace Velmorak.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>
    /// The caller owns the layout and disposes of it. A width or height of 0 is passed where the
    /// test's overflow mode leaves that side free to grow.
    /// </summary>
    private static TextLayout Laid(string text, float width, float height, Action<TextLayout>? setup = null)
    {
        var layout = new TextLayout { FontSize = 24 };
        setup?.Invoke(layout);
        layout.Layout(text, width, height);
        return layout;
    }

    [Fact]
    public void WrapsAtSpacesAndBreaksOverlongWords()
    {
        using var one = Laid("alpha beta gamma", 0, 0, l => l.Overflow = TextOverflow.ResizeFreely);
        Assert.Equal(1, one.LineCount);
        var full = one.PrintedSize.X;

        // Six tenths of the full width has room for two of the words but not for the third, so the
        // break falls at the second space. That space becomes the newline in ProcessedText instead
        // of staying at the end of the line.
        using var wrapped = Laid("alpha beta gamma", full * 0.6f, 0, l => l.Overflow = TextOverflow.ResizeHeight);
        Assert.Equal(2, wrapped.LineCount);
        Assert.Equal("alpha beta\ngamma", wrapped.ProcessedText);
        Assert.True(wrapped.PrintedSize.X <= full * 0.6f);

        // With no space to break at, the word has to be split between letters; overflowing the 100
        // would fail the width check.
        using var word = Laid("abcdefghijklmnopqrstuvwxyz", 100, 0, l => l.Overflow = TextOverflow.ResizeHeight);
        Assert.True(word.LineCount > 1);
        Assert.True(word.PrintedSize.X <= 100);
    }

    [Fact]
    public void ShrinkingKeepsAWordWholeWhereASmallerSizeFitsIt()
    {
        // A two-line box a little narrower than the word at the asked size, as a result column's heading.
        using var wide = Laid("Accuracy", 0, 0, l => l.Overflow = TextOverflow.ResizeFreely);
        // At four fifths of the width the whole word fits at roughly 24 × 0.8 = 19.2. The box also
        // has the height for two lines, so splitting the word at size 24 would fit as well, and
        // the test rules that out.
        var width = wide.PrintedSize.X * 0.8f;
        using var shrunk = Laid(
            "Accuracy",
            width,
            wide.PrintedSize.Y * 2.2f,
            l =>
            {
                l.Overflow = TextOverflow.ShrinkContent;
                l.MaxLineCount = 2;
            }
        );
        Assert.Equal(1, shrunk.LineCount);
        Assert.Equal("Accuracy", shrunk.ProcessedText);
        Assert.True(shrunk.FinalFontSize < 24);
        // Two words still wrap at their space rather than shrink.
        using var two = Laid(
            "Hit rate",
            width * 0.7f,
            wide.PrintedSize.Y * 2.2f,
            l => l.Overflow = TextOverflow.ShrinkContent
        );
        // This box is 0.8 × 0.7 = 0.56 as wide as "Accuracy" was at size 24, while its height
        // still holds two lines, so each word can have its own.
        Assert.Equal(2, two.LineCount);
    }

    [Fact]
    public void ChineseBreaksBetweenCharactersAndHardBreaksNeedMultiline()
    {
        // Fifteen full-width characters of about 24 each come to some 360, which a width of 120
        // can hold in no fewer than three lines.
        using var zh = Laid("这是一个很长的中文句子没有空格", 120, 0, l => l.Overflow = TextOverflow.ResizeHeight);
        Assert.True(zh.LineCount >= 3);
        Assert.True(zh.PrintedSize.X <= 120);

        using var multi = Laid("one\ntwo", 0, 0, l => l.Overflow = TextOverflow.ResizeFreely);
        Assert.Equal(2, multi.LineCount);
        using var single = Laid(
            "one\ntwo",
            0,
            0,
            l =>
            {
                l.Overflow = TextOverflow.ResizeFreely;
                l.Multiline = false;
            }
        );
        Assert.Equal(1, single.LineCount);
    }

    [Fact]
    public void AChineseTextWithZeroWidthSpacesBreaksOnlyThereAndDrawsNoMark()
    {
        using var six = Laid("赢得战斗以获", 0, 0, l => l.Overflow = TextOverflow.ResizeFreely);
        // Two units of slack keep rounding from pushing the sixth character down, yet are far too
        // little for a seventh.
        var width = six.PrintedSize.X + 2;
        using var plain = Laid("赢得战斗以获得魔方", width, 0, l => l.Overflow = TextOverflow.ResizeHeight);
        Assert.Equal("赢得战斗以获\n得魔方", plain.ProcessedText);

        // The mark after the fourth character moves the break there although six would fit, and it
        // is gone from the processed text.
        using var hinted = Laid("赢得战斗\u200B以获得魔方", width, 0, l => l.Overflow = TextOverflow.ResizeHeight);
        Assert.Equal("赢得战斗\n以获得魔方", hinted.ProcessedText);
        // On one line the mark takes no room: the hinted text is as wide as the plain one.
        using var line = Laid("赢得战斗\u200B以获得魔方", 0, 0, l => l.Overflow = TextOverflow.ResizeFreely);
        using var plainLine = Laid("赢得战斗以获得魔方", 0, 0, l => l.Overflow = TextOverflow.ResizeFreely);
        Assert.Equal(plainLine.PrintedSize.X, line.PrintedSize.X, 1);
        Assert.Equal("赢得战斗以获得魔方", line.ProcessedText);
    }

    [Fact]
    public void OverflowModesKeepTextInsideTheBox()
    {
        const string text = "one two three four five six seven eight nine ten";
        using var shrink = Laid(text, 200, 60, l => l.Overflow = TextOverflow.ShrinkContent);
        Assert.True(shrink.FinalFontSize < 24);
        Assert.True(shrink.PrintedSize.Y <= 60 && shrink.PrintedSize.X <= 200);

        // Clamping keeps the asked size and drops what does not fit, so WasClamped is the sign
        // that text is missing.
        using var clamp = Laid(text, 200, 60, l => l.Overflow = TextOverflow.ClampContent);
        Assert.Equal(24, clamp.FinalFontSize);
        Assert.True(clamp.WasClamped);
        Assert.True(clamp.PrintedSize.Y <= 60);

        // ResizeHeight would otherwise grow to hold the whole text; the line limit wins over it.
        using var maxLines = Laid(
            text,
            200,
            0,
            l =>
            {
                l.Overflow = TextOverflow.ResizeHeight;
                l.MaxLineCount = 2;
            }
        );
        Assert.Equal(2, maxLines.LineCount);

        using var spaced = Laid(
            "a\nb",
            0,
            0,
            l =>
            {
                l.Overflow = TextOverflow.ResizeFreely;
                l.SpacingY = 10;
            }
        );
        using var tight = Laid("a\nb", 0, 0, l => l.Overflow = TextOverflow.ResizeFreely);
        // Two lines have one gap between them, so the spacing of 10 is added once and not after
        // the last line.
        Assert.Equal(tight.PrintedSize.Y + 10, spaced.PrintedSize.Y);
    }

    [Fact]
    public void EveryScriptFindsAFaceWithItsGlyphs()
    {
        // 'A' and 'ß' lie below 0x2000 and are checked on any machine; the Hangul and Han
        // characters lie above it and are checked when one of the two named families is installed.
        foreach (var cp in new[] { 'A', 'ß', '한', '글', '中', '文' })
        {
            var face = FontLibrary.TypefaceFor(cp, TextFontStyle.Normal);
            using var font = new SKFont(face, 16);
            // Without the CJK fonts the system may have no face at all for them; then there is nothing to check.
            if (cp > 0x2000 && !FontLibrary.HasFamily("Noto Sans CJK KR") && !FontLibrary.HasFamily("NanumSquareRound"))
                continue;
            Assert.True(font.ContainsGlyph(cp), $"no face draws U+{(int)cp:X4}; picked {face.FamilyName}");
        }
        if (FontLibrary.HasFamily("NanumSquareRound"))
            Assert.Equal("NanumSquareRound", FontLibrary.TypefaceFor('가', TextFontStyle.Normal).FamilyName);
    }

    [Fact]
    public void AnUnchangedLayoutDrawsWithoutAllocating()
    {
        // Markup, Latin, Hangul and Han are mixed so that the drawing has to change colour and
        // face within one line.
        using var layout = Laid(
            "[ff0000]Score[-] 1234 점수 分数",
            300,
            60,
            l => l.Overflow = TextOverflow.ShrinkContent
        );
        using var surface = SKSurface.Create(new SKImageInfo(320, 80));
        void Frame()
        {
            // Layout returns false when text and box are the same as last time, so Frame must
            // repeat exactly what Laid was given.
            Assert.False(layout.Layout("[ff0000]Score[-] 1234 점수 分数", 300, 60));
            layout.Draw(surface.Canvas, SKColors.White, 1, TextEffect.Outline8, SKColors.Black, new Vector2(1, 1));
        }
        // One frame runs before the count starts, so what the first draw sets up is not charged to
        // the later ones.
        Frame();
        // The best of a few rounds: a lock that another test holds at that moment may cost this thread a
        // wait object, which is the runner's doing, not the layout's.
        var least = long.MaxValue;
        // The loop ends as soon as one round allocates nothing. A cost paid on each frame would
        // show in all three rounds, so taking the lowest cannot hide it.
        for (var round = 0; round < 3 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
                Frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void CaretsStandBetweenCharactersOnTheirLines()
    {
        using var layout = Laid("ab\ncd", 0, 0, l => l.Overflow = TextOverflow.ResizeFreely);
        // The newline takes an index of its own: 2 stands after b, 3 before c on the second line,
        // and 5 after d.
        var start = layout.CaretPosition(0);
        var afterB = layout.CaretPosition(2);
        var lineTwo = layout.CaretPosition(3);
        var end = layout.CaretPosition(5);
        Assert.Equal(Vector2.Zero, start);
        Assert.True(afterB.X > 0 && afterB.Y == 0);
        Assert.Equal(0, lineTwo.X);
        Assert.Equal(layout.LineHeightUsed, lineTwo.Y);
        Assert.True(end.X > 0 && end.Y == lineTwo.Y);
        // Points beside the text go to the nearest caret: 50 past the end still gives 5, and 10
        // before the start gives 0. The 1 added to Y puts the point inside the line instead of on
        // its edge.
        Assert.Equal(5, layout.IndexAt(end + new Vector2(50, 1)));
        Assert.Equal(0, layout.IndexAt(new Vector2(-10, 1)));
    }
}
