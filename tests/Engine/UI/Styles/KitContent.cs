using Velmorak.Engine.Hosting;

namespace Velmorak.Engine.Tests.UI.Styles;

/// <summary>Where the kit is written (content/) and where the pack put it, as the game finds packed content.</summary>
internal static class KitContent
{
    public const string KitFolder = "kit";
    public const string ShowcaseKey = "gallery/KitShowcase";

    public static string SourceRoot =>
        ContentLocator.FindSourceRoot() ?? throw new InvalidOperationException("no repository above the tests");

    public static string Templates => Path.Combine(SourceRoot, "content", "templates");

    public static string Packed => ContentLocator.Find();

    /// <summary>The keys of the kit's pieces, as other templates name them in <c>use</c>.</summary>
    public static IEnumerable<string> PieceKeys() =>
        Directory
            .EnumerateFiles(Path.Combine(Templates, KitFolder), "*.yaml")
            .Select(f => $"{KitFolder}/{Path.GetFileNameWithoutExtension(f)}")
            .Order(StringComparer.Ordinal);

    public static string AuthoredPath(string key) => Path.Combine(Templates, key + ".yaml");

    public static string PackedPath(string key) => Path.Combine(Packed, "templates", key + ".json");
}
