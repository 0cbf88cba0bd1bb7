using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Chatting;

/// <summary>
/// The lobby chat pushes: a channel line ("chat"), lines taken back ("removeChat") and the answer to inviting a
/// friend into the room ("inviteFriendForGame"). Lines go to the chat hub, which files them.
/// </summary>
public static class Receive
{
    public const int InviteSentString = 90054;
    public const int InviteNoPlayerString = 60005;
    public const int InviteAlreadyString = 11211;
    public const int InviteFailedString = 11212;

    /// <summary>A lobby line of a user or an invitation; the kinds of other subsystems' lines are not filed here.</summary>
    public static void OnChat(JsonObject message, ReceiveChattingType rct)
    {
        if (message["chat"] is not JsonObject chat)
            return;
        if (chat["message"] is { } payload && Line(chat, NetUtil.TextOf(payload)) is { } info)
            ChattingSystem.Instance.AddChatInfo(info);
        if (chat["userMessage"] is { } toast)
            SimpleMessageWindow.SetMsg(NetUtil.TextOf(toast), GameLobbyManager.ToastSeconds);
    }

    private static ChatInfo? Line(JsonObject chat, string payload)
    {
        var kind = chat.ContainsKey("type") ? (NetChatType)NetUtil.GetInt32Value(chat, "type") : NetChatType.UserChat;
        var info = new ChatInfo
        {
            ReceiveTime = ReceiveTime(chat),
            Type = ChatInfo.ChatType.None,
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
        switch (kind)
        {
            case NetChatType.UserChat:
            case NetChatType.HeartPointChat:
                var user = NetJson.FromText<NetUserMessage>(payload);
                Fill(
                    info,
                    user.uid,
                    user.name,
                    user.gender,
                    user.picture,
                    user.playerChatGameMode,
                    user.playerChatHighScore
                );
                info.CharacterIdx = user.attr_character_idx;
                if (kind == NetChatType.HeartPointChat)
                {
                    info.CommunityType = CommunityItemType.HeartPointRequest;
                    break;
                }
                info.Text = user.userMessage;
                info.CommunityType = CommunityItemType.None;
                if (user.emoticon != 0)
                {
                    info.EmoticonID = user.emoticon;
                    info.CommunityType = CommunityItemType.Emoticon;
                    // Presentation only: the id tells apart two equal emoticons in the chat list.
                    info.ID = info.GetHashCode() + Random.Shared.Next(10);
                }
                break;
            case NetChatType.GameInvitation:
                var invite = NetJson.FromText<NetGameInvitationChat>(payload);
                Fill(
                    info,
                    invite.uid,
                    invite.name,
                    invite.gender,
                    invite.picture,
                    invite.playerChatGameMode,
                    invite.playerChatHighScore
                );
                info.CharacterIdx = invite.attr_character_idx;
                info.ID = chat.ContainsKey("id") ? NetUtil.GetInt64Value(chat, "id") : 0;
                info.InviteRoomInfo = invite;
                info.IsFriendly = invite.isFriendlyLounge == 1;
                info.Type = ChatInfo.ChatType.GameInvite;
                info.CommunityType = CommunityItemType.GameInvite;
                break;
            default:
                return null;
        }
        return info;
    }

    private static void Fill(ChatInfo info, long uid, string? name, int gender, string? picture, int mode, int score)
    {
        info.GUID = (ulong)uid;
        info.NickName = name;
        info.Gender = gender;
        info.Picture = picture ?? "";
        info.HighScoreMode = mode;
        info.HighScore = score;
    }

    private static DateTime ReceiveTime(JsonObject chat)
    {
        var time = TimeManager.Instance;
        var sent = chat.ContainsKey("reg_date")
            ? time.TryParseStringToDateTimeUTC(NetUtil.GetStringValue(chat, "reg_date"), true)
            : default;
        return time.ToNationTime(sent);
    }

    /// <summary>"removeChat": the invitations of the ids are taken out; ids that are no numbers are skipped.</summary>
    public static void OnRemoveChat(JsonObject message)
    {
        if (message["chatIds"] is not JsonArray ids)
            return;
        var chat = ChattingSystem.Instance;
        foreach (var node in ids)
        {
            if (
                node is null
                || !int.TryParse(NetUtil.TextOf(node), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            )
                continue;
            if (chat.GameInviteChatInfos.Find(c => c.ID == id) is { } line)
                chat.RemoveChatInfo(line);
        }
    }

    /// <summary>The answer to inviting a friend, told as a toast.</summary>
    public static void OnInviteFriend(JsonObject message)
    {
        var code = message.ContainsKey("resultCode") ? NetUtil.GetInt32Value(message, "resultCode") : 0;
        var text = code switch
        {
            (int)ProcessorMessageResult.OK => string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(InviteSentString),
                ShareManager.Instance.InviteUserNickname
            ),
            (int)ProcessorMessageResult.ERR_NOT_EXIST => GameStrings.Get(InviteNoPlayerString),
            (int)ProcessorMessageResult.ERR_ALREADY_EXIST => GameStrings.Get(InviteAlreadyString),
            _ => string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(InviteFailedString),
                ((ProcessorMessageResult)code).ToString()
            ),
        };
        SimpleMessageWindow.SetMsg(text, GameLobbyManager.ToastSeconds);
    }
}
