using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "requestFriend" {friend_uid, message}: asks a player for friendship, or accepts when that player had asked
/// first. The other player, when online, is told at once: "requestFriend" for a new request, "approveFriend"
/// for an accepted one.
/// </summary>
public sealed class RequestFriendHandler(FriendServices services) : FriendHandler(services)
{
    public const string ShortName = "requestFriend";
    public const string ApprovePush = "approveFriend";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var other = request.RequiredLong("friend_uid");
        var message = request.OptionalText("message", "", FriendStore.MessageLimit);
        var outcome = Services.Store.Request(uid, other, message);
        if (outcome.Code != FriendCodes.Ok)
            return Failure(outcome.Code);
        Tell(Services, other, uid, outcome.BecameFriends ? ApprovePush : ShortName, message);
        var reply = SuccessWithCode();
        reply["friend_uid"] = other;
        reply["friend"] = Services.Players.Friend(uid, other);
        return reply;
    }

    /// <summary>Tells <paramref name="other"/>, when online, what <paramref name="uid"/> just did.</summary>
    internal static void Tell(FriendServices services, long other, long uid, string name, string message)
    {
        var push = Replies.Success(name);
        push[Replies.CodeKey] = ResultCodes.Ok;
        push["friend_uid"] = uid;
        push["message"] = message;
        push["friend"] = services.Players.Friend(other, uid);
        services.Pushes.Push(other, name, push);
    }
}
