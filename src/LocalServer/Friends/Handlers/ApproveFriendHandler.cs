using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "approveFriend" {friend_uid}: accepts the pending request that player sent. Without such a request it refuses
/// with NotExistFriendRequest; once accepted, a repeat answers AlreadyFriend. The requester, when online, is told
/// at once.
/// </summary>
public sealed class ApproveFriendHandler(FriendServices services) : FriendHandler(services)
{
    public const string ShortName = RequestFriendHandler.ApprovePush;

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var other = request.RequiredLong("friend_uid");
        var outcome = Services.Store.Approve(uid, other);
        if (outcome.Code != FriendCodes.Ok)
            return Failure(outcome.Code);
        RequestFriendHandler.Tell(Services, other, uid, ShortName, "");
        var reply = SuccessWithCode();
        reply["friend_uid"] = other;
        reply["friend"] = Services.Players.Friend(uid, other);
        return reply;
    }
}
