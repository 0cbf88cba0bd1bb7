using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// The check of a row of eight item serials, as a unit's equipment and a shared item deck hold them: the four
/// passive slots first, then the four active ones, 0 for an empty slot. Every item must be the player's own,
/// stand in its own half and stand once.
/// </summary>
public static class ItemRowCheck
{
    public const int SlotCount = 8;
    public const int PassiveSlots = 4;

    /// <summary>
    /// Code 1 for a sound row; 3 for a row that is not eight long or an item in the other half's slot, 13 for an
    /// item the player does not own, 12 for an item in two slots.
    /// </summary>
    public static int Check(AccountStore.Ledger ledger, ItemHalves halves, long uid, IReadOnlyList<long> serials)
    {
        if (serials.Count != SlotCount)
            return ResultCodes.InvalidParameter;
        var placed = new HashSet<long>();
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var serial = serials[slot];
            if (serial == 0)
                continue;
            if (OwnedItem(ledger, uid, serial) is not { } itemId)
                return ResultCodes.NotExist;
            if (halves.IsPassive(itemId) is not { } passive || passive != slot < PassiveSlots)
                return ResultCodes.InvalidParameter;
            if (!placed.Add(serial))
                return ResultCodes.Duplicate;
        }
        return ResultCodes.Ok;
    }

    private static int? OwnedItem(AccountStore.Ledger ledger, long uid, long serial) =>
        ledger.Scalar(
            "SELECT attr_item_idx FROM items WHERE serial_code = $serial AND uid = $uid",
            ("$serial", serial),
            ("$uid", uid)
        )
            is long id
            ? (int)id
            : null;
}
