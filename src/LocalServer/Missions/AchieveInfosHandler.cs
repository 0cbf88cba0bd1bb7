using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Missions;

/// <summary>"achieveInfos": the account's missions in each state, as the server keeps them.</summary>
public sealed class AchieveInfosHandler(MissionStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "achieveInfos";

    public string Route => MissionHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var lists = store.Lists(caller.Uid, utcNow());
        var reply = Replies.Success(Name);
        reply["progress"] = MissionHandlers.List(lists.Progress);
        reply["expired"] = new JsonArray();
        reply["rewarded"] = MissionHandlers.List(lists.Rewarded);
        reply["acivated"] = new JsonArray();
        return reply;
    }
}
