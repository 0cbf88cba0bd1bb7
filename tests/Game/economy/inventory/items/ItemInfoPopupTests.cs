using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Inventory.Items;

/// <summary>
/// The item popup of the item inventory over the stand-in server: the detail panel's info button opens it on
/// the selected item, its level-up shows the level and cring the server granted once however often the answer
/// is shown, an item at its top level shows the top's note and asks nothing, and one not held says so.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ItemInfoPopupTests
{
    private const int TripleShot = 1012;

    [Fact]
    public async Task The_info_button_opens_the_item_and_its_level_up_is_the_servers_once()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var owned = players.GetItem(TripleShot)!;
        var inventory = UIPopUp_VX2_ItemInventory.OpenFor(owned)!;
        world.Run(0.5);
        inventory.ItemInfo.OnClickBtnItemInfo();
        world.Run(0.3);
        var popup = UIPopUp_ItemInfo.Instance!;
        Assert.True(popup.IsOpen(true));
        Assert.Equal(inventory.ItemInfo.ItemIdx, popup.ID);
        var record = popup.NetItemInfo!;
        Assert.True(popup.IsHave);
        Assert.True(popup.IsMenuShown);
        Assert.False(popup.IsNoHaveShown);
        Assert.True(popup.IsUpgradeShown);
        Assert.False(popup.IsUpgradeMaxShown);
        Assert.False(popup.IsPromoteShown);
        Assert.Equal("Lv." + record.level, popup.LevelText);
        var price = ItemGrowth.Step(record.level)!.Cring;
        Assert.Equal(price.ToString("#,###", CultureInfo.InvariantCulture), popup.PriceText);
        var uid = players.PlayerInfo!.uid;
        var before = players.Cring;
        Assert.True(before >= price);

        popup.OnClickUpgrade();
        Assert.True(TitleServer.RunUntil(world, () => popup.NetItemInfo?.level == record.level + 1));
        world.Run(0.5);
        Assert.True(popup.IsEffectShown);
        Assert.Equal("Lv." + (record.level + 1), popup.LevelText);
        Assert.Equal(before - price, players.Cring);
        Assert.Equal(before - price, server.Host.Accounts.Balance(uid, LocalServer.Accounts.Currency.Cring));
        Assert.Equal(record.level + 1, players.GetItem(record.serial_code)!.level);

        // The answer shown again changes nothing the server did not: the balance and level are the server's.
        popup.OnLevelupItem(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["updatedCring"] = before - price,
                ["resultItem"] = new JsonObject
                {
                    ["serial_code"] = record.serial_code,
                    ["attr_item_idx"] = record.attr_item_idx,
                    ["amount"] = record.amount,
                    ["level"] = record.level + 1,
                },
            }
        );
        world.Run(0.2);
        Assert.Equal(before - price, players.Cring);
        Assert.Equal(before - price, server.Host.Accounts.Balance(uid, LocalServer.Accounts.Currency.Cring));
        Assert.Equal(
            (long)(record.level + 1),
            server.Host.Accounts.Transact(l =>
                l.Scalar("SELECT level FROM items WHERE serial_code = $s", ("$s", record.serial_code))
            )
        );
        popup.OnClickUpgradeEffect();
        Assert.False(popup.IsEffectShown);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task At_the_top_level_and_for_an_item_not_held_no_level_up_is_offered_or_asked()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var players = LobbyWorld.Players;
        var item = players.Items[0];
        var top = ItemGrowth.TopLevel;
        server.Host.Accounts.Transact(ledger =>
            ledger.Execute(
                "UPDATE items SET level = $l WHERE serial_code = $s",
                ("$l", (long)top),
                ("$s", item.serial_code)
            )
        );
        item.level = top;
        var before = players.Cring;
        var popup = UIPopUp_ItemInfo.Show(UIPopUp_ItemInfo.eType_Item.Item, item.attr_item_idx)!;
        world.Run(0.3);
        Assert.True(popup.IsUpgradeMaxShown);
        Assert.False(popup.IsUpgradeShown);
        Assert.False(popup.IsPromoteShown);
        Assert.False(popup.IsDiscountShown);
        popup.OnClickUpgrade();
        world.Run(1);
        Assert.Equal(before, players.Cring);
        Assert.Equal(top, popup.NetItemInfo!.level);

        // An item the player does not hold (the lobby's player holds every item, so the records are emptied):
        // its first level, the line that says so, no menu and no next level.
        var notHeld = item.attr_item_idx;
        players.ClearItems();
        popup = UIPopUp_ItemInfo.Show(UIPopUp_ItemInfo.eType_Item.Item, notHeld)!;
        world.Run(0.3);
        Assert.False(popup.IsHave);
        Assert.Equal(0L, popup.NetItemInfo!.serial_code);
        Assert.Equal("Lv." + ItemGrowth.StartLevel, popup.LevelText);
        Assert.True(popup.IsNoHaveShown);
        Assert.False(popup.IsMenuShown);
        Assert.All(popup.SkillList, line => Assert.Null(line.Next));
        popup.OnClickUpgrade();
        world.Run(0.5);
        Assert.Equal(before, players.Cring);
        Assert.Empty(world.Errors);
    }
}
