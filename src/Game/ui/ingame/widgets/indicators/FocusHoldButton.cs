using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The bottom row's view of every unit: it lasts while the button is held.</summary>
public sealed class FocusHoldButton : Behaviour, IPointerPress
{
    public void OnPress(bool isPress)
    {
        var indicator = GetBehaviourInParent<UIGameBottomIndicator>();
        if (indicator == null)
            return;
        if (isPress)
            indicator.OnPressMultiFocus();
        else
            indicator.OnReleaseMultiFocus();
    }
}
