using System.Text.Json.Nodes;
using Velmorak.Social;
using VX.Net;

namespace Network.Advertisement;

/// <summary>The rewarded advert requests: the reward, the extra cube slot, the daily counts and an unlock.</summary>
public static class Send
{
    public const string RewardForAdsName = "rewardForAds";
    public const string RewardForAdsBoxSlotName = "rewardForAdsBoxSlot";
    public const string GetRewardCountName = "getRewardCount";
    public const string ReserveUnlockBoxName = "ReserveUnlockBox";

    public const string WatchAdsName = "watchAds";

    /// <summary>
    /// Claims an advert's reward with the view token the server issued as it began; the count of adverts left
    /// goes along as before, though the server counts the views itself.
    /// </summary>
    public static void Reward(Action<JsonObject>? callback, string? adsToken = null) =>
        ProtocolSender.Request(
            new NET_PACKET(RewardForAdsName)
                .With("checkValue", PlayerManager.Instance.NetPlayer?.adsWatchRemainCount ?? 0)
                .With("adsToken", adsToken ?? string.Empty),
            callback
        );

    /// <summary>Asks for a view token as an advert of the kind (its AdType value) begins to play.</summary>
    public static void Watch(int adType, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(WatchAdsName).With("adType", adType), callback);

    public static void RewardSlot(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RewardForAdsBoxSlotName), callback);

    public static void Reset() => ProtocolSender.Request(new NET_PACKET(GetRewardCountName), Receive.OnReset);

    /// <summary>Reserves a locked cube's unlock for an unlock advert watched, naming the view's token.</summary>
    public static void ReserveUnlock(long serial, Action<JsonObject>? callback, string? adsToken = null) =>
        ProtocolSender.Request(
            new NET_PACKET(ReserveUnlockBoxName).With("serial_code", serial).With("adsToken", adsToken ?? string.Empty),
            callback
        );
}
