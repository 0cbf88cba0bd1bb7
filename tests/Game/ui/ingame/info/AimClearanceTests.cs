using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The read-outs that stand over the field give way to what the player aims with: the shot read-out lets the own
/// unit show through while it lies over it, and the chat log the touch aim's point.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class AimClearanceTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    // The camera follows a shell away from the own unit, which then shows at the screen's side, under the shot
    // read-out: the read-out used only to fade there, and still covered it. After the shot it stood over the
    // unit aimed at, and its gauge, in a lower corner.
    [Theory]
    [InlineData(HudWorld.Mine)]
    [InlineData(HudWorld.Enemy)]
    public void The_shot_read_out_over_a_unit_moves_clear_of_it_and_goes_back_once_it_shows_nothing(uint covered)
    {
        var indicator = _world.Window<UIGameBattleIndicator>();
        var shot = indicator.Event!;
        var aimPart = shot.SceneObject.FindChild("Aim")!;
        aimPart.SetActive(true);
        indicator.SetDamage(128, "Bolt 1");
        _world.Run(0.5);
        Assert.True(indicator.ReadOutAlpha > 0.95f, "clear of the unit, the read-out is whole");
        Assert.Equal(System.Numerics.Vector3.Zero, indicator.ShotAside);

        // The read-out's box brought over the unit's place on the screen, as where the unit stands under it.
        var unit = UIGameUtile.GetRenderCompoenent(covered)!.ThisTransform!;
        var over = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(unit.Position);
        var aim = aimPart.GetBehaviour<UIWidget>()!;
        var centre = (aim.WorldCorner(0) + aim.WorldCorner(2)) * 0.5f;
        shot.Transform.Position += over - centre;
        var placed = shot.Transform.Position;
        _world.Run(0.5);
        Assert.NotEqual(System.Numerics.Vector3.Zero, indicator.ShotAside);
        var widgets = shot.SceneObject.GetBehavioursInChildren<UIWidget>();
        Assert.False(
            OwnUnitCover.CoversAnyUnit(widgets),
            $"the read-out still lies over a unit, moved by {indicator.ShotAside}"
        );
        Assert.True(indicator.ReadOutAlpha > 0.95f, $"moved clear, the read-out is whole, at {indicator.ReadOutAlpha}");
        // Once it shows nothing, it goes back to where it stood before it moved aside.
        aimPart.SetActive(false);
        _world.Run(0.1);
        Assert.Equal(System.Numerics.Vector3.Zero, indicator.ShotAside);
        Assert.True(
            System.Numerics.Vector3.Distance(placed, shot.Transform.Position) < 1e-4f,
            $"back at {shot.Transform.Position}, not where it stood at {placed}"
        );
    }

    // A survival battle at 1280 x 720: the own unit stood over the read-out, its body clear of the read-out's
    // lower place but its plate (name, gauge and level bar hanging under it) behind the faded boxes there.
    [Fact]
    public void The_shot_read_out_keeps_clear_of_the_own_units_plate_as_of_its_body()
    {
        var (indicator, hud, aim) = ShowAimReadOut();
        Assert.Equal(System.Numerics.Vector3.Zero, indicator.ShotAside);
        Assert.True(OwnUnitCover.TryGetBody(out var body));

        // The own plate brought over the read-out's box, its unit's body elsewhere.
        var box = Rect(aim);
        var mine = hud.CharacterWindows[HudWorld.Mine];
        var under = new System.Numerics.Vector3(box.MidX, box.MidY, 0f);
        mine.Transform.Position = under;
        Assert.True(mine.ReadableRect(out var plate));
        Assert.False(box.IntersectsWith(body), "the box stands clear of the body");
        Assert.True(box.IntersectsWith(plate), "the box stands over the plate");
        Assert.Equal(OwnUnitCover.OwnUnitHidden, UIGameBattleIndicator.PlatesHidden(box));
        // The world here parks the plates off the screen after each frame; the battle keeps them by their units.
        for (var frame = 0; frame < 25; frame++)
        {
            mine.Transform.Position = under;
            _world.Run(0.02);
        }
        mine.Transform.Position = under;
        Assert.NotEqual(System.Numerics.Vector3.Zero, indicator.ShotAside);
        Assert.False(Rect(aim).IntersectsWith(plate), $"the read-out still lies over the plate at {Rect(aim)}");
        Assert.True(indicator.ReadOutAlpha > 0.95f, $"moved clear, the read-out is whole, at {indicator.ReadOutAlpha}");
    }

    // A real-time battle: the read-out stood over the enemy's name plate and gauge, hiding both. It moves off
    // them, or, where no place clears them, lets them show through.
    [Fact]
    public void The_shot_read_out_never_stands_whole_over_an_enemys_plate()
    {
        var (indicator, hud, aim) = ShowAimReadOut();
        var box = Rect(aim);
        var enemy = hud.CharacterWindows[HudWorld.Enemy];
        var under = new System.Numerics.Vector3(box.MidX, box.MidY, 0f);
        enemy.Transform.Position = under;
        Assert.True(enemy.ReadableRect(out var plate));
        Assert.True(box.IntersectsWith(plate), "the box stands over the plate");
        Assert.Equal(1, UIGameBattleIndicator.PlatesHidden(box));
        for (var frame = 0; frame < 25; frame++)
        {
            enemy.Transform.Position = under;
            _world.Run(0.02);
        }
        enemy.Transform.Position = under;
        Assert.True(enemy.ReadableRect(out plate));
        Assert.True(
            !Rect(aim).IntersectsWith(plate) || indicator.ReadOutAlpha < 0.5f,
            $"the read-out at {Rect(aim)} stands whole over the plate {plate}, at {indicator.ReadOutAlpha}"
        );
    }

    // The shot read-out's aim part shown and settled: the read-out, the HUD and the part's widget.
    // Asked up to three times a frame, the weighing boxed an enumerator of the plates each time.
    [Fact]
    public void Weighing_the_plates_a_box_hides_allocates_nothing()
    {
        var (_, hud, aim) = ShowAimReadOut();
        var box = Rect(aim);
        hud.CharacterWindows[HudWorld.Enemy].Transform.Position = new System.Numerics.Vector3(box.MidX, box.MidY, 0f);
        Assert.Equal(1, UIGameBattleIndicator.PlatesHidden(box));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
            UIGameBattleIndicator.PlatesHidden(box);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private (UIGameBattleIndicator Indicator, UIHUD Hud, UIWidget Aim) ShowAimReadOut()
    {
        var indicator = _world.Window<UIGameBattleIndicator>();
        var aimPart = indicator.Event!.SceneObject.FindChild("Aim")!;
        aimPart.SetActive(true);
        _world.Run(0.5);
        return (indicator, _world.Window<UIHUD>(), aimPart.GetBehaviour<UIWidget>()!);
    }

    private static SKRect Rect(UIWidget widget)
    {
        var (a, b) = (widget.WorldCorner(0), widget.WorldCorner(2));
        return new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // Over the unit the read-out took a place on the right-hand side, mirrored from what it showed then: the
    // flight's box still sliding in from the left. Once in, the box ran past the screen's right edge.
    [Fact]
    public void A_read_out_moved_to_the_right_keeps_inside_the_screen_as_its_parts_come_in()
    {
        var indicator = _world.Window<UIGameBattleIndicator>();
        var shot = indicator.Event!;
        var aimPart = shot.SceneObject.FindChild("Aim")!;
        var firePart = shot.SceneObject.FindChild("Fire")!;
        aimPart.SetActive(true);
        _world.Run(0.5);
        var ui = UICamera.Main!;
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var left = ui.ScreenToWorld(System.Numerics.Vector2.Zero).X;
        var right = ui.ScreenToWorld(new System.Numerics.Vector2(screen.Width, 0f)).X;
        var margin = Box(aimPart).Left - left;
        aimPart.SetActive(false);

        firePart.SetActive(true);
        shot.SetFlyDistance(0.03f, 1777f, 3);
        var rest = firePart.Transform.LocalPosition;
        firePart.Transform.LocalPosition = rest - new System.Numerics.Vector3(40f, 0f, 0f);
        var sliding = Box(firePart);
        indicator.MoveShotAside(new System.Numerics.Vector3(2f * ((left + right) * 0.5f - sliding.MidX), 0f, 0f));
        firePart.Transform.LocalPosition = rest;
        _world.Run(0.1);
        var shown = Box(firePart);
        Assert.True(
            shown.Right <= right - margin + 1e-3f,
            $"the read-out ends at {shown.Right}, the screen at {right}"
        );
        Assert.True(indicator.ShotAside.X > 0f, $"the read-out stands at {indicator.ShotAside}");
    }

    // Over the unit the read-out took its place lower down, over the bottom panel, measured by the aim's box
    // alone; the flight's box that comes in under it then stood half under the panel, its step cut.
    [Fact]
    public void A_read_out_moved_down_keeps_above_the_bottom_panel_as_its_parts_come_in()
    {
        var indicator = _world.Window<UIGameBattleIndicator>();
        var shot = indicator.Event!;
        var aimPart = shot.SceneObject.FindChild("Aim")!;
        var firePart = shot.SceneObject.FindChild("Fire")!;
        aimPart.SetActive(true);
        _world.Run(0.5);
        var ui = UICamera.Main!;
        var line = ui.ScreenToWorld(
            new System.Numerics.Vector2(
                0f,
                HudFramingArea.Measure(withShotReadOut: false).Bottom + UIGameBattleIndicator.ShotPlaceGap
            )
        ).Y;
        // The interface's world is y up: a box's Top is its lower edge.
        indicator.MoveShotAside(new System.Numerics.Vector3(0f, line - Box(aimPart).Top, 0f));
        Assert.True(indicator.ShotAside.Y < 0f, $"the read-out stands at {indicator.ShotAside}");

        firePart.SetActive(true);
        shot.SetFlyDistance(0.03f, 970f, 2);
        _world.Run(0.1);
        var fire = Box(firePart);
        Assert.True(fire.Top >= line - 1e-3f, $"the flight's box ends at {fire.Top}, the panel's line at {line}");
        Assert.True(indicator.ShotAside.Y <= 0f, $"risen above its own place, to {indicator.ShotAside}");
    }

    private static SKRect Box(SceneObject part)
    {
        var widget = part.GetBehaviour<UIWidget>()!;
        System.Numerics.Vector3 a = widget.WorldCorner(0),
            b = widget.WorldCorner(2);
        return new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    // The double action points stamp stood over the unit aimed at and the landing cross while the player aimed.
    [Theory]
    [InlineData(HudWorld.Enemy)]
    [InlineData(HudWorld.Mine)]
    public void The_centre_stamp_lets_a_unit_it_lies_over_show_and_is_whole_elsewhere(uint covered)
    {
        var stamp = _world.Window<UIGameCenterEvent>(shown: false);
        stamp.SetGameCenterEvent(UIGameCenterEventType.APPlus);
        var body = stamp.SceneObject.FindChild("Stamp")!;
        var unit = UIGameUtile.GetRenderCompoenent(covered)!.ThisTransform!;
        var over = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(unit.Position);
        var sprite = body.GetBehaviour<UIWidget>()!;
        var away = body.Transform.Position + new System.Numerics.Vector3(0f, 5000f, 0f);
        body.Transform.Position = away;
        _world.Run(0.3);
        Assert.True(stamp.StampAlpha > 0.95f, $"clear of every unit, at {stamp.StampAlpha}");

        var centre = (sprite.WorldCorner(0) + sprite.WorldCorner(2)) * 0.5f;
        body.Transform.Position += over - centre;
        _world.Run(0.5);
        Assert.True(stamp.StampAlpha < 0.5f, $"over the unit, at {stamp.StampAlpha}");
        body.Transform.Position = away;
        _world.Run(0.5);
        Assert.True(stamp.StampAlpha > 0.95f, $"clear again, at {stamp.StampAlpha}");
    }

    // The red arrow stood over the enemy at the screen's right edge: its place lay just past the edge while its
    // body and gauge showed.
    [Fact]
    public void The_off_screen_arrow_shows_for_a_unit_wholly_out_of_view_and_not_for_one_at_the_edge()
    {
        var window = _world.Window<UICharacterDirectionArrow>(shown: false);
        window.SetDisplay(true);
        var arrow = Assert.Single(window.Arrows, a => a.UID == HudWorld.Enemy);
        var unit = UIGameUtile.GetRenderCompoenent(HudWorld.Enemy)!.ThisTransform!.Position;
        var camera = FieldCamera.LookAt(_world, unit);
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        float ScreenX(float worldX) =>
            camera.WorldToScreenPoint(new System.Numerics.Vector3(worldX, unit.Y, 0f), screen.Width, screen.Height).X;
        var pixelsPerUnit = ScreenX(unit.X + 1f) - ScreenX(unit.X);
        Assert.True(pixelsPerUnit > 1f, $"{pixelsPerUnit} pixels a unit");
        void PutUnitAt(float screenX)
        {
            var x = unit.X - (screenX - screen.Width / 2f) / pixelsPerUnit;
            camera.Transform.Position = new System.Numerics.Vector3(x, unit.Y, camera.Transform.Position.Z);
            for (var i = 0; i < 3; i++)
                window.OnFixedUpdate();
        }

        PutUnitAt(screen.Width / 2f);
        Assert.False(arrow.IsShown, "an arrow over a unit in the middle of the screen");
        // Its place a little past the right edge, its body's left half still on the screen.
        PutUnitAt(screen.Width + 0.2f * pixelsPerUnit);
        Assert.False(arrow.IsShown, "an arrow over a unit whose body shows at the edge");
        PutUnitAt(screen.Width + 2f * pixelsPerUnit);
        Assert.True(arrow.IsShown, "no arrow toward a unit wholly out of view");
    }

    // Survival: the rank board down the right lets the own unit show through it, but over another unit it stays
    // whole: it once faded to a ghost of itself under every unit of a team battle's crowd, and could not be read.
    [Fact]
    public void The_rank_board_lets_only_the_own_unit_show_through()
    {
        var board = _world.Window<UISurvivalRankBoard>();
        board.FillSample();
        var box = board.SceneObject.FindChild("Board")!;
        var icon = box.FindChild("AliveIcon")!.GetBehaviour<UIWidget>()!;
        // The camera between the two units, so that each has its own place on the screen.
        var own = UIGameUtile.GetRenderCompoenent(HudWorld.Mine)!.ThisTransform!.Position;
        var enemy = UIGameUtile.GetRenderCompoenent(HudWorld.Enemy)!.ThisTransform!.Position;
        FieldCamera.LookAt(_world, (own + enemy) * 0.5f);
        _world.Run(0.5);
        FadesOverUnit(() => board.BoardAlpha, box, icon, HudWorld.Mine);

        var home = box.Transform.Position;
        var over = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(enemy);
        var centre = (icon.WorldCorner(0) + icon.WorldCorner(2)) * 0.5f;
        box.Transform.Position += over - centre;
        _world.Run(0.5);
        var widgets = box.GetBehavioursInChildren<UIWidget>();
        Assert.True(OwnUnitCover.CoversAnyUnit(widgets), "the board stands over the enemy");
        Assert.False(OwnUnitCover.Covers(widgets), "the board stands over the own unit too");
        Assert.True(board.BoardAlpha > 0.95f, $"over another unit the board is whole, at {board.BoardAlpha}");
        box.Transform.Position = home;
    }

    // A unit at the stage's left end stood under the classic turn order, which the camera cannot frame it clear of.
    [Fact]
    public void The_turn_order_lets_the_own_unit_show_through_while_it_lies_over_it()
    {
        var list = _world.Window<UIClassicTurn>();
        list.FillSample();
        _world.Run(0.5);
        var rows = list.SceneObject.FindChild("Left")!;
        var row = list.Rows[0].SceneObject.FindChild("Back")!.GetBehaviour<UIWidget>()!;
        FadesOverUnit(() => list.ListAlpha, rows, row, HudWorld.Mine);
    }

    // Away from the unit the window is whole; one of its widgets brought onto the unit's place, it fades; taken
    // away, it is whole again.
    private void FadesOverUnit(Func<float> alpha, SceneObject moved, UIWidget part, uint unit)
    {
        var home = moved.Transform.Position;
        var body = UIGameUtile.GetRenderCompoenent(unit)!.ThisTransform!;
        var over = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(body.Position);
        moved.Transform.Position = over + new System.Numerics.Vector3(0f, 3000f, 0f);
        _world.Run(0.5);
        Assert.True(alpha() > 0.95f, $"clear of the unit, at {alpha()}");
        var centre = (part.WorldCorner(0) + part.WorldCorner(2)) * 0.5f;
        moved.Transform.Position += over - centre;
        _world.Run(0.5);
        Assert.True(alpha() < 0.5f, $"over the unit, at {alpha()}");
        moved.Transform.Position = home + new System.Numerics.Vector3(0f, 3000f, 0f);
        _world.Run(0.5);
        Assert.True(alpha() > 0.95f, $"clear again, at {alpha()}");
        moved.Transform.Position = home;
    }

    [Fact]
    public void An_emoticon_over_the_unit_aimed_at_rises_clear_of_the_aims_wind_gauge()
    {
        var hud = _world.Window<UIHUD>();
        var info = hud.GetCharacterWindow(HudWorld.Enemy)!;
        EmoticonManager.Instance.SetEmoticons(
            [new VX.Table.emoticon_table_loader.emoticon_table_data { emoticon_id = 3, emoticon_file_name = "emo3_01" }]
        );
        var unit = UIGameUtile.GetRenderCompoenent(HudWorld.Enemy)!.ThisTransform!.Position;
        // The battle's camera looks at the unit.
        FieldCamera.LookAt(_world, unit);
        (System.Numerics.Vector2 Low, System.Numerics.Vector2 High) Face()
        {
            System.Numerics.Vector3 a = info.EmoticonSprite.WorldCorner(0),
                b = info.EmoticonSprite.WorldCorner(2);
            return (new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }

        // Without the gauge the emoticon stands where it always does.
        info.SetEmoticon(3);
        _world.Run(0.2);
        var free = Face();
        Assert.True(free.High.X - free.Low.X > 0.01f, $"the emoticon shows, at {free.Low}-{free.High}");

        // The gauge shown where the emoticon stands: the emoticon rises above it, still over its unit.
        info.SetEmoticon(3);
        var middle = (free.Low + free.High) * 0.5f;
        // The gauge follows a point of the field: the one the emoticon is lifted to.
        var onScreen = new System.Numerics.Vector2(unit.X, unit.Y + UICharacterInfoWindow.EmoticonLift);
        hud.SetAimWind(0.4f, true, onScreen);
        _world.Run(0.2);
        Assert.True(hud.AimWind.TryGetWorldRect(out var low, out var high));
        var risen = Face();
        Assert.True(
            risen.Low.Y >= high.Y - 0.001f || risen.High.X <= low.X || risen.Low.X >= high.X,
            $"emoticon {risen.Low}-{risen.High}, gauge {low}-{high}"
        );
        Assert.Equal(middle.X, (risen.Low.X + risen.High.X) * 0.5f, 0.001f);

        // Put away, the emoticon comes back down.
        hud.SetAimWind(0f, false, onScreen);
        _world.Run(0.2);
        Assert.Equal(free.Low.Y, Face().Low.Y, 0.001f);
    }

    /// <summary>
    /// The finger aims on or by the unit it aims at, where the note that the line leaves the wind out once stood
    /// over that unit's name: it takes a place of its own beside the gauge where it covers no plate.
    /// </summary>
    [Fact]
    public void The_wind_note_stands_clear_of_the_plate_of_the_unit_aimed_at()
    {
        var hud = _world.Window<UIHUD>();
        var unit = UIGameUtile.GetRenderCompoenent(HudWorld.Enemy)!.ThisTransform!.Position;
        FieldCamera.LookAt(_world, unit);
        Assert.True(hud.GetCharacterWindow(HudWorld.Enemy)!.ReadableRect(out var plate));
        var cameras = CameraManager.Instance;
        var field = new System.Numerics.Vector2(unit.X, unit.Y);
        System.Numerics.Vector3 Ui(System.Numerics.Vector2 p) =>
            cameras.GetMainWorldPositionToUIWorldPosition(new System.Numerics.Vector3(p, 0f));
        var note = hud.AimWind.Note!;
        SkiaSharp.SKRect NoteRect()
        {
            System.Numerics.Vector3 a = note.WorldCorner(0),
                b = note.WorldCorner(2);
            return new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }

        // The note's first place, from the aim point, in the interface's world.
        hud.SetAimWind(0.4f, true, field);
        hud.AimWind.OnLateUpdate();
        note.Transform.LocalPosition = note.Transform.LocalPosition with { Y = UIAimWind.NotePlaces[0] };
        var rest = NoteRect();
        var lift = new System.Numerics.Vector2(
            rest.MidX - hud.AimWind.CachedTransform.Position.X,
            rest.MidY - hud.AimWind.CachedTransform.Position.Y
        );
        // The field point whose note would stand in the middle of the plate: the finger just under the name.
        var origin = Ui(field);
        var perX = Ui(field + System.Numerics.Vector2.UnitX).X - origin.X;
        var perY = Ui(field + System.Numerics.Vector2.UnitY).Y - origin.Y;
        var aim =
            field
            + new System.Numerics.Vector2(
                (plate.MidX - lift.X - origin.X) / perX,
                (plate.MidY - lift.Y - origin.Y) / perY
            );
        hud.SetAimWind(0.4f, true, aim);
        hud.AimWind.OnLateUpdate();
        var placed = NoteRect();
        // The first place by the aim point, had the note and its gauge stayed there.
        var firstAt = Ui(aim);
        var first = SkiaSharp.SKRect.Create(
            firstAt.X + lift.X - rest.Width / 2f,
            firstAt.Y + lift.Y - rest.Height / 2f,
            rest.Width,
            rest.Height
        );
        Assert.True(first.IntersectsWith(plate), $"the first place {first} lies on the plate {plate}");

        Assert.False(placed.IntersectsWith(plate), $"the note {placed} covers the plate {plate}");
        var plates = new List<SkiaSharp.SKRect>();
        hud.AddPlateRects(plates);
        Assert.Equal(0f, UIAimWind.CoveredArea(placed, plates));
        // It still stands by the gauge it explains.
        Assert.True(hud.AimWind.TryGetWorldRect(out var low, out var high));
        Assert.InRange(placed.MidX, low.X, high.X);

        // Aimed away from every unit, the note keeps its first place.
        hud.SetAimWind(0.4f, true, field + new System.Numerics.Vector2(0f, 40f));
        hud.AimWind.OnLateUpdate();
        Assert.Equal(UIAimWind.NotePlaces[0], note.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_chat_log_fades_under_the_touch_aims_point_and_not_while_nobody_aims()
    {
        var log = _world.Window<UIIngameChatting>();
        var viewer = _world.Window<UITouchPointViewer>();
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                Type = ChatInfo.ChatType.Emoticon,
                Text = "Did you see that, Bolt?",
                NickName = "Mossy",
                GUID = HudWorld.EnemyPlayer,
                ID = HudWorld.EnemyPlayer,
            }
        );
        viewer.SetEnable(true);
        Assert.True(viewer.PointPosition(out var point));
        _world.Run(0.5);
        var lines = log.SceneObject.FindChild("Lines")!;
        var home = lines.Transform.Position;

        // Far from the point the log is whole; brought onto it, the aim shows through the line.
        lines.Transform.Position = point + new System.Numerics.Vector3(0f, 3000f, 0f);
        _world.Run(0.5);
        Assert.True(log.LogAlpha > 0.95f, $"away from the aim, at {log.LogAlpha}");
        var line = lines.FindChild("Line1")!.GetBehaviour<UIWidget>()!;
        var centre = (line.WorldCorner(0) + line.WorldCorner(2)) * 0.5f;
        lines.Transform.Position += point - centre;
        _world.Run(0.5);
        Assert.True(log.LogAlpha < 0.5f, $"under the aim, at {log.LogAlpha}");

        // The aim put away, the line reads again where it stands.
        viewer.SetEnable(false);
        _world.Run(0.5);
        Assert.True(log.LogAlpha > 0.95f, $"with no aim, at {log.LogAlpha}");
        lines.Transform.Position = home;
    }
}

internal static class FieldCamera
{
    /// <summary>Stands the battle's camera in front of a point of the field, and lets a frame pass.</summary>
    public static Velmorak.Engine.Graphics.Camera LookAt(HudWorld world, System.Numerics.Vector3 point)
    {
        var camera = new SceneObject("Main Camera")
        {
            Tag = "MainCamera",
        }.AddBehaviour<Velmorak.Engine.Graphics.Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(point.X, point.Y, -10f);
        world.Step();
        return camera;
    }
}

/// <summary>The landing marker stays on the field: a hit beyond it is marked at its edge, an arrow pointing on.</summary>
[Collection(HudCollection.Name)]
public sealed class LandingMarkerTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_hit_beyond_the_screen_or_under_the_top_bar_is_marked_at_the_fields_edge_with_an_arrow()
    {
        var hud = _world.Window<UIHUD>();
        var cameras = CameraManager.Instance;
        var unit = UIGameUtile.GetRenderCompoenent(HudWorld.Mine)!.ThisTransform!.Position;
        // The battle's camera looks at the unit.
        var camera = FieldCamera.LookAt(_world, unit);
        Assert.NotNull(cameras.MainCamera);
        var at = new System.Numerics.Vector2(unit.X, unit.Y);
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var ui = cameras.UICamera!;
        UICollisionInfo Marker() =>
            hud.SceneObject.GetBehavioursInChildren<UICollisionInfo>(includeInactive: true).Single();
        System.Numerics.Vector2 OnScreen(Transform t) => ui.WorldToScreenPoint(t.Position, screen.Width, screen.Height);
        Transform Ring() => Marker().SceneObject.Transform.FindDeep("Terrain")!;

        // On the field: marked where it is.
        hud.SetCollisionInfo(true, UICollisionInfo.TerrainHit, at);
        Assert.False(Marker().IsAtEdge);
        var near = ui.WorldToScreenPoint(
            cameras.GetMainWorldPositionToUIWorldPosition(new System.Numerics.Vector3(at, 0f)),
            screen.Width,
            screen.Height
        );
        Assert.True(System.Numerics.Vector2.Distance(near, OnScreen(Ring())) < 1f);

        // High above the view (its top bar included) and far to its right: kept on the field, arrow beside.
        foreach (var away in new[] { new System.Numerics.Vector2(0f, 40f), new System.Numerics.Vector2(60f, 2f) })
        {
            hud.SetCollisionInfo(true, UICollisionInfo.TerrainHit, at + away);
            Assert.True(Marker().IsAtEdge, $"{away} is off the field");
            var ring = OnScreen(Ring());
            Assert.InRange(ring.X, 0f, screen.Width);
            Assert.InRange(ring.Y, 0f, screen.Height * 0.86f);
        }

        // Put away, the arrow goes with the marker.
        hud.SetCollisionInfo(false, 0, default);
        Assert.False(Marker().IsAtEdge);

        // The view pans while the finger rests, and while the shot leaves: the marker keeps to its point of the
        // field, where this frame's view shows it, not where the last preview saw it.
        hud.SetCollisionInfo(true, UICollisionInfo.TerrainHit, at);
        camera.Transform.Position += new System.Numerics.Vector3(3f, 1f, 0f);
        _world.Step();
        var moved = ui.WorldToScreenPoint(
            cameras.GetMainWorldPositionToUIWorldPosition(new System.Numerics.Vector3(at, 0f)),
            screen.Width,
            screen.Height
        );
        Assert.True(System.Numerics.Vector2.Distance(near, moved) > 50f, "the view moved under the point");
        Assert.True(
            System.Numerics.Vector2.Distance(moved, OnScreen(Ring())) < 1f,
            $"the ring at {OnScreen(Ring())}, its point at {moved}"
        );
    }
}
