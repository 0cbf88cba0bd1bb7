using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Destructible;

/// <summary>
/// A picture whose alpha can be written pixel by pixel: one byte per pixel, row-major, row 0 at the BOTTOM, so
/// index = x + y × width with y upwards like map pixels. Carving clears solid pixels (alpha above 127) unless
/// they carry the indestructible flag; the unbroken mask is kept for <see cref="Reset"/>. Changes are gathered
/// into a dirty box, and a batch publishes one box when it ends, so a drawing redraws only what changed.
/// </summary>
public sealed class DestructibleSprite
{
    /// <summary>Alpha above this is solid.</summary>
    public const byte SolidAbove = AlphaDecoding.SolidAbove;

    /// <summary>The answer of the surface queries where a column has no solid pixel.</summary>
    public const int NoSurface = -100;

    public const float DefaultPixelsPerUnit = 100f;

    private const byte Opaque = 255;

    /// <summary>How many of the latest published changes are kept for <see cref="ChangedSince"/>.</summary>
    public const int KeptChanges = 64;

    // The boxes of the latest published changes, the one of version v at v % KeptChanges.
    private readonly PixelBox[] _recent = new PixelBox[KeptChanges];

    private readonly byte[] _original;

    // One flag byte a pixel, made only when a pixel is first flagged: most ground never is.
    private byte[]? _indestructible;
    private int _batchDepth;
    private PixelBox _batchBox;
    private PixelBox _published;

    public DestructibleSprite(byte[] alpha, int width, int height, float pixelsPerUnit = DefaultPixelsPerUnit)
        : this(alpha, width, height, pixelsPerUnit, original: null) { }

    /// <summary>
    /// A copy of <paramref name="template"/> as it stands, which shares the template's unbroken mask instead of
    /// keeping one of its own: that mask is never written, so every copy of one ground can read it.
    /// </summary>
    public static DestructibleSprite CopyOf(DestructibleSprite template) =>
        new(
            (byte[])template.Alpha.Clone(),
            template.Width,
            template.Height,
            template.PixelsPerUnit,
            template._original
        );

    private DestructibleSprite(byte[] alpha, int width, int height, float pixelsPerUnit, byte[]? original)
    {
        if (width < 1 || height < 1 || alpha.Length != width * height)
            throw new ArgumentException(
                $"A {width} x {height} sprite needs {width * height} alpha bytes, not {alpha.Length}"
            );
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Needs a positive scale");
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Alpha = alpha;
        _original = original ?? (byte[])alpha.Clone();
    }

    /// <summary>From a one-bit mask picture: alpha above 127 becomes solid (255), the rest empty (0).</summary>
    public static DestructibleSprite FromMaskPng(byte[] png, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var (alpha, width, height) = AlphaDecoding.DecodeBottomUp(png, threshold: true);
        return new(alpha, width, height, pixelsPerUnit);
    }

    /// <summary>
    /// A ground's unbroken mask, from a one-bit mask picture, to make copies of with <see cref="CopyOf"/>. Its
    /// alpha is the very mask its copies reset to, one array where a sprite keeps two, so it takes no change:
    /// a stage's ground is thousands of pixels each way, and the copies are what the battle carves.
    /// </summary>
    public static DestructibleSprite TemplateFromMaskPng(byte[] png, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var (alpha, width, height) = AlphaDecoding.DecodeBottomUp(png, threshold: true);
        return new(alpha, width, height, pixelsPerUnit, original: alpha) { IsTemplate = true };
    }

    /// <summary>From a picture's own alpha, byte for byte, optionally only a rectangle of it (y down).</summary>
    public static DestructibleSprite FromImageAlpha(
        SKImage image,
        SKRectI? rect = null,
        float pixelsPerUnit = DefaultPixelsPerUnit
    )
    {
        var (alpha, width, height) = AlphaDecoding.FromImage(
            image,
            rect ?? new SKRectI(0, 0, image.Width, image.Height),
            threshold: false
        );
        return new(alpha, width, height, pixelsPerUnit);
    }

    /// <summary>From a sprite's alpha, at the sprite's own scale.</summary>
    public static DestructibleSprite FromSprite(SpriteFrame sprite)
    {
        var image =
            sprite.Texture.Image ?? throw new InvalidOperationException($"Sprite {sprite.Name} has no picture yet");
        return FromImageAlpha(image, sprite.Rect, sprite.PixelsPerUnit);
    }

    /// <summary>The alpha mask, writable in place; call <see cref="MarkDirty"/> after writing to it directly.</summary>
    public byte[] Alpha { get; }

    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The mask's rectangle in world units, centred on the placement point.</summary>
    public AlphaRect AlphaRect =>
        new(
            -Width * 0.5f / PixelsPerUnit,
            -Height * 0.5f / PixelsPerUnit,
            Width / PixelsPerUnit,
            Height / PixelsPerUnit
        );

    /// <summary>Made by <see cref="TemplateFromMaskPng"/>: read from and copied, never changed.</summary>
    public bool IsTemplate { get; private init; }

    /// <summary>The whole sprite refuses carving while set.</summary>
    public bool Indestructible { get; set; }

    /// <summary>Counts the published changes; a drawing compares it with the one it last showed.</summary>
    public int Version { get; private set; }

    public bool InBatch => _batchDepth > 0;

    /// <summary>
    /// Counts every marking of changed pixels, also those held in an open batch and not yet published: what
    /// reads the mask itself, not a drawing of it, compares this one.
    /// </summary>
    public int Marks { get; private set; }

    /// <summary>Told each time a change is published, with the box of that change.</summary>
    public event Action<PixelBox>? Changed;

    /// <summary>
    /// The mask as it stands, as an alpha-only picture with row 0 at the top like every other picture, so that
    /// a sprite can be cut by it. A new image each call; the caller keeps and disposes it.
    /// </summary>
    public SKImage CreateAlphaImage()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Alpha8, SKAlphaType.Premul);
        var rows = new byte[Alpha.Length];
        for (var y = 0; y < Height; y++)
            Buffer.BlockCopy(Alpha, y * Width, rows, (Height - 1 - y) * Width, Width);
        using var data = SKData.CreateCopy(rows);
        return SKImage.FromPixels(info, data, Width);
    }

    /// <summary>Puts back the unbroken mask. Indestructible flags stay.</summary>
    public void Reset()
    {
        Buffer.BlockCopy(_original, 0, Alpha, 0, Alpha.Length);
        MarkDirty(0, Width, 0, Height);
    }

    public void BeginModifications() => _batchDepth++;

    public void EndModifications()
    {
        if (_batchDepth == 0)
            throw new InvalidOperationException("No batch of alpha modifications is open");
        if (--_batchDepth == 0 && !_batchBox.IsEmpty)
        {
            var box = _batchBox;
            _batchBox = default;
            Publish(box);
        }
    }

    /// <summary>Marks pixels x in [xMin, xMax), y in [yMin, yMax) as changed; clamped to the mask.</summary>
    public void MarkDirty(int xMin, int xMax, int yMin, int yMax)
    {
        var box = new PixelBox(xMin, xMax, yMin, yMax).ClampTo(Width, Height);
        if (box.IsEmpty)
            return;
        Marks++;
        if (_batchDepth > 0)
            _batchBox = _batchBox.Union(box);
        else
            Publish(box);
    }

    /// <summary>The published changes not yet taken by a drawing, emptied by the call.</summary>
    /// <summary>
    /// Whether a change published after <paramref name="version"/> touched <paramref name="area"/>: a drawing
    /// made from part of the mask then asks whether its part changed, not merely whether anything did. True
    /// also when the changes since then are more than are kept.
    /// </summary>
    public bool ChangedSince(int version, PixelBox area)
    {
        if (version >= Version)
            return false;
        if (Version - version > KeptChanges)
            return true;
        for (var v = version + 1; v <= Version; v++)
        {
            var box = _recent[v % KeptChanges];
            if (box.XMin < area.XMax && area.XMin < box.XMax && box.YMin < area.YMax && area.YMin < box.YMax)
                return true;
        }
        return false;
    }

    public PixelBox TakeDirty()
    {
        var box = _published;
        _published = default;
        return box;
    }

    public byte GetAlpha(int x, int y) => InMask(x, y) ? Alpha[x + y * Width] : (byte)0;

    public byte GetOriginalAlpha(int x, int y) => InMask(x, y) ? _original[x + y * Width] : (byte)0;

    public void SetAlpha(int x, int y, byte value)
    {
        ThrowIfTemplate();
        if (!InMask(x, y))
            return;
        Alpha[x + y * Width] = value;
        MarkDirty(x, x + 1, y, y + 1);
    }

    public bool IsSolid(int x, int y) => InMask(x, y) && Alpha[x + y * Width] > SolidAbove;

    public bool IsIndestructiblePixel(int x, int y) =>
        _indestructible is not null && InMask(x, y) && _indestructible[x + y * Width] != 0;

    /// <summary>Clears the solid pixels whose centres lie within the radius; returns how many were cleared.</summary>
    public int CarveCircle(int centreX, int centreY, int radius) => CarveStamp(Disc(radius), centreX, centreY);

    /// <summary>Clears the solid pixels under the stamp laid with its centre on (x, y).</summary>
    public int CarveStamp(StampMask stamp, int x, int y) => Press(stamp, x, y, carve: true, 0);

    /// <summary>Raises the alpha under the stamp to at least the given value: new ground.</summary>
    public int AddStamp(StampMask stamp, int x, int y, byte alpha = Opaque) => Press(stamp, x, y, carve: false, alpha);

    public int AddCircle(int centreX, int centreY, int radius, byte alpha = Opaque) =>
        AddStamp(Disc(radius), centreX, centreY, alpha);

    /// <summary>Flags the pixels of a box as indestructible: carving passes them by from now on.</summary>
    public void FillIndestructible(PixelBox box)
    {
        box = box.ClampTo(Width, Height);
        if (box.IsEmpty)
            return;
        var flags = IndestructibleFlags();
        for (var y = box.YMin; y < box.YMax; y++)
            Array.Fill(flags, Opaque, box.XMin + y * Width, box.Width);
    }

    /// <summary>Flags the pixels under a stamp as indestructible.</summary>
    public void FillIndestructible(StampMask stamp, int x, int y)
    {
        var box = StampBox(stamp, x, y);
        if (box.IsEmpty)
            return;
        var flags = IndestructibleFlags();
        for (var py = box.YMin; py < box.YMax; py++)
        for (var px = box.XMin; px < box.XMax; px++)
            if (stamp.Covers(px - x + stamp.CentreX, py - y + stamp.CentreY))
                flags[px + py * Width] = Opaque;
    }

    public void ClearIndestructible() => _indestructible = null;

    /// <summary>
    /// The surface under or at (x, y): from a solid pixel, the top of its solid run; from an empty one, the first
    /// solid pixel below. <see cref="NoSurface"/> when there is none.
    /// </summary>
    public int SurfaceHeight(int x, int y)
    {
        if ((uint)x >= (uint)Width)
            return NoSurface;
        if (IsSolid(x, y))
        {
            while (y + 1 < Height && Alpha[x + (y + 1) * Width] > SolidAbove)
                y++;
            return y;
        }
        return FirstSolidBelow(x, y);
    }

    /// <summary>The first solid pixel strictly below y in column x, or <see cref="NoSurface"/>.</summary>
    public int FirstSolidBelow(int x, int y)
    {
        if ((uint)x >= (uint)Width)
            return NoSurface;
        for (var py = Math.Min(y - 1, Height - 1); py >= 0; py--)
            if (Alpha[x + py * Width] > SolidAbove)
                return py;
        return NoSurface;
    }

    /// <summary>The first solid pixel strictly above y in column x, or <see cref="NoSurface"/>.</summary>
    public int FirstSolidAbove(int x, int y)
    {
        if ((uint)x >= (uint)Width)
            return NoSurface;
        for (var py = Math.Max(y + 1, 0); py < Height; py++)
            if (Alpha[x + py * Width] > SolidAbove)
                return py;
        return NoSurface;
    }

    /// <summary>The highest solid pixel of column x, or <see cref="NoSurface"/>.</summary>
    public int TopSolid(int x) => FirstSolidBelow(x, Height);

    /// <summary>How many pixels of column x from yFrom to yTo, both included, are solid.</summary>
    public int CountSolidInColumn(int x, int yFrom, int yTo)
    {
        if ((uint)x >= (uint)Width)
            return 0;
        int from = Math.Max(Math.Min(yFrom, yTo), 0),
            to = Math.Min(Math.Max(yFrom, yTo), Height - 1),
            count = 0;
        for (var y = from; y <= to; y++)
            if (Alpha[x + y * Width] > SolidAbove)
                count++;
        return count;
    }

    /// <summary>The unbroken mask, for drawings that tell craters from the picture's own edges.</summary>
    internal byte[] OriginalAlpha => _original;

    // Explosions of one weapon repeat one size, so the last disc is kept.
    private StampMask? _lastDisc;

    private StampMask Disc(int radius)
    {
        if (_lastDisc is null || _lastDisc.CentreX != radius)
            _lastDisc = StampMask.Disc(radius);
        return _lastDisc;
    }

    private byte[] IndestructibleFlags() => _indestructible ??= new byte[Alpha.Length];

    private bool InMask(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    private PixelBox StampBox(StampMask stamp, int x, int y) =>
        new PixelBox(
            x - stamp.CentreX,
            x - stamp.CentreX + stamp.Width,
            y - stamp.CentreY,
            y - stamp.CentreY + stamp.Height
        ).ClampTo(Width, Height);

    private void ThrowIfTemplate()
    {
        if (IsTemplate)
            throw new InvalidOperationException("A template's mask is its copies' unbroken mask: change a copy");
    }

    private int Press(StampMask stamp, int x, int y, bool carve, byte alpha)
    {
        ThrowIfTemplate();
        if (carve && Indestructible)
            return 0;
        var box = StampBox(stamp, x, y);
        if (box.IsEmpty)
            return 0;
        int changed = 0,
            offsetX = stamp.CentreX - x,
            offsetY = stamp.CentreY - y;
        var bytes = stamp.Bytes;
        var flags = _indestructible;
        for (var py = box.YMin; py < box.YMax; py++)
        {
            var stampRow = (py + offsetY) * stamp.Width + offsetX;
            var row = py * Width;
            for (var px = box.XMin; px < box.XMax; px++)
            {
                if (bytes[stampRow + px] == 0)
                    continue;
                var i = row + px;
                if (carve)
                {
                    if (Alpha[i] <= SolidAbove || (flags is not null && flags[i] != 0))
                        continue;
                    Alpha[i] = 0;
                }
                else
                {
                    if (Alpha[i] >= alpha)
                        continue;
                    Alpha[i] = alpha;
                }
                changed++;
            }
        }
        // Marked whether or not a pixel changed, as the stamp's box is what a redraw has to look at.
        MarkDirty(box.XMin, box.XMax, box.YMin, box.YMax);
        return changed;
    }

    private void Publish(PixelBox box)
    {
        _published = _published.Union(box);
        Version++;
        _recent[Version % KeptChanges] = box;
        Changed?.Invoke(box);
    }
}
