using System.Globalization;
using Velmorak.App;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// The catalogue loads. Each table has a load from its data asset and one of the same name from the table's XML
/// text; both replace the catalogue with the same rows. A missing table logs its missing line and leaves the
/// catalogue as it was (empty on first use).
/// </summary>
public sealed partial class ShopManager
{
    public const string CharacterShopTable = "Character_Shop";
    public const string ItemShopTable = "Item_Shop";
    public const string NoShopInfo = "There is no match ShopInfo :: id - {0}";

    /// <summary>The columns of a card shop row: the card's key (not read), then id, prices, stock and ratios.</summary>
    private static readonly string[] CharacterShopColumns = ShopInfoColumns("ch_id");
    private static readonly string[] ItemShopColumns = ShopInfoColumns("str_id");

    private List<ShopInfo>? _shopInfoListCharacter;
    private List<ShopInfo>? _shopInfoListItem;

    /// <summary>The character cards' shop prices, stocks and per-arena ratios.</summary>
    public List<ShopInfo> ShopInfoListCharacter =>
        Cached(
            ref _shopInfoListCharacter,
            () => LoadShopInfoCharacterTable(TableManager.GetTextAsset(CharacterShopTable))
        );

    /// <summary>The item cards' shop prices, stocks and per-arena ratios.</summary>
    public List<ShopInfo> ShopInfoListItem =>
        Cached(ref _shopInfoListItem, () => LoadShopInfoItemTable(TableManager.GetTextAsset(ItemShopTable)));

    public ShopInfo? GetShopInfoCharacter(int id) => FindShopInfo(ShopInfoListCharacter, id);

    public ShopInfo? GetShopInfoItem(int id) => FindShopInfo(ShopInfoListItem, id);

    public void LoadShopInfoCharacterTable(TextAsset? textAsset) =>
        LoadShopInfo(ref _shopInfoListCharacter, textAsset, CharacterShopColumns);

    public void LoadShopInfoItemTable(TextAsset? textAsset) =>
        LoadShopInfo(ref _shopInfoListItem, textAsset, ItemShopColumns);

    /// <summary>The daily shop's boxes from the table's XML text.</summary>
    public void LoadDailyBoxInfoTable(TextAsset? textAsset)
    {
        _dailyShopBoxInfos ??= [];
        CubeBoxReader.LoadBoxInfoTable(this, textAsset, _dailyShopBoxInfos);
    }

    /// <summary>
    /// Appends a <see cref="ShopInfo"/> per node of <paramref name="nodeName"/>: id, price, price step and stock
    /// from the columns at positions 1 to 4, the eight arena ratios from positions 5 to 12.
    /// </summary>
    public static void SetShopInfoTable(TextAsset textAsset, string nodeName, string[] columns, List<ShopInfo> list)
    {
        foreach (var row in TableRows.Read(textAsset, nameof(ShopInfo), nodeName))
        {
            var info = new ShopInfo
            {
                Id = row.Int(columns[1]),
                Price = row.Int(columns[2]),
                IncreasePrice = row.Int(columns[3]),
                MaxStock = row.Int(columns[4]),
            };
            for (var i = 0; i < ShopInfo.ArenaCount; i++)
                info.ArenaRatios[i] = row.Int(columns[5 + i]);
            list.Add(info);
        }
    }

    public void LoadDailyInfoTable(object? dataAsset) =>
        Load(ref _dailyShopInfos, DailyShopRows, dataAsset, isText: false);

    public void LoadDailyInfoTable(TextAsset? textAsset) =>
        Load(ref _dailyShopInfos, DailyShopRows, textAsset, isText: true);

    public void LoadDailyRefreshInfoTable(object? dataAsset) =>
        Load(ref _dailyShopRefreshInfos, DailyShopRefreshRows, dataAsset, isText: false);

    public void LoadDailyRefreshInfoTable(TextAsset? textAsset) =>
        Load(ref _dailyShopRefreshInfos, DailyShopRefreshRows, textAsset, isText: true);

    public void LoadBoosterTable(object? dataAsset) => Load(ref _boosters, BoosterShopRows, dataAsset, isText: false);

    public void LoadBoosterTable(TextAsset? textAsset) => Load(ref _boosters, BoosterShopRows, textAsset, isText: true);

    public void LoadShopCringInfoTable(object? dataAsset) =>
        Load(ref _shopCringInfoList, CringShopRows, dataAsset, isText: false);

    public void LoadShopCringInfoTable(TextAsset? textAsset) =>
        Load(ref _shopCringInfoList, CringShopRows, textAsset, isText: true);

    /// <summary>The diamond packs; only the rows of this build's app store are kept.</summary>
    public void LoadShopDiamondInfoTable(object? dataAsset) =>
        Load(ref _shopDiamondInfoList, DiamondShopRows, dataAsset, isText: false);

    public void LoadShopDiamondInfoTable(TextAsset? textAsset) =>
        Load(ref _shopDiamondInfoList, DiamondShopRows, textAsset, isText: true);

    /// <summary>The real-money packages.</summary>
    public void LoadShopCashInfoTable(object? dataAsset) =>
        Load(ref _shopPackageInfoDatas, PurchaseShopRows, dataAsset, isText: false);

    public void LoadShopCashInfoTable(TextAsset? textAsset) =>
        Load(ref _shopPackageInfoDatas, PurchaseShopRows, textAsset, isText: true);

    public void LoadShopBannerInfoTable(object? dataAsset) =>
        Load(ref _shopBannerInfo, ShopBannerRows, dataAsset, isText: false);

    public void LoadShopBannerInfoTable(TextAsset? textAsset) =>
        Load(ref _shopBannerInfo, ShopBannerRows, textAsset, isText: true);

    public void LoadMdShopInfoTable(object? dataAsset) => Load(ref _mdShopInfo, MdShopRows, dataAsset, isText: false);

    public void LoadMdShopInfoTable(TextAsset? textAsset) => Load(ref _mdShopInfo, MdShopRows, textAsset, isText: true);

    public void LoadPurchaseShopRewardTable(object? dataAsset) =>
        Load(ref _purchaseShopRewardInfo, PurchaseShopRewardRows, dataAsset, isText: false);

    public void LoadPurchaseShopRewardTable(TextAsset? textAsset) =>
        Load(ref _purchaseShopRewardInfo, PurchaseShopRewardRows, textAsset, isText: true);

    /// <summary>
    /// A catalogue table: its name, its reader, and the catalogue's rows made of the reader's. A table that
    /// keeps the reader's list takes the reader's own row list as the catalogue, uncopied; the others refill
    /// the catalogue's list with the rows made.
    /// </summary>
    private sealed record CatalogueTable<TLoader, TInfo>(
        string Name,
        Func<TLoader, IEnumerable<TInfo>> Rows,
        bool KeepsReaderList = false
    )
        where TLoader : TableLoader, new();

    private static readonly CatalogueTable<daily_shop_loader, DailyShopInfo> DailyShopRows = new(
        DailyShopTable,
        l => l.Infos.Select(ToDailyShopInfo)
    );

    private static readonly CatalogueTable<daily_shop_refresh_loader, DailyShopRefreshInfo> DailyShopRefreshRows = new(
        DailyShopRefreshTable,
        l => l.Infos.Select(ToRefreshInfo)
    );

    private static readonly CatalogueTable<booster_shop_loader, BoosterShopData> BoosterShopRows = new(
        BoosterShopTable,
        l => l.Infos.Select(RowFields.Copy<BoosterShopData>)
    );

    private static readonly CatalogueTable<cring_shop_loader, ShopCashInfo> CringShopRows = new(
        CringShopTable,
        l => l.Infos.Select(ToCringPack)
    );

    private static readonly CatalogueTable<Diamond_Shop_loader, ShopDiamondInfo> DiamondShopRows = new(
        DiamondShopTable,
        l => l.Infos.Select(ToDiamondPack).Where(d => d.AppStoreType == SystemEnvironment.Instance.TargetAppStore)
    );

    private static readonly CatalogueTable<purchase_shop_loader, ShopPackageInfo> PurchaseShopRows = new(
        PurchaseShopTable,
        l => l.Infos.Select(ToPackage)
    );

    private static readonly CatalogueTable<shop_banner_loader, shop_banner_loader.shop_banner_data> ShopBannerRows =
        new(ShopBannerTable, l => l.Infos, KeepsReaderList: true);

    private static readonly CatalogueTable<md_shop_loader, md_shop_loader.md_shop_data> MdShopRows = new(
        MdShopTable,
        l => l.Infos,
        KeepsReaderList: true
    );

    private static readonly CatalogueTable<
        purchase_shop_reward_loader,
        purchase_shop_reward_loader.purchase_shop_reward_data
    > PurchaseShopRewardRows = new(PurchaseShopRewardTable, l => l.Infos, KeepsReaderList: true);

    private static string[] ShopInfoColumns(string key) =>
        [
            key,
            "id",
            "price",
            "increase_price",
            "max_stock",
            .. Enumerable
                .Range(1, ShopInfo.ArenaCount)
                .Select(i => $"arena_{i.ToString(CultureInfo.InvariantCulture)}_ratio"),
        ];

    private ShopInfo? FindShopInfo(List<ShopInfo> list, int id)
    {
        var info = list.Find(s => s.Id == id);
        if (info is null)
            Log4NetManager.LogError(this, NoShopInfo, id);
        return info;
    }

    private void LoadShopInfo(ref List<ShopInfo>? cache, TextAsset? textAsset, string[] columns)
    {
        cache ??= [];
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        cache.Clear();
        SetShopInfoTable(textAsset, TableRows.RowsPath, columns, cache);
    }

    /// <summary>
    /// Loads a table from its data asset, which must be the table's reader, or from its XML text, read by the
    /// table's own reader; a missing one is logged with the table's name.
    /// </summary>
    private void Load<TLoader, TInfo>(
        ref List<TInfo>? cache,
        CatalogueTable<TLoader, TInfo> table,
        object? source,
        bool isText
    )
        where TLoader : TableLoader, new() =>
        Fill(
            ref cache,
            table,
            isText
                ? TableLoaderInput.FromText<TLoader>(
                    source as TextAsset,
                    this,
                    TableTexts.NoTextAsset + " - " + table.Name
                )
                : TableLoaderInput.FromAsset<TLoader>(source, this, TableRows.NoDataAsset + " - " + table.Name)
        );

    /// <summary>The catalogue made of the reader's rows; no reader leaves it as it was (empty on first use).</summary>
    private static void Fill<TLoader, TInfo>(
        ref List<TInfo>? cache,
        CatalogueTable<TLoader, TInfo> table,
        TLoader? loader
    )
        where TLoader : TableLoader, new()
    {
        if (loader is null)
        {
            cache ??= [];
            return;
        }
        var rows = table.Rows(loader);
        if (table.KeepsReaderList && rows is List<TInfo> own)
        {
            cache = own;
            return;
        }
        cache ??= [];
        cache.Clear();
        cache.AddRange(rows);
    }

    /// <summary>The catalogue, loaded first when it has not been yet.</summary>
    private static List<TInfo> Cached<TInfo>(ref List<TInfo>? cache, Action load)
    {
        if (cache is null)
            load();
        return cache ?? [];
    }

    private static DailyShopInfo ToDailyShopInfo(daily_shop_loader.daily_shop_data r) =>
        new()
        {
            Idx = r.idx,
            ShopType = TableRow.TryEnum<DailyShopType>(r.type ?? string.Empty, out var type) ? type : default,
            ProductID = r.product_id ?? string.Empty,
            PriceCring = r.price_cring,
            Increase_Price = r.increase_price,
            PriceDiamond = r.price_diamond,
            Stock = r.stock,
        };

    private static DailyShopRefreshInfo ToRefreshInfo(daily_shop_refresh_loader.daily_shop_refresh_data r) =>
        new() { Count = r.count, Cost_Diamond = r.cost_diamond };

    private static ShopCashInfo ToCringPack(cring_shop_loader.cring_shop_data r) =>
        new()
        {
            Id = r.idx,
            Name = r.name,
            Price = r.price_diamond,
            Amount = r.cring,
            Bonus = r.bonus_cring,
            BuyFlag = r.buy_flag,
            Atlas = r.icon_atlas ?? string.Empty,
            Sprite = r.icon_name ?? string.Empty,
            Description = r.description ?? string.Empty,
            AdjustEventId = r.adjust_event_id ?? string.Empty,
        };

    private static ShopDiamondInfo ToDiamondPack(Diamond_Shop_loader.Diamond_Shop_data r) =>
        new()
        {
            Id = r.idx,
            PID = r.product_id ?? string.Empty,
            AppStoreType = ShopDiamondInfo.StoreOf(r.market_type),
            Name = r.name,
            Amount = r.diamond,
            FreeDia = r.free_diamond,
            Bonus = r.bonus_diamond,
            BuyFlag = r.buy_flag,
            Atlas = r.icon_atlas ?? string.Empty,
            Sprite = r.icon_name ?? string.Empty,
            Description = r.description ?? string.Empty,
            AdjustEventId = r.adjust_event_id ?? string.Empty,
            Price = r.price,
        };

    private static ShopPackageInfo ToPackage(purchase_shop_loader.purchase_shop_data r) =>
        new()
        {
            idx = r.idx,
            product_id = r.product_id ?? string.Empty,
            type = r.type,
            product_group_id = r.product_group_id,
            market_type = r.market_type ?? string.Empty,
            price = r.price,
            diamond_per_day = r.diamond_per_day,
            total_give_count = r.total_give_count,
            pre_purchase_idx = r.pre_purchase_idx,
            arena_level = r.arena_level,
            player_level = r.player_level,
            dormant_day = r.dormant_day,
            apper_hour = r.appear_hour,
            sell_start_date = r.sell_start_date ?? string.Empty,
            sell_end_date = r.sell_end_date ?? string.Empty,
            stock = r.stock,
            day_stock = r.day_stock,
            week_stock = r.week_stock,
            month_stock = r.month_stock,
            icon_id = r.icon_id,
            profit = r.profit,
            sale_state = r.sale_state,
            order = r.order,
            adjust_event_id = r.adjust_event_id ?? string.Empty,
            icon_type = r.icon_type,
            icon_name = r.icon_name ?? string.Empty,
            popup_icon_name = r.popup_icon_name ?? string.Empty,
            display_category = r.display_category,
            message = r.mailbox_message,
            name = r.title_id,
            description_id = r.description_id ?? string.Empty,
            goods_id = r.goods_id,
        };
}

/// <summary>A card's shop row: its price, price step per unit bought, stock and its ratio in each arena.</summary>
public sealed class ShopInfo
{
    public const int ArenaCount = 8;

    public int Id;
    public int Price;
    public int IncreasePrice;
    public int MaxStock;
    public int[] ArenaRatios = new int[ArenaCount];
}

/// <summary>A box the daily card shop sells.</summary>
public sealed class DailyShopBoxInfo : CubeInfo;
