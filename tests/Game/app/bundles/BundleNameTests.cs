/*
 * Pins down the text formats of the bundle patcher without starting a world: the form of a
 * bundle's file name, the rows of the bundle list and the size shown in the download prompt. The
 * cases are plain input and expected output, and no state is shared between them.
 */
using VX.AssetBundle;

namespace Velmorak.Game.Tests.Bundles;

public sealed class BundleNameTests
{
    /// <summary>
    /// The refused rows include a path before the name, capitals, a dot too many, a number out of
    /// range in each of the three places, a leading zero, a wrong ending and an empty name.
    /// </summary>
    [Theory]
    [InlineData("uiprefabs.0.0.4.vbundle", true)]
    [InlineData("char_01-b.2.1.3.vbundle", true)]
    [InlineData("../uiprefabs.0.0.4.vbundle", false)]
    [InlineData("..\\evil.0.0.4.vbundle", false)]
    [InlineData("UIPrefabs.0.0.4.vbundle", false)]
    [InlineData("ui.prefabs.0.0.4.vbundle", false)]
    [InlineData("uiprefabs.8.0.4.vbundle", false)]
    [InlineData("uiprefabs.0.2.4.vbundle", false)]
    [InlineData("uiprefabs.0.0.5.vbundle", false)]
    [InlineData("uiprefabs.00.0.4.vbundle", false)]
    [InlineData("uiprefabs.0.0.4.txt", false)]
    [InlineData(".0.0.4.vbundle", false)]
    public void OnlyTheFivePartFormIsABundleName(string fullName, bool valid)
    {
        Assert.Equal(valid, BundleFileName.TryParse(fullName, out var name));
        // A name that parses must turn back into the very same text, since it serves as file name
        // and request.
        if (valid)
            Assert.Equal(fullName, name.ToString());
        Assert.Equal(valid, new AssetBundlePatchInfo(fullName, 0, 0).IsValidName);
    }

    [Fact]
    public void ListReadingStopsAtAnEmptyLineAndSkipsUnreadableRows()
    {
        // Row b has no valid hash, c lacks the size and d has a negative one, so they are dropped.
        // Row e is kept despite its extra field, and f is not reached because of the empty line.
        var text =
            "Velmorak/7\r\n"
            + "a.0.0.4.vbundle/0123456789abcdef0123456789abcdef/10\r\n"
            + "b.0.0.4.vbundle/not-a-hash/10\n"
            + "c.0.0.4.vbundle/0123456789abcdef0123456789abcdef\n"
            + "d.0.0.4.vbundle/0123456789ABCDEF0123456789ABCDEF/-1\n"
            + "e.0.1.4.vbundle/0123456789abcdef0123456789abcdef/20/extra\n"
            + "\n"
            + "f.0.0.4.vbundle/0123456789abcdef0123456789abcdef/30\n";
        var list = BundleList.Parse(System.Text.Encoding.UTF8.GetBytes(text));

        Assert.Equal(7, list.Version);
        Assert.Equal(["a.0.0.4.vbundle", "e.0.1.4.vbundle"], list.Rows.Select(r => r.FullName));
        Assert.False(list.Rows[1].IsStatic);
        Assert.Equal(20UL, list.Rows[1].FileSize);
    }

    /// <summary>
    /// The unit is chosen before rounding: 1048575 is one byte short of a megabyte, so it stays in
    /// KB and 1023.999 is shown as 1024.00.
    /// </summary>
    [Theory]
    [InlineData(1048576UL, "1.00 MB")]
    [InlineData(1048575UL, "1024.00 KB")]
    [InlineData(1536UL, "1.50 KB")]
    public void ThePromptShowsMegabytesFromOneMegabyteOn(ulong total, string shown) =>
        Assert.Equal(shown, AssetBundlePatcher.SizeText(total, "{0} {1}"));
}
