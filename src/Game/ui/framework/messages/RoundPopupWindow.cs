using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Gives a popup rounded corners: its panel clips through a mask of the popup's size, nine-sliced from a
/// small mask picture so that the corners keep their shape at any size.
/// </summary>
public sealed class RoundPopupWindow : Behaviour
{
    public const string NoMaskError = "MaskingTexture is refer to nothing";

    /// <summary>The mask is made at this share of the popup's size; the panel stretches it over the whole.</summary>
    private const float MaskScale = 0.3f;

    [Bound(Optional = true)]
    public UIPanel? MaskingPanel;

    /// <summary>The mask picture, a sprite with four border widths, by atlas and sprite name.</summary>
    [Bound]
    public string MaskingAtlas = string.Empty;

    [Bound]
    public string MaskingSprite = string.Empty;

    [Bound]
    public Vector2 PopupSize;

    protected override void OnCreate()
    {
        MaskingPanel ??= SceneObject.GetBehaviour<UIPanel>();
        var mask =
            MaskingAtlas.Length > 0 && MaskingSprite.Length > 0
                ? AtlasLibrary.Of.GetSprite(MaskingAtlas, MaskingSprite)
                : null;
        if (mask is null)
        {
            LogManager.Instance.LogError(NoMaskError);
            return;
        }
        if (MaskingPanel != null)
            MaskingPanel.ClipTexture = Texture2D9SliceScale(mask, PopupSize * MaskScale);
    }

    /// <summary>
    /// The mask at a new size: the outermost pixel frame transparent, the four corners copied from the
    /// picture's corners, everything else opaque. Rows count from the bottom, as the picture's borders do.
    /// </summary>
    public static ImageTexture Texture2D9SliceScale(SpriteFrame tex, Vector2 scale)
    {
        var width = Math.Max(1, (int)scale.X);
        var height = Math.Max(1, (int)scale.Y);
        var rect = tex.Rect;
        // The frame's pixels at its own size, however its page is stored.
        using var source = new SKBitmap(rect.Width, rect.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var copy = new SKCanvas(source))
        {
            copy.Clear(SKColors.Transparent);
            tex.Texture.DrawPart(
                copy,
                rect,
                new SKRect(0, 0, rect.Width, rect.Height),
                new SKSamplingOptions(SKFilterMode.Linear),
                null
            );
        }
        var (c, d) = (rect.Width, rect.Height);
        var (left, right, top, bottom) = (tex.Border.Left, tex.Border.Right, tex.Border.Top, tex.Border.Bottom);
        using var mask = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        byte Source(int x, int y) => source.GetPixel(x, rect.Height - 1 - y).Alpha;
        for (var j = 0; j < height; j++)
        for (var i = 0; i < width; i++)
        {
            byte alpha;
            if (j >= height - 1 || i >= width - 1 || i <= 0 || j <= 0)
                alpha = 0;
            else if (i <= left && j <= top)
                alpha = Source(i, j);
            else if (i >= width - right && j <= top)
                alpha = Source(c + i - width, j);
            else if (i <= left && j >= height - bottom)
                alpha = Source(i, d + j - height);
            else if (i >= width - right && j >= height - bottom)
                alpha = Source(c + i - width, d + j - height);
            else
                alpha = byte.MaxValue;
            mask.SetPixel(i, height - 1 - j, new SKColor(0, 0, 0, alpha));
        }
        return new ImageTexture(SKImage.FromBitmap(mask));
    }
}
