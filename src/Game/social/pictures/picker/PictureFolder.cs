namespace Velmorak.Social;

/// <summary>One thing the picture picker lists: a folder to step into, or a picture file.</summary>
public sealed record PictureEntry(string Path, string Name, bool IsFolder);

/// <summary>What the picker found when a picture was chosen.</summary>
public enum PictureFileCheck
{
    Readable,
    TooLarge,
    Unreadable,
}

/// <summary>
/// The player's own pictures as the picker shows them: the folder it starts in, what a folder lists (its
/// folders first, then the files of the picture types the game decodes, each by name, hidden ones left out),
/// and whether a chosen file is a readable picture small enough to open.
/// </summary>
public static class PictureFolder
{
    /// <summary>The largest picture file that is opened at all.</summary>
    public const long LargestFile = CropImageWindow.LargestFile;

    /// <summary>The picture types the game's decoder reads.</summary>
    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".bmp", ".webp", ".gif"];

    /// <summary>
    /// The folder the picker opens at: the desktop's pictures folder (named in the environment or in the
    /// user's folder list), else "Pictures" in the home folder, else the home folder itself, or the nearest
    /// folder above it when the home folder lists nothing.
    /// </summary>
    public static string Start(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A process with no home at all still has the top of its file system.
        if (string.IsNullOrEmpty(home))
            home = Path.GetPathRoot(Environment.CurrentDirectory) is { Length: > 0 } top ? top : "/";
        if (Expand(environment("XDG_PICTURES_DIR"), home) is { } named && Directory.Exists(named))
            return named;
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(home, ".config");
        if (
            Expand(ReadUserDirs(Path.Combine(config, "user-dirs.dirs")), home) is { } listed
            && Directory.Exists(listed)
        )
            return listed;
        var pictures = Path.Combine(home, "Pictures");
        return Directory.Exists(pictures) ? pictures : Showing(home);
    }

    // The home folder, or the nearest folder above it that lists anything: a home of hidden entries alone would
    // open on an empty list with no way on but up.
    private static string Showing(string home)
    {
        for (var folder = home; folder is not null; folder = Parent(folder))
            if (ListsAnything(new DirectoryInfo(folder)))
                return folder;
        return home;
    }

    /// <summary>The pictures folder line of the user's folder list, as written there.</summary>
    private static string? ReadUserDirs(string file)
    {
        try
        {
            if (!File.Exists(file))
                return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                    continue;
                return line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return null;
    }

    // The list writes the home folder as $HOME; anything but an absolute path is not taken.
    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value))
            return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
            value = home + value["$HOME".Length..];
        else if (value.StartsWith('~'))
            value = home + value[1..];
        if (!Path.IsPathRooted(value))
            return null;
        var full = Path.GetFullPath(value);
        // The home folder itself is the last choice, not a pictures folder.
        return string.Equals(full.TrimEnd('/'), home.TrimEnd('/'), StringComparison.Ordinal) ? null : full;
    }

    public static bool IsPicture(string name) =>
        Extensions.Contains(Path.GetExtension(name), StringComparer.OrdinalIgnoreCase);

    private static readonly EnumerationOptions Listing = new()
    {
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.System,
        RecurseSubdirectories = false,
    };

    /// <summary>
    /// What the folder lists: its folders, then its pictures, each in name order; hidden entries and other files
    /// are left out, and so are the folders that would list nothing (no picture and no folder of their own), so
    /// that a folder crowded with the system's or programs' working folders shows the few that lead to pictures
    /// and not page after page of dead ends. A folder that cannot be read lists nothing.
    /// </summary>
    public static IReadOnlyList<PictureEntry> List(string folder)
    {
        var folders = new List<PictureEntry>();
        var pictures = new List<PictureEntry>();
        try
        {
            foreach (var info in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", Listing))
            {
                if (info.Name.StartsWith('.'))
                    continue;
                if (info is DirectoryInfo inner)
                {
                    if (ListsAnything(inner))
                        folders.Add(new PictureEntry(info.FullName, info.Name, true));
                }
                else if (IsPicture(info.Name))
                    pictures.Add(new PictureEntry(info.FullName, info.Name, false));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return [];
        }
        var byName = Comparer<PictureEntry>.Create(
            (a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase)
        );
        folders.Sort(byName);
        pictures.Sort(byName);
        return [.. folders, .. pictures];
    }

    // Whether the folder would list an entry: it stops at the first picture or folder it meets. A folder that
    // cannot be read would list nothing either.
    private static bool ListsAnything(DirectoryInfo folder)
    {
        try
        {
            foreach (var info in folder.EnumerateFileSystemInfos("*", Listing))
                if (!info.Name.StartsWith('.') && (info is DirectoryInfo || IsPicture(info.Name)))
                    return true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The folder above <paramref name="folder"/>, or null at the top of its file system.</summary>
    public static string? Parent(string folder)
    {
        var here = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return Path.GetDirectoryName(here) is { Length: > 0 } up ? up : null;
    }

    /// <summary>
    /// The folder as the picker names it: its path from the top of the file system, a part at a time
    /// ("/ home / ada / Pictures").
    /// </summary>
    public static string Shown(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var root = Path.GetPathRoot(full) ?? string.Empty;
        var parts = full[root.Length..]
            .Split(
                [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar],
                StringSplitOptions.RemoveEmptyEntries
            );
        if (parts.Length == 0)
            return root;
        var top = root.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return (top.Length == 0 ? "/ " : top + " / ") + string.Join(" / ", parts);
    }

    /// <summary>
    /// Whether the file may be opened: a regular file (links followed) of the picture types, not empty, no
    /// larger than <see cref="LargestFile"/>, that the decoder recognises. Devices, pipes and sockets have no
    /// length and are never opened, so that a read cannot hang.
    /// </summary>
    public static PictureFileCheck Check(string path)
    {
        try
        {
            if (!IsPicture(path))
                return PictureFileCheck.Unreadable;
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null)
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (info is not FileInfo file || !file.Exists || (file.Attributes & FileAttributes.Directory) != 0)
                return PictureFileCheck.Unreadable;
            if (file.Length == 0)
                return PictureFileCheck.Unreadable;
            if (file.Length > LargestFile)
                return PictureFileCheck.TooLarge;
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!stream.CanSeek)
                return PictureFileCheck.Unreadable;
            using var codec = SkiaSharp.SKCodec.Create(stream);
            return codec is { Info.Width: > 0, Info.Height: > 0 }
                ? PictureFileCheck.Readable
                : PictureFileCheck.Unreadable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return PictureFileCheck.Unreadable;
        }
    }
}
