using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A window of touchable choices that closes on the first touch and reports the chosen one.</summary>
public class UITouchSelectWindow : UIBaseWindow
{
    [Bound(Optional = true)]
    public EventDelegate? _onSelectCB;

    public UITouchSelectItem? SelectedItem { get; set; }

    /// <summary>Closes first, so that the callback already finds the window shut and the choice stored.</summary>
    public void OnSelectItem(UITouchSelectItem item)
    {
        SelectedItem = item;
        Quit();
        _onSelectCB?.Execute();
    }
}
