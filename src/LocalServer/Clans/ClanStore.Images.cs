using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Clans;

/// <summary>
/// A clan's own picture, in three steps: a leader asks for an upload slot ("buyClanImage"), the picture service
/// stores the slot's files under names of its own ("clan-image"), and the leader has the clan take the picture
/// ("completeImageUpload"), which is when the price is paid. A slot moves on by conditional updates alone
/// (reserved, uploaded, shown), so an upload or a completion sent twice or raced stores or pays once, and a
/// failed upload costs nothing.
/// </summary>
public sealed partial class ClanStore
{
    /// <summary>What a clan picture costs, in diamonds.</summary>
    public const int ImagePrice = 500;

    private const string ImageSchema = """
        CREATE TABLE IF NOT EXISTS clan_images (
            image_idx INTEGER PRIMARY KEY AUTOINCREMENT,
            clan_id INTEGER NOT NULL,
            uid INTEGER NOT NULL,
            state INTEGER NOT NULL,
            large TEXT NOT NULL DEFAULT '',
            small TEXT NOT NULL DEFAULT '',
            created_utc TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS clan_images_by_clan ON clan_images (clan_id, state);
        """;

    private const long ImageReserved = 0;
    private const long ImageUploaded = 1;
    private const long ImageShown = 2;

    /// <summary>
    /// A new upload slot for a president's or co-president's clan, when the diamonds cover the price (spent only
    /// when the picture is taken); the leader's earlier slots that never got their files go.
    /// </summary>
    public ClanImageOutcome ReserveImage(long uid) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } actor)
                return ClanImageOutcome.Refused(ClanCodes.NotFoundClan);
            if (actor.Duty < ClanDuty.CoPresident)
                return ClanImageOutcome.Refused(ClanCodes.NoPermission);
            var diamond = ledger.Balance(uid, Currency.Diamond);
            if (diamond < ImagePrice)
                return ClanImageOutcome.Refused(ClanCodes.NoDiamond);
            ledger.Execute(
                "DELETE FROM clan_images WHERE uid = $uid AND state = $reserved",
                ("$uid", uid),
                ("$reserved", ImageReserved)
            );
            var idx = ledger.Insert(
                "INSERT INTO clan_images (clan_id, uid, state, created_utc) VALUES ($clan, $uid, $state, $now)",
                ("$clan", actor.ClanId),
                ("$uid", uid),
                ("$state", ImageReserved),
                ("$now", Text(_utcNow()))
            );
            return new ClanImageOutcome(ClanCodes.Ok, actor.ClanId, idx, (int)diamond);
        });

    /// <summary>
    /// Gives the uploader's reserved slot its stored files, while the uploader still leads the slot's clan; a
    /// slot that is not the uploader's, or has its files already, refuses.
    /// </summary>
    public int AttachImage(long uid, long imageIdx, string large, string small) =>
        _accounts.Transact(ledger =>
        {
            var clan = ledger.Scalar(
                "SELECT clan_id FROM clan_images WHERE image_idx = $idx AND uid = $uid AND state = $reserved",
                ("$idx", imageIdx),
                ("$uid", uid),
                ("$reserved", ImageReserved)
            );
            if (clan is not long clanId)
                return ClanCodes.WrongRequest;
            if (MemberOf(ledger, uid) is not { } actor || actor.ClanId != clanId)
                return ClanCodes.NotFoundClan;
            if (actor.Duty < ClanDuty.CoPresident)
                return ClanCodes.NoPermission;
            var moved = ledger.Execute(
                """
                UPDATE clan_images SET state = $uploaded, large = $large, small = $small
                WHERE image_idx = $idx AND state = $reserved
                """,
                ("$uploaded", ImageUploaded),
                ("$large", large),
                ("$small", small),
                ("$idx", imageIdx),
                ("$reserved", ImageReserved)
            );
            return moved == 1 ? ClanCodes.Ok : ClanCodes.WrongRequest;
        });

    /// <summary>
    /// The clan takes the leader's newest uploaded picture and shows it as its sign: the slot moves to shown by
    /// one conditional update and the price is spent in the same commit, or nothing changes.
    /// </summary>
    public ClanImageOutcome CompleteImage(long uid, long clanId) =>
        _accounts.Transact(ledger =>
        {
            if (MemberOf(ledger, uid) is not { } actor || actor.ClanId != clanId)
                return ClanImageOutcome.Refused(ClanCodes.NotFoundClan);
            if (actor.Duty < ClanDuty.CoPresident)
                return ClanImageOutcome.Refused(ClanCodes.NoPermission);
            if (
                ledger.Scalar(
                    """
                    SELECT image_idx FROM clan_images WHERE clan_id = $clan AND uid = $uid AND state = $uploaded
                    ORDER BY image_idx DESC LIMIT 1
                    """,
                    ("$clan", clanId),
                    ("$uid", uid),
                    ("$uploaded", ImageUploaded)
                )
                is not long idx
            )
                return AlreadyShown(ledger, uid, clanId);
            var moved = ledger.Execute(
                "UPDATE clan_images SET state = $shown WHERE image_idx = $idx AND state = $uploaded",
                ("$shown", ImageShown),
                ("$idx", idx),
                ("$uploaded", ImageUploaded)
            );
            if (moved != 1)
                return ClanImageOutcome.Refused(ClanCodes.WrongRequest);
            if (!ledger.TrySpend(uid, Currency.Diamond, ImagePrice))
            {
                ledger.Abort();
                return ClanImageOutcome.Refused(ClanCodes.NoDiamond);
            }
            ledger.Execute("UPDATE clans SET symbol_type = 1 WHERE clan_id = $clan", ("$clan", clanId));
            return new ClanImageOutcome(ClanCodes.Ok, clanId, idx, (int)ledger.Balance(uid, Currency.Diamond));
        });

    // A completion retried after its reply was lost finds nothing uploaded: when the leader's newest slot for the
    // clan is the one shown, it is answered as the success it was, paying nothing again.
    private static ClanImageOutcome AlreadyShown(AccountStore.Ledger ledger, long uid, long clanId)
    {
        var newest = ledger.Scalar(
            "SELECT image_idx, state FROM clan_images WHERE clan_id = $clan AND uid = $uid ORDER BY image_idx DESC LIMIT 1",
            ("$clan", clanId),
            ("$uid", uid)
        );
        var shown = ShownImage(ledger, clanId);
        return newest is long idx && shown == idx
            ? new ClanImageOutcome(ClanCodes.Ok, clanId, idx, (int)ledger.Balance(uid, Currency.Diamond))
            : ClanImageOutcome.Refused(ClanCodes.WrongRequest);
    }

    // The slot of the clan's shown picture, or none.
    private static long? ShownImage(AccountStore.Ledger ledger, long clanId) =>
        ledger.Scalar(
            "SELECT image_idx FROM clan_images WHERE clan_id = $clan AND state = $shown ORDER BY image_idx DESC LIMIT 1",
            ("$clan", clanId),
            ("$shown", ImageShown)
        ) as long?;

    /// <summary>The stored file of the clan's shown picture, or none.</summary>
    public string? ImageOf(long clanId) =>
        _accounts.Transact(ledger =>
            ledger.Scalar(
                """
                SELECT large FROM clan_images WHERE clan_id = $clan AND state = $shown
                ORDER BY image_idx DESC LIMIT 1
                """,
                ("$clan", clanId),
                ("$shown", ImageShown)
            ) as string
        );
}

/// <summary>How a picture step ended: its code, the clan, the slot and the diamonds the player holds after it.</summary>
public sealed record ClanImageOutcome(int Code, long ClanId = 0, long ImageIdx = 0, int Diamond = 0)
{
    public bool Done => Code == ClanCodes.Ok;

    public static ClanImageOutcome Refused(int code) => new(code);
}
