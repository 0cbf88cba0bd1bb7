using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Badge;

namespace Velmorak.Lobby;

/// <summary>
/// The bar along the bottom of the lobby: the tabs this build has (the main tab and the units), the mode
/// changer and the options button. A tab button selects its tab through the root. While a hot time takes
/// part of the coins off every level-up, the units' button wears its name and the time it has left.
/// </summary>
public sealed class UILobbyBottomMenuBar : UIBaseWindow, IObserver<bool>, IGallerySample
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

    /// <summary>The tab buttons' row, laid out again from their texts.</summary>
    [Bound(Optional = true)]
    private LabelFitRow? _grid;

    /// <summary>The tag on the units' button while a level-up discount runs: its name and its countdown.</summary>
    [Bound(Optional = true)]
    private SceneObject? _boostInven;

    [Bound(Optional = true)]
    private UILabel? _lblBoostInven;

    [Bound(Optional = true)]
    private UITimer? _timer;

    /// <summary>Whether the units' button shows the level-up discount now.</summary>
    public bool IsBoostShown => _boostInven != null && _boostInven.ActiveSelf;

    public string BoostName => _lblBoostInven?.Text ?? string.Empty;

    public string BoostTimeText => _timer?.Label?.Text ?? string.Empty;

    /// <summary>
    /// Shows the tag on the units' button exactly while the global boost takes coins off a level-up: the boost's
    /// name and the whole seconds to its end, the tag leaving when the count reaches it.
    /// </summary>
    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (_boostInven == null)
            return;
        var boost = Economy.HotTimeManager.IsNull() ? default : Economy.HotTimeManager.Instance.GlobalBoost;
        _boostInven.SetActive(boost.Levelup_cring_discount_percent > 0);
        if (!_boostInven.ActiveSelf)
            return;
        if (_lblBoostInven != null)
            _lblBoostInven.Text = boost.Name ?? string.Empty;
        var left = (boost.End_date - TimeManager.Instance.UTCNow).TotalSeconds;
        var boostTag = _boostInven;
        _timer?.Set((int)Math.Clamp(left, int.MinValue, int.MaxValue), () => boostTag.SetActive(false), null);
    }

    // The gallery's bar: an evening's level-up discount, with an hour and a half to run.
    public void FillSample()
    {
        // Without a server the clock has not been set: the sample sets it.
        if (TimeManager.Instance.ServerTime.Year < 2000)
            TimeManager.Instance.ServerTime = new DateTime(2026, 5, 1, 19, 30, 0, DateTimeKind.Utc);
        var now = TimeManager.Instance.UTCNow;
        Economy.HotTimeManager.Instance.GlobalBoost = new Economy.HotTimeManager.HotTimeBoost(
            1,
            Economy.HotTimeManager.BoostContent,
            "Forge hour",
            now.AddMinutes(-30),
            now.AddMinutes(90),
            0,
            0,
            30
        );
        RefreshWindow();
    }

    /// <summary>Lays the tab buttons out again.</summary>
    public void SetGrid() => _grid?.Layout();

    /// <summary>The units popup, over the lobby.</summary>
    public void OnClickCharacter() => Economy.UIPopUp_VX2_CharacterInventory.OpenOver(this);

    // The bar has no "new" marks, no slide of its own and no intro play: these are kept for the callers that
    // name them.
    public void RefreshNewIcons() { }

    public void SetTween() { }

    public void Play() { }

    public void PlayIntroInit() { }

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
        SetGrid();
        RefreshWindow();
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
