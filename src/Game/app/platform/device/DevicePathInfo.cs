namespace Velmorak.App;

/// <summary>
/// The game's documents folder, where cache files, replays, packet logs and text logs live: the parent of
/// the app's data folder. On the desktop the data folder is "data" inside the profile, so the documents
/// stay with the profile and two profiles on one machine never share them.
/// </summary>
public static class DevicePathInfo
{
    public const string DataFolderName = "data";

    /// <summary>The app's persistent data folder.</summary>
    public static string PersistentDataPath =>
        Path.Combine(Runtime.Current.Host.Folders.Profile, DataFolderName).Replace('\\', '/');

    /// <summary>The data folder's text up to its last "/".</summary>
    public static string PathForDocuments()
    {
        var data = PersistentDataPath;
        var cut = data.LastIndexOf('/');
        return cut <= 0 ? data : data[..cut];
    }

    public static string PathForDocumentsFile(string filename) => Path.Combine(PathForDocuments(), filename);
}
