/*
 * Runs the lookups of WorldBattleManager against small tables written into a DataWorld. The
 * manager is asked once before any document exists and again after three are written, which shows
 * that a failed load is not remembered while a successful one is. The finally block destroys the
 * singleton so its tables do not outlive the test.
 */
using Velmorak.Clans;

namespace Velmorak.Game.Tests.Data.Readers;

/// <summary>The clan territory war's tables as its manager serves them.</summary>
[Collection(DataCollection.Name)]
public sealed class WorldBattleTableTests
{
    /// <summary>
    /// Builds one zone row; sprite_pos_x is fixed because only its reading as a decimal is checked.
    /// </summary>
    private static (string, string)[] Zone(int zone, int area, string name) =>
        [("zone_idx", zone.ToString()), ("area_idx", area.ToString()), ("zone_name", name), ("sprite_pos_x", "1.5")];

    [Fact]
    public void Lookups_take_the_first_row_of_a_number_and_a_missing_table_is_asked_for_again()
    {
        using var world = new DataWorld();
        try
        {
            var war = WorldBattleManager.Instance;
            Assert.Null(war.GetClanBattleZoneData(101));
            Assert.Null(war.Clan_Battle_Zone_Loader);

            // Zone 101 appears twice, in area 1 and in area 2. The lookup must return the first
            // row, so area 1 and name 43101 are expected below.
            world.WriteTable(
                "clan_battle_zone",
                DataWorld.Rows(Zone(101, 1, "43101"), Zone(102, 1, "43102"), Zone(101, 2, "43999"))
            );
            world.WriteTable(
                "clan_battle_area_set",
                DataWorld.Rows([("Area_idx", "1"), ("Area_name", "43001"), ("symbol_sprite_name", "star")])
            );
            world.WriteTable(
                "clan_battle_game_rule",
                DataWorld.Rows([("idx", "3"), ("group_idx", "2"), ("max_play", "0")])
            );

            var zone = war.GetClanBattleZoneData(101)!;
            Assert.Equal((1, 43101, 1.5f), (zone.area_idx, zone.zone_name, zone.sprite_pos_x));
            Assert.Equal("star", war.GetClanBattleAreaSetData(zone.area_idx)!.symbol_sprite_name);
            Assert.Null(war.GetClanBattleAreaSetData(2));
            Assert.Equal(2, war.GetClanBattleGameRuleData(3)!.group_idx);
            // The rule has idx 3 and group 2, so finding nothing for 2 shows that the lookup goes
            // by idx and not by group.
            Assert.Null(war.GetClanBattleGameRuleData(2));
            Assert.Same(war.Clan_Battle_Zone_Loader, war.Clan_Battle_Zone_Loader);
            Assert.Null(war.Clan_Battle_Round_Loader);
        }
        finally
        {
            WorldBattleManager.DestroyInstance();
        }
    }
}
