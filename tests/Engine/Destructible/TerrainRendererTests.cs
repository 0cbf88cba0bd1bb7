using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Destructible;

public sealed class TerrainRendererTests
{
    private static readonly SKColor Soil = new(150, 100, 50);

    private static (TerrainRenderer Renderer, DestructibleSprite Sprite) Terrain(int width, int height, int groundRows)
    {
        var sprite = DestructibleSprite.FromMaskPng(DestructibleSpriteTests.GroundPng(width, height, groundRows));
        using var fill = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul));
        fill.Erase(Soil);
        var renderer = new SceneObject("terrain").AddBehaviour<TerrainRenderer>();
        renderer.Bind(sprite, fill, tileSize: 64);
        return (renderer, sprite);
    }

    /// <summary>An engine with a screen of the size and a camera showing this many world units above and below its middle.</summary>
    private static EngineFixture Viewed(int screenWidth, int screenHeight, float cameraSize)
    {
        var engine = new EngineFixture(screenWidth, screenHeight);
        new SceneObject("camera").AddBehaviour<Camera>().OrthographicSize = cameraSize;
        return engine;
    }

    /// <summary>Carves away all the ground of the 64 px tile at the bottom left, leaving it empty.</summary>
    private static void CarveBottomLeftTile(DestructibleSprite sprite)
    {
        sprite.BeginModifications();
        for (var x = 0; x < 64; x += 4)
        for (var y = 0; y < 64; y += 4)
            sprite.CarveCircle(x, y, 6);
        sprite.EndModifications();
    }

    [Fact]
    public void The_shown_terrain_list_follows_showing_and_hiding_in_the_order_shown()
    {
        using var engine = new EngineFixture();
        var (first, _) = Terrain(64, 64, 32);
        var (second, _) = Terrain(64, 64, 32);
        Assert.Equal([first, second], TerrainRenderer.AllShown);

        first.SceneObject.SetActive(false);
        Assert.Equal([second], TerrainRenderer.AllShown);
        first.SceneObject.SetActive(true);
        Assert.Equal([second, first], TerrainRenderer.AllShown);
        Assert.Equal(RenderRegistry.Of.Renderers.OfType<TerrainRenderer>(), TerrainRenderer.AllShown);

        second.Enabled = false;
        EngineObject.Destroy(first.SceneObject);
        engine.Frame();
        Assert.Empty(TerrainRenderer.AllShown);
    }

    [Fact]
    public void A_crater_re_uploads_only_the_tiles_its_dirty_box_touches()
    {
        using var engine = new EngineFixture();
        var (renderer, sprite) = Terrain(640, 320, 250);
        Assert.Equal(50, renderer.TileCount);
        Assert.Equal(50, renderer.TilesUploaded);

        // Well inside one tile: the rim margin stays in it too.
        sprite.CarveCircle(96, 150, 10);
        Assert.Equal(1, renderer.Refresh());
        Assert.Equal(0, renderer.Refresh());

        // Across a tile corner: four tiles.
        sprite.CarveCircle(128, 128, 20);
        Assert.Equal(4, renderer.Refresh());

        sprite.BeginModifications();
        sprite.CarveCircle(20, 220, 4);
        sprite.CarveCircle(620, 220, 4);
        Assert.Equal(0, renderer.Refresh());
        sprite.EndModifications();
        // One box spans the whole width of the batch: its tiles are re-uploaded once.
        Assert.Equal(10, renderer.Refresh());
        Assert.Equal(65, renderer.TilesUploaded);
    }

    [Fact]
    public void A_crater_that_leaves_every_tile_shown_draws_with_the_tiles_parts_and_places_of_before()
    {
        using var engine = Viewed(150, 90, 2f);
        var (renderer, sprite) = Terrain(640, 320, 250);
        using var surface = SKSurface.Create(new SKImageInfo(150, 90));
        var frames = new CameraRenderer();
        frames.Render(surface.Canvas, 150, 90);
        sprite.CarveCircle(96, 150, 10);
        renderer.Refresh();
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames.Render(surface.Canvas, 150, 90);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The parts of the sheet alone, one rectangle for each of the 50 tiles, would take more.
        Assert.True(allocated < 50 * 16, $"the frame after a crater allocated {allocated} bytes");
    }

    [Fact]
    public void Tiles_without_a_visible_pixel_are_not_drawn_until_ground_reaches_them()
    {
        using var engine = new EngineFixture();
        // 100 rows of ground from the bottom of 320: the lowest two of five tile rows hold some.
        var (renderer, sprite) = Terrain(640, 320, 100);
        Assert.Equal(20, renderer.TilesShown);

        // Carving away all the ground of the tile at the bottom left leaves it empty.
        CarveBottomLeftTile(sprite);
        renderer.Refresh();
        Assert.Equal(19, renderer.TilesShown);
    }

    [Fact]
    public void Ground_shows_its_fill_and_craters_get_a_dark_rim()
    {
        using var engine = Viewed(200, 100, 0.5f);
        var (renderer, sprite) = Terrain(200, 100, 60);
        sprite.CarveCircle(100, 59, 20);

        using var surface = SKSurface.Create(new SKImageInfo(200, 100));
        new CameraRenderer { Background = SKColors.White }.Render(surface.Canvas, 200, 100);
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);

        // Screen rows run top down: sprite row y is screen row 99 - y.
        Assert.Equal(SKColors.White, bitmap.GetPixel(10, 99 - 80));
        Assert.Equal(Soil, bitmap.GetPixel(10, 99 - 30));
        Assert.Equal(SKColors.White, bitmap.GetPixel(100, 99 - 50));
        var rim = bitmap.GetPixel(100, 99 - 38);
        Assert.Equal(TerrainRenderer.DefaultRimColour, rim);
        Assert.Equal(Soil, bitmap.GetPixel(100, 99 - 30));
        Assert.Equal(new Vector3(0, 0, 0), renderer.Transform.Position);
    }

    // A view reaching under the stage's floor once found the ground ending there in a straight line.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Ground_on_the_floor_goes_on_under_it_and_ground_above_it_does_not(bool onFloor, bool under)
    {
        using var engine = new EngineFixture(200, 100);
        var camera = new SceneObject("camera").AddBehaviour<Camera>();
        camera.OrthographicSize = 0.5f;
        var (renderer, sprite) = Terrain(200, 100, 60);
        var bottom = renderer.WorldBounds.Top;
        camera.Transform.Position = new Vector3(0f, bottom, 0f);
        // A hole through the floor at x 40 goes on under it as a hole.
        sprite.CarveCircle(40, 0, 12);
        renderer.Floor = onFloor ? bottom : bottom - 1f;

        using var surface = SKSurface.Create(new SKImageInfo(200, 100));
        new CameraRenderer { Background = SKColors.White }.Render(surface.Canvas, 200, 100);
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);

        // The floor lies across the screen's middle; screen rows run top down.
        Assert.Equal(Soil, bitmap.GetPixel(150, 40));
        foreach (var row in new[] { 55, 70, 95 })
            Assert.Equal(under ? Soil : SKColors.White, bitmap.GetPixel(150, row));
        Assert.Equal(SKColors.White, bitmap.GetPixel(40, 52));
        Assert.Equal(under, renderer.ReachesUnderFloor);
    }

    // A view lying wholly under the floor once left the piece out, its box ending at the floor, and showed
    // only the background there; its sprite's own box, which decals cut by, stays where its pixels lie.
    [Fact]
    public void A_view_wholly_under_the_floor_still_draws_the_ground_that_goes_on_there()
    {
        using var engine = new EngineFixture(200, 100);
        var camera = new SceneObject("camera").AddBehaviour<Camera>();
        camera.OrthographicSize = 0.5f;
        var (renderer, _) = Terrain(200, 100, 60);
        var sprite = renderer.SpriteBounds;
        renderer.Floor = sprite.Top;
        camera.Transform.Position = new Vector3(0f, sprite.Top - 0.55f, 0f);

        using var surface = SKSurface.Create(new SKImageInfo(200, 100));
        new CameraRenderer { Background = SKColors.White }.Render(surface.Canvas, 200, 100);
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);

        Assert.Equal(Soil, bitmap.GetPixel(150, 50));
        Assert.Equal(sprite, renderer.SpriteBounds);
        Assert.Equal(sprite.Top - sprite.Height, renderer.WorldBounds.Top, 4);
        Assert.Equal(sprite.Bottom, renderer.WorldBounds.Bottom, 4);
    }

    // The floor set after a kept picture was made once left that picture standing: the ground showed no
    // part under the floor until something else changed.
    [Fact]
    public void Setting_the_floor_changes_the_ground_s_look()
    {
        using var engine = new EngineFixture(200, 100);
        var (renderer, _) = Terrain(200, 100, 60);
        using var surface = SKSurface.Create(new SKImageInfo(200, 100));
        var context = new RenderContext
        {
            Canvas = surface.Canvas,
            ScreenWidth = 200,
            ScreenHeight = 100,
        };
        var before = new HashCode();
        renderer.TryFoldLook(context, ref before);
        renderer.Floor = renderer.SpriteBounds.Top;
        var after = new HashCode();
        renderer.TryFoldLook(context, ref after);
        Assert.NotEqual(before.ToHashCode(), after.ToHashCode());
    }

    // The island edges past the stage's ends are drawn every frame: a steady frame with them costs no more than
    // one without, and a bite out of the side is drawn in the next frame all the same.
    [Fact]
    public void The_edges_past_the_stage_s_ends_are_drawn_frame_after_frame_without_allocating()
    {
        using var engine = Viewed(400, 200, 1f);
        var (renderer, sprite) = Terrain(200, 100, 60);
        using var surface = SKSurface.Create(new SKImageInfo(400, 200));
        var frames = new CameraRenderer { Background = SKColors.White };
        long Steady((float, float) ends)
        {
            renderer.Ends = ends;
            for (var i = 0; i < 5; i++)
                frames.Render(surface.Canvas, 400, 200);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
                frames.Render(surface.Canvas, 400, 200);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var plain = Steady((-3f, 3f));
        var edged = Steady((-1f, 1f));
        Assert.True(edged <= plain, $"20 frames with the edges allocated {edged} bytes, without them {plain}");

        SKColor Past()
        {
            frames.Render(surface.Canvas, 400, 200);
            using var image = surface.Snapshot();
            using var shot = SKBitmap.FromImage(image);
            return shot.GetPixel(90, 120);
        }
        Assert.Equal(Soil, Past());
        // The whole side column cut away down to the foot: the edge now follows what is left.
        for (var y = 0; y < sprite.Height; y++)
            sprite.CarveCircle(0, y, 3);
        renderer.Refresh();
        Assert.NotEqual(Soil, Past());
    }

    // The stage's ground once stopped at its sides in a straight vertical cut over the sky.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Ground_meeting_the_stage_s_ends_is_drawn_on_past_them_as_a_rounded_edge(bool mirrored, bool atEnds)
    {
        // 100 screen pixels to the unit: the piece spans x -1 … 1 (screen 100 … 300), its surface at screen
        // row 90 and its foot at row 150.
        using var engine = Viewed(400, 200, 1f);
        var (renderer, sprite) = Terrain(200, 100, 60);
        if (mirrored)
            renderer.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var pixels = (byte[])sprite.Alpha.Clone();
        var own = renderer.SpriteBounds;
        renderer.Ends = atEnds ? (-1f, 1f) : (-3f, 3f);

        using var surface = SKSurface.Create(new SKImageInfo(400, 200));
        new CameraRenderer { Background = SKColors.White }.Render(surface.Canvas, 400, 200);
        using var image = surface.Snapshot();
        using var shot = SKBitmap.FromImage(image);

        var ground = atEnds ? Soil : SKColors.White;
        // Past each end, halfway down the side: ground.
        Assert.Equal(ground, shot.GetPixel(90, 120));
        Assert.Equal(ground, shot.GetPixel(309, 120));
        // The shoulder rounds over: just under the surface, a little way out, is sky.
        Assert.Equal(SKColors.White, shot.GetPixel(76, 92));
        Assert.Equal(SKColors.White, shot.GetPixel(323, 92));
        // The edge stops within its width, and tapers in again above the foot.
        Assert.Equal(SKColors.White, shot.GetPixel(60, 120));
        Assert.Equal(SKColors.White, shot.GetPixel(340, 120));
        Assert.Equal(SKColors.White, shot.GetPixel(80, 148));
        // Only the drawing goes on: the pixels the battle reads, and their box, are the piece's own.
        Assert.Equal(pixels, sprite.Alpha);
        Assert.Equal(own, renderer.SpriteBounds);
        var reach = atEnds ? TerrainRenderer.EndCapWidth / sprite.PixelsPerUnit : 0f;
        Assert.Equal(own.Left - reach, renderer.WorldBounds.Left, 4);
        Assert.Equal(own.Right + reach, renderer.WorldBounds.Right, 4);
    }

    [Fact]
    public void Ground_turned_half_about_the_vertical_is_drawn_and_bounded_mirrored_about_its_position()
    {
        using var engine = Viewed(200, 100, 0.5f);
        var (renderer, sprite) = Terrain(200, 100, 60);
        // A crater near the left end: on the mirrored picture it lies as far from the right end.
        sprite.CarveCircle(40, 59, 20);
        var plainBounds = renderer.WorldBounds;
        using var plain = Shot();
        Assert.False(renderer.IsMirrored);

        renderer.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Assert.True(renderer.IsMirrored);
        using var turned = Shot();
        Assert.Equal(SKColors.White, plain.GetPixel(40, 99 - 50));
        Assert.Equal(Soil, plain.GetPixel(160, 99 - 50));
        Assert.Equal(Soil, turned.GetPixel(40, 99 - 50));
        Assert.Equal(SKColors.White, turned.GetPixel(160, 99 - 50));
        Assert.Equal(Soil, turned.GetPixel(10, 99 - 30));
        Assert.Equal(SKColors.White, turned.GetPixel(10, 99 - 80));
        Assert.Equal(plainBounds, renderer.WorldBounds);

        // Moved off the origin, the box is mirrored about the new position.
        renderer.Transform.Position = new Vector3(0.25f, 0f, 0f);
        var bounds = renderer.WorldBounds;
        Assert.Equal(0.25f - plainBounds.Right, bounds.Left, 4);
        Assert.Equal(0.25f - plainBounds.Left, bounds.Right, 4);

        static SKBitmap Shot()
        {
            using var surface = SKSurface.Create(new SKImageInfo(200, 100));
            new CameraRenderer { Background = SKColors.White }.Render(surface.Canvas, 200, 100);
            using var image = surface.Snapshot();
            return SKBitmap.FromImage(image);
        }
    }

    [Fact]
    public void Tiles_redrawn_in_part_after_craters_match_small_tiles_one_tile_and_ground_composed_whole()
    {
        using var engine = Viewed(150, 90, 0.45f);
        // A patterned fill of an odd size, so that a tile that started its fill in the wrong place shows.
        using var fill = new SKBitmap(new SKImageInfo(7, 5, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < 5; y++)
        for (var x = 0; x < 7; x++)
            fill.SetPixel(x, y, new SKColor((byte)(x * 36), (byte)(y * 50), 90));
        // A sprite hands its changes to one renderer, so each renderer has its own, carved alike.
        var sprites = Enumerable
            .Range(0, 3)
            .Select(_ => DestructibleSprite.FromMaskPng(DestructibleSpriteTests.GroundPng(150, 90, 55)))
            .ToArray();
        var tiled = new SceneObject("tiled").AddBehaviour<TerrainRenderer>();
        tiled.Bind(sprites[0], fill, tileSize: 16);
        var whole = new SceneObject("whole").AddBehaviour<TerrainRenderer>();
        whole.Bind(sprites[1], fill, tileSize: 512);
        // Bound only once carved, so that every tile of it is composed whole.
        var fresh = new SceneObject("fresh").AddBehaviour<TerrainRenderer>();
        fresh.SceneObject.SetActive(false);

        void Carve(int x, int y, int radius)
        {
            foreach (var sprite in sprites)
                sprite.CarveCircle(x, y, radius);
        }

        void Same(TerrainRenderer other)
        {
            using var a = Draw(tiled, whole, fresh);
            using var b = Draw(other, tiled, other == whole ? fresh : whole);
            for (var y = 0; y < 90; y++)
            for (var x = 0; x < 150; x++)
                Assert.True(a.GetPixel(x, y) == b.GetPixel(x, y), $"pixel {x}, {y}");
        }

        Same(whole);
        Carve(48, 54, 9);
        Carve(96, 33, 14);
        Same(whole);
        // Craters seen at different times still meet in one rim; a crater inside one tile redraws part of it.
        Carve(60, 50, 7);
        Carve(130, 40, 3);
        Same(whole);
        fresh.Bind(sprites[2], fill, tileSize: 16);
        Same(fresh);
    }

    [Fact]
    public void All_tiles_lie_on_one_sheet_and_ground_reaching_an_empty_tile_takes_a_spare_slot()
    {
        using var engine = new EngineFixture();
        // Two of five tile rows hold ground: their twenty tiles share one texture, the sky's none.
        var (renderer, sprite) = Terrain(640, 320, 100);
        Assert.Equal((20, 1), (renderer.TilesShown, renderer.SheetCount));

        // Ground raised in the sky, across four tiles that had none: they take the slots of one spare sheet.
        sprite.AddCircle(320, 256, 12);
        Assert.Equal(4, renderer.Refresh());
        Assert.Equal((24, 2), (renderer.TilesShown, renderer.SheetCount));

        // A tile carved empty and filled again keeps the slot it had: no sheet is added.
        CarveBottomLeftTile(sprite);
        renderer.Refresh();
        Assert.Equal(23, renderer.TilesShown);
        sprite.AddCircle(32, 32, 40);
        renderer.Refresh();
        Assert.Equal((24, 2), (renderer.TilesShown, renderer.SheetCount));
    }

    [Fact]
    public void Ground_drawn_smaller_than_its_pixels_shows_no_seam_from_the_tiles_beside_it_on_the_sheet()
    {
        // Not a whole number of screen pixels to a sprite pixel, so that filtering reads across tile edges.
        using var engine = Viewed(150, 90, 0.83f);
        var (renderer, sprite) = Terrain(320, 192, 150);
        sprite.AddCircle(160, 180, 10);
        renderer.Refresh();
        using var bitmap = Draw(renderer);

        // The ground's solid middle, away from its top and the carved-out sky: the fill alone, at every tile edge.
        for (var y = 55; y < 90; y++)
        for (var x = 0; x < 150; x++)
            Assert.True(bitmap.GetPixel(x, y) == Soil, $"pixel {x}, {y}: {bitmap.GetPixel(x, y)}");
    }

    /// <summary>Draws the terrain with only <paramref name="shown"/> visible, 150 x 90 on white.</summary>
    private static SKBitmap Draw(TerrainRenderer shown, params TerrainRenderer[] hidden)
    {
        foreach (var other in hidden)
            other.SceneObject.SetActive(false);
        shown.SceneObject.SetActive(true);
        using var surface = SKSurface.Create(new SKImageInfo(150, 90));
        new CameraRenderer { Background = SKColors.White }.Render(surface.Canvas, 150, 90);
        using var image = surface.Snapshot();
        return SKBitmap.FromImage(image);
    }
}
