using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>The daily pass's purchase reply.</summary>
public sealed partial class ShopManager
{
    public const int DailyPassOnString = 700012;

    /// <summary>
    /// A confirmed pass keeps the server's content and its end, and tells the open pass popup; a refused one
    /// says so and changes nothing.
    /// </summary>
    public static void OnInAppPurchaseDayPass(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(PurchaseFailedString), 2.5f, SimpleMessageWindow.Key);
            return;
        }
        Network.Shop.Receive.OnGetShopContent(reply);
        if (
            UIPopupWindow<UIPopUp_VX2_DailyPass>.IsInstance()
            && UIPopupWindow<UIPopUp_VX2_DailyPass>.Instance is { } popup
            && popup.IsOpen(true)
        )
            popup.OnBuyDailyPass();
    }
}
