using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The lobby chat window's macro panel: its list window, shown and hidden by the window's macro button.</summary>
public sealed class UIMacro : UIElement<UIChatting>
{
    /// <summary>The list window; the shared panel when the template names none.</summary>
    [Bound(Optional = true)]
    public MacroWindow? MacroWindow;

    private MacroWindow? Panel => MacroWindow ?? Velmorak.Social.MacroWindow.Instance;

    public bool IsShown => Panel is { } panel && panel.IsOpen(false);

    /// <summary>The macro button: the panel shows when hidden and hides when shown.</summary>
    public void OnClickMacroWindowOpen() => SetDisplay(!IsShown);

    public void SetDisplay(bool display)
    {
        if (Panel is not { } panel)
            return;
        if (display && !panel.IsOpen(false))
            panel.OpenPanelSort(Root as UIBaseWindow);
        else if (!display && panel.IsOpen(false))
            panel.Quit();
    }

    public void Hide() => SetDisplay(false);
}
