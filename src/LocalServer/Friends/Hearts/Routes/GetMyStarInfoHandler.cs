using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>"getMyStarInfo": the own star record (wallet, points, steps received), the season and its end.</summary>
public sealed class GetMyStarInfoHandler(FriendServices services, HeartServices hearts) : HeartHandler(services, hearts)
{
    public const string ShortName = "getMyStarInfo";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var reply = Success();
        var own = Hearts.Own(uid);
        reply["starPlayer"] = own;
        reply["totalRank"] = own["totalRank"]!.DeepClone();
        Hearts.Season(reply);
        return reply;
    }
}
