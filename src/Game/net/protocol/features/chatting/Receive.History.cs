using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Network.Chatting;

/// <summary>
/// What the chat server kept for a player who comes in: the last lines of the channel entered, and the player's
/// own last whispers. They are filed as the lines were when they came, at the times they were said; a line the
/// lists already hold is not filed twice.
/// </summary>
public static partial class Receive
{
    /// <summary>Files the kept lines of an "enterChatChannel" reply.</summary>
    public static void FileKeptLines(JsonObject reply)
    {
        var hub = ChattingSystem.Instance;
        if (reply["chats"] is JsonArray lines)
            foreach (var node in lines)
                if (
                    node is JsonObject chat
                    && chat["message"] is { } payload
                    && Line(chat, NetUtil.TextOf(payload)) is { Type: ChatInfo.ChatType.None } info
                    && !Holds(hub.AllChatInfos.Elements, info)
                )
                    hub.AddChatInfo(info);
        // The whispers come with every channel entered; the list takes them once, into a chat that has none yet.
        if (reply["whispers"] is not JsonArray whispers || hub.WhisperChatInfos.Count > 0)
            return;
        foreach (var node in whispers)
            if (node is JsonObject whisper && WaitSceneManager.WhisperLine(whisper) is { } info)
            {
                if (whisper["chat"] is JsonObject chat)
                    info.ReciveTime = ReceiveTime(chat);
                hub.AddChatInfo(info);
            }
    }

    // The same writer's same words at the same moment: a line already filed.
    private static bool Holds(IEnumerable<ChatInfo> list, ChatInfo line) =>
        list.Any(held =>
            held.GUID == line.GUID
            && held.ReciveTime == line.ReciveTime
            && held.EmoticonID == line.EmoticonID
            && (held.Text ?? "") == StringFilter.ValidSlang(line.Text ?? "")
        );
}
