/*
 * Feeds hits, kills and heals to the battle HUD's windows and checks what the player then sees:
 * the kill banner, the last-kill line, kill stars, low-HP warnings and the HP gauge. Most tests
 * call a window directly, while one sends its hit through the hub to show that a single call
 * reaches the windows involved. Time passes through Run on the shared world, so each wait is
 * picked to fall clearly before or after a display's end. xUnit builds a new instance, and so a
 * new HudWorld, for each test case and disposes it afterwards.
 */
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because a test below
/// changes the static GameOptions.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class KillDisplayTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Every window made here has a maximum of 1000 HP, so 10 HP is one percent and the damage
    /// figures in the tests can be read as shares of the gauge.
    /// </summary>
    private UICharacterInfoWindow InfoWindow(uint guid, string name, TeamSector team)
    {
        var window = _world.Copy<UICharacterInfoWindow>();
        window.SetCharacterData(
            new UIPlayerInfo
            {
                EntityGUID = guid,
                NickName = name,
                Team = team,
                unitMaxHp = 1000f,
            }
        );
        return window;
    }

    [Fact]
    public void A_killing_hit_hides_the_victims_window_and_names_killer_and_victim_for_three_seconds()
    {
        var banner = _world.Window<UIGameKillIndicator>(shown: false);
        var enemy = InfoWindow(HudWorld.Enemy, "Mossy", TeamSector.B);

        // 1000 - 600 leaves 400, so the unit lives: its window must stay and no banner may appear
        // yet.
        enemy.SetHpBar(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 600));
        Assert.True(enemy.SceneObject.ActiveSelf);
        Assert.False(banner.SceneObject.ActiveSelf);

        // Exactly the HP that is left takes the death path.
        enemy.SetHpBar(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 400));
        Assert.Equal(0f, enemy.HP);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.True(banner.IsDefaultLayout);
        // This test builds a window only for the victim, so the killer's name has to be found from
        // the attacker's id in the hit.
        Assert.Equal("Bolt", banner.Killer.NickName);
        Assert.Equal("Mossy", banner.Victim.NickName);
        Assert.Equal("Death_Missile", banner.KillIcon);

        // The two waits bracket the three seconds: still shown at 2.8, gone by 3.2.
        _world.Run(2.8);
        Assert.True(banner.SceneObject.ActiveSelf);
        _world.Run(0.4);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_the_kill_banner_turned_off_in_the_options_a_kill_shows_no_banner()
    {
        var banner = _world.Window<UIGameKillIndicator>(shown: false);
        // The option is static and would outlive this test, so the finally block puts it back even
        // when the assertion fails.
        try
        {
            Velmorak.App.GameOptions.Kill_Indicator = 1;
            banner.SetKillInfo(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 1200));
            _world.Run(0.5);
            Assert.False(banner.SceneObject.ActiveSelf);
        }
        finally
        {
            Velmorak.App.GameOptions.Kill_Indicator = UIGameKillIndicator.ShownChoice;
        }
        // The same hit now brings up the banner, which shows that the option alone held it back
        // above.
        banner.SetKillInfo(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 1200));
        Assert.True(banner.SceneObject.ActiveSelf);
    }

    // The banner tells a kill large for three seconds; the last-kill line under the top waits until it has
    // gone, so that one kill never shows twice at once, and then keeps it in view.
    [Fact]
    public void The_last_kill_line_slides_in_only_once_the_kill_banner_is_gone()
    {
        var indicator = _world.Window<UIGameBattleIndicator>();
        var banner = _world.Window<UIGameKillIndicator>(shown: false);
        var slide = indicator.SceneObject.Transform.FindDeep("KillSlide")!;
        // Read before any kill, this is the resting place the line must still hold while the
        // banner is up.
        var outOfView = slide.LocalPosition;

        banner.SetKillInfo(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 1200));
        indicator.SetKillInfoEvent("Bolt", "Mossy", HudWorld.Mine, HudWorld.Enemy);
        // Half of the banner's three seconds. The next wait brings the total to 3.5, leaving the
        // line half a second to slide in after the banner goes.
        _world.Run(1.5);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal(outOfView, slide.LocalPosition);

        _world.Run(2.0);
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, slide.LocalPosition);
    }

    [Fact]
    public void Through_the_hub_a_kill_lights_the_killers_star_names_both_and_hides_the_victims_window()
    {
        var banner = _world.Window<UIGameKillIndicator>(shown: false);
        // These are the windows the world's root already holds, not copies from InfoWindow,
        // because the hub has to reach them by itself from the ids in the hit.
        var mine = _world.Root.GetCharacterInofWindow(HudWorld.Mine)!;
        var enemy = _world.Root.GetCharacterInofWindow(HudWorld.Enemy)!;
        Assert.Equal("Mossy", enemy.NickName);

        _world.Hub.SetUnitHp(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 1200));

        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Equal(1, mine.ShownStars);
        Assert.Equal(0, enemy.ShownStars);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal("Bolt", banner.Killer.NickName);
        Assert.Equal("Mossy", banner.Victim.NickName);
    }

    /// <summary>
    /// A fall keeps the killer and victim layout but moves the killer off screen and shows the fall
    /// icon. The default type switches to the single line, and there the icon argument is not read.
    /// </summary>
    [Theory]
    [InlineData(GameDamageInfo.GameDamageType.Falling, true, "Death_Fall")]
    [InlineData(GameDamageInfo.GameDamageType.Default, false, "")]
    public void A_death_without_a_killer_hides_the_killer_or_shows_one_line(
        GameDamageInfo.GameDamageType type,
        bool killerVictimLayout,
        string icon
    )
    {
        var banner = _world.Window<UIGameKillIndicator>(shown: false);
        // NoTarget in the attacker's place is what makes this a death without a killer.
        var info = HudWorld.Hit(HudWorld.Enemy, UIGameControlManager.NoTarget, 1000);
        info.DamageType = type;

        banner.SetKillInfo(info);

        Assert.Equal(killerVictimLayout, banner.IsDefaultLayout);
        if (killerVictimLayout)
        {
            Assert.Equal(UIGameKillIndicator.OffScreen, banner.KillerPosition);
            Assert.Equal(icon, banner.KillIcon);
        }
        else
            Assert.Equal("player2 was lost in battle", banner.ExceptMessage);
    }

    [Fact]
    public void Kill_stars_count_kills_and_survival_sets_them()
    {
        var mine = InfoWindow(HudWorld.Mine, "Bolt", TeamSector.A);
        Assert.Equal(0, mine.ShownStars);
        mine.SetKillCount();
        mine.SetKillCount();
        Assert.Equal(2, mine.ShownStars);
        // With a number the call sets the total rather than adding to it: 2 becomes 4, not 6.
        // Without one, as above, it adds a single star.
        mine.SetKillCount(4);
        Assert.Equal(4, mine.ShownStars);
    }

    [Fact]
    public void The_players_own_unit_warns_once_below_thirty_and_again_below_fifteen()
    {
        var banner = _world.Window<UIGameProcessInfoEvent>(shown: false);
        var mine = InfoWindow(HudWorld.Mine, "Bolt", TeamSector.A);

        // 1000 - 650 leaves 350, or 35 %, still above the first threshold.
        mine.SetHpBar(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 650));
        Assert.Equal(ProcessInfoEventType.None, banner.NowEvent);

        // 250 left is 25 %, which crosses 30 but not 15.
        mine.SetHpBar(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 100));
        Assert.Equal(ProcessInfoEventType.HpWarning30, banner.NowEvent);
        Assert.Equal("Careful! HP below 30%", banner.Message);
        Assert.Equal("HP30_Status", banner.BackgroundSprite);
        // Waits until the first warning has gone, so that the None checked after the next hit
        // cannot be hidden by a banner still on show.
        _world.Run(2.2);
        Assert.Equal(ProcessInfoEventType.None, banner.NowEvent);

        // Still under 30 %, above 15 %: nothing more to say.
        mine.SetHpBar(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 50));
        Assert.Equal(ProcessInfoEventType.None, banner.NowEvent);

        // The hit before left 200, or 20 %; this one leaves 100, or 10 %, and so crosses the
        // second threshold.
        mine.SetHpBar(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 100));
        Assert.Equal(ProcessInfoEventType.HpWarning15, banner.NowEvent);
    }

    [Fact]
    public void One_hit_past_both_thresholds_gives_only_the_fifteen_percent_warning_and_enemies_never_warn()
    {
        var banner = _world.Window<UIGameProcessInfoEvent>(shown: false);
        var mine = InfoWindow(HudWorld.Mine, "Bolt", TeamSector.A);
        var enemy = InfoWindow(HudWorld.Enemy, "Mossy", TeamSector.B);

        // The enemy drops to 10 %, a level at which the player's own unit would warn.
        enemy.SetHpBar(HudWorld.Hit(HudWorld.Enemy, HudWorld.Mine, 900));
        Assert.Equal(ProcessInfoEventType.None, banner.NowEvent);

        mine.SetHpBar(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 900));
        Assert.Equal(ProcessInfoEventType.HpWarning15, banner.NowEvent);
        // An empty queue shows that the 30 % warning was dropped, not left waiting to follow the
        // 15 % one.
        Assert.Equal(0, banner.QueuedCount);
    }

    [Fact]
    public void A_heal_stops_at_the_maximum_and_the_gauge_takes_the_side_colour()
    {
        var mine = InfoWindow(HudWorld.Mine, "Bolt", TeamSector.A);
        var enemy = InfoWindow(HudWorld.Enemy, "Mossy", TeamSector.B);
        Assert.Equal("Character_Gauge_Blue", mine.GaugeSprite);
        Assert.Equal("Character_Gauge_Red", enemy.GaugeSprite);

        mine.SetHpBar(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 300));
        // Negative damage heals. 700 + 500 would be 1200, so the HP must be cut to 1000 and the
        // bar, a fraction of the maximum, must stop at 1.
        mine.SetHpBar(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, -500));
        Assert.Equal(1000f, mine.HP);
        Assert.Equal(1f, mine.BarValue);
    }
}
