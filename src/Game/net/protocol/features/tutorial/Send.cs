/*
 * Sends tutorial progress and asks for the finished sequences and their rewards. Lobby and in-game
 * steps share one route through SendStep, told apart by the "type" field. The two sequence
 * requests fall back to handlers in Receive when the callback is null, and both of those feed the
 * same TutorialSequenceChecker method.
 */
using System.Text.Json.Nodes;
using Velmorak.Social;
using VX.Net;

namespace Network.Tutorial;

/// <summary>The tutorial progress messages.</summary>
public static class Send
{
    public const string UpdateTutorialStepName = "updateTutorialStep";
    public const string TutorialInfoName = "tutorialInfo";
    public const string TutorialRewardName = "tutorialReward";
    public const string LobbyType = "lobby";
    public const string GameType = "game";
    public const string LobbyStepLog = "<color=yellow>Send Packet :: pInfo - {0}</color>";

    /// <summary>A finished lobby tutorial: a tutorial key bit, or a mask of keys when several are skipped.</summary>
    public static void UpdateStep(long step, bool isSkip, Action<JsonObject>? callback)
    {
        // Logs the lobby step held before this request goes out, not the one being sent; with no
        // player loaded it logs 0.
        Log4NetManager.Log(typeof(Send), LobbyStepLog, PlayerManager.Instance.NetPlayer?.lobby_tutorial_step ?? 0);
        SendStep(LobbyType, step, isSkip, callback);
    }

    /// <summary>A finished step of the in-game tutorial.</summary>
    public static void UpdateInGameStep(long step, bool isSkip, Action<JsonObject>? callback) =>
        SendStep(GameType, step, isSkip, callback);

    public static void GetTutorialSequenceInfo(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(TutorialInfoName), callback ?? Receive.OnGetTutorialSequenceInfo);

    /// <summary>
    /// A callback given here replaces the default handler, so the sequence checker learns of the
    /// reward only if the callback tells it.
    /// </summary>
    public static void GetTutorialSequenceReward(int reward_idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(TutorialRewardName).With("tutorial_sequence_idx", reward_idx),
            callback ?? Receive.OnGetTutorialSequenceReward
        );

    /// <summary>
    /// The callback goes on as it is, null included: step replies have no default handler here. The
    /// skip flag travels as 1 or 0, not as a JSON boolean.
    /// </summary>
    private static void SendStep(string type, long step, bool isSkip, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(UpdateTutorialStepName).With("type", type).With("step", step).With("skip", isSkip ? 1 : 0),
            callback
        );
}
