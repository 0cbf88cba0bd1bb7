using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// A window that sends the friend exchanges itself (accept, ask, refuse or remove) and applies their replies to
/// the friend manager. Each exchange keeps its uid with its own reply, so two in flight never mix their players.
/// </summary>
public abstract class FriendNetUIBaseWindow : UIBaseWindow
{
    public const int ApprovedString = 11161;
    public const int RequestSentString = 91052;
    public const int RemovedString = 11160;

    /// <summary>Accepts a received request.</summary>
    public void SendApproveFriend(long uid) =>
        Network.Friend.Send.ApproveFriend(uid, reply => OnApproveFriend(reply, uid));

    public void SendRequestFriend(long uid, string message) =>
        Network.Friend.Send.RequestFriend(uid, message, OnRequestFriend);

    /// <summary>Refuses a request, withdraws an own one or ends a friendship.</summary>
    public void SendPacketRejectFriend(long uid) =>
        Network.Friend.Send.RejectFriend(uid, reply => OnRejectFriend(reply, uid));

    /// <summary>The accepted request moves from the received ones to the friends.</summary>
    public virtual void OnApproveFriend(JsonObject reply, long uid) => TakeApproval(reply, uid);

    /// <summary>
    /// An accepted request, as the server answered it: the player is told, and the requester moves from the
    /// received requests to the friends. A requester not among the requests moves nothing.
    /// </summary>
    public static void TakeApproval(JsonObject reply, long uid)
    {
        if (!Network.Friend.Receive.IsOkByCode(reply))
            return;
        MessageWindow.Instance?.SetMsg(
            GameStrings.GetOr(ApprovedString, "친구 요청을 수락했습니다."),
            string.Empty,
            null,
            MessageWindowType.OneButton,
            null,
            null
        );
        if (uid == 0)
            return;
        var manager = FriendManager.Instance;
        if (FriendManager.IndexOf(manager.NetFollowerList, uid) is not (>= 0 and var index))
            return;
        var friend = manager.NetFollowerList[index];
        friend.state = (int)FriendManager.FriendType.Friend;
        manager.NetMyFriendList.Add(friend);
        manager.NetFollowerList.RemoveAt(index);
    }

    public virtual void OnRequestFriend(JsonObject reply)
    {
        if (Network.Friend.Receive.IsOkByCode(reply))
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(RequestSentString, "친구 요청을 보냈습니다."));
    }

    public void OnRejectFriend(JsonObject reply, long uid)
    {
        if (!Network.Friend.Receive.IsOkByCode(reply))
            return;
        SimpleMessageWindow.SetMsg(GameStrings.GetOr(RemovedString, "친구를 삭제했습니다."));
        FriendManager.Instance.RemoveFriend(uid);
        FriendScreens.Refresh();
    }
}
