using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// What every friend route shares: its prefix, reading the request through one reader, and noting that the
/// caller is active, which friends see as the last login.
/// </summary>
public abstract class FriendHandler(FriendServices services) : IRouteHandler
{
    public const string Prefix = "main.friendHandler.";

    protected FriendServices Services { get; } = services;

    protected abstract string Name { get; }

    public virtual string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        Services.Store.Seen(caller.Uid);
        return Answer(caller.Uid, new RequestReader(request));
    }

    protected abstract JsonObject Answer(long uid, RequestReader request);

    protected JsonObject Success() => Replies.Success(Name);

    protected JsonObject Failure(int code) => Replies.Failure(Name, code);

    /// <summary>A success of an older route, which the client reads under "code".</summary>
    protected JsonObject SuccessWithCode()
    {
        var reply = Success();
        reply[Replies.CodeKey] = ResultCodes.Ok;
        return reply;
    }
}
