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

    public const string HeartRequestParseError = "RequestHeartPoint packet parsing error : ";

    /// <summary>
    /// The answer to asking for hearts: the seconds the server says until the next ask, also on a refusal; the
    /// open chat's button then shows them. A reply without its numbers is logged and changes nothing.
    /// </summary>
    public static void OnRequestHeartPoint(JsonObject message)
    {
        var manager = FriendManager.Instance;
        if (manager.MyStarInfo is null || !IsNumber(message, "resultCode") || !IsNumber(message, "remainSeconds"))
        {
            LogManager.Instance.Log("{0}", HeartRequestParseError + message.ToJsonString());
            return;
        }
        var seconds = NetUtil.GetInt32Value(message, "remainSeconds");
        manager.MyStarInfo.remainSecondsToRequest = seconds;
        manager.HeartReqeustRemainTime = TimeManager.Instance.UTCNow.AddSeconds(seconds);
        if (NetUtil.GetInt32Value(message, "resultCode") == HeartRequestTooSoonCode)
            SimpleMessageWindow.SetMsg(GameStrings.Get(HeartRequestTooSoonString), GameLobbyManager.ToastSeconds);
        UIChatting.Shown?.RefreshHeartRequestButton();
    }

    private static bool IsNumber(JsonObject message, string key) =>
        message[key] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.Number;
}
