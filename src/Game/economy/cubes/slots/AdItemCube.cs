using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The advert slot, slot 4: watching an advert adds a fifth owned cube here, which then acts like any other.
/// It stands only where the server switches adverts on; its offer shows whether an advert can be watched now,
/// and its timer counts down to the next one.
/// </summary>
public sealed class AdItemCube : UIItemCube
{
    public const int NotYetString = 700029;

    [Bound(Optional = true)]
    private UILabel? _lblEmpty;

    [Bound(Optional = true)]
    private SceneObject? _AdOn;

    [Bound(Optional = true)]
    private SceneObject? _AdOff;

    [Bound(Optional = true)]
    private SceneObject? _objAd;

    [Bound(Optional = true)]
    private UITimer? _timer;

    /// <summary>An advert may be watched for the slot now.</summary>
    public static bool IsAvailableAd
    {
        get
        {
            var account = PlayerManager.Instance.NetPlayer;
            return account is { adsWatchBoxSlotRemainCount: >= 1, adsWatchBoxSlotRemainSec: < 1 };
        }
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        var available = IsAvailableAd;
        _AdOn?.SetActive(available);
        _AdOff?.SetActive(!available);
        _objAd?.SetActive(PlayerManager.Instance.AdBoxInfo.state == (int)AdsBoxInfo.State.None);
        _lblEmpty?.SceneObject.SetActive(_objAd == null || !_objAd.ActiveSelf);
        if (_timer == null)
            return;
        _timer.SceneObject.SetActive(
            PlayerManager.Instance.AdBoxInfo.state != (int)AdsBoxInfo.State.ActiveCube
                && (_AdOn == null || !_AdOn.ActiveSelf)
        );
        if (_timer.SceneObject.ActiveInHierarchy && PlayerManager.Instance.NetPlayer is { } account)
            _timer.Set(
                account.adsWatchBoxSlotRemainSec,
                () =>
                {
                    account.adsWatchBoxSlotRemainSec = 0;
                    Network.Advertisement.Send.Reset();
                    Network.Cube.Send.GetCubeInfo(null);
                },
                left =>
                {
                    if (left > 0)
                        account.adsWatchBoxSlotRemainSec = left;
                }
            );
    }
}
