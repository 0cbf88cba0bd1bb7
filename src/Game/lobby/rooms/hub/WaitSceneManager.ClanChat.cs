using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The clan's chat as the lobby hears it: every record of the clan channel, from the history that entering it
/// brings and from the pushes, turned into an entry of the clan list, or dropped. An application reaches only a
/// president or co-president, and is kept while the player's own row is still unknown; a card request already listed takes its new fill in place; a line heard twice is
/// listed once.
/// </summary>
public sealed partial class WaitSceneManager
{
    public const int ClanJoinedString = 261201;
    public const int ClanLeftString = 50128;
    public const int ClanKickString = 50126;
    public const int ClanDutyString = 50127;
    public const int ClanAnswerString = 261202;
    public const int ClanAcceptedWord = 261203;
    public const int ClanRejectedWord = 261204;
    public const int ClanNameOfString = 261205;

    public const string AddClanChatName = "addClanChat";
    public const string ReplyApplicantName = "replyApplicant";

    /// <summary>A line or an emoticon to the clan, told and not answered: it comes back as the clan's push.</summary>
    public static void SendPacketClanChat(string message, int emoticonID) =>
        ProtocolSender.Notify(new NET_PACKET(AddClanChatName).With("message", message).With("emoticon", emoticonID));

    /// <summary>An application to a clan that its leaders answer, with the applicant's words; the reply goes to the caller.</summary>
    public static void SendPacketApplyForClan(long clanId, string message, Action<JsonObject>? callback) =>
        Network.Clan.Send.Apply(clanId, message, callback);

    /// <summary>A leader's answer to an applicant: 1 accepts, 0 rejects; the reply goes to the caller.</summary>
    public static void SendPacketReplyApplicant(long uid, int reply, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(ReplyApplicantName).With("applicantUid", uid).With("reply", reply),
            callback
        );

    /// <summary>"addClanChat" and "updateClanChat": each record of "chats" through the parser, into the hub.</summary>
    public static void OnAddClanChat(JsonObject message)
    {
        if (message["chats"] is not JsonArray chats)
            return;
        foreach (var node in chats)
            if (node is not null && ParseClanChat(out var info, NetJson.ToRecord<NetChat>(node)))
                ChattingSystem.Instance.AddChatInfo(info);
    }

    /// <summary>"updateClanChat": a changed line arrives as a whole record and goes in as "addClanChat"'s do.</summary>
    public static void OnUpdateClanChat(JsonObject message) => OnAddClanChat(message);

    /// <summary>"updateClan": the clan windows ask for the clan themselves; the push is read for its code.</summary>
    public static void OnUpdateClan(JsonObject message) =>
        _ = message.ContainsKey("code") ? NetUtil.GetInt32Value(message, "code") : 0;

    /// <summary>The history of the clan channel: its accepted entries replace the clan list, with day markers.</summary>
    public static void InitializeClanChat(List<NetChat> clanChats)
    {
        var hub = ChattingSystem.Instance;
        hub.ClanChatInfos.Clear();
        var entries = new List<ChatInfo>();
        foreach (var chat in clanChats)
            if (ParseClanChat(out var info, chat, entries))
                entries.Add(info);
        hub.InitializeClanChatInfo(entries);
    }

    /// <summary>The own member row, as the login or the clan page last read it.</summary>
    private static NetClanMember? OwnMemberRow() =>
        ClanManager.Instance.NetMyInfo ?? ClanManager.Instance.GetMyClanMemberInfo();

    /// <summary>
    /// One clan record as an entry; false for a record dropped (a line already listed, an application the player
    /// may not answer, a donation record whose request is listed and was updated in place).
    /// </summary>
    public static bool ParseClanChat(out ChatInfo chatInfo, NetChat netChat, List<ChatInfo>? pending = null)
    {
        chatInfo = new ChatInfo();
        var info = chatInfo;
        var id = netChat.id;
        var time = TimeManager.Instance.ToNationTime(TruncateToSecond(netChat.reg_date));
        bool Duplicate(DateTime at) =>
            ChattingSystem.IsAlreadyContainsChat(Type_LobbyChattingTab.Clan, "", id, at)
            || pending?.Exists(c => c.ChatID == id && c.ReciveTime == at) == true;
        info.Type = ChatInfo.ChatType.Clan;
        info.SceneType = ChatInfo.ChatSceneType.Lobby;
        info.ChatID = id;
        info.ReciveTime = time;
        switch (netChat.type)
        {
            case NetChatType.UserChat:
            {
                var user = netChat.ReadPayload<NetUserChat>();
                info.GUID = (ulong)user.uid;
                info.CharacterID = user.attr_character_idx;
                info.NickName = user.name;
                info.Text = user.userMessage;
                info.CommunityType = CommunityItemType.Clan;
                info.Gender = user.gender;
                info.PictureURL = user.picture ?? "";
                info.SetCharacterHighScore(user.playerChatGameMode, user.playerChatHighScore);
                if (user.emoticon != 0)
                {
                    info.EmoticonID = user.emoticon;
                    info.CommunityType = CommunityItemType.Emoticon;
                    info.ID = id;
                }
                return !Duplicate(time);
            }
            case NetChatType.JoinChat or NetChatType.LeaveChat:
            {
                var notice = netChat.ReadPayload<NetUserNoticeChat>();
                info.NickName = notice.name;
                var joined = netChat.type == NetChatType.JoinChat;
                info.CommunityType = joined ? CommunityItemType.ClanJoin : CommunityItemType.ClanLeave;
                info.Text = joined
                    ? GameStrings.Format(ClanJoinedString, "{0} 님이 클랜에 가입했습니다", notice.name ?? "")
                    : GameStrings.Format(ClanLeftString, "{0} 님이 클랜을 떠났습니다", NameOf(notice.name));
                return !Duplicate(time) && RefreshClan();
            }
            case NetChatType.CardDonationChat:
                return ParseDonation(info, netChat, time, pending) && !Duplicate(time);
            case NetChatType.KickChat:
            {
                var kick = netChat.ReadPayload<NetKickChat>();
                info.NickName = kick.name;
                info.TargetName = kick.kickName;
                info.CommunityType = CommunityItemType.ClanBan;
                info.Text = string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(ClanKickString, "{0} 님이 {1}을 추방했습니다"),
                    kick.name,
                    NameOf(kick.kickName)
                );
                return !Duplicate(time) && RefreshClan();
            }
            case NetChatType.ApplyChat:
            {
                // The server hands applications to its presidents and co-presidents alone: one reaching a player
                // whose own row is not read yet is kept (its answer is the server's to judge), or the clan's
                // history, read again on each showing of its tab, would drop it every time.
                if (OwnMemberRow() is { } own && own.clanClass < (int)ClanDuty.CoPresident)
                    return false;
                var apply = netChat.ReadPayload<NetApplyChat>();
                info.CharacterID = apply.attr_character_idx;
                info.GUID = (ulong)apply.uid;
                info.NickName = apply.name;
                info.Text = apply.userMessage;
                // Listed at its posting, among the lines of its day; its entry counts down to its lapse.
                info.ExpireTime = TimeManager.Instance.ToNationTime(TruncateToSecond(apply.expire_date));
                info.CommunityType = CommunityItemType.ClanRequest;
                info.PictureURL = apply.picture ?? "";
                info.Gender = apply.gender;
                info.SetCharacterHighScore(apply.playerChatGameMode, apply.playerChatHighScore);
                return !Duplicate(time);
            }
            case NetChatType.SetClanClassChat:
            {
                var duty = netChat.ReadPayload<NetSetClanClassChat>();
                info.NickName = duty.name;
                info.SetTargetName(duty.targetName)
                    .SetClanType(duty.clanClass)
                    .SetBeforeClanType(duty.previousClanClass)
                    .SetCommunityType(CommunityItemType.ClanClass);
                info.Text = string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(ClanDutyString, "{0} 님이 {1} 님을 {2}에서 {3}(으)로 바꿨습니다"),
                    duty.name,
                    duty.targetName,
                    ClanManager.GetClanClassText(duty.previousClanClass),
                    ClanManager.GetClanClassText(duty.clanClass)
                );
                return !Duplicate(time) && RefreshClan();
            }
            case NetChatType.JoinAccept:
            {
                var answer = netChat.ReadPayload<NetReplyChat>();
                var accepted = answer.reply == 1;
                info.NickName = answer.name;
                info.CommunityType = accepted ? CommunityItemType.ClanAccept : CommunityItemType.ClanReject;
                info.Text = string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(ClanAnswerString, "{0} 님이 {1} 님의 클랜가입을 {2}했습니다"),
                    answer.name,
                    answer.targetName,
                    accepted ? GameStrings.GetOr(ClanAcceptedWord, "수락") : GameStrings.GetOr(ClanRejectedWord, "거절")
                );
                return !Duplicate(time) && RefreshClan();
            }
            case NetChatType.ReplayChat:
            {
                // A member's shared replay, to be watched from its entry; one without a battle to show is not listed.
                if (Duplicate(time))
                    return false;
                var shared = netChat.ReadPayload<NetReplayChat>();
                if (ReplayData.FromChat(shared) is not { } replay)
                    return false;
                // Under its sharer's uid, as the channel's replay line: the sharer's own share is no news to him.
                info.GUID = (ulong)shared.uid;
                info.NickName = shared.name;
                info.Gender = shared.gender;
                info.PictureURL = shared.picture ?? "";
                info.Text = "";
                info.SetCharacterHighScore(shared.playerChatGameMode, shared.playerChatHighScore);
                info.SetReplayData(replay).CommunityType = CommunityItemType.Replay;
                return true;
            }
            case NetChatType.WorldBattleRoundStart
            or NetChatType.WorldBattleRoundEnd
            or NetChatType.WorldBattleSeasonStart
            or NetChatType.WorldBattleSeasonEnd
            or NetChatType.WorldBattleOccupyAlarm
            or NetChatType.WorldBattleClanGamePlayAlarm:
                // The territory war's alarms are listed as they come, each its own kind of entry.
                info.CommunityType = netChat.type.ToCommunityItemType();
                info.SetWorldBatteInfo(netChat.ReadPayload<NetWorldBattleChat>());
                return true;
            default:
                // Records the clan tab has no view for (invitations) are not listed.
                return false;
        }
    }

    // A card request already listed takes the new fill in place; only a request not yet listed is a new entry.
    private static bool ParseDonation(ChatInfo info, NetChat netChat, DateTime time, List<ChatInfo>? pending)
    {
        var record = netChat.ReadPayload<NetCardDonationChat>();
        var donation = new DonateCardInfo
        {
            DonateAmount = record.amount,
            MaxAmount = record.max_request,
            CardType = (CardType)record.card_type,
            AttrCardIdx = record.attr_card_idx,
        };
        var hub = ChattingSystem.Instance;
        var listed =
            pending?.Find(c => c.ChatID == netChat.id && c.CommunityType == CommunityItemType.CardRequest)
            ?? hub.FindChatInfoByID(ChatInfo.ChatType.Clan, netChat.id);
        if (listed is not null && listed.CommunityType == CommunityItemType.CardRequest)
        {
            listed.SetDonateCard(donation);
            if (pending is null || !pending.Contains(listed))
                hub.UpdateChatInfo(listed);
            return false;
        }
        info.GUID = (ulong)record.uid;
        info.CharacterID = record.attr_character_idx;
        info.NickName = record.name;
        info.Gender = record.gender;
        // Listed at its posting; its entry counts down to the moment it lapses.
        info.ExpireTime = TimeManager.Instance.ToNationTime(TruncateToSecond(record.expire_date));
        info.CommunityType = CommunityItemType.CardRequest;
        info.PictureURL = record.picture ?? "";
        info.SetCharacterHighScore(record.playerChatGameMode, record.playerChatHighScore);
        info.SetDonateCard(donation);
        return true;
    }

    private static string NameOf(string? name) => GameStrings.Format(ClanNameOfString, "{0}님", name ?? "");

    // A membership or duty notice: while the clan tab shows, the own clan is read again, at most once a second.
    private static bool RefreshClan()
    {
        var manager = ClanManager.Instance;
        // The clan's page, open on the player's own clan, follows its members as the chat's clan tab does.
        var page = OpenOwnClanPage();
        if (!IsClanTabShown() && page is null)
            return true;
        Network.Clan.Send.Get(
            manager.NetMyClanInfo.clanId,
            reply =>
            {
                if (!Network.Clan.Receive.IsOk(reply))
                    return;
                Network.Clan.Receive.OnGetClan(reply);
                manager.NetMyClanInfo = manager.NetClanInfo;
                UIChatting.Shown?.RefreshWindow(true);
                if (OpenOwnClanPage() is { } shown)
                    shown.RefreshWindow(manager.NetClanInfo);
            }
        );
        return true;
    }

    private static ClanMainWindow? OpenOwnClanPage() =>
        UIManager.Instance.FindWindowUI(ClanWindows.Folder + nameof(ClanMainWindow)) is ClanMainWindow page
        && page.IsOpen(false)
        && page.ShownClan.clanId != 0
        && page.ShownClan.clanId == ClanManager.Instance.NetMyClanInfo.clanId
            ? page
            : null;

    private static bool IsClanTabShown() =>
        ChattingSystem.Instance.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Open
        && UIChatting.Shown is { CurrentTab: Type_LobbyChattingTab.Clan };

    private static DateTime TruncateToSecond(DateTime time) =>
        new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, time.Kind);
}
