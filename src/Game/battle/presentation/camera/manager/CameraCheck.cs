using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Text;

namespace Velmorak.Battle;

/// <summary>
/// A developer's overlay: how many battle pixels lie between a unit and each edge of the battle camera's view,
/// written around the unit. A developer names the unit; nothing in the game does.
/// </summary>
public sealed class CameraCheck : Renderer
{
    private const float FontSize = 40f;
    private const float BoxWidth = 150f;
    private const float BoxHeight = 40f;
    private const float RightLabelDrop = 20f;
    private const float Half = 0.5f;

    private SKFont? _font;
    private SKPaint? _paint;

    public Entity? TargetEntity { get; set; }

    /// <summary>The four distances in battle pixels (left, bottom, right, top); none without a unit or camera.</summary>
    public (int Left, int Bottom, int Right, int Top)? Distances()
    {
        if (
            EntityManager.IsNull()
            || TargetEntity?.GetComponent<TransformComponent>() is not { } unit
            || CameraManager.Instance.MainCamera is not { } camera
        )
            return null;
        var screen = Runtime.Current.Host.Screen;
        var stage = StageManager.Instance;
        var low = camera.ScreenToWorldPoint(Vector2.Zero, screen.Width, screen.Height);
        var high = camera.ScreenToWorldPoint(new Vector2(screen.Width, screen.Height), screen.Width, screen.Height);
        var bottomLeft = stage.VectorToPoint(low.X, low.Y);
        var topRight = stage.VectorToPoint(high.X, high.Y);
        var p = unit.Position;
        return (p.x - bottomLeft.x, p.y - bottomLeft.y, topRight.x - p.x, topRight.y - p.y);
    }

    public override void Draw(RenderContext context)
    {
        if (Distances() is not { } d || !ReferenceEquals(context.Camera, CameraManager.Instance.MainCamera))
            return;
        var unit = TargetEntity!.GetComponent<TransformComponent>()!.Position;
        var world = StageManager.Instance.PointToVector(unit);
        var at = context.WorldToScreen.MapPoint(world.X, world.Y);
        var canvas = context.Canvas;
        // Back to screen pixels: the labels keep their size however the camera zooms.
        if (!context.WorldToScreen.TryInvert(out var toWorld))
            return;
        canvas.SetMatrix(canvas.TotalMatrix.PreConcat(toWorld));
        _font ??= new SKFont(FontLibrary.DefaultTypeface(), FontSize);
        _paint ??= new SKPaint { Color = SKColors.Green, IsAntialias = true };
        Label(canvas, d.Left, at.X * Half, at.Y);
        Label(canvas, d.Top, at.X, at.Y * Half);
        Label(canvas, d.Right, at.X + (context.ScreenWidth - at.X) * Half, at.Y + RightLabelDrop);
        Label(canvas, d.Bottom, at.X, at.Y + (context.ScreenHeight - at.Y) * Half);
    }

    private void Label(SKCanvas canvas, int pixels, float x, float y)
    {
        var box = SKRect.Create(x - BoxWidth * Half, y - BoxHeight * Half, BoxWidth, BoxHeight);
        canvas.DrawText(
            pixels.ToString(CultureInfo.InvariantCulture) + "px",
            box.Left,
            box.Bottom,
            SKTextAlign.Left,
            _font!,
            _paint!
        );
    }

    protected override void OnDestroy()
    {
        _font?.Dispose();
        _paint?.Dispose();
        base.OnDestroy();
    }
}
