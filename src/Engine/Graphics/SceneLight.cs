using SkiaSharp;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// The light over a scene: the cameras that see any of its layers draw their renderers scaled by its colour
/// times its intensity (above 1 brightens). At intensity 1 and white it costs nothing. When several lights
/// are shown, the first one shown lights the scene.
/// </summary>
public sealed class SceneLight : Behaviour
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, List<SceneLight>> PerRuntime =
        new();

    private SKColorFilter? _filter;
    private float _filterIntensity = 1;
    private SKColor _filterColor = SKColors.White;

    public float Intensity { get; set; } = 1f;

    public SKColor Color { get; set; } = SKColors.White;

    /// <summary>The object layers it lights; the UI is left out unless asked for.</summary>
    public int CullingMask { get; set; } = ~(1 << Layers.UI);

    /// <summary>The light of the current runtime's scene, or null.</summary>
    public static SceneLight? Current
    {
        get
        {
            var list = PerRuntime.GetValue(Runtime.Current, static _ => []);
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>Whether drawing under this light looks any different from drawing without it.</summary>
    public bool ChangesColours => Intensity != 1f || Color != SKColors.White;

    /// <summary>A filter that scales colours by the light, rebuilt only when the light changed.</summary>
    internal SKColorFilter Filter()
    {
        if (_filter is not null && _filterIntensity == Intensity && _filterColor == Color)
            return _filter;
        _filter?.Dispose();
        _filterIntensity = Intensity;
        _filterColor = Color;
        var k = Math.Max(0f, Intensity);
        float r = Color.Red / 255f * k,
            g = Color.Green / 255f * k,
            b = Color.Blue / 255f * k;
        _filter = SKColorFilter.CreateColorMatrix([r, 0, 0, 0, 0, 0, g, 0, 0, 0, 0, 0, b, 0, 0, 0, 0, 0, 1, 0]);
        return _filter;
    }

    protected override void OnShow() => PerRuntime.GetValue(Runtime.Current, static _ => []).Add(this);

    protected override void OnHide() => PerRuntime.GetValue(Runtime.Current, static _ => []).Remove(this);

    protected override void OnDestroy()
    {
        _filter?.Dispose();
        _filter = null;
    }
}
