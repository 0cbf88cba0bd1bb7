/*
 * Sets the grey flag of the UISprite found on its own object at creation. Showing the object and
 * calling the overload with a value both end in the parameterless SetGrayScale, which applies the
 * stored _isOn.
 */
using Velmorak.Engine.UI;

namespace Velmorak.Battle;

/// <summary>Turns its widget sprite grey, or back, each time it is shown; a clipping panel above it prevents that.</summary>
public sealed class GrayScaleConverter : Behaviour
{
    public const string NoSpriteLog = "GrayScaleConverter // UISprite is null : ";
    public const string ClippedLog = "GrayScaleConverter is not working";

    private UISprite? _sp;

    public bool _isOn { get; set; } = true;

    protected override void OnCreate()
    {
        _sp = SceneObject.GetBehaviour<UISprite>();
        if (_sp == null)
            Log4NetManager.LogError(this, NoSpriteLog + SceneObject.Name);
    }

    protected override void OnShow() => SetGrayScale();

    public void SetGrayScale(bool isOn)
    {
        _isOn = isOn;
        SetGrayScale();
    }

    public void SetGrayScale()
    {
        // Under a clipping panel the sprite keeps its last GreyScale value, even though the
        // overload has already stored the new _isOn.
        if (ImageEffectPanels.IsUnderClippingPanel(SceneObject))
        {
            Log4NetManager.LogError(this, ClippedLog);
            return;
        }
        if (_sp != null)
            _sp.GreyScale = _isOn;
    }
}
