using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.UI;
using VX.Net;

namespace Network.Option;

/// <summary>The default handlers of the option and coupon replies: a failure is told in a toast.</summary>
public static class Receive
{
    public const string ResultCodeKey = "resultCode";
    public const string OptionChangeFailedFormat = "Option change failed : {0}";

    public static void OnUseCoupon(JsonObject message) => ToastFailure(message, CodeName);

    /// <summary>
    /// The options the account keeps on the server become the run's: the options window shows them and sends
    /// them back on closing, so a reply left unread would wipe them with the run's defaults.
    /// </summary>
    public static void OnGetOptions(JsonObject message)
    {
        ToastFailure(message, CodeName);
        if (NetUtil.GetInt32Value(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        if (message["options"] is not JsonObject options)
            return;
        // Read key by key: the key bindings that come with them are of no concern here.
        var push = NetUtil.GetInt32Value(options, "push_alarm");
        GameOptions.PushAlarm = push == Send.PushAlarmOff ? 0 : 1;
        GameOptions.PushAlarm_Evening = push == Send.PushAlarmEvening ? 1 : 0;
        GameOptions.WhisperAccept = NetUtil.GetInt32Value(options, "use_whisper_chat") != 0 ? 1 : 0;
        GameOptions.ShowProfile = NetUtil.GetInt32Value(options, "diplay_profile_picture") != 0 ? 1 : 0;
    }

    /// <summary>The nickname reply's default handler: the reply holds nothing to apply, and a failure is already shown.</summary>
    public static void OnChangeNickname(JsonObject message) => _ = message;

    public static void OnChangeOptions(JsonObject message) => ToastFailure(message, OptionChangeFailedText);

    /// <summary>The toast of a refused option change.</summary>
    public static string OptionChangeFailedText(int code) =>
        string.Format(CultureInfo.InvariantCulture, OptionChangeFailedFormat, CodeName(code));

    /// <summary>A code's name among the server's result codes, or its decimal digits when it has none.</summary>
    public static string CodeName(int code) =>
        Enum.IsDefined((ProcessorMessageResult)code)
            ? ((ProcessorMessageResult)code).ToString()
            : code.ToString(CultureInfo.InvariantCulture);

    private static void ToastFailure(JsonObject message, Func<int, string> text)
    {
        var code = NetUtil.GetInt32Value(message, ResultCodeKey);
        if (code != (int)ProcessorMessageResult.OK)
            SimpleMessageWindow.SetMsg(text(code), SimpleMessageWindow.DefaultSeconds);
    }
}
