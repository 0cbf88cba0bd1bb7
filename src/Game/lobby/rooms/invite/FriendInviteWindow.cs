using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The friends tab of the room's invitation popup: every friend online now and not already in the room, one row
/// each with an invite button (or, for a friend in a room or a battle, where the friend is), asked for again each
/// time the tab shows, whenever someone comes in, when a friend moves and when an invitation was refused.
/// </summary>
public sealed class FriendInviteWindow : InviteListWindow<NetFriend>
{
    public const int InviteScoreValue = 1000;

    // The friends the server took an invitation for while the popup stayed open: their rows keep reading so when
    // the list is asked for again. The popup stays open while the room has seats left for more invitations, so
    // that a room of more seats can invite several friends in a row.
    private readonly HashSet<long> _invited = [];

    public int InvitedCount => _invited.Count;

    public void MarkInvited(long uid) => _invited.Add(uid);

    public void ForgetInvited() => _invited.Clear();

    protected override void OnShow()
    {
        base.OnShow();
        AskAgain();
    }

    /// <summary>Asks the server for the friends online now, where they are; the reply lists them again.</summary>
    public void AskAgain() => Network.Friend.Send.GetMyFriendListByOnline(0, PagePerMember, OnOnlineFriends);

    public void OnOnlineFriends(JsonObject reply)
    {
        SortByRoomMode();
        Network.Friend.Receive.OnMyFriendsByOnline(reply);
        if (this == null)
            return;
        ShowFriends(FriendManager.Instance.GetOnlineFriends());
    }

    /// <summary>Friends already in the room (seated or watching) have nothing to be invited to.</summary>
    public static IEnumerable<NetFriend> NotInRoom(IEnumerable<NetFriend> friends)
    {
        var inRoom = GameLobbyManager.Instance.Players.Select(p => p.uid).ToHashSet();
        return friends.Where(f => !inRoom.Contains(f.profile.uid));
    }

    protected override void FillRow(FriendInviteItem item, NetFriend friend)
    {
        item.SetNickName(friend.profile.name ?? "");
        item.SetUID(friend.profile.uid);
        item.SetPlace(FriendManager.PlaceOf(friend.place));
        if (_invited.Contains(friend.profile.uid))
            item.ShowInvited();
    }

    /// <summary>Lists these online friends but those already in the room; the gallery's sample calls it too.</summary>
    public void ShowFriends(IEnumerable<NetFriend> friends) => ShowPlayers(NotInRoom(friends));
}
