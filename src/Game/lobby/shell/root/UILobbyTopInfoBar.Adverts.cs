using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The bar's rewarded advert: diamonds for an advert watched, a few times a day.</summary>
public sealed partial class UILobbyTopInfoBar
{
    public const int AdTitleString = 700020;
    public const int AdTextString = 700024;
    public const int AdNotYetString = 700029;

    /// <summary>The advert button; shown while adverts are on and the server has views left today.</summary>
    [Bound(Optional = true)]
    private SceneObject? _adButton;

    /// <summary>The time until the next advert may be watched.</summary>
    [Bound(Optional = true)]
    private UITimer? _lblAdRemainTime;

    /// <summary>The cover shown while no advert can be watched.</summary>
    [Bound(Optional = true)]
    private SceneObject? _cannotPlay;

    [Bound(Optional = true)]
    private Engine.UI.UILabel? _lblAdDiamond;

    /// <summary>The adverts left today, as the server counted them.</summary>
    [Bound(Optional = true)]
    private Engine.UI.UILabel? _lblAdCount;

    public string AdCountText => _lblAdCount != null ? _lblAdCount.Text : string.Empty;

    public bool IsAdButtonShown => _adButton != null && _adButton.ActiveSelf;

    public bool CanPlayAd => IsAdButtonShown && _cannotPlay != null && !_cannotPlay.ActiveSelf;

    /// <summary>The advert's state from the server's counters: the button, its cover and its countdown.</summary>
    private void RefreshAdvert()
    {
        if (PlayerManager.Instance.NetPlayer is not { } account)
            return;
        var left = account.adsWatchRemainCount;
        PlayerManager.Instance.AdCount = left;
        _adButton?.SetActive(VX.Platform.UI.AdvertisementOnOff.IsActive && left >= 1);
        if (_lblAdDiamond != null)
            _lblAdDiamond.Text = account.adsReceiveDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_lblAdCount != null)
            _lblAdCount.Text = Math.Max(0, left).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var waiting = account.adsWatchRemainSec >= 1 || left < 1;
        _cannotPlay?.SetActive(waiting);
        _lblAdDiamond?.SceneObject.SetActive(!waiting);
        if (_lblAdRemainTime == null)
            return;
        _lblAdRemainTime.SceneObject.SetActive(waiting);
        if (!_lblAdRemainTime.SceneObject.ActiveInHierarchy)
            return;
        var none = left < 1;
        _lblAdRemainTime.Set(
            none ? account.adsResetRemainSec : account.adsWatchRemainSec,
            () =>
            {
                if (none)
                {
                    PlayerManager.Instance.AdCount = Math.Max(0, PlayerManager.Instance.AdCount - 1);
                    account.adsResetRemainSec = 0;
                }
                else
                    account.adsWatchRemainSec = 0;
                Network.Advertisement.Send.Reset();
            },
            seconds =>
            {
                if (none)
                    account.adsResetRemainSec = seconds;
                else
                    account.adsWatchRemainSec = seconds;
            }
        );
    }

    /// <summary>
    /// Refused while the wait runs; otherwise the advert popup plays one, and its reward claims the diamonds
    /// with the view's token. The server counts and grants; the bar shows what it answered.
    /// </summary>
    public void OnClickAd()
    {
        if (PlayerManager.Instance.NetPlayer is not { } account)
            return;
        if (account.adsWatchRemainSec > 0 || (account.adsResetRemainSec > 0 && account.adsWatchRemainCount == 0))
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(AdNotYetString), 2.5f);
            return;
        }
        AdPopupWindow.Instance?.Open(
            GameStrings.Get(AdTitleString),
            GameStrings.Get(AdTextString),
            account.adsReceiveDiamond,
            AdPopupWindow.AdType.DailyDia,
            () =>
                Network.Advertisement.Send.Reward(
                    reply =>
                    {
                        AdjustHandler.Instance.SendEvent(EventType.view_ads_gem);
                        AdPopupWindow.Instance?.Reward(reply);
                    },
                    AdPopupWindow.Instance?.ViewToken
                )
        );
    }

    /// <summary>The button as the gallery draws it: four adverts left, five diamonds each.</summary>
    private void FillAdvertSample()
    {
        _adButton?.SetActive(true);
        _cannotPlay?.SetActive(false);
        _lblAdRemainTime?.SceneObject.SetActive(false);
        if (_lblAdDiamond != null)
            _lblAdDiamond.Text = "5";
        if (_lblAdCount != null)
            _lblAdCount.Text = "4";
    }
}
