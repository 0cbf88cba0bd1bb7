/*
 * Hands JSON replies straight to the handlers in Network.Clan.Receive and reads what they leave in
 * the WorldBattleManager singleton, with no server in between. The helpers Reply and Season add
 * the fields that the handlers expect around those a test cares for. Since the model keeps its
 * state between calls, the order of replies within a test matters: later ones check what earlier
 * values survive. The last test uses the model's reward builder and drawing instead.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The territory war's model: what the server's replies leave in it, its season rules, and a reward drawn.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class WorldBattleModelTests : IDisposable
{
    /// <summary>
    /// Start and End must agree with the dates written in Season, six days apart, or the edge
    /// checks would test the wrong instants.
    /// </summary>
    private static readonly DateTime Start = new(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime End = Start.AddDays(6);

    private readonly ProtocolWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds the result code to the object it is given and returns that same object. The default 1
    /// is the accepted code; any other makes a refusal.
    /// </summary>
    private static JsonObject Reply(JsonObject fields, int code = 1)
    {
        fields["resultCode"] = code;
        return fields;
    }

    /// <summary>
    /// Overwrites the season fields, so a caller cannot choose another season number through its
    /// own fields.
    /// </summary>
    private static JsonObject Season(JsonObject fields)
    {
        fields["seasonNumber"] = 2;
        fields["seasonStartDate"] = "2027-01-04T00:00:00Z";
        fields["seasonEndDate"] = "2027-01-10T00:00:00Z";
        fields["isContinue"] = true;
        return Reply(fields);
    }

    private static JsonObject Zone(int idx, int phase) => new() { ["zoneIdx"] = idx, ["phase"] = phase };

    [Fact]
    public void The_season_runs_from_its_start_to_its_end_both_included_and_is_over_a_tick_after()
    {
        var war = WorldBattleManager.Instance;
        // Before any reply the dates are the minimum: no season runs and the last one is over.
        Assert.False(war.IsSeasonProgressAt(Start));
        Assert.True(war.IsSeasonEndAt(Start));

        // The finished season (1) and the running one (2) are given different numbers, so a mix-up
        // of the two in the model would show.
        Network.Clan.Receive.OnGetClanBattleArea(
            Season(
                new JsonObject
                {
                    ["resultSeasonNumber"] = 1,
                    ["resultRound"] = new JsonObject { ["seasonNumber"] = 2, ["roundIdx"] = 1 },
                    ["areaRankInfos"] = new JsonArray(
                        new JsonObject
                        {
                            ["areaIdx"] = 3,
                            ["clans"] = new JsonArray(
                                new JsonObject
                                {
                                    ["clanId"] = 8,
                                    ["name"] = "Wolves",
                                    ["rank"] = 1,
                                }
                            ),
                        }
                    ),
                }
            )
        );
        Assert.Equal(
            (2, 1, 1),
            (war.SeasonInfo.SeasonNumber, war.SeasonInfo.ResultSeasonNumber, war.SeasonInfo.ResultRound.roundIdx)
        );
        Assert.Equal("Wolves", war.AreaInfos.Single().clans.Single().name);
        // Area 1 is not in the ranking and gives 0 instead of failing.
        Assert.Equal((1, 0), (war.GetTotalOccuptationPoint(3), war.GetTotalOccuptationPoint(1)));
        // Progress and end are not opposites: a tick before the start both are false, as the
        // season is neither running nor over. The end itself still counts as running, and one tick
        // later it is over.
        foreach (
            var (at, progress, over) in new[]
            {
                (Start, true, false),
                (End, true, false),
                (End.AddTicks(1), false, true),
                (Start.AddTicks(-1), false, false),
            }
        )
            Assert.Equal((progress, over), (war.IsSeasonProgressAt(at), war.IsSeasonEndAt(at)));

        // A refused reply changes nothing, not even the areas.
        Network.Clan.Receive.OnGetClanBattleArea(Reply(new JsonObject { ["seasonNumber"] = 9 }, code: 156));
        Assert.Equal(2, war.SeasonInfo.SeasonNumber);
        Assert.Single(war.AreaInfos);
    }

    /// <summary>
    /// A missing clanBattleZones field means no news and keeps the zones; a field holding an empty
    /// list means that there are none. Code that treats both alike breaks one half of this test.
    /// </summary>
    [Fact]
    public void A_preview_without_zones_keeps_them_and_an_empty_list_closes_the_area()
    {
        var war = WorldBattleManager.Instance;
        Network.Clan.Receive.OnClanBattleZonePreview(
            Season(
                new JsonObject
                {
                    ["clanBattleZones"] = new JsonArray(Zone(101, 2), Zone(102, 1)),
                    ["roundSchedules"] = new JsonArray(
                        new JsonObject
                        {
                            ["roundIdx"] = 1,
                            ["startDate"] = "2027-01-04T00:00:00Z",
                            ["endDate"] = "2027-01-07T00:00:00Z",
                        }
                    ),
                    ["currentRoundIdx"] = 1,
                    ["occupationPoint"] = 100,
                    ["totalOccupationPoint"] = 400,
                }
            )
        );
        Assert.True(war.IsEnterWorldArea);
        // GetEnd is the end of the current round, found in the schedules by its number, and not
        // the end of the season: round 1 ends three days in.
        Assert.Equal(new DateTime(2027, 1, 7, 0, 0, 0, DateTimeKind.Utc), war.SeasonInfo.GetEnd);
        Assert.Equal((100, 400), (war.SeasonInfo.MyClanOccupationPoint, war.SeasonInfo.TotalOccupationPoint));

        // The quiet reading after a round's end keeps the clan's points as they were.
        Network.Clan.Receive.OnClanBattleZonePreviewQuiet(
            Season(new JsonObject { ["currentRoundIdx"] = 2, ["occupationPoint"] = 7 })
        );
        Assert.Equal((2, 100), (war.SeasonInfo.Round, war.SeasonInfo.MyClanOccupationPoint));
        // The quiet reply had no zone list, so the two zones of the first preview remain.
        Assert.Equal(2, war.SeasonInfo.Zones.Count);
        // The round is now 2 and no schedule describes it, so the end falls back to the minimum
        // date.
        Assert.Equal(DateTime.MinValue, war.SeasonInfo.GetEnd);

        // The same handler as at the start, this time with the list present but empty, which
        // clears the zones and with them the way in.
        Network.Clan.Receive.OnClanBattleZonePreview(Season(new JsonObject { ["clanBattleZones"] = new JsonArray() }));
        Assert.False(war.IsEnterWorldArea);
    }

    [Fact]
    public void Results_list_taken_zones_first_and_a_zones_players_by_score()
    {
        var war = WorldBattleManager.Instance;
        // Whether a zone was taken comes as a number, 0 or 1.
        JsonObject Result(int zone, int occupied) =>
            new()
            {
                ["zoneIdx"] = zone,
                ["isOccupied"] = occupied,
                ["rank"] = 1,
            };
        Network.Clan.Receive.OnGetWorldBattleRoundResult(
            Reply(new JsonObject { ["zones"] = new JsonArray(Result(1, 0), Result(2, 1), Result(3, 0), Result(4, 1)) })
        );
        // Zones 2 and 4 were taken and come first. Within each group the order of the reply is
        // kept, so the sorting must be stable.
        Assert.Equal([2, 4, 1, 3], war.RoundResultInfos.Select(r => r.zoneIdx));

        JsonObject Player(long uid, int score) =>
            new()
            {
                ["uid"] = uid,
                ["score"] = score,
                ["zoneIdx"] = 101,
            };
        Network.Clan.Receive.OnGetClanBattleZonePlayers(
            Reply(new JsonObject { ["clanBattlePlayers"] = new JsonArray(Player(1, 10), Player(2, 40), Player(3, 20)) })
        );
        // Highest score first. The reply has the score beside the player's other fields, while the
        // model offers it through the profile.
        Assert.Equal([40, 20, 10], war.ZoneInfo.ClanMembers.Select(p => p.profile.score));

        Network.Clan.Receive.OnSelectWorldBattleCharacter(
            Reply(
                new JsonObject
                {
                    ["clanBattlePlayer"] = new JsonObject { ["zoneIdx"] = 101, ["attrCharacterIdx"] = 12 },
                }
            )
        );
        Assert.Equal((101, 12), (war.SelectedPlayer.zoneIdx, war.SelectedPlayer.attrCharacterIdx));

        // These two notices carry no result code, unlike the replies above, and must be accepted
        // without one.
        Network.Clan.Receive.OnEndClanBattleRound(new JsonObject { ["seasonNumber"] = 3, ["roundIdx"] = 2 });
        Network.Clan.Receive.OnEndClanBattleSeason(new JsonObject { ["seasonNumber"] = 2 });
        // The end of a round sets only the round result (season 3, round 2); the end of a season
        // sets only the season number (2). The differing seasons show that neither overwrites the
        // other.
        Assert.Equal(
            (3, 2, 2),
            (
                war.SeasonInfo.ResultRound.seasonNumber,
                war.SeasonInfo.ResultRound.roundIdx,
                war.SeasonInfo.ResultSeasonNumber
            )
        );
    }

    /// <summary>
    /// Bare sprites and labels serve as the drawing targets, so no template is needed. The name
    /// starts as "old" to tell a label that was cleared from one that was never touched.
    /// </summary>
    [Fact]
    public void Occupation_points_draw_their_icon_with_no_name_and_a_missing_category_draws_nothing()
    {
        var war = WorldBattleManager.Instance;
        var icon = new SceneObject("icon").AddBehaviour<UISprite>();
        var name = new SceneObject("name").AddBehaviour<UILabel>();
        var count = new SceneObject("count").AddBehaviour<UILabel>();
        name.Text = "old";

        var none = war.CreateBuilder().SetSpr1(icon).SetLbl1(name).SetLbl2(count).Build();
        var points = war.CreateBuilder()
            .SetCategory(WorldBattleManager.OccupationPointCategory)
            .SetCount(150)
            .SetSpr1(icon)
            .SetLbl1(name)
            .SetLbl2(count)
            .Build();
        // Each CreateBuilder call yields a reward of its own. A shared object would have given the
        // first one the category and count of the second.
        Assert.NotSame(none, points);
        Assert.Equal(0, none.Category);

        // Category 0 is not a reward: the method reports false and leaves the labels as they were,
        // so a caller has to hide or clear them itself.
        Assert.False(war.SetRewardInfo(none));
        Assert.Equal("old", name.Text);

        Assert.True(war.SetRewardInfo(points));
        // The atlas is looked up by name in the packed art, which this world does not load: the sprite tells.
        Assert.Equal(WorldBattleManager.OccupationIcon, icon.SpriteName);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 1), icon.Transform.LocalScale);
        Assert.True(icon.SceneObject.ActiveSelf);
        // Here the name is cleared, since the icon speaks for itself, and the count of 150 is
        // written as "x 150".
        Assert.Equal(("", "x 150"), (name.Text, count.Text));
        // Only a single cube has contents to show; a group of cubes opens nothing and is no failure.
        Assert.True(war.OpenRewardPopUp(6, 5001));
    }
}
