using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Results;

[Collection(ResultsCollection.Name)]
public sealed class ResultFlowTests : IDisposable
{
    private const string ExitRoom = "exitRoom";
    private const string UpgradeBox = "upgradeBox";
    private readonly ResultsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_reward_shows_the_banner_then_the_board_then_counts_the_rewards_up_and_leaves_once()
    {
        _world.Session.Scene!.PacketProcess(
            new NET_PACKET(IngameSceneManager.GameRewardName) { Message = ResultsWorld.Reward() }
        );
        Assert.True(_world.RunUntil(() => _world.Banner is not null, 10));
        Assert.Equal(UIGameResult.WinSprite, _world.Banner!.ResultSprite);
        Assert.Equal(("1", "0"), (_world.Banner.BlueKills, _world.Banner.RedKills));

        var window = _world.ShowBoard(null);
        var board = window.Step1;
        Assert.Equal(UIGameResult.WinSprite, window.HeaderSprite());
        Assert.Equal(3, board.Rows.Count);
        // The user's side fills the left column, the best score first.
        Assert.Equal(["Pip", "Bolt", "Mossy"], board.Rows.Select(r => r.NickName));
        Assert.Equal(2, board.Rows.Count(r => r.Transform.Parent == board.BlueColumn));
        Assert.Equal("01:05", board.TimeText[^5..]);

        board.OnBTNClose();
        var rewards = window.Step2;
        Assert.True(rewards.SceneObject.ActiveSelf);
        Assert.Equal(("0", "0"), (rewards.TrophyText, rewards.CringText));
        _world.Session.Run(2.5);
        Assert.Equal(("+24", "+120"), (rewards.TrophyText, rewards.CringText));
        Assert.True(rewards.UpgradeShown);
        // A real-time game keeps its ladder, so its arena box has nothing to excuse.
        Assert.False(rewards.NoLadderShown);

        rewards.OnBTNClose();
        rewards.OnBTNClose();
        Assert.Equal(1, _world.Sends(ExitRoom));
        Assert.Equal(string.Empty, string.Join("\n", _world.Session.Errors));
    }

    /// <summary>
    /// What the cube panel says of a battle without a cube: against computer players alone, won or lost, that
    /// cubes are won against other players (the server gives none there); against people, a loss asks for a win.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    public void A_battle_without_a_cube_says_why(bool againstComputers, int winFlag, bool pveNotice)
    {
        var reward = ResultsWorld.Reward();
        reward["isPVE"] = againstComputers ? 1 : 0;
        reward["winFlag"] = winFlag;
        reward.Remove("boxAttrId");
        var window = _world.ShowBoard(reward);
        window.Step1.OnBTNClose();
        var rewards = window.Step2;
        Assert.Equal((pveNotice, !pveNotice), (rewards.CubeErrorShown, rewards.LoseDrawShown));
        if (pveNotice)
            Assert.Equal(GameStrings.Get(UIGameResultStep2.PveBoxString), rewards.CubeErrorText);
    }

    /// <summary>
    /// The best arena belongs to a ladder: a classic game, which keeps none, shows no arena beside its
    /// "keeps no arena score", while a real-time game names its best arena.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(8, false)]
    public void Only_a_ladder_mode_names_a_best_arena_on_the_rewards(int mode, bool named)
    {
        var reward = ResultsWorld.Reward();
        reward["gameMode"] = mode;
        var window = _world.ShowBoard(reward);
        window.Step1.OnBTNClose();
        var rewards = window.Step2;
        Assert.Equal(named, rewards.BestArenaShown);
        Assert.Equal(named, rewards.RewardArena.Length > 0);
        Assert.Equal(!named, rewards.NoLadderShown);
        // The box of the points moved stands only where there is a ladder to move.
        Assert.Equal(named, rewards.PointChangeShown);
        // Nor does the mode's line name an arena or its points where there is none.
        Assert.Equal(named, rewards.ArenaScoreShown);
        Assert.Equal(named, rewards.ArenaModeText.Contains('·'));
        Assert.NotEqual(string.Empty, rewards.ArenaModeText);
    }

    /// <summary>
    /// Damage counts what units took; in the camp mode, where the camps fall too, the board says so, so a
    /// camp brought down beside bars of nothing reads as no contradiction.
    /// </summary>
    /// <summary>
    /// A turn game's length counts what its top strip counted, rounds, under a caption that says rounds, never
    /// the play time's: a classic record of 4 finished rounds was in its 5th, as the strip showed; a real-time
    /// game keeps its time.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.ClassicTurnMode, 4, "Rounds played: 5")]
    [InlineData(ArenaMode.IndividualMode, 6, "Rounds played: 6")]
    [InlineData(ArenaMode.TeamTurnMode, 3, "Rounds played: 3")]
    public void A_turn_board_counts_the_rounds_its_top_strip_showed(ArenaMode mode, int turns, string shown)
    {
        var reward = ResultsWorld.Reward();
        reward["gameMode"] = (int)mode;
        reward["turnCount"] = turns;
        var board = _world.ShowBoard(reward).Step1;
        Assert.Equal(shown, board.TimeText);
        Assert.DoesNotContain(GameStrings.Get(UIGameResultStep1.PlayTimeString), board.TimeText);
        Assert.Contains(
            GameStrings.Get(UIGameTopIndicator.RoundStringId),
            board.TimeText,
            StringComparison.OrdinalIgnoreCase
        );
    }

    [Theory]
    [InlineData(1, "Damage")]
    [InlineData(12, "Damage to units")]
    public void The_damage_board_names_what_it_counts(int mode, string caption)
    {
        var reward = ResultsWorld.Reward();
        reward["gameMode"] = mode;
        var board = _world.ShowBoard(reward).Step1;
        _world.Session.Run(1.5);
        board.OnNextInfo();
        _world.Session.Run(1.0);
        Assert.All(board.Rows, row => Assert.Equal(caption, row.TypeText));
    }

    /// <summary>
    /// Accuracy is a share of the shots: the compare board writes it in percent under its name, and going on to
    /// the score leaves the sign behind and counts on from the figure shown.
    /// </summary>
    [Fact]
    public void The_accuracy_board_writes_each_players_share_in_percent_and_the_score_without()
    {
        var reward = ResultsWorld.Reward();
        var lines = (JsonArray)reward["playersInfo"]!;
        (lines[0]!["hitRatio"], lines[1]!["hitRatio"], lines[2]!["hitRatio"]) = (90, 15, 0);
        var board = _world.ShowBoard(reward).Step1;
        _world.Session.Run(1.5);
        string Shown(string name) => board.Rows.Single(r => r.NickName == name).ScoreText;

        board.OnNextInfo();
        board.OnNextInfo();
        _world.Session.Run(1.0);
        Assert.All(board.Rows, row => Assert.Equal("Accuracy", row.TypeText));
        Assert.Equal(("90%", "15%", "0%"), (Shown("Bolt"), Shown("Pip"), Shown("Mossy")));

        // A frame into the score, the count runs on from the share shown, not from nothing.
        board.OnNextInfo();
        _world.Session.Step();
        var first = int.Parse(Shown("Bolt"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(first, 90, 299);
        _world.Session.Run(1.0);
        Assert.Equal(("300", "500", "100"), (Shown("Bolt"), Shown("Pip"), Shown("Mossy")));
    }

    /// <summary>
    /// A count that a hide cuts short (the window behind another, the board put away and back) ends on the
    /// server's figure, so that two players' boards of one battle never read apart.
    /// </summary>
    [Fact]
    public void A_count_cut_short_by_a_hide_ends_on_the_servers_figure()
    {
        var board = _world.ShowBoard(ResultsWorld.Reward()).Step1;
        _world.Session.Step();
        string Shown(string name) => board.Rows.Single(r => r.NickName == name).ScoreText;
        Assert.NotEqual("500", Shown("Pip"));

        board.SceneObject.SetActive(false);
        board.SceneObject.SetActive(true);
        _world.Session.Run(1.0);

        Assert.Equal(("300", "500", "100"), (Shown("Bolt"), Shown("Pip"), Shown("Mossy")));
    }

    [Fact]
    public void The_leaders_bar_carries_its_face_and_measure_below_the_boards_head()
    {
        var board = _world.ShowBoard(ResultsWorld.Reward()).Step1;
        _world.Session.Run(1.5);
        var head = board.Transform.Find("_lbTime")!.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        var headFoot = head.WorldCorners.Min(c => c.Y);
        foreach (var row in board.Rows)
        {
            foreach (var part in new[] { "ColTop/ColUnit", "ColTop/ColType" })
            {
                var widget = row.Transform.Find(part)!.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
                Assert.True(widget.WorldCorners.Max(c => c.Y) < headFoot, $"{row.NickName}: {part}");
            }
            // The bar ends under its stack: it neither pokes through the measure nor leaves a gap below it; a
            // bar shorter than the well at its foot leaves the stack on the well.
            const int foot = -460;
            Assert.Equal(foot + Math.Max(row.BarHeight, BattlePointInfoSlider.FootHeight), row.BarTopY);
        }
        Assert.Contains(board.Rows, row => row.BarTopY == row.TopCeiling);
    }

    /// <summary>
    /// A bar rises from its foot by its value's share alone: nothing for a value of 0, half the span for half
    /// the best value; the well under the value, the same for every column, is not drawn as a bar.
    /// </summary>
    [Fact]
    public void A_bar_rises_by_its_share_and_a_value_of_nothing_rises_none()
    {
        var reward = ResultsWorld.Reward();
        var lines = (JsonArray)reward["playersInfo"]!;
        lines[0]!["playMeter"] = 250;
        lines[1]!["playMeter"] = 500;
        lines[2]!["playMeter"] = 0;
        var board = _world.ShowBoard(reward).Step1;
        _world.Session.Run(1.5);

        int Risen(string name) => board.Rows.Single(r => r.NickName == name).RisenHeight;
        var span = Risen("Pip");
        Assert.True(span > 100, $"the best bar rises {span}");
        Assert.Equal(span / 2, Risen("Bolt"), tolerance: 1);
        Assert.Equal(0, Risen("Mossy"));
        foreach (var row in board.Rows)
        {
            Assert.Equal(BattlePointInfoSlider.FootHeight, row.FootPlateHeight);
            Assert.NotEqual(row.BarSprite, row.FootSprite);
        }

        // Nobody dealt damage in this game: the damage view rises no bar at all.
        board.OnNextInfo();
        _world.Session.Run(1.0);
        Assert.All(board.Rows, row => Assert.Equal((0, 0f), (row.RisenHeight, row.BarAlpha)));
    }

    /// <summary>
    /// Each page draws its bars from its own values: a 0 on the damage page after a score page where the same
    /// player had a short bar draws none, and the way back draws the short bar again at its share.
    /// </summary>
    [Theory]
    [InlineData(60, 640, 0, 430)]
    [InlineData(60, 640, 0, 0)]
    [InlineData(0, 0, 50, 400)]
    public void Each_page_draws_its_bars_from_its_own_values(int myScore, int bestScore, int myDamage, int bestDamage)
    {
        var reward = ResultsWorld.Reward();
        var lines = (JsonArray)reward["playersInfo"]!;
        (lines[0]!["playMeter"], lines[0]!["damage"]) = (myScore, myDamage);
        (lines[1]!["playMeter"], lines[1]!["damage"]) = (bestScore, bestDamage);
        (lines[2]!["playMeter"], lines[2]!["damage"]) = (0, 0);
        var board = _world.ShowBoard(reward).Step1;
        _world.Session.Run(1.5);
        var bolt = board.Rows.Single(r => r.NickName == "Bolt");

        void Expect(int value, int best)
        {
            // The whole coloured bar is the value's share of the leader's 840, no more.
            var length =
                best == 0 || value == 0
                    ? 0
                    : (int)(840 * Math.Max((float)value / best, BattlePointInfoSlider.MinRiseShare));
            Assert.Equal(length, bolt.BarHeight);
            Assert.Equal(length, bolt.RisenHeight);
            Assert.Equal(value == 0 ? 0f : 1f, bolt.BarAlpha);
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), bolt.ScoreText);
        }

        Expect(myScore, bestScore);
        board.OnNextInfo();
        _world.Session.Run(1.0);
        Expect(myDamage, bestDamage);
        // A bar in front of a 0 never reads taller than it is: a 60 of 640 stands about a tenth of the leader's.
        board.OnNextInfo();
        board.OnNextInfo();
        _world.Session.Run(1.0);
        Expect(myScore, bestScore);
    }

    /// <summary>
    /// Each bar is measured against the largest value from nothing: over its foot's plate it rises its share of the
    /// whole span, so close values stand apart (a win's 630 against 578 once drew two bars alike, the span cut to
    /// what the stack on the bar left under the board's head).
    /// </summary>
    [Theory]
    [InlineData(630, 578, 0)]
    [InlineData(430, 388, 1)]
    public void Close_values_rise_their_own_share_of_the_whole_span(int best, int other, int view)
    {
        const int Span = 840;
        var reward = ResultsWorld.Reward();
        var lines = (JsonArray)reward["playersInfo"]!;
        var key = view == 0 ? "playMeter" : "damage";
        lines[0]![key] = other;
        lines[1]![key] = best;
        lines[2]![key] = 0;
        var board = _world.ShowBoard(reward).Step1;
        _world.Session.Run(1.5);
        for (var i = 0; i < view; i++)
        {
            board.OnNextInfo();
            _world.Session.Run(1.0);
        }

        var pip = board.Rows.Single(r => r.NickName == "Pip");
        var bolt = board.Rows.Single(r => r.NickName == "Bolt");
        Assert.Equal(Span, pip.RisenHeight);
        Assert.Equal(Span * other / best, bolt.RisenHeight, tolerance: 1);
        Assert.Equal(Span, pip.BarHeight);
    }

    [Fact]
    public void A_player_on_the_red_side_sees_its_own_kills_on_the_blue_plate_and_all_kill_counts_either_side()
    {
        var reward = ResultsWorld.Reward();
        reward["winFlag"] = 0;
        reward["teamInfo"] = new JsonArray(
            new JsonObject { ["team"] = 0, ["destroyCount"] = 0 },
            new JsonObject { ["team"] = 1, ["destroyCount"] = 1 }
        );
        foreach (var line in (JsonArray)reward["playersInfo"]!)
            line!["team"] = 1 - (int)line["team"]!;
        _world.Session.Scene!.PacketProcess(new NET_PACKET(IngameSceneManager.GameRewardName) { Message = reward });
        Assert.True(_world.RunUntil(() => _world.Banner is not null, 10));

        // Red destroyed as many as blue has players (one): the game ended by destruction, though red lost.
        Assert.Equal(("1", "0"), (_world.Banner!.BlueKills, _world.Banner.RedKills));
        Assert.Equal(UIGameResultEvent.AllKillSprite, _world.Banner.EndTypeSprite);
        Assert.Equal(UIGameResult.LoseSprite, _world.Banner.ResultSprite);
    }

    [Fact]
    public void A_game_against_the_computer_puts_the_own_unit_on_the_own_side_whatever_its_team()
    {
        // The battle numbers its players itself: the own line carries the battle's number, not the account's,
        // and here stands on the red team.
        const long OwnInBattle = 11;
        var reward = ResultsWorld.Reward();
        reward["playersInfo"] = new JsonArray(
            new JsonObject
            {
                ["uid"] = 12,
                ["team"] = 0,
                ["userName"] = "Bolt",
                ["playMeter"] = 621,
            },
            new JsonObject
            {
                ["uid"] = OwnInBattle,
                ["team"] = 1,
                ["userName"] = "stran1",
                ["playMeter"] = 498,
            }
        );
        var events = GameEventManager.Instance;
        events.GetSubject<SetGameOverSubject>().Notify();
        events.GetSubject<SetBattleResultSubject>().SetParams(BattleResultReader.Read(reward, OwnInBattle)).Notify();
        Assert.True(_world.RunUntil(() => _world.Window is { } w && w.Step1.SceneObject.ActiveSelf, 40));

        var board = _world.Window!.Step1;
        var own = board.Rows.Single(r => r.NickName == "stran1");
        var computer = board.Rows.Single(r => r.NickName == "Bolt");
        Assert.Equal(board.BlueColumn, own.Transform.Parent);
        Assert.Equal(BattlePointInfoSlider.MineBar, own.BarSprite);
        Assert.Equal(board.RedColumn, computer.Transform.Parent);
        Assert.NotEqual(BattlePointInfoSlider.MineBar, computer.BarSprite);
    }

    [Fact]
    public void A_friendly_game_leaves_from_the_board_without_rewards()
    {
        var window = _world.ShowBoard(ResultsWorld.Reward(friendly: true));

        window.Step1.OnBTNClose();
        window.Step1.OnBTNClose();

        Assert.False(window.Step2.SceneObject.ActiveSelf);
        Assert.Equal(1, _world.Sends(ExitRoom));
    }

    [Fact]
    public void Playing_again_in_the_room_sends_no_exit()
    {
        var window = _world.ShowBoard(ResultsWorld.Reward());
        window.Step1.OnBTNClose();

        window.Step2.OnBTNReEnterRoom();
        window.Step2.OnBTNClose();

        Assert.Equal(0, _world.Sends(ExitRoom));
        Assert.True(ShareManager.Instance.IsGameRejoin);
        ShareManager.Instance.IsGameRejoin = false;
    }

    private UIGameResultStep4 OpenUpgrade()
    {
        var window = _world.ShowBoard(ResultsWorld.Reward());
        window.Step1.OnBTNClose();
        window.Step2.OnBTNUpgradeCube();
        Assert.True(window.Step4.SceneObject.ActiveSelf);
        return window.Step4;
    }

    private void Fire(UIGameResultStep4 step)
    {
        var sent = _world.Sends(UpgradeBox);
        step.OnBTNUpgradeCube();
        Assert.True(step.IsSending);
        Assert.True(_world.RunUntil(() => _world.Sends(UpgradeBox) > sent, 5));
    }

    [Fact]
    public void A_box_upgrade_succeeds_and_walks_on_then_fails_and_opens_the_box()
    {
        var step = OpenUpgrade();
        Assert.Equal(ResultsWorld.SilverBox, step.CurrentCube!.Id);
        Assert.Equal(("20", "40%"), (step.PriceText, step.ChanceLabel));

        Fire(step);
        Assert.Contains("\"serialCode\":77", _world.Sent.Packets.Last().Body);
        _world.Reply(
            UpgradeBox,
            new JsonObject
            {
                ["resultCode"] = 1,
                ["resultSuccess"] = "true",
                ["resultUpgradeBoxAttrIdx"] = ResultsWorld.GoldenBox,
                ["resultUpgradeBoxSerialCode"] = 78,
                ["updatedDiamond"] = 80,
            }
        );
        Assert.True(step.EffectShown);
        step.OnBTNUpgradeCubeEffect();
        _world.Session.Step();
        Assert.True(step.SuccessShown && step.NextButtonShown && !step.LastButtonShown);
        Assert.Equal("80", step.DiamondText);
        // The outcome's buttons draw over its panel, and the map's marker already stands on the new box, where
        // the character walks from the silver island along its road: the marker and the character go together.
        Assert.True(step.OutcomeButtonsAbovePanel);
        Assert.Equal(step.Islands[3].GetCubeObject().Transform, step.MarkerParent);
        Assert.True(step.Islands[2].IsWalking);
        Assert.Equal(step.Islands[2].GetCharacterTweenParent(3), step.MapCharacterParent);
        Assert.True(_world.RunUntil(() => !step.Islands[2].IsWalking, 3));
        Assert.Equal(step.Islands[3].CubeName(), step.CurrentIslandName);

        // Upgrading again starts from the golden island: the road is not walked a second time.
        step.OnBTNUpgradeSuccessNextCube();
        Assert.Equal((ResultsWorld.GoldenBox, ResultsWorld.SilverBox), (step.CurrentCube!.Id, step.PrevCube!.Id));
        Assert.False(step.Islands[2].IsWalking);
        Assert.Equal(step.Islands[2].GetCharacterTweenParent(3), step.MapCharacterParent);
        Assert.Equal(step.Islands[3].GetCubeObject().Transform, step.MarkerParent);

        Fire(step);
        _world.Reply(
            UpgradeBox,
            new JsonObject
            {
                ["resultCode"] = 1,
                ["resultSuccess"] = "false",
                ["updatedDiamond"] = 55,
            }
        );
        _world.Session.Run(0.5);
        Assert.False(step.EffectShown);
        _world.Session.Scene!.PacketProcess(new NET_PACKET("openBox") { Message = OpenedBox() });
        _world.Session.Step();
        Assert.True(step.EffectShown);
        step.OnBTNUpgradeCubeEffect();
        _world.Session.Step();
        Assert.True(step.FailShown);
        // Only the failure's "Open cube" stands: the buttons of the success before are gone from over it.
        Assert.False(step.SuccessShown || step.NextButtonShown || step.LastButtonShown);
        Assert.Equal("55", step.DiamondText);

        // The failed box opens: its cards are dealt face down and turned, and closing the show leaves once.
        step.OnBTNUpgradeFailCube();
        var show = UICubeOpenWindow.Instance!;
        Assert.True(show.SceneObject.ActiveInHierarchy);
        Assert.True(show.IsCubeShown);
        Assert.Equal(ResultsWorld.GoldenBox, show.Param.ID);
        Assert.Equal([(1, 0), (30, 2), (5, 3)], show.Param.CardList.Select(c => (c.amount, c.type)));
        show.OnBTNSkip();
        Assert.True(_world.RunUntil(show.IsAllOpenActive, 2));
        Assert.Equal(3, show.Items.Count);
        Assert.All(show.Items, i => Assert.Equal(CubeOpenEffectType.Make, i.EffectType));
        show.Items[0].OnBTNOpen();
        Assert.Equal(2, show.RewardCount);
        show.OnBTNAllOpen();
        Assert.True(_world.RunUntil(() => show.IsEnd, 4));
        Assert.Equal("", show.RewardCountText);
        Assert.All(show.Items, i => Assert.False(i.BackShown));
        Assert.Equal(["x1", "+30", "+5"], show.Items.Select(i => i.CountText));
        Assert.Equal(0, _world.Sends(ExitRoom));
        // The show's close is the one close of the box's reveal.
        show.OnBTNAllOpen();
        Assert.False(show.SceneObject.ActiveSelf);
        step.OnBTNClose();
        Assert.Equal(1, _world.Sends(ExitRoom));
        Assert.Equal(string.Empty, string.Join("\n", _world.Session.Errors));
    }

    // The golden box that a failed upgrade leaves: one unit card, cring and diamonds.
    private static JsonObject OpenedBox() =>
        new()
        {
            ["resultCode"] = 1,
            ["serialCode"] = 78,
            ["attrBoxIdx"] = ResultsWorld.GoldenBox,
            ["addCring"] = 30,
            ["addDiamond"] = 5,
            ["addCards"] = new JsonArray("{\"attrIdx\":1,\"amount\":1,\"type\":0}"),
        };

    [Fact]
    public void A_failed_upgrade_whose_box_never_opens_leaves_after_a_while()
    {
        var step = OpenUpgrade();
        Fire(step);
        _world.Reply(UpgradeBox, new JsonObject { ["resultCode"] = 1, ["resultSuccess"] = "false" });

        _world.Session.Run(UIGameResultStep4.OpenBoxTimeoutSeconds - 1);
        Assert.Equal(0, _world.Sends(ExitRoom));
        _world.Session.Run(2);
        Assert.Equal(1, _world.Sends(ExitRoom));
    }

    [Fact]
    public void A_refused_upgrade_reply_leaves()
    {
        var step = OpenUpgrade();
        Fire(step);
        _world.Reply(UpgradeBox, new JsonObject { ["resultCode"] = 17 });
        Assert.Equal(1, _world.Sends(ExitRoom));
    }

    /// <summary>
    /// A win a cring booster added to: the rewards ask for the boosters, and their reply (as the server answers
    /// after it took the use) shows the booster line with the bonus paid and the uses left, so that the card's
    /// cring and the booster's add up to the balance the lobby shows. A win without a bonus asks nothing.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(0, false)]
    public void A_booster_bonus_shows_its_line_once_the_boosters_come_back(int bonus, bool shown)
    {
        var reward = ResultsWorld.Reward();
        reward["boosterBonusCring"] = bonus;
        reward["updatedCring"] = 1000 + 120 + bonus;
        var window = _world.ShowBoard(reward);
        window.Step1.OnBTNClose();
        var rewards = window.Step2;
        Assert.False(rewards.BoosterShown);
        Assert.Equal(shown ? 1 : 0, _world.Sends(Network.Booster.Send.GetBoostersName));
        if (!shown)
            return;

        _world.Reply(
            Network.Booster.Send.GetBoostersName,
            new JsonObject
            {
                ["resultCode"] = 1,
                ["boosters"] = new JsonArray(
                    new JsonObject
                    {
                        ["boosterIdx"] = 1,
                        ["boosterType"] = 1,
                        ["useCount"] = 1,
                        ["endDate"] = "2099-01-01T00:00:00Z",
                    }
                ),
                ["boosterShops"] = new JsonArray(
                    new JsonObject
                    {
                        ["boosterId"] = 1,
                        ["boosterIdx"] = 1,
                        ["boosterType"] = 1,
                        ["winCring"] = 50,
                        ["winCringCount"] = 20,
                    }
                ),
            }
        );
        _world.Session.Run(2.5);
        Assert.True(rewards.BoosterShown);
        Assert.Equal("Booster +50 cring · 19 of 20 left", rewards.BoosterLine);
        Assert.Equal("+120", rewards.CringText);
        Assert.Equal(string.Empty, string.Join("\n", _world.Session.Errors));
    }

    [Fact]
    public void A_running_box_booster_charges_and_checks_the_discounted_price()
    {
        PlayerManager.Instance.Boosters.Add(new NetBooster { boosterType = 2, endDate = DateTime.MaxValue });
        PlayerManager.Instance.BoosterShops.Add(new NetBoosterShop { boosterType = 2, boxOpenTimeRate = 5000 });
        // Enough for the discounted 10, not for the full 20.
        ResultsWorld.SetDiamonds(15);
        var step = OpenUpgrade();
        Assert.Equal(("10", "20", true), (step.PriceText, step.PrevPriceText, step.PrevPriceShown));

        Fire(step);
        Assert.Equal("5", step.DiamondText);
    }

    [Fact]
    public void The_discount_is_reckoned_in_single_precision_and_rounds_up()
    {
        PlayerManager.Instance.Boosters.Add(new NetBooster { boosterType = 2, endDate = DateTime.MaxValue });
        PlayerManager.Instance.BoosterShops.Add(new NetBoosterShop { boosterType = 2, boxOpenTimeRate = 7000 });
        Assert.Equal(
            7,
            UIGameResultStep4.GetCubeUpgradePrice(new Velmorak.Data.CubeInfo { DiamondUpgradeAmount = 10 })
        );
        Assert.Equal(
            11,
            UIGameResultStep4.GetCubeUpgradePrice(new Velmorak.Data.CubeInfo { DiamondUpgradeAmount = 15 })
        );
    }

    [Theory]
    [InlineData(180, 30, true, false)] // 180 to 210 crosses from the first level into the second
    [InlineData(210, -20, false, true)] // and back
    [InlineData(100, 30, false, false)] // within the first level
    [InlineData(10390, 30, false, false)] // past the top band: still the top level
    [InlineData(10420, 30, false, false)]
    [InlineData(10420, -30, false, false)]
    public void The_class_marks_show_a_game_that_crosses_into_another_level(
        int before,
        int added,
        bool upShown,
        bool downShown
    )
    {
        var up = new Velmorak.Engine.Objects.SceneObject("up");
        var down = new Velmorak.Engine.Objects.SceneObject("down");
        var result = new BattleResult
        {
            gameMode = ArenaMode.RealMode,
            addArenaPoint = added,
            updatedArenaPoint = before + added,
        };
        ResultRewardTexts.ShowClassChange(result, up, down);
        Assert.Equal((upShown, downShown), (up.ActiveSelf, down.ActiveSelf));
    }

    [Theory]
    // One win takes the singular in every language that has one; the table's formats differ for it.
    [InlineData(1, ResultRewardTexts.OneWinInARowString)]
    [InlineData(2, ResultRewardTexts.WinsInARowString)]
    [InlineData(11, ResultRewardTexts.WinsInARowString)]
    public void A_win_streak_takes_the_form_its_count_needs(int wins, int format)
    {
        Assert.NotEqual(
            GameStrings.Get(ResultRewardTexts.OneWinInARowString),
            GameStrings.Get(ResultRewardTexts.WinsInARowString)
        );
        Assert.Equal(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, GameStrings.Get(format), wins),
            ResultRewardTexts.WinsInARow(wins)
        );
    }

    [Fact]
    public void A_running_hot_time_boost_names_its_own_percent_in_place_of_the_bonus_share()
    {
        string Shown(int percent) =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, GameStrings.Get(11085), percent);
        Assert.Equal(Shown(50), ResultRewardTexts.HotTimeText(150, 50));

        HotTimeManager.Instance.GlobalBoost = new HotTimeManager.HotTimeBoost(
            4,
            1,
            "weekend",
            DateTime.UtcNow,
            DateTime.UtcNow.AddHours(1),
            30,
            0,
            0
        );
        Assert.Equal(Shown(30), ResultRewardTexts.HotTimeText(150, 50));
        Assert.Equal(string.Empty, ResultRewardTexts.HotTimeText(150, 0));
        HotTimeManager.Instance.GlobalBoost = default;
    }

    [Fact]
    public void A_board_rows_heart_goes_once_to_another_player_and_never_to_oneself_or_a_computer()
    {
        // The battle's players as the server's room gave them: two people and a computer.
        IngameUtil.CurrentIngameInfo.PlayerInfoList =
        [
            new PlayerInfo { uid = ResultsWorld.Mine },
            new PlayerInfo { uid = ResultsWorld.Ally },
            new PlayerInfo { uid = ResultsWorld.Enemy, playerType = ResultHeart.ComputerPlayer },
        ];
        var rows = _world.ShowBoard(ResultsWorld.Reward()).Step1.Rows;
        BattlePointInfoSlider Row(long uid) => rows.Single(r => r.PlayerUID == uid);
        var hearts = Network.Room.Send.SendGameNewHeartName;
        Assert.True(Row(ResultsWorld.Ally).HeartShown);

        Row(ResultsWorld.Ally).OnBTNSendHeart();
        Row(ResultsWorld.Ally).OnBTNSendHeart();
        Row(ResultsWorld.Mine).OnBTNSendHeart();
        Row(ResultsWorld.Enemy).OnBTNSendHeart();

        Assert.True(Row(ResultsWorld.Ally).IsSendHeart);
        Assert.True(Row(ResultsWorld.Mine).IsSendHeart);
        // A computer player has no hearts to receive: its row offers none, and a tap there sends nothing.
        Assert.False(Row(ResultsWorld.Enemy).HeartShown);
        Assert.False(Row(ResultsWorld.Enemy).IsSendHeart);
        var sent = Assert.Single(_world.Sent.Packets, p => p.Name == hearts);
        Assert.Equal(ResultsWorld.Ally, sent.Packet.Message["recvUid"]!.GetValue<long>());
        _world.Reply(hearts, new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.OK });
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        Assert.Equal(GameStrings.Get(ResultHeart.SentString), toast?.Text);
    }

    [Fact]
    public void A_ban_refuses_the_heart_and_leaves_it_to_send()
    {
        var rows = _world.ShowBoard(ResultsWorld.Reward()).Step1.Rows;
        _world.Session.Scene!.PacketProcess(new NET_PACKET("banPlayer") { Message = new JsonObject() });
        var ally = rows.Single(r => r.PlayerUID == ResultsWorld.Ally);

        ally.OnBTNSendHeart();

        Assert.False(ally.IsSendHeart);
        Assert.Equal(0, _world.Sends(Network.Room.Send.SendGameNewHeartName));
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        Assert.Equal(GameStrings.Get(ResultHeart.BannedString), toast?.Text);
    }

    // The day's hearts start from none given: a look by another account clears what an earlier test gave.
    private static void ForgetHeartsGiven()
    {
        var before = PlayerManager.Instance.PlayerInfo;
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = -1 };
        HeartActions.IsGivenToday(0);
        PlayerManager.Instance.PlayerInfo = before;
    }

    // The server's refusal: the transport shows its text; one the player may get past offers the heart again. A
    // heart the server took, or refused as the day's second, counts as given wherever a heart button shows it
    // (the profile's "Send a heart", a friend row), as a heart sent from there does.
    [Theory]
    [InlineData(1, false, true)] // taken
    [InlineData(127, true, false)] // the server could not answer yet
    [InlineData(18, true, false)] // no hearts left to give for now
    [InlineData(12, false, true)] // given to this player today already
    [InlineData(13, false, false)] // not a player of this battle
    public void A_refused_heart_is_offered_again_only_where_another_tap_may_be_granted(
        int code,
        bool again,
        bool givenToday
    )
    {
        ForgetHeartsGiven();
        IngameUtil.CurrentIngameInfo.PlayerInfoList =
        [
            new PlayerInfo { uid = ResultsWorld.Mine },
            new PlayerInfo { uid = ResultsWorld.Ally },
        ];
        var ally = _world.ShowBoard(ResultsWorld.Reward()).Step1.Rows.Single(r => r.PlayerUID == ResultsWorld.Ally);
        var hearts = Network.Room.Send.SendGameNewHeartName;

        ally.OnBTNSendHeart();
        _world.Reply(hearts, new JsonObject { ["resultCode"] = code });
        ally.OnBTNSendHeart();

        Assert.True(ally.HeartShown);
        Assert.Equal(again ? 2 : 1, _world.Sends(hearts));
        Assert.True(ally.IsSendHeart);
        Assert.Equal(givenToday, HeartActions.IsGivenToday(ResultsWorld.Ally));
    }
}
