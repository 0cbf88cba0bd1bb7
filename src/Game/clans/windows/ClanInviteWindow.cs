using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The clan tab of the room's invitation popup: the members of the player's own clan online now, each with an
/// invite button, asked for again from the server each time the tab shows.
/// </summary>
public sealed class ClanInviteWindow : InviteListWindow<NetClanMember>
{
    private readonly List<NetClanMember> _onlineClanMembers = [];

    public IReadOnlyList<NetClanMember> OnlineClanMembers => _onlineClanMembers;

    protected override void OnShow()
    {
        base.OnShow();
        var clanId = ClanManager.Instance.NetMyClanInfo?.clanId ?? 0;
        if (clanId == 0)
            return;
        SortByRoomMode();
        _onlineClanMembers.Clear();
        ShowPlayers(_onlineClanMembers);
        Network.Clan.Send.GetClanByOnline(clanId, OnGetClan);
    }

    /// <summary>The clan's online members, but those already in the room (the player among them).</summary>
    public void OnGetClan(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "code") != (int)ProcessorMessageResult.OK)
            return;
        Network.Clan.Receive.OnGetClanByOnline(message);
        if (this == null)
            return;
        var inRoom = GameLobbyManager.Instance.Players.Select(p => p.uid).ToHashSet();
        _onlineClanMembers.Clear();
        _onlineClanMembers.AddRange(
            ClanManager.Instance.NetClanFriendsByOnline.Where(m => !inRoom.Contains(m.profile.uid))
        );
        ShowPlayers(_onlineClanMembers);
    }

    protected override void FillRow(FriendInviteItem item, NetClanMember member)
    {
        item.SetNickName(member.profile.name ?? "");
        item.SetUID(member.profile.uid);
    }
}
