using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Badge;

namespace Velmorak.Social;

/// <summary>
/// The game-friend panel of the Friend tab: a tab strip over the friend views, one shown at a time. When the
/// badge says more requests wait than the request view holds, that view asks again.
/// </summary>
public sealed class UIGameFriend : UIBaseWindow, IObserver<bool>
{
    public const string TabError = "UIGmaeFriend tab setting Error";
    public const int TabGroup = 251;

    public enum Type_Tab
    {
        MyFriend = 0,
        SNSFriend = 1,
    }

    private List<UIFriendViewBase> _tabViews = [];
    private bool _registered;

    public UIFriendViewBase? SelectTab { get; private set; }

    public IReadOnlyList<UIFriendViewBase> TabViews => _tabViews;

    public int SelectTabType => SelectTab is { } tab ? _tabViews.IndexOf(tab) : -1;

    protected override void OnCreate()
    {
        base.OnCreate();
        _tabViews = SceneObject
            .GetBehavioursInChildren<UIFriendViewBase>(true)
            .Where(v => v.SceneObject.Transform.Parent == SceneObject.Transform)
            .ToList();
        // Each tab button's settings go to the view of its place in the strip.
        var infos = FriendScreens.TabButtons(SceneObject, TabGroup);
        for (var i = 0; i < infos.Count && i < _tabViews.Count; i++)
            if (infos[i].GetBehaviour<GameFriendTabInfo>() is { } info && info != null)
                _tabViews[i].TakeTabInfo(info);
        _registered = UIController.Instance.NotificationObservable.Add(this);
        RefreshTabView();
    }

    protected override void OnDestroy()
    {
        if (_registered && !UIController.IsNull())
            UIController.Instance.NotificationObservable.Remove(this);
        base.OnDestroy();
    }

    public void OnValueChange(bool param) => RefreshTabView();

    public void SetTab(Type_Tab tab) => SetTab((int)tab);

    /// <summary>Selects a tab as its button would.</summary>
    public void SetTab(int index) => FriendScreens.SelectTab(SceneObject, TabGroup, index, OnTabChange);

    public T? GetTab<T>()
        where T : UIFriendViewBase => _tabViews.OfType<T>().FirstOrDefault();

    /// <summary>The tab buttons' change: the tab turned on shows its view, refreshed.</summary>
    public void OnTabChange(int index)
    {
        if (UIToggle.Current is { Value: false })
            return;
        if (index < 0 || index >= _tabViews.Count)
        {
            Log4NetManager.LogError(this, TabError);
            return;
        }
        SelectTab = _tabViews[index];
        for (var i = 0; i < _tabViews.Count; i++)
            _tabViews[i].SceneObject.SetActive(i == index);
        SelectTab.RefreshWindow();
        if (SelectTab.FriendType == FriendManager.Type_FriendList.RequireFriend)
            BadgeConteroller.Instance.SendPacketGetNotificationCount();
    }

    /// <summary>Shows one view without asking the server, as the gallery's samples do.</summary>
    public void ShowOnly(UIFriendViewBase view)
    {
        SelectTab = view;
        foreach (var tab in _tabViews)
            tab.SceneObject.SetActive(tab == view);
    }

    public override void RefreshWindow()
    {
        if (SelectTab is null)
            SetTab(0);
        else
            SelectTab.RefreshWindow();
    }

    public void SetAutoScroll(object row) => SelectTab?.SetAutoScroll(row);

    public void OnClickBtnSort() => SelectTab?.OnClickBtnSort();

    public void OnClickBtnRefresh() => SelectTab?.OnClickBtnRefresh();

    private void RefreshTabView()
    {
        if (
            SelectTab is { } tab
            && tab.SceneObject.ActiveInHierarchy
            && tab.FriendType == FriendManager.Type_FriendList.RequireFriend
            && BadgeConteroller.Instance.GetNotificationCount(BadgeConteroller.eNotiType.Friend)
                != FriendManager.Instance.NetMyFans.Count
        )
            tab.RefreshWindow();
    }
}
