using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The pushes the title scene handles. A player who comes back to a battle that goes on hears its commands
/// here before the battle scene exists: they are kept for the battle to catch up with, not dropped.
/// </summary>
public partial class MainSceneManager
{
    public const string GuideReenterRoomName = "guideReenterRoom";
    public const string ActivateDummyPlayerName = "activateDummyPlayer";
    public const string DeactivateDummyPlayerName = "deactivateDummyPlayer";

    private bool _isWaitReenterRoomPacket;

    /// <summary>True from sending "reenterRoom" until its reply is handled.</summary>
    public bool IsWaitReenterRoomPacket => _isWaitReenterRoomPacket;

    public override void PacketProcess(NET_PACKET receivedPacket)
    {
        base.PacketProcess(receivedPacket);
        var message = receivedPacket.Message;
        switch (receivedPacket.Name)
        {
            case CommandEventManager.PlainCommandName:
                OnPlainCommand(receivedPacket);
                break;
            case DeactivateDummyPlayerName:
                BattleHandOver.SetHeld(IngameUtil.CurrentIngameInfo, NetUtil.GetInt64Value(message, "uid"), false);
                break;
            case ActivateDummyPlayerName:
                BattleHandOver.SetHeld(IngameUtil.CurrentIngameInfo, NetUtil.GetInt64Value(message, "uid"), true);
                break;
            case GuideReenterRoomName:
                OnGuideReenterRoom(message);
                break;
            case NetProcessorManager.EnterName:
                OnEnter(message);
                break;
            case "waiting":
                OnLoginWaiting(message);
                break;
            case Network.Achieve.Send.AchieveInfosName:
                // The server's lists as the player enters: the lobby's missions button is right from its first show.
                Network.Achieve.Receive.OnGetMission(message);
                break;
            case IngameSceneManager.GameRewardName:
                // Held for a battle being re-entered, which shows it; outside one the lobby takes it at once,
                // or the next battle would open on an old result and the lobby would never hold its pay.
                if (_isWaitReenterRoomPacket || IsReEnter)
                    IngameProcessorManager.Instance.SetRewardPacket(message);
                else
                    IngameSceneManager.ApplyRewardToLobby(message);
                break;
            default:
                Log4NetManager.Log(this, receivedPacket.Name + "//" + message.ToJsonString());
                break;
        }
    }

    /// <summary>
    /// A command of the battle being re-entered: recorded as a re-entry command. Until the "reenterRoom" reply
    /// has set the battle's seed there is no seed to test it against.
    /// </summary>
    private void OnPlainCommand(NET_PACKET packet)
    {
        if (packet.Plaintext is not { } payload)
            return;
        var bytes = Crypt.decrypt(payload);
        packet.Plaintext = bytes;
        CommandEventManager
            .Instance.RecordCommand(bytes, isReenter: true, isCheckRandomSeed: !_isWaitReenterRoomPacket)
            .SortCommand();
    }

    /// <summary>The room asks this player back into its battle: the request goes at once, with no busy indicator.</summary>
    public void OnGuideReenterRoom(JsonObject message)
    {
        var roomId = NetUtil.GetStringValue(message, "roomId");
        var packet = new NET_PACKET(Network.Game.Send.ReenterRoomName);
        packet.Message["roomId"] = roomId;
        packet.Message["roomServerId"] = NetUtil.GetStringValue(message, "roomServerId");
        IngameUtil.CurrentIngameInfo.RoomId = roomId;
        CommandEventManager.Instance.ClearCommand();
        ProtocolSender.Request(packet, OnReenterRoom);
        _isWaitReenterRoomPacket = true;
    }

    /// <summary>
    /// The "reenterRoom" reply: the battle is rebuilt from it and its scene loads; while it loads the title
    /// must not start the lobby. A refused re-entry starts the lobby instead.
    /// </summary>
    public void OnReenterRoom(JsonObject reply)
    {
        _isWaitReenterRoomPacket = false;
        IsReEnter = false;
        switch (Network.Game.Receive.OnReenter(reply))
        {
            case ProcessorMessageResult.ERR_NOT_ENOUGH:
                break;
            case ProcessorMessageResult.OK:
                IsReEnter = true;
                break;
            default:
                TitleRoot?.SetAutoLogin();
                break;
        }
    }
}
