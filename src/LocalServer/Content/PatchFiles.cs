namespace Velmorak.LocalServer.Content;

/// <summary>
/// The files of the version patcher: the version file, each version's folder with its asset list and
/// bundles, and the newest bundles with their manifest. A request names a path below the patch folder; every
/// segment must be a plain name of letters, digits, '_', '-' and '.', never "." or "..", so no request
/// reaches a file outside it.
/// </summary>
public static class PatchFiles
{
    public const string Route = "Patch";
    public const string FolderVariable = "VELMORAK_PATCH";
    public const string ContentType = "application/octet-stream";

    /// <summary>The patch folder the pack wrote; VELMORAK_PATCH names another.</summary>
    public static string Folder =>
        Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(PackedContent.Find(), Route);

    public static string? Find(string path)
    {
        // An empty segment ("a//b") is skipped, as web servers do: the patcher's version address has one.
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0 || !segments.All(IsPlainSegment))
            return null;
        var root = Path.GetFullPath(Folder);
        var full = Path.GetFullPath(Path.Combine([root, .. segments]));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        return File.Exists(full) ? full : null;
    }

    private static bool IsPlainSegment(string segment) =>
        segment.Length > 0
        && segment != "."
        && segment != ".."
        && segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
