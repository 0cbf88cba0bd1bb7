using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>
/// The macro panel's edit switch: the modify button lets every macro's text be edited, the complete button
/// ends it. Outside editing a macro's text shows as a plain line, so a touch on it cannot open the keyboard.
/// </summary>
public sealed class UIChildMacro : Behaviour
{
    [Bound]
    private SceneObject _modifyButton = null!;

    [Bound]
    private SceneObject _completeButton = null!;

    private readonly List<UIChildMacroSerialize> _macros = [];

    public bool IsModifying => _completeButton.ActiveSelf;

    /// <summary>Gathers the entries under the panel again: the list adds its rows after the switch starts.</summary>
    public void Gather(Transform root)
    {
        _macros.Clear();
        _macros.AddRange(root.SceneObject.GetBehavioursInChildren<UIChildMacroSerialize>(includeInactive: true));
    }

    protected override void OnShow()
    {
        SetActiveMacroModify(false);
    }

    /// <summary>Shows or hides every entry's edit control, and swaps the two buttons to match.</summary>
    public void SetActiveMacroModify(bool active)
    {
        _modifyButton.SetActive(!active);
        _completeButton.SetActive(active);
        foreach (var macro in _macros)
            if (macro != null)
                macro.SetModify(active);
    }

    public void OnClickModify() => SetActiveMacroModify(true);

    public void OnClickComplete() => SetActiveMacroModify(false);
}
