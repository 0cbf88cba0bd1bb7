/*
 * Feeds short texts to TutorialBBCodeParser and checks the bracket positions it records, the
 * indices it counts as tag and the prefixes it cuts. SetText adds to the pairs already held, so
 * one parser needs Clear between texts.
 */
using Velmorak.Progression;

namespace Velmorak.Game.Tests.Tutorials;

/// <summary>The tag pairs of a typed tutorial line, and the prefixes it is typed out by.</summary>
public sealed class TutorialBBCodeParserTests
{
    /// <summary>
    /// Each four numbers are the bracket positions of two tags. Tags pair by order, not by nesting:
    /// in the third row [b] goes with [ff0000] and [-] with [/b]. Five brackets give no pair at
    /// all, while the last row's four do, though the first is a closing one.
    /// </summary>
    public static TheoryData<string, int[]> Pairs =>
        new()
        {
            { "plain words", [] },
            { "[b]x[/b]", [0, 2, 4, 7] },
            { "[b][ff0000]x[-][/b]", [0, 2, 3, 10, 12, 14, 15, 18] },
            { "[ff0000]red", [] },
            { "[b]x[/b] and [i]y", [0, 2, 4, 7] },
            { "[a[b]x[/b]", [] },
            { "]x[b]y", [] },
            { "]a]b[c]", [0, 2, 4, 6] },
        };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Tags_pair_two_by_two_in_order(string text, int[] expected)
    {
        var parser = new TutorialBBCodeParser();
        parser.SetText(text);
        var found = parser
            .BBCodeInfos.SelectMany(p =>
                new[] { p.FirstStartIndex, p.FirstEndIndex, p.SecondStartIndex, p.SecondEndIndex }
            )
            .ToArray();
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Indices_inside_tags_are_told_and_prefixes_stop_at_the_whole_text()
    {
        var parser = new TutorialBBCodeParser();
        parser.SetText("[b]x[/b]");
        // The range runs up to Count itself, so the index just past the text is asked about too.
        var inside = Enumerable.Range(0, parser.Count + 1).Where(parser.IsBBCode).ToArray();
        Assert.Equal([0, 1, 2, 4, 5, 6, 7], inside);
        Assert.Equal("", parser.GetString(0));
        Assert.Equal("[b]x", parser.GetString(4));
        Assert.Equal("[b]x[/b]", parser.GetString(parser.Count));
        Assert.Equal("[b]x[/b]", parser.GetString(99));
    }

    [Fact]
    public void A_second_text_keeps_the_first_pairs_until_cleared()
    {
        var parser = new TutorialBBCodeParser();
        parser.SetText("[b]x[/b]");
        parser.SetText("no tags");
        // Index 0 is now a plain letter, yet still counts as tag because of the first text's pair.
        Assert.Single(parser.BBCodeInfos);
        Assert.True(parser.IsBBCode(0));
        parser.Clear();
        Assert.Empty(parser.BBCodeInfos);
        Assert.Equal(0, parser.Count);
    }
}
