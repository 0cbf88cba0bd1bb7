namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// Where the games of one user on this machine find the stand-in server that one of them started: a folder of
/// that user's alone, outside any game profile (two profiles, or two homes, meet on one server). The serving
/// process holds <see cref="LeadFile"/> locked while it runs and writes, once it listens, what a game needs to
/// play on it (<see cref="AnswerFile"/>); each further game holds a lease of its own under
/// <see cref="GamesFolder"/> for as long as it plays, and the server stays while one is held. A lock is let go
/// by the system when its process ends, however it ends, so a killed game never keeps a server alive.
/// </summary>
public sealed class ServerMeeting
{
    public const string LeadFile = "lead.lock";
    public const string AnswerFile = "answer.json";
    public const string GamesFolder = "games";
    private const string LeaseExtension = ".lease";

    /// <summary>
    /// A lease that is not locked is a game's that ended, unless it is this young: a game makes its file and
    /// locks it in two steps.
    /// </summary>
    private static readonly TimeSpan LeaseGrace = TimeSpan.FromSeconds(2);

    private const int LeaseTries = 50;
    private static readonly TimeSpan LeaseRetry = TimeSpan.FromMilliseconds(10);

    private ServerMeeting(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>
    /// The user's own meeting folder: in the session's runtime folder when the system gives one, else in the
    /// temporary folder under the user's name.
    /// </summary>
    public static string DefaultFolder()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtime) && Path.IsPathFullyQualified(runtime) && Directory.Exists(runtime))
            return Path.Combine(runtime, "velmorak");
        return Path.Combine(Path.GetTempPath(), "velmorak-" + Environment.UserName);
    }

    /// <summary>Opens the folder, making it when missing, the user's alone.</summary>
    /// <exception cref="IOException">The folder is a link, or another user's.</exception>
    public static ServerMeeting Open(string folder)
    {
        folder = Path.GetFullPath(folder);
        // In a shared temporary folder another user may have put a link or a folder of theirs under the name:
        // the meeting's answer holds the server's keys, so it is kept only in a folder that is surely ours.
        if (new DirectoryInfo(folder).LinkTarget is not null)
            throw new IOException($"the server's meeting folder {folder} is a link");
        try
        {
            OwnerOnly.Folder(folder);
            OwnerOnly.Folder(Path.Combine(folder, GamesFolder));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"the server's meeting folder {folder} belongs to another user", e);
        }
        if (
            !OperatingSystem.IsWindows()
            && (File.GetUnixFileMode(folder) & ~OwnerOnly.FolderRights) != UnixFileMode.None
        )
            throw new IOException($"the server's meeting folder {folder} is open to other users");
        return new ServerMeeting(folder);
    }

    /// <summary>The lead, locked for as long as the returned handle is held; null while another process holds it.</summary>
    public IDisposable? TryLead() => TryLock(Path.Combine(Folder, LeadFile), FileMode.OpenOrCreate);

    /// <summary>Whether a process holds the lead at this moment.</summary>
    public bool IsLed()
    {
        using var probe = TryLead();
        return probe is null;
    }

    /// <summary>Writes what a game needs to play on this server, whole or not at all, for the user alone.</summary>
    public void Publish(string answer)
    {
        var path = Path.Combine(Folder, AnswerFile);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly.FileRights;
        using (var writer = new StreamWriter(temporary, new System.Text.UTF8Encoding(false), options))
            writer.Write(answer);
        OwnerOnly.Restrict(temporary);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Takes the answer away: no game joins a server that is about to stop.</summary>
    public void Withdraw() => File.Delete(Path.Combine(Folder, AnswerFile));

    /// <summary>The running server's answer, when one is published.</summary>
    public string? ReadAnswer()
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(Folder, AnswerFile));
            return text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A lease for one more game on the running server, held until it is disposed.</summary>
    public IDisposable Attend()
    {
        var path = Path.Combine(Folder, GamesFolder, Guid.NewGuid().ToString("N") + LeaseExtension);
        var locked = TryLock(path, FileMode.CreateNew);
        // The server counting the games may hold the new file's lock for a moment; a file this young it keeps.
        for (var tries = 0; locked is null && tries < LeaseTries; tries++)
        {
            Thread.Sleep(LeaseRetry);
            locked = TryLock(path, FileMode.Open);
        }
        return new Lease(locked ?? throw new IOException($"the lease {path} could not be taken"), path);
    }

    /// <summary>How many games hold a lease now; the files of games that ended are removed on the way.</summary>
    public int Attending()
    {
        var held = 0;
        foreach (var path in Directory.EnumerateFiles(Path.Combine(Folder, GamesFolder), "*" + LeaseExtension))
        {
            FileStream? probe;
            try
            {
                probe = TryLock(path, FileMode.Open);
            }
            catch (IOException) when (!File.Exists(path))
            {
                // Its game removed it between the listing and the lock: that game has left.
                continue;
            }
            using var _ = probe;
            if (probe is null || DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < LeaseGrace)
            {
                held++;
                continue;
            }
            File.Delete(path);
        }
        return held;
    }

    // An exclusive lock that the system ends with the process; null while another holds it.
    private static FileStream? TryLock(string path, FileMode mode)
    {
        var options = new FileStreamOptions
        {
            Mode = mode,
            Access = FileAccess.ReadWrite,
            Share = FileShare.None,
        };
        if (!OperatingSystem.IsWindows() && mode != FileMode.Open)
            options.UnixCreateMode = OwnerOnly.FileRights;
        try
        {
            return new FileStream(path, options);
        }
        catch (IOException e) when (e is not FileNotFoundException && File.Exists(path))
        {
            return null;
        }
    }

    private sealed class Lease(FileStream locked, string path) : IDisposable
    {
        public void Dispose()
        {
            File.Delete(path);
            locked.Dispose();
        }
    }
}
