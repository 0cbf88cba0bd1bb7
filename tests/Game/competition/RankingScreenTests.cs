using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Accounts;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Arenas;

/// <summary>
/// The ranking window: boards loaded from the server's ladder with the player's own row, a load that a change
/// of board leaves behind dropped when it arrives, and the rows of the team ranking rewards.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class RankingScreenTests
{
    private static arena_rank_rewardData.arena_rank_reward Row(
        int start,
        int end,
        int startMethod = 0,
        int endMethod = 0
    ) =>
        new()
        {
            start_rank = start,
            end_rank = end,
            start_rank_method = startMethod,
            end_rank_method = endMethod,
        };

    [Fact]
    public void A_reward_row_names_one_rank_a_range_or_a_share_of_the_ranked()
    {
        (arena_rank_rewardData.arena_rank_reward Row, string Text)[] cases =
        [
            (Row(1, 1), "1"),
            (Row(4, 10), "4 ~ 10"),
            (Row(0, 10, 1, 1), GameStrings.Format(UITeamRankingRewardItem.ShareText, "상위 {0}%", 10)),
            (Row(11, 50, 0, 1), GameStrings.Format(UITeamRankingRewardItem.ShareText, "상위 {0}%", 50)),
        ];
        foreach (var (row, text) in cases)
            Assert.Equal(text, UITeamRankingRewardItem.RankText(row));
    }

    [Fact]
    public async Task The_bottom_bar_opens_the_board_with_the_players_in_order_and_the_own_row()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        // Points from battles: the player wins one real-time battle.
        server.Host.Accounts.AddGameReward(me, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        var points = server.Host.Accounts.Find(me)!.ArenaOf(1).Score;

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickRanking();
        world.Run(0.5);
        var screen = UIRanking.Instance!;
        Assert.True(screen.IsOpen(false));
        Assert.Equal(UIRanking.Type_tab.Real, screen.TabType);
        Assert.Equal(RankingManager.Instance.ArenaSeason > 0, screen.CanStepBack);
        Assert.False(screen.CanStepForward);
        var board = screen.Board(UIRanking.Type_tab.Real);
        // Nothing is asked before the board's delay.
        Assert.Empty(RankingManager.Instance.RankingInfos);
        world.Run(3);
        // The board's reply comes over the socket, in the wall's time, not the world's.
        Assert.True(TitleServer.RunUntil(world, () => RankingManager.Instance.RankingInfos.Count > 0));

        var row = Assert.Single(RankingManager.Instance.RankingInfos);
        Assert.Equal(me, row.NetPlayerBrief!.profile.uid);
        Assert.Equal((1, points), (row.Ranking, row.Score));
        Assert.Equal(1, board.KnownTotal);
        Assert.Equal(UIRankItem.MedalOf(1), board.MyRankItem.MedalSprite);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), board.MyRankItem.PointText);
        Assert.Equal(LobbyWorld.Players.PlayerInfo!.nickname, board.MyRankItem.NameText);
        // The first place's picture, filled while it was still hidden, opens the player's card on a touch; so
        // does a touch anywhere on a row.
        // Each carries the row's figure, which the card then shows.
        var first = board.TopIcons[0].ClickablePicture!;
        Assert.True(first.OpensProfile);
        Assert.Equal(me, first.UID);
        Assert.Equal((ArenaMode.RealMode, points), first.ListedScore);
        board.MyRankItem.OnClickRow();
        Assert.True(TitleServer.RunUntil(world, () => UIPopUp_Friend.Instance is { } card && card.IsOpen(true)));
        Assert.Equal(
            GameStrings.Format(AFriendItem.ScoreString, "{0}", points),
            UIPopUp_Friend.Instance!.FriendItem.LblScore!.Text
        );
        UIPopUp_Friend.Instance!.Quit();

        // The classic board, asked for while the real-time one is still waiting, shows only its own rows: the
        // real-time load left behind is dropped.
        board.OnTabChange(1);
        screen.SelectTab((int)UIRanking.Type_tab.Classic);
        world.Run(3);
        Assert.Equal(UIRanking.Type_tab.Classic, screen.TabType);
        Assert.Empty(RankingManager.Instance.RankingInfos);
        var classic = screen.Board(UIRanking.Type_tab.Classic);
        Assert.True(TitleServer.RunUntil(world, () => classic.MyRankItem.RankText == UIRankItem.NoRank));
        Assert.Empty(RankingManager.Instance.RankingInfos);

        // The team ranking rewards: each table row once, also when opened again.
        screen.OnClickTeamRankingReward();
        world.Run(1);
        var rewards = UIPopUp_TeamRankingReward.Instance!;
        var rows = RankingManager.Instance.ArenaRankRewards.Infos.Count;
        Assert.Equal(rows, rewards.RowCount);
        rewards.Quit();
        rewards.Open();
        world.Run(1);
        Assert.Equal(rows, rewards.RowCount);
        var shown = rewards
            .SceneObject.GetBehavioursInChildren<UITeamRankingRewardItem>()
            .Where(i => i.SceneObject.ActiveSelf)
            .Select(i => i.ShownRank)
            .ToList();
        Assert.Contains("1", shown);
        Assert.Contains("2 ~ 3", shown);
    }

    [Fact]
    public async Task A_filled_board_shows_its_first_row_whole_at_the_top_of_the_list()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var screen = UIRanking.Instance!;
        // The list is empty when it first starts, and its rows come one a frame after.
        screen.FillSample();
        world.Run(1);
        var setter = screen.Board(UIRanking.Type_tab.Real).SceneObject.GetBehaviourInChildren<ScrollItemSetter>()!;
        var panel = setter.ScrollView!.Panel;
        var clipTop = panel.WorldCorners[1].Y;
        var rowTop = setter
            .Grid!.Transform.Children.Where(r => r.SceneObject.ActiveSelf)
            .Max(r => r.SceneObject.GetBehaviour<Engine.UI.UIWidget>()!.WorldCorners[1].Y);
        Assert.True(rowTop <= clipTop + 0.001f, $"row top {rowTop} above the list's top {clipTop}");
        Assert.True(clipTop - rowTop < 0.02f * (clipTop - panel.WorldCorners[0].Y), $"{rowTop} {clipTop}");
    }
}
