using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "rejectFriend" {friend_uid}: refuses a received request, withdraws an own one or ends a friendship. The reply
/// names the uid it acted on, and the other player, when online, is told at once.
/// </summary>
public sealed class RejectFriendHandler(FriendServices services) : FriendHandler(services)
{
    public const string ShortName = "rejectFriend";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var other = request.RequiredLong("friend_uid");
        var code = Services.Store.Remove(uid, other);
        if (code != FriendCodes.Ok)
            return Failure(code);
        var push = Replies.Success(ShortName);
        push[Replies.CodeKey] = ResultCodes.Ok;
        push["friend_uid"] = uid;
        Services.Pushes.Push(other, ShortName, push);
        var reply = SuccessWithCode();
        reply["friend_uid"] = other;
        return reply;
    }
}
