/*
 * Shows a short message in a single window shared by all callers. SetPushPopup looks the window up
 * by name in UIManager, creates it if it is missing, and hands over to SetPushPopupProcess, which
 * shows the text and starts the HideLater coroutine.
 */
using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A one-line message shown for two seconds, from anywhere. There is no queue: a new message replaces the
/// one shown and starts its two seconds again.
/// </summary>
public sealed class UIPushPopup : UIBaseWindow, IGallerySample
{
    public const int SampleString = 940132;

    public const string _uiPopupString = "UIPushPopup";
    public const float ShownSeconds = 2;

    [Bound]
    public UILabel _lbMessage = null!;

    [Bound(Optional = true)]
    public TweensController? _tweensController;

    public string Message => _lbMessage.Text;

    public static void SetPushPopup(string message)
    {
        var manager = UIManager.Instance;
        var window = manager.FindWindowUI(_uiPopupString) as UIPushPopup;
        if (window == null)
        {
            window = manager.CreateWindowUI(_uiPopupString, manager.UIStaticRepository, true) as UIPushPopup;
            // When the window cannot be created, the message is dropped without an error.
            if (window == null)
                return;
            window.IsStaticWindow = true;
        }
        window.SetPushPopupProcess(message);
    }

    public void FillSample() => SetPushPopupProcess(GameStrings.Get(SampleString));

    public void SetPushPopupProcess(string message)
    {
        SetDisplay(true);
        _lbMessage.Text = message;
        // The earlier countdown must end first. Otherwise a message set 1.5 seconds after another
        // would be hidden by the old countdown after only half a second.
        StopAllRoutines();
        this.StartCoroutine(HideLater(), true);
    }

    private IEnumerator HideLater()
    {
        if (_tweensController != null)
            _tweensController.PlayForceForward();
        yield return CoroutineManager.Waitforseconds(ShownSeconds);
        SetDisplay(false);
    }
}
