/*
 * Feeds SystemLanguage.Detect a made-up environment through a delegate, so that no case depends on
 * the locale of the machine that runs it.
 */
namespace Velmorak.Desktop.Tests;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// The first entry of LANGUAGE beats LANG, yet an LC_ALL of C gives en even over a LANGUAGE of
    /// ko:en.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ko_KR.UTF-8", "ko")]
    [InlineData(null, null, "zh_CN.UTF-8", "zh")]
    [InlineData(null, "de_DE.UTF-8", "ko_KR.UTF-8", "de")]
    [InlineData(null, null, "ja_JP.UTF-8", "en")]
    [InlineData(null, null, null, "en")]
    [InlineData("ko:en", null, "en_US.UTF-8", "ko")]
    [InlineData("ko:en", "C", "ko_KR.UTF-8", "en")]
    [InlineData(null, null, "C.UTF-8", "en")]
    public void Picks_one_of_the_four_languages_or_english(string? language, string? all, string? lang, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = all,
            ["LANG"] = lang,
        };
        Assert.Equal(expected, SystemLanguage.Detect(name => env.GetValueOrDefault(name)));
    }
}
