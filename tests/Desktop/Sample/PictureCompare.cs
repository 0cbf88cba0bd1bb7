using SkiaSharp;

namespace Velmorak.Desktop.Tests.Sample;

/// <summary>A coarse likeness of two pictures: both brought to one size, then the mean difference of their colours.</summary>
public static class PictureCompare
{
    public const string ShotsFolder = "/tmp/sample-shots";

    /// <summary>The mean absolute difference per colour channel, 0 (the same) to 255, at the first picture's size.</summary>
    public static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        using var scaled = b.Width == a.Width && b.Height == a.Height ? null : Scale(b, a.Width, a.Height);
        var other = scaled ?? b;
        double sum = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            var p = a.GetPixel(x, y);
            var q = other.GetPixel(x, y);
            sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
        }
        return sum / (3.0 * a.Width * a.Height);
    }

    /// <summary>Keeps a picture for a person to look at; the folder is made when missing.</summary>
    public static string Save(SKBitmap picture, string name)
    {
        Directory.CreateDirectory(ShotsFolder);
        var path = Path.Combine(ShotsFolder, name);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    private static SKBitmap Scale(SKBitmap source, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return source.Resize(info, new SKSamplingOptions(SKFilterMode.Linear))
            ?? throw new InvalidDataException("the picture could not be scaled");
    }
}
