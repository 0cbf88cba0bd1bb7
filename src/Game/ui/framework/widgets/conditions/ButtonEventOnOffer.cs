/*
 * On each click of the button on its own object, walks four template lists in a fixed order:
 * objects shown, windows opened, objects hidden, windows quit. The click handler is attached once,
 * at start.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A button that shows and hides fixed objects and opens and closes fixed windows, without code.</summary>
public sealed class ButtonEventOnOffer : Behaviour
{
    [Bound(Optional = true)]
    public List<SceneObject?> _onList = [];

    [Bound(Optional = true)]
    public List<SceneObject?> _offList = [];

    [Bound(Optional = true)]
    public List<UIBaseWindow?> _onWindowList = [];

    [Bound(Optional = true)]
    public List<UIBaseWindow?> _offWindowList = [];

    protected override void OnStart()
    {
        if (SceneObject.GetBehaviour<UIButton>() is { } button)
            EventDelegate.Add(button.ClickList, OnClick);
    }

    public void OnClick()
    {
        foreach (var obj in _onList)
            obj.SetActive(true, true);
        foreach (var window in _onWindowList)
            if (window != null)
                window.Open();
        // Hiding comes after showing, so an object in both lists ends hidden; likewise a window in
        // both lists is opened and then quit.
        foreach (var obj in _offList)
            obj.SetActive(false, true);
        foreach (var window in _offWindowList)
            if (window != null)
                window.Quit();
    }
}
