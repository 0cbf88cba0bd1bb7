/*
 * Applies successful booster replies to the lists and balance held by the player and the shop,
 * then refreshes windows by the request's name. Send passes these methods as callbacks, and OnBuy
 * calls back into Send, so the lists after a purchase arrive through OnGet and OnShop. A reply
 * whose resultCode is not OK changes nothing.
 */
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Booster;

/// <summary>The booster replies: the boosters held, the shop's offers and a purchase.</summary>
public static class Receive
{
    public const int BoughtText = 11207;

    /// <summary>Replaces the boosters and the shop offers, each only when the reply carries its list.</summary>
    public static void OnGet(JsonObject message)
    {
        if (!IsOk(message))
            return;
        var player = PlayerManager.Instance;
        if (message["boosters"] is JsonArray boosters)
            Replace(player.Boosters, boosters);
        if (message["boosterShops"] is JsonArray shops)
            Replace(player.BoosterShops, shops);
        UIController.Instance.RefreshWindows(Send.GetBoostersName);
    }

    /// <summary>
    /// Reads the same key as OnGet, but fills the ShopManager's list instead of the player's.
    /// </summary>
    public static void OnShop(JsonObject message)
    {
        if (!IsOk(message))
            return;
        if (message["boosterShops"] is JsonArray shops)
            Replace(ShopManager.Instance.BoosterShopInfos, shops);
        UIController.Instance.RefreshWindows(Send.GetBoosterShopName);
    }

    /// <summary>A bought booster: the new balance, both lists again, and the player is told.</summary>
    public static void OnBuy(JsonObject message)
    {
        if (!IsOk(message))
            return;
        PlayerManager.Instance.SetDiamond(NetUtil.GetInt32Value(message, "updatedDiamond"));
        // The balance above is stored even without this UI; the check guards the instance access
        // below.
        if (Velmorak.Lobby.WaitUIRootController.IsInstance())
            Velmorak.Lobby.WaitUIRootController.Instance!.UpdateTopUI();
        Send.Get();
        Send.Shop();
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(BoughtText),
            string.Empty,
            null,
            MessageWindowType.OneButton,
            string.Empty,
            string.Empty
        );
        UIController.Instance.RefreshWindows(Send.BuyBoosterShopName);
    }

    private static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;

    /// <summary>
    /// Refills the existing list object, so its holders see the new rows. An empty array empties
    /// it, and elements that are not objects are skipped: one object, a null and a number give one
    /// record.
    /// </summary>
    private static void Replace<T>(List<T> into, JsonArray elements)
    {
        into.Clear();
        foreach (var element in elements)
            if (element is JsonObject record)
                into.Add(NetJson.ToRecord<T>(record));
    }
}
