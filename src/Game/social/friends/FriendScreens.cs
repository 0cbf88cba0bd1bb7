using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>Refreshes the friend screens that are open after a change the server confirmed.</summary>
public static class FriendScreens
{
    public static UIFriend? OpenFriendTab =>
        UIPopupWindow<UIFriend>.IsInstance() && UIPopupWindow<UIFriend>.Instance is { } tab && tab.IsOpen(false)
            ? tab
            : null;

    /// <summary>The friend tab's panel, the room's invitation popup and the friend popup.</summary>
    public static void Refresh()
    {
        if (OpenFriendTab is { } tab)
            tab.TessikWindow.UIGameFriend.RefreshWindow();
        if (
            UIPopupWindow<BattleInviteWindow>.IsInstance()
            && UIPopupWindow<BattleInviteWindow>.Instance is { } invite
            && invite.IsOpen(false)
        )
            invite.RefreshWindow(1);
        SocialPlayerRow<VX.Net.NetPlayerBrief>.RefreshPopup();
    }

    /// <summary>The drawing order of the friend popups: above the lobby's tabs and the room screen (20).</summary>
    public const int PopupSortingOrder = 40;

    /// <summary>
    /// Puts a popup's panels, the list panels inside it too, above the screens it opens from; done once, when
    /// it is made.
    /// </summary>
    public static void RaiseAboveScreens(UIBaseWindow popup)
    {
        foreach (var panel in popup.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIPanel>(true))
            panel.SortingOrder += PopupSortingOrder;
    }

    /// <summary>
    /// Draws the found and recommended rows on screen again after a relation moved, keeping the search typed and
    /// the rows shown: the friend tab's search or recommendation view.
    /// </summary>
    public static void ShowRelations()
    {
        switch (OpenFriendTab?.TessikWindow.UIGameFriend.SelectTab)
        {
            case UIGameFriend_SearchFriend search:
                search.ShowRelations();
                break;
            case UIGameFriend_RecommendFriend recommend:
                recommend.ShowRelations();
                break;
        }
    }

    /// <summary>The request view, when it is the one shown.</summary>
    public static void RefreshRequests()
    {
        if (OpenFriendTab?.TessikWindow.UIGameFriend.SelectTab is UIGameFriend_RequestFriend requests)
            requests.RefreshWindow();
    }

    /// <summary>
    /// Selects a tab of a tab group as its button would: a tab already on shows its view again, and an index
    /// without a tab goes to the change as it is, which names the fault.
    /// </summary>
    public static void SelectTab(SceneObject root, int group, int index, Action<int> change)
    {
        var toggles = root.GetBehavioursInChildren<Velmorak.Engine.UI.UIToggle>(true)
            .Where(t => t.Group == group)
            .ToList();
        if (index >= 0 && index < toggles.Count && !toggles[index].Value)
            toggles[index].Set(true);
        else
            change(index);
    }
}
