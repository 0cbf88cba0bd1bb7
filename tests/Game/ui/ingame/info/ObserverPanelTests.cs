/*
 * Fills the watcher's panel with players and checks how it lists them, marks deaths, follows a
 * player, slides its lists away and shows its titles. Team A goes to the blue list and team B to
 * the red, both keyed by EntityGUID, and most tests start from PanelWithBothSides with one player
 * on each. The second class takes the battle mode as a test argument, so it builds a world inside
 * the test instead of sharing a field.
 */
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class ObserverPanelTests : IDisposable
{
    /// <summary>
    /// One past the enemy's id, so the team C player cannot pass for the entry already in the red
    /// list.
    /// </summary>
    private const uint Third = HudWorld.Enemy + 1;

    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static UIPlayerInfo Player(uint guid, string name, TeamSector team) =>
        new()
        {
            EntityGUID = guid,
            NickName = name,
            Team = team,
        };

    private UIGameObserver PanelWithBothSides()
    {
        var panel = _world.Window<UIGameObserver>();
        panel.SetPlayer(Player(HudWorld.Mine, "Bolt", TeamSector.A));
        panel.SetPlayer(Player(HudWorld.Enemy, "Mossy", TeamSector.B));
        return panel;
    }

    [Fact]
    public void Sides_A_and_B_are_listed_once_each_and_other_teams_not_at_all()
    {
        var panel = PanelWithBothSides();
        // The same id a second time must leave one blue entry, not add another or fail on the
        // duplicate key.
        panel.SetPlayer(Player(HudWorld.Mine, "Bolt", TeamSector.A));
        panel.SetPlayer(Player(Third, "Pebble", TeamSector.C));

        Assert.Equal([HudWorld.Mine], panel.BluePlayers.Keys);
        Assert.Equal([HudWorld.Enemy], panel.RedPlayers.Keys);
        Assert.Equal(HudWorld.Mine, panel.BluePlayers[HudWorld.Mine].EntityGUID);
    }

    /// <summary>
    /// In the first case the victim is also the attacker. In the second the attacker is on the blue
    /// side and must stay unmarked.
    /// </summary>
    [Theory]
    [InlineData(HudWorld.Enemy, HudWorld.Enemy)]
    [InlineData(HudWorld.Enemy, HudWorld.Mine)]
    public void A_death_marks_only_the_victim(uint victim, uint attacker)
    {
        var panel = PanelWithBothSides();

        panel.SetDeathPlayer(victim, attacker);

        Assert.True(panel.RedPlayers[HudWorld.Enemy].IsDead);
        Assert.False(panel.BluePlayers[HudWorld.Mine].IsDead);
    }

    [Fact]
    public void Following_a_player_names_it_on_its_sides_colour_and_a_replay_hides_the_exits()
    {
        var panel = PanelWithBothSides();

        panel.OnBTNSelectTank(HudWorld.Enemy);
        Assert.Equal("Mossy", panel.TargetName);
        Assert.True(panel.RedPlayers[HudWorld.Enemy].IsSelected);
        Assert.False(panel.BluePlayers[HudWorld.Mine].IsSelected);

        // The game type is static state shared with other tests, so it is kept here and restored
        // in the finally block.
        var gameType = IngameUtil.CurrentIngameInfo.PlayGameType;
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Replay;
        try
        {
            // Hiding and showing the panel again makes it come up under the replay type just set.
            panel.SetDisplay(false);
            panel.SetDisplay(true);
            foreach (var exit in new[] { "Exit", "ClassicExit" })
            {
                var button = panel.SceneObject.Transform.FindDeep(exit);
                // Without this check a renamed button would end the test in a null reference
                // instead of a clear failure.
                Assert.NotNull(button);
                Assert.False(button.SceneObject.ActiveSelf);
            }
        }
        finally
        {
            IngameUtil.CurrentIngameInfo.PlayGameType = gameType;
        }
    }

    [Fact]
    public void The_players_button_slides_the_side_lists_out_past_the_edges_and_back_to_them()
    {
        var panel = PanelWithBothSides();
        var blue = panel.SceneObject.Transform.FindDeep("BlueSlide")!;
        var red = panel.SceneObject.Transform.FindDeep("RedSlide")!;
        // Lets the panel run briefly before its positions are taken as the base for the later
        // comparisons.
        _world.Run(0.1);
        var (blueAt, redAt) = (blue.LocalPosition.X, red.LocalPosition.X);
        Assert.True(blueAt < -700 && redAt > 700, $"the lists stand at {blueAt} and {redAt}, not at the edges");

        panel.OnBTNCharacterOnOffer();
        _world.Run(0.5);
        Assert.True(blue.LocalPosition.X < blueAt - 300 && red.LocalPosition.X > redAt + 300);

        // The same button call brings the lists back; they may end up to 1 unit from where they
        // started.
        panel.OnBTNCharacterOnOffer();
        _world.Run(0.5);
        Assert.Equal(blueAt, blue.LocalPosition.X, 1f);
        Assert.Equal(redAt, red.LocalPosition.X, 1f);
    }
}

/// <summary>The watcher's side lists and their titles, by the mode watched.</summary>
[Collection(HudCollection.Name)]
public sealed class ObserverSideTitleTests
{
    [Theory]
    [InlineData(ArenaMode.RealMode, true)]
    [InlineData(ArenaMode.SurvivalMode, false)]
    [InlineData(ArenaMode.ClassicTurnMode, false)]
    public void The_side_titles_show_only_with_the_side_lists(ArenaMode mode, bool sides)
    {
        using var world = new HudWorld(mode);
        var panel = world.Window<UIGameObserver>();
        panel.SetDisplay(false);
        panel.SetDisplay(true);

        Assert.Equal(sides, panel.SideTitlesShown);
        // The titles and the blue list are checked against the same flag, so neither can show
        // without the other.
        Assert.Equal(sides, panel.SceneObject.Transform.FindDeep("BlueList")!.SceneObject.ActiveSelf);
    }
}
