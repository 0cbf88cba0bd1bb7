namespace Velmorak;

/// <summary>Saving, deleting, testing and moving files, and making folders.</summary>
public sealed class FileFactory
{
    public static void FileSave(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    public static void FileDelete(string path) => File.Delete(path);

    public static bool FileExist(string path) => File.Exists(path);

    /// <summary>Moves a file; false when the source is missing, the target exists or the move fails.</summary>
    public static bool FileMove(string oriPath, string newPath)
    {
        if (!File.Exists(oriPath) || File.Exists(newPath))
            return false;
        try
        {
            File.Move(oriPath, newPath);
            return true;
        }
        catch (IOException e)
        {
            LogManager.Instance.LogError("{0}", e.StackTrace ?? e.Message);
            return false;
        }
    }

    public static void FolderCreate(string path)
    {
        if (!File.Exists(path))
            Directory.CreateDirectory(path);
    }
}
