/*
 * Turns the player ids the profile store gives for an owner into a list of profile records,
 * keeping the store's order. The owner's own account is not looked up here, so this handler has no
 * not-found answer of its own.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>"communityRecentlyPlayed": the people the owner met in the battles this server refereed, latest first.</summary>
public sealed class CommunityRecentlyPlayedHandler(ProfileStore profiles) : IRouteHandler
{
    public const string Name = "communityRecentlyPlayed";

    public string Route => ProfileHandlers.CommunityPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var owner = new RequestReader(request).RequiredLong("ownerUid");
        var met = new JsonArray();
        // An id whose account is no longer found is skipped, so the list can be shorter than the
        // ids the store gave, or empty.
        foreach (var uid in profiles.RecentlyPlayed(owner))
            if (profiles.Accounts.Find(uid) is { } account)
                met.Add(
                    new JsonObject
                    {
                        ["uid"] = uid,
                        ["profile"] = ProfileJson.Profile(
                            account,
                            profiles.Accounts.LoadProfile(uid),
                            profiles.ClanOf(uid)
                        ),
                    }
                );
        var reply = Replies.Success(Name);
        reply["recentlyPlayed"] = met;
        return reply;
    }
}
