/*
 * Exercises a clan picture from reserved slot to served file, against a ClanRouteWorld with a
 * fixed clock and a ClanImageFiles built on that world's store. A picture takes three steps in
 * order: buyClanImage reserves a slot and returns its imageIdx, Store judges and writes the large
 * and small files for that slot, and completeImageUpload charges the price and shows the picture
 * on the clan. The tests send the first and last steps through the clan routes and call Store
 * directly, except the HTTP test, which posts a form to a running content server. The pictures are
 * bare headers built by Png and Gif.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Clans.Images;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Clans;

/// <summary>
/// A clan's own picture: a leader's upload slot, the two files judged by their bytes and stored under the
/// server's names, and the clan taking the picture for the server's price, paid once however the completion
/// is sent, raced or replayed, and never for an upload that did not arrive.
/// </summary>
public sealed class ClanImageTests : IDisposable
{
    private readonly ClanRouteWorld _world = new(() => new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly ClanImageFiles _files;

    public ClanImageTests()
    {
        // Built on the world's own store, so a slot reserved through a route is one that Store can
        // find; the files go to a folder under the world's temporary directory.
        _files = new ClanImageFiles(_world.Services.Store, _world.Temp.Sub("clan-images"))
        {
            Origin = new Uri("http://127.0.0.1:9000/"),
        };
        // Gives the world's services this instance's address lookup, so the addresses in clan
        // replies name files in the folder the tests inspect.
        _world.Services.Players.ImageOf = _files.AddressOf;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_picture_is_paid_once_when_the_clan_takes_it_however_the_completion_is_sent()
    {
        var (ann, clan) = Founder("Ann", "Wolves");
        GiveDiamonds(ann, 1000);
        var before = Diamonds(ann);
        var bought = Send(ann, "buyClanImage", []);
        Assert.Equal(ClanCodes.Ok, Code(bought));
        // The slot costs nothing yet: an upload that never arrives leaves the balance whole.
        Assert.Equal(before, (int)bought["updatedDiamond"]!);
        Assert.Equal(before, Diamonds(ann));
        var slot = (long)bought["imageIdx"]!;
        // A slot alone is not enough: with no file stored yet the completion is refused, and the
        // balance stays as it was.
        Assert.Equal(ClanCodes.WrongRequest, Code(Complete(ann, clan)));
        Assert.Equal(before, Diamonds(ann));

        Assert.Equal(ClanCodes.Ok, _files.Store(ann, slot, Png(128, 128), Png(32, 32)));
        // The same upload replayed on the slot stores nothing more.
        Assert.Equal(ClanCodes.WrongRequest, _files.Store(ann, slot, Png(128, 128), Png(32, 32)));
        // One upload leaves two files, the large and the small; a count of four would mean the
        // replay was stored again.
        Assert.Equal(2, Directory.GetFiles(_files.Folder).Length);

        // Raced or retried after a lost reply, every completion is told the clan took the picture, which was paid once.
        var replies = new JsonObject[8];
        // Eight completions run in parallel for one slot. Each iteration writes only its own array
        // element, so collecting the replies needs no lock.
        Parallel.For(0, replies.Length, i => replies[i] = Complete(ann, clan));
        Assert.All(replies, r => Assert.Equal(ClanCodes.Ok, Code(r)));
        // A second charge would show up here as a reply whose balance is lower by twice the price.
        Assert.All(replies, r => Assert.Equal(before - ClanStore.ImagePrice, (int)r["updatedDiamond"]!));
        Assert.Equal(before - ClanStore.ImagePrice, Diamonds(ann));
        var retried = Complete(ann, clan);
        Assert.Equal(ClanCodes.Ok, Code(retried));
        Assert.Equal(1, (int)retried["clan"]!["symbolType"]!);
        Assert.Equal(before - ClanStore.ImagePrice, Diamonds(ann));

        // Every member reads the picture under the server's own name, and the clan shows it as its sign.
        var read = Send(ann, "getClan", new JsonObject { ["clanId"] = clan })["clan"]!;
        var address = (string)read["imageUrl"]!;
        Assert.Matches(@"^http://127\.0\.0\.1:9000/clan-image/[0-9a-f]{32}\.png$", address);
        Assert.Equal(address, (string)read["url"]!);
        Assert.Equal(1, (int)read["symbolType"]!);
        // Taking what follows the last slash turns the address into the bare file name that FileOf
        // looks up.
        Assert.NotNull(_files.FileOf(address[(address.LastIndexOf('/') + 1)..]));

        // With a picture shown, a save may keep the picture sign.
        var save = new JsonObject
        {
            ["description"] = "",
            ["symbol"] = 11000,
            ["country"] = "EN",
            ["requiredScore"] = 0,
            ["clanType"] = (int)ClanType.Open,
            ["symbolType"] = 1,
        };
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "updateClan", save)));

        // Once a newer slot is reserved, a completion is no retry of the old one: it is refused and pays nothing.
        GiveDiamonds(ann, ClanStore.ImagePrice);
        // Measured after the top-up and before the new slot, so the comparison at the end covers
        // both the reservation and the refused completion.
        var topped = Diamonds(ann);
        Assert.Equal(ClanCodes.Ok, Code(Send(ann, "buyClanImage", [])));
        Assert.Equal(ClanCodes.WrongRequest, Code(Complete(ann, clan)));
        Assert.Equal(topped, Diamonds(ann));
    }

    /// <summary>
    /// Each case changes one thing about the asker: rank, membership or balance. The closing
    /// balance check holds for the co-president too, because a granted slot is free until the
    /// completion.
    /// </summary>
    [Theory]
    [InlineData("member", ClanCodes.NoPermission)]
    [InlineData("elder", ClanCodes.NoPermission)]
    [InlineData("co-president", ClanCodes.Ok)]
    [InlineData("no clan", ClanCodes.NotFoundClan)]
    [InlineData("too few diamonds", ClanCodes.NoDiamond)]
    public void Only_a_leader_who_holds_the_price_gets_a_slot(string @case, int code)
    {
        var (ann, clan) = Founder("Ann", "Wolves");
        // Ann, the founder, asks unless a case puts Bob or Dan in her place; she remains only for
        // "too few diamonds", where she gets no gift.
        var who = ann;
        if (@case is "member" or "elder" or "co-president")
        {
            who = Guests.Enter(_world.Accounts, "Bob").Uid;
            Assert.Equal(ClanCodes.Ok, Code(Send(who, "joinClan", new JsonObject { ["clanId"] = clan })));
            var duty = @case switch
            {
                "elder" => ClanDuty.Elder,
                "co-president" => ClanDuty.CoPresident,
                _ => ClanDuty.Member,
            };
            SetDuty(who, duty);
        }
        if (@case == "no clan")
            who = Guests.Enter(_world.Accounts, "Dan").Uid;
        // With 1000 diamonds in hand, the rank and membership cases cannot be refused for want of
        // the price.
        if (@case != "too few diamonds")
            GiveDiamonds(who, 1000);
        var before = Diamonds(who);
        Assert.Equal(code, Code(Send(who, "buyClanImage", [])));
        Assert.Equal(before, Diamonds(who));
    }

    /// <summary>
    /// Permission is judged again at completion, not just when the slot is handed out: Bob reserves
    /// and uploads as co-president, is then set to member, and his completion is refused with his
    /// balance intact.
    /// </summary>
    [Fact]
    public void A_leader_demoted_after_the_upload_cannot_have_the_clan_take_it()
    {
        var (ann, clan) = Founder("Ann", "Wolves");
        var bob = Guests.Enter(_world.Accounts, "Bob").Uid;
        Assert.Equal(ClanCodes.Ok, Code(Send(bob, "joinClan", new JsonObject { ["clanId"] = clan })));
        SetDuty(bob, ClanDuty.CoPresident);
        GiveDiamonds(bob, 1000);
        var slot = (long)Send(bob, "buyClanImage", [])["imageIdx"]!;
        // Another player's slot is no slot of the uploader's.
        Assert.Equal(ClanCodes.WrongRequest, _files.Store(ann, slot, Png(128, 128), Png(32, 32)));
        Assert.Equal(ClanCodes.Ok, _files.Store(bob, slot, Png(128, 128), Png(32, 32)));
        SetDuty(bob, ClanDuty.Member);
        var before = Diamonds(bob);
        Assert.Equal(ClanCodes.NoPermission, Code(Complete(bob, clan)));
        Assert.Equal(before, Diamonds(bob));
    }

    /// <summary>
    /// Each row is a label, the large file and the small file, with one fault in the pair. The cut
    /// header keeps the first 12 bytes, which end just before the IHDR type. The padded file has a
    /// valid header and is one byte over the limit. In the mixed pair each file is sound by itself
    /// and only the mismatch is at fault.
    /// </summary>
    public static TheoryData<string, byte[], byte[]> BadPictures =>
        new()
        {
            { "text named as a picture", "<?php echo 1; ?>\n"u8.ToArray(), Png(32, 32) },
            { "a cut header", Png(128, 128)[..12], Png(32, 32) },
            { "too many pixels a side", Png(4000, 128), Png(32, 32) },
            { "too many bytes", Pad(Png(128, 128), ClanImageFiles.FileLimit + 1), Png(32, 32) },
            { "two formats", Png(128, 128), Gif(32, 32) },
            { "no small picture", Png(128, 128), [] },
        };

    /// <summary>
    /// A refusal must not use up the slot: after the bad pair, the same imageIdx is sent again with
    /// a good pair, which is stored and then taken by the completion.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_bad_picture_is_refused_leaves_no_file_and_the_slot_stays_open(
        string @case,
        byte[] large,
        byte[] small
    )
    {
        // The label names the case in the test results; this assertion gives the parameter a use
        // in the body.
        Assert.NotEmpty(@case);
        var (ann, clan) = Founder("Ann", "Wolves");
        GiveDiamonds(ann, 1000);
        var slot = (long)Send(ann, "buyClanImage", [])["imageIdx"]!;
        Assert.Equal(ClanCodes.WrongRequest, _files.Store(ann, slot, large, small));
        // An empty folder shows that the sound half of a pair is not left behind when the other
        // half is refused.
        Assert.Empty(Directory.GetFiles(_files.Folder));
        Assert.Equal(ClanCodes.WrongRequest, Code(Complete(ann, clan)));
        // A GIF pair is as good as a PNG one.
        Assert.Equal(ClanCodes.Ok, _files.Store(ann, slot, Gif(200, 150), Gif(32, 32)));
        Assert.Equal(ClanCodes.Ok, Code(Complete(ann, clan)));
    }

    /// <summary>
    /// The names try a path out of the folder, a foreign file name, a suffix after the digits,
    /// upper-case digits and another extension.
    /// </summary>
    [Theory]
    [InlineData("../accounts.db")]
    [InlineData("accounts.db")]
    [InlineData("0123456789abcdef0123456789abcdef_s.png")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF.png")]
    [InlineData("0123456789abcdef0123456789abcdef.exe")]
    public void Only_names_the_server_made_are_served(string name)
    {
        // A well-named file really lies in the folder, and the last assertion finds it, so a null
        // for the other name cannot be blamed on an empty folder or a lookup that finds nothing.
        File.WriteAllBytes(Path.Combine(_files.Folder, "0123456789abcdef0123456789abcdef.png"), Png(8, 8));
        Assert.Null(_files.FileOf(name));
        Assert.NotNull(_files.FileOf("0123456789abcdef0123456789abcdef.png"));
    }

    [Fact]
    public async Task Over_http_only_the_connections_one_use_ticket_names_the_uploader()
    {
        var tickets = new Velmorak.LocalServer.Pictures.UploadTickets(() => DateTime.UtcNow);
        // Port 0 lets the system pick a free port, which is known only after the start; Origin is
        // therefore replaced afterwards, and the upload address is built from the new value.
        await using var content = await ContentServer.StartAsync(
            System.Net.IPAddress.Loopback,
            0,
            _ => [],
            features: app => ClanImageUploads.Map(app, _files, tickets)
        );
        _files.Origin = new Uri($"http://127.0.0.1:{content.Port}/");
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        var upload = new Uri(_files.Origin, ServerStateDocument.ClanImageUploadPath);
        var (ann, clan) = Founder("Ann", "Wolves");
        GiveDiamonds(ann, 1000);
        var slot = (long)Send(ann, "buyClanImage", [])["imageIdx"]!;
        // Sends the same slot and pictures on each call and varies only the ticket, then returns
        // the result code from the JSON body. The form names no player, so the uploader can be
        // told only by the ticket.
        async Task<int> Post(string? ticket)
        {
            using var form = new MultipartFormDataContent();
            if (ticket is not null)
                form.Add(new StringContent(ticket), "ticket");
            form.Add(new StringContent(slot.ToString(System.Globalization.CultureInfo.InvariantCulture)), "imageIdx");
            form.Add(new ByteArrayContent(Png(128, 128)), ClanImageUploads.LargeField, "../../accounts.db");
            form.Add(new ByteArrayContent(Png(32, 32)), ClanImageUploads.SmallField, "small.png");
            using var response = await http.PostAsync(upload, form);
            return (int)JsonNode.Parse(await response.Content.ReadAsStringAsync())![Replies.ResultCodeKey]!;
        }

        Assert.Equal(ResultCodes.UserNotLoggedIn, await Post(null));
        Assert.Equal(ResultCodes.UserNotLoggedIn, await Post(new string('a', 64)));
        // Issued for Ann because she reserved the slot; Store refuses a slot that belongs to
        // another player.
        var ticket = tickets.Issue(ann);
        Assert.Equal(ClanCodes.Ok, await Post(ticket));
        // The ticket is spent: the same form replayed is no one's.
        Assert.Equal(ResultCodes.UserNotLoggedIn, await Post(ticket));
        Assert.Equal(ClanCodes.Ok, Code(Complete(ann, clan)));

        // The stored file is served back under the server's name; the sender's name went nowhere.
        var address = (string)Send(ann, "getClan", new JsonObject { ["clanId"] = clan })["clan"]!["imageUrl"]!;
        Assert.Equal(Png(128, 128), await http.GetByteArrayAsync(address));
        Assert.All(Directory.GetFiles(_files.Folder), f => Assert.Matches("^[0-9a-f]{32}\\.png$", Path.GetFileName(f)));
        // The slash is sent as %2F so that the dots stay inside one path segment and are not
        // resolved by the client before the request leaves.
        using var outside = await http.GetAsync(new Uri(_files.Origin, "/clan-image/..%2Faccounts.db"));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, outside.StatusCode);
    }

    private (long Uid, long ClanId) Founder(string player, string clan)
    {
        var uid = _world.Founder(player, clan);
        return (uid, _world.ClanOf(uid));
    }

    /// <summary>
    /// Builds just the start of a PNG: 8 signature bytes, a 4-byte length, the 4-byte type, 13
    /// bytes of IHDR data and 4 checksum bytes make 33. Width and height are big-endian at offsets
    /// 16 and 20, so a width of 128 is 00 00 00 80. The remaining fields and the checksum stay
    /// zero, and no pixel data follows.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // The IHDR data is 13 bytes long: four each for width and height, then five single-byte
        // fields.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// Builds the start of a GIF: six signature bytes, then width and height as little-endian
    /// 16-bit values at offsets 6 and 8. Gif(200, 150) gives C8 00 96 00 there. The cast keeps only
    /// the low 16 bits, so sides must not exceed 65535.
    /// </summary>
    private static byte[] Gif(int width, int height)
    {
        var bytes = new byte[16];
        "GIF89a"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), (ushort)height);
        return bytes;
    }

    /// <summary>
    /// Lengthens the file with trailing zeros and leaves its header as it was; the length must be
    /// at least that of the input, or CopyTo throws.
    /// </summary>
    private static byte[] Pad(byte[] bytes, int length)
    {
        var padded = new byte[length];
        bytes.CopyTo(padded, 0);
        return padded;
    }

    /// <summary>
    /// The request carries the clan but no slot number, so which upload is completed is for the
    /// server to settle from its own records.
    /// </summary>
    private JsonObject Complete(long uid, long clan) =>
        Send(uid, "completeImageUpload", new JsonObject { ["clanId"] = clan });

    private void SetDuty(long uid, ClanDuty duty) => _world.SetDuty(uid, duty);

    private void GiveDiamonds(long uid, int amount) => _world.GiveDiamonds(uid, amount);

    private int Diamonds(long uid) => _world.Diamonds(uid);

    private JsonObject Send(long uid, string name, JsonObject request) => _world.Send(uid, name, request);

    private static int Code(JsonObject reply) => ClanRouteWorld.Code(reply);
}
