/*
 * Plays one clan's life through a running server: a player founds it, a second finds it by search
 * and joins, and both are read back. A kick must then reach the kicked player as a push, and a new
 * connection's entry reply must carry the founder's clan. The steps share one server and depend on
 * their order, because the clan id from the founding feeds the later requests.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Clans;

/// <summary>The clan routes as the game reaches them: over the connector, with pushes and the entry reply.</summary>
public sealed class ClanServerTests
{
    [Fact]
    public async Task A_founded_clan_is_found_joined_and_read_back_and_the_entry_carries_it()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var ann = server.Entered("Ann");
        using var bob = server.Entered("Bob");

        var founded = ann.Request(
            Route("createClan"),
            new JsonObject
            {
                ["clanName"] = "Wolves",
                ["description"] = "",
                ["symbol"] = 11000,
                ["country"] = "EN",
                ["requiredScore"] = 0,
                ["clanType"] = (int)ClanType.Open,
            }
        );
        Assert.Equal(1, (int)founded["code"]!);
        var clanId = (long)founded["clan"]!["clanId"]!;

        // Asks in lower case for a clan founded as "Wolves", so the search has to ignore case.
        // Single also fails if any other clan is listed.
        var found = bob.Request(Route("searchClan"), new JsonObject { ["clanName"] = "wolves" });
        Assert.Equal(clanId, (long)((JsonArray)found["clans"]!).Single()!["clanId"]!);
        var joined = bob.Request(Route("joinClan"), new JsonObject { ["clanId"] = clanId });
        Assert.Equal(1, (int)joined["code"]!);
        Assert.Equal(2, (int)joined["clan"]!["memberCount"]!);

        var read = ann.Request(Route("getClan"), new JsonObject { ["clanId"] = clanId });
        var members = ((JsonArray)read["clanMembers"]!).Select(m =>
            ((string)m!["name"]!, (int)m["clanClass"]!, (int)m["online"]!)
        );
        // The comparison is ordered: the founder must come before the joiner, and the kick below
        // relies on the same order when it takes index 1 as Bob.
        Assert.Equal([("Ann", (int)ClanDuty.President, 1), ("Bob", (int)ClanDuty.Member, 1)], members);

        // Kicked, Bob hears it at once; entered again, Ann's game learns its clan from the entry.
        bob.Listen(KickClanMemberHandler.ShortName);
        var bobUid = (long)((JsonArray)read["clanMembers"]!)[1]!["uid"]!;
        Assert.Equal(1, (int)ann.Request(Route("kickClanMember"), new JsonObject { ["kickUid"] = bobUid })["code"]!);
        Assert.Equal(1, (int)bob.NextPush(KickClanMemberHandler.ShortName)["code"]!);

        // Connects without entering, because the entry reply itself is what gets checked here.
        using var again = server.ConnectConnector();
        var entry = again.Request(EntryMessage.Route, EntryMessage.Build("Ann"));
        Assert.Equal(clanId, (long)entry["clan"]!["clanId"]!);
        Assert.Equal((int)ClanDuty.President, (int)entry["clanMember"]!["clanClass"]!);
        using var stranger = server.Entered("Cid");
        // Cid has joined no clan and still gets code 1, so reading a clan needs no membership.
        Assert.Equal(1, (int)stranger.Request(Route("getClan"), new JsonObject { ["clanId"] = clanId })["code"]!);
    }

    private static string Route(string name) => ClanHandler.Prefix + name;
}
