using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>The collections: one popup whose tabs switch between the book's pages.</summary>
public sealed class UIIllustratedBook : UIPopupWindow<UIIllustratedBook>
{
    [Bound(Optional = true)]
    private Type_IllustratedBook _startTab;

    [Bound(Optional = true)]
    private UISimpleTab? _tab;

    public IllustratedBookState IllustratedBookState { get; } = new();

    public Type_IllustratedBook StartTab => _startTab;

    public void Open(Type_IllustratedBook type)
    {
        Open();
        _tab?.Set((int)type);
    }

    public void OnTabValueChange(int index) => IllustratedBookState.SetState((Type_IllustratedBook)index);
}
