using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Pictures;

/// <summary>
/// The operator's video board: a JSON list "videos.json" in the server's data folder, read at each request so
/// that an edit shows without a restart. A row needs its number, subject, kind (0 recommended, 1 official) and
/// a web address; any other row is left out, and no file means no videos.
/// </summary>
public sealed class VideoBoardRows(string dataFolder, Action<string> log)
{
    public const string FileName = "videos.json";

    public string Path => System.IO.Path.Combine(dataFolder, FileName);

    public IReadOnlyList<JsonObject> Of(int urlType)
    {
        if (!File.Exists(Path))
            return [];
        JsonNode? document;
        try
        {
            document = JsonNode.Parse(File.ReadAllText(Path));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log($"{Path}: the videos were not read: {e.Message}");
            return [];
        }
        return document is JsonArray list
            ? [.. list.Select(Row).OfType<JsonObject>().Where(r => (int)r["url_type"]! == urlType)]
            : [];
    }

    private static JsonObject? Row(JsonNode? node)
    {
        if (
            node is not JsonObject source
            || source["operator_board_idx"] is not JsonValue idx
            || !idx.TryGetValue<int>(out var number)
            || source["url_type"] is not JsonValue kind
            || !kind.TryGetValue<int>(out var urlType)
            || Text(source, "subject").Length == 0
            || !Uri.TryCreate(Text(source, "url").Trim(), UriKind.Absolute, out var url)
            || (url.Scheme != Uri.UriSchemeHttps && url.Scheme != Uri.UriSchemeHttp)
        )
            return null;
        return new JsonObject
        {
            ["operator_board_idx"] = number,
            ["subject"] = Text(source, "subject"),
            ["content"] = Text(source, "content"),
            ["name"] = Text(source, "name"),
            ["reg_date"] = Text(source, "reg_date"),
            ["url_type"] = urlType,
            ["url"] = Text(source, "url"),
        };
    }

    private static string Text(JsonObject row, string key) =>
        row[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;
}

/// <summary>"getOperatorBoards": the board's videos of one kind.</summary>
public sealed class OperatorBoardsHandler(VideoBoardRows rows) : IRouteHandler
{
    public const string Name = "getOperatorBoards";

    public string Route => "main.boardHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var kind = new RequestReader(request).RequiredInt("urlType");
        var reply = Replies.Success(Name);
        reply["operatorBoards"] = new JsonArray([.. rows.Of(kind).Select(r => (JsonNode)r.DeepClone())]);
        return reply;
    }
}

/// <summary>
/// The stand-in of the video service's thumbnail host: every video's thumbnail of every size is one picture of
/// the server's own, a dark screen with a play mark, made once.
/// </summary>
public static class VideoThumbnails
{
    public const int Width = 320;
    public const int Height = 180;

    public static readonly Lazy<byte[]> Png = new(Draw);

    /// <summary>Whether a path names a thumbnail as the service lays them out: "/vi/{id}/{size}.jpg".</summary>
    public static bool IsThumbnail(string id, string file) =>
        id.Length is > 0 and <= 64
        && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
        && file is "default.jpg" or "mqdefault.jpg" or "hqdefault.jpg" or "sddefault.jpg" or "maxresdefault.jpg";

    private static byte[] Draw()
    {
        var raw = new byte[(Width * 3 + 1) * Height];
        for (var y = 0; y < Height; y++)
        {
            var row = y * (Width * 3 + 1);
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = ((byte)0x1d, (byte)(0x2b + y / 6), (byte)(0x53 + y / 4));
                // A play mark in the middle: a triangle pointing right.
                var dx = x - Width / 2 + 18;
                var dy = Math.Abs(y - Height / 2);
                if (dx >= 0 && dx <= 48 && dy <= 28 - dx * 28 / 48)
                    (r, g, b) = (0xff, 0xf6, 0xe0);
                raw[row + 1 + x * 3] = r;
                raw[row + 2 + x * 3] = g;
                raw[row + 3 + x * 3] = b;
            }
        }
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, Width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, packed.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(type);
        png.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        Span<byte> sum = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(sum, crc);
        png.Write(sum);
    }

    // The PNG chunks' check sum: CRC-32 with the reflected polynomial, bit by bit (the picture is made once).
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var i = 0; i < 8; i++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
