using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Destructible;

/// <summary>
/// The pictures of a piece of ground's tiles, laid side by side on a few shared textures (sheets) so that the
/// ground is drawn from one texture rather than switching to a new one for every tile. Each tile has a slot of its
/// own on a sheet, with a one-pixel border that repeats its edge pixels, so that filtering at the tile's edge reads
/// what drawing it as a picture of its own did. A remade tile is written into its slot in place. Sheets live on the GPU when the window has one, in memory otherwise.
/// </summary>
internal sealed class TileSheet : IDisposable
{
    /// <summary>The pixels a slot keeps round its tile on every side.</summary>
    public const int Border = 1;

    /// <summary>The longest side a sheet is made with; ground that needs more is laid over more sheets.</summary>
    public const int MaximumSide = 4096;

    // Slots made later, when ground reaches a tile that had none: a sheet of this many tiles a side.
    private const int SpareSlotsPerSide = 2;

    private const int BytesPerPixel = 4;

    private static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest);
    private static readonly SKPaint Replace = new() { BlendMode = SKBlendMode.Src, IsAntialias = false };

    private readonly List<Sheet> _sheets = [];
    private readonly List<Slot> _free = [];

    /// <summary>The sheets made, each one texture.</summary>
    public int SheetCount => _sheets.Count;

    /// <summary>The sheet a slot lies on, as a picture to draw from.</summary>
    public SKImage ImageOf(Slot slot) => _sheets[slot.Sheet].Image;

    /// <summary>
    /// Makes sheets with a slot for each of the sizes given (width and height of a tile), packed in shelves, and
    /// returns the slots in the order of the sizes.
    /// </summary>
    public Slot[] Reserve(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var slots = new Slot[sizes.Count];
        if (sizes.Count == 0)
            return slots;
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ToArray();
        long area = 0;
        var widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * Border) * (h + 2 * Border);
            widest = Math.Max(widest, w + 2 * Border);
        }
        var sheetWidth = Math.Min(MaximumSide, Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        var placed = new List<(int Index, int X, int Y)>();
        int x = 0,
            y = 0,
            shelf = 0,
            used = 0;
        void Finish()
        {
            if (placed.Count == 0)
                return;
            var sheet = _sheets.Count;
            _sheets.Add(new Sheet(used, y + shelf));
            foreach (var (index, px, py) in placed)
                slots[index] = new Slot(sheet, px, py, sizes[index].Width, sizes[index].Height);
            placed.Clear();
            x = y = shelf = used = 0;
        }
        foreach (var index in order)
        {
            int w = sizes[index].Width + 2 * Border,
                h = sizes[index].Height + 2 * Border;
            if (x + w > sheetWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (y + h > MaximumSide)
                Finish();
            placed.Add((index, x, y));
            x += w;
            used = Math.Max(used, x);
            shelf = Math.Max(shelf, h);
        }
        Finish();
        return slots;
    }

    /// <summary>A slot for a tile of this size: one given back that it fits, or one on a new spare sheet.</summary>
    public Slot Take(int width, int height, int tileSize)
    {
        var at = _free.FindIndex(s => s.Width >= width && s.Height >= height);
        if (at >= 0)
        {
            var reused = _free[at];
            _free.RemoveAt(at);
            return reused with { Width = width, Height = height };
        }
        var side = tileSize + 2 * Border;
        var sheet = _sheets.Count;
        _sheets.Add(new Sheet(side * SpareSlotsPerSide, side * SpareSlotsPerSide));
        for (var row = 0; row < SpareSlotsPerSide; row++)
        for (var column = 0; column < SpareSlotsPerSide; column++)
            if (row + column > 0)
                _free.Add(new Slot(sheet, column * side, row * side, tileSize, tileSize));
        return new Slot(sheet, 0, 0, width, height);
    }

    /// <summary>
    /// Writes a tile's premultiplied RGBA pixels (rows top down, <see cref="Slot.Width"/> a row) into its slot,
    /// with the border that repeats its edges.
    /// </summary>
    public unsafe void Write(Slot slot, uint[] pixels)
    {
        int w = slot.Width,
            h = slot.Height,
            bw = w + 2 * Border,
            bh = h + 2 * Border;
        var bordered = Bordered(bw * bh);
        for (var row = 0; row < bh; row++)
        {
            var from = Math.Clamp(row - Border, 0, h - 1) * w;
            var to = row * bw;
            pixels.AsSpan(from, w).CopyTo(bordered.AsSpan(to + Border, w));
            bordered[to] = pixels[from];
            bordered[to + bw - 1] = pixels[from + w - 1];
        }
        var info = new SKImageInfo(bw, bh, SKColorType.Rgba8888, SKAlphaType.Premul);
        SKImage image;
        fixed (uint* start = bordered)
            image = SKImage.FromPixelCopy(info, (nint)start, bw * BytesPerPixel);
        using (image)
            _sheets[slot.Sheet].Write(image, slot.X, slot.Y);
    }

    /// <summary>
    /// Copies a tile's pixels out of its slot when its sheet lies in memory; false for a sheet on the GPU, whose
    /// pixels would have to come back from it.
    /// </summary>
    public unsafe bool TryRead(Slot slot, uint[] pixels)
    {
        var sheet = _sheets[slot.Sheet];
        if (sheet.OnGpu)
            return false;
        var info = new SKImageInfo(slot.Width, slot.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (uint* start = pixels)
            return sheet.Surface.ReadPixels(
                info,
                (nint)start,
                slot.Width * BytesPerPixel,
                slot.X + Border,
                slot.Y + Border
            );
    }

    public void Dispose()
    {
        foreach (var sheet in _sheets)
            sheet.Dispose();
        _sheets.Clear();
        _free.Clear();
    }

    [ThreadStatic]
    private static uint[]? _bordered;

    private static uint[] Bordered(int length)
    {
        if (_bordered is null || _bordered.Length < length)
            _bordered = new uint[length];
        return _bordered;
    }

    /// <summary>Where a tile's slot lies: the sheet, the slot's corner on it (its border's) and the tile's size.</summary>
    public readonly record struct Slot(int Sheet, int X, int Y, int Width, int Height)
    {
        /// <summary>The tile's own pixels on the sheet, within the border.</summary>
        public SKRect Source => SKRect.Create(X + Border, Y + Border, Width, Height);
    }

    /// <summary>One texture of slots, and the picture of it that drawing reads, made again after a write.</summary>
    private sealed class Sheet : IDisposable
    {
        private SKImage? _image;

        public Sheet(int width, int height)
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            // Counted in the GPU context's budget, as the textures of single tiles were.
            var gpu = RenderTexture.GpuContextOfThisThread is { } context
                ? SKSurface.Create(context, true, info)
                : null;
            OnGpu = gpu is not null;
            Surface =
                gpu
                ?? SKSurface.Create(info.WithColorType(RenderTexture.PictureColorType))
                ?? throw new InvalidOperationException($"No tile sheet of {width}x{height} could be made");
            Surface.Canvas.Clear(SKColors.Transparent);
        }

        public SKSurface Surface { get; }
        public bool OnGpu { get; }

        public SKImage Image => _image ??= Surface.Snapshot();

        public void Write(SKImage pixels, int x, int y)
        {
            // Let go of the picture first, so that writing does not copy the whole sheet to keep it.
            _image?.Dispose();
            _image = null;
            Surface.Canvas.DrawImage(pixels, x, y, Exact, Replace);
        }

        public void Dispose()
        {
            _image?.Dispose();
            _image = null;
            Surface.Dispose();
        }
    }
}
