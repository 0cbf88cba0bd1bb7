using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Chatting;

public static partial class Receive
{
    public const int HeartRequestTooSoonCode = 18;
    public const int HeartRequestTooSoonString = 50079;

    /// <summary>
    /// The answer to asking for hearts: the seconds the server says until the next ask, also on a refusal; the
    /// open chat's button then shows them.
    /// </summary>
    public static void OnRequestHeartPoint(JsonObject message)
    {
        var manager = FriendManager.Instance;
        if (message.ContainsKey("remainSeconds"))
        {
            var seconds = NetUtil.GetInt32Value(message, "remainSeconds");
            manager.MyStarInfo.remainSecondsToRequest = seconds;
            manager.HeartReqeustRemainTime = TimeManager.Instance.UTCNow.AddSeconds(seconds);
        }
        if (NetUtil.GetInt32Value(message, "resultCode") == HeartRequestTooSoonCode)
            SimpleMessageWindow.SetMsg(GameStrings.Get(HeartRequestTooSoonString), GameLobbyManager.ToastSeconds);
        UIChatting.Shown?.RefreshHeartRequestButton();
    }
}
