/*
 * Checks how slang in chat text is found and masked, how character classes and emoji are tested,
 * and how the slang table is read. StringFilter keeps its table in static state, so the
 * constructor loads three rows before a test case runs and Dispose empties the table after it. A
 * test that needs other rows calls SetSlangTable again, which replaces what was there. The last
 * test leaves StringFilter alone and feeds ChatManager.TableData, which turns XML or a loader
 * object into the same kind of groups.
 */
using Velmorak.Social;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The client's word filter, loaded from its table rows: the same folding as the server's.</summary>
[Collection(Velmorak.Game.Tests.UI.UICollection.Name)]
public sealed class StringFilterTests : IDisposable
{
    /// <summary>
    /// A row is a group and a word. The group acts as a gate: the word is looked for only in text
    /// that holds the group, so a group should be a piece of its word, as "id" is of "idiot".
    /// </summary>
    public StringFilterTests() => StringFilter.SetSlangTable([("ab", "abc"), ("id", "idiot"), ("멍", "멍청이")]);

    public void Dispose() => StringFilter.SetSlangTable([]);

    /// <summary>
    /// One asterisk replaces one character of the match, and an invisible one inside it counts too:
    /// "id", a zero-width space and "iot" give six. Ordinary spaces between the letters stay.
    /// "hello ideas" passes the "id" gate but holds no "idiot", so it comes back whole.
    /// </summary>
    [Theory]
    [InlineData("xxABCxx", "xx***xx")]
    [InlineData("xxABxx", "xxABxx")]
    [InlineData("an ＩＤＩＯＴ!", "an *****!")]
    [InlineData("an id\u200Biot", "an ******")]
    [InlineData("an i d i o t", "an * * * * *")]
    [InlineData("an іdіоt", "an *****")]
    [InlineData("이 멍청이야", "이 ***야")]
    [InlineData("hello ideas", "hello ideas")]
    public void Slang_is_masked_however_it_is_disguised(string text, string masked)
    {
        Assert.Equal(masked, StringFilter.ValidSlang(text));
        // IsValidSlang answers true when slang was found, not when the text is acceptable.
        Assert.Equal(text != masked, StringFilter.IsValidSlang(text));
    }

    [Fact]
    public void An_empty_table_masks_nothing()
    {
        StringFilter.SetSlangTable([]);
        Assert.Equal("idiot", StringFilter.ValidSlang("idiot"));
    }

    /// <summary>
    /// Case is folded in the text but not in the word: "abc" masks "ABC", while the word "ABC"
    /// masks nothing, even in an equal text. Callers must pass the word in lower case.
    /// </summary>
    [Theory]
    [InlineData("xxABCxx", "abc", "xx***xx")]
    [InlineData("AbC abc", "abc", "*** ***")]
    [InlineData("a*b", "x", "a*b")]
    [InlineData("xxABxx", "abc", "xxABxx")]
    [InlineData("ABC", "ABC", "ABC")]
    public void One_word_is_masked_wherever_it_stands_in_any_case_and_the_rest_keeps_its_letters(
        string text,
        string word,
        string masked
    ) => Assert.Equal(masked, StringFilter.ReplaceValidText(text, word));

    [Fact]
    public void A_groups_second_word_is_masked_only_where_it_still_stands_after_the_first()
    {
        StringFilter.SetSlangTable([("ab", "abc"), ("ab", "bcd"), ("zz", "cd")]);
        // "bcd" overlapped the masked "abc"; "cd" is never searched, as the text holds no "zz".
        Assert.Equal("***d, x*** cd", StringFilter.ValidSlang("abcd, xbcd cd"));
    }

    [Fact]
    public void The_character_classes_join_in_the_order_of_their_kinds()
    {
        Assert.Equal(
            "[ 0-9]",
            StringFilter.GetRegexPattern(StringFilter.Type_Filter.Space | StringFilter.Type_Filter.Number)
        );
        // No kinds give an empty pattern. As a regex that would match any text, so IsFiltering has
        // to answer false for None.
        Assert.Equal("", StringFilter.GetRegexPattern(StringFilter.Type_Filter.None));
        Assert.False(StringFilter.IsFiltering("abc", StringFilter.Type_Filter.None));
        Assert.True(StringFilter.IsFiltering("abc", StringFilter.Type_Filter.English));
        Assert.False(StringFilter.IsFiltering("한국어", StringFilter.Type_Filter.English));
        // The underscore does not count as a Symbol here, though the emoji test below does report
        // it.
        Assert.False(StringFilter.IsFiltering("a_b", StringFilter.Type_Filter.Symbol));
        Assert.Equal(10, StringFilter.Filter.Length);
        // Filtered drops the characters the pattern matches and keeps the others in order: "a1b2"
        // loses 1 and 2.
        Assert.Equal(
            "ab",
            StringFilter.Filtered(
                "a1b2",
                StringFilter.GetRegexPattern(StringFilter.Type_Filter.Number),
                StringFilter.Type_Filter.None
            )
        );
    }

    /// <summary>
    /// Empty text counts as containing emoji, so a caller that wants to accept an empty line must
    /// test for it first.
    /// </summary>
    [Theory]
    [InlineData("hi 😀", true)]
    [InlineData("a_b", true)]
    [InlineData("[x]", true)]
    [InlineData("", true)]
    [InlineData("abc 123", false)]
    [InlineData("안녕하세요", false)]
    [InlineData("你好 ^", false)]
    public void The_emoji_test_finds_any_character_chat_does_not_take(string text, bool emoji)
    {
        Assert.Equal(emoji, StringFilter.IsContainsEmoji(text));
        Assert.Equal(emoji, new System.Text.RegularExpressions.Regex(StringFilter.Pattern_imoge).IsMatch(text));
    }

    [Fact]
    public void The_slang_table_reads_its_groups_in_table_order_from_either_form()
    {
        var xml = new Velmorak.TextAsset(
            "word_fillter",
            System.Text.Encoding.UTF8.GetBytes(
                "<rows><row><word_group>id</word_group><word>idiot</word></row>"
                    + "<row><word_group>ab</word_group><word>abc</word></row>"
                    + "<row><word_group>id</word_group><word>idle</word></row></rows>"
            )
        );
        var fromText = new ChatManager.TableData();
        fromText.ParseData(xml);
        // Groups stand in the order they first appear, and the later "id" row joins the first
        // group although an "ab" row lies between them.
        Assert.Equal(["id", "ab"], fromText.Filters.Keys);
        Assert.Equal(["idiot", "idle"], fromText.Filters["id"].Texts);

        var loader = new VX.Table.word_fillter_loader();
        loader.Infos.Add(new() { word_group = "ab", word = "abc" });
        loader.Infos.Add(new() { word_group = "ab", word = "abd" });
        var fromAsset = new ChatManager.TableData();
        fromAsset.ParseData((object)loader);
        Assert.Equal(["abc", "abd"], Assert.Single(fromAsset.Filters).Value.Texts);

        // An object of the wrong type still empties the groups read before, rather than leaving
        // the old table in force.
        fromAsset.ParseData((object)"not a table");
        Assert.Empty(fromAsset.Filters);
        Assert.Null(fromAsset.ParseMapping(xml));
    }
}
