/*
 * Shows or hides one waiting indicator, which is looked up by name in the UI manager on each call
 * and created the first time it has to be shown.
 */
using Velmorak.UI;

namespace VX.Net;

/// <summary>The indicator shown while the game waits for the server; kept across scene changes once made.</summary>
public sealed class NetworkConnecting : UIBaseWindow
{
    public const string _uiName = nameof(NetworkConnecting);

    public static bool IsActive()
    {
        var window = UIManager.Instance.FindWindowUI(_uiName);
        return window != null && window.IsOpen(true);
    }

    public static void SetActive(bool display)
    {
        var manager = UIManager.Instance;
        var window = manager.FindWindowUI(_uiName);
        if (window == null)
        {
            // Hiding an indicator that was never made needs no work, so no window is created just
            // to be hidden.
            if (!display)
                return;
            window = manager.CreateWindowUI(_uiName, manager.UIStaticRepository, true);
            if (window == null)
                return;
            window.IsStaticWindow = true;
        }
        window.SetDisplay(display);
    }
}
