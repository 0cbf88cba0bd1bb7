namespace Velmorak.Engine.Hosting;

/// <summary>
/// Finds the packed content that the game loads: the folder that VELMORAK_CONTENT names, else "content"
/// beside the program, else the ".packed" folder of the source tree that the program was built from.
/// </summary>
public static class ContentLocator
{
    public const string ContentVariable = "VELMORAK_CONTENT";
    public const string PackedFolderName = ".packed";

    public static string Find()
    {
        var chosen = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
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

    /// <summary>The repository root (the folder holding content/ and .packed/) above the program, if any.</summary>
    public static string? FindSourceRoot() => FindSourceRootAbove(AppContext.BaseDirectory);

    /// <summary>The repository root at or above <paramref name="start"/>, if any.</summary>
    public static string? FindSourceRootAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (
                Directory.Exists(Path.Combine(dir.FullName, "content"))
                && File.Exists(Path.Combine(dir.FullName, "Velmorak.slnx"))
            )
                return dir.FullName;
        return null;
    }
}
