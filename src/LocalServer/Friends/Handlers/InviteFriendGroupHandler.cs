using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "inviteFriendGroupForGame" {friend_group_idx}: invites every other member of one of the player's groups who
/// is online into the player's room, as a friend invitation each; refused when the player is in no such
/// group, or when nobody could be invited.
/// </summary>
public sealed class InviteFriendGroupHandler(FriendServices services, Action<long, long> invite)
    : FriendHandler(services)
{
    public override string Route => "room.loungeHandler." + Name;

    protected override string Name => "inviteFriendGroupForGame";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var idx = GroupIdx.Read(request);
        if (Services.Store.GroupFor(uid, idx) is not { } group)
            return Failure(FriendCodes.NotExist);
        var invited = 0;
        var refusal = FriendCodes.NotExist;
        foreach (var member in group.Members.Where(m => m != uid && Services.Players.IsOnline(m)))
        {
            try
            {
                invite(uid, member);
                invited++;
            }
            catch (LoungeRefusal refused)
            {
                refusal = refused.Code;
            }
        }
        if (invited == 0)
            return Failure(refusal);
        var reply = Success();
        reply[GroupIdx.Key] = idx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        reply["invited"] = invited;
        return reply;
    }
}
