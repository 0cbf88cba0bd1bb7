/*
 * Checks the battle point board and its bars against a small battle world with one own and one
 * enemy unit. Most tests give points through Score, open a hidden UIBattlePointBoard with
 * SetDisplay(true), let time pass with Step or Run, then read the bars. Order matters: the columns
 * are sorted when the board is shown, so scores that should decide the order go in first. Other
 * tests skip the board and ask BattlePointInfoSlider directly, or compare the words and sprites
 * that different windows use.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The tests work through shared singletons such as EntityManager and PlayerManager, and xUnit does
/// not run tests of one collection in parallel, so they cannot disturb each other's state.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class BattlePointBoardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// world and no scores left from the last.
    /// </summary>
    private readonly HudWorld _world = new();

    public BattlePointBoardTests()
    {
        // Points are kept in a component on the player's entity. It is added only where the lookup
        // finds none, so a player that already has one does not get a second.
        foreach (var player in new[] { HudWorld.MinePlayer, HudWorld.EnemyPlayer })
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(player) is null)
                EntityManager.Instance.FindEntity(player)!.AddComponent<BattlePointComponent>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looks the component up by unit, not by player, and fails here if there is none, rather than
    /// later with a null reference.
    /// </summary>
    private static BattlePointComponent Points(uint unit)
    {
        var points = UIGameUtile.GetBattlePointComponent(unit);
        Assert.NotNull(points);
        return points;
    }

    /// <summary>
    /// The amount is entered under the damage ID with 0 in the argument before it. The board's
    /// Score measure still shows it: 400 given here reads "400" on the bar.
    /// </summary>
    private static void Score(uint unit, int score) =>
        Points(unit).AddBattlePoint(BattlePointID.damage, 0, score, CommandEventManager.InvalidCommandKey, false);

    /// <summary>
    /// The whole span is 840, so 0.5 gives 420. A share below zero is held at 0 and gives no
    /// negative height.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.2f, 0)]
    [InlineData(0.5f, 420)]
    [InlineData(1f, 840)]
    public void A_bar_is_its_share_of_the_whole_span(float percent, int height) =>
        Assert.Equal(height, BattlePointInfoSlider.GetBGHeight(percent));

    [Fact]
    public void Every_medal_and_bar_a_score_row_can_show_is_in_the_hud_atlas()
    {
        // Range starts at 1 and runs up to MedalRanks itself, so the names are the prefix followed
        // by 1, 2 and so on, then the three bar sprites.
        var sprites = Enumerable
            .Range(1, BattlePointScoreItem.MedalRanks)
            .Select(rank => BattlePointScoreItem.RankPrefix + rank)
            .Concat([BattlePointScoreItem.MineBar, BattlePointScoreItem.TeamABar, BattlePointScoreItem.TeamBBar]);
        // The sprite's name is the assertion's message, so a failure tells which one the atlas
        // lacks.
        foreach (var sprite in sprites)
            Assert.True(Velmorak.Engine.Graphics.AtlasLibrary.Of.GetSprite("ui", sprite) is not null, sprite);
    }

    [Fact]
    public void The_board_held_open_shows_no_button_since_letting_go_closes_it()
    {
        var board = _world.Window<UIBattlePointBoard>(shown: false);
        board.SetDisplay(true);
        _world.Step();
        // Without this an empty board would pass the button check for the wrong reason.
        Assert.NotEmpty(board.Bars);
        // Buttons may exist in the layout as long as they are inactive. The names are collected so
        // that a failure lists the ones showing.
        var shown = board
            .SceneObject.GetBehavioursInChildren<UIButton>()
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => b.SceneObject.Name);
        Assert.Empty(shown);
    }

    [Fact]
    public void The_board_puts_each_side_in_its_column_grows_the_leader_to_full_height_in_half_a_second()
    {
        // Scored before the board is shown, since the showing fixes the order of the columns.
        Score(HudWorld.Mine, 400);
        Score(HudWorld.Enemy, 100);
        var board = _world.Window<UIBattlePointBoard>(shown: false);
        board.SetDisplay(true);
        Assert.Equal([HudWorld.Mine, HudWorld.Enemy], board.Bars.Select(bar => bar.GUID));
        var (mine, enemy) = (board.Bars[0], board.Bars[1]);
        Assert.Equal(board.BlueColumn, mine.Transform.Parent);
        Assert.Equal(board.RedColumn, enemy.Transform.Parent);
        Assert.Equal(BattlePointInfoSlider.MineBar, mine.BarSprite);
        Assert.Equal(BattlePointInfoSlider.TeamBBar, enemy.BarSprite);
        Assert.True(mine.EffectShown && enemy.EffectShown);
        Assert.Equal("Score", mine.TypeText);
        // Halfway through the rise the bar must have left 0 and not yet reached 840.
        _world.Run(0.25);
        Assert.InRange(mine.BarHeight, 1, 839);
        // 0.55 seconds in all, just past the half second the rise takes.
        _world.Run(0.3);
        Assert.Equal(840, mine.BarHeight);
        Assert.Equal("400", mine.ScoreText);
        // Heights are shares of the leader's score: 100 of 400 is 0.25, a quarter of 840, so 210.
        Assert.Equal(BattlePointInfoSlider.GetBGHeight(0.25f), enemy.BarHeight);
        Assert.Equal("100", enemy.ScoreText);
        // The unit icon rides on each bar's top, the full bar's no higher than the board lets it, a short
        // bar's on the well at its foot.
        const int foot = -460;
        // The full bar's top would be -460 + 840 = 380, unless the ceiling is lower.
        Assert.Equal(Math.Min(foot + 840, mine.TopCeiling), mine.BarTopY);
        Assert.Equal(foot + BattlePointInfoSlider.FootHeight, enemy.BarTopY);
    }

    /// <summary>
    /// Each column has the same dark well at its foot, which is not the bar: a value of 0 beside a scoring one
    /// draws no bar, while the leader rises the whole span.
    /// </summary>
    [Fact]
    public void A_value_of_nothing_draws_no_bar_over_its_well()
    {
        // Only the own unit scores, which leaves the enemy at 0 beside a leader at full height.
        Score(HudWorld.Mine, 400);
        var board = _world.Window<UIBattlePointBoard>(shown: false);
        board.SetDisplay(true);
        _world.Run(0.6);
        var (mine, enemy) = (board.Bars[0], board.Bars[1]);
        Assert.Equal(0, enemy.RisenHeight);
        Assert.Equal(0f, enemy.BarAlpha);
        Assert.Equal(840, mine.RisenHeight);
        // One distinct sprite over all the bars means both sides share the same well.
        Assert.Single(board.Bars.Select(bar => bar.FootSprite).Distinct());
        foreach (var bar in board.Bars)
        {
            Assert.Equal(BattlePointInfoSlider.FootHeight, bar.FootPlateHeight);
            Assert.NotEqual(bar.BarSprite, bar.FootSprite);
        }
    }

    /// <summary>
    /// A small value beside a large one still shows a bar, and a value of nothing draws none, so that 0 and a
    /// few points never stand alike.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    [InlineData(500, false)]
    public void A_small_value_still_shows_a_bar_and_nothing_shows_none(int enemyScore, bool empty)
    {
        // A leader at 1000 makes the enemy's share its score over 1000.
        Score(HudWorld.Mine, 1000);
        if (enemyScore > 0)
            Score(HudWorld.Enemy, enemyScore);
        var board = _world.Window<UIBattlePointBoard>(shown: false);
        board.SetDisplay(true);
        _world.Run(0.6);
        var enemy = board.Bars.Single(bar => bar.GUID == HudWorld.Enemy);
        const int span = 840;
        // 10 of 1000 is a share of 0.01, which is lifted to MinRiseShare where that is larger. A
        // score of 0 is kept out of the lift, or it would draw a bar too. The cast drops any
        // fraction of a unit.
        var least =
            enemyScore == 0 ? 0 : (int)(span * Math.Max(enemyScore / 1000f, BattlePointInfoSlider.MinRiseShare));
        Assert.Equal(least, enemy.RisenHeight);
        // The well stays opaque in each case, and only the bar's own alpha tells nothing from a
        // little.
        Assert.Equal(empty ? (1f, 0f) : (1f, 1f), (enemy.FootAlpha, enemy.BarAlpha));
        Assert.Equal(1f, board.Bars.Single(bar => bar.GUID == HudWorld.Mine).FootAlpha);
    }

    /// <summary>A bar rising to a small value stands drawn while its count still reads 0.</summary>
    [Fact]
    public void A_bar_rising_to_a_small_value_shows_while_its_count_still_reads_0()
    {
        // With 2 against 5 the enemy's bar heads for 0.4 of the span, while its number has only
        // two steps to count, so it reads 0 for part of the rise.
        Score(HudWorld.Mine, 5);
        Score(HudWorld.Enemy, 2);
        var board = _world.Window<UIBattlePointBoard>(shown: false);
        board.SetDisplay(true);
        var rising = board.Bars.Single(bar => bar.GUID == HudWorld.Enemy);
        var framesAtZero = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            _world.Step();
            // Only frames with a visible height under a "0" are of interest; the rest of the rise
            // is passed over.
            if (rising.ScoreText != "0" || rising.RisenHeight <= 0)
                continue;
            framesAtZero++;
            Assert.Equal((1f, 1f), (rising.FootAlpha, rising.BarAlpha));
        }
        // If no such frame came up, the assertion inside the loop never ran and the test would
        // prove nothing.
        Assert.True(framesAtZero > 0, "the rise never showed a growing bar under a 0");
        Assert.Equal("2", rising.ScoreText);
    }

    [Fact]
    public void Equal_scores_list_the_lower_unit_first_and_the_measure_button_comes_back_round_unsorted()
    {
        var board = _world.Window<UIBattlePointBoard>(shown: false);
        board.SetDisplay(true);
        Assert.Equal([HudWorld.Mine, HudWorld.Enemy], board.Bars.Select(bar => bar.GUID));
        // All at 0: nothing to divide by, and no bar drawn.
        _world.Run(0.1);
        Assert.All(board.Bars, bar => Assert.Equal((0, 0f), (bar.BarHeight, bar.BarAlpha)));
        // Scored while the board is open, so the order settled at its showing is already out of
        // date.
        Score(HudWorld.Enemy, 300);
        // Three presses go once round the measures, from Score through Damage and back to Score.
        board.OnBTNNextInfo();
        Assert.Equal(BattlePointInfoType.Damage, board.InfoType);
        board.OnBTNNextInfo();
        board.OnBTNNextInfo();
        Assert.Equal(BattlePointInfoType.Score, board.InfoType);
        _world.Run(0.6);
        // The enemy now leads by 300 to 0 but keeps the second place, while its number and height
        // follow the new score.
        Assert.Equal([HudWorld.Mine, HudWorld.Enemy], board.Bars.Select(bar => bar.GUID));
        Assert.Equal("300", board.Bars[1].ScoreText);
        Assert.Equal(840, board.Bars[1].BarHeight);
        // The next showing re-sorts by the new scores.
        board.SetDisplay(false);
        board.SetDisplay(true);
        Assert.Equal([HudWorld.Enemy, HudWorld.Mine], board.Bars.Select(bar => bar.GUID));
    }

    [Fact]
    public void The_report_toggle_reveals_report_buttons_but_never_on_the_players_own_column()
    {
        // Tells the board which player is the local one, so that it can leave that player's column
        // without buttons.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = HudWorld.MinePlayer };
        try
        {
            var board = _world.Window<UIBattlePointBoard>(shown: false);
            board.SetDisplay(true);
            var mine = board.Bars.Single(bar => bar.GUID == HudWorld.Mine);
            var enemy = board.Bars.Single(bar => bar.GUID == HudWorld.Enemy);
            Assert.False(mine.HeartShown);
            board.OnBTNReport();
            Assert.Equal(UIBattlePointBoard.ReportOnSprite, board.ReportSprite);
            Assert.False(mine.ReportShown);
            Assert.True(enemy.ReportShown);
            // The two kinds of button exclude each other: asking for the friend buttons takes the
            // report buttons away.
            board.OnBTNAddFriend();
            Assert.False(enemy.ReportShown);
            Assert.True(enemy.AddFriendShown);
            // Every showing starts with the buttons hidden again.
            board.SetDisplay(false);
            board.SetDisplay(true);
            Assert.False(enemy.AddFriendShown || enemy.ReportShown);
        }
        finally
        {
            // PlayerManager is a singleton that outlives this test, so the local player is cleared
            // even when an assertion fails.
            PlayerManager.Instance.PlayerInfo = null;
        }
    }

    /// <summary>
    /// Both cases use unit 10. Skin 0 falls back to the unit's own icon, while skin 1030 replaces
    /// it.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "icon_buzz")]
    [InlineData(10, 1030, "icon_buzz_mint")]
    public void A_result_line_shows_its_skin_or_else_its_units_own_look(int unit, int skin, string icon)
    {
        var slider = _world.Copy<BattlePointInfoSlider>();
        slider.SetResultInfo(string.Empty, false, true, 0, 0, unit, skin, 0);
        Assert.Equal(icon, slider.IconSprite);
    }

    /// <summary>
    /// A negative X mirrors the art, and the size stays 0.5. Type 0 is the winner and 1 the loser,
    /// so the sign turns when either the type or the side changes.
    /// </summary>
    [Theory]
    [InlineData(0, true, -0.5f)]
    [InlineData(1, true, 0.5f)]
    [InlineData(0, false, 0.5f)]
    [InlineData(1, false, -0.5f)]
    public void The_winners_art_is_mirrored_on_the_viewers_side_the_losers_on_the_other(
        int type,
        bool myTeam,
        float scaleX
    ) => Assert.Equal(scaleX, BattlePointInfoSlider.IconScaleFor(type, false, myTeam, TeamSector.A)!.Value.X);

    /// <summary>
    /// Null means there is no scale to apply, which differs from returning a scale of 1.
    /// </summary>
    [Fact]
    public void An_observer_leaves_a_third_teams_icon_as_it_is() =>
        Assert.Null(BattlePointInfoSlider.IconScaleFor(0, true, false, TeamSector.C));

    /// <summary>
    /// The player's battle points go by one word in each language: the HUD's score box, the end card's figures
    /// and the result board's bars name the same number alike.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("kr")]
    [InlineData("cn")]
    [InlineData("de")]
    public void The_score_has_one_name_on_the_hud_the_end_card_and_the_board(string language)
    {
        // The language is set before the windows and the bar are made, and their captions are read
        // after that.
        _world.Speak(language);
        var hud = _world.Window<UIGameTopIndicator>();
        var card = _world.Root.LoadGameUI<UIGameHighlight>(GameUIParents.Anchors, false)!;
        var bar = _world.Copy<BattlePointInfoSlider>();
        bar.SetScoreAnimation(0f, false);
        var hudWord = hud.SceneObject.FindChild("TopLeft/Score/_scoreCaptionObj")!.GetBehaviour<UILabel>()!.Text;
        var cardWord = card.SceneObject.FindChild("_infoObj/Card/Figures/Score/Caption")!.GetBehaviour<UILabel>()!.Text;
        // Three missing words would equal each other, so an empty one has to fail first.
        Assert.False(string.IsNullOrEmpty(hudWord));
        Assert.Equal(hudWord, bar.TypeText);
        Assert.Equal(hudWord, cardWord);
    }
}
