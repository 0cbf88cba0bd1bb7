using Velmorak.Engine;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// Enter answers a dialog's default button, as a touch on it would: only the dialog on top takes it, and not
/// while a text field holds the keyboard.
/// </summary>
public static class DialogEnter
{
    /// <summary>Whether Enter was pressed for this window this frame; the key is then used up.</summary>
    public static bool Pressed(UIBaseWindow window)
    {
        if (!window.SceneObject.ActiveInHierarchy || UIInput.Selected != null)
            return false;
        if (!ReferenceEquals(UIManager.Instance.GetLastFloatingWindow(), window))
            return false;
        var input = Runtime.Current.Input;
        if (!input.Pressed(Engine.Input.Key.Enter))
            return false;
        input.Consume(Engine.Input.Key.Enter);
        return true;
    }
}
