using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>One row of a clan choice list (a nation, a join score): its text, its selection mark and what a tap does.</summary>
public sealed class ClanSelectUI : UIBaseWindow
{
    public delegate void Selectfunc();

    [Bound(Optional = true)]
    private UILabel? _nationLabel;

    [Bound]
    public UISprite NationBG = null!;

    private Selectfunc? _func;

    public string Text => _nationLabel?.Text ?? string.Empty;

    public bool IsSelected => NationBG.SceneObject.ActiveSelf;

    public void SetData(string name, bool isSelected, Selectfunc? func)
    {
        if (_nationLabel != null)
            _nationLabel.Text = name;
        _func = func;
        NationBG.SceneObject.SetActive(isSelected);
    }

    public void OnClickSelect() => _func?.Invoke();
}
