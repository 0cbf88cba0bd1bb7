namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// Keeps the server's data to its owner: the data folder readable and enterable by the owner alone, its files
/// read and written by the owner alone. On Windows the folder's inherited rights stand as they are.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FolderRights = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileRights = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes the folder when missing and takes every other user's rights on it away.</summary>
    public static void Folder(string path)
    {
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, FolderRights);
    }

    /// <summary>Takes every other user's rights on the file away, when it is there.</summary>
    public static void Restrict(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
            File.SetUnixFileMode(path, FileRights);
    }

    /// <summary>Makes an empty file that only its owner may read, unless one is there already.</summary>
    public static void CreateFile(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileRights;
        using (new FileStream(path, options)) { }
        Restrict(path);
    }
}
