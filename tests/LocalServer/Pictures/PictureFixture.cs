/*
 * Sets up what a picture test needs in one call: an account store, a picture store and upload
 * tickets over a temporary folder, with a live HTTP server in front for uploads. StartAsync builds
 * these in dependency order and returns the ready fixture. Tests then go two ways: Ask calls a
 * game route's handler directly in process, while Upload posts a real multipart form through the
 * server, normally with a ticket that Ask fetched first. Both ways share the same store, tickets
 * and movable clock, so what one changes the other sees. Disposing the fixture stops the server
 * and clears the folder.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Pictures;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Pictures;

/// <summary>
/// The picture store behind a content server on a loopback port, its game routes, a clock the test moves, and
/// small pictures made byte by byte.
/// </summary>
public sealed class PictureFixture : IAsyncDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Keyed by the last dotted part of each handler's route, which is the name tests pass to Ask.
    /// </summary>
    private readonly Dictionary<string, IRouteHandler> _routes = [];
    private ContentServer _content = null!;

    /// <summary>
    /// Starting the server has to be awaited, which a constructor cannot do, so StartAsync is the
    /// way to get a fixture.
    /// </summary>
    private PictureFixture() { }

    public static async Task<PictureFixture> StartAsync()
    {
        var fixture = new PictureFixture();
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(fixture._temp.Sub("content"))));
        Directory.CreateDirectory(fixture._temp.Sub("data"));
        fixture.Accounts = new AccountStore(Path.Combine(fixture._temp.Sub("data"), AccountStore.FileName), starting);
        // The lambda reads Now at each call, so a test that sets Now later moves the time for the
        // store, and likewise for the tickets below.
        fixture.Store = new PictureStore(fixture.Accounts, fixture._temp.Sub("pictures"), () => fixture.Now);
        fixture.Tickets = new UploadTickets(() => fixture.Now);
        // The text after the last dot becomes the key; a route without a dot is kept whole, since
        // LastIndexOf gives -1 and the slice then starts at 0.
        foreach (var handler in PictureHandlers.Create(fixture.Store, fixture.Tickets))
            fixture._routes[handler.Route[(handler.Route.LastIndexOf('.') + 1)..]] = handler;
        // Port 0 lets the system pick a free port, so fixtures running side by side do not
        // collide. The store and tickets must exist by now, because the upload routes are mapped
        // onto them.
        fixture._content = await ContentServer.StartAsync(
            IPAddress.Loopback,
            0,
            _ => [],
            features: app => PictureUploads.Map(app, fixture.Store, fixture.Tickets)
        );
        // The port is known only once the server listens, so the origin is set last; Photos is
        // built from it.
        fixture.Store.Origin = new Uri($"http://127.0.0.1:{fixture._content.Port}/");
        return fixture;
    }

    public DateTime Now { get; set; } = new(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    public AccountStore Accounts { get; private set; } = null!;

    public PictureStore Store { get; private set; } = null!;

    public UploadTickets Tickets { get; private set; } = null!;

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(20) };

    public Uri Photos => new(Store.Origin, PictureUploads.PhotoPath);

    public Caller Player(string name) => Guests.Player(Accounts, name);

    /// <summary>
    /// An unknown route name throws from the dictionary instead of giving a reply, and a missing
    /// request is sent as an empty object.
    /// </summary>
    public JsonObject Ask(Caller caller, string route, JsonObject? request = null) =>
        _routes[route].Handle(caller, request ?? []);

    public string Ticket(Caller caller) => (string)Ask(caller, UploadTicketHandler.Name)["ticket"]!;

    /// <summary>Posts the three sizes as the game does; a null ticket or picture leaves that part out.</summary>
    public async Task<(HttpStatusCode Status, JsonObject Body)> Upload(
        string? ticket,
        byte[]? picture,
        long serial = 0,
        long? uid = null,
        byte[]? origin = null,
        Uri? to = null
    )
    {
        using var form = new MultipartFormDataContent();
        if (ticket is not null)
            form.Add(new StringContent(ticket), PictureUploads.TicketField);
        if (uid is { } claimed)
            form.Add(new StringContent(claimed.ToString(System.Globalization.CultureInfo.InvariantCulture)), "uid");
        // Numbers are written in the invariant culture so the form reads the same on any machine.
        form.Add(new StringContent(serial.ToString(System.Globalization.CultureInfo.InvariantCulture)), "serial_code");
        if (picture is not null)
        {
            File(form, PictureUploads.PictureField, picture);
            File(form, PictureUploads.ThumbnailField, picture);
            // Without its own origin bytes, all three sizes carry the same picture.
            File(form, PictureUploads.OriginField, origin ?? picture);
        }
        using var response = await Http.PostAsync(to ?? Photos, form);
        var text = await response.Content.ReadAsStringAsync();
        // The reply has to be a JSON object, even for a refusal; anything else throws here and
        // fails the test.
        return (response.StatusCode, (JsonObject)JsonNode.Parse(text)!);
    }

    private static void File(MultipartFormDataContent form, string name, byte[] bytes)
    {
        var part = new ByteArrayContent(bytes);
        // The part is labelled a JPEG whatever its bytes are, so a test can post another format
        // under this label.
        part.Headers.ContentType = new MediaTypeHeaderValue("image/jpeg");
        form.Add(part, name, "gallery.jpg");
    }

    public static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;

    /// <summary>The header of a baseline JPEG of that size, with its end marker: all the server reads of one.</summary>
    public static byte[] Jpeg(int width, int height)
    {
        var bytes = new byte[]
        {
            0xFF,
            0xD8,
            0xFF,
            0xE0,
            0x00,
            0x04,
            0x4A,
            0x46,
            0xFF,
            0xC0,
            0x00,
            0x11,
            0x08,
            0,
            0,
            0,
            0,
            3,
            1,
            0x22,
            0,
            2,
            0x11,
            1,
            3,
            0x11,
            1,
            0xFF,
            0xD9,
        };
        // Height comes before width in a JPEG frame header, both big-endian. The cast keeps 16
        // bits, so sizes above 65535 would wrap.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(13), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(15), (ushort)width);
        return bytes;
    }

    /// <summary>A PNG's signature and header chunk of that size.</summary>
    public static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature, 4 of chunk length, 4 of chunk type, 13 of header data
        // and 4 of checksum, which stay zero.
        var bytes = new byte[33];
        new byte[]
        {
            0x89,
            0x50,
            0x4E,
            0x47,
            0x0D,
            0x0A,
            0x1A,
            0x0A,
            0,
            0,
            0,
            13,
            (byte)'I',
            (byte)'H',
            (byte)'D',
            (byte)'R',
        }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    /// <summary>
    /// A GIF's size follows the six signature bytes, width first and little-endian, unlike the two
    /// formats above; the closing semicolon is the format's trailer byte.
    /// </summary>
    public static byte[] Gif(int width, int height)
    {
        var bytes = "GIF89a\0\0\0\0\0\0\0;"u8.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), (ushort)height);
        return bytes;
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops before the folder is removed, so it is no longer serving files from it.
        Http.Dispose();
        await _content.DisposeAsync();
        _temp.Dispose();
    }
}
