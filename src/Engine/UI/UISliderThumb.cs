using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Put on a slider's knob with a collider: the knob stands out past the groove, and a press or drag on any part
/// of it moves the slider above it as one on the groove would.
/// </summary>
public sealed class UISliderThumb : Behaviour, IPointerPress, IPointerDrag
{
    private UISlider? Slider
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetBehaviour<UISlider>() is { } slider)
                    return slider;
            return null;
        }
    }

    public void OnPress(bool pressed)
    {
        if (Slider is { IsActiveAndEnabled: true } slider)
            slider.OnPress(pressed);
    }

    public void OnDrag(Vector2 delta)
    {
        if (Slider is { IsActiveAndEnabled: true } slider)
            slider.OnDrag(delta);
    }
}
