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
    /// <summary>Files the channel's kept lines of an "enterChatChannel" reply.</summary>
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
    }

    /// <summary>
    /// Files the player's kept whispers of an "enterChatChannel" reply that the whisper list does not hold yet:
    /// those that came while no lobby was there to take them. Each whisper held answers for one kept whisper, so
    /// that the same words said twice at one moment are both kept and neither is filed twice.
    /// </summary>
    public static void FileKeptWhispers(JsonObject reply)
    {
        if (reply["whispers"] is not JsonArray whispers)
            return;
        var hub = ChattingSystem.Instance;
        var held = hub
            .WhisperChatInfos.Elements.Where(c =>
                c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage)
            )
            .ToList();
        var missing = new List<ChatInfo>();
        foreach (var node in whispers)
        {
            if (node is not JsonObject whisper || WhisperLine(whisper) is not { } info)
                continue;
            var same = held.FindIndex(h => IsSame(h, info));
            if (same >= 0)
            {
                held.RemoveAt(same);
                continue;
            }
            missing.Add(info);
        }
        // Oldest first, each at its place among the lines taken since (in a battle, say).
        foreach (var info in missing.OrderBy(i => i.ReciveTime))
            hub.AddWhisperInOrder(info);
    }

    // The same writer's same words at the same moment: a line already filed.
    private static bool Holds(IEnumerable<ChatInfo> list, ChatInfo line) => list.Any(held => IsSame(held, line));

    private static bool IsSame(ChatInfo held, ChatInfo line) =>
        held.GUID == line.GUID
        && held.ReciveTime == line.ReciveTime
        && held.EmoticonID == line.EmoticonID
        && (held.Text ?? "") == StringFilter.ValidSlang(line.Text ?? "");
}
