using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Cube;

/// <summary>
/// The reward cube requests: the cube list, opening, unlocking, upgrading and moving a reserved unlock.
/// A request without a callback of its own has its reply read by <see cref="Receive"/>.
/// </summary>
public static class Send
{
    public const string BoxesInfoName = "boxesInfo";
    public const string OpenBoxName = "openBox";
    public const string OpenKillPointBoxName = "openKillPointBox";
    public const string UnlockBoxName = "unlockBox";
    public const string UpgradeBoxName = "upgradeBox";
    public const string ReserveAnotherUnlockBoxName = "ReserveAnotherUnlockBox";
    public const string OpenBattlePointBoxName = "openBattlePointBox";

    private const string SerialCodeKey = "serialCode";

    public static void GetCubeInfo(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(BoxesInfoName), callback ?? Receive.OnBoxesInfo);

    /// <summary>Opens a cube, paying <paramref name="useCash"/> hard currency to skip its timer (0 when it is ready).</summary>
    public static void OpenCube(NetBoxInfo? info, int useCash, Action<JsonObject>? callback)
    {
        if (!info)
        {
            LogManager.Instance.LogError("NetBoxInfo is null");
            return;
        }
        var packet = Serial(OpenBoxName, SerialCodeKey, info!.serial_code);
        packet.Message["useDiamond"] = useCash;
        ProtocolSender.Request(packet, callback ?? Receive.OnOpenBox);
    }

    public static void OpenStarCube() =>
        ProtocolSender.Request(new NET_PACKET(OpenKillPointBoxName), Receive.OnOpenStarBox);

    public static void UnlockCube(long serialCode) =>
        ProtocolSender.Request(Serial(UnlockBoxName, SerialCodeKey, serialCode), Receive.OnUnlockBox);

    public static void UpgreadeCube(long serialCode, int gameMode, Action<JsonObject>? callback)
    {
        var packet = Serial(UpgradeBoxName, SerialCodeKey, serialCode);
        packet.Message["gameMode"] = gameMode;
        ProtocolSender.Request(packet, callback);
    }

    // This one route spells the serial with an underscore.
    public static void ChangeReserveCube(long serialCode, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Serial(ReserveAnotherUnlockBoxName, "serial_code", serialCode), callback);

    public static void OpenBattlePointBox() =>
        ProtocolSender.Request(new NET_PACKET(OpenBattlePointBoxName), Receive.OnOpenBattleBox);

    private static NET_PACKET Serial(string name, string key, long serialCode)
    {
        var packet = new NET_PACKET(name);
        packet.Message[key] = serialCode;
        return packet;
    }
}
