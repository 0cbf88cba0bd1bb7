using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Card;
using VX.Net;
using static Velmorak.Economy.InventoryManager.eType_Iventory_Item;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// The inventory over the stand-in server: opened from the units window, it lists the player's units and
/// items in the stored order, steps the order and keeps it, and places an item on the head unit through the
/// server, which the slots show and a new entry brings back.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class InventoryWindowTests
{
    [Fact]
    public async Task TheInventoryListsSortsAndPutsAnItemOnTheHeadUnitThatANewEntryBringsBack()
    {
        await using var server = await TitleServer.StartAsync();
        long head;
        long item;
        using (var world = LobbyWorld.EnterLobby(server))
        {
            var inventory = Open(world);
            var window = inventory.InventoryWindow!;
            // The head unit's preview is built a moment after the first showing, and drawn once built.
            Assert.True(window.TankLoader.IsLoad);
            Assert.NotEmpty(window.HeadNameText);
            // The head unit's skills are the whole list the unit's own window shows, each in a slot of its own.
            var headUnit = LobbyWorld.Players.GetHeadCharcter()!;
            var skills = Battle
                .CharacterManager.Instance.CharacterData.FindCharacterInfo(headUnit.attr_character_idx)!
                .SkillIds;
            Assert.Equal(
                skills,
                inventory
                    .UISlotWindow!.SkillSlots.Where(s => s.SceneObject.ActiveSelf)
                    .Select(s => s.Param!.Value.SkillID)
            );
            var units = (AInven)window.Lists[(int)InventoryManager.InvenType.Character];
            Assert.Equal(LobbyWorld.Players.Characters.Count, units.Rows.Count);
            Assert.Equal(GameStrings.Get(20129), units.SortText);
            Assert.False(units.IsArrowDown);
            // Level ascending lists the highest level first, and so on down the list.
            var levels = units.Rows.Cast<Inventory_Character>().Select(r => r.GetNetCharacterInfo().level).ToList();
            Assert.Equal(levels.OrderByDescending(l => l), levels);

            units.OnClickChangeSort();
            world.Run(0.5);
            Assert.Equal(InventoryManager.SortOrder.LevelDescend, InventoryManager.Instance.GetSortOrder());
            Assert.True(units.IsArrowDown);
            Assert.Equal(1, world.Host.Preferences.GetInt(InventoryManager.SortKey + "0", -1));

            window.OnClickItemInven();
            world.Run(0.5);
            var items = (AInven)window.Lists[(int)InventoryManager.InvenType.Item];
            Assert.Equal(LobbyWorld.Players.Items.Count, items.Rows.Count);
            var tile = items
                .SceneObject.GetBehavioursInChildren<InventoryItemTile>()
                .First(t => t.SceneObject.ActiveInHierarchy);
            tile.OnClickTile();
            world.Run(0.2);
            // The touch opens the item's information; its equip button leads on to the slot choice.
            var info = ItemInfoWindow.Instance!;
            Assert.True(info.IsOpen(true));
            Assert.True(info.IsEquipShown);
            info.OnClickEquip();
            world.Run(0.2);
            Assert.False(info.IsOpen(true));
            var change = window.UIInventoryItemSlotChangeWindow;
            Assert.True(change.IsOpen(true));
            Assert.NotNull(change.SelectedItem);
            Assert.All(change.Slots, s => Assert.True(s.IsSelectableShown));
            item = change.SelectedItem!.serial_code;
            head = LobbyWorld.Players.GetHeadCharcter()!.serial_code;

            // The slots are those of the deck in use, the shared deck 1: the item goes there, on the server.
            Assert.True(TitleServer.RunUntil(world, () => ItemDeckEditorTests.StoredDeck(server, 1) is not null));
            change.OnSelectItem(change.Slots[1]);
            Assert.True(TitleServer.RunUntil(world, () => !change.IsOpen(true)));
            world.Run(0.5);

            Assert.Equal(1, ItemDeckManager.Instance.GetWornItemSlot(head, item, Active));
            Assert.Equal(item, ItemDeckEditorTests.StoredDeck(server, 1)![InventoryManager.HalfSlots + 1]);
            Assert.Equal(item, ItemDeckManager.Instance.GetDeck(1, Active)[1]);
            Assert.True(inventory.UISlotWindow!.ItemSlots[1].Param!.Value.SkillID > 0);
            Assert.Equal(
                SkillOf(ItemDeckManager.Instance.GetDeckItemInfo(1, 0, Active)),
                inventory.UISlotWindow.ItemSlots[0].Param!.Value.SkillID
            );

            Assert.Empty(world.Errors);
        }
        using (var again = LobbyWorld.EnterLobby(server))
        {
            Assert.True(
                TitleServer.RunUntil(again, () => ItemDeckManager.Instance.GetWornItemSlot(head, item, Active) == 1)
            );
            var inventory = Open(again);
            Assert.True(inventory.UISlotWindow!.ItemSlots[1].Param!.Value.SkillID > 0);

            // Another unit made the leader from its information shows at once in the preview and the slots.
            var other = LobbyWorld.Players.Characters.First(c => c.serial_code != head);
            var info = CharacterInfoWindow.OpenOwned(other)!;
            again.Run(0.5);
            info.OnClickEquip();
            Assert.True(
                TitleServer.RunUntil(
                    again,
                    () => LobbyWorld.Players.GetHeadCharcter()?.serial_code == other.serial_code
                )
            );
            again.Run(0.5);
            var row = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(other.attr_character_idx)!;
            Assert.EndsWith(UnitNames.Of(row), inventory.InventoryWindow!.HeadNameText);
            // The stats beside the preview are the new leader's, at its level.
            var table = Battle.CharacterManager.Instance.CharacterData;
            var stats = inventory.InventoryWindow!.UnitInfo;
            Assert.True(stats.SceneObject.ActiveSelf);
            Assert.Equal(
                table
                    .GetCharacterHealthValue(other.attr_character_idx, other.level)
                    .ToString(System.Globalization.CultureInfo.InvariantCulture),
                stats.HealthText
            );
            Assert.Equal(UnitInfoWindow.ActionPointsText(row, this), stats.ApText);
            // The shared deck is the player's, not the unit's: the new leader goes with the same items.
            Assert.True(inventory.UISlotWindow!.ItemSlots[1].Param!.Value.SkillID > 0);
        }
    }

    [Fact]
    public async Task ThePickerListsWhatTheClanMayBeAskedForAndStepsItsOwnOrder()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var cards = CardManager.Instance;
        var level = LobbyWorld.Players.PlayerInfo!.level;
        var top = cards.GetCardRequestRarityMax(level);

        var picker = InventorySubWindow.OpenAs(InventorySubWindow.InventorySubType.Inventory)!;
        world.Run(0.5);

        var expected = LobbyWorld.Players.Characters.Count(c =>
            cards.GetCardInfo(c.attr_character_idx) is { } card
            && card.RearRank <= top
            && !cards.CardLevelTable.IsMaxExp((int)card.Grade, c.level, c.amount)
        );
        Assert.Equal(expected, picker.Characters.Count);
        // Each list's background has taken its rows' height, six cards to a row.
        Assert.NotSame(picker.CharBackScroller, picker.ItemBackScroller);
        var back = picker.CharBackScroller!.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        Assert.Equal((Math.Max(1, (expected + 5) / 6) * 224) + 180, back.Height);
        Assert.True(picker.IsLimitShown);
        Assert.Equal(GameStrings.Get(InventorySubWindow.InventoryTitle), picker.TitleText);
        Assert.Contains(
            cards.GetCardRequestCount(level, 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            picker.LimitText
        );
        picker.SortInven(InventoryManager.SortOrder.GradeDescend);
        picker.OnClickChangeSort();
        Assert.Equal(InventoryManager.SortOrder.LevelAscend, picker.GetSortType());
        Assert.Equal(GameStrings.Get(20129), picker.SortText);
        // The inventory's own stored orders are the inventory's: the picker's order leaves them.
        Assert.Equal(-1, world.Host.Preferences.GetInt(InventoryManager.SortKey + "0", -1));

        // Closed, it forgets its mode: a league's caller sets the mode on each opening.
        picker.SubIvenType = InventorySubWindow.InventorySubType.League;
        picker.Quit();
        Assert.Equal(InventorySubWindow.InventorySubType.Inventory, picker.SubIvenType);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task TheSorterPutsTheChosenTermFirstAndBreaksTiesByTheLargerId()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var owned = LobbyWorld.Players.Characters;
        NetCharacterInfo At(int index, int level) =>
            new()
            {
                serial_code = owned[index].serial_code,
                attr_character_idx = owned[index].attr_character_idx,
                level = level,
            };
        var setting = new SortSetting { SelectSortValue = 1_000_000_000 };
        setting._sortValues.Add(
            new SortSetting.SortValue { Type = InventoryManager.SortType.Have, Value = 10_000_000 }
        );
        setting._sortValues.Add(new SortSetting.SortValue { Type = InventoryManager.SortType.Level, Value = 100 });
        InventorySorter.Setting = setting;
        try
        {
            var low = new Inventory_Character(At(0, 1));
            var high = new Inventory_Character(At(1, 9));
            var twin = new Inventory_Character(At(2, 9));
            List<IScrollSet> rows = [low, high, twin];

            InventorySorter.Sort(rows, InventoryManager.SortOrder.LevelAscend);
            // Level "ascending" lists the highest first; two at one level, the larger id first.
            var larger = owned[1].attr_character_idx > owned[2].attr_character_idx ? high : twin;
            Assert.Equal([larger, larger == high ? twin : high, low], rows);
            InventorySorter.Sort(rows, InventoryManager.SortOrder.LevelDescend);
            Assert.Same(low, rows[0]);

            // A card not owned weighs the Have term; its own level weighs far above it when sorted by level.
            var placeholder = new NetCharacterInfo { attr_character_idx = owned[0].attr_character_idx, level = 1 };
            Assert.Equal(
                10_000_000 + InventorySorter.CharacterValue(At(0, 1), InventoryManager.SortType.Rare, false),
                InventorySorter.CharacterValue(placeholder, InventoryManager.SortType.Rare, false)
            );
            Assert.True(
                InventorySorter.CharacterValue(At(1, 13), InventoryManager.SortType.Level, false) > int.MaxValue
            );
        }
        finally
        {
            InventorySorter.Setting = null;
        }
    }

    /// <summary>Opens the inventory as a player does: the units window's inventory button.</summary>
    internal static UIInventory Open(AppWorld world)
    {
        LobbyWorld.Root.SelectBottomMenu(SelectLobby.Inventory);
        world.Run(0.5);
        UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!.OnClickBtnInventory();
        world.Run(1);
        var inventory = UIPopupWindow<UIInventory>.Instance!;
        Assert.True(inventory.IsOpen(false));
        return inventory;
    }

    private static int SkillOf(VX.Net.NetItemInfo? item) =>
        item is null ? 0 : ItemManager.GetSkillId(ItemManager.Instance.FindItemInfo(item.attr_item_idx)!);
}
