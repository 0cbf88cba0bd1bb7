using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// Framing several units fits them into the part of the screen that the fixed HUD leaves clear, so that a
/// player sees every framed unit beside the panels rather than under them.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class HudFramingTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(1, 1024, 768)]
    [InlineData(8, 1280, 720)]
    public void The_framed_units_show_inside_the_area_the_HUD_leaves_clear(int mode, int width, int height)
    {
        using var world = new BattleScreenWorld(width, height, "--mode", mode.ToString(), "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        // A classic panel shows only on the player's own turn, and the framing keeps no band for it while it is
        // away: whoever the battle lets begin, the units are framed once the panel is there.
        var panel = GameUIRootController.Instance.GetGameController()!;
        Assert.True(world.RunUntil(() => panel.SceneObject.ActiveInHierarchy, 40), "the panel never appeared");
        world.Run(1);

        var handler = CameraManager.Instance.GameCameraHandler;
        handler.SetDefaultMultiFocus();
        world.Run(2);

        // The panel at the bottom and the strip at the top are counted: the free area is not the whole screen.
        var area = HudFramingArea.Measure();
        Assert.True(area.Top > 0 && area.Bottom > 0, $"HUD not measured: {area}");
        var free = area.Rect(width, height);
        var controller = handler.ActionController;
        Assert.True(controller.Targets.Count >= 2);
        // Units are framed with what is drawn on them, not by their feet alone.
        var box = controller.GetMultiTargetPosition()!.Value.AroundUnits();
        var camera = Camera.Main!;
        Vector2 OnScreen(Vector2 world)
        {
            var up = camera.WorldToScreenPoint(new Vector3(world, 0f), width, height);
            return new Vector2(up.X, height - up.Y);
        }
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, $"framing-mode{mode}-{width}x{height}");
        var view = $"{width}x{height}, free {free}, size {camera.OrthographicSize}";
        if (area.SizeFor(box, width, height) <= camera.OrthographicSize + 1e-3f)
        {
            foreach (var unit in controller.Targets)
            {
                var point = OnScreen(new Vector2(unit.Position.X, unit.Position.Y));
                Assert.True(free.Contains(point.X, point.Y), $"unit at {point} under the HUD at {view}");
            }
        }
        else
        {
            // Units wider apart than the stage's largest view can hold clear of the HUD: the view is that
            // largest, and it keeps the player's own unit clear of the HUD, the others toward it.
            Assert.Equal(controller.Zoom!.MaxSize, camera.OrthographicSize, 3);
            var own = UIGameUtile.GetTransform(UIGameUtile.GetMyFocusedGUID())!;
            var units = controller.Targets.Select(t => t.Position).ToList();
            AssertOwnKeptAndNoneCut(camera, units, own.Position, free, width, height, view);
        }
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void An_overview_that_ends_before_the_HUD_shows_settles_clear_of_it_once_it_does(int width, int height)
    {
        // The battle's own start, seeded so that it plays the same each run: every unit is framed while the
        // controls are hidden, and they appear as the overview ends. Hiding the controls of a battle under way
        // would not do: the control panel keeps the place it last took while it is away.
        using var world = new BattleScreenWorld(width, height, "--mode", "1", "--versus", "1", "--seed", "1");
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        var controller = CameraManager.Instance.GameCameraHandler.ActionController;
        Assert.True(world.RunUntil(() => controller.Targets.Count >= 2, 20), "the start framed no units");
        Assert.False(controls.ActiveSelf, "the controls showed before the start's overview");
        Assert.True(world.RunUntil(() => controller.Targets.Count == 0, 20), "the overview never ended");
        Assert.False(controls.ActiveSelf, "the controls showed before the overview ended");
        // Where the units stood when it ended: the computer may walk on while the view settles.
        var ownUnit = UIGameUtile.GetTransform(UIGameUtile.GetMyFocusedGUID())!;
        var own = ownUnit.Position;
        var units = UIGameControlManager
            .Instance.UIPlayerInfoList.Select(info => UIGameUtile.GetTransform(info.EntityGUID))
            .Where(t => t != null)
            .Select(t => t!.Position)
            .ToList();
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(CameraActionController.HudReframeSeconds + 0.5);

        var area = HudFramingArea.Measure();
        Assert.True(area.Bottom > 0, $"HUD not measured: {area}");
        var free = area.Rect(width, height);
        var camera = Camera.Main!;
        Assert.True(units.Count >= 2);
        var box = FramingBox.Around(units)!.Value.AroundUnits();
        var fits = area.SizeFor(box, width, height) <= controller.Zoom!.MaxSize;
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, $"framing-late-hud-{width}x{height}");
        if (!fits)
            AssertOwnKeptAndNoneCut(camera, units, own, free, width, height, $"size {camera.OrthographicSize}");
        foreach (var unit in fits ? units : [])
        {
            var up = camera.WorldToScreenPoint(unit, width, height);
            Assert.True(
                free.Contains(up.X, height - up.Y),
                $"unit at {up.X},{height - up.Y} outside {free} (size {camera.OrthographicSize}, own {unit == own})"
            );
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_camp_overview_frames_the_own_base_with_its_health_bar_on_the_screen()
    {
        const int width = 1280;
        const int height = 720;
        using var world = new BattleScreenWorld(
            width,
            height,
            "--mode",
            "12",
            "--versus",
            "2",
            "--stage",
            "map_hollow"
        );
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 60), "the controls never appeared");
        world.Run(1);

        var handler = CameraManager.Instance.GameCameraHandler;
        handler.SetDefaultMultiFocus();
        world.Run(2);

        var controller = handler.ActionController;
        var side = GamePlayerManager.Instance.MyTeam;
        var bases = PropManager
            .Instance.GetPropEntities(PropCategory.nexus)!
            .Where(p => p.GetComponent<TeamInfoComponent>()?.Team == side)
            .Select(p => UIGameUtile.GetTransform(p.GUID)!)
            .ToList();
        Assert.NotEmpty(bases);
        Assert.All(bases, b => Assert.Contains(b, controller.Targets));
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, "framing-camp-base");
        var camera = Camera.Main!;
        var reach = FramingArea.PlateSideReachPixels * height / FramingArea.PlateDesignHeight;
        foreach (var b in bases)
        {
            var at = camera.WorldToScreenPoint(b.Position, width, height);
            Assert.True(
                at.X - reach >= 0f && at.X + reach <= width,
                $"base at {at.X} with its bar off the screen (size {camera.OrthographicSize})"
            );
        }
        handler.EndMultiFocus();
        Assert.Empty(controller.Targets);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_turn_unit_framed_before_its_controls_show_stays_clear_of_them_with_its_timer_and_plate()
    {
        const int width = 1280,
            height = 720;
        using var world = new BattleScreenWorld(width, height, "--mode", "8", "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        var panel = GameUIRootController.Instance.GetGameController()!;
        Assert.True(world.RunUntil(() => panel.SceneObject.ActiveInHierarchy, 20), "the panel never appeared");
        world.Run(2);

        // The turn's framing: the unit's feet ahead and behind, its timer above and its plate below.
        var controller = CameraManager.Instance.GameCameraHandler.ActionController;
        var box = controller.GetMultiPointPosition();
        Assert.True(box is not null, "the turn's unit is not framed");
        Assert.True(box!.Value.Size.Y >= TurnModeCameraHandler.TurnTimerReach + TurnModeCameraHandler.UnitPlateReach);
        var area = HudFramingArea.Measure();
        Assert.True(area.Top > 0 && area.Bottom > 0, $"HUD not measured: {area}");
        var free = area.Rect(width, height);
        var camera = Camera.Main!;
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, "framing-classic-turn");
        foreach (var corner in new[] { box.Value.Min, box.Value.Max })
        {
            var up = camera.WorldToScreenPoint(new Vector3(corner, 0f), width, height);
            var y = height - up.Y;
            Assert.True(
                y >= free.Top - 1f && y <= free.Bottom + 1f,
                $"framed edge at {y} outside {free} (size {camera.OrthographicSize})"
            );
        }
        Assert.Empty(world.Errors);
    }

    // A followed unit at a stage's end used to stand under the turn order on the left, or under the buttons down
    // the right: the view held between the stage's ends put it there.
    [Theory]
    [InlineData(1280, 720, -1)]
    [InlineData(1920, 1080, -1)]
    [InlineData(1280, 720, 1)]
    public void A_followed_unit_at_a_stages_end_stands_clear_of_the_side_hud(int width, int height, int side)
    {
        using var world = new BattleScreenWorld(width, height, "--mode", "8", "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(1);
        var area = HudFramingArea.Measure();
        var band = side < 0 ? area.Left : area.Right;
        Assert.True(band > 0f, $"no side HUD measured: {area}");

        var size = Camera.Main!.OrthographicSize;
        var unitsPerPixel = 2f * size / height;
        const float unitX = 3f;
        // The stage's end holds the view so that the unit stands 10 pixels in from the side; it was wanted centred.
        var held = unitX - side * (width * 0.5f - 10f) * unitsPerPixel;
        var x = CameraMove.KeepSideClear(held, unitX, unitX, size);
        var onScreen = width * 0.5f + (unitX - x) / unitsPerPixel;
        var reach = FramingArea.PlateSideReachPixels * height / FramingArea.PlateDesignHeight;
        if (side < 0)
            Assert.True(onScreen >= band + reach - 0.5f, $"the unit at {onScreen} px under the HUD's {band} px");
        else
            Assert.True(
                onScreen <= width - band - reach + 0.5f,
                $"the unit at {onScreen} px under the HUD's {band} px"
            );
        // No further than it was wanted, and a view that was not held stays.
        Assert.InRange(x, Math.Min(held, unitX), Math.Max(held, unitX));
        Assert.Equal(unitX, CameraMove.KeepSideClear(unitX, unitX, unitX, size));
    }

    // Classic: a unit at the stage's left end stood under the "This round" list whenever the camera did not follow
    // it (after a shot, after the player's own drag, while another unit was framed): only a followed unit was kept
    // clear. Every camera state now passes an end for the units standing there, and only for them.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Units_at_a_stages_ends_stand_clear_of_the_side_hud_whatever_the_camera_follows(int width, int height)
    {
        using var world = new BattleScreenWorld(width, height, "--mode", "8", "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(1);
        var area = HudFramingArea.Measure();
        Assert.True(area.Left > 0f, $"no turn list measured: {area}");

        var size = Camera.Main!.OrthographicSize;
        var unitsPerPixel = 2f * size / height;
        var halfView = width * 0.5f * unitsPerPixel;
        var reach = FramingArea.PlateSideReachPixels * height / FramingArea.PlateDesignHeight;
        const float half = 40f;
        // The view held by the left end: its left edge on the stage's end.
        var atLeft = -half + halfView;
        var atRight = half - halfView;
        float OnScreen(float unit, float camera) => width * 0.5f + (unit - camera) / unitsPerPixel;
        foreach (
            var (name, span, held) in new (string, (float, float), float)[]
            {
                ("at the left end", (-half + 0.2f, 10f), atLeft),
                ("on the left end itself", (-half, 10f), atLeft),
                ("at the right end", (-10f, half - 0.2f), atRight),
            }
        )
        {
            var x = CameraMove.KeepEndUnitsClear(held, null, span, half, size);
            Assert.True(OnScreen(span.Item1, x) >= area.Left + reach - 0.5f || span.Item1 > -half + 5f, name);
            Assert.True(OnScreen(span.Item2, x) <= width - area.Right - reach + 0.5f || span.Item2 < half - 5f, name);
            Assert.NotEqual(held, x);
            // The player's own move passes the end only as far as it was asked, and never against the move.
            var way = span.Item1 < -half + 5f ? -1f : 1f;
            var asked = held + way * 0.5f;
            Assert.Equal(
                way < 0 ? Math.Max(x, asked) : Math.Min(x, asked),
                CameraMove.KeepEndUnitsClear(held, asked, span, half, size)
            );
            Assert.Equal(held, CameraMove.KeepEndUnitsClear(held, held - way, span, half, size));
        }
        // A unit further in than the HUD reaches, and a view that does not show the end unit, stay as they are.
        Assert.Equal(atLeft, CameraMove.KeepEndUnitsClear(atLeft, null, (-half + 2 * halfView, 10f), half, size));
        Assert.Equal(0f, CameraMove.KeepEndUnitsClear(0f, null, (-half, half), 100f, size));
        Assert.Equal(
            atRight,
            CameraMove.KeepEndUnitsClear(atRight, null, (-half + 0.2f, half - 3 * halfView), half, size)
        );
        // A view not held by the end (its edge further in) is not pulled to it.
        Assert.Equal(atLeft + 1f, CameraMove.KeepEndUnitsClear(atLeft + 1f, null, (-half + 0.2f, 10f), half, size));
    }

    // Solo survival: the own unit at the stage's right end stood under the auto and menu buttons and the rank board
    // while the view followed its shell, for the end held that view as if it framed the whole screen.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_followed_shell_by_a_stages_end_leaves_the_units_there_clear_of_the_side_hud(int width, int height)
    {
        using var world = new BattleScreenWorld(width, height, "--mode", "5", "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(1);
        var area = HudFramingArea.Measure();
        Assert.True(area.Right > 0f, $"no side HUD measured: {area}");
        var free = area.Rect(width, height);

        var size = Camera.Main!.OrthographicSize;
        var unitsPerPixel = 2f * size / height;
        var halfView = width * 0.5f * unitsPerPixel;
        var reach = FramingArea.PlateSideReachPixels * height / FramingArea.PlateDesignHeight;
        const float half = 40f;
        float OnScreen(float unit, float camera) => width * 0.5f + (unit - camera) / unitsPerPixel;
        foreach (var side in new[] { 1f, -1f })
        {
            // The end holds the view at its edge; the shell, just fired from the unit by that end, is wanted beyond.
            var held = side * (half - halfView);
            var unit = side * (half - 0.3f);
            var span = side > 0 ? (-10f, unit) : (unit, 10f);
            var shell = held + side * 4f * halfView;
            var x = CameraMove.FollowPastEnd(held, shell, span, half, size);
            var at = OnScreen(unit, x);
            Assert.InRange(at, free.Left + reach - 0.5f, free.Right - reach + 0.5f);
            // No further than the shell was wanted: a shell nearer lets the view stop short of it, at the shell.
            var near = held + side * 0.2f;
            Assert.Equal(near, CameraMove.FollowPastEnd(held, near, span, half, size), 4);
            // Not held by the end, the view stays on the shell; a unit further in than the HUD reaches asks nothing.
            Assert.Equal(held, CameraMove.FollowPastEnd(held, held, span, half, size));
            var inner = side > 0 ? (-10f, 0f) : (0f, 10f);
            Assert.Equal(held, CameraMove.FollowPastEnd(held, shell, inner, half, size));
        }
        Assert.Empty(world.Errors);
    }

    // Solo survival under auto play: the own unit focused by a stage's end stood under the buttons and the rank
    // board down the right, for the focus held its whole view between the stage's ends.
    [Theory]
    [InlineData(5, 1280, 720, 1)]
    [InlineData(1, 1920, 1080, 1)]
    public void A_unit_focused_by_a_stages_end_shows_clear_of_the_side_hud(int mode, int width, int height, int side)
    {
        using var world = new BattleScreenWorld(width, height, "--mode", mode.ToString(), "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(2);
        var band = side > 0 ? HudFramingArea.Measure().Right : HudFramingArea.Measure().Left;
        Assert.True(band > 0f, $"no side HUD measured: {HudFramingArea.Measure()}");

        // The own unit's look stands a unit and a half in from the stage's end when its focus begins.
        var me = UIGameUtile.GetMyFocusedGUID();
        var look = UIGameUtile.GetTransform(me)!;
        var bounds = CameraManager.Instance.GetCameraMapBounds();
        var at = new Vector3(side * (bounds.Width * 0.5f - 1.5f), look.Position.Y, 0f);
        look.Position = at;
        CameraManager.Instance.GameCameraHandler.TankFocusSequence(me);
        world.Run(0.8);

        var camera = Camera.Main!;
        var free = HudFramingArea.Measure().Rect(width, height);
        var x = camera.WorldToScreenPoint(at, width, height).X;
        using (var picture = world.Picture())
            BattleScreenWorld.Save(picture, $"framing-end-mode{mode}-{side}");
        Assert.True(
            x >= free.Left - 1f && x <= free.Right + 1f,
            $"the unit at {x} px outside the free {free.Left}..{free.Right} px"
        );
        Assert.Empty(world.Errors);
    }

    public static TheoryData<SKRect[], FramingArea> HudCases =>
        new()
        {
            // A bar along the top, a panel along the bottom: bands of their depth.
            { [new(320, 0, 960, 76), new(16, 576, 1264, 716)], new(0, 76, 0, 144) },
            // A read-out at the left and a column of buttons at the right go to the side bands, being narrow.
            { [new(30, 220, 375, 410), new(1200, 380, 1260, 520)], new(375, 0, 80, 0) },
            // A corner map is kept clear by its thinner band; a banner over the centre is no edge HUD.
            { [new(960, 0, 1280, 140), new(400, 300, 900, 420)], new(0, 140, 0, 0) },
            // Bands that would leave less than the least free share of a side shrink in proportion.
            {
                [new(0, 200, 500, 300), new(700, 330, 1280, 400)],
                new(1280 * 0.6f * 500 / 1080, 0, 1280 * 0.6f * 580 / 1080, 0)
            },
        };

    [Theory]
    [MemberData(nameof(HudCases))]
    public void Each_HUD_rectangle_is_kept_clear_by_its_cheapest_edge_band(SKRect[] hud, FramingArea expected)
    {
        var area = FramingArea.FromHud(hud, 1280, 720);

        Assert.Equal(expected.Left, area.Left, 2);
        Assert.Equal(expected.Top, area.Top, 2);
        Assert.Equal(expected.Right, area.Right, 2);
        Assert.Equal(expected.Bottom, area.Bottom, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void A_box_framed_in_an_off_centre_area_fits_it_and_sits_in_its_middle(int width, int height)
    {
        var area = new FramingArea(width * 0.25f, height * 0.2f, width * 0.1f, height * 0.15f);
        var box = new FramingBox(new Vector2(-9f, -3f), new Vector2(7f, 2f));

        var size = area.SizeFor(box, width, height);
        var cameraAt = area.CameraFor(box.Center, size, height);

        // Projected with that view, the box's corners lie in the area and one pair of sides touches it.
        var pixelsPerUnit = height / (2f * size);
        Vector2 ToScreen(Vector2 p) =>
            new(width * 0.5f + (p.X - cameraAt.X) * pixelsPerUnit, height * 0.5f - (p.Y - cameraAt.Y) * pixelsPerUnit);
        var min = ToScreen(new Vector2(box.Min.X, box.Max.Y));
        var max = ToScreen(new Vector2(box.Max.X, box.Min.Y));
        var free = area.Rect(width, height);
        Assert.True(min.X >= free.Left - 0.01f && min.Y >= free.Top - 0.01f, $"{min} of {free}");
        Assert.True(max.X <= free.Right + 0.01f && max.Y <= free.Bottom + 0.01f, $"{max} of {free}");
        Assert.True(Math.Abs(max.X - min.X - free.Width) < 0.01f || Math.Abs(max.Y - min.Y - free.Height) < 0.01f);
        Assert.Equal(free.MidX, (min.X + max.X) * 0.5f, 2);
        Assert.Equal(free.MidY, (min.Y + max.Y) * 0.5f, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(-12f, 0f, -0.8f, 1f)]
    [InlineData(14f, 0f, 2.8f, 1f)]
    [InlineData(0f, 8f, 0f, 3.4667f)]
    public void A_view_too_small_for_the_box_keeps_the_players_unit_well_inside_its_free_area(
        float unitX,
        float unitY,
        float centreX,
        float centreY
    )
    {
        // 1920 x 1080 with 120 px side bands and 200 px top and bottom bands: at half height 9 the free area
        // is 28 x 11.33 world units, and the unit may stand 0.8 of its half extents, 11.2 x 4.53, off its centre.
        var area = new FramingArea(120f, 200f, 120f, 200f);
        var centre = area.CentreKeeping(new Vector2(0f, 1f), new Vector2(unitX, unitY), 9f, 1920, 1080);
        Assert.Equal(centreX, centre.X, 3);
        Assert.Equal(centreY, centre.Y, 3);
    }

    [Theory]
    // The same screen and size: the whole screen is 32 world units wide. A box of 20 leaves the kept centre be;
    // one of 31, the stage's units at its two ends, holds it 0.5 off the middle, so that the far unit stays on
    // the screen; one wider than the screen cuts a unit anyway, and the centre keeps the player's.
    [InlineData(10f, 2.8f, 2.8f)]
    [InlineData(15.5f, 2.8f, 0.5f)]
    [InlineData(15.5f, -2.8f, -0.5f)]
    [InlineData(20f, 2.8f, 2.8f)]
    public void A_centre_kept_near_the_players_unit_never_pushes_another_framed_unit_off_the_screen(
        float halfBox,
        float keptX,
        float expectedX
    )
    {
        var area = new FramingArea(120f, 200f, 120f, 200f);
        var box = new FramingBox(new Vector2(-halfBox, -1f), new Vector2(halfBox, 1f));
        var centre = area.KeepingOnScreen(new Vector2(keptX, 1f), box, 9f, 1920, 1080);
        Assert.Equal(expectedX, centre.X, 3);
        Assert.Equal(1f, centre.Y, 3);
    }

    /// <summary>
    /// Units farther apart than the widest view's clear part: every one shows whole on the screen, and the
    /// player's own stands clear of the HUD unless another unit already stands at the screen's far edge.
    /// </summary>
    private static void AssertOwnKeptAndNoneCut(
        Camera camera,
        IReadOnlyList<Vector3> units,
        Vector3 own,
        SkiaSharp.SKRect free,
        int width,
        int height,
        string view
    )
    {
        float ScreenX(Vector3 world) => camera.WorldToScreenPoint(world, width, height).X;
        var reach = FramingBox.UnitSideReach;
        var up = camera.WorldToScreenPoint(own, width, height);
        var span =
            ScreenX(new Vector3(units.Max(u => u.X) + reach, 0f, 0f))
            - ScreenX(new Vector3(units.Min(u => u.X) - reach, 0f, 0f));
        if (span > width)
        {
            // Wider apart than the whole screen (a narrow screen's widest view): the player's own is kept.
            Assert.True(
                free.Contains(up.X, height - up.Y),
                $"own unit at {up.X},{height - up.Y} under the HUD at {view}"
            );
            return;
        }
        foreach (var unit in units)
        {
            var (left, right) = (
                ScreenX(unit - new Vector3(reach, 0f, 0f)),
                ScreenX(unit + new Vector3(reach, 0f, 0f))
            );
            Assert.True(
                left >= -1f && right <= width + 1f,
                $"unit at {left}..{right} cut by the screen's edge at {view}"
            );
        }
        if (free.Contains(up.X, height - up.Y))
            return;
        // The own unit lies under the HUD on one side: the view could not move toward it without cutting a unit
        // on the other.
        var towardRight = up.X > free.MidX;
        var far = towardRight
            ? units.Min(u => ScreenX(u - new Vector3(reach, 0f, 0f)))
            : units.Max(u => ScreenX(u + new Vector3(reach, 0f, 0f)));
        Assert.True(
            towardRight ? far <= 2f : far >= width - 2f,
            $"own unit at {up.X},{height - up.Y} outside {free} with room to spare ({far}) at {view}"
        );
    }
}
