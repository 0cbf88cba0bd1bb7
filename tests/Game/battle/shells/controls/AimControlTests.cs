using System.Numerics;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Game.Tests.Aim;

/// <summary>The local player aims a unit by touch and by sling, and the shot flies where the preview said.</summary>
[Collection(BattleCollection.Name)]
public sealed class AimControlTests : AimBench
{
    private const int TableWind = 6;

    [Fact]
    public void A_drag_in_wind_marches_the_dots_and_the_shell_lands_where_they_end()
    {
        ShellAimControlComponent.IsAimGuideOn = () => false;
        EnvironmentManager.DefaultWind = 1f;
        EnvironmentManager.Instance.SetCurrentWind(TableWind, WindLimit, WindLimit);
        var own = AimingUnit(GameControlType.Touch);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        Assert.True(touch.TouchArea.GetTouchAreaSize.x > 0, "selecting the skill lays out the touch area");

        var cancelShown = new List<bool>();
        GameEventManager.Instance.AddObserver<SetCancelButtonEnableSubject>(ev => cancelShown.Add(ev.Active));
        var target = new Point(640, 150);
        own.SetUserControlCharacterTouchSling(World(new Point(420, 260)), true, false);
        Field.Tick();
        own.SetUserControlCharacterTouchSling(World(target), false, false);
        var line = own.GetComponent<PreviewLineComponent>()!;
        var dots = line.PreviewLineDrawPoints.ToList();
        Field.Tick();
        Assert.NotEqual(dots, line.PreviewLineDrawPoints.ToList());

        // With the wind counted in, the predicted flight still ends at the touched ground.
        var predicted = Predicted[^1];
        Assert.True(predicted.Active);
        Assert.InRange(predicted.At.x, target.x - 12, target.x + 12);
        // The aim is the touch's own until the shot's command loads it into the cartridge.
        Assert.True(touch.Power > 1f);
        var (power, angle) = (touch.Power, touch.Angle);
        var cartridge = own.GetComponent<ShellCartridgeComponent>()!;
        var loaded = (cartridge.Power, cartridge.Angle);

        Assert.True(cancelShown[^1], "the drag offers its cancel area");
        own.SetUserControlCharacterTouchSling(World(target), false, true);
        Assert.False(cancelShown[^1], "the lifted finger fires, and nothing is left to cancel");
        var machine = own.GetComponent<CharacterStateComponent>()!;
        var shots = 0;
        for (var i = 0; i < 200 && Explosions.Count == 0; i++)
        {
            var before = machine.Current;
            Field.Tick();
            if (machine.Current == CharacterState.Shoot && before != CharacterState.Shoot)
                shots++;
        }
        Assert.Single(Explosions);
        Assert.InRange(Explosions[0].x, predicted.At.x - 4, predicted.At.x + 4);
        Assert.NotEqual((power, angle), loaded);
        Assert.Equal((power, angle), (cartridge.Power, cartridge.Angle));
        Field.Tick(60);
        Assert.False(StageTerrainSurface.Instance.IsTerrain(Explosions[0].x, Explosions[0].y - 5), "a crater opens");
        Assert.Single(Explosions);
        Assert.Equal(1, shots);
        Assert.False(EntityUtil.HasSkillControlComponentByAll(own), "the aim ends with the shot");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_aim_past_the_ground_ends_its_dots_at_the_marker_and_takes_the_last_shot_off(bool assist)
    {
        ShellAimControlComponent.IsAimGuideOn = () => true;
        App.GameOptions.AimAssist = assist ? App.GameOptions.CompareOn : App.GameOptions.CompareOff;
        try
        {
            var own = AimingUnit(GameControlType.Touch);
            var preview = own.GetComponent<PreviewLineComponent>()!;
            var at = own.GetComponent<TransformComponent>()!.Position;
            preview.SetPrevPoints([.. Enumerable.Range(0, 12).Select(i => new Point(at.x + 60 * i, at.y + 20 * i))]);
            preview.DisplayPreviousLine(true);
            // The touch lies under the ground ahead: the flight meets the ground first.
            own.SetUserControlCharacterTouchSling(World(new Point(420, 260)), true, false);
            Field.Tick();
            own.SetUserControlCharacterTouchSling(World(new Point(700, 40)), false, false);
            Field.Tick();
            // Only the aim assist keeps the last shot's path on the field while the player aims again.
            Assert.Equal(assist, preview.IsDisplayPreviousLine);
            var marker = Predicted[^1];
            Assert.True(marker.Active);
            var dots = preview.PreviewLinePoints;
            Assert.NotEmpty(dots);
            // The current aim's dots end where the marker stands, none past it; what lies beyond is the crash
            // line's, in its own colour.
            Assert.All(dots, dot => Assert.True(dot.x <= marker.At.x + 2, $"a dot at {dot} lies past {marker.At}"));
            // The dots stand a step apart along the arc (80), the last within a step of the path's end.
            Assert.True(
                Point.Distance(dots[^1], marker.At) <= 2 * 80,
                $"the dots end at {dots[^1]}, the marker stands at {marker.At}"
            );
            Assert.True(preview.IsPlayCrashLine, "the touch past the ground shows the crash line");
            Assert.True(preview.CrashLinePoints[0].x >= dots[^1].x);
        }
        finally
        {
            App.GameOptions.AimAssist = App.GameOptions.CompareOff;
        }
    }

    [Fact]
    public void A_shell_that_feels_half_the_wind_is_aimed_and_drawn_in_half_the_wind()
    {
        ShellAimControlComponent.IsAimGuideOn = () => false;
        EnvironmentManager.DefaultWind = 1f;
        EnvironmentManager.Instance.SetCurrentWind(WindLimit, WindLimit, WindLimit);
        var table = (shell_table_loader)TableManager.GetTableByScriptableObject(nameof(TableName.shell_table))!;
        var record = table.Infos.Single(row => row.string_key == "shell_cannon");
        var factor = record.wind_apply_factor;
        record.wind_apply_factor = 0.5f;
        ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(record));
        try
        {
            var own = AimingUnit(GameControlType.Touch);
            var target = new Point(700, 150);
            own.SetUserControlCharacterTouchSling(World(new Point(420, 260)), true, false);
            Field.Tick();
            own.SetUserControlCharacterTouchSling(World(target), false, false);
            Field.Tick();
            var predicted = Predicted[^1];
            Assert.True(predicted.Active);
            Assert.InRange(predicted.At.x, target.x - 12, target.x + 12);
            var cartridge = own.GetComponent<ShellCartridgeComponent>()!;

            own.SetUserControlCharacterTouchSling(World(target), false, true);
            for (var i = 0; i < 200 && Explosions.Count == 0; i++)
                Field.Tick();
            Assert.Single(Explosions);
            Assert.InRange(Explosions[0].x, predicted.At.x - 4, predicted.At.x + 4);
            // The shot's command carried the half wind the aim was drawn in.
            Assert.Equal((float)(EnvironmentManager.Instance.GetCurrentWind() * 0.5f), cartridge.Wind);
            Assert.NotEqual(0f, cartridge.Wind);
        }
        finally
        {
            record.wind_apply_factor = factor;
            ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(record));
        }
    }

    // With automatic aim sensing off (the stored default), the drawn flight leaves out the wind: the shell lands
    // past the line's end in a following wind, and the aim says so with the wind gauge beside it. With the
    // sensing on, the line flies in the wind, ends where the shell lands and needs no note.
    [Theory]
    [InlineData(GameControlType.Touch, true)]
    [InlineData(GameControlType.Touch, false)]
    [InlineData(GameControlType.Sling, true)]
    [InlineData(GameControlType.Sling, false)]
    public void A_line_without_the_wind_says_so_beside_the_aim_and_the_note_goes_with_the_shot(
        GameControlType panel,
        bool windLeftOut
    )
    {
        ShellAimControlComponent.IsAimGuideOn = () => windLeftOut;
        EnvironmentManager.DefaultWind = 1f;
        EnvironmentManager.Instance.SetCurrentWind(TableWind, WindLimit, WindLimit);
        var notes = new List<(bool Active, float Wind)>();
        GameEventManager.Instance.AddObserver<SetWindHUDEnableSubject>(ev => notes.Add((ev.Active, ev.Wind)));
        var own = AimingUnit(panel);
        var target = new Point(640, 150);
        if (panel == GameControlType.Touch)
        {
            own.SetUserControlCharacterTouchSling(World(new Point(420, 260)), true, false);
            Field.Tick();
            own.SetUserControlCharacterTouchSling(World(target), false, false);
        }
        else
        {
            own.SetUserControlCharacterSling(0.45f, 70f, false, false, InstanceDirection.Right);
            Field.Tick();
            own.SetUserControlCharacterSling(0.45f, 70f, false, false, InstanceDirection.Right);
        }
        var predicted = Predicted[^1];
        Assert.True(predicted.Active);
        Assert.NotEmpty(notes);
        Assert.Equal(windLeftOut, notes[^1].Active);
        if (windLeftOut)
            Assert.Equal((float)TableWind / WindLimit, notes[^1].Wind, 3);

        if (panel == GameControlType.Touch)
            own.SetUserControlCharacterTouchSling(World(target), false, true);
        else
            own.SetUserControlCharacterSling(0.45f, 70f, true, false, InstanceDirection.Right);
        Assert.False(notes[^1].Active, "the note goes with the aim");
        for (var i = 0; i < 300 && Explosions.Count == 0; i++)
            Field.Tick();
        Assert.Single(Explosions);
        var past = Explosions[0].x - predicted.At.x;
        if (windLeftOut)
            Assert.True(past > 12, $"the following wind carries the shell {past} px past the line's end");
        else
            Assert.InRange(past, -4, 4);
    }

    [Fact]
    public void Touches_above_beyond_and_behind_the_unit_keep_the_aim_inside_its_limits()
    {
        var own = AimingUnit(GameControlType.Touch);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        var fire = CharacterWorld.Position(own) + own.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;

        // Straight above the fire point: the weakest shot, straight up, kept only where the unit may fire so high.
        own.SetUserControlCharacterTouchSling(World(fire + new Point(0, 200)), true, false);
        Assert.Equal(90f, touch.Angle);
        Assert.Equal(own.FireMaxAngle >= 90f ? 1f : 0f, touch.Power);

        // A second touch in the same tick is not taken; the finger's lift always is.
        own.SetUserControlCharacterTouchSling(World(fire + new Point(300, 50)), false, false);
        Assert.Equal(90f, touch.Angle);

        // Far past the area's ellipse the touch is pulled back onto it, along its direction.
        Field.Tick();
        var far = new Point(4000, 1000);
        var revised = touch.GetReviseTouchVector(far);
        var size = touch.TouchArea.GetTouchAreaSize;
        Assert.True(Point.Distance(Point.zero, revised) < Point.Distance(Point.zero, far));
        Assert.InRange(revised.x, 0, size.x / 2);
        Assert.InRange(revised.y, 0, size.y / 2);

        // Well behind a unit on the ground, the touch turns it round a tick later.
        Field.Tick();
        own.SetUserControlCharacterTouchSling(World(fire + new Point(-300, 60)), false, false);
        Assert.Equal(InstanceDirection.Right, Body(own).Direction);
        Field.Tick(2);
        Assert.Equal(InstanceDirection.Left, Body(own).Direction);
    }

    [Theory]
    // Level with the unit, and a little below it, as to a unit on lower ground across the field.
    [InlineData(0)]
    [InlineData(-130)]
    public void A_level_drag_ahead_of_a_unit_facing_away_turns_it_and_aims_at_the_touch(int dy)
    {
        ShellAimControlComponent.IsAimGuideOn = () => true;
        var own = AimingUnit(GameControlType.Touch);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        Point Fire() => CharacterWorld.Position(own) + own.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;
        own.SetUserControlCharacterTouchSling(World(Fire() + new Point(-300, 60)), true, false);
        Field.Tick(3);
        Assert.Equal(InstanceDirection.Left, Body(own).Direction);

        // One drag out to the right, held there: the touch that turns the unit is aimed once it faces right,
        // at the lift of a level touch, and never read as a touch behind it, straight down at its feet.
        var at = Fire() + new Point(900, dy);
        Field.Tick();
        own.SetUserControlCharacterTouchSling(World(at), false, false);
        Field.Tick(3);
        Assert.Equal(InstanceDirection.Right, Body(own).Direction);
        Assert.Equal(45f, touch.Angle);
        Assert.True(touch.Power > 1f, $"power {touch.Power}");
        Assert.InRange(touch.LastTouchPoint.y, at.y - 2, at.y + 2);
        Assert.True(touch.LastTouchPoint.x > Fire().x + 600, $"the touch at {touch.LastTouchPoint.x} lies ahead");
        Assert.True(Predicted[^1].At.x > Fire().x + 600, $"the flight ends at {Predicted[^1].At.x}, ahead");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(TableWind)]
    [InlineData(-TableWind)]
    public void A_finger_drawn_out_along_the_field_moves_the_landing_point_along_with_it(int wind)
    {
        ShellAimControlComponent.IsAimGuideOn = () => false;
        EnvironmentManager.DefaultWind = 1f;
        EnvironmentManager.Instance.SetCurrentWind(wind, WindLimit, WindLimit);
        var own = AimingUnit(GameControlType.Touch);

        // A finger a little above the flat ground, drawn out ten pixels a tick: each landing lies by the finger,
        // a few pixels past the one before, never a jump short or far over.
        const int Step = 10;
        own.SetUserControlCharacterTouchSling(World(new Point(520, 170)), true, false);
        var landings = new List<int>();
        for (var x = 520; x <= 860; x += Step)
        {
            Field.Tick();
            own.SetUserControlCharacterTouchSling(World(new Point(x, 170)), false, false);
            Assert.True(Predicted[^1].Active, $"a landing is shown for the finger at {x}");
            landings.Add(Predicted[^1].At.x);
        }
        var text = string.Join(", ", landings);
        for (var k = 1; k < landings.Count; k++)
            Assert.True(Math.Abs(landings[k] - landings[k - 1] - Step) <= Step, text);
        Assert.InRange(landings[^1], 860 - 40, 860 + 40);
    }

    [Theory]
    // Along the ground, and a little below it, as to a unit on lower ground across the field.
    [InlineData(0)]
    [InlineData(-150)]
    public void The_longest_touch_of_the_cannon_carries_past_the_far_side_of_a_duel(int drop)
    {
        // The start points of a duel lie up to 2,800 px apart.
        const int duelDistance = 2800;
        ShellAimControlComponent.IsAimGuideOn = () => true;
        var own = AimingUnit(GameControlType.Touch);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        var fire = CharacterWorld.Position(own) + own.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;

        own.SetUserControlCharacterTouchSling(World(fire + new Point(6000, drop)), true, false);
        Field.Tick();
        own.SetUserControlCharacterTouchSling(World(fire + new Point(6000, drop)), false, false);

        // The touch is pulled back onto the touch area's edge, which lies beyond the far unit...
        Assert.True(touch.LastTouchPoint.x - fire.x > duelDistance, $"the touch stops at {touch.LastTouchPoint}");
        // ...and is a real shot within the shell's reach, whose flight passes over that unit's spot.
        var reach = own.GetComponent<ShellCartridgeComponent>()!.GetShellDistance();
        Assert.InRange(touch.Power, 2f, reach);
        var needed = ShellManager.Instance.GetTargetPower(
            fire,
            fire + new Point(duelDistance, drop),
            touch.Angle,
            InstanceDirection.Right
        );
        Assert.True(needed < touch.Power, $"{needed} is needed, the touch gives {touch.Power}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, -90f)]
    public void The_fan_angle_meets_the_square_at_the_axes(float angle, float expected)
    {
        var own = AimingUnit(GameControlType.Touch);
        var area = own.GetComponent<ShellTouchControlComponent>()!.TouchArea;
        Assert.Equal(expected, area.GetTouchAreaAngle(angle), 3);
    }

    [Fact]
    public void A_sling_pull_scales_to_the_sling_reach_and_a_left_pull_mirrors_the_angle()
    {
        var own = AimingUnit(GameControlType.Sling);
        var sling = own.GetComponent<ShellControlComponent>()!;
        var cartridge = own.GetComponent<ShellCartridgeComponent>()!;
        var marks = new List<Vector2>();
        GameEventManager.Instance.AddObserver<ReceiveSlingEventSubject>(ev => marks.Add(ev.Position));

        var loaded = (cartridge.Power, cartridge.Angle, cartridge.Direction);
        own.SetUserControlCharacterSling(0.5f, 40f, false, false, InstanceDirection.Right);
        Assert.Equal(0.5f * cartridge.GetSlingShellDistance(), sling.Power, 3);
        Assert.Equal(40f, sling.Angle);
        // The aim is the sling's own: only the shot's command loads the cartridge.
        Assert.Equal(loaded, (cartridge.Power, cartridge.Angle, cartridge.Direction));
        Assert.Single(marks);
        Assert.True(marks[0].X > 0f && marks[0].Y > 0f);

        // Pulled the other way: the unit turns, and the sling's angle is read in its new facing.
        Field.Tick(3);
        own.SetUserControlCharacterSling(0.5f, 150f, false, false, InstanceDirection.Left);
        Assert.Equal(loaded, (cartridge.Power, cartridge.Angle, cartridge.Direction));
        Field.Tick(2);
        own.SetUserControlCharacterSling(0.5f, 150f, false, false, InstanceDirection.Left);
        Assert.Equal(30f, sling.Angle, 3);

        // Let go without pull: no shot, the skill is dropped.
        Field.Tick();
        own.SetUserControlCharacterSling(0f, 150f, true, false, InstanceDirection.Left);
        Assert.Null(own.GetComponent<SkillComponent>()!.SelectedSkillSlot);
        Field.Tick(IngameUtil.GetDelayTick() - IngameUtil.GetCurrentTick() + 2);
        Assert.Empty(ShellManager.Instance.Shells);
    }

    // The game pauses for a frame or more whenever its world reaches the server's tick grant before the next ping
    // reply. A finger lifted then must still send the shot: the aim had begun for everyone, and only its end fires.
    [Theory]
    [InlineData(GameControlType.Sling, true, true, 1)]
    [InlineData(GameControlType.Sling, false, true, 0)]
    [InlineData(GameControlType.Sling, true, false, 0)]
    [InlineData(GameControlType.Touch, true, true, 1)]
    [InlineData(GameControlType.Touch, false, true, 0)]
    public void An_aim_let_go_while_the_game_waits_for_the_network_fires_its_shot_once(
        GameControlType panel,
        bool heldForNetwork,
        bool aimed,
        int shots
    )
    {
        var own = AimingUnit(panel);
        var target = World(new Point(640, 150));
        if (aimed)
        {
            if (panel == GameControlType.Touch)
                own.SetUserControlCharacterTouchSling(target, true, false);
            else
                own.SetUserControlCharacterSling(0.45f, 70f, false, false, InstanceDirection.Right);
            Field.Tick();
        }
        Character.IsHeldForNetwork = () => heldForNetwork;
        IngameUtil.IsPlay = false;
        if (panel == GameControlType.Touch)
            own.SetUserControlCharacterTouchSling(target, false, true);
        else
            own.SetUserControlCharacterSling(0.45f, 70f, true, false, InstanceDirection.Right);
        IngameUtil.IsPlay = true;
        Field.Tick(300);
        Assert.Equal(shots, Explosions.Count);
    }

    [Theory]
    [InlineData(GameControlType.Touch, true, 1)]
    [InlineData(GameControlType.Sling, true, 1)]
    [InlineData(GameControlType.Touch, false, 0)]
    [InlineData(GameControlType.Sling, false, 0)]
    public void A_press_that_the_fall_refuses_says_why_once_a_press(GameControlType panel, bool inAir, int said)
    {
        var own = AimingUnit(panel);
        var messages = new List<int>();
        GameEventManager.Instance.AddObserver<SetMessageByIDSubject>(ev => messages.Add(ev.StringID));
        if (inAir)
        {
            var at = Body(own).Position;
            Body(own).SetPosition(at.x, at.y + 400);
        }
        // The same answer keeps the touch aim's reticle away while the HUD says the unit has not landed.
        Assert.Equal(inAir, own.IsAimRefusedOffGround);
        Assert.Equal(inAir, CharacterManager.Instance.IsFocusedUnitOffGroundForAim());
        // One press, held over several reports: the first one the fall refuses says so, the rest stay quiet.
        var target = World(new Point(640, 150));
        for (var report = 0; report < 4; report++)
        {
            if (panel == GameControlType.Touch)
                own.SetUserControlCharacterTouchSling(target, true, false);
            else
                own.SetUserControlCharacterSling(0.45f, 70f, false, false, InstanceDirection.Right);
            Field.Tick();
        }
        Assert.Equal(said, messages.Count(id => id == Character.NotOnGroundMessage));
    }

    private static TransformComponent Body(Character unit) =>
        Character.GetAnimationTargetEntity(unit)!.GetComponent<TransformComponent>()!;

    [Fact]
    public void A_summon_fan_takes_its_radius_and_angles_only_for_a_known_skill()
    {
        var own = AimingUnit(GameControlType.Touch);
        var area = new SummonTouchControlArea();
        area.SetTouchArea(own.GUID, SkillManager.InvalidSkillId, 150.7f, 240f, 300f);
        Assert.Equal(Point.zero, area.GetTouchAreaSize);
        area.SetTouchArea(own.GUID, SkillManager.FindSkillMappingId("skill_cannon"), 150.7f, 240f, 300f);
        Assert.Equal(
            (new Point(150, 150), 240f, 300f),
            (area.GetTouchAreaSize, area.GetTouchAreaMinAngle, area.GetTouchAreaMaxAngle)
        );
        area.Clear();
        Assert.True(area.TouchArea == null);
    }
}
