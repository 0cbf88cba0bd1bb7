/*
 * Builds a JSON reply in memory and feeds it to the player and equipment readers, so sample data
 * takes the same path as a server reply. The units, items, head unit and equipment in it refer to
 * each other by serial code, so those numbers must stay in step.
 */
using System.Text.Json.Nodes;
using Velmorak.Social;

namespace Velmorak.Economy;

/// <summary>
/// The inventory as a new player holds it, for the gallery: every starting unit and item, Bolt at the head
/// wearing two items, read through the same "enter" reply the game loads.
/// </summary>
public static class InventorySample
{
    private static readonly int[] Units = [1, 2, 3, 4, 10, 13, 19, 32, 35];
    private const int FirstItem = 1001;
    private const int ItemCount = 12;
    /// <summary>
    /// Item serials run from here, 500 to 511 for the twelve items.
    /// </summary>
    private const long ItemSerials = 500;

    public static void Fill()
    {
        // Keyed by index as text, with serials from 1 to 9; amounts alternate 1 and 2, and scores
        // fall from 1080 to 120.
        var characters = new JsonObject();
        for (var i = 0; i < Units.Length; i++)
            characters[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["serial_code"] = i + 1,
                ["attr_character_idx"] = Units[i],
                ["amount"] = 1 + i % 2,
                ["level"] = 1,
                ["score_realtime"] = 120 * (Units.Length - i),
            };
        var items = new JsonObject();
        for (var i = 0; i < ItemCount; i++)
            items[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["serial_code"] = ItemSerials + i,
                ["attr_item_idx"] = FirstItem + i,
                ["amount"] = 1,
                ["level"] = 1,
            };
        var reply = new JsonObject
        {
            ["player"] = new JsonObject
            {
                ["uid"] = 99,
                ["name"] = "Sample",
                ["level"] = 5,
                ["charactersCount"] = Units.Length,
                ["itemsCount"] = ItemCount,
                ["headCharacterSerial"] = 1,
                ["headCharacterAttrIdx"] = Units[0],
            },
            ["characters"] = characters,
            ["items"] = items,
            ["equipItemData"] = new JsonArray
            {
                new JsonObject
                {
                    // Serial 1 is the first unit, also named as head above. Serials 500 and 502
                    // are items 1001 and 1003, and 0 fills the other places.
                    ["characterSerialCode"] = 1,
                    ["itemSerialCodeArray"] = new JsonArray(0, 0, 0, 0, ItemSerials, 0, ItemSerials + 2, 0),
                },
            },
        };
        PlayerManager.Instance.LoadEntry(reply);
        // Equipment is read by a separate call, after the units and items its serials point to.
        Network.Inventory.Receive.ReadEquipment(reply);
    }
}
