/*
 * Keeps a tab's title and place for UIMainNotice, which creates it, sets Owner and refills it
 * through Refresh. A tap only hands Index to Owner, which then marks the selected tab through
 * SetSelected.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Progression;

/// <summary>One notice's tab: its title; a tap shows that notice.</summary>
public sealed class UIMainNoticeTabItem : Behaviour
{
    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private SceneObject _selected = null!;

    public UIMainNotice? Owner { get; set; }

    /// <summary>
    /// Place in the tab row, not the notice's index in the manager.
    /// </summary>
    public int Index { get; private set; }

    public string Title => _lbl_title.Text;

    public bool IsSelected => _selected.ActiveSelf;

    public void Refresh(string title, int index)
    {
        _lbl_title.Text = title;
        Index = index;
    }

    public void SetSelected(bool selected) => _selected.SetActive(selected);

    public void OnClickTab()
    {
        if (Owner != null)
            Owner.OnChangeTabButton(Index);
    }
}
