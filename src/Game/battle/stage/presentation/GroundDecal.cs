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

    // A decal and its ground that moved together by amounts apart by less than a quarter of a ground pixel
    // (rounding of their two world placements) still match the cut.
    private const float MovedTolerance = 0.25f / DestructibleSprite.DefaultPixelsPerUnit;

    private readonly List<Ground> _seen = [];
    private readonly List<Ground> _found = [];
    private ShaderEffect? _cut;
    private SKImage? _mask;

    // The cut is worked out here and copied into its picture, which alone keeps it: every decal cut on a thread
    // shares the one array, so that a crater's soot makes no array of its own that would live as long as it.
    [ThreadStatic]
    private static byte[]? _maskBytes;
    private SKMatrix _seenPlacement;
    private SpriteFrame? _seenFrame;
    private Vector2 _seenSize;
    private bool _seenFlipX;
    private bool _seenFlipY;
    private bool _made;

    /// <summary>The cut last made: one alpha byte a pixel, rows top down over the sprite's frame.</summary>
    public ReadOnlySpan<byte> Mask
    {
        get
        {
            if (_mask is null)
                return default;
            using var pixels = _mask.PeekPixels();
            return pixels is null ? default : pixels.GetPixelSpan()[..(MaskWidth * MaskHeight)];
        }
    }

    public int MaskWidth { get; private set; }

    public int MaskHeight { get; private set; }

    // The decal as it stood at the last full check, and the ground's stamp then.
    private SKMatrix _checkedPlacement;
    private int _checkedStamp = -1;

    /// <summary>
    /// Checks the cut once a frame. Most frames neither the decal nor any ground piece moved or changed, which
    /// the ground's stamp (taken once a frame for every decal) and the decal's own placement tell without
    /// looking for the ground under each decal again.
    /// </summary>
    protected override void OnLateFrame()
    {
        // Unseen, the cut waits: the next frame that is seen makes it, as the check below then fails.
        if (!BattleView.Shown)
            return;
        var stamp = GroundWatch.Stamp();
        if (_made && stamp == _checkedStamp && Unmoved())
            return;
        Refresh();
        _checkedStamp = stamp;
    }

    private bool Unmoved()
    {
        var sprite = GetBehaviour<SpriteRenderer>();
        return sprite is not null
            && ReferenceEquals(sprite.Frame, _seenFrame)
            && sprite.LocalToWorld2D == _checkedPlacement
            && sprite.DrawnSize == _seenSize
            && sprite.FlipX == _seenFlipX
            && sprite.FlipY == _seenFlipY;
    }

    protected override void OnCreate() => GroundWatch.Join();

    protected override void OnDestroy()
    {
        GroundWatch.Leave();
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
        var box = AffineMath.MapRect(placement, bounds);
        _checkedPlacement = placement;
        FindGround(box);
        var shift = new SKPoint(placement.TransX - _seenPlacement.TransX, placement.TransY - _seenPlacement.TransY);
        if (
            _made
            && SameTurnAndScale(placement, _seenPlacement)
            && ReferenceEquals(frame, _seenFrame)
            && size == _seenSize
            && sprite.FlipX == _seenFlipX
            && sprite.FlipY == _seenFlipY
            && SameGroundUnder(box, shift)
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

    private static bool SameTurnAndScale(in SKMatrix a, in SKMatrix b) =>
        a.ScaleX == b.ScaleX
        && a.SkewX == b.SkewX
        && a.SkewY == b.SkewY
        && a.ScaleY == b.ScaleY
        && a.Persp0 == b.Persp0
        && a.Persp1 == b.Persp1
        && a.Persp2 == b.Persp2;

    /// <summary>
    /// Whether the ground found under the decal's box is what the cut was made from: the same pieces, each
    /// moved as the decal moved since (a decal rides on a floating island), and none of them changed under the
    /// box. A crater elsewhere on a piece only moves its version on, so that every later crater does not recut
    /// every decal of the field.
    /// </summary>
    private bool SameGroundUnder(SKRect box, SKPoint shift)
    {
        if (_found.Count != _seen.Count)
            return false;
        for (var i = 0; i < _found.Count; i++)
        {
            var (found, seen) = (_found[i], _seen[i]);
            if (
                !ReferenceEquals(found.Renderer, seen.Renderer)
                || found.Mirrored != seen.Mirrored
                || MathF.Abs(found.Box.Left - seen.Box.Left - shift.X) > MovedTolerance
                || MathF.Abs(found.Box.Top - seen.Box.Top - shift.Y) > MovedTolerance
                || MathF.Abs(found.Box.Width - seen.Box.Width) > MovedTolerance
                || MathF.Abs(found.Box.Height - seen.Box.Height) > MovedTolerance
            )
                return false;
            if (found.Version != seen.Version && found.Renderer.Sprite is { } ground)
            {
                if (
                    ground.ChangedSince(seen.Version, PixelsUnder(box, found.Box, found.Mirrored, ground.PixelsPerUnit))
                )
                    return false;
                _seen[i] = seen with { Version = found.Version };
            }
        }
        return true;
    }

    /// <summary>The ground's pixels under a world box (as <see cref="TakeMost"/> reads them), a pixel wider each way.</summary>
    private static PixelBox PixelsUnder(SKRect box, SKRect ground, bool mirrored, float pixelsPerUnit) =>
        new PixelBox(
            (int)MathF.Floor((mirrored ? ground.Right - box.Right : box.Left - ground.Left) * pixelsPerUnit),
            (int)MathF.Ceiling((mirrored ? ground.Right - box.Left : box.Right - ground.Left) * pixelsPerUnit),
            (int)MathF.Floor((box.Top - ground.Top) * pixelsPerUnit),
            (int)MathF.Ceiling((box.Bottom - ground.Top) * pixelsPerUnit)
        ).Grow(1);

    /// <summary>The shown ground pieces whose box meets the decal's, with what they showed.</summary>
    private void FindGround(SKRect box)
    {
        _found.Clear();
        var renderers = TerrainRenderer.AllShown;
        for (var i = 0; i < renderers.Count; i++)
            if (
                renderers[i] is { Sprite: { } ground } terrain
                && terrain.Enabled
                && terrain.Visible
                && terrain.SpriteBounds.IntersectsWith(box)
            )
                _found.Add(new Ground(terrain, ground.Version, terrain.SpriteBounds, terrain.IsMirrored));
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
        if (_maskBytes is null || _maskBytes.Length < width * height)
            _maskBytes = new byte[
                Math.Min(Math.Max(width * height, 2 * (_maskBytes?.Length ?? 0)), MaxMaskSide * MaxMaskSide)
            ];
        var mask = _maskBytes.AsSpan(0, width * height);
        MaskWidth = width;
        MaskHeight = height;
        float stepX = (float)r.Width / width,
            stepY = (float)r.Height / height;
        // The placement is affine: a step along a row or down a column moves the world point by one vector.
        var first = pageToWorld.MapPoint(r.Left + HalfPixel * stepX, r.Top + HalfPixel * stepY);
        var alongRow = pageToWorld.MapVector(stepX, 0);
        var downColumn = pageToWorld.MapVector(0, stepY);
        mask.Clear();
        foreach (var ground in _seen)
            if (ground.Renderer.Sprite is { } pixels)
                TakeMost(mask, pixels, ground.Box, ground.Mirrored, first, alongRow, downColumn);

        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        var next = SKImage.FromPixelCopy(info, mask, width);
        _cut ??= ShaderEffects.AlphaMask();
        _cut.SetTexture(MaskChild, next, r);
        _mask?.Dispose();
        _mask = next;
        sprite.Effect = _cut;
    }

    /// <summary>
    /// Raises each cut pixel to the alpha of one ground piece under it, so that the cut holds the most opaque
    /// piece at every point. The cut pixel (i, j) lies at the world point first + i × alongRow + j × downColumn.
    /// A mirrored piece counts its pixels from the box's right edge.
    /// </summary>
    private void TakeMost(
        Span<byte> mask,
        DestructibleSprite ground,
        SKRect box,
        bool mirrored,
        SKPoint first,
        SKPoint alongRow,
        SKPoint downColumn
    )
    {
        var ppu = ground.PixelsPerUnit;
        var alpha = ground.Alpha;
        var (groundWidth, groundHeight) = (ground.Width, ground.Height);
        var across = mirrored ? -ppu : ppu;
        // In the ground's own pixels; the box's top is the world's lower edge, as world y points up.
        var (originX, originY) = ((first.X - (mirrored ? box.Right : box.Left)) * across, (first.Y - box.Top) * ppu);
        var (rowX, rowY) = (alongRow.X * across, alongRow.Y * ppu);
        var (columnX, columnY) = (downColumn.X * across, downColumn.Y * ppu);
        var width = MaskWidth;
        for (var j = 0; j < MaskHeight; j++)
        {
            var (startX, startY) = (originX + j * columnX, originY + j * columnY);
            var row = j * width;
            for (var i = 0; i < width; i++)
            {
                var x = (int)MathF.Floor(startX + i * rowX);
                var y = (int)MathF.Floor(startY + i * rowY);
                if ((uint)x >= (uint)groundWidth || (uint)y >= (uint)groundHeight)
                    continue;
                var a = alpha[x + y * groundWidth];
                if (a > mask[row + i])
                    mask[row + i] = a;
            }
        }
    }

    private static int Side(float worldLength) =>
        Math.Clamp((int)MathF.Ceiling(worldLength * DestructibleSprite.DefaultPixelsPerUnit), 1, MaxMaskSide);

    private readonly record struct Ground(TerrainRenderer Renderer, int Version, SKRect Box, bool Mirrored);

    /// <summary>
    /// A number that moves on whenever a shown ground piece appears, goes, is rebound, carved, moved, shown or
    /// hidden, measured at most once a frame for all decals of the runtime. When the last decal is gone (the
    /// battle left), the pieces last seen are let go, so that a finished battle's ground is not kept alive.
    /// </summary>
    private sealed class GroundWatch
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, GroundWatch> PerRuntime =
            new();

        private readonly List<Piece> _last = [];
        private long _frame = -1;
        private int _stamp;
        private int _decals;

        private static GroundWatch Current => PerRuntime.GetValue(Runtime.Current, static _ => new GroundWatch());

        public static void Join() => Current._decals++;

        public static void Leave()
        {
            var watch = Current;
            if (watch._decals > 0)
                watch._decals--;
            if (watch._decals == 0)
                watch._last.Clear();
        }

        public static int Stamp()
        {
            var runtime = Runtime.Current;
            var watch = Current;
            var frame = runtime.Time.FrameCount;
            if (watch._frame != frame)
            {
                watch._frame = frame;
                if (watch.Changed())
                    watch._stamp++;
            }
            return watch._stamp;
        }

        private bool Changed()
        {
            var shown = TerrainRenderer.AllShown;
            var changed = shown.Count != _last.Count;
            for (var i = 0; i < shown.Count; i++)
            {
                var terrain = shown[i];
                var ground = terrain.Sprite;
                var piece = new Piece(
                    terrain,
                    ground,
                    ground?.Version ?? 0,
                    terrain.Enabled && terrain.Visible,
                    terrain.SpriteBounds,
                    terrain.IsMirrored
                );
                if (i < _last.Count)
                {
                    changed |= piece != _last[i];
                    _last[i] = piece;
                }
                else
                    _last.Add(piece);
            }
            if (_last.Count > shown.Count)
                _last.RemoveRange(shown.Count, _last.Count - shown.Count);
            return changed;
        }

        private readonly record struct Piece(
            TerrainRenderer Renderer,
            DestructibleSprite? Ground,
            int Version,
            bool Drawn,
            SKRect Box,
            bool Mirrored
        );
    }
}
