using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

/// <summary>The authored stage as a player first sees it, drawn without a window, with a few fresh craters.</summary>
[Collection(BattleCollection.Name)]
public sealed class StagePictureTests : IDisposable
{
    private const int Width = 1600;
    private const int Height = 800;
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheMeadowShowsSkyGroundWithGrassAndRimmedCraters()
    {
        AtlasLibrary.Of.Folder = Path.Combine(
            Path.GetDirectoryName(StageWorld.ContentRoot)!,
            Engine.Hosting.ContentLocator.PackedFolderName,
            "art"
        );
        _world.BuildAuthored("map_meadow");
        var terrain = StageWorld.Terrain;
        var grassTop = terrain.GetTerrainSurfaceHeight(900, 1400);
        var ledgeTop = terrain.GetTerrainSurfaceHeight(1500, 1400);
        foreach (var x in (int[])[300, 1500, 2500])
            terrain.ExplosionTerrain(
                x,
                terrain.GetTerrainSurfaceHeight(x, 1400),
                140,
                140,
                0f,
                TerrainStampType.circle,
                "NONE",
                0
            );
        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        camera.OrthographicSize = 7.5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        StageWorld.Stage.Background!.OnUpdate(Vector2.Zero, camera.OrthographicSize / StageManager.NormalCameraSize);
        using var picture = new SKBitmap(Width, Height);
        using (var canvas = new SKCanvas(picture))
            camera.Render(canvas, Width, Height);
        Save(picture);

        var sky = picture.GetPixel(Width / 2, 20);
        Assert.True(sky.Blue > sky.Red && sky.Blue > 150, $"sky {sky}");
        var soil = Pixel(picture, camera, 900, 300);
        Assert.True(soil.Red > soil.Blue, $"soil {soil}");
        var grass = Pixel(picture, camera, 900, grassTop - 8);
        Assert.True(grass.Green > grass.Red && grass.Green > grass.Blue, $"grass {grass}");
        var crater = Pixel(picture, camera, 1500, ledgeTop - 20);
        Assert.True(crater.Blue >= crater.Red, $"crater shows the sky {crater}");
    }

    private static SKColor Pixel(SKBitmap picture, Camera camera, int x, int y)
    {
        var world = StageWorld.Stage.PointToVector(x, y);
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f), Width, Height);
        // Screen points count from the bottom; the picture's rows from the top.
        return picture.GetPixel((int)screen.X, Height - 1 - (int)screen.Y);
    }

    private static void Save(SKBitmap picture)
    {
        var folder = Environment.GetEnvironmentVariable("VELMORAK_STAGE_PICTURES");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, "map_meadow.png"), data.ToArray());
    }
}
