/*
 * Switches between child pages so that one is active at a time. OnCreate collects the pages, and
 * their order in that list is the tab index the rest relies on. Each show selects tab 0 through
 * FriendScreens, with OnTabChange as the callback that activates the page and refreshes it.
 * Quitting hands the lobby's bottom menu back to Tournament.
 */
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The friend screens' tabbed root of pages: own friends, requests, recommendations, search and groups, one page
/// refreshed a tab. The lobby's Friend tab has taken its place; nothing opens it.
/// </summary>
public sealed class UIFriendRoot : UIBaseWindow, IGallerySample
{
    public const int TabGroup = 253;

    public enum Type_Tab
    {
        Friend = 0,
        FriendRequire = 1,
        FriendRecommend = 2,
        FriendSearch = 3,
        Group = 4,
    }

    private List<UIBaseWindow> _windows = [];

    public Type_Tab SelectTab { get; private set; }

    public IReadOnlyList<UIBaseWindow> Windows => _windows;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Direct children only: a window nested inside a page would otherwise take a place in the
        // list and shift the tab indexes.
        _windows = SceneObject
            .GetBehavioursInChildren<UIBaseWindow>(true)
            .Where(v => v.SceneObject.Transform.Parent == SceneObject.Transform)
            .ToList();
    }

    protected override void OnShow()
    {
        base.OnShow();
        FriendScreens.SelectTab(SceneObject, TabGroup, 0, OnTabChange);
    }

    public void OnTabChange(int index)
    {
        // A toggle that is turning off is ignored; with no current toggle, as in a plain call from
        // code, the change goes ahead.
        if (UIToggle.Current is { Value: false })
            return;
        SelectTab = (Type_Tab)index;
        if (index < 0 || index >= _windows.Count)
            return;
        for (var i = 0; i < _windows.Count; i++)
            _windows[i].SceneObject.SetActive(i == index);
        _windows[index].RefreshWindow();
    }

    public override void Quit()
    {
        base.Quit();
        if (WaitUIRootController.Instance is { } root)
            root.SelectBottomMenu(SelectLobby.Tournament);
    }

    public void FillSample()
    {
        var manager = FriendManager.Instance;
        manager.NetMyFriendList.Clear();
        for (var i = 0; i < 8; i++)
            manager.NetMyFriendList.Add(FriendSamples.Friend(i));
        OnTabChange(0);
    }
}
