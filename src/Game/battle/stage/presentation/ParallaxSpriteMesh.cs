/*
 * Builds a textured quad in a MeshRenderer, sized from the picture and its tiling. UpdateMesh
 * finds or adds the renderer and sets the size, UpdateMeshData resets the offset, and
 * UpdateMeshCoords writes the vertices; later changes of tint or offset come back to that last
 * step. The base class only prepares the coordinate array, while derived classes call
 * StartAnimatedMesh to get a visible quad.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>A picture drawn as one quad, tiled and tinted; the base of the animated background meshes.</summary>
public class ParallaxSpriteMesh : Behaviour
{
    public const string MeshName = "Test Mesh";
    public const string MainTexProperty = "_MainTex";

    private const float PixelToUnit = 0.01f;
    private const int CornerCount = 4;

    private SKColor _color = SKColors.White;
    private MeshRenderer? _meshRenderer;
    private bool _hasMesh;
    private Vector2[]? _tempCoords;
    private SKRect _rect;
    /// <summary>
    /// The last tiling and offset are kept so that a change of tint can rebuild the quad without
    /// moving the picture.
    /// </summary>
    private Vector2 _lastTiling = Vector2.One;
    private Vector2 _lastOffset;

    public SpriteFrame? MainTex { get; set; }

    public Vector2 Tilling { get; set; } = Vector2.One;

    public ShaderEffect? ParallaxMaterial { get; set; }

    public SKColor Color => _color;

    public MeshRenderer? MeshRenderer => _meshRenderer;

    public IReadOnlyList<Vector2> Coords => _tempCoords ?? [];

    protected override void OnCreate() => OnStartMesh();

    /// <summary>The start of the mesh; the base only makes its corner coordinates.</summary>
    public virtual void OnStartMesh() => CreateTempCoords();

    public virtual void UpdateMaterialProperty() { }

    /// <summary>
    /// The material is remembered even without a renderer, but reaches one only if it exists at the
    /// time of the call.
    /// </summary>
    public void SetMaterial(ShaderEffect? material)
    {
        ParallaxMaterial = material;
        if (_meshRenderer != null)
            _meshRenderer.Effect = material;
    }

    public void UpdateMesh()
    {
        _meshRenderer ??= GetBehaviour<MeshRenderer>() ?? AddBehaviour<MeshRenderer>();
        if (MainTex is null)
            return;
        // A picture 300 pixels wide with a tiling of 2 gives 2 * 300 * 0.01 = 6 units, centred
        // from -3 to 3.
        var w = Tilling.X * MainTex.Rect.Width * PixelToUnit;
        var h = Tilling.Y * MainTex.Rect.Height * PixelToUnit;
        _rect = SKRect.Create(-w * 0.5f, -h * 0.5f, w, h);
        _meshRenderer.Frame = MainTex;
        // Tiling and scrolling push coordinates outside 0 to 1, where the picture has to repeat.
        _meshRenderer.WrapUvs = true;
        UpdateMeshData(_rect);
        _hasMesh = true;
    }

    public void UpdateMeshData(SKRect rect)
    {
        _rect = rect;
        CreateTempCoords();
        UpdateMeshCoords(Tilling, Vector2.Zero);
    }

    public void UpdateMeshColors() => UpdateMeshCoords(_lastTiling, _lastOffset);

    /// <summary>The four corners with their texture coordinates: mirrored in x, as the half turn of the start expects.</summary>
    public void UpdateMeshCoords(Vector2 tiling, Vector2 offset)
    {
        CreateTempCoords();
        _lastTiling = tiling;
        _lastOffset = offset;
        var coords = _tempCoords!;
        // The left corners get the larger x coordinate: tiling 2 and offset 0.25 give 2.25 on the
        // left and 0.25 on the right. The coordinates are stored even when there is no renderer to
        // draw them.
        coords[0] = new Vector2(tiling.X + offset.X, offset.Y);
        coords[1] = new Vector2(offset.X, offset.Y);
        coords[2] = new Vector2(tiling.X + offset.X, tiling.Y + offset.Y);
        coords[3] = new Vector2(offset.X, tiling.Y + offset.Y);
        if (_meshRenderer == null || MainTex is null)
            return;
        var mesh = _meshRenderer.Mesh;
        // The old vertices must go first, because the triangles below refer to indices 0 to 3.
        mesh.Clear();
        mesh.AddVertex(new Vector2(_rect.Left, _rect.Top), coords[0], _color);
        mesh.AddVertex(new Vector2(_rect.Right, _rect.Top), coords[1], _color);
        mesh.AddVertex(new Vector2(_rect.Left, _rect.Bottom), coords[2], _color);
        mesh.AddVertex(new Vector2(_rect.Right, _rect.Bottom), coords[3], _color);
        // Both triangles wind the same way and share the diagonal between corners 1 and 2.
        mesh.AddTriangle(0, 2, 1);
        mesh.AddTriangle(3, 1, 2);
    }

    public void UpdateColor(SKColor color)
    {
        _color = color;
        UpdateMeshColors();
    }

    /// <summary>
    /// Clearing the field lets UpdateMesh set up a renderer again. The half turn around y is undone
    /// while the element's own z angle stays.
    /// </summary>
    public void OnRemove()
    {
        _hasMesh = false;
        if (_meshRenderer != null)
            Destroy(_meshRenderer);
        _meshRenderer = null;
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, angles.Z);
    }

    /// <summary>
    /// Drops only the flag; the renderer and its vertices stay, unlike in OnRemove.
    /// </summary>
    public void ClearMesh() => _hasMesh = false;

    public bool HasMesh => _hasMesh;

    /// <summary>The start the animated meshes share: sorting from the element, the quad, the material, a half turn.</summary>
    protected void StartAnimatedMesh(ShaderEffect? material)
    {
        CreateTempCoords();
        if (MainTex is null)
            return;
        var order = 0;
        var layer = ParallaxObject.BackgroundLayerName;
        if (GetBehaviour<ParallaxObject>() is { } element)
        {
            order = element.Order;
            layer =
                element.Layer == GroundLayer.Foreground
                    ? ParallaxObject.ForegroundLayerName
                    : ParallaxObject.BackgroundLayerName;
            // Must come before UpdateMesh, which writes this tint into the vertices.
            _color = element.ParallaxColor;
        }
        // The order matters: UpdateMesh provides the renderer, SetMaterial gives it the effect,
        // and UpdateMaterialProperty may then set values on that effect.
        UpdateMesh();
        SetMaterial(material);
        UpdateMaterialProperty();
        _meshRenderer!.SortingOrder = order;
        _meshRenderer.SortingLayerName = layer;
        var angles = Transform.LocalEulerAngles;
        // Seen from behind, the quad is mirrored in x, which cancels the mirrored texture
        // coordinates.
        Transform.LocalEulerAngles = new Vector3(0f, 180f, angles.Z);
    }

    private void CreateTempCoords()
    {
        if (_tempCoords is not { Length: CornerCount })
            _tempCoords = new Vector2[CornerCount];
    }
}
