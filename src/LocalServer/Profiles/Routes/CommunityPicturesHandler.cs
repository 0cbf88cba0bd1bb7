/*
 * Answers a request for one player's album by looking the account up first and then copying that
 * player's stored pictures into the reply. An unknown player gets a failure, while an empty album
 * still succeeds with an empty list.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>"communityPictures": a profile's album photos as the picture store keeps them, the main photo among them.</summary>
public sealed class CommunityPicturesHandler(ProfileStore profiles) : IRouteHandler
{
    public const string Name = "communityPictures";

    public string Route => ProfileHandlers.CommunityPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var owner = new RequestReader(request).RequiredLong("ownerUid");
        if (profiles.Accounts.Find(owner) is null)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = Replies.Success(Name);
        // A JsonNode can have only one parent, so each picture is cloned before it joins the
        // reply's array.
        reply["pictures"] = new JsonArray([.. profiles.AlbumOf(owner).Select(p => (JsonNode)p.DeepClone())]);
        return reply;
    }
}
