using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Chatting;

public static partial class Send
{
    public const int ShareWaitString = 50119;
    public const string ShareWaitText = "{0} 후에 다시 공유할 수 있습니다.";

    /// <summary>The largest replay text the server takes in one share, as it counts it (UTF-8 bytes).</summary>
    public const int MaxReplayBytes = 3 * 1024 * 1024;

    /// <summary>The refusal of a replay the server would not take: too large, or no replay it can read.</summary>
    public const int ReplayRefusedString = 160144;

    public const string ReplayRefusedText = "This replay cannot be shared: it is too large or damaged.";

    /// <summary>
    /// Shares a replay into the clan chat (tab <c>Clan</c>) or else the language channel. While the wait since the
    /// last share runs, nothing is sent and the time left is shown.
    /// </summary>
    public static void ShareReplay(Type_LobbyChattingTab type, int battleIndex, Action<JsonObject>? callback) =>
        ShareReplay(type, battleIndex, null, callback);

    /// <summary>
    /// Shares a replay kept on this machine: its text goes with the request, and the server keeps it where the
    /// other players fetch it from. Without a callback the reply starts the wait (<see cref="Receive"/>).
    /// </summary>
    public static void ShareReplay(
        Type_LobbyChattingTab type,
        int battleIndex,
        string? replay,
        Action<JsonObject>? callback
    )
    {
        var toClan = type == Type_LobbyChattingTab.Clan;
        var now = TimeManager.Instance.UTCNow;
        var until = PlayerManager.Instance.ReplayerShareRemainTime;
        if (until > now)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.Format(
                    ShareWaitString,
                    ShareWaitText,
                    TimeManager.GetTimeText((float)(until - now).TotalSeconds)
                ),
                SimpleMessageWindow.DefaultSeconds
            );
            return;
        }
        // A request above the connection's limit would end the connection rather than be refused: told here.
        if (replay is not null && System.Text.Encoding.UTF8.GetByteCount(replay) > MaxReplayBytes)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(ReplayRefusedString, ReplayRefusedText),
                SimpleMessageWindow.DefaultSeconds
            );
            return;
        }
        var packet = new NET_PACKET(toClan ? ShareReplayToClanName : ShareReplayToChatChannelName).With(
            "battle_idx",
            battleIndex
        );
        if (replay is not null)
            packet.Message["replay"] = replay;
        ProtocolSender.Request(
            packet,
            callback ?? (toClan ? Receive.OnShareReplayClanChannel : Receive.OnShareReplayChatChannel)
        );
    }
}
