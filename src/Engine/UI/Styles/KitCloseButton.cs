using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI.Styles;

/// <summary>
/// What the kit's close button does when nothing around it knows better: it hides the box it closes. A
/// window's own <c>Quit</c> comes first, since templates look for a handler in the enclosing behaviours
/// before the button's own; this one serves dialogs used on their own, such as samples and tools.
/// </summary>
public sealed class KitCloseButton : Behaviour
{
    public void Quit()
    {
        var closed = Transform.Parent?.SceneObject;
        closed?.SetActive(false);
    }
}
