using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

/// <summary>
/// A player of the second team sees the field mirrored, his own side on the left. The ground is drawn mirrored
/// with the units, so that every unit still stands on its own ground, and the minimap, which looks at the same
/// field, shows it the same way round.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class MirroredFieldTests
{
    private const int ShotWidth = 480;
    private const int ShotHeight = 240;
    private const int Samples = 24;

    // Far enough under the surface to be ground wherever the picture is drawn, near enough to miss its bottom.
    private const int BelowSurface = 12;
    private const byte Opaque = 255;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_minimap_draws_the_ground_under_each_point_where_the_field_places_it(bool reversed)
    {
        using var world = new StageWorld();
        StageWorld.UsePackedPictures();
        var modes = GameModeManager.Instance;
        modes.SetReverseScreen(reversed);
        try
        {
            world.BuildAuthored("map_meadow");
            world.Battle.World.Render();
            var minimapLayer = StageSortingLayers.ObjectLayer(MinimapManager.MinimapLayerName);
            var camera = IngameSceneBuilder.BuildMinimap(minimapLayer).GetBehaviourInChildren<Camera>()!;
            var map = StageWorld.Stage.MapBounds;
            camera.Viewport = new SKRect(0, 0, 1, 1);
            camera.Transform.Position = new Vector3(map.XMin + map.Width / 2, map.YMin + map.Height / 2, -10f);
            camera.OrthographicSize = map.Height / 2;

            using var surface = SKSurface.Create(new SKImageInfo(ShotWidth, ShotHeight));
            surface.Canvas.Clear(SKColors.Transparent);
            camera.Render(surface.Canvas, ShotWidth, ShotHeight);
            using var image = surface.Snapshot();
            using var shot = SKBitmap.FromImage(image);

            var width = StageWorld.Stage.MaxPoint.x;
            var missed = new List<string>();
            for (var i = 1; i < Samples; i++)
            {
                var x = width * i / Samples;
                var top = StageWorld.Terrain.GetTerrainSurfaceHeight(x, StageWorld.Stage.MaxPoint.y);
                if (top < BelowSurface * 2)
                    continue;
                // Where the field draws a unit standing there: mirrored, at the negated world x.
                var field = StageWorld.Stage.PointToVector(new Point(x, top - BelowSurface));
                var drawn = new Vector3(reversed ? -field.X : field.X, field.Y, 0f);
                var at = camera.WorldToScreenMatrix(ShotWidth, ShotHeight).MapPoint(drawn.X, drawn.Y);
                var pixel = shot.GetPixel((int)at.X, (int)at.Y);
                if (pixel.Alpha != Opaque)
                    missed.Add($"x {x}: {pixel}");
            }
            Assert.Empty(missed);
        }
        finally
        {
            modes.SetReverseScreen(false);
        }
    }
}
