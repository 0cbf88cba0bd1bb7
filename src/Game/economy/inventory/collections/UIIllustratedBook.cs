using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>The collections: one popup whose tabs switch between the book's pages.</summary>
public sealed class UIIllustratedBook : UIPopupWindow<UIIllustratedBook>, IGallerySample
{
    [Bound(Optional = true)]
    private Type_IllustratedBook _startTab;

    [Bound(Optional = true)]
    private UISimpleTab? _tab;

    public IllustratedBookState IllustratedBookState { get; } = new();

    public Type_IllustratedBook StartTab => _startTab;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_tab != null)
            _tab.OnSelectedTab = OnTabValueChange;
    }

    /// <summary>Opens over the window that asks for it, on the book named.</summary>
    public void Open(Type_IllustratedBook type)
    {
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        _tab?.Set((int)type);
    }

    public void OnTabValueChange(int index) => IllustratedBookState.SetState((Type_IllustratedBook)index);

    /// <summary>A touch on a book's tab selects it, as opening on that book does.</summary>
    public void OnClickBookTab(int index) => _tab?.Set(index);

    /// <summary>The sample is the character book with its union tab selected: every character card of the table.</summary>
    public void FillSample()
    {
        Open(Type_IllustratedBook.Character);
        // The union tab is touched as a player would, through its toggle, so its face and the list agree.
        SceneObject
            .GetBehaviourInChildren<UIIllustratedBook_Character>()
            ?.SceneObject.FindChild("UnionAll")
            ?.GetBehaviour<UIToggle>()
            ?.Set(true);
    }
}
