/*
 * Takes a clan battle's reply through the score step, once with a rule that has a table row and
 * once with one that has none. ClanBattle builds the reply, ShowBoard opens the result window on
 * it, SetGameResult3 enters the step, and Session.Run lets time pass before the labels are read.
 * WorldBattleManager is a static instance, so Dispose drops it with the world after each test.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Results;

/// <summary>The score step of a clan battle: the zone, its area and the rule come from the war's tables.</summary>
[Collection(ResultsCollection.Name)]
public sealed class ClanWarScoreTests : IDisposable
{
    private readonly ResultsWorld _world = new();

    public void Dispose()
    {
        WorldBattleManager.DestroyInstance();
        _world.Dispose();
    }

    private static JsonObject ClanBattle(int zone, int rule)
    {
        var reward = ResultsWorld.Reward();
        reward["clanBattleInfo"] = new JsonObject { ["zoneIdx"] = zone, ["gameRuleIdx"] = rule };
        reward["clanBattleScoreResult"] = new JsonObject
        {
            ["score"] = 40,
            ["penaltyScore"] = 5,
            ["occupationRate"] = 12.5,
        };
        reward["clanBattlePlayer"] = new JsonObject { ["score"] = 300, ["playCount"] = 2 };
        return reward;
    }

    [Fact]
    public void A_clan_battle_names_its_zone_and_area_and_counts_the_games_its_rule_leaves()
    {
        var window = _world.ShowBoard(ClanBattle(zone: 101, rule: 1));
        window.SetGameResult3();
        _world.Session.Run(2.5);
        var step = window.Step3;
        var war = WorldBattleManager.Instance;
        var zone = war.GetClanBattleZoneData(101)!;

        Assert.Equal(GameStrings.Get(zone.zone_name), step.TitleText);
        Assert.NotEqual(string.Empty, step.TitleText);
        // Rule 1 allows five games; the reply's playCount of 2 leaves three.
        Assert.Equal("3/5", step.RemainText);
        // The total is the player's 300 as sent: the 40 and the 5 stand beside it, not summed into
        // it.
        Assert.Equal(("300", "+40", "-5"), (step.TotalText, step.AddText, step.BalanceText));
        Assert.Equal(string.Empty, string.Join("\n", _world.Session.Errors));
    }

    [Fact]
    public void A_zone_or_rule_without_a_row_logs_it_and_counts_nothing()
    {
        var window = _world.ShowBoard(ClanBattle(zone: 101, rule: 99));
        // Read before the step is entered, so the later comparison holds whatever text the labels
        // start with.
        var before = (window.Step3.TotalText, window.Step3.AddText);
        window.SetGameResult3();
        _world.Session.Run(2.5);

        Assert.Equal(before, (window.Step3.TotalText, window.Step3.AddText));
        Assert.Contains(_world.Session.Errors, e => e.Contains(UIGameResultStep3.NoRuleLog, StringComparison.Ordinal));
    }
}
