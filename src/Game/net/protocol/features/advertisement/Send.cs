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

    /// <summary>Claims an advert's reward; the count of adverts left goes along so the server can check it.</summary>
    public static void Reward(Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(RewardForAdsName).With(
                "checkValue",
                PlayerManager.Instance.NetPlayer?.adsWatchRemainCount ?? 0
            ),
            callback
        );

    public static void RewardSlot(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RewardForAdsBoxSlotName), callback);

    public static void Reset() => ProtocolSender.Request(new NET_PACKET(GetRewardCountName), Receive.OnReset);

    public static void ReserveUnlock(long serial, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ReserveUnlockBoxName).With("serial_code", serial), callback);
}
