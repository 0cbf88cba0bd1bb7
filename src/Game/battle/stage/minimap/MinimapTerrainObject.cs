using SkiaSharp;

namespace Velmorak.Battle;

/// <summary>A terrain piece's picture for the minimap, one cell for 8 × 8 terrain pixels. Nothing in battle uses it.</summary>
public sealed class MinimapTerrainObject : Behaviour
{
    private static readonly SKColor _clearColor = new(0, 0, 0, 0);

    private SKColor[] _currentColors = [];
    private Terrain2DObject? _terrain2DObject;

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The authored picture, row by row from the bottom.</summary>
    public SKColor[] Colors { get; set; } = [];

    public SKBitmap? Image { get; private set; }

    public void Init(Terrain2DObject piece)
    {
        _currentColors = (SKColor[])Colors.Clone();
        _terrain2DObject = piece;
        ApplyMiniMap();
    }

    public SKBitmap GetMiniMapTexture2D()
    {
        if (Image is null)
        {
            Image = new SKBitmap(Math.Max(1, Width), Math.Max(1, Height));
            ApplyMiniMap();
        }
        return Image;
    }

    public void ApplyMiniMap()
    {
        if (Image is null)
            return;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var i = x + y * Width;
            // Rows are kept bottom first; the bitmap's first row is its top.
            Image.SetPixel(x, Height - 1 - y, i < _currentColors.Length ? _currentColors[i] : _clearColor);
        }
    }

    /// <summary>Clears the cells of the changed box whose sample pixel is no longer solid.</summary>
    public void UpdateCurrentColors(int xMin, int xMax, int yMin, int yMax)
    {
        if (_terrain2DObject == null)
            return;
        const float cell = GlobalDefine.MinimapTerrainPixelOffset;
        for (var cy = PlatformMath.FloorToInt(yMin / cell); cy < PlatformMath.FloorToInt(yMax / cell); cy++)
        for (var cx = PlatformMath.FloorToInt(xMin / cell); cx < PlatformMath.FloorToInt(xMax / cell); cx++)
        {
            var i = cx + cy * Width;
            if (i < 0 || i >= _currentColors.Length || cx >= Width)
                continue;
            if (
                !_terrain2DObject.IsStaticTerrain(
                    cx * GlobalDefine.MinimapTerrainPixelOffset,
                    cy * GlobalDefine.MinimapTerrainPixelOffset
                )
            )
                _currentColors[i] = _clearColor;
        }
        ApplyMiniMap();
    }

    /// <summary>Saving a picture is the stage editor's; in the game it does nothing.</summary>
    public static void SaveMiniMap(
        int mapWidth,
        int mapHeight,
        System.Numerics.Vector2 positionLB,
        Terrain2DObject terrainObject
    ) { }
}
