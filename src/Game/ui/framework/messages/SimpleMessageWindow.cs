using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The short message that shows and fades by itself. How long it stays is its template's tween set,
/// whose end calls <see cref="Despawn"/>; the seconds that callers pass are accepted and not used.
/// </summary>
public sealed class SimpleMessageWindow : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(SimpleMessageWindow);

    /// <summary>The seconds most callers pass.</summary>
    public const float DefaultSeconds = 2.5f;

    public const int SampleTextString = 940137;

    [Bound]
    private UILabel _txtMsg = null!;

    /// <summary>The show-and-fade tween set, played from its start on each message.</summary>
    [Bound]
    private List<Tweener> _tweens = [];

    /// <summary>Drops every short message while set (the quick join tries rooms one after another meanwhile).</summary>
    public static bool bIgnoreMsg { get; set; }

    public string Text => _txtMsg.Text;

    public static void SetMsg(string msg, float time = DefaultSeconds, string uiName = Key)
    {
        if (bIgnoreMsg)
            return;
        var manager = UIManager.Instance;
        var window = manager.FindWindowUI(uiName) as SimpleMessageWindow;
        if (window == null)
        {
            window = manager.CreateWindowUI(uiName, manager.UIStaticRepository, true) as SimpleMessageWindow;
            if (window == null)
                return;
            window.IsStaticWindow = true;
        }
        window.SetDisplay(true);
        window.SetMsgBox(msg, time);
    }

    /// <summary>The message as it stands during its two seconds; the fade that ends it is not started.</summary>
    public void FillSample() => _txtMsg.Text = GameStrings.Get(SampleTextString);

    public void SetMsgBox(string msg, float time)
    {
        if (bIgnoreMsg)
            return;
        StopAllRoutines();
        _txtMsg.Text = msg;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(ShowMessage());
    }

    private IEnumerator ShowMessage()
    {
        yield return null;
        foreach (var tween in _tweens)
        {
            if (tween == null)
                continue;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <summary>The end of the tween set: hides the window through the window manager.</summary>
    public void Despawn() => UIManager.Instance.HideWindowUI(this, false);
}
