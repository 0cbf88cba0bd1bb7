using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.ResultsLoading;

[Collection(ResultsLoadingCollection.Name)]
public sealed class SurvivalResultTests : IDisposable
{
    private readonly ResultsLoadingWorld _world = new(ArenaMode.SurvivalTeamMode);

    public SurvivalResultTests() => GameModeManager.Instance.TeamType = TeamType.ABC;

    public void Dispose()
    {
        GameModeManager.Instance.TeamType = TeamType.AB;
        _world.Dispose();
    }

    // Three teams of two: team C won, team A (the local player's) came second, team B last.
    private static BattleResult TeamSurvival() =>
        new()
        {
            winFlag = 0,
            playerTeam = TeamSector.A,
            gameMode = ArenaMode.SurvivalTeamMode,
            addCring = 150,
            addHotTimeBonusCring = 50,
            addArenaPoint = -12,
            updatedArenaPoint = 300,
            teamInfo = [new(TeamSector.A, 2, 0, 2), new(TeamSector.B, 0, 0, 3), new(TeamSector.C, 3, 1, 1)],
            userInfo =
            [
                Line(ResultsLoadingWorld.Mine, "Bolt", TeamSector.A, rank: 4, tick: 3690),
                Line(20, "Tumble", TeamSector.B, rank: 6, tick: 900),
                Line(ResultsLoadingWorld.Computer, "Robo", TeamSector.C, rank: 2, tick: 0),
                Line(ResultsLoadingWorld.Other, "Mossy", TeamSector.A, rank: 3, tick: 4200),
                Line(21, "Rivet", TeamSector.C, rank: 1, tick: 0),
                Line(22, "Sprocket", TeamSector.B, rank: 5, tick: 1200),
            ],
        };

    private static BattleResultPlayerInfo Line(long uid, string name, TeamSector team, int rank, int tick) =>
        new()
        {
            uid = uid,
            playerNickName = name,
            team = team,
            rank = rank,
            destroyedTick = tick,
            characterIndex = 1,
            score = 1_234_567,
        };

    private UIGameSurvivalResult Start(BattleResult result)
    {
        _world.Hud.Root.StartResultEvent(result);
        // Survival plays no highlight: the battle scene goes to the end steps at once.
        _world.Hud.Root.EndResultEvent();
        var window = _world.Hud.Root.GetGameUI<UIGameSurvivalResult>();
        Assert.NotNull(window);
        return window;
    }

    // The local player alone, in a game of two teams, won or lost with the box the server granted or the code it
    // refused it with, walked on to the reward panel.
    private (UIGameSurvivalResult Window, BattleResult Result) AtReward(
        int winFlag,
        int rank,
        int boxAttrId,
        int boxCode,
        bool againstComputers = false
    )
    {
        GameModeManager.Instance.TeamType = TeamType.AB;
        var result = TeamSurvival();
        result.winFlag = winFlag;
        result.teamInfo = [];
        result.boxAttrId = boxAttrId;
        result.addBoxResultCode = boxCode;
        result.isPVE = againstComputers;
        result.userInfo = [Line(ResultsLoadingWorld.Mine, "Bolt", TeamSector.A, rank: rank, tick: 0)];
        var window = Start(result);
        _world.Run(0.2);
        window.Winner.OnClickNextStep();
        window.Ranking.OnClickNextStep();
        return (window, result);
    }

    [Fact]
    public void The_back_key_walks_the_winner_the_ranking_and_the_rewards_and_never_asks_to_leave()
    {
        var scene = Velmorak.App.SceneController.CurrentSceneType;
        Velmorak.App.SceneController.SetSceneType(Velmorak.App.SceneController.SceneType.IngameScene);
        try
        {
            var window = Start(TeamSurvival());
            _world.Run(0.2);
            Assert.True(UIBackKeyContext.PressBattleLeave());
            Assert.False(window.Winner.SceneObject.ActiveSelf);
            Assert.True(window.Ranking.SceneObject.ActiveSelf);
            Assert.True(UIBackKeyContext.PressBattleLeave());
            Assert.True(window.Reward.SceneObject.ActiveSelf);
            _world.Run(0.2);
            // The count has not begun: the first press lands it on what the game paid and stays on the page.
            Assert.Equal(("0", "0"), (window.Reward.ArenaPointText, window.Reward.CringLabel));
            Assert.True(UIBackKeyContext.PressBattleLeave());
            Assert.Equal(("-12", "+150"), (window.Reward.ArenaPointText, window.Reward.CringLabel));
            Assert.False(window.IsEndStep);
            Assert.DoesNotContain(_world.Sent.Packets, p => p.Name == "exitRoom");
            _world.Run(2.5);
            Assert.Equal(("-12", "+150"), (window.Reward.ArenaPointText, window.Reward.CringLabel));
            Assert.True(UIBackKeyContext.PressBattleLeave());
            Assert.True(UIBackKeyContext.PressBattleLeave());
            Assert.True(window.IsEndStep);
            Assert.Single(_world.Sent.Packets, p => p.Name == "exitRoom");
            Assert.DoesNotContain(_world.Sent.Packets, p => p.Name == "abandon");
            Assert.False(MessageWindow.Instance is { } question && question.IsShow());
        }
        finally
        {
            Velmorak.App.SceneController.SetSceneType(scene);
        }
    }

    [Theory]
    [InlineData(2)]
    // Four teams of two, the most a team survival seats: every player stands on the board at once.
    [InlineData(8)]
    public void A_ranking_shows_every_row_whole_inside_its_view_and_over_the_board(int players)
    {
        var result = TeamSurvival();
        result.teamInfo = [.. result.teamInfo!, new(TeamSector.D, 0, 0, 4)];
        result.userInfo =
        [
            .. result.userInfo!,
            Line(23, "Piston", TeamSector.D, rank: 7, tick: 600),
            Line(24, "Widget", TeamSector.D, rank: 8, tick: 300),
        ];
        result.userInfo = [.. result.userInfo.Take(players)];
        var window = Start(result);
        _world.Run(0.2);
        window.Winner.OnClickNextStep();
        _world.Run(0.2);

        var rows = window.Ranking.Items;
        Assert.Equal(players, rows.Count);
        Assert.Equal(0f, window.Ranking.ScrollAmount);
        var panel = rows[0].SceneObject.Transform.Parent!.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIPanel>()!;
        var clip = panel.FinalClipRegion;
        foreach (var row in rows)
        {
            var y = row.SceneObject.Transform.LocalPosition.Y;
            var half = row.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!.Height / 2f;
            Assert.True(
                y - half >= clip.Y - clip.W / 2 && y + half <= clip.Y + clip.W / 2,
                $"{row.NickName} at {y - half}..{y + half} outside {clip.Y - clip.W / 2}..{clip.Y + clip.W / 2}"
            );
        }
        // The rows' own panel draws after the window's, whose board sprite would otherwise cover them.
        var own = window.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIPanel>()!;
        Assert.True(panel.Depth > own.Depth, $"rows panel {panel.Depth} under the window's {own.Depth}");
    }

    [Fact]
    public void Team_survival_names_the_winning_team_ranks_by_team_then_player_and_counts_the_reward()
    {
        var window = Start(TeamSurvival());

        // The winner: the team whose rank is 1, in the server's order; its row shows only once its units stand.
        Assert.False(window.Winner.IsPlaceShown);
        _world.Run(0.2);
        Assert.True(window.Winner.IsPlaceShown);
        Assert.True(window.Winner.TeamTitleShown);
        Assert.False(window.Winner.WinShown);
        Assert.Equal(["Robo", "Rivet"], window.Winner.TeamSlots.Select(s => s.NickName));
        Assert.Equal("Last team standing", window.Winner.TitleText);

        // The ranking: team C, then A, then B, each by the players' own ranks.
        window.Winner.OnClickNextStep();
        var ranking = window.Ranking;
        Assert.Equal(["Rivet", "Robo", "Mossy", "Bolt", "Sprocket", "Tumble"], ranking.Items.Select(r => r.NickName));
        Assert.Equal(["1", "1", "2", "2", "3", "3"], ranking.Items.Select(r => r.RankText));
        Assert.Contains("#2", ranking.RankText);
        Assert.Equal("Defeat", ranking.ResultWord);
        Assert.Equal(FixedSoundNames_System.ui_battle_rank_2, ranking.RankSound);
        var mine = ranking.Items[3];
        Assert.True(mine.IsMine);
        Assert.False(mine.HeartShown);
        Assert.Equal("02:03", mine.TimeText);
        Assert.Equal(UISurvivalGameResultScrolItem.SurvivalTime(0), ranking.Items[0].TimeText);
        Assert.Equal("1,234,567", mine.ScoreText);

        // One heart per row, however often the button is pressed; with the battle scene already gone there is no
        // room to send one through. A computer player has no hearts to receive: its row offers none.
        var other = ranking.Items[2];
        other.OnBTNSendHeart();
        other.OnBTNSendHeart();
        Assert.True(other.IsSendHeart);
        Assert.False(other.HeartShown);
        Assert.False(ranking.Items[1].HeartShown);
        ranking.Items[1].OnBTNSendHeart();
        Assert.False(ranking.Items[1].IsSendHeart);
        Assert.DoesNotContain(_world.Sent.Packets, p => p.Name == Network.Room.Send.SendGameNewHeartName);

        // The reward: points counted down to the loss, coins with the hot-time share of their base.
        ranking.OnClickNextStep();
        var reward = window.Reward;
        Assert.Equal("0", reward.ArenaPointText);
        _world.Run(2.5);
        Assert.Equal("-12", reward.ArenaPointText);
        Assert.Equal("+150", reward.CringLabel);
        // The badge reads the team's place, as the board did, not Bolt's own fourth.
        Assert.Equal(UIGameUtile.GetRemaningSpriteName(2), reward.RankSprite);
        Assert.Contains("50", reward.BonusPercentText);

        // Leaving: one "exitRoom", however often the close button is pressed.
        reward.OnBTNClose();
        reward.OnBTNClose();
        window.OnBTNClose();
        Assert.Single(_world.Sent.Packets, p => p.Name == Network.Game.Send.ExitRoomName);
    }

    [Fact]
    public void A_won_free_for_all_reward_draws_the_box_from_its_icons_atlas_and_claims_no_battle_points_it_lacks()
    {
        var (window, result) = AtReward(winFlag: 1, rank: 1, boxAttrId: 100, boxCode: 1);

        var reward = window.Reward;
        var box = Velmorak.Competition.ArenaManager.Instance.Table.RewardBoxList.Find(b => b.Id == 100)!;
        var icon = UIManager.Instance.IconTable.GetIconInfo(box.IconId)!;
        Assert.Equal((icon.atlas_name, icon.icon_name, true), reward.CubePicture);
        // A box won: the rays behind it celebrate it.
        Assert.True(reward.CubeGlowShown);
        // No battle point data came with the result: no "+0" after a game that scored.
        Assert.False(reward.BattlePointShown);
        // The best arena's emblem comes with its name, not alone.
        var best = Velmorak.Competition.ArenaManager.Instance.GetArenaInfo(result.gameMode, result.highestScore)!;
        Assert.Equal(GameStrings.Get(21000000 + best.ArenaLevel), reward.BestArenaText);
        Assert.NotEmpty(reward.BestArenaText);
        // The arena row's gain says what it counts, not a bare number beside the total.
        var caption = reward.SceneObject.Transform.FindDeep("PointChangeCaption")?.SceneObject.GetBehaviour<UILabel>();
        Assert.NotNull(caption);
        Assert.True(caption.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameStrings.Get(15150), caption.Text);
    }

    /// <summary>
    /// The reward card's middle reads as three captioned lines: the arena score after the game, what this battle
    /// moved it by, and the Cring it paid, each figure from the result beside its own word and clear of it; the
    /// place badge on the left card stands clear of the player's name.
    /// </summary>
    [Fact]
    public void Each_figure_of_the_reward_stands_beside_its_caption_and_the_badge_clear_of_the_name()
    {
        var window = Start(TeamSurvival());
        _world.Run(0.2);
        window.Winner.OnClickNextStep();
        window.Ranking.OnClickNextStep();
        var reward = window.Reward;
        reward.FinishCount();

        (string Row, string Caption, int String, string Value, string Text)[] lines =
        [
            ("Points", "PointsCaption", 15107, "_lbArenaTropy", "300"),
            ("PointChange", "PointChangeCaption", 15150, "_lbAddTropy", "-12"),
            ("Coins", "CringCaption", 15108, "_lbAddCring", "+150"),
        ];
        foreach (var (row, captionName, stringId, valueName, text) in lines)
        {
            var line = reward.SceneObject.Transform.FindDeep(row);
            Assert.NotNull(line);
            var caption = line.FindDeep(captionName)?.SceneObject.GetBehaviour<UILabel>();
            var value = line.FindDeep(valueName)?.SceneObject.GetBehaviour<UILabel>();
            Assert.NotNull(caption);
            Assert.NotNull(value);
            Assert.True(caption.SceneObject.ActiveInHierarchy, row);
            Assert.True(value.SceneObject.ActiveInHierarchy, row);
            Assert.Equal(GameStrings.Get(stringId), caption.Text);
            Assert.NotEmpty(caption.Text);
            Assert.Equal(text, value.Text);
            Assert.False(Overlap(caption, value), row);
        }

        var badge = reward.SceneObject.Transform.FindDeep("_spRank")!.SceneObject.GetBehaviour<UIWidget>()!;
        var name = reward.SceneObject.Transform.FindDeep("_lbNickName")!.SceneObject.GetBehaviour<UILabel>()!;
        Assert.Equal("Bolt", name.Text);
        Assert.False(Overlap(badge, name));
    }

    private static bool Overlap(UIWidget a, UIWidget b)
    {
        static SkiaSharp.SKRect Rect(UIWidget w)
        {
            var (p, q) = (w.WorldCorner(0), w.WorldCorner(2));
            return new(Math.Min(p.X, q.X), Math.Min(p.Y, q.Y), Math.Max(p.X, q.X), Math.Max(p.Y, q.Y));
        }
        var (ra, rb) = (Rect(a), Rect(b));
        return ra.Left < rb.Right && rb.Left < ra.Right && ra.Top < rb.Bottom && rb.Top < ra.Bottom;
    }

    /// <summary>
    /// A win without a box says why: a fresh player's win against computer players alone is not told that his
    /// shelf is full; only the server's full-shelf code says so.
    /// </summary>
    [Theory]
    [InlineData(1, 13, true, "Battles against computers alone fill no cubes: cubes are won against other players.")]
    [InlineData(1, 0, true, "Battles against computers alone fill no cubes: cubes are won against other players.")]
    [InlineData(0, 0, true, "Battles against computers alone fill no cubes: cubes are won against other players.")]
    [InlineData(2, 0, true, "Battles against computers alone fill no cubes: cubes are won against other players.")]
    [InlineData(1, 13, false, "No cube this time")]
    [InlineData(1, 17, false, "Your cube slots are full.")]
    public void A_game_without_a_box_names_its_own_reason(int winFlag, int code, bool againstComputers, string notice)
    {
        var (window, _) = AtReward(winFlag, rank: 1, boxAttrId: 0, boxCode: code, againstComputers);

        Assert.True(window.Reward.CubeNoticeShown);
        Assert.Equal(notice, window.Reward.CubeNoticeText);
        // Nothing came: the card shows its notice plainly, without the rays that celebrate a box.
        Assert.False(window.Reward.CubeGlowShown);
    }

    [Fact]
    public void A_lost_game_without_a_box_shows_no_rays_behind_its_empty_card()
    {
        var (window, _) = AtReward(winFlag: 0, rank: 3, boxAttrId: 0, boxCode: 13);

        Assert.False(window.Reward.CubeNoticeShown);
        Assert.False(window.Reward.CubeGlowShown);
    }

    /// <summary>
    /// The reward panel's words about the battle's reward call it a cube, as the classic results and the lobby
    /// do.
    /// </summary>
    [Fact]
    public void The_reward_panel_calls_the_reward_a_cube()
    {
        foreach (var id in new[] { 150122, 150131, 150132, 150134 })
        {
            var text = GameStrings.Get(id);
            Assert.Contains("cube", text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("box", text, StringComparison.OrdinalIgnoreCase);
        }
    }

    // The banner and the ranking say what the server paid: a first place shared at time up is a draw (no arena
    // points, no cube, the run of wins ended), never a "Victory!"; a first place alone a win; any later place a
    // defeat.
    [Theory]
    [InlineData(1, 2, UIGameResult.DrawWordString)]
    [InlineData(1, 1, UIGameResult.WinWordString)]
    [InlineData(3, 0, UIGameResult.LoseWordString)]
    [InlineData(4, 0, UIGameResult.LoseWordString)]
    public void A_solo_survival_banner_says_what_the_server_paid(int rank, int winFlag, int word)
    {
        GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
        var result = TeamSurvival();
        result.winFlag = winFlag;
        result.gameMode = ArenaMode.SurvivalMode;
        result.teamInfo = [];
        result.userInfo =
        [
            Line(ResultsLoadingWorld.Computer, "Robo", TeamSector.B, rank: 1, tick: 0),
            Line(20, "Gizmo", TeamSector.C, rank: rank == 1 ? 1 : 2, tick: 0),
            Line(ResultsLoadingWorld.Mine, "Bolt", TeamSector.A, rank: rank, tick: rank == 1 ? 0 : 3000),
            Line(21, "Rivet", TeamSector.D, rank: rank == 4 ? 3 : 4, tick: 900),
        ];
        var window = Start(result);
        _world.Run(0.2);

        Assert.Equal(winFlag == 1, window.Winner.WinShown);
        if (winFlag != 1)
            Assert.Equal(GameStrings.Get(word), window.Winner.LoseWord);
        window.Winner.OnClickNextStep();
        Assert.Contains("#" + rank, window.Ranking.RankText);
        Assert.Equal(GameStrings.Get(word), window.Ranking.ResultWord);
    }

    // Two standing at time up: both show, under words that do not call either the last one standing.
    [Fact]
    public void A_solo_survival_that_ends_with_two_standing_shows_both_under_the_shared_first_place()
    {
        GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
        var result = TeamSurvival();
        result.winFlag = 2;
        result.gameMode = ArenaMode.SurvivalMode;
        result.teamInfo = [];
        result.userInfo =
        [
            Line(ResultsLoadingWorld.Mine, "Bolt", TeamSector.A, rank: 1, tick: 0),
            Line(ResultsLoadingWorld.Computer, "Robo", TeamSector.B, rank: 1, tick: 0),
        ];
        var window = Start(result);
        _world.Run(0.2);

        Assert.False(window.Winner.WinShown);
        Assert.Equal(GameStrings.Get(UIGameResult.DrawWordString), window.Winner.LoseWord);
        Assert.Equal(["Bolt", "Robo"], window.Winner.TeamSlots.Select(s => s.NickName));
        Assert.Equal("Still standing when time ran out", window.Winner.TitleText);
    }

    // Each winner's name plate wears his side's colour as this client paints it: an enemy never the ally blue.
    [Theory]
    [InlineData(TeamSector.A, TeamSector.C, 3)]
    [InlineData(TeamSector.C, TeamSector.C, 1)]
    [InlineData(TeamSector.C, TeamSector.A, 3)]
    [InlineData(TeamSector.A, TeamSector.B, 2)]
    public void A_team_survival_winners_plates_wear_the_winning_teams_colour(
        TeamSector local,
        TeamSector winner,
        int colour
    )
    {
        var result = TeamSurvival();
        result.playerTeam = local;
        WonBy(result, winner);
        var window = Start(result);
        _world.Run(0.2);

        Assert.NotEmpty(window.Winner.TeamSlots);
        Assert.All(
            window.Winner.TeamSlots,
            slot => Assert.Equal(HudTeams.ToColour(TeamInfoComponent.TeamColors[colour]), slot.PlateColour)
        );
    }

    /// <summary>The result's teams as one team won them: the winner first, the others placed after it.</summary>
    private static void WonBy(BattleResult result, TeamSector winner) =>
        result.teamInfo = [
            new(winner, 3, 1, 1),
            .. result
                .teamInfo!.Where(t => t.team != winner)
                .Select((t, i) => t with { winCount = 0, teamRank = i + 2 }),
        ];

    // White names stood on the bright yellow plate: on every team's plate the name must read, its ink apart from
    // the plate's colour (cream keeps its dark outline, which carries it from 2:1).
    [Theory]
    [InlineData(TeamSector.A)]
    [InlineData(TeamSector.B)]
    [InlineData(TeamSector.C)]
    public void A_winners_name_reads_on_its_teams_plate(TeamSector winner)
    {
        var result = TeamSurvival();
        WonBy(result, winner);
        var window = Start(result);
        _world.Run(0.2);

        Assert.NotEmpty(window.Winner.TeamSlots);
        foreach (var slot in window.Winner.TeamSlots)
            Assert.True(
                Contrast(slot.NickNameColour, slot.PlateColour) >= 2.0,
                $"the name's {slot.NickNameColour} on the plate's {slot.PlateColour} reads at {Contrast(slot.NickNameColour, slot.PlateColour):0.0}:1"
            );
    }

    // The ratio of two colours' relative luminances, 1 (the same) to 21 (black on white).
    private static double Contrast(SkiaSharp.SKColor a, SkiaSharp.SKColor b)
    {
        static double Channel(byte c) =>
            c / 255.0 <= 0.03928 ? c / 255.0 / 12.92 : Math.Pow((c / 255.0 + 0.055) / 1.055, 2.4);
        static double Luminance(SkiaSharp.SKColor c) =>
            0.2126 * Channel(c.Red) + 0.7152 * Channel(c.Green) + 0.0722 * Channel(c.Blue);
        var (x, y) = (Luminance(a), Luminance(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    [Theory]
    [InlineData(true, HudTeams.AllyColour)]
    [InlineData(false, HudTeams.FreeForAllEnemyColour)]
    public void A_solo_survival_winners_plate_is_blue_for_the_player_and_red_for_anyone_else(bool mine, int colour)
    {
        GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
        var result = TeamSurvival();
        result.winFlag = mine ? 1 : 0;
        result.gameMode = ArenaMode.SurvivalMode;
        result.teamInfo = [];
        result.userInfo =
        [
            Line(ResultsLoadingWorld.Mine, "Bolt", TeamSector.A, rank: mine ? 1 : 2, tick: mine ? 0 : 900),
            Line(ResultsLoadingWorld.Computer, "Tinker", TeamSector.B, rank: mine ? 2 : 1, tick: mine ? 900 : 0),
        ];
        var window = Start(result);
        _world.Run(0.2);

        Assert.Equal(mine ? "Bolt" : "Tinker", window.Winner.FreeForAllSlot.NickName);
        Assert.Equal(HudTeams.ToColour(TeamInfoComponent.TeamColors[colour]), window.Winner.FreeForAllSlot.PlateColour);
    }

    // Time up with teams A and C standing alike: both teams show as the first place, and the board agrees.
    [Fact]
    public void A_team_survival_draw_shows_every_team_that_shared_it()
    {
        var result = TeamSurvival();
        result.winFlag = 2;
        result.teamInfo = [new(TeamSector.A, 2, 0, 1), new(TeamSector.B, 0, 0, 3), new(TeamSector.C, 3, 0, 1)];
        var window = Start(result);
        _world.Run(0.2);

        // The banner says who still stood: of the teams that shared the first place, the units the ranking
        // shows as survived, not Bolt and Mossy, whom it shows knocked out.
        Assert.Equal(["Robo", "Rivet"], window.Winner.TeamSlots.Select(s => s.NickName));
        Assert.Equal("Still standing when time ran out", window.Winner.TitleText);
        window.Winner.OnClickNextStep();
        Assert.All(
            window.Ranking.Items.Where(r => r.NickName is "Robo" or "Rivet"),
            row => Assert.Equal(GameStrings.Get(96106), row.TimeText)
        );
        // The local player's team shared the first place in a draw: "Draw" beside his "#1", as it was paid.
        Assert.False(window.Winner.WinShown);
        Assert.Equal(GameStrings.Get(UIGameResult.DrawWordString), window.Winner.LoseWord);
        Assert.Contains("#1", window.Ranking.RankText);
        Assert.Equal(GameStrings.Get(UIGameResult.DrawWordString), window.Ranking.ResultWord);
    }

    // Time up with three teams still standing, team C with the most units: C alone holds the first place and
    // wins, and the banner says how, not that C was the last team standing, seen by the winner and the losers.
    [Theory]
    [InlineData(TeamSector.C, 1, true)]
    [InlineData(TeamSector.A, 0, false)]
    public void A_team_survival_won_on_the_clock_says_so_while_other_teams_still_stand(
        TeamSector local,
        int winFlag,
        bool won
    )
    {
        var result = TeamSurvival();
        result.playerTeam = local;
        result.winFlag = winFlag;
        result.teamInfo = [new(TeamSector.A, 1, 0, 2), new(TeamSector.B, 0, 0, 2), new(TeamSector.C, 3, 1, 1)];
        result.userInfo =
        [
            Line(local == TeamSector.C ? ResultsLoadingWorld.Mine : 30, "Robo", TeamSector.C, rank: 1, tick: 0),
            Line(21, "Rivet", TeamSector.C, rank: 1, tick: 0),
            Line(local == TeamSector.A ? ResultsLoadingWorld.Mine : 31, "Bolt", TeamSector.A, rank: 1, tick: 0),
            Line(ResultsLoadingWorld.Other, "Mossy", TeamSector.A, rank: 5, tick: 4200),
            Line(20, "Tumble", TeamSector.B, rank: 1, tick: 0),
            Line(22, "Sprocket", TeamSector.B, rank: 6, tick: 1200),
        ];
        var window = Start(result);
        _world.Run(0.2);

        Assert.Equal(won, window.Winner.WinShown);
        Assert.Equal(["Robo", "Rivet"], window.Winner.TeamSlots.Select(s => s.NickName));
        Assert.Equal("Most units standing when time ran out", window.Winner.TitleText);
    }

    [Theory]
    [InlineData(1, false, FixedSoundNames_System.ui_battle_rank_1)]
    [InlineData(2, false, FixedSoundNames_System.ui_battle_rank_2)]
    [InlineData(10, false, FixedSoundNames_System.ui_battle_rank_2)]
    [InlineData(11, false, FixedSoundNames_System.ui_battle_rank_3)]
    [InlineData(2, true, FixedSoundNames_System.ui_battle_rank_2)]
    [InlineData(3, true, FixedSoundNames_System.ui_battle_rank_3)]
    public void The_rank_sound_follows_the_place(int rank, bool team, FixedSoundNames_System sound) =>
        Assert.Equal(sound, UIGameResultSurvivalRank.RankSoundOf(rank, team));

    [Fact]
    public void Free_for_all_sorts_by_rank_and_keeps_ties_in_the_servers_order()
    {
        var lines = TeamSurvival().userInfo!;
        lines[0].rank = 3;
        lines[1].rank = 1;
        lines[2].rank = 2;
        lines[3].rank = 2;
        lines[4].rank = 9;
        lines[5].rank = 9;
        var sorted = UIGameResultSurvivalRank.SortRank_FreeForAll(lines);
        Assert.Equal(["Tumble", "Robo", "Mossy", "Bolt", "Rivet", "Sprocket"], sorted.Select(l => l.playerNickName));
    }

    [Fact]
    public void A_player_absent_from_the_result_sees_no_rank_and_hears_no_rank_sound()
    {
        Social.PlayerManager.Instance.PlayerInfo = new Social.LocalPlayerInfo { uid = ResultsLoadingWorld.Watcher };
        var window = Start(TeamSurvival());
        window.Winner.OnClickNextStep();
        Assert.Equal(_world.Hud.Texts[UIGameResultSurvivalRank.NoRankString], window.Ranking.RankText);
        Assert.False(window.Ranking.ResultShown);
        Assert.Null(window.Ranking.RankSound);
    }

    [Fact]
    public void A_ranking_row_of_a_skin_that_names_no_portrait_shows_the_units_card()
    {
        var result = TeamSurvival();
        // Skin 1001 is a unit's default look: its portrait is "none".
        result.userInfo![0].skin = 1001;
        var window = Start(result);
        _world.Run(0.2);
        window.Winner.OnClickNextStep();

        var card = VX.Card.CardManager.Instance.GetCardInfo(1)!;
        Assert.Equal(card.Thumb, window.Ranking.Items.Single(r => r.NickName == "Bolt").PortraitSprite);
    }

    // The streak line tells the server's count; a practice and an unpaid friendly room count none, so after a
    // win there the line says nothing rather than "no streak yet".
    [Theory]
    [InlineData(false, 0, 0, UIGameResultSurvivalReward.NoStreakString)]
    [InlineData(false, 0, 1, UIGameResultSurvivalReward.FirstWinString)]
    [InlineData(true, 0, 0, 0)]
    [InlineData(false, 1, 0, 0)]
    [InlineData(false, 0, 0, 0, true)]
    [InlineData(false, 0, 1, UIGameResultSurvivalReward.FirstWinString, true)]
    public void The_streak_line_says_only_what_the_server_counted(
        bool practice,
        int friendly,
        int streak,
        int text,
        bool againstComputers = false
    )
    {
        var result = TeamSurvival();
        result.winFlag = 1;
        result.isPVE = againstComputers;
        result.isLocalGame = practice;
        result.friendlyMode = friendly;
        result.successiveWins = streak;
        if (friendly != 0)
            (result.addCring, result.addHotTimeBonusCring, result.addArenaPoint) = (0, 0, 0);
        var expected = text == 0 ? string.Empty : _world.Hud.Texts[text];
        Assert.Equal(expected, UIGameResultSurvivalReward.StreakLine(result));
    }
}
