using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Replays;

/// <summary>
/// "shareReplayToClan": this server keeps no clans, so no player is a clan's member and the share is refused with
/// the code of one who is not.
/// </summary>
public sealed class ShareReplayToClanHandler : IRouteHandler
{
    public const string Name = "shareReplayToClan";

    /// <summary>The refusal of a player who belongs to no clan.</summary>
    public const int NotClanMember = 132;

    public string Route => ShareReplayHandler.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) => Replies.Failure(Name, NotClanMember);
}
