/*
 * Takes the calling player out of the friend group given in the request through the store, and
 * passes on the store's code when it refuses.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>"friendGroupExit" {friend_group_idx}: the player leaves a group; the last one out ends it.</summary>
public sealed class FriendGroupExitHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "friendGroupExit";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var idx = GroupIdx.Read(request);
        var code = Services.Store.LeaveGroup(uid, idx);
        if (code != FriendCodes.Ok)
            return Failure(code);
        var reply = Success();
        // Sent back as a JSON number, even when the request gave it as text.
        reply[GroupIdx.Key] = idx;
        return reply;
    }
}
