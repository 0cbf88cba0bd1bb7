/*
 * Posts pictures to a running local server over HTTP and checks the replies as well as the store
 * behind them. xUnit builds a new instance for each test and awaits InitializeAsync before its
 * body and DisposeAsync after it, so no test sees another's players or pictures. A test takes a
 * ticket for a player, uploads with it and reads the JSON reply, whose serial leads into the store
 * and whose url leads to the files. The refusal cases are split between a table of names and codes
 * and a switch that turns each name into a request.
 */
using System.Net;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Pictures;
using static Velmorak.LocalServer.Tests.Pictures.PictureFixture;

namespace Velmorak.LocalServer.Tests.Pictures;

/// <summary>Uploads over HTTP as the game posts them: who may upload, what is taken, and the pictures served back.</summary>
public sealed class PictureUploadTests : IAsyncLifetime
{
    /// <summary>
    /// Filled in InitializeAsync and not in a constructor, because starting the fixture has to be
    /// awaited.
    /// </summary>
    private PictureFixture _f = null!;

    public async Task InitializeAsync() => _f = await PictureFixture.StartAsync();

    public async Task DisposeAsync() => await _f.DisposeAsync();

    [Fact]
    public async Task An_upload_with_the_connections_ticket_is_stored_for_that_player_and_served_in_three_sizes()
    {
        var nova = _f.Player("Nova");
        var picture = Jpeg(256, 256);
        var origin = Jpeg(100, 50);

        var (status, reply) = await _f.Upload(_f.Ticket(nova), picture, uid: nova.Uid, origin: origin);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(ResultCodes.Ok, Code(reply));
        var serial = (long)reply["serial_code"]!;
        Assert.Equal(nova.Uid, _f.Store.Find(serial)!.Uid);
        var url = (string)reply["url"]!;
        Assert.Contains("/" + PictureStore.AddressWord + "/", url, StringComparison.Ordinal);
        Assert.Equal(picture, await _f.Http.GetByteArrayAsync(url));
        // The other sizes are reached by putting _s or _b before the extension. The _s address
        // gives the same bytes as the plain one here, while _b gives origin. The two pictures
        // differ in size, so mixed-up files would fail the comparison.
        Assert.Equal(picture, await _f.Http.GetByteArrayAsync(url.Replace(".jpg", "_s.jpg", StringComparison.Ordinal)));
        Assert.Equal(origin, await _f.Http.GetByteArrayAsync(url.Replace(".jpg", "_b.jpg", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each name needs an arm in the switch of the test below; a name without one ends in
    /// ArgumentOutOfRangeException instead of a refusal.
    /// </summary>
    public static TheoryData<string, int> Refusals =>
        new()
        {
            { "no ticket", ResultCodes.Authentication },
            { "a made-up ticket", ResultCodes.Authentication },
            { "a spent ticket", ResultCodes.Authentication },
            { "another player's uid", ResultCodes.Authentication },
            { "an expired ticket", ResultCodes.Authentication },
            { "text named as a picture", ResultCodes.InvalidParameter },
            { "a picture too wide", ResultCodes.InvalidParameter },
            { "sizes of two formats", ResultCodes.InvalidParameter },
            { "no files", ResultCodes.InvalidParameter },
            { "another player's serial", ResultCodes.NotExist },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_upload_names_its_code_and_stores_nothing(string what, int code)
    {
        var nova = _f.Player("Nova");
        var rex = _f.Player("Rex");
        // Taken before the switch so that the expired case can move the clock on after the ticket
        // was issued.
        var ticket = _f.Ticket(nova);
        var picture = Jpeg(64, 64);
        // Only the chosen arm runs. The spent ticket and the other player's serial first need an
        // upload that succeeds, and only the last reply is kept.
        var reply = what switch
        {
            "no ticket" => await _f.Upload(null, picture),
            "a made-up ticket" => await _f.Upload(new string('a', 64), picture),
            "a spent ticket" => await Spent(ticket, picture),
            "another player's uid" => await _f.Upload(ticket, picture, uid: rex.Uid),
            "an expired ticket" => await Expired(ticket, picture),
            "text named as a picture" => await _f.Upload(ticket, "not a picture at all"u8.ToArray()),
            "a picture too wide" => await _f.Upload(ticket, Jpeg(PictureUploads.SideLimit + 1, 10)),
            "sizes of two formats" => await _f.Upload(ticket, Jpeg(8, 8), origin: Png(8, 8)),
            "no files" => await _f.Upload(ticket, null),
            "another player's serial" => await _f.Upload(ticket, picture, serial: await RexsSerial(rex)),
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };

        Assert.Equal(code, Code(reply.Body));
        // Rex's picture does exist in the serial case, but it is stored under his uid, so Nova's
        // list must still be empty.
        Assert.Empty(_f.Store.Of(nova.Uid));
    }

    private async Task<(HttpStatusCode Status, JsonObject Body)> Spent(string ticket, byte[] picture)
    {
        var first = await _f.Upload(ticket, picture);
        // Without a first upload that succeeds, refusing the second would say nothing about using
        // a ticket twice.
        Assert.Equal(ResultCodes.Ok, Code(first.Body));
        // Clears the first picture away, so the caller's check for an empty list sees only what
        // the second upload left.
        _f.Store.Remove(_f.Store.Find((long)first.Body["serial_code"]!)!.Uid, (long)first.Body["serial_code"]!);
        return await _f.Upload(ticket, picture);
    }

    private async Task<(HttpStatusCode Status, JsonObject Body)> Expired(string ticket, byte[] picture)
    {
        // Moves the fixture's clock instead of waiting. Exactly one lifetime is added, so a ticket
        // of that age must already count as expired.
        _f.Now += UploadTickets.Lifetime;
        return await _f.Upload(ticket, picture);
    }

    /// <summary>
    /// Uploads under Rex's own ticket to get a serial that exists but is not Nova's; an invented
    /// number would only test a missing picture.
    /// </summary>
    private async Task<long> RexsSerial(Velmorak.LocalServer.Connector.Caller rex) =>
        (long)(await _f.Upload(_f.Ticket(rex), Jpeg(8, 8))).Body["serial_code"]!;

    [Fact]
    public async Task Replacing_an_own_picture_keeps_its_serial_and_mark_and_drops_the_old_files()
    {
        var nova = _f.Player("Nova");
        var first = (await _f.Upload(_f.Ticket(nova), Jpeg(8, 8))).Body;
        var serial = (long)first["serial_code"]!;
        _f.Store.SetRepresent(nova.Uid, serial);

        // Passing the serial makes this a replacement. Changing from JPEG to PNG also changes the
        // address, so the old one can be asked for separately.
        var second = (await _f.Upload(_f.Ticket(nova), Png(16, 16), serial)).Body;

        Assert.Equal(serial, (long)second["serial_code"]!);
        Assert.Equal(1, (int)second["represent"]!);
        Assert.EndsWith(".png", (string)second["url"]!, StringComparison.Ordinal);
        using var gone = await _f.Http.GetAsync((string)first["url"]!);
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
    }

    [Fact]
    public async Task Wall_pictures_are_not_listed_in_the_album()
    {
        var nova = _f.Player("Nova");
        var wall = (
            await _f.Upload(_f.Ticket(nova), Gif(8, 8), to: new Uri(_f.Store.Origin, PictureUploads.CommunityPath))
        ).Body;

        Assert.Equal(ResultCodes.Ok, Code(wall));
        Assert.EndsWith(".gif", (string)wall["url"]!, StringComparison.Ordinal);
        // The upload succeeded and has an address, yet the store's list for the player leaves it
        // out.
        Assert.Empty(_f.Store.Of(nova.Uid));
    }

    [Theory]
    [InlineData("../accounts.db")]
    [InlineData("0123456789abcdef0123456789abcdef.txt")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF.jpg")]
    [InlineData("0123456789abcdef0123456789abcdef_x.jpg")]
    [InlineData("nothing.jpg")]
    public async Task Only_names_the_server_made_are_served(string name)
    {
        // The rule is also asked directly, because a well-formed name with no file behind it would
        // give a 404 too.
        Assert.False(PictureStore.IsServedName(name));
        // Escaping turns the slash in "../accounts.db" into %2F, so the name reaches the server as
        // one path segment and is not folded away by Uri.
        using var response = await _f.Http.GetAsync(
            new Uri(_f.Store.Origin, PictureStore.AddressWord + "/" + Uri.EscapeDataString(name))
        );
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
