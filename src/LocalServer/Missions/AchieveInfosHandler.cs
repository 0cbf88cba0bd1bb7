using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Missions;

/// <summary>"achieveInfos": the account's missions in each state, as the server keeps them.</summary>
public sealed class AchieveInfosHandler(MissionStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "achieveInfos";

    public string Route => MissionHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) => Lists(store, caller.Uid, utcNow());

    /// <summary>
    /// The account's lists as the route answers them; also pushed under the same name when the player enters, so
    /// the lobby's missions button shows a waiting reward before the popup is ever opened.
    /// </summary>
    public static JsonObject Lists(MissionStore store, long uid, DateTime utcNow)
    {
        var lists = store.Lists(uid, utcNow);
        var reply = Replies.Success(Name);
        reply["progress"] = MissionHandlers.List(lists.Progress);
        reply["expired"] = new JsonArray();
        reply["rewarded"] = MissionHandlers.List(lists.Rewarded);
        reply["acivated"] = new JsonArray();
        return reply;
    }
}
