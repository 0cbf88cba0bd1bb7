/*
 * Checks the inventory's rules on plain objects, with no server or lobby world. Each manager test
 * builds its own InventoryManager, so sort orders, score mode and worn items cannot leak between
 * cases. The slot-choice test needs no manager: it passes rows of eight serials to static helpers
 * and compares the rows they return.
 */
using Velmorak.Economy;
using VX.Net;
using Half = Velmorak.Economy.InventoryManager.eType_Iventory_Item;
using Kind = Velmorak.Economy.InventoryManager.InvenType;
using Order = Velmorak.Economy.InventoryManager.SortOrder;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// The inventory's own state: the orders the sort button steps through, the ladder the score button steps
/// through, the two halves of a unit's equipment and the row a slot choice asks the server for.
/// </summary>
public sealed class InventoryManagerTests
{
    [Fact]
    public void TheSortOrderStepsThroughTheEightAndBackPerKind()
    {
        var manager = new InventoryManager();
        manager.ChangeInventoryType(Kind.Character);
        // Only the item kind is set here. The character kind stays current, so the calls below
        // that name no kind read and step the character order.
        manager.SetSortOrder(Kind.Item, Order.GradeDescend);

        Assert.Equal(Order.LevelAscend, manager.GetSortNextOrder(Kind.Item));
        // GetSortNextOrder stores the order it returns, so a second call moves one further:
        // GradeDescend wraps to LevelAscend, then comes LevelDescend.
        Assert.Equal(Order.LevelDescend, manager.GetSortNextOrder(Kind.Item));
        // Still LevelAscend, because the two steps above moved the item order alone.
        Assert.Equal(Order.LevelAscend, manager.GetSortOrder());
        Assert.Equal("InventorySortKey1", InventoryManager.SortKeyOf(Kind.Item));
        // Eight steps from LevelAscend pass through every order once and end where they began.
        var seen = Enumerable.Range(0, 8).Select(_ => manager.GetSortNextOrder()).ToList();
        Assert.Equal(
            [
                Order.LevelDescend,
                Order.RareAscend,
                Order.RareDescend,
                Order.ArenaAscend,
                Order.ArenaDescend,
                Order.GradeAscend,
                Order.GradeDescend,
                Order.LevelAscend,
            ],
            seen
        );
    }

    /// <summary>
    /// Five modes form a ring from None back to None, while TeamTurnMode steps to itself with label
    /// 0. The label is read after the step, so each number belongs to the second mode of its row.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.None, ArenaMode.RealMode, 207)]
    [InlineData(ArenaMode.RealMode, ArenaMode.SurvivalTeamMode, 11365)]
    [InlineData(ArenaMode.SurvivalTeamMode, ArenaMode.SurvivalMode, 11364)]
    [InlineData(ArenaMode.SurvivalMode, ArenaMode.SignatureClassicMode, 220000)]
    [InlineData(ArenaMode.SignatureClassicMode, ArenaMode.None, 20034)]
    [InlineData(ArenaMode.TeamTurnMode, ArenaMode.TeamTurnMode, 0)]
    public void TheScoreButtonStepsTheLadders(ArenaMode from, ArenaMode to, int label)
    {
        var manager = new InventoryManager { ScoreType = from };

        manager.ChangeScoreType();

        Assert.Equal(to, manager.ScoreType);
        Assert.Equal(label, manager.GetScoreTypeStringNum());
    }

    [Fact]
    public void AUnitsEquipmentReadsByHalvesAndUnknownUnitsWearNothing()
    {
        var manager = new InventoryManager();
        manager.UpdateCharacterInventory(
            new NetCharacterInventory { characterSerialCode = 7, itemSerialCodeArray = [1, 0, 0, 0, 5, 6, 0, 0] }
        );

        Assert.Equal([1, 0, 0, 0], manager.GetCharacterInventorySerials(7L, Half.Passive));
        // Anything but the passive half reads the active one, the whole list too.
        Assert.Equal([5, 6, 0, 0], manager.GetCharacterInventorySerials(7L, Half.All));
        // The slot counts within the half: serial 6 is at index 5 of the row, and 5 - 4 gives slot
        // 1.
        Assert.Equal(1, manager.GetEquipItemSlot(7L, 6, Half.Active));
        // Serial 1 is worn, but in the passive half. The miss is -1 because 0 is a valid slot.
        Assert.Equal(-1, manager.GetEquipItemSlot(7L, 1, Half.Active));
        Assert.True(manager.IsEquipedItem(7L, 1));
        Assert.Equal([0, 0, 0, 0], manager.GetCharacterInventorySerials(8L, Half.Active));
        // For an unknown unit the serials come back as four zeros but the items as null, so
        // callers must handle both.
        Assert.Null(manager.GetCharacterInventoryItems(8L, Half.Active));
    }

    [Fact]
    public void ASlotChoiceMovesTheItemToItsSlotAndKeepsTheRest()
    {
        long[] current = [1, 0, 0, 0, 5, 6, 0, 0];

        // Active slot 3 is index 4 + 3 = 7, and the item's old place at index 4 becomes 0, so a
        // serial never stands twice. The calls share one array and each expects the starting row,
        // so Placed must not change its input.
        Assert.Equal([1, 0, 0, 0, 0, 6, 0, 5], UIInventoryItemSlotChangeWindow.Placed(current, 5, Half.Active, 3));
        Assert.Equal([1, 0, 0, 0, 5, 6, 9, 0], UIInventoryItemSlotChangeWindow.Placed(current, 9, Half.Active, 2));
        Assert.Equal([0, 0, 1, 0, 5, 6, 0, 0], UIInventoryItemSlotChangeWindow.Placed(current, 1, Half.Passive, 2));
        // An empty row counts as eight empty slots.
        Assert.Equal([0, 0, 0, 0, 9, 0, 0, 0], UIInventoryItemSlotChangeWindow.Placed([], 9, Half.Active, 0));
        // The slot it stands in already takes it off.
        Assert.Equal([1, 0, 0, 0, 5, 0, 0, 0], UIInventoryItemSlotChangeWindow.Removed(current, 6));
    }
}
