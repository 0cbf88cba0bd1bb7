/*
 * Exercises PictureController's saved pictures by replacing its static Fetch delegate with one
 * that records each requested key and answers from memory. Find turns the callback lookup into a
 * plain return value by stepping the UI world until the callback fires. Restart drops the
 * controller between lookups, so whatever is found afterwards without a fetch came from the
 * device's files. Fetch and the controller instance are static, so the constructor sets them up
 * and Dispose puts them back around each test.
 */
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Profile;

/// <summary>Pictures kept on the device under a slot: fetched once, read back in a later run, replaced by a new address.</summary>
[Collection(UICollection.Name)]
public sealed class SavedPictureTests : IDisposable
{
    private const string Banner = "https://cdn.velmorak.example/notices/banner.png";
    private const string Other = "https://cdn.velmorak.example/notices/other.png";

    private readonly UIWorld _world = new();
    /// <summary>
    /// Captured by a field initialiser, which runs before the constructor body replaces the
    /// delegate, so Dispose can restore it.
    /// </summary>
    private readonly Func<string, Task<byte[]?>> _fetch = PictureController.Fetch;
    private readonly List<string> _fetched = [];
    private readonly byte[] _png;

    public SavedPictureTests()
    {
        // The width of 6 is what the tests check to tell that these bytes were decoded.
        using var bitmap = new SKBitmap(6, 4);
        bitmap.Erase(SKColors.OrangeRed);
        _png = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100).ToArray();
        PictureController.DestroyInstance();
        PictureController.Fetch = key =>
        {
            _fetched.Add(key);
            // A key without the https prefix gets null, which plays the failed download:
            // "notice/banner.png" ends with Ok false.
            return Task.FromResult<byte[]?>(key.StartsWith("https://", StringComparison.Ordinal) ? _png : null);
        };
    }

    public void Dispose()
    {
        PictureController.Fetch = _fetch;
        PictureController.DestroyInstance();
        _world.Dispose();
    }

    // A later run: the controller and its memory are gone, the device keeps its files.
    private void Restart()
    {
        PictureController.DestroyInstance();
        _world.Step();
    }

    private (bool Ok, Texture? Texture) Find(string url, int index)
    {
        (bool, Texture?)? result = null;
        PictureController.Instance.FindSavePicture(url, index, (ok, t) => result = (ok, t), null, Sex.None, false);
        // At most 120 steps, so a callback that never comes fails the assertion below instead of
        // hanging.
        for (var i = 0; i < 120 && result is null; i++)
            _world.Step();
        Assert.NotNull(result);
        return result.Value;
    }

    [Fact]
    public void A_picture_is_fetched_once_per_address_and_slot_and_a_later_run_reads_it_from_the_device()
    {
        var first = Find(Banner, 1);
        Assert.True(first.Ok);
        Assert.Equal(6, first.Texture!.Width);
        Assert.Equal([Banner], _fetched);
        Assert.True(File.Exists(PictureController.SavePicturePath(1)));
        var index = File.ReadAllBytes(PictureController.SaveIndexPath);
        // The index starts with the three UTF-8 byte order mark bytes, skipped below before the
        // text is compared.
        Assert.Equal([0xEF, 0xBB, 0xBF], index[..3]);
        Assert.Equal(Banner + "\n1\n", System.Text.Encoding.UTF8.GetString(index[3..]));

        Restart();
        var again = Find(Banner, 1);
        Assert.True(again.Ok);
        Assert.Equal(6, again.Texture!.Width);
        Assert.Single(_fetched);

        // The same address under another slot is a picture of its own; a new address replaces a slot's.
        Find(Banner, 2);
        Find(Other, 1);
        // Distinct ignores repeats, so this checks the order of first requests, not how often
        // Banner was fetched.
        Assert.Equal([Banner, Other], _fetched.Distinct());
        // Slot 1 now stands after slot 2: its replaced entry moved to the end.
        Assert.Equal(
            [new PictureController.SavePictureData(Banner, 2), new PictureController.SavePictureData(Other, 1)],
            PictureController.Instance.SavePictureDatas
        );
    }

    [Fact]
    public void A_failed_download_is_not_saved_and_a_lost_file_is_fetched_again()
    {
        var failed = Find("notice/banner.png", 4);
        Assert.False(failed.Ok);
        Assert.Empty(PictureController.Instance.SavePictureDatas);

        Find(Banner, 5);
        File.Delete(PictureController.SavePicturePath(5));
        Restart();
        Assert.True(Find(Banner, 5).Ok);
        Assert.Equal(2, _fetched.Count(k => k == Banner));
    }

    public static TheoryData<string[], string[]> Indexes =>
        new()
        {
            { ["a", "abc", "b", "7"], ["b:7"] },
            { ["\uFEFFa", "1", "", "c", "9"], ["a:1"] },
            { ["a"], [] },
        };

    [Theory]
    [MemberData(nameof(Indexes))]
    public void The_index_reads_address_and_slot_pairs_up_to_an_empty_line(string[] lines, string[] entries) =>
        Assert.Equal(entries, PictureController.ReadSaveIndex(lines).Select(e => e.URL + ":" + e.Index.ToString()));
}
