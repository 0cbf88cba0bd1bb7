using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Economy;

/// <summary>What a real-money purchase buys: a package, a diamond pack or the daily pass.</summary>
public enum Purchase_Type
{
    Package = 0,
    Diamond = 1,
    DailyPass = 2,
}

/// <summary>
/// Real-money purchases: the store takes the payment and hands back a receipt, which goes unread to the server;
/// only the server grants, and only after it has the store lets go of the purchase. A purchase the store still
/// holds (the game ended before the server answered) is offered to the server again when the lobby starts.
/// One purchase is under way at a time, so a reply is always handled with its own purchase's callbacks.
/// </summary>
public static class PurchaseManager
{
    public const string NONE = "none";
    public const string ZarnMarketCode = "26";
    public const int PendingPurchaseString = 11383;
    public const int BusyString = 11383;
    public const int RefundedString = 11387;
    public const int RefundCode = 12000;
    public const string RevenueCurrency = "KRW";

    private static PurchaseInfo? _info;

    /// <summary>Set once the server has answered a held purchase as refunded: it no longer blocks new ones.</summary>
    public static bool Refund_Exception { get; private set; }

    /// <summary>Whether a purchase is between its start and the server's answer.</summary>
    public static bool IsBusy => _info is not null;

    /// <summary>One purchase, as a shop window starts it.</summary>
    public sealed class PurchaseInfo
    {
        public string ProductID = string.Empty;
        public string AttrID = string.Empty;
        public string AdjustEventID = string.Empty;
        public int Price;
        public Purchase_Type Type;
        public string MarketCode = ZarnMarketCode;
        public Action<JsonObject>? PacketCB;
        public Action? SuccessCB;
    }

    /// <summary>Starts the store's purchase of one shop row, by its index, store product, price and answer.</summary>
    public static void BuyProduct(
        Purchase_Type type,
        int attrId,
        string productId,
        int price,
        string adjustEventId,
        Action<JsonObject> packetCB,
        Action? successCB = null
    ) =>
        BuyProduct(
            new PurchaseInfo
            {
                MarketCode = ZarnMarketCode,
                AttrID = attrId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Type = type,
                AdjustEventID = adjustEventId,
                Price = price,
                PacketCB = packetCB,
                ProductID = productId,
                SuccessCB = successCB,
            }
        );

    /// <summary>
    /// Starts a purchase, unless one is under way (its reply would otherwise run with this one's callbacks) or
    /// the store still holds one that the server has not settled.
    /// </summary>
    public static void BuyProduct(PurchaseInfo info)
    {
        if (_info is not null)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(BusyString));
            return;
        }
        _info = info;
        NativeManager.Instance.RequestUnpaid(answer =>
        {
            if (answer != NONE && !Refund_Exception)
            {
                _info = null;
                SimpleMessageWindow.SetMsg(GameStrings.Get(PendingPurchaseString));
                return;
            }
            NativeManager.Instance.Pay(info.ProductID, Paid);
        });
    }

    /// <summary>Asks the store for a purchase it still holds and offers it to the server.</summary>
    public static void UnpaidCheck() => NativeManager.Instance.RequestUnpaid(receipt => UnpaidProcess(receipt));

    public static void UnpaidProcess(string receipt) => UnpaidProcess(receipt, null);

    /// <summary>Offers a held purchase to the server; the callback hears the result code, but for a refund.</summary>
    public static void UnpaidProcess(string receipt, Action<ProcessorMessageResult>? func)
    {
        if (string.IsNullOrEmpty(receipt) || receipt == NONE)
            return;
        ProtocolSender.Request(
            new NET_PACKET(ShopManager.AllRoute)
                .With("marketCode", ZarnMarketCode)
                .With("attr_idx", 0)
                .With("reciept", receipt),
            reply => OnUnpaid(reply, func)
        );
    }

    /// <summary>The server's answer to a purchase: its own handler first, then, on success, the store lets go.</summary>
    public static void ReceivePruductProcess(JsonObject message)
    {
        var info = _info;
        _info = null;
        info?.PacketCB?.Invoke(message);
        if (NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        info?.SuccessCB?.Invoke();
        NativeManager.Instance.Consume(
            NetUtil.GetStringValue(message, "productId"),
            NetUtil.GetStringValue(message, "orderId"),
            null
        );
        if (info is not null)
            AdjustHandler.Instance.SendPurchaseEvent(info.AdjustEventID, info.Price, RevenueCurrency);
        AdjustHandler.Instance.SendEventAfterCompleteCount(EventType.vlmk_first_buy, 1);
        Network.Shop.Send.ReqInAppPurchaseList(
            list =>
            {
                ShopManager.OnInAppPurchaseList(list);
                UIController.Instance.RefreshWindows(ShopManager.PackageRoute);
            },
            true
        );
    }

    /// <summary>Forgets the purchase under way; for a store that never answers and for tests.</summary>
    public static void Reset()
    {
        _info = null;
        Refund_Exception = false;
    }

    private static void Paid(string receipt, bool ok)
    {
        if (!ok || _info is not { } info)
        {
            _info = null;
            return;
        }
        ShopManager.ReqInAppPurchase(info.Type, info.MarketCode, info.AttrID, receipt, ReceivePruductProcess);
    }

    private static void OnUnpaid(JsonObject reply, Action<ProcessorMessageResult>? func)
    {
        var code = NetUtil.GetInt32Value(reply, "resultCode");
        var productId = NetUtil.GetStringValue(reply, "productId");
        var orderId = NetUtil.GetStringValue(reply, "orderId");
        if (code == RefundCode)
        {
            Refund_Exception = true;
            // The store took the purchase back: let go of it, so that it neither blocks nor comes again.
            if (orderId.Length > 0)
                NativeManager.Instance.Consume(productId, orderId, null);
            UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                GameStrings.Get(RefundedString),
                null,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            return;
        }
        if (code == (int)ProcessorMessageResult.OK)
        {
            switch (NetUtil.GetInt32Value(reply, "purchaseType"))
            {
                case (int)Purchase_Type.DailyPass:
                    Network.Shop.Receive.OnGetShopContent(reply);
                    break;
                case (int)Purchase_Type.Diamond:
                    ShopManager.OnInAppPurchaseDiamond(reply);
                    break;
                case (int)Purchase_Type.Package:
                    ShopManager.OnInAppPurchase(reply);
                    break;
            }
            var shop = ShopManager.Instance;
            if (shop.ShopDiamondInfoList.Find(d => d.PID == productId) is { } pack)
                AdjustHandler.Instance.SendPurchaseEvent(pack.AdjustEventId, pack.Price, RevenueCurrency);
            if (shop.ShopPackageInfoDatas.Find(p => p.product_id == productId) is { } package)
                AdjustHandler.Instance.SendPurchaseEvent(package.adjust_event_id, package.price, RevenueCurrency);
            AdjustHandler.Instance.SendEventAfterCompleteCount(EventType.vlmk_first_buy, 1);
            NativeManager.Instance.Consume(productId, orderId, null);
        }
        func?.Invoke((ProcessorMessageResult)code);
    }
}
