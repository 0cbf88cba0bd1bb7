using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// "sendVisitHeart": today's heart of a visit. A second heart to the same player on the same UTC day is refused
/// as a duplicate, and so is a heart to oneself.
/// </summary>
public sealed class SendVisitHeartHandler(ProfileStore profiles, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "sendVisitHeart";

    public string Route => ProfileHandlers.HeartPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var owner = new RequestReader(request).RequiredLong("recvUid");
        return profiles.SendVisitHeart(caller.Uid, owner, utcNow()) switch
        {
            VisitHeartOutcome.Given => Given(owner),
            VisitHeartOutcome.NoSuchPlayer => Replies.Failure(Name, ResultCodes.NotExist),
            VisitHeartOutcome.Own => Replies.Failure(Name, ResultCodes.InvalidParameter),
            _ => Replies.Failure(Name, ResultCodes.Duplicate),
        };
    }

    private static JsonObject Given(long owner)
    {
        var reply = Replies.Success(Name);
        reply["recvUid"] = owner;
        reply["boolVisitHeart"] = "false";
        return reply;
    }
}
