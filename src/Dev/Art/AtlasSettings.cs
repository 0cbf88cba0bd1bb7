using System.Globalization;
using System.Numerics;
using Velmorak.Dev.Pack;
using Velmorak.Engine.Graphics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.Art;

/// <summary>
/// The optional "atlas.yaml" of an art folder:
/// <code>
/// scale: 0.5            # SVG user units to pixels (1 by default)
/// pixelsPerUnit: 100
/// pages: [ingame, results]   # sub-folders whose pictures go on a page of their own
/// trim: [., results]           # pages ("." the first) whose pictures are stored as their visible part alone
/// sprites:
///   panel: { border: [12, 12, 12, 12], pivot: [0.5, 0] }   # border is left, bottom, right, top
/// </code>
/// </summary>
internal sealed class AtlasSettings
{
    public const string FileName = "atlas.yaml";

    public float Scale { get; private set; } = 1f;

    public float PixelsPerUnit { get; private set; } = SpriteFrame.DefaultPixelsPerUnit;

    /// <summary>
    /// Sub-folders (relative, "/" between parts) that each get a page of their own, so that a screen that
    /// shows none of their pictures never holds their texture; a picture goes on the page of the deepest one
    /// it lies in, and the rest on the first page.
    /// </summary>
    public List<string> Pages { get; } = [];

    /// <summary>The first page's name in <see cref="Trimmed"/>.</summary>
    public const string FirstPage = ".";

    /// <summary>
    /// The pages ("." the first, else a folder of <see cref="Pages"/>) whose pictures are stored cut to their
    /// visible part, the transparent margin around it left out of the page: a frame keeps its size and pivot,
    /// and only its visible part lies on the page. For pages whose sprites only the sprite renderer draws, which
    /// draws a frame by its visible part (a stage's hill lines and hazy layers), never an interface widget or a
    /// reader of the whole rectangle (a ground's fill); a picture with borders is kept whole.
    /// </summary>
    public List<string> Trimmed { get; } = [];

    /// <summary>Whether the pictures of the page (0 the first, n the n-th listed folder) are stored cut.</summary>
    public bool Trims(int page) => Trimmed.Contains(page == 0 ? FirstPage : Pages[page - 1]);

    public Dictionary<string, SpriteBorder> Borders { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Vector2> Pivots { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the folder's settings; problems are told with their line and the defaults kept.</summary>
    public static AtlasSettings Read(string folder, PackContext context)
    {
        var settings = new AtlasSettings();
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return settings;
        var stream = new YamlStream();
        try
        {
            using var reader = new StreamReader(path);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            context.Problem(path, (int)e.Start.Line, e.Message);
            return settings;
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            return settings;
        // Read once the pages are known, wherever it stands.
        YamlNode? trim = null;
        foreach (var (keyNode, value) in root.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value;
            switch (key)
            {
                case "scale":
                    settings.Scale = PositiveNumber(value, path, context, settings.Scale);
                    break;
                case "pixelsPerUnit":
                    settings.PixelsPerUnit = PositiveNumber(value, path, context, settings.PixelsPerUnit);
                    break;
                case "pages":
                    ReadPages(settings, folder, value, path, context);
                    break;
                case "trim":
                    trim = value;
                    break;
                case "sprites" when value is YamlMappingNode sprites:
                    ReadSprites(settings, sprites, path, context);
                    break;
                default:
                    context.Problem(path, (int)keyNode.Start.Line, $"unknown setting \"{key}\"");
                    break;
            }
        }
        if (trim is not null)
            ReadTrimmed(settings, trim, path, context);
        return settings;
    }

    private static void ReadTrimmed(AtlasSettings settings, YamlNode value, string path, PackContext context)
    {
        if (value is not YamlSequenceNode list)
        {
            context.Problem(path, (int)value.Start.Line, "trim must be a list of pages");
            return;
        }
        foreach (var item in list.Children)
        {
            var page = (item as YamlScalarNode)?.Value?.Trim('/') ?? "";
            if (page != FirstPage && !settings.Pages.Contains(page))
                context.Problem(path, (int)item.Start.Line, $"\"{page}\" is not one of the atlas's pages");
            else if (settings.Trimmed.Contains(page))
                context.Problem(path, (int)item.Start.Line, $"the page \"{page}\" is trimmed twice");
            else
                settings.Trimmed.Add(page);
        }
    }

    private static void ReadPages(
        AtlasSettings settings,
        string folder,
        YamlNode value,
        string path,
        PackContext context
    )
    {
        if (value is not YamlSequenceNode list)
        {
            context.Problem(path, (int)value.Start.Line, "pages must be a list of sub-folders");
            return;
        }
        foreach (var item in list.Children)
        {
            var page = (item as YamlScalarNode)?.Value?.Trim('/') ?? "";
            var parts = page.Split('/');
            if (page.Length == 0 || parts.Any(p => p is "" or "." or ".." || p.Contains('\\')))
                context.Problem(path, (int)item.Start.Line, $"\"{page}\" is not a sub-folder of the atlas");
            else if (!Directory.Exists(Path.Combine([folder, .. parts])))
                context.Problem(path, (int)item.Start.Line, $"the page's folder \"{page}\" does not exist");
            else if (settings.Pages.Contains(page))
                context.Problem(path, (int)item.Start.Line, $"the page \"{page}\" is listed twice");
            else
                settings.Pages.Add(page);
        }
    }

    /// <summary>The page a picture goes on: 0 for the first, n for the n-th listed folder; the deepest wins.</summary>
    public int PageOf(string folder, string file)
    {
        var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
        var page = 0;
        var depth = 0;
        for (var i = 0; i < Pages.Count; i++)
            if (relative.StartsWith(Pages[i] + "/", StringComparison.Ordinal) && Pages[i].Length > depth)
            {
                page = i + 1;
                depth = Pages[i].Length;
            }
        return page;
    }

    private static void ReadSprites(AtlasSettings settings, YamlMappingNode sprites, string path, PackContext context)
    {
        foreach (var (nameNode, body) in sprites.Children)
        {
            var name = (nameNode as YamlScalarNode)?.Value ?? "";
            if (body is not YamlMappingNode fields)
            {
                context.Problem(path, (int)nameNode.Start.Line, $"sprite \"{name}\" needs border or pivot");
                continue;
            }
            foreach (var (fieldNode, v) in fields.Children)
            {
                var field = (fieldNode as YamlScalarNode)?.Value;
                if (field == "border" && Numbers(v, 4, path, context) is { } b)
                {
                    if (b.Any(x => x < 0))
                        context.Problem(path, (int)v.Start.Line, "a border cannot be negative");
                    else
                        settings.Borders[name] = new SpriteBorder((int)b[0], (int)b[1], (int)b[2], (int)b[3]);
                }
                else if (field == "pivot" && Numbers(v, 2, path, context) is { } p)
                    settings.Pivots[name] = new Vector2(p[0], p[1]);
                else if (field is not ("border" or "pivot"))
                    context.Problem(path, (int)fieldNode.Start.Line, $"unknown sprite setting \"{field}\"");
            }
        }
    }

    private static float PositiveNumber(YamlNode node, string path, PackContext context, float fallback)
    {
        if (
            node is YamlScalarNode { Value: { } text }
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            && f > 0
        )
            return f;
        context.Problem(path, (int)node.Start.Line, "expected a positive number");
        return fallback;
    }

    private static float[]? Numbers(YamlNode node, int count, string path, PackContext context)
    {
        if (node is YamlSequenceNode seq && seq.Children.Count == count)
        {
            var result = new float[count];
            for (var i = 0; i < count; i++)
            {
                if (
                    seq.Children[i] is not YamlScalarNode { Value: { } text }
                    || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out result[i])
                )
                {
                    context.Problem(path, (int)seq.Children[i].Start.Line, "expected a number");
                    return null;
                }
            }
            return result;
        }
        context.Problem(path, (int)node.Start.Line, $"expected a list of {count} numbers");
        return null;
    }
}
