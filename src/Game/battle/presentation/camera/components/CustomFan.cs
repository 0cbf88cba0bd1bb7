using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// A filled sector of a textured square, from its right side counter-clockwise, for the angle range that a touch
/// control accepts. Callers set <see cref="fill"/> (angle ÷ 360); the mesh is rebuilt on the next fixed step. A
/// sprite sheet on the texture can play backwards, one frame every few battle ticks.
/// </summary>
public sealed class CustomFan : Behaviour
{
    private const int Segments = 8;
    private const int FullVertices = 10;
    private const float Half = 0.5f;

    private static readonly Vector2[] FullVerticesTable =
    [
        new(0f, 0f),
        new(0.5f, 0f),
        new(0.5f, 0.5f),
        new(0f, 0.5f),
        new(-0.5f, 0.5f),
        new(-0.5f, 0f),
        new(-0.5f, -0.5f),
        new(0f, -0.5f),
        new(0.5f, -0.5f),
        new(0.5f, 0f),
    ];

    private MeshRenderer? _renderer;
    private bool _initialize;
    private Vector2 _offset = Vector2.One;
    private Vector2 _textureOffset;
    private int _preTick;
    private int _animationIndex = -1;
    private int _maxAnimationIndex;

    public SpriteFrame? MainTexture { get; set; }
    public bool IsAnimation { get; set; }
    public int AnimationWidthCount { get; set; } = 1;
    public int AnimationHeightCount { get; set; } = 1;
    public int TickDelay { get; set; }
    public float fill { get; set; } = 1f;
    public string GameLayer { get; set; } = "Default";
    public float prevfill { get; private set; }
    public Vector2[] vertices2 { get; private set; } = [];
    public Vector2[] uv2 { get; private set; } = [];
    public ushort[] indices2 { get; private set; } = [];
    public int AnimationIndex => _animationIndex;
    public Vector2 TextureOffset => _textureOffset;

    protected override void OnStart() => RebuildMesh();

    protected override void OnFixedStep()
    {
        if (fill != prevfill)
            RebuildMesh();
        SpriteAnimation();
    }

    public void RebuildMesh()
    {
        if (!_initialize)
            Initialize();
        FillQuadData();
        BuildQuadMesh();
        prevfill = fill;
    }

    public void Initialize()
    {
        _initialize = true;
        _renderer = GetBehaviour<MeshRenderer>() ?? SceneObject.AddBehaviour<MeshRenderer>();
        _renderer.Frame = MainTexture;
        if (IsAnimation)
        {
            _offset = new Vector2(1f / AnimationWidthCount, 1f / AnimationHeightCount);
            _preTick = IngameUtil.GetCurrentTick();
            _maxAnimationIndex = AnimationWidthCount * AnimationHeightCount;
        }
        _renderer.SortingLayerName = GameLayer;
    }

    /// <summary>Copies the full fan and moves the edge vertex onto the square's border where the fill ends.</summary>
    public void FillQuadData()
    {
        vertices2 = [.. FullVerticesTable];
        uv2 = [.. FullVerticesTable.Select(v => v + new Vector2(Half, Half))];
        fill = Math.Clamp(fill, 0f, 1f);
        var n = (int)(fill * Segments);
        if (fill * Segments > n)
        {
            var phi = 2 * MathF.PI * (0.25f - fill);
            var sin = Half * ManagedMath.Sin(phi);
            var cos = Half * ManagedMath.Cos(phi);
            Vector2 edge;
            if (MathF.Abs(cos) > MathF.Abs(sin))
            {
                var y = MathF.Sign(cos) * Half;
                edge = new Vector2(sin * y / cos, y);
            }
            else
            {
                var x = MathF.Sign(sin) * Half;
                edge = new Vector2(x, cos * x / sin);
            }
            // The partial segment n + 1 closes on vertex n + 2.
            vertices2[n + 2] = edge;
            uv2[n + 2] = edge + new Vector2(Half, Half);
            n++;
        }
        var indices = new List<ushort>();
        for (var k = 1; k <= n; k++)
            indices.AddRange([0, (ushort)(k + 1), (ushort)k, 0, (ushort)k, (ushort)(k + 1)]);
        indices2 = [.. indices];
    }

    private void BuildQuadMesh()
    {
        if (_renderer == null)
            return;
        var mesh = _renderer.Mesh;
        mesh.Clear();
        for (var i = 0; i < FullVertices; i++)
            mesh.AddVertex(vertices2[i], uv2[i] * _offset + _textureOffset, SKColors.White);
        for (var i = 0; i + 2 < indices2.Length; i += 3)
            mesh.AddTriangle(indices2[i], indices2[i + 1], indices2[i + 2]);
    }

    /// <summary>Steps the sheet from its last frame to its first, one frame every <see cref="TickDelay"/> + 1 ticks.</summary>
    public void SpriteAnimation()
    {
        if (!IsAnimation)
            return;
        var tick = IngameUtil.GetCurrentTick();
        if (tick - _preTick <= TickDelay)
            return;
        _preTick = tick;
        if (_animationIndex < 1)
            _animationIndex = _maxAnimationIndex;
        _animationIndex--;
        // A row holds as many frames as the sheet has columns, so a sheet that is not square stays on its frames.
        var columns = AnimationWidthCount;
        _textureOffset = new Vector2(
            _offset.X * (columns - _animationIndex % columns - 1),
            _offset.Y * (_animationIndex / columns)
        );
        BuildQuadMesh();
    }
}
