using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Costume;
using VX.Net;

namespace Network.Shop;

/// <summary>
/// The shop's replies and pushes: the recommended group, the daily card shop's offers, its refresh, the
/// contents and limits the player holds, the shop's goods, decorations and the bought cube.
/// </summary>
public static class Receive
{
    public const int RefreshedString = 700007;

    /// <summary>The notice's title, "Notice" in the player's language.</summary>
    public const int NoticeTitleString = 100070;
    public const string DecorateSound = "ui_cring_gain";

    public static void OnRecommendShop(JsonObject message)
    {
        if (!IsOk(message))
            return;
        ShopManager.Instance.RecommendGroupId = NetUtil.GetInt32Value(message, "mdGroupId");
        UIController.Instance.RefreshWindows(Send.MdShopListName);
    }

    /// <summary>The daily card shop's offers, as a reply or the lobby's push, which carries no result code.</summary>
    public static void OnTodayCard(JsonObject message)
    {
        if (message["shopProducts"] is not JsonObject products)
            return;
        var shop = ShopManager.Instance;
        shop.NetShopProductsInfo = NetJson.ToRecord<NetShopProductsInfo>(products);
        shop.ShopAdCount = shop.NetShopProductsInfo.remain_ads_watch_count;
        UIController.Instance.RefreshWindows(Send.PersonalShopListName);
    }

    /// <summary>
    /// A bought cube, opened as it is bought: the reply carries the balances and what the cube gave, which the
    /// lobby's box handler applies and shows in the opening show; the currency bar shows the gain after it.
    /// </summary>
    public static void OnBuyBox(JsonObject message)
    {
        if (!IsOk(message))
            return;
        if (WaitSceneManager.Instance is { } lobby)
            lobby.SetNetBox(message, () => WaitUIRootController.Instance?.UICurrency?.Show(), CubeKind.ShopCube);
        else
        {
            var player = PlayerManager.Instance;
            if (message.ContainsKey("updatedDiamond"))
                player.SetDiamond(NetUtil.GetInt32Value(message, "updatedDiamond"));
            if (message.ContainsKey("updatedCring"))
                player.SetCring(NetUtil.GetInt32Value(message, "updatedCring"));
        }
        RefreshTopBar();
        UIController.Instance.RefreshWindows(Send.BuyBoxName);
    }

    /// <summary>A paid refresh of the daily card shop: the new balance, and the player is told.</summary>
    public static void OnUpdate(JsonObject message)
    {
        if (!IsOk(message))
            return;
        PlayerManager.Instance.SetDiamond(NetUtil.GetInt32Value(message, "diamond"));
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(RefreshedString),
            GameStrings.Get(NoticeTitleString),
            null,
            MessageWindowType.OneButton,
            null,
            null
        );
        ClearRewardAndRefresh();
    }

    public static void OnGetShopContents(JsonObject message)
    {
        if (!IsOk(message) || message["shop_contents"] is not JsonArray contents)
            return;
        foreach (var element in contents)
            if (element is JsonObject content)
                ShopManager.Instance.UpdateShopContents(NetJson.ToRecord<NetShopContent>(content));
    }

    public static void OnGetShopContent(JsonObject message)
    {
        if (!IsOk(message) || message["shopContent"] is not JsonObject content)
            return;
        ShopManager.Instance.UpdateShopContents(NetJson.ToRecord<NetShopContent>(content));
    }

    public static void OnGetShopLimits(JsonObject message)
    {
        if (!IsOk(message) || message["shop_limit"] is not JsonArray limits)
            return;
        var held = ShopManager.Instance.NetShopLimits;
        held.Clear();
        foreach (var element in limits)
            if (element is JsonObject limit)
                held.Add(NetJson.ToRecord<NetShopLimit>(limit));
    }

    /// <summary>A bought shop item: its limit and its content, each replacing the one of the same id.</summary>
    public static void OnBuyShop(JsonObject message)
    {
        if (!IsOk(message))
            return;
        var shop = ShopManager.Instance;
        if (message["shop_limit"] is JsonObject limitNode)
        {
            var limit = NetJson.ToRecord<NetShopLimit>(limitNode);
            Replace(shop.NetShopLimits, limit, l => l.shop_id == limit.shop_id);
        }
        if (message["shop_contents"] is JsonObject contentNode)
        {
            var content = NetJson.ToRecord<NetShopContent>(contentNode);
            Replace(shop.NetShopContents, content, c => c.ref_contents == content.ref_contents);
        }
    }

    // The row takes the place of the one it matches, or joins the list when none does.
    private static void Replace<T>(List<T> rows, T row, Predicate<T> same)
    {
        var at = rows.FindIndex(same);
        if (at >= 0)
            rows[at] = row;
        else
            rows.Add(row);
    }

    public static void OnRecommend(JsonObject message) => OnBuyShop(message);

    /// <summary>
    /// A bought decoration: a costume, skin or emoticon joins what the player owns, then a sound, the new balance
    /// and the windows that show it drawn again.
    /// </summary>
    public static void OnBuyDecorate(JsonObject message)
    {
        if (message["result"] is not { } result)
            return;
        switch (NetUtil.GetInt32Value(message, "decorateType"))
        {
            case (int)RewardCategory.Costume:
                CostumeManager.Instance.UpdateCostumeInfo(NetJson.ToRecord<NetCostumeInfo>(result));
                break;
            case (int)RewardCategory.Skin:
                SkinManager.Instance.UpdateSkinInfo(NetJson.ToRecord<NetSkinInfo>(result));
                break;
            case (int)RewardCategory.Emoticon:
                EmoticonManager.Instance.UpdateEmoticonInfo(
                    new NetEmoticonInfo { emoticon_id = NetUtil.GetInt32Value(message, "result") }
                );
                break;
        }
        SoundManager.Instance.PlayEffectSound(DecorateSound, false, 1f);
        PlayerManager.Instance.SetDiamond(NetUtil.GetInt32Value(message, "diamond"));
        ClearRewardAndRefresh();
        // The shop's tiles of the bought decoration read owned at once, not when the shop is next opened.
        UIController.Instance.RefreshWindows(Send.BuyDecorateName);
    }

    private static void ClearRewardAndRefresh()
    {
        UIController.Instance.GameReward.Clear();
        RefreshTopBar();
    }

    private static void RefreshTopBar()
    {
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UpdateTopUI();
    }

    private static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;
}
