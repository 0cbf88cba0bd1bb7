using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Booster;

/// <summary>The booster requests: the boosters held, the booster shop, and a purchase.</summary>
public static class Send
{
    public const string GetBoostersName = "getBoosters";
    public const string GetBoosterShopName = "getBoosterShop";
    public const string BuyBoosterShopName = "buyBoosterShop";

    public static void Get() => ProtocolSender.Request(new NET_PACKET(GetBoostersName), Receive.OnGet);

    public static void Shop() => ProtocolSender.Request(new NET_PACKET(GetBoosterShopName), Receive.OnShop);

    /// <summary>Buys the booster shop row <paramref name="index"/> (its booster number).</summary>
    public static void Buy(int index) =>
        ProtocolSender.Request(new NET_PACKET(BuyBoosterShopName).With("boosterIdx", index), Receive.OnBuy);
}
