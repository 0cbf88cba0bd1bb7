using Velmorak.LocalServer.Pictures;

namespace Velmorak.LocalServer.Community.Photos;

/// <summary>
/// What visitors and owners do to album photos besides storing them: a heart once per visitor (never the
/// owner's own), and the owner's comment. The heart's mark and its count move in one transaction.
/// </summary>
public sealed class PhotoMarks
{
    public const int LongestComment = 60;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS picture_goods (
            serial INTEGER NOT NULL,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            PRIMARY KEY (serial, uid)
        );
        """;

    public PhotoMarks(PictureStore pictures)
    {
        Pictures = pictures;
        pictures.Accounts.EnsureSchema(Schema);
    }

    public PictureStore Pictures { get; }

    /// <summary>A heart on a photo: its code and the photo's count of hearts after it.</summary>
    public (int Code, int Hearts) Good(long uid, long serial) =>
        Pictures.Accounts.Transact(ledger =>
        {
            var owner = ledger.Scalar("SELECT uid FROM pictures WHERE serial = $serial", ("$serial", serial));
            if (owner is not long ownerUid)
                return (CommunityCodes.NotExist, 0);
            if (ownerUid == uid)
                return (CommunityCodes.NoPermission, 0);
            var added = ledger.Execute(
                "INSERT INTO picture_goods (serial, uid) VALUES ($serial, $uid) ON CONFLICT DO NOTHING",
                ("$serial", serial),
                ("$uid", uid)
            );
            if (added > 0)
                ledger.Execute(
                    "UPDATE pictures SET heart_cnt = heart_cnt + 1 WHERE serial = $serial",
                    ("$serial", serial)
                );
            var hearts = Convert.ToInt32(
                ledger.Scalar("SELECT heart_cnt FROM pictures WHERE serial = $serial", ("$serial", serial))
            );
            return (added > 0 ? CommunityCodes.Ok : CommunityCodes.Duplicate, hearts);
        });

    /// <summary>Whether the player already gave the photo a heart.</summary>
    public bool Gave(long uid, long serial) =>
        Pictures.Accounts.Transact(ledger =>
            ledger.Scalar(
                "SELECT 1 FROM picture_goods WHERE serial = $serial AND uid = $uid",
                ("$serial", serial),
                ("$uid", uid)
            )
                is not null
        );

    /// <summary>The owner's comment on one of their own photos.</summary>
    public int Comment(long uid, long serial, string comment) =>
        Pictures.Accounts.Transact(ledger =>
            ledger.Execute(
                "UPDATE pictures SET comment = $comment WHERE serial = $serial AND uid = $uid",
                ("$comment", comment),
                ("$serial", serial),
                ("$uid", uid)
            ) > 0
                ? CommunityCodes.Ok
                : CommunityCodes.NotExist
        );
}
