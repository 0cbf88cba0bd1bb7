using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.UI;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Battle;

// The battle's messages: the pushes the battle scene handles and the messages it sends.
public sealed partial class IngameSceneManager
{
    public const string SynchronizeName = "synchronize";
    public const string SynchronizeCompleteName = "synchronizeComplete";
    public const string LoadingProgressName = "loadingProgress";
    public const string GameReadyName = "gameReady";
    public const string DestroyFortName = "destroyFort";
    public const string DestroySoulstoneName = "destroySoulstone";
    public const string ReportUserName = "reportUser";
    public const string ReportGamePlayName = "reportGamePlay";
    public const string RequestFriendName = "requestFriend";
    public const string ApproveFriendName = "approveFriend";
    public const string RejectFriendName = "rejectFriend";
    public const string GameRewardName = "gameReward";
    public const string CommandRecordName = "commandRecord";
    public const string PartialCommandRecordName = "partialCommandRecord";
    public const string TwiceRewardLog = "ReceiveRewardPacketOnTwice";
    public const string SynchronizeError = "error : OnSynchronize -";
    public const string SynchronizeCompleteError = "error : OnSynchronizeComplete -";
    public const int ReportUserDoneString = 11157;
    public const float ToastSeconds = 2.5f;

    /// <summary>Ban reasons after which the battle cannot go on: the connection is treated as lost.</summary>
    private static readonly int[] LeaveBanReasons = [4, 126, 161];

    public bool IsReceivedBan() => _isReceivedBan;

    /// <summary>Set while the survival entrance is skipped; nothing reads it yet.</summary>
    public bool IsloadingSkip { get; set; }

    public void SetUpgaradeCubeFailDelegate(Action<JsonObject>? callback) => _upgradeCubeFailDelegate = callback;

    public override void PacketProcess(NET_PACKET receivedPacket)
    {
        base.PacketProcess(receivedPacket);
        var message = receivedPacket.Message;
        switch (receivedPacket.Name)
        {
            case CommandEventManager.PlainCommandName:
                OnPlainCommand(receivedPacket);
                break;
            case Velmorak.Social.VoiceManager.PlainVoiceName:
                // Heard only while the battle plays; a voice arriving during the load is let go.
                if (_gameController is { World: not null } && receivedPacket.Plaintext is { } voice)
                    Velmorak.Social.VoiceManager.Instance.OnReceivePlainVoice(voice);
                break;
            case SynchronizeName:
                OnSynchronize(message);
                break;
            case SynchronizeCompleteName:
                OnSynchronizeComplete(message);
                break;
            case LoadingProgressName:
                UILoading.SetLoadingPercentToUser(
                    NetUtil.GetInt64Value(message, "uid"),
                    NetUtil.GetInt32Value(message, "progress")
                );
                break;
            case NetPingPongProcessor.RoomPingName:
                if (_gameController is NetworkGameController network)
                    network.OnReceivePong(message);
                break;
            case "banPlayer":
                OnBanPlayer(message);
                break;
            case "activateDummyPlayer":
                SetDummyPlayer(NetUtil.GetInt64Value(message, "uid"), true);
                break;
            case "deactivateDummyPlayer":
                SetDummyPlayer(NetUtil.GetInt64Value(message, "uid"), false);
                break;
            // A push of these names tells this player what another one did: a request received, an own request
            // accepted, a friendship ended. The own request's outcome comes only as the reply to it.
            case RequestFriendName:
                Velmorak.Social.FriendPushes.OnRequestFriend(message);
                break;
            case ApproveFriendName:
                Velmorak.Social.FriendPushes.OnApproveFriend(message);
                break;
            case RejectFriendName:
                Velmorak.Social.FriendPushes.OnRejectFriend(message);
                break;
            case ReportGamePlayName:
                SendPlayReport();
                break;
            // A whisper for this player is his in a battle too: kept in the whisper list for the lobby's
            // Whispers tab.
            case Network.Chatting.Send.WhisperChatName:
                Network.Chatting.Receive.OnWhisperChat(message);
                break;
            case "openBox":
                _upgradeCubeFailDelegate?.Invoke(message);
                break;
            case GameRewardName:
                OnRewardMessage(message);
                break;
            // The steps a battle moved land in the lists; their banners wait for the lobby.
            case "achieveUpdate":
                Network.Achieve.Receive.OnUpdateMission(message);
                break;
            case CommandRecordName:
                OnCommandRecord(message);
                break;
            case PartialCommandRecordName:
                OnPartialCommandRecord(message);
                break;
        }
    }

    /// <summary>
    /// A relayed command: executed through the queue while a world runs, otherwise recorded for the world to
    /// run at its tick once it exists. Received during a re-enter, it is marked as such.
    /// </summary>
    private void OnPlainCommand(NET_PACKET packet)
    {
        if (packet.Plaintext is not { } payload)
            return;
        var bytes = Crypt.decrypt(payload);
        packet.Plaintext = bytes;
        var commands = CommandEventManager.Instance;
        var manager = _gameController is { World: not null }
            ? commands.ReceiveCommand(bytes, _bReenterProcess)
            : commands.RecordCommand(bytes, _bReenterProcess, isCheckRandomSeed: true);
        manager.SortCommand();
    }

    private void OnSynchronize(JsonObject message)
    {
        try
        {
            if (!message.ContainsKey("key"))
                return;
            _key = NetUtil.GetInt64Value(message, "key");
            Network.ServerDate.Send.GetServerDate(_ =>
                ProtocolSender.Notify(new NET_PACKET(SynchronizeName) { Message = new JsonObject { ["key"] = _key } })
            );
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DisplayError(SynchronizeError + e.Message);
        }
    }

    /// <summary>The start of a network game: the server's start time sets the clock, and the latency list starts play.</summary>
    private void OnSynchronizeComplete(JsonObject message)
    {
        try
        {
            if (!message.ContainsKey("key") || _gameController is not { } controller)
                return;
            if (message["startDate"] is JsonValue date && NetUtil.TryParseUtc(date.ToString(), out var start))
            {
                _gameStartTime = start;
                controller.SetGameTick(start);
            }
            if (message["latencyInfo"] is not JsonArray)
                return;
            controller.StartGame(false);
            IngameProcessorManager.Instance.PlayGame();
            Velmorak.Social.KallixVoice.JoinBattle(IngameUtil.CurrentIngameInfo);
            if (IngameUtil.CurrentIngameInfo.PlayArenaMode == ArenaMode.ClassicTurnMode)
                UILoading.SetEnable(false, UILoading.LoadingSceneType.Real);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DisplayError(SynchronizeCompleteError + e.Message + "//" + e.StackTrace);
        }
    }

    private void OnBanPlayer(JsonObject message)
    {
        _isReceivedBan = true;
        var state = IngameProcessorManager.Instance.CurrentIngameState;
        if (
            state
            is IngameProcessorManager.IngameState.RewardProcess
                or IngameProcessorManager.IngameState.PlayHighlightProcess
        )
            return;
        if (Array.IndexOf(LeaveBanReasons, NetUtil.GetInt32Value(message, "reasonCode")) >= 0)
            ForceChangeMainSceneMessage();
    }

    /// <summary>A player whose units the computer now drives, or drives no more.</summary>
    private static void SetDummyPlayer(long uid, bool active)
    {
        var slaves = IngameUtil.CurrentIngameInfo.SlaveUidList ??= [];
        if (active && !slaves.Contains(uid))
            slaves.Add(uid);
        else if (!active)
            slaves.Remove(uid);
        if (GamePlayerManager.Instance.FindServerPlayerEntity(uid) is { } player)
            GamePlayerManager.Instance.SetAICharacter(player.GUID, active);
    }

    /// <summary>The play report of every player this client answers for; in camp mode with the winning team.</summary>
    private static void SendPlayReport()
    {
        var players = GamePlayLog.GetGamePlayLogByPlayerEntity();
        var modes = GameModeManager.Instance;
        if (modes.IsCampMode())
            SendCampModeReportGamePlay(players, modes.GetWinTeam());
        else
            SendReportGamePlay(players);
    }

    public void SendLoadingProgress(int progress) =>
        ProtocolSender.Notify(
            new NET_PACKET(LoadingProgressName) { Message = new JsonObject { ["progress"] = progress } }
        );

    public static void SendGameReady(int ready) =>
        ProtocolSender.Notify(new NET_PACKET(GameReadyName) { Message = new JsonObject { ["flag"] = ready } });

    public static void SendDestroyFort(int teamIndex) =>
        ProtocolSender.Notify(new NET_PACKET(DestroyFortName) { Message = new JsonObject { ["team"] = teamIndex } });

    public static void SendDestroySoulstone(int soulStoneIndex, long destroyUid) =>
        ProtocolSender.Notify(
            new NET_PACKET(DestroySoulstoneName)
            {
                Message = new JsonObject { ["soulstoneNum"] = soulStoneIndex, ["soulstoneDestroyUid"] = destroyUid },
            }
        );

    public static void SendReportUser(long uid, int reportType, string comment) =>
        ProtocolSender.Request(
            new NET_PACKET(ReportUserName)
            {
                Message = new JsonObject
                {
                    ["reportedUid"] = uid,
                    ["reportType"] = reportType,
                    ["comment"] = comment,
                },
            },
            reply =>
            {
                if (NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK)
                    SimpleMessageWindow.SetMsg(GameStrings.Get(ReportUserDoneString), ToastSeconds);
            }
        );

    public static void SendReportGamePlay(JsonArray players) =>
        ProtocolSender.Notify(
            new NET_PACKET(ReportGamePlayName) { Message = new JsonObject { ["players"] = players } }
        );

    public static void SendCampModeReportGamePlay(JsonArray players, int resultType) =>
        ProtocolSender.Notify(
            new NET_PACKET(ReportGamePlayName)
            {
                Message = new JsonObject { ["players"] = players, ["winTeam"] = resultType },
            }
        );

    /// <summary>
    /// The add-friend button of the battle-point panel: the same request as the lobby's, whose reply says
    /// "sent", or "friends now" when that player had asked first.
    /// </summary>
    public static void SendRequestFriend(long uid, string message) =>
        Velmorak.Social.FriendActions.Request(uid, message, null);

    public static void SendCommandRecord() => ProtocolSender.Notify(new NET_PACKET(CommandRecordName) { Message = [] });

    public static void SendPartialCommandRecord(int start, int end) =>
        ProtocolSender.Notify(
            new NET_PACKET(PartialCommandRecordName)
            {
                Message = new JsonObject { ["startIndex"] = start, ["endIndex"] = end },
            }
        );
}
