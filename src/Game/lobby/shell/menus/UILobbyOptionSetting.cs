using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's options: the player's name and number, sound, battle aids and the options the account keeps
/// on the server. Most switches take effect at once; closing the window sends the server's share.
/// </summary>
public sealed class UILobbyOptionSetting : UIBaseWindow, IGallerySample
{
    public const int NickNameString = 90114;
    public const int GuidString = 90115;
    public const string GuidFormat = "#{0}";
    public const int EveningNeedsPushString = 11223;
    public const int PushOnString = 100;
    public const int PushOffString = 101;
    public const int CopiedString = 11190;
    public const int HelpString = 11127;
    public const int GuideString = 11182;
    public const int RestoreNoneString = 11380;
    public const int RestoreNoneTitleString = 11379;
    public const int RestoredString = 11382;
    public const int RestoredTitleString = 11381;
    public const int RestoreFailedString = 11386;
    public const int RestoreAskSupportString = 11385;
    public const int RestoreAskSupportTitleString = 11384;
    public const int RestoreSentString = 11387;
    public const float RestoreSentSeconds = 3f;
    public const string CheatWindowKey = "UITestSendMessage";

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbGUID = null!;

    [Bound]
    private UILabel _versionLabel = null!;

    [Bound]
    private UISlider _bgmSlider = null!;

    [Bound]
    private UISlider _effectSoundSlider = null!;

    [Bound]
    private UIOptionSwitch _toggle_bgm = null!;

    [Bound]
    private UIOptionSwitch _toggle_efs = null!;

    [Bound]
    private UIOptionSwitch _toggle_voiceSound = null!;

    /// <summary>The battle's control: Touch (the first button) or Sling.</summary>
    [Bound]
    private UIOptionSwitch _tab_fireType = null!;

    [Bound]
    private UIOptionSwitch _toggle_aimHelper = null!;

    /// <summary>Takes the aim assist buttons' place while the controls are Touch: only the sling is aimed with it.</summary>
    [Bound]
    private SceneObject _aimHelperNote = null!;

    [Bound]
    private UIOptionSwitch _toggle_zoom_auto = null!;

    [Bound]
    private UIOptionSwitch _toggle_pushAlarm = null!;

    [Bound]
    private UIOptionSwitch _toggle_pushAlarm_evening = null!;

    [Bound]
    private UIOptionSwitch _toggle_whisperAccept = null!;

    [Bound]
    private UIOptionSwitch _toggle_showProfile = null!;

    [Bound]
    private SceneObject _logOutObj = null!;

    /// <summary>The kill banner in battle: shown (the first button, 0) or not.</summary>
    [Bound(Optional = true)]
    private UIOptionSwitch? _tab_killIndicator;

    [Bound(Optional = true)]
    private UIOptionSwitch? _toggle_chattingFilter;

    /// <summary>Player pictures, or the plain placeholders in their place (1).</summary>
    [Bound(Optional = true)]
    private UIOptionSwitch? _toggle_showPortrait;

    [Bound(Optional = true)]
    private UIOptionSwitch? _toggle_gameInvite;

    [Bound(Optional = true)]
    private UIOptionSwitch? _toggle_vibration;

    /// <summary>The render size choices, half, three quarters and all of the screen, in the order of the stored choice.</summary>
    [Bound(Optional = true)]
    private UIToggle[] _tab_screenResolution = [];

    /// <summary>Shown while the platform keeps night push on; a touch turns it off.</summary>
    [Bound(Optional = true)]
    private SceneObject? _toggle_night_push_on;

    /// <summary>Shown while night push is off; a touch turns it on.</summary>
    [Bound(Optional = true)]
    private SceneObject? _toggle_night_push_off;

    /// <summary>The night push row's name and the line under it that says night pushes need push alarms.</summary>
    [Bound(Optional = true)]
    private UIWidget? _night_push_row;

    [Bound(Optional = true)]
    private SceneObject? _night_push_needs_alarm;

    /// <summary>How far the night push row fades while push alarms are off: no push comes then, at night either.</summary>
    public const float NightPushDimmedAlpha = 0.4f;

    /// <summary>The rows a phone has and a desktop does not: render size, vibration and the store's held purchases.</summary>
    [Bound(Optional = true)]
    private SceneObject[] _phoneOnlyRows = [];

    [Bound(Optional = true)]
    private SceneObject? _creatorObj;

    [Bound(Optional = true)]
    private TweenPosition? _creatorTweenPosition;

    /// <summary>The window's two pages, the everyday options first, and the tabs that choose them.</summary>
    [Bound(Optional = true)]
    private SceneObject[] _pages = [];

    [Bound(Optional = true)]
    private UIToggle[] _pageTabs = [];

    private int _requestUnpaidSuccessCount;

    /// <summary>The language in use, with the way to the language choice.</summary>
    [Bound(Optional = true)]
    private SceneObject? _obj_language;

    [Bound(Optional = true)]
    private UILabel? _lblLanguage;

    public const string LanguageWindowKey = "LanguageWindow";

    /// <summary>The name of each language in the current one.</summary>
    public static readonly IReadOnlyDictionary<Velmorak.Data.Language, int> LanguageNameStrings = new Dictionary<
        Velmorak.Data.Language,
        int
    >
    {
        [Velmorak.Data.Language.KR] = 90081,
        [Velmorak.Data.Language.EN] = 90085,
        [Velmorak.Data.Language.CN] = 90082,
        [Velmorak.Data.Language.DE] = 90086,
    };

    /// <summary>The frame-rate choices, 30, 45 and 60 frames a second in the order of the stored choice.</summary>
    [Bound]
    private UIToggle[] _tab_screenPlaySpeed = [];

    /// <summary>The support panel's customer-service button, shown only where a support page is set.</summary>
    [Bound(Optional = true)]
    private SceneObject? _btn_customer_service;

    /// <summary>The guide and help buttons: this game has no page for either, so they stay hidden.</summary>
    [Bound(Optional = true)]
    private SceneObject? _btn_guide;

    [Bound(Optional = true)]
    private SceneObject? _btn_help;

    public bool IsCustomerServiceShown => _btn_customer_service is { ActiveSelf: true };

    public bool IsGuideShown => _btn_guide is { ActiveSelf: true };

    public bool IsHelpShown => _btn_help is { ActiveSelf: true };

    private bool _isPushAlarm;
    private bool _isPushEveningAlarm;

    public string NickNameText => _lbNickName.Text;

    public string GuidText => _lbGUID.Text;

    public bool IsLogoutShown => _logOutObj.ActiveSelf;

    public int VoiceSoundShown => _toggle_voiceSound.Index;

    public bool IsVoiceSwitchShown => _toggle_voiceSound.SceneObject.ActiveInHierarchy;

    public float MusicVolumeShown => _bgmSlider.Value;

    public UISlider MusicSlider => _bgmSlider;

    public UISlider EffectSlider => _effectSoundSlider;

    public int MusicSwitchShown => _toggle_bgm.Index;

    public int EffectSwitchShown => _toggle_efs.Index;

    public GameControlType FireTypeShown => _tab_fireType.Index == 1 ? GameControlType.Sling : GameControlType.Touch;

    public UIOptionSwitch FireTypeSwitch => _tab_fireType;

    public UIOptionSwitch PushAlarmSwitch => _toggle_pushAlarm;

    public UIOptionSwitch EveningAlarmSwitch => _toggle_pushAlarm_evening;

    protected override void OnCreate()
    {
        base.OnCreate();
        _versionLabel.Text = SystemEnvironment.Instance.GetVersion;
        _toggle_bgm.OnChanged = OnClickBGM;
        _toggle_efs.OnChanged = OnClickEffectSound;
        _toggle_voiceSound.OnChanged = OnClickVoiceSound;
        // This build has no voice chat: a switch for it would do nothing the player could hear.
        _toggle_voiceSound.SceneObject.SetActive(false);
        _tab_fireType.OnChanged = OnClickFireType;
        _toggle_aimHelper.OnChanged = OnClickShowAimHelper;
        _toggle_zoom_auto.OnChanged = OnClickZoomAuto;
        _toggle_pushAlarm.OnChanged = OnClickPushAlarm;
        _toggle_pushAlarm_evening.OnChanged = OnClickPushAlarm_Evening;
        _toggle_whisperAccept.OnChanged = OnClickWhisperAccept;
        _toggle_showProfile.OnChanged = OnClickShowProfile;
        if (_tab_killIndicator != null)
            _tab_killIndicator.OnChanged = OnClickKillIndicator;
        if (_toggle_chattingFilter != null)
            _toggle_chattingFilter.OnChanged = OnClickChattingFilter;
        if (_toggle_showPortrait != null)
            _toggle_showPortrait.OnChanged = OnClickShowPortrait;
        if (_toggle_gameInvite != null)
            _toggle_gameInvite.OnChanged = OnClickGameInvite;
        if (_toggle_vibration != null)
            _toggle_vibration.OnChanged = OnClickVibration;
        var isPhone = NativeManager.Instance.Plugin.IsPhone;
        foreach (var row in _phoneOnlyRows)
            row.SetActive(isPhone);
    }

    protected override void OnShow()
    {
        base.OnShow();
        Initialize();
        RefreshPlayerInfo();
    }

    public override void Initialize()
    {
        base.Initialize();
        _isPushAlarm = false;
        _isPushEveningAlarm = false;
        ShowVolumes();
        ShowScreenPlaySpeed(GameOptions.ScreenPlaySpeed);
        ShowChoice(_tab_screenResolution, GameOptions.ScreenResolution);
        _logOutObj.SetActive(GameOptions.GooglePlay == 1 || GameOptions.FaceBook == 1);
        _tab_killIndicator?.Set(GameOptions.Kill_Indicator);
        // Only the sling shows as the second button; any other stored control is aimed by touch.
        _tab_fireType.Set(GameOptions.GameControlType == (int)GameControlType.Sling ? 1 : 0);
        _toggle_aimHelper.Set(GameOptions.AimAssist);
        _toggle_voiceSound.Set(GameOptions.VoiceSound);
        _toggle_chattingFilter?.Set(GameOptions.ChattingFilter);
        _toggle_showPortrait?.Set(GameOptions.ShowPortrait);
        _toggle_gameInvite?.Set(GameOptions.GameInvite);
        _toggle_showProfile.Set(ServerSwitch(GameOptions.ShowProfile));
        _toggle_zoom_auto.Set(GameOptions.ZoomAuto);
        _toggle_pushAlarm.Set(ServerSwitch(GameOptions.PushAlarm));
        _toggle_pushAlarm_evening.Set(ServerSwitch(GameOptions.PushAlarm_Evening));
        _toggle_whisperAccept.Set(ServerSwitch(GameOptions.WhisperAccept));
        _toggle_vibration?.Set(GameOptions.Vibration);
        _toggle_bgm.Set(GameOptions.BGM);
        _toggle_efs.Set(GameOptions.EffectSound);
        if (_lblLanguage != null && LanguageNameStrings.TryGetValue(SystemEnvironment.Instance.Language, out var name))
            _lblLanguage.Text = GameStrings.Get(name);
        SetNightPushUI();
        _btn_customer_service?.SetActive(SystemEnvironment.Instance.SupportPageURL.Length > 0);
        _btn_guide?.SetActive(false);
        _btn_help?.SetActive(false);
        OnBTNActiveCreator(false);
        ShowPage(0);
        _obj_language?.SetActive(true);
    }

    public string LanguageText => _lblLanguage?.Text ?? "";

    /// <summary>
    /// The language choice, over the options: a new language is stored and the game starts again at the title,
    /// so that every text comes back in it.
    /// </summary>
    public void OnClickChangeLanguage()
    {
        var parent = WaitUIRootController.IsInstance()
            ? WaitUIRootController.Instance!.CommonParent.Transform
            : Transform.Parent;
        var window =
            UIManager.Instance.FindWindowUI(LanguageWindowKey) as LanguageWindow
            ?? MainSceneManager.CreateNoBundleObject(LanguageWindowKey, parent)?.GetBehaviour<LanguageWindow>();
        if (window == null)
            return;
        // Above the options' own panels (sliders, switches, the language row), not only above their frame.
        window.LayerAbove(this);
        window.Open();
    }

    /// <summary>The coupon window, over the options.</summary>
    public void OnClickCoupon() => Economy.UICoupon.OpenFromLobby(this);

    public void RefreshPlayerInfo()
    {
        if (PlayerManager.Instance.PlayerInfo is not { } player)
            return;
        _lbNickName.Text = Format(NickNameString, player.nickname);
        _lbGUID.Text = Format(GuidString, string.Format(CultureInfo.InvariantCulture, GuidFormat, player.uid));
    }

    // A slider moved while its sound is off turns the sound on at the new volume: an off sound always shows an
    // empty slider, the music's as the effects'.
    public void OnChangeBGVolume()
    {
        GameOptions.BGM_Volume = _bgmSlider.Value;
        if (GameOptions.BGM != GameOptions.CompareOn && _bgmSlider.Value > 0f)
            _toggle_bgm.Set(GameOptions.CompareOn);
        GameOptions.ApplyMusic();
    }

    public void OnChangeEffectVolume()
    {
        GameOptions.EffectSound_Volume = _effectSoundSlider.Value;
        if (GameOptions.EffectSound != GameOptions.CompareOn && _effectSoundSlider.Value > 0f)
            _toggle_efs.Set(GameOptions.CompareOn);
        GameOptions.ApplyEffects();
    }

    /// <summary>Stores the frame-rate choice, which the window follows from its next frame.</summary>
    public void OnClickScreenPlaySpeed(int type)
    {
        if (GameOptions.FrameRate(type) is null)
            return;
        GameOptions.ScreenPlaySpeed = type;
    }

    /// <summary>The frame-rate toggles' change handler: the one turned on is the choice.</summary>
    public void OnScreenPlaySpeedToggle()
    {
        if (ChosenIndex(_tab_screenPlaySpeed) is var index and >= 0)
            OnClickScreenPlaySpeed(index);
    }

    // The place of the toggle just turned on among the choices; -1 for a toggle turned off or not among them.
    private static int ChosenIndex(UIToggle[] choices) =>
        UIToggle.Current is { Value: true } chosen ? Array.IndexOf(choices, chosen) : -1;

    public int ScreenPlaySpeedShown => Array.FindIndex(_tab_screenPlaySpeed, t => t.Value);

    private void ShowScreenPlaySpeed(int choice) => ShowChoice(_tab_screenPlaySpeed, choice);

    // Shown without telling the handler: what is shown is what is stored already.
    private static void ShowChoice(UIToggle[] choices, int choice)
    {
        for (var i = 0; i < choices.Length; i++)
            choices[i].Set(i == choice, notify: false);
    }

    /// <summary>Stores the render size choice; the screen takes the new size at once (see the stored option).</summary>
    public void OnClickResolution(int type)
    {
        if (GameOptions.RenderSize(type, 1, 1) is null)
            return;
        GameOptions.ScreenResolution = type;
    }

    /// <summary>The render size toggles' change handler: the one turned on is the choice.</summary>
    public void OnResolutionToggle()
    {
        if (ChosenIndex(_tab_screenResolution) is var index and >= 0)
            OnClickResolution(index);
    }

    public int ResolutionShown => Array.FindIndex(_tab_screenResolution, t => t.Value);

    /// <summary>The page tabs' change handler.</summary>
    public void OnChangePage(int page)
    {
        if (page >= 0 && page < _pageTabs.Length && _pageTabs[page].Value)
            ShowPage(page);
    }

    public void ShowPage(int page)
    {
        ShowChoice(_pageTabs, page);
        for (var i = 0; i < _pages.Length; i++)
            _pages[i].SetActive(i == page);
    }

    public int PageShown => Array.FindIndex(_pages, p => p.ActiveSelf);

    /// <summary>Whether the rows that only a phone has are offered.</summary>
    public bool PhoneRowsShown => _phoneOnlyRows.Length > 0 && _phoneOnlyRows.All(r => r.ActiveSelf);

    /// <summary>The kill banner of the battle: 0 shows it, any other choice keeps it away.</summary>
    public void OnClickKillIndicator(int type) => GameOptions.Kill_Indicator = type;

    public void OnClickChattingFilter(int type) => GameOptions.ChattingFilter = type;

    /// <summary>0 shows the players' own pictures, 1 the plain placeholders in their place.</summary>
    public void OnClickShowPortrait(int type) => GameOptions.ShowPortrait = type;

    /// <summary>Invitations to rooms: the first button (on) takes them.</summary>
    /// <summary>
    /// The invitations switch keeps 0 for on, its first button, so that a new run, which starts at 0, reads what
    /// it does: invitations pop up. Off, the second button, holds their pop-up back; they still land in whispers.
    /// </summary>
    public void OnClickGameInvite(int type) => GameOptions.GameInvite = type == 0 ? 0 : 1;

    /// <summary>0 lets the battle panel vibrate the phone.</summary>
    public void OnClickVibration(int type) => GameOptions.Vibration = type;

    public int KillIndicatorShown => _tab_killIndicator?.Index ?? -1;

    public int ChattingFilterShown => _toggle_chattingFilter?.Index ?? -1;

    public int ShowPortraitShown => _toggle_showPortrait?.Index ?? -1;

    public int GameInviteShown => _toggle_gameInvite?.Index ?? -1;

    public int VibrationShown => _toggle_vibration?.Index ?? -1;

    /// <summary>Whether the night push row shows night push as on.</summary>
    public bool NightPushShownOn =>
        _toggle_night_push_on?.ActiveSelf == true && _toggle_night_push_off?.ActiveSelf != true;

    /// <summary>Shows what the platform keeps for night push; an answer it cannot read leaves it shown as on.</summary>
    public void SetNightPushUI()
    {
        ShowNightPush(true);
        NativeManager.Instance.GetNightPushState(answer =>
        {
            if (bool.TryParse(answer, out var isOn))
                ShowNightPush(isOn);
        });
    }

    private void ShowNightPush(bool isOn)
    {
        _toggle_night_push_on?.SetActive(isOn);
        _toggle_night_push_off?.SetActive(!isOn);
        ShowNightPushNeedsAlarm();
    }

    /// <summary>Whether the night push row is faded, with its note, because push alarms are off.</summary>
    public bool NightPushDimmed => _night_push_needs_alarm?.ActiveSelf == true;

    /// <summary>
    /// Night push keeps its own value on the platform, but no push comes while push alarms are off: the row fades
    /// and says so then, and its buttons still change what the platform keeps.
    /// </summary>
    private void ShowNightPushNeedsAlarm()
    {
        var off = GameOptions.PushAlarm != 1;
        if (_night_push_row != null)
            _night_push_row.Alpha = off ? NightPushDimmedAlpha : 1f;
        _night_push_needs_alarm?.SetActive(off);
    }

    /// <summary>Hands the choice to the platform; the row shows what the platform then reports.</summary>
    public void ChangeNightPush(bool value) => NativeManager.Instance.SetNightPushState(value, _ => SetNightPushUI());

    public void OnClickNightPush_OnToOff() => ChangeNightPush(false);

    public void OnClickNightPush_OffToOn() => ChangeNightPush(true);

    public void OnClickHelp() =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(HelpString), SimpleMessageWindow.DefaultSeconds);

    public void OnClickGuide() =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(GuideString), SimpleMessageWindow.DefaultSeconds);

    /// <summary>The customer service page.</summary>
    public void OnClickCS() => NativeManager.Instance.OpenCS();

    public void OnClickGooglePlay() => OnClickCS();

    public void OnClickFacebook() => OnClickCS();

    /// <summary>The credits panel: slides in from the start of its tween, or goes.</summary>
    public void OnBTNActiveCreator(bool active)
    {
        _creatorObj?.SetActive(active);
        if (active && _creatorTweenPosition != null)
        {
            _creatorTweenPosition.ResetToBeginning();
            _creatorTweenPosition.PlayForward();
        }
    }

    public void OnClickShowCredits() => OnBTNActiveCreator(true);

    public void OnClickHideCredits() => OnBTNActiveCreator(false);

    public bool CreditsShown => _creatorObj?.ActiveSelf == true;

    /// <summary>The testers' command window, over the options.</summary>
    public void OnBTNRoomOption()
    {
        var parent = WaitUIRootController.IsInstance()
            ? WaitUIRootController.Instance!.CommonParent.Transform
            : Transform.Parent;
        var window =
            UIManager.Instance.FindWindowUI(CheatWindowKey) as UITestSendMessage
            ?? UIManager.Instance.CreateWindowUI(CheatWindowKey, parent, true) as UITestSendMessage;
        if (window == null)
            return;
        window.LayerAbove(this);
        window.Open();
    }

    /// <summary>Hands every purchase the store still holds to the server, one after another, and says how many.</summary>
    public void OnClickPurchaseRestore()
    {
        _requestUnpaidSuccessCount = 0;
        RequestUnpaid_Android();
    }

    public int RestoredCount => _requestUnpaidSuccessCount;

    public void RequestUnpaid_Android()
    {
        LoadingWindow.Show(true);
        NativeManager.Instance.RequestUnpaid(receipt =>
        {
            if (receipt == PurchaseManager.NONE)
            {
                if (_requestUnpaidSuccessCount < 1)
                    ShowRestoreMessage(RestoreNoneString, RestoreNoneTitleString);
                else
                    ShowRestoredCount(null);
                return;
            }
            PurchaseManager.UnpaidProcess(
                receipt,
                result =>
                {
                    if (result == ProcessorMessageResult.OK)
                    {
                        _requestUnpaidSuccessCount++;
                        RequestUnpaid_Android();
                    }
                    else if (_requestUnpaidSuccessCount < 1)
                        ShowRestoreMessage(RestoreFailedString, RestoreNoneTitleString);
                    else
                        ShowRestoredCount(_ =>
                            ShowRestoreMessage(RestoreAskSupportString, RestoreAskSupportTitleString)
                        );
                }
            );
        });
    }

    /// <summary>The single pass of a store that hands over one held purchase and reports nothing back.</summary>
    public void RequestUnpaid_IOS()
    {
        LoadingWindow.Show(true);
        NativeManager.Instance.RequestUnpaid(receipt =>
        {
            if (receipt == PurchaseManager.NONE)
            {
                ShowRestoreMessage(RestoreNoneString, RestoreNoneTitleString);
                return;
            }
            PurchaseManager.UnpaidProcess(receipt);
            LoadingWindow.Show(
                RestoreSentSeconds,
                () => ShowRestoreMessage(RestoreSentString, RestoredTitleString, hideBusy: false)
            );
        });
    }

    private void ShowRestoredCount(MessageWindow.CallbackMessageWindow? then)
    {
        LoadingWindow.Show(false);
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            string.Format(CultureInfo.InvariantCulture, GameStrings.Get(RestoredString), _requestUnpaidSuccessCount),
            GameStrings.Get(RestoredTitleString),
            then,
            MessageWindowType.OneButton,
            null,
            null
        );
    }

    private static void ShowRestoreMessage(int text, int title, bool hideBusy = true)
    {
        if (hideBusy)
            LoadingWindow.Show(false);
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(text),
            GameStrings.Get(title),
            null,
            MessageWindowType.OneButton,
            null,
            null
        );
    }

    public void OnClickBGM(int type)
    {
        GameOptions.BGM = type;
        ShowVolumes();
    }

    public void OnClickEffectSound(int type)
    {
        GameOptions.EffectSound = type;
        ShowVolumes();
    }

    // The sliders show what the options read (nothing while a sound is off) without storing it back: a
    // switch turned off and on again finds the player's own volume where it was left.
    private void ShowVolumes()
    {
        _bgmSlider.Set(GameOptions.BGM_Volume, notify: false);
        _effectSoundSlider.Set(GameOptions.EffectSound_Volume, notify: false);
    }

    /// <summary>Voice chat in battle: the index is the stored value, 1 listening and talking, 0 silent.</summary>
    public void OnClickVoiceSound(int type) => GameOptions.VoiceSound = type;

    /// <summary>The control the next battle starts with (its own options change it there too).</summary>
    public void OnClickFireType(int type)
    {
        GameOptions.GameControlType = (int)(type == 1 ? GameControlType.Sling : GameControlType.Touch);
        // Aim assist shows the last shot while the sling is drawn; a touch aim has nothing for it to change.
        _toggle_aimHelper.ShowButtons(type == 1);
        _aimHelperNote.SetActive(type != 1);
    }

    /// <summary>Whether the aim assist row offers its switch (Sling) or says it is for the sling only (Touch).</summary>
    public bool AimAssistOffered => _toggle_aimHelper.ButtonsShown && !_aimHelperNote.ActiveSelf;

    public void OnClickShowAimHelper(int type) => GameOptions.AimAssist = type;

    public void OnClickZoomAuto(int type) => GameOptions.ZoomAuto = type;

    public void OnClickWhisperAccept(int type) => GameOptions.WhisperAccept = OnFromIndex(type);

    public void OnClickShowProfile(int type) => GameOptions.ShowProfile = OnFromIndex(type);

    /// <summary>
    /// A change by the player is confirmed with the day's date; turning the push alarm off turns the evening
    /// alarm off with it, silently. The window's own set-up confirms nothing.
    /// </summary>
    public void OnClickPushAlarm(int type)
    {
        GameOptions.PushAlarm = OnFromIndex(type);
        if (GameOptions.PushAlarm == 0 && _isPushEveningAlarm)
        {
            _isPushEveningAlarm = false;
            _toggle_pushAlarm_evening.Set(1);
        }
        ShowNightPushNeedsAlarm();
        if (_isPushAlarm)
            ShowPushChange(GameOptions.PushAlarm == 1);
        _isPushAlarm = true;
    }

    private static void ShowPushChange(bool isOn)
    {
        var today = DateTime.Now;
        UIPushPopup.SetPushPopup(
            string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(isOn ? PushOnString : PushOffString),
                today.Year,
                today.Month,
                today.Day
            )
        );
    }

    /// <summary>The evening alarm follows the push alarm: without it, the switch stays off and says why.</summary>
    public void OnClickPushAlarm_Evening(int type)
    {
        if (GameOptions.PushAlarm == 1)
        {
            GameOptions.PushAlarm_Evening = OnFromIndex(type);
            if (_isPushEveningAlarm)
                ShowPushChange(GameOptions.PushAlarm_Evening == 1);
        }
        else
        {
            // Without the push alarm the evening alarm stays as it was and shows off, whichever button was touched.
            _toggle_pushAlarm_evening.Show(1);
            if (_isPushEveningAlarm)
                SimpleMessageWindow.SetMsg(GameStrings.Get(EveningNeedsPushString), SimpleMessageWindow.DefaultSeconds);
        }
        _isPushEveningAlarm = true;
    }

    /// <summary>Puts a text on the system clipboard and says so.</summary>
    public void OnBTNCopy(string value) => OnBTNCopy(value, null);

    /// <summary>
    /// Puts a text on the system clipboard and says so beside <paramref name="pressed"/>, the button the player
    /// is looking at as he presses it; without one, in the short message of the screen.
    /// </summary>
    public void OnBTNCopy(string value, UIWidget? pressed)
    {
        Runtime.Current.Host.Native.Clipboard = value;
        var text = GameStrings.Get(CopiedString);
        if (pressed != null && pressed.SceneObject.ActiveInHierarchy && UIToastWindow.Instance is { } toast)
            toast.SetInfo(text, pressed, UIToastWindow.Direction.Bottom);
        else
            SimpleMessageWindow.SetMsg(text, SimpleMessageWindow.DefaultSeconds, over: this);
    }

    /// <summary>The copy button beside the player number, beside which the copy is confirmed.</summary>
    [Bound(Optional = true)]
    private UIWidget? _btnCopyGuid;

    /// <summary>The confirmation of the last copy, when it stands beside its button.</summary>
    public string CopyToastText =>
        UIToastWindow.IsInstance() && UIToastWindow.Instance is { } toast && toast.IsOpen(false) ? toast.Text : "";

    /// <summary>Copies the player number, to hand on to another player.</summary>
    public void OnClickCopyGuid()
    {
        if (PlayerManager.Instance.PlayerInfo is { } player)
            OnBTNCopy(player.uid.ToString(CultureInfo.InvariantCulture), _btnCopyGuid);
    }

    /// <summary>Back to the title, whose login starts afresh; the server hears nothing of it.</summary>
    public void OnClickLogout()
    {
        GooglePlayManager.LogoutOfPlatform();
        UserNickName.OnRemoveUserNickNameData();
        SetDisplay(false);
        SystemEnvironment.LOGIN_PLATFORM = LoginPlatform.NONE;
        SceneController.LoadScene(SceneController.SceneType.MainScene);
    }

    /// <summary>Closes the window and sends the options the server keeps.</summary>
    public override void Quit()
    {
        base.Quit();
        Network.Option.Send.ChangeOptions(null);
    }

    public void FillSample()
    {
        _lbNickName.Text = Format(NickNameString, "Pip");
        _lbGUID.Text = Format(GuidString, "#1042");
    }

    /// <summary>The second page as a desktop shows it, as a phone shows it (with its own rows), or the credits.</summary>
    public void ShowSample(string view)
    {
        ShowPage(view == "credits" ? 0 : 1);
        foreach (var row in _phoneOnlyRows)
            row.SetActive(view == "phone");
        OnBTNActiveCreator(view == "credits");
    }

    // The server's switches hold 1 for on, and their first button is on.
    private static int ServerSwitch(int value) => value == 1 ? 0 : 1;

    private static int OnFromIndex(int index) => index == 0 ? 1 : 0;

    private static string Format(int stringId, string value) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.Get(stringId), value);
}
