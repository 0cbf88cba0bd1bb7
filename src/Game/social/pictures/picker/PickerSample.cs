/*
 * Draws a fixed set of simple landscapes with SkiaSharp and saves them as picture files in the
 * given folder, beside two subfolders. Write can be repeated on the same folder, since existing
 * directories and files are left alone.
 */
using SkiaSharp;

namespace Velmorak.Social;

/// <summary>A small pictures folder for the picker's sample picture: two folders and a few drawn pictures.</summary>
internal static class PickerSample
{
    /// <summary>
    /// Colours are packed as alpha, red, green, blue; sizes are in pixels.
    /// </summary>
    private static readonly (string Name, uint Sky, uint Sun, int Width, int Height)[] Pictures =
    [
        ("beach.png", 0xff3fa9ff, 0xffffc83d, 640, 480),
        ("dusk over the hills.png", 0xff6b3fa0, 0xffff8a3d, 800, 450),
        ("forest.jpg", 0xff1f7a4d, 0xffc9f07a, 480, 640),
        ("snow day.png", 0xffc9d3f0, 0xffffffff, 600, 600),
        ("night sky with a very long file name.png", 0xff0b1024, 0xfffff6e0, 720, 480),
        ("sunrise.webp", 0xffff9a6b, 0xffffe08a, 640, 400),
    ];

    public static void Write(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Holidays"));
        Directory.CreateDirectory(Path.Combine(folder, "Screenshots"));
        foreach (var (name, sky, sun, width, height) in Pictures)
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path))
                continue;
            // The encoding follows the extension, so a file's content matches its name; anything
            // but .jpg and .webp becomes PNG.
            var format = Path.GetExtension(name) switch
            {
                ".jpg" => SKEncodedImageFormat.Jpeg,
                ".webp" => SKEncodedImageFormat.Webp,
                _ => SKEncodedImageFormat.Png,
            };
            using var surface = SKSurface.Create(new SKImageInfo(width, height));
            surface.Canvas.Clear(new SKColor(sky));
            using (var paint = new SKPaint { Color = new SKColor(sun), IsAntialias = true })
                surface.Canvas.DrawCircle(width * 0.62f, height * 0.4f, Math.Min(width, height) * 0.22f, paint);
            // The oval's centre lies below the bottom edge, so only its top shows as a hill: at
            // height 480 the centre is at 504 and the radius 192, putting the crest at 312.
            using (var ground = new SKPaint { Color = new SKColor(0xff2b1d2e), IsAntialias = true })
                surface.Canvas.DrawOval(width * 0.3f, height * 1.05f, width * 0.7f, height * 0.4f, ground);
            using var image = surface.Snapshot();
            using var data = image.Encode(format, 90);
            File.WriteAllBytes(path, data.ToArray());
        }
    }
}
