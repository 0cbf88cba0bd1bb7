using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Progression;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The bar across the top of the lobby: the player's name, level and experience gauge, the connection's
/// signal, the two currencies and the options button. Handlers that change a balance redraw it through the
/// root's <c>UpdateTopUI</c>; what is still pending stays off the counters until its icons have flown in.
/// </summary>
public sealed partial class UILobbyTopInfoBar : UIBaseWindow, IGallerySample, IWifiReceiver, IObserver<bool>
{
    public const string LevelFormat = "Lv.{0}";
    public const string HeartFormat = "{0}/{1}";
    public const string CringGainSound = "ui_cring_gain";
    public const string GemGainSound = "ui_gem_gain";
    public const float LevelUpScale = 2.5f;
    public const float LevelUpSeconds = 0.2f;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _txtLevel = null!;

    [Bound]
    private UIAssets _cring = null!;

    [Bound]
    private UIAssets _cash = null!;

    [Bound]
    private SceneObject _profile = null!;

    [Bound]
    private UIProgressBar _expGauge = null!;

    [Bound]
    private Transform _positionCoin = null!;

    [Bound]
    private Transform _positionCash = null!;

    [Bound]
    private Transform _positionExps = null!;

    /// <summary>One signal icon for each level of <see cref="WifiConnectType"/>, best first.</summary>
    [Bound(Optional = true)]
    private SceneObject[] _wifis = [];

    [Bound(Optional = true)]
    private UILabel? _lbPing;

    /// <summary>The hearts the player may still give.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbl_heart;

    /// <summary>The attendance button's mark: today's reward waits to be taken.</summary>
    [Bound(Optional = true)]
    private SceneObject? _attendanceNew;

    /// <summary>The hot times' widget, which opens an item reward's panel as it starts.</summary>
    [Bound(Optional = true)]
    private Economy.UIHotTime? _uiHotTime;

    public Economy.UIHotTime? UIHotTime => _uiHotTime;

    /// <summary>The mails waiting, on the mail button's badge.</summary>
    private VX.Badge.UIBadgeInt _mailBadge = new(VX.Badge.BadgeConteroller.BadgeKey.Mail);

    private bool _observing;

    /// <summary>The player's photo beside the name; the empty face while there is none.</summary>
    [Bound(Optional = true)]
    private UIPlayerIcon? _playerIcon;

    /// <summary>
    /// The amounts the bar shows besides its currencies (the name with its level and gauge, the hearts): a short
    /// message keeps clear of them as it does of the currency counters.
    /// </summary>
    public IEnumerable<UIWidget> Amounts()
    {
        if (_profile.GetBehaviour<UIWidget>() is { } profile)
            yield return profile;
        if (_lbl_heart?.Transform.Parent?.SceneObject.GetBehaviour<UIWidget>() is { } hearts)
            yield return hearts;
    }

    /// <summary>Where the flying coins land.</summary>
    public Transform PositionCoin => _positionCoin;

    /// <summary>Where the flying diamonds land.</summary>
    public Transform PositionCash => _positionCash;

    /// <summary>Where the flying experience lands.</summary>
    public Transform PositionExps => _positionExps;

    /// <summary>The experience the level and gauge show now.</summary>
    public int ShownExp { get; private set; }

    public string NickNameText => _lbNickName.Text;

    public string LevelText => _txtLevel.Text;

    public int ShownCring => Shown(_cring);

    public int ShownCash => Shown(_cash);

    public string PingText => _lbPing != null ? _lbPing.Text : string.Empty;

    public string HeartText => _lbl_heart != null ? _lbl_heart.Text : string.Empty;

    /// <summary>The signal level whose icon shows, or -1 when none does.</summary>
    public int WifiShown => Array.FindIndex(_wifis, w => w != null && w.ActiveSelf);

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
        // Only the lobby's bar takes the pings: the battle has a signal display of its own.
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        WatchAttendance();
        Network.Advertisement.Send.Reset();
        var checker = WifiChecker.Instance;
        checker.AddReceiver(this);
        SetWifi(checker.Ping);
        _observing = UIController.Instance.NotificationObservable.Add(this);
        OnValueChange(true);
    }

    /// <summary>
    /// The attendance button's mark follows the server's schedule: asked for once a run, then read again on each
    /// day change and after each take, it shows while today's reward waits.
    /// </summary>
    private void WatchAttendance()
    {
        var attendance = Economy.AttendanceManager.Instance;
        attendance.ScheduleRead -= ShowAttendanceMark;
        attendance.ScheduleRead += ShowAttendanceMark;
        if (!attendance.IsInit)
            attendance.RequestAttendance(null);
        ShowAttendanceMark();
    }

    private void ShowAttendanceMark()
    {
        if (this == null || _attendanceNew == null)
            return;
        _attendanceNew.SetActive(Economy.AttendanceManager.Instance.IsTodayRewardWaiting);
    }

    /// <summary>Whether the attendance button shows its mark: today's reward waits.</summary>
    public bool IsAttendanceMarkShown => _attendanceNew != null && _attendanceNew.ActiveSelf;

    protected override void OnHide()
    {
        if (!Economy.AttendanceManager.IsNull())
            Economy.AttendanceManager.Instance.ScheduleRead -= ShowAttendanceMark;
        if (_observing && !UIController.IsNull())
            UIController.Instance.NotificationObservable.Remove(this);
        _observing = false;
        if (!WifiChecker.IsNull())
            WifiChecker.Instance.RemoveReceiver();
        base.OnHide();
    }

    /// <summary>Shows the signal of a round trip; a slow one also writes its milliseconds.</summary>
    public void SetWifi(int ping)
    {
        if (this == null)
            return;
        UIController.Instance.SetWifi(_wifis, _lbPing, ping);
    }

    /// <summary>Redraws everything from the player's data; without a player nothing changes.</summary>
    public override void RefreshWindow()
    {
        var players = PlayerManager.Instance;
        if (players.PlayerInfo is not { } player)
            return;
        _lbNickName.Text = player.nickname;
        SetPictureIconByProfileInfo();
        var pending = UIController.Instance.GameReward;
        ShowExp(players.Exp - pending.Exp);
        SetCring(players.Cring - pending.Cring, false);
        SetCash(players.Diamond - pending.Dia, false);
        SetHeart(HeartActions.Giveable);
        RefreshAdvert();
    }

    /// <summary>The photo of the own profile, or the empty face while it has none.</summary>
    public void SetPictureIconByProfileInfo()
    {
        if (_playerIcon == null)
            return;
        var me = ProfileManager.Instance.MyProfile;
        ShownPicture = me.picture ?? string.Empty;
        _playerIcon.SetPictureIcon(ShownPicture, (Sex)me.gender);
    }

    public void SetPictureIconByPlayerInfo() => SetPictureIconByProfileInfo();

    public UIPlayerIcon? PlayerIcon => _playerIcon;

    /// <summary>The address of the photo the bar shows; empty for the empty face.</summary>
    public string ShownPicture { get; private set; } = string.Empty;

    /// <summary>Shows the hearts the player may give, out of the most the wallet holds.</summary>
    public void SetHeart(int hearts)
    {
        if (_lbl_heart != null)
            _lbl_heart.Text = string.Format(CultureInfo.InvariantCulture, HeartFormat, hearts, UIHeartTimer.HEART_MAX);
    }

    /// <summary>The heart counter offers to fill the wallet, and says when it is full.</summary>
    public void OnClickHeartCharge() =>
        HeartCharge.Offer(() =>
        {
            if (this != null)
                RefreshWindow();
        });

    /// <summary>The level badge: the account level window in its information form.</summary>
    public void OnClickLevelInfo() => Economy.LevelupWindow.OpenInfo();

    /// <summary>The attendance popup, opened once the server's schedule has arrived.</summary>
    public void OnClickBtnAttendance() =>
        Economy.AttendanceManager.Instance.RequestAttendance(() =>
        {
            if (Economy.UIAttendanceCheck.Instance is { } popup)
            {
                popup.OpenPanelSort(this);
                popup.Refresh();
            }
        });

    /// <summary>The notices, shown whatever the switch that skips them for the day says.</summary>
    public void OnClickBtnMainNotice() => UIPopupWindow<UIMainNotice>.Instance?.Open();

    /// <summary>The player's clan page, or the clan search for a player in no clan.</summary>
    public void OnClickClan() => Clans.ClanWindows.Open();

    /// <summary>The mailbox, and the server asked for its mails.</summary>
    public void OnClickMail() => Economy.UIMail.OpenFromLobby();

    /// <summary>The badge counts changed: the mail button shows the mails waiting.</summary>
    public void OnValueChange(bool param)
    {
        if (param)
            _mailBadge.Value = VX.Badge.BadgeConteroller.Instance.GetNotificationCount(
                VX.Badge.BadgeConteroller.eNotiType.Mail
            );
    }

    public void SetCring(int cring, bool bAni)
    {
        if (bAni && cring > _cring.Value)
            SoundManager.Instance.PlayEffectSoundNotOverlap(CringGainSound, 1f);
        _cring.Value = cring;
        _cring.Set(cring, bAni);
    }

    public void SetCash(int cash, bool bAni)
    {
        if (bAni && cash > _cash.Value)
            SoundManager.Instance.PlayEffectSoundNotOverlap(GemGainSound, 1f);
        _cash.Value = cash;
        _cash.Set(cash, bAni);
    }

    /// <summary>Shows an experience; when the player really has that much, a level gained on the way is celebrated.</summary>
    public void SetExp(int exp)
    {
        ShowExp(exp);
        var players = PlayerManager.Instance;
        if (players.Exp >= exp)
            IsLevelUp(players.PrevExp, exp);
    }

    /// <summary>A level passed between two experiences pops the level label; a login (previous 0) never does.</summary>
    public void IsLevelUp(int prevExp, int currExp)
    {
        if (prevExp == 0 || PlayerLevels.LevelOf(currExp) <= PlayerLevels.LevelOf(prevExp))
            return;
        _txtLevel.Transform.LocalScale = new System.Numerics.Vector3(LevelUpScale, LevelUpScale, 1);
        TweenScale.Begin(_txtLevel.SceneObject, LevelUpSeconds, System.Numerics.Vector3.One);
        Economy.LevelupWindow.InLobby?.Open(Economy.LevelupWindow.Type.LvUp);
        PlayerManager.Instance.PrevExp = currExp;
    }

    /// <summary>One flying coin landed: the counter rises by its share, never past the balance.</summary>
    public void AddCring(int value)
    {
        var shown = Land(
            InGameReward.Type.Cring0,
            PlayerManager.Instance.Cring,
            UIController.Instance.GameReward.Cring,
            value
        );
        SetCring(Math.Min(shown, PlayerManager.Instance.Cring), true);
    }

    /// <summary>One flying diamond landed.</summary>
    public void AddCash(int value)
    {
        var shown = Land(
            InGameReward.Type.Dia1,
            PlayerManager.Instance.Diamond,
            UIController.Instance.GameReward.Dia,
            value
        );
        SetCash(Math.Min(shown, PlayerManager.Instance.Diamond), true);
    }

    /// <summary>One flying star of experience landed.</summary>
    public void AddExp(int value) =>
        SetExp(Land(InGameReward.Type.Exp2, PlayerManager.Instance.Exp, UIController.Instance.GameReward.Exp, value));

    // The pending amount drops by the share that landed; the counter shows what is no longer pending.
    private static int Land(InGameReward.Type type, int balance, int pending, int value)
    {
        UIController.Instance.GameReward.Add(type, -value);
        return balance - pending + value;
    }

    private void ShowExp(int exp)
    {
        ShownExp = exp;
        _txtLevel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, PlayerLevels.LevelOf(exp));
        _expGauge.Set(PlayerLevels.Progress(exp), false);
    }

    public void SetActiveProfile(bool bAct) => _profile.SetActive(bAct);

    /// <summary>The main tab shows the profile area at once.</summary>
    public void InitializeProfileActive() => _profile.SetActive(true);

    /// <summary>The name and level open the own profile, on its main card until the home arrives.</summary>
    public void BtnProfile()
    {
        if (PlayerManager.Instance.PlayerInfo is not { } me)
            return;
        ProfileManager.ShowProfileUI(this, (ulong)me.uid, null, null)?.SetStartTab(UIProfile.Type_Tab.Main, 0);
    }

    public void OnClickSetting()
    {
        if (WaitUIRootController.Instance is { } root && root.LobbyOptionSetting is { } options)
            options.SetDisplay(true);
    }

    /// <summary>The currency counters lead to the shop's currency page.</summary>
    public void BtnCring() => Economy.UIShop.GoFromLobby(Economy.ShopWindow.ShopType.Cash);

    public void BtnCash() => Economy.UIShop.GoFromLobby(Economy.ShopWindow.ShopType.Cash);

    public void BtnTournament()
    {
        if (WaitUIRootController.Instance is { } root)
            root.SelectBottomMenu(SelectLobby.Tournament);
    }

    private static int Shown(UIAssets counter) =>
        counter._value != null
        && int.TryParse(counter._value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : 0;

    public void FillSample()
    {
        _lbNickName.Text = "Pip";
        _txtLevel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, 3);
        SetCring(1234567, false);
        SetCash(340, false);
        SetHeart(17);
        _expGauge.Set(0.6f, false);
        FillAdvertSample();
    }
}
