using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Game.Tests.Economy.Inventory;

/// <summary>
/// Skin and costume rows in the sorter: the worn-and-owned order puts owned skins first and then the larger id,
/// ascending and descending alike, and compares rows of other kinds as equal; the level order, which skins
/// have none of, weighs not owned and then the lower rarity.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class OutfitSortTests
{
    [Fact]
    public async Task Owned_skins_lead_the_have_order_and_the_level_order_weighs_not_owned_then_rarity()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var skins = SkinManager.Instance;
        var kept = skins.OwnedSkins.Values.ToList();
        static Inventory_Skin_Item Skin(int idx, int rarity) =>
            new(new skin_table_loader.skin_table_data { skin_idx = idx, rarity = rarity });
        var a = Skin(90001, 2);
        var b = Skin(90002, 0);
        var c = Skin(90003, 1);
        var setting = new SortSetting { SelectSortValue = 1_000_000 };
        setting._sortValues.Add(new SortSetting.SortValue { Type = InventoryManager.SortType.Have, Value = 1000 });
        setting._sortValues.Add(new SortSetting.SortValue { Type = InventoryManager.SortType.Rare, Value = 10 });
        InventorySorter.Setting = setting;
        try
        {
            skins.SetSkinInfos([new NetSkinInfo { skin_idx = 90001 }]);
            foreach (
                var (compare, expected) in new (Comparison<IScrollSet>, IScrollSet[])[]
                {
                    // Owned first; the two not owned by the larger id.
                    (InventorySorter.SortCardHaveAscend, [a, c, b]),
                    (InventorySorter.SortCardHaveDescend, [a, c, b]),
                    // Not owned weighs first; between them the lower rarity; the owned one last.
                    (InventorySorter.SortCardLevelAscend, [b, c, a]),
                }
            )
            {
                List<IScrollSet> rows = [b, a, c];
                rows.Sort(compare);
                Assert.Equal(expected, rows);
            }
            var unit = new Inventory_Character(LobbyWorld.Players.Characters[0]);
            Assert.Equal(0, InventorySorter.SortCardHaveAscend(unit, a));
            Assert.Equal(0, InventorySorter.SortCardHaveAscend(a, unit));
        }
        finally
        {
            InventorySorter.Setting = null;
            skins.SetSkinInfos(kept);
        }
        Assert.Empty(world.Errors);
    }
}
