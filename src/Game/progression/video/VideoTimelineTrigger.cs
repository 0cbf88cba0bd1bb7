using Velmorak.Engine.UI;

namespace Velmorak.Progression;

/// <summary>Tells a press on the object and its release, as the video popup's time line hears them.</summary>
public sealed class VideoTimelineTrigger : Behaviour, IPointerPress
{
    public Action? OnPressed { get; set; }

    public Action? OnReleased { get; set; }

    public void OnPress(bool pressed)
    {
        if (pressed)
            OnPressed?.Invoke();
        else
            OnReleased?.Invoke();
    }
}
