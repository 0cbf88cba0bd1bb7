/*
 * Suggests players by taking candidates from the store, building their friend entries and
 * filtering those by gender, which is read from the built entry.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "getRecommendFriends" {recommendType}: players the asker has no relation with, the most recently active
/// first; kind 1 offers women only, kind 2 men only, the others anyone.
/// </summary>
public sealed class GetRecommendFriendsHandler(FriendServices services) : FriendHandler(services)
{
    /// <summary>
    /// The first two are recommendType values and the last two gender values, so the two 1s are
    /// compared with different fields.
    /// </summary>
    private const int WomenOnly = 1;
    private const int MenOnly = 2;
    private const int Man = 0;
    private const int Woman = 1;

    protected override string Name => "getRecommendFriends";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var kind = request.OptionalInt("recommendType", 0);
        // Five times the reply's limit is requested because the gender filter may drop entries; if
        // too few pass, the list is shorter. Entries are cloned since a JsonNode can have only one
        // parent.
        var players = Services
            .Players.Friends(uid, Services.Store.Recommend(uid, FriendStore.RecommendCount * 5))
            .OfType<JsonObject>()
            .Where(p =>
                kind switch
                {
                    WomenOnly => (int)p["gender"]! == Woman,
                    MenOnly => (int)p["gender"]! == Man,
                    _ => true,
                }
            )
            .Take(FriendStore.RecommendCount)
            .Select(p => (JsonNode)p.DeepClone())
            .ToArray();
        var reply = SuccessWithCode();
        reply["recommendFriends"] = new JsonArray(players);
        reply["count"] = players.Length;
        return reply;
    }
}
