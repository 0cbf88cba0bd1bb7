using System.Globalization;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Replays;

/// <summary>
/// The replays players share into the chat: each a file of the server's own naming in the shared-replay folder,
/// served over HTTP by the content server, and one row in the accounts' file that dates the sharer's last share,
/// from which the wait between two shares is counted.
/// </summary>
public sealed class SharedReplayStore
{
    public const string Route = "SharedReplays";
    public const string FolderName = "SharedReplays";
    public const string Extension = ".txt";

    /// <summary>How long a player waits between two shared replays.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromMinutes(1);

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS shared_replays (
            name TEXT NOT NULL PRIMARY KEY,
            uid INTEGER NOT NULL,
            shared_ticks INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS shared_replays_by_uid ON shared_replays (uid, shared_ticks);
        """;

    private readonly AccountStore _accounts;

    public SharedReplayStore(AccountStore accounts, string folder)
    {
        _accounts = accounts;
        Folder = folder;
        accounts.EnsureSchema(Schema);
    }

    public string Folder { get; }

    /// <summary>The content server's root, set once it listens; the addresses of the files are made from it.</summary>
    public Uri? Origin { get; set; }

    /// <summary>
    /// The replay text of a listed battle that the player fought in or watched, by its index; none for any other.
    /// The host sets it to the replay lists' files.
    /// </summary>
    public Func<long, long, string?> ListedReplayText { get; set; } = (_, _) => null;

    /// <summary>The outcome of a share: the stored file's name, or the seconds left to wait.</summary>
    public readonly record struct Shared(string? Name, int RemainSeconds);

    /// <summary>
    /// Keeps the replay under a new name unless the sharer's wait still runs; the date and the file are kept in one
    /// transaction, so two shares at once cannot both pass the wait.
    /// </summary>
    public Shared Share(long uid, string text, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            var last = ledger.Scalar("SELECT MAX(shared_ticks) FROM shared_replays WHERE uid = $uid", ("$uid", uid));
            if (last is long ticks && new DateTime(ticks, DateTimeKind.Utc) + Wait > utcNow)
                return new Shared(null, RemainSecondsAfter(new DateTime(ticks, DateTimeKind.Utc), utcNow));
            var name = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + Extension;
            ledger.Execute(
                "INSERT INTO shared_replays (name, uid, shared_ticks) VALUES ($name, $uid, $ticks)",
                ("$name", name),
                ("$uid", uid),
                ("$ticks", utcNow.Ticks)
            );
            Write(name, text);
            return new Shared(name, (int)Wait.TotalSeconds);
        });

    /// <summary>The address a stored replay is fetched from.</summary>
    public string AddressOf(string name) =>
        Origin is { } origin ? new Uri(origin, $"{Route}/{name}").ToString() : $"{Route}/{name}";

    /// <summary>The file of a stored replay, or none when the name is not one of ours.</summary>
    public string? PathOf(string file)
    {
        // Only the plain names made here: no folder part, so nothing outside the folder is reached.
        if (file.Length == 0 || file != Path.GetFileName(file) || !file.EndsWith(Extension, StringComparison.Ordinal))
            return null;
        var path = Path.Combine(Folder, file);
        return File.Exists(path) ? path : null;
    }

    private static int RemainSecondsAfter(DateTime last, DateTime utcNow) =>
        Math.Max(1, (int)Math.Ceiling((last + Wait - utcNow).TotalSeconds));

    private void Write(string name, string text)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name);
        var temporary = path + ".part";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: false);
    }
}
