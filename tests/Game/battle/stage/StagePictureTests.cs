/*
 * Draws stages into bitmaps with a scene camera and judges the pixels. A test either samples a few
 * known places or renders twice with a single thing changed, such as the grouping, the veil or the
 * decals, and compares the two pictures. Camera and stage conversions lead from a picture pixel to
 * a map pixel and back, and the terrain grid then says whether ground belongs there. Rows of a
 * picture count from the top while the screen and the map count from the bottom, so each
 * conversion turns the row over. The pictures can also be written to disk for a person to look at,
 * which has no effect on the result.
 */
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
    /// <summary>
    /// The picture is twice as wide as it is high, like a map of 3000 by 1500 pixels. An
    /// orthographic size of 7.5 shows 15 units in height and so 30 in width, which is that whole
    /// map.
    /// </summary>
    private const int Width = 1600;
    private const int Height = 800;
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheMeadowShowsSkyGroundWithGrassAndRimmedCraters()
    {
        // The folder is set before the stage is built, so that its sprites are looked up among the
        // packed pictures.
        AtlasLibrary.Of.Folder = Path.Combine(
            Path.GetDirectoryName(StageWorld.ContentRoot)!,
            Engine.Hosting.ContentLocator.PackedFolderName,
            "art"
        );
        _world.BuildAuthored("map_meadow");
        var terrain = StageWorld.Terrain;
        // Both heights are read before the blasts, because the one at x = 1500 takes away the
        // ledge that ledgeTop refers to.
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
        // No frame runs in this test, so the background is moved to the camera's position and zoom
        // by hand.
        StageWorld.Stage.Background!.OnUpdate(Vector2.Zero, camera.OrthographicSize / StageManager.NormalCameraSize);
        using var picture = new SKBitmap(Width, Height);
        // The canvas is disposed at the end of this block, so its drawing is finished before
        // pixels are read.
        using (var canvas = new SKCanvas(picture))
            camera.Render(canvas, Width, Height);
        Save(picture);

        var sky = picture.GetPixel(Width / 2, 20);
        Assert.True(sky.Blue > sky.Red && sky.Blue > 150, $"sky {sky}");
        var soil = Pixel(picture, camera, 900, 300);
        Assert.True(soil.Red > soil.Blue, $"soil {soil}");
        // Eight pixels under the surface at x = 900, a column well away from the three blasts.
        var grass = Pixel(picture, camera, 900, grassTop - 8);
        Assert.True(grass.Green > grass.Red && grass.Green > grass.Blue, $"grass {grass}");
        // This point was 20 pixels inside the ledge before the blast. If the crater had not
        // opened, soil would show here, with more red than blue.
        var crater = Pixel(picture, camera, 1500, ledgeTop - 20);
        Assert.True(crater.Blue >= crater.Red, $"crater shows the sky {crater}");
    }

    /// <summary>
    /// The cloud and middle sky layers are drawn together into one small picture where the first of them sorts;
    /// that picture and the far layer, whose blur follows the zoom, into one screen-sized backdrop; the sharp near
    /// layer stays apart. The sky looks as it does with every layer drawn one by one.
    /// </summary>
    [Theory]
    [InlineData("map_meadow")]
    [InlineData("map_ruins")]
    public void TheSoftSkyLayersShowAsOnePictureThatLooksLikeTheLayersDrawnApart(string stage)
    {
        StageWorld.UsePackedPictures();
        _world.BuildAuthored(stage);
        var layers = RenderRegistry
            .Of.Renderers.OfType<SpriteRenderer>()
            .Where(r => r.SortingLayerName == StageSortingLayers.Background)
            .ToList();
        // Finds a layer by the ending of its object's name; First throws when the stage has no
        // such layer.
        SpriteRenderer Layer(string suffix) => layers.First(r => r.SceneObject.Name.EndsWith(suffix));
        var cloud = Layer(StageBackground.Cloud);
        var group = Assert.IsType<RenderGroup>(cloud.Group);
        Assert.Same(group, Layer(StageBackground.Middle).Group);
        // The groups are nested: cloud and middle hills are in the inner one, and the backdrop
        // holds that group beside the far layer.
        var backdrop = Assert.IsType<RenderGroup>(Layer(StageBackground.Far).Group);
        Assert.Same(backdrop, group.Group);
        Assert.Equal(1, backdrop.Reduction);
        Assert.Null(Layer(StageBackground.Near).Group);
        Assert.Equal(cloud.SortingOrder, group.SortingOrder);
        Assert.Equal(Layer(StageBackground.Far).SortingOrder, backdrop.SortingOrder);

        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        camera.OrthographicSize = 7.5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        StageWorld.Stage.Background!.OnUpdate(Vector2.Zero, camera.OrthographicSize / StageManager.NormalCameraSize);
        using var grouped = Render(camera);
        // The counts are read after Render, since they tell what was drawn. The backdrop's two
        // members are the inner group and the far layer.
        Assert.True(group.DrawnMembers >= 2, $"{group.DrawnMembers} layers drawn in the group");
        Assert.Equal(2, backdrop.DrawnMembers);
        // Taking the layers out of their groups makes each draw by itself. Camera, zoom and stage
        // stay the same, so the grouping is the one difference between the pictures.
        foreach (var layer in layers)
            layer.Group = null;
        using var apart = Render(camera);
        // Saved before the comparison, so that both pictures are there to look at when it fails.
        Save(grouped, stage + "_grouped.png");
        Save(apart, stage + "_apart.png");

        long total = 0;
        var worst = 0;
        for (var row = 0; row < Height; row++)
        for (var column = 0; column < Width; column++)
        {
            SKColor a = grouped.GetPixel(column, row),
                b = apart.GetPixel(column, row);
            // The largest difference of the three colour channels stands for the pixel.
            var difference = Math.Max(
                Math.Abs(a.Red - b.Red),
                Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))
            );
            total += difference;
            worst = Math.Max(worst, difference);
        }
        // The soft layers' colours move by a step or so where their blur is sampled more coarsely.
        var mean = total / (double)(Width * Height);
        // The mean is what counts: over 1,280,000 pixels the differences must add up to less than
        // that number. The worst pixel is named in the message but has no limit of its own.
        Assert.True(mean < 1.0, $"mean difference {mean:F2}, worst {worst}");
    }

    /// <summary>
    /// The sudden-death veil darkens the whole background, the grouped clouds and middle hills and the near
    /// layer as much as the far sky, and leaves the ground as it was.
    /// </summary>
    [Theory]
    [InlineData("map_meadow")]
    [InlineData("map_ruins")]
    public void TheSuddenDeathVeilDarkensEverySkyLayerAndNotTheGround(string stage)
    {
        StageWorld.UsePackedPictures();
        _world.BuildAuthored(stage);
        var pool = new SceneObject("EnvironmentPool").AddBehaviour<EnvironmentDynamicPool>();
        var attach = pool.StartAttach(string.Empty);
        // The attach routine is stepped to its end by hand before the pool is registered, so the
        // environment manager is given a finished pool.
        while (attach.MoveNext()) { }
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Environment, pool);
        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        camera.OrthographicSize = 7.5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        StageWorld.Stage.Background!.OnUpdate(Vector2.Zero, camera.OrthographicSize / StageManager.NormalCameraSize);
        using var before = Render(camera);

        EnvironmentManager.Instance.SetBGBlackoutAlpha(0.8f, isSuddenDeath: true);
        var veil = EnvironmentManager.Instance.Blackout!.GetBehaviour<SpriteRenderer>()!;
        // Grouped layers are left out because they are drawn within their group; it is the group's
        // own order that has to lie below the veil.
        var sky = RenderRegistry
            .Of.Renderers.Where(r =>
                r != veil && r.SortingLayerName == StageSortingLayers.Background && r.Group is null
            )
            .ToList();
        // Makes sure that a group is among the renderers checked next; otherwise the grouped
        // layers would go unchecked.
        Assert.Contains(sky, r => r is RenderGroup);
        Assert.All(sky, r => Assert.True(r.SortingOrder < veil.SortingOrder, $"{r.SceneObject.Name} over the veil"));
        using var after = Render(camera);
        Save(after, stage + "_sudden_death.png");

        int skyPixels = 0,
            groundPixels = 0;
        // Gathers the failing samples and does not stop at the first, so the message can give
        // their number and six examples.
        var lit = new List<string>();
        // Every fourth pixel in both directions, which makes 400 by 200 samples.
        for (var row = 0; row < Height; row += 4)
        for (var column = 0; column < Width; column += 4)
        {
            // Aims at the centre of the pixel and turns the row over: row 0, the top one, becomes
            // y = 799.5.
            var world = camera.ScreenToWorldPoint(new Vector2(column + 0.5f, Height - 1 - row + 0.5f), Width, Height);
            var point = StageWorld.Stage.VectorToPoint(world.X, world.Y);
            SKColor was = before.GetPixel(column, row),
                now = after.GetPixel(column, row);
            // Samples close to an edge mix ground and sky. One within 6 map pixels of ground never
            // counts as sky, and it counts as ground when the whole square around it is solid; the
            // rest are skipped.
            if (GroundNear(point, 6))
            {
                if (StageWorld.Terrain.IsTerrainStatic(point.x, point.y) && GroundAround(point, 6))
                {
                    groundPixels++;
                    Assert.True(Distance(was, now) < 8, $"ground at ({point.x}, {point.y}) {was} became {now}");
                }
                continue;
            }
            // For a sky sample whose brightest channel was 200, the limit below is 200 * 0.2 + 4 =
            // 44.
            skyPixels++;
            // A fifth of the light is left, give or take the picture's rounding.
            if (Brightest(now) > Brightest(was) * 0.2f + 4)
                lit.Add($"({column}, {row}) {was} -> {now}");
        }
        // Both kinds need enough samples, or the checks in the loop could pass on almost nothing.
        Assert.True(skyPixels > 1000 && groundPixels > 1000, $"{skyPixels} sky and {groundPixels} ground samples");
        Assert.True(lit.Count == 0, $"{lit.Count} sky samples not darkened, such as {string.Join(' ', lit.Take(6))}");
    }

    private static int Brightest(SKColor c) => Math.Max(c.Red, Math.Max(c.Green, c.Blue));

    /// <summary>
    /// True when the whole square around the point is solid, 13 by 13 pixels for a reach of 6. A
    /// single hole is enough to refuse it.
    /// </summary>
    private static bool GroundAround(Point point, int reach)
    {
        for (var dy = -reach; dy <= reach; dy++)
        for (var dx = -reach; dx <= reach; dx++)
            if (!StageWorld.Terrain.IsTerrainStatic(point.x + dx, point.y + dy))
                return false;
        return true;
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
        // Hands the terrain's outline requests to the effect manager. It has to be in place before
        // the blasts, whose decals are counted there.
        TerrainPaint.CreateOutline = (world, height, width, name, limited, angle) =>
            EffectEntityManager.Instance.CreateOutline(world, height, width, name, limited, angle, false);
        var data = StageDataManager.Instance.LoadStageData(stage);
        // Each blast is centred 20 pixels above an underside, within the floating ground, so that
        // its decal reaches past the lower edge.
        var blasts = Undersides(data.pixelWidth, data.pixelHeight).Select(p => new Point(p.x, p.y + 20)).ToList();
        // Adds blasts 15 pixels under the surface at a quarter, half and three quarters of the
        // width. A column without ground gives no positive height and is passed over.
        foreach (var x in (int[])[data.pixelWidth / 4, data.pixelWidth / 2, data.pixelWidth * 3 / 4])
            if (terrain.GetTerrainSurfaceHeight(x, data.pixelHeight - 1) is var top and > 0)
                blasts.Add(new Point(x, top - 15));
        Assert.NotEmpty(blasts);
        foreach (var blast in blasts)
            terrain.ExplosionTerrain(blast.x, blast.y, 100, 100, 0f, TerrainStampType.circle, "decal_scorch", 0);
        var laid = EffectEntityManager.Instance.GetOutlineCount();
        Assert.True(laid > 1, $"{laid} decals laid");
        // A tick and a frame run before drawing, so that the laid decals have taken their place in
        // the scene.
        _world.Battle.Tick();
        _world.Battle.Runtime.Frame();

        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        // Half the map's height in units, so the picture shows the map from bottom to top.
        camera.OrthographicSize = data.pixelHeight * GlobalDefine.PixelToUnit * 0.5f;
        var centre = StageWorld.Stage.PointToVector(data.pixelWidth / 2, data.pixelHeight / 2);
        camera.Transform.Position = new Vector3(centre, -10f);
        using var withDecals = Render(camera);
        Save(withDecals, stage + "_craters.png");
        var decals = RenderRegistry
            .Of.Renderers.OfType<SpriteRenderer>()
            .Where(r => r.GetBehaviour<GroundDecal>() is not null && r.Visible)
            .ToList();
        // Each decal laid must have a visible renderer; a missing one could not be seen in the
        // wrong place and would hide a failure.
        Assert.Equal(laid, decals.Count);
        // Hiding the decals leaves the craters and the rest of the scene as they are, so a pixel
        // that differs between the pictures was coloured by a decal.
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
            // The 3 pixels of slack cover the coarser picture: on a map 1500 high, one picture row
            // spans 1500 / 800 = 1.875 map pixels.
            if (!GroundNear(point, 3))
                inSky.Add($"({point.x}, {point.y})");
        }
        // Without a changed pixel, the empty list of sky hits would mean nothing.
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
            // Goes down from the top to the first ground and on to the first open pixel under it.
            // Ground that is still solid at y = 61 does not count as floating, and its column adds
            // nothing.
            for (var y = height - 1; y > 60; y--)
            {
                var solid = terrain.IsTerrainStatic(x, y);
                if (solid)
                    underGround = true;
                else if (underGround)
                {
                    // The open pixel is at y, so the last solid one is just above it.
                    found.Add(new Point(x, y + 1));
                    break;
                }
            }
        }
        // Spreads the picks over the columns found. With 10 found, spread is 2 and the indices 1,
        // 3, 5 and 7 are kept; with fewer than 8, spread is 1 and the first four are taken.
        // Math.Max keeps the modulo from dividing by zero when few or none are found.
        var spread = Math.Max(1, found.Count / 4);
        return [.. found.Where((_, i) => i % spread == spread / 2).Take(4)];
    }

    /// <summary>
    /// True as soon as one pixel of the square around the point is solid, the looser counterpart of
    /// GroundAround.
    /// </summary>
    private static bool GroundNear(Point point, int reach)
    {
        for (var dy = -reach; dy <= reach; dy++)
        for (var dx = -reach; dx <= reach; dx++)
            if (StageWorld.Terrain.IsTerrainStatic(point.x + dx, point.y + dy))
                return true;
        return false;
    }

    /// <summary>
    /// The largest difference in red, green or blue, with alpha left out: (10, 20, 30) and (12, 50,
    /// 30) are 30 apart.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

    /// <summary>
    /// The canvas is disposed on return, but the bitmap goes to the caller, who has to dispose it.
    /// </summary>
    private static SKBitmap Render(Camera camera)
    {
        var picture = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(picture);
        camera.Render(canvas, Width, Height);
        return picture;
    }

    /// <summary>
    /// Takes map pixels, not picture pixels, and looks up the colour drawn at that place. The
    /// camera must be the one the picture was rendered with.
    /// </summary>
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
        // With no folder named in the environment nothing is written, and the tests run the same.
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, name), data.ToArray());
    }
}
