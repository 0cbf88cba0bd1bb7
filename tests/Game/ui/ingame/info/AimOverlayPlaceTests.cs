using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The marks drawn with a touch aim keep out of the aim's way: the cancel button stands where the aim does not
/// go, and the ring, the wind's gauge and the carried icon let the target's plate and the shot's end show.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class AimOverlayPlaceTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // One enemy to the right or the left: the cancel on the other side, wherever the unit stands.
    [InlineData(100f, new[] { 900f }, true)]
    [InlineData(700f, new[] { 900f }, true)]
    [InlineData(900f, new[] { 100f }, false)]
    [InlineData(300f, new[] { 100f }, false)]
    // More enemies on one side than the other: away from the most.
    [InlineData(640f, new[] { 100f, 1000f, 1200f }, true)]
    [InlineData(640f, new[] { 100f, 200f, 1200f }, false)]
    // As many each way, or none: the unit's own half, the shorter side.
    [InlineData(400f, new[] { 100f, 1000f }, true)]
    [InlineData(900f, new float[0], false)]
    [InlineData(200f, new float[0], true)]
    public void The_cancel_stands_on_the_side_the_aim_does_not_go_to(float own, float[] enemies, bool left) =>
        Assert.Equal(left, UITouchPointViewer.CancelOnLeft(own, enemies, 640f));

    // The cancel area (80 high) at a unit's side of the screen, the unit's block (body, name and gauge) 100 high
    // at the given height, the screen from -360 to 360: the area steps the shorter way clear of the block, with
    // a gap of 8, unless it is clear already or that way leaves the screen.
    [Theory]
    [InlineData(0f, 200f, 0f)] // clear above the area
    [InlineData(0f, -20f, 78f)] // the block a little low: the area steps up over it
    [InlineData(0f, 30f, -68f)] // a little high: down under it
    [InlineData(240f, 260f, -78f)] // up would leave the screen: down
    [InlineData(-240f, -260f, 78f)] // down would leave the screen: up
    public void The_cancel_steps_clear_of_the_own_unit_standing_at_its_side(float cancelY, float unitY, float step)
    {
        var cancel = new SKRect(40f, cancelY - 40f, 120f, cancelY + 40f);
        var unit = new SKRect(60f, unitY - 50f, 130f, unitY + 50f);
        Assert.Equal(step, UITouchPointViewer.CancelStepClearOf(cancel, unit, -360f, 360f, 8f), 3);
        var beside = new SKRect(300f, unit.Top, 370f, unit.Bottom);
        Assert.Equal(0f, UITouchPointViewer.CancelStepClearOf(cancel, beside, -360f, 360f, 8f));
    }

    [Fact]
    public void The_cancel_shows_away_from_the_enemy_and_holds_its_place_through_the_aim()
    {
        var viewer = _world.Window<UITouchPointViewer>();
        var enemy = UIGameUtile.GetRenderCompoenent(HudWorld.Enemy)!.ThisTransform!;
        var mine = UIGameUtile.GetRenderCompoenent(HudWorld.Mine)!.ThisTransform!.Position;
        FieldCamera.LookAt(_world, (mine + enemy.Position) * 0.5f);
        viewer.SetEnable(true);
        // The enemy stands to the right of the own unit: the aim goes right, the cancel stands left.
        viewer.SetEnableCancelButton(true);
        Assert.True(viewer.IsCancelShown);
        Assert.True(viewer.IsCancelOnLeft);
        Assert.True(viewer.CancelRect(out var cancel));
        Assert.True(OnScreen(cancel), $"{cancel} off the screen");
        // The enemy walks past: the aim under way keeps its cancel where it was.
        var before = enemy.Position;
        enemy.Position = before with { X = mine.X - (before.X - mine.X) };
        viewer.SetEnableCancelButton(true);
        Assert.True(viewer.IsCancelOnLeft);
        // The next aim, at the enemy now to the left, has its cancel at the right, as far from the middle.
        viewer.SetEnableCancelButton(false);
        viewer.SetEnableCancelButton(true);
        Assert.False(viewer.IsCancelOnLeft);
        Assert.True(viewer.CancelRect(out var mirrored));
        Assert.True(OnScreen(mirrored), $"{mirrored} off the screen");
        var middle = viewer.Transform.Position.X;
        Assert.Equal(middle - cancel.MidX, mirrored.MidX - middle, 2);
        Assert.Equal(cancel.MidY, mirrored.MidY, 2);
        enemy.Position = before;
    }

    // Several blocks at the area's side: it takes the shortest step that clears them all on the screen.
    [Theory]
    [InlineData(0f, new[] { -20f }, 78f)] // one block: as for the own unit alone
    [InlineData(0f, new[] { -20f, 120f }, -118f)] // up runs onto the second block: down under both
    [InlineData(0f, new[] { 0f, 110f, -110f }, 0f)] // no way clear on the screen: it keeps its place
    [InlineData(0f, new[] { 300f, -300f }, 0f)] // clear already
    public void The_cancel_steps_clear_of_every_block_at_its_side(float cancelY, float[] blockYs, float step)
    {
        var cancel = new SKRect(40f, cancelY - 40f, 120f, cancelY + 40f);
        var blocks = blockYs.Select(y => new SKRect(60f, y - 50f, 130f, y + 50f)).ToList();
        Assert.Equal(step, UITouchPointViewer.CancelStepClearOf(cancel, blocks, -200f, 200f, 8f), 3);
    }

    private static bool OnScreen(SKRect world)
    {
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var rect = HudFramingArea.ScreenRect(
            UICamera.Main!,
            screen.Height,
            new Vector3(world.Left, world.Top, 0f),
            new Vector3(world.Right, world.Bottom, 0f)
        );
        return rect.Left >= 0f && rect.Top >= 0f && rect.Right <= screen.Width && rect.Bottom <= screen.Height;
    }

    private SKRect EnemyPlate(UIHUD hud)
    {
        _world.Run(0.2);
        Assert.True(hud.GetCharacterWindow(HudWorld.Enemy)!.ReadableRect(out var plate));
        return plate;
    }

    // The ring stood over the near enemy's name and gauge and over the end of the line: it is the aim and stays
    // to be read, faint, over them, and is whole again clear of them.
    [Fact]
    public void The_ring_lets_a_plate_under_it_show_and_is_whole_clear_of_it()
    {
        var hud = _world.Window<UIHUD>();
        var viewer = _world.Window<UITouchPointViewer>();
        FieldCamera.LookAt(_world, UIGameUtile.GetRenderCompoenent(HudWorld.Enemy)!.ThisTransform!.Position);
        viewer.SetEnable(true);
        var point = viewer
            .SceneObject.GetBehavioursInChildren<UISprite>(true)
            .Single(s => s.SceneObject.Name == "Point")
            .Transform;
        var plate = EnemyPlate(hud);
        point.Position = new Vector3(plate.MidX, plate.MidY, point.Position.Z);
        _world.Run(0.5);
        Assert.Equal(UITouchPointViewer.FadedRingAlpha, viewer.RingAlpha, 2);
        point.Position = new Vector3(plate.MidX, plate.MidY + 20f * plate.Height + 400f, point.Position.Z);
        _world.Run(0.5);
        Assert.Equal(1f, viewer.RingAlpha, 2);
    }

    // The wind's gauge and note, with a near target all round the ring, found no place clear of its plate and
    // stood over it whole: wherever the aim point lies over or near the plate, the block never stands whole
    // over it, and it is whole again high over the field.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 2f)]
    public void The_wind_gauge_is_never_whole_over_the_target_plate(float across, float up)
    {
        var hud = _world.Window<UIHUD>();
        var camera = FieldCamera.LookAt(
            _world,
            UIGameUtile.GetRenderCompoenent(HudWorld.Enemy)!.ThisTransform!.Position
        );
        var plate = EnemyPlate(hud);
        var at = new Vector3(plate.MidX + across * plate.Width * 0.5f, plate.MidY + up * plate.Height, 0f);
        var wind = hud.AimWind;
        hud.SetAimWind(0.4f, true, FieldOfUi(camera, at));
        _world.Run(0.5);
        // What it draws (its sprites and its note), not the empty box the window is laid out in.
        var over = wind
            .SceneObject.GetBehavioursInChildren<UIWidget>(false)
            .Where(w => w is UISprite or UILabel && w.IsActiveAndEnabled)
            .Select(AimOverlayCover.WorldRect)
            .Where(r => AimOverlayCover.Meets(r, [plate]))
            .ToList();
        Assert.False(
            over.Count > 0 && wind.BlockAlpha > 0.5f,
            $"{string.Join(", ", over)} stand whole over the plate {plate}"
        );
        hud.SetAimWind(0.4f, true, FieldOfUi(camera, at + new Vector3(0f, 8f * plate.Height + 300f, 0f)));
        _world.Run(0.5);
        Assert.Equal(1f, wind.BlockAlpha, 2);
    }

    private static Vector2 FieldOfUi(Velmorak.Engine.Graphics.Camera camera, Vector3 ui)
    {
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var onScreen = UICamera.Main!.WorldToScreen(ui);
        var world = camera.ScreenToWorldPoint(onScreen, screen.Width, screen.Height);
        return new Vector2(world.X, world.Y);
    }
}
