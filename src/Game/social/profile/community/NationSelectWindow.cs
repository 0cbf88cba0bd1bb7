/*
 * Joins the shared nation picker to its row view: the base class keeps the choice, and this class
 * fills the rows and moves the light.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The profile's nation picker, its rows drawn by <see cref="UINationRow"/>.</summary>
public sealed class NationSelectWindow : NationPickerWindow<NationSelectWindow>, IGallerySample
{
    public override void InitializeItem(SceneObject go, NationRow row) => go.GetBehaviour<UINationRow>()?.Show(row);

    protected override void LightRows()
    {
        // Inactive rows are included so that none keeps an old light; a row not yet filled goes
        // dark.
        foreach (var shown in SceneObject.GetBehavioursInChildren<UINationRow>(includeInactive: true))
            shown.SetSelected(shown.Row is { } r && r.Index == SelectedIndex);
    }

    public void FillSample()
    {
        Select("DE");
        Open();
    }
}
