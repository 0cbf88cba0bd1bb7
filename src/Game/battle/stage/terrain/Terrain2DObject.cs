/*
 * Keeps the picture and the category bytes of one terrain piece in step while explosions and paint
 * change it. OnStartTerrain takes size and mask from the pooled template and builds the bytes;
 * UpdateTrerrainGrid later registers the rectangle that UpdateObjectRect computed.
 * ExplosionTerrain and PaintTerrain both go through Stamp, which maps the stamp's unit square onto
 * the mask, clips a pixel box and has ForEachCovered pick the pixels to change. Queries subtract
 * the left-bottom pixel and read the bytes, so a moved piece needs a new left-bottom pixel but no
 * new bytes.
 */
using System.Numerics;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// One terrain piece with its two layers: the visible alpha of its destructible sprite, and the category of
/// every pixel, which is all the simulation reads. The categories are built from the pooled template's mask
/// and changed only by whole-number and rounded arithmetic, so every client holds the same solid pixels.
/// </summary>
public sealed class Terrain2DObject : Behaviour
{
    public const string TerrainSortingLayer = StageSortingLayers.Terrain;
    public const string DestroyedTerrainSortingLayer = StageSortingLayers.DestroyedTerrain;
    public const string PixelTerrainLayer = "PixelTerrain";
    public const string OriginalTemplateMissingLog = "originalTerrainObject == null";
    public const string NoDestructibleLog = "originalTerrainObject has no destructible sprite : ";

    /// <summary>Sorting orders between the two kinds of terrain that share a depth.</summary>
    public const int IndestructibleOrderOffset = 1000;

    private const float Half = 0.5f;
    private const int NoSize = -1;
    private const int NotRegistered = -1;

    private DestructibleSprite? _destructible;
    /// <summary>
    /// Also the row stride of the category array: pixel (x, y) sits at x + y * width.
    /// </summary>
    private int _alphaWidth = NoSize;
    private int _alphaHeight = NoSize;
    private Vector2 _objectRectMin;
    private Vector2 _objectRectMax;
    private bool _indestructible;
    /// <summary>
    /// The map pixel of the piece's left-bottom corner. The rectangle, the matrices and the pixel
    /// queries derive from it, not from the Transform.
    /// </summary>
    private Point _pointLB;
    private GridEntity? _gridEntity;
    private byte[]? _terrainDatas;
    private int _terrainEmptyCategory;
    private GridManager? _gridManager;
    /// <summary>
    /// Corner cells of the last registration. Real cells are never negative here, so NotRegistered
    /// makes the next UpdateTrerrainGrid register the piece.
    /// </summary>
    private int _startCellIndex = NotRegistered;
    private int _endCellIndex = NotRegistered;
    /// <summary>
    /// The mask's offset from the piece's centre and its size, in world units.
    /// </summary>
    private AlphaRect _alphaRect;

    public int AlphaWidth => _alphaWidth;

    public int AlphaHeight => _alphaHeight;

    /// <summary>The template this piece was spawned from; the pool sets it.</summary>
    public string TemplateName { get; set; } = string.Empty;

    public DestructibleSprite? Destructible => _destructible;

    /// <summary>The material last chosen by path; the renderer keeps its fill, the path says which one.</summary>
    public string MaterialPath { get; private set; } = string.Empty;

    public Vector2 ObjectRectMin => _objectRectMin;

    public Vector2 ObjectRectMax => _objectRectMax;

    /// <summary>
    /// The category array, row-major from the left-bottom pixel, one byte a pixel (every category fits one);
    /// none when the template had no mask.
    /// </summary>
    public ReadOnlySpan<byte> TerrainDatas => _terrainDatas;

    /// <summary>Gives the piece its sprite; the pool does this when it makes a copy or a template.</summary>
    public void Bind(DestructibleSprite sprite) => _destructible = sprite;

    /// <summary>
    /// Size and left-bottom pixel come before UpdateObjectRect, which needs both. When the template
    /// is missing the piece still gets a size from its own sprite, but no categories, so it is
    /// never solid and stamps change nothing.
    /// </summary>
    public void OnStartTerrain(TerrainObjectInfo info, bool indestructibleOrder)
    {
        SetAlphaSize(info.objectName);
        if (_alphaWidth == NoSize || _alphaHeight == NoSize)
            TakeSizeFromOwnSprite();
        _pointLB = new Point(info.pixelPositionX, info.pixelPositionY);
        _destructible?.Reset();
        // Without this a piece used again in the same cells would look registered already and be
        // skipped by the grid update.
        _startCellIndex = _endCellIndex = NotRegistered;
        UpdateObjectRect();
        // Whether the piece can be carved is the sprite's own flag; the record's flag goes only
        // into the sorting order below.
        _indestructible = _destructible?.Indestructible ?? false;
        SetDepth(info.depth, info.indestructible, indestructibleOrder);
        SceneObject.Layer = StageSortingLayers.ObjectLayer(PixelTerrainLayer);
        // Set before BuildCategories, which writes this value for pixels that are not solid.
        _terrainEmptyCategory = (int)TerrainCategory.Empty;
        BuildCategories(GetOriginalPrefabAlphaData(info.objectName));
        _gridManager = GridManager.Instance;
    }

    /// <summary>
    /// Works from the piece's own sprite and builds no categories, so it does not make the piece
    /// solid for the pixel queries.
    /// </summary>
    public void OnStartTerrainEdit(int depth, bool indestructible, bool indestructibleOrder)
    {
        ApplyLayer();
        SetDepth(depth, indestructible, indestructibleOrder);
        TakeSizeFromOwnSprite();
        UpdateObjectRect();
        _indestructible = _destructible?.Indestructible ?? false;
        _gridManager = GridManager.Instance;
    }

    /// <summary>
    /// Takes the left-bottom pixel and returns the centre. With a 101 × 50 sprite, (10, 20) gives
    /// (60, 45). The rectangle and the grid cells stay as they were until UpdateObjectRect and
    /// UpdateTrerrainGrid are called.
    /// </summary>
    public Point SetCenterPosition(Point position)
    {
        _pointLB = position;
        var centre = CenterPoint();
        var world = StageManager.Instance.PointToVector(centre);
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        return centre;
    }

    /// <summary>
    /// Takes the centre, as MovedTerrainSystem passes it. It subtracts the same floored half that
    /// CenterPoint adds, so going there and back loses no pixel.
    /// </summary>
    public void SetPointLB(Point centre) => _pointLB = centre - HalfTexture();

    public Point GetPointLB() => _pointLB;

    public Vector2 GetTextureSize() =>
        _destructible is null ? Vector2.Zero : new Vector2(_destructible.Width, _destructible.Height);

    /// <summary>
    /// Takes the bounds of the mask's four transformed corners. Call it after the left-bottom pixel
    /// changes and before UpdateTrerrainGrid, which reads the result.
    /// </summary>
    public void UpdateObjectRect()
    {
        var m = AlphaToWorldMatrix();
        var (x0, y0) = m.Transform(0f, 0f);
        var (x1, y1) = m.Transform(1f, 0f);
        var (x2, y2) = m.Transform(0f, 1f);
        var (x3, y3) = m.Transform(1f, 1f);
        _objectRectMin = new Vector2(Min4(x0, x1, x2, x3), Min4(y0, y1, y2, y3));
        _objectRectMax = new Vector2(Max4(x0, x1, x2, x3), Max4(y0, y1, y2, y3));
    }

    /// <summary>Alpha coordinates (0 to 1 across the mask) to world units at the simulated placement.</summary>
    public TerrainMatrix AlphaToWorldMatrix()
    {
        // The factors apply from right to left: scale the unit square to the mask's size, shift it
        // by the mask's offset, then move it to the centre.
        var centre = StageManager.Instance.PointToVector(CenterPoint());
        return TerrainMatrix.Translation(centre.X, centre.Y)
            * TerrainMatrix.Translation(_alphaRect.X, _alphaRect.Y)
            * TerrainMatrix.Scale(_alphaRect.Width, _alphaRect.Height);
    }

    /// <summary>World units to alpha coordinates, every element kept to four decimals.</summary>
    public TerrainMatrix WorldToAlphaMatrix()
    {
        // Undoes the placement in reverse order: subtract the centre, subtract the mask's offset,
        // divide by the size. A size of zero gives a scale of zero instead of infinity.
        var sx = R4(Reciprocal(_alphaRect.Width));
        var sy = R4(Reciprocal(_alphaRect.Height));
        var tx = R4(-_alphaRect.X);
        var ty = R4(-_alphaRect.Y);
        var lb = StageManager.Instance.PointToVector(_pointLB);
        // Half the size keeps its fraction here: a width of 101 puts the centre 50.5 pixels from
        // the left edge.
        var cx = lb.X + _alphaWidth * Half * GlobalDefine.PixelToUnit;
        var cy = lb.Y + _alphaHeight * Half * GlobalDefine.PixelToUnit;
        // Rounding happens after each product, so regrouping the factors could change the last
        // decimal and with it which pixels a stamp covers.
        var inner = TerrainMatrix.MultiplyRounded(TerrainMatrix.Scale(sx, sy), TerrainMatrix.Translation(tx, ty));
        return TerrainMatrix.MultiplyRounded(inner, TerrainMatrix.Translation(R4(-cx), R4(-cy)));
    }

    /// <summary>Registers the piece in the cells its rectangle covers; nothing is redone while they stay the same.</summary>
    public void UpdateTrerrainGrid(Entity? entity, int gridIndex)
    {
        _gridManager ??= GridManager.Instance;
        var grid = _gridManager.FindGrid(gridIndex);
        if (grid is null)
            return;
        // The corners go to the grid as map pixels: a corner on the map's far edge then clamps into the last
        // cell, where a world position just past the edge by a float's last bit would find none.
        var stage = StageManager.Instance;
        var min = stage.VectorToPoint(_objectRectMin);
        var max = stage.VectorToPoint(_objectRectMax);
        var a = grid.GetNearIndex(min.x, min.y);
        var b = grid.GetNearIndex(max.x, max.y);
        // A corner without a cell leaves the previous registration standing.
        if (a < 0 || b < 0)
            return;
        _gridEntity ??= GetBehaviour<GridEntity>() ?? AddBehaviour<TerrainGridEntity>();
        var ca = grid.ConvertCellIndexToGridCoordi(a);
        var cb = grid.ConvertCellIndexToGridCoordi(b);
        // Both corner cells count, hence the + 1, and Row runs along x: corners (2, 1) and (4, 1)
        // give Row 3 and Column 1.
        _gridEntity.Row = cb.x - ca.x + 1;
        _gridEntity.Column = cb.y - ca.y + 1;
        // A moving piece passes null and so keeps the entity it was given earlier. Init runs only
        // after Row and Column are set.
        if (entity is not null)
        {
            _gridEntity.Entity = entity;
            _gridEntity.Init();
        }
        if (a == _startCellIndex && b == _endCellIndex)
            return;
        _startCellIndex = a;
        _endCellIndex = b;
        // Taken out before it is added at the new start cell, so the piece is not registered
        // twice.
        grid.RemoveGridEntity(_gridEntity);
        grid.AddGridEntity(a, _gridEntity);
    }

    /// <summary>
    /// A negative coordinate turns into a huge unsigned number, so one comparison per axis rejects
    /// both sides: -1 becomes 4294967295. Without categories nothing is solid.
    /// </summary>
    public bool IsStaticTerrain(int objectX, int objectY)
    {
        if (_terrainDatas is null || (uint)objectX >= (uint)_alphaWidth || (uint)objectY >= (uint)_alphaHeight)
            return false;
        return _terrainDatas[objectX + objectY * _alphaWidth] != _terrainEmptyCategory;
    }

    /// <summary>
    /// For a piece at (100, 40), map pixel (103, 42) is its own pixel (3, 2).
    /// </summary>
    public bool IsTerrain(int worldX, int worldY) => IsStaticTerrain(worldX - _pointLB.x, worldY - _pointLB.y);

    /// <summary>The category of a map pixel, <see cref="TerrainCategory.Empty"/> outside the piece.</summary>
    public TerrainCategory GetCategory(int worldX, int worldY)
    {
        var x = worldX - _pointLB.x;
        var y = worldY - _pointLB.y;
        if (_terrainDatas is null || (uint)x >= (uint)_alphaWidth || (uint)y >= (uint)_alphaHeight)
            return TerrainCategory.Empty;
        return (TerrainCategory)_terrainDatas[x + y * _alphaWidth];
    }

    /// <summary>
    /// The sprite gets the flag too, because both start methods read the field back from it;
    /// carving and painting test only the field.
    /// </summary>
    public void SetIndestructible(bool indestructible)
    {
        if (_destructible is not null)
            _destructible.Indestructible = indestructible;
        _indestructible = indestructible;
    }

    public bool GetIndestructible() => _indestructible;

    /// <summary>Nothing to do: a spawn is made whole again by <see cref="OnStartTerrain"/>.</summary>
    public static void ResetDestructible() { }

    public void ChangeMaterials(string materialPath) => MaterialPath = materialPath;

    /// <summary>
    /// Exactly one kind is raised at a given depth. At depth 5 with indestructibleOrder false,
    /// indestructible pieces draw at 1005 and the others at 5; with true it is the other way round.
    /// </summary>
    public void SetDepth(int depth, bool indestructible, bool indestructibleOrder)
    {
        if (GetBehaviour<Renderer>() is not { } renderer)
            return;
        var raised = indestructibleOrder ? !indestructible : indestructible;
        renderer.SortingOrder = raised ? depth + IndestructibleOrderOffset : depth;
    }

    public void ApplyLayer()
    {
        if (GetBehaviour<Renderer>() is { } renderer)
            renderer.SortingLayerName = TerrainSortingLayer;
    }

    public void SetObjectLayer(string layerName) => SceneObject.Layer = StageSortingLayers.ObjectLayer(layerName);

    /// <summary>
    /// The piece's own mask, in which RemoveStamp writes zeros, unlike the template's mask below.
    /// </summary>
    public byte[]? GetAlphaData() => _destructible?.Alpha;

    /// <summary>The pooled template's mask: templates are never carved, so it is the unbroken one.</summary>
    public static byte[]? GetOriginalPrefabAlphaData(string templateName) =>
        StageDynamicPool.Current?.GetTerrain2DObject(templateName)?.Destructible?.Alpha;

    /// <summary>
    /// Either failure is logged and leaves NoSize, which OnStartTerrain checks before it falls back
    /// to the piece's own sprite.
    /// </summary>
    public void SetAlphaSize(string templateName)
    {
        var template = StageDynamicPool.Current?.GetTerrain2DObject(templateName);
        if (template is null)
        {
            Log4NetManager.LogError(this, OriginalTemplateMissingLog);
            _alphaWidth = _alphaHeight = NoSize;
            return;
        }
        if (template.Destructible is not { } sprite)
        {
            Log4NetManager.LogError(this, NoDestructibleLog + templateName);
            _alphaWidth = _alphaHeight = NoSize;
            return;
        }
        _alphaWidth = sprite.Width;
        _alphaHeight = sprite.Height;
        _alphaRect = sprite.AlphaRect;
    }

    /// <summary>
    /// Brackets a run of alpha edits; each call needs its EndAlphaModifications.
    /// </summary>
    public void BeginAlphaModifications() => _destructible?.BeginModifications();

    public void EndAlphaModifications() => _destructible?.EndModifications();

    public void StartEraseTerrainPixel() => BeginAlphaModifications();

    /// <summary>An editing tool's eraser: only the picture changes.</summary>
    public void EraseTerrainPixel(int x, int y) => _destructible?.SetAlpha(x, y, 0);

    public void EndEraseTerrainPixel() => EndAlphaModifications();

    /// <summary>
    /// Restores the sprite and removes the minimap behaviour; the category bytes are not touched.
    /// </summary>
    public void SaveTerrainData()
    {
        _destructible?.Reset();
        if (GetBehaviour<MinimapTerrainObject>() is { } minimap)
            Destroy(minimap);
    }

    /// <summary>
    /// The middle of the mask in world units, measured from the Transform and not from the
    /// left-bottom pixel.
    /// </summary>
    public Vector2 GetCheckTerrainObjectPosition()
    {
        if (_destructible is null)
            return Vector2.Zero;
        var p = Transform.Position;
        return new Vector2(p.X + _alphaRect.X + _alphaRect.Width * Half, p.Y + _alphaRect.Y + _alphaRect.Height * Half);
    }

    /// <summary>Carves the stamp out of both layers, unless the piece cannot be carved.</summary>
    public void ExplosionTerrain(StampInfo stamp, Vector2 worldPosition, float width, float height, float angle)
    {
        if (!_indestructible)
            Stamp(stamp, worldPosition, width, height, angle, TerrainCategory.Empty);
    }

    public void PaintTerrain(
        StampInfo stamp,
        Vector2 worldPosition,
        float width,
        float height,
        float angle,
        TeamSector team
    )
    {
        if (_indestructible)
            return;
        // Every team other than A paints red. Paint changes only the categories, not the sprite's
        // alpha.
        var category = team == TeamSector.A ? TerrainCategory.Paint_blue : TerrainCategory.Paint_red;
        Stamp(stamp, worldPosition, width, height, angle, category);
    }

    /// <summary>
    /// Works in three steps: place the stamp in the mask's coordinates, find the pixel box it can
    /// touch, then test the pixels of that box through the inverse matrix.
    /// </summary>
    public void Stamp(
        StampInfo stamp,
        Vector2 worldPosition,
        float width,
        float height,
        float angle,
        TerrainCategory category
    )
    {
        // The hit snaps to a whole pixel and then to that pixel's centre, so two positions that
        // round to the same pixel change the same pixels, despite small float differences.
        var px = PlatformMath.RoundToInt(worldPosition.X * GlobalDefine.UnitToPixel);
        var py = PlatformMath.RoundToInt(worldPosition.Y * GlobalDefine.UnitToPixel);
        var cx = PlatformMath.RoundDetailToSecondDecimalPoint((px + Half) * GlobalDefine.PixelToUnit);
        var cy = PlatformMath.RoundDetailToSecondDecimalPoint((py + Half) * GlobalDefine.PixelToUnit);
        // Read from right to left: centre the unit square on zero, scale it, rotate it, move it to
        // the hit.
        var circle =
            TerrainMatrix.Translation(cx, cy)
            * TerrainMatrix.Rotation(angle)
            * TerrainMatrix.Scale(width, height)
            * TerrainMatrix.Translation(-Half, -Half);
        // Leads from stamp coordinates to mask coordinates; the inverse leads from a mask pixel
        // back to the stamp byte that decides it.
        var m = TerrainMatrix.MultiplyRounded(WorldToAlphaMatrix(), circle);
        var inverse = m.Inverse();
        var (u0, v0) = m.Transform(0f, 0f);
        var (u1, v1) = m.Transform(1f, 0f);
        var (u2, v2) = m.Transform(0f, 1f);
        var (u3, v3) = m.Transform(1f, 1f);
        // A rotated square may have any corner outermost, so all four are compared.
        var uMin = R4(Min4(u0, u1, u2, u3));
        var uMax = R4(Max4(u0, u1, u2, u3));
        var vMin = R4(Min4(v0, v1, v2, v3));
        var vMax = R4(Max4(v0, v1, v2, v3));
        // Floor and ceiling keep partly covered pixels in the box, whose upper end is exclusive.
        // With a width of 200, 0.123 to 0.301 gives 24 to 61, so pixels 24 to 60 are tested. The
        // inner Max matters when the width is NoSize: Math.Clamp throws if its upper bound is
        // below its lower one.
        var xMin = Math.Clamp(PlatformMath.FloorToInt(uMin * _alphaWidth), 0, Math.Max(0, _alphaWidth));
        var xMax = Math.Clamp(PlatformMath.CeilToInt(uMax * _alphaWidth), 0, Math.Max(0, _alphaWidth));
        var yMin = Math.Clamp(PlatformMath.FloorToInt(vMin * _alphaHeight), 0, Math.Max(0, _alphaHeight));
        var yMax = Math.Clamp(PlatformMath.CeilToInt(vMax * _alphaHeight), 0, Math.Max(0, _alphaHeight));
        // The stamp lies wholly beside the piece, or the piece has no size.
        if (xMin >= xMax || yMin >= yMax)
            return;
        // Any other category, such as Block, changes nothing.
        switch (category)
        {
            case TerrainCategory.Empty:
                // The answer is kept so that begin and end are either both called or both skipped.
                // IsNull is asked first, so Instance is not touched when there is no manager.
                var batch = TerrainEntityManager.IsNull() || !TerrainEntityManager.Instance.IsReentering;
                if (batch)
                    BeginAlphaModifications();
                RemoveStamp(inverse, xMin, xMax, yMin, yMax, stamp);
                if (batch)
                    EndAlphaModifications();
                break;
            case TerrainCategory.Paint_red:
            case TerrainCategory.Paint_blue:
                UnConvertedStamp(inverse, xMin, xMax, yMin, yMax, stamp, (int)category);
                break;
        }
    }

    /// <summary>
    /// Clears the picture and the category of each covered solid pixel. The inverse is rounded to
    /// four decimals first, which painting does not do.
    /// </summary>
    public void RemoveStamp(TerrainMatrix inverse, int xMin, int xMax, int yMin, int yMax, StampInfo stamp)
    {
        var rounded = inverse.RoundedToFourth();
        var alpha = _destructible?.Alpha;
        ForEachCovered(
            rounded,
            xMin,
            xMax,
            yMin,
            yMax,
            stamp,
            index =>
            {
                // The array cannot be null here, as ForEachCovered returns before any visit when
                // it is.
                if (_terrainDatas![index] == (int)TerrainCategory.Empty)
                    return;
                // The picture's mask may be absent or shorter; the category below is cleared all
                // the same, because the simulation reads only that.
                if (alpha is not null && index < alpha.Length)
                    alpha[index] = 0;
                _terrainDatas[index] = (byte)TerrainCategory.Empty;
            }
        );
        // Marks the whole box once, even when no pixel in it changed.
        _destructible?.MarkDirty(xMin, xMax, yMin, yMax);
    }

    /// <summary>
    /// Recolours solid pixels and leaves empty ones empty, so paint never fills a hole. Red over
    /// Block or blue becomes red.
    /// </summary>
    public void UnConvertedStamp(
        TerrainMatrix inverse,
        int xMin,
        int xMax,
        int yMin,
        int yMax,
        StampInfo stamp,
        int category
    ) =>
        ForEachCovered(
            inverse,
            xMin,
            xMax,
            yMin,
            yMax,
            stamp,
            index =>
            {
                var held = _terrainDatas![index];
                if (held != (int)TerrainCategory.Empty && held != category)
                    _terrainDatas[index] = (byte)category;
            }
        );

    public static double ReciprocalByDouble(int value) => value == 0 ? 0.0 : 1.0 / value;

    /// <summary>Visits the pixels of the box whose centres map inside a set byte of the stamp.</summary>
    private void ForEachCovered(
        TerrainMatrix inverse,
        int xMin,
        int xMax,
        int yMin,
        int yMax,
        StampInfo stamp,
        Action<int> visit
    )
    {
        // A piece without categories ignores stamps.
        if (_terrainDatas is null)
            return;
        var du = ReciprocalByDouble(_alphaWidth);
        var dv = ReciprocalByDouble(_alphaHeight);
        for (var y = yMin; y < yMax; y++)
        for (var x = xMin; x < xMax; x++)
        {
            // The half step aims at the pixel's centre: with a width of 4, pixel 1 lies at 0.125 +
            // 0.25 = 0.375.
            var u = du * Half + du * x;
            var v = dv * Half + dv * y;
            var (su, sv) = inverse.TransformRounded(u, v);
            // Exactly 1 is excluded because it would index one past the last column or row.
            // Written as a negated range, the test also rejects NaN.
            if (!(su >= 0f && su < 1f && sv >= 0f && sv < 1f))
                continue;
            // Row-major like the stamp: on a 100 × 100 mask, su 0.25 and sv 0.5 read byte 50 * 100
            // + 25 = 5025.
            var i = (int)(sv * stamp.Height) * stamp.Width + (int)(su * stamp.Width);
            if (stamp.Alpha[i] != 0)
                visit(x + y * _alphaWidth);
        }
    }

    /// <summary>
    /// Fills a new array, so later carving leaves the template's mask alone. An alpha equal to
    /// TerrainMinAlpha still counts as empty.
    /// </summary>
    private void BuildCategories(byte[]? mask)
    {
        if (mask is null)
        {
            _terrainDatas = null;
            return;
        }
        _terrainDatas = new byte[mask.Length];
        for (var i = 0; i < mask.Length; i++)
            _terrainDatas[i] = (byte)(
                mask[i] > GlobalDefine.TerrainMinAlpha ? (int)TerrainCategory.Block : _terrainEmptyCategory
            );
    }

    /// <summary>
    /// Without a sprite the size stays as it was, possibly NoSize.
    /// </summary>
    private void TakeSizeFromOwnSprite()
    {
        if (_destructible is null)
            return;
        _alphaWidth = _destructible.Width;
        _alphaHeight = _destructible.Height;
        _alphaRect = _destructible.AlphaRect;
    }

    /// <summary>
    /// Floors an odd size, so 101 gives 50. Without a sprite the half is zero and the centre equals
    /// the left-bottom pixel.
    /// </summary>
    private Point HalfTexture()
    {
        var size = GetTextureSize();
        return new Point(PlatformMath.FloorToInt(size.X * Half), PlatformMath.FloorToInt(size.Y * Half));
    }

    private Point CenterPoint() => _pointLB + HalfTexture();

    private static float Reciprocal(float value) => value == 0f ? 0f : 1f / value;

    private static float R4(float v) => PlatformMath.RoundDetailToFourthDecimalPoint(v);

    private static float Min4(float a, float b, float c, float d) =>
        PlatformMath.Min(PlatformMath.Min(a, b), PlatformMath.Min(c, d));

    private static float Max4(float a, float b, float c, float d) =>
        PlatformMath.Max(PlatformMath.Max(a, b), PlatformMath.Max(c, d));
}
