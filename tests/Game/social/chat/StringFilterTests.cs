using Velmorak.Social;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The client's word filter, loaded from its table rows: the same folding as the server's.</summary>
[Collection(Velmorak.Game.Tests.UI.UICollection.Name)]
public sealed class StringFilterTests : IDisposable
{
    public StringFilterTests() => StringFilter.SetSlangTable([("ab", "abc"), ("id", "idiot"), ("멍", "멍청이")]);

    public void Dispose() => StringFilter.SetSlangTable([]);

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
        Assert.Equal(text != masked, StringFilter.IsValidSlang(text));
    }

    [Fact]
    public void An_empty_table_masks_nothing()
    {
        StringFilter.SetSlangTable([]);
        Assert.Equal("idiot", StringFilter.ValidSlang("idiot"));
    }
}
