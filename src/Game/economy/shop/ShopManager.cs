using System.Globalization;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.UI;
using VX.Badge;
using VX.Net;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// The shop's goods and purchases. Each catalogue is taken from its table's data asset on first use and kept
/// for the run; a missing table logs the missing-data-asset line and leaves its catalogue empty.
/// </summary>
public sealed partial class ShopManager : MonoSingleton<ShopManager>
{
    /// <summary>The kinds of timed content the shop sells.</summary>
    public enum eType_content
    {
        None = 0,
        Skyline = 1,
        DailyPass = 2,
    }

    public const string NoShopBox = "There is no matching ShopBoxId :: ID - {0}";
    public const string DailyShopTable = "daily_shop";
    public const string DailyShopRefreshTable = "daily_shop_refresh";
    public const string BoosterShopTable = "booster_shop";
    public const string MdShopTable = "md_shop";
    public const string ShopBannerTable = "shop_banner";
    public const string DiamondShopTable = "Diamond_Shop";
    public const string CringShopTable = "cring_shop";
    public const string PurchaseShopTable = "purchase_shop";
    public const string PurchaseShopRewardTable = "purchase_shop_reward";

    /// <summary>The value of a banner's flag that shows it.</summary>
    public const int BannerOn = 1;

    private List<DailyShopInfo>? _dailyShopInfos;
    private List<DailyShopRefreshInfo>? _dailyShopRefreshInfos;
    private List<DailyShopBoxInfo>? _dailyShopBoxInfos;
    private List<BoosterShopData>? _boosters;
    private List<md_shop_loader.md_shop_data>? _mdShopInfo;
    private List<shop_banner_loader.shop_banner_data>? _shopBannerInfo;
    private List<ShopDiamondInfo>? _shopDiamondInfoList;
    private List<ShopCashInfo>? _shopCringInfoList;
    private List<ShopPackageInfo>? _shopPackageInfoDatas;
    private List<purchase_shop_reward_loader.purchase_shop_reward_data>? _purchaseShopRewardInfo;
    private List<CubeInfo>? _shopBoxInfoList;

    public const int ShortOfDiamondsString = 20189;

    private UIBadgeInt _badgeShopAd = new(BadgeConteroller.BadgeKey.ShopAd);

    /// <summary>The daily card shop as the server last told it; all zero until then.</summary>
    public NetShopProductsInfo NetShopProductsInfo { get; set; }

    /// <summary>The server's shop item list by shop number: entries of the item kind only.</summary>
    public Dictionary<int, NetShopItemInfo> NetShopItemList { get; } = [];

    /// <summary>How often each limited entry has been bought against its limit.</summary>
    public List<NetShopLimit> NetShopLimits { get; } = [];

    /// <summary>The timed contents the player owns, at most one of each kind.</summary>
    public List<NetShopContent> NetShopContents { get; } = [];

    /// <summary>The packages the server lets the player buy now: the catalogue's own rows, in the server's order.</summary>
    /// <summary>An offer the server pushed to be shown: the package's idx and when the push arrived.</summary>
    public sealed class PopupShopInfo
    {
        public int ProductID;
        public DateTime StartDate;
    }

    public List<ShopPackageInfo> ShopPackageInfoList { get; } = [];

    /// <summary>The advert refreshes left today; the shop's advert badge shows it, never below 0.</summary>
    public int ShopAdCount
    {
        get => NetShopProductsInfo.remain_ads_watch_count;
        set
        {
            var info = NetShopProductsInfo;
            info.remain_ads_watch_count = value;
            NetShopProductsInfo = info;
            _badgeShopAd.Value = Math.Max(0, value);
            BadgeConteroller.Instance.SetBadge(_badgeShopAd.Key, _badgeShopAd.Value);
        }
    }

    /// <summary>What the advert badge shows.</summary>
    public int ShopAdBadge => _badgeShopAd.Value;

    /// <summary>The booster shop's offers as the shop window lists them.</summary>
    public List<NetBoosterShop> BoosterShopInfos { get; } = [];

    /// <summary>The recommended-goods list that the recommended-goods window shows.</summary>
    public int RecommendGroupId { get; set; }

    public List<DailyShopInfo> DailyShopInfos =>
        Cached(ref _dailyShopInfos, () => LoadDailyInfoTable(TableManager.GetTableByScriptableObject(DailyShopTable)));

    public List<DailyShopRefreshInfo> DailyShopRefreshInfos =>
        Cached(
            ref _dailyShopRefreshInfos,
            () => LoadDailyRefreshInfoTable(TableManager.GetTableByScriptableObject(DailyShopRefreshTable))
        );

    public List<BoosterShopData> Boosters =>
        Cached(ref _boosters, () => LoadBoosterTable(TableManager.GetTableByScriptableObject(BoosterShopTable)));

    /// <summary>The recommended goods: the table's own rows.</summary>
    public List<md_shop_loader.md_shop_data> MdShopInfo =>
        Cached(ref _mdShopInfo, () => LoadMdShopInfoTable(TableManager.GetTableByScriptableObject(MdShopTable)));

    /// <summary>The shop's banners: the table's own rows.</summary>
    public List<shop_banner_loader.shop_banner_data> ShopBannerInfo =>
        Cached(
            ref _shopBannerInfo,
            () => LoadShopBannerInfoTable(TableManager.GetTableByScriptableObject(ShopBannerTable))
        );

    /// <summary>The diamond packs of this build's app store.</summary>
    public List<ShopDiamondInfo> ShopDiamondInfoList =>
        Cached(
            ref _shopDiamondInfoList,
            () => LoadShopDiamondInfoTable(TableManager.GetTableByScriptableObject(DiamondShopTable))
        );

    /// <summary>The cring packs, sold for diamonds.</summary>
    public List<ShopCashInfo> ShopCringInfoList =>
        Cached(
            ref _shopCringInfoList,
            () => LoadShopCringInfoTable(TableManager.GetTableByScriptableObject(CringShopTable))
        );

    public List<ShopPackageInfo> ShopPackageInfoDatas =>
        Cached(
            ref _shopPackageInfoDatas,
            () => LoadShopCashInfoTable(TableManager.GetTableByScriptableObject(PurchaseShopTable))
        );

    /// <summary>What each package group gives: the table's own rows.</summary>
    public List<purchase_shop_reward_loader.purchase_shop_reward_data> PurchaseShopRewardInfo =>
        Cached(
            ref _purchaseShopRewardInfo,
            () => LoadPurchaseShopRewardTable(TableManager.GetTableByScriptableObject(PurchaseShopRewardTable))
        );

    /// <summary>The shop's boxes with their sure cards, built on first use.</summary>
    public List<CubeInfo> ShopBoxInfoList
    {
        get
        {
            if (_shopBoxInfoList is not null)
                return _shopBoxInfoList;
            _shopBoxInfoList = [];
            UIManager.Instance.UICubeManager.LoadBoxShop(
                TableManager.GetTableByScriptableObject(UICubeManager.BoxShopTable),
                _shopBoxInfoList
            );
            return _shopBoxInfoList;
        }
    }

    /// <summary>The boxes the daily card shop sells, which its box offers name by number; built on first use.</summary>
    public List<DailyShopBoxInfo> DailyShopBoxInfos
    {
        get
        {
            if (_dailyShopBoxInfos is not null)
                return _dailyShopBoxInfos;
            _dailyShopBoxInfos = [];
            CubeBoxReader.FillFromAsset(
                this,
                TableManager.GetTableByScriptableObject(UIController.DailyShopBoxTable) as daily_shop_box_loader,
                TableRows.NoDataAsset + " - " + UIController.DailyShopBoxTable,
                _dailyShopBoxInfos,
                r =>
                {
                    var cube = CubeBoxReader.Box<DailyShopBoxInfo>(r, r.name);
                    cube.Drop_Type = r.drop_type;
                    cube.Card_Total = r.card_total;
                    cube.CharacterCount = r.character_type;
                    cube.ItemCount = r.item_type;
                    cube.IsApper = true;
                    return cube;
                }
            );
            return _dailyShopBoxInfos;
        }
    }

    /// <summary>The daily card shop's box of the number, or none.</summary>
    public DailyShopBoxInfo? GetDailyShopBoxInfo(int idx) => DailyShopBoxInfos.Find(b => b.Id == idx);

    /// <summary>The first daily shop product of the number, or none.</summary>
    public DailyShopInfo? GetDailyShopInfo(int idx) => DailyShopInfos.Find(i => i.Idx == idx);

    /// <summary>The price of a refresh: the first row of the count, else the last row; none without rows.</summary>
    public DailyShopRefreshInfo? GetDailyShopRefreshInfo(int count) =>
        DailyShopRefreshInfos.Find(i => i.Count == count)
        ?? (DailyShopRefreshInfos.Count > 0 ? DailyShopRefreshInfos[^1] : null);

    public BoosterShopData? GetBoosterInfo(int idx) => Boosters.Find(b => b.id == idx);

    /// <summary>The goods of the current recommended list, in table order.</summary>
    public IEnumerable<md_shop_loader.md_shop_data> RecommendGoods() =>
        MdShopInfo.Where(m => m.group_id == RecommendGroupId);

    /// <summary>The banners on show at the time: flagged on, strictly after their start and before their end.</summary>
    public IEnumerable<shop_banner_loader.shop_banner_data> ShownBanners(DateTime utcNow) =>
        ShopBannerInfo.Where(b =>
            b.flag == BannerOn
            && ParseDate(b.start_date) is { } start
            && ParseDate(b.end_date) is { } end
            && start < utcNow
            && utcNow < end
        );

    /// <summary>The diamond packs of a display set.</summary>
    public IEnumerable<ShopDiamondInfo> DiamondPacks(int displaySet) =>
        ShopDiamondInfoList.Where(d => d.BuyFlag == displaySet);

    /// <summary>The cring packs of a display set.</summary>
    public IEnumerable<ShopCashInfo> CringPacks(int displaySet) =>
        ShopCringInfoList.Where(d => d.BuyFlag == displaySet);

    /// <summary>The rewards of a package group, in table order.</summary>
    public IEnumerable<purchase_shop_reward_loader.purchase_shop_reward_data> GetPackageRewards(int productGroupId) =>
        PurchaseShopRewardInfo.Where(r => r.product_group_id == productGroupId);

    /// <summary>The box of the number with its sure cards, or none.</summary>
    /// <summary>The shop's box of an id; a missing one is a fault of the tables and logged as such.</summary>
    public CubeInfo? GetShopBoxTableInfo(int attrIdx)
    {
        var box = ShopBoxInfoList.Find(b => b.Id == attrIdx);
        if (box is null)
            Log4NetManager.LogError(this, NoShopBox, attrIdx);
        return box;
    }

    /// <summary>A daily slot's units sold today, for slots 1 to 6; other slots change nothing.</summary>
    public void UpdateShopSoldCount(int slot, int sold)
    {
        var info = NetShopProductsInfo;
        switch (slot)
        {
            case 1:
                info.product_0_sold = sold;
                break;
            case 2:
                info.product_1_sold = sold;
                break;
            case 3:
                info.product_2_sold = sold;
                break;
            case 4:
                info.product_3_sold = sold;
                break;
            case 5:
                info.product_4_sold = sold;
                break;
            case 6:
                info.product_5_sold = sold;
                break;
            default:
                return;
        }
        NetShopProductsInfo = info;
    }

    /// <summary>A daily slot's units sold today; 0 outside slots 1 to 6.</summary>
    public int GetSoldCountBySlot(int slot)
    {
        var info = NetShopProductsInfo;
        return slot switch
        {
            1 => info.product_0_sold,
            2 => info.product_1_sold,
            3 => info.product_2_sold,
            4 => info.product_3_sold,
            5 => info.product_4_sold,
            6 => info.product_5_sold,
            _ => 0,
        };
    }

    /// <summary>The units of an offer still in a slot's stock, never below 0.</summary>
    public int GetShopRemainCardCount(DailyShopInfo info, int slot) =>
        Math.Max(0, info.Stock - GetSoldCountBySlot(slot));

    /// <summary>The price of the next unit of a daily offer: the base price and a step for each unit sold.</summary>
    public static int GetCardPrice(DailyShopInfo info, int sold)
    {
        var basePrice =
            info.PriceCring >= 1 ? info.PriceCring
            : info.PriceDiamond >= 1 ? info.PriceDiamond
            : 0;
        return basePrice == 0 ? 0 : basePrice + sold * info.Increase_Price;
    }

    /// <summary>The price of every unit of a daily offer still in stock.</summary>
    public static int GetCardAllPrice(DailyShopInfo info, int sold)
    {
        // The sum of the unit prices, so that a free offer stays free however many go.
        var total = 0;
        for (var i = sold; i < info.Stock; i++)
            total += GetCardPrice(info, i);
        return total;
    }

    /// <summary>Whether the player owns a content of the kind; its end date is not looked at.</summary>
    public bool IsHaveContent(eType_content type) => NetShopContents.Exists(c => c.ref_contents == (int)type);

    /// <summary>Keeps a content, replacing the one of its kind; a daily pass also sets the pass's end.</summary>
    public void UpdateShopContents(NetShopContent content)
    {
        NetShopContents.RemoveAll(c => c.ref_contents == content.ref_contents);
        NetShopContents.Add(content);
        if (content.ref_contents == (int)eType_content.DailyPass)
            TimeManager.Instance.DailyPassEndTime = content.expire_date;
    }

    /// <summary>Asks the server for the contents the player owns and for the purchase limits.</summary>
    public void RefreshShopContents()
    {
        Network.Shop.Send.GetShopContents(Network.Shop.Receive.OnGetShopContents);
        Network.Shop.Send.GetShopLimits(Network.Shop.Receive.OnGetShopLimits);
    }

    /// <summary>
    /// Runs the callback when the diamonds cover the price; otherwise offers the way to the shop's diamond page,
    /// naming the diamonds that are missing.
    /// </summary>
    public static void DiamondPaymentCheck(int diamond_price, Action? callback)
    {
        var balance = Social.PlayerManager.Instance.Diamond;
        if (balance >= diamond_price)
        {
            callback?.Invoke();
            return;
        }
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(ShortOfDiamondsString),
                diamond_price - balance
            ),
            null,
            yes =>
            {
                if (yes)
                    UIShop.GoFromLobby(ShopWindow.ShopType.Cash);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>A date-time text of the shop tables, read as it stands; none when it is no date.</summary>
    public static DateTime? ParseDate(string? text) => NetUtil.TryParseUtc(text, out var date) ? date : null;
}
