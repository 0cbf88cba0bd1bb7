/*
 * Reads one player's community row through ProfileStore and answers with it under "info", writing
 * nothing; the request's ownerUid, not the caller, picks the player.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>"communityLevelInfo": the level the owner's hearts sent reach, and the last level rewarded.</summary>
public sealed class CommunityLevelInfoHandler(ProfileStore profiles) : IRouteHandler
{
    public const string Name = "communityLevelInfo";

    public string Route => ProfileHandlers.CommunityPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var owner = new RequestReader(request).RequiredLong("ownerUid");
        // An owner with no stored row reads as zero hearts sent and rewarded level 0, so the reply
        // still succeeds; Level is worked out from SentHearts on each read.
        var community = profiles.Community(owner);
        var reply = Replies.Success(Name);
        reply["info"] = new JsonObject
        {
            ["community_level"] = community.Level,
            ["total_send_heart_point"] = community.SentHearts,
            ["reward_community_level"] = community.RewardedLevel,
        };
        return reply;
    }
}
