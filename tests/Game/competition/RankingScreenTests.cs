using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Clans;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Accounts;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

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
        // The own row shows the unit the player's row in the list shows.
        world.Run(0.5);
        var own = Assert.IsType<UIRanking_TopRankerItem>(board.MyRankItem);
        var listed = board
            .SceneObject.GetBehavioursInChildren<UIRanking_TopRankerItem>()
            .Single(r => r != own && r.SceneObject.ActiveSelf && r.RankingInfo == row);
        Assert.NotEqual("0", listed.TankId);
        Assert.Equal((true, listed.TankId), (own.TankShown, own.TankId));
        Assert.Equal(listed.Skeleton?.SkeletonData, own.Skeleton?.SkeletonData);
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
        // Both player boards rank a mode whose results move arena points, and the classic one is named as the
        // lobby names its mode: a board of a mode without points would stand empty for ever.
        var modes = new[] { board, classic }.Select(b => ((UIRanking_PlayerBoard)b).Mode).ToList();
        Assert.All(modes, m => Assert.True(Velmorak.Battle.GameModeSettings.KeepsLadder(m), $"{m}"));
        Assert.Equal(
            (ArenaMode.SignatureClassicMode, UIController.GetStringByGameMode(modes[1])),
            (modes[1], screen.TitleText)
        );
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
    public async Task Two_players_and_two_clans_fill_each_list_and_its_top_nine_from_one_reply()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        var accounts = server.Host.Accounts;
        accounts.Transact(l => l.Credit(me, Currency.Cring, 100_000));
        JsonObject? founded = null;
        Network.Clan.Send.Make("Gulls", "", 11000, "EN", 0, 1, reply => founded = reply);
        Assert.True(TitleServer.RunUntil(world, () => founded is not null));
        Assert.Equal(1, NetUtil.GetInt32Value(founded!, "code"));
        ClanManager.Instance.NetMyClanInfo = NetJson.ToRecord<NetClan>(founded!["clan"]);

        // A second player of the same server founds a clan of its own and wins more real-time battles.
        using var ann = new Rooms.RoomPeer(server, "Ann");
        accounts.Transact(l => l.Credit(ann.Account, Currency.Cring, 100_000));
        var otters = ann.Request(
            Velmorak.LocalServer.Clans.Handlers.ClanHandler.Prefix
                + Velmorak.LocalServer.Clans.Handlers.CreateClanHandler.ShortName,
            new JsonObject
            {
                ["clanName"] = "Otters",
                ["description"] = "",
                ["symbol"] = 11000,
                ["country"] = "EN",
                ["requiredScore"] = 0,
                ["clanType"] = 1,
            }
        );
        Assert.Equal(1, (int)otters["code"]!);
        accounts.AddGameReward(me, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        accounts.AddGameReward(ann.Account, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        accounts.AddGameReward(ann.Account, 0, 0, new ArenaResult(1, ArenaOutcome.Won));

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickRanking();
        world.Run(3.5);
        var screen = UIRanking.Instance!;
        var real = screen.Board(UIRanking.Type_tab.Real);
        Assert.True(TitleServer.RunUntil(world, () => RankingManager.Instance.RankingInfos.Count == 2));
        world.Run(0.5);
        Assert.Equal(
            [ann.Account, me],
            RankingManager.Instance.RankingInfos.Select(r => r.NetPlayerBrief!.profile.uid).ToArray()
        );
        // The list shows every row the reply brought, and the first nine the same players in the same places.
        Assert.Equal(2, ShownRows(real).Count);
        Assert.Equal(
            [ann.Account, me],
            real.TopIcons.Where(i => i.SceneObject.ActiveInHierarchy).Select(i => i.ClickablePicture!.UID).ToArray()
        );
        Assert.Equal(UIRankItem.MedalOf(2), real.MyRankItem.MedalSprite);
        Assert.True(real.TopNineAreaShown);

        screen.SelectTab((int)UIRanking.Type_tab.Clan);
        world.Run(3.5);
        var clans = screen.Board(UIRanking.Type_tab.Clan);
        Assert.True(TitleServer.RunUntil(world, () => RankingManager.Instance.RankingInfos.Count == 2));
        world.Run(0.5);
        var names = RankingManager.Instance.RankingInfos.Select(r => r.NetClan!.name ?? "").ToArray();
        Assert.Equal(new[] { "Otters", "Gulls" }, names);
        Assert.Equal(names, ShownRows(clans).Select(r => r.NameText).ToArray());
        Assert.Equal(
            RankingManager.Instance.RankingInfos.Select(r => r.NetClan!.clanId).ToArray(),
            clans.TopEmblems.Where(e => e.SceneObject.ActiveInHierarchy).Select(e => e.ClanID).ToArray()
        );
        Assert.Equal("Gulls", clans.MyRankItem.NameText);
    }

    [Fact]
    public async Task Opened_again_after_points_came_the_board_asks_afresh_and_shows_them()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickRanking();
        world.Run(3.5);
        var screen = UIRanking.Instance!;
        var real = screen.Board(UIRanking.Type_tab.Real);
        Assert.True(TitleServer.RunUntil(world, () => real.MyRankItem.RankText == UIRankItem.NoRank));
        Assert.Empty(RankingManager.Instance.RankingInfos);
        screen.Quit();
        world.Run(0.5);

        server.Host.Accounts.AddGameReward(me, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickRanking();
        world.Run(3.5);
        Assert.True(TitleServer.RunUntil(world, () => RankingManager.Instance.RankingInfos.Count == 1));
        world.Run(0.5);
        Assert.Single(ShownRows(real));
        Assert.Equal(me, real.TopIcons[0].ClickablePicture!.UID);
        Assert.True(real.TopIcons[0].SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public async Task Before_anyone_ranks_the_board_is_never_blank_between_its_wait_and_the_servers_page()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickRanking();
        world.Run(0.1);
        var real = UIRanking.Instance!.Board(UIRanking.Type_tab.Real);
        var busy = LoadingWindow.Instance!;
        // Frame by frame, from the open until the page: the busy mark stands until the own row comes. Each frame
        // waits its time on the wall clock too, as the server answers on it: a game clock running ahead of it would
        // outrun the mark's own limit on a crowded machine.
        for (var t = 0; t < 300 && real.MyRankItem.RankText != UIRankItem.NoRank; t++)
        {
            Assert.True(busy.IsBusyShown, $"blank board at frame {t}");
            world.Run(1 / 60.0);
            Thread.Sleep(16);
        }
        Assert.Equal(UIRankItem.NoRank, real.MyRankItem.RankText);
        Assert.Equal(LobbyWorld.Nickname, real.MyRankItem.NameText);
        Assert.Contains(
            GameStrings.Get(38305),
            real.SceneObject.GetBehavioursInChildren<Engine.UI.UILabel>()
                .Where(l => l.SceneObject.ActiveInHierarchy)
                .Select(l => l.Text)
        );
        // The first nine's area holds no one: it is hidden, not an empty box under its caption.
        Assert.False(real.TopNineAreaShown);
        world.Run(0.1);
        Assert.False(busy.IsBusyShown);
    }

    // The rows a board's list shows, top first, the own row under the list apart.
    private static List<UIRankItem> ShownRows(UIRanking_Board board) =>
        board
            .SceneObject.GetBehaviourInChildren<ScrollItemSetter>()!
            .Grid!.Transform.Children.Where(r => r.SceneObject.ActiveSelf)
            .Select(r => r.SceneObject.GetBehaviour<UIRankItem>()!)
            .Where(r => r.RankingInfo is not null)
            .OrderByDescending(r => r.SceneObject.GetBehaviour<Engine.UI.UIWidget>()!.WorldCorners[1].Y)
            .ToList();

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

    [Fact]
    public async Task The_clan_tab_ranks_the_clans_the_server_holds_with_the_own_clan_under_them()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        server.Host.Accounts.Transact(l => l.Credit(me, Currency.Cring, 100_000));
        server.Host.Accounts.AddGameReward(me, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        JsonObject? founded = null;
        Network.Clan.Send.Make("Gulls", "", 11000, "EN", 0, 1, reply => founded = reply);
        Assert.True(TitleServer.RunUntil(world, () => founded is not null));
        Assert.Equal(1, NetUtil.GetInt32Value(founded!, "code"));
        var clans = ClanManager.Instance;
        clans.NetMyClanInfo = NetJson.ToRecord<NetClan>(founded!["clan"]);

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickRanking();
        world.Run(0.5);
        var screen = UIRanking.Instance!;
        screen.SelectTab((int)UIRanking.Type_tab.Clan);
        world.Run(0.5);
        Assert.Equal(UIRanking.Type_tab.Clan, screen.TabType);
        Assert.Equal(GameStrings.GetOr(UIRanking.ClanTitle, "클랜"), screen.TitleText);
        Assert.False(screen.SceneObject.Transform.Find("Season")!.SceneObject.ActiveSelf);
        world.Run(3);
        Assert.True(TitleServer.RunUntil(world, () => RankingManager.Instance.RankingInfos.Count > 0));

        var board = screen.Board(UIRanking.Type_tab.Clan);
        var row = Assert.Single(RankingManager.Instance.RankingInfos);
        Assert.Equal(("Gulls", 1), (row.NetClan!.name, row.Ranking));
        Assert.True(row.Score > 0);
        Assert.Equal(RankingInfo.eType_Point.Trophy, row.ScoreIcon);
        // A short first page leaves room for one more, asked for on a drag past the end.
        Assert.Equal(1, board.KnownTotal);
        // The own clan's row carries the place the server gave it, and its sign opens the clan's page.
        Assert.Equal("Gulls", board.MyRankItem.NameText);
        Assert.Equal(UIRankItem.MedalOf(1), board.MyRankItem.MedalSprite);
        Assert.Equal(row.NetClan.clanId, board.MyRankItem.EmblemClan);
        var first = board.TopEmblems[0];
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(row.NetClan.clanId, first.ClanID);
        board.MyRankItem.OnClickClanEmblem();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => clans.NetClanInfo.clanId == row.NetClan.clanId && clans.NetClanFriends.Count == 1
            )
        );
        // The clan's own record keeps its name: the row that says "no clan" is a copy.
        Assert.Equal("Gulls", clans.NetMyClanInfo.name);
    }

    [Fact]
    public async Task A_clan_page_the_server_refuses_adds_nothing_and_a_player_in_no_clan_reads_so()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var screen = UIRanking.Instance!;
        screen.Open();
        screen.SelectTab((int)UIRanking.Type_tab.Clan);
        world.Run(0.5);
        var board = (UIRanking_Clan)screen.Board(UIRanking.Type_tab.Clan);
        board.ShowReply(
            new JsonObject { ["resultCode"] = 14, ["clans"] = new JsonArray(new JsonObject { ["name"] = "X" }) }
        );
        Assert.Empty(RankingManager.Instance.RankingInfos);
        Assert.Null(board.MyRankItem.RankingInfo);

        board.ShowReply(new JsonObject { ["resultCode"] = 1, ["clans"] = new JsonArray() });
        Assert.Equal(GameStrings.GetOr(UIRankItem.NoClanText, UIRankItem.NoClanFallback), board.MyRankItem.NameText);
        Assert.Equal(UIRankItem.NoRank, board.MyRankItem.RankText);
        Assert.Equal(string.Empty, ClanManager.Instance.NetMyClanInfo.name ?? string.Empty);
    }

    [Fact]
    public async Task The_unit_sub_board_ranks_the_points_the_picked_units_group_earned_with_the_unit_shown()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var me = LobbyWorld.Players.PlayerInfo!.uid;
        VX.Card.UICardSelectWindow.SelectCardID.Value = 0;
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickRanking();
        world.Run(0.5);
        var screen = UIRanking.Instance!;
        var board = (UIRanking_PlayerBoard)screen.Board(UIRanking.Type_tab.Real);
        Assert.Equal(0, board.GetCharacterGroupIndex());

        // Without a unit picked, the first of the list is picked, which loads its group's board.
        board.SelectTab((int)UIRanking_PlayerBoard.eType_tab.Character);
        world.Run(0.5);
        Assert.True(board.CardSelectShown);
        Assert.DoesNotContain(board.TopIcons, i => i.SceneObject.ActiveSelf);
        var list = board.CardSelectWindow!;
        Assert.True(TitleServer.RunUntil(world, () => VX.Card.UICardSelectWindow.SelectCardID.Value != 0));
        var picked = VX.Card.UICardSelectWindow.SelectCardID.Value;
        Assert.Equal(list.Cards[0].Card.Id, picked);
        var group = VX.Card.CardManager.Instance.GetUpgradeInfo(picked)!.idx;
        Assert.Equal(group, board.GetCharacterGroupIndex());
        Assert.Equal(group, server.Host.Accounts.UnitGroupOf!(picked));
        world.Run(3);
        Assert.True(TitleServer.RunUntil(world, () => board.MyRankItem.RankText == UIRankItem.NoRank));
        Assert.Empty(RankingManager.Instance.RankingInfos);

        // A win with a unit of that group counts for it; picking the unit again reloads the board.
        server.Host.Accounts.AddGameReward(me, 0, 0, new ArenaResult(1, ArenaOutcome.Won, picked));
        list.SelectCard(picked);
        world.Run(3);
        Assert.True(TitleServer.RunUntil(world, () => RankingManager.Instance.RankingInfos.Count > 0));
        var row = Assert.Single(RankingManager.Instance.RankingInfos);
        Assert.Equal((1, ArenaLadder.DefaultWinPoints), (row.Ranking, row.Score));
        Assert.Equal(UIRankItem.MedalOf(1), board.MyRankItem.MedalSprite);
        Assert.DoesNotContain(board.TopIcons, i => i.SceneObject.ActiveSelf);
        world.Run(0.5);
        var shown = board
            .SceneObject.GetBehavioursInChildren<UIRanking_TopRankerItem>()
            .Single(r => r.SceneObject.ActiveSelf && r.RankingInfo == row);
        Assert.True(shown.TankShown);
        Assert.Equal(row.NetPlayerBrief!.profile.attr_character_idx.ToString(), shown.TankId);

        // Back on another sub-board the first nine come back and the list hides; a new visit keeps the pick.
        board.SelectTab((int)UIRanking_PlayerBoard.eType_tab.TopScore);
        world.Run(0.5);
        Assert.False(board.CardSelectShown);
        Assert.Equal(0, board.GetCharacterGroupIndex());
        world.Run(3);
        board.SelectTab((int)UIRanking_PlayerBoard.eType_tab.Character);
        world.Run(3.5);
        Assert.True(TitleServer.RunUntil(world, () => RankingManager.Instance.RankingInfos.Count > 0));
        Assert.Equal(picked, VX.Card.UICardSelectWindow.SelectCardID.Value);
    }
}
