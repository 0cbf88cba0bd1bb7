using System.Diagnostics;
using SkiaSharp;
using Velmorak.Dev.Bench;
using Velmorak.Engine;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;

namespace Velmorak.Dev.PhysicsBench;

/// <summary>
/// A 200 px crater carved into a 4000 x 1500 terrain and shown again: the carve, the rim and the re-upload of
/// the tiles it touched. Reports the mean milliseconds per crater and the tiles each one uploaded.
/// </summary>
public sealed class CraterBench : IBenchCase
{
    private const int TerrainWidth = 4000;
    private const int TerrainHeight = 1500;
    private const int GroundTop = 1000;
    private const int CraterRadius = 100;
    private const int FillSize = 64;
    private const int WarmupCraters = 30;
    private const int MeasuredCraters = 300;
    private const int QuickCraters = 30;
    private const double CraterLimitMs = 1;

    /// <summary>A crater of this size touches at most a 2 x 2 block of tiles, its rim included.</summary>
    private const int TileLimit = 4;

    public string Name => "crater";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var warmup = WarmupCraters;
        var measured = options.Quick ? QuickCraters : MeasuredCraters;
        using var host = new HeadlessHost(640, 360);
        using var runtime = new Runtime(host);
        runtime.MakeCurrent();
        var alpha = new byte[TerrainWidth * TerrainHeight];
        Array.Fill(alpha, (byte)255, 0, TerrainWidth * GroundTop);
        var sprite = new DestructibleSprite(alpha, TerrainWidth, TerrainHeight);
        using var fill = MakeFill();
        var renderer = new SceneObject("Terrain").AddBehaviour<TerrainRenderer>();
        renderer.Bind(sprite, fill);

        // Craters walk along the surface in a fixed pattern, each one biting fresh ground.
        var random = new Random(1);
        double totalMs = 0;
        long tiles = 0;
        var mostTiles = 0;
        for (var i = 0; i < warmup + measured; i++)
        {
            var x = random.Next(CraterRadius, TerrainWidth - CraterRadius);
            var y = GroundTop - random.Next(0, CraterRadius);
            var started = Stopwatch.GetTimestamp();
            sprite.CarveCircle(x, y, CraterRadius);
            var uploaded = renderer.Refresh();
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (i < warmup)
                continue;
            totalMs += elapsed;
            tiles += uploaded;
            mostTiles = Math.Max(mostTiles, uploaded);
        }
        EngineObject.Destroy(renderer.SceneObject);
        return
        [
            new BenchResult("crater_200px_ms", totalMs / measured, "ms", CraterLimitMs),
            new BenchResult("crater_tiles_uploaded_mean", (double)tiles / measured, "tiles"),
            new BenchResult("crater_tiles_uploaded_max", mostTiles, "tiles", TileLimit),
        ];
    }

    private static SKBitmap MakeFill()
    {
        var fill = new SKBitmap(new SKImageInfo(FillSize, FillSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < FillSize; y++)
        for (var x = 0; x < FillSize; x++)
            fill.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new SKColor(150, 100, 55) : new SKColor(135, 90, 50));
        return fill;
    }
}
