using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>What a unit wears: its serial and the item serials of its eight slots, 0 for an empty slot.</summary>
public sealed record UnitEquipment(long CharacterSerial, IReadOnlyList<long> ItemSerials);

/// <summary>
/// The items each unit of a player wears, eight slots a unit: the four passive ones first, then the four active
/// ones. A change names the whole row of eight; it is checked against what the player owns (the unit and every
/// item), each item's half and the row's doubles, and written in one transaction that replaces the unit's row,
/// so a retried or replayed change leaves the same row and a refused one leaves the row as it was.
/// </summary>
public sealed class EquipmentStore
{
    public const int SlotCount = ItemRowCheck.SlotCount;
    public const int PassiveSlots = ItemRowCheck.PassiveSlots;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS character_equipment (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            character_serial INTEGER NOT NULL,
            slot INTEGER NOT NULL CHECK (slot >= 0 AND slot < 8),
            item_serial INTEGER NOT NULL,
            PRIMARY KEY (uid, character_serial, slot)
        );
        """;

    private readonly AccountStore _accounts;
    private readonly ItemHalves _halves;

    public EquipmentStore(AccountStore accounts, ItemHalves halves)
    {
        _accounts = accounts;
        _halves = halves;
        accounts.EnsureSchema(Schema);
    }

    /// <summary>
    /// Puts the row of eight on the caller's unit. Code 13 for a unit or an item the caller does not own, 3 for a
    /// row that is not eight long or an item in the other half's slot, 12 for an item in two slots.
    /// </summary>
    public (int Code, UnitEquipment? Equipment) Set(long uid, long characterSerial, IReadOnlyList<long> serials) =>
        _accounts.Transact(ledger =>
        {
            if (serials.Count != SlotCount)
                return Refuse(ledger, ResultCodes.InvalidParameter);
            if (!OwnsUnit(ledger, uid, characterSerial))
                return Refuse(ledger, ResultCodes.NotExist);
            if (ItemRowCheck.Check(ledger, _halves, uid, serials) is var code and not ResultCodes.Ok)
                return Refuse(ledger, code);
            ledger.Execute(
                "DELETE FROM character_equipment WHERE uid = $uid AND character_serial = $unit",
                ("$uid", uid),
                ("$unit", characterSerial)
            );
            for (var slot = 0; slot < SlotCount; slot++)
                if (serials[slot] != 0)
                    ledger.Execute(
                        """
                        INSERT INTO character_equipment (uid, character_serial, slot, item_serial)
                        VALUES ($uid, $unit, $slot, $item)
                        """,
                        ("$uid", uid),
                        ("$unit", characterSerial),
                        ("$slot", (long)slot),
                        ("$item", serials[slot])
                    );
            return (ResultCodes.Ok, Read(ledger, uid, characterSerial));
        });

    /// <summary>Every unit of the player that wears something, each with its row of eight.</summary>
    public IReadOnlyList<UnitEquipment> Of(long uid) =>
        _accounts.Transact(ledger =>
        {
            var rows = ledger.Query(
                """
                SELECT e.character_serial, e.slot, e.item_serial FROM character_equipment e
                JOIN characters c ON c.serial_code = e.character_serial AND c.uid = e.uid
                JOIN items i ON i.serial_code = e.item_serial AND i.uid = e.uid
                WHERE e.uid = $uid ORDER BY e.character_serial, e.slot
                """,
                r => (Unit: r.GetInt64(0), Slot: r.GetInt32(1), Item: r.GetInt64(2)),
                ("$uid", uid)
            );
            return rows.GroupBy(r => r.Unit)
                .Select(g =>
                {
                    var serials = new long[SlotCount];
                    foreach (var row in g)
                        serials[row.Slot] = row.Item;
                    return new UnitEquipment(g.Key, serials);
                })
                .ToList();
        });

    private static UnitEquipment Read(AccountStore.Ledger ledger, long uid, long characterSerial)
    {
        var serials = new long[SlotCount];
        foreach (
            var (slot, item) in ledger.Query(
                "SELECT slot, item_serial FROM character_equipment WHERE uid = $uid AND character_serial = $unit",
                r => (r.GetInt32(0), r.GetInt64(1)),
                ("$uid", uid),
                ("$unit", characterSerial)
            )
        )
            serials[slot] = item;
        return new UnitEquipment(characterSerial, serials);
    }

    private static bool OwnsUnit(AccountStore.Ledger ledger, long uid, long serial) =>
        ledger.Scalar(
            "SELECT 1 FROM characters WHERE serial_code = $serial AND uid = $uid",
            ("$serial", serial),
            ("$uid", uid)
        )
            is not null;

    private static (int, UnitEquipment?) Refuse(AccountStore.Ledger ledger, int code)
    {
        ledger.Abort();
        return (code, null);
    }
}
