using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Badge;

namespace Velmorak.Social;

/// <summary>
/// The lobby's Friend tab: the star-player view, which holds the game-friend panel with the friend lists.
/// Its menu mark shows while friend requests wait, and follows the badge counts.
/// </summary>
public sealed class UIFriend : UIPopupWindow<UIFriend>, IObserver<bool>, IGallerySample
{
    [Bound]
    private TessikWindow _tessik = null!;

    [Bound(Optional = true)]
    private UIHeartWindow? _heart;

    [Bound(Optional = true)]
    private SceneObject? _spr_heart_friend_new;

    [Bound(Optional = true)]
    private SceneObject? _spr_game_friend_new;

    // Which view a gallery picture shows: 1 the friend lists (0 with none), 2 the season's hearts, 3 the hearts
    // given (4 with none).
    [Bound(Optional = true)]
    private int _sampleView = 1;

    private bool _registered;
    private bool _prefabLoaded;

    public TessikWindow TessikWindow => _tessik;

    /// <summary>The heart view, the Friend tab's second.</summary>
    public UIHeartWindow? HeartWindow => _heart;

    /// <summary>Shows the friend lists (1) or the hearts (2), and refreshes the one shown.</summary>
    /// <summary>The friend lists' view (its menu's first tab).</summary>
    public const int FriendsView = 1;

    /// <summary>The hearts' view (its menu's second tab).</summary>
    public const int HeartsView = 2;

    public void OnClickMenu(int view)
    {
        if (UIToggle.Current is { Value: false })
            return;
        var hearts = view == HeartsView && _heart != null;
        _tessik.SceneObject.SetActive(!hearts);
        if (_heart != null)
            _heart.SceneObject.SetActive(hearts);
        if (hearts)
            _heart!.RefreshWindow();
        else
            _tessik.RefreshWindow();
    }

    public bool IsGameFriendNewShown => _spr_game_friend_new != null && _spr_game_friend_new.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        _registered = UIController.Instance.NotificationObservable.Add(this);
        OnValueChange(true);
    }

    protected override void OnDestroy()
    {
        if (_registered && !UIController.IsNull())
            UIController.Instance.NotificationObservable.Remove(this);
        base.OnDestroy();
    }

    /// <summary>Opens the tab as it was left.</summary>
    public static UIFriend? Open(bool initialize)
    {
        if (Instance is not { } popup)
            return null;
        popup.Open();
        if (initialize)
            popup.Initialize();
        return popup;
    }

    /// <summary>
    /// Opens the tab on the own friends, whichever view it last showed: the way in for a button named for them.
    /// </summary>
    public static UIFriend? OpenOnFriendList()
    {
        if (Open(true) is not { } popup)
            return null;
        popup.ShowFriendList();
        return popup;
    }

    /// <summary>The friend lists' view with its own friends' tab, each as its button would turn it on.</summary>
    public void ShowFriendList()
    {
        SelectMenu(FriendsView);
        _tessik.UIGameFriend.SetTab(UIGameFriend.Type_Tab.MyFriend);
    }

    /// <summary>Whether the heart view is the one on show.</summary>
    public bool IsHeartViewShown => _heart != null && _heart.SceneObject.ActiveSelf;

    public override void Initialize()
    {
        base.Initialize();
        if (!_prefabLoaded)
            LoadFinish();
        // The hearts the cards may give, as the server counts them now.
        HeartActions.GetMyStarInfo();
        _tessik.RefreshWindow();
    }

    public void LoadFinish() => _prefabLoaded = true;

    public new T? GetChild<T>()
        where T : Behaviour
    {
        foreach (var child in SceneObject.GetBehavioursInChildren<T>(false))
            return child;
        return null;
    }

    public override void Quit()
    {
        base.Quit();
        if (ShareManager.Instance.SelectedTap == SelectLobby.Friend && WaitUIRootController.Instance is { } root)
            root.SelectBottomMenu(SelectLobby.Tournament);
    }

    /// <summary>Closes the tab for another bottom tab, which the bar selects itself.</summary>
    public void CloseForTab()
    {
        if (IsOpen(true))
            base.Quit();
    }

    public void OnValueChange(bool param)
    {
        var badges = BadgeConteroller.Instance;
        if (_spr_heart_friend_new != null)
            _spr_heart_friend_new.SetActive(badges.GetNotificationCount(BadgeConteroller.eNotiType.HeartReward) > 0);
        if (_spr_game_friend_new != null)
            _spr_game_friend_new.SetActive(badges.GetNotificationCount(BadgeConteroller.eNotiType.Friend) > 0);
    }

    /// <summary>Turns a view's menu tab on, as its press would.</summary>
    public void SelectMenu(int view) =>
        FriendScreens.SelectTab(SceneObject, MenuGroup, view - 1, i => OnClickMenu(i + 1));

    public const int MenuGroup = 250;

    /// <summary>The gallery's view of the Find tab, after a search.</summary>
    public const int FindSampleView = 5;

    public void FillSample()
    {
        switch (_sampleView)
        {
            case 0:
                FriendSamples.FillFriendTab(this, empty: true);
                break;
            case 1:
                FriendSamples.FillFriendTab(this);
                break;
            case FindSampleView:
                FriendSamples.FillFindTab(this);
                break;
            default:
                FriendSamples.FillHearts(this, _sampleView >= 3, empty: _sampleView == 4);
                break;
        }
    }
}
