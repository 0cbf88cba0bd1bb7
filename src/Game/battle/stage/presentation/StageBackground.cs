using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Builds a stage's background tree from its pictures in the "stages" atlas: "NAME_far", "NAME_mid" and
/// "NAME_near", each a depth of its own, paler and softer with distance so that the playfield stands out, and
/// "NAME_cloud" when there is one, drifting in a loop between the far and the middle layer.
/// </summary>
public static class StageBackground
{
    public const string Far = "_far";
    public const string Middle = "_mid";
    public const string Near = "_near";
    public const string Cloud = "_cloud";
    public const string Haze = "_haze";

    /// <summary>The pictures are drawn small; three times their size they cover any view of a map.</summary>
    public const float BaseScale = 3f;

    private const float CloudSpeed = 0.25f;
    private const float FarBlur = 3f;

    // The cloud and middle layers' blur spreads over hundreds of screen pixels, and the far one is a sky of soft
    // gradients drawn three times its size; at three screen pixels to a side of the group's picture neither
    // shows a difference (at four the far clouds' edges step).
    private const int HazeReduction = 3;

    // A point is a pixel whose neighbours two pixels away on all four sides differ from it, all the same way, by
    // this much; a few such pixels may be chance (the tip of a shape), more are detail the group would lose.
    private const int PointReach = 2;
    private const int PointContrast = 40;
    private const int StrayPoints = 8;

    // What each far picture was found to hold: a battle makes its background more than once.
    private static readonly ConditionalWeakTable<SpriteFrame, object> FinePoints = new();

    private static readonly Layer[] Layers =
    [
        new(Far, 180, 0f, new SKColor(0xff, 0xff, 0xff), FarBlur),
        new(Cloud, 160, 4.2f, new SKColor(0xff, 0xff, 0xff, 0xd8), 1.5f),
        new(Middle, 140, 3.2f, new SKColor(0xe4, 0xee, 0xfa), 1.5f),
        new(Near, 90, 1.6f, new SKColor(0xf6, 0xf8, 0xf4), 0f),
    ];

    public static SceneObject CreateTemplate(string name, Transform parent)
    {
        var root = new SceneObject(name, parent);
        var controller = root.AddBehaviour<ParallaxController>();
        // The blurred layers (the far one, whose blur follows the zoom, and those blurred for good) are so soft
        // that a ninth of the screen's pixels shows them alike: drawn together into one such picture, they fill
        // the view once, where each of them would fill it at full size. The far sky covers the whole view, so
        // the picture is then the one full-screen fill behind the near layer. A far sky with fine points in it
        // (stars) would lose them there, and is drawn apart.
        RenderGroup? haze = null;
        // Far to near: each nearer layer sorts above the one behind it.
        var order = -1;
        foreach (var layer in Layers)
        {
            order++;
            if (StageDynamicPool.FindSprite(name + layer.Suffix) is not { } frame)
                continue;
            var grouped = layer.Blur > 0f && (layer.Suffix != Far || !HasFinePoints(frame));
            if (grouped && haze is null)
            {
                var group = new SceneObject(name + Haze, root.Transform);
                haze = group.AddBehaviour<RenderGroup>();
                haze.Reduction = HazeReduction;
                haze.SortingLayerName = StageSortingLayers.Background;
                haze.SortingOrder = order;
            }
            var element = new SceneObject(name + layer.Suffix, root.Transform);
            element.Transform.LocalPosition = new Vector3(0f, layer.RestHeight, 0f);
            element.Transform.LocalScale = new Vector3(BaseScale, BaseScale, 1f);
            var sprite = element.AddBehaviour<SpriteRenderer>();
            sprite.Frame = frame;
            sprite.SortingLayerName = StageSortingLayers.Background;
            if (layer.Blur > 0f)
                sprite.Effect = ShaderEffect.Blur(ParallaxController.BlurShader, layer.Blur);
            if (grouped)
                sprite.Group = haze;
            var parallax = element.AddBehaviour<ParallaxObject>();
            parallax.Depth = layer.Depth;
            parallax.Order = order;
            parallax.Layer = GroundLayer.Background;
            parallax.SetParallaxColor(layer.Tint);
            if (layer.Suffix == Far)
            {
                controller.Width = (int)(frame.Rect.Width / frame.PixelsPerUnit * BaseScale * GlobalDefine.UnitToPixel);
                controller.Height = (int)(
                    frame.Rect.Height / frame.PixelsPerUnit * BaseScale * GlobalDefine.UnitToPixel
                );
            }
            if (layer.Suffix == Cloud)
            {
                var loop = element.AddBehaviour<ParallaxLoop>();
                loop.Speed = CloudSpeed;
                loop.Direction = InstanceDirection.Right;
            }
        }
        return root;
    }

    /// <summary>
    /// Whether the frame holds points of a pixel or two that stand out from everything around them, such as
    /// stars on a night sky; a picture that cannot be read counts as holding them. Edges, however sharp, do not
    /// count: one of their sides matches the pixel.
    /// </summary>
    public static bool HasFinePoints(SpriteFrame frame)
    {
        lock (FinePoints)
        {
            if (!FinePoints.TryGetValue(frame, out var found))
                FinePoints.Add(frame, found = FindFinePoints(frame));
            return (bool)found;
        }
    }

    private static bool FindFinePoints(SpriteFrame frame)
    {
        if (frame.Texture.Image is not { } image)
            return true;
        var rect = frame.Rect;
        int width = rect.Width,
            height = rect.Height;
        using var copy = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var target = copy.PeekPixels())
            if (!image.ReadPixels(target, rect.Left, rect.Top))
                return true;
        var pixels = MemoryMarshal.Cast<byte, uint>(copy.GetPixelSpan());
        var points = 0;
        // Every other pixel of every other row: a point two pixels wide still holds one of them.
        for (var y = PointReach; y < height - PointReach; y += 2)
        for (var x = PointReach; x < width - PointReach; x += 2)
        {
            var at = x + y * width;
            var centre = Light(pixels[at]);
            int left = Light(pixels[at - PointReach]) - centre,
                right = Light(pixels[at + PointReach]) - centre,
                up = Light(pixels[at - PointReach * width]) - centre,
                down = Light(pixels[at + PointReach * width]) - centre;
            var brighter = Math.Min(Math.Min(-left, -right), Math.Min(-up, -down));
            var darker = Math.Min(Math.Min(left, right), Math.Min(up, down));
            if ((brighter >= PointContrast || darker >= PointContrast) && ++points > StrayPoints)
                return true;
        }
        return false;
    }

    /// <summary>Red, green twice and blue of a pixel, over four.</summary>
    private static int Light(uint rgba) =>
        (int)(((rgba & 0xff) + 2 * ((rgba >> 8) & 0xff) + ((rgba >> 16) & 0xff)) >> 2);

    private readonly record struct Layer(string Suffix, int Depth, float RestHeight, SKColor Tint, float Blur);
}
