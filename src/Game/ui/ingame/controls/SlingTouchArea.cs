using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The sling's touch area: a finger down on it starts the drag, lifting it anywhere releases the shot.</summary>
public sealed class SlingTouchArea : Behaviour, IPointerPress
{
    public void OnPress(bool isPress)
    {
        var sling = GetBehaviourInParent<UISling>();
        if (sling == null)
            return;
        if (isPress)
            sling.OnSlingTouchPress();
        else
            sling.OnSlingTouchRelease();
    }
}
