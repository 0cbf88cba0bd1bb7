using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Network.Chatting;

/// <summary>
/// "whisperChat": a whisper to or from the player. It is filed the same in the lobby and in a battle, where it
/// waits in the whisper list for the lobby's Whispers tab.
/// </summary>
public static partial class Receive
{
    /// <summary>
    /// A "whisperChat" push, in the lobby or in a battle: the whisper joins the whisper list, where the Whispers
    /// tab lists it and marks it new until it is seen.
    /// </summary>
    public static void OnWhisperChat(JsonObject message)
    {
        if (WhisperLine(message) is { } info)
            ChattingSystem.Instance.AddChatInfo(info);
    }

    /// <summary>The whisper of a "whisperChat" push as a chat line; none for a refusal or an empty push.</summary>
    public static ChatInfo? WhisperLine(JsonObject message)
    {
        if (
            (message.ContainsKey("code") ? NetUtil.GetInt32Value(message, "code") : 0) != (int)ProcessorMessageResult.OK
            || message["chat"] is not JsonObject chat
        )
            return null;
        if (chat["message"] is not { } payload)
            return null;
        var user = NetJson.FromText<NetUserMessage>(NetUtil.TextOf(payload));
        var own = PlayerManager.Instance.IsMyPlayer(user.uid);
        var target =
            (message.ContainsKey("targetName") ? NetUtil.GetStringValue(message, "targetName") : null)
            ?? ShareManager.Instance.WhisperTargerNickname;
        var info = new ChatInfo
        {
            GUID = (ulong)user.uid,
            CharacterID = user.attr_character_idx,
            NickName = user.name,
            // The moment the server took the line, when it says so: the same whisper pushed live and kept for the
            // player's return then reads as one.
            ReciveTime = chat.ContainsKey("reg_date") ? ReceiveTime(chat) : TimeManager.Instance.NationNow,
            Text = user.userMessage,
            TargetName = own ? target : PlayerManager.Instance.PlayerInfo?.nickname,
            Type = ChatInfo.ChatType.Whisper,
            Gender = user.gender,
            CommunityType = CommunityItemType.Whisper,
            PictureURL = user.picture ?? "",
            HighCharacterScoreGameMode = user.playerChatGameMode,
            HighCharacterScore = user.playerChatHighScore,
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
        if (own && message.ContainsKey("targetUid"))
            info.TargetUid = NetUtil.GetInt64Value(message, "targetUid");
        if (user.emoticon != 0)
        {
            info.EmoticonID = user.emoticon;
            info.CommunityType = CommunityItemType.Emoticon;
            info.ID = info.GetHashCode() + Random.Shared.Next(10);
        }
        return info;
    }
}
