using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Skins;

/// <summary>An owned skin as the client reads it: its record number, owner, skin and the serial of the unit wearing it (0: none).</summary>
public readonly record struct OwnedSkin(int Idx, long Uid, int SkinIdx, long EquipCharacter);

/// <summary>What came of a skin request: done, or the code of the refusal; the skin's record and the balance after it.</summary>
public readonly record struct SkinOutcome(int Code, OwnedSkin? Skin, long Diamond = 0)
{
    public bool Done => Code == SkinCodes.Ok;
}

/// <summary>
/// The skins each account owns and the unit each one is worn by, in the accounts' file. A unit wears one skin at
/// most and a skin dresses one unit at most (both held by the schema); an equip or unequip is one conditional
/// update, so a retried or raced request changes the state once and the loser is refused.
/// </summary>
public sealed class SkinStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS skins_owned (
            idx INTEGER PRIMARY KEY AUTOINCREMENT,
            uid INTEGER NOT NULL,
            skin_idx INTEGER NOT NULL,
            equip_character INTEGER NOT NULL DEFAULT 0,
            UNIQUE (uid, skin_idx)
        );
        CREATE UNIQUE INDEX IF NOT EXISTS skins_worn ON skins_owned (uid, equip_character) WHERE equip_character <> 0;
        """;

    private readonly AccountStore _accounts;

    public SkinStore(AccountStore accounts, SkinCatalogue catalogue)
    {
        _accounts = accounts;
        Catalogue = catalogue;
        accounts.EnsureSchema(Schema);
    }

    public SkinCatalogue Catalogue { get; }

    /// <summary>Every skin the account owns, in the order it gained them.</summary>
    public IReadOnlyList<OwnedSkin> Owned(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                "SELECT idx, uid, skin_idx, equip_character FROM skins_owned WHERE uid = $uid ORDER BY idx",
                Read,
                ("$uid", uid)
            )
        );

    /// <summary>The skin the account's unit of that character wears; 0 for none or a unit it does not own.</summary>
    public int WornBy(long uid, int characterIdx) =>
        _accounts.Transact(ledger =>
            Serial(ledger, uid, characterIdx) is { } serial
                ? Convert.ToInt32(
                    ledger.Scalar(
                        "SELECT skin_idx FROM skins_owned WHERE uid = $uid AND equip_character = $serial",
                        ("$uid", uid),
                        ("$serial", serial)
                    ) ?? 0
                )
                : 0
        );

    /// <summary>
    /// Dresses the account's unit of the character in an owned skin made for it. Refused when the skin is unknown,
    /// not owned or for another unit, the unit is not owned, the skin is worn already or the unit wears another.
    /// </summary>
    public SkinOutcome Equip(long uid, int skinIdx, int characterIdx) =>
        _accounts.Transact(ledger =>
        {
            if (Catalogue.Row(skinIdx) is not { } row)
                return new SkinOutcome(SkinCodes.NotExist, null);
            if (OwnedIn(ledger, uid, skinIdx) is null)
                return new SkinOutcome(SkinCodes.NotOwned, null);
            if (!Catalogue.Fits(row, characterIdx))
                return new SkinOutcome(SkinCodes.WrongUnit, null);
            if (Serial(ledger, uid, characterIdx) is not { } serial)
                return new SkinOutcome(SkinCodes.NotExist, null);
            var changed = ledger.Execute(
                "UPDATE skins_owned SET equip_character = $serial WHERE uid = $uid AND skin_idx = $skin "
                    + "AND equip_character = 0 AND NOT EXISTS "
                    + "(SELECT 1 FROM skins_owned WHERE uid = $uid AND equip_character = $serial)",
                ("$uid", uid),
                ("$skin", skinIdx),
                ("$serial", serial)
            );
            return changed == 1
                ? new SkinOutcome(SkinCodes.Ok, OwnedIn(ledger, uid, skinIdx))
                : new SkinOutcome(SkinCodes.Conflict, null);
        });

    /// <summary>Takes the skin off the account's unit of the character; refused unless that unit wears it.</summary>
    public SkinOutcome UnEquip(long uid, int skinIdx, int characterIdx) =>
        _accounts.Transact(ledger =>
        {
            if (OwnedIn(ledger, uid, skinIdx) is null)
                return new SkinOutcome(SkinCodes.NotOwned, null);
            if (Serial(ledger, uid, characterIdx) is not { } serial)
                return new SkinOutcome(SkinCodes.NotExist, null);
            var changed = ledger.Execute(
                "UPDATE skins_owned SET equip_character = 0 WHERE uid = $uid AND skin_idx = $skin AND equip_character = $serial",
                ("$uid", uid),
                ("$skin", skinIdx),
                ("$serial", serial)
            );
            return changed == 1
                ? new SkinOutcome(SkinCodes.Ok, OwnedIn(ledger, uid, skinIdx))
                : new SkinOutcome(SkinCodes.Conflict, null);
        });

    /// <summary>
    /// Buys a skin on sale at the table's price: the grant is one insert that a skin owned already leaves
    /// undone, and the spend commits with it, so a retried or raced purchase pays and grants once.
    /// </summary>
    public SkinOutcome Buy(long uid, int skinIdx) =>
        _accounts.Transact(ledger =>
        {
            if (Catalogue.Row(skinIdx) is not { } row)
                return new SkinOutcome(SkinCodes.NotExist, null);
            if (!row.OnSale)
                return new SkinOutcome(SkinCodes.NotOwned, null, ledger.Balance(uid, Currency.Diamond));
            var granted = ledger.Execute(
                "INSERT OR IGNORE INTO skins_owned (uid, skin_idx) VALUES ($uid, $skin)",
                ("$uid", uid),
                ("$skin", skinIdx)
            );
            if (granted != 1)
                return new SkinOutcome(SkinCodes.AlreadyOwned, null, ledger.Balance(uid, Currency.Diamond));
            if (!ledger.TrySpend(uid, Currency.Diamond, row.PriceDiamond))
            {
                ledger.Execute(
                    "DELETE FROM skins_owned WHERE uid = $uid AND skin_idx = $skin",
                    ("$uid", uid),
                    ("$skin", skinIdx)
                );
                return new SkinOutcome(SkinCodes.NoDiamond, null, ledger.Balance(uid, Currency.Diamond));
            }
            return new SkinOutcome(SkinCodes.Ok, OwnedIn(ledger, uid, skinIdx), ledger.Balance(uid, Currency.Diamond));
        });

    private static OwnedSkin? OwnedIn(AccountStore.Ledger ledger, long uid, int skinIdx) =>
        ledger
            .Query(
                "SELECT idx, uid, skin_idx, equip_character FROM skins_owned WHERE uid = $uid AND skin_idx = $skin",
                Read,
                ("$uid", uid),
                ("$skin", skinIdx)
            )
            .Cast<OwnedSkin?>()
            .FirstOrDefault();

    // The account's unit of a character card: the first serial it holds of it.
    private static long? Serial(AccountStore.Ledger ledger, long uid, int characterIdx) =>
        ledger.Scalar(
            "SELECT MIN(serial_code) FROM characters WHERE uid = $uid AND attr_character_idx = $idx",
            ("$uid", uid),
            ("$idx", characterIdx)
        )
            is long serial
            ? serial
            : null;

    private static OwnedSkin Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt32(0), r.GetInt64(1), r.GetInt32(2), r.GetInt64(3));
}
