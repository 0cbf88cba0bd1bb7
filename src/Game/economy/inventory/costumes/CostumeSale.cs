using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;
using CostumeRow = VX.Table.character_costume_table_loader.character_costume_table_data;

namespace Velmorak.Economy;

/// <summary>
/// How a costume or skin is sold, for the windows that offer one: normal, limited (a shop package sells it now),
/// limited but off season, or not for sale; and the purchase itself, asked through the shop's buy popup and
/// priced by the server, whose reply stores the bought costume.
/// </summary>
public static class CostumeSale
{
    public const int PackageString = 35310214;
    public const int LimitedOnlyString = 35310215;
    public const int NotSaleMessageString = 35310223;

    public static UIPopUp_VX2_ItemBuy.eType_sale SaleType(CostumeRow? row) =>
        row is null ? UIPopUp_VX2_ItemBuy.eType_sale.Normal : SaleType(row.sale_type, row.product_group_id);

    /// <summary>The sale state of a row (costume or skin) by its sale_type and product_group_id.</summary>
    public static UIPopUp_VX2_ItemBuy.eType_sale SaleType(int saleType, string? productGroupID)
    {
        if (saleType != 1)
            return UIPopUp_VX2_ItemBuy.eType_sale.NotSale;
        // Group 0 is no shop package, as for a group that is not a number: the item is sold here.
        if (StringToInt(productGroupID) == 0)
            return UIPopUp_VX2_ItemBuy.eType_sale.Normal;
        return IsPurchasableLimitedItem(ProductID(productGroupID))
            ? UIPopUp_VX2_ItemBuy.eType_sale.Limited
            : UIPopUp_VX2_ItemBuy.eType_sale.LimitedNotSale;
    }

    public static string ProductID(CostumeRow? row) => ProductID(row?.product_group_id);

    /// <summary>The product id of the first shop package of the group; empty when none.</summary>
    public static string ProductID(string? productGroupID)
    {
        var group = StringToInt(productGroupID);
        return ShopManager.Instance.ShopPackageInfoDatas.Find(p => p.product_group_id == group)?.product_id
            ?? string.Empty;
    }

    public static bool IsPurchasableLimitedItem(string productID) =>
        productID.Length > 0 && ShopManager.Instance.ShopPackageInfoList.Exists(p => p.product_id == productID);

    public static int StringToInt(string? id) =>
        int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Offers the costume: what cannot be bought here says why; the rest opens the buy popup, and a yes sends
    /// the purchase, whose successful reply is stored and then handed to <paramref name="bought"/>.
    /// </summary>
    public static void Offer(CostumeRow row, Action<JsonObject> bought) =>
        Offer(RewardCategory.Costume, row.idx, SaleType(row), row.product_group_id, bought);

    /// <summary>Offers a costume or a skin (<paramref name="kind"/>) as above, by its sale state and shop group.</summary>
    public static void Offer(
        RewardCategory kind,
        int idx,
        UIPopUp_VX2_ItemBuy.eType_sale sale,
        string? productGroupID,
        Action<JsonObject> bought
    )
    {
        if (Refuse(sale, productGroupID))
            return;
        UIPopUp_VX2_ItemBuy.Instance?.SetInfo(
            kind,
            idx,
            yes =>
            {
                if (yes)
                    Network.Shop.Send.BuyDecorate(
                        (int)kind,
                        idx,
                        reply =>
                        {
                            if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
                                return;
                            Network.Shop.Receive.OnBuyDecorate(reply);
                            bought(reply);
                        }
                    );
            }
        );
    }

    /// <summary>
    /// For what cannot be bought here (a shop package, or not for sale) says why and answers true; answers
    /// false for what can.
    /// </summary>
    public static bool Refuse(UIPopUp_VX2_ItemBuy.eType_sale sale, string? productGroupID)
    {
        switch (sale)
        {
            case UIPopUp_VX2_ItemBuy.eType_sale.Limited:
                Message(
                    GameStrings.Get(
                        IsPurchasableLimitedItem(ProductID(productGroupID)) ? PackageString : LimitedOnlyString
                    )
                );
                return true;
            case UIPopUp_VX2_ItemBuy.eType_sale.NotSale:
                Message(GameStrings.Get(NotSaleMessageString));
                return true;
            default:
                return false;
        }
    }

    private static void Message(string text) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(text, "", null, MessageWindowType.OneButton, "", "");
}
