using Velmorak.App;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's main tab: the mode list, the three dolls of the chosen team deck, the first doll's hint
/// balloon and the arena emblems of the head unit's best mode. The dolls are drawn again whenever the deck
/// arrives or changes; the emblems whenever the tab opens, shows or refreshes.
/// </summary>
public sealed class UITournament : UIBaseWindow
{
    [Bound]
    private GameModeSelectWindow _gameModeSelectWindow = null!;

    [Bound]
    private LobbyUnitSelecter_MyTank[] MyTank = [];

    [Bound(Optional = true)]
    private UILobbyCharacterAlarm? _alarm;

    [Bound]
    private ArenaMark[] _arenaMark = [];

    /// <summary>The reward cube slots under the mode list.</summary>
    [Bound(Optional = true)]
    private Economy.UICubeController? _cubeController;

    [Bound(Optional = true)]
    private UILabel? _boost;

    [Bound(Optional = true)]
    private UITimer? _timer;

    /// <summary>The running boost's win bonus, beside the coin after the banner's title.</summary>
    [Bound(Optional = true)]
    private UILabel? _boostBonus;

    public GameModeSelectWindow? ModeSelect => _gameModeSelectWindow != null ? _gameModeSelectWindow : null;

    public IReadOnlyList<LobbyUnitSelecter_MyTank> Dolls => MyTank;

    public UILobbyCharacterAlarm? Alarm => _alarm != null ? _alarm : null;

    public IReadOnlyList<ArenaMark> ArenaMarks => _arenaMark;

    public Economy.UICubeController? CubeController => _cubeController != null ? _cubeController : null;

    public override void Initialize()
    {
        base.Initialize();
        _gameModeSelectWindow.OpenWindow(string.Empty);
        RefreshLobbyDoll();
        // Each opening of the tab offers the hint again.
        if (_alarm != null)
            _alarm.ShowBalloon();
        if (
            WaitUIRootController.IsInstance()
            && WaitUIRootController.Instance!.UILobbyBottomMenuBar?.ModeChanger is { } changer
        )
            changer.RefreshWindow();
        RefreshHeadCharacterScore();
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (SceneController.CurrentSceneType == SceneController.SceneType.WaitScene)
            SetBoost();
        RefreshHeadCharacterScore();
    }

    public const string BoostFormat = "{0}  {1}";
    public const int BoostPercentString = 11083;
    public const int BoostTitleString = 42410;

    /// <summary>The hot-time banner: its title and the running boost's win bonus, counting down to its end.</summary>
    public void SetBoost()
    {
        if (_boost == null || _timer == null)
            return;
        var boost = Economy.HotTimeManager.Instance.GlobalBoost;
        var banner = _boost.Transform.Parent?.SceneObject ?? _boost.SceneObject;
        var now = TimeManager.Instance.UTCNow;
        banner.SetActive(boost.Win_cring_bonus_percent != 0 && boost.Start_date <= now && now < boost.End_date);
        if (!banner.ActiveInHierarchy)
            return;
        // The banner's own title in the player's language: the schedule's name is the operator's one text.
        var title = GameStrings.GetOr(BoostTitleString, boost.Name);
        var bonus = GameStrings.Format(BoostPercentString, "승리 크링 +{0}%", boost.Win_cring_bonus_percent);
        if (_boostBonus != null)
        {
            _boost.Text = title;
            _boostBonus.Text = bonus;
        }
        else
            _boost.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, BoostFormat, title, bonus);
        var left = (boost.End_date - now).TotalSeconds;
        _timer.Set((int)Math.Clamp(left, 0, int.MaxValue), () => banner.SetActive(false), null);
    }

    /// <summary>The label of the hot-time banner, whose parent is the banner.</summary>
    public UILabel? BoostLabel => _boost;

    /// <summary>The label of the banner's win bonus, beside its coin.</summary>
    public UILabel? BoostBonusLabel => _boostBonus;

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        RefreshHeadCharacterScore();
    }

    /// <summary>Shows the head unit's best mode and score on every arena emblem; real-time and 0 without one.</summary>
    public void RefreshHeadCharacterScore()
    {
        var score = PlayerManager.Instance.GetHeadCharacterTopScore(out var mode);
        foreach (var mark in _arenaMark)
            mark.SetInfo(mode, score);
    }

    /// <summary>Gives each doll its slot of the deck, in template order.</summary>
    public void LoadLobbyDollPrefab()
    {
        for (var i = 0; i < MyTank.Length; i++)
            MyTank[i].Index = i;
    }

    public void RefreshLobbyDoll()
    {
        foreach (var doll in MyTank)
            doll.Refresh();
    }

    public void ShowLobbyDoll(bool bShow)
    {
        foreach (var doll in MyTank)
            doll.Show(bShow);
    }

    /// <summary>A quick match of the mode in teams of two sides, leaving the current mode as it is.</summary>
    public void OnClickQuickGame(Battle.GameModeSettings.OpenCondition condition) =>
        GameLobbyManager.Instance.QuickGame(condition, Battle.TeamType.AB);

    /// <summary>The competitions of the lobby's selection, to come and running, as the server lists them.</summary>
    public void OnClickEventMode() => Competition.EventListWindow.Instance?.Open();

    public void OnClickUnderConstruct() =>
        SimpleMessageWindow.SetMsg(
            GameStrings.Get((int)Data.StringNumber.UnderConstruction),
            GameLobbyManager.ToastSeconds
        );
}
