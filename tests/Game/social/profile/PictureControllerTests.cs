/*
 * Tests PictureController's download slots, cache, placeholders and address rules, and the name
 * plate's layout at the end. The static Fetch delegate is replaced by one that records each
 * address with an unfinished task, so a download ends only when the test calls Arrive. That makes
 * it possible to hold all five slots busy and look at what waits behind them. The cache dates its
 * pictures by TimeManager's server clock, which some tests move. Fetch and the clock outlive a
 * test, so both are saved in fields and put back in Dispose.
 */
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Profile;

/// <summary>The picture service: its address variants, its five download slots and its cache of recent pictures.</summary>
[Collection(UICollection.Name)]
public sealed class PictureControllerTests : IDisposable
{
    private readonly UIWorld _world = new();
    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body replaces Fetch, so
    /// this holds the delegate that was there before the test.
    /// </summary>
    private readonly Func<string, Task<byte[]?>> _fetch = PictureController.Fetch;
    /// <summary>
    /// Downloads asked for so far, by address. Its keys show what really went out, as a request
    /// that waits for a slot has no entry yet.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<byte[]?>> _pending = [];
    private readonly byte[] _png = Png();
    private readonly DateTime _serverTime = TimeManager.Instance.ServerTime;
    private readonly float _serverRealTime = TimeManager.Instance.ServerRealTime;

    public PictureControllerTests()
    {
        PictureController.DestroyInstance();
        PictureController.Fetch = key =>
        {
            var source = new TaskCompletionSource<byte[]?>();
            _pending[key] = source;
            return source.Task;
        };
    }

    /// <summary>
    /// Fetch is put back and the picture service dropped before the world goes, so the next test
    /// does not meet this one's delegate, cache or clock.
    /// </summary>
    public void Dispose()
    {
        PictureController.Fetch = _fetch;
        PictureController.DestroyInstance();
        TimeManager.Instance.ServerTime = _serverTime;
        TimeManager.Instance.ServerRealTime = _serverRealTime;
        _world.Dispose();
    }

    /// <summary>
    /// A real PNG, if only 2 x 2, because the service has to decode the bytes it is given.
    /// </summary>
    private static byte[] Png()
    {
        using var bitmap = new SKBitmap(2, 2);
        bitmap.Erase(SKColors.Red);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Ends one download, with null bytes standing for a failure, and runs the world briefly so the
    /// service can act on it. The address must have been asked for already, and each task can be
    /// ended only once.
    /// </summary>
    private void Arrive(string key, bool ok = true)
    {
        _pending[key].SetResult(ok ? _png : null);
        _world.Run(0.05);
    }

    [Theory]
    [InlineData(
        "http://velmorakm.example/p/a.jpg",
        "http://velmorakm.example/p/a_s.jpg",
        "http://velmorakm.example/p/a_b.jpg"
    )]
    [InlineData("http://social.example/p/a.jpg", "http://social.example/p/a.jpg", "http://social.example/p/a_b.jpg")]
    [InlineData("velmorakm_noext", "", "")]
    [InlineData("", "", "")]
    public void Size_variants_go_before_the_last_dot_and_a_platform_picture_is_its_own_thumbnail(
        string url,
        string thumbnail,
        string origin
    )
    {
        // The thumbnail gets _s and the origin _b, so a.jpg becomes a_s.jpg and a_b.jpg. The
        // social.example address comes back unchanged as its own thumbnail, yet its origin still
        // gets _b. Without a dot there is no place for the suffix, and both results are empty.
        Assert.Equal(thumbnail, PictureController.ConvertThumbnailImageURL(url));
        Assert.Equal(origin, PictureController.ConvertOriginImageURL(url));
    }

    [Fact]
    public void A_sixth_request_waits_for_a_slot_and_goes_out_when_one_is_free()
    {
        var pictures = PictureController.Instance;
        var done = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            var key = $"http://pictures/{i}.png";
            pictures.FindPicture(key, false, (ok, _) => done.Add(key), null, Sex.Blind, false, false);
        }

        // Six requests for five slots: five go to Fetch, the sixth waits, and the pool of free
        // slots is at 0.
        Assert.Equal(5, _pending.Count);
        Assert.Equal(1, pictures.WaitingCount);
        Assert.Equal(0, pictures.GetPoolCount());
        Arrive("http://pictures/0.png");
        // The slot that picture 0 gives up passes to picture 5 at once. Picture 5 is then only on
        // its way, so picture 0 is the one callback heard so far.
        Assert.Contains("http://pictures/5.png", _pending.Keys);
        Assert.Equal(0, pictures.WaitingCount);
        Assert.Equal(["http://pictures/0.png"], done);
    }

    [Fact]
    public void A_preload_fills_the_cache_once_and_a_waiting_request_is_in_the_queue_until_a_slot_frees()
    {
        var pictures = PictureController.Instance;
        const string key = "http://pictures/banner.png";
        var preload = pictures.LoadedPicture(key, false, Sex.None);
        // LoadedPicture only makes the routine; the download starts once StartRoutine has it and
        // the world runs.
        pictures.StartRoutine(preload);
        _world.Run(0.05);
        Assert.Equal([key], _pending.Keys);
        Arrive(key);
        Assert.True(pictures.IsCached(key));
        // Held already: a second preload asks for nothing.
        _pending.Clear();
        pictures.StartRoutine(pictures.LoadedPicture(key, false, Sex.None));
        _world.Run(0.05);
        Assert.Empty(_pending);

        // Exactly one of these six waits, which also shows that the finished preload gave its slot
        // back. Had it kept one, two would be waiting.
        for (var i = 0; i < 6; i++)
            pictures.FindPicture($"http://pictures/q{i}.png", false, (_, _) => { }, null, Sex.Blind, false, false);
        var waiting = Assert.Single(pictures.GetRequests());
        Assert.Equal("http://pictures/q5.png", waiting.Url);
        Assert.True(pictures.IsContainRequestQueue(waiting));
        // The request object was taken from the queue's list before this, so the check follows
        // that same request as it leaves the queue for the freed slot.
        Arrive("http://pictures/q0.png");
        Assert.False(pictures.IsContainRequestQueue(waiting));
    }

    [Fact]
    public void A_failed_picture_answers_with_the_placeholder_of_its_gender()
    {
        var pictures = PictureController.Instance;
        var woman = new ImageTexture(SKImage.FromEncodedData(_png));
        // Only the woman's placeholder is set, so the lookup for Sex.None below finds nothing and
        // gives null.
        pictures.AddEmptyPicture(woman, Sex.Woman);
        (bool Ok, Texture? Texture)? heard = null;

        pictures.FindPicture(
            "http://pictures/gone.png",
            false,
            (ok, t) => heard = (ok, t),
            null,
            Sex.Woman,
            false,
            false
        );
        Arrive("http://pictures/gone.png", ok: false);

        // A failure still hands over a texture, so a caller has to look at the flag to tell a
        // placeholder from the real picture.
        Assert.Equal((false, woman), heard);
        Assert.Null(pictures.GetTexture(Sex.None));
        // The failed address stays out of the cache, so the placeholder is not kept as though it
        // were that picture.
        Assert.False(pictures.IsCached("http://pictures/gone.png"));
    }

    [Fact]
    public void The_cache_keeps_the_pictures_used_last_and_the_own_picture_apart()
    {
        var pictures = PictureController.Instance;
        var texture = new ImageTexture(SKImage.FromEncodedData(_png));
        // Fills the cache to the 31 pictures it holds, numbered 0 to 30, so the next ordinary
        // picture has to push one out.
        for (var i = 0; i < 31; i++)
            pictures.AddPicture($"http://pictures/{i}.png", texture, false);
        // A use of the oldest makes the second the least recent.
        pictures.FindPicture("http://pictures/0.png", false, (_, _) => { }, null, Sex.Blind, false, false);
        // The last argument marks the player's own picture, which is kept apart: it pushes nothing
        // out and is not counted.
        pictures.AddPicture("http://pictures/own.png", texture, true);

        pictures.AddPicture("http://pictures/31.png", texture, false);

        // 31 pictures, plus number 31, less the one pushed out. Picture 1 goes because the use of
        // picture 0 gave that one a newer date.
        Assert.Equal(31, pictures.CachedPictureCount);
        Assert.True(pictures.IsCached("http://pictures/0.png"));
        Assert.False(pictures.IsCached("http://pictures/1.png"));
        Assert.False(pictures.IsCached("http://pictures/own.png"));
        Texture? own = null;
        // The own picture is reached through the flag and not through IsCached. Its callback runs
        // within the call, so own is set without running the world.
        pictures.FindPicture("http://pictures/own.png", true, t => own = t, null, Sex.Blind, false, false);
        Assert.Same(texture, own);
    }

    private static readonly DateTime Start = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    // The picture service with the server's clock set to a known time.
    private (PictureController, TimeManager, Texture) OnServerClock(DateTime now)
    {
        // The clock is set before a test adds pictures, because adding one stamps it with the
        // server's time.
        TimeManager.Instance.Synchronize(now, 0);
        return (PictureController.Instance, TimeManager.Instance, new ImageTexture(SKImage.FromEncodedData(_png)));
    }

    [Fact]
    public void A_picture_is_dated_on_the_server_clock_and_leaving_for_a_battle_keeps_it()
    {
        var (pictures, clock, texture) = OnServerClock(Start);
        var start = Start;
        pictures.AddPicture("http://pictures/a.png", texture, false);
        // The second of tolerance allows for the time that passes between setting the clock and
        // storing the picture.
        Assert.Equal(start, pictures.CachedPicture("http://pictures/a.png")!.SaveDateTime, TimeSpan.FromSeconds(1));

        // A use takes the server's time, even one the clock was set back to.
        clock.Synchronize(start.AddDays(-1), 0);
        pictures.FindPicture("http://pictures/a.png", false, (_, _) => { }, null, Sex.Blind, false, false);
        Assert.Equal(
            start.AddDays(-1),
            pictures.CachedPicture("http://pictures/a.png")!.SaveDateTime,
            TimeSpan.FromSeconds(1)
        );

        // ClearSavePictures leaves the cached picture in place; ClearAll is the call that empties
        // the cache.
        pictures.ClearSavePictures();
        Assert.True(pictures.IsCached("http://pictures/a.png"));
        pictures.ClearAll();
        Assert.False(pictures.IsCached("http://pictures/a.png"));
    }

    [Fact]
    public void The_least_recent_by_the_server_clock_goes_first()
    {
        var (pictures, clock, texture) = OnServerClock(Start);
        var start = Start;
        for (var i = 0; i < 31; i++)
            pictures.AddPicture($"http://pictures/{i}.png", texture, false);
        // The last one added is dated earliest: the server's clock, not the order of adding, tells the oldest.
        clock.Synchronize(start.AddHours(-1), 0);
        pictures.FindPicture("http://pictures/30.png", false, (_, _) => { }, null, Sex.Blind, false, false);
        // The clock goes forward again before the next picture is added, so the newcomer is dated
        // latest and picture 30, an hour before the rest, is left as the oldest.
        clock.Synchronize(start.AddHours(1), 0);

        pictures.AddPicture("http://pictures/31.png", texture, false);

        Assert.False(pictures.IsCached("http://pictures/30.png"));
        Assert.True(pictures.IsCached("http://pictures/0.png"));
    }
}

/// <summary>The name plate's parts, placed side by side by the plate's alignment.</summary>
public sealed class PersonalInfoLayoutTests
{
    /// <summary>
    /// Worked with widths 200, 100 and 150. From the left the first centre is at 0, the next at 100
    /// + 50 = 150, the last at 150 + 50 + 75 = 275, and the right alignment mirrors this. Centred,
    /// the total of 450 starts at -225, so the first centre is at -225 + 100 = -125.
    /// </summary>
    [Theory]
    [InlineData(UIPersonalInfo.PIVOT.L, new[] { 0f, 150f, 275f })]
    [InlineData(UIPersonalInfo.PIVOT.C, new[] { -125f, 25f, 150f })]
    [InlineData(UIPersonalInfo.PIVOT.R, new[] { 0f, -150f, -275f })]
    public void Parts_stand_half_their_widths_apart_from_the_plates_anchor(UIPersonalInfo.PIVOT pivot, float[] xs) =>
        Assert.Equal(xs, UIPersonalInfo.LayoutPositions([200f, 100f, 150f], pivot));

    [Fact]
    public void An_empty_order_places_nothing() =>
        Assert.Empty(UIPersonalInfo.LayoutPositions([], UIPersonalInfo.PIVOT.C));

    /// <summary>
    /// Scheme, host and port must all match an allowed address, the scheme without regard to case,
    /// and an address with a user name in it is refused. The path is not compared, as /velmorakm/
    /// passes against /upload/photo. Entries in the allowed list that are empty, null or no address
    /// match nothing and must not throw.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/velmorakm/p1.jpg", true)]
    [InlineData("HTTP://127.0.0.1:8080/velmorakm/p1_s.jpg", true)]
    [InlineData("http://127.0.0.1:8081/velmorakm/p1.jpg", false)]
    [InlineData("https://127.0.0.1:8080/velmorakm/p1.jpg", false)]
    [InlineData("http://127.0.0.2:8080/velmorakm/p1.jpg", false)]
    [InlineData("http://evil.example/velmorakm/p1.jpg", false)]
    [InlineData("http://me@127.0.0.1:8080/velmorakm/p1.jpg", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("velmorakm/p1.jpg", false)]
    [InlineData("", false)]
    public void A_picture_is_fetched_only_from_the_games_own_servers(string address, bool fetched) =>
        Assert.Equal(
            fetched,
            PictureController.IsGamePictureAddress(
                address,
                ["http://127.0.0.1:8080/upload/photo", "", null, "not an address"]
            )
        );
}
