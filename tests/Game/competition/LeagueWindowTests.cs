using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Competition;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.LocalServer.Competitions;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Leagues;

/// <summary>
/// The League tab against the stand-in server: its list and cards, the competition home with the plays, the
/// entry and the score steps the server pays, the ranking it keeps, and the rank rewards handed out in turn.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class LeagueWindowTests
{
    private const int LeagueIdx = 1;

    [Fact]
    public async Task The_league_tab_shows_the_servers_standing_pays_a_step_once_and_enters_its_match()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickLeague();
        Assert.True(TitleServer.RunUntil(world, () => UILeague.Instance!.Cards.Count == 1));
        var list = UILeague.Instance!;
        Assert.Equal(SelectLobby.League, ShareManager.Instance.SelectedTap);
        var card = list.Cards[0];
        Assert.Equal((LeagueManager.LeagueState.Play, "100"), (card.Info!.State, card.SceneObject.Name));
        Assert.Equal("10/10", card.PlayCountText);
        // Below the competition's level the card is covered, its notice whole on one line of the cover.
        Assert.True(card.Covered);
        var notice = card
            .SceneObject.Transform.FindDeep("LevelNotice")!
            .SceneObject.GetBehaviour<Velmorak.Engine.UI.UILabel>()!;
        Assert.Equal((1, "Competitions open at level 5."), (notice.LineCount, notice.Text));
        // The finished tab has none and says so on its own page.
        Assert.False(list.PlayEmptyShown);
        Assert.False(list.EndEmptyShown);
        list.OnBTNEndTab();
        Assert.True(list.EndEmptyShown);
        list.OnBTNPlayTab();

        // One won battle, as the rooms report it, and the home asks again: it shows what the server keeps.
        var store = new CompetitionStore(server.Host.Accounts, server.Host.Settings.Competitions);
        Assert.True(store.RecordPlay(me, LeagueIdx, "room-1", true, DateTime.UtcNow).Done);
        card.OnBTNOpenLeague();
        var home = UILeagueInfoWindow.Instance!;
        var main = home.Main;
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => LeagueManager.Instance.GetMyCompetitionPlayer(LeagueIdx) is { profile.score: 30 }
            )
        );
        world.Run(0.2);
        Assert.True(home.RankTabOffered);
        Assert.Contains("9/10", main.UserCountText, StringComparison.Ordinal);
        Assert.True(main.CanEnter);
        Assert.False(main.IsBonusState);
        // The first step needs 30 points and can be taken; the second needs 90 and cannot.
        Assert.Equal([true, false, false], main.ScoreRows.Select(r => r.CanReceive));

        // Touched twice before the reply: the server pays the step once.
        var before = server.Host.Accounts.Find(me)!.Cring;
        main.ScoreRows[0].OnBTNOk();
        main.ScoreRows[0].OnBTNOk();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => LeagueManager.Instance.GetMyCompetitionPlayer(LeagueIdx)?.scoreRewardStep == 1
            )
        );
        world.Run(1);
        Assert.Equal(before + 300, server.Host.Accounts.Find(me)!.Cring);
        Assert.Equal(GameStrings.Get(UILeague_ScoreRewardItem.ReceivedText), main.ScoreRows[0].ButtonText);
        Assert.False(main.ScoreRows[0].CanReceive);

        // The rank tab: the server's ranking, with the player first.
        home.OnBTNShowRank();
        Assert.True(TitleServer.RunUntil(world, () => home.Rank.Rows == 1));
        Assert.Equal(LobbyWorld.Nickname, home.Rank.TopNames[0]);
        Assert.Equal("", home.Rank.TopNames[1]);
        // The first place's picture carries the character the server ranked the player with, not the id it was drawn with.
        var first = LeagueManager.Instance.GetRankingPlayer(0)!.profile.attr_character_idx;
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), home.Rank.TopTankIds[0]);

        // Below the league's level the server refuses the entry, as the covered card tells the player; at the
        // level, the entry registers the league match: the room becomes a league room and waits for the matching.
        home.OnBTNShowHome();
        world.Run(0.2);
        main.OnBTNEnter();
        Assert.False(
            TitleServer.RunUntil(
                world,
                () => GameLobbyManager.Instance.Room.RoomType == GameLobbyManager.RoomType.League,
                2
            )
        );
        server.Host.Accounts.AddGameReward(me, 0, 1000);
        main.OnBTNEnter();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => GameLobbyManager.Instance.Room.RoomType == GameLobbyManager.RoomType.League
            )
        );
        UILeagueInfo_Main.CancelMatch(true);
        Assert.Equal(GameLobbyManager.RoomType.Normal, GameLobbyManager.Instance.Room.RoomType);
    }

    [Fact]
    public async Task The_list_orders_its_cards_and_hands_out_due_rank_rewards_in_turn()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        var list = UILeague.Instance!;
        list.Open();
        world.Run(0.2);
        var now = TimeManager.Instance.UTCNow;
        var manager = LeagueManager.Instance;
        manager.CurrentType = LeagueManager.EventType.League;
        // A competition to come, one running, and two closed ones the player played and was not paid for yet,
        // then one closed and paid, and one closed and never played.
        var reply = Reply(
            [
                Competition(1, now.AddDays(1), now.AddDays(5), now.AddDays(6)),
                Competition(2, now.AddDays(-1), now.AddDays(5), now.AddDays(6)),
                Competition(3, now.AddDays(-9), now.AddDays(-3), now.AddDays(-2)),
                Competition(4, now.AddDays(-9), now.AddDays(-3), now.AddDays(-2)),
                Competition(5, now.AddDays(-9), now.AddDays(-3), now.AddDays(-2)),
                Competition(6, now.AddDays(-9), now.AddDays(-3), now.AddDays(-2)),
            ],
            [Player(me, 3, 2, 0), Player(me, 4, 1, 0), Player(me, 5, 1, 1), Player(me, 6, 0, 0)]
        );
        Network.League.Receive.OnCompetitionInfo(reply);
        list.Refresh();
        world.Run(0.2);
        Assert.Equal(["150", "101", "102", "103", "104", "105"], list.Cards.Select(c => c.SceneObject.Name));
        Assert.Equal((2, 4), (list.PlayCount, list.EndCount));

        // The first due reward shows, the second waits; each confirmation shows the next, the last closes it.
        var panel = list.RewardWindow;
        Assert.True(panel.IsOpen(true));
        Assert.Equal((3, 1), (panel.CompetitionIdx, panel.Waiting));
        Assert.Equal(UILeagueRewardWindow.PlaceText(2), panel.RankText);
        Assert.Equal("x50", panel.CountText);
        // Another list reply while the panel is open hands the same rewards over again: none is queued twice.
        list.Refresh();
        world.Run(0.2);
        Assert.Equal((3, 1), (panel.CompetitionIdx, panel.Waiting));
        panel.OnReceiveCompetitionRankReward(new JsonObject());
        Assert.Equal((4, 0), (panel.CompetitionIdx, panel.Waiting));
        Assert.Equal("x100", panel.CountText);
        panel.OnReceiveCompetitionRankReward(new JsonObject());
        Assert.False(panel.IsOpen(true));

        // The lobby's event list keeps its own set: only what is to come or running, its cards 100 further on.
        var events = EventListWindow.Instance!;
        events.SetDisplay(true);
        manager.CurrentType = LeagueManager.EventType.Lobby;
        events.OnCompetitionInfo(reply);
        world.Run(0.2);
        Assert.Equal(["200", "201"], events.Cards.Select(c => c.SceneObject.Name));
        // Shown again, a card keeps its place.
        events.Cards[0].SceneObject.SetActive(false);
        events.Cards[0].SceneObject.SetActive(true);
        Assert.Equal("200", events.Cards[0].SceneObject.Name);
        Assert.False(events.NoneShown);
        manager.CurrentType = LeagueManager.EventType.League;
        Assert.Equal(6, manager.GetCompetitionCount());
    }

    [Fact]
    public void A_card_shows_the_wait_until_a_window_of_a_later_day_opens()
    {
        // A window for Wednesday from 10:00 seen on Monday at 09:30: two days and thirty minutes.
        var monday = new DateTime(2027, 1, 4, 9, 30, 0, DateTimeKind.Utc);
        var info = new LeagueManager.CompetitionInfo
        {
            NetSchedule = new VX.Net.NetSchedule { startDate = monday.AddDays(-1), endDate = monday.AddDays(10) },
            NetCompetitionInfo = new VX.Net.NetCompetitionInfo
            {
                competitionIdx = 9,
                openTimes =
                [
                    new VX.Net.NetCompetitionOpenTime
                    {
                        start_day = 3,
                        end_day = 3,
                        start_time = 10,
                        end_time = 12,
                    },
                ],
            },
        };
        Assert.Equal(
            (2 * 86400) + (30 * 60),
            UILeagueItem.SecondsUntilWindow(info.NetCompetitionInfo.openTimes[0], monday)
        );
    }

    private static JsonObject Competition(int idx, DateTime start, DateTime end, DateTime rankEnd) =>
        new()
        {
            ["schedule"] = new JsonObject { ["startDate"] = Text(start), ["endDate"] = Text(end) },
            ["competition"] = new JsonObject
            {
                ["competitionIdx"] = idx,
                ["name"] = "League " + idx.ToString(CultureInfo.InvariantCulture),
                ["rankEndDate"] = Text(rankEnd),
                ["totalRank"] = 10,
                ["maxPlay"] = 5,
                ["rankPlay"] = 3,
                ["matchOption"] = 1,
                ["rankRewards"] = new JsonArray(
                    new JsonObject
                    {
                        ["start_rank"] = 1,
                        ["end_rank"] = 1,
                        ["reward_category"] = 2,
                        ["reward_count"] = 100,
                    },
                    new JsonObject
                    {
                        ["start_rank"] = 2,
                        ["end_rank"] = 10,
                        ["reward_category"] = 2,
                        ["reward_count"] = 50,
                    }
                ),
            },
        };

    private static JsonObject Player(long uid, int idx, int rank, int rewarded) =>
        new()
        {
            ["uid"] = uid,
            ["competitionIdx"] = idx,
            ["rank"] = rank,
            ["totalPlayCount"] = rank == 0 ? 0 : 3,
            ["isRewardByRank"] = rewarded,
        };

    private static JsonObject Reply(JsonObject[] competitions, JsonObject[] players) =>
        new()
        {
            ["resultCode"] = 1,
            ["competitions"] = new JsonArray([.. competitions]),
            ["competitionPlayers"] = new JsonArray([.. players]),
        };

    private static string Text(DateTime date) => date.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
}
