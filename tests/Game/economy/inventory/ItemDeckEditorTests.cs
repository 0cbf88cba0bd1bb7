using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using Half = Velmorak.Economy.InventoryManager.eType_Iventory_Item;
using Option = Velmorak.Economy.VX2_InventoryItemInfo.ButtonOption;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// The item deck editor over the stand-in server: the lobby's decks start as the base deck on both sides, a deck
/// tab and a placed item are sent at once and shown as the server answered, a new entry brings them back, and a
/// change the server refuses leaves the decks as the server holds them while the popup still closes, once.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ItemDeckEditorTests
{
    private const int TripleShot = 1012;
    private static readonly int[] BaseActive = [1001, 1002, 1003, 1007];

    [Fact]
    public async Task A_deck_chosen_and_an_item_placed_are_kept_by_the_server_and_come_back_on_a_new_entry()
    {
        await using var server = await TitleServer.StartAsync();
        long triple;
        using (var world = LobbyWorld.EnterLobby(server))
        {
            var decks = ItemDeckManager.Instance;
            // Every deck the server did not hold became the base deck, and was sent so that the server holds it.
            Assert.True(TitleServer.RunUntil(world, () => StoredDeck(server, 3) is not null));
            var players = LobbyWorld.Players;
            long[] baseDeck = [0, 0, 0, 0, .. BaseActive.Select(id => players.GetItem(id)!.serial_code)];
            for (var num = 1; num <= 3; num++)
            {
                Assert.Equal(baseDeck, decks.GetDeck(num, Half.All));
                Assert.Equal(baseDeck, StoredDeck(server, num));
            }
            triple = players.GetItem(TripleShot)!.serial_code;

            // The inventory's worn items are the deck in use, the base deck the editor shows too.
            var panel = InventoryWindowTests.Open(world).UISlotWindow!;
            Assert.Equal(BaseActive.Select(SkillOf), ShownSkills(panel));
            Assert.Equal(1, panel.MarkedDeck);
            var popup = UIPopUp_VX2_ItemInventory.OpenFor(players.GetItem(TripleShot)!)!;
            world.Run(0.5);
            var deck = popup.ItemDeck;
            Assert.Equal(1, deck.SelectedDeckIndex);
            Assert.True(deck.AreTabsShown);
            Assert.Equal(Option.Info | Option.Use, popup.ItemInfo.ShownButtons);
            Assert.Equal(Option.Info | Option.Swicth, popup.GetButtonOption(BaseActive[0]));

            deck.OnClickDeckTab(1);
            Assert.True(TitleServer.RunUntil(world, () => decks.SelectedActiveDeckIndex == 2));
            Assert.Equal(2L, server.Host.Accounts.Transact(l => l.Scalar("SELECT deck FROM item_deck_choice")));

            popup.ItemInfo.OnClickBtnItemUse();
            Assert.True(deck.VX2_InventoryItemSlots!.IsSelecting);
            Assert.All(deck.VX2_InventoryItemSlots.Slots, s => Assert.True(s.IsSelectable));
            deck.VX2_InventoryItemSlots.Slots[1].OnClickSelect();
            Assert.False(deck.VX2_InventoryItemSlots.IsSelecting);
            Assert.True(TitleServer.RunUntil(world, () => StoredDeck(server, 2)?[5] == triple));
            // The server's reply comes after its store; on a busy machine a few frames later.
            Assert.True(TitleServer.RunUntil(world, () => decks.GetDeck(2, Half.All)[5] == triple));
            world.Run(0.5);

            Assert.Equal(triple, decks.GetDeck(2, Half.All)[5]);
            Assert.Equal(baseDeck, decks.GetDeck(1, Half.All));
            Assert.Equal(TripleShot, deck.GetDeckInfo(2)![1]);
            Assert.Contains("Triple", deck.VX2_InventoryItemSlots.Slots[1].NameText);
            Assert.Equal(Option.Info | Option.Swicth, popup.ItemInfo.ShownButtons);
            Assert.False(deck.IsChanged());
            // The inventory under the popup shows the deck the editor changed, as the server now holds it.
            Assert.Equal(2, panel.MarkedDeck);
            Assert.Equal(
                [SkillOf(BaseActive[0]), SkillOf(TripleShot), .. BaseActive[2..].Select(SkillOf)],
                ShownSkills(panel)
            );

            // The list marks the item the panel shows, also after the list was laid out again; a touch on
            // another tile moves the mark to it alone.
            Assert.Equal([TripleShot], SelectedTiles(popup));
            var other = Tiles(popup).Single(t => t.ItemIdx == BaseActive[1]);
            other.OnClickTile();
            Assert.Equal([BaseActive[1]], SelectedTiles(popup));
            Assert.Equal(BaseActive[1], popup.SelectedItemIdx.Value);

            popup.Quit();
            world.Run(0.5);
            Assert.False(popup.IsOpen(true));
            Assert.Empty(world.Errors);
        }
        using (var again = LobbyWorld.EnterLobby(server))
        {
            Assert.True(TitleServer.RunUntil(again, () => ItemDeckManager.Instance.SelectedActiveDeckIndex == 2));
            Assert.Equal(triple, ItemDeckManager.Instance.GetDeck(2, Half.All)[5]);
        }
    }

    [Fact]
    public async Task A_refused_deck_leaves_the_decks_as_the_server_holds_them_and_the_popup_closes_once()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        Assert.True(TitleServer.RunUntil(world, () => StoredDeck(server, 3) is not null));
        var decks = ItemDeckManager.Instance;
        var players = LobbyWorld.Players;
        var before = decks.GetDeck(1, Half.All).ToArray();
        InventoryWindowTests.Open(world);
        var popup = UIPopUp_VX2_ItemInventory.OpenFor(players.GetItem(TripleShot)!)!;
        world.Run(0.5);
        // The server no longer holds the item the client still lists: it refuses the deck that names it.
        var serial = players.GetItem(TripleShot)!.serial_code;
        server.Host.Accounts.Transact(l => l.Execute("DELETE FROM items WHERE serial_code = $s", ("$s", serial)));

        var deck = popup.ItemDeck;
        popup.ItemInfo.OnClickBtnItemUse();
        deck.VX2_InventoryItemSlots!.Slots[0].OnClickSelect();
        Assert.Equal(TripleShot, deck.GetDeckInfo(1)![0]);
        // Sent, not yet answered: the manager's deck is still the server's.
        Assert.Equal(before, decks.GetDeck(1, Half.All));
        popup.Quit();
        popup.Quit();
        Assert.True(TitleServer.RunUntil(world, () => !popup.IsOpen(true)));
        world.Run(0.5);

        Assert.Equal(before, decks.GetDeck(1, Half.All));
        Assert.Equal(before, StoredDeck(server, 1));
        Assert.False(popup.IsOpen(true));
    }

    [Fact]
    public async Task Every_owned_item_is_listed_on_the_half_its_skill_gives_and_the_whole_list_can_be_reached()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        Assert.True(TitleServer.RunUntil(world, () => StoredDeck(server, 3) is not null));
        var players = LobbyWorld.Players;
        InventoryWindowTests.Open(world);
        var popup = UIPopUp_VX2_ItemInventory.OpenFor(players.GetItem(BaseActive[0])!)!;
        world.Run(1);

        // The half of every row of the item table, as its skill's control gives it: passive skills take the
        // passive slots, every other kind (active, touch, sling) the active ones.
        var halves = ItemManager
            .Instance.GetItemDatas()
            .Values.Where(row => players.GetItem(row.ItemId) is not null)
            .ToLookup(
                row => InventoryManager.InHalf(row, (int)Half.Passive) ? Half.Passive : Half.Active,
                r => r.ItemId
            );
        Assert.NotEmpty(halves[Half.Active]);
        foreach (var half in new[] { Half.Active, Half.Passive })
        {
            popup.OnClickHalfTab((int)half);
            Assert.True(TitleServer.RunUntil(world, () => popup.ItemDeck.SelectedInventoryType == half));
            world.Run(1);
            Assert.Equal(halves[half].Order(), popup.Rows.Select(r => r.Item.attr_item_idx).Order());
            // Every listed item can go in a slot of the half shown, or moves within it.
            Assert.All(popup.Rows, r => Assert.True(popup.GetButtonOption(r.Item.attr_item_idx).HasFlag(Option.Info)));
            Assert.All(
                popup.Rows,
                r =>
                    Assert.True(
                        (popup.GetButtonOption(r.Item.attr_item_idx) & (Option.Use | Option.Swicth)) != 0,
                        $"{r.Item.attr_item_idx} cannot be placed"
                    )
            );
            // The item panel shows an item of the half shown, the first of its list, or nothing on an empty list.
            var shown = popup.ItemInfo.SceneObject.ActiveSelf ? popup.SelectedItemIdx.Value : -1;
            Assert.Equal(popup.Rows.Select(r => r.Item.attr_item_idx).Cast<int?>().FirstOrDefault() ?? -1, shown);
            Assert.Contains(shown, popup.Rows.Select(r => r.Item.attr_item_idx).Append(-1));
        }

        // Back on the active half, whose list is longer than its well: a drag on a tile brings the last row in.
        popup.OnClickHalfTab((int)Half.Active);
        Assert.True(TitleServer.RunUntil(world, () => popup.ItemDeck.SelectedInventoryType == Half.Active));
        world.Run(2);
        var setter = popup.SceneObject.GetBehavioursInChildren<ScrollItemSetter>().Single();
        var view = setter.ScrollView!;
        var last = Tiles(popup).Single(t => t.ItemIdx == popup.Rows[^1].Item.attr_item_idx);
        Assert.False(InWell(view, last), "the last row starts below the well");
        Assert.True(view.IsActiveAndEnabled);
        var drag = Tiles(popup)[0].SceneObject.GetBehaviour<Velmorak.Engine.UI.UIDragScrollView>()!;
        drag.OnPress(true);
        for (var i = 0; i < 20; i++)
        {
            drag.OnDrag(new System.Numerics.Vector2(0, 40));
            world.Run(0.02);
        }
        drag.OnPress(false);
        world.Run(1.5);
        Assert.True(InWell(view, last), "the last row is reached");
        Assert.Empty(world.Errors);
    }

    // Whether a tile's centre stands within its list's clipped well.
    private static bool InWell(Velmorak.Engine.UI.UIScrollView view, InventoryItemTile tile)
    {
        var corners = view.Panel.WorldCorners;
        var y = tile.SceneObject.Transform.Position.Y;
        var (low, high) = (MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
        return y > low && y < high;
    }

    private static int SkillOf(int itemId) => ItemManager.GetSkillId(ItemManager.Instance.FindItemInfo(itemId)!);

    private static int[] ShownSkills(UISlotWindow panel) => [.. panel.ItemSlots.Select(s => s.Param!.Value.SkillID)];

    private static List<InventoryItemTile> Tiles(UIPopUp_VX2_ItemInventory popup) =>
        [.. popup.SceneObject.GetBehavioursInChildren<InventoryItemTile>().Where(t => t.SceneObject.ActiveInHierarchy)];

    private static int[] SelectedTiles(UIPopUp_VX2_ItemInventory popup) =>
        [.. Tiles(popup).Where(t => t.IsSelectedShown).Select(t => t.ItemIdx)];

    internal static long[]? StoredDeck(TitleServer server, int num) =>
        server.Host.Accounts.Transact(ledger =>
        {
            var rows = ledger.Query(
                "SELECT slot, item_serial FROM item_decks WHERE num = $n ORDER BY slot",
                r => (r.GetInt32(0), r.GetInt64(1)),
                ("$n", (long)num)
            );
            if (rows.Count == 0)
                return null;
            var deck = new long[8];
            foreach (var (slot, serial) in rows)
                deck[slot] = serial;
            return deck;
        });
}
