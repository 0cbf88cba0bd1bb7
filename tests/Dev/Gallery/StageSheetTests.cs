/*
 * Tests the drawing of whole stages to PNG pictures by StageSheet. One test draws the repository's
 * authored stages and compares a sky pixel with a ground pixel; the other builds a bare stage in a
 * temporary repository with most of its art missing. Draw can return a picture and an error
 * together, the error naming the art it did not find, so a null Error says more than that a file
 * was written.
 */
using SkiaSharp;
using Velmorak.Dev.Core;
using Velmorak.Dev.Gallery;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Gallery;

public sealed class StageSheetTests : IDisposable
{
    private readonly string _out = Directory.CreateTempSubdirectory("velmorak-stage-sheet-").FullName;

    public void Dispose() => Directory.Delete(_out, recursive: true);

    [Fact]
    public void EveryAuthoredStageIsDrawnWholeWithGroundUnderItsSky()
    {
        var paths = RepositoryPaths.Find();
        var stages = StageSheet.FindStages(paths);
        Assert.Contains("map_meadow", stages);
        // A lower bound, so that stages can be added freely; on failure the message lists those
        // that were found.
        Assert.True(stages.Count >= 4, string.Join(", ", stages));
        using var sheets = new StageSheet(paths, _out);
        foreach (var stage in stages)
        {
            var result = sheets.Draw(stage);
            Assert.Null(result.Error);
            using var picture = SKBitmap.Decode(result.Picture!);
            Assert.Equal((StageSheet.Width, StageSheet.Height), (picture.Width, picture.Height));
            // Across the field's floor the ground is drawn, and it is not the colour of the sky above it.
            var sky = picture.GetPixel(StageSheet.Width / 3, 200);
            // The same column as the sky pixel, so the two differ only in height.
            var ground = picture.GetPixel(StageSheet.Width / 3, 840);
            Assert.True(Distance(sky, ground) > 60, $"{stage}: sky {sky}, ground {ground}");
        }
    }

    [Fact]
    public void AStageWithoutItsPicturesIsStillDrawnAndNamesWhatIsMissing()
    {
        using var repo = new TempRepository();
        const string Stage = """
            {
              "stageName": "map_bare", "backgroundName": "bare_sky", "bgmName": "", "pixelWidth": 400,
              "pixelHeight": 200, "terrainObjects": [
                { "terrainID": 1, "pixelPositionX": 0, "pixelPositionY": 0, "objectName": "bare_ground" },
                { "terrainID": 2, "pixelPositionX": 100, "pixelPositionY": 120, "objectName": "bare_lost" }
              ],
              "spawnSets": [], "itemBoxSpawnSets": []
            }
            """;
        repo.Write("stages/map_bare.json", Stage);
        var packed = Path.Combine(repo.Paths.Packed, "stages", "map_bare.json");
        Directory.CreateDirectory(Path.GetDirectoryName(packed)!);
        File.WriteAllText(packed, Stage);
        // Of the art this stage names, only the mask of bare_ground is supplied; its fill, the
        // mask of bare_lost and the sky are left out.
        WriteMask(Path.Combine(repo.Paths.Packed, "art", "stages", "map_bare", "masks", "bare_ground.png"), 400, 60);

        using var sheets = new StageSheet(repo.Paths, _out);
        var result = sheets.Draw("map_bare");

        Assert.True(File.Exists(result.Picture));
        Assert.Contains("bare_lost mask", result.Error);
        Assert.Contains("bare_ground_fill", result.Error);
        Assert.Contains("bare_sky_far", result.Error);
        // The cloud picture is missing as well, but the stage does without it and it is not
        // reported.
        Assert.DoesNotContain("bare_sky_cloud", result.Error);
        // The first 15 characters are exactly "no packed stage", so whatever follows them in the
        // message is left open.
        Assert.Equal("no packed stage", sheets.Draw("map_unknown").Error?[..15]);
    }

    /// <summary>
    /// Writes a solid white, fully opaque PNG, making the folders on the way.
    /// </summary>
    private static void WriteMask(string path, int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mask = new SKBitmap(width, height);
        mask.Erase(SKColors.White);
        using var data = mask.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Sums the differences of the three colour channels, from 0 to 765, leaving alpha out. Colours
    /// 20 apart in each channel give 60, which is not yet enough for the stage test, as it asks for
    /// more than 60.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
