using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Lobby;
using VX.Net;

namespace Network.Login;

/// <summary>The login messages: entering the chosen connector, and moving the account to another login platform.</summary>
public static class Send
{
    /// <summary>
    /// Enters the connector the title chose as a player of that login platform: "tryEnter" with the login
    /// queue on, "enter" otherwise. Does nothing without the title's manager; with a connection already open it
    /// fills the context and stores the platform but opens no second one.
    /// </summary>
    public static void ConnectToServerWithLogin(
        LoginPlatform platform,
        string nickname,
        string userID,
        string token,
        Action<JsonObject>? success,
        Action<NetInfo>? fail
    )
    {
        if (MainSceneManager.Instance is not { } title)
            return;
        var context = NetProcessorManager.Instance.ContextData;
        context.PlatformToken = token;
        Connect(title, platform, nickname, userID, success, fail);
    }

    /// <summary>The guest login: the password stands in for the platform's user id; the platform token stays.</summary>
    public static void ConnectToServerWithNoPlatform(
        string nickname,
        string pw,
        Action<JsonObject>? success,
        Action<NetInfo>? fail
    )
    {
        if (MainSceneManager.Instance is not { } title)
            return;
        Connect(title, LoginPlatform.GUEST, nickname, pw, success, fail);
    }

    private static void Connect(
        MainSceneManager title,
        LoginPlatform platform,
        string nickname,
        string userId,
        Action<JsonObject>? success,
        Action<NetInfo>? fail
    )
    {
        var context = NetProcessorManager.Instance.ContextData;
        context.MyName = nickname;
        context.PlatformUserId = userId;
        context.PlatformType = (uint)platform;
        context.DeviceUniqueIdentifier = DeviceManager.Instance.GetDeviceUniqueIdentifier();
        SystemEnvironment.LOGIN_PLATFORM = platform;
        ProcessorManager.Instance.InitPing();
        // The connector the title chose; before it chose one there is nothing to enter.
        if (title.SelectedNetInfo is not { } chosen)
            return;
        var useLoginQueue = SystemEnvironment.Instance.UseLoginQueue;
        NetProcessorManager.Instance.ConnectToGateServer(chosen, success, fail, useLoginQueue);
    }

    public const string MigrateLoginPlatformName = "migrateLoginPlatform";

    /// <summary>Moves the account to another login platform; the platform's number goes out as decimal text.</summary>
    public static void MigrateLoginPlatform(int playform, string token, string userid, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(MigrateLoginPlatformName);
        packet.Message["platformType"] = playform.ToString(CultureInfo.InvariantCulture);
        packet.Message["platformToken"] = token;
        packet.Message["platformUserId"] = userid;
        packet.Message["os_type"] = (int)ClientOS.ANDROID;
        ProtocolSender.Request(packet, callback);
    }
}
