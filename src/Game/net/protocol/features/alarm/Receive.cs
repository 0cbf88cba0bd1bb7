/*
 * Turns a system message from the server into either a banner or a short error toast, with the
 * result code deciding which.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Network.Alarm;

/// <summary>"systemMessage": the operators' message, shown in the banner; a failed one says its code.</summary>
public static class Receive
{
    public const string ErrorToast = "System message error :";

    public static void OnSystemMessege(JsonObject message)
    {
        // Without a result code the message is dropped silently, with neither toast nor banner.
        if (!message.ContainsKey("resultCode"))
            return;
        var code = NetUtil.GetInt32Value(message, "resultCode");
        if (code != (int)ProcessorMessageResult.OK)
        {
            SimpleMessageWindow.SetMsg(
                ErrorToast + code.ToString(CultureInfo.InvariantCulture),
                GameLobbyManager.ToastSeconds
            );
            return;
        }
        var record = NetJson.ToRecord<VX.Net.NetSystemMessage>(message);
        // Both namespaces declare a NetSystemMessage, hence the full names; a null title or text
        // becomes an empty string.
        var system = new Velmorak.UI.NetSystemMessage(record.title ?? "", record.message ?? "");
        UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.SystemMessage, ref system);
    }
}
