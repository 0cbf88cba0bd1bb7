namespace Velmorak.App;

/// <summary>Where the game keeps the files a player may be asked to send: the profile folder on the desktop.</summary>
public static class DevicePathInfo
{
    public static string PathForDocumentsFile(string filename) =>
        Path.Combine(Runtime.Current.Host.Folders.Profile, filename);
}
