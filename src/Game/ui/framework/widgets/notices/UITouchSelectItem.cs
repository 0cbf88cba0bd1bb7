/*
 * At creation the item finds the UITouchSelectWindow above it and hooks its button's click; a
 * click then passes the item to that window, which stores it, closes and runs its callback.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One choice of a <see cref="UITouchSelectWindow"/>.</summary>
public sealed class UITouchSelectItem : Behaviour
{
    public const string InitializeError = "Error Initialize UITouchSelectItem";
    public const string CheckError = "Error CheckComponent";

    [Bound(Optional = true)]
    public SceneObject? Target;

    [Bound]
    public int Index;

    private UITouchSelectWindow? _touchSelectWindow;
    private UIButton? _button;

    protected override void OnCreate()
    {
        if (Initialize())
            return;
        Log4NetManager.LogError(this, InitializeError);
        // Target is looked at only after Initialize has failed, as a further hint in the log; a
        // missing Target alone is not reported.
        if (Target == null)
            Log4NetManager.LogError(this, CheckError);
    }

    private bool Initialize()
    {
        _touchSelectWindow = SceneObject.GetBehaviourInParent<UITouchSelectWindow>();
        if (_touchSelectWindow == null)
            return false;
        _button = GetBehaviour<UIButton>();
        // The handler is added only to an empty list, so clicks that are already wired stay as
        // they are. A missing button does not count as a failure.
        if (_button != null && _button.ClickList.Count == 0)
            EventDelegate.Add(_button.ClickList, OnClickButton);
        return true;
    }

    public void OnClickButton()
    {
        if (_touchSelectWindow != null)
            _touchSelectWindow.OnSelectItem(this);
    }
}
