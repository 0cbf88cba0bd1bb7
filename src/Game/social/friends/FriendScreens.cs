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

    /// <summary>
    /// Draws where a friend is on every friend row on screen (the Friend tab's lists, the friend and group popups)
    /// and lists the room's invitation popup again, whose rows offer the invitation only to friends in the lobby.
    /// </summary>
    public static void ShowPlace(long uid, bool online, FriendManager.Place place)
    {
        foreach (var root in OpenFriendScreens())
        foreach (var row in root.GetBehavioursInChildren<UIFriendItem>(false))
            if (row.FriendUIParam is { } shown && shown.UserId == uid)
            {
                shown.IsOnline = online;
                shown.Place = online ? place : FriendManager.Place.Lobby;
                row.RefreshWindow();
            }
        if (
            UIPopupWindow<BattleInviteWindow>.IsInstance()
            && UIPopupWindow<BattleInviteWindow>.Instance is { } invite
            && invite.IsOpen(false)
            && invite.Friends.SceneObject.ActiveInHierarchy
        )
            invite.Friends.AskAgain();
    }

    private static IEnumerable<SceneObject> OpenFriendScreens()
    {
        if (OpenFriendTab is { } tab)
            yield return tab.SceneObject;
        foreach (
            var popup in (UIBaseWindow?[])
                [
                    OpenPopup<UIPopUp_Friend>(),
                    OpenPopup<UIPopUp_FriendGroupInfo>(),
                    OpenPopup<UIPopUp_FriendGroupCreate>(),
                ]
        )
            if (popup != null)
                yield return popup.SceneObject;
    }

    private static T? OpenPopup<T>()
        where T : UIPopupWindow<T> =>
        UIPopupWindow<T>.IsInstance() && UIPopupWindow<T>.Instance is { } popup && popup.IsOpen(false) ? popup : null;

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
    /// the rows shown: the friend tab's search or recommendation view, and the player cards open.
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
        // The player cards open over any screen offer what now holds too.
        SocialPlayerRow<VX.Net.NetPlayerBrief>.RefreshPopup();
        OpenPopup<UIPopUp_Profile>()?.RefreshWindow();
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
    /// <summary>The tab buttons of a strip under the root, in their order.</summary>
    public static List<Velmorak.Engine.UI.UIToggle> TabButtons(SceneObject root, int group) =>
        root.GetBehavioursInChildren<Velmorak.Engine.UI.UIToggle>(true).Where(t => t.Group == group).ToList();

    public static void SelectTab(SceneObject root, int group, int index, Action<int> change)
    {
        var toggles = TabButtons(root, group);
        if (index >= 0 && index < toggles.Count && !toggles[index].Value)
            toggles[index].Set(true);
        else
            change(index);
    }
}
