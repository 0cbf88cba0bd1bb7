using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// The three shared item decks of each player, eight slots a deck as a unit's equipment has them: the four
/// passive ones first, then the four active ones. A change names the whole deck; it is checked as equipment is
/// (<see cref="ItemRowCheck"/>) and written in one transaction that replaces the deck's row, so a retried,
/// raced or replayed change leaves the same deck and a refused one leaves it as it was. A deck never written is
/// absent, and the client fills it.
/// </summary>
public sealed class ItemDeckStore
{
    public const int FirstDeck = ItemDeckChoice.FirstDeck;
    public const int LastDeck = ItemDeckChoice.LastDeck;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS item_decks (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            num INTEGER NOT NULL CHECK (num >= 1 AND num <= 3),
            slot INTEGER NOT NULL CHECK (slot >= 0 AND slot < 8),
            item_serial INTEGER NOT NULL,
            PRIMARY KEY (uid, num, slot)
        );
        """;

    private readonly AccountStore _accounts;
    private readonly ItemHalves _halves;

    public ItemDeckStore(AccountStore accounts, ItemHalves halves)
    {
        _accounts = accounts;
        _halves = halves;
        accounts.EnsureSchema(Schema);
    }

    /// <summary>
    /// Writes deck <paramref name="num"/>; code 3 for a number outside 1 to 3, and the codes of
    /// <see cref="ItemRowCheck.Check"/> for a row it refuses. A row of eight zeros is a deck emptied.
    /// </summary>
    public int Set(long uid, int num, IReadOnlyList<long> serials) =>
        _accounts.Transact(ledger =>
        {
            var code = num is < FirstDeck or > LastDeck
                ? ResultCodes.InvalidParameter
                : ItemRowCheck.Check(ledger, _halves, uid, serials);
            if (code != ResultCodes.Ok)
            {
                ledger.Abort();
                return code;
            }
            ledger.Execute(
                "DELETE FROM item_decks WHERE uid = $uid AND num = $num",
                ("$uid", uid),
                ("$num", (long)num)
            );
            for (var slot = 0; slot < ItemRowCheck.SlotCount; slot++)
                ledger.Execute(
                    "INSERT INTO item_decks (uid, num, slot, item_serial) VALUES ($uid, $num, $slot, $item)",
                    ("$uid", uid),
                    ("$num", (long)num),
                    ("$slot", (long)slot),
                    ("$item", serials[slot])
                );
            return ResultCodes.Ok;
        });

    /// <summary>
    /// The decks the player has written, by number, each its eight serials; an item the player no longer owns
    /// reads as an empty slot.
    /// </summary>
    public IReadOnlyDictionary<int, long[]> Of(long uid) =>
        _accounts.Transact(ledger =>
        {
            var decks = new SortedDictionary<int, long[]>();
            foreach (
                var (num, slot, item) in ledger.Query(
                    """
                    SELECT d.num, d.slot, CASE WHEN i.serial_code IS NULL THEN 0 ELSE d.item_serial END
                    FROM item_decks d
                    LEFT JOIN items i ON i.serial_code = d.item_serial AND i.uid = d.uid
                    WHERE d.uid = $uid ORDER BY d.num, d.slot
                    """,
                    r => (r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)),
                    ("$uid", uid)
                )
            )
            {
                if (!decks.TryGetValue(num, out var serials))
                    decks[num] = serials = new long[ItemRowCheck.SlotCount];
                serials[slot] = item;
            }
            return (IReadOnlyDictionary<int, long[]>)decks;
        });
}
