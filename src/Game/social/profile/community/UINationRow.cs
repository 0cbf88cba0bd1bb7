using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>A row of the nation list: the nation's name and the light of the chosen one.</summary>
public sealed class UINationRow : Behaviour
{
    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private SceneObject _selected = null!;

    public NationSelectWindow.NationRow? Row { get; private set; }

    public void Show(NationSelectWindow.NationRow row)
    {
        Row = row;
        _lblName.Text = row.Name;
        SetSelected(row.IsSelected);
    }

    public void SetSelected(bool selected) => _selected.SetActive(selected);

    public void OnClickSelect() => Row?.Select();
}
