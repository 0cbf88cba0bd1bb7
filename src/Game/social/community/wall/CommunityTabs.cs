using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>
/// A tab bar over paged wall lists, as the wall and the post popup both have: one view shown at a time,
/// cleared when another is chosen, and a selection set from code reported even when it repeats the last.
/// </summary>
public sealed class CommunityTabs(UIToggle[] tabs, UIProfileCommunity_ViewBase[] views)
{
    public int Selected { get; private set; } = -1;

    public UIProfileCommunity_ViewBase? Current => Selected >= 0 && Selected < views.Length ? views[Selected] : null;

    public IReadOnlyList<UIProfileCommunity_ViewBase> Views => views;

    public void Forget() => Selected = -1;

    /// <summary>Turns the tab on quietly and takes it as a change; false when there is no such view.</summary>
    public bool Select(int index)
    {
        for (var i = 0; i < tabs.Length; i++)
            tabs[i].Set(i == index, notify: false);
        Selected = -1;
        return Change(index);
    }

    /// <summary>A tab's report: true when another view comes into view, the one before cleared.</summary>
    public bool Change(int index)
    {
        if (UIToggle.Current is { Value: false } || index == Selected)
            return false;
        Current?.Clear();
        Selected = index;
        return true;
    }

    /// <summary>The view on show starts again from its first page; none when no view is chosen.</summary>
    public UIProfileCommunity_ViewBase? Refresh()
    {
        if (Current is not { } view)
            return null;
        view.Clear();
        view.RefreshWindow();
        return view;
    }
}
