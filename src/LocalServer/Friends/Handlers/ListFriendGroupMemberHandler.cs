/*
 * Looks up one group on the caller's behalf and returns its name, its index and an entry for its
 * members, built from the caller's side.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>"listFriendGroupMember" {friend_group_idx}: a group's members, shown only to its own members.</summary>
public sealed class ListFriendGroupMemberHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "listFriendGroupMember";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        // The lookup takes the caller's uid with the index, and a null result is answered with
        // NotExist before any group data is written.
        if (Services.Store.GroupFor(uid, GroupIdx.Read(request)) is not { } group)
            return Failure(FriendCodes.NotExist);
        var reply = Success();
        reply["friendGroupIdx"] = group.Idx.ToString(CultureInfo.InvariantCulture);
        reply["friendGroupName"] = group.Name;
        reply["friendGroupMember"] = Services.Players.Friends(uid, group.Members);
        reply["count"] = group.Members.Count;
        return reply;
    }
}
