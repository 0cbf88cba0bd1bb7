using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Badge;

namespace Velmorak.Social;

/// <summary>
/// The heart window: the season's figures and rewards on one tab, the players given hearts on the other, and
/// the number of heart rewards waiting to be received.
/// </summary>
public sealed class UIHeartFriend : UIBaseWindow, IObserver<bool>
{
    public enum Type_Tab
    {
        SeasonInfo = 0,
        HeartRecord = 1,
    }

    public const int TabGroup = 252;

    private List<UIBaseWindow> _tabViews = [];

    [Bound]
    private UILabel _lbl_receptible_heart_reward_count = null!;

    private bool _registered;

    public UIBaseWindow? SelectTab { get; private set; }

    public int SelectTabType => SelectTab is { } tab ? _tabViews.IndexOf(tab) : -1;

    public string RewardCountText =>
        _lbl_receptible_heart_reward_count.SceneObject.ActiveSelf ? _lbl_receptible_heart_reward_count.Text : "";

    protected override void OnCreate()
    {
        base.OnCreate();
        // The tab views in tab order: the season first, then the record, as the tab strip lists them.
        _tabViews = SceneObject
            .GetBehavioursInChildren<UIBaseWindow>(true)
            .Where(v => v.SceneObject.Transform.Parent == SceneObject.Transform)
            .ToList();
        _registered = UIController.Instance.NotificationObservable.Add(this);
        OnValueChange(true);
    }

    protected override void OnDestroy()
    {
        if (_registered && !UIController.IsNull())
            UIController.Instance.NotificationObservable.Remove(this);
        base.OnDestroy();
    }

    public void SetTab(Type_Tab tab) => SetTab((int)tab);

    /// <summary>Selects a tab as its button would.</summary>
    public void SetTab(int index) => FriendScreens.SelectTab(SceneObject, TabGroup, index, OnTabChange);

    /// <summary>Shows one view without asking the server, as the gallery's samples do.</summary>
    public void ShowOnly(UIBaseWindow view)
    {
        SelectTab = view;
        foreach (var tab in _tabViews)
            tab.SceneObject.SetActive(tab == view);
    }

    public T? GetTab<T>()
        where T : UIBaseWindow => _tabViews.OfType<T>().FirstOrDefault();

    public void OnTabChange(int index)
    {
        if (UIToggle.Current is { Value: false })
            return;
        if (index < 0 || index >= _tabViews.Count)
        {
            VX.Log.Log4NetManager.LogError(this, "UIHeartFriend tab setting Error");
            return;
        }
        for (var i = 0; i < _tabViews.Count; i++)
            _tabViews[i].SceneObject.SetActive(i == index);
        SelectTab = _tabViews[index];
        SelectTab.RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        RefreshTabNewCount();
        if (SelectTab is null)
            OnTabChange(0);
        else
            SelectTab.RefreshWindow();
    }

    public void OnValueChange(bool param)
    {
        if (FriendScreens.OpenFriendTab is null)
            return;
        RefreshTabNewCount();
        RefreshTabView();
    }

    public void RefreshTabNewCount()
    {
        var count = BadgeConteroller.Instance.GetNotificationCount(BadgeConteroller.eNotiType.HeartReward);
        _lbl_receptible_heart_reward_count.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _lbl_receptible_heart_reward_count.SceneObject.SetActive(count > 0);
    }

    public void RefreshTabView()
    {
        if (SelectTab != null && SelectTab.SceneObject.ActiveSelf && SelectTabType == (int)Type_Tab.SeasonInfo)
            SelectTab.RefreshWindow();
    }
}
