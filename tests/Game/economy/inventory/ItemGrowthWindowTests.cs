/*
 * Drives the item window as a player would and checks each outcome twice, in the client's player
 * data and in the accounts of the server it talks to. Both tests start a server, enter the lobby
 * on it, act through the window's click handlers and step the world until the reply has been
 * applied. The first reaches the window through the inventory by way of TouchFirstItem, since the
 * deck switch it goes on to test belongs to that inventory. The second opens the window directly
 * on a record it builds. Player state is read through LobbyWorld.Players, so a world has to be
 * entered before anything is read.
 */
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// An item's information over the stand-in server: a touched item in the inventory opens it, its level-up
/// shows the level and cring the server granted (once, however often the answer is shown), and the slot
/// panel's deck switch keeps the deck the server holds, which a new entry brings back.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ItemGrowthWindowTests
{
    [Fact]
    public async Task ATouchedItemLevelsUpForTheRowsCringAndTheDeckSwitchOutlastsTheEntry()
    {
        await using var server = await TitleServer.StartAsync();
        // The world has its own block inside the server's lifetime: it is disposed before the
        // second entry below, while the server and what it stored live on.
        using (var world = LobbyWorld.EnterLobby(server))
        {
            var inventory = InventoryWindowTests.Open(world);
            var info = TouchFirstItem(world, inventory);
            // Kept as the state before the level-up. The wait below compares the window's record
            // with record.level + 1, so it relies on the reply bringing a new record and leaving
            // this one unchanged.
            var record = info.Shown!;
            var uid = LobbyWorld.Players.PlayerInfo!.uid;
            var before = LobbyWorld.Players.Cring;
            // Steps are looked up by the level being left, so the price must be read before the
            // click.
            var price = ItemGrowth.Step(record.level)!.Cring;
            Assert.True(before >= price);
            Assert.Equal("Lv." + record.level, info.LevelText);
            // The format groups thousands, so 1000 reads "1,000"; a price of zero would give an
            // empty text.
            Assert.Equal(price.ToString("#,###", System.Globalization.CultureInfo.InvariantCulture), info.PriceText);
            Assert.True(info.IsUpgradeShown);
            Assert.False(info.IsUpgradeDisabled);
            Assert.True(info.AreMenusShown);
            Assert.Equal(GameStrings.Get(CharacterInfoWindow.LevelUpString), info.UpgradeText);

            info.OnClickUpgrade();
            Assert.True(TitleServer.RunUntil(world, () => info.Shown?.level == record.level + 1));
            world.Run(0.5);

            Assert.True(info.IsEffectShown);
            Assert.Equal(before - price, LobbyWorld.Players.Cring);
            Assert.Equal(before - price, server.Host.Accounts.Balance(uid, LocalServer.Accounts.Currency.Cring));
            Assert.Equal(record.level + 1, LobbyWorld.Players.GetItem(record.serial_code)!.level);
            Assert.Equal("Lv." + (record.level + 1), info.LevelText);
            info.OnClickUpgradeEffect();
            Assert.False(info.IsEffectShown);
            Assert.Equal(record.level + 1, info.ItemInfo!.level);

            // The server's answer shown again grants nothing more: the balance is the server's, once.
            info.OnLevelupItem(
                new System.Text.Json.Nodes.JsonObject
                {
                    ["resultCode"] = 1,
                    ["updatedCring"] = before - price,
                    ["resultItem"] = System.Text.Json.Nodes.JsonNode.Parse(
                        System.Text.Json.JsonSerializer.Serialize(
                            new
                            {
                                serial_code = record.serial_code,
                                attr_item_idx = record.attr_item_idx,
                                amount = record.amount,
                                level = record.level + 1,
                            }
                        )
                    ),
                }
            );
            world.Run(0.2);
            // updatedCring is a balance, not a cost. Subtracting the price on each showing would
            // leave before - 2 * price here.
            Assert.Equal(before - price, LobbyWorld.Players.Cring);
            Assert.Equal(before - price, server.Host.Accounts.Balance(uid, LocalServer.Accounts.Currency.Cring));
            info.OnClickUpgradeEffect();
            info.Quit();

            // The deck switch: the chosen deck is asked again for nothing, another one is kept by the server.
            var slots = inventory.UISlotWindow!;
            // Starting on deck 1 is a precondition: otherwise choosing deck 2 might change nothing
            // and the wait would prove nothing.
            Assert.Equal(1, LobbyWorld.Players.NetPlayer!.selectedItemDeck);
            Assert.Equal(1, slots.MarkedDeck);
            slots.OnClickDeck(2);
            Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Players.NetPlayer!.selectedItemDeck == 2));
            world.Run(0.3);
            Assert.Equal(2, slots.MarkedDeck);
            Assert.Empty(world.Errors);
        }
        using (var again = LobbyWorld.EnterLobby(server))
        {
            Assert.Equal(2, LobbyWorld.Players.NetPlayer!.selectedItemDeck);
            Assert.Equal(2, InventoryWindowTests.Open(again).UISlotWindow!.MarkedDeck);
        }
    }

    [Fact]
    public async Task AnItemAtItsTopLevelOffersNoLevelUpAndTheServerIsNotAsked()
    {
        await using var server = await TitleServer.StartAsync();
        // Declared after the server, so it is disposed first and the client never outlives its
        // server.
        using var world = LobbyWorld.EnterLobby(server);
        var item = LobbyWorld.Players.Items[0];
        var top = ItemGrowth.TopLevel;
        server.Host.Accounts.Transact(ledger =>
            ledger.Execute(
                "UPDATE items SET level = $l WHERE serial_code = $s",
                ("$l", (long)top),
                ("$s", item.serial_code)
            )
        );
        // The update above went straight into the ledger without telling the client, so the top
        // level is put into this record by hand.
        var record = new NetItemInfo
        {
            serial_code = item.serial_code,
            attr_item_idx = item.attr_item_idx,
            amount = item.amount,
            level = top,
        };
        var before = LobbyWorld.Players.Cring;
        var info = ItemInfoWindow.OpenOwned(record)!;
        world.Run(0.5);

        Assert.False(info.IsUpgradeShown);
        Assert.False(info.IsEquipShown); // no inventory beneath: no way to the slot choice
        // The handler is called although the button is hidden, so the refusal has to come from the
        // handler itself.
        info.OnClickUpgrade();
        // A full second leaves time for a wrongly sent request to be answered; without it the
        // unchanged level and cring would show little.
        world.Run(1);
        Assert.Equal(GameStrings.Get(ItemInfoWindow.TopString), UIPopupWindow<MessageWindow>.Instance!.Message);
        Assert.Equal(
            (long)top,
            server.Host.Accounts.Transact(ledger =>
                ledger.Scalar("SELECT level FROM items WHERE serial_code = $s", ("$s", item.serial_code))
            )
        );
        Assert.Equal(before, LobbyWorld.Players.Cring);

        // Opened on an item the player may not hold: no owner's menu.
        var card = ItemInfoWindow.OpenCard(item.attr_item_idx, 1)!;
        world.Run(0.3);
        // This card was opened by its table index, with no serial_code to name an owned item.
        Assert.False(card.AreMenusShown);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Needs an inventory holding at least one item, as First throws when no tile is active. The
    /// world runs after the tab click so the tiles are there to search, and again after the touch
    /// so the window is open before it is returned.
    /// </summary>
    private static ItemInfoWindow TouchFirstItem(AppWorld world, UIInventory inventory)
    {
        var window = inventory.InventoryWindow!;
        window.OnClickItemInven();
        world.Run(0.5);
        var items = (AInven)window.Lists[(int)InventoryManager.InvenType.Item];
        items
            .SceneObject.GetBehavioursInChildren<InventoryItemTile>()
            .First(t => t.SceneObject.ActiveInHierarchy)
            .OnClickTile();
        world.Run(0.3);
        var info = ItemInfoWindow.Instance!;
        Assert.True(info.IsOpen(true));
        return info;
    }
}
