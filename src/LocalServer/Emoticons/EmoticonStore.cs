using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Emoticons;

/// <summary>What came of a purchase: done, or the code of the refusal; the balance after it.</summary>
public readonly record struct EmoticonPurchase(bool Done, int Code, long Diamond);

/// <summary>
/// The emoticons each account owns and its ten quick slots, in the accounts' file. The defaults of the table are
/// owned by every account from its first question on, and fill its first slots once; a purchase spends and grants
/// in one transaction.
/// </summary>
public sealed class EmoticonStore
{
    public const int QuickSlotCount = 10;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS emoticons_owned (
            uid INTEGER NOT NULL,
            emoticon_id INTEGER NOT NULL,
            PRIMARY KEY (uid, emoticon_id)
        );
        CREATE TABLE IF NOT EXISTS emoticon_slots (
            uid INTEGER NOT NULL,
            slot INTEGER NOT NULL,
            emoticon_id INTEGER NOT NULL,
            PRIMARY KEY (uid, slot)
        );
        """;

    private const string SeedKey = "emoticon-defaults";

    private readonly AccountStore _accounts;

    public EmoticonStore(AccountStore accounts, EmoticonCatalogue catalogue)
    {
        _accounts = accounts;
        Catalogue = catalogue;
        accounts.EnsureSchema(Schema);
    }

    public EmoticonCatalogue Catalogue { get; }

    /// <summary>The owned ids in the order they were gained (the defaults first, in table order).</summary>
    public IReadOnlyList<int> Owned(long uid) =>
        _accounts.Transact(ledger =>
        {
            Seed(ledger, uid);
            return OwnedIn(ledger, uid);
        });

    /// <summary>Whether the account may send the emoticon: 0 (none) always, else only one it owns.</summary>
    public bool Owns(long uid, int emoticonId) =>
        emoticonId == 0
        || emoticonId > 0
            && _accounts.Transact(ledger =>
            {
                Seed(ledger, uid);
                return OwnedIn(ledger, uid).Contains(emoticonId);
            });

    /// <summary>Every quick slot that holds an emoticon, by slot number.</summary>
    public IReadOnlyList<(int Slot, int EmoticonId)> Slots(long uid) =>
        _accounts.Transact(ledger =>
        {
            Seed(ledger, uid);
            return SlotsIn(ledger, uid);
        });

    /// <summary>
    /// Stores the listed slots (an id of 0 empties one); every entry is checked first, and one bad entry keeps
    /// nothing. False, with the refusal's code, for a slot outside 1 to 10 or an emoticon the account lacks.
    /// </summary>
    public (bool Done, int Code) SetSlots(long uid, IReadOnlyList<(int Slot, int EmoticonId)> entries) =>
        _accounts.Transact(ledger =>
        {
            Seed(ledger, uid);
            var owned = OwnedIn(ledger, uid).ToHashSet();
            foreach (var (slot, id) in entries)
            {
                if (slot is < 1 or > QuickSlotCount || id < 0)
                    return (false, EmoticonCodes.WrongSlot);
                if (id != 0 && !owned.Contains(id))
                    return (false, EmoticonCodes.NotOwned);
            }
            foreach (var (slot, id) in entries)
                ledger.Execute(
                    "INSERT INTO emoticon_slots (uid, slot, emoticon_id) VALUES ($uid, $slot, $id) "
                        + "ON CONFLICT (uid, slot) DO UPDATE SET emoticon_id = excluded.emoticon_id",
                    ("$uid", uid),
                    ("$slot", slot),
                    ("$id", id)
                );
            return (true, EmoticonCodes.Ok);
        });

    /// <summary>
    /// Buys one emoticon at the table's price: the spend and the grant commit together, and an emoticon owned
    /// already is refused before anything is spent, so a retried purchase never pays twice.
    /// </summary>
    public EmoticonPurchase Buy(long uid, int emoticonId) =>
        _accounts.Transact(ledger =>
        {
            if (Catalogue.Row(emoticonId) is not { } row)
                return new EmoticonPurchase(false, EmoticonCodes.NotExist, 0);
            Seed(ledger, uid);
            if (OwnedIn(ledger, uid).Contains(emoticonId))
                return new EmoticonPurchase(false, EmoticonCodes.AlreadyOwned, ledger.Balance(uid, Currency.Diamond));
            if (!row.ForSale)
                return new EmoticonPurchase(false, EmoticonCodes.NotForSale, ledger.Balance(uid, Currency.Diamond));
            if (!ledger.TrySpend(uid, Currency.Diamond, row.PriceDiamond))
                return new EmoticonPurchase(false, EmoticonCodes.NoDiamond, ledger.Balance(uid, Currency.Diamond));
            Grant(ledger, uid, emoticonId);
            return new EmoticonPurchase(true, EmoticonCodes.Ok, ledger.Balance(uid, Currency.Diamond));
        });

    // The defaults join the owned set on every question (a row added to the table later reaches old accounts),
    // and fill the first quick slots only once, so a slot the player emptied stays empty.
    private void Seed(AccountStore.Ledger ledger, long uid)
    {
        foreach (var row in Catalogue.Defaults)
            Grant(ledger, uid, row.Id);
        if (!ledger.ClaimOnce(uid, SeedKey))
            return;
        var slot = 1;
        foreach (var row in Catalogue.Defaults.Take(QuickSlotCount))
            ledger.Execute(
                "INSERT OR IGNORE INTO emoticon_slots (uid, slot, emoticon_id) VALUES ($uid, $slot, $id)",
                ("$uid", uid),
                ("$slot", slot++),
                ("$id", row.Id)
            );
    }

    private static void Grant(AccountStore.Ledger ledger, long uid, int id) =>
        ledger.Execute(
            "INSERT OR IGNORE INTO emoticons_owned (uid, emoticon_id) VALUES ($uid, $id)",
            ("$uid", uid),
            ("$id", id)
        );

    private static List<int> OwnedIn(AccountStore.Ledger ledger, long uid) =>
        ledger.Query(
            "SELECT emoticon_id FROM emoticons_owned WHERE uid = $uid ORDER BY rowid",
            r => r.GetInt32(0),
            ("$uid", uid)
        );

    private static List<(int Slot, int EmoticonId)> SlotsIn(AccountStore.Ledger ledger, long uid) =>
        ledger.Query(
            "SELECT slot, emoticon_id FROM emoticon_slots WHERE uid = $uid AND emoticon_id <> 0 ORDER BY slot",
            r => (r.GetInt32(0), r.GetInt32(1)),
            ("$uid", uid)
        );
}
