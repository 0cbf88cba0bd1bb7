using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Chatting;

public static partial class Receive
{
    public const int ReplaySharedString = 11213;

    /// <summary>A replay shared to the clan: the same answer as the channel's.</summary>
    public static void OnShareReplayClanChannel(JsonObject message) => OnShareReplayChatChannel(message);

    /// <summary>
    /// A replay shared to the channel: said so, and the wait before the next share starts now. A share refused
    /// for the wait (the network error table says so) takes the server's wait, so the next try is held back here.
    /// </summary>
    public static void OnShareReplayChatChannel(JsonObject message)
    {
        var seconds = message.ContainsKey("remainSeconds") ? NetUtil.GetInt32Value(message, "remainSeconds") : 0;
        var code = Code(message);
        if (code == (int)ProcessorMessageResult.ERR_CANNOT_CHAT && seconds > 0)
            PlayerManager.Instance.ReplayerShareRemainTime = TimeManager.Instance.UTCNow.AddSeconds(seconds);
        if (code != (int)ProcessorMessageResult.OK)
            return;
        SimpleMessageWindow.SetMsg(
            GameStrings.GetOr(ReplaySharedString, "리플레이를 공유했습니다."),
            GameLobbyManager.ToastSeconds
        );
        var player = PlayerManager.Instance;
        if (player.NetPlayer is { } info)
            info.remainSecondsToShareReplay = seconds;
        player.ReplayerShareRemainTime = TimeManager.Instance.UTCNow.AddSeconds(seconds);
    }
}
