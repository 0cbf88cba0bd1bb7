using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Lays a decal (a crater's soot, a team's paint) on the ground itself: the object's sprite is cut by the
/// ground drawn under it, so that where a blast took the ground away, or where there never was any, the decal
/// leaves the sky clear. A hole through a floating island thus reads as a bite out of its edge and not as a
/// ring hanging in the air. The cut is remade when the decal moves or a piece of ground under it changes.
/// </summary>
public sealed class GroundDecal : Behaviour
{
    /// <summary>The largest side of the cut's picture, in pixels.</summary>
    public const int MaxMaskSide = 512;

    private const string MaskChild = "_Mask";
    private const float HalfPixel = 0.5f;

    private readonly List<Ground> _seen = [];
    private readonly List<Ground> _found = [];
    private ShaderEffect? _cut;
    private SKImage? _mask;
    private byte[] _maskBytes = [];
    private SKMatrix _seenPlacement;
    private SpriteFrame? _seenFrame;
    private Vector2 _seenSize;
    private bool _seenFlipX;
    private bool _seenFlipY;
    private bool _made;

    /// <summary>The cut last made: one alpha byte a pixel, rows top down over the sprite's frame.</summary>
    public ReadOnlySpan<byte> Mask => _maskBytes;

    public int MaskWidth { get; private set; }

    public int MaskHeight { get; private set; }

    protected override void OnLateFrame() => Refresh();

    protected override void OnDestroy()
    {
        _cut?.Dispose();
        _mask?.Dispose();
        _cut = null;
        _mask = null;
    }

    /// <summary>Remakes the cut when the decal or the ground under it changed since the last one; true when it did.</summary>
    public bool Refresh()
    {
        var sprite = GetBehaviour<SpriteRenderer>();
        if (sprite is null || sprite.Frame is not { } frame)
            return false;
        var placement = sprite.LocalToWorld2D;
        var size = sprite.DrawnSize;
        var bounds = frame.LocalBounds(size);
        FindGround(AffineMath.MapRect(placement, bounds));
        if (
            _made
            && placement == _seenPlacement
            && ReferenceEquals(frame, _seenFrame)
            && size == _seenSize
            && sprite.FlipX == _seenFlipX
            && sprite.FlipY == _seenFlipY
            && _found.SequenceEqual(_seen)
        )
            return false;
        _seenPlacement = placement;
        _seenFrame = frame;
        _seenSize = size;
        _seenFlipX = sprite.FlipX;
        _seenFlipY = sprite.FlipY;
        _seen.Clear();
        _seen.AddRange(_found);
        _made = true;
        Cut(sprite, frame, placement, bounds);
        return true;
    }

    /// <summary>The shown ground pieces whose box meets the decal's, with what they showed.</summary>
    private void FindGround(SKRect box)
    {
        _found.Clear();
        foreach (var renderer in RenderRegistry.Of.Renderers)
            if (
                renderer is TerrainRenderer { Sprite: { } ground } terrain
                && terrain.Enabled
                && terrain.Visible
                && terrain.WorldBounds.IntersectsWith(box)
            )
                _found.Add(new Ground(terrain, ground.Version, terrain.WorldBounds));
    }

    private void Cut(SpriteRenderer sprite, SpriteFrame frame, SKMatrix placement, SKRect bounds)
    {
        var r = frame.Rect;
        // The sprite draws its frame's page pixels over its box, turned y down and flipped as asked; the same
        // steps take a page pixel to the world.
        var dst = new SKRect(bounds.Left, -bounds.Bottom, bounds.Right, -bounds.Top);
        var pageToBox = SKMatrix.CreateScaleTranslation(
            dst.Width / r.Width,
            dst.Height / r.Height,
            dst.Left - r.Left * dst.Width / r.Width,
            dst.Top - r.Top * dst.Height / r.Height
        );
        var flip = SKMatrix.CreateScale(sprite.FlipX ? -1 : 1, sprite.FlipY ? 1 : -1);
        var pageToWorld = placement.PreConcat(flip).PreConcat(pageToBox);

        // One cut pixel for about one ground pixel, whatever the frame's own resolution.
        var across = pageToWorld.MapVector(r.Width, 0);
        var down = pageToWorld.MapVector(0, r.Height);
        var width = Side(across.Length);
        var height = Side(down.Length);
        if (_maskBytes.Length != width * height)
            _maskBytes = new byte[width * height];
        MaskWidth = width;
        MaskHeight = height;
        float stepX = (float)r.Width / width,
            stepY = (float)r.Height / height;
        for (var j = 0; j < height; j++)
        for (var i = 0; i < width; i++)
        {
            var world = pageToWorld.MapPoint(r.Left + (i + HalfPixel) * stepX, r.Top + (j + HalfPixel) * stepY);
            _maskBytes[i + j * width] = GroundAlpha(world);
        }

        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        var next = SKImage.FromPixelCopy(info, _maskBytes.AsSpan(), width);
        _cut ??= ShaderEffects.AlphaMask();
        _cut.SetTexture(MaskChild, next, r);
        _mask?.Dispose();
        _mask = next;
        sprite.Effect = _cut;
    }

    /// <summary>How much ground is drawn at the world point: the most opaque piece there.</summary>
    private byte GroundAlpha(SKPoint world)
    {
        byte most = 0;
        foreach (var ground in _seen)
        {
            var sprite = ground.Renderer.Sprite;
            if (sprite is null)
                continue;
            var box = ground.Box;
            // The box's top is the world's lower edge: world y points up.
            var x = (int)MathF.Floor((world.X - box.Left) * sprite.PixelsPerUnit);
            var y = (int)MathF.Floor((world.Y - box.Top) * sprite.PixelsPerUnit);
            var alpha = sprite.GetAlpha(x, y);
            if (alpha > most)
                most = alpha;
        }
        return most;
    }

    private static int Side(float worldLength) =>
        Math.Clamp((int)MathF.Ceiling(worldLength * DestructibleSprite.DefaultPixelsPerUnit), 1, MaxMaskSide);

    private readonly record struct Ground(TerrainRenderer Renderer, int Version, SKRect Box);
}
