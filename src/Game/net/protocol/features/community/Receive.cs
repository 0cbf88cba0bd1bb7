using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Network.Community;

/// <summary>The one community reply the protocol reads itself: the report's thanks.</summary>
public static class Receive
{
    public const int ReportThanksText = 11078;

    public static void OnReport(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK)
            SimpleMessageWindow.SetMsg(GameStrings.Get(ReportThanksText), SimpleMessageWindow.DefaultSeconds);
    }
}
