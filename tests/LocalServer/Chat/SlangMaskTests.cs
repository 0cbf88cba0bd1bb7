/*
 * Checks the word filter by giving it a text and comparing the whole masked result. One theory
 * runs written variants of the words through a shared mask, and one fact builds its own mask to
 * show the part the group key plays.
 */
using Velmorak.LocalServer.Chat;

namespace Velmorak.LocalServer.Tests.Chat;

/// <summary>The server's word filter: the disguises players use do not carry a table word past it.</summary>
public sealed class SlangMaskTests
{
    /// <summary>
    /// Each pair is a group key and the word sought where that key is found.
    /// </summary>
    private static readonly SlangMask Mask = new([("ab", "abc"), ("id", "idiot"), ("바", "바보"), ("sh", "shut up")]);

    /// <summary>
    /// A covered character gives one star, separators included, while spaces stay: "i.d.i.o.t"
    /// becomes nine stars and "i d i o t" five single ones. "xxABxx" holds the key "ab" but not the
    /// word "abc", so it is left as it is.
    /// </summary>
    [Theory]
    [InlineData("xxABCxx", "xx***xx")]
    [InlineData("xxABxx", "xxABxx")]
    [InlineData("you idiot!", "you *****!")]
    [InlineData("you IDIOT", "you *****")]
    [InlineData("you ＩＤＩＯＴ", "you *****")]
    [InlineData("you id\u200Biot", "you ******")]
    [InlineData("you i d i o t", "you * * * * *")]
    [InlineData("you i.d.i.o.t", "you *********")]
    [InlineData("you іdіоt", "you *****")]
    [InlineData("you 1d10t", "you *****")]
    [InlineData("you ídíót", "you *****")]
    [InlineData("너 바보", "너 **")]
    [InlineData("just shut up now", "just **** ** now")]
    [InlineData("hello idea", "hello idea")]
    [InlineData("i do it", "i do it")]
    [InlineData("", "")]
    [InlineData("you idiot\uFFFE", "you *****\uFFFE")] // a non-character, which the platform cannot normalise
    [InlineData("you \uD800idiot", "you \uD800*****")] // an unpaired surrogate
    public void Masks_the_words_however_they_are_written(string text, string masked) =>
        Assert.Equal(masked, Mask.Mask(text));

    /// <summary>
    /// "idiot" does not contain its key "zz", so it passes unmasked. "moron" matches key and word
    /// although both are in capitals in the table.
    /// </summary>
    [Fact]
    public void A_word_is_sought_only_where_its_group_key_is_and_a_table_in_capitals_still_matches()
    {
        var mask = new SlangMask([("zz", "idiot"), ("MO", "MORON")]);
        Assert.Equal("idiot", mask.Mask("idiot"));
        Assert.Equal("*****", mask.Mask("moron"));
        Assert.Equal("no words", SlangMask.Empty.Mask("no words"));
    }
}
