namespace Velmorak.LocalServer.Content;

/// <summary>
/// Finds the packed content whose tables the server reads, by the game's own rule: the folder that
/// VELMORAK_CONTENT names, else "content" beside the program, else the ".packed" folder above it.
/// </summary>
public static class PackedContent
{
    public const string ContentVariable = "VELMORAK_CONTENT";
    public const string PackedFolderName = ".packed";
    public const string BesideFolderName = "content";

    public static string Find()
    {
        var chosen = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        var beside = Path.Combine(AppContext.BaseDirectory, BesideFolderName);
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var packed = Path.Combine(dir.FullName, PackedFolderName);
            if (Directory.Exists(packed))
                return packed;
        }
        return beside;
    }
}
