using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Routines;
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
    public const string HeartGainSound = "ui_heart_gain";
    public const string ProfileActiveTask = "CoProfileActive";
    public const float ProfileHideDelay = 1.5f;
    public const float ExpRollSeconds = 1.1f;

    // The bar's own layer: the rooms and dialogs opened over the lobby sort above it by depth. A named back layer
    // would sort over every window of the default layer once a battle has declared its own layers.
    public const string ProfileBackLayer = Velmorak.Engine.Graphics.SortingLayers.Default;
    public const string ProfileFrontLayer = "PopUpPopup";
    public static readonly System.Numerics.Vector3 ProfileSlide = new(-40, 0, 0);

    private System.Numerics.Vector3? _profileRest;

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

    /// <summary>The time to the next heart, shown while the wallet is not full.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbl_heart_timer;

    /// <summary>The most hearts the wallet holds, after the slash.</summary>
    [Bound(Optional = true)]
    private int _maxHeart = UIHeartTimer.HEART_MAX;

    /// <summary>The name of the heart countdown's task; one runs at a time.</summary>
    private readonly string _heartRemainTimeFunc = "CoCountTime";

    private readonly SecondsWait delay1s = CoroutineManager.Waitforseconds(1f);

    private int _heartValue;

    /// <summary>The wild cards of the two grades the player holds.</summary>
    [Bound(Optional = true)]
    private UILabel? _txtWild0;

    [Bound(Optional = true)]
    private UILabel? _txtWild1;

    /// <summary>A menu area, hidden as the bar starts until something asks for it.</summary>
    [Bound(Optional = true)]
    private SceneObject? _menu;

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

    /// <summary>The name of the bar's own band, under its name, hearts, currencies and options.</summary>
    public const string BandName = "Band";

    /// <summary>
    /// What the bar covers: its band and every counter and amount on it, some of which stand past the band's
    /// lower edge. A short message stands below all of them.
    /// </summary>
    public IEnumerable<UIWidget> Covers()
    {
        if (Transform.Find(BandName)?.SceneObject.GetBehaviour<UIWidget>() is { } band)
            yield return band;
        foreach (var amount in Amounts())
            yield return amount;
        foreach (var counter in SceneObject.GetBehavioursInChildren<UIAssets>())
            if (
                counter.Enabled
                && counter.SceneObject.ActiveInHierarchy
                && counter.SceneObject.GetBehaviour<UIWidget>() is { } widget
            )
                yield return widget;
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
        // The counts held may predate this lobby (or there are none yet, after a start): the server's, afresh,
        // so the mail waiting shows on the envelope before the mailbox is ever opened.
        VX.Badge.BadgeConteroller.Instance.SendPacketGetNotificationCount();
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
        if (!CoroutineManager.IsNull())
            CoroutineManager.Instance.Stop(_heartRemainTimeFunc);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _menu?.SetActive(false);
    }

    public void SetWildCard0(int count) => SetCount(_txtWild0, count);

    public void SetWildCard1(int count) => SetCount(_txtWild1, count);

    public string WildCardText(int grade) => (grade == 0 ? _txtWild0 : _txtWild1)?.Text ?? string.Empty;

    private static void SetCount(UILabel? label, int count)
    {
        if (label != null)
            label.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the menu area.</summary>
    public void SetActiveMenu(bool isActive) => _menu?.SetActive(isActive);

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
        if (players.NetPlayer is { } account)
        {
            SetWildCard0(account.wild_card_0);
            SetWildCard1(account.wild_card_1);
        }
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

    /// <summary>
    /// Shows the hearts the player may give, out of the most the wallet holds. Below the cap the time to the next
    /// heart counts down beneath them; a bar that is not showing leaves the countdown as it is.
    /// </summary>
    public void SetHeart(int hearts)
    {
        if (hearts > _heartValue && !UIController.Instance.IsPlayIntro)
            SoundManager.Instance.PlayEffectSoundNotOverlap(HeartGainSound, 1f);
        _heartValue = hearts;
        if (_lbl_heart != null)
            _lbl_heart.Text = string.Format(CultureInfo.InvariantCulture, HeartFormat, hearts, _maxHeart);
        if (!SceneObject.ActiveInHierarchy)
            return;
        _lbl_heart_timer?.SceneObject.SetActive(hearts != _maxHeart);
        if (hearts == _maxHeart)
        {
            CoroutineManager.Instance.Stop(_heartRemainTimeFunc);
            if (_lbl_heart_timer != null)
                _lbl_heart_timer.Text = string.Empty;
            return;
        }
        CoroutineManager.Instance.Play(_heartRemainTimeFunc, CoCountTime());
    }

    public string HeartTimerText => _lbl_heart_timer != null ? _lbl_heart_timer.Text : string.Empty;

    public bool IsHeartTimerShown => _lbl_heart_timer != null && _lbl_heart_timer.SceneObject.ActiveSelf;

    // Once a second until the next heart is due; then the server is asked for the own heart record, and the bar
    // shows what it counted.
    private IEnumerator CoCountTime()
    {
        while (true)
        {
            var remaining = HeartActions.RefillRemaining;
            if (_lbl_heart_timer != null)
                _lbl_heart_timer.Text = HeartActions.RefillText(remaining);
            yield return delay1s;
            if (remaining > 0)
                continue;
            HeartActions.GetMyStarInfo(_ =>
            {
                if (this != null)
                    RefreshWindow();
            });
            yield break;
        }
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

    // The hot-time widget shows and counts its hot times by itself: a touch on it opens nothing.
    public void OnClickBtnHotTime() { }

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
        PopLevel();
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

    /// <summary>The profile area's panel, whose sorting layer puts it behind or over the popups.</summary>
    public UIPanel? PanelProfile => _profile.GetBehaviour<UIPanel>();

    /// <summary>
    /// Shows the profile area at once; hiding it waits a moment for the last flying star, puts the area back in
    /// its layer and keeps it only on the tournament tab.
    /// </summary>
    public void SetActiveProfile(bool bAct)
    {
        if (bAct)
        {
            CoroutineManager.Instance.Stop(ProfileActiveTask);
            _profile.SetActive(true);
            return;
        }
        CoroutineManager.Instance.Play(ProfileActiveTask, CoProfileActive());
    }

    private IEnumerator CoProfileActive()
    {
        yield return CoroutineManager.Waitforseconds(ProfileHideDelay);
        if (this == null)
            yield break;
        PanelProfile?.SortingLayerName = SortingLayers.Default;
        _profile.SetActive(ShareManager.Instance.SelectedTap == SelectLobby.Tournament);
    }

    /// <summary>The tournament tab shows the profile area at once, behind the popups.</summary>
    public void InitializeProfileActive()
    {
        CoroutineManager.Instance.Stop(ProfileActiveTask);
        PanelProfile?.SortingLayerName = ProfileBackLayer;
        _profile.SetActive(true);
    }

    /// <summary>Lifts the profile area over the popups while experience flies in.</summary>
    public void LiftProfile() => PanelProfile?.SortingLayerName = ProfileFrontLayer;

    /// <summary>Plays the profile area's slide again from its start.</summary>
    public void OnTweenProfile()
    {
        if (_profile.GetBehaviour<TweenPosition>() is not { } tween)
            return;
        // The slide ends where the layout put the area, coming in from a little to the left.
        _profileRest ??= _profile.Transform.LocalPosition;
        tween.To = _profileRest.Value;
        tween.From = _profileRest.Value + ProfileSlide;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>
    /// Rolls the shown experience from one amount to another over a little more than a second; each level passed
    /// on the way pops the level label.
    /// </summary>
    public IEnumerator ExpAnimation(int beforeExp, int nowExp)
    {
        var elapsed = 0f;
        var level = PlayerLevels.LevelOf(beforeExp);
        while (true)
        {
            elapsed += Runtime.Current.Time.DeltaTime;
            if (elapsed >= ExpRollSeconds)
                break;
            var shown = (int)(beforeExp + (nowExp - beforeExp) * Math.Min(1f, elapsed / ExpRollSeconds));
            SetExp(shown);
            if (PlayerLevels.LevelOf(shown) > level)
            {
                level = PlayerLevels.LevelOf(shown);
                PopLevel();
            }
            yield return null;
        }
        SetExp(nowExp);
    }

    private void PopLevel()
    {
        _txtLevel.Transform.LocalScale = new System.Numerics.Vector3(LevelUpScale, LevelUpScale, 1);
        TweenScale.Begin(_txtLevel.SceneObject, LevelUpSeconds, System.Numerics.Vector3.One);
    }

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
        SetWildCard0(12);
        SetWildCard1(3);
        CoroutineManager.Instance.Stop(_heartRemainTimeFunc);
        if (_lbl_heart_timer != null)
        {
            _lbl_heart_timer.SceneObject.SetActive(true);
            _lbl_heart_timer.Text = HeartActions.RefillText(754);
        }
        _expGauge.Set(0.6f, false);
        FillAdvertSample();
    }
}
