using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Clans;

/// <summary>One row of the clan's pickers: a name, the light of the chosen one, and what its tap does.</summary>
public sealed class ClanSelectUI : Behaviour
{
    public delegate void Selectfunc();

    [Bound]
    private UILabel _nationLabel = null!;

    [Bound]
    private SceneObject NationBG = null!;

    private Selectfunc? _func;

    public string Text => _nationLabel.Text;

    public bool IsLit => NationBG.ActiveSelf;

    public void SetData(string name, bool isSelected, Selectfunc func)
    {
        _nationLabel.Text = name;
        _func = func;
        SetSelected(isSelected);
    }

    public void SetSelected(bool selected) => NationBG.SetActive(selected);

    public void OnClickSelect() => _func?.Invoke();
}
