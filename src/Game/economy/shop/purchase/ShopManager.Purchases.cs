using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>The real-money requests and their replies, one handler for each kind of purchase.</summary>
public sealed partial class ShopManager
{
    public const string PackageRoute = "inAppPurchase";
    public const string DiamondRoute = "inAppPurchaseDiamond";
    public const string DayPassRoute = "inAppPurchaseDayPass";
    public const string AllRoute = "inAppPurchaseAll";
    public const int PackageBoughtString = 700008;
    public const int DiamondsBoughtString = 700009;
    public const int PurchaseFailedString = 700010;
    public const float BusySeconds = 3f;

    /// <summary>Hands a store receipt, unread, to the server under the route of its kind of purchase.</summary>
    public static void ReqInAppPurchase(
        Purchase_Type type,
        string marketCode,
        string attr_idx,
        string receipt,
        Action<JsonObject>? action
    )
    {
        LoadingWindow.Show(BusySeconds, null);
        var name = type switch
        {
            Purchase_Type.Package => PackageRoute,
            Purchase_Type.DailyPass => DayPassRoute,
            _ => DiamondRoute,
        };
        ProtocolSender.Request(
            new NET_PACKET(name).With("marketCode", marketCode).With("attr_idx", attr_idx).With("reciept", receipt),
            action
        );
        LogManager.Instance.Log(LogManager.LogType.Network, "{0} {1}", name, marketCode);
    }

    /// <summary>A package bought: its goods come by mail, so the mail badge is asked for again.</summary>
    public static void OnInAppPurchase(JsonObject reply)
    {
        if (!IsOk(reply))
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(PurchaseFailedString));
            return;
        }
        SimpleMessageWindow.SetMsg(GameStrings.Get(PackageBoughtString));
        Network.Badge.Send.GetNotificationCount();
    }

    /// <summary>
    /// A diamond pack bought: the balance becomes the server's (absolute, so a receipt granted before adds
    /// nothing) and the lobby's counter counts the gain up.
    /// </summary>
    public static void OnInAppPurchaseDiamond(JsonObject reply)
    {
        if (!IsOk(reply))
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(PurchaseFailedString));
            return;
        }
        var added = NetUtil.GetInt32Value(reply, "addDiamond");
        PlayerManager.Instance.SetDiamond(NetUtil.GetInt32Value(reply, "updatedDiamond"));
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UICurrency is { } currency)
            currency.ShowDia(added, true);
        else if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UpdateTopUI();
        SimpleMessageWindow.SetMsg(GameStrings.Get(DiamondsBoughtString));
    }

    /// <summary>Rebuilds the purchasable packages from the server's list, keeping its order; unknown rows are skipped.</summary>
    public static void OnInAppPurchaseList(JsonObject message)
    {
        var shop = Instance;
        shop.ShopPackageInfoList.Clear();
        var rows = shop.ShopPackageInfoDatas;
        if (message["purchasableItems"] is not JsonArray items)
            return;
        foreach (var element in items)
        {
            if (element is not JsonObject record)
                continue;
            var item = NetJson.ToRecord<NetPurchasableItemInfo>(record);
            if (rows.Find(r => r.idx == item.attrPurchaseIdx) is not { } row)
                continue;
            row.PurchasableItemInfo = item;
            row.remainSec = item.remainSec;
            shop.ShopPackageInfoList.Add(row);
        }
    }

    private static bool IsOk(JsonObject reply) =>
        NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK;
}
