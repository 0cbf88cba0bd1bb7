/*
 * Draws an explosion on the authored meadow into bitmaps and judges it by the colour of a few
 * pixels. One test takes three pictures in sequence from the same camera: the flash, the flying
 * smoke, and the scorched ground with an aim line over it. Draw advances the animation and
 * renders, Pixel turns a world position into a bitmap pixel, and Save writes a picture out on
 * request. The steps build on each other, since animation and ticks carry over from one picture to
 * the next.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

/// <summary>A blast on the authored meadow, drawn without a window at its flash and as its chunks fly.</summary>
[Collection(BattleCollection.Name)]
public sealed class ExplosionPictureTests : IDisposable
{
    private const int Width = 960;
    private const int Height = 540;
    /// <summary>
    /// With 2.7 as half the view's height, 540 pixels cover 5.4 world units, so one unit is 100
    /// pixels and the offsets below can be read as pixels: 0.08 is 8.
    /// </summary>
    private const float ViewHalfHeight = 2.7f;

    private readonly EffectsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheBlastFlashesWarmThenThrowsSmokeAndChunksAndLeavesADarkRim()
    {
        StageWorld.UsePackedPictures();
        EffectsWorld.LoadAuthoredTables();
        _world.Stage.BuildAuthored("map_meadow");
        var stage = StageWorld.Stage;
        var x = stage.MaxPoint.x / 2;
        // The height is asked of the terrain because the map is authored; the blast then goes 10
        // below the surface and the owner 100 above it.
        var ground = StageWorld.Terrain.GetTerrainSurfaceHeight(x, stage.MaxPoint.y - 10);
        var shell = EffectsWorld.Owner(x, ground + 100);
        var effects = EffectsWorld.Effects;
        GameEventManager
            .Instance.GetSubject<ExplosionWeaponSkillSubject>()
            .SetParams(
                shell.GUID,
                EntityGuid.None,
                1,
                100f,
                0,
                0f,
                new Point(x, ground - 10),
                new Point(x, ground - 10),
                60,
                60,
                80,
                80,
                0f,
                TerrainStampType.circle,
                0,
                effects.FindEffectMappingId("explosion_small"),
                effects.FindEffectMappingId("hit_spark"),
                "decal_scorch",
                0,
                [],
                [],
                0,
                0f,
                InstanceDirection.Right,
                EntityGuid.None,
                false,
                0
            )
            .Notify();
        _world.Tick(3);
        var centre = stage.PointToVector(x, ground - 10);
        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.Transform.Position = new Vector3(centre, -10f);
        // The camera is made by the test, so the background is told by hand where it looks and how
        // its size compares with the normal one.
        stage.Background?.OnUpdate(centre, camera.OrthographicSize / StageManager.NormalCameraSize);

        using var flash = Draw(camera, animationSteps: 6);
        var middle = Pixel(flash, camera, centre + new Vector2(0f, 0.08f));
        // High red with fairly high green is the warm flash; blue is left free.
        Assert.True(middle.Red > 220 && middle.Green > 180, $"flash {middle}");

        // Animation steps add up: these 22 follow the 6 of the flash, so this picture shows step
        // 28.
        using var flying = Draw(camera, animationSteps: 22);
        // Both pictures are saved before the smoke is judged, so they can be looked at when that
        // check fails.
        Save(flash, "explosion_flash.png");
        Save(flying, "explosion_flying.png");
        var smoke = Pixel(flying, camera, centre + new Vector2(0f, 0.25f));
        // Red and blue close together mean grey, and red below 220 means the flash is over.
        Assert.True(Math.Abs(smoke.Red - smoke.Blue) < 60 && smoke.Red < 220, $"smoke {smoke}");

        // The next shot's aim over the same ground: a dotted arc from the left.
        var aim = effects.CreateDirectionEffect(
            effects.FindEffectMappingId(PreviewLineComponent.PreviewLineEffect),
            shell.GUID,
            1f,
            true
        )!;
        var arc = aim.GetComponent<LineDrawComponent>()!;
        arc.SetDrawNodeType(LineController.NodeType.Point);
        // Thirteen points rise from the left: i = 0 gives (x - 240, ground + 60), and i = 12 gives
        // (x, ground + 348), the top of the curve, right above the blast.
        arc.SetPoints(
            [.. Enumerable.Range(0, 13).Select(i => new Point(x - 240 + i * 20, ground + 60 + i * (24 - i) * 2))]
        );
        // The wait lets the blast play out, so that the scorch and the aim line are what is left
        // over the ground.
        _world.Tick(150);
        using var after = Draw(camera, animationSteps: 1);
        Save(after, "explosion_after.png");
        // About 34 pixels right of the blast's centre and 5 below it, on the edge of the crater.
        var rim = Pixel(after, camera, centre + new Vector2(0.34f, -0.05f));
        Assert.True(rim.Red < 140 && rim.Green < 140, $"scorched rim {rim}");
        // The arc's first point is sampled, where a dot is expected; a spot further along could
        // fall into a gap.
        var dot = Pixel(after, camera, stage.PointToVector(x - 240, ground + 60));
        Assert.True(dot.Red > 200 && dot.Green > 200 && dot.Blue > 180, $"aim dot {dot}");
    }

    /// <summary>
    /// Animation runs apart from the battle's ticks, so a picture can be moved on without changing
    /// the game state. The caller owns the bitmap and disposes it.
    /// </summary>
    private SKBitmap Draw(Camera camera, int animationSteps)
    {
        for (var i = 0; i < animationSteps; i++)
            _world.Battle.World.Animate();
        _world.Battle.World.Render();
        var picture = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(picture);
        camera.Render(canvas, Width, Height);
        return picture;
    }

    private static SKColor Pixel(SKBitmap picture, Camera camera, Vector2 world)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f), Width, Height);
        // Screen heights count from the bottom and bitmap rows from the top, so Y = 0 becomes row
        // 539. Clamping keeps a point off the view on the nearest edge pixel.
        return picture.GetPixel(
            Math.Clamp((int)screen.X, 0, Width - 1),
            Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1)
        );
    }

    private static void Save(SKBitmap picture, string name)
    {
        // Without this variable nothing is written, so an ordinary run leaves no files; set it to
        // a folder to look at the pictures.
        var folder = Environment.GetEnvironmentVariable("VELMORAK_EFFECT_PICTURES");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, name), data.ToArray());
    }
}
