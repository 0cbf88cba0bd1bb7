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

    /// <summary>
    /// The blurred sky layers are drawn together into one small picture where the first of them sorts: the far
    /// one too, unless it holds stars, which would fade there; the near one stays sharp and apart. The sky looks
    /// as it does with every layer drawn one by one.
    /// </summary>
    [Theory]
    [InlineData("map_meadow", true)]
    [InlineData("map_ruins", false)]
    [InlineData("map_sky_isles", false)]
    [InlineData("map_tundra", true)]
    public void TheBlurredSkyLayersShowAsOnePictureThatLooksLikeTheLayersDrawnApart(string stage, bool farGrouped)
    {
        StageWorld.UsePackedPictures();
        _world.BuildAuthored(stage);
        var layers = RenderRegistry
            .Of.Renderers.OfType<SpriteRenderer>()
            .Where(r => r.SortingLayerName == StageSortingLayers.Background)
            .ToList();
        SpriteRenderer Layer(string suffix) => layers.First(r => r.SceneObject.Name.EndsWith(suffix));
        var far = Layer(StageBackground.Far);
        var group = Assert.IsType<RenderGroup>(Layer(StageBackground.Middle).Group);
        Assert.Same(group, Layer(StageBackground.Cloud).Group);
        Assert.Null(Layer(StageBackground.Near).Group);
        Assert.Equal(!farGrouped, StageBackground.HasFinePoints(far.Frame!));
        Assert.Equal(farGrouped ? group : null, far.Group);
        Assert.Equal((farGrouped ? far : Layer(StageBackground.Cloud)).SortingOrder, group.SortingOrder);

        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        camera.OrthographicSize = 7.5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        StageWorld.Stage.Background!.OnUpdate(Vector2.Zero, camera.OrthographicSize / StageManager.NormalCameraSize);
        using var grouped = Render(camera);
        Assert.True(group.DrawnMembers >= (farGrouped ? 3 : 2), $"{group.DrawnMembers} layers drawn in the group");
        foreach (var layer in layers)
            layer.Group = null;
        using var apart = Render(camera);
        Save(grouped, stage + "_grouped.png");
        Save(apart, stage + "_apart.png");

        long total = 0;
        var worst = 0;
        for (var row = 0; row < Height; row++)
        for (var column = 0; column < Width; column++)
        {
            SKColor a = grouped.GetPixel(column, row),
                b = apart.GetPixel(column, row);
            var difference = Math.Max(
                Math.Abs(a.Red - b.Red),
                Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))
            );
            total += difference;
            worst = Math.Max(worst, difference);
        }
        // Only the edges of the far layer's clouds and sun soften by a pixel or two, and the soft layers' colours
        // move by a step or so where their blur is sampled more coarsely.
        var mean = total / (double)(Width * Height);
        Assert.True(mean < 1.0, $"mean difference {mean:F2}, worst {worst}");
    }

    /// <summary>
    /// Craters blown into the underside of floating ground and into the top of the ground below it: the soot
    /// decals change the picture only where ground is drawn, never in the sky through or around a hole.
    /// </summary>
    [Theory]
    [InlineData("map_meadow")]
    [InlineData("map_tundra")]
    [InlineData("map_ruins")]
    [InlineData("map_dunes")]
    public void CraterDecalsShowOnlyOnTheGroundThatIsLeft(string stage)
    {
        StageWorld.UsePackedPictures();
        _world.BuildAuthored(stage);
        var terrain = StageWorld.Terrain;
        TerrainPaint.CreateOutline = (world, height, width, name, limited, angle) =>
            EffectEntityManager.Instance.CreateOutline(world, height, width, name, limited, angle, false);
        var data = StageDataManager.Instance.LoadStageData(stage);
        var blasts = Undersides(data.pixelWidth, data.pixelHeight).Select(p => new Point(p.x, p.y + 20)).ToList();
        foreach (var x in (int[])[data.pixelWidth / 4, data.pixelWidth / 2, data.pixelWidth * 3 / 4])
            if (terrain.GetTerrainSurfaceHeight(x, data.pixelHeight - 1) is var top and > 0)
                blasts.Add(new Point(x, top - 15));
        Assert.NotEmpty(blasts);
        foreach (var blast in blasts)
            terrain.ExplosionTerrain(blast.x, blast.y, 100, 100, 0f, TerrainStampType.circle, "decal_scorch", 0);
        var laid = EffectEntityManager.Instance.GetOutlineCount();
        Assert.True(laid > 1, $"{laid} decals laid");
        _world.Battle.Tick();
        _world.Battle.Runtime.Frame();

        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        camera.OrthographicSize = data.pixelHeight * GlobalDefine.PixelToUnit * 0.5f;
        var centre = StageWorld.Stage.PointToVector(data.pixelWidth / 2, data.pixelHeight / 2);
        camera.Transform.Position = new Vector3(centre, -10f);
        using var withDecals = Render(camera);
        Save(withDecals, stage + "_craters.png");
        var decals = RenderRegistry
            .Of.Renderers.OfType<SpriteRenderer>()
            .Where(r => r.GetBehaviour<GroundDecal>() is not null && r.Visible)
            .ToList();
        Assert.Equal(laid, decals.Count);
        foreach (var decal in decals)
            decal.Visible = false;
        using var bare = Render(camera);

        var changed = 0;
        var inSky = new List<string>();
        for (var row = 0; row < Height; row++)
        for (var column = 0; column < Width; column++)
        {
            if (Distance(withDecals.GetPixel(column, row), bare.GetPixel(column, row)) < 24)
                continue;
            changed++;
            var world = camera.ScreenToWorldPoint(new Vector2(column + 0.5f, Height - 1 - row + 0.5f), Width, Height);
            var point = StageWorld.Stage.VectorToPoint(world.X, world.Y);
            if (!GroundNear(point, 3))
                inSky.Add($"({point.x}, {point.y})");
        }
        Assert.True(changed > 0, "the decals show on the ground round the craters");
        Assert.True(
            inSky.Count == 0,
            $"{inSky.Count} decal pixels in the sky, such as {string.Join(' ', inSky.Take(8))}"
        );
    }

    /// <summary>The lowest pixels of floating ground (solid, with open sky just below it), a few spread out.</summary>
    private static List<Point> Undersides(int width, int height)
    {
        var terrain = StageWorld.Terrain;
        var found = new List<Point>();
        for (var x = 40; x < width - 40; x += 20)
        {
            var underGround = false;
            for (var y = height - 1; y > 60; y--)
            {
                var solid = terrain.IsTerrainStatic(x, y);
                if (solid)
                    underGround = true;
                else if (underGround)
                {
                    found.Add(new Point(x, y + 1));
                    break;
                }
            }
        }
        var spread = Math.Max(1, found.Count / 4);
        return [.. found.Where((_, i) => i % spread == spread / 2).Take(4)];
    }

    private static bool GroundNear(Point point, int reach)
    {
        for (var dy = -reach; dy <= reach; dy++)
        for (var dx = -reach; dx <= reach; dx++)
            if (StageWorld.Terrain.IsTerrainStatic(point.x + dx, point.y + dy))
                return true;
        return false;
    }

    private static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

    private static SKBitmap Render(Camera camera)
    {
        var picture = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(picture);
        camera.Render(canvas, Width, Height);
        return picture;
    }

    private static SKColor Pixel(SKBitmap picture, Camera camera, int x, int y)
    {
        var world = StageWorld.Stage.PointToVector(x, y);
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f), Width, Height);
        // Screen points count from the bottom; the picture's rows from the top.
        return picture.GetPixel((int)screen.X, Height - 1 - (int)screen.Y);
    }

    private static void Save(SKBitmap picture, string name = "map_meadow.png")
    {
        var folder = Environment.GetEnvironmentVariable("VELMORAK_STAGE_PICTURES");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, name), data.ToArray());
    }
}
