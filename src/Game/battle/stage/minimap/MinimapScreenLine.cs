using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>The frame in the minimap that shows which part of the field the main camera shows.</summary>
public sealed class MinimapScreenLine : Behaviour
{
    public const float DefaltScreenLineSize = 0.04f;

    private static readonly Vector3 OutOfSight = new(0f, 10000f, 0f);
    private const float EdgeSpan = 4f;

    private Camera? _mainCamera;
    private Camera? _minimapCamera;
    private Transform? _thisTransform;
    private float _minimapSize;

    public Transform? Left { get; set; }

    public Transform? Right { get; set; }

    public Transform? Top { get; set; }

    public Transform? Bottom { get; set; }

    /// <summary>The battle's main camera; the camera manager sets it, and the engine's main camera stands in.</summary>
    public static Func<Camera?>? MainCamera { get; set; }

    protected override void OnCreate() => _thisTransform = Transform;

    protected override void OnShow()
    {
        _mainCamera = MainCamera?.Invoke() ?? Camera.Main;
        _minimapCamera = MinimapManager.Instance.GetMinimapCamera();
        _minimapSize = 0f;
    }

    protected override void OnLateFrame()
    {
        var screen = Runtime.Current.Host.Screen;
        Place(screen.Width, screen.Height);
    }

    /// <summary>Lays the frame over the main camera's view as the minimap camera sees it.</summary>
    public void Place(int screenWidth, int screenHeight)
    {
        if (_thisTransform == null)
            return;
        if (_mainCamera == null || _minimapCamera == null)
        {
            _thisTransform.LocalPosition = OutOfSight;
            return;
        }
        _thisTransform.Position = _mainCamera.Transform.Position;
        var m = _minimapCamera.OrthographicSize;
        if (m != _minimapSize)
        {
            _minimapSize = m;
            foreach (var edge in Edges())
                edge.LocalScale = Vector3.One * DefaltScreenLineSize * m;
        }
        var r = screenWidth / (float)screenHeight;
        var h = m * (_mainCamera.OrthographicSize / m);
        var t = DefaltScreenLineSize * m;
        if (Left != null)
            Set(Left, new Vector3(-h * r, 0f, 0f), new Vector3(Left.LocalScale.X, t + EdgeSpan * h, 0f));
        if (Right != null)
            Set(Right, new Vector3(h * r, 0f, 0f), new Vector3(Right.LocalScale.X, t + EdgeSpan * h, 0f));
        if (Top != null)
            Set(Top, new Vector3(0f, h, 0f), new Vector3(t + r * (EdgeSpan * h), Top.LocalScale.Y, 0f));
        if (Bottom != null)
            Set(Bottom, new Vector3(0f, -h, 0f), new Vector3(t + r * (EdgeSpan * h), Bottom.LocalScale.Y, 0f));
    }

    private static void Set(Transform edge, Vector3 position, Vector3 scale)
    {
        edge.LocalPosition = position;
        edge.LocalScale = scale;
    }

    private IEnumerable<Transform> Edges()
    {
        foreach (var edge in (Transform?[])[Left, Right, Top, Bottom])
            if (edge != null)
                yield return edge;
    }
}
