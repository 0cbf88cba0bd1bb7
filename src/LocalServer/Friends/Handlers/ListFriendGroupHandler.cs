/*
 * Lists the caller's friend groups by turning each group from the store into a JSON summary, with
 * presence looked up while the reply is built.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>"listFriendGroup": the groups the player belongs to, with their member and online counts.</summary>
public sealed class ListFriendGroupHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "listFriendGroup";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var list = new JsonArray();
        // A player without groups gets a success with an empty list. The index is written as text,
        // which GroupIdx.Read parses when a later request sends it back, and online_count tests
        // each member with IsOnline.
        foreach (var group in Services.Store.GroupsOf(uid))
            list.Add(
                new JsonObject
                {
                    ["group_name"] = group.Name,
                    ["friend_group_idx"] = group.Idx.ToString(CultureInfo.InvariantCulture),
                    ["total_count"] = group.Members.Count,
                    ["online_count"] = group.Members.Count(Services.Players.IsOnline),
                    ["owner_uid"] = group.Owner,
                    ["owner_picture"] = "",
                }
            );
        var reply = Success();
        reply["friendGroupList"] = list;
        return reply;
    }
}
