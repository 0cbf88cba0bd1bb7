using System.Runtime.CompilerServices;
using Velmorak.Engine.Hosting;

namespace Velmorak.Engine.Tests.UI.Styles;

/// <summary>Where the kit is written (content/) and where the pack put it, as the game finds packed content.</summary>
internal static class KitContent
{
    public const string KitFolder = "kit";
    public const string ShowcaseKey = "gallery/KitShowcase";

    /// <summary>The repository these tests were written in: the tests may be built far from it.</summary>
    public static string SourceRoot => RepositoryRoot();

    public static string Templates => Path.Combine(SourceRoot, "content", "templates");

    /// <summary>The content named by VELMORAK_CONTENT, else the repository's own packed folder.</summary>
    public static string Packed =>
        Environment.GetEnvironmentVariable(ContentLocator.ContentVariable) is { Length: > 0 } chosen
            ? Path.GetFullPath(chosen)
            : Path.Combine(SourceRoot, ContentLocator.PackedFolderName);

    /// <summary>The keys of the kit's pieces, as other templates name them in <c>use</c>.</summary>
    public static IEnumerable<string> PieceKeys() =>
        Directory
            .EnumerateFiles(Path.Combine(Templates, KitFolder), "*.yaml")
            .Select(f => $"{KitFolder}/{Path.GetFileNameWithoutExtension(f)}")
            .Order(StringComparer.Ordinal);

    public static string AuthoredPath(string key) => Path.Combine(Templates, key + ".yaml");

    public static string PackedPath(string key) => Path.Combine(Packed, "templates", key + ".json");

    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", ".."));
}
