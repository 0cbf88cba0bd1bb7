using System.Numerics;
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
    public const string Backdrop = "_backdrop";

    /// <summary>The pictures are drawn small; three times their size they cover any view of a map.</summary>
    public const float BaseScale = 3f;

    private const float CloudSpeed = 0.25f;
    private const float FarBlur = 3f;

    // Their blur spreads over hundreds of screen pixels; four to a side of the group's picture cannot show.
    private const int HazeReduction = 4;

    // The far sky and the haze move only with the camera, at a tenth to a third of its pace, and with the clouds'
    // slow drift: a screen pixel is as far as they may stand off before their picture is painted again.
    private const float BackdropShift = 1f;

    /// <summary>The name of the sub-page that holds a stage's hazy layers (its middle hills and clouds).</summary>
    public const string HazePage = "haze";

    // The closest a player may zoom (the maps' CameraUseMinZoom): half the view's height in world units.
    private const float ClosestCameraSize = 3f;

    private static readonly Layer[] Layers =
    [
        new(Far, 180, 0f, new SKColor(0xff, 0xff, 0xff), FarBlur),
        new(Cloud, 160, 4.2f, new SKColor(0xff, 0xff, 0xff, 0xd8), 1.5f),
        new(Middle, 140, 3.2f, new SKColor(0xe4, 0xee, 0xfa), 1.5f),
        new(Near, 90, 1.6f, new SKColor(0xf6, 0xf8, 0xf4), 0f),
    ];

    /// <summary>
    /// The most screen pixels of the haze's picture that one pixel of a hazy layer's art covers on a screen this
    /// many pixels high, at the closest zoom: a layer nearer the camera grows more as it zooms in, and every one
    /// is drawn into a picture a quarter of the screen's size. Below 1 the art holds more than the haze shows.
    /// </summary>
    public static float HazeDrawnScale(int screenHeight)
    {
        var zoom = MathF.Min(ClosestCameraSize / StageManager.NormalCameraSize, 1f);
        var screenPixelsPerUnit = screenHeight / (2f * ClosestCameraSize);
        var scale = 0f;
        foreach (var layer in Layers)
        {
            if (layer.Blur <= 0f || layer.Suffix == Far)
                continue;
            // The panel of a layer at this depth shrinks as the camera zooms in (see ParallaxPanel.SetScale).
            var panel = 1f - (1f - zoom) * layer.Depth / ParallaxObject.MaxDepth;
            var artPixelsPerUnit = SpriteFrame.DefaultPixelsPerUnit / BaseScale;
            scale = MathF.Max(scale, panel * screenPixelsPerUnit / artPixelsPerUnit / HazeReduction);
        }
        return MathF.Min(scale, 1f);
    }

    /// <summary>The closest zoom the stored haze pages are sized for.</summary>
    public static float HazeClosestCameraSize => ClosestCameraSize;

    public static SceneObject CreateTemplate(string name, Transform parent)
    {
        var root = new SceneObject(name, parent);
        var controller = root.AddBehaviour<ParallaxController>();
        // The layers blurred for good (all but the far one, whose blur follows the zoom) are so soft that a
        // quarter of the screen's pixels shows them alike: drawn together into one such picture, they fill the
        // view once, where each of them would fill it at full size.
        RenderGroup? haze = null;
        // The far sky and the haze under them as one screen-sized picture, painted again only when one of them
        // has moved by a screen pixel (or zoomed): most frames then fill the screen once with a plain copy, where
        // they would sample and blend the sky and the haze's picture over every pixel.
        RenderGroup? backdrop = null;
        // Far to near: each nearer layer sorts above the one behind it, all of them below 0, so that the overlays
        // laid over the background at its sorting layer's order 0 (the veil that darkens the sky in sudden death,
        // the air drop's zone) cover every layer of it, the near hills included, and stay behind the ground.
        var order = -Layers.Length - 1;
        foreach (var layer in Layers)
        {
            order++;
            if (StageDynamicPool.FindSprite(name + layer.Suffix) is not { } frame)
                continue;
            var grouped = layer.Blur > 0f && layer.Suffix != Far;
            if (layer.Blur > 0f && backdrop is null)
            {
                var group = new SceneObject(name + Backdrop, root.Transform);
                backdrop = group.AddBehaviour<RenderGroup>();
                backdrop.Reduction = 1;
                backdrop.ShiftTolerance = BackdropShift;
                backdrop.PicturesOnGpuOnly = true;
                backdrop.SortingLayerName = StageSortingLayers.Background;
                backdrop.SortingOrder = order;
            }
            if (grouped && haze is null)
            {
                var group = new SceneObject(name + Haze, root.Transform);
                haze = group.AddBehaviour<RenderGroup>();
                haze.Reduction = HazeReduction;
                haze.SortingLayerName = StageSortingLayers.Background;
                haze.SortingOrder = order;
                haze.Group = backdrop;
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
            else if (layer.Blur > 0f)
                sprite.Group = backdrop;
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

    private readonly record struct Layer(string Suffix, int Depth, float RestHeight, SKColor Tint, float Blur);
}
