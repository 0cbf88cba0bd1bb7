using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Chatting;

/// <summary>
/// The lobby chat pushes: a channel line ("chat"), a friend group's line ("groupChat"), lines taken back
/// ("removeChat") and the answer to inviting a friend into the room ("inviteFriendForGame"). Lines go to the
/// chat hub, which files them.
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
        {
            ChattingSystem.Instance.AddChatInfo(info);
            if (info.InviteRoomInfo is { } held)
                ExpireInvitation(info, held.expire_date);
        }
        if (chat["userMessage"] is { } toast)
            SimpleMessageWindow.SetMsg(NetUtil.TextOf(toast), GameLobbyManager.ToastSeconds);
    }

    /// <summary>The code of a group line written to a group that no longer exists.</summary>
    public const int GroupNotExistCode = 1600008;
    public const string GroupNotExistText = "존재하지 않는 그룹입니다";
    public const int GroupNotExistString = 20130308;

    /// <summary>
    /// A friend group's line: filed in the group's own list, and the group moves to the front of the recent
    /// groups. A line to a group that is gone forgets that group and tells the player.
    /// </summary>
    public static void OnGroupChat(JsonObject message)
    {
        var chatting = ChattingSystem.Instance;
        if (message.ContainsKey("code") && NetUtil.GetInt32Value(message, "code") == GroupNotExistCode)
        {
            chatting.RemoveChattingGroupInfoRecenlty();
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(GroupNotExistString, GroupNotExistText),
                GameLobbyManager.ToastSeconds
            );
            return;
        }
        if (message["chat"] is not JsonObject chat || chat["message"] is not { } payload)
            return;
        var text = NetUtil.TextOf(payload);
        var group = NetJson.FromText<NetGroupMessage>(text);
        var kind = chat.ContainsKey("type") ? (NetChatType)NetUtil.GetInt32Value(chat, "type") : NetChatType.UserChat;
        var info = new ChatInfo { ReceiveTime = ReceiveTime(chat), SceneType = ChatInfo.ChatSceneType.Lobby };
        switch (kind)
        {
            case NetChatType.UserChat:
            case NetChatType.HeartPointChat:
                // The group line carries the user line's fields first, under the same names.
                FillUserLine(info, kind, NetJson.FromText<NetUserMessage>(text));
                break;
            case NetChatType.GameInvitation:
                var invite = NetJson.FromText<NetGameInvitationChat>(text);
                FillInviteSender(info, invite);
                info.InviteRoomInfo = invite;
                info.IsFriendly = invite.isFriendlyLounge == 1;
                info.CommunityType = CommunityItemType.GameInvite;
                break;
            default:
                info.CommunityType = CommunityItemType.None;
                break;
        }
        info.Type = ChatInfo.ChatType.Group;
        info.GroupIdx = group.friendGroupIdx ?? "";
        chatting.AddChattingGroupInfo(
            new NetFriendGroup { friend_group_idx = group.friendGroupIdx, group_name = group.friendGroupName }
        );
        chatting.AddChatInfo(info);
        if (info.InviteRoomInfo is { } held)
            ExpireInvitation(info, held.expire_date);
    }

    /// <summary>An invitation leaves the list that holds it once its room's offer runs out; one without a date stays.</summary>
    public static void ExpireInvitation(ChatInfo info, DateTime expireUtc)
    {
        if (expireUtc == default)
            return;
        var seconds = (float)Math.Max(0, (expireUtc - TimeManager.Instance.UTCNow).TotalSeconds);
        CoroutineManager.Instance.StartCoroutine(
            () =>
            {
                var chatting = ChattingSystem.Instance;
                if (chatting.IsHaveChatInfo(info.Type, info))
                    chatting.RemoveChatInfo(info);
            },
            seconds
        );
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
                FillUserLine(info, kind, NetJson.FromText<NetUserMessage>(payload));
                break;
            case NetChatType.GameInvitation:
                var invite = NetJson.FromText<NetGameInvitationChat>(payload);
                FillInviteSender(info, invite);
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

    // The player who sent a room invitation, as a line of the chat lists shows the sender.
    private static void FillInviteSender(ChatInfo info, NetGameInvitationChat invite)
    {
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
    }

    // A player's line or heart request: the sender, then the text or the emoticon it shows.
    private static void FillUserLine(ChatInfo info, NetChatType kind, NetUserMessage user)
    {
        Fill(info, user.uid, user.name, user.gender, user.picture, user.playerChatGameMode, user.playerChatHighScore);
        info.CharacterIdx = user.attr_character_idx;
        if (kind == NetChatType.HeartPointChat)
        {
            info.CommunityType = CommunityItemType.HeartPointRequest;
            return;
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
