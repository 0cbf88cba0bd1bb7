using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The one popup every rewarded advert plays through: diamonds, a free refresh of the daily card page, an extra
/// cube slot and a reserved cube unlock. It loads the advert of its kind, plays it at the player's touch, and
/// when the platform reports the reward earned runs its opener's callback, which claims the reward from the
/// server with the view token the server issued as the advert began. The opener then closes the popup or turns
/// it into its confirmation.
/// </summary>
public sealed class AdPopupWindow : UIPopupWindow<AdPopupWindow>, IGallerySample
{
    public enum AdType
    {
        DailyDia = 0,
        DailyShop = 1,
        AdditionalCubeSlot = 2,
        ContinueCubeOpen = 3,
    }

    public const int NotLoadedString = 11167;
    public const int FailedString = 11168;
    public const int NotNowString = 700029;
    public const int ConfirmTitleString = 700027;
    public const int ConfirmString = 700026;
    public const int OkString = 50019;
    public const int WatchString = 700020;
    public const float ToastSeconds = 2.5f;
    public const float FailedDelaySeconds = 0.2f;
    public const float DefaultLoadingSeconds = 6f;
    public const string NotLoadedLog = "Ad Not Loaded Yet";

    [Bound]
    private UILabel _lblTitle = null!;

    [Bound]
    private UILabel _lblDescription = null!;

    [Bound]
    private UILabel _lblCount = null!;

    [Bound]
    private UILabel _lblCenterDescription = null!;

    [Bound]
    private UILabel _lblButton = null!;

    [Bound]
    private SceneObject _reward = null!;

    [Bound]
    private SceneObject _effect = null!;

    /// <summary>The longest the loading overlay stays while an advert loads.</summary>
    [Bound(Optional = true)]
    public float _loadingSec = DefaultLoadingSeconds;

    /// <summary>The advert unit of each kind, by the kind's value.</summary>
    [Bound]
    public List<string> _unitIds = [];

    private IRewardedVideo? _video;
    private string _appId = string.Empty;
    private bool _isRewarded;
    private AdType _adType;
    private Action? _rewardCB;

    /// <summary>The token the server issued for the advert now playing, which its reward claim names.</summary>
    public string? ViewToken { get; private set; }

    public AdType Kind => _adType;

    public string AppId => _appId;

    public bool IsRewarded => _isRewarded;

    public string TitleText => _lblTitle.Text;

    public string ButtonText => _lblButton.Text;

    public string CountText => _lblCount.Text;

    public bool RewardShown => _reward.ActiveSelf;

    public bool CenterShown => _lblCenterDescription.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        Attach(RewardedVideos.Current);
    }

    /// <summary>Listens to a rewarded-video platform in place of the one it had.</summary>
    public void Attach(IRewardedVideo video)
    {
        if (_video is { } old)
            Listen(old, false);
        _video = video;
        Listen(video, true);
    }

    protected override void OnDestroy()
    {
        if (_video is { } video)
            Listen(video, false);
        _video = null;
        base.OnDestroy();
    }

    private void Listen(IRewardedVideo video, bool on)
    {
        if (on)
        {
            video.Loaded += HandleOnAdLoaded;
            video.FailedToLoad += HandleOnAdFailedToLoad;
            video.Opening += HandleOnAdOpening;
            video.Started += HandleOnAdStarted;
            video.Closed += HandleOnAdClosed;
            video.Rewarded += HandleOnAdRewarded;
            video.LeavingApplication += HandleOnAdLeavingApplication;
            return;
        }
        video.Loaded -= HandleOnAdLoaded;
        video.FailedToLoad -= HandleOnAdFailedToLoad;
        video.Opening -= HandleOnAdOpening;
        video.Started -= HandleOnAdStarted;
        video.Closed -= HandleOnAdClosed;
        video.Rewarded -= HandleOnAdRewarded;
        video.LeavingApplication -= HandleOnAdLeavingApplication;
    }

    /// <summary>Opens the popup for one advert of the kind, which starts to load at once.</summary>
    public void Open(string title, string descript, int reward_count, AdType type, Action func)
    {
        _adType = type;
        _isRewarded = false;
        _rewardCB = func;
        ViewToken = null;
        Open();
        LoadAd();
        _lblTitle.Text = title;
        _lblDescription.SceneObject.SetActive(reward_count > 0);
        _lblCenterDescription.SceneObject.SetActive(!_lblDescription.SceneObject.ActiveSelf);
        _lblDescription.Text = descript;
        _lblCenterDescription.Text = descript;
        _reward.SetActive(reward_count > 0);
        _lblCount.Text = "X" + reward_count.ToString(CultureInfo.InvariantCulture);
        _effect.SetActive(false);
        _lblButton.Text = GameStrings.Get(WatchString);
    }

    /// <summary>Starts loading the advert unit of this opening's kind, under the loading overlay.</summary>
    public void LoadAd()
    {
        var request = AdRequest.Build();
        var index = (int)_adType;
        _appId = index < _unitIds.Count ? _unitIds[index] : string.Empty;
        _video?.Initialize(_appId);
        _video?.Load(request, _appId);
        LoadingWindow.Show(_loadingSec, null);
    }

    /// <summary>
    /// The main button: in the confirmation it closes the popup; with the advert loaded it asks the server for
    /// the view's token and plays the advert; before that it says the advert is not ready.
    /// </summary>
    public void OnClickShow()
    {
        if (_isRewarded)
        {
            Quit();
            return;
        }
        if (_video is not { } video || !video.IsLoaded())
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NotLoadedString), ToastSeconds);
            Log4NetManager.Log(this, NotLoadedLog);
            return;
        }
        Network.Advertisement.Send.Watch((int)_adType, OnWatch);
    }

    // The server's token for the view: the advert plays only once it has one, so every reward it earns is one
    // the server can grant, once.
    private void OnWatch(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NotNowString), ToastSeconds);
            return;
        }
        ViewToken = NetUtil.GetStringValue(reply, "adsToken");
        SoundManager.Instance.SetMute(true, MuteType.All);
        _video?.Show();
    }

    /// <summary>The confirmation: the reward is given, and the button closes the popup.</summary>
    public void SetConfirm()
    {
        _lblTitle.Text = GameStrings.Get(ConfirmTitleString);
        _lblCenterDescription.Text = GameStrings.Get(ConfirmString);
        _lblDescription.Text = GameStrings.Get(ConfirmString);
        _effect.SetActive(true);
        _isRewarded = true;
        _lblButton.Text = GameStrings.Get(OkString);
    }

    /// <summary>
    /// The diamond advert's reply applied, then the confirmation. The diamonds fly into the top bar as the
    /// confirmation says they arrived, so that the counter shows the server's balance while it is read.
    /// </summary>
    public void Reward(JsonObject message)
    {
        Network.Advertisement.Receive.OnReward(message);
        CountInDiamonds();
        SetConfirm();
    }

    // The diamond advert's pending gain flies into the top bar's counter; with nothing pending nothing moves.
    private static void CountInDiamonds()
    {
        var pending = UIController.Instance.GameReward.Dia;
        if (pending != 0 && WaitUIRootController.Instance is { } root && root.UICurrency is { } currency)
            currency.ShowDia(pending, false);
    }

    public void HandleOnAdLoaded() => Hide("HandleOnAdLoaded");

    public void HandleOnAdFailedToLoad(string message)
    {
        Log4NetManager.Log(this, "HandleOnAdFailedToLoad - " + message);
        StartRoutine(Failed());
    }

    public void HandleOnAdOpening() => Hide("HandleOnAdOpening");

    public void HandleOnAdStarted() => Hide("HandleOnAdStarted");

    public void HandleOnAdClosed() => Hide("HandleOnAdClosed");

    public void HandleOnAdLeavingApplication() => Hide("HandleOnAdLeavingApplication");

    public void HandleOnAdRewarded()
    {
        Hide("HandleOnAdRewarded");
        SoundManager.Instance.SetMute(false, MuteType.All);
        _rewardCB?.Invoke();
    }

    private static void Hide(string handler)
    {
        Log4NetManager.Log(typeof(AdPopupWindow), handler);
        LoadingWindow.Show(false);
    }

    private System.Collections.IEnumerator Failed()
    {
        yield return CoroutineManager.Waitforseconds(FailedDelaySeconds);
        SimpleMessageWindow.SetMsg(GameStrings.Get(FailedString), ToastSeconds);
        Quit();
    }

    /// <summary>
    /// Hiding gives the sound back and takes the loading overlay away. The diamond advert's gain was counted in
    /// with its reply; flying it again here would call back the icons still on their way.
    /// </summary>
    protected override void OnHide()
    {
        base.OnHide();
        if (!SoundManager.IsNull())
            SoundManager.Instance.SetMute(false, MuteType.All);
        LoadingWindow.Show(false);
    }

    /// <summary>The daily card page's advert, as it opens.</summary>
    public void FillSample()
    {
        _adType = AdType.DailyShop;
        Open();
        _lblTitle.Text = GameStrings.Get(WatchString);
        _lblDescription.SceneObject.SetActive(false);
        _lblCenterDescription.SceneObject.SetActive(true);
        _lblCenterDescription.Text = GameStrings.Get(TodayCardShopWindow.AdDescriptionString);
        _reward.SetActive(false);
        _lblCount.Text = "X0";
        _effect.SetActive(false);
        _lblButton.Text = GameStrings.Get(WatchString);
    }
}
