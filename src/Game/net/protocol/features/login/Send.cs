using System.Globalization;
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Login;

/// <summary>The login messages: moving the account to another login platform.</summary>
public static class Send
{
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
