using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>
/// "sendGameNewHeart" {recvUid}: a heart from the results or the battle point board to another player of the
/// caller's battle, out of the caller's wallet like any other heart, so one a day to each player; a second ask
/// for the same player today, a retry among them, is refused as already given and grants nothing. A player who
/// was not in the caller's battle is refused with "no such thing". The reply carries the caller's own star
/// record after it, counted by the server.
/// </summary>
public sealed class GameHeartHandler(
    FriendServices services,
    HeartServices hearts,
    Func<long, long, bool> playedTogether
) : HeartHandler(services, hearts)
{
    public const string ShortName = "sendGameNewHeart";
    public const string RoomPrefix = "room.roomHandler.";

    protected override string Name => ShortName;

    public override string Route => RoomPrefix + Name;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var receiver = request.RequiredLong("recvUid");
        if (receiver == uid)
            return Refused(HeartCode.Own);
        if (!playedTogether(uid, receiver))
            return Failure(FriendCodes.NotExist);
        var code = Hearts.Store.Give(uid, receiver, Hearts.Now);
        if (code != HeartCode.Ok)
            return Refused(code);
        var reply = Success();
        reply["ownStarPlayer"] = Hearts.Own(uid);
        return reply;
    }
}
