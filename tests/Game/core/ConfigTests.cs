/*
 * Feeds ConfigSystem one text of slash-separated records and checks what its typed getters answer,
 * under the German and the invariant culture. The parsed records are static, so they are reset
 * before and after each test.
 */
using System.Globalization;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class ConfigTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ConfigTests() => ConfigSystem.Reset();

    public void Dispose()
    {
        ConfigSystem.Reset();
        CultureInfo.CurrentCulture = _culture;
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("")]
    public void Records_are_read_first_wins_with_typed_defaults(string culture)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        ConfigSystem.Parse(
            "A,first,0,true/A,second,0,false/ B,count,1,5 /  Ff,half,2, 1.5 /C,odd,7,x/C,again,0,True/"
                + "D,too,few/E,too,1,2,many/G ,blank,1,9/H,bad,1,nine/H,good,1,10/I,group,2,1,5"
        );
        Assert.True(ConfigSystem.GetBoolConfig("A"));
        Assert.Equal(5, ConfigSystem.GetIntConfig("B"));
        // B holds an int, so asking for a float gives the float default and no conversion.
        Assert.Equal(float.MinValue, ConfigSystem.GetFloatConfig("B"));
        Assert.Equal(1.5f, ConfigSystem.GetFloatConfig("Ff"));
        // Type 7 fits no getter, yet the record is kept and blocks the later C.
        Assert.NotNull(ConfigSystem.FindConfig("C"));
        Assert.False(ConfigSystem.GetBoolConfig("C"));
        Assert.Equal(int.MinValue, ConfigSystem.GetIntConfig("C"));
        Assert.Null(ConfigSystem.FindConfig("D"));
        Assert.Null(ConfigSystem.FindConfig("E"));
        // A space before a key is dropped, as for B, but one after it stays part of the key.
        Assert.Equal(9, ConfigSystem.GetIntConfig("G "));
        Assert.Null(ConfigSystem.FindConfig("G"));
        // "nine" is no integer, so that record does not claim the key and the second H wins.
        Assert.Equal(10, ConfigSystem.GetIntConfig("H"));
        Assert.Null(ConfigSystem.FindConfig("I"));
        Assert.Equal(int.MinValue, ConfigSystem.GetIntConfig("missing"));
    }

    [Fact]
    public void A_missing_text_leaves_every_answer_at_its_default()
    {
        ConfigSystem.Initialize();
        ConfigSystem.Initialize();
        Assert.False(ConfigSystem.GetBoolConfig("A"));
        Assert.Equal(-3.40282347e38f, ConfigSystem.GetFloatConfig("A"));
    }
}
