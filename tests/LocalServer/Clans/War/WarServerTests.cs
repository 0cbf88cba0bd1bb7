/*
 * Checks the territory war from two sides: one test asks a running server as an entered player,
 * the other loads the packed war tables with no server at all and checks that zones, rules and
 * rewards fit together.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.War.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Clans.War;

/// <summary>The territory war as the game reaches it: over the connector, on the server's own clock.</summary>
public sealed class WarServerTests
{
    [Fact]
    public async Task The_war_answers_over_the_connector_and_refuses_altered_tables_before_any_rule()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var ann = server.Entered("Ann");

        var area = ann.Request(WarHandler.Prefix + "getClanBattleArea", new JsonObject());
        Assert.Equal(1, (int)area["resultCode"]!);
        // No clock is set here, so a newly started server must already be in its first season when
        // asked.
        Assert.Equal(1, (int)area["seasonNumber"]!);
        Assert.True((bool)area["isContinue"]!);
        // A clan's war record is served there too; a clan that is not there is refused with its code.
        var history = ann.Request(WarHandler.Prefix + "getClanBattleHistory", new JsonObject { ["clanId"] = 424242 });
        Assert.Equal(Velmorak.LocalServer.Clans.ClanCodes.NotFoundClan, (int)history["resultCode"]!);

        // Ann has founded no clan and chosen no character, so getting DataIsWrong shows that
        // chkData is judged before those rules.
        var refused = ann.Request(
            "main.gameHandler.createPrivateLoungeForClanBattle",
            new JsonObject { ["zoneIdx"] = 101, ["chkData"] = "altered" }
        );
        Assert.Equal(Velmorak.LocalServer.Lobby.LobbyCodes.DataIsWrong, (int)refused["resultCode"]!);
    }

    [Fact]
    public void The_packed_war_tables_give_every_zone_a_rule_and_every_area_its_first_places_reward()
    {
        var tables = Velmorak.LocalServer.Clans.War.WarTables.Load(Lobby.CampStageTests.PackedContent());
        Assert.Equal([1, 2, 3], tables.Areas);
        Assert.All(tables.Zones, z => Assert.NotNull(tables.RuleOf(z, 1)));
        // Assert.All passes on an empty list, so the exact check of the three areas above is what
        // gives this check and the next their force.
        Assert.All(tables.Areas, a => Assert.NotEmpty(tables.ZonesOf(a)));
        Assert.All(tables.Areas, a => Assert.NotNull(tables.RankRewardOf(a, 1, 1)));
        Assert.Equal(2, tables.Rounds);
    }
}
