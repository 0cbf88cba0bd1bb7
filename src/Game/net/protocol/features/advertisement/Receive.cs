using System.Text.Json.Nodes;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Advertisement;

/// <summary>The advert replies, stored in the player's account.</summary>
public static class Receive
{
    /// <summary>
    /// An advert watched to its end: the counters move on, and the diamonds it gave are set pending in the
    /// game reward, so that the currency bar counts the gain in.
    /// </summary>
    public static void OnReward(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        if (PlayerManager.Instance.NetPlayer is not { } account)
            return;
        account.adsWatchRemainSec = NetUtil.GetInt32Value(message, "adsWatchRemainSec");
        account.adsWatchRemainCount = Math.Max(0, NetUtil.GetInt32Value(message, "adsWatchRemainCount"));
        account.adsResetRemainSec = NetUtil.GetInt32Value(message, "adsResetRemainSec");
        var balance = NetUtil.GetInt32Value(message, "updatedDiamond");
        var gained = balance - account.diamond;
        PlayerManager.Instance.SetDiamond(balance);
        UIController.Instance.GameReward.Clear().Set(InGameReward.Type.Dia1, gained);
        UIController.Instance.RefreshWindows(Send.RewardForAdsName);
    }

    /// <summary>
    /// Stores the seven advert counters. A failed reply carries none of them; reading it anyway would set
    /// every counter to 0 and hide the adverts the player still has, so only a success is applied.
    /// </summary>
    public static void OnReset(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        if (PlayerManager.Instance.NetPlayer is not { } account)
            return;
        account.adsWatchRemainSec = NetUtil.GetInt32Value(message, "adsWatchRemainSec");
        account.adsWatchRemainCount = NetUtil.GetInt32Value(message, "adsWatchRemainCount");
        account.adsResetRemainSec = NetUtil.GetInt32Value(message, "adsResetRemainSec");
        if (message.ContainsKey("adsReceiveDiamond"))
            account.adsReceiveDiamond = NetUtil.GetInt32Value(message, "adsReceiveDiamond");
        account.adsWatchBoxUnlockRemainSec = NetUtil.GetInt32Value(message, "adsWatchBoxUnlockRemainSec");
        account.adsWatchBoxUnlockRemainCount = NetUtil.GetInt32Value(message, "adsWatchBoxUnlockRemainCount");
        account.adsWatchBoxSlotRemainSec = NetUtil.GetInt32Value(message, "adsWatchBoxSlotRemainSec");
        account.adsWatchBoxSlotRemainCount = NetUtil.GetInt32Value(message, "adsWatchBoxSlotRemainCount");
        UIController.Instance.RefreshWindows(Send.GetRewardCountName);
    }
}
