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
public static partial class Receive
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
            chatting.ClearSelectedGroup?.Invoke();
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
        var info = new ChatInfo { ReciveTime = ReceiveTime(chat), SceneType = ChatInfo.ChatSceneType.Lobby };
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
            ReciveTime = ReceiveTime(chat),
            Type = ChatInfo.ChatType.None,
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
        switch (kind)
        {
            case NetChatType.UserChat:
            case NetChatType.HeartPointChat:
                FillUserLine(info, kind, NetJson.FromText<NetUserMessage>(payload));
                break;
            case NetChatType.ReplayChat:
                var shared = NetJson.FromText<NetReplayChat>(payload);
                if (ReplayData.FromChat(shared) is not { } replay)
                    return null;
                Fill(
                    info,
                    shared.uid,
                    shared.name,
                    shared.gender,
                    shared.picture,
                    shared.playerChatGameMode,
                    shared.playerChatHighScore
                );
                info.SetReplayData(replay).CommunityType = CommunityItemType.Replay;
                break;
            case NetChatType.InformClanChat:
                var advert = NetJson.FromText<NetInformClanChat>(payload);
                Fill(
                    info,
                    advert.uid,
                    advert.name,
                    advert.gender,
                    advert.picture,
                    advert.playerChatGameMode,
                    advert.playerChatHighScore
                );
                info.ID = chat.ContainsKey("id") ? NetUtil.GetInt64Value(chat, "id") : 0;
                info.SetClanID(advert.clanId)
                    .SetClanName(advert.clanName)
                    .SetClanSymbol(advert.clanSymbol)
                    .SetClanImageUrl(advert.clanImageUrl)
                    .SetClanPoint(advert.clanScore)
                    .SetCommunityType(CommunityItemType.ClanPR);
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
        info.CharacterID = invite.attr_character_idx;
    }

    // A player's line or heart request: the sender, then the text or the emoticon it shows.
    private static void FillUserLine(ChatInfo info, NetChatType kind, NetUserMessage user)
    {
        Fill(info, user.uid, user.name, user.gender, user.picture, user.playerChatGameMode, user.playerChatHighScore);
        info.CharacterID = user.attr_character_idx;
        if (kind == NetChatType.HeartPointChat)
        {
            info.CommunityType = CommunityItemType.HeartPointRequest;
            info.Text = GameStrings.Get(UINewChatCounter.HeartRequestString);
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
        info.PictureURL = picture ?? "";
        info.HighCharacterScoreGameMode = mode;
        info.HighCharacterScore = score;
    }

    internal static DateTime ReceiveTime(JsonObject chat)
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

    public const int EnteredChannelString = 90050;
    public const int LeftChannelString = 11351;
    public const int ChannelFullString = 11216;
    public const int NoChannelNameString = 11214;
    public const int NoChatChannelString = 11215;
    public const int EnterFailedString = 11217;
    public const int LineTooLongString = 90420;
    public const int FloodString = 90421;
    public const int NotOnlineString = 90422;
    public const int NotInChannelString = 90423;
    public const int WhispersOffString = 90450;
    public const string SystemNickName = "System";

    private const int FullCode = 17;
    private const int NoChannelNameCode = 110;
    private const int NoChatChannelCode = 111;
    private const int NotOnlineCode = 15;
    private const int WhispersOffCode = (int)ProcessorMessageResult.ERR_NO_PERMISSION;
    private const int TooLongCode = 146;
    private const int FloodCode = 150;

    internal static int Code(JsonObject message) =>
        message.ContainsKey("code") ? NetUtil.GetInt32Value(message, "code")
        : message.ContainsKey("resultCode") ? NetUtil.GetInt32Value(message, "resultCode")
        : 0;

    /// <summary>
    /// "enterChatChannel": the channel the server put the player in becomes the stored one, its kept lines are
    /// filed and a system line says so; entering the channel one is in shows nothing. Refusals are told as toasts.
    /// </summary>
    public static void OnEnterChatChannel(JsonObject message)
    {
        var code = Code(message);
        if (code != (int)ProcessorMessageResult.OK)
        {
            SimpleMessageWindow.SetMsg(
                code switch
                {
                    FullCode => GameStrings.Get(ChannelFullString),
                    NoChannelNameCode => GameStrings.Get(NoChannelNameString),
                    NoChatChannelCode => GameStrings.Get(NoChatChannelString),
                    _ => GameStrings.Format(EnterFailedString, "{0}", CodeName(code)),
                },
                GameLobbyManager.ToastSeconds
            );
            return;
        }
        var parts = (NetUtil.GetStringValue(message, "chatChannelName") ?? "").Split('-');
        if (
            parts.Length < 2
            || !int.TryParse(parts[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
        )
            return;
        var language = string.Join('-', parts[..^1]);
        // The player's own whispers are his whatever channel he is in: those that missed him while away (in a
        // battle, on a loading screen) are filed also when he comes back into the channel he never left.
        FileKeptWhispers(message);
        var share = ShareManager.Instance;
        var before = ChannelBeforeScene;
        ChannelBeforeScene = null;
        if (share.ChannelLanguege == language && share.ChannelNumber.Value == number)
            return;
        share.ChannelLanguege = language;
        share.ChannelNumber.Value = number;
        FileKeptLines(message);
        // Back in the channel a screen change took the player out of, he is where he was: nothing is said. Put
        // into another one, he is told where he now is.
        if (before != (language, number))
            // The line names the channel's language as well as its number: the same number of another language
            // (the channel that follows a change of language) is another channel, and reads as one.
            AddSystemLine(() =>
                string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(EnteredChannelString, "{0} ({1})"),
                    ChannelDisplayName(number),
                    ChannelLanguageName(language)
                )
            );
        if (UIChatting.Shown is { } window)
            window.RefreshWindow(true);
    }

    /// <summary>The channel's name as the chat shows it.</summary>
    public static string ChannelDisplayName(int number) => ChattingSystem.GetChannelNameByChannelNumber(number);

    /// <summary>The name of a channel's language ("EN", "DE"...) in the language now spoken.</summary>
    public static string ChannelLanguageName(string code)
    {
        var index = Array.IndexOf(UIPopUp_ChattingChannelCategorySelect.CountryCodes, code);
        var names = UIPopUp_ChattingChannelCategorySelect.CountryNameStrings;
        return index >= 0 && index < names.Length ? GameStrings.Get(names[index]) : code;
    }

    /// <summary>"leaveChatChannel": out of every channel, said in the chat; the megaphone closes.</summary>
    public static void OnGetLeaveChatChannel(JsonObject message) => LeftChannel(message, true);

    /// <summary>"leaveChatChannel" sent for a change of screen: out of the channel as above, unsaid.</summary>
    public static void OnLeaveChatChannelForScene(JsonObject message) => LeftChannel(message, false);

    /// <summary>
    /// The channel a change of screen took the player out of, until the next channel entered; null when he was in
    /// none. Entering it again passes unsaid.
    /// </summary>
    public static (string Language, int Number)? ChannelBeforeScene { get; internal set; }

    /// <summary>Keeps the channel the player is in as the one to come back to; a second leave keeps the first.</summary>
    public static void RememberChannelForReturn()
    {
        var share = ShareManager.Instance;
        if (share.ChannelNumber.Value > 0)
            ChannelBeforeScene = (share.ChannelLanguege, share.ChannelNumber.Value);
    }

    private static void LeftChannel(JsonObject message, bool say)
    {
        if (Code(message) != (int)ProcessorMessageResult.OK)
            return;
        if (say)
            AddSystemLine(() => GameStrings.Get(LeftChannelString));
        ShareManager.Instance.ChannelNumber.Value = 0;
        Megaphorn.Shown?.Quit();
    }

    /// <summary>The reply to a channel line or a whisper: only a refusal is told, with its reason.</summary>
    public static void OnChatReply(JsonObject message)
    {
        var code = Code(message);
        if (code == (int)ProcessorMessageResult.OK)
            return;
        var text = code switch
        {
            TooLongCode => GameStrings.Get(LineTooLongString),
            FloodCode => GameStrings.Get(FloodString),
            NotOnlineCode or (int)ProcessorMessageResult.ERR_NOT_EXIST => GameStrings.Get(NotOnlineString),
            NoChatChannelCode => GameStrings.Get(NotInChannelString),
            WhispersOffCode => GameStrings.GetOr(WhispersOffString, "상대가 귓속말을 받지 않습니다."),
            _ => GameStrings.Format(EnterFailedString, "{0}", CodeName(code)),
        };
        SimpleMessageWindow.SetMsg(text, GameLobbyManager.ToastSeconds);
    }

    /// <summary>A system line of the channel, filed in the list of every line.</summary>
    public static void AddSystemLine(Func<string> wording) =>
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                NickName = SystemNickName,
                ReciveTime = TimeManager.Instance.NationNow,
                Text = wording(),
                Wording = wording,
                Type = ChatInfo.ChatType.System,
                CommunityType = CommunityItemType.None,
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );

    private static string CodeName(int code) =>
        Enum.IsDefined(typeof(ProcessorMessageResult), code)
            ? ((ProcessorMessageResult)code).ToString()
            : code.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The channel search's answer: the first listed channel with room is entered; else the first number of the
    /// language not listed as full. A language without a channel row enters nothing.
    /// </summary>
    public static void OnGetChannels(JsonObject message, string languege)
    {
        if (message["channels"] is not JsonArray channels)
            return;
        var row = Velmorak.Data.GameDataManager.Instance.ChannelInfos.Find(c => c.LanguegeName == languege);
        if (row is null)
            return;
        var full = new HashSet<int>();
        foreach (var node in channels)
        {
            if (node is not JsonObject channel)
                continue;
            var name = NetUtil.GetStringValue(channel, "channelName") ?? "";
            var dash = name.LastIndexOf('-');
            if (
                dash < 0
                || !int.TryParse(name[(dash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            )
                continue;
            if (NetUtil.GetInt32Value(channel, "userCount") < row.MaxUserCount)
            {
                Send.SendPacketEnterChannel(name, languege, 0);
                return;
            }
            full.Add(n);
        }
        for (var n = 1; n <= row.MaxChannelCount; n++)
            if (!full.Contains(n))
            {
                Send.SendPacketEnterChannel(
                    string.Format(CultureInfo.InvariantCulture, "{0}-{1}", languege, n),
                    languege,
                    0
                );
                return;
            }
    }

    public const int PostedToChannelString = 90055;

    /// <summary>The answer to posting the room to the chat channel: a success is told; a refusal says why.</summary>
    public static void OnGameInviteChatChannel(JsonObject message)
    {
        if (Code(message) == (int)ProcessorMessageResult.OK)
            SimpleMessageWindow.SetMsg(GameStrings.Get(PostedToChannelString), GameLobbyManager.ToastSeconds);
        else
            OnChatReply(message);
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
            // A refusal the error table words (no seat in the room, the friend in a game) says what the server
            // said, rather than the code's name.
            _ when ProcessorManager.Instance.FindNetworkErrorMessage(Send.InviteFriendForGameName, code) is { } row =>
                GameStrings.Get(row.StringTableId),
            _ => string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(InviteFailedString),
                ((ProcessorMessageResult)code).ToString()
            ),
        };
        SimpleMessageWindow.SetMsg(text, GameLobbyManager.ToastSeconds);
    }
}
