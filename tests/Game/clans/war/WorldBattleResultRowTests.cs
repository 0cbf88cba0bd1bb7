/*
 * Draws single result rows from their templates and reads back their texts and state. The zone row
 * is filled in two ways, through the scroll list's hook, which looks the record up in the shared
 * manager, and directly through SetInfo; the area row only directly. Either row hides itself when
 * its index is not in the tables.
 */
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The rows of a round's and a season's result: a zone taken or lost, and an area's share of zones held.</summary>
[Collection(UICollection.Name)]
public sealed class WorldBattleResultRowTests : IDisposable
{
    private readonly WarWorld _war = new();

    public void Dispose() => _war.Dispose();

    [Fact]
    public void A_zone_row_shows_taken_or_lost_and_the_list_hook_takes_the_models_zone_at_its_place()
    {
        var row = _war.World.FromTemplate<WorldBattleZoneOccupationRecordItem>(
            "ui/clans/WorldBattleZoneOccupationRecordItem"
        );
        // This is the manager's live list, so records added here are the ones the scroll hook
        // finds.
        var results = WorldBattleManager.Instance.RoundResultInfos;
        results.Add(
            new NetRoundResultInfo
            {
                zoneIdx = 101,
                rank = 1,
                occupationPoint = 120,
                isOccupied = 1,
            }
        );
        results.Add(
            new NetRoundResultInfo
            {
                zoneIdx = 102,
                rank = 4,
                occupationPoint = 30,
                isOccupied = 0,
            }
        );

        // The list counts its rows down from 0; the second row shows the second zone, whatever record holds it.
        ((Velmorak.UI.IScrollSet)results[0]).InitializeItem(row.SceneObject, 0, -1);
        // Index -1 leads to the second record, zone 102, although the hook was called on zone
        // 101's. The state pair reads taken, then lost.
        Assert.Equal(
            (_war.World.Texts[43102], "4", "30", (false, true)),
            (row.ZoneName, row.ZoneRank, row.OccupationPoint, row.State)
        );
        row.SetInfo(results[0]);
        Assert.Equal((true, false), row.State);

        // Zone 999 has no table entry, and being marked as taken does not keep the row visible.
        row.SetInfo(new NetRoundResultInfo { zoneIdx = 999, isOccupied = 1 });
        Assert.False(row.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The share is zones held over zones in the area, written as a fraction: 2 of 4 gives 0.5 and
    /// 3 of 4 gives 0.75. Holding none gives a dash instead of 0.
    /// </summary>
    [Theory]
    [InlineData(0, "-")]
    [InlineData(2, "0.5")]
    [InlineData(3, "0.75")]
    public void An_area_row_shows_the_share_of_the_areas_zones_held(int held, string rate)
    {
        var row = _war.World.FromTemplate<WorldBattleOccupationRecordItem>("ui/clans/WorldBattleOccupationRecordItem");
        row.SetInfo(
            new NetSeasonResultInfo
            {
                areaIdx = 1,
                rank = 2,
                occupiedZoneCount = held,
                totalRank = 9,
            }
        );
        // Checked first so that the hiding below is a real change of state.
        Assert.True(row.SceneObject.ActiveSelf);
        Assert.Equal(
            (_war.World.Texts[43001], "2", held.ToString(), rate),
            (row.AreaName, row.AreaRank, row.OccupationCount, row.OccupationRate)
        );

        // The same row is reused with an unknown area, so it must switch itself off and not keep
        // showing area 1.
        row.SetInfo(new NetSeasonResultInfo { areaIdx = 99, occupiedZoneCount = held });
        Assert.False(row.SceneObject.ActiveSelf);
    }
}
