using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Costumes;

/// <summary>An owned costume as the client keeps it: its record number, owner, costume and the unit serials wearing it.</summary>
public sealed record OwnedCostume(long Idx, long Uid, int CostumeIdx, IReadOnlyList<long> Equip);

/// <summary>What came of a request: the code, and after a success the costume's record (and the balance after a purchase).</summary>
public readonly record struct CostumeOutcome(int Code, OwnedCostume? Costume, long Diamond = 0)
{
    public bool Done => Code == CostumeCodes.Ok;
}

/// <summary>
/// The costumes each account owns and what each of its units wears, one costume of each kind a unit, in the
/// accounts' file. Putting one on replaces the unit's costume of that kind in one statement keyed by unit and
/// kind, so a retried or raced request leaves one state; a purchase spends and grants in one transaction and
/// is refused when the costume is owned already, so it never pays twice.
/// </summary>
public sealed class CostumeStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS costumes_owned (
            idx INTEGER PRIMARY KEY AUTOINCREMENT,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            costume_idx INTEGER NOT NULL,
            UNIQUE (uid, costume_idx)
        );
        CREATE TABLE IF NOT EXISTS costumes_worn (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            character_serial INTEGER NOT NULL,
            equip_type INTEGER NOT NULL,
            costume_idx INTEGER NOT NULL,
            PRIMARY KEY (uid, character_serial, equip_type)
        );
        """;

    private readonly AccountStore _accounts;

    public CostumeStore(AccountStore accounts, CostumeCatalogue catalogue)
    {
        _accounts = accounts;
        Catalogue = catalogue;
        accounts.EnsureSchema(Schema);
    }

    public CostumeCatalogue Catalogue { get; }

    /// <summary>Every owned costume in the order gained, each with the units wearing it.</summary>
    public IReadOnlyList<OwnedCostume> Owned(long uid) =>
        _accounts.Transact(ledger =>
            ledger
                .Query(
                    "SELECT costume_idx FROM costumes_owned WHERE uid = $uid ORDER BY idx",
                    r => r.GetInt32(0),
                    ("$uid", uid)
                )
                .Select(id => Record(ledger, uid, id)!)
                .ToList()
        );

    /// <summary>The costumes the player's unit of that character id wears, by kind; none for a unit not owned.</summary>
    public IReadOnlyList<int> WornBy(long uid, int characterIdx) =>
        _accounts.Transact(ledger =>
            UnitSerial(ledger, uid, characterIdx) is not { } serial
                ? []
                : ledger.Query(
                    """
                    SELECT w.costume_idx FROM costumes_worn w
                    JOIN costumes_owned o ON o.uid = w.uid AND o.costume_idx = w.costume_idx
                    WHERE w.uid = $uid AND w.character_serial = $unit ORDER BY w.equip_type
                    """,
                    r => r.GetInt32(0),
                    ("$uid", uid),
                    ("$unit", serial)
                )
        );

    /// <summary>
    /// Puts the costume on the caller's unit of that character id, in place of the unit's costume of its kind.
    /// Refuses a costume without a row (13), one not owned (19), a unit the caller does not own (13) and a
    /// costume for other units (3).
    /// </summary>
    public CostumeOutcome Equip(long uid, int costumeIdx, int characterIdx) =>
        _accounts.Transact(ledger =>
        {
            if (Check(ledger, uid, costumeIdx, characterIdx) is { } refusal)
                return refusal;
            var row = Catalogue.Row(costumeIdx)!;
            var serial = UnitSerial(ledger, uid, characterIdx)!.Value;
            ledger.Execute(
                """
                INSERT INTO costumes_worn (uid, character_serial, equip_type, costume_idx)
                VALUES ($uid, $unit, $kind, $costume)
                ON CONFLICT (uid, character_serial, equip_type) DO UPDATE SET costume_idx = excluded.costume_idx
                """,
                ("$uid", uid),
                ("$unit", serial),
                ("$kind", (long)row.EquipType),
                ("$costume", (long)costumeIdx)
            );
            return new CostumeOutcome(CostumeCodes.Ok, Record(ledger, uid, costumeIdx));
        });

    /// <summary>Takes the costume off the caller's unit; one the unit does not wear leaves it as it is. Refuses as <see cref="Equip"/>.</summary>
    public CostumeOutcome UnEquip(long uid, int costumeIdx, int characterIdx) =>
        _accounts.Transact(ledger =>
        {
            if (Check(ledger, uid, costumeIdx, characterIdx) is { } refusal)
                return refusal;
            ledger.Execute(
                "DELETE FROM costumes_worn WHERE uid = $uid AND character_serial = $unit AND costume_idx = $costume",
                ("$uid", uid),
                ("$unit", UnitSerial(ledger, uid, characterIdx)!.Value),
                ("$costume", (long)costumeIdx)
            );
            return new CostumeOutcome(CostumeCodes.Ok, Record(ledger, uid, costumeIdx));
        });

    /// <summary>
    /// Buys a costume at the table's price in diamonds. Refuses one without a row (13), one not on sale or sold
    /// in a shop package (3), one owned already (147) before anything is spent, and a balance short of the price (53).
    /// </summary>
    public CostumeOutcome Buy(long uid, int costumeIdx) =>
        _accounts.Transact(ledger =>
        {
            if (Catalogue.Row(costumeIdx) is not { } row)
                return new CostumeOutcome(CostumeCodes.NotExist, null);
            var balance = ledger.Balance(uid, Currency.Diamond);
            if (!row.OnSale || row.InPackage)
                return new CostumeOutcome(CostumeCodes.NotForSale, null, balance);
            if (OwnedIdx(ledger, uid, costumeIdx) is not null)
                return new CostumeOutcome(CostumeCodes.AlreadyOwned, null, balance);
            if (!ledger.TrySpend(uid, Currency.Diamond, row.PriceDiamond))
                return new CostumeOutcome(CostumeCodes.NoDiamond, null, balance);
            Grant(ledger, uid, costumeIdx);
            return new CostumeOutcome(
                CostumeCodes.Ok,
                Record(ledger, uid, costumeIdx),
                ledger.Balance(uid, Currency.Diamond)
            );
        });

    /// <summary>Gives the account the costume, once: a costume owned already stays as it is.</summary>
    public static void Grant(AccountStore.Ledger ledger, long uid, int costumeIdx) =>
        ledger.Execute(
            "INSERT OR IGNORE INTO costumes_owned (uid, costume_idx) VALUES ($uid, $costume)",
            ("$uid", uid),
            ("$costume", (long)costumeIdx)
        );

    private CostumeOutcome? Check(AccountStore.Ledger ledger, long uid, int costumeIdx, int characterIdx)
    {
        if (Catalogue.Row(costumeIdx) is not { } row)
            return new CostumeOutcome(CostumeCodes.NotExist, null);
        if (OwnedIdx(ledger, uid, costumeIdx) is null)
            return new CostumeOutcome(CostumeCodes.NotOwned, null);
        if (UnitSerial(ledger, uid, characterIdx) is null)
            return new CostumeOutcome(CostumeCodes.NotExist, null);
        if (!Catalogue.Fits(row, characterIdx))
            return new CostumeOutcome(CostumeCodes.NotFit, null);
        return null;
    }

    private static long? OwnedIdx(AccountStore.Ledger ledger, long uid, int costumeIdx) =>
        ledger.Scalar(
            "SELECT idx FROM costumes_owned WHERE uid = $uid AND costume_idx = $costume",
            ("$uid", uid),
            ("$costume", (long)costumeIdx)
        ) as long?;

    private static long? UnitSerial(AccountStore.Ledger ledger, long uid, int characterIdx) =>
        ledger.Scalar(
            "SELECT serial_code FROM characters WHERE uid = $uid AND attr_character_idx = $character ORDER BY serial_code",
            ("$uid", uid),
            ("$character", (long)characterIdx)
        ) as long?;

    private static OwnedCostume? Record(AccountStore.Ledger ledger, long uid, int costumeIdx) =>
        OwnedIdx(ledger, uid, costumeIdx) is not { } idx
            ? null
            : new OwnedCostume(
                idx,
                uid,
                costumeIdx,
                ledger.Query(
                    """
                    SELECT w.character_serial FROM costumes_worn w
                    JOIN characters c ON c.serial_code = w.character_serial AND c.uid = w.uid
                    WHERE w.uid = $uid AND w.costume_idx = $costume ORDER BY w.character_serial
                    """,
                    r => r.GetInt64(0),
                    ("$uid", uid),
                    ("$costume", (long)costumeIdx)
                )
            );
}
