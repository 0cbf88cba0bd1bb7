/*
 * Feeds the clan network's receive handlers with round and season results and checks what the
 * manager then holds and what the popups draw. Handlers are called directly, so no request is
 * needed; they write to the shared manager, and a popup shows the new result only after its
 * refresh. The last test leaves the windows aside and checks the choice of a season reward row on
 * a small table of its own.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using VX.Net;
using Reward = VX.Table.clan_battle_rank_reward_loader.clan_battle_rank_reward_data;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The round-end and season-end results as the server's replies leave them in the model.</summary>
[Collection(UICollection.Name)]
public sealed class WorldBattleResultPopupTests : IDisposable
{
    private readonly WarWorld _war = new();

    public void Dispose() => _war.Dispose();

    /// <summary>
    /// A taken zone is given rank 1 and a lost one rank 3, so rank and occupied flag agree in each
    /// zone built here.
    /// </summary>
    private static JsonObject Zone(int idx, int occupied, int points) =>
        new()
        {
            ["zoneIdx"] = idx,
            ["rank"] = occupied == 1 ? 1 : 3,
            ["occupationPoint"] = points,
            ["isOccupied"] = occupied,
        };

    [Fact]
    public void A_round_with_two_of_five_zones_taken_fills_two_slots_and_lists_the_taken_zones_first()
    {
        var popup = _war.World.FromTemplate<UIPopUp_WorldBattleRoundEndReward>(
            "ui/clans/UIPopUp_WorldBattleRoundEndReward"
        );
        popup.Open();
        // Zones are sent with taken and lost mixed, so the order asserted below has to come from
        // the handling of the reply.
        Network.Clan.Receive.OnGetWorldBattleRoundResult(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["zones"] = new JsonArray(
                    Zone(102, 0, 40),
                    Zone(101, 1, 100),
                    Zone(104, 0, 10),
                    Zone(103, 1, 300),
                    Zone(111, 0, 5)
                ),
            }
        );
        popup.RefreshWindow();
        _war.World.Step();

        var body = popup.Body;
        // The taken zones 101 and 103 move ahead of the lost ones. Inside each group the expected
        // order fits both the reply's order and ascending zone index.
        Assert.Equal([101, 103, 102, 104, 111], WorldBattleManager.Instance.RoundResultInfos.Select(r => r.zoneIdx));
        Assert.Equal([true, true, false, false, false], body.RewardItems.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal(["x 500", "x 50"], body.RewardItems.Take(2).Select(s => s.RewardCount));
        // Points count for lost zones too: 40 + 100 + 10 + 300 + 5 = 455.
        Assert.Equal(("+455", false), (body.Gain, body.ShowsNone));

        // A refused reply leaves the model as it was; an empty round shows the marker and no points.
        Network.Clan.Receive.OnGetWorldBattleRoundResult(new JsonObject { ["resultCode"] = 156 });
        Assert.Equal(5, WorldBattleManager.Instance.RoundResultInfos.Count);
        Network.Clan.Receive.OnGetWorldBattleRoundResult(
            new JsonObject { ["resultCode"] = 1, ["zones"] = new JsonArray() }
        );
        popup.RefreshWindow();
        // An accepted but empty list does replace the old result, unlike the refused reply, so
        // nothing of the five zones may remain on screen.
        Assert.Equal(("+0", true), (body.Gain, body.ShowsNone));
        Assert.All(body.RewardItems, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_season_sums_its_areas_points_and_gives_each_area_its_rank_reward()
    {
        var popup = _war.World.FromTemplate<UIPopUp_WorldBattleSeasonEndReward>(
            "ui/clans/UIPopUp_WorldBattleSeasonEndReward"
        );
        popup.Open();
        // An area holds one zone if it has points and none otherwise, which gives area 3 a record
        // without any occupation.
        JsonObject Area(int idx, int rank, int points) =>
            new()
            {
                ["areaIdx"] = idx,
                ["rank"] = rank,
                ["occupationPoint"] = points,
                ["occupiedZoneCount"] = points > 0 ? 1 : 0,
                ["totalRank"] = 10,
            };
        Network.Clan.Receive.OnGetWorldBattleSeasonResult(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["areas"] = new JsonArray(Area(1, 1, 100), Area(2, 3, 250), Area(3, 8, 0)),
            }
        );
        popup.RefreshWindow();

        var body = popup.Body;
        // The gain is the sum over all three areas: 100 + 250 + 0.
        Assert.Equal("+350", body.Gain);
        // Area 3 holds no zone and has no points, yet its rank of 8 still earns a reward.
        Assert.Equal(["x 300", "x 150", "x 3000"], body.RewardItems.Select(s => s.RewardCount));
        // A rate of "-" is folded into the count, so one value per area shows that an area without
        // zones reads as a dash and the others show their count of 1.
        Assert.Equal(
            [("1", "1"), ("3", "1"), ("8", "-")],
            body.RecordItems.Select(r => (r.AreaRank, r.OccupationRate == "-" ? "-" : r.OccupationCount))
        );
        Assert.All(body.RecordItems, r => Assert.True(r.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Method 0 makes a bound a place and method 1 a percentage of the ranked clans. The reward
    /// count serves as a label telling which row was picked.
    /// </summary>
    private static Reward Row(
        int start,
        int end,
        int startMethod = 0,
        int endMethod = 0,
        int count = 0,
        int area = 1
    ) =>
        new()
        {
            area_idx = area,
            start_rank = start,
            end_rank = end,
            start_rank_method = startMethod,
            end_rank_method = endMethod,
            reward_count = count,
        };

    /// <summary>
    /// With 20 clans, rank 11 is 55% and falls in the row ending at 60%, while rank 19 is 95% and
    /// falls in the row from 60% to 100%. Ranks 1, 3 and 10 are matched by place alone; rank 10
    /// sits on the inclusive end of its row.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 2)]
    [InlineData(10, 20, 3)]
    [InlineData(11, 20, 4)]
    [InlineData(19, 20, 5)]
    [InlineData(1, 20, 1)]
    public void A_rank_within_the_places_takes_its_place_row_and_past_them_its_share_row(int rank, int total, int count)
    {
        // The fourth row mixes its bounds, from place 11 to 60%. The final row covers everything
        // but belongs to area 2, so a result of 9 would mean the area was ignored.
        Reward[] table =
        [
            Row(1, 1, count: 1),
            Row(2, 3, count: 2),
            Row(4, 10, count: 3),
            Row(11, 60, 0, 1, count: 4),
            Row(60, 100, 1, 1, count: 5),
            Row(1, 100, count: 9, area: 2),
        ];
        var result = new NetSeasonResultInfo
        {
            areaIdx = 1,
            rank = rank,
            totalRank = total,
        };
        // If no row matches, the value is null and the comparison with the expected count fails.
        Assert.Equal(count, WorldBattleResults.SeasonRewardRow(table, result)?.reward_count);
    }
}
