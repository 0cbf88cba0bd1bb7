using System.Text.Json.Nodes;
using Velmorak.App;
using VX.Net;

namespace Network.Option;

/// <summary>The account option, coupon and nickname messages.</summary>
public static class Send
{
    public const string UseCouponName = "useCoupon";
    public const string GetOptionsName = "getOptions";
    public const string UpdateOptionName = "updateOption";
    public const string ChangePlayerNameName = "changePlayerName";

    /// <summary>The push alarm values: off, on without the evening, on with it.</summary>
    public const int PushAlarmOff = 0;
    public const int PushAlarmDay = 2;
    public const int PushAlarmEvening = 3;

    /// <summary>The options the client always reports the same way.</summary>
    public const int UiSizeType = 1;
    public const int OpenProfile = 1;
    public const int UseEmoticon = 1;

    public static void UseCoupon(string couponCode, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(UseCouponName).With("couponCode", couponCode),
            callback ?? Receive.OnUseCoupon
        );

    public static void GetOptions(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetOptionsName), callback ?? Receive.OnGetOptions);

    /// <summary>The stored options as the account keeps them, in the account record's order.</summary>
    public static void ChangeOptions(Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(UpdateOptionName);
        var message = packet.Message;
        message["push_alarm"] = PushAlarmValue(GameOptions.PushAlarm, GameOptions.PushAlarm_Evening);
        message["ui_size_type"] = UiSizeType;
        message["camera_zoom"] = GameOptions.CameraAuto;
        message["aim_guide"] = GameOptions.Aim;
        message["mobile_vibration"] = GameOptions.Vibration;
        message["diplay_profile_picture"] = GameOptions.ShowProfile;
        message["open_profile"] = OpenProfile;
        message["use_emoticon"] = UseEmoticon;
        message["use_whisper_chat"] = GameOptions.WhisperAccept;
        message["language"] = string.Empty;
        message["keyboardOptionArray"] = new JsonArray();
        ProtocolSender.Request(packet, callback ?? Receive.OnChangeOptions);
    }

    /// <summary>The reply carries nothing the client applies: without a callback only the error display remains.</summary>
    public static void ChangeNickname(string nickname, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(ChangePlayerNameName).With("name", nickname),
            callback ?? Receive.OnChangeNickname
        );

    internal static int PushAlarmValue(int pushAlarm, int evening) =>
        pushAlarm == 0 ? PushAlarmOff
        : evening != 0 ? PushAlarmEvening
        : PushAlarmDay;
}
