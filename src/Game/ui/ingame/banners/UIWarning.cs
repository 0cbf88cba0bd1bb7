using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The survival warning, pulsing for as long as the battle says.</summary>
public sealed class UIWarning : UIBaseWindow
{
    [Bound]
    private TweensController _warningTweensController = null!;

    public override void SetDisplay(bool display)
    {
        base.SetDisplay(display);
        if (display)
            _warningTweensController.PlayForceForward();
    }
}
