using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The root of a stage's background: sorts its elements into one panel per depth and, every frame the camera
/// has moved, shifts and scales the panels so that far layers move less than the field and near ones more. It
/// stops the scroll at the background's edges, hides foreground layers when the camera zooms in, blurs one
/// layer by the zoom and keeps the loops filled. Display only.
/// </summary>
public sealed class ParallaxController : Behaviour
{
    public const string PanelName = "Panel";
    public const string BlurShader = "Blur";
    public const string BlurRadius = "_Size";
    public const string BackgroundSceneLayer = "BackGround";

    private const float PixelToUnit = 0.01f;
    private const float MaxBlur = 5f;

    // The blurs the far layer takes, from the most down, each a square root of two below the one before. Every
    // new blur remakes the layer's blurred copy, so a zoom steps through these few rather than a new one each
    // frame; below the last the blur is too slight to see, yet its copy, which keeps every pixel of the
    // picture, would be the dearest to make, and the layer stays sharp.
    private static readonly float[] BlurSteps =
    [
        MaxBlur,
        3.5355f,
        2.5f,
        1.7678f,
        1.25f,
        0.8839f,
        0.625f,
        0.4419f,
        0.3125f,
    ];

    private readonly List<ParallaxPanel> _parallaxPanelList = [];
    private readonly List<ParallaxObject> _parallaxObjectList = [];
    private readonly List<ParallaxLoop> _parallaxLoopList = [];
    private Vector2 _preCameraPos;
    private float _prevCameraScale = 1f;
    private ShaderEffect? _blurMatetial;
    private SKRect _backgroundBounds;
    private bool _isInitialize;
    private Routine? _light;

    public int Width { get; set; } = 2400;

    public int Height { get; set; } = 1350;

    public float ForegroundFactor { get; set; } = 0.5f;

    public int ForegroundDepth { get; set; } = -500;

    public SceneLight? LightInstance { get; set; }

    public bool UseLight { get; set; } = true;

    public float BloomValue { get; set; }

    public IReadOnlyList<ParallaxPanel> Panels => _parallaxPanelList;

    public IReadOnlyList<ParallaxObject> Objects => _parallaxObjectList;

    public IReadOnlyList<ParallaxLoop> Loops => _parallaxLoopList;

    public ShaderEffect? BlurMaterial => _blurMatetial;

    /// <summary>Sorts the elements into panels; a pooled background started again only restarts its loops.</summary>
    public void StartParallax()
    {
        if (_isInitialize)
        {
            foreach (var loop in _parallaxLoopList)
                loop.StartLoop();
            return;
        }
        _isInitialize = true;
        _parallaxObjectList.AddRange(FindParallaxObjects());
        foreach (var element in _parallaxObjectList.ToList())
        {
            element.Init(GetPanel(element.Depth).Transform);
            if (element.GetBehaviour<ParallaxLoop>() is { } loop && element.CheckRender())
                _parallaxLoopList.Add(loop);
            var renderers = element.GetRenderers();
            if (
                _blurMatetial is null
                && element.GetShaderName() == BlurShader
                && renderers.Count > 0
                && renderers[0] is SpriteRenderer { Effect: { } blur }
            )
            {
                _blurMatetial = blur;
                _blurMatetial.SetFloat(BlurRadius, 0f);
            }
        }
        SetSceneLayer(SceneObject);
        foreach (var loop in _parallaxLoopList)
            loop.Init(this, PixelToUnit * Width, PixelToUnit * Height);
        _backgroundBounds = SKRect.Create(
            -PixelToUnit * Width * 0.5f,
            -PixelToUnit * Height * 0.5f,
            PixelToUnit * Width,
            PixelToUnit * Height
        );
    }

    /// <summary>Places the panels for the camera at the position, zoomed by its size over the normal size.</summary>
    public void OnUpdate(Vector2 moveDelta, float scaleFactor)
    {
        if (_parallaxObjectList.Count == 0)
            return;
        var w = PixelToUnit * Width;
        var h = PixelToUnit * Height;
        var z = MathF.Min(scaleFactor, 1f);
        var viewHeight = z * h;
        var viewWidth = z * h / GlobalDefine.AspectRatio;
        var (ry, limitedY) = Clamp(moveDelta.Y, viewHeight, h);
        var (rx, limitedX) = Clamp(moveDelta.X, viewWidth, w);
        if (moveDelta != _preCameraPos || scaleFactor != _prevCameraScale)
        {
            foreach (var panel in _parallaxPanelList)
            {
                panel.MovePosition(new Vector2(rx, ry), moveDelta, limitedX, limitedY);
                panel.SetScale(scaleFactor);
            }
            _blurMatetial?.SetFloat(BlurRadius, ZoomBlur(z));
        }
        if (_prevCameraScale > ForegroundFactor && z <= ForegroundFactor)
            SetForegroundVisible(false);
        else if (_prevCameraScale <= ForegroundFactor && z > ForegroundFactor)
            SetForegroundVisible(true);
        _preCameraPos = moveDelta;
        _prevCameraScale = scaleFactor;
    }

    /// <summary>The far layer's blur at a zoom of at most 1: none at the whole view, the most when zoomed in fully.</summary>
    public static float ZoomBlur(float zoom)
    {
        var blur = (1f - zoom) * MaxBlur;
        foreach (var step in BlurSteps)
            if (step <= blur)
                return step;
        return 0f;
    }

    public ParallaxPanel GetPanel(int depth) => FindPanel(depth) ?? CreatePanel(depth);

    public SKRect GetBounds() => _backgroundBounds;

    public void AddParallax(ParallaxObject element)
    {
        _parallaxObjectList.Add(element);
        var hide = element.Depth <= ForegroundDepth && ForegroundFactor >= _prevCameraScale;
        element.SetRenderEnable(!hide);
    }

    public void RemoveParallax(ParallaxObject element) => _parallaxObjectList.Remove(element);

    public void UpdateObjectDepthInPlaying(ParallaxObject? element)
    {
        if (element != null)
            element.Init(GetPanel(element.Depth).Transform);
    }

    /// <summary>Renumbers the layer's elements from the last in hierarchy order, so the first ends highest.</summary>
    public void ApplyParallaxRenderOrder(GroundLayer layer)
    {
        var running = 0;
        var all = FindParallaxObjects();
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].Layer != layer)
                continue;
            all[i].SetSortingOrder(running);
            running += all[i].GetChildrenCount();
        }
    }

    /// <summary>Moves the light's intensity to the value in one second.</summary>
    public void SetLight(float value)
    {
        if (!UseLight || LightInstance == null)
            return;
        StopRoutine(_light);
        _light = StartRoutine(Light(LightInstance, value));
    }

    public List<ParallaxObject> FindParallaxObjects() => SceneObject.GetBehavioursInChildren<ParallaxObject>(true);

    // Inside the background the view follows the camera; past an edge it is held at the edge.
    private static (float Value, bool Limited) Clamp(float centre, float view, float size)
    {
        if (centre + view * 0.5f > size * 0.5f)
            return ((size - view) * 0.5f, false);
        if (centre - view * 0.5f < -size * 0.5f)
            return ((view - size) * 0.5f, false);
        return (centre, true);
    }

    private void SetForegroundVisible(bool visible)
    {
        foreach (var element in _parallaxObjectList)
        {
            if (element.Depth > ForegroundDepth)
                continue;
            if (visible && element.GetBehaviour<ParallaxLoop>() is { } loop && loop.IsRoot())
                continue;
            element.SetRenderEnable(visible);
        }
    }

    private ParallaxPanel? FindPanel(int depth) => _parallaxPanelList.Find(panel => panel.GetDepth() == depth);

    private ParallaxPanel CreatePanel(int depth)
    {
        var child = new SceneObject(
            PanelName + depth.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Transform
        );
        var panel = child.AddBehaviour<ParallaxPanel>();
        panel.Init(depth);
        _parallaxPanelList.Add(panel);
        return panel;
    }

    private static void SetSceneLayer(SceneObject root)
    {
        root.Layer = Layers.NameToLayer(BackgroundSceneLayer) is var layer and >= 0 ? layer : root.Layer;
        foreach (var child in root.Transform.Children)
            SetSceneLayer(child.SceneObject);
    }

    private static IEnumerator Light(SceneLight light, float value)
    {
        var from = light.Intensity;
        var t = 0f;
        while (t < 1f)
        {
            t += Time.Of.DeltaTime;
            light.Intensity = from + (value - from) * MathF.Min(t, 1f);
            yield return null;
        }
        light.Intensity = value;
    }
}
