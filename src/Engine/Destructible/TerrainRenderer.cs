using System.Runtime.InteropServices;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Destructible;

/// <summary>
/// Draws a destructible sprite as ground: the fill picture (repeated when smaller than the sprite) shown
/// through the alpha mask, with a dark rim along every edge that carving made. The picture is cut into square
/// tiles, laid on a few shared textures (<see cref="TileSheet"/>) so that the ground is drawn from one texture, and a
/// change recomposes and writes into its place only the tiles its dirty box touches. The sprite is
/// centred on the object's position, unturned and unscaled, as terrain always is; only a half turn about the
/// vertical axis (a field shown mirrored for the other side) is honoured, as a mirror about that position.
/// </summary>
public sealed class TerrainRenderer : Renderer, IStillRenderer
{
    public const int DefaultTileSize = 256;
    public const int DefaultRimWidth = 3;

    /// <summary>The outline colour of the look, used for crater rims.</summary>
    public static readonly SKColor DefaultRimColour = new(0x2b, 0x1d, 0x2e);

    private const int ByteMax = 255;
    private const int BitsPerWord = 64;
    private const int WordShift = 6;
    private const int WordMask = BitsPerWord - 1;

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);

    private DestructibleSprite? _sprite;
    private FillBlocks? _fill;
    private Tile[] _tiles = [];
    private TileSheet _sheets = new();
    private (SKImage? Image, SKRect[] Sprites, SKRotationScaleMatrix[] Places)[]? _atlas;

    // The last list made, and the lists its parts and places are gathered into: the next keeps the arrays that
    // did not change.
    private (SKImage? Image, SKRect[] Sprites, SKRotationScaleMatrix[] Places)[]? _lastAtlas;

    // For each sheet of the atlas, where its tiles of the piece's lowest rows begin (drawn again under the floor).
    private int[] _underFloorFrom = [];
    private readonly List<SKRect> _atlasSprites = [];
    private readonly List<SKRotationScaleMatrix> _atlasPlaces = [];
    private int _tileColumns;
    private int _tileRows;
    private ulong[] _craterBits = [];
    private ulong[] _rowBits = [];
    private ulong[] _rimBits = [];
    private int _rimWords;
    private PixelBox _rimSource;
    private int _seenVersion = -1;

    // Counts every remaking of tiles, so that a look folded before and after one differs.
    private int _builds;

    public int TileSize { get; private set; } = DefaultTileSize;

    /// <summary>Pixels of solid ground next to a crater that are drawn in the rim colour.</summary>
    public int RimWidth { get; set; } = DefaultRimWidth;

    public SKColor RimColour { get; set; } = DefaultRimColour;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<
        Runtime,
        List<TerrainRenderer>
    > ShownPerRuntime = new();

    /// <summary>
    /// The shown terrain renderers of the current runtime, in the order they were shown (the order of the
    /// render registry), so that what looks for ground need not walk every renderer of the scene.
    /// </summary>
    public static IReadOnlyList<TerrainRenderer> AllShown => ShownList;

    private static List<TerrainRenderer> ShownList => ShownPerRuntime.GetValue(Runtime.Current, static _ => []);

    public DestructibleSprite? Sprite => _sprite;

    /// <summary>Tile images made since the sprite was bound.</summary>
    public int TilesUploaded { get; private set; }

    /// <summary>Tile images made by the last refresh that found a change.</summary>
    public int LastTilesUploaded { get; private set; }

    public int TileCount => _tiles.Length;

    /// <summary>Tiles that hold a visible pixel and so are drawn; the others are left out.</summary>
    public int TilesShown => _tiles.Count(tile => tile.Slot is not null);

    /// <summary>The shared textures the tiles lie on: the ground is drawn with one draw of each.</summary>
    public int SheetCount => _sheets.SheetCount;

    /// <summary>
    /// Whether the object is turned half about the vertical axis, so that the picture is drawn mirrored about its
    /// position: sprite pixel x then runs from the box's right edge leftward.
    /// </summary>
    public bool IsMirrored => Transform.LocalToWorld.M11 < 0f;

    /// <summary>
    /// The sprite's own box in the world, where its pixels lie: what reads or cuts the ground's pixels goes by
    /// this. <see cref="WorldBounds"/> is where the piece draws, which goes on under the floor.
    /// </summary>
    public SKRect SpriteBounds
    {
        get
        {
            if (_sprite is null)
                return SKRect.Empty;
            var p = Transform.Position;
            var r = _sprite.AlphaRect;
            var left = IsMirrored ? p.X - r.X - r.Width : p.X + r.X;
            return new SKRect(left, p.Y + r.Y, left + r.Width, p.Y + r.Y + r.Height);
        }
    }

    /// <summary>
    /// Where the piece draws: its sprite's box and, for a piece on the floor, as deep again below it (see
    /// <see cref="Floor"/>), so that a view or a repaint lying only under the floor still draws it.
    /// </summary>
    public override SKRect WorldBounds
    {
        get
        {
            var box = SpriteBounds;
            var bounds = ReachesUnderFloor ? new SKRect(box.Left, box.Top - box.Height, box.Right, box.Bottom) : box;
            if (_sprite is null || Ends is not { } ends)
                return bounds;
            var reach = EndCapWidth / _sprite.PixelsPerUnit;
            return new SKRect(
                bounds.Left - (AtEnd(box.Left, ends.Left) ? reach : 0f),
                bounds.Top,
                bounds.Right + (AtEnd(box.Right, ends.Right) ? reach : 0f),
                bounds.Bottom
            );
        }
    }

    /// <summary>
    /// The stage's left and right ends (world x), when the piece may meet them; null for none. Where the piece's
    /// own side lies on an end, the ground is drawn on past it as the edge of an island: the surface rounds over
    /// a shoulder and the side tapers in again to the piece's foot, so that the stage does not end in a straight
    /// cut. Only the drawing goes on: the piece's pixels, which the battle reads, end at the stage's end.
    /// </summary>
    public (float Left, float Right)? Ends { get; set; }

    /// <summary>How far past a stage's end its ground is drawn, in the piece's pixels.</summary>
    public const float EndCapWidth = 44f;

    /// <summary>How deep under the surface the shoulder of an end rounds over, at most, in the piece's pixels.</summary>
    public const float EndShoulderDepth = 56f;

    private const float ShoulderHandle = 0.55f;

    private static bool AtEnd(float side, float end) => Math.Abs(side - end) <= FloorSlack;

    /// <summary>
    /// The stage's floor (world y), when the piece may stand on it; null for none. A piece whose bottom lies on
    /// the floor goes on below it, as deep as the piece is high, in the band of its own lowest rows repeated: a
    /// view that reaches under the floor (the panel at the screen's foot stepped aside) shows ground there, not
    /// the ground ending in a straight line over the background.
    /// </summary>
    public float? Floor { get; set; }

    /// <summary>How far above the floor a piece's bottom may lie and still count as standing on it, in world units.</summary>
    public const float FloorSlack = 0.05f;

    /// <summary>Whether the piece goes on below the floor (see <see cref="Floor"/>).</summary>
    public bool ReachesUnderFloor =>
        _sprite is not null && Floor is { } floor && Transform.Position.Y + _sprite.AlphaRect.Y <= floor + FloorSlack;

    /// <summary>Shows a sprite with a fill picture and makes every tile.</summary>
    public void Bind(DestructibleSprite sprite, SKBitmap fill, int tileSize = DefaultTileSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tileSize, 1);
        ReleaseTiles();
        _sprite = sprite;
        TileSize = tileSize;
        _tileColumns = (sprite.Width + tileSize - 1) / tileSize;
        _tileRows = (sprite.Height + tileSize - 1) / tileSize;
        _tiles = new Tile[_tileColumns * _tileRows];
        for (var row = 0; row < _tileRows; row++)
        for (var column = 0; column < _tileColumns; column++)
        {
            var width = Math.Min(tileSize, sprite.Width - column * tileSize);
            var height = Math.Min(tileSize, sprite.Height - row * tileSize);
            _tiles[column + row * _tileColumns] = new Tile(width, height);
        }
        ReserveSlots(sprite);
        TilesUploaded = 0;
        SetFill(fill);
    }

    /// <summary>Swaps the fill picture, as a material change does, and remakes every tile.</summary>
    public void SetFill(SKBitmap fill)
    {
        var sprite = _sprite ?? throw new InvalidOperationException("Bind a sprite before giving it a fill");
        ReadFill(fill);
        sprite.TakeDirty();
        Rebuild(new PixelBox(0, sprite.Width, 0, sprite.Height));
        _seenVersion = sprite.Version;
    }

    /// <summary>Re-uploads the tiles that the sprite's changes since the last refresh touched; returns how many.</summary>
    public int Refresh()
    {
        if (_sprite is null || _sprite.Version == _seenVersion)
            return 0;
        _seenVersion = _sprite.Version;
        var dirty = _sprite.TakeDirty();
        return dirty.IsEmpty ? 0 : Rebuild(dirty);
    }

    /// <summary>
    /// A piece of ground whose look changed twice within this many folds of it (a platform stepped on the
    /// simulation's ticks, folded by the battle's camera and its minimap each frame) moves by itself.
    /// </summary>
    public const int RestlessFolds = 60;

    /// <summary>The most of the screen a piece that moves by itself may cover and still be drawn apart from a kept picture.</summary>
    public const float MostLiveShare = 0.125f;

    private const int LiveMark = 0x7e11;

    private int _folds;
    private int _ownLook;
    private int _lastChange = int.MinValue / 2;
    private int _changeBefore = int.MinValue / 2;
    private int _liveStamp;

    /// <summary>
    /// Folds the place, the sprite and its version (a crater not yet shown changes it) and how many times the
    /// tiles were made: the ground looks the same while none of them changed. A small piece that keeps moving
    /// every few frames (a floating platform on the simulation's ticks) is instead a part that moves by itself
    /// (<see cref="LiveParts"/>): a kept picture is painted without it and it is drawn over the picture each frame
    /// by itself alone, so that the stage under it is not painted again each time it steps. That holds only where
    /// nothing the picture keeps above it draws there; the picture tells (<see cref="LiveParts.AddOwnDrawn"/>).
    /// </summary>
    public bool TryFoldLook(RenderContext context, ref HashCode look)
    {
        _liveStamp = 0;
        if (_sprite is null)
        {
            look.Add(_sprite);
            return true;
        }
        var own = HashCode.Combine(_sprite, _sprite.Version, _builds, Transform.Position, IsMirrored, Floor, Ends);
        _folds++;
        if (own != _ownLook)
        {
            _ownLook = own;
            _changeBefore = _lastChange;
            _lastChange = _folds;
        }
        if (
            context.Live is { } live
            && _folds - _changeBefore <= RestlessFolds
            && LiveBounds(context) is { IsEmpty: false } bounds
            && live.AddOwnDrawn(bounds)
        )
        {
            _liveStamp = live.Stamp;
            look.Add(LiveMark);
            return true;
        }
        look.Add(own);
        return true;
    }

    /// <summary>Where the piece draws on the screen, when that is small enough to draw apart; empty otherwise.</summary>
    private SKRect LiveBounds(RenderContext context)
    {
        var bounds = context.WorldToScreen.MapRect(WorldBounds);
        var screen = (float)context.ScreenWidth * context.ScreenHeight;
        return bounds.Width * bounds.Height <= MostLiveShare * screen ? bounds : SKRect.Empty;
    }

    public override void Draw(RenderContext context)
    {
        if (_sprite is null)
            return;
        // Left out of a kept picture painted now: it is drawn over it each frame.
        if (context.Live is { Omitting: true } live && _liveStamp != 0 && _liveStamp == live.Stamp)
            return;
        Refresh();
        var canvas = context.Canvas;
        var p = Transform.Position;
        var rect = _sprite.AlphaRect;
        var mirrored = IsMirrored;
        canvas.Save();
        // Tile pixels run top down; turning y over here undoes the camera's own turn. Mirrored, the picture's
        // left edge lies as far right of the position as it lies left of it unmirrored.
        canvas.Translate(mirrored ? p.X - rect.X : p.X + rect.X, p.Y + rect.Y + rect.Height);
        canvas.Scale((mirrored ? -1f : 1f) / _sprite.PixelsPerUnit, -1f / _sprite.PixelsPerUnit);
        var atlas = _atlas ??= Atlas();
        DrawSheets(canvas, atlas);
        if (ReachesUnderFloor)
            DrawUnderFloor(
                canvas,
                atlas,
                _underFloorFrom,
                rect.Width * _sprite.PixelsPerUnit,
                rect.Height * _sprite.PixelsPerUnit
            );
        if (Ends is { } ends)
            DrawEnds(canvas, atlas, ends, mirrored);
        canvas.Restore();
    }

    /// <summary>
    /// The caps past the stage's ends that the piece's sides lie on (see <see cref="Ends"/>), in the piece's own
    /// pixels (rows top down). A side on the left end in the world is the picture's right side when mirrored.
    /// </summary>
    private void DrawEnds(
        SKCanvas canvas,
        (SKImage? Image, SKRect[] Sprites, SKRotationScaleMatrix[] Places)[] atlas,
        (float Left, float Right) ends,
        bool mirrored
    )
    {
        var box = SpriteBounds;
        var key = (_sprite!.Version, ends, mirrored, box.Left, box.Right);
        if (_capsKey != key)
        {
            // The caps' paths follow the ground and where the piece stands; made once for each change of those,
            // not on every frame the piece is drawn.
            DisposeCaps();
            _capsKey = key;
            if (AtEnd(box.Left, ends.Left) && (mirrored ? EndCap(_sprite.Width - 1) : EndCap(0)) is { } left)
                _caps.Add(EndCapShape(left, mirrored ? 1 : -1));
            if (AtEnd(box.Right, ends.Right) && (mirrored ? EndCap(0) : EndCap(_sprite.Width - 1)) is { } right)
                _caps.Add(EndCapShape(right, mirrored ? -1 : 1));
        }
        foreach (var cap in _caps)
            if (cap is { } shape)
                DrawEndCap(canvas, atlas, shape);
    }

    private (int Version, (float Left, float Right) Ends, bool Mirrored, float Left, float Right)? _capsKey;
    private readonly List<(float Edge, SKPath Outline, SKPath Area)?> _caps = [];

    // The rim lies only on the ground drawn, not over the sky where the turned surface dips.
    private readonly SKPaint _rimPaint = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        BlendMode = SKBlendMode.SrcATop,
    };

    private void DisposeCaps()
    {
        foreach (var cap in _caps)
            if (cap is { } shape)
            {
                shape.Outline.Dispose();
                shape.Area.Dispose();
            }
        _caps.Clear();
        _capsKey = null;
    }

    /// <summary>The rows (top down) where the side's column of ground begins and ends; none for an empty column.</summary>
    private (int Column, float Surface, float Foot)? EndCap(int column)
    {
        var sprite = _sprite!;
        int? top = null;
        for (var y = sprite.Height - 1; y >= 0; y--)
            if (sprite.IsSolid(column, y))
            {
                top = y;
                break;
            }
        if (top is not { } highest)
            return null;
        var lowest = 0;
        while (lowest < highest && !sprite.IsSolid(column, lowest))
            lowest++;
        return (column, sprite.Height - 1 - highest, sprite.Height - lowest);
    }

    /// <summary>
    /// One cap: the piece's ground next to the side, turned over about it, shown through an island's edge (a
    /// rounded shoulder, then a side tapering in to the foot) and rimmed in the outline colour where it is ground.
    /// </summary>
    private static (float Edge, SKPath Outline, SKPath Area)? EndCapShape(
        (int Column, float Surface, float Foot) cap,
        int outward
    )
    {
        var depth = cap.Foot - cap.Surface;
        if (depth <= 1f)
            return null;
        var edge = outward > 0 ? cap.Column + 1f : cap.Column;
        var width = Math.Min(EndCapWidth, depth * 0.5f);
        var shoulder = Math.Min(EndShoulderDepth, depth / 3f);
        float X(float past) => edge + outward * past;
        using var builder = new SKPathBuilder();
        builder.MoveTo(X(0f), cap.Surface);
        builder.CubicTo(
            X(width * ShoulderHandle),
            cap.Surface,
            X(width),
            cap.Surface + shoulder * (1f - ShoulderHandle),
            X(width),
            cap.Surface + shoulder
        );
        var taper = cap.Foot - cap.Surface - shoulder;
        builder.CubicTo(
            X(width),
            cap.Surface + shoulder + taper * ShoulderHandle,
            X(width * (1f - ShoulderHandle)),
            cap.Foot,
            X(0f),
            cap.Foot
        );
        var outline = builder.Snapshot();
        builder.Close();
        return (edge, outline, builder.Detach());
    }

    private void DrawEndCap(
        SKCanvas canvas,
        (SKImage? Image, SKRect[] Sprites, SKRotationScaleMatrix[] Places)[] atlas,
        (float Edge, SKPath Outline, SKPath Area) cap
    )
    {
        var (edge, outline, area) = cap;
        canvas.Save();
        canvas.ClipPath(area, antialias: true);
        canvas.SaveLayer(area.Bounds, null);
        canvas.Save();
        canvas.Translate(2f * edge, 0f);
        canvas.Scale(-1f, 1f);
        DrawSheets(canvas, atlas);
        canvas.Restore();
        _rimPaint.Color = RimColour;
        _rimPaint.StrokeWidth = RimWidth * 2f;
        canvas.DrawPath(outline, _rimPaint);
        canvas.Restore();
        canvas.Restore();
    }

    /// <summary>The rows of its bottom that a piece on the floor repeats under it, turned over every other time.</summary>
    public const int UnderFloorBand = 64;

    /// <summary>
    /// Under the floor, down to as deep as the piece is high, the band of its lowest rows again and again, turned
    /// over every other time so that each meets the next without a seam (rows top down: the bottom edge lies at
    /// <paramref name="height"/>). A band no thicker than that keeps the surface of a dip near the floor out.
    /// </summary>
    private static void DrawUnderFloor(
        SKCanvas canvas,
        (SKImage? Image, SKRect[] Sprites, SKRotationScaleMatrix[] Places)[] atlas,
        int[] lowestFrom,
        float width,
        float height
    )
    {
        var band = Math.Min(UnderFloorBand, height);
        if (band <= 0f)
            return;
        for (var (top, turned) = (height, true); top < height * 2f; top += band, turned = !turned)
        {
            canvas.Save();
            canvas.ClipRect(new SKRect(0f, top, width, top + band));
            // Turned over (the floor's row at the band's top), or moved down, the lowest rows fall on this band.
            if (turned)
            {
                canvas.Translate(0f, height + top);
                canvas.Scale(1f, -1f);
            }
            else
                canvas.Translate(0f, top - (height - band));
            for (var sheet = 0; sheet < atlas.Length; sheet++)
            {
                var (image, sprites, places) = atlas[sheet];
                if (image is null)
                    continue;
                // Only the tiles of the piece's lowest rows show in the band: the last of the sheet's list.
                for (var i = lowestFrom[sheet]; i < sprites.Length; i++)
                    canvas.DrawImage(
                        image,
                        sprites[i],
                        SKRect.Create(places[i].TX, places[i].TY, sprites[i].Width, sprites[i].Height),
                        Sampling
                    );
            }
            canvas.Restore();
        }
    }

    private static void DrawSheets(
        SKCanvas canvas,
        (SKImage? Image, SKRect[] Sprites, SKRotationScaleMatrix[] Places)[] atlas
    )
    {
        for (var sheet = 0; sheet < atlas.Length; sheet++)
        {
            var (image, sprites, places) = atlas[sheet];
            if (image is null)
                continue;
            // On the GPU the sheet's tiles go as one draw that reads the sheet whole (its borders stand in for
            // the clamping at a tile's edge). In memory, or a sheet on the GPU drawn into a picture in memory,
            // each tile is drawn from its part of the sheet by itself.
            if (image.IsTextureBacked && canvas.Context is not null)
                canvas.DrawAtlas(image, sprites, places, Sampling, null);
            else
                for (var i = 0; i < sprites.Length; i++)
                    canvas.DrawImage(
                        image,
                        sprites[i],
                        SKRect.Create(places[i].TX, places[i].TY, sprites[i].Width, sprites[i].Height),
                        Sampling
                    );
        }
    }

    protected override void OnDestroy()
    {
        ReleaseTiles();
        _rimPaint.Dispose();
        _fill?.Forget();
        _fill = null;
    }

    protected override void OnShow()
    {
        base.OnShow();
        ShownList.Add(this);
    }

    protected override void OnHide()
    {
        base.OnHide();
        ShownList.Remove(this);
    }

    /// <summary>
    /// Recolours the tiles that a change can reach and re-uploads them. No tile keeps its pixels apart from its
    /// image: a tile whose image lies in memory is read back and only the changed part of it composed anew from
    /// the sprite's alpha and the fill; one on the GPU (or with no image) is composed whole into a scratch buffer,
    /// which goes straight to its image.
    /// </summary>
    private int Rebuild(PixelBox dirty)
    {
        var sprite = _sprite!;
        var box = dirty.Grow(RimWidth).ClampTo(sprite.Width, sprite.Height);
        if (box.IsEmpty)
            return 0;
        var uploaded = 0;
        _builds++;
        // Sprite rows count from the bottom and tile rows from the top.
        int topRow = sprite.Height - box.YMax,
            bottomRow = sprite.Height - 1 - box.YMin;
        var scratch = Scratch(TileSize * TileSize);
        for (var row = topRow / TileSize; row <= bottomRow / TileSize; row++)
        for (var column = box.XMin / TileSize; column <= (box.XMax - 1) / TileSize; column++)
        {
            var tile = _tiles[column + row * _tileColumns];
            var left = column * TileSize;
            var yMax = sprite.Height - row * TileSize;
            var area = new PixelBox(left, left + tile.Width, yMax - tile.Height, yMax);
            var part = area;
            if (TryReadBack(tile, scratch))
                part = new PixelBox(
                    Math.Max(area.XMin, box.XMin),
                    Math.Min(area.XMax, box.XMax),
                    Math.Max(area.YMin, box.YMin),
                    Math.Min(area.YMax, box.YMax)
                );
            FindRims(sprite, part);
            Compose(sprite, part, area, scratch, tile.Width);
            Upload(tile, scratch);
            uploaded++;
        }
        TilesUploaded += uploaded;
        LastTilesUploaded = uploaded;
        return uploaded;
    }

    [ThreadStatic]
    private static uint[]? _scratch;

    private static uint[] Scratch(int length)
    {
        if (_scratch is null || _scratch.Length < length)
            _scratch = new uint[length];
        return _scratch;
    }

    /// <summary>
    /// Marks, over the box, the pixels within the rim width of a crater pixel (empty now, solid once). The
    /// crater pixels of each row are packed 64 to a word; widening them along the row is a few shifts, and
    /// down the columns an OR of neighbouring rows. The marks are left in <see cref="_rimBits"/>, laid over
    /// <see cref="_rimSource"/>.
    /// </summary>
    private void FindRims(DestructibleSprite sprite, PixelBox box)
    {
        var r = RimWidth;
        var source = box.Grow(r).ClampTo(sprite.Width, sprite.Height);
        int sw = source.Width,
            sh = source.Height,
            words = (sw + BitsPerWord - 1) / BitsPerWord;
        if (_craterBits.Length < words * sh)
        {
            _craterBits = new ulong[words * sh];
            _rowBits = new ulong[words * sh];
            _rimBits = new ulong[words * sh];
        }
        PackCraterPixels(sprite, source, words);
        for (var y = 0; y < sh; y++)
        for (var i = 0; i < words; i++)
        {
            var at = y * words + i;
            var v = _craterBits[at];
            var before = i > 0 ? _craterBits[at - 1] : 0UL;
            var after = i + 1 < words ? _craterBits[at + 1] : 0UL;
            var widened = v;
            for (var k = 1; k <= r; k++)
                widened |= (v << k) | (before >> (BitsPerWord - k)) | (v >> k) | (after << (BitsPerWord - k));
            _rowBits[at] = widened;
        }
        for (var y = 0; y < sh; y++)
        {
            int from = Math.Max(0, y - r),
                to = Math.Min(sh - 1, y + r);
            for (var i = 0; i < words; i++)
            {
                var marks = 0UL;
                for (var row = from; row <= to; row++)
                    marks |= _rowBits[row * words + i];
                _rimBits[y * words + i] = marks;
            }
        }
        _rimSource = source;
        _rimWords = words;
    }

    private unsafe void PackCraterPixels(DestructibleSprite sprite, PixelBox source, int words)
    {
        int sw = source.Width,
            sh = source.Height;
        Array.Clear(_craterBits, 0, words * sh);
        fixed (
            byte* alpha = sprite.Alpha,
                original = sprite.OriginalAlpha
        )
        fixed (ulong* bits = _craterBits)
            for (var y = 0; y < sh; y++)
            {
                var from = source.XMin + (source.YMin + y) * sprite.Width;
                var line = bits + y * words;
                for (var x = 0; x < sw; x++)
                    if (
                        alpha[from + x] <= DestructibleSprite.SolidAbove
                        && original[from + x] > DestructibleSprite.SolidAbove
                    )
                        line[x >> WordShift] |= 1UL << (x & WordMask);
            }
    }

    /// <summary>
    /// Writes the pixels of a box within one tile's <paramref name="area"/> into <paramref name="target"/>, which
    /// holds that tile, rows top down, <paramref name="stride"/> pixels a row; the rim marks must lie over the box.
    /// </summary>
    private void Compose(DestructibleSprite sprite, PixelBox box, PixelBox area, uint[] target, int stride)
    {
        var alpha = sprite.Alpha;
        var rim = Premultiply(RimColour);
        var fill = _fill!;
        for (var y = box.YMin; y < box.YMax; y++)
        {
            var imageRow = sprite.Height - 1 - y;
            var fillY = imageRow % fill.Height;
            var rimLine = (y - _rimSource.YMin) * _rimWords;
            var alphaLine = y * sprite.Width;
            var line = (area.YMax - 1 - y) * stride - area.XMin;
            var fillX = box.XMin % fill.Width;
            // The row in runs, each within one block of the fill (and within one repeat of it).
            for (var x = box.XMin; x < box.XMax; )
            {
                var run = RowOfFill(fill, alpha, alphaLine, x, box.XMax, fillX, fillY);
                var end = x + run.Length;
                for (var i = 0; x < end; x++, i++)
                {
                    var a = alpha[alphaLine + x];
                    uint colour = 0;
                    if (a != 0)
                    {
                        var bit = x - _rimSource.XMin;
                        var isRim =
                            a > DestructibleSprite.SolidAbove
                            && ((_rimBits[rimLine + (bit >> WordShift)] >> (bit & WordMask)) & 1) != 0;
                        colour = Scale(isRim ? rim : run[i], a);
                    }
                    target[line + x] = colour;
                }
                fillX += run.Length;
                if (fillX == fill.Width)
                    fillX = 0;
            }
        }
    }

    private void ReadFill(SKBitmap fill)
    {
        _fill?.Forget();
        _fill = new FillBlocks(fill);
    }

    /// <summary>Blocks of the fill decoded since it was given: each is read again only when a change needs it.</summary>
    public int FillDecodes => _fill?.Decodes ?? 0;

    /// <summary>
    /// The fill's colours under the pixels from <paramref name="x"/> up to <paramref name="xMax"/> on one row, as
    /// far as one block of the fill reaches: a run of pixels with no ground reads no block at all.
    /// </summary>
    private static ReadOnlySpan<uint> RowOfFill(
        FillBlocks fill,
        byte[] alpha,
        int alphaLine,
        int x,
        int xMax,
        int fillX,
        int fillY
    )
    {
        var length = Math.Min(
            Math.Min(xMax - x, fill.Width - fillX),
            FillBlocks.BlockSize - fillX % FillBlocks.BlockSize
        );
        if (!alpha.AsSpan(alphaLine + x, length).ContainsAnyExcept((byte)0))
            return EmptyRun.AsSpan(0, length);
        return fill.Row(fillX, fillY)[..length];
    }

    // Colours for a run where no pixel shows: never read, only its length counts.
    private static readonly uint[] EmptyRun = new uint[FillBlocks.BlockSize];

    /// <summary>
    /// For each sheet, its picture, the parts of it the shown tiles lie in and where each is drawn; made again
    /// when a tile takes or leaves a slot, or a slot is written.
    /// </summary>
    private (SKImage? Image, SKRect[] Sprites, SKRotationScaleMatrix[] Places)[] Atlas()
    {
        // A crater only writes slots: the sheets' pictures change, and the parts and places are most often those
        // of the last list, which are kept rather than copied again.
        var last = _lastAtlas;
        var atlas =
            last?.Length == _sheets.SheetCount
                ? last
                : new (SKImage?, SKRect[], SKRotationScaleMatrix[])[_sheets.SheetCount];
        var sprites = _atlasSprites;
        var places = _atlasPlaces;
        if (_underFloorFrom.Length != atlas.Length)
            _underFloorFrom = new int[atlas.Length];
        for (var sheet = 0; sheet < atlas.Length; sheet++)
        {
            sprites.Clear();
            places.Clear();
            SKImage? image = null;
            for (var row = 0; row < _tileRows; row++)
            for (var column = 0; column < _tileColumns; column++)
                if (_tiles[column + row * _tileColumns].Slot is { } slot && slot.Sheet == sheet)
                {
                    image ??= _sheets.ImageOf(slot);
                    sprites.Add(slot.Source);
                    places.Add(SKRotationScaleMatrix.CreateTranslation(column * TileSize, row * TileSize));
                }
            _underFloorFrom[sheet] = LowestFrom(places);
            var (_, keptSprites, keptPlaces) = ReferenceEquals(atlas, last) ? atlas[sheet] : default;
            // A sheet none of whose tiles is shown has no picture and is not drawn.
            atlas[sheet] = (
                image,
                keptSprites is not null && CollectionsMarshal.AsSpan(sprites).SequenceEqual(keptSprites)
                    ? keptSprites
                    : [.. sprites],
                keptPlaces is not null && SamePlaces(CollectionsMarshal.AsSpan(places), keptPlaces)
                    ? keptPlaces
                    : [.. places]
            );
        }
        return _lastAtlas = atlas;
    }

    /// <summary>
    /// Where, in a sheet's tiles (listed row by row from the top), those of the piece's lowest rows begin: the
    /// ones whose bottom reaches the band it repeats under the floor.
    /// </summary>
    private int LowestFrom(List<SKRotationScaleMatrix> places)
    {
        var height = _sprite!.Height;
        var bandTop = height - Math.Min(UnderFloorBand, height);
        var from = places.Count;
        while (from > 0 && places[from - 1].TY + Math.Min(TileSize, height - places[from - 1].TY) >= bandTop)
            from--;
        return from;
    }

    private static bool SamePlaces(ReadOnlySpan<SKRotationScaleMatrix> a, ReadOnlySpan<SKRotationScaleMatrix> b)
    {
        if (a.Length != b.Length)
            return false;
        for (var i = 0; i < a.Length; i++)
            if (a[i].SCos != b[i].SCos || a[i].SSin != b[i].SSin || a[i].TX != b[i].TX || a[i].TY != b[i].TY)
                return false;
        return true;
    }

    private void ReleaseTiles()
    {
        _atlas = null;
        _lastAtlas = null;
        _sheets.Dispose();
        _sheets = new TileSheet();
        _tiles = [];
        _seenVersion = -1;
        DisposeCaps();
    }

    /// <summary>
    /// Lays a slot on the sheets for every tile that holds ground now, all on as few textures as they fit; a tile
    /// that ground reaches later takes one then.
    /// </summary>
    private void ReserveSlots(DestructibleSprite sprite)
    {
        var holding = new List<int>();
        for (var row = 0; row < _tileRows; row++)
        for (var column = 0; column < _tileColumns; column++)
        {
            var tile = _tiles[column + row * _tileColumns];
            var left = column * TileSize;
            var yMax = sprite.Height - row * TileSize;
            var any = false;
            for (var y = yMax - tile.Height; y < yMax && !any; y++)
                any = sprite.Alpha.AsSpan(left + y * sprite.Width, tile.Width).ContainsAnyExcept((byte)0);
            if (any)
                holding.Add(column + row * _tileColumns);
        }
        var slots = _sheets.Reserve(holding.Select(i => (_tiles[i].Width, _tiles[i].Height)).ToArray());
        for (var i = 0; i < holding.Count; i++)
            _tiles[holding[i]].Reserved = slots[i];
    }

    /// <summary>
    /// Copies the tile's pixels into <paramref name="pixels"/> when its sheet lies in memory, or clears them when
    /// the tile shows nothing; false for a sheet on the GPU, whose pixels would have to come back from it.
    /// </summary>
    private bool TryReadBack(Tile tile, uint[] pixels)
    {
        if (tile.Slot is not { } slot)
        {
            Array.Clear(pixels, 0, tile.Width * tile.Height);
            return true;
        }
        return _sheets.TryRead(slot, pixels);
    }

    /// <summary>
    /// Writes the tile's premultiplied RGBA rows, top down, into its slot. A tile with no visible pixel (sky above
    /// the ground, a hole carved through) keeps its slot but is not drawn: drawing it would fill its square on
    /// screen to show nothing.
    /// </summary>
    private void Upload(Tile tile, uint[] pixels)
    {
        if (!pixels.AsSpan(0, tile.Width * tile.Height).ContainsAnyExcept(0u))
        {
            if (tile.Slot is { } shown)
            {
                tile.Reserved = shown;
                tile.Slot = null;
                _atlas = null;
            }
            return;
        }
        if (tile.Slot is null)
        {
            tile.Slot = tile.Reserved ?? _sheets.Take(tile.Width, tile.Height, TileSize);
            tile.Reserved = null;
        }
        _sheets.Write(tile.Slot.Value, pixels);
        // The sheet's picture is made again after a write.
        _atlas = null;
    }

    private static uint Premultiply(SKColor c) =>
        Scale((uint)(c.Red | (c.Green << 8) | (c.Blue << 16) | (ByteMax << 24)), c.Alpha);

    /// <summary>A premultiplied RGBA pixel times alpha / 255, rounded.</summary>
    private static uint Scale(uint rgba, byte alpha)
    {
        if (alpha == ByteMax)
            return rgba;
        uint result = 0;
        for (var shift = 0; shift < 32; shift += 8)
        {
            var channel = (rgba >> shift) & ByteMax;
            var scaled = (channel * alpha + 127) / ByteMax;
            result |= scaled << shift;
        }
        return result;
    }

    /// <summary>
    /// One tile: its size, the slot it is drawn from while it shows ground, and the slot it keeps while it shows
    /// none, for when ground comes back.
    /// </summary>
    private sealed class Tile(int width, int height)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public TileSheet.Slot? Slot { get; set; }
        public TileSheet.Slot? Reserved { get; set; }
    }
}
