using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

[Collection(HudFeedCollection.Name)]
public sealed class HudWidgetTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_burst_of_damage_numbers_comes_out_a_tenth_of_a_second_apart_and_each_stays_three_seconds()
    {
        var container = _world.Play.SceneObject.AddBehaviour<UIDamageContainer>();
        var numbers = new List<UIDamage>();
        for (var i = 0; i < 3; i++)
        {
            var number = _world.Copy<UIDamage>();
            number.SetDamage(HudWorld.Enemy, 100 + i, 0);
            container.Enqueue(number);
            numbers.Add(number);
        }
        Assert.Equal(3, container.Waiting);
        _world.Run(0.15);
        Assert.Equal("100", numbers[0].DamageText);
        Assert.Equal(string.Empty, numbers[1].DamageText);
        _world.Run(0.2);
        Assert.Equal("102", numbers[2].DamageText);
        Assert.Equal(0, container.Waiting);
        _world.Run(3.1);
        Assert.All(numbers, n => Assert.False(n.SceneObject.ActiveSelf));
    }

    // Two hits landing together used to print their numbers over each other ("546" for 54 and 6).
    [Fact]
    public void Numbers_of_one_unit_that_show_together_stack_clear_of_each_other_and_the_stack_sinks_back()
    {
        var container = _world.Play.SceneObject.AddBehaviour<UIDamageContainer>();
        UIDamage Hit(uint guid, int damage, int amplify = 0)
        {
            var number = _world.Copy<UIDamage>();
            number.SetDamage(guid, damage, amplify);
            container.Enqueue(number);
            return number;
        }
        static void Clear(UIDamage lower, UIDamage upper) =>
            Assert.True(
                upper.Offset.Y >= lower.Offset.Y + lower.Height,
                $"{upper.Offset.Y} overlaps {lower.Offset.Y} + {lower.Height}"
            );

        var first = Hit(HudWorld.Enemy, 54);
        var second = Hit(HudWorld.Enemy, 6, 20);
        var third = Hit(HudWorld.Enemy, 58);
        var elsewhere = Hit(HudWorld.Mine, 56);
        _world.Run(0.45);
        Assert.All(new[] { first, second, third, elsewhere }, n => Assert.True(n.Height > 0f));
        // The amplified number has two lines and takes twice the room.
        Assert.True(second.Height > first.Height * 1.5f);
        Clear(first, second);
        Clear(second, third);
        // Another unit's number keeps its own small scatter.
        Assert.InRange(elsewhere.Offset.Y, -UIDamage.Scatter, UIDamage.Scatter);

        // Once the stack has gone, the next number stands at the unit again rather than ever higher.
        _world.Run(UIDamage.ShowSeconds);
        var later = Hit(HudWorld.Enemy, 12);
        _world.Run(0.15);
        Assert.InRange(later.Offset.Y, -UIDamage.Scatter, UIDamage.Scatter);
    }

    [Fact]
    public void A_hidden_hud_drops_its_numbers_and_after_showing_again_releases_new_ones()
    {
        var holder = new SceneObject("Numbers");
        holder.Transform.SetParent(_world.Play, keepWorld: false);
        var container = holder.AddBehaviour<UIDamageContainer>();
        var waiting = _world.Copy<UIDamage>();
        waiting.SetDamage(HudWorld.Enemy, 70, 0);
        container.Enqueue(waiting);

        holder.SetActive(false);
        var unseen = _world.Copy<UIDamage>();
        unseen.SetDamage(HudWorld.Enemy, 80, 0);
        container.Enqueue(unseen);
        Assert.Equal(0, container.Waiting);
        Assert.False(waiting.SceneObject.ActiveSelf);
        Assert.False(unseen.SceneObject.ActiveSelf);

        holder.SetActive(true);
        var next = _world.Copy<UIDamage>();
        next.SetDamage(HudWorld.Enemy, 90, 0);
        container.Enqueue(next);
        _world.Run(0.15);
        Assert.Equal("90", next.DamageText);
        Assert.False(_world.Logged("cannot start"));
    }

    [Theory]
    [InlineData(250, 50, "+50\n250", "")]
    [InlineData(250, 0, "250", "")]
    [InlineData(-120, 0, "", "120")]
    public void A_number_shows_damage_with_its_amplification_or_a_heal(
        int damage,
        int amplify,
        string shown,
        string healed
    )
    {
        var container = _world.Play.SceneObject.AddBehaviour<UIDamageContainer>();
        var number = _world.Copy<UIDamage>();
        number.SetDamage(HudWorld.Enemy, damage, amplify);
        container.Enqueue(number);
        _world.Run(0.15);
        Assert.Equal(shown, number.DamageText);
        Assert.Equal(healed, number.HealText);
    }

    [Fact]
    public void A_zero_damage_number_hides_at_once()
    {
        var number = _world.Copy<UIDamage>();
        number.SetDamage(HudWorld.Enemy, 0, 0);
        Assert.False(number.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(30f, 10f, "25.0%", "75.0%", UITeamPalette.RedLeadSprite)]
    [InlineData(10f, 30f, "75.0%", "25.0%", UITeamPalette.BlueLeadSprite)]
    [InlineData(0f, 0f, "50.0%", "50.0%", "")]
    public void The_team_palette_shows_each_sides_share_and_before_any_paint_half_each(
        float red,
        float blue,
        string blueText,
        string redText,
        string lead
    )
    {
        var palette = _world.Window<UITeamPalette>();
        palette.SetTeamSlider(red, blue);
        Assert.Equal(redText, palette.RedText);
        Assert.Equal(blueText, palette.BlueText);
        Assert.Equal(lead, palette.LeadSprite);
    }

    [Fact]
    public void A_unit_bar_emptied_to_zero_lets_go_of_its_unit_and_is_free_for_the_next()
    {
        var bar = _world.Copy<UITargetHP>();
        bar.SetEnable(true, HudWorld.Enemy);
        Assert.True(bar.IsEnable());
        Assert.False(bar.IsGearOrShield);
        bar.SetHPBar(300, 1000, HudWorld.Enemy, 1f);
        Assert.Equal("300", bar.HPText);
        bar.SetHPBar(0, 1000, HudWorld.Enemy, 1f);
        Assert.False(bar.IsEnable());
        Assert.False(bar.MatchGUID(HudWorld.Enemy));
        bar.SetEnable(true, HudWorld.Mine);
        Assert.True(bar.MatchGUID(HudWorld.Mine));
    }

    // A camp at full health read "2000" over a bar half full: the fill's whole length was taken before the
    // template had sized it. A field object's bar runs the whole track at full health, and half at half.
    [Fact]
    public void A_camps_bar_is_full_at_full_health_and_half_at_half()
    {
        var entity = Velmorak.Battle.EntityManager.Instance.CreateEntity(9003)!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Prop);
        var hud = _world.Window<UIHUD>();
        hud.SetEnableHP(true, entity.GUID);
        var bar = hud.TargetHPs.Single(b => b.MatchGUID(entity.GUID));
        var fill = new[] { "BlueFill", "RedFill" }
            .Select(name => Velmorak.Game.Tests.IngamePanels.PanelTests.FindNamed(bar, name))
            .Single(o => o.Transform.Parent!.SceneObject.ActiveSelf)
            .GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        var track = fill.Transform.Parent!.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        bar.SetHPBar(2000, 2000, entity.GUID, 1f);
        _world.Run(0.1);
        Assert.InRange(fill.Width, track.Width - 12, track.Width);
        bar.SetHPBar(1000, 2000, entity.GUID, 1f);
        _world.Run(0.1);
        Assert.InRange(fill.Width, (track.Width - 12) / 2 - 1, track.Width / 2 + 1);
    }

    // A shell's bar crossing a camp's or a gear's bar used to draw over it: the shell's bar gives way there.
    [Fact]
    public void A_shells_bar_gives_way_to_the_bar_of_what_it_flies_over_and_shows_again_past_it()
    {
        var entities = Velmorak.Battle.EntityManager.Instance;
        uint Made(uint guid, EntityCategory category)
        {
            var entity = entities.CreateEntity(guid)!;
            entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, category);
            return entity.GUID;
        }
        var (shell, gear) = (Made(9001, EntityCategory.Shell), Made(9002, EntityCategory.Gear));
        var hud = _world.Window<UIHUD>();
        // Neither has a picture to follow: both bars stand at the one place the HUD keeps for such.
        hud.SetEnableHP(true, gear);
        hud.SetEnableHP(true, shell);
        _world.Run(0.1);
        UITargetHP Bar(uint guid) => hud.TargetHPs.Single(bar => bar.MatchGUID(guid));
        Assert.True(Bar(shell).IsShell);
        Assert.True(Bar(shell).Yielded);
        Assert.False(Bar(gear).Yielded);
        // A shell's bar names what it counts, its hit points, which a unit's plate leaves bare.
        hud.SetTargetHP(1, 1, shell, 0.5f);
        Assert.Equal("HP 1", Bar(shell).HPText);
        hud.SetTargetHP(2000, 2000, gear, 1f);
        Assert.Equal("2000", Bar(gear).HPText);

        hud.SetEnableHP(false, gear);
        _world.Run(0.1);
        Assert.False(Bar(shell).Yielded);
    }

    // A classic shell carried a unit's full-size bar with a bare "1"; drawn at half size, its number was too small
    // to read. The bar is a shell's, the number a unit's size and clear above it; a pooled bar that follows a
    // unit next has its number back where a unit's stands.
    [Fact]
    public void A_shells_bar_is_small_its_number_readable_above_it_and_a_unit_after_it_gets_a_units_bar()
    {
        var entities = Velmorak.Battle.EntityManager.Instance;
        var shell = entities.CreateEntity(9011)!;
        shell.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Shell);
        var hud = _world.Window<UIHUD>();
        // The bars take their size from the battle camera's zoom.
        FieldCamera.LookAt(_world, System.Numerics.Vector3.Zero);
        (float Width, float Height, float Bottom, float Top) Drawn(UITargetHP bar, string part)
        {
            var widget = bar
                .SceneObject.Transform.FindDeep(part)!
                .SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
            var (a, b) = (widget.WorldCorner(0), widget.WorldCorner(2));
            return (Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y), Math.Min(a.Y, b.Y), Math.Max(a.Y, b.Y));
        }
        hud.SetEnableHP(true, HudWorld.Mine);
        hud.SetTargetHP(430, 430, HudWorld.Mine, 1f);
        hud.SetEnableHP(true, shell.GUID);
        hud.SetTargetHP(1, 1, shell.GUID, 0.5f);
        _world.Run(0.1);
        var unitBar = hud.TargetHPs.Single(bar => bar.MatchGUID(HudWorld.Mine));
        var shellBar = hud.TargetHPs.Single(bar => bar.MatchGUID(shell.GUID));
        var (unitGauge, unitNumber) = (Drawn(unitBar, "Green"), Drawn(unitBar, "HP"));
        var (shellGauge, shellNumber) = (Drawn(shellBar, "Green"), Drawn(shellBar, "HP"));
        Assert.Equal(UITargetHP.ShellScale, shellGauge.Width / unitGauge.Width, 2);
        Assert.Equal(1f, shellNumber.Height / unitNumber.Height, 2);
        Assert.True(
            shellNumber.Bottom >= shellGauge.Top - shellGauge.Height * 0.25f,
            $"the number {shellNumber} lies over the bar {shellGauge}"
        );

        // The shell is gone; the same pooled bar follows a unit.
        hud.SetEnableHP(false, shell.GUID);
        hud.SetEnableHP(false, HudWorld.Mine);
        _world.Run(0.1);
        hud.SetEnableHP(true, HudWorld.Enemy);
        hud.SetTargetHP(500, 500, HudWorld.Enemy, 1f);
        _world.Run(0.1);
        foreach (var bar in hud.TargetHPs.Where(bar => bar.MatchGUID(HudWorld.Enemy)))
            Assert.Equal(1f, Drawn(bar, "HP").Height / unitNumber.Height, 2);
    }

    // Leaving its unit, a shell's bar and number lay under the shooter's skill plate, half hidden: over a unit's
    // window the shell's bar gives way, and shows again once clear of it.
    [Fact]
    public void A_shells_bar_gives_way_to_a_units_name_and_skill_plate()
    {
        var shell = Velmorak.Battle.EntityManager.Instance.CreateEntity(9021)!;
        shell.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Shell);
        var unit = UIGameUtile.GetRenderCompoenent(HudWorld.Mine)!.ThisTransform!.Position;
        var picture = new SceneObject("Shell");
        picture.Transform.Position = unit + new System.Numerics.Vector3(-3f, 3f, 0f);
        shell.AddComponent<RenderComponent>().Initialize(picture.Transform);
        var hud = _world.Window<UIHUD>();
        FieldCamera.LookAt(_world, unit);
        hud.SetEnableHP(true, shell.GUID);
        hud.SetTargetHP(1, 1, shell.GUID, 0.5f);
        _world.Run(0.1);
        var bar = hud.TargetHPs.Single(b => b.MatchGUID(shell.GUID));
        Assert.False(bar.Yielded);
        var mine = _world.Root.GetCharacterInofWindow(HudWorld.Mine)!;
        Assert.True(mine.ReadableRect(out _), "the own unit's window does not show");

        // The own unit's window brought over the bar.
        var away = mine.Transform.Position;
        mine.Transform.Position = bar.Transform.Position;
        bar.OnLateUpdate();
        Assert.True(bar.Yielded, "the shell's bar drew over the unit's window");
        mine.Transform.Position = away;
        bar.OnLateUpdate();
        Assert.False(bar.Yielded);
    }

    [Theory]
    [InlineData(6, "6", 255, 255, 255)]
    [InlineData(5, "5", 255, 90, 77)]
    [InlineData(0, "Time!", 255, 90, 77)]
    public void The_turn_counter_turns_red_from_five_and_says_time_at_zero(
        int count,
        string text,
        byte r,
        byte g,
        byte b
    )
    {
        var marker = _world.Window<UITurnMarker>();
        marker.SetTarget(HudWorld.Mine);
        marker.SetCount(count);
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Equal(text, marker.CountText);
        Assert.Equal(new SkiaSharp.SKColor(r, g, b), marker.CountColour);
    }

    [Fact]
    public void The_turn_counter_goes_a_second_after_it_reaches_zero()
    {
        var marker = _world.Window<UITurnMarker>();
        marker.SetTarget(HudWorld.Mine);
        marker.SetCount(0);
        _world.Run(0.5);
        Assert.True(marker.SceneObject.ActiveSelf);
        _world.Run(0.6);
        Assert.False(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_turn_counter_calls_time_only_when_the_seconds_ran_out_not_when_the_turn_ended_early()
    {
        var marker = _world.Window<UITurnMarker>();
        marker.SetTarget(HudWorld.Mine);
        marker.SetCount(12);
        // A shot or a skip with twelve seconds left: the count drops to nothing, and the counter goes at once.
        marker.SetCount(0);
        Assert.False(marker.SceneObject.ActiveSelf);

        marker.SetTarget(HudWorld.Mine);
        marker.SetCount(2);
        marker.SetCount(1);
        marker.SetCount(0);
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Equal("Time!", marker.CountText);
    }

    [Fact]
    public void The_turn_counter_stays_off_a_unit_it_cannot_follow()
    {
        var marker = _world.Window<UITurnMarker>();
        marker.SetTarget(UIGameControlManager.NoTarget);
        marker.SetCount(7);
        Assert.False(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_turn_counter_shows_over_a_displayed_enemy_but_never_over_one_hidden_from_this_client()
    {
        var marker = _world.Window<UITurnMarker>();
        marker.SetTarget(HudWorld.Enemy);
        marker.SetCount(9);
        Assert.True(marker.SceneObject.ActiveSelf);
        _world.EnemyUnit.GetComponent<RenderComponent>()!.SetRenderEnable(false);
        marker.SetCount(8);
        Assert.False(marker.SceneObject.ActiveSelf);
        // The own unit shows its counter even while it is hidden from the others.
        _world.MineUnit.GetComponent<RenderComponent>()!.SetRenderEnable(false);
        marker.SetTarget(HudWorld.Mine);
        marker.SetCount(7);
        Assert.True(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_cargo_plane_warning_stays_its_delay_once_seen_even_when_announced_behind_the_opening()
    {
        var warning = _world.Window<UIGameCargoPlaneBeforeEvent>(shown: false);
        warning.SetGameCargoPlaneBeforeEvent();
        _world.Run(warning._delayTime + 0.2);
        Assert.False(warning.IsWarning);

        // The battle announces the plane while the HUD is still hidden behind the opening.
        var parent = warning.Transform.Parent!.SceneObject;
        parent.SetActive(false);
        warning.SetGameCargoPlaneBeforeEvent();
        _world.Run(warning._delayTime + 1);
        parent.SetActive(true);
        Assert.True(warning.IsWarning);
        _world.Run(warning._delayTime - 0.5);
        Assert.True(warning.IsWarning);
        _world.Run(0.7);
        Assert.False(warning.IsWarning);
    }

    [Fact]
    public void A_centre_stamp_is_replaced_at_once_and_goes_two_seconds_after_the_first_call()
    {
        var stamp = _world.Window<UIGameCenterEvent>(shown: false);
        stamp.SetGameCenterEvent(UIGameCenterEventType.APPlus);
        Assert.Equal("DoubleAP_Stamp", stamp.Stamp);
        _world.Run(1.0);
        stamp.SetGameCenterEvent(UIGameCenterEventType.SuddenDeath);
        Assert.Equal("Sdeath_Stamp", stamp.Stamp);
        _world.Run(1.1);
        Assert.False(stamp.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, UIGameCenterEvent.StampOf((UIGameCenterEventType)9));
    }

    // Sudden death used to come as the wordless stamp alone, which strangers did not take for sudden death.
    [Fact]
    public void Sudden_death_shows_its_worded_banner_with_each_sides_survivors_and_no_stamp_over_it()
    {
        var stamp = _world.Window<UIGameCenterEvent>(shown: false);
        _world.Hub.SetGameCenterEvent(UIGameCenterEventType.SuddenDeath);
        _world.Step();
        var banner = _world.Root.GetGameUI<UISuddenDeathEvent>();
        Assert.NotNull(banner);
        Assert.True(banner!.SceneObject.ActiveInHierarchy);
        Assert.Equal(("1", "1"), (banner.BlueCount, banner.RedCount));
        Assert.True(_world.Hub.IsSuddenDeath);
        Assert.False(stamp.SceneObject.ActiveSelf);

        // Other game events keep their stamps.
        _world.Hub.SetGameCenterEvent(UIGameCenterEventType.APPlus);
        Assert.True(stamp.SceneObject.ActiveSelf);
        Assert.Equal("DoubleAP_Stamp", stamp.Stamp);
    }

    // The kill stamp drew over the open options, and the boards a held button shows over them too: the options, a
    // window the player opened and closes, stand over every banner, stamp and board that comes by itself.
    [Fact]
    public void The_battles_options_draw_over_every_banner_and_board()
    {
        static int Depth(UIBaseWindow window) => window.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIPanel>()!.Depth;
        var options = Depth(_world.Window<UIGameOption>(shown: false));
        UIBaseWindow[] below =
        [
            _world.Window<UIGameKillIndicator>(shown: false),
            _world.Window<UIGameStreakKillIndicator>(shown: false),
            _world.Window<UIGameCenterEvent>(shown: false),
            _world.Window<UISuddenDeathEvent>(shown: false),
            _world.Window<UIGameStartEvent>(shown: false),
            _world.Window<UIGameProcessInfoEvent>(shown: false),
            _world.Window<UIGameEndEvent>(shown: false),
            _world.Window<UIGameBattleIndicator>(shown: false),
            _world.Window<UIBattlePointBoard>(shown: false),
        ];
        foreach (var window in below)
            Assert.True(
                Depth(window) < options,
                $"{window.GetType().Name} at {Depth(window)} draws over the options at {options}"
            );
    }

    // The turn's banner is wider than the options and stood out around them on three sides: while the options
    // stand open it is not drawn, and if it still stands when they close it comes back; its time runs meanwhile.
    [Fact]
    public void The_turns_banner_is_not_drawn_while_the_options_stand_open_and_comes_back_after()
    {
        var banner = _world.Window<UIGameProcessInfoEvent>(shown: false);
        var option = _world.Window<UIGameOption>(shown: false);
        _world.Hub.SetProcessInfoMessage("Your turn!", ProcessInfoEventType.MyTurn);
        _world.Run(0.2);
        Assert.Equal(1f, banner.DrawnAlpha);

        option.SetDisplay(true);
        _world.Run(0.2);
        Assert.Equal(ProcessInfoEventType.MyTurn, banner.NowEvent);
        Assert.Equal(0f, banner.DrawnAlpha);
        option.SetDisplay(false);
        _world.Run(0.5);
        Assert.Equal(1f, banner.DrawnAlpha);

        // Open past the banner's time: it ends unseen, and the next banner is drawn as always.
        option.SetDisplay(true);
        _world.Run(UIGameProcessInfoEvent.ShowSeconds);
        Assert.Equal(ProcessInfoEventType.None, banner.NowEvent);
        option.SetDisplay(false);
        _world.Hub.SetProcessInfoMessage("Tinker's turn", ProcessInfoEventType.RedTurn);
        _world.Run(0.5);
        Assert.Equal(1f, banner.DrawnAlpha);
    }

    // Sudden death came with the turn's banner and lay over it, leaving neither readable: it follows it instead.
    [Fact]
    public void Sudden_death_waits_for_the_turns_banner_to_go_before_it_shows()
    {
        _world.Window<UIGameProcessInfoEvent>(shown: false);
        _world.Hub.SetProcessInfoMessage("Tinker's turn", ProcessInfoEventType.MyTurn);
        _world.Hub.SetGameCenterEvent(UIGameCenterEventType.SuddenDeath);
        _world.Step();
        var banner = _world.Root.GetGameUI<UISuddenDeathEvent>()!;
        var body = banner.SceneObject.Transform.FindDeep("SuddenBody")!.SceneObject;
        Assert.True(banner.IsWaiting);
        Assert.False(body.ActiveSelf);

        _world.Run(UIGameProcessInfoEvent.ShowSeconds + 0.2);
        Assert.False(banner.IsWaiting);
        Assert.True(body.ActiveSelf);
    }

    [Fact]
    public void The_start_count_calls_three_two_one_then_plays_the_fight_banner()
    {
        var start = _world.Window<UIGameStartEvent>();
        start.StartCount();
        _world.Run(0.55);
        Assert.Equal("3", start.Digit);
        _world.Run(1.0);
        Assert.Equal("2", start.Digit);
        // The last second belongs to the fight banner: no digit is left under it.
        _world.Run(1.0);
        Assert.Equal("", start.Digit);
    }

    [Fact]
    public void The_kill_streak_speaks_from_the_third_kill_and_names_the_count_from_the_sixth()
    {
        Assert.Equal("Kira: triple kill!", UIGameStreakKillIndicator.StreakMessage(3, "Kira"));
        Assert.Equal("Kira is unstoppable! 6 kills", UIGameStreakKillIndicator.StreakMessage(6, "Kira"));
        Assert.Equal("Kira rules the field! 9 kills", UIGameStreakKillIndicator.StreakMessage(9, "Kira"));
    }
}
