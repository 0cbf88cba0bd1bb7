using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A two-button switch of the options window: the first button is index 0, the second index 1, and the
/// handler hears the index of the button chosen, also when the window sets it up.
/// </summary>
public sealed class UIOptionSwitch : Behaviour
{
    [Bound]
    private UIToggle _first = null!;

    [Bound]
    private UIToggle _second = null!;

    private bool _setting;

    /// <summary>Hears the index of the chosen button.</summary>
    public Action<int>? OnChanged { get; set; }

    public int Index => _second.Value ? 1 : 0;

    /// <summary>Shows a button as chosen and runs the handler for it, as a touch would.</summary>
    public void Set(int index)
    {
        Show(index);
        OnChanged?.Invoke(index == 0 ? 0 : 1);
    }

    /// <summary>Shows a button as chosen without telling the handler: a handler that refuses a touch shows what stays.</summary>
    public void Show(int index)
    {
        _setting = true;
        _first.Set(index == 0);
        _second.Set(index != 0);
        _setting = false;
    }

    public bool ButtonsShown => _first.SceneObject.ActiveSelf;

    /// <summary>Shows or hides both buttons, for a row whose setting does nothing under another choice.</summary>
    public void ShowButtons(bool shown)
    {
        _first.SceneObject.SetActive(shown);
        _second.SceneObject.SetActive(shown);
    }

    /// <summary>The buttons' change handler: a touch on either one chooses it, even when it was chosen already.</summary>
    public void OnToggleChanged()
    {
        if (_setting || UIToggle.Current is not { } current)
            return;
        Set(current == _second ? 1 : 0);
    }
}
