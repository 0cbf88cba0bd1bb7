using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Game;

// The result screens' requests: the booster counts and the box upgrade.
public static partial class Send
{
    public const string GetBoostersName = "getBoosters";
    public const string UpgradeBoxName = "upgradeBox";

    /// <summary>Asks for the player's boosters; the reply refreshes the windows that listen for it.</summary>
    public static void GetBoosters(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetBoostersName), callback);

    /// <summary>Spends diamonds on a chance to turn the won box into the next grade's box.</summary>
    public static void UpgradeBox(long serialCode, int gameMode, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(UpgradeBoxName);
        packet.Message["serialCode"] = serialCode;
        packet.Message["gameMode"] = gameMode;
        ProtocolSender.Request(packet, callback);
    }
}
