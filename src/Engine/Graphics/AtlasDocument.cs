using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// One sprite as a packed atlas describes it. <paramref name="Content"/> is the part of <paramref name="Rect"/>
/// that holds any visible pixel, when the packer found a transparent margin around it. <paramref name="Page"/>
/// is the page it lies on: 0 the atlas's first picture, n its n-th further page. <paramref name="Parts"/>, for a
/// large sprite that is mostly transparent, are strips of <paramref name="Content"/> side by side that between
/// them hold every visible pixel, so that a draw need not fill the empty space between them.
/// </summary>
public sealed record AtlasSpriteEntry(
    string Name,
    SKRectI Rect,
    SpriteBorder Border,
    Vector2 Pivot,
    SKRectI? Content = null,
    int Page = 0,
    IReadOnlyList<SKRectI>? Parts = null
);

/// <summary>
/// The description beside a packed atlas page ("NAME.atlas.json"): the page's file name, pixels per unit and,
/// for each sprite in name order, its rectangle [x, y, w, h] (y down), its borders [left, bottom, right, top]
/// its pivot [x, y] (0..1 from the bottom left) and, when it has a transparent margin, the part [x, y, w, h] of
/// the page inside its rectangle that holds its visible pixels, and when that is mostly empty the strips
/// [[x, y, w, h], ...] of it that hold them.
/// </summary>
public sealed class AtlasDocument
{
    public const string Extension = ".atlas.json";

    public string Image { get; init; } = "";

    public float PixelsPerUnit { get; init; } = SpriteFrame.DefaultPixelsPerUnit;

    /// <summary>The file names of the pages after the first (<see cref="Image"/>).</summary>
    public List<string> Pages { get; init; } = [];

    public List<AtlasSpriteEntry> Sprites { get; init; } = [];

    public string ToJson()
    {
        var sprites = new JsonObject();
        foreach (var s in Sprites)
        {
            var entry = new JsonObject
            {
                ["rect"] = new JsonArray(s.Rect.Left, s.Rect.Top, s.Rect.Width, s.Rect.Height),
            };
            if (!s.Border.IsEmpty)
                entry["border"] = new JsonArray(s.Border.Left, s.Border.Bottom, s.Border.Right, s.Border.Top);
            entry["pivot"] = new JsonArray(s.Pivot.X, s.Pivot.Y);
            if (s.Content is { } c && c != s.Rect)
                entry["content"] = new JsonArray(c.Left, c.Top, c.Width, c.Height);
            if (s.Page != 0)
                entry["page"] = s.Page;
            if (s.Parts is { Count: > 0 } parts)
                entry["parts"] = new JsonArray(
                    parts.Select(q => (JsonNode)new JsonArray(q.Left, q.Top, q.Width, q.Height)).ToArray()
                );
            sprites[s.Name] = entry;
        }
        var root = new JsonObject { ["image"] = Image, ["pixelsPerUnit"] = PixelsPerUnit };
        if (Pages.Count > 0)
            root["pages"] = new JsonArray(Pages.Select(p => (JsonNode)p).ToArray());
        root["sprites"] = sprites;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads a description; a malformed one throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static AtlasDocument Parse(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON: {e.Message}", e);
        }
        if (root is not JsonObject obj)
            throw new FormatException("the atlas description is not an object");
        var pages = new List<string>();
        if (obj["pages"] is not null)
        {
            if (obj["pages"] is not JsonArray pageList)
                throw new FormatException("\"pages\" must be a list of file names");
            foreach (var page in pageList)
                pages.Add(
                    page is JsonValue v && v.TryGetValue<string>(out var file) && IsPlainFileName(file)
                        ? file
                        : throw new FormatException("\"pages\" must be a list of file names in the atlas's folder")
                );
        }
        var sprites = new List<AtlasSpriteEntry>();
        if (obj["sprites"] is JsonObject list)
        {
            foreach (var (name, node) in list)
            {
                if (node is not JsonObject s)
                    throw new FormatException($"sprite \"{name}\" is not an object");
                var r = Numbers(s["rect"], 4, name, "rect");
                var b = s["border"] is null ? [0, 0, 0, 0] : Numbers(s["border"], 4, name, "border");
                var p = s["pivot"] is null ? [0.5f, 0.5f] : Numbers(s["pivot"], 2, name, "pivot");
                var rect = SKRectI.Create((int)r[0], (int)r[1], (int)r[2], (int)r[3]);
                SKRectI? content = null;
                if (s["content"] is not null)
                {
                    var c = Numbers(s["content"], 4, name, "content");
                    content = SKRectI.Create((int)c[0], (int)c[1], (int)c[2], (int)c[3]);
                    if (!rect.Contains(content.Value))
                        throw new FormatException($"sprite \"{name}\": \"content\" lies outside its \"rect\"");
                }
                var parts = Parts(s["parts"], name, content ?? rect);
                var page = 0;
                if (
                    s["page"] is { } pageNode
                    && (
                        pageNode is not JsonValue pageValue
                        || !pageValue.TryGetValue(out page)
                        || page < 0
                        || page > pages.Count
                    )
                )
                    throw new FormatException($"sprite \"{name}\": \"page\" is not one of the atlas's pages");
                sprites.Add(
                    new AtlasSpriteEntry(
                        name,
                        rect,
                        new SpriteBorder((int)b[0], (int)b[1], (int)b[2], (int)b[3]),
                        new Vector2(p[0], p[1]),
                        content,
                        page,
                        parts
                    )
                );
            }
        }
        return new AtlasDocument
        {
            Image = obj["image"]?.GetValue<string>() ?? "",
            PixelsPerUnit = obj["pixelsPerUnit"]?.GetValue<float>() ?? SpriteFrame.DefaultPixelsPerUnit,
            Pages = pages,
            Sprites = sprites,
        };
    }

    /// <summary>A name that stays in the atlas's folder: no folder part, not "." or "..".</summary>
    private static bool IsPlainFileName(string name) =>
        name.Length > 0
        && name is not ("." or "..")
        && name.IndexOfAny(['/', '\\']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private static List<SKRectI>? Parts(JsonNode? node, string sprite, SKRectI content)
    {
        if (node is null)
            return null;
        if (node is not JsonArray list)
            throw new FormatException($"sprite \"{sprite}\": \"parts\" must be a list of rectangles");
        var parts = new List<SKRectI>(list.Count);
        foreach (var item in list)
        {
            var q = Numbers(item, 4, sprite, "parts");
            var part = SKRectI.Create((int)q[0], (int)q[1], (int)q[2], (int)q[3]);
            if (part.IsEmpty || !content.Contains(part))
                throw new FormatException($"sprite \"{sprite}\": a part lies outside its visible part");
            parts.Add(part);
        }
        return parts;
    }

    private static float[] Numbers(JsonNode? node, int count, string sprite, string field)
    {
        if (node is not JsonArray a || a.Count != count)
            throw new FormatException($"sprite \"{sprite}\": \"{field}\" must be {count} numbers");
        var result = new float[count];
        for (var i = 0; i < count; i++)
            result[i] =
                a[i]?.GetValue<float>() ?? throw new FormatException($"sprite \"{sprite}\": \"{field}\" has a null");
        return result;
    }
}
