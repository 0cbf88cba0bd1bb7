using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Replays.Listed;

/// <summary>
/// "listReplay" {uid}: the battles the player fought in or watched whose replays the server keeps, newest first,
/// each with its seats and observers. Any player's list may be asked for: it is what his profile shows.
/// </summary>
public sealed class ListReplayHandler(ReplayListStore store) : IRouteHandler
{
    public const string Name = "listReplay";
    public const string ReplaysKey = "replays";

    public string Route => ShareReplayHandler.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var uid = new RequestReader(request).RequiredLong("uid");
        var reply = Replies.Success(Name);
        reply[ReplaysKey] = store.ListOf(uid);
        return reply;
    }
}
