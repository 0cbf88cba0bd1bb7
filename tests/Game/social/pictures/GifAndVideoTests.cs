/*
 * Drives the animated picture manager through decoding, sharing, trimming and downloading, and
 * checks how video links are parsed and admitted. Decoding and downloading answer through
 * callbacks, so a test starts the work, runs the world for a moment and only then looks at the
 * result. The manager is one shared instance with a static Download hook that the download test
 * replaces; Dispose puts the hook back and destroys the instance, so neither reaches the next
 * test.
 */
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Pictures;

/// <summary>Animated pictures (decoding, sharing, the cache folder's trim) and video links.</summary>
[Collection(UICollection.Name)]
public sealed class GifAndVideoTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-gif-").FullName;
    private readonly Func<string, Task<byte[]?>> _download = TextureGifManager.Download;

    public void Dispose()
    {
        TextureGifManager.Download = _download;
        TextureGifManager.DestroyInstance();
        _world.Dispose();
        Directory.Delete(_folder, true);
    }

    // Two 1 x 1 frames, shown for 0.01 and 0.02 seconds.
    private static byte[] TwoFrameGif()
    {
        byte[] header = [.. "GIF89a"u8, 1, 0, 1, 0, 0x80, 0, 0, 0xFF, 0, 0, 0, 0, 0xFF];
        static byte[] Frame(byte delay) =>
            [0x21, 0xF9, 4, 0, delay, 0, 0, 0, 0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 1, 0];
        return [.. header, .. Frame(1), .. Frame(2), 0x3B];
    }

    [Fact]
    public void A_gif_decodes_a_frame_a_step_and_a_too_short_delay_shows_for_a_tenth()
    {
        GifAnimation? decoded = null;
        TextureGifManager.Instance.Decode(TwoFrameGif(), a => decoded = a);
        // Nothing may arrive inside the call itself; the callback comes while the world runs.
        Assert.Null(decoded);
        _world.Run(0.2);

        Assert.NotNull(decoded);
        Assert.Equal(2, decoded.Frames.Count);
        // The delay of 0.01 is raised to 0.1 when shown, while 0.02 is long enough and stays.
        Assert.Equal([0.1f, 0.02f], decoded.Frames.Select(f => GifAnimation.ShownDelay(f.Delay)));
    }

    [Fact]
    public void Widgets_of_one_address_share_its_frames_each_with_its_own_in_use_flag()
    {
        var manager = TextureGifManager.Instance;
        GifAnimation? decoded = null;
        manager.Decode(TwoFrameGif(), a => decoded = a);
        _world.Run(0.2);
        manager.CachingDataRuntime("http://h/a.gif", decoded!);

        var first = manager.Load("http://h/a.gif")!;
        first.IsUsing = true;
        var second = manager.Load("http://h/a.gif")!;

        Assert.NotSame(first, second);
        // The frame list is one object for both widgets, but the flag must not be: setting it on
        // the first leaves the second's false.
        Assert.Same(first.Frames, second.Frames);
        Assert.False(second.IsUsing);
    }

    [Fact]
    public void The_cache_file_of_an_address_is_named_by_its_digest_whatever_the_address_holds()
    {
        // The length, the parent step and the colon would all make trouble in a file name. The
        // digest gives 64 hex digits whatever goes in, so the name has a fixed length and no
        // separator.
        var odd = "http://h/" + new string('x', 400) + "/../a:b.gif";
        var name = TextureGifManager.GetParseURL(odd);

        Assert.Matches("^[0-9a-f]{64}\\.gif$", name);
        Assert.NotEqual(name, TextureGifManager.GetParseURL("http://h/a.gif"));
    }

    [Fact]
    public void The_trim_drops_files_unused_for_two_days_and_past_the_limit_the_older_half()
    {
        var now = new DateTime(2026, 3, 7, 12, 0, 0);
        // The access time is set after the write, since writing the file could otherwise move it.
        // Ages count back from the fixed now, not from the clock.
        string File(string name, TimeSpan unused)
        {
            var path = Path.Combine(_folder, name);
            System.IO.File.WriteAllBytes(path, new byte[30]);
            System.IO.File.SetLastAccessTime(path, now - unused);
            return path;
        }
        var fresh = File("fresh", TimeSpan.FromHours(47));
        var old = File("old", TimeSpan.FromDays(2));

        // Two files of 30 bytes are far below the limit of 1000, so age alone decides: 47 hours
        // stays, exactly two days already goes.
        TextureGifManager.Trim(_folder, now, 1000);

        Assert.True(System.IO.File.Exists(fresh));
        Assert.False(System.IO.File.Exists(old));

        // f0 is the oldest at ten minutes and f9 the newest at one. With the fresh file that makes
        // 11 files, and half of them rounded down is 5: fresh and f0 to f3 go, f4 to f9 stay.
        var ten = Enumerable.Range(0, 10).Select(i => File($"f{i}", TimeSpan.FromMinutes(10 - i))).ToList();
        TextureGifManager.Trim(_folder, now, 256);

        // 300 bytes past a 256 limit: the five least recently used go, with the fresh one older than them all.
        Assert.False(System.IO.File.Exists(fresh));
        Assert.Equal(6, ten.Count(System.IO.File.Exists));
    }

    public static TheoryData<string, int, bool> Downloads =>
        new()
        {
            // What the address answers, how many starts throw first, and whether the cache file is written.
            { "gif", 0, true },
            { "gif", 3, true },
            { "gif", 4, false },
            { "png", 0, false },
            { "long gif", 0, false },
            { "nothing", 0, false },
        };

    [Theory]
    [MemberData(nameof(Downloads))]
    public void A_download_is_kept_only_as_a_gif_within_the_size_limit_after_at_most_three_retries(
        string answer,
        int failingStarts,
        bool kept
    )
    {
        // The png body carries a whole GIF behind foreign first bytes, so it is the start of the
        // body that must be judged. The long body begins as a proper GIF and passes the limit only
        // through its padding.
        byte[]? body = answer switch
        {
            "gif" => TwoFrameGif(),
            "png" => [0x89, .. "PNG\r\n"u8, .. TwoFrameGif()],
            "long gif" => [.. TwoFrameGif(), .. new byte[TextureGifManager.MaxDownloadBytes]],
            _ => null,
        };
        var starts = 0;
        TextureGifManager.Download = _ =>
            ++starts <= failingStarts ? throw new HttpRequestException("down") : Task.FromResult(body);
        const string url = "https://pictures.example/clan/7.gif";
        bool? done = null;
        TextureGifManager.Instance.DownLoad(url, ok => done = ok);
        _world.Run(0.2);

        Assert.Equal(kept, done);
        // Three failures take 4 starts and succeed; four failures also end at 4, the first start
        // plus RequestCount retries. A wrong or missing body is an answer, not a failure, and is
        // not asked for again: 1 start.
        Assert.Equal(Math.Min(failingStarts + 1, TextureGifManager.RequestCount + 1), starts);
        var file = TextureGifManager.GetLocalFilePath(TextureGifManager.GetParseURL(url));
        Assert.Equal(kept, File.Exists(file));
        if (kept)
            Assert.Equal(body, TextureGifManager.Instance.LoadLocalFile(file));
    }

    [Fact]
    public void Sizes_convert_by_powers_of_1024_and_a_missing_file_reads_as_nothing()
    {
        Assert.Equal(2.5, TextureGifManager.GetSizeMegabytes(2_621_440));
        Assert.Equal(1.5, TextureGifManager.GetSizeKilobytes(1536));
        // 268,435,456 is 256 * 1024 * 1024, so the cache limit is held in megabytes and must be
        // converted before it is compared with file sizes.
        Assert.Equal(268_435_456, TextureGifManager.GetSizeBytes(TextureGifManager.LOCAL_DIRECTORY_CACHING_SIZE_MAX));
        Assert.Null(TextureGifManager.Instance.LoadLocalFile(Path.Combine(_folder, "missing.gif")));
        using var stream = new MemoryStream(TwoFrameGif());
        Assert.Equal(TwoFrameGif(), TextureGifManager.ReadFully(stream));
    }

    /// <summary>
    /// The id is the v value up to the next &amp;, or the path of the short address. A link with
    /// neither gives null, as does an empty one.
    /// </summary>
    [Theory]
    [InlineData("https://www.youtube.com/watch?v=abc123&t=42", "abc123")]
    [InlineData("https://youtu.be/abc123", "abc123")]
    [InlineData("https://www.youtube.com/channel/nothing", null)]
    [InlineData("", null)]
    public void A_video_link_gives_its_id(string link, string? id) =>
        Assert.Equal(id, UIYoutubeThumbnail.VideoIdOf(link));

    /// <summary>
    /// Host and scheme decide, not the presence of a video id: the third and fourth rows carry a v
    /// value and are still refused.
    /// </summary>
    [Theory]
    [InlineData("https://youtu.be/abc123", true)]
    [InlineData("https://www.youtube.com/watch?v=abc123", true)]
    [InlineData("https://evil.example/watch?v=abc123", false)]
    [InlineData("file:///etc/passwd?v=1", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Only_the_video_services_links_are_opened(string link, bool opened) =>
        Assert.Equal(opened, UIYoutubeThumbnail.IsVideoLink(link));
}
