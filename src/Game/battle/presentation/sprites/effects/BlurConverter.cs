using System.Collections;
using Velmorak.Engine.UI;

namespace Velmorak.Battle;

/// <summary>
/// Blurs its widget sprite each time it is shown, at once or growing from sharp to the set blur over a
/// duration; a clipping panel above it prevents that.
/// </summary>
public sealed class BlurConverter : Behaviour
{
    public const string NoSpriteLog = "BlurConverter // UISprite is null : ";
    public const string ClippedLog = "BlurConverter is not working";
    public const string SizeParameter = "_Size";
    public const string DistortionParameter = "_BumpAmt";

    private UISprite? _sp;

    public bool _isOn { get; set; } = true;

    public int _distortion { get; set; } = 10;

    public int _size { get; set; } = 1;

    /// <summary>Seconds from no blur to the set one; 0 blurs at once.</summary>
    public float _duration { get; set; }

    protected override void OnCreate()
    {
        _sp = SceneObject.GetBehaviour<UISprite>();
        if (_sp == null)
            Log4NetManager.LogError(this, NoSpriteLog + SceneObject.Name);
    }

    protected override void OnShow() => SetBlur();

    public void SetBlur()
    {
        if (ImageEffectPanels.IsUnderClippingPanel(SceneObject))
        {
            Log4NetManager.LogError(this, ClippedLog);
            return;
        }
        // Without a frame time yet the growth could never run out: blur at once then.
        if (_duration == 0f || Runtime.Current.Time.DeltaTime <= 0f)
        {
            Blur(_distortion, _size);
            return;
        }
        // On the shared routine runner, so that the growth finishes even if this object is hidden meanwhile.
        CoroutineManager.Instance.Play(nameof(Grow), Grow(), isMulti: true);
    }

    public void Blur(float distortion, float size)
    {
        if (_sp == null || _sp.Atlas is not { } atlas)
            return;
        atlas.BlurMaterial.SetFloat(SizeParameter, size);
        atlas.BlurMaterial.SetFloat(DistortionParameter, distortion);
        _sp.Blur = _isOn;
    }

    // The steps are sized by the first frame's time, so the growth takes about duration / dt frames.
    private IEnumerator Grow()
    {
        var targetSize = _size;
        var targetDistortion = _distortion;
        var dt = Runtime.Current.Time.DeltaTime;
        var sizeStep = targetSize / _duration * dt;
        var distortionStep = targetDistortion / _duration * dt;
        var remaining = _duration;
        var size = 0f;
        var distortion = 0f;
        while (remaining >= 0f)
        {
            size += sizeStep;
            distortion += distortionStep;
            remaining -= dt;
            Blur(distortion, size);
            yield return null;
        }
        Blur(targetDistortion, targetSize);
    }
}
