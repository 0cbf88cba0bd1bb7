/*
 * Drives the war's ranking windows, season preview, rewards popup and chat alarms against a
 * simulated world, with no real server. A test sets up the shared managers, opens or refreshes a
 * window, finds the request it sent in the recorded packets, then invokes that packet's callback
 * with a hand-made JSON reply and reads the drawn texts. Model and windows are reached through
 * static instances, so order matters: the model must be filled before a window opens, and a reply
 * can only be given once its request is recorded.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The war's rankings, the season record, the rewards popup and the clan chat's war alarms.</summary>
[Collection(UICollection.Name)]
public sealed class WorldBattleRankingWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one, including each row
    /// of a theory, gets its own world and disposes it afterwards. The shared collection keeps
    /// these tests from running in parallel with others that use the same static managers.
    /// </summary>
    private readonly WarWorld _war = new();

    public void Dispose() => _war.Dispose();

    /// <summary>
    /// Builds one reply page whose ranks run on from the starting number. Clans(21, 20) gives ids
    /// 121 to 140, ranks 21 to 40 and scores 979 to 960, so a lower place has a lower score and no
    /// id meets the own clan's 555.
    /// </summary>
    private static JsonArray Clans(int from, int count) =>
        [
            .. Enumerable
                .Range(from, count)
                .Select(i =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["clanId"] = 100 + i,
                            ["rank"] = i,
                            ["name"] = "C" + i,
                            ["score"] = 1000 - i,
                        }
                ),
        ];

    [Fact]
    public void The_zone_ranking_pages_by_twenty_and_the_own_row_reads_unranked_without_a_place()
    {
        var war = WorldBattleManager.Instance;
        war.SeasonInfo.SeasonNumber = 2;
        // The request takes its zone from here and its season from the line before, so both must
        // be set before the window refreshes.
        war.ZoneInfo.Info = new NetBattleZoneInfo { zoneIdx = 101 };
        ClanManager.Instance.NetMyClanInfo = new NetClan
        {
            clanId = 555,
            name = "Mine",
            symbol = 11000,
        };
        var list = _war.World.FromTemplate<WorldBattleZoneRankWindow>("ui/clans/WorldBattleZoneRankWindow");
        list.RefreshWindow();
        // Single also proves that one refresh sends exactly one ranking request.
        var first = _war.Sent.Packets.Single(p => p.Name == "getClanBattleZoneRank");
        // The bounds are zero-based and inclusive: 0 to 19 is twenty places, although the ranks in
        // the reply start at 1.
        Assert.Equal("{\"seasonNumber\":2,\"zoneIdx\":101,\"startRank\":0,\"endRank\":19}", first.Body);
        first.Callback!(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["clans"] = Clans(1, 20),
                ["totalRank"] = 45,
            }
        );
        // The total comes from the reply and not from the rows held, which tells the list that 25
        // more places can still be asked for.
        Assert.Equal((20, 45), (list.HeldCount, list.KnownTotal));
        // This reply has no "clan" object, so rank and score read as dashes while the name still
        // comes from the player's own clan info.
        Assert.Equal(("-", "Mine", "-"), (list.MyRank.RankText, list.MyRank.NameText, list.MyRank.NumberText));

        // The argument is the zero-based place to start from, here the number of rows already
        // held. The next request must therefore cover 20 to 39 without overlapping the first page.
        list.RequestRankingList(20);
        var second = _war.Sent.Packets.Last(p => p.Name == "getClanBattleZoneRank");
        Assert.Contains("\"startRank\":20,\"endRank\":39", second.Body);
        // This page also carries the own clan at rank 33, apart from the page's own entries, which
        // is what fills the own row.
        second.Callback!(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["clans"] = Clans(21, 20),
                ["clan"] = new JsonObject
                {
                    ["clanId"] = 555,
                    ["rank"] = 33,
                    ["name"] = "Mine",
                    ["score"] = 70,
                },
                ["totalRank"] = 45,
            }
        );
        // The second page is appended to the first, 20 + 20, instead of replacing it.
        Assert.Equal(40, war.ZoneInfo.Rank.Clans.Count);
        Assert.Equal(("33", "70"), (list.MyRank.RankText, list.MyRank.NumberText));

        // A refused page adds nothing; a clear starts the list afresh.
        second.Callback!(new JsonObject { ["resultCode"] = 156, ["clans"] = Clans(41, 5) });
        // The refused reply carried five clans; had they been appended, the count would be 45.
        Assert.Equal(40, war.ZoneInfo.Rank.Clans.Count);
        list.Clear();
        Assert.Empty(war.ZoneInfo.Rank.Clans);
    }

    /// <summary>
    /// The last ended season is the running number itself when the round is 0 and no battle is on,
    /// otherwise the one before. With 5 running in round 2, season 4 is the last step forward; with
    /// round 0 and no battle, season 4 can still step on to 5. The third case shows that the battle
    /// flag alone is enough to hold season 5 back.
    /// </summary>
    [Theory]
    // season, the running season, its round, in battle → previous, next shown
    [InlineData(1, 5, 0, false, false, true)]
    [InlineData(4, 5, 2, false, true, false)]
    [InlineData(4, 5, 0, true, true, false)]
    [InlineData(4, 5, 0, false, true, true)]
    [InlineData(5, 5, 0, false, true, false)]
    public void The_season_steps_reach_back_to_one_and_forward_to_the_last_ended_season(
        int season,
        int running,
        int round,
        bool inBattle,
        bool prev,
        bool next
    )
    {
        var war = WorldBattleManager.Instance;
        // The running season's state has to stand before the preview opens, since the step buttons
        // are judged against it.
        war.SeasonInfo.SeasonNumber = running;
        war.SeasonInfo.Round = round;
        war.SeasonInfo.IsInBattle = inBattle;
        var preview = WorldBattleRankingPreview.Instance!;
        preview.Open(season, 1);
        // Opening asks for the chosen season's history, and the buttons are read only after that
        // request has been answered.
        var asked = _war.Sent.Packets.Last(p => p.Name == "getClanBattleZoneHistory");
        Assert.Equal($"{{\"seasonNumber\":{season},\"areaIdx\":1}}", asked.Body);
        // Empty lists are a valid answer: the step buttons depend on season numbers, not on
        // whether the season has records.
        asked.Callback!(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["clanBattleZones"] = new JsonArray(),
                ["clans"] = new JsonArray(),
            }
        );
        Assert.Equal((prev, next), (preview.IsPrevShown, preview.IsNextShown));
        Assert.Equal(4, preview.WorldView!.Areas.Count);
        // Area 1 was opened, so only the first of the three world maps is active.
        Assert.Equal([true, false, false], preview.WorldView.WorldMaps.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void The_occupation_ranking_shares_one_total_and_a_player_without_a_clan_reads_no_clan()
    {
        // No clan is set at this point, which the first reading of the own row relies on.
        var preview = WorldBattleRankingPreview.Instance!;
        preview.Open(2, 1);
        // Last without a name works only because the history request is the newest packet;
        // anything sent after it would receive this reply instead.
        _war.Sent.Packets.Last()
            .Callback!(
                new JsonObject
                {
                    ["resultCode"] = 1,
                    ["clanBattleZones"] = new JsonArray(
                        new JsonObject
                        {
                            ["zoneIdx"] = 101,
                            ["winnerClanId"] = 9,
                            ["winnerClanName"] = "Held",
                        }
                    ),
                    ["clans"] = new JsonArray(
                        new JsonObject
                        {
                            ["winnerClanId"] = 9,
                            ["winnerClanName"] = "Held",
                            ["occupationPoint"] = 300,
                        },
                        new JsonObject
                        {
                            ["winnerClanId"] = 8,
                            ["winnerClanName"] = "Next",
                            ["occupationPoint"] = 100,
                        }
                    ),
                    ["totalOccupationPoint"] = 400,
                }
            );
        // The ranking view draws from the history reply already held, so the reply has to come
        // before this click.
        preview.OnClickBtnOccupationRanking();
        var view = preview.RankingView!;
        Assert.False(preview.IsRankingButtonShown);
        Assert.Equal(2, view.HeldCount);
        // Rank 0 stands for no place, and the name falls back to a text from the string table.
        Assert.Equal(
            (0, _war.World.Texts[20074], "-"),
            (view.MyRank.Info!.Rank, view.MyRank.NameText, view.MyRank.NumberText)
        );
        // The share is the clan's points over the season's total: 300 / 400 = 75%.
        Assert.Equal(
            "75%",
            WorldBattleManager
                .Instance.RankInfo.OccupationClans[0]
                .ToRankInfo(WorldBattleManager.Instance.RankInfo.OccupationClans, 400)
                .Number
        );

        // Joining a clan changes nothing on screen until the view is refreshed.
        ClanManager.Instance.NetMyClanInfo = new NetClan { clanId = 8, name = "Next" };
        view.RefreshWindow();
        // Clan 8 holds 100 of 400 points, so 25%. The reply gives no rank field, so the
        // second-place badge follows from where the clan stands among the listed clans.
        Assert.Equal(("Rank_02", "25%"), (view.MyRank.BadgeSprite, view.MyRank.NumberText));
        view.OnClickClose();
        Assert.True(preview.IsRankingButtonShown);

        // A season the server holds nothing of empties the record.
        preview.OnClickBtnPrevSeason();
        // Code 403 is handled unlike the refused page of the zone ranking: it clears the clans and
        // zones of the season shown before, so they can't pass for those of the season just
        // stepped to.
        _war.Sent.Packets.Last().Callback!(new JsonObject { ["resultCode"] = 403 });
        Assert.Empty(WorldBattleManager.Instance.RankInfo.OccupationClans);
        Assert.Empty(WorldBattleManager.Instance.SeasonInfo.Zones);
    }

    [Fact]
    public void The_rewards_popup_fixes_the_first_three_places_lists_every_lower_range_and_times_the_season()
    {
        var war = WorldBattleManager.Instance;
        // The chosen area decides both which reward rows are listed and which area the ranking
        // request names, so it is set before the popup opens.
        war.AreaInfo = new NetAreaInfo { areaIdx = 2 };
        var popup = UIPopUp_WorldBattleReward.Instance!;
        popup.Open();
        // Expectations are taken from the loaded reward table rather than written out, so the test
        // follows changes in the table's ranges.
        var area = war.Clan_Battle_Rank_Reward_Loader!.Infos.Where(r => r.area_idx == 2).ToList();
        // The first three places have fixed medal rows; a range goes to the lower list when it
        // starts after place 3.
        var lower = area.Count(r => r.start_rank > 3);
        Assert.Equal(["Rank_01", "Rank_02", "Rank_03"], popup.TopRows.Select(r => r.Medal));
        // The last range is paid as the others are, and shown.
        Assert.True(lower > 1);
        Assert.Equal(lower, popup.LowerRows.Count);
        // Both sides use the same text method, so this checks which ranges are listed and in what
        // order, not their wording. The wording has its own tests with the reward item.
        Assert.Equal(
            area.Where(r => r.start_rank > 3)
                .Select(r => UIRankingRewardItem.RankText(UIRankingRewardItem.RankingInfo.Of(r))),
            popup.LowerRows.Select(r => r.RankingText)
        );
        // Outside a season being fought the time reads none; the area's ranking is asked for its first page.
        Assert.Equal(0, (int)(popup.Timer!.EndTime - Velmorak.TimeManager.Instance.UTCNow).TotalSeconds);
        Assert.Contains("\"areaIdx\":2", _war.Sent.Packets.Single(p => p.Name == "getClanOccupationSeasonRank").Body);
    }

    [Fact]
    public void The_war_alarms_read_their_record_and_an_own_clan_s_taking_names_only_the_zone()
    {
        // The own clan's id decides between the two wordings of the occupy alarm, so it is set
        // before anything is drawn.
        ClanManager.Instance.NetMyClanInfo = new NetClan { clanId = 7 };
        var zone = _war.World.Texts[WorldBattleManager.Instance.GetClanBattleZoneData(101)!.zone_name];
        // Draws one alarm by itself: the record is wrapped in a clan chat entry, which is handed
        // to the view as the only entry of its list, at index 0. The type argument must match the
        // script on the named template.
        string Draw<T>(string template, NetWorldBattleChat alarm)
            where T : UICommunity_ClanWarAlarm
        {
            var view = _war.World.FromTemplate<T>("ui/chat/entries/" + template);
            var info = new ChatInfo { Type = ChatInfo.ChatType.Clan }.SetWorldBatteInfo(alarm);
            view.SetInfo(info, [info], 0);
            return view.TitleText;
        }
        string Format(int id, params object[] args) => string.Format(_war.World.Texts[id], args);

        // The winner is the own clan, so the text takes the zone as its only argument.
        Assert.Equal(
            Format(22000045, zone),
            Draw<UICommunity_ClanWar_OccupyAlarm>("ClanWar_OccupyAlarm", new() { zoneIdx = 101, winnerClanId = 7 })
        );
        // Another clan's win uses a different string, with the winner's name ahead of the zone.
        Assert.Equal(
            Format(22000046, "Rivals", zone),
            Draw<UICommunity_ClanWar_OccupyAlarm>(
                "ClanWar_OccupyAlarm",
                new()
                {
                    zoneIdx = 101,
                    winnerClanId = 8,
                    winnerClanName = "Rivals",
                }
            )
        );
        // The text is built from the member, the zone and the points added; the win count of 3 is
        // not among the expected arguments.
        Assert.Equal(
            Format(261373, "Pip", zone, "10"),
            Draw<UICommunity_ClanWar_ClanMemberPlayAlarm>(
                "ClanWar_ClanMemberPlayAlarm",
                new()
                {
                    zoneIdx = 101,
                    name = "Pip",
                    addScore = 10,
                    winCount = 3,
                }
            )
        );
        Assert.Equal(
            Format(22000040, "2"),
            Draw<UICommunity_ClanWar_RoundEnd>("ClanWar_RoundEnd", new() { roundIdx = 2 })
        );

        // The clan list takes the war's records as their own kinds of entry.
        var record = new NetChat
        {
            id = 5,
            type = NetChatType.WorldBattleOccupyAlarm,
            reg_date = new DateTime(2027, 1, 1, 6, 0, 0, DateTimeKind.Utc),
            message = "{\"seasonNumber\":3,\"zoneIdx\":101,\"winnerClanId\":7}",
        };
        // The war data arrives as JSON inside the chat message. Parsing must both map the record's
        // type to the matching entry kind and read zone 101 out of that text.
        Assert.True(Velmorak.Lobby.WaitSceneManager.ParseClanChat(out var entry, record));
        Assert.Equal(
            (CommunityItemType.WorldBattleOccupyAlarm, 101),
            (entry.CommunityType, entry.WorldbatteInfo.zoneIdx)
        );
    }
}
