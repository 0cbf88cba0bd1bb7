/*
 * Frames, on the minimap, the part of the field that the main camera shows, with four edges around
 * a root that is moved to that camera. OnShow picks the two cameras; each late frame then fits the
 * minimap camera to the screen before calling Place, because the edges' thickness comes from the
 * size just fitted. When a camera is missing, the whole frame is moved far away instead of being
 * hidden.
 */
using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>The frame in the minimap that shows which part of the field the main camera shows.</summary>
public sealed class MinimapScreenLine : Behaviour
{
    private const float _defaltScreenLineSize = 0.04f;

    private static readonly Vector3 OutOfSight = new(0f, 10000f, 0f);
    private const float EdgeSpan = 4f;

    private Camera? _mainCamera;
    private Camera? _minimapCamera;
    private Transform? _screenLineLeftTransform;
    private Transform? _screenLineRightTransform;
    private Transform? _screenLineTopTransform;
    private Transform? _screenLineBottomTransform;
    private Transform? _thisTransform;
    /// <summary>
    /// The minimap size that the edges' thickness was last set for; OnShow's zero makes the next
    /// Place set it anew.
    /// </summary>
    private float _minimapSize;

    /// <summary>An edge's thickness per unit of minimap zoom.</summary>
    public static float DefaltScreenLineSize => _defaltScreenLineSize;

    public Transform? Left
    {
        get => _screenLineLeftTransform;
        set => _screenLineLeftTransform = value;
    }

    public Transform? Right
    {
        get => _screenLineRightTransform;
        set => _screenLineRightTransform = value;
    }

    public Transform? Top
    {
        get => _screenLineTopTransform;
        set => _screenLineTopTransform = value;
    }

    public Transform? Bottom
    {
        get => _screenLineBottomTransform;
        set => _screenLineBottomTransform = value;
    }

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
        // Fitting acts on the manager's present camera, so it is done only while that is the one
        // picked in OnShow. After a swap the frame keeps to the picked camera until it is shown
        // again.
        if (ReferenceEquals(_minimapCamera, MinimapManager.Instance.GetMinimapCamera()))
            MinimapManager.Instance.FitMinimapCamera(screen.Width, screen.Height);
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
        // Thickness follows the minimap's zoom, so the lines look equally thick at every size:
        // 0.04 * 6.5 = 0.26. Both axes are set here; the lengths are put right below.
        if (m != _minimapSize)
        {
            _minimapSize = m;
            foreach (var edge in Edges())
                edge.LocalScale = Vector3.One * _defaltScreenLineSize * m;
        }
        var r = screenWidth / (float)screenHeight;
        // Half the main view's height in world units, as m cancels out. A main size of 5 puts top
        // and bottom at 5 and -5 and, on a 16:9 screen, the sides at about 8.89 either way.
        var h = m * (_mainCamera.OrthographicSize / m);
        var t = _defaltScreenLineSize * m;
        // X is read back so that only the length changes: with h = 5 and t = 0.26, the Y scale is
        // 0.26 + 4 * 5 = 20.26.
        if (_screenLineLeftTransform is { } left)
            Set(left, new Vector3(-h * r, 0f, 0f), new Vector3(left.LocalScale.X, t + EdgeSpan * h, 0f));
        if (_screenLineRightTransform is { } right)
            Set(right, new Vector3(h * r, 0f, 0f), new Vector3(right.LocalScale.X, t + EdgeSpan * h, 0f));
        if (_screenLineTopTransform is { } top)
            Set(top, new Vector3(0f, h, 0f), new Vector3(t + r * (EdgeSpan * h), top.LocalScale.Y, 0f));
        if (_screenLineBottomTransform is { } bottom)
            Set(bottom, new Vector3(0f, -h, 0f), new Vector3(t + r * (EdgeSpan * h), bottom.LocalScale.Y, 0f));
    }

    private static void Set(Transform edge, Vector3 position, Vector3 scale)
    {
        edge.LocalPosition = position;
        edge.LocalScale = scale;
    }

    /// <summary>
    /// Skips edges that are not assigned, so a frame with fewer than four still works.
    /// </summary>
    private IEnumerable<Transform> Edges()
    {
        foreach (
            var edge in (Transform?[])
                [
                    _screenLineLeftTransform,
                    _screenLineRightTransform,
                    _screenLineTopTransform,
                    _screenLineBottomTransform,
                ]
        )
            if (edge != null)
                yield return edge;
    }
}
