/*
 * Checks the picture routes, the album and ticket limits, and how a file's format and size are
 * read from its bytes. xUnit makes a new instance of the class for each test and awaits
 * InitializeAsync first, so every test has its own server, store and players. Most tests upload
 * through HTTP, act through a game route, and then look at the store itself to confirm what the
 * reply claims.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Pictures;
using static Velmorak.LocalServer.Tests.Pictures.PictureFixture;

namespace Velmorak.LocalServer.Tests.Pictures;

/// <summary>The game connection's picture routes: only the owner removes or marks a picture, and the main photo is one.</summary>
public sealed class PictureRouteTests : IAsyncLifetime
{
    private PictureFixture _f = null!;

    public async Task InitializeAsync() => _f = await PictureFixture.StartAsync();

    public async Task DisposeAsync() => await _f.DisposeAsync();

    /// <summary>
    /// Takes a fresh ticket for each upload and returns the serial that the server gave the
    /// picture.
    /// </summary>
    private async Task<long> Uploaded(Velmorak.LocalServer.Connector.Caller caller) =>
        (long)(await _f.Upload(_f.Ticket(caller), Jpeg(8, 8))).Body["serial_code"]!;

    /// <summary>
    /// The game routes spell this key serialCode, while the upload form and its reply use
    /// serial_code.
    /// </summary>
    private static JsonObject Serial(long serial) => new() { ["serialCode"] = serial };

    [Fact]
    public async Task The_main_photo_moves_from_one_picture_to_another_and_shows_as_the_players_picture()
    {
        var nova = _f.Player("Nova");
        var first = await Uploaded(nova);
        var second = await Uploaded(nova);

        var one = _f.Ask(nova, ChangeRepresentPictureHandler.Name, Serial(first));
        var two = _f.Ask(nova, ChangeRepresentPictureHandler.Name, Serial(second));

        Assert.Equal(ResultCodes.Ok, Code(one));
        Assert.Equal(ResultCodes.Ok, Code(two));
        Assert.Equal(second, _f.Store.MainOf(nova.Uid)!.Serial);
        // Marking the second picture must also unmark the first, so exactly one carries the mark.
        Assert.Single(_f.Store.Of(nova.Uid), p => p.Represent);
        Assert.Equal((string)two["pictureURL"]!, _f.Store.MainAddressOf(nova.Uid));

        // Serial 0 names no picture: it clears the main photo, and the address becomes an empty
        // string.
        Assert.Equal(ResultCodes.Ok, Code(_f.Ask(nova, ChangeRepresentPictureHandler.Name, Serial(0))));
        Assert.Equal("", _f.Store.MainAddressOf(nova.Uid));
    }

    [Fact]
    public async Task Another_players_picture_can_be_neither_removed_nor_made_ones_main_photo()
    {
        var nova = _f.Player("Nova");
        var rex = _f.Player("Rex");
        var novas = await Uploaded(nova);

        // Rex is told the picture does not exist, the same code a removed picture gets, and Nova's
        // picture stays in the store.
        Assert.Equal(ResultCodes.NotExist, Code(_f.Ask(rex, RemovePictureHandler.Name, Serial(novas))));
        Assert.Equal(ResultCodes.NotExist, Code(_f.Ask(rex, ChangeRepresentPictureHandler.Name, Serial(novas))));
        Assert.NotNull(_f.Store.Find(novas));
        Assert.Null(_f.Store.MainOf(rex.Uid));
    }

    [Fact]
    public async Task Removing_the_main_photo_deletes_its_files_and_leaves_no_main_photo()
    {
        var nova = _f.Player("Nova");
        var serial = await Uploaded(nova);
        _f.Ask(nova, ChangeRepresentPictureHandler.Name, Serial(serial));
        // The address is taken before the removal, since afterwards the player has no main photo
        // to ask about.
        var url = _f.Store.MainAddressOf(nova.Uid);

        Assert.Equal(ResultCodes.Ok, Code(_f.Ask(nova, RemovePictureHandler.Name, Serial(serial))));

        Assert.Null(_f.Store.MainOf(nova.Uid));
        // This was the only picture in the store, so its folder must end up with no files at all.
        Assert.Empty(Directory.GetFiles(_f.Store.Folder));
        using var gone = await _f.Http.GetAsync(url);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, gone.StatusCode);
        Assert.Equal(ResultCodes.NotExist, Code(_f.Ask(nova, RemovePictureHandler.Name, Serial(serial))));
    }

    [Fact]
    public async Task The_album_is_full_at_its_limit()
    {
        var nova = _f.Player("Nova");
        // Filling the album straight through the store skips tickets and posting, so one-byte
        // files are enough here. The upload that follows has a valid ticket and a readable JPEG,
        // leaving the limit as the reason for its refusal.
        for (var i = 0; i < PictureStore.PhotoLimit; i++)
            _f.Store.Add(nova.Uid, PictureKind.Photo, 0, new UploadedFiles([1], [1], [1], ".jpg"));

        var (_, refused) = await _f.Upload(_f.Ticket(nova), Jpeg(8, 8));

        Assert.Equal(ResultCodes.Full, Code(refused));
        Assert.Equal(PictureStore.PhotoLimit, _f.Store.Of(nova.Uid).Count);
    }

    [Fact]
    public void A_player_holds_a_few_tickets_at_once_and_the_oldest_goes_first()
    {
        var nova = _f.Player("Nova");
        // ToList issues the tickets once and in order; a lazy sequence would issue new ones each
        // time it was read. One more than the limit is asked for, which pushes out the first.
        var tickets = Enumerable.Range(0, UploadTickets.HeldLimit + 1).Select(_ => _f.Ticket(nova)).ToList();

        // Redeem answers 0 for a ticket no longer held, and the owner's uid for one that is.
        Assert.Equal(0, _f.Tickets.Redeem(tickets[0]));
        Assert.All(tickets.Skip(1), t => Assert.Equal(nova.Uid, _f.Tickets.Redeem(t)));
    }

    /// <summary>
    /// A null format means the bytes must be rejected. The cut JPEG keeps 10 bytes, ending right
    /// after the frame marker and so before its size, and the zero-sized PNG has a proper signature
    /// but a width of 0.
    /// </summary>
    public static TheoryData<string, byte[], PictureBytes.Format?, int, int> Headers =>
        new()
        {
            { "jpeg", Jpeg(100, 50), PictureBytes.Format.Jpeg, 100, 50 },
            { "png", Png(3, 7), PictureBytes.Format.Png, 3, 7 },
            { "gif", Gif(640, 480), PictureBytes.Format.Gif, 640, 480 },
            { "zero-sized png", Png(0, 7), null, 0, 0 },
            { "cut jpeg", Jpeg(100, 50)[..10], null, 0, 0 },
            { "html", "<html></html>"u8.ToArray(), null, 0, 0 },
        };

    [Theory]
    [MemberData(nameof(Headers))]
    public void A_file_is_known_by_its_bytes(
        string what,
        byte[] bytes,
        PictureBytes.Format? format,
        int width,
        int height
    )
    {
        var header = PictureBytes.Inspect(bytes);
        Assert.Equal(format, header?.Format);
        // Rejected bytes give no header, so the zero sizes in their rows are never compared.
        if (header is { } known)
            Assert.Equal((width, height), (known.Width, known.Height));
        // The label only tells the cases apart in the test results; the discard counts as a use of
        // the parameter.
        _ = what;
    }
}
