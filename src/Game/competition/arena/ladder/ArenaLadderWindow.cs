using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>Every arena level as one entry, from level 1 down, each with its diorama and the cards it unlocks.</summary>
public sealed class ArenaLadderWindow : UIPopupWindow<ArenaLadderWindow>, IGallerySample
{
    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    private readonly List<IScrollSet> _scrollList = [];

    public IReadOnlyList<IScrollSet> Rows => _scrollList;

    public ScrollItemSetter ScrollSetter => _scrollSetter;

    public new void Open()
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        ArenaManager.Instance.Table.GetArenaList(out var levels);
        _scrollList.Clear();
        _scrollList.AddRange(levels);
        _scrollSetter.RefreshWindow(_scrollList, false);
    }

    public void FillSample() => Open();
}
