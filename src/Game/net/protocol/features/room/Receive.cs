using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Room;

/// <summary>The room's replies that the protocol reads itself.</summary>
public static class Receive
{
    public const string InviteSentText = "Success";

    /// <summary>Tells the player that the group's invitation went out; a refusal gets only the transport's display.</summary>
    public static void ReceiveInviteFriendGroupForGame(JsonObject json)
    {
        if (NetUtil.GetInt32Value(json, "resultCode") == (int)ProcessorMessageResult.OK)
            SimpleMessageWindow.SetMsg(InviteSentText, SimpleMessageWindow.DefaultSeconds);
    }

    /// <summary>
    /// "friendGroupInvitation": a member of a friend group asks the group into a friendly room. The invitation is
    /// filed as a line of the group's list; the first of a group the player has not seen yet makes the
    /// invitation alarm watch that list before the line arrives, so the alarm shows it.
    /// </summary>
    public static void ReceiveFriendGroupInvitation(JsonObject json)
    {
        var group = NetJson.ToRecord<NetGroupInviteInfo>(json);
        var invite = new NetGameInvitationChat
        {
            name = group.name,
            gameMode = group.gameMode,
            roomServerId = group.roomServerId,
            roomId = group.roomId,
            password = group.password,
            currentPlayerNum = group.currentPlayerNum,
            maxPlayerNum = group.maxPlayerNum,
            scoreMax = group.scoreMax,
            isFriendlyLounge = 1,
        };
        var groupIdx = group.friendGroupIdx ?? "";
        var info = new ChatInfo
        {
            InviteRoomInfo = invite,
            IsFriendly = true,
            ID = group.uid,
            GroupIdx = groupIdx,
            CommunityType = CommunityItemType.GameInvite,
            SceneType = ChatInfo.ChatSceneType.Lobby,
            ReciveTime = TimeManager.Instance.NationNow,
            Gender = group.gender,
            Type = ChatInfo.ChatType.Group,
            NickName = group.name,
            CharacterID = group.attr_character_idx,
            HighCharacterScore = group.playerChatHighScore,
            HighCharacterScoreGameMode = group.playerChatGameMode,
            PictureURL = group.picture ?? "",
        };
        // The lobby has no chat window open here, so the line goes straight to its group's list.
        var chatting = ChattingSystem.Instance;
        var known = chatting.GroupChatInfos.ContainsKey(groupIdx);
        var list = chatting.GetGroupChatInfos(groupIdx);
        if (!known)
            UIPopupWindow<UIGameInviteAlarm>.Instance?.SetAddGroup(groupIdx);
        list.Add(info);
    }
}
