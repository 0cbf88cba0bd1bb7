/*
 * Exercises ShopManager's table loads on a fresh manager per test, with no server or lobby
 * running. Rows come in either as XML that Text builds in memory or as a loader object filled by
 * hand, and are read back through the manager's lists and id lookups. The casts on the arguments
 * choose between the overload for text and the one for a loaded asset. The diamond pack test also
 * changes the app-wide target store, so it puts the former one back when it ends.
 */
using System.Text;
using Velmorak.App;
using Velmorak.Economy;
using VX.Table;

namespace Velmorak.Game.Tests.Economy;

/// <summary>
/// The shop catalogue's loads: a table read from its XML text gives the rows its data asset gives, a load
/// replaces the catalogue, the card shop rows keep their column positions, and the diamond packs keep only
/// this build's store.
/// </summary>
public sealed class ShopCatalogueLoadTests
{
    /// <summary>
    /// Each string is the inside of one row and goes in unescaped, so it must be well-formed XML on
    /// its own.
    /// </summary>
    private static TextAsset Text(string table, params string[] rows) =>
        new(
            table,
            Encoding.UTF8.GetBytes("<rows>" + string.Concat(rows.Select(r => "<row>" + r + "</row>")) + "</rows>")
        );

    [Fact]
    public void The_daily_shop_reads_alike_from_its_text_and_its_asset_and_a_load_replaces_it()
    {
        var shop = new ShopManager();
        shop.LoadDailyInfoTable(
            Text(
                ShopManager.DailyShopTable,
                "<idx>7</idx><type>BOX</type><product_id>3</product_id><price_cring>0</price_cring>"
                    + "<increase_price>10</increase_price><price_diamond>50</price_diamond><stock>4</stock>",
                "<idx>8</idx><type>CRING</type><product_id>x</product_id><price_cring>100</price_cring>"
                    + "<increase_price>20</increase_price><price_diamond>0</price_diamond><stock>5</stock>"
            )
        );
        // Projected to tuples so that the assert compares values: the type text has become the
        // enum, while the product id stays a string, "3" as well as "x".
        var fromText = shop
            .DailyShopInfos.Select(i => (i.Idx, i.ShopType, i.ProductID, i.PriceDiamond, i.Stock))
            .ToList();
        Assert.Equal([(7, DailyShopType.BOX, "3", 50, 4), (8, DailyShopType.CRING, "x", 0, 5)], fromText);
        // Row 7 costs 50 diamonds and 10 more per unit sold, so with 3 sold the next costs 50 + 3
        // × 10 = 80.
        Assert.Equal(80, ShopManager.GetCardPrice(shop.GetDailyShopInfo(7)!, 3));

        var asset = new daily_shop_loader();
        asset.Infos.Add(
            new daily_shop_loader.daily_shop_data
            {
                idx = 9,
                type = "ITEM",
                product_id = "k",
                stock = 2,
            }
        );
        // Taken before the second load to show that the same list object is refilled, so code
        // holding it sees the new rows. Only idx 9 may remain; a load that appended would give 7,
        // 8, 9.
        var list = shop.DailyShopInfos;
        shop.LoadDailyInfoTable((object)asset);
        Assert.Same(list, shop.DailyShopInfos);
        Assert.Equal([9], shop.DailyShopInfos.Select(i => i.Idx));

        // A missing table leaves what was read.
        shop.LoadDailyInfoTable((TextAsset?)null);
        // A bare null would bind to the more specific TextAsset overload; the cast reaches this
        // one.
        shop.LoadDailyInfoTable((object?)null);
        Assert.Equal([9], shop.DailyShopInfos.Select(i => i.Idx));
    }

    [Fact]
    public void A_card_shop_row_takes_its_numbers_by_position_and_an_unknown_id_is_none()
    {
        var shop = new ShopManager();
        // Gives arena_1_ratio 10 up to arena_8_ratio 80, all different, so a shifted or swapped
        // column shows in the result.
        var ratios = string.Concat(Enumerable.Range(1, 8).Select(i => $"<arena_{i}_ratio>{i * 10}</arena_{i}_ratio>"));
        shop.LoadShopInfoCharacterTable(
            Text(
                ShopManager.CharacterShopTable,
                "<ch_id>tank_a</ch_id><id>11</id><price>300</price><increase_price>30</increase_price><max_stock>6</max_stock>"
                    + ratios
            )
        );
        shop.LoadShopInfoItemTable(
            Text(
                ShopManager.ItemShopTable,
                "<str_id>item_a</str_id><id>21</id><price>90</price><increase_price>5</increase_price><max_stock>2</max_stock>"
                    + ratios
            )
        );
        var card = shop.GetShopInfoCharacter(11)!;
        Assert.Equal((300, 30, 6), (card.Price, card.IncreasePrice, card.MaxStock));
        Assert.Equal([10, 20, 30, 40, 50, 60, 70, 80], card.ArenaRatios);
        Assert.Equal(90, shop.GetShopInfoItem(21)!.Price);
        // Ids are looked up per catalogue: 21 is an item and 11 a character, and neither is found
        // in the other's rows.
        Assert.Null(shop.GetShopInfoCharacter(21));
        Assert.Null(shop.GetShopInfoItem(11));
    }

    /// <summary>
    /// Pack 3 has an empty market type: it is kept for GOOGLEPLAY and dropped for the other two
    /// stores.
    /// </summary>
    [Theory]
    [InlineData(AppStore.ONESTORE, new[] { 2 })]
    [InlineData(AppStore.GOOGLEPLAY, new[] { 1, 3 })]
    [InlineData(AppStore.ZARN, new int[0])]
    public void The_diamond_packs_are_this_builds_stores_only(AppStore store, int[] kept)
    {
        var was = SystemEnvironment.Instance.TargetAppStore;
        // Set before the load and left until the list has been read, so the rows are picked for
        // the store under test.
        SystemEnvironment.Instance.TargetAppStore = store;
        try
        {
            var shop = new ShopManager();
            shop.LoadShopDiamondInfoTable(
                Text(
                    ShopManager.DiamondShopTable,
                    "<idx>1</idx><market_type>GOOGLEPLAY</market_type><diamond>10</diamond>",
                    "<idx>2</idx><market_type>ONESTORE</market_type><diamond>20</diamond>",
                    "<idx>3</idx><market_type></market_type><diamond>30</diamond>"
                )
            );
            Assert.Equal(kept, shop.ShopDiamondInfoList.Select(d => d.Id));
        }
        finally
        {
            // Runs even when an assert fails, because the environment is a singleton that later
            // tests read too.
            SystemEnvironment.Instance.TargetAppStore = was;
        }
    }

    [Fact]
    public void The_banner_text_becomes_the_catalogue_and_a_missing_one_leaves_it_empty()
    {
        var shop = new ShopManager();
        shop.LoadShopBannerInfoTable((TextAsset?)null);
        Assert.Empty(shop.ShopBannerInfo);
        shop.LoadShopBannerInfoTable(
            Text(ShopManager.ShopBannerTable, "<idx>4</idx><flag>1</flag>", "<idx>5</idx><flag>0</flag>")
        );
        // Both rows are kept in table order, whatever their flag.
        Assert.Equal([4, 5], shop.ShopBannerInfo.Select(b => b.idx));
    }

    [Fact]
    public void A_reader_as_the_asset_refills_its_catalogue_or_becomes_it_and_another_tables_reader_leaves_it()
    {
        var shop = new ShopManager();
        var cring = new cring_shop_loader();
        cring.Infos.Add(new cring_shop_loader.cring_shop_data { idx = 3, name = 5 });
        shop.LoadShopCringInfoTable((object)cring);
        var packs = shop.ShopCringInfoList;
        // The atlas was not set on the row and arrives as an empty string, not null.
        Assert.Equal([(3, 5, "")], packs.Select(p => (p.Id, p.Name, p.Atlas)));

        // The recommended goods take the reader's own list; the cring packs are refilled in place.
        var md = new md_shop_loader();
        md.Infos.Add(new md_shop_loader.md_shop_data { idx = 8, group_id = 2 });
        shop.LoadMdShopInfoTable((object)md);
        Assert.Same(md.Infos, shop.MdShopInfo);
        cring.Infos.Add(new cring_shop_loader.cring_shop_data { idx = 4 });
        shop.LoadShopCringInfoTable((object)cring);
        // The reader now holds rows 3 and 4. The packs' list is emptied before it is filled again,
        // or it would read 3, 3, 4.
        Assert.Same(packs, shop.ShopCringInfoList);
        Assert.Equal([3, 4], packs.Select(p => p.Id));

        // Another table's reader is no asset of this one: both catalogues stay as they were.
        shop.LoadShopCringInfoTable((object)md);
        shop.LoadMdShopInfoTable((object)cring);
        Assert.Equal([3, 4], shop.ShopCringInfoList.Select(p => p.Id));
        Assert.Same(md.Infos, shop.MdShopInfo);
    }
}
