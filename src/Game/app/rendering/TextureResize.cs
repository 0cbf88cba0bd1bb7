using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Templates;
using WindowInput.KeyInput;

namespace Velmorak.App;

/// <summary>
/// A developer tool: the A key writes copies of an image scaled to 128, 64, 32 and 16 pixels square as PNG
/// files into the data folder ("128.png" and so on, replaced each time).
/// </summary>
public sealed class TextureResize : Behaviour
{
    public static readonly int[] Sides = [128, 64, 32, 16];

    [Bound(Optional = true)]
    public Texture? TargetImage;

    /// <summary>The last results, kept to look at.</summary>
    public SKImage? Tex128;
    public SKImage? Tex64;
    public SKImage? Tex32;

    protected override void OnFrame()
    {
        if (WindowsInput.GetKeyDown(Key.A))
            Resize();
    }

    /// <summary>Writes the scaled copies; an image without pixels writes nothing.</summary>
    public void Resize()
    {
        if (TargetImage?.Image is not { } source)
            return;
        var folder = DevicePathInfo.PersistentDataPath;
        Directory.CreateDirectory(folder);
        foreach (var side in Sides)
        {
            var scaled = Scale(source, side);
            using (var data = scaled.Encode(SKEncodedImageFormat.Png, 100))
            using (var file = File.Create(folder + "/" + side + ".png"))
                data.SaveTo(file);
            switch (side)
            {
                case 128:
                    Swap(ref Tex128, scaled);
                    break;
                case 64:
                    Swap(ref Tex64, scaled);
                    break;
                case 32:
                    Swap(ref Tex32, scaled);
                    break;
                default:
                    scaled.Dispose();
                    break;
            }
        }
    }

    private static void Swap(ref SKImage? field, SKImage value)
    {
        field?.Dispose();
        field = value;
    }

    private static SKImage Scale(SKImage source, int side)
    {
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(
            source,
            new SKRect(0, 0, source.Width, source.Height),
            new SKRect(0, 0, side, side),
            new SKSamplingOptions(SKFilterMode.Linear),
            paint
        );
        return surface.Snapshot();
    }

    protected override void OnDestroy()
    {
        Tex128?.Dispose();
        Tex64?.Dispose();
        Tex32?.Dispose();
    }
}
