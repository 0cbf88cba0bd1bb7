using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>
/// "giveHeart" {star_uid}: one heart from the caller's wallet to another player, once a day for each player it
/// goes to. The reply carries both records after it, counted by the server: the client never counts again. The
/// player the heart went to hears of it at once, when online ("giveHeart" {giver}), whatever hearts he holds:
/// a heart received counts to his points, never to the hearts he may give.
/// </summary>
public sealed class GiveHeartHandler(FriendServices services, HeartServices hearts) : HeartHandler(services, hearts)
{
    public const string ShortName = "giveHeart";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var star = request.RequiredLong("star_uid");
        var code = Hearts.Store.Give(uid, star, Hearts.Now);
        if (code != HeartCode.Ok)
            return Refused(code);
        var reply = Success();
        reply["ownStarPlayer"] = Hearts.Own(uid);
        reply["starPlayer"] = Hearts.Star(uid, star);
        var told = Success();
        told["giver"] = Services.Players.Brief(uid);
        Services.Pushes.Push(star, ShortName, told);
        return reply;
    }
}
