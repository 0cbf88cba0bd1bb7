using System.Text.Json.Nodes;
using Velmorak.Social;
using VX.Net;

namespace Network.Chatting;

/// <summary>
/// The lobby chat requests: channels, the clan channel, sharing and invitations, friend-group lines and
/// clan card donation. The chat windows read the replies through their callbacks.
/// </summary>
public static partial class Send
{
    public const string EnterChatChannelName = "enterChatChannel";
    public const string LeaveChatChannelName = "leaveChatChannel";
    public const string LeaveClanChannelName = "leaveClanChannel";
    public const string EnterClanChannelName = "enterClanChannel";
    public const string ShareReplayToClanName = "shareReplayToClan";
    public const string ShareReplayToChatChannelName = "shareReplayToChatChannel";
    public const string InformClanToChatChannelName = "informClanToChatChannel";
    public const string InviteToChatChannelForFriendlyGameName = "inviteToChatChannelForFriendlyGame";
    public const string InviteToChatChannelName = "inviteToChatChannel";
    public const string InviteClanMembersForGameName = "inviteClanMembersForGame";
    public const string InviteFriendForGameName = "inviteFriendForGame";
    public const string GroupChatName = "groupChat";
    public const string ChatName = "chat";
    public const string WhisperChatName = "whisperChat";
    public const string GetChannelsName = "getChannels";

    /// <summary>
    /// Enters a language channel. An empty name with <paramref name="autoEnter"/> 1 lets the server pick one;
    /// a name the player picked is "language-number".
    /// </summary>
    public static void SendPacketEnterChannel(
        string channelName,
        string languege,
        int autoEnter,
        Action<JsonObject>? callback
    ) =>
        ProtocolSender.Request(
            new NET_PACKET(EnterChatChannelName)
                .With("channelName", channelName)
                .With("language", languege)
                .With("autoEnter", autoEnter),
            callback ?? Receive.OnEnterChatChannel
        );

    /// <summary>Enters a channel; without a callback the reply switches the stored channel and says so in the chat.</summary>
    public static void SendPacketEnterChannel(string channelName, string languege, int autoEnter) =>
        SendPacketEnterChannel(channelName, languege, autoEnter, null);

    public static void SendPacketLeaveChannel() =>
        ProtocolSender.Request(new NET_PACKET(LeaveChatChannelName), Receive.OnGetLeaveChatChannel);

    /// <summary>
    /// Leaves the channel for a screen the channel does not follow into (a waiting room, a replay). The player
    /// chose nothing: the channel is remembered and neither the leaving nor the way back into it is said.
    /// </summary>
    public static void SendPacketLeaveChannelForScene()
    {
        Receive.RememberChannelForReturn();
        ProtocolSender.Request(new NET_PACKET(LeaveChatChannelName), Receive.OnLeaveChatChannelForScene);
    }

    /// <summary>Asks for the language's channels and their counts ("getChannels").</summary>
    public static void SendPacketGetChannels(string languege, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetChannelsName).With("language", languege), callback);

    /// <summary>
    /// A line to the channel: a text, or an emoticon with an empty text. Nothing is shown at once; the line
    /// appears when the server sends it to the channel.
    /// </summary>
    public static void SendPacketChat(string message, int emoticonID) =>
        ProtocolSender.Request(
            new NET_PACKET(ChatName).With("message", message).With("emoticon", emoticonID),
            Receive.OnChatReply
        );

    /// <summary>A whisper to one player; both sides see it when the server sends it back.</summary>
    public static void SendPacketWhisperChat(ulong targetUid, string message, int emoticonID) =>
        ProtocolSender.Request(
            new NET_PACKET(WhisperChatName)
                .With("targetUid", (long)targetUid)
                .With("message", message)
                .With("emoticon", emoticonID),
            Receive.OnChatReply
        );

    /// <summary>Leaves the clan channel; a player outside it sends nothing, as there is nothing to leave.</summary>
    public static void SendPacketLeaveClanChannel()
    {
        if (!Receive.InClanChannel)
            return;
        Receive.InClanChannel = false;
        ProtocolSender.Notify(new NET_PACKET(LeaveClanChannelName));
    }

    public static void SendPacketClanChannelJoin(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(EnterClanChannelName), callback ?? Receive.OnClanChannelJoin);

    public static void ClanPR(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(InformClanToChatChannelName), callback ?? Receive.OnClanPR);

    public static void GameInviteChatChannel(Type_Game type, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(
                type == Type_Game.Friendly ? InviteToChatChannelForFriendlyGameName : InviteToChatChannelName
            ),
            callback ?? Receive.OnGameInviteChatChannel
        );

    public static void InviteClanMembersForGame(Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(InviteClanMembersForGameName),
            callback ?? Receive.OnInviteClanMembersForGame
        );

    public static void InviteGameFriend(long uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(InviteFriendForGameName).With("friendUid", uid),
            callback ?? Receive.OnInviteFriend
        );

    /// <summary>
    /// Writes one line to a friend group: a text, or an emoticon with an empty text. No local copy is
    /// shown; the line appears when the server echoes it to the group.
    /// </summary>
    public static void SendGroupChat(string group_idx, string message, int emoticonID)
    {
        ChattingSystem.Instance.LastChattingGroupIdx = group_idx;
        var packet = new NET_PACKET(GroupChatName);
        packet.Message["friend_group_idx"] = group_idx;
        packet.Message["message"] = message;
        packet.Message["emoticon"] = emoticonID;
        ProtocolSender.Notify(packet);
    }
}
