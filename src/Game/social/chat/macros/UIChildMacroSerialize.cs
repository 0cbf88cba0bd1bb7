using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>One macro's part of the edit switch: its edit control, and the plain line shown in its place outside editing.</summary>
public sealed class UIChildMacroSerialize : Behaviour
{
    [Bound]
    public SceneObject ModifyButton = null!;

    [Bound(Optional = true)]
    public SceneObject? Display;

    public void SetModify(bool active)
    {
        ModifyButton.SetActive(active);
        if (Display != null)
            Display.SetActive(!active);
    }
}
