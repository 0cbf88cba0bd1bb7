using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Competition;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.Game.Tests.Seasons;

/// <summary>
/// The arena season's end in the game: the result record read from the server's reply, the due result and its
/// marks, and the popup's pages walked in the lobby against the real stand-in server.
/// </summary>
public sealed class SeasonEndTests
{
    [Fact]
    public void A_reply_fills_the_result_grouping_units_by_group_and_mode()
    {
        var info = new ArenaSeasonResultInfo();
        info.PlayerRankingInfos.Add(new ArenaSeasonPlayerRakingInfo { rank = 99 });
        var reply = JsonNode
            .Parse(
                """
                {
                  "resultCode": 1, "seasonNumber": 4, "score_realtime": 620,
                  "playerRanks": [{ "gameMode": 1, "total": 9, "rank": 2, "score": 620 }],
                  "characterRanks": [
                    { "upgradeGroupIdx": 7, "gameMode": 1, "score": 600 },
                    { "upgradeGroupIdx": 3, "gameMode": 5, "score": 10 },
                    { "upgradeGroupIdx": 7, "gameMode": 5, "score": 500 },
                    { "upgradeGroupIdx": 7, "gameMode": 1, "score": 610 },
                    { "upgradeGroupIdx": 7, "gameMode": 99, "score": 1 },
                    { "upgradeGroupIdx": "seven", "gameMode": 1 },
                    7
                  ],
                  "characters": [{ "serial_code": 11, "attr_character_idx": 7, "score_realtime": 300 }]
                }
                """
            )!
            .AsObject();

        UIPopUp_ArenaSeasonEndReward.Read(reply, info);

        Assert.Equal((4, 620, 0), (info.SeasonNumber, info.Score_realtime, info.Score_survival));
        Assert.Equal([2], info.PlayerRankingInfos.Select(p => p.rank));
        // Groups keep the order they first came in; a later entry of a group's mode replaces the earlier one,
        // and the other modes keep their empty entries.
        Assert.Equal([7, 3], info.CharacterRankingInfos.Select(g => g.upgradeGroupIdx));
        var seven = info.CharacterRankingInfos[0];
        Assert.Equal(Battle.GameModeManager.ArenaModeLength, seven.datas.Count);
        Assert.Equal((610, 500, 0), (seven.datas[1].score, seven.datas[5].score, seven.datas[3].score));
        Assert.Empty(info.HighestCharacterRankingInfos);
        Assert.Equal(300, info.ResetCharacterInfos.Single().score_realtime);

        // A second reply replaces every list.
        UIPopUp_ArenaSeasonEndReward.Read(new JsonObject { ["resultCode"] = 1 }, info);
        Assert.Empty(info.CharacterRankingInfos);
        Assert.Empty(info.PlayerRankingInfos);
        Assert.Empty(info.ResetCharacterInfos);
    }

    [Fact]
    public void The_league_page_fills_missing_ladders_from_the_reset_units_once()
    {
        var info = new ArenaSeasonResultInfo();
        info.HighestCharacterRankingInfos.Add(
            new ArenaSeasonHighestCharactrRankingInfo
            {
                gameMode = 5,
                rank = 3,
                score = 500,
            }
        );
        info.ResetCharacterInfos.AddRange(
            [
                new VX.Net.NetCharacterInfo { score_realtime = 40, score_signature = 7 },
                new VX.Net.NetCharacterInfo { score_realtime = 90 },
            ]
        );

        UIArenaSeasonEndReward_LeagueReward.AddFillers(info);
        UIArenaSeasonEndReward_LeagueReward.AddFillers(info);

        Assert.Equal(
            [(5, 500, 3), (1, 90, 0), (3, 7, 0), (7, 0, 0)],
            info.HighestCharacterRankingInfos.Select(e => (e.gameMode, e.score, e.rank))
        );
        var none = new ArenaSeasonResultInfo();
        UIArenaSeasonEndReward_LeagueReward.AddFillers(none);
        Assert.Empty(none.HighestCharacterRankingInfos);
    }

    [Fact]
    public async Task A_season_ended_while_in_the_lobby_shows_its_pages_once_and_the_rewards_come_by_mail()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var ranking = RankingManager.Instance;
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        server.Host.Accounts.AddGameReward(me, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        var season = ranking.ArenaSeason;
        Assert.False(ranking.bHasReward);

        server.Host.ArenaSeasonWatch!.EndNow();
        var popup = UIPopUp_ArenaSeasonEndReward.Instance!;
        Assert.True(TitleServer.RunUntil(world, () => popup.IsOpen(false)));
        Assert.Equal(season + 1, ranking.ArenaSeason);
        Assert.True(ranking.bHasReward);
        world.Run(1);

        // The league rewards first: the real-time ladder is ranked, first of one.
        var pages = popup.Pages;
        Assert.IsType<UIArenaSeasonEndReward_LeagueReward>(pages.Single(p => p.IsOpen(true)));
        var rows = popup
            .SceneObject.GetBehavioursInChildren<UIArenaSeasonEndReward_LeagueRewardItem>()
            .Where(r => r.SceneObject.ActiveSelf)
            .ToList();
        Assert.Equal(4, rows.Count);
        var real = rows.Single(r => r.ModeText == Velmorak.UI.UIController.GetStringByGameMode(ArenaMode.RealMode));
        Assert.True(real.ShowsReward);
        Assert.Equal(server.Host.ArenaSeasons!.Records(me, season).Single().Score.ToString(), real.ScoreText);

        // Next: the reset, whose rows write the units as the end left them; the rank page passes by itself.
        pages.Single(p => p.IsOpen(true)).Quit();
        world.Run(1);
        Assert.IsType<UIArenaSeasonEndReward_SeasonReset>(pages.Single(p => p.IsOpen(true)));
        var reset = server.Host.ArenaSeasons.Records(me, season).Single().ResetScore;
        // The ladders are the account's: one row, not a copy of them under every owned unit.
        Assert.Single(
            popup.SceneObject.GetBehavioursInChildren<UIArenaSeasonEndReward_SeasonResetItem>(),
            r => r.SceneObject.ActiveSelf
        );
        Assert.All(LobbyWorld.Players.Characters, c => Assert.Equal(reset, c.score_realtime));

        // The new season records the season as seen; its close quits the popup.
        pages.Single(p => p.IsOpen(true)).Quit();
        world.Run(1);
        Assert.IsType<UIArenaSeasonEndReward_NewSeasonStart>(pages.Single(p => p.IsOpen(true)));
        Assert.False(ranking.bHasReward);
        pages.Single(p => p.IsOpen(true)).Quit();
        world.Run(1);
        Assert.False(popup.IsOpen(false));

        // The season history: the ended season first, asked for as it comes into view, then the pre-seasons to
        // the left, which ranked nobody.
        var history = UIPopUp_SeasonRankingInfo.Instance!;
        history.Open(new VX.Net.NetPlayerProfile { uid = me, score_realtime = reset }, ArenaMode.RealMode);
        Assert.True(TitleServer.RunUntil(world, () => history.Cached.ContainsKey(0)));
        var ended = server.Host.ArenaSeasons.Records(me, season).Single();
        Assert.Equal(
            new UIPopUp_SeasonRankingInfo.RankingInfo(
                1,
                ended.Score,
                season + 1,
                ArenaMode.RealMode,
                UIPopUp_SeasonRankingInfo.RankingInfo.eType_Season.Season_arena
            ),
            history.Cached[0]
        );
        // No place on the running ladder reads as unranked, the best of all seasons counts the ended one, and
        // the figures the server keeps none of read empty rather than as a count.
        Assert.Equal(
            GameStrings.GetOr(UISeasonRankingItem.NoRankText, UISeasonRankingItem.NoRankFallback),
            history.RankLabel
        );
        Assert.Equal(
            Math.Max(reset, ended.Score).ToString(CultureInfo.InvariantCulture),
            history.BestOfAllSeasonsLabel
        );
        Assert.Equal(
            [UIPopUp_SeasonRankingInfo.NoFigure, UIPopUp_SeasonRankingInfo.NoFigure],
            [history.MvpLabel, history.BestUnitLabel]
        );
        Assert.True(TitleServer.RunUntil(world, () => history.ShowsPrev));
        Assert.False(history.ShowsNext);
        history.OnClickPrevSeason();
        Assert.True(TitleServer.RunUntil(world, () => history.Cached.ContainsKey(1)));
        Assert.Equal(
            (0, 0, 3, UIPopUp_SeasonRankingInfo.RankingInfo.eType_Season.Season_pre),
            (history.Cached[1].Ranking, history.Cached[1].Score, history.Cached[1].Season, history.Cached[1].SeasonType)
        );
        history.Quit();
        world.Run(1);
        Assert.False(history.IsOpen(false));

        // The server mailed the rewards once; a replayed ask sends nothing more.
        var mails = Velmorak.LocalServer.Mail.MailStore.Count(server.Host.Accounts, me, DateTime.UtcNow);
        Assert.True(mails > 0);
        Assert.Equal(0, server.Host.ArenaSeasons.Claim(me, DateTime.UtcNow));
        Assert.Equal(mails, Velmorak.LocalServer.Mail.MailStore.Count(server.Host.Accounts, me, DateTime.UtcNow));
    }
}
