using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Clans;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Clan;

/// <summary>
/// The clan replies and pushes, read into <see cref="ClanManager"/>. A reply that is not a success changes
/// nothing, and a list the reply lacks is left as it was.
/// </summary>
public static partial class Receive
{
    /// <summary>"You have joined the clan."</summary>
    public const int JoinedString = 90346;

    public static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "code") == (int)ProcessorMessageResult.OK;

    /// <summary>
    /// A clan and its members: the clan on show becomes it, and when the player is among its members, it is the
    /// player's own clan and that row the player's.
    /// </summary>
    public static void OnGetClan(JsonObject message)
    {
        if (!IsOk(message))
            return;
        var manager = ClanManager.Instance;
        if (message["clan"] is JsonObject clan)
            manager.NetClanInfo = NetJson.ToRecord<NetClan>(clan);
        if (message["clanMembers"] is JsonArray members)
        {
            Refill(manager.NetClanFriends, members);
            if (manager.NetClanFriends.Find(m => PlayerManager.Instance.IsMyPlayer(m.profile.uid)) is { } mine)
            {
                manager.NetMyInfo = mine;
                manager.NetMyClanInfo = manager.NetClanInfo;
            }
        }
        manager.SetMandateSeconds(NetUtil.GetInt32Value(message, "mandateClanLeaderSeconds"));
        // The server's word on the player's application to the clan and on its advertising wait.
        if (message["clan"] is JsonObject shown)
            NoteApplied(NetUtil.GetInt64Value(shown, "clanId"), message);
        if (message.ContainsKey("advertRemainSeconds"))
            manager.ClanPRRemainTime = TimeManager.Instance.UTCNow.AddSeconds(
                NetUtil.GetInt32Value(message, "advertRemainSeconds")
            );
    }

    // A record's "applied": whether the player's application to that clan waits for its answer. A record
    // without it leaves what the player last heard.
    private static void NoteApplied(long clanId, JsonObject record)
    {
        if (clanId == 0 || !record.ContainsKey("applied"))
            return;
        var applied = ClanManager.Instance.AppliedClanIds;
        if (NetUtil.GetInt32Value(record, "applied") == 1)
            applied.Add(clanId);
        else
            applied.Remove(clanId);
    }

    /// <summary>The own clan's online members, for an invitation, and the player's row with the advertising wait.</summary>
    public static void OnGetClanByOnline(JsonObject message)
    {
        if (!IsOk(message))
            return;
        var manager = ClanManager.Instance;
        if (message["clan"] is JsonObject clan)
            manager.NetClanInfo = NetJson.ToRecord<NetClan>(clan);
        if (message["clanMembers"] is JsonArray members)
            Refill(manager.NetClanFriendsByOnline, members);
        if (message["ownClanMember"] is JsonObject own)
        {
            var seconds = NetUtil.GetInt32Value(own, "remainSeconds");
            manager.NetMyInfo = NetJson.ToRecord<NetClanMember>(own);
            manager.ClanPRRemainTime = TimeManager.Instance.UTCNow.AddSeconds(seconds);
        }
    }

    /// <summary>The join window's search by number: the clan found is added to the list the window emptied.</summary>
    public static void OnSearchClanByUID(JsonObject message)
    {
        if (IsOk(message) && message["clan"] is JsonObject clan)
            ClanManager.Instance.NetClanSearchList.Add(NetJson.ToRecord<NetClan>(clan));
    }

    /// <summary>A search or recommendation: the list becomes the clans found, each with its president.</summary>
    public static void OnSearchClans(JsonObject message)
    {
        if (!IsOk(message) && NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        if (message["clans"] is not JsonArray clans)
            return;
        var list = ClanManager.Instance.NetClanSearchList;
        list.Clear();
        var leaders = message["leaders"] as JsonArray;
        for (var i = 0; i < clans.Count; i++)
            if (clans[i] is JsonObject record)
            {
                var clan = NetJson.ToRecord<NetClan>(record);
                if (clan.Leader is null && leaders?.ElementAtOrDefault(i) is JsonObject leader)
                    clan.Leader = NetJson.ToRecord<NetClanMember>(leader);
                NoteApplied(clan.clanId, record);
                list.Add(clan);
            }
    }

    /// <summary>The push "joinClan": an application was accepted, and the clan is taken as joined.</summary>
    public static void OnJoinClan(JsonObject message)
    {
        ClanManager.Instance.HeldJoin = null;
        TakeJoinedClan(message);
    }

    /// <summary>
    /// "joinClan" heard by a scene other than the lobby's: the admission waits for the lobby, which takes it on
    /// its next start (<see cref="TakeHeldJoin"/>). A refusal is not kept.
    /// </summary>
    public static void HoldJoinClan(JsonObject message)
    {
        if (IsOk(message))
            ClanManager.Instance.HeldJoin = message;
    }

    /// <summary>The lobby's start: an admission heard away from it is taken now, once.</summary>
    public static void TakeHeldJoin()
    {
        var manager = ClanManager.Instance;
        if (manager.HeldJoin is not { } held)
            return;
        manager.HeldJoin = null;
        TakeJoinedClan(held);
    }

    /// <summary>
    /// A clan joined, whichever way in (the push, the own join's reply, an accepted invitation): the clan becomes
    /// the player's, and the player is told; the clan search closes, and the clan's chat is entered, its tab
    /// drawn anew when it is on show. False, and nothing changed, when the message is a refusal.
    /// </summary>
    public static bool TakeJoinedClan(JsonObject message)
    {
        if (!IsOk(message))
            return false;
        var manager = ClanManager.Instance;
        if (message["clan"] is JsonObject clan)
            manager.NetMyClanInfo = NetJson.ToRecord<NetClan>(clan);
        // An application answered by the joining waits no more: no list or page shows it as sent.
        manager.AppliedClanIds.Remove(manager.NetMyClanInfo.clanId);
        SimpleMessageWindow.SetMsg(GameStrings.Get(JoinedString), SimpleMessageWindow.DefaultSeconds);
        ClanWindows.Find<ClanJoinWindow>()?.Quit();
        (UIManager.Instance.FindWindowUI(ClanWindows.Folder + nameof(ClanMainWindow)) as ClanMainWindow)?.RefreshJoin();
        Network.Chatting.Send.SendPacketClanChannelJoin(reply =>
        {
            Network.Chatting.Receive.OnClanChannelHistory(reply);
            if (
                ChattingSystem.Instance.ChattingWindowOpenCloseState.State
                    == Type_LobbyChattingWindowOpenCloseState.Open
                && UIChatting.Shown is { CurrentTab: Type_LobbyChattingTab.Clan } chat
            )
                chat.RefreshWindow(true);
        });
        return true;
    }

    /// <summary>"buyClanImage": the upload slot the server gave the clan's picture, or 0 when it refused one.</summary>
    public static long OnRegistClanImage(JsonObject message) =>
        NetUtil.GetInt32Value(message, ProfileManager.ResultCodeKey) == (int)ProcessorMessageResult.OK
            ? NetUtil.GetInt64Value(message, "imageIdx")
            : 0;

    /// <summary>
    /// "completeImageUpload": the clan took its uploaded picture. Its record (the own clan's, and the one on
    /// show) and the diamonds the server charged for it are what the reply says; a refusal changes nothing.
    /// </summary>
    public static bool OnCompleteImageUpload(JsonObject message)
    {
        if (!IsOk(message))
            return false;
        var manager = ClanManager.Instance;
        if (message["clan"] is JsonObject clan)
        {
            manager.NetClanInfo = NetJson.ToRecord<NetClan>(clan);
            manager.NetMyClanInfo = manager.NetClanInfo;
        }
        PlayerManager.Instance.SetDiamond(NetUtil.GetInt32Value(message, "updatedDiamond"));
        return true;
    }

    private static void Refill(List<NetClanMember> list, JsonArray members)
    {
        list.Clear();
        foreach (var node in members)
            if (node is JsonObject record)
                list.Add(NetJson.ToRecord<NetClanMember>(record));
    }
}
