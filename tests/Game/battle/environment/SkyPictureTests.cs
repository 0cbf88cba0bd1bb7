/*
 * Draws the authored stage map_meadow into a bitmap and checks both the objects behind the picture
 * and a few of its pixels. The test registers the environment pool, builds the stage, adds weather
 * and one fire wall, ticks the world and only then sets up a camera and renders. The background is
 * updated for the camera's size before the render, so both work from the same zoom. Pixel turns a
 * stage point into a bitmap colour, and Save keeps the picture on disk only when a folder is
 * named.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;
using static Velmorak.Game.Tests.BattleEnvironment.EnvironmentWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>The authored meadow under its sky and weather, with a fire wall up, drawn without a window.</summary>
[Collection(BattleCollection.Name)]
public sealed class SkyPictureTests : IDisposable
{
    private const int Width = 1600;
    private const int Height = 800;
    private readonly EnvironmentWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheMeadowShowsLayeredSkyFallingLeavesAndAFireWall()
    {
        StageWorld.UsePackedPictures();
        var pool = new SceneObject("EnvironmentPool").AddBehaviour<EnvironmentDynamicPool>();
        var attach = pool.StartAttach(string.Empty);
        // Stepping the enumerator to its end finishes the attach here, since nothing else in the
        // test advances it.
        while (attach.MoveNext()) { }
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Environment, pool);
        _world.Stage.BuildAuthored("map_meadow");
        var background = StageWorld.Stage.Background!;
        Assert.True(background.Panels.Count >= 3, "three or more sky layers");

        StageWorld.Stage.CraeteStageWeather([new WeatherStatusInfo("leaves", 100)]);
        Assert.Equal(6, Manager.Weathers.Count);
        // A use time of 60 seconds outlasts the 20 seconds ticked below, so the wall still stands
        // when it is looked up and drawn.
        SetRows(Row("firewall", useTime: 60, prefab: "env_firewall"));
        Manager.RespawnEnvironmentEntity(EnvironmentEventType.duration);
        // Twenty seconds in: the first row of leaves has fallen into view.
        _world.TickFor(600);
        var wall = EntityManager.Instance.FindEntity(Manager.Environments.Single())!;
        var pillar = wall.GetComponent<EnvironmentPillarComponent>()!;
        Assert.Equal(45, pillar.HalfWidth);
        Assert.NotNull(pillar.PillarPrefabs![0]);
        // A 15-unit map in parts of 1.8: twice nine.
        Assert.Equal(18, pillar.PillarPrefabs[0]!.Parts.Count);

        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        camera.OrthographicSize = 7.5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        background.OnUpdate(Vector2.Zero, camera.OrthographicSize / StageManager.NormalCameraSize);
        _world.Battle.World.Render();
        _world.Battle.World.Animate();
        using var picture = new SKBitmap(Width, Height);
        using (var canvas = new SKCanvas(picture))
            camera.Render(canvas, Width, Height);
        // Saved ahead of the colour checks, so a picture that fails them can still be looked at.
        Save(picture);

        var sky = picture.GetPixel(Width / 2, 20);
        Assert.True(sky.Blue > sky.Red && sky.Blue > 150, $"sky {sky}");
        var wallX = pillar.Positions![0].x;
        var fire = Pixel(picture, camera, wallX, 1200);
        Assert.True(fire.Red > 200 && fire.Red > fire.Blue + 60, $"fire wall {fire}");
    }

    private static SKColor Pixel(SKBitmap picture, Camera camera, int x, int y)
    {
        var world = StageWorld.Stage.PointToVector(x, y);
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f), Width, Height);
        // Screen Y grows upwards while bitmap rows grow downwards, hence the flip: Y 0 reads row
        // 799. The clamp holds points off the picture at its edge, as Y 800 would give row -1.
        return picture.GetPixel(
            Math.Clamp((int)screen.X, 0, Width - 1),
            Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1)
        );
    }

    private static void Save(SKBitmap picture)
    {
        var folder = Environment.GetEnvironmentVariable("VELMORAK_STAGE_PICTURES");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, "map_meadow_sky.png"), data.ToArray());
    }
}
