using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Badge;

namespace Velmorak.Lobby;

/// <summary>
/// The bar along the bottom of the lobby: the tabs this build has (the main tab and the units), the mode
/// changer and the options button. A tab button selects its tab through the root.
/// </summary>
public sealed class UILobbyBottomMenuBar : UIBaseWindow, IObserver<bool>
{
    public const string UnknownTabLog = "Unknown lobby tab : ";

    [Bound(Optional = true)]
    private UIModeChanger? _modeChanger;

    public UIModeChanger? ModeChanger => _modeChanger != null ? _modeChanger : null;

    // The mark under the tab shown now, so that the player sees where the bar is; a tab's button again does nothing.
    [Bound(Optional = true)]
    private SceneObject? _selTournament;

    [Bound(Optional = true)]
    private SceneObject? _selInventory;

    [Bound(Optional = true)]
    private SceneObject? _selShop;

    [Bound(Optional = true)]
    private SceneObject? _selLeague;

    // One counter for each tab, each told to the badge controller under its tab's key on every change.
    private readonly UIBadgeInt[] _badges =
    [
        new(BadgeConteroller.BadgeKey.Shop),
        new(BadgeConteroller.BadgeKey.Inven),
        new(BadgeConteroller.BadgeKey.Lobby),
        new(BadgeConteroller.BadgeKey.Social),
        new(BadgeConteroller.BadgeKey.League),
    ];

    private bool _observing;

    /// <summary>The count on a tab's badge.</summary>
    public int GetBadge(SelectLobby tab) => tab is >= 0 and < SelectLobby.Count ? _badges[(int)tab].Value : 0;

    public void SetBadge(SelectLobby tab, int count)
    {
        if (tab is >= 0 and < SelectLobby.Count)
            _badges[(int)tab].Value = count;
    }

    /// <summary>Adds to a tab's badge: each new unit or item granted adds one to the units' tab.</summary>
    public void AddBadge(SelectLobby tab, int count) => SetBadge(tab, GetBadge(tab) + count);

    /// <summary>The lobby's bar, when the lobby is up, for the grants that count on its badges.</summary>
    public static UILobbyBottomMenuBar? InLobby =>
        WaitUIRootController.IsInstance() ? WaitUIRootController.Instance!.UILobbyBottomMenuBar : null;

    /// <summary>
    /// The server's counts arrived: the shop's daily offers when they changed, the friend requests and hearts
    /// waiting, and the league's own count while the lobby's main tab is shown.
    /// </summary>
    public void OnValueChange(bool param)
    {
        var counts = BadgeConteroller.Instance;
        if (param)
            SetBadge(SelectLobby.Shop, counts.GetNotificationCount(BadgeConteroller.eNotiType.DailyShop));
        SetBadge(
            SelectLobby.Friend,
            counts.GetNotificationCount(BadgeConteroller.eNotiType.Friend)
                + counts.GetNotificationCount(BadgeConteroller.eNotiType.HeartReward)
        );
        SetBadge(
            SelectLobby.League,
            ShareManager.Instance.SelectedTap == SelectLobby.Tournament
                ? counts.GetNotificationCount(BadgeConteroller.eNotiType.League)
                : 0
        );
    }

    protected override void OnHide()
    {
        if (_observing && !UIController.IsNull())
            UIController.Instance.NotificationObservable.Remove(this);
        _observing = false;
        base.OnHide();
    }

    /// <summary>The tab whose button shows the selection mark; none when no mark shows.</summary>
    public SelectLobby? MarkedTab =>
        Marks().Where(m => m.Mark != null && m.Mark.ActiveSelf).Select(m => (SelectLobby?)m.Tab).FirstOrDefault();

    protected override void OnShow()
    {
        base.OnShow();
        ShowSelectedTab();
        if (SceneController.CurrentSceneType == SceneController.SceneType.WaitScene && !_observing)
            _observing = UIController.Instance.NotificationObservable.Add(this);
        // Back from a replay started in the list of saved replays: the list, as the viewer left it.
        if (UIReplayList.TakeReopen())
            OnClickReplay();
        // Back from a replay started in a profile or a chat line: that profile, or the chat.
        ReplayReturn.Reopen();
    }

    private IEnumerable<(SelectLobby Tab, SceneObject? Mark)> Marks() =>
        [
            (SelectLobby.Tournament, _selTournament),
            (SelectLobby.Inventory, _selInventory),
            (SelectLobby.Shop, _selShop),
            (SelectLobby.League, _selLeague),
        ];

    private void ShowSelectedTab()
    {
        var selected = ShareManager.Instance.SelectedTap;
        foreach (var (tab, mark) in Marks())
            if (mark != null)
                mark.SetActive(tab == selected);
    }

    /// <summary>The tab buttons' handler: the button's name is the tab's.</summary>
    public void BtnSelect(string name)
    {
        if (!Enum.TryParse<SelectLobby>(name, out var tab) || tab is SelectLobby.Count)
        {
            Log4NetManager.LogError(this, UnknownTabLog + name);
            return;
        }
        if (WaitUIRootController.Instance is { } root)
            root.SelectBottomMenu(tab);
    }

    public void OnClickTournament() => BtnSelect(nameof(SelectLobby.Tournament));

    public void OnClickInventory() => BtnSelect(nameof(SelectLobby.Inventory));

    public void OnClickFriend() => BtnSelect(nameof(SelectLobby.Friend));

    public void OnClickShop() => BtnSelect(nameof(SelectLobby.Shop));

    public void OnClickLeague() => BtnSelect(nameof(SelectLobby.League));

    /// <summary>The mailbox, and the server asked for its mails.</summary>
    public void OnClickMail() => Economy.UIMail.OpenFromLobby();

    /// <summary>
    /// Records the tab and announces it through the tab observer, whose observers hear it twice, then the mode
    /// observer's current mode; the same tab again tells nobody.
    /// </summary>
    public void SetLobbyTap(SelectLobby sel)
    {
        var share = ShareManager.Instance;
        if (sel == share.SelectedTap)
            return;
        share.SelectedTap = sel;
        ShowSelectedTab();
        var ui = UIController.Instance;
        ui.TapObserver.SetState(sel);
        ui.TapObserver.Notify();
        ui.LobbyModeObserver.Notify();
        // The tab is looked at: what its badge counted has been seen.
        SetBadge(sel, 0);
    }

    public void OnClickSetting()
    {
        if (WaitUIRootController.Instance is { } root && root.LobbyOptionSetting is { } options)
            options.SetDisplay(true);
    }

    /// <summary>The territory war's selection of areas; the selection itself turns away a player in no clan.</summary>
    public void OnClickWorldBattle() => Clans.WorldBattleSelectWindow.Open();

    /// <summary>The ranking window, on the real-time board of the current season.</summary>
    public void OnClickRanking() => Competition.UIRanking.Instance?.Open();

    public void OnClickReplay()
    {
        if (WaitUIRootController.Instance is { } root && root.ReplayList is { } replays)
            replays.SetDisplay(true);
    }
}
