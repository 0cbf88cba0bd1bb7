namespace Velmorak.LocalServer.Content;

/// <summary>
/// The bundle files the content server hands out: the list and the bundles the pack wrote. Only a name of
/// the list's own five-part form (or the list itself) is looked up, so no request reaches another file.
/// </summary>
public static class BundleFiles
{
    public const string Route = "AssetBundle/Linux";
    public const string ListName = "AssetBundleData.txt";
    public const string ContentType = "application/octet-stream";
    private const string Extension = "vbundle";

    /// <summary>The folder of the packed bundles; VELMORAK_BUNDLES names another.</summary>
    public static string Folder =>
        Environment.GetEnvironmentVariable("VELMORAK_BUNDLES") is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(PackedContent.Find(), Route);

    public static string? Find(string file)
    {
        if (file != ListName && !IsBundleName(file))
            return null;
        var path = Path.Combine(Folder, file);
        return File.Exists(path) ? path : null;
    }

    public static bool IsBundleName(string file)
    {
        var parts = file.Split('.');
        return parts.Length == 5
            && parts[0].Length > 0
            && parts[0].All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-')
            && parts[1..4].All(p => p.Length == 1 && char.IsAsciiDigit(p[0]))
            && parts[4] == Extension;
    }
}
