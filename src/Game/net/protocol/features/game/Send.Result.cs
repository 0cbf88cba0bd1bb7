using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Game;

// The result screens' requests: the box upgrade (the booster counts go through the booster requests).
public static partial class Send
{
    public const string GetBoostersName = "getBoosters";
    public const string UpgradeBoxName = "upgradeBox";

    /// <summary>Spends diamonds on a chance to turn the won box into the next grade's box.</summary>
    public static void UpgradeBox(long serialCode, int gameMode, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(UpgradeBoxName);
        packet.Message["serialCode"] = serialCode;
        packet.Message["gameMode"] = gameMode;
        ProtocolSender.Request(packet, callback);
    }
}
