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
        Refill(
            ref _dailyShopInfos,
            FromAsset<daily_shop_loader>(dataAsset, DailyShopTable)?.Infos.Select(ToDailyShopInfo)
        );

    public void LoadDailyInfoTable(TextAsset? textAsset) =>
        Refill(
            ref _dailyShopInfos,
            FromText<daily_shop_loader>(textAsset, DailyShopTable)?.Infos.Select(ToDailyShopInfo)
        );

    public void LoadDailyRefreshInfoTable(object? dataAsset) =>
        Refill(
            ref _dailyShopRefreshInfos,
            FromAsset<daily_shop_refresh_loader>(dataAsset, DailyShopRefreshTable)?.Infos.Select(ToRefreshInfo)
        );

    public void LoadDailyRefreshInfoTable(TextAsset? textAsset) =>
        Refill(
            ref _dailyShopRefreshInfos,
            FromText<daily_shop_refresh_loader>(textAsset, DailyShopRefreshTable)?.Infos.Select(ToRefreshInfo)
        );

    public void LoadBoosterTable(object? dataAsset) =>
        Refill(
            ref _boosters,
            FromAsset<booster_shop_loader>(dataAsset, BoosterShopTable)?.Infos.Select(RowFields.Copy<BoosterShopData>)
        );

    public void LoadBoosterTable(TextAsset? textAsset) =>
        Refill(
            ref _boosters,
            FromText<booster_shop_loader>(textAsset, BoosterShopTable)?.Infos.Select(RowFields.Copy<BoosterShopData>)
        );

    public void LoadShopCringInfoTable(object? dataAsset) =>
        Refill(
            ref _shopCringInfoList,
            FromAsset<cring_shop_loader>(dataAsset, CringShopTable)?.Infos.Select(ToCringPack)
        );

    public void LoadShopCringInfoTable(TextAsset? textAsset) =>
        Refill(
            ref _shopCringInfoList,
            FromText<cring_shop_loader>(textAsset, CringShopTable)?.Infos.Select(ToCringPack)
        );

    /// <summary>The diamond packs; only the rows of this build's app store are kept.</summary>
    public void LoadShopDiamondInfoTable(object? dataAsset) =>
        Refill(ref _shopDiamondInfoList, OfThisStore(FromAsset<Diamond_Shop_loader>(dataAsset, DiamondShopTable)));

    public void LoadShopDiamondInfoTable(TextAsset? textAsset) =>
        Refill(ref _shopDiamondInfoList, OfThisStore(FromText<Diamond_Shop_loader>(textAsset, DiamondShopTable)));

    /// <summary>The real-money packages.</summary>
    public void LoadShopCashInfoTable(object? dataAsset) =>
        Refill(
            ref _shopPackageInfoDatas,
            FromAsset<purchase_shop_loader>(dataAsset, PurchaseShopTable)?.Infos.Select(ToPackage)
        );

    public void LoadShopCashInfoTable(TextAsset? textAsset) =>
        Refill(
            ref _shopPackageInfoDatas,
            FromText<purchase_shop_loader>(textAsset, PurchaseShopTable)?.Infos.Select(ToPackage)
        );

    public void LoadShopBannerInfoTable(object? dataAsset) =>
        Keep(ref _shopBannerInfo, FromAsset<shop_banner_loader>(dataAsset, ShopBannerTable)?.Infos);

    public void LoadShopBannerInfoTable(TextAsset? textAsset) =>
        Keep(ref _shopBannerInfo, FromText<shop_banner_loader>(textAsset, ShopBannerTable)?.Infos);

    public void LoadMdShopInfoTable(object? dataAsset) =>
        Keep(ref _mdShopInfo, FromAsset<md_shop_loader>(dataAsset, MdShopTable)?.Infos);

    public void LoadMdShopInfoTable(TextAsset? textAsset) =>
        Keep(ref _mdShopInfo, FromText<md_shop_loader>(textAsset, MdShopTable)?.Infos);

    public void LoadPurchaseShopRewardTable(object? dataAsset) =>
        Keep(
            ref _purchaseShopRewardInfo,
            FromAsset<purchase_shop_reward_loader>(dataAsset, PurchaseShopRewardTable)?.Infos
        );

    public void LoadPurchaseShopRewardTable(TextAsset? textAsset) =>
        Keep(
            ref _purchaseShopRewardInfo,
            FromText<purchase_shop_reward_loader>(textAsset, PurchaseShopRewardTable)?.Infos
        );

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

    private TLoader? FromAsset<TLoader>(object? dataAsset, string table)
        where TLoader : TableLoader
    {
        if (dataAsset is TLoader loader)
            return loader;
        Log4NetManager.LogError(this, TableRows.NoDataAsset + " - " + table);
        return null;
    }

    private TLoader? FromText<TLoader>(TextAsset? textAsset, string table)
        where TLoader : TableLoader, new()
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset + " - " + table);
            return null;
        }
        var loader = new TLoader();
        loader.ParseData(textAsset);
        return loader;
    }

    /// <summary>The catalogue, loaded first when it has not been yet.</summary>
    private static List<TInfo> Cached<TInfo>(ref List<TInfo>? cache, Action load)
    {
        if (cache is null)
            load();
        return cache ?? [];
    }

    private static void Refill<TInfo>(ref List<TInfo>? cache, IEnumerable<TInfo>? rows)
    {
        cache ??= [];
        if (rows is null)
            return;
        cache.Clear();
        cache.AddRange(rows);
    }

    /// <summary>The loader's own row list becomes the catalogue, uncopied.</summary>
    private static void Keep<TRecord>(ref List<TRecord>? cache, List<TRecord>? rows) => cache = rows ?? cache ?? [];

    private static IEnumerable<ShopDiamondInfo>? OfThisStore(Diamond_Shop_loader? loader) =>
        loader?.Infos.Select(ToDiamondPack).Where(d => d.AppStoreType == SystemEnvironment.Instance.TargetAppStore);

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
