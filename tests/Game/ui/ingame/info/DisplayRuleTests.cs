using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;
using RankerMark = Velmorak.Battle.SetSurvivalOne2EightMarkSubject.RankerMark;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class DisplayRuleTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1024, 768, 150f, 200f)]
    [InlineData(2520, 1080, 196.875f, 150f)]
    public void The_screen_frame_stretches_along_the_long_side(int width, int height, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0f), UILineEffect.FitScale(width, height));

    [Fact]
    public void A_sixteen_by_nine_screen_keeps_the_frames_own_scale() => Assert.Null(UILineEffect.FitScale(1920, 1080));

    [Fact]
    public void The_screen_frame_refits_when_the_window_is_resized_in_mid_battle()
    {
        var screen = _world.Units.Battle.Host.Screen;
        screen.Resize(1920, 1080);
        var frame = _world.Window<UILineEffect>();
        _world.Step();
        var own = frame.FrameScale;

        screen.Resize(1024, 768);
        _world.Step();
        Assert.Equal(new Vector3(150f, 200f, 0f), frame.FrameScale);

        // Back at 16:9 the frame wears its own scale again, not the stretched one.
        screen.Resize(1920, 1080);
        _world.Step();
        Assert.Equal(own, frame.FrameScale);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(7f, 0.05f)]
    public void The_blind_hole_shrinks_as_the_camera_zooms_out(float size, float radius) =>
        Assert.Equal(radius, UIBlindView.HoleRadius(size), 4);

    [Theory]
    [InlineData(2f, 1.7f)]
    [InlineData(7f, 0.9f)]
    [InlineData(9f, 0.9f)]
    public void Unit_windows_grow_as_the_camera_zooms_in(float size, float scale) =>
        Assert.Equal(scale, UICharacterInfoWindow.ZoomScale(2f, 7f, size, 1.7f, 0.9f), 4);

    [Theory]
    [InlineData(4, "rank_04")]
    [InlineData(8, "rank_05")]
    [InlineData(20, "rank_09")]
    [InlineData(21, "")]
    public void Ranks_below_the_podium_take_their_badge(int rank, string sprite) =>
        Assert.Equal(sprite, UIRankerMark.GetMyRankIcon(rank));

    [Fact]
    public void A_rank_gained_onto_the_podium_flashes_and_hides_the_own_badge()
    {
        var marks = _world.Copy<UIRankerMark>();
        RankerMark Mark(int rank, uint guid) => new(rank, guid, true);
        marks.SetRankerMark(Mark(1, 7), Mark(2, 8), Mark(3, 9), Mark(5, HudWorld.Mine));
        Assert.False(marks.IsRankUp);
        Assert.True(marks.IsMyRankShown);
        Assert.Equal("rank_04", marks.MyRankBackground);

        marks.SetRankerMark(Mark(1, 7), Mark(2, 8), Mark(3, HudWorld.Mine), Mark(3, HudWorld.Mine));
        Assert.True(marks.IsRankUp);
        Assert.False(marks.IsMyRankShown);
        Assert.Equal(3, marks.Rankers.Count);
    }

    [Theory]
    [InlineData("120", 6, "120 * 6")]
    [InlineData("120", 1, "120")]
    [InlineData("120", 0, "120")]
    public void A_tooltip_value_names_its_shot_count_from_two(string value, int count, string text) =>
        Assert.Equal(text, ToolTipItem.GetSumCount(value, count));

    [Theory]
    [InlineData(ArenaMode.ClassicTurnMode, GameType.Single, 4)]
    [InlineData(ArenaMode.RealMode, GameType.Single, 6)]
    [InlineData(ArenaMode.SignatureClassicMode, GameType.Multi, 3)]
    [InlineData(ArenaMode.SurvivalTeamMode, GameType.Replay, 3)]
    [InlineData(ArenaMode.SurvivalTeamMode, GameType.Multi, 6)]
    [InlineData(ArenaMode.RealMode, GameType.Replay, 4)]
    [InlineData(ArenaMode.ClassicTurnMode, GameType.Replay, 3)]
    public void The_option_window_offers_the_rows_of_its_mode(ArenaMode mode, GameType game, int rows)
    {
        var shown = UIGameOption.RowsOf(mode, game);
        Assert.Equal(rows, shown.Length);
        // A replay's viewer drives no unit: neither its shot control nor auto play is offered.
        if (game == GameType.Replay)
            Assert.DoesNotContain(shown, row => row is UIGameOption.ControlsRow or UIGameOption.AutoPlayRow);
    }

    [Theory]
    [InlineData(GameType.Single, true, true)]
    [InlineData(GameType.Practice, true, true)]
    [InlineData(GameType.Multi, true, false)]
    [InlineData(GameType.Replay, true, false)]
    [InlineData(GameType.Tutorial, true, false)]
    [InlineData(GameType.Single, false, false)]
    public void Only_a_battle_against_the_computer_started_from_the_lobby_offers_to_leave(
        GameType game,
        bool lobby,
        bool leave
    )
    {
        var before = App.TitleLogin.Enabled;
        App.TitleLogin.Enabled = lobby;
        try
        {
            Assert.Equal(leave, UIGameOption.CanLeave(game));
        }
        finally
        {
            App.TitleLogin.Enabled = before;
        }
    }

    [Fact]
    public void Opening_the_options_sizes_the_back_and_shows_the_stored_music_choice()
    {
        App.GameOptions.BGM = 1;
        var options = _world.Window<UIGameOption>();
        _world.Run(0.1);
        Assert.Equal(UIGameOption.RowsTop + 6 * 80 + UIGameOption.LeaveClearance, options.BackgroundHeight);
        Assert.True(options.IsMusicOff);
        Assert.False(options.IsMusicOn);

        options.OnToggleBGM(true);
        Assert.Equal(0, App.GameOptions.BGM);
    }

    // Every shown row, and the Leave row when it shows, stays inside the frame's bottom edge, and the whole
    // window stays above the bottom bar.
    [Theory]
    [InlineData(6, false, 592)]
    [InlineData(4, false, 432)]
    [InlineData(3, false, 352)]
    [InlineData(6, true, 616)]
    [InlineData(4, true, 472)]
    public void The_back_holds_the_leave_row_inside_its_frame(int rows, bool leave, int height)
    {
        var cell = leave ? UIGameOption.LeaveCellHeight : 80;
        var back = UIGameOption.BackHeight(rows, leave, cell);
        Assert.Equal(height, back);
        Assert.True(UIGameOption.RowsTop + (leave ? rows + 1 : rows) * cell + UIGameOption.LeaveClearance <= back);
        Assert.True(
            UIGameOption.WindowTop + back <= UIGameOption.LowestEdge,
            $"back ends at {UIGameOption.WindowTop + back}"
        );
        // A row holds its 64-high choice buttons.
        Assert.True(cell >= 64 + 8);
    }

    [Fact]
    public void A_timed_hit_flash_leaves_the_frame_running_until_its_own_end()
    {
        var frame = _world.Window<UILineEffect>();
        frame.ShowLineEffect(LineEffectType.Fire, 0f);
        Assert.True(frame.IsFrameShown);
        frame.ShowLineEffect(LineEffectType.Hit, 0.6f);
        Assert.True(frame.IsHitShown);
        Assert.True(frame.IsFrameShown);
        _world.Run(0.7);
        Assert.False(frame.IsFrameShown);
        Assert.Equal(LineEffectType.None, frame.Current);
    }

    [Fact]
    public void Damage_numbers_alternate_between_two_slots()
    {
        var slots = _world.Copy<DamageInfoEvent>();
        slots.SetDamage(10, "Mossy");
        slots.SetDamage(20, "Mossy");
        slots.SetDamage(30, "Mossy");
        Assert.Equal("30", slots.DamageText(0));
        Assert.Equal("20", slots.DamageText(1));
    }

    // A slot read "Tinker  Damage 79", a name before a number on a dark chip, as a unit's name plate: it reads
    // the hit first, its star and number, the caption after them and the name last, apart.
    [Fact]
    public void A_damage_slot_reads_the_hit_first_and_the_name_last()
    {
        var indicator = _world.Window<UIGameBattleIndicator>();
        var slots = indicator.SceneObject.GetBehavioursInChildren<DamageInfoEvent>().Single();
        slots.SetDamage(79, "Tinker");
        slots.SetDamage(64, "Mossy");
        _world.Step(0.5);
        float Left(string name, out float right)
        {
            var widget = indicator.SceneObject.Transform.FindDeep(name)!.SceneObject.GetBehaviour<UIWidget>()!;
            Vector3 a = widget.WorldCorner(0),
                b = widget.WorldCorner(2);
            right = Math.Max(a.X, b.X);
            return Math.Min(a.X, b.X);
        }
        foreach (var n in new[] { "1", "2" })
        {
            var hit = Left("Hit" + n, out var hitRight);
            var number = Left("Damage" + n, out var numberRight);
            var caption = Left("Caption" + n, out var captionRight);
            var name = Left("Name" + n, out _);
            Assert.True(hit < number && hitRight <= number + 1f, $"slot {n}: the star does not lead");
            Assert.True(numberRight <= caption + 1f, $"slot {n}: the number does not stand before its caption");
            Assert.True(captionRight < name, $"slot {n}: the name does not stand last, apart");
        }
        Assert.Equal("79", slots.DamageText(0));
    }

    // The slots came down from behind the top strip and showed cut in half under its timer: they slide in from
    // the sides, level with their place, and no frame of the slide lies under the strip.
    [Fact]
    public void The_damage_slots_slide_in_clear_of_the_top_strip_all_the_way()
    {
        var top = _world.Window<UIGameTopIndicator>();
        var indicator = _world.Window<UIGameBattleIndicator>();
        var slots = indicator.SceneObject.GetBehavioursInChildren<DamageInfoEvent>().Single();
        static SKRect Rect(SceneObject part)
        {
            var widget = part.GetBehaviour<UIWidget>()!;
            Vector3 a = widget.WorldCorner(0),
                b = widget.WorldCorner(2);
            return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        }
        var strip = Rect(top.SceneObject.FindChild("Top/Back")!);
        // The count of players at the top left lies across the first slot's way in: the slot passes over it.
        var count = top.SceneObject.Transform.FindDeep("_survivalCharacterCountObj")!.SceneObject;
        var countBox = Rect(count.Transform.FindDeep("Plate")!.SceneObject);
        var crossed = false;
        slots.SetDamage(10, "Mossy");
        slots.SetDamage(20, "Mossy");
        for (var frame = 0; frame < 30; frame++)
        {
            _world.Step();
            foreach (var name in new[] { "Slot1", "Slot2" })
            {
                var slot = Rect(indicator.SceneObject.Transform.FindDeep(name)!.SceneObject);
                Assert.False(
                    slot.IntersectsWith(strip),
                    $"{name} at {slot} lies under the strip at {strip}, frame {frame}"
                );
                crossed |= slot.IntersectsWith(countBox);
            }
        }
        Assert.True(crossed);
        var name1 = indicator.SceneObject.Transform.FindDeep("Name1")!.SceneObject.GetBehaviour<UILabel>()!;
        var plate = count.Transform.FindDeep("Plate")!.SceneObject.GetBehaviour<UIWidget>()!;
        Assert.True(name1.Panel!.Depth > plate.Panel!.Depth, "the slot's name draws under the players' count");
    }

    [Fact]
    public void Kill_names_take_their_sides_colour_and_an_empty_name_stays_empty()
    {
        Assert.Equal("[8D97FFFF]Bolt", KillInfoEvent.GetTeamColorText("Bolt", HudWorld.Mine));
        Assert.Equal("[FB6F6FFF]Mossy", KillInfoEvent.GetTeamColorText("Mossy", HudWorld.Enemy));
        Assert.Equal(string.Empty, KillInfoEvent.GetTeamColorText("", HudWorld.Enemy));
    }

    [Fact]
    public void A_unit_window_heaped_on_the_own_one_stacks_under_it_and_goes_back_once_its_unit_stands_clear()
    {
        var hud = _world.Window<UIHUD>();
        var mine = _world.Root.GetCharacterInofWindow(HudWorld.Mine)!;
        var enemy = _world.Root.GetCharacterInofWindow(HudWorld.Enemy)!;
        void Place(Vector3 mineAt, Vector3 enemyAt)
        {
            mine.Transform.Position = mineAt;
            enemy.Transform.Position = enemyAt;
            hud.FadeCoveredWindows(1f);
        }

        Place(Vector3.Zero, new Vector3(0.05f, 0.02f, 0f));
        // Both names read: the enemy's window comes down under the own one, straight under its unit.
        Assert.Equal((1f, 1f), (mine.OverlapAlpha, enemy.OverlapAlpha));
        Assert.Equal(Vector2.Zero, mine.OverlapStep);
        Assert.True(enemy.OverlapStep.Y < 0f, $"the heaped window stepped {enemy.OverlapStep}");
        Assert.Equal(0f, enemy.OverlapStep.X);
        Assert.True(mine.ReadableRect(out var own));
        Assert.True(enemy.ReadableRect(out var stacked));
        // Where it stands at its next placing: under the own block, their rims touching at most.
        stacked.Offset(enemy.OverlapStep.X, enemy.OverlapStep.Y);
        // The step takes the blocks' rims to touch by the slack exactly: a rounding's width is left to spare.
        Assert.True(
            stacked.Bottom <= own.Top + own.Height * InfoWindowOverlap.Slack + 1e-5f,
            $"{stacked} lies on {own}"
        );
        Place(Vector3.Zero, new Vector3(1.5f, 0f, 0f));
        Assert.Equal((1f, 1f), (mine.OverlapAlpha, enemy.OverlapAlpha));
        Assert.Equal(Vector2.Zero, enemy.OverlapStep);
    }

    [Fact]
    public void A_window_beside_the_own_one_steps_clear_of_it_as_far_as_needed_and_stays_whole()
    {
        var hud = _world.Window<UIHUD>();
        var mine = _world.Root.GetCharacterInofWindow(HudWorld.Mine)!;
        var enemy = _world.Root.GetCharacterInofWindow(HudWorld.Enemy)!;
        mine.Transform.Position = Vector3.Zero;
        enemy.Transform.Position = Vector3.Zero;
        Assert.True(mine.ReadableRect(out var block));
        // Side by side, their blocks meeting by a fifth of a width.
        enemy.Transform.Position = new Vector3(block.Width * 0.8f, 0f, 0f);
        hud.FadeCoveredWindows(1f);
        Assert.Equal((1f, 1f), (mine.OverlapAlpha, enemy.OverlapAlpha));
        Assert.Equal(Vector2.Zero, mine.OverlapStep);
        Assert.InRange(enemy.OverlapStep.X, block.Width * 0.05f, block.Width * InfoWindowOverlap.MaxStepWidths);
        Assert.Equal(0f, enemy.OverlapStep.Y);
        // Found again from where the window hangs, not from where it stepped to: the step holds, frame after frame.
        var step = enemy.OverlapStep;
        enemy.Transform.Position += new Vector3(step, 0f);
        hud.FadeCoveredWindows(1f);
        Assert.Equal(step.X, enemy.OverlapStep.X, 4);
        Assert.Equal(step.Y, enemy.OverlapStep.Y, 4);
    }

    [Fact]
    public void While_the_battle_stands_still_the_windows_keep_to_their_units_as_the_camera_moves()
    {
        var unit = UIGameUtile.GetRenderCompoenent(HudWorld.Enemy)!.ThisTransform!;
        var camera = FieldCamera.LookAt(_world, unit.Position);
        var enemy = _world.Root.GetCharacterInofWindow(HudWorld.Enemy)!;
        // A question over a battle against the computer stands it still; the camera may still be moving.
        GameUIRootController.IsBattlePlaying = static () => false;
        try
        {
            _world.Step();
            var before = enemy.Transform.Position;
            Assert.True(UIGameUtile.GetHUDPosition(unit, out var hung, UICharacterInfoWindow.WindowLift));
            camera.Transform.Position += new Vector3(0.6f, 0.3f, 0f);
            _world.Step();
            Assert.True(UIGameUtile.GetHUDPosition(unit, out var hangs, UICharacterInfoWindow.WindowLift));
            Assert.NotEqual(before, enemy.Transform.Position);
            // The window moves as the place it hangs from moves.
            Assert.Equal(hangs.X - hung.X, enemy.Transform.Position.X - before.X, 3);
            Assert.Equal(hangs.Y - hung.Y, enemy.Transform.Position.Y - before.Y, 3);
        }
        finally
        {
            GameUIRootController.IsBattlePlaying = static () => true;
        }
    }

    // Sides at 0 and 1000; a plate 200 wide centred on its unit slides in from a side by at most half its
    // width, so that its unit stays under it; one whose unit is past the side is shown beside it, whole.
    [Theory]
    [InlineData(400f, 0f)] // inside: stays
    [InlineData(-30f, 30f)] // a little past the left side: slides in whole
    [InlineData(850f, -50f)] // past the right side by its quarter: slides in whole
    [InlineData(900f, -100f)] // its unit at the edge: slides in whole, its end over the unit
    [InlineData(-150f, 100f)] // its unit past the side: as far as the reach goes
    public void A_plate_at_a_side_slides_in_no_farther_than_keeps_it_over_its_unit(float left, float shift) =>
        Assert.Equal(
            shift,
            UICharacterInfoWindow.SideShift(
                left,
                left + 200f,
                0f,
                1000f,
                200f * UICharacterInfoWindow.MaxSideSlideWidths
            )
        );
}
