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
    public static void Reward(Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(RewardForAdsName);
        packet.Message["checkValue"] = PlayerManager.Instance.NetPlayer?.adsWatchRemainCount ?? 0;
        ProtocolSender.Request(packet, callback);
    }

    public static void RewardSlot(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RewardForAdsBoxSlotName), callback);

    public static void Reset() => ProtocolSender.Request(new NET_PACKET(GetRewardCountName), Receive.OnReset);

    public static void ReserveUnlock(long serial, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(ReserveUnlockBoxName);
        packet.Message["serial_code"] = serial;
        ProtocolSender.Request(packet, callback);
    }
}
