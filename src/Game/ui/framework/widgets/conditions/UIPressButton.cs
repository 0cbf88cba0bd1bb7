using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Hands the kit's press and release to a callback of the template, which reads <see cref="press"/> to tell
/// them apart.
/// </summary>
public sealed class UIPressButton : Behaviour, IPointerPress
{
    [Bound(Optional = true)]
    public EventDelegate? onPress;

    public bool press;

    public void OnPress(bool isPress)
    {
        if (onPress is null || !onPress.IsValid)
            return;
        press = isPress;
        onPress.Execute();
    }
}
