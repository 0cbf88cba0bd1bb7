using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// One sprite as a packed atlas describes it. <paramref name="Content"/> is the part of <paramref name="Rect"/>
/// that holds any visible pixel, when the packer found a transparent margin around it.
/// </summary>
public sealed record AtlasSpriteEntry(
    string Name,
    SKRectI Rect,
    SpriteBorder Border,
    Vector2 Pivot,
    SKRectI? Content = null
);

/// <summary>
/// The description beside a packed atlas page ("NAME.atlas.json"): the page's file name, pixels per unit and,
/// for each sprite in name order, its rectangle [x, y, w, h] (y down), its borders [left, bottom, right, top]
/// its pivot [x, y] (0..1 from the bottom left) and, when it has a transparent margin, the part [x, y, w, h] of
/// the page inside its rectangle that holds its visible pixels.
/// </summary>
public sealed class AtlasDocument
{
    public const string Extension = ".atlas.json";

    public string Image { get; init; } = "";

    public float PixelsPerUnit { get; init; } = SpriteFrame.DefaultPixelsPerUnit;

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
            sprites[s.Name] = entry;
        }
        var root = new JsonObject
        {
            ["image"] = Image,
            ["pixelsPerUnit"] = PixelsPerUnit,
            ["sprites"] = sprites,
        };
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
                sprites.Add(
                    new AtlasSpriteEntry(
                        name,
                        rect,
                        new SpriteBorder((int)b[0], (int)b[1], (int)b[2], (int)b[3]),
                        new Vector2(p[0], p[1]),
                        content
                    )
                );
            }
        }
        return new AtlasDocument
        {
            Image = obj["image"]?.GetValue<string>() ?? "",
            PixelsPerUnit = obj["pixelsPerUnit"]?.GetValue<float>() ?? SpriteFrame.DefaultPixelsPerUnit,
            Sprites = sprites,
        };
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
