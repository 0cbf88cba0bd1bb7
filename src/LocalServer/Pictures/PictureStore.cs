using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Pictures;

/// <summary>
/// The players' uploaded pictures: a row each in the accounts' file and three files each in the data folder
/// (the picture, its thumbnail "_s" and its full size "_b"), named by the server, never by the sender. A player's
/// main photo is the one picture marked as its represent; only the owner removes, replaces or marks a picture.
/// </summary>
public sealed class PictureStore
{
    public const string FolderName = "pictures";

    /// <summary>The path word of picture addresses, which tells the client that the size variants exist.</summary>
    public const string AddressWord = "velmorakm";

    public const string ThumbnailSign = "_s";
    public const string OriginSign = "_b";

    /// <summary>Photos a player may keep in the album; a wall post's pictures are counted apart.</summary>
    public const int PhotoLimit = 60;

    public const int CommunityLimit = 500;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS pictures (
            serial INTEGER PRIMARY KEY AUTOINCREMENT,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            name TEXT NOT NULL UNIQUE,
            kind INTEGER NOT NULL,
            comment TEXT NOT NULL DEFAULT '',
            heart_cnt INTEGER NOT NULL DEFAULT 0,
            view_cnt INTEGER NOT NULL DEFAULT 0,
            bad_cnt INTEGER NOT NULL DEFAULT 0,
            represent INTEGER NOT NULL DEFAULT 0,
            reg_utc TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS pictures_by_owner ON pictures (uid, kind);
        """;

    private const string Columns = "serial, uid, name, kind, comment, heart_cnt, view_cnt, bad_cnt, represent, reg_utc";

    private readonly Func<DateTime> _utcNow;

    public PictureStore(AccountStore accounts, string folder, Func<DateTime> utcNow)
    {
        Accounts = accounts;
        Folder = folder;
        _utcNow = utcNow;
        Directory.CreateDirectory(folder);
        accounts.EnsureSchema(Schema);
    }

    public AccountStore Accounts { get; }

    public string Folder { get; }

    /// <summary>The content server's origin, known once it listens; picture addresses start with it.</summary>
    public Uri Origin { get; set; } = new("http://127.0.0.1/");

    /// <summary>The address a client fetches the picture from.</summary>
    public string Address(StoredPicture picture) => new Uri(Origin, AddressWord + "/" + picture.Name).ToString();

    /// <summary>The path of one of a picture's files; a name that is not one the server made has none.</summary>
    public string? FileOf(string requested)
    {
        if (!IsServedName(requested))
            return null;
        var path = Path.Combine(Folder, requested);
        return File.Exists(path) ? path : null;
    }

    /// <summary>A name the server made: 32 hexadecimal digits, an optional size sign and a picture extension.</summary>
    public static bool IsServedName(string name)
    {
        var dot = name.LastIndexOf('.');
        if (dot < 32)
            return false;
        var extension = name[dot..];
        if (extension is not (".jpg" or ".png" or ".gif"))
            return false;
        var stem = name[..dot];
        if (
            stem.Length == 34
            && (
                stem.EndsWith(ThumbnailSign, StringComparison.Ordinal)
                || stem.EndsWith(OriginSign, StringComparison.Ordinal)
            )
        )
            stem = stem[..32];
        return stem.Length == 32 && stem.All(char.IsAsciiHexDigitLower);
    }

    public StoredPicture? Find(long serial) => Accounts.Transact(ledger => FindIn(ledger, serial));

    /// <summary>A player's album photos, newest first.</summary>
    public IReadOnlyList<StoredPicture> Of(long uid) =>
        Accounts.Transact(ledger =>
            ledger.Query(
                $"SELECT {Columns} FROM pictures WHERE uid = $uid AND kind = $kind ORDER BY serial DESC",
                Read,
                ("$uid", uid),
                ("$kind", (int)PictureKind.Photo)
            )
        );

    /// <summary>The player's main photo, or none.</summary>
    public StoredPicture? MainOf(long uid) =>
        Accounts.Transact(ledger =>
            ledger
                .Query(
                    $"SELECT {Columns} FROM pictures WHERE uid = $uid AND represent = 1 LIMIT 1",
                    Read,
                    ("$uid", uid)
                )
                .FirstOrDefault()
        );

    /// <summary>The main photo's address, or the empty text for a player without one.</summary>
    public string MainAddressOf(long uid) => MainOf(uid) is { } main ? Address(main) : string.Empty;

    /// <summary>What an upload did: its code and, on success, the stored picture.</summary>
    public sealed record UploadOutcome(int Code, StoredPicture? Picture, string? Replaced = null);

    /// <summary>
    /// Keeps an upload's three files under a new name of the server's. A serial of 0 adds a picture; another
    /// replaces the files of that picture, which must be the uploader's, and keeps its serial and marks.
    /// </summary>
    public UploadOutcome Add(long uid, PictureKind kind, long serial, UploadedFiles files)
    {
        var name = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) + files.Extension;
        WriteFiles(name, files);
        var outcome = Accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return new UploadOutcome(ResultCodes.NotExist, null);
            if (serial != 0)
                return Replace(ledger, uid, serial, name);
            var limit = kind == PictureKind.Photo ? PhotoLimit : CommunityLimit;
            var held = Convert.ToInt64(
                ledger.Scalar(
                    "SELECT COUNT(*) FROM pictures WHERE uid = $uid AND kind = $kind",
                    ("$uid", uid),
                    ("$kind", (int)kind)
                ),
                CultureInfo.InvariantCulture
            );
            if (held >= limit)
                return new UploadOutcome(ResultCodes.Full, null);
            var added = ledger.Insert(
                "INSERT INTO pictures (uid, name, kind, reg_utc) VALUES ($uid, $name, $kind, $now) RETURNING serial",
                ("$uid", uid),
                ("$name", name),
                ("$kind", (int)kind),
                ("$now", Stamp(_utcNow()))
            );
            return new UploadOutcome(ResultCodes.Ok, FindIn(ledger, added));
        });
        if (outcome.Code != ResultCodes.Ok)
            DeleteFiles(name);
        else if (outcome.Replaced is { } replaced)
            DeleteFiles(replaced);
        return outcome;
    }

    private static UploadOutcome Replace(AccountStore.Ledger ledger, long uid, long serial, string name)
    {
        if (FindIn(ledger, serial) is not { } old || old.Uid != uid)
            return new UploadOutcome(ResultCodes.NotExist, null);
        ledger.Execute("UPDATE pictures SET name = $name WHERE serial = $serial", ("$name", name), ("$serial", serial));
        return new UploadOutcome(ResultCodes.Ok, FindIn(ledger, serial), old.Name);
    }

    /// <summary>Removes the owner's picture with its files; 1, or <see cref="ResultCodes.NotExist"/> for one not the caller's.</summary>
    public int Remove(long uid, long serial)
    {
        var removed = Accounts.Transact(ledger =>
        {
            if (FindIn(ledger, serial) is not { } picture || picture.Uid != uid)
                return null;
            ledger.Execute("DELETE FROM pictures WHERE serial = $serial", ("$serial", serial));
            return picture;
        });
        if (removed is null)
            return ResultCodes.NotExist;
        DeleteFiles(removed.Name);
        return ResultCodes.Ok;
    }

    /// <summary>
    /// Makes one of the owner's album photos the main one, in one transaction with clearing the last; a serial
    /// of 0 leaves the player without a main photo.
    /// </summary>
    public (int Code, StoredPicture? Main) SetRepresent(long uid, long serial) =>
        Accounts.Transact(ledger =>
        {
            StoredPicture? main = null;
            if (serial != 0)
            {
                main = FindIn(ledger, serial);
                if (main is null || main.Uid != uid || main.Kind != PictureKind.Photo)
                    return (ResultCodes.NotExist, (StoredPicture?)null);
            }
            ledger.Execute("UPDATE pictures SET represent = 0 WHERE uid = $uid AND represent = 1", ("$uid", uid));
            if (main is null)
                return (ResultCodes.Ok, null);
            ledger.Execute("UPDATE pictures SET represent = 1 WHERE serial = $serial", ("$serial", serial));
            return (ResultCodes.Ok, FindIn(ledger, serial));
        });

    private static StoredPicture? FindIn(AccountStore.Ledger ledger, long serial) =>
        ledger
            .Query($"SELECT {Columns} FROM pictures WHERE serial = $serial", Read, ("$serial", serial))
            .FirstOrDefault();

    private static StoredPicture Read(SqliteDataReader row) =>
        new(
            row.GetInt64(0),
            row.GetInt64(1),
            row.GetString(2),
            (PictureKind)row.GetInt32(3),
            row.GetString(4),
            row.GetInt32(5),
            row.GetInt32(6),
            row.GetInt32(7),
            row.GetInt32(8) == 1,
            DateTime.Parse(row.GetString(9), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)
        );

    private static string Stamp(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    /// <summary>The name of one of a picture's size variants: the sign before the extension.</summary>
    public static string Variant(string name, string sign)
    {
        var dot = name.LastIndexOf('.');
        return name[..dot] + sign + name[dot..];
    }

    private void WriteFiles(string name, UploadedFiles files)
    {
        File.WriteAllBytes(Path.Combine(Folder, name), files.Picture);
        File.WriteAllBytes(Path.Combine(Folder, Variant(name, ThumbnailSign)), files.Thumbnail);
        File.WriteAllBytes(Path.Combine(Folder, Variant(name, OriginSign)), files.Origin);
    }

    /// <summary>Deletes a picture's files; a file already gone is no fault.</summary>
    public void DeleteFiles(string name)
    {
        foreach (var file in (string[])[name, Variant(name, ThumbnailSign), Variant(name, OriginSign)])
            File.Delete(Path.Combine(Folder, file));
    }
}
